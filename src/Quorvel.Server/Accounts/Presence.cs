using Quorvel.Server.Storage;

namespace Quorvel.Server.Accounts;

/// <summary>When each player was last seen by one of the requests that clients repeat while they are open.</summary>
internal static class Presence
{
    /// <summary>A player seen this recently counts as online.</summary>
    public static readonly TimeSpan OnlineWindow = TimeSpan.FromSeconds(30);

    /// <summary>How old the last-seen time may get before a repeated request writes it again: polls then mostly only read.</summary>
    public static readonly TimeSpan TouchEvery = TimeSpan.FromSeconds(5);

    /// <summary>Notes the player as seen; a poll's note may land a moment after its answer, so the poll need not wait to write.</summary>
    public static void Touch(Db db, long accountId, DateTimeOffset now)
    {
        var seen = db.Scalar<long?>("SELECT seen_at FROM presence WHERE account_id = $account", ("$account", accountId));
        if (seen >= (now - TouchEvery).ToUnixTimeSeconds())
            return;
        var at = now.ToUnixTimeSeconds();
        db.WriteSoon(write => write.Execute("""
            INSERT INTO presence (account_id, seen_at) VALUES ($account, $now)
            ON CONFLICT (account_id) DO UPDATE SET seen_at = MAX(seen_at, $now)
            """, ("$account", accountId), ("$now", at)));
    }

    public static bool IsOnline(Db db, long accountId, DateTimeOffset now) =>
        db.Scalar<long?>("SELECT seen_at FROM presence WHERE account_id = $account", ("$account", accountId)) is { } seen
        && seen >= (now - OnlineWindow).ToUnixTimeSeconds();

    /// <summary>How many players are online now.</summary>
    public static long OnlineCount(Db db, DateTimeOffset now) =>
        db.Scalar<long>("SELECT COUNT(*) FROM presence WHERE seen_at >= $since", ("$since", (now - OnlineWindow).ToUnixTimeSeconds()));
}
