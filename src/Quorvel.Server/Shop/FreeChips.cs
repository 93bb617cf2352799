using Quorvel.Server.Accounts;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Shop;

/// <summary>The free chips on the server's timer: ready at first, then again a period after every claim.</summary>
internal static class FreeChips
{
    /// <summary>The amount of one claim; the free-chips cards show it as they stand.</summary>
    public const long Amount = 100;

    /// <summary>Whole seconds until the next free chips, rounded up; 0 when they are ready.</summary>
    public static long SecondsLeft(Db db, long accountId, DateTimeOffset now)
    {
        var nextAt = db.Scalar<long?>("SELECT next_at FROM free_chips WHERE account_id = $account", ("$account", accountId));
        return nextAt is { } at ? Math.Max(0, at - now.ToUnixTimeSeconds()) : 0;
    }

    /// <summary>Credits the free chips when they are ready and starts the next period; false when they are not.</summary>
    public static bool TryClaim(Db db, long accountId, DateTimeOffset now, FreeChipsSettings settings)
    {
        if (SecondsLeft(db, accountId, now) > 0)
            return false;
        var nextAt = now.ToUnixTimeSeconds() + ((long)settings.PeriodMinutes * 60);
        db.Execute("""
            INSERT INTO free_chips (account_id, next_at) VALUES ($account, $next)
            ON CONFLICT (account_id) DO UPDATE SET next_at = $next
            """, ("$account", accountId), ("$next", nextAt));
        AccountStore.Credit(db, accountId, Amount, 0);
        return true;
    }
}
