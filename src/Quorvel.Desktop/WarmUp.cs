using System.Reflection;
using System.Runtime.CompilerServices;
using Quorvel.Client;
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Client.Look.Tiles;
using Quorvel.Engine;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Text;

namespace Quorvel.Desktop;

/// <summary>
/// Reads the art of the first screens (the tile designs, the game's own pictures, the emoji, the language flags and the fonts) on worker threads while
/// the server and the window start, so that the boot and the menu find them parsed instead of parsing them on the main thread.
/// </summary>
public static class WarmUp
{
    public static Task Start()
    {
        var work = Task.WhenAll(
            Task.Run(() => Parallel.ForEach(Enum.GetValues<TileStyle>(), style => TileSets.Get(style))),
            Pictures.Preload([.. Art.All, .. Emoji.All, .. Enumerable.Range(0, Languages.Count).Select(p => Flags.ForLanguage(Languages.Text(p)))]),
            Task.Run(() =>
            {
                foreach (var weight in Enum.GetValues<FontWeight>())
                    Fonts.Get(weight);
            }));
        // A picture that fails here fails again where it is used, and is reported there.
        work.ContinueWith(t => Log.Warning("reading the art ahead failed: " + t.Exception?.GetBaseException().Message), TaskContinuationOptions.OnlyOnFaulted);
        // After the art: the boot and the menu need their pictures first, and compile their own code as they run.
        var code = new Thread(() => CompileAhead(typeof(Runtime).Assembly, typeof(QuorvelGame).Assembly)) { IsBackground = true, Name = "compile ahead", Priority = ThreadPriority.BelowNormal };
        work.ContinueWith(_ => code.Start(), TaskScheduler.Default);
        return work;
    }

    /// <summary>
    /// Compiles the engine's and the game's methods on a thread of their own, so that a screen opened for the first time
    /// runs code that is ready instead of compiling it in the frame that opens it.
    /// </summary>
    private static void CompileAhead(params Assembly[] assemblies)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types;
            }

            foreach (var type in types)
            {
                if (type == null || type.ContainsGenericParameters)
                    continue;
                foreach (var method in type.GetMethods(All).Concat<MethodBase>(type.GetConstructors(All)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0)
                        continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException or InvalidOperationException)
                    {
                        // A method the runtime cannot compile ahead (a native stub, a special signature) is compiled when it first runs.
                    }
                }
            }
        }
    }
}
