using System.Globalization;
using Quorvel.Server.Accounts;
using Quorvel.Server.Skins;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Road;

/// <summary>What moving along the road gives: each point's prize once (times a running x2), its case, the green cloth, new x2 bonuses.</summary>
internal static class RoadProgress
{
    /// <summary>The stage from which the green cloth is owned.</summary>
    public const int GreenClothStage = 2;

    /// <summary>The road state of a new account. Points its start places it beyond were given, not reached: they pay nothing.</summary>
    public static void Start(Db db, long accountId, ServerSettings settings, DateTimeOffset now)
    {
        OwnedSkins.Start(db, accountId, now);
        Leagues.Enter(db, accountId);
        var account = AccountStore.Find(db, accountId) ?? throw new InvalidOperationException($"No account {accountId} to start.");
        Reach(db, accountId, 1, LevelRoad.Stage(account.Step, account.RateStep), settings, now, pay: false);
    }

    /// <summary>Settles a move from stage <paramref name="from"/> to <paramref name="to"/>: points from to to − 1 are newly reached.</summary>
    public static void Reach(Db db, long accountId, int from, int to, ServerSettings settings, DateTimeOffset now, bool pay = true)
    {
        if (to <= from)
            return;
        if (pay)
        {
            for (var point = Math.Max(from, 1); point < to && point <= LevelRoad.LastPrizePoint; point++)
                Pay(db, accountId, point, settings, now);
        }
        if (to >= GreenClothStage)
            OwnedSkins.Grant(db, accountId, OwnedSkins.GreenCloth, now);
        if (settings.RoadX2.Points.Contains(to))
            X2Bonuses.Offer(db, accountId, to, settings.RoadX2, now);
    }

    /// <summary>Experience from outside a match: the step follows it, and the points it passes pay as a result's would.</summary>
    public static void GainXp(Db db, long accountId, long xp, ServerSettings settings, DateTimeOffset now)
    {
        var before = AccountStore.Find(db, accountId) ?? throw new InvalidOperationException($"No account {accountId} to move.");
        AccountStore.AddXp(db, accountId, xp);
        Leagues.Enter(db, accountId);
        var after = AccountStore.Find(db, accountId)!;
        Reach(db, accountId, LevelRoad.Stage(before.Step, before.RateStep), LevelRoad.Stage(after.Step, after.RateStep), settings, now);
    }

    /// <summary>Pays the prize of a reached point and credits its case; a point paid before pays nothing again.</summary>
    private static void Pay(Db db, long accountId, int point, ServerSettings settings, DateTimeOffset now)
    {
        var multiplier = X2Bonuses.MultiplierAt(db, accountId, point, now);
        var (chips, gold) = LevelRoad.Prize(point);
        var paid = db.Execute("""
            INSERT INTO road_prizes (account_id, point, chips, gold, multiplier, paid_at) VALUES ($account, $point, $chips, $gold, $multiplier, $now)
            ON CONFLICT DO NOTHING
            """, ("$account", accountId), ("$point", point), ("$chips", chips * multiplier), ("$gold", gold * multiplier),
            ("$multiplier", multiplier), ("$now", now.ToUnixTimeSeconds()));
        if (paid == 0)
            return;
        AccountStore.Credit(db, accountId, chips * multiplier, gold * multiplier);
        if (settings.RoadCases.TryGetValue(point, out var kind))
            Cases.Credit(db, accountId, "road", point.ToString(CultureInfo.InvariantCulture), kind, now);
    }

    /// <summary>The road's part of the step answer: the owned skins, the case list and the running x2 bonuses.</summary>
    public static Users.RoadView View(Db db, Account account, ServerSettings settings, DateTimeOffset now) => new(
        OwnedSkins.Text(db, account.Id),
        Cases.RoadList(settings),
        X2Bonuses.List(db, account.Id, LevelRoad.Stage(account.Step, account.RateStep), now));
}
