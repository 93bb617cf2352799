using System.Globalization;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Road;

/// <summary>Time-limited prize multipliers on road points the player has yet to reach.</summary>
internal static class X2Bonuses
{
    /// <summary>Puts the bonus of the settings on <paramref name="point"/> unless it has had one.</summary>
    public static void Offer(Db db, long accountId, int point, RoadX2Settings settings, DateTimeOffset now)
    {
        var at = now.ToUnixTimeSeconds();
        db.Execute("""
            INSERT INTO road_x2 (account_id, point, multiplier, starts_at, ends_at) VALUES ($account, $point, $multiplier, $now, $ends)
            ON CONFLICT DO NOTHING
            """, ("$account", accountId), ("$point", point), ("$multiplier", settings.Multiplier), ("$now", at),
            ("$ends", at + ((long)settings.Minutes * 60)));
    }

    /// <summary>The multiplier that runs on the point now, 1 when none does.</summary>
    public static int MultiplierAt(Db db, long accountId, int point, DateTimeOffset now) =>
        db.Scalar<int?>("SELECT multiplier FROM road_x2 WHERE account_id = $account AND point = $point AND ends_at > $now",
            ("$account", accountId), ("$point", point), ("$now", now.ToUnixTimeSeconds())) ?? 1;

    /// <summary>The x2 bonus list of the step answer: "seconds left-multiplier-step" for each bonus still running on a point not reached.</summary>
    public static string List(Db db, long accountId, int stage, DateTimeOffset now)
    {
        var at = now.ToUnixTimeSeconds();
        var running = db.Query("""
            SELECT point, multiplier, ends_at FROM road_x2 WHERE account_id = $account AND point >= $stage AND ends_at > $now ORDER BY point
            """, r => string.Create(CultureInfo.InvariantCulture, $"{r.GetInt64(2) - at}-{r.GetInt32(1)}-{LevelRoad.StepOfPoint(r.GetInt32(0))}"),
            ("$account", accountId), ("$stage", stage), ("$now", at));
        return string.Join(';', running);
    }
}
