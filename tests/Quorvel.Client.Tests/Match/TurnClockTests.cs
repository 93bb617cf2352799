/*
 * Plays seeded matches in a MatchHarness and checks how idle time uses up the turn and then the
 * bank, and how the liveness check ends a match or blocks taps. Simulated time moves only by
 * StepSeconds, RunUntil, Step or one long Frame. TimerExtra tells the stage: 0 in the turn, 1 in
 * the bank, 2 once the match is stopped. NextCheck supplies the server's answers and Checks
 * collects the requests. A loss by the clock lands in Gui.Results, a result from the server in
 * Gui.ServerResults.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Match;

namespace Quorvel.Client.Tests.Match;

/// <summary>The turn clock with its bank, pauses of the app, and the server's liveness check.</summary>
public sealed class TurnClockTests
{
    /// <summary>
    /// Returns a match that has just reached the user's turn. The caller owns the harness and has
    /// to dispose it.
    /// </summary>
    private static MatchHarness AtUsersTurn(int seed = 2)
    {
        var h = new MatchHarness(new MatchOptions(Seed: seed));
        h.Host.RunUntil(() => h.UsersTurn, 60, "the user's turn");
        return h;
    }

    [Fact]
    public void Ninety_idle_seconds_run_down_the_turn_and_the_bank_and_lose_the_match_once()
    {
        using var h = AtUsersTurn();
        var start = h.Host.Runtime.Clock.Time;
        // Counted before the idle time starts, so the comparison at the end covers the timeout as
        // well as the minute after it.
        var lines = h.JournalLines.Length;
        var ring = h.Table.Gui().Avas[0].Timer!;

        h.Host.StepSeconds(10);
        Assert.Equal(0, h.Table.TimerExtra);
        // After 10 of 30 seconds, 20 are left and the ring stands at 20/30, give or take half a
        // second.
        Assert.InRange(ring.FillAmount, 19.5f / 30, 20.5f / 30);

        h.Host.StepSeconds(25);
        Assert.Equal(1, h.Table.TimerExtra);
        // 35 seconds in, the turn's 30 are gone and 5 of the bank's 60 are used, so the ring now
        // shows 55/60. Both together give the 90 seconds checked below.
        Assert.InRange(ring.FillAmount, 54.5f / 60, 55.5f / 60);
        Assert.Empty(h.Gui.Results);

        h.Host.RunUntil(() => h.Ended, 60, "the stop by the clock");
        Assert.InRange(h.Host.Runtime.Clock.Time - start, 89.5, 90.5);
        Assert.Equal((2, false), Assert.Single(h.Gui.Results));
        Assert.Equal(2, h.Table.TimerExtra);
        Assert.True(h.Table.Gui().HappyEnds!.EndByTimer);
        Assert.False(GlobalData.GameClickOn);
        Assert.True(h.Table.TableDark!.ActiveSelf);

        // Nothing plays on after the stop: no move, no draw, no second result, and taps do nothing.
        var tile = h.Hand(1)[0];
        h.Host.Runtime.Input.QueuePress(new System.Numerics.Vector2(960, 100));
        h.Host.StepSeconds(60);
        Assert.Single(h.Gui.Results);
        Assert.Equal(lines, h.JournalLines.Length);
        Assert.Equal(1, tile.playerID);
    }

    /// <summary>
    /// Five seconds are used before the pause, so 25 remain in the turn. A pause of 10 leaves about
    /// 15, one of 40 takes 15 from the bank and leaves about 45, and one of 100 exceeds the
    /// remaining 85 and loses the match. The expected values lie slightly lower, with a tolerance
    /// of 0.2.
    /// </summary>
    [Theory]
    [InlineData(10f, 0, 14.7f)]
    [InlineData(40f, 1, 44.7f)]
    [InlineData(100f, 2, 0f)]
    public void A_pause_of_the_app_is_charged_to_the_turn_then_to_the_bank(float pause, byte extra, float left)
    {
        using var h = AtUsersTurn();
        h.Host.StepSeconds(5);
        h.Host.Runtime.NotifyFocus(true);
        // The whole pause arrives as the length of a single frame, so the clock has to carry the
        // excess over from turn to bank within one update.
        h.Host.Runtime.Frame(pause);
        Assert.Equal(extra, h.Table.TimerExtra);
        if (extra == 2)
            Assert.Equal((2, false), Assert.Single(h.Gui.Results));
        else
            Assert.InRange(h.Table._timerPl, left - 0.2f, left + 0.2f);
    }

    [Fact]
    public void Extra_time_left_at_a_move_goes_back_to_the_bank()
    {
        using var h = AtUsersTurn();
        h.Host.StepSeconds(40);
        Assert.Equal(1, h.Table.TimerExtra);
        var (tile, end) = h.Choose();
        h.ClickTile(tile, end);
        h.Host.RunUntil(() => h.Rule._activePl != 1, 5, "the turn passes");
        h.Host.Step();
        // 40 idle seconds are the turn's 30 and 10 of the bank, so about 50 go back. The range
        // leaves room for the time the move takes.
        Assert.InRange(h.Rule._timersUserExtraTime[0], 48f, 51f);
    }

    [Theory]
    [InlineData("0", 0)]
    [InlineData("12", 0)]
    [InlineData("error", 0)]
    [InlineData("auth_error", 0)]
    [InlineData("gone", 1)]
    [InlineData("1,500,-500,0,0", 1)]
    [InlineData("2,-500,500,0,0,1310,3", 1)]
    public void The_liveness_check_keeps_an_open_match_and_shows_the_servers_result_of_an_ended_one(string answer, int shown)
    {
        using var h = AtUsersTurn();
        h.NextCheck = () => new DominoOffManager.CheckAnswer(true, answer);
        h.Host.StepSeconds(16);
        Assert.NotEmpty(h.Checks);
        Assert.Equal(shown, h.Gui.ServerResults.Count);
        Assert.Empty(h.Gui.Results);
        if (shown == 0)
        {
            Assert.True(h.Table.Playing);
            return;
        }
        Assert.False(h.Table.Playing);
        Assert.Equal(2, h.Table.TimerExtra);
        // The first number of the answer leads the result and the four amounts follow. Fields the
        // answer lacks come out as 0, and "gone" gives zero amounts throughout.
        var expected = answer switch
        {
            "gone" => "2;2;0,0,0,0;0;0",
            "1,500,-500,0,0" => "1;2;500,-500,0,0;0;0",
            _ => "2;2;-500,500,0,0;1310;3",
        };
        Assert.Equal(expected, h.Gui.ServerResults[0]);
        var lines = h.JournalLines.Length;
        h.Host.StepSeconds(30);
        Assert.Equal(lines, h.JournalLines.Length);
    }

    [Fact]
    public void Four_failed_checks_in_a_row_turn_taps_off_and_a_good_answer_turns_them_on()
    {
        using var h = new MatchHarness(new MatchOptions(Seed: 2));
        var ok = false;
        // The lambda reads ok at each call, so setting it to true later changes the following
        // answers without replacing NextCheck.
        h.NextCheck = () => new DominoOffManager.CheckAnswer(ok, ok ? "0" : "");
        h.Host.RunUntil(() => h.UsersTurn, 60, "the user's turn");
        h.Host.RunUntil(() => h.Checks.Count == 3, 40, "three checks");
        // One more frame lets the table act on the answer before the flag is read. Three failures
        // still leave taps on, and the fourth turns them off.
        h.Host.Step();
        Assert.True(GlobalData.GameClickOn);
        h.Host.RunUntil(() => h.Checks.Count == 4, 11, "the fourth check");
        h.Host.Step();
        Assert.False(GlobalData.GameClickOn);
        ok = true;
        h.Host.RunUntil(() => h.Checks.Count == 5, 11, "the fifth check");
        h.Host.Step();
        Assert.True(GlobalData.GameClickOn);
        var form = h.Checks[0].TextFields.ToDictionary(p => p.Key, p => p.Value);
        Assert.Equal(("game", "client_check", "9002"), (form["api"], form["func"], form["gid"]));
    }

    [Fact]
    public void Without_a_network_the_check_is_not_tried_and_the_user_is_held_at_once_without_counting_failures()
    {
        using var h = new MatchHarness(new MatchOptions(Seed: 2));
        h.Online = false;
        h.Host.RunUntil(() => h.UsersTurn, 60, "the user's turn");
        h.Host.StepSeconds(11);
        Assert.Empty(h.Checks);
        Assert.False(GlobalData.GameClickOn);
        Assert.True(h.Gui.BadConnectionShown);
        h.Host.StepSeconds(30);
        Assert.Empty(h.Checks);

        // Back online, one good answer lets the user play on: the offline checks counted no failures.
        h.Online = true;
        // Had the offline time counted as failures, this would not show it by itself; what is
        // checked is that a single good answer gives taps back and hides the notice.
        h.Host.RunUntil(() => h.Checks.Count == 1, 11, "the first check");
        h.Host.Step();
        Assert.True(GlobalData.GameClickOn);
        Assert.False(h.Gui.BadConnectionShown);
    }

    /// <summary>
    /// The two loopback addresses are reachable though the network is reported down. Any other host
    /// follows the online callback, and an empty address is out of reach.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5000/api", false, true)]
    [InlineData("http://localhost:5000/api", false, true)]
    [InlineData("https://games.example.org/api", false, false)]
    [InlineData("https://games.example.org/api", true, true)]
    [InlineData("", false, false)]
    public void A_server_on_this_machine_is_within_reach_without_a_network(string url, bool online, bool reachable) =>
        Assert.Equal(reachable, DominoOffManager.ServerReachable(url, () => online));
}
