using System.Collections.Concurrent;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Pictures by name from a folder (by default <c>assets/</c> beside the program): "tiles/00" reads
/// tiles/00.svg, else tiles/00.png. Each is read once and shared.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly ConcurrentDictionary<string, Lazy<Sprite?>> _sprites = new(StringComparer.Ordinal);

    public SpriteLibrary(string root) => Root = Path.GetFullPath(root);

    /// <summary>The library of the program's own assets folder.</summary>
    public static SpriteLibrary Default { get; set; } = new(Path.Combine(AppContext.BaseDirectory, "assets"));

    public string Root { get; }

    /// <summary>The picture of that name, or null (with a warning, once) when there is none.</summary>
    public Sprite? Get(string name) => _sprites.GetOrAdd(name, n => new Lazy<Sprite?>(() => Load(n))).Value;

    /// <summary>The picture of that name; throws when there is none.</summary>
    public Sprite Require(string name) => Get(name) ?? throw new FileNotFoundException("no picture named " + name, name);

    /// <summary>Reads pictures on worker threads, roughly in the order given, so that their first use finds them ready.</summary>
    public Task Preload(IEnumerable<string> names)
    {
        var list = names.ToArray();
        // Half the cores: the window, the server and the sounds start at the same time.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        return Task.Run(() => Parallel.ForEach(Partitioner.Create(list, EnumerablePartitionerOptions.NoBuffering), options, n => Get(n)));
    }

    /// <summary>The file a name stands for, or null when it is not a name inside the folder.</summary>
    public string? PathOf(string name, string extension)
    {
        if (name.Length == 0 || Path.IsPathRooted(name) || name.Contains('\\') || name.Split('/').Any(p => p is "" or "." or ".."))
            return null;
        var full = Path.GetFullPath(Path.Combine(Root, name + extension));
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    private Sprite? Load(string name)
    {
        try
        {
            var svg = PathOf(name, ".svg");
            if (svg != null && File.Exists(svg))
                return SvgSprite.FromFile(svg, name);
            var png = PathOf(name, ".png");
            if (png != null && File.Exists(png))
            {
                var image = Images.Load(png);
                if (image != null)
                    return new TextureSprite(new Texture(image, name));
            }

            Log.Warning("no picture named " + name);
        }
        catch (Exception e)
        {
            Log.Warning($"picture {name} could not be read: {e.Message}");
        }

        return null;
    }
}
