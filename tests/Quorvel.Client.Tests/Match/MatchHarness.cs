using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.Match;
using Quorvel.Client.Match.Template;
using Quorvel.Client.TableHud;
using Quorvel.Client.Tests.Match.Template;
using Quorvel.Dominoes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.Match;

/// <summary>What a test asks of its table.</summary>
internal sealed record MatchOptions(
    int Players = 2,
    RULE_TYPE Rule = RULE_TYPE.Rus,
    int Seed = 1,
    int Width = 1920,
    int Height = 1080,
    byte Level = 4,
    bool Tutorial = false,
    bool Blitz = false,
    string? Setup = null,
    bool WithManager = true,
    int Skin = 0);

/// <summary>
/// The table scene of a match against bots, as the match launch places it: the table camera, the HUD canvas with
/// its avatar frames and stock counter, the main manager with the setup string and the table object with its
/// rules and bot, on the headless host's stepped clock.
/// </summary>
internal sealed class MatchHarness : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly DominoOffManager Table;
    public readonly RecordingGui Gui;
    public readonly MainManager? Manager;
    public readonly MatchOptions Options;

    public MatchHarness(MatchOptions? options = null)
    {
        Options = options ??= new MatchOptions();
        Host = new HeadlessHost(options.Width, options.Height, seed: options.Seed);
        Host.Runtime.MakeCurrent();
        GlobalData.Scene = GlobalData.Scenes.Playing;
        GlobalData.AspectRation = (options.Width * 10 / options.Height) switch
        {
            13 => GlobalData.ASPECT_RATION._4_3,
            16 => GlobalData.ASPECT_RATION._16_10,
            _ => GlobalData.ASPECT_RATION._16_9,
        };
        GlobalData.GameClickOn = false;

        Skins = SkinCatalog.Build(Art.Library, new TableControllers(Offline: DominoOffManager.Attach));
        Background(Skins[options.Skin], options);
        Gui = BuildHud(options);

        if (options.WithManager)
        {
            var keep = new Node("MainManager") { Tag = "MainManager" };
            Manager = keep.AddComponent<MainManager>();
            Manager.Saved = keep.AddComponent<SavedGame>();
            Manager.RuleType = options.Rule;
            Manager.IsTutorialGame = options.Tutorial;
            Manager.IsBlitz = options.Blitz;
            Manager._bet = 500;
            Manager.GameStartInit = options.Setup ?? $"1;{9000 + options.Seed};{options.Players};{options.Level}";
        }

        // As the match launch places it: a copy of the skin's template, named, with the seats, the entry and the HUD.
        var node = Node.Copy(Skins[options.Skin].DominoOff!);
        node.Name = "GameDomino";
        Table = node.GetComponent<DominoOffManager>()!;
        Table._numPlayers = options.Players;
        Table._ruleType = options.Rule;
        Table.EnterStatus = BaseGame.ENTER_STATUS.Player;
        Table._gGUI = Gui;
        Table._mManager = Manager;
        Table.CheckPost = form =>
        {
            Checks.Add(form);
            return Task.FromResult(NextCheck?.Invoke() ?? new DominoOffManager.CheckAnswer(true, "0"));
        };
    }

    /// <summary>The liveness checks posted so far.</summary>
    public readonly List<Quorvel.Engine.Net.HttpForm> Checks = [];

    /// <summary>The server's next answer to a liveness check; an open match ("0") when unset.</summary>
    public Func<DominoOffManager.CheckAnswer>? NextCheck;

    public readonly DominoData[] Skins;

    public Rule Rule => Table._rule!;

    // The skin's table picture behind everything and its stock picture in the bottom-left corner.
    private static void Background(DominoData data, MatchOptions options)
    {
        var back = new Node("Background", isRect: true);
        back.AddComponent<Canvas>().Layer = CanvasLayer.Background;
        var picture = new Node("Table", back, isRect: true);
        var width = MathF.Max(options.Width, 1920f * options.Height / 1080);
        picture.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(width, width * 1080 / 1920));
        var image = picture.AddComponent<Image>();
        image.Sprite = data.Background;
        image.TakesTaps = false;
    }

    public Bot Bot => Table._bot!;

    private static readonly string[] Faces =
    [
        "woman-curly-hair-medium", "man-beard-medium-light", "man-blonde-hair-default", "woman-red-hair-light",
    ];

    private static Image Picture(Node node, string name)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = Art.Library.Get(name.StartsWith("art/", StringComparison.Ordinal) ? name : "node_modules/fluentui-emoji/icons/modern/" + name);
        image.TakesTaps = false;
        return image;
    }

    /// <summary>
    /// Where the user's row stands: the template's point, but never so far right that a ten-tile row at scale 2.4
    /// (which reaches 790 px right of it) runs off the screen.
    /// </summary>
    public static Vector2 MyPos(int width) =>
        new(MathF.Min(HandAnchorLayout.ScreenPoint(1, 2, new Vector2(width, 1080)).X, width - 790), HandAnchorLayout.UserRowY);

    private static RecordingGui BuildHud(MatchOptions options)
    {
        var canvasNode = new Node("CanvasGame", isRect: true) { Tag = "CanvasGame" };
        canvasNode.AddComponent<Canvas>();
        var myPos = new Node("MyPos", canvasNode, isRect: true);
        myPos.SetRect(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), MyPos(options.Width), new Vector2(10));
        new Node("txtInfo_01", canvasNode, isRect: true);

        var hud = new Node("GameGUI", canvasNode, isRect: true) { Tag = "GameGUI" };
        hud.Stretch();
        var gui = hud.AddComponent<RecordingGui>();
        var avas = new List<ItemAva>();
        for (var seat = 1; seat <= 4; seat++)
        {
            var frame = new Node("ava" + seat, hud, isRect: true);
            var anchor = seat == 1 ? new Vector2(0.5f, 0) : new Vector2(0.5f, 1);
            frame.SetRect(anchor, anchor, new Vector2(0.5f), seat == 1 ? new Vector2(-500, 124) : new Vector2(0, -70), new Vector2(120));
            var ava = frame.AddComponent<ItemAva>();
            ava.Tr = frame;
            // A stand-in for the HUD's frame: a face in a ring, the turn clock around it and the tile count below.
            var face = new Node("face", frame, isRect: true);
            face.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(92));
            Picture(face, Faces[seat - 1]);
            var ring = new Node("ring", frame, isRect: true);
            ring.Stretch();
            Picture(ring, "art/frames/avatar-ring");
            var timer = new Node("timer", frame, isRect: true);
            timer.SetRect(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(16));
            ava.Timer = Picture(timer, "art/frames/clock-ring");
            ava.Timer.Type = ImageType.Filled;
            ava.Timer.FillMethod = FillMethod.Radial360;
            ava.Timer.Color = Color.FromHex("6FE05A");
            var count = new Node("count", frame, isRect: true);
            count.SetRect(new Vector2(1, 0), new Vector2(1, 0), new Vector2(0.5f), new Vector2(-8, 8), new Vector2(48, 40));
            ava.Count = count.AddComponent<Label>();
            ava.Count.FontSize = 28;
            new Node("Chips01", frame, isRect: true);
            new Node("Chips02", frame, isRect: true);
            avas.Add(ava);
        }
        gui.Avas = [.. avas];
        var market = new Node("market", hud, isRect: true);
        market.SetRect(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(32, 24), new Vector2(180, 150));
        var pile = new Node("pile", market, isRect: true);
        pile.Stretch();
        var pileImage = pile.AddComponent<Image>();
        pileImage.Sprite = Art.Library.Require("art/stock/default");
        pileImage.TakesTaps = false;
        var bones = new Node("bones", market, isRect: true);
        for (var i = 0; i < 5; i++)
            new Node("bone" + i, bones, isRect: true);
        gui.DominoMarket = market;
        gui.NumChips = new Node("num", market, isRect: true).AddComponent<Label>();
        gui.Arrows = [new Node("arrow0", hud, isRect: true).AddComponent<Image>(), new Node("arrow1", hud, isRect: true).AddComponent<Image>()];
        foreach (var arrow in gui.Arrows)
        {
            arrow!.TakesTaps = false;
            arrow.Node.SetActive(false);
        }
        gui.Loading = new Node("loading", hud, isRect: true);
        gui.Chat = new Node("chat", hud, isRect: true).AddComponent<GameChat>();
        gui.Chat.BtnSmile = new Node("smile", hud, isRect: true);
        gui.Chat.BtnPhrase = new Node("phrase", hud, isRect: true);
        gui.HappyEnds = new Node("end", hud, isRect: true).AddComponent<GameHappyEnd>();
        gui.CountPage = new Node("count", hud, isRect: true).AddComponent<GameCount>();
        gui.CountPage.BtnCount = new Node("btnCount", hud, isRect: true);
        gui.TutorialEvent = new Node("tutorialEvent", hud, isRect: true);
        gui.TutorialEvent.SetActive(false);
        return gui;
    }

    // ------------------------------------------------------------- the table's state

    public List<Shape> Hand(int seat) => Shapes(Table.GetTrPlayer(seat));

    public List<Shape> StockTiles() => Shapes(Table._posMarket);

    public List<Shape> LineTiles() => Table._posCenter?.GetComponentsInChildren<Shape>() ?? [];

    public bool Started => Table.Playing && Rule._numGames > 0;

    public bool Ended => Gui.Results.Count > 0;

    public bool Settled => !Table._isDominoMoving && !Tweens.IsTweening(Table.GetTrPlayer(Table._currPlayer)!, descendants: true)
        && !Tweens.IsTweening(Table._posCenter!, descendants: true);

    /// <summary>The user's turn, with input on and nothing in flight.</summary>
    public bool UsersTurn => Table._myGoing && GlobalData.GameClickOn && Rule._activePl == Table._currPlayer && Settled && Table.Playing;

    /// <summary>The stock panel is open with tiles to take.</summary>
    public bool Drawing => Gui.BazarIsShow() && Table._chipBazar.Count > 0 && Settled;

    private static List<Shape> Shapes(Node? anchor) =>
        anchor == null ? [] : [.. anchor.Children.Select(c => c.GetComponent<Shape>()).OfType<Shape>()];

    // ------------------------------------------------------------- playing by clicks

    /// <summary>Clicks on an end marker that the user chose an end with.</summary>
    public int EndChoices;

    /// <summary>Clicks on the stock panel.</summary>
    public int StockClicks;

    /// <summary>Plays one of the user's tiles by clicking it, and an end marker when the table asks for one.</summary>
    public void ClickTile(Shape tile, int end = 0)
    {
        if (tile.ColliderBox is not { Enabled: true })
            throw new InvalidOperationException($"{tile} takes no taps: open {Table._numLeft}, {Table._numRight}, first {Table._diceFirstStep}, hand {string.Join(",", Hand(Table._currPlayer).Select(s => $"{s}:{s.ColliderBox?.Enabled}"))} bazar {Gui.BazarIsShow()} run {Table._chipBazar.Count} stock {Table._numBazarChips}/{StockTiles().Count} (seed {Options.Seed})\n{string.Join("\n", JournalLines.TakeLast(12))}");
        Host.Click(tile.Node);
        if (Table._myGoing && Table._bTracksEffect && Table._iTrack == 0)
        {
            Host.Step(15);
            BeforeEndChoice?.Invoke();
            // A marker that the lifted tile covers whole cannot be tapped: the user takes the other end.
            var marker = end == 2 ? Table._track2! : Table._track1!;
            var other = end == 2 ? Table._track1! : Table._track2!;
            if (!TryClickVisible(marker.Node) && !TryClickVisible(other.Node))
            {
                Host.Screenshot("covered-markers");
                throw new InvalidOperationException($"both end markers are covered (seed {Options.Seed})");
            }
            EndChoices++;
        }
    }

    /// <summary>Clicks a node where it shows: its centre, or else the first point of its tap box that nothing covers.</summary>
    public bool TryClickVisible(Node node)
    {
        try
        {
            Host.Click(node);
            return true;
        }
        catch (InvalidOperationException) when (node.GetComponent<BoxCollider>() is { Enabled: true })
        {
        }
        var camera = Table._camera!;
        var box = node.GetComponent<BoxCollider>()!.Bounds;
        for (var i = 1; i < 8; i++)
        {
            for (var k = 1; k < 8; k++)
            {
                var world = new Vector3(box.Min.X + (box.Max.X - box.Min.X) * i / 8, box.Center.Y, box.Min.Z + (box.Max.Z - box.Min.Z) * k / 8);
                var s = camera.WorldToScreenPoint(world);
                var point = new Vector2(s.X, s.Y);
                if (Physics.Raycast(camera.ScreenPointToRay(point), out var hit, DominoOffManager.RayLength) && hit.Node == node)
                {
                    Host.Click(point);
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Takes the next tile of the draw run by a tap on the stock panel.</summary>
    public void ClickStock()
    {
        Host.Runtime.Input.QueueMove(new Vector2(200, 200));
        Host.Step();
        Gui.ChipClick(0);
        StockClicks++;
        Host.Step();
    }

    /// <summary>The tile the user plays now: the bot's choice for the user's seat, else the first tile that fits.</summary>
    public (Shape Tile, int End) Choose()
    {
        var all = Hand(Table._currPlayer);
        var tappable = all.Where(s => s.ColliderBox is { Enabled: true }).ToList();
        var hand = tappable.Count > 0 ? tappable : all;
        var first = Table._diceFirstStep;
        if (first != null)
            return (first, 0);
        var left = Table._numLeft;
        var right = Table._numRight;
        if (left == -1)
            return (hand[0], 0);
        var tile = hand.Find(s => s._dominoType.Shows(left) || s._dominoType.Shows(right)) ?? hand[0];
        var end = tile._dominoType.Shows(left) ? 1 : 2;
        return (tile, end);
    }

    /// <summary>Runs just before the user clicks an end marker (the tile fits both ends).</summary>
    public Action? BeforeEndChoice;

    /// <summary>Plays the match to its end through clicks; <paramref name="afterMove"/> runs whenever the line has grown.</summary>
    public void PlayToEnd(Action? afterMove = null, double maxSeconds = 4000) => PlayUntil(() => Ended, afterMove, maxSeconds);

    /// <summary>Plays through clicks until the condition holds; false when the match ended first.</summary>
    public bool PlayUntil(Func<bool> done, Action? afterMove = null, double maxSeconds = 4000)
    {
        var line = -1;
        var end = Host.Runtime.Clock.Time + maxSeconds;
        while (!done())
        {
            if (Ended)
                return false;
            if (Host.Runtime.Clock.Time > end)
                throw new TimeoutException($"the match did not end (seed {Options.Seed})");
            if (Drawing)
                ClickStock();
            else if (UsersTurn)
            {
                var (tile, side) = Choose();
                ClickTile(tile, side);
                Host.Step();
            }
            else
                Host.Step(3);
            var count = Table._posCenter == null ? 0 : LineTiles().Count;
            if (count != line && Settled)
            {
                line = count;
                afterMove?.Invoke();
            }
        }
        return true;
    }

    // ------------------------------------------------------------- checks

    /// <summary>Every tile is in exactly one hand, on the line or in the stock.</summary>
    public void CheckTiles()
    {
        var seen = new List<DOMINO_TYPE>();
        for (var seat = 1; seat <= Table._numPlayers; seat++)
            seen.AddRange(Hand(seat).Select(s => s._dominoType));
        seen.AddRange(LineTiles().Select(s => s._dominoType));
        seen.AddRange(StockTiles().Select(s => s._dominoType));
        Assert.True(seen.Count == 28 && seen.Distinct().Count() == 28,
            $"tiles not accounted for: {seen.Count} seen, {seen.Distinct().Count()} distinct (seed {Options.Seed})");
    }

    /// <summary>The footprint of a line tile as seen from the camera: its middle plane's corners in the table plane.</summary>
    public static (Vector2 Min, Vector2 Max) Footprint(Shape tile)
    {
        var hx = tile.ColliderBox!.Size.X / 2;
        var hz = tile.ColliderBox.Size.Z / 2;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (x, z) in new[] { (hx, hz), (hx, -hz), (-hx, hz), (-hx, -hz) })
        {
            var p = tile.Node.TransformPoint(new Vector3(x, 0, z));
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        return (min, max);
    }

    /// <summary>No two tiles of the line overlap on screen, beyond a sliver.</summary>
    public void CheckNoOverlap()
    {
        var tiles = LineTiles();
        var scale = Table._posCenter!.LocalScale.X;
        var sliver = 0.03f * scale;
        for (var i = 0; i < tiles.Count; i++)
        {
            var (a0, a1) = Footprint(tiles[i]);
            for (var j = i + 1; j < tiles.Count; j++)
            {
                var (b0, b1) = Footprint(tiles[j]);
                var w = MathF.Min(a1.X, b1.X) - MathF.Max(a0.X, b0.X);
                var h = MathF.Min(a1.Y, b1.Y) - MathF.Max(a0.Y, b0.Y);
                Assert.False(w > sliver && h > sliver,
                    $"{tiles[i]} and {tiles[j]} overlap by {w} x {h} (seed {Options.Seed}, {Options.Width}x{Options.Height})");
            }
        }
    }

    /// <summary>The world centre of a tile's half: the lower pip's at local +x, the higher pip's at −x.</summary>
    public static Vector3 Half(Shape tile, bool lower) =>
        tile.Node.TransformPoint(new Vector3((lower ? 1 : -1) * tile.ColliderBox!.Size.X / 4, 0, 0));

    /// <summary>
    /// Along each end, the half of a tile nearest the tile before it shows that tile's pip there: a double shows
    /// its pip everywhere, the centre tile its higher pip to the left end and its lower pip to the right end.
    /// </summary>
    public void CheckTouchingPips()
    {
        var centre = Table._posCenter!;
        var first = LineTiles().Find(s => s.Node.Parent == centre);
        if (first == null)
            return;
        foreach (var side in new[] { "Left", "Right" })
        {
            var prev = first;
            var open = first._dominoType.IsDouble() ? first._dominoType.Low() : side == "Left" ? first._dominoType.High() : first._dominoType.Low();
            foreach (var tile in Shapes(centre.Find(side)))
            {
                var t = tile._dominoType;
                var near = NearHalf(tile, prev.Node.Position);
                var nearPip = t.IsDouble() ? t.Low() : near ? t.Low() : t.High();
                Assert.True(nearPip == open, $"{tile} touches {prev} with {nearPip}, not {open} ({side}, seed {Options.Seed})");
                if (!prev._dominoType.IsDouble() && prev != first)
                {
                    var prevNear = NearHalf(prev, tile.Node.Position);
                    var prevPip = prevNear ? prev._dominoType.Low() : prev._dominoType.High();
                    Assert.True(prevPip == open, $"{prev} shows {prevPip} to {tile}, not {open} ({side}, seed {Options.Seed})");
                }
                open = t.IsDouble() ? t.Low() : nearPip == t.Low() ? t.High() : t.Low();
                prev = tile;
            }
        }
    }

    // True when the lower pip's half is the nearer to the point (in the table plane).
    private static bool NearHalf(Shape tile, Vector3 to)
    {
        static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        return Flat(Half(tile, lower: true), to) < Flat(Half(tile, lower: false), to);
    }

    public string Journal => Table.SaveGameState;

    public string[] JournalLines => Table.SaveGameState.Split('\n');

    /// <summary>Turns of the user that ended without a tile or a draw.</summary>
    public int UserPasses
    {
        get
        {
            var lines = JournalLines;
            var me = "next;" + Table._currPlayer;
            var passes = 0;
            for (var i = 1; i < lines.Length; i++)
            {
                if (lines[i - 1] == me && lines[i].StartsWith("next;", StringComparison.Ordinal))
                    passes++;
            }
            return passes;
        }
    }

    public void SaveJournal(string name)
    {
        var folder = Path.Combine(Repository.Root(), "artifacts", "journals");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name + ".txt"), Journal);
    }

    public void Dispose()
    {
        GlobalData.Scene = GlobalData.Scenes.MainMenu;
        GlobalData.GameClickOn = false;
        GlobalData.AspectRation = GlobalData.ASPECT_RATION.Unknown;
        Host.Dispose();
        UiSystem.ResetStatics();
    }
}

/// <summary>The HUD of the test table: records the results it is asked to show.</summary>
internal sealed class RecordingGui : GameGui
{
    public readonly List<(int Status, bool Special)> Results = [];
    public readonly List<string> Counts = [];
    public readonly List<string> ServerResults = [];

    public override void ShowGameResult(int plStatus, bool specialWin) => Results.Add((plStatus, specialWin));

    public override void SetCountOfGame(string count, bool showCounts) => Counts.Add(count);

    public override void GameStatusShow(int sid, int numPls, string count1, string count2, string count3, string count4, string rateMy, string tickets) =>
        ServerResults.Add($"{sid};{numPls};{count1},{count2},{count3},{count4};{rateMy};{tickets}");
}
