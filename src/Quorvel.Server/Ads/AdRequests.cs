using System.Text.RegularExpressions;
using Quorvel.Server.Api;

namespace Quorvel.Server.Ads;

/// <summary>The requests around ads: the menu's ad tasks, the ad provider's watched-ad reports and the player's consent.</summary>
internal static partial class AdRequests
{
    public static void Map(ApiRoutes routes)
    {
        routes.Add("shop", "rewarded_5", Tasks);
        routes.Add("shop", "rewarded_5_comp", CompleteTask);
        routes.Add("ads", "watched", Watched);
        routes.Add("user", "gdpr", Consent);
    }

    private static string Tasks(ApiCall call) => AdTasks.Answer(call.Db, call.AccountId, call.Settings.AdTasks, call.Now);

    /// <summary>"ok" when a watched ad paid the current step; "error" when none was left to pay for, so a repost pays nothing.</summary>
    private static string CompleteTask(ApiCall call)
    {
        if (!AdTasks.Complete(call.Db, call.AccountId, call.Settings, call.Now))
            throw new ApiRefusal("no watched ad to pay a step for, or every step done");
        call.Log.LogInformation("Account {Id} finished an ad task", call.AccountId);
        return "ok";
    }

    /// <summary>The ad provider's report that a rewarded ad of a placement was watched to its reward; a key counts once.</summary>
    private static string Watched(ApiCall call)
    {
        var placement = call.Text("placement", 16);
        var key = call.Text("key", 64);
        if (!AdWatches.Placements.Contains(placement))
            throw new ApiRefusal($"no placement {placement}");
        if (!KeyPattern().IsMatch(key))
            throw new ApiRefusal("key is not 16 to 64 letters, digits, '-' or '_'");
        AdWatches.Record(call.Db, call.AccountId, key, placement, call.Now);
        return "ok";
    }

    /// <summary>The consent popup's state: 0 shown, 1 agreed, 2 not agreed; the latest one is kept.</summary>
    private static string Consent(ApiCall call)
    {
        var state = call.Number("t", 0, 2);
        call.Db.Execute("""
            INSERT INTO consents (account_id, state, updated_at) VALUES ($account, $state, $now)
            ON CONFLICT (account_id) DO UPDATE SET state = $state, updated_at = $now
            """, ("$account", call.AccountId), ("$state", state), ("$now", call.Now.ToUnixTimeSeconds()));
        return "ok";
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{16,64}\\z")]
    private static partial Regex KeyPattern();
}
