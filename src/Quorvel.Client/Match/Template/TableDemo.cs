using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Dominoes;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Match.Template;

/// <summary>
/// The developer scene "table-demo": one skin's table as a two-player match would show it, built from the
/// skin's template: a long line with both ends turned, the user's seven tiles (two of them dimmed), the end
/// markers lit, the opponent's last tile in its slot, the background and the stock picture.
/// </summary>
public static class TableDemo
{
    public const string SceneName = "table-demo";

    /// <summary>Tiles of the user's hand; two of them, which fit neither end, are dimmed.</summary>
    public const int HandSize = 7;

    /// <summary>Tiles left in the stock once the line and the hand are out.</summary>
    public const int StockLeft = 2;

    /// <summary>Registers the scene; it shows the skin the function names when it loads (the default skin without one).</summary>
    public static void Register(SceneDirector scenes, Func<DominoData[]> skins, Func<int>? skin = null, SpriteLibrary? library = null) =>
        scenes.Register(SceneName, _ => Build(skins(), skin?.Invoke() ?? 0, library));

    /// <summary>Builds the scene's content in the active scene and returns the table object.</summary>
    public static Node Build(DominoData[] skins, int skin, SpriteLibrary? library = null)
    {
        var lib = library ?? SpriteLibrary.Default;
        var data = skins[Math.Clamp(skin, 0, skins.Length - 1)];
        var screen = Runtime.Current.Screen;
        var size = new Vector2(screen.Width, screen.Height);

        var table = Node.Copy(data.DominoOff ?? throw new InvalidOperationException("the skin has no table template"));
        table.Name = "GameDomino";
        var parts = table.GetComponent<TableTemplate>() ?? throw new InvalidOperationException("the table template lists no parts");
        var set = parts.TileSet!;

        var hands = new Node[4];
        for (var i = 0; i < 4; i++)
        {
            hands[i] = Node.Copy(parts.HandTemplates[i]!);
            hands[i].Position = HandAnchorLayout.WorldPoint(i + 1, 2, size);
        }

        var centre = Node.Copy(parts.CenterTemplate!);
        var market = Node.Copy(parts.MarketTemplate!);
        Node.Copy(parts.ContainerTemplate!);
        var track1 = Node.Copy(parts.TrackTemplate!, centre);
        track1.Name = "track1";
        var track2 = Node.Copy(parts.TrackTemplate!, centre);
        track2.Name = "track2";

        var tiles = new Dictionary<DOMINO_TYPE, Shape>();
        foreach (var template in parts.DeckTemplate!.GetComponent<DeckOfShapes>()!._templateShapes)
        {
            var tile = Node.Copy(template, market);
            tile.LocalPosition = Vector3.Zero;
            tile.Rotation = System.Numerics.Quaternion.Identity;
            tile.LocalScale = new Vector3(1, 0.5f, 1);
            var shape = tile.GetComponent<Shape>()!;
            tiles[shape._dominoType] = shape;
        }

        var free = Tiles.All.ToList();
        var line = LayLine(tiles, centre, free, set.Length < 1.9f ? 0.06f : 0, EdgeLimit(size));
        LayHand(tiles, hands[0], line, free, data.Brand);
        foreach (var (track, end) in new[] { (track1, 1), (track2, 2) })
        {
            var (pos, euler) = line.Anchor(end);
            track.LocalPosition = pos;
            track.LocalEulerAngles = euler;
            track.Find("effects")!.SetActive(true);
        }

        // The opponent's last tile in its last-move slot, as the completion of its move shows it.
        var last = line.Placements[^1].Tile;
        var marker = Node.Copy(tiles[last].trBody!, hands[1].Find("last"));
        marker.Name = "last" + last.ToName();
        marker.LocalScale = Vector3.One;
        marker.LocalPosition = Vector3.Zero;
        marker.LocalEulerAngles = new Vector3(-90, 90, 0);
        marker.GetComponent<ShapeLastPos>()!._tr = marker;

        Hud(data, lib, size);
        set.Prepare(TableCamera.UnitsPerPixel(size.Y) is var k && k > 0 ? line.Scale / k : 1);
        return table;
    }

    /// <summary>The edge limit of the line by the screen's aspect class.</summary>
    public static float EdgeLimit(Vector2 screen)
    {
        var aspect = screen.X / screen.Y;
        return aspect < 1.45f ? 7.5f : aspect < 1.7f ? 10f : 11f;
    }

