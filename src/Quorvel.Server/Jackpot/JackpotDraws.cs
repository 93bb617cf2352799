using Quorvel.Server.Accounts;
using Quorvel.Server.Ads;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Jackpot;

/// <summary>One draw: when it opened, from when the matches' cuts feed it, its deadline, and what the draw before it left over.</summary>
internal sealed record Draw(long Id, long OpenedAt, long FeedFrom, long EndsAt, long Carry);

/// <summary>Who holds tickets in a draw: an account or a house player, the tickets held and their weight in the draw.</summary>
internal sealed record Entrant(long? AccountId, long? HouseId, long Tickets, long Weight);

/// <summary>One prize of a drawn jackpot.</summary>
internal sealed record Win(long Id, long DrawId, int Place, long? AccountId, long? HouseId, long Amount, long Total);

/// <summary>
/// The jackpot's draws on the server's clock. Each request first draws every draw whose deadline has passed, so a draw
/// that fell due while the server was off is drawn at the next request, and pays its winners at once. The total is the
/// house's seed, what the last draw left over and the cuts of the matches that ended while the draw was open.
/// </summary>
internal static class JackpotDraws
{
    private const string DrawColumns = "id, opened_at, feed_from, ends_at, carry";

    /// <summary>Draws every draw that is due and returns the open one, opening the first when there is none.</summary>
    public static Draw Current(Db db, JackpotSettings settings, DateTimeOffset now)
    {
        var t = now.ToUnixTimeSeconds();
        var period = settings.PeriodMinutes * 60L;
        var draw = db.Single($"SELECT {DrawColumns} FROM jackpot_draws WHERE drawn_at IS NULL ORDER BY id LIMIT 1", Read)
            ?? Open(db, t, 0, t + period, 0);
        if (draw.EndsAt > t)
            return draw;
        var carry = Settle(db, settings, draw, t);
        // Periods missed while nobody asked merge into the next draw, which keeps the old rhythm of deadlines.
        var ends = draw.EndsAt + (((t - draw.EndsAt) / period) + 1) * period;
        return Open(db, ends - period, draw.EndsAt, ends, carry);
    }

    /// <summary>The total the open draw pays out: seed, carry and the matches' cuts so far.</summary>
    public static long Total(Db db, JackpotSettings settings, Draw draw) =>
        settings.SeedChips + draw.Carry + (db.Scalar<long?>(
            "SELECT SUM(chips) FROM jackpot_feed WHERE created_at >= $from AND created_at < $to",
            ("$from", draw.FeedFrom), ("$to", draw.EndsAt)) ?? 0);

    /// <summary>The prize of each place for a total, first place first.</summary>
    public static List<long> Prizes(JackpotSettings settings, long total) =>
        [.. settings.PrizePercents.Select(p => total * p / 100)];

    /// <summary>Adds tickets to the draw; a key (a match, an ad report) adds them once. False when the key was used before.</summary>
    public static bool AddTickets(Db db, Draw draw, long accountId, long tickets, string source, string? key, DateTimeOffset now)
    {
        if (tickets <= 0 || db.Execute("""
                INSERT INTO jackpot_tickets (draw_id, account_id, tickets, source, key, created_at)
                VALUES ($draw, $account, $tickets, $source, $key, $now) ON CONFLICT DO NOTHING
                """, ("$draw", draw.Id), ("$account", accountId), ("$tickets", tickets), ("$source", source), ("$key", key),
                ("$now", now.ToUnixTimeSeconds())) != 1)
            return false;
        // Running counts, so that the menu's poll reads one row however many packs were bought.
        db.Execute("""
            INSERT INTO jackpot_holdings (draw_id, account_id, tickets) VALUES ($draw, $account, $tickets)
            ON CONFLICT (draw_id, account_id) DO UPDATE SET tickets = tickets + $tickets
            """, ("$draw", draw.Id), ("$account", accountId), ("$tickets", tickets));
        db.Execute("UPDATE jackpot_draws SET tickets = tickets + $tickets WHERE id = $draw", ("$draw", draw.Id), ("$tickets", tickets));
        return true;
    }

