using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game;
using Quorvel.Client.Look.Tiles;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Match.Template;

/// <summary>One skin's art: its table, its stock picture, its tile design and how the HUD scales its tile backs.</summary>
/// <param name="HudBackScale">The scale the HUD's stock panel gives tile backs of this skin's type.</param>
public sealed record SkinArt(string Name, GlobalData.DOMINO_BRAND Brand, string Table, string Stock, TileStyle Tiles, float HudBackScale);

/// <summary>The match controllers the two table templates of every skin carry.</summary>
public sealed record TableControllers(Action<Node, TableTemplate>? Offline = null, Action<Node, TableTemplate>? Online = null);

/// <summary>The ten tile skins, in skin asset index order, and the building of their <see cref="DominoData"/>.</summary>
public static class SkinCatalog
{
    /// <summary>The size a tile back stands at in the HUD's stock panel, once the HUD has scaled it.</summary>
    public static readonly Vector2 HudBackSize = new(60, 120);

    public static IReadOnlyList<SkinArt> Skins { get; } =
    [
        new("Default", GlobalData.DOMINO_BRAND.Default, "default", "default", TileStyle.Default, 0.32f),
        new("Green cloth", GlobalData.DOMINO_BRAND.SimpleGreen, "green", "green", TileStyle.Default, 0.32f),
        new("Blue cloth", GlobalData.DOMINO_BRAND.SimpleBlue, "blue", "blue", TileStyle.Default, 0.32f),
        new("Red cloth", GlobalData.DOMINO_BRAND.SimpleRed, "red", "red", TileStyle.Default, 0.32f),
        new("Jungle", GlobalData.DOMINO_BRAND.Jungle, "jungle", "jungle", TileStyle.Jungle, 1f),
        new("Surfing", GlobalData.DOMINO_BRAND.Surfing, "surfing", "surfing", TileStyle.Surfing, 1f),
        new("Casino", GlobalData.DOMINO_BRAND.Casino, "casino", "casino", TileStyle.Casino, 1f),
        new("Viking", GlobalData.DOMINO_BRAND.Viking, "viking", "viking", TileStyle.Viking, 0.9f),
        new("Mafia", GlobalData.DOMINO_BRAND.Mafia, "mafia", "mafia", TileStyle.Mafia, 1f),
        new("Wood cloth", GlobalData.DOMINO_BRAND.SimpleWood, "wood", "wood", TileStyle.Default, 0.32f),
    ];

    /// <summary>
    /// Builds the skin assets: for each skin its two table templates (kept across scenes, under an inactive
    /// holder so nothing of them is drawn or tapped), its background, stock picture and tile backs.
    /// </summary>
    public static DominoData[] Build(SpriteLibrary? library = null, TableControllers? controllers = null)
    {
        var result = new List<DominoData>(Skins.Count);
        foreach (var step in BuildEach(library, controllers))
        {
            if (step.Skin is { } skin)
                result.Add(skin);
            else
                step.Art!.Wait();
        }

        return [.. result];
    }

    /// <summary>
    /// The same, one step at a time, so that a caller can spread the work over frames: a step is either the next
    /// skin built or the tile design it waits for, being read on a worker thread.
    /// </summary>
    public static IEnumerable<(DominoData? Skin, Task? Art)> BuildEach(SpriteLibrary? library = null, TableControllers? controllers = null)
    {
        var lib = library ?? SpriteLibrary.Default;
        var holder = new Node("SkinTemplates");
        holder.SetActive(false);
        if (Runtime.CurrentOrNull is { } runtime)
            runtime.Scenes.KeepAcrossScenes(holder);
        foreach (var skin in Skins)
        {
            var art = TileSets.GetAsync(skin.Tiles, lib);
            if (!art.IsCompleted)
                yield return (null, art);
            yield return (Build(skin, lib, controllers, new Node(skin.Table, holder)), null);
        }
    }

    private static DominoData Build(SkinArt skin, SpriteLibrary library, TableControllers? controllers, Node holder)
    {
        var set = TileSets.Get(skin.Tiles, library);
        var parts = TableBuilder.BuildParts(set, skin.Brand, holder, library);
        // The HUD sets a back at its native size and then scales it by the skin's type: the native size undoes that scale.
        var back = set.UprightBack(HudBackSize / skin.HudBackScale);
        return new DominoData
        {
            DominoOff = TableBuilder.BuildTable("DominoOff", parts, set, skin.Brand, new TableOptions(false, controllers?.Offline), holder),
            DominoPvP = TableBuilder.BuildTable("DominoPvP", parts, set, skin.Brand, new TableOptions(true, controllers?.Online), holder),
            Background = library.Require("art/tables/" + skin.Table),
            Bazar = library.Require("art/stock/" + skin.Stock),
            DominoBackBazar = back,
            DominoBackMarket = back,
            Name = skin.Name,
            Brand = skin.Brand,
        };
    }
}
