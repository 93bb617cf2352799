using Quorvel.Server.Api;
using Quorvel.Server.Auth;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Social;

/// <summary>The "auth" requests that link a game account to a social account of the stand-in, unlink it and report the link.</summary>
internal static class SocialRequests
{
    public static void Map(ApiRoutes routes)
    {
        routes.Add("auth", "fb_auth", Link);
        routes.Add("auth", "fb_exit", Unlink);
        routes.Add("auth", "fb_status", Status);
    }

    /// <summary>The social account linked to a game account, or null.</summary>
    public static SocialUser? LinkedUser(Db db, long accountId) =>
        db.Single("SELECT u.id, u.name FROM social_links l JOIN social_users u ON u.id = l.user_id WHERE l.account_id = $account",
            r => new SocialUser(r.GetInt64(0), r.GetString(1)), ("$account", accountId));

    /// <summary>
    /// Links the session's account to the social account of the access token: "ok,name,picture". When that social account
    /// is already another game account's, the answer is "auth_data" and a fresh auth code of that account, with which the
    /// device logs in as it; the device itself (field "code") then belongs to that account too, so its recovery finds it.
    /// </summary>
    private static string Link(ApiCall call)
    {
        var user = SocialAccounts.ForToken(call.Db, call.Text("access_token"), call.Now)
            ?? throw new ApiRefusal("the access token is not one of the social stand-in's");
        var device = call.OptionalText("code");
        var owner = call.Db.Scalar<long?>("SELECT account_id FROM social_links WHERE user_id = $user", ("$user", user.Id));
        if (owner is { } other && other != call.AccountId)
        {
            var code = GuestLogins.IssueCode(call.Db, other, call.Now);
            // Only the device that this session logged in from moves; the field cannot hand a stranger's device over.
            var moved = !string.IsNullOrEmpty(device) && GuestLogins.MoveDevice(call.Db, device, call.AccountId, other);
            call.Log.LogInformation("Social account {User} is account {Other}'s; account {Id} is sent there{Device}",
                user.Id, other, call.AccountId, moved ? " with its device" : "");
            return Wire.Join(',', "auth_data", code);
        }
        if (owner is null)
        {
            if (LinkedUser(call.Db, call.AccountId) is { } linked)
                throw new ApiRefusal($"account already linked to social account {linked.Id}");
            call.Db.Execute("INSERT INTO social_links (user_id, account_id, linked_at) VALUES ($user, $account, $now)",
                ("$user", user.Id), ("$account", call.AccountId), ("$now", call.Now.ToUnixTimeSeconds()));
            call.Log.LogInformation("Account {Id} linked to social account {User}", call.AccountId, user.Id);
        }
        return Wire.Join(',', "ok", Wire.Name(user.Name), SocialPictures.Url(call.Origin, user.Id));
    }

    /// <summary>"ok" once the account has no link, also for a repost after the link was already removed.</summary>
    private static string Unlink(ApiCall call)
    {
        if (call.Db.Execute("DELETE FROM social_links WHERE account_id = $account", ("$account", call.AccountId)) > 0)
            call.Log.LogInformation("Account {Id} unlinked from the social network", call.AccountId);
        return "ok";
    }

    /// <summary>"no_login", or "login,social id,picture,name" while linked.</summary>
    private static string Status(ApiCall call) =>
        LinkedUser(call.Db, call.AccountId) is { } user
            ? Wire.Join(',', "login", user.Id, SocialPictures.Url(call.Origin, user.Id), Wire.Name(user.Name))
            : "no_login";
}
