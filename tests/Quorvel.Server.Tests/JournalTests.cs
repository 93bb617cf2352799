using System.Globalization;
using Quorvel.Dominoes;
using Quorvel.Server.Game;

namespace Quorvel.Server.Tests;

public sealed class JournalTests
{
    /// <summary>
    /// Every journal the client's own matches wrote in this run of the tests (the folder is filled by the client's tests)
    /// proves the result it ends with. The headless rules write no header, so one is put in front of theirs.
    /// </summary>
    [Fact]
    public void Client_journals_prove_their_results()
    {
        var folder = Path.Combine(Root(), "artifacts", "journals");
        var faults = new List<string>();
        // That table test puts a carried pot on the table by hand, which no line of its journal records; and a file the
        // client's tests may still be writing is left for the next run.
        var files = (Directory.Exists(folder) ? Directory.GetFiles(folder, "*.txt") : [])
            .Where(f => !f.EndsWith("game-carried-pot.txt", StringComparison.Ordinal) && File.GetLastWriteTimeUtc(f) < DateTime.UtcNow.AddSeconds(-5));
        foreach (var file in files)
        {
            var journal = File.ReadAllText(file);
            var rule = Path.GetFileName(file).Contains("Brazil", StringComparison.Ordinal) ? GameRule.Brazil : GameRule.Rus;
            if (!journal.StartsWith("init;", StringComparison.Ordinal))
                journal = Header(journal, rule) + "\n" + journal;
            var lines = journal.Split('\n');
            var setup = SetupOf(journal);
            var verdict = MatchJournal.Check(journal, setup);
            if (!verdict.Proven && MatchJournal.Check(journal, setup with { OneRound = true }) is { Proven: true } oneRound)
                verdict = oneRound;
            var end = lines.LastOrDefault(l => l.StartsWith("end;", StringComparison.Ordinal));
            var paysNothing = end is null || end.StartsWith("end;2,", StringComparison.Ordinal);
            if (!verdict.Proven && !paysNothing)
                faults.Add($"{Path.GetFileName(file)}: {verdict.Fault}");
            else if (verdict.Proven && end != null && !end.StartsWith($"end;{verdict.Status},", StringComparison.Ordinal))
                faults.Add($"{Path.GetFileName(file)}: proved {verdict.Status}, ended {end}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Journals the client wrote, one per variant and table size, each with the result it ended with.</summary>
    [Theory]
    [InlineData("rus-2p-won", 1)]
    [InlineData("rus-2p-lost", 2)]
    [InlineData("rus-3p-won", 1)]
    [InlineData("rus-4p-won", 1)]
    [InlineData("brazil-2p-won", 1)]
    [InlineData("brazil-4p-won", 1)]
    public void A_client_journal_proves_its_result(string name, int status)
    {
        var (journal, setup) = Fixture(name);
        var verdict = MatchJournal.Check(journal, setup);
        Assert.True(verdict.Proven, verdict.Fault);
        Assert.Equal(status, verdict.Status);
    }

    /// <summary>
    /// A resumed match writes its header again and goes on from the resume file, which the journal does not hold: it goes
    /// on from the score of the journal the server held before the resume; the interrupted round counts as its score line
    /// says, the rounds after it are replayed. Cut mid-round and between rounds.
    /// </summary>
    [Theory]
    [InlineData(3, 7)]
    [InlineData(3, 0)]
    [InlineData(5, 4)]
    public void A_resumed_journal_proves_its_result_from_what_it_holds(int round, int linesIn)
    {
        var (resumed, setup) = Resumed("rus-2p-won", round, linesIn);
        var verdict = MatchJournal.Check(resumed, setup);
        Assert.True(verdict.Proven, verdict.Fault);
        Assert.Equal(Settlement.Won, verdict.Status);
    }

    /// <summary>
    /// The round a resumed journal takes on its word may move the score by no more than a round can from what the server
    /// held, and cannot decide a result that pays; a resume the server holds no earlier record of proves nothing.
    /// </summary>
    [Theory]
    [InlineData("no record before the resume", null, "")]
    [InlineData("a round past what one round scores", "0,0;0", "count;0,200;0")]
    [InlineData("a total that went down", "30,60;0", "count;10,160;0")]
    [InlineData("an interrupted round that wins the match", "40,90;0", "count;40,120;0\nend;1,500")]
    [InlineData("from a fresh match straight to the end", "0,0;0", "count;0,150;0\nend;1,500")]
    public void A_forged_resume_proves_nothing(string what, string? before, string forged)
    {
        var (journal, setup) = Fixture("rus-2p-won");
        var header = string.Join('\n', journal.Split('\n')[..8]);
        var anchor = before?.Split(';') is [var totals, var pot] && MatchScore.TryParse(RULE_TYPE.Rus, 2, totals, int.Parse(pot, CultureInfo.InvariantCulture), out var score)
            ? score
            : null;
        var (resumed, _) = Resumed("rus-2p-won", 3, 7);
        var text = forged == "" ? resumed : header + "\nrestore: 2026:03:02:12:30:00\n" + forged;
        Assert.False(MatchJournal.Check(text, setup with { Resumed = anchor }).Proven, what);
    }

    [Fact]
    public void A_journal_still_being_written_proves_the_score_of_its_last_whole_round()
    {
        var (journal, setup) = Fixture("rus-2p-won");
        var lines = journal.Split('\n');
        var counts = lines.Select((l, i) => (l, i)).Where(x => x.l.StartsWith("count;", StringComparison.Ordinal)).Skip(1).ToList();
        var (second, at) = counts[1];
        Assert.Equal(second.Split(';')[1], MatchJournal.SoFar(string.Join('\n', lines[..(at + 3)]), setup)!.Text);
        Assert.Null(MatchJournal.SoFar(Replace(journal, "count;0,36;0", "count;0,26;0"), setup));
    }

    /// <summary>Each change a hostile client might make to a won journal; none of them proves a result any more.</summary>
    [Theory]
    [InlineData("the status alone", "")]
    [InlineData("another match's id", "init;1;9082;=init;1;77;")]
    [InlineData("another bet", "bet;500=bet;100")]
    [InlineData("another table size", "init;1;9082;2;=init;1;9082;3;")]
    [InlineData("another rule variant", "rule;Rus=rule;RuleBrazil")]
    [InlineData("a tutorial deal it was not given", "tutorial;0=tutorial;1")]
    [InlineData("a hand dealt a tile twice", "pl;2;_34,=pl;2;_22,")]
    [InlineData("a tile laid where it does not fit", "put;2,_12,1=put;2,_14,1")]
    [InlineData("a draw of a dealt tile", "get;2,_13=get;2,_12")]
    [InlineData("a score counted wrong", "count;0,36;0=count;0,26;0")]
    [InlineData("a match cut short", "TRUNCATE")]
    [InlineData("a bot that leaves for no reason", "next;2\nput;2,_12,1=next;2\nbot_leaves;70\nend;1,500")]
    [InlineData("a give-up", "next;2\nput;2,_12,1=user_exit_btn\nend;2,500")]
    public void A_forged_journal_proves_nothing(string what, string change)
    {
        var (journal, setup) = Fixture("rus-2p-won");
        var forged = change switch
        {
            "" => "init;\nend;1,500",
            "TRUNCATE" => journal[..journal.LastIndexOf("\ncount;", StringComparison.Ordinal)],
            _ => Replace(journal, change.Split('=')[0], change.Split('=')[1]),
        };
        Assert.False(MatchJournal.Check(forged, setup).Proven, what);
    }

    [Fact]
    public void A_journal_whose_end_line_claims_another_result_proves_nothing()
    {
        var (journal, setup) = Fixture("rus-2p-lost");
        Assert.False(MatchJournal.Check(Replace(journal, "end;2,500", "end;1,500"), setup).Proven);
    }

    private static string Replace(string journal, string from, string to)
    {
        var at = journal.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, $"the fixture has no {from}");
        return journal[..at] + to + journal[(at + from.Length)..];
    }

    /// <summary>
    /// The journal a match resumed in a round writes (its header, the resume line, the lines from the cut on) and the
    /// setup with the score the server holds from the round report before it.
    /// </summary>
    private static (string Journal, JournalSetup Setup) Resumed(string name, int round, int linesIn)
    {
        var (journal, setup) = Fixture(name);
        var lines = journal.Split('\n');
        var deals = lines.Select((l, i) => (l, i)).Where(x => x.l.StartsWith("pl;1;", StringComparison.Ordinal)).Select(x => x.i).ToList();
        var reported = MatchJournal.SoFar(string.Join('\n', lines[..deals[round - 1]]), setup);
        Assert.NotNull(reported);
        var resumed = lines[..8].Append("restore: 2026:03:02:12:30:00").Concat(lines[(deals[round - 1] + linesIn)..]);
        return (string.Join('\n', resumed), setup with { Resumed = reported });
    }

    private static (string Journal, JournalSetup Setup) Fixture(string name)
    {
        var journal = File.ReadAllText(Path.Combine(Root(), "tests", "Quorvel.Server.Tests", "Journals", name + ".txt"));
        return (journal, SetupOf(journal));
    }

    private static JournalSetup SetupOf(string journal)
    {
        var lines = journal.Split('\n');
        var head = lines[0].Split(';');
        return new JournalSetup(long.Parse(head[2], CultureInfo.InvariantCulture), int.Parse(head[3], CultureInfo.InvariantCulture),
            lines[5] == "rule;RuleBrazil" ? GameRule.Brazil : GameRule.Rus, long.Parse(lines[3][4..], CultureInfo.InvariantCulture),
            false, lines[1] == "tutorial;1");
    }

    private static string Header(string journal, GameRule rule)
    {
        var players = journal.Split('\n').TakeWhile(l => l.StartsWith("pl;", StringComparison.Ordinal)).Count();
        var end = journal.Split('\n').LastOrDefault(l => l.StartsWith("end;", StringComparison.Ordinal));
        var bet = end?.Split(',') is [_, var b] ? b : "100";
        return string.Join('\n', $"init;1;1;{players};3", "tutorial;0", string.Join(',', Enumerable.Repeat("count;0", 1)) + string.Concat(Enumerable.Repeat(",0", players - 1)) + ";0",
            $"bet;{bet}", "bot;3", $"rule;{(rule == GameRule.Brazil ? "RuleBrazil" : "Rus")}", "goldrush;False", "startTime;2026:01:01:00:00:00");
    }

    private static string Root()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Quorvel.slnx")))
            root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("no repository above the tests");
        return root;
    }
}
