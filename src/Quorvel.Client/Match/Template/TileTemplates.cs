using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.Look.Tiles;
using Quorvel.Dominoes;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Match.Template;

/// <summary>
/// The 28 tile object templates of a skin. A tile's root carries its <see cref="Shape"/> and its tap
/// collider: long axis local x with the lower pip at +x, face toward −y. Its child "body" (the shape's
/// <c>trBody</c>) is turned (90, 0, 0) so that the body's face looks along its +z; it carries the solid,
/// the last-move marker's <see cref="ShapeLastPos"/> and the soft shadow, and takes no taps.
/// </summary>
public static class TileTemplates
{
    /// <summary>Name of a tile's object: its two pips, lower first ("35").</summary>
    public static string NameOf(DOMINO_TYPE tile) => $"{tile.Low()}{tile.High()}";

    /// <summary>How far behind the face the shadow quad lies: seen through the table's tilt, it falls below the tile.</summary>
    public const float ShadowDepth = 0.8f;

    /// <summary>Builds all 28 under <paramref name="parent"/>, in tile order.</summary>
    public static List<Node> BuildAll(TileSet set, GlobalData.DOMINO_BRAND brand, Color tint, Node parent)
    {
        var list = new List<Node>(Tiles.All.Count);
        foreach (var tile in Tiles.All)
            list.Add(Build(tile, set, brand, tint, parent));
        return list;
    }

    public static Node Build(DOMINO_TYPE tile, TileSet set, GlobalData.DOMINO_BRAND brand, Color tint, Node parent)
    {
        var root = new Node(NameOf(tile), parent);
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(set.Length, set.Thickness, set.Width);

        var body = new Node("body", root) { LocalEulerAngles = new Vector3(90, 0, 0) };
        var solid = body.AddComponent<BoxSolid>();
        set.Dress(solid, tile);
        solid.Tint = tint;
        var marker = body.AddComponent<ShapeLastPos>();
        marker.Brand = brand;
        marker._dominoType = tile;

        var shadowNode = new Node("shadow", body) { LocalPosition = new Vector3(0, 0, -ShadowDepth) };
        var shadow = shadowNode.AddComponent<BoxSolid>();
        var size = set.ShadowSize;
        shadow.Size = new Vector3(size.X, size.Y, 0.002f);
        shadow.Lit = false;
        shadow.Color = Color.Clear;
        // Only the side toward the face is drawn, so a tile turned over shows no shadow on its back.
        shadow.SetFace(BoxFace.ZPlus, Color.White, set.Shadow);

        var shape = root.AddComponent<Shape>();
        shape._dominoType = tile;
        shape.trBody = body;
        shape.ColliderBox = collider;
        return root;
    }
}
