using System.Globalization;
using Quorvel.Dominoes;

namespace Quorvel.Server.Tests;

/// <summary>Friends linked through the social stand-in, duels between them, and whole matches played out over HTTP.</summary>
internal static class Tables
{
    /// <summary>Fewer hash rounds than a real server's, so that linking is quick.</summary>
    public static readonly string[] FastHash = ["--Social:PassphraseIterations=10000"];

    /// <summary>A guest whose account is linked to a social account of the stand-in, and so a friend of every other linked player.</summary>
    public static async Task<Player> Linked(ServerRun run, string name)
    {
        var player = await Player.Join(run, "device-" + name);
        var token = await SocialTests.Token(run, name, "passphrase of " + name);
        Assert.StartsWith("ok,", await player.Call("auth", "fb_auth", ("access_token", token), ("code", "device-" + name)));
        return player;
    }

    /// <summary>A invites B, B accepts: the two seats of the duel, the inviter at seat 1.</summary>
    public static async Task<(TableSeat A, TableSeat B)> Duel(Player a, Player b)
    {
        var iid = (await a.Call("pvp", "invitation_add", ("uid", Player.N(b.Id)))).Split(',')[1];
        var start = (await b.Call("pvp", "invitation_ans", ("iid", iid), ("ans", "yes"))).Split(';');
        Assert.Equal(7, start.Length);
        Assert.Equal(["ok", "2"], start[..2]);
        var gid = long.Parse(start[2], CultureInfo.InvariantCulture);
        return (new TableSeat(a, gid, 1), new TableSeat(b, gid, 2));
    }

    /// <summary>
    /// Polls every seat and lets each play when it is its turn, until all have seen the end. When no seat could act, the
    /// clock moves by <paramref name="idle"/> (the server's bot moves when its time comes); without it the clock stands.
    /// </summary>
    public static async Task PlayOut(ServerRun run, IReadOnlyList<TableSeat> seats, TimeSpan? idle = null, int maxSteps = 4000)
    {
        for (var step = 0; step < maxSteps; step++)
        {
            foreach (var seat in seats)
                await seat.Poll();
            if (seats.All(s => s.Status is not null))
                return;
            var acted = false;
            foreach (var seat in seats)
                acted |= await seat.Act();
            if (!acted && idle is { } tick)
                run.Clock.Now += tick;
        }
        Assert.Fail($"The match did not end in {maxSteps} steps");
    }

    /// <summary>
    /// No line of a viewer's stream names a tile that the other seat held hidden at the time: in each round, the other's
    /// dealt and drawn tiles appear only in its own lays and in its reveal at the round's end.
    /// </summary>
    public static void AssertNoHiddenTiles(TableSeat viewer, TableSeat other)
    {
        var mine = Rounds(viewer.Stream);
        var theirs = Rounds(other.Stream);
        Assert.Equal(theirs.Count, mine.Count);
        for (var r = 0; r < mine.Count; r++)
        {
            var hidden = theirs[r]
                .Where(l => l.From == 0 && l.Payload.StartsWith("start_game,", StringComparison.Ordinal) || l.From == other.Seat && l.Kind == 4)
                .SelectMany(l => l.Codes).ToHashSet();
            foreach (var line in mine[r].Where(l => !(l.From == other.Seat && (l.Kind == 1 || l.Payload.StartsWith("chips,", StringComparison.Ordinal)))))
                Assert.True(!line.Codes.Overlaps(hidden), $"seat {viewer.Seat} was shown a hidden tile of seat {other.Seat}: {line.Payload}");
        }
    }

    private sealed record StreamLine(int From, string Payload, int Kind, HashSet<DOMINO_TYPE> Codes);

    private static List<List<StreamLine>> Rounds(List<string> stream)
    {
        var rounds = new List<List<StreamLine>>();
        foreach (var text in stream)
        {
            var f = text.Split(';');
            var payload = f[2];
            var fields = payload.Split(',', '|');
            var kind = fields.Length > 1 && int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var k) ? k : 0;
            var codes = fields.Where(c => c.Length == 3 && c[1] == '_').Select(Tiles.FromCode).Where(t => t != DOMINO_TYPE.No).ToHashSet();
            var line = new StreamLine(int.Parse(f[1], CultureInfo.InvariantCulture), payload, kind, codes);
            if (payload.StartsWith("start_game,", StringComparison.Ordinal))
                rounds.Add([]);
            rounds[^1].Add(line);
        }
        return rounds;
    }
}
