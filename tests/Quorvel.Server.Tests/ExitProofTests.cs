/*
 * Checks that a reported match result is proven by replaying its journal before the request gets
 * the database's write turn, and that the proof is weighed against the match as it stands when the
 * turn comes. Both tests open the Database themselves to hold that turn, send player.Exit without
 * awaiting it, and await the answer after the block has released the turn. Awaiting it inside the
 * block would hang, because the report cannot settle until then.
 */
using Microsoft.Extensions.DependencyInjection;
using Quorvel.Server.Game;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Tests;

public sealed class ExitProofTests
{
    [Fact]
    public async Task A_result_is_checked_against_its_journal_before_the_writer_s_turn()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        var gid = Player.GameId(await player.Init(rCode: 1));

        Task<string> answer;
        using (var held = run.Server.Services.GetRequiredService<Database>().Open())
        {
            // A forged win: its replay refuses it, which the log says while another request still holds the turn.
            answer = player.Exit(gid, "1;2", "12;104", "init;\nend;1,100");
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // The log line is the sign that the replay is done; the wait is limited to five
            // seconds so that a replay stuck behind the held turn fails the test.
            while (!run.Logs.Lines.Any(l => l.Contains($"Match {gid} ", StringComparison.Ordinal) && l.Contains("settles as lost", StringComparison.Ordinal)))
            {
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(5), "the journal was not replayed while the writer was busy");
                await Task.Delay(20);
            }
            // The verdict is known but not yet answered, as settling has to wait for the turn.
            Assert.False(answer.IsCompleted);
        }
        Assert.StartsWith("2,", await answer, StringComparison.Ordinal);
        Assert.Equal(9900, player.Chips);
    }

    [Fact]
    public async Task A_proof_made_before_the_match_was_settled_elsewhere_pays_nothing()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        var gid = Player.GameId(await player.Init(rCode: 1));
        // Builds a journal that replays as a real win, so a loss below cannot be blamed on a bad
        // proof.
        var won = LegalJournal.For(run.Read(db => Matches.Find(db, gid))!, [1, 2])!;

        Task<string> answer;
        using (var held = run.Server.Services.GetRequiredService<Database>().Open())
        {
            answer = player.Exit(gid, "1;2", won.Chet, won.Journal);
            // The legal win is proven on the snapshot; the match is then lost in the turn ahead of the report.
            await Task.Delay(500);
            // Status 2 marks the match as lost. It is committed before the turn is released, so
            // the waiting report finds a closed match.
            held.Execute("UPDATE games SET status = 2, rating_change = 0, closed_at = 1 WHERE id = $id", ("$id", gid));
            held.Commit();
        }
        Assert.StartsWith("2,", await answer, StringComparison.Ordinal);
        // The balance is the same 9900 as after the forged win: the valid proof paid nothing.
        Assert.Equal(9900, player.Chips);
    }
}
