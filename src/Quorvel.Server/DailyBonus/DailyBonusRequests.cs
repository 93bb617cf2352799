using Quorvel.Server.Accounts;
using Quorvel.Server.Ads;
using Quorvel.Server.Api;
using Quorvel.Server.Storage;

namespace Quorvel.Server.DailyBonus;

/// <summary>
/// The daily bonus: a seven-day calendar on the server's days, with the plan of ten prizes for each day. The client names
/// the prize it opened, so a pick pays only a prize of today's plan: the first pick once, the second once and only for a
/// daily-bonus ad the ad provider reported watched.
/// </summary>
internal static class DailyBonusRequests
{
    /// <summary>Days in a calendar.</summary>
    public const int Days = 7;

    /// <summary>The rewarded placement that pays for the second pick.</summary>
    public const string AdPlacement = "daylik";

    public static void Map(ApiRoutes routes)
    {
        routes.Add("shop", "bonus_day_list", List);
        routes.Add("shop", "bonus_day_get", Take);
    }

    /// <summary>"today;taken;seven day plans joined by '-'", then, from day 2 on, ";" and one "f chips,d gold" entry per past day.</summary>
    private static string List(ApiCall call)
    {
        var today = Today(call.Db, call.AccountId, call.Now);
        var plans = Enumerable.Range(1, Days).Select(day =>
            day == today.Number ? today.Plan : DailyPlans.Plan(call.AccountId, today.CycleStart, day));
        var head = Wire.Join(';', today.Number, today.Pr1 is null ? 0 : 1, string.Join('-', plans));
        if (today.Number == 1)
            return head;
        var taken = call.Db.Query("SELECT cycle_day, pr1, pr2 FROM daily_bonus WHERE account_id = $account AND cycle_start = $start",
            r => (Day: r.GetInt32(0), Picks: new[] { r.IsDBNull(1) ? null : r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2) }),
            ("$account", call.AccountId), ("$start", today.CycleStart)).ToDictionary(t => t.Day, t => t.Picks);
        var history = Enumerable.Range(1, today.Number - 1).Select(day =>
        {
            var picks = taken.TryGetValue(day, out var p) ? p.OfType<string>().Select(DailyPlans.Value).ToList() : [];
            return Wire.Join(',', "f" + picks.Sum(v => v.Chips), "d" + picks.Sum(v => v.Gold));
        });
        return head + ";" + string.Join('-', history);
    }

    /// <summary>
    /// "ok,chips,gold" once the pick of "pr1" or "pr2" is paid; a repost of the same pick pays nothing and answers the same.
    /// Refused: a prize not in today's plan, a second pick before the first, without a watched ad, or another pick in a slot taken.
    /// </summary>
    private static string Take(ApiCall call)
    {
        var first = call.OptionalText("pr1", 32);
        var second = call.OptionalText("pr2", 32);
        if ((first is null) == (second is null))
            throw new ApiRefusal("one of pr1 and pr2 is expected");
        var token = DailyPlans.Token(first ?? second!) ?? throw new ApiRefusal("the pick is no prize");
        var today = Today(call.Db, call.AccountId, call.Now);
        var slot = first is null ? "pr2" : "pr1";
        var held = first is null ? today.Pr2 : today.Pr1;
        if (held is not null)
            return held == token ? Balances(call) : throw new ApiRefusal($"today's {slot} is taken");
        if (first is null && today.Pr1 is null)
            throw new ApiRefusal("the second pick comes after the first");
        // Each chip holds one token: a second pick of the same prize needs a second chip with it.
        var inPlan = today.Plan.Split(',').Count(t => t == token);
        if (inPlan == 0 || (first is null && today.Pr1 == token && inPlan < 2))
            throw new ApiRefusal($"{token} is not under a closed chip of today's plan");
        if (first is null && !AdWatches.TryUse(call.Db, call.AccountId, AdPlacement, call.Now))
            throw new ApiRefusal("no watched daily-bonus ad pays the second pick");
        call.Db.Execute($"UPDATE daily_bonus SET {slot} = $token, {slot}_at = $now WHERE account_id = $account AND day = $day",
            ("$token", token), ("$now", call.Now.ToUnixTimeSeconds()), ("$account", call.AccountId), ("$day", today.Day));
        var (chips, gold) = DailyPlans.Value(token);
        AccountStore.Credit(call.Db, call.AccountId, chips, gold);
        call.Log.LogInformation("Account {Id} took daily bonus {Slot} {Token} of day {Day}", call.AccountId, slot, token, today.Number);
        return Balances(call);
    }

    private static string Balances(ApiCall call)
    {
        var account = AccountStore.Find(call.Db, call.AccountId) ?? throw new ApiRefusal("no account");
        return Wire.Join(',', "ok", account.Chips, account.Gold);
    }

    /// <summary>Today's calendar day, made on the first look of the day: a calendar runs seven days from its first, then starts again.</summary>
    private static CalendarDay Today(Db db, long accountId, DateTimeOffset now)
    {
        var day = now.ToUnixTimeSeconds() / 86400;
        var start = db.Scalar<long?>("SELECT cycle_start FROM daily_bonus WHERE account_id = $account ORDER BY day DESC LIMIT 1", ("$account", accountId));
        var cycleStart = start is { } s && day - s < Days && day >= s ? s : day;
        var number = (int)(day - cycleStart) + 1;
        db.Execute("""
            INSERT INTO daily_bonus (account_id, day, cycle_start, cycle_day, plan) VALUES ($account, $day, $start, $number, $plan)
            ON CONFLICT DO NOTHING
            """, ("$account", accountId), ("$day", day), ("$start", cycleStart), ("$number", number), ("$plan", DailyPlans.Plan(accountId, cycleStart, number)));
        return db.Single("SELECT day, cycle_start, cycle_day, plan, pr1, pr2 FROM daily_bonus WHERE account_id = $account AND day = $day",
            r => new CalendarDay(r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), r.GetString(3), r.IsDBNull(4) ? null : r.GetString(4), r.IsDBNull(5) ? null : r.GetString(5)),
            ("$account", accountId), ("$day", day))!;
    }

    private sealed record CalendarDay(long Day, long CycleStart, int Number, string Plan, string? Pr1, string? Pr2);
}