    /// <summary>All tickets in the draw at time <paramref name="t"/>, the house players' so far among them.</summary>
    public static long TicketCount(Db db, JackpotSettings settings, Draw draw, long t) =>
        db.Scalar<long>("SELECT tickets FROM jackpot_draws WHERE id = $draw", ("$draw", draw.Id))
        + HouseEntrants(db, settings, draw, t).Sum(e => e.Tickets);

    /// <summary>Tickets a finished match earned: one per <see cref="JackpotSettings.MatchTicketChips"/> of its cut, at least one when it fed the jackpot.</summary>
    public static long EnterMatch(Db db, JackpotSettings settings, long accountId, long gameId, long cut, DateTimeOffset now)
    {
        if (cut <= 0)
            return 0;
        var tickets = Math.Max(1, cut / settings.MatchTicketChips);
        AddTickets(db, Current(db, settings, now), accountId, tickets, "match", gameId.ToString(System.Globalization.CultureInfo.InvariantCulture), now);
        return MatchTickets(db, accountId, gameId);
    }

    /// <summary>The tickets a match earned, for a repost of its result.</summary>
    public static long MatchTickets(Db db, long accountId, long gameId) =>
        db.Scalar<long?>("SELECT tickets FROM jackpot_tickets WHERE account_id = $account AND source = 'match' AND key = $key",
            ("$account", accountId), ("$key", gameId.ToString(System.Globalization.CultureInfo.InvariantCulture))) ?? 0;

    /// <summary>
    /// Turns the jackpot ads the ad provider reported and nothing has used yet into tickets of the open draw, up to
    /// <see cref="JackpotSettings.AdsPerDraw"/> ads a draw; reports past that are used up for nothing, so none is saved
    /// for a later draw.
    /// </summary>
    public static void CollectAds(Db db, JackpotSettings settings, Draw draw, long accountId, DateTimeOffset now)
    {
        // Looked for first: a poll with nothing to collect stays a reader.
        if (db.Scalar<long>(
                "SELECT EXISTS (SELECT 1 FROM ad_watches WHERE account_id = $account AND placement = 'jackpot' AND used_at IS NULL)",
                ("$account", accountId)) == 0)
            return;
        var paid = db.Scalar<long>("SELECT COUNT(*) FROM jackpot_tickets WHERE draw_id = $draw AND account_id = $account AND source = 'ad'",
            ("$draw", draw.Id), ("$account", accountId));
        while (AdWatches.TryUse(db, accountId, "jackpot", now))
        {
            if (paid++ < settings.AdsPerDraw)
                AddTickets(db, draw, accountId, settings.AdTickets, "ad", null, now);
        }
    }

    /// <summary>Everyone in the draw at time <paramref name="t"/>: the accounts with their tickets and the house players with theirs so far.</summary>
    public static List<Entrant> Entrants(Db db, JackpotSettings settings, Draw draw, long t)
    {
        var entrants = db.Query("SELECT account_id, tickets FROM jackpot_holdings WHERE draw_id = $draw",
            r => Weigh(settings, r.GetInt64(0), null, r.GetInt64(1)), ("$draw", draw.Id));
        entrants.AddRange(HouseEntrants(db, settings, draw, t));
        return entrants;
    }

    private static List<Entrant> HouseEntrants(Db db, JackpotSettings settings, Draw draw, long t)
    {
        var fraction = Math.Clamp((double)(t - draw.OpenedAt) / Math.Max(1, draw.EndsAt - draw.OpenedAt), 0, 1);
        return [.. HousePlayers.All(db).OrderBy(h => Mix(h.Id, draw.Id)).Take(settings.HousePlayers).Select(house =>
        {
            // Each house player gathers tickets through the period at a pace of its own.
            var cap = 1 + (long)(Mix(house.Id, draw.Id) % (ulong)settings.HouseMaxTickets);
            return Weigh(settings, null, house.Id, Math.Max(1, (long)(cap * fraction)));
        })];
    }

    private static Entrant Weigh(JackpotSettings settings, long? account, long? house, long tickets) =>
        new(account, house, tickets, tickets >= settings.TicketsToX2 ? tickets * 2 : tickets);

