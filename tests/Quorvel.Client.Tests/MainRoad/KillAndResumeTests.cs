using Quorvel.Client.Foundation;
using Quorvel.Client.Match;
using Quorvel.Dominoes;

namespace Quorvel.Client.Tests.MainRoad;

/// <summary>
/// The game dropped at any point of a match against bots, as a kill would drop it, and launched again with the same
/// data folder: the table comes back as it was, the right seat moves next, and the server takes no second stake.
/// </summary>
public sealed class KillAndResumeTests
{
    /// <summary>The moments a kill is tried at, each seen in the resume file or on the table.</summary>
    public enum Moment
    {
        /// <summary>A tile has just been laid and the turn named the next seat.</summary>
        Laid,

        /// <summary>A seat has its turn and is thinking.</summary>
        Thinking,

        /// <summary>A seat has just taken a tile from the stock.</summary>
        Drew,

        /// <summary>A round's last tile has just been laid; the round is not scored yet.</summary>
        LastTile,

        /// <summary>The round has been scored and the next one not dealt.</summary>
        BetweenRounds,
    }

    [Theory]
    [InlineData(new[] { Moment.Laid, Moment.Thinking, Moment.Drew, Moment.BetweenRounds, Moment.Laid })]
    [InlineData(new[] { Moment.Thinking, Moment.LastTile })]
    public async Task A_kill_at_any_moment_of_a_match_resumes_the_same_position_with_the_next_seat_and_no_second_stake(Moment[] moments)
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=400", "--NewPlayer:Chips=5000"]);
        run.UntilMenu();
        Assert.Equal(3, run.Page._stageGame);
        run.Page.RunGame(false);
        run.StepUntil(() => TablePlay.Table(run) is { Playing: true, _rule._numGames: > 0 }, 30, "the match");
        var setup = run.Manager.GameStartInit;
        var money = ServerProbe.Money(run);
        Assert.Equal(4900L, money.Chips);

        foreach (var moment in moments)
        {
            var (position, next, saved) = PlayUntil(run, moment);
            run.Kill();
            run.Launch();
            using var lines = new Support.LogLines("");
            Assert.Equal(saved, ResumeText(run));
            if (moment == Moment.LastTile)
            {
                // The finished round is scored once, after the one turn change that ends it; then the next round is
                // dealt, or the match is over and its result posted once.
                var ended = false;
                UntilResumed(run, moment, lines, t => Since(t, "\ncount;") is { } s && (s.Contains("\npl;", StringComparison.Ordinal) || (ended = s.Contains("\nend;", StringComparison.Ordinal))));
                var journal = Since(TablePlay.Table(run)!, "")!.Split('\n');
                Assert.Single(journal, l => l.StartsWith("count;", StringComparison.Ordinal));
                Assert.True(journal.TakeWhile(l => !l.StartsWith("count;", StringComparison.Ordinal)).Count(l => l.StartsWith("next;", StringComparison.Ordinal)) <= 1, string.Join("\n", journal));
                if (ended)
                {
                    run.StepUntil(() => run.Manager.GameDomino?._gGUI?.HappyEnds?.IsShown == true, 20, "the end screen");
                    Assert.Single(lines.Messages, m => m.StartsWith("GiveUpYesResult:exit_client", StringComparison.Ordinal));
                    return;
                }
            }
            else
            {
                var table = UntilResumed(run, moment, lines, t => t is { Playing: true, _rule._activePl: > 0 });
                var journal = Since(table, "")!;
                if (moment == Moment.BetweenRounds)
                {
                    // Already scored: only the deal follows, and the totals stay those of the file.
                    Assert.DoesNotContain("\ncount;", journal, StringComparison.Ordinal);
                    Assert.Equal(position, Score(table));
                    Assert.All(Enumerable.Range(1, table._numPlayers), seat => Assert.Equal(7, TablePlay.Hand(table, seat).Count));
                }
                else
                {
                    Assert.Equal(position, TablePlay.Position(table));
                    Assert.Equal(next, table._rule!._activePl);
                }
            }

            Assert.Equal(setup, run.Manager.GameStartInit);
            Assert.Equal(money, ServerProbe.Money(run));
        }

