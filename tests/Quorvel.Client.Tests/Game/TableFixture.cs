using Quorvel.Client.Foundation;
using Quorvel.Client.Game;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.TableHud;
using Quorvel.Dominoes;
using Quorvel.Engine;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.Game;

/// <summary>A running game with one scripted table, its rules, bot, HUD and (unless asked not to) the main manager.</summary>
internal sealed class TableFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>A line of ten tiles that holds all seven zeros and shows 0 at both ends: a blocked round.</summary>
    public static readonly (DOMINO_TYPE, LineEnd)[] ZerosLine =
    [
        (DOMINO_TYPE._00, LineEnd.Center), (DOMINO_TYPE._03, LineEnd.Right), (DOMINO_TYPE._34, LineEnd.Right),
        (DOMINO_TYPE._04, LineEnd.Right), (DOMINO_TYPE._05, LineEnd.Right), (DOMINO_TYPE._56, LineEnd.Right),
        (DOMINO_TYPE._06, LineEnd.Right), (DOMINO_TYPE._02, LineEnd.Left), (DOMINO_TYPE._12, LineEnd.Left),
        (DOMINO_TYPE._01, LineEnd.Left),
    ];

    public readonly Runtime Runtime;
    public readonly ScriptedTable Table;
    public readonly ScriptedGui Gui;
    public readonly Rule Rule;
    public readonly Bot Bot;
    public readonly MainManager? Manager;

    public TableFixture(int players = 2, RULE_TYPE variant = RULE_TYPE.Rus, byte level = 4, int seed = 1, int user = 1, bool withManager = true)
    {
        Runtime = new Runtime(seed: seed);
        Runtime.ErrorSink = (e, where) => throw new InvalidOperationException($"{where}: {e.Message}", e);
        Runtime.MakeCurrent();
        GlobalData.Scene = GlobalData.Scenes.Playing;

        var hud = new Node("GameGUI", isRect: true);
        Gui = hud.AddComponent<ScriptedGui>();
        Gui.Avas = [.. Enumerable.Range(1, 4).Select(i => new Node("ava" + i, hud, isRect: true).AddComponent<ItemAva>())];
        foreach (var ava in Gui.Avas)
        {
            ava.Tr = ava.Node;
            ava.Timer = new Node("timer", ava.Node, isRect: true).AddComponent<Image>();
            new Node("Chips01", ava.Node);
            new Node("Chips02", ava.Node);
        }
        Gui.Chat = new Node("chat", hud).AddComponent<GameChat>();
        Gui.Chat.BtnSmile = new Node("smile", hud);
        Gui.Chat.BtnPhrase = new Node("phrase", hud);
        Gui.HappyEnds = new Node("end", hud).AddComponent<GameHappyEnd>();

        if (withManager)
        {
            var keep = new Node("MainManager");
            Manager = keep.AddComponent<MainManager>();
            Manager.Saved = keep.AddComponent<SavedGame>();
        }

        var node = new Node("GameDomino");
        Table = node.AddComponent<ScriptedTable>();
        Table._numPlayers = players;
        Table._currPlayer = user;
        Table._ruleType = variant;
        Table._gGUI = Gui;
        Table._mManager = Manager;
        for (var i = 0; i < 4; i++)
            Table.Anchors[i] = new Node($"pl0{i + 1}", node);
        Table.Center = new Node("posCenter", node);
        Table.TableDark = new Node("Dark", Table.Center);
        Table.TableDark.SetActive(false);
        Table.Market = new Node("posMarket", node);
        Table.Deck = new Node("deck", node).AddComponent<DeckOfShapes>();
        var templates = new Node("templates", node);
        foreach (var tile in Tiles.All)
        {
            var template = new Node(tile.ToName()[1..], templates);
            template.AddComponent<Shape>()._dominoType = tile;
        }
        templates.SetActive(false);
        Table.Deck._templateShapes = [.. templates.Children];

        Bot = node.AddComponent<Bot>();
        Bot.Difficulty = level;
        Bot.IsOpen = false;
        Rule = variant == RULE_TYPE.RuleBrazil ? node.AddComponent<RuleBrazil>() : node.AddComponent<Rule>();
        Table.TheBot = Bot;
        Table.TheRule = Rule;
        Rule.Init(Table, Bot);

        Table.Deck.CreateDominoShapes();
        Table.Deck.MixShapes();
        foreach (var shape in Table.Deck.Shapes!)
            shape.Node.SetParent(Table.Market);
        Runtime.Frame(Frame);
    }

    /// <summary>Starts the match as the controller does once its setup string is read.</summary>
    public void Start()
    {
        Table.Playing = true;
        Table.Stock = Table.Market.ChildCount;
        Rule.StartGame();
    }

    public void Step(double seconds, float frame = Frame)
    {
        var end = Runtime.Clock.Time + seconds - 1e-6;
        while (Runtime.Clock.Time < end)
            Runtime.Frame(frame);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds, float frame = Frame)
    {
        var end = Runtime.Clock.Time + maxSeconds;
        while (!condition())
        {
            if (Runtime.Clock.Time > end)
                return false;
            Runtime.Frame(frame);
        }
        return true;
    }

    /// <summary>
    /// Lays out a position: the line built from its tiles in order (the first at the centre, then each on its end),
    /// the hands, and every other tile in the stock in the given order first, then pool order.
    /// </summary>
    public void Arrange((DOMINO_TYPE Tile, LineEnd End)[] line, DOMINO_TYPE[][] hands, params DOMINO_TYPE[] stockFirst)
    {
        var deck = Table.Deck;
        foreach (var shape in deck.Shapes!)
            shape.Node.SetParent(Table.Market);
        Table.Line = Line.Empty;
        Table.First = null;
        foreach (var (tile, end) in line)
        {
            Table.Line = Table.Line.Place(tile, end);
            deck.GetShape(tile)!.Node.SetParent(Table.Center);
        }
        for (var seat = 0; seat < hands.Length; seat++)
        {
            foreach (var tile in hands[seat])
                deck.GetShape(tile)!.Node.SetParent(Table.Anchors[seat]);
        }
        for (var i = 0; i < stockFirst.Length; i++)
            deck.GetShape(stockFirst[i])!.Node.SiblingIndex = i;
        Table.Stock = Table.Market.ChildCount;
        Table.CheckTiles();
    }

    /// <summary>Seat <paramref name="moved"/> has just moved: the turn changes, and the round end is tested, 0.9 s later.</summary>
    public void EndTurnOf(int moved)
    {
        Rule._activePl = moved;
        Rule.NextPl(true);
    }

    /// <summary>The tiles not listed, in enum order.</summary>
    public static DOMINO_TYPE[] Rest(params DOMINO_TYPE[] taken) => [.. Tiles.All.Except(taken)];

    public void Dispose()
    {
        GlobalData.Scene = GlobalData.Scenes.MainMenu;
        Runtime.Reset();
    }
}
