using System.Globalization;
using Quorvel.Server.Accounts;
using Quorvel.Server.Api;
using Quorvel.Server.Road;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Ads;

/// <summary>
/// The menu's ad tasks: four rewarded ads, each with its prize, then a fifth for a case. A round's timer starts at its
/// first ad; once it has run out, the next look at the tasks starts a new round from the first task.
/// </summary>
internal static class AdTasks
{
    public const int Count = 4;

    /// <summary>The status at which every ad task and the case are done.</summary>
    public const int Done = Count + 1;

    public const string Placement = "rewarded_5";

    private sealed record Round(long Number, int Status, long? StartedAt);

    /// <summary>The ad tasks answer: seconds until the reset, the status, the four prizes and the case.</summary>
    public static string Answer(Db db, long accountId, AdTasksSettings settings, DateTimeOffset now)
    {
        var round = Current(db, accountId, settings, now);
        var seconds = round.StartedAt is { } at ? Math.Max(0, at + ((long)settings.ResetMinutes * 60) - now.ToUnixTimeSeconds()) : 0;
        var prizes = settings.Prizes.Select(p => string.Create(CultureInfo.InvariantCulture, $"{Code(p.Kind)}-{p.Amount}"));
        return Wire.Join(',', [seconds, round.Status, .. prizes, string.Create(CultureInfo.InvariantCulture, $"lb1-{(int)settings.Case}")]);
    }

    /// <summary>
    /// Pays the current step for one unused watched-ad report of the placement and moves on: a task's prize, or the case
    /// after the four tasks. False, changing nothing, when every step is done or no watched ad is left to pay for.
    /// </summary>
    public static bool Complete(Db db, long accountId, ServerSettings settings, DateTimeOffset now)
    {
        var round = Current(db, accountId, settings.AdTasks, now);
        if (round.Status >= Done || !AdWatches.TryUse(db, accountId, Placement, now))
            return false;
        if (round.Status < Count)
        {
            var prize = settings.AdTasks.Prizes[round.Status];
            switch (prize.Kind)
            {
                case AdPrizeKind.Xp:
                    RoadProgress.GainXp(db, accountId, prize.Amount, settings, now);
                    break;
                case AdPrizeKind.Chips:
                    AccountStore.Credit(db, accountId, prize.Amount, 0);
                    break;
                default:
                    AccountStore.Credit(db, accountId, 0, prize.Amount);
                    break;
            }
        }
        else
        {
            Cases.Credit(db, accountId, "ad_tasks", round.Number.ToString(CultureInfo.InvariantCulture), settings.AdTasks.Case, now);
        }
        db.Execute("UPDATE ad_tasks SET status = status + 1, started_at = COALESCE(started_at, $now) WHERE account_id = $account",
            ("$account", accountId), ("$now", now.ToUnixTimeSeconds()));
        return true;
    }

    /// <summary>The player's round, started anew when its timer has run out.</summary>
    private static Round Current(Db db, long accountId, AdTasksSettings settings, DateTimeOffset now)
    {
        var round = db.Single("SELECT round, status, started_at FROM ad_tasks WHERE account_id = $account",
            r => new Round(r.GetInt64(0), r.GetInt32(1), r.IsDBNull(2) ? null : r.GetInt64(2)), ("$account", accountId));
        if (round is null)
        {
            db.Execute("INSERT INTO ad_tasks (account_id, round, status) VALUES ($account, 1, 0)", ("$account", accountId));
            return new Round(1, 0, null);
        }
        if (round.StartedAt is { } at && at + ((long)settings.ResetMinutes * 60) <= now.ToUnixTimeSeconds())
        {
            db.Execute("UPDATE ad_tasks SET round = round + 1, status = 0, started_at = NULL WHERE account_id = $account", ("$account", accountId));
            return new Round(round.Number + 1, 0, null);
        }
        return round;
    }

    private static string Code(AdPrizeKind kind) => kind switch
    {
        AdPrizeKind.Xp => "xp",
        AdPrizeKind.Chips => "f",
        _ => "g",
    };
}
