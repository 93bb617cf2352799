using Quorvel.Client.Match;

namespace Quorvel.Client.Tests.MainRoad;

/// <summary>A kill in the middle of a match and a relaunch bring back the table the player saw: seats, pictures, hand, line, stock, score and the last-move marker.</summary>
public sealed class ResumedTableTests
{
    [Theory]
    [InlineData(400)]
    [InlineData(150)]
    public async Task The_resumed_table_shows_the_seats_pictures_and_hand_it_showed_before_the_kill(int xp)
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=" + xp, "--NewPlayer:Chips=5000"]);
        run.UntilMenu();
        run.Page.RunGame(false);
        run.StepUntil(() => TablePlay.Table(run) is { Playing: true, _rule._numGames: > 0 }, 30, "the match");
        // A few moves in, with the user to move and nothing in flight.
        var moves = 0;
        run.StepUntil(() =>
        {
            var t = TablePlay.Table(run)!;
            if (TablePlay.UsersTurn(t) && moves++ >= 2 && File.Exists(run.ResumeFile))
                return true;
            TablePlay.Step(run);
            return false;
        }, 120, "a few moves");
        run.StepSeconds(1.5f);
        var tutorial = TablePlay.Table(run)!.IsTutorial();
        var before = Seen(TablePlay.Table(run)!, tutorial);
        Assert.Matches("last move [^,\n]+ by seat [1-4]\n", before);
        run.Host.Screenshot(xp == 400 ? "table-before-kill" : "table-before-kill-tutorial");

        run.Kill();
        run.Launch();
        // A relaunch on a loaded machine: the frames that lay the table out again are long ones.
        run.StepUntil(() => TablePlay.Table(run) != null, 60, "the resumed table");
        for (var i = 0; i < 10; i++)
        {
            run.Host.Time.Advance(TimeSpan.FromSeconds(0.4));
            run.Host.Runtime.Frame(0.4f);
        }

        run.StepUntil(() => TablePlay.Table(run) is { Playing: true, _rule._activePl: > 0 } t && TablePlay.Settled(t), 60, "the resumed table");
        run.StepSeconds(3f);
        run.Host.Screenshot(xp == 400 ? "table-resumed" : "table-resumed-tutorial");
        var after = Seen(TablePlay.Table(run)!, tutorial);
        Assert.Equal(before, after);
    }

    /// <summary>What the player sees of the table, as text: each seat's place and picture, the hand's place, the position and the score header.</summary>
    private static string Seen(DominoOffManager t, bool tutorial)
    {
        var gui = t._gGUI!;
        var lines = new List<string> { TablePlay.Position(t) };
        for (var seat = 1; seat <= t._numPlayers; seat++)
        {
            var ava = gui.Avas[seat - 1];
            var p = ava.Tr!.Position;
            lines.Add("seat " + seat + " at " + MathF.Round(p.X) + "," + MathF.Round(p.Y) + " shown " + ava.Tr.ActiveInHierarchy
                + " sprite " + (ava.Ava!.Color.A > 0 ? ava.Ava.Sprite?.Name : "-") + " raw " + (ava.AvaRaw!.Color.A > 0 ? ava.AvaRaw.Texture?.Name : "-"));
        }

        var mine = gui.Avas[t._currPlayer - 1].Tr!.GetWorldCorners();
        foreach (var tile in TablePlay.Hand(t, t._currPlayer))
        {
            var at = ScreenOf(t, tile.Node.Position);
            var inside = at.X > mine.Min(c => c.X) && at.X < mine.Max(c => c.X) && at.Y > mine.Min(c => c.Y) && at.Y < mine.Max(c => c.Y);
            Assert.False(inside, "the own avatar stands over the tile " + tile._dominoType + " at " + at);
        }

        // The hand as the player sees it: which tiles are lit and take taps (a resumed tutorial plays on without its hints).
        if (!tutorial)
            lines.Add("hand " + string.Join(",", TablePlay.Hand(t, t._currPlayer).OrderBy(s => s._dominoType).Select(s => s._dominoType + (s.ColliderBox is { Enabled: true } ? "+" : "-"))));
        // The last-move marker: which tile, in which seat's slot.
        var shown = t._listLastStep.Where(m => (m._tr ?? m.Node).ActiveInHierarchy).Select(m =>
            m._dominoType + " by seat " + Enumerable.Range(1, t._numPlayers).FirstOrDefault(seat => (m._tr ?? m.Node).IsDescendantOf(t.GetTrPlayer(seat)!)));
        lines.Add("last move " + string.Join(",", shown));
        var count = gui.CountPage!;
        lines.Add("header " + string.Join("|", count.Logins.Select(l => l?.Text ?? "")));
        return string.Join("\n", lines);
    }

    private static System.Numerics.Vector2 ScreenOf(DominoOffManager t, System.Numerics.Vector3 world)
    {
        var s = t._camera!.WorldToScreenPoint(world);
        return new System.Numerics.Vector2(s.X, s.Y);
    }
}
