/*
 * Each test arranges a line and hands, ends seat 1's turn, steps the clock to a chosen moment and
 * calls StopGameByTime. It then steps far past the time when the next scheduled event was due, so
 * a play or restart that survived the stop would show in the recorded calls.
 */
using Quorvel.Dominoes;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.Tests.Game;

/// <summary>A match stopped by the clock or by the server plays no further.</summary>
public sealed class StopTests
{
    [Theory]
    [InlineData(0.5)] // during the turn change
    [InlineData(1.1)] // during the bot's 0.4 s
    [InlineData(2.5)] // during the user's turn
    public void A_stop_by_the_clock_cancels_the_pending_play_and_turns_input_off(double after)
    {
        using var f = new TableFixture(2, level: 4);
        f.Table.UserThinks = 3;
        // Seat 2 plays at 1.3 s (0.9 + 0.4) and input opens at 2.2 s, so the count taken below is
        // 0, 0 and 1 for the three rows.
        f.Arrange([(_33, LineEnd.Center)], [[_35, _11, _44], [_36, _22, _55]]);
        f.EndTurnOf(1);
        f.Step(after);
        var moves = f.Table.Named("Put").Count();

        f.Rule.StopGameByTime(2, true, 4);
        f.Step(60);

        Assert.Equal(moves, f.Table.Named("Put").Count());
        Assert.False(f.Table.MyGoing);
        Assert.Equal("Input(False)", f.Table.Named("Input").Last());
        Assert.Equal(["Result(2,False)"], f.Gui.Calls);
        Assert.Equal(2, f.Table.TimerExtra);
        Assert.True(f.Gui.HappyEnds!.EndByTimer);
        Assert.True(f.Table.TableDark!.ActiveSelf);
        Assert.False(f.Gui.Chat!.BtnSmile!.ActiveSelf);
    }

    [Fact]
    public void A_stop_by_the_server_during_the_reveal_neither_posts_nor_restarts()
    {
        using var f = new TableFixture(3, level: 3);
        f.Arrange([(_33, LineEnd.Center)], [[_11, _44], [_36], [_22, _55]]);
        f.EndTurnOf(1);
        // Seat 2's last tile goes down at 1.3 s and the reveal starts at 2.2 s; the restart would
        // follow 7 s later.
        f.Step(2.5);
        Assert.Single(f.Table.Named("Reveal"));

        f.Rule.StopGameByTime(1, false, 2);
        f.Step(20);
        Assert.Empty(f.Table.Named("Restart"));
        Assert.Empty(f.Gui.Calls);
        Assert.Null(f.Table.Ended);
    }
}
