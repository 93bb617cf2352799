using Quorvel.Server.Accounts;
using Quorvel.Server.Api;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Golden;

/// <summary>
/// The golden rankings of the day, the week (from Monday) and the month, by the gold won in golden-room games that ended
/// in the period (server time, UTC). House players fill the rankings with wins that grow through each period.
/// </summary>
internal static class GoldenRanking
{
    /// <summary>Rows of a table before the player's own row is pinned below them.</summary>
    public const int TableRows = 20;

    /// <summary>Neighbour rows on each side of the player's own.</summary>
    private const int NeighbourSpan = 2;

    private sealed record Entry(long Id, string Name, string Country, string Picture, long Gold);

    private sealed record Period(DateTimeOffset Start, DateTimeOffset End, int HouseMaxWins);

    /// <summary>
    /// The ranking answer: "online;games;wins;day s;week s;month s", then for day, week and month a table of
    /// "pos,country,name,gold,id" rows and the neighbours as "pos,country,name,picture,id,0,gold" rows, all joined by '|'.
    /// The seconds left are always at least 1.
    /// </summary>
    public static string Answer(Db db, long accountId, Uri origin, DateTimeOffset now)
    {
        var periods = Periods(now);
        var (games, wins) = AccountRecord(db, accountId);
        var header = Wire.Join(';', [Presence.OnlineCount(db, now), games, wins,
            .. periods.Select(p => Math.Max(1, (long)Math.Ceiling((p.End - now).TotalSeconds)))]);
        var me = PlayerCards.ForAccount(db, accountId, origin);
        var parts = new List<string> { header };
        foreach (var period in periods)
        {
            var ranked = Ranked(db, period, me, origin, now);
            var mine = ranked.FindIndex(e => e.Id == accountId);
            parts.Add(string.Join(';', Enumerable.Range(0, ranked.Count).Where(i => i < TableRows || i == mine)
                .Select(i => Wire.Join(',', i + 1, ranked[i].Country, ranked[i].Name, ranked[i].Gold, ranked[i].Id))));
            var from = Math.Max(0, mine - NeighbourSpan);
            var to = Math.Min(ranked.Count, mine + NeighbourSpan + 1);
            parts.Add(string.Join(';', Enumerable.Range(from, to - from)
                .Select(i => Wire.Join(',', i + 1, ranked[i].Country, ranked[i].Name, ranked[i].Picture, ranked[i].Id, 0, ranked[i].Gold))));
        }
        return string.Join('|', parts);
    }

    /// <summary>The golden-room games and wins of a house player, as the matchmaking page shows them.</summary>
    public static (long Games, long Wins) HouseRecord(Db db, long houseId)
    {
        var (games, wins) = db.Single("""
            SELECT COUNT(*), COALESCE(SUM(s.result = 1), 0) FROM online_seats s JOIN online_matches m ON m.id = s.match_id
            WHERE s.house_player_id = $house AND m.kind = 2 AND s.result IS NOT NULL
            """, r => (r.GetInt64(0), r.GetInt64(1)), ("$house", houseId));
        var seed = Mix(houseId, 0);
        var pastGames = 40 + (long)(seed % 400);
        return (pastGames + games, (pastGames * (40 + (long)(seed % 25)) / 100) + wins);
    }

    /// <summary>Golden-room games and wins of an account, all time.</summary>
    public static (long Games, long Wins) AccountRecord(Db db, long accountId) =>
        db.Single("""
            SELECT COUNT(*), COALESCE(SUM(s.result = 1), 0) FROM online_seats s JOIN online_matches m ON m.id = s.match_id
            WHERE s.account_id = $account AND m.kind = 2 AND s.result IS NOT NULL
            """, r => (r.GetInt64(0), r.GetInt64(1)), ("$account", accountId));

    private static List<Entry> Ranked(Db db, Period period, PlayerCard me, Uri origin, DateTimeOffset now)
    {
        var won = db.Query("""
            SELECT s.account_id, s.house_player_id, SUM(s.gold) FROM online_seats s JOIN online_matches m ON m.id = s.match_id
            WHERE m.kind = 2 AND s.result = 1 AND m.ended_at >= $start AND m.ended_at < $end
            GROUP BY s.account_id, s.house_player_id
            """, r => (Account: r.IsDBNull(0) ? (long?)null : r.GetInt64(0), House: r.IsDBNull(1) ? (long?)null : r.GetInt64(1), Gold: r.GetInt64(2)),
            ("$start", period.Start.ToUnixTimeSeconds()), ("$end", period.End.ToUnixTimeSeconds()));
        var entries = new Dictionary<long, Entry>();
        var fraction = Math.Clamp((now - period.Start) / (period.End - period.Start), 0, 1);
        foreach (var house in HousePlayers.All(db))
        {
            var seed = Mix(house.Id, period.Start.ToUnixTimeSeconds());
            // About a third of the house sits a period out; the rest win through it at their own pace.
            var pace = seed % 3 == 0 ? 0 : (long)(seed % (ulong)period.HouseMaxWins);
            var card = PlayerCards.ForHouse(house, origin);
            entries[card.Id] = new Entry(card.Id, card.Name, card.Country, card.Picture, (long)(pace * fraction) * GoldenQueue.Stake * 2);
        }
        foreach (var row in won)
        {
            var card = row.Account is { } account ? PlayerCards.ForAccount(db, account, origin) : PlayerCards.ForHouse(db, row.House ?? 0, origin);
            var before = entries.GetValueOrDefault(card.Id)?.Gold ?? 0;
            entries[card.Id] = new Entry(card.Id, card.Name, card.Country, card.Picture, before + row.Gold);
        }
        entries.TryAdd(me.Id, new Entry(me.Id, me.Name, me.Country, me.Picture, 0));
        return [.. entries.Values.Where(e => e.Gold > 0 || e.Id == me.Id).OrderByDescending(e => e.Gold).ThenBy(e => e.Id == me.Id ? 0 : 1).ThenBy(e => e.Id)];
    }

    private static Period[] Periods(DateTimeOffset now)
    {
        var day = new DateTimeOffset(now.UtcDateTime.Date, TimeSpan.Zero);
        var week = day.AddDays(-(((int)day.DayOfWeek + 6) % 7));
        var month = new DateTimeOffset(day.Year, day.Month, 1, 0, 0, 0, TimeSpan.Zero);
        return [new(day, day.AddDays(1), 8), new(week, week.AddDays(7), 30), new(month, month.AddMonths(1), 100)];
    }

    /// <summary>A fixed spread of the house's results over players and periods.</summary>
    private static ulong Mix(long id, long period)
    {
        var x = unchecked(((ulong)id * 0x9E3779B97F4A7C15UL) ^ ((ulong)period * 0xC2B2AE3D27D4EB4FUL));
        x ^= x >> 31;
        x = unchecked(x * 0xBF58476D1CE4E5B9UL);
        return x ^ (x >> 29);
    }
}