    private static SampleLine LayLine(Dictionary<DOMINO_TYPE, Shape> tiles, Node centre, List<DOMINO_TYPE> free, float skinOffset, float edge)
    {
        var line = new SampleLine(edge, skinOffset);
        Take(line, free, DOMINO_TYPE._35, 0);
        // Alternate the ends until each has come round its first corner and laid two tiles on its way back.
        for (var round = 0; round < 20 && (line.Returned(1) < 2 || line.Returned(2) < 2); round++)
        {
            foreach (var end in new[] { 1, 2 })
            {
                // Plain tiles first: doubles shorten the runs, and the snake should come round both corners.
                var next = free.Find(t => line.Fits(t, end) && !t.IsDouble());
                if (next == DOMINO_TYPE.No)
                    next = free.Find(t => line.Fits(t, end));
                if (line.Returned(end) < 2 && free.Count > HandSize + StockLeft && next != DOMINO_TYPE.No)
                    Take(line, free, next, end);
            }
        }

        centre.Position += line.CentreShift;
        centre.LocalScale = new Vector3(line.Scale, 1, line.Scale);
        var left = centre.Find("Left")!;
        var right = centre.Find("Right")!;
        foreach (var p in line.Placements)
        {
            var node = tiles[p.Tile].Node;
            node.SetParent(p.Track == 0 ? centre : p.Track == 1 ? left : right, keepWorldPose: false);
            node.LocalScale = Vector3.One;
            node.LocalPosition = p.Position;
            node.LocalEulerAngles = p.Euler;
            tiles[p.Tile].playerID = 0;
            tiles[p.Tile].bShow = true;
        }

        return line;
    }

    private static void Take(SampleLine line, List<DOMINO_TYPE> free, DOMINO_TYPE tile, int end)
    {
        free.Remove(tile);
        line.Lay(tile, end);
    }

    /// <summary>The user's row as the hand layout leaves it: spread about "MyPos", turned so each tile shows its lower side.</summary>
    private static void LayHand(Dictionary<DOMINO_TYPE, Shape> tiles, Node anchor, SampleLine line, List<DOMINO_TYPE> free, GlobalData.DOMINO_BRAND brand)
    {
        var hand = free.Take(HandSize).ToArray();
        var dimmed = hand.Where(t => !line.Fits(t, 1) && !line.Fits(t, 2)).Concat(hand).Distinct().Take(2).ToArray();
        var b = brand == GlobalData.DOMINO_BRAND.Mafia ? 1.1f : 1.02f;
        var n = hand.Length;
        for (var i = 0; i < n; i++)
        {
            var shape = tiles[hand[i]];
            var node = shape.Node;
            node.SetParent(anchor, keepWorldPose: false);
            node.LocalScale = Vector3.One;
            node.LocalPosition = new Vector3(b - 0.7f * n * b + i * b, 0, 0);
            node.LocalEulerAngles = new Vector3(360, 270, 200);
            shape.playerID = 1;
            shape.bShow = true;
            shape.SetColor(Array.IndexOf(dimmed, hand[i]) >= 0 ? TableTemplate.DarkTint : TableTemplate.NormalTint);
        }
    }

    /// <summary>What the HUD shows of the skin: the table picture behind everything and the stock in the bottom-left corner.</summary>
    private static void Hud(DominoData data, SpriteLibrary library, Vector2 screen)
    {
        var back = new Node("Background", isRect: true);
        var backCanvas = back.AddComponent<Canvas>();
        backCanvas.Layer = CanvasLayer.Background;
        var picture = new Node("Table", back, isRect: true);
        // Cover the screen, cropping the picture's sides on narrower screens.
        var width = MathF.Max(screen.X, 1920 * screen.Y / 1080);
        picture.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(width, width * 1080 / 1920));
        var image = picture.AddComponent<Image>();
        image.Sprite = data.Background;
        image.TakesTaps = false;

        var hud = new Node("CanvasGame", isRect: true);
        hud.AddComponent<Canvas>();
        var stock = new Node("Stock", hud, isRect: true);
        var bazar = data.Bazar ?? library.Require("art/stock/default");
        stock.SetRect(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(32, 24), bazar.Size * 0.66f);
        var stockImage = stock.AddComponent<Image>();
        stockImage.Sprite = bazar;
        stockImage.TakesTaps = false;
    }
}
