using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Client.Look.Tiles;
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
        return work;
    }
}
