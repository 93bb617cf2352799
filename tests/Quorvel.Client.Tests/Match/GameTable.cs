using System.Globalization;
using Quorvel.Client.Match;
using Quorvel.Client.TableHud;
using Quorvel.Client.Tests.MainRoad;

namespace Quorvel.Client.Tests.Match;

/// <summary>
/// The whole game against the real local server: the menu starts a match against bots, the scene "Playing" loads
/// with its HUD, and the table that the match launch placed there is played through clicks.
/// </summary>
internal sealed class GameTable : TablePlay
{
    private GameTable(GameRun run, int players, int seed)
    {
        Run = run;
        Host = run.Host;
        Players = players;
        Seed = seed;
    }

    public GameRun Run { get; }

    public GameGui Gui => Table._gGUI!;

    public int Players { get; }

    public int Seed { get; }

    protected override string What => $"{Players} seats, {Table?._ruleType}, seed {Seed}";

    /// <summary>The rules handed the result to the HUD: the journal has its end line.</summary>
    public override bool Ended => Table.SaveGameState.Contains("\nend;", StringComparison.Ordinal);

    /// <summary>
    /// Boots the game and starts a match: a player past the tutorial with the seats chosen, or a new player's first
    /// game, the tutorial, by the Play button. Returns once the match has been dealt.
    /// </summary>
    public static async Task<GameTable> Start(int players = 2, bool brazil = false, int seed = 5, int width = 1920, int height = 1080, bool tutorial = false)
    {
        string[] settings = tutorial ? [] : ["--NewPlayer:Xp=12000", "--NewPlayer:Chips=100000", .. brazil ? new[] { "--Rule=Brazil" } : []];
        var run = await GameRun.Start(settings, width: width, height: height, seed: seed);
        var table = new GameTable(run, tutorial ? 2 : players, seed);
        run.StepUntil(() => run.MenuReady, what: "the menu's first step answer");
        // The voice-chat news of a player past stage 1 opens in the menu once the server's client data arrives and no
        // other window is up: the player closes it first.
        var news = run.Page._ProfilePage?.BannerChatAudio;
        if (!tutorial)
        {
            var wall = System.Diagnostics.Stopwatch.StartNew();
            run.StepUntil(() => news is { IsShown: true } || wall.Elapsed > TimeSpan.FromSeconds(3), 600, "the voice-chat news");
        }
        if (news?.Panel is { ActiveInHierarchy: true } panel && panel.FindDeep("Close") is { } close)
        {
            run.StepSeconds(1);
            run.Click(close);
            run.StepSeconds(1);
        }
        run.UntilMenu();
        if (tutorial)
            run.Click(run.Page.BtnRunGame!.Node);
        else
        {
            run.Page._numOpps = players.ToString(CultureInfo.InvariantCulture);
            // From stage 3 Play opens the rooms, whose page is not built yet: the match is asked for as a room asks.
            run.Page.RunGame(false);
        }
        run.StepUntil(() => Placed(run) is { Playing: true }, 30, "the table with its match");
        table.Table = Placed(run)!;
        run.StepUntil(() => table.Started, 10, "the deal");
        return table;
    }

    private static DominoOffManager? Placed(GameRun run) =>
        run.Host.Runtime.Scenes.ActiveScene.FindRoot("GameDomino")?.GetComponent<DominoOffManager>();

    /// <summary>After the end line: the server settles the match and the end screen opens.</summary>
    public void UntilEndScreen()
    {
        Run.StepUntil(() => Gui.HappyEnds is { IsShown: true }, 30, "the end screen");
        Run.StepSeconds(1.5f);
    }

    public override void Dispose() => Run.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
