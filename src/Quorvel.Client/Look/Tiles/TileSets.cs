using System.Collections.Concurrent;
using Quorvel.Engine.Rendering;

namespace Quorvel.Client.Look.Tiles;

/// <summary>The tile designs, each read once per picture library and shared by every table that shows it.</summary>
public static class TileSets
{
    private static readonly ConcurrentDictionary<(string Root, TileStyle Style), Lazy<TileSet>> Loaded = new();

    public static IReadOnlyList<TileStyle> All { get; } = Enum.GetValues<TileStyle>();

    /// <summary>The design from the given library (the game's own assets by default).</summary>
    public static TileSet Get(TileStyle style, SpriteLibrary? library = null) => Entry(style, library).Value;

    /// <summary>The design, read on a worker thread when nobody has read it yet.</summary>
    public static Task<TileSet> GetAsync(TileStyle style, SpriteLibrary? library = null)
    {
        var entry = Entry(style, library);
        return entry.IsValueCreated ? Task.FromResult(entry.Value) : Task.Run(() => entry.Value);
    }

    private static Lazy<TileSet> Entry(TileStyle style, SpriteLibrary? library)
    {
        var lib = library ?? SpriteLibrary.Default;
        return Loaded.GetOrAdd((lib.Root, style), key => new Lazy<TileSet>(() => TileSet.Load(key.Style, lib)));
    }
}
