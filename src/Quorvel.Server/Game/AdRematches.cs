using Quorvel.Server.Storage;

namespace Quorvel.Server.Game;

/// <summary>Counts the rematches a player has had for watching an ad, per day of the server's clock.</summary>
internal static class AdRematches
{
    public static int Left(Db db, long accountId, DateTimeOffset now, RematchSettings settings) =>
        Math.Max(0, settings.AdRematchesPerDay - Used(db, accountId, Day(now)));

    /// <summary>Counts one ad rematch, or answers false when none is left today.</summary>
    public static bool TryUse(Db db, long accountId, DateTimeOffset now, RematchSettings settings)
    {
        if (Left(db, accountId, now, settings) == 0)
            return false;
        db.Execute("""
            INSERT INTO ad_rematches (account_id, day, used) VALUES ($account, $day, 1)
            ON CONFLICT (account_id, day) DO UPDATE SET used = used + 1
            """, ("$account", accountId), ("$day", Day(now)));
        return true;
    }

    private static int Used(Db db, long accountId, long day) =>
        db.Scalar<int>("SELECT used FROM ad_rematches WHERE account_id = $account AND day = $day", ("$account", accountId), ("$day", day));

    /// <summary>The UTC day as yyyyMMdd, readable in the table.</summary>
    private static long Day(DateTimeOffset now)
    {
        var day = now.UtcDateTime;
        return (day.Year * 10_000L) + (day.Month * 100) + day.Day;
    }
}
