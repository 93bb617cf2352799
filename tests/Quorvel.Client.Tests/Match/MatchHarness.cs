using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game;
using Quorvel.Client.Lobby;
using Quorvel.Client.Match;
using Quorvel.Client.Match.Template;
using Quorvel.Client.TableHud;
using Quorvel.Client.Tests.Match.Template;
using Quorvel.Dominoes;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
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
internal sealed class MatchHarness : TablePlay
{
    public readonly RecordingGui Gui;
    public readonly MainManager? Manager;
    public readonly MatchOptions Options;

    public MatchHarness(MatchOptions? options = null)
    {
        Options = options ??= new MatchOptions();
        Host = new HeadlessHost(options.Width, options.Height, seed: options.Seed);
        Host.Runtime.MakeCurrent();
        Host.Runtime.Scenes.Register("Empty", _ => { });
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
            // The match's gates follow the menu's stage: the tutorial game is a new player's first, at stage 1, and a
            // match of several rounds is played from stage 3 unless its room is a blitz room.
            var page = new Node("MainPage").AddComponent<Client.Menu.MainPage>();
            page._stageGame = options.Tutorial ? (byte)1 : (byte)3;
            page._ProfilePage = ProfilePage.BuildLayout(new Node("Pages", isRect: true));
            page._ProfilePage.TxtGameAllNum!.Text = "0";
            Manager.PageMain = page;
            Manager._isBlitz = options.Blitz;
            GlobalData.Scene = GlobalData.Scenes.Playing;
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
        Table.NetworkReachable = () => Online;
    }

    /// <summary>The device has a network (the liveness check is tried only then).</summary>
    public bool Online = true;

    /// <summary>The liveness checks posted so far.</summary>
    public readonly List<Quorvel.Engine.Net.HttpForm> Checks = [];

    /// <summary>The server's next answer to a liveness check; an open match ("0") when unset.</summary>
    public Func<DominoOffManager.CheckAnswer>? NextCheck;

    public readonly DominoData[] Skins;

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

    protected override string What => "seed " + Options.Seed;

    public override bool Ended => Gui.Results.Count > 0;

    /// <summary>The stand-in HUD has no tile backs: the next tile is taken as a tap on the panel would take it.</summary>
    public override void ClickStock()
    {
        Host.Runtime.Input.QueueMove(new Vector2(200, 200));
        Host.Step();
        Gui.ChipClick(0);
        StockClicks++;
        Host.Step();
    }

    public override void Dispose()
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

    /// <summary>The bad-connection indicator was last asked for (true) or away (false).</summary>
    public bool BadConnectionShown;

    public override void BadConnection(bool state)
    {
        BadConnectionShown = state;
        base.BadConnection(state);
    }

    public override void GameStatusShow(int sid, int numPls, string count1, string count2, string count3, string count4, string rateMy, string tickets) =>
        ServerResults.Add($"{sid};{numPls};{count1},{count2},{count3},{count4};{rateMy};{tickets}");
}