        // The resumed match goes on: some seat moves again.
        var last = TablePlay.Table(run)!;
        var before = TablePlay.Position(last);
        run.StepUntil(() => { TablePlay.Step(run); return TablePlay.Table(run) is not { Playing: true } || TablePlay.Position(last) != before; }, 60, "a move after the last resume");
    }

    /// <summary>The journal of the resumed table from the restore on, from the first <paramref name="mark"/> after it; null before.</summary>
    private static string? Since(DominoOffManager? t, string mark)
    {
        var journal = t?.SaveGameState ?? "";
        var restore = journal.IndexOf("\nrestore: ", StringComparison.Ordinal);
        if (restore < 0)
            return null;
        var at = journal.IndexOf(mark, restore, StringComparison.Ordinal);
        return at < 0 ? null : journal[at..];
    }

    private static string Score(DominoOffManager t) => string.Join(";", t._rule!._countPls.Take(t._numPlayers)) + " pot " + t._rule._countNum;

    /// <summary>
    /// Plays on until the moment comes; answers what must come back then (the position, or the score between rounds),
    /// the seat that must move next and the resume file's text.
    /// </summary>
    private static (string Position, int Next, string Saved) PlayUntil(GameRun run, Moment moment)
    {
        var last = ResumeText(run);
        var turnAt = -1.0;
        (string, int, string)? found = null;
        run.StepUntil(() =>
        {
            TablePlay.Step(run);
            var text = ResumeText(run);
            var t = TablePlay.Table(run)!;
            var rules = t._rule!;
            if (moment == Moment.Thinking && text.Length > 0 && rules._activePl != 0 && t.Playing && !t._isDominoMoving)
            {
                // Half a second into a turn: the seat has not moved yet.
                turnAt = turnAt < 0 ? run.Host.Runtime.Clock.Time : turnAt;
                if (run.Host.Runtime.Clock.Time - turnAt > 0.5 && Parse(text).PlHod == rules._activePl)
                    found = (TablePlay.Position(t), rules._activePl, text);
                return found != null;
            }

            turnAt = -1;
            if (text == last)
                return false;
            if (last.Length == 0 || text.Length == 0)
            {
                last = text;
                return false;
            }

            var was = Parse(last);
            last = text;
            var now = Parse(text);
            var laid = Line(now) != Line(was);
            var handEmpty = Enumerable.Range(1, t._numPlayers).Any(seat => now.Hand(seat)!.Count == 0);
            var between = Enumerable.Range(1, t._numPlayers).All(seat => now.Hand(seat)!.Count == 0);
            found = moment switch
            {
                Moment.Laid when laid && !handEmpty => Checked((TablePlay.Position(t), Rules.NextSeat(was.PlHod, t._numPlayers), text), now),
                Moment.Drew when !laid && now.BazarChips.Count < was.BazarChips.Count && !handEmpty => (TablePlay.Position(t), now.PlHod, text),
                Moment.LastTile when laid && handEmpty && !between => ("", 0, text),
                Moment.BetweenRounds when between && now.Counts != was.Counts => (Score(t), 0, text),
                _ => null,
            };
            return found != null;
        }, 900, "the moment " + moment);
        return found!.Value;
    }

    /// <summary>A tile is written together with the seat that moves next, never with the seat that laid it.</summary>
    private static (string, int, string) Checked((string, int, string) found, SavedGameData now)
    {
        Assert.Equal(found.Item2, now.PlHod);
        return found;
    }

    private static string ResumeText(GameRun run) => File.Exists(run.ResumeFile) ? File.ReadAllText(run.ResumeFile) : "";

    private static SavedGameData Parse(string text)
    {
        Assert.True(SavedGameData.TryParse(text, out var data), "the resume file is not a whole record: " + text);
        return data;
    }

    private static string Line(SavedGameData d) => d.ChipCenter + "|" + d.ChipsLeft + "|" + d.ChipsRight;

    /// <summary>Steps the relaunched game until its resumed table is as asked; answers that table.</summary>
    private static DominoOffManager UntilResumed(GameRun run, Moment moment, Support.LogLines lines, Func<DominoOffManager, bool> reached)
    {
        try
        {
            run.StepUntil(() => TablePlay.Table(run) is { } t && reached(t), 60, "the resumed table");
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + " after a kill at " + moment + " (" + GlobalData.Scene + ")\n" + TablePlay.Table(run)?.SaveGameState + "\n" + string.Join("\n", lines.Messages.Where(m => !m.StartsWith("90sec", StringComparison.Ordinal))), e);
        }

        return TablePlay.Table(run)!;
    }
}
