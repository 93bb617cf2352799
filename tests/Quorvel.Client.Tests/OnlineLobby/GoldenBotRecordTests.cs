using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Match;
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Client.Tests.Robustness;
using Quorvel.Dominoes;

namespace Quorvel.Client.Tests.OnlineLobby;

/// <summary>
/// The golden room paired with a bot that plays on the device. The local server's bot plays on the server, so it never
/// answers such a record: a proxy in front of it answers the search with one, built on a match the server holds for
/// the player, so that the match's reports and result are the server's own.
/// </summary>
public sealed class GoldenBotRecordTests
{
    private static string[] Settings => ["--NewPlayer:Xp=12000", "--GoldenRoom:BotAfterSeconds=600", "--GoldenRoom:GiftGold=10"];

    /// <summary>The bots the proxy pairs the player with, in turn; the game ids the server gave their matches.</summary>
    private sealed class BotPairings(Func<GameRun?> run, string seat, params string[] names)
    {
        public List<string> GameIds { get; } = [];

        public List<string> Records { get; } = [];

        public string[] Names => names;

        public async Task<string> Rewrite(string route, System.Collections.Specialized.NameValueCollection form, string answer)
        {
            if (route != "game:gold_check" || answer != "wait" || run() is not { } game || Records.Count >= names.Length)
                return answer;
            using var player = RemotePlayer.With(game.Server, form["hash"] ?? "");
            var setup = (await player.Call("game", "init_client", ("r_code", "4242"), ("cp", "2"), ("fg", "0"), ("chips", "100"), ("rev", "0"),
                ("blitz", "0"), ("pvp", "0"))).Split(';');
            Assert.True(setup.Length > 36, "a match the server holds: " + string.Join(';', setup));
            var name = names[Records.Count];
            var picture = new Uri(game.Server.BaseAddress!, "avatars/house-0" + (Records.Count + 3) + ".png");
            // Name, picture, tuning values, country, games, wins, then seat, game id, players and level.
            var record = string.Join(',', "ok", "bot", "0", name, picture, string.Join(';', setup[4..]), "br", "12", "7", seat, setup[1], setup[2], setup[3]);
            lock (Records)
            {
                GameIds.Add(setup[1]);
                Records.Add(record);
            }

            return record;
        }
    }

    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    public async Task A_bot_pairing_plays_on_the_device_reports_to_the_server_and_its_replay_pairs_a_new_bot(string seat)
    {
        GameRun? run = null;
        var pairings = new BotPairings(() => run, seat, "Mateus", "Ana");
        FaultProxy? proxy = null;
        await using var started = await GameRun.Start(Settings, relay: target => (proxy = new FaultProxy(target, 1) { Rewrite = pairings.Rewrite }).Address);
        run = started;
        using var _ = proxy;
        OnlineLobbyRun.UntilMenu(run);
        var room = OnlineLobbyRun.OpenGoldenRoom(run);

        OnlineLobbyRun.Click(run, room.BtnPlay!.Node);
        run.StepUntil(() => room.PvpPage!._stopDrum, 15, "the bot pairing");
        Assert.Equal("Mateus", room.GetOppName());
        var first = pairings.Records[0].Split(',');
        Assert.Equal(string.Join(';', first[9], first[10], first[11], first[12], first[5]), run.Manager.GameStartInit);
        var table = WaitForTable(run, "the golden table against the bot");
        AssertBotTable(run, table, first);
        Assert.DoesNotContain(proxy!.Exchanges, e => e.Route == "game:init_client");
        run.StepSeconds(1f);
        run.Host.Screenshot("golden-bot-table-seat" + seat);
        CloseSettingsList(run, table);
        var end = TablePlay.PlayToTheEnd(run);
        var exit = proxy.Exchanges.Last(e => e.Route == "game:exit_client");
        var report = System.Web.HttpUtility.ParseQueryString(exit.Form);
        Assert.Equal(first[10], report["gid"]);
        // One status per seat, the user's where the user sits.
        var totals = report["chet"]!.Split(';').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray();
        var (mine, theirs) = seat == "1" ? (totals[0], totals[1]) : (totals[1], totals[0]);
        var status = report["stat"]!.Split(';');
        Assert.Equal(mine > theirs ? "1" : mine < theirs ? "2" : "3", status[int.Parse(seat, CultureInfo.InvariantCulture) - 1]);
        Assert.NotEqual("error", exit.ServerAnswer);
        Assert.True(end.BtnPlayAgainGoldenRoom!.Node.ActiveSelf);
        // The user's hand, wherever the user sat, is not left standing in front of the end screen.
        Assert.False(table.GetTrPlayer(table._currPlayer)!.ActiveInHierarchy);
        // Nor is the copy of the bot's last tile beside its frame.
        Assert.NotEmpty(table._listLastStep);
        Assert.DoesNotContain(table._listLastStep, m => (m._tr ?? m.Node).ActiveInHierarchy);
        run.StepSeconds(1f);
        run.Host.Screenshot("golden-bot-end-seat" + seat);
        // The replay queues again and the next bot's pairing moves on to a new match on the device.
        run.Click(end.BtnPlayAgainGoldenRoom.Node);
        run.StepUntil(() => pairings.Records.Count == 2 && TablePlay.Table(run) is { } next && next != table && next.Playing, 30, "the replay's table");
        var second = pairings.Records[1].Split(',');
        Assert.Equal("1", System.Web.HttpUtility.ParseQueryString(proxy.Exchanges.Last(e => e.Route == "game:gold_create").Form)["rev"]);
        Assert.Equal(string.Join(';', second[9], second[10], second[11], second[12], second[5]), run.Manager.GameStartInit);
        var replay = WaitForTable(run, "the replay's table");
        AssertBotTable(run, replay, second);
        Assert.True(room.IsNewOpp);
        run.StepSeconds(1f);
        run.Host.Screenshot("golden-bot-replay-seat" + seat);
    }

    /// <summary>The first golden table on a device opens the settings list to show the voice items: the player taps beside it.</summary>
    private static void CloseSettingsList(GameRun run, DominoOffManager table)
    {
        var list = table._gGUI!.DropdownInfo!;
        run.StepUntil(() => list.IsExpanded, 5, "the settings list shown once");
        run.StepSeconds(0.5f);
        run.Host.Click(new System.Numerics.Vector2(200, 540));
        run.StepUntil(() => !list.IsExpanded, 3, "the settings list closed");
    }

    private static DominoOffManager WaitForTable(GameRun run, string what)
    {
        run.StepUntil(() => TablePlay.Table(run) is { Playing: true } t && TablePlay.Settled(t), 40, what);
        return TablePlay.Table(run)!;
    }

    private static void AssertBotTable(GameRun run, DominoOffManager table, string[] record)
    {
        Assert.True(run.Manager.IsGoldenRoom);
        Assert.False(run.Manager.IsDuel);
        Assert.Equal(RULE_TYPE.RuleBrazil, table._ruleType);
        Assert.Equal(2, table._numPlayers);
        Assert.Equal(int.Parse(record[9], CultureInfo.InvariantCulture), table._currPlayer);
        Assert.Equal(int.Parse(record[10], CultureInfo.InvariantCulture), GlobalData.game_ss_idnt);
        Assert.Equal(byte.Parse(record[12], CultureInfo.InvariantCulture), table._bot!.Difficulty);
        // The score header names the bot the room was paired with.
        var gui = table._gGUI!;
        Assert.Equal(record[3], gui.Opponent2Name);
        run.StepUntil(() => gui.CountPage!.Logins.Any(l => l?.Text == record[3]), 5, "the bot's name in the score header");
    }
}
