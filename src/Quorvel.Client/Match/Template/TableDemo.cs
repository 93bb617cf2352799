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

        var table = TableSetup.Create(data.DominoOff ?? throw new InvalidOperationException("the skin has no table template"));
        var set = table.Parts.TileSet!;
        for (var i = 0; i < 4; i++)
            table.Hands[i].Position = HandAnchorLayout.WorldPoint(i + 1, 2, size);

        // The line is laid by the tables' own layout, which reads the screen's aspect class as the boot measured it.
        GlobalData.AspectRation = GlobalData.AspectClass(GlobalData.GetAspectRatio(screen.Width, screen.Height));
        var free = Tiles.All.ToList();
        var line = LineView.On(table);
        Line(line, free);
        var hand = free.Take(HandSize).ToArray();
        table.LayRow(1, hand, data.Brand == GlobalData.DOMINO_BRAND.Mafia ? 1.1f : 1.02f);
        // Two tiles that fit neither end are dimmed, as the playability tint leaves them.
        var dimmed = hand.Where(t => !line.Fits(t, 1) && !line.Fits(t, 2)).Concat(hand).Distinct().Take(2).ToArray();
        foreach (var t in hand)
            table.Tiles[t].SetColor(Array.IndexOf(dimmed, t) >= 0 ? TableTemplate.DarkTint : TableTemplate.NormalTint);
        table.Track1.Find("effects")!.SetActive(true);
        table.Track2.Find("effects")!.SetActive(true);

        // The opponent's last tile in its last-move slot, as the completion of its move shows it.
        var last = line.Last;
        var marker = Node.Copy(table.Tiles[last].trBody!, table.Hands[1].Find("last"));
        marker.Name = "last" + last.ToName();
        marker.LocalScale = Vector3.One;
        marker.LocalPosition = Vector3.Zero;
        marker.LocalEulerAngles = new Vector3(-90, 90, 0);
        marker.GetComponent<ShapeLastPos>()!._tr = marker;

        var scale = line.Scale;
        // The view has done its work: nothing of a match runs on the demo's table.
        line.Destroy();
        Hud(data, lib, size);
        set.Prepare(scale / TableCamera.UnitsPerPixel(size.Y));
        return table.Table;
    }

    /// <summary>A line from 3-5 whose ends each come round their first corner and lay two tiles on the way back.</summary>
    private static void Line(LineView line, List<DOMINO_TYPE> free)
    {
        Take(line, free, DOMINO_TYPE._35, 0);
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
    }

    private static void Take(LineView line, List<DOMINO_TYPE> free, DOMINO_TYPE tile, int end)
    {
        free.Remove(tile);
        line.Lay(tile, end);
    }

    /// <summary>What the HUD shows of the skin: the table picture behind everything and the stock in the bottom-left corner.</summary>
    private static void Hud(DominoData data, SpriteLibrary library, Vector2 screen)
    {
        var back = new Node("Background", isRect: true);
        var backCanvas = back.AddComponent<Canvas>();
        backCanvas.Layer = CanvasLayer.Background;
        var picture = new Node("Table", back, isRect: true);
        // Sized as at the table.
        picture.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, TableHud.GameGui.BackgroundSize(screen));
        var image = picture.AddComponent<Image>();
        image.Sprite = data.Background;
        image.TakesTaps = false;

        var hud = new Node("CanvasGame", isRect: true);
        hud.AddComponent<Canvas>();
        var stock = new Node("Stock", hud, isRect: true);
        var bazar = data.Bazar ?? library.Require("art/stock/default");
        // Below 16:10 the user's row, avatar and last-move slot fill the bottom edge, and the left end's snake
        // the space above them: the stock goes to the top-left corner, under the score table.
        var size = bazar.Size * 0.66f;
        var y = screen.X / screen.Y < 1.55f ? screen.Y - 160 - size.Y : 24;
        stock.SetRect(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(32, y), size);
        var stockImage = stock.AddComponent<Image>();
        stockImage.Sprite = bazar;
        stockImage.TakesTaps = false;
    }
}
