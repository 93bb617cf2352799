/*
 * Builds a bare table from nodes, boxes and colliders and hands its parts to a DominoOffManager
 * through its template fields. Dress does the whole job in one call and hangs the parts under the
 * given holder, with Anchor and Tile making the repeated pieces. Tile boxes, end marker and glow
 * all take their measures from TileSize, so a change there keeps them matched.
 */
using System.Numerics;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.Match;
using Quorvel.Dominoes;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Match;

/// <summary>
/// A plain table object template with the parts the controller builds from: hand anchors with their "last"
/// slots, the centre with "Left", "Right" and "Dark", the stock anchor, a container, the end marker and the 28
/// tiles (long axis x, lower pip at +x, face toward −y, the body turned (90, 0, 0)).
/// </summary>
internal static class TestTemplate
{
    /// <summary>
    /// In the tile root's axes: length along x, thickness along y, width along z. Parts that are
    /// turned differently reorder these three.
    /// </summary>
    public static readonly Vector3 TileSize = new(1.92f, 0.3f, 0.96f);

    public static void Dress(DominoOffManager table, Node holder)
    {
        table._templatePl01 = Anchor("pl01", holder, user: true);
        table._templatePl02 = Anchor("pl02", holder, user: false);
        table._templatePl03 = Anchor("pl03", holder, user: false);
        table._templatePl04 = Anchor("pl04", holder, user: false);

        var centre = new Node("posCenter", holder) { Position = DominoOffManager.CenterPosition, LocalScale = new Vector3(2.5f, 1, 2.5f) };
        new Node("Left", centre) { LocalEulerAngles = new Vector3(-20, 0, 0) };
        new Node("Right", centre) { LocalEulerAngles = new Vector3(-20, 0, 0) };
        var dark = new Node("Dark", centre) { LocalPosition = new Vector3(0, 3.5f, 0) };
        // Under the centre's scale of 2.5 in x and z, the 100 by 60 sheet covers 250 by 150 units.
        // It gets no collider, so it only shades.
        var shade = dark.AddComponent<BoxSolid>();
        shade.Size = new Vector3(100, 0.001f, 60);
        shade.Lit = false;
        shade.Color = new Color(0, 0, 0, 0.5f);
        dark.SetActive(false);
        table._templateCenter = centre;

        table._templateMarket = new Node("posMarket", holder) { Position = new Vector3(720, 0, -887) };
        table._templateContainer = new Node("container", holder);

        var track = new Node("track", holder);
        // The marker's long axis is z, so the tile's length and width change places: 1.06 by 0.3
        // by 2.02 with the margin of 0.1.
        track.AddComponent<BoxCollider>().Size = new Vector3(TileSize.Z + 0.1f, TileSize.Y, TileSize.X + 0.1f);
        var effects = new Node("effects", track);
        var glow = effects.AddComponent<BoxSolid>();
        glow.Size = new Vector3(TileSize.Z, 0.001f, TileSize.X);
        glow.Lit = false;
        glow.Color = new Color(1, 0.85f, 0.3f, 0.6f);
        effects.SetActive(false);
        var room = new Node("x2Size", track);
        // Present but disabled, so this room takes no taps until something enables it.
        room.AddComponent<BoxCollider>().Enabled = false;
        table._templateTrack = track;

        var tiles = new Node("tiles", holder);
        var deck = new Node("deck", holder);
        var pool = deck.AddComponent<DeckOfShapes>();
        // The tiles hang under their own node, and the deck's pool only lists them, in the order
        // of Tiles.All.
        foreach (var tile in Tiles.All)
            pool._templateShapes.Add(Tile(tile, tiles));
        table._templateDeck = deck;
    }

    private static Node Anchor(string name, Node holder, bool user)
    {
        var anchor = new Node(name, holder) { Position = new Vector3(692, user ? 121 : 150, -887), LocalScale = user ? new Vector3(2.4f, 1, 2.4f) : Vector3.One };
        new Node("last", anchor);
        return anchor;
    }

    private static Node Tile(DOMINO_TYPE type, Node parent)
    {
        var root = new Node($"{type.Low()}{type.High()}", parent);
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = TileSize;
        var body = new Node("body", root) { LocalEulerAngles = new Vector3(90, 0, 0) };
        var solid = body.AddComponent<BoxSolid>();
        // The body is turned 90 degrees about x, which swaps y and z. Its own 1.92 by 0.96 by 0.3
        // therefore fills the same space as the root's collider of 1.92 by 0.3 by 0.96.
        solid.Size = new Vector3(TileSize.X, TileSize.Z, TileSize.Y);
        solid.Color = new Color(0.95f, 0.93f, 0.85f);
        var marker = body.AddComponent<ShapeLastPos>();
        marker._dominoType = type;
        var shape = root.AddComponent<Shape>();
        shape._dominoType = type;
        shape.trBody = body;
        shape.ColliderBox = collider;
        return root;
    }
}
