using System.Text.RegularExpressions;
using Quorvel.Server.Accounts;
using Quorvel.Server.Api;

namespace Quorvel.Server.Users;

/// <summary>The menu's small "user" requests: the rating of the game, the client data string and the testers reward.</summary>
internal static partial class ServiceRequests
{
    /// <summary>The longest review comment kept.</summary>
    public const int MaxComment = 2000;

    /// <summary>What get_client_data answers when nothing is stored: never an empty answer.</summary>
    public const string NoClientData = "error";

    public static void Map(ApiRoutes routes)
    {
        routes.Add("user", "add_reviews", AddReview);
        routes.Add("user", "get_client_data", GetClientData);
        routes.Add("user", "set_client_data", SetClientData);
        routes.Add("user", "telegram_link", TestersReward);
    }

    /// <summary>The player's stars and comment; a later review replaces the earlier one, so a repost keeps one.</summary>
    private static string AddReview(ApiCall call)
    {
        var stars = call.Number("star", 1, 5);
        var comment = call.OptionalText("text", MaxComment) ?? "";
        call.Db.Execute("""
            INSERT INTO reviews (account_id, stars, comment, updated_at) VALUES ($account, $stars, $comment, $now)
            ON CONFLICT (account_id) DO UPDATE SET stars = $stars, comment = $comment, updated_at = $now
            """, ("$account", call.AccountId), ("$stars", stars), ("$comment", comment), ("$now", call.Now.ToUnixTimeSeconds()));
        call.Log.LogInformation("Account {Id} rated the game {Stars} stars", call.AccountId, stars);
        return "ok";
    }

    private static string GetClientData(ApiCall call) =>
        call.Db.Scalar<string>("SELECT data FROM client_data WHERE account_id = $account", ("$account", call.AccountId)) ?? NoClientData;

    /// <summary>Replaces the client data string: a comma-separated list of small non-negative numbers.</summary>
    private static string SetClientData(ApiCall call)
    {
        var data = call.Text("data", 256);
        if (!ClientDataPattern().IsMatch(data))
            throw new ApiRefusal("data is not a list of up to 32 numbers");
        call.Db.Execute("""
            INSERT INTO client_data (account_id, data, updated_at) VALUES ($account, $data, $now)
            ON CONFLICT (account_id) DO UPDATE SET data = $data, updated_at = $now
            """, ("$account", call.AccountId), ("$data", data), ("$now", call.Now.ToUnixTimeSeconds()));
        return "ok";
    }

    /// <summary>"ok;chips" the first time an account joins the testers group, "no" every later time.</summary>
    private static string TestersReward(ApiCall call)
    {
        var chips = call.Settings.Testers.RewardChips;
        var paid = call.Db.Execute("""
            INSERT INTO testers_rewards (account_id, chips, paid_at) VALUES ($account, $chips, $now) ON CONFLICT DO NOTHING
            """, ("$account", call.AccountId), ("$chips", chips), ("$now", call.Now.ToUnixTimeSeconds()));
        if (paid == 0)
            return "no";
        AccountStore.Credit(call.Db, call.AccountId, chips, 0);
        call.Log.LogInformation("Account {Id} joined the testers: {Chips} chips", call.AccountId, chips);
        var account = AccountStore.Find(call.Db, call.AccountId) ?? throw new ApiRefusal("no account");
        return Wire.Join(';', "ok", account.Chips);
    }

    [GeneratedRegex("^[0-9]{1,6}(,[0-9]{1,6}){0,31}\\z")]
    private static partial Regex ClientDataPattern();
}
