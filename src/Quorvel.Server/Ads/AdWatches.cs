using Quorvel.Server.Storage;

namespace Quorvel.Server.Ads;

/// <summary>
/// The rewarded ads a player's ad provider reported as watched, one row per random key. What an ad pays for takes one
/// unused report of its placement, so every watched ad pays once however often a request is posted again.
/// </summary>
internal static class AdWatches
{
    /// <summary>The rewarded placements: the menu's ad tasks, the daily bonus, the ad quest, the rematch, the jackpot, and "game" for the unnamed in-game one.</summary>
    public static readonly IReadOnlySet<string> Placements = new HashSet<string>(StringComparer.Ordinal)
    {
        "rewarded_5", "daylik", "quest", "revanche", "jackpot", "game",
    };

    /// <summary>Keeps a report; false when the key was reported before, which changes nothing.</summary>
    public static bool Record(Db db, long accountId, string key, string placement, DateTimeOffset now) =>
        db.Execute("""
            INSERT INTO ad_watches (account_id, key, placement, watched_at) VALUES ($account, $key, $placement, $now)
            ON CONFLICT DO NOTHING
            """, ("$account", accountId), ("$key", key), ("$placement", placement), ("$now", now.ToUnixTimeSeconds())) == 1;

    /// <summary>Uses the oldest unused report of the placement; false when there is none.</summary>
    public static bool TryUse(Db db, long accountId, string placement, DateTimeOffset now) =>
        db.Execute("""
            UPDATE ad_watches SET used_at = $now
            WHERE account_id = $account AND key = (
                SELECT key FROM ad_watches WHERE account_id = $account AND placement = $placement AND used_at IS NULL
                ORDER BY watched_at, key LIMIT 1)
            """, ("$account", accountId), ("$placement", placement), ("$now", now.ToUnixTimeSeconds())) == 1;
}
