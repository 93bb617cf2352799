using System.Numerics;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Dominoes;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Match.Template;

/// <summary>
/// A table made from a template's parts the way the controllers' set-up makes it: the table object, the
/// hand anchors, the centre with both end markers, the stock anchor with the 28 tiles on it.
/// </summary>
internal sealed class TableSetup
{
    private TableSetup(Node table, TableTemplate parts, Node[] hands, Node centre, Node market, Node track1, Node track2, Dictionary<DOMINO_TYPE, Shape> tiles)
    {
        Table = table;
        Parts = parts;
        Hands = hands;
        Centre = centre;
        Market = market;
        Track1 = track1;
        Track2 = track2;
        Tiles = tiles;
    }

    public Node Table { get; }

    public TableTemplate Parts { get; }

    /// <summary>"pl01" to "pl04".</summary>
    public Node[] Hands { get; }

    public Node Centre { get; }

    public Node Left => Centre.Find("Left")!;

    public Node Right => Centre.Find("Right")!;

    public Node Market { get; }

    public Node Track1 { get; }

    public Node Track2 { get; }

    public Dictionary<DOMINO_TYPE, Shape> Tiles { get; }

    public static TableSetup Create(Node template)
    {
        var table = Node.Copy(template);
        table.Name = "GameDomino";
        var parts = table.GetComponent<TableTemplate>() ?? throw new InvalidOperationException("the table template lists no parts");
        var hands = parts.HandTemplates.Select(h => Node.Copy(h ?? throw new InvalidOperationException("a hand anchor template is missing"))).ToArray();
        var centre = Node.Copy(Required(parts.CenterTemplate));
        var market = Node.Copy(Required(parts.MarketTemplate));
        Node.Copy(Required(parts.ContainerTemplate));
        var track1 = Node.Copy(Required(parts.TrackTemplate), centre);
        track1.Name = "track1";
        var track2 = Node.Copy(Required(parts.TrackTemplate), centre);
        track2.Name = "track2";

        var tiles = new Dictionary<DOMINO_TYPE, Shape>();
        var deck = Required(parts.DeckTemplate).GetComponent<DeckOfShapes>() ?? throw new InvalidOperationException("the pool template has no deck");
        foreach (var template2 in deck._templateShapes)
        {
            // As the stock holds them: at the anchor, unturned, flattened.
            var tile = Node.Copy(template2, market);
            tile.LocalPosition = Vector3.Zero;
            tile.Rotation = Quaternion.Identity;
            tile.LocalScale = new Vector3(1, 0.5f, 1);
            var shape = tile.GetComponent<Shape>()!;
            tiles[shape._dominoType] = shape;
        }

        return new TableSetup(table, parts, hands, centre, market, track1, track2, tiles);
    }

    /// <summary>
    /// Poses a seat's row as the hand layout leaves it: tile i at 1.02 apart (1.1 with Mafia's spacing),
    /// spread about the anchor, turned to show its lower side.
    /// </summary>
    public void LayRow(int seat, IReadOnlyList<DOMINO_TYPE> hand, float spacing)
    {
        var anchor = Hands[seat - 1];
        var n = hand.Count;
        var spread = n > 16 ? 0.58f : 0.7f;
        for (var i = 0; i < n; i++)
        {
            var shape = Tiles[hand[i]];
            var node = shape.Node;
            node.SetParent(anchor, keepWorldPose: false);
            node.LocalScale = Vector3.One;
            node.LocalPosition = new Vector3(spacing - spread * n * spacing + i * spacing, 0, 0);
            node.LocalEulerAngles = new Vector3(360, 270, 200);
            shape.playerID = seat;
            shape.bShow = true;
        }
    }

    private static Node Required(Node? node) => node ?? throw new InvalidOperationException("the table template lacks a part");
}
