using Quorvel.Dominoes;
using Quorvel.Server.Accounts;
using Quorvel.Server.Online;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Golden;

/// <summary>A player's place in the golden room's queue: the stake held, when they queued and last checked, and the match once paired.</summary>
internal sealed record QueueEntry(long AccountId, int Stake, long QueuedAt, long SeenAt, long? MatchId);

/// <summary>
/// The golden room's pairing. Queuing takes the stake; a waiting player who checks is paired with another player who is
/// still checking, or after a few seconds with the server's bot. Leaving before a pairing, or going quiet, gives the
/// stake back.
/// </summary>
internal static class GoldenQueue
{
    /// <summary>Gold each seat stakes; the client shows this amount as the golden room's bet.</summary>
    public const int Stake = 2;

    /// <summary>A waiting player who has not checked for this long is not paired with anyone.</summary>
    private static readonly TimeSpan AliveWindow = TimeSpan.FromSeconds(5);

    public static QueueEntry? Entry(Db db, long accountId) =>
        db.Single("SELECT account_id, stake, queued_at, seen_at, match_id FROM golden_queue WHERE account_id = $account",
            r => new QueueEntry(r.GetInt64(0), r.GetInt32(1), r.GetInt64(2), r.GetInt64(3), r.IsDBNull(4) ? null : r.GetInt64(4)),
            ("$account", accountId));

    /// <summary>Queues the player with the stake taken; false when the gold is short. A player already queued stays as they are.</summary>
    public static bool TryJoin(Db db, long accountId, DateTimeOffset now)
    {
        if (Entry(db, accountId) is not null)
            return true;
        if (!AccountStore.TrySpend(db, accountId, 0, Stake))
            return false;
        db.Execute("INSERT INTO golden_queue (account_id, stake, queued_at, seen_at) VALUES ($account, $stake, $now, $now)",
            ("$account", accountId), ("$stake", Stake), ("$now", now.ToUnixTimeSeconds()));
        return true;
    }

    /// <summary>Takes a player who was not yet paired out of the queue and gives the stake back.</summary>
    public static void Leave(Db db, QueueEntry entry)
    {
        if (db.Execute("DELETE FROM golden_queue WHERE account_id = $account AND match_id IS NULL", ("$account", entry.AccountId)) == 1)
            AccountStore.Credit(db, entry.AccountId, 0, entry.Stake);
    }

    /// <summary>Players waiting for longer than the settings allow without a check leave the queue.</summary>
    public static void DropIdle(Db db, GoldenRoomSettings settings, DateTimeOffset now)
    {
        var idle = db.Query("SELECT account_id, stake, queued_at, seen_at FROM golden_queue WHERE match_id IS NULL AND seen_at < $cutoff",
            r => new QueueEntry(r.GetInt64(0), r.GetInt32(1), r.GetInt64(2), r.GetInt64(3), null),
            ("$cutoff", (now - TimeSpan.FromSeconds(settings.QueueIdleSeconds)).ToUnixTimeSeconds()));
        foreach (var entry in idle)
            Leave(db, entry);
    }

    /// <summary>
    /// A check of a waiting player: pairs them with the longest-waiting other player who is still checking (who takes seat
    /// 1), or, once they have waited long enough, seats them at 1 against the bot. Answers the match id, or null to wait on.
    /// </summary>
    public static long? Pair(Db db, QueueEntry entry, ServerSettings settings, DateTimeOffset now)
    {
        var at = now.ToUnixTimeSeconds();
        db.Execute("UPDATE golden_queue SET seen_at = $now WHERE account_id = $account", ("$account", entry.AccountId), ("$now", at));
        var partner = db.Scalar<long?>("""
            SELECT account_id FROM golden_queue
            WHERE match_id IS NULL AND account_id <> $account AND seen_at >= $alive ORDER BY queued_at, account_id LIMIT 1
            """, ("$account", entry.AccountId), ("$alive", (now - AliveWindow).ToUnixTimeSeconds()));
        OnlineSeat first, second;
        if (partner is { } other)
            (first, second) = (new OnlineSeat(1, other, null), new OnlineSeat(2, entry.AccountId, null));
        else if (at - entry.QueuedAt >= settings.GoldenRoom.BotAfterSeconds)
            (first, second) = (new OnlineSeat(1, entry.AccountId, null), new OnlineSeat(2, null, HousePlayers.Pick(db, 1)[0].Id));
        else
            return null;
        var id = OnlineMatches.Create(db, OnlineKind.Golden, RULE_TYPE.RuleBrazil, Stake, first, second, settings, now);
        db.Execute("UPDATE golden_queue SET match_id = $id WHERE account_id IN ($first, $second)",
            ("$id", id), ("$first", first.AccountId ?? 0), ("$second", second.AccountId ?? 0));
        return id;
    }
}
