using System.Globalization;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Road;

/// <summary>The unopened cases a player holds, by kind, and the credits that put them there; each credit counts once.</summary>
internal static class Cases
{
    /// <summary>Credits one case of <paramref name="kind"/> for the event named by source and key; false when that event was credited before.</summary>
    public static bool Credit(Db db, long accountId, string source, string key, CaseKind kind, DateTimeOffset now)
    {
        var added = db.Execute("""
            INSERT INTO case_credits (account_id, source, ref, kind, created_at) VALUES ($account, $source, $ref, $kind, $now)
            ON CONFLICT DO NOTHING
            """, ("$account", accountId), ("$source", source), ("$ref", key), ("$kind", (int)kind), ("$now", now.ToUnixTimeSeconds()));
        if (added == 0)
            return false;
        db.Execute("""
            INSERT INTO cases (account_id, kind, count) VALUES ($account, $kind, 1)
            ON CONFLICT (account_id, kind) DO UPDATE SET count = count + 1
            """, ("$account", accountId), ("$kind", (int)kind));
        return true;
    }

    /// <summary>Takes one unopened case of a kind; false when none waits.</summary>
    public static bool TryTake(Db db, long accountId, CaseKind kind) =>
        db.Execute("UPDATE cases SET count = count - 1 WHERE account_id = $account AND kind = $kind AND count > 0",
            ("$account", accountId), ("$kind", (int)kind)) == 1;

    /// <summary>How many cases of each kind wait to be opened.</summary>
    public static (long Common, long Rare) Counts(Db db, long accountId)
    {
        long Count(CaseKind kind) => db.Scalar<long>("SELECT count FROM cases WHERE account_id = $account AND kind = $kind",
            ("$account", accountId), ("$kind", (int)kind));
        return (Count(CaseKind.Common), Count(CaseKind.Rare));
    }

    /// <summary>The road's case list: "step-kind" for every point that carries a case, reached or not, in road order.</summary>
    public static string RoadList(ServerSettings settings) =>
        string.Join(';', settings.RoadCases.OrderBy(c => c.Key).Select(c =>
            string.Create(CultureInfo.InvariantCulture, $"{LevelRoad.StepOfPoint(c.Key)}-{(int)c.Value}")));
}