    /// <summary>The oldest win of the account whose notice was not yet closed.</summary>
    public static Win? UnseenWin(Db db, long accountId) =>
        db.Single("""
            SELECT id, draw_id, place, account_id, house_player_id, amount, total FROM jackpot_wins
            WHERE account_id = $account AND seen_at IS NULL ORDER BY id LIMIT 1
            """, ReadWin, ("$account", accountId));

    /// <summary>Marks the account's win as seen; false when it is not the account's.</summary>
    public static bool MarkSeen(Db db, long accountId, long winId, DateTimeOffset now) =>
        db.Execute("UPDATE jackpot_wins SET seen_at = COALESCE(seen_at, $now) WHERE id = $id AND account_id = $account",
            ("$id", winId), ("$account", accountId), ("$now", now.ToUnixTimeSeconds())) == 1;

    /// <summary>The wins of the latest drawn draw, by place.</summary>
    public static List<Win> LastWins(Db db) =>
        db.Query("""
            SELECT id, draw_id, place, account_id, house_player_id, amount, total FROM jackpot_wins
            WHERE draw_id = (SELECT MAX(id) FROM jackpot_draws WHERE drawn_at IS NOT NULL) ORDER BY place
            """, ReadWin);

    /// <summary>Draws the places among the entrants by weight, pays the accounts' prizes and returns what is left for the next draw.</summary>
    private static long Settle(Db db, JackpotSettings settings, Draw draw, long t)
    {
        var total = Total(db, settings, draw);
        var pool = Entrants(db, settings, draw, draw.EndsAt);
        var prizes = Prizes(settings, total);
        var paid = 0L;
        for (var place = 1; place <= prizes.Count && pool.Count > 0; place++)
        {
            var winner = Pick(pool);
            pool.Remove(winner);
            var amount = prizes[place - 1];
            db.Execute("""
                INSERT INTO jackpot_wins (draw_id, place, account_id, house_player_id, amount, total, created_at)
                VALUES ($draw, $place, $account, $house, $amount, $total, $now)
                """, ("$draw", draw.Id), ("$place", place), ("$account", winner.AccountId), ("$house", winner.HouseId),
                ("$amount", amount), ("$total", total), ("$now", t));
            if (winner.AccountId is { } account)
                AccountStore.Credit(db, account, amount, 0);
            paid += amount;
        }
        db.Execute("UPDATE jackpot_draws SET drawn_at = $now, total = $total WHERE id = $id", ("$id", draw.Id), ("$now", t), ("$total", total));
        return total - paid;
    }

    private static Entrant Pick(List<Entrant> pool)
    {
        var roll = Random.Shared.NextInt64(pool.Sum(e => e.Weight));
        foreach (var entrant in pool)
        {
            roll -= entrant.Weight;
            if (roll < 0)
                return entrant;
        }
        return pool[^1];
    }

    private static Draw Open(Db db, long openedAt, long feedFrom, long endsAt, long carry)
    {
        var id = db.Scalar<long>("""
            INSERT INTO jackpot_draws (opened_at, feed_from, ends_at, carry) VALUES ($opened, $from, $ends, $carry) RETURNING id
            """, ("$opened", openedAt), ("$from", feedFrom), ("$ends", endsAt), ("$carry", carry));
        return new Draw(id, openedAt, feedFrom, endsAt, carry);
    }

    private static Draw Read(Microsoft.Data.Sqlite.SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4));

    private static Win ReadWin(Microsoft.Data.Sqlite.SqliteDataReader r) => new(
        r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), r.IsDBNull(3) ? null : r.GetInt64(3), r.IsDBNull(4) ? null : r.GetInt64(4),
        r.GetInt64(5), r.GetInt64(6));

    private static ulong Mix(long a, long b)
    {
        var x = unchecked(((ulong)a * 0x9E3779B97F4A7C15UL) ^ ((ulong)b * 0xC2B2AE3D27D4EB4FUL));
        x ^= x >> 31;
        x = unchecked(x * 0xBF58476D1CE4E5B9UL);
        return x ^ (x >> 29);
    }
}
