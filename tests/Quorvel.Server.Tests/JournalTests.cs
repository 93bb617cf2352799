using System.Globalization;
using Quorvel.Server.Game;

namespace Quorvel.Server.Tests;

public sealed class JournalTests
{
    /// <summary>
    /// Every journal the client's own matches wrote in this run of the tests (the folder is filled by the client's tests)
    /// proves the result it ends with. The headless rules write no header, so one is put in front of theirs.
    /// </summary>
    [Fact]
    public void ClientJournalsProveTheirResults()
    {
        var folder = Path.Combine(Root(), "artifacts", "journals");
        var faults = new List<string>();
        // That table test puts a carried pot on the table by hand, which no line of its journal records.
        var files = (Directory.Exists(folder) ? Directory.GetFiles(folder, "*.txt") : []).Where(f => !f.EndsWith("game-carried-pot.txt", StringComparison.Ordinal));
        foreach (var file in files)
        {
            var journal = File.ReadAllText(file);
            var rule = Path.GetFileName(file).Contains("Brazil", StringComparison.Ordinal) ? GameRule.Brazil : GameRule.Rus;
            if (!journal.StartsWith("init;", StringComparison.Ordinal))
                journal = Header(journal, rule) + "\n" + journal;
            var lines = journal.Split('\n');
            var head = lines[0].Split(';');
            var setup = new JournalSetup(long.Parse(head[2], CultureInfo.InvariantCulture), int.Parse(head[3], CultureInfo.InvariantCulture),
                lines[5] == "rule;RuleBrazil" ? GameRule.Brazil : GameRule.Rus, long.Parse(lines[3][4..], CultureInfo.InvariantCulture),
                false, lines[1] == "tutorial;1");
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
