/*
 * Plays whole matches from Start until the table reports an end, then checks the final score, the
 * winner and the journal against each other. Matches supplies the tables and levels, and each case
 * runs three seeds. MatchScore recomputes the outcome from the rule's counters, independently of
 * the result the table was given.
 */
using Quorvel.Dominoes;

namespace Quorvel.Client.Tests.Game;

/// <summary>Seeded bot-against-bot matches at every level, the user's seat played by the bot too, to their end.</summary>
public sealed class WholeMatchTests
{
    public static TheoryData<int, RULE_TYPE, byte> Matches()
    {
        var data = new TheoryData<int, RULE_TYPE, byte>();
        (int, RULE_TYPE)[] tables = [(2, RULE_TYPE.Rus), (3, RULE_TYPE.Rus), (4, RULE_TYPE.Rus), (2, RULE_TYPE.RuleBrazil), (4, RULE_TYPE.RuleBrazil)];
        // Five tables at eight levels make 40 cases, so 120 matches with three seeds each.
        foreach (var (players, variant) in tables)
        {
            for (byte level = 0; level <= 7; level++)
                data.Add(players, variant, level);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Matches))]
    public void A_seeded_match_ends_by_its_score_with_every_tile_accounted_for(int players, RULE_TYPE variant, byte level)
    {
        for (var seed = 1; seed <= 3; seed++)
        {
            // Seed 2 at level 5 gives 2005, so no two levels of a table share a random sequence
            // and a failing match can be repeated.
            using var f = new TableFixture(players, variant, level, seed: (seed * 1000) + level);
            f.Table.UserThinks = 0.3f;
            f.Start();
            // The table checks every tile after each placement and draw, and refuses a placement whose pips do not touch.
            Assert.True(f.RunUntil(() => f.Table.Ended != null, 20000, frame: 0.05f), $"seed {seed}: the match did not end");
            f.Table.CheckTiles();
            // Written before the checks below, so a match that fails them still leaves its journal
            // to read.
            SaveJournal(f, $"rules-{variant}-{players}p-level{level}-seed{seed}");

            var (win, special) = f.Table.Ended!.Value;
            var score = MatchScore.From(variant, players, f.Rule._countPls, f.Rule._countNum);
            var journal = f.Table.SaveGameState.TrimStart('\n').Split('\n');
            Assert.StartsWith("end;" + win, journal[^1]);
            // A match can also end because a bot leaves. Its score need not be decided then, so
            // only the journal entry is required.
            if (special)
            {
                Assert.Contains(journal, l => l.StartsWith("bot_leaves;", StringComparison.Ordinal));
                continue;
            }
            Assert.True(score.IsOver, $"seed {seed}: ended at {score.Text}");
            Assert.Equal(0, f.Rule._countNum);
            Assert.Equal((int)score.Decide(1, oneRound: false), win);
            var rounds = journal.Count(l => l.StartsWith("count;", StringComparison.Ordinal));
            // Each counted round must log one pl entry per seat: four rounds with three players
            // make 12.
            Assert.Equal(rounds * players, journal.Count(l => l.StartsWith("pl;", StringComparison.Ordinal)));
        }
    }

    private static void SaveJournal(TableFixture f, string name)
    {
        // Climbs from the test binaries to the folder that holds Quorvel.slnx; if none is found,
        // nothing is written and the test goes on.
        var root = AppContext.BaseDirectory;
        while (root != null && !File.Exists(Path.Combine(root, "Quorvel.slnx")))
            root = Path.GetDirectoryName(root);
        if (root == null)
            return;
        var folder = Path.Combine(root, "artifacts", "journals");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name + ".txt"), f.Table.SaveGameState.TrimStart('\n'));
    }
}
