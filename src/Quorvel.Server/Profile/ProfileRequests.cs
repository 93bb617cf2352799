using Quorvel.Server.Accounts;
using Quorvel.Server.Api;
using Quorvel.Server.Auth;
using Quorvel.Server.Social;

namespace Quorvel.Server.Profile;

/// <summary>The profile page's requests: its counters, the guest name, the avatar upload and the look at the saved avatar.</summary>
internal static class ProfileRequests
{
    public static void Map(ApiRoutes routes)
    {
        routes.Add("user", "profile", Counters);
        routes.Add("auth", "guest_name", Rename);
        // Decoding and redrawing take a while: done beside the writer, whose turn then only stores the result.
        routes.AddPrepared("user", "ava_update", RedrawAvatar, StoreAvatar);
        routes.AddOpen("auth", "guest_auth_v2", SavedAvatar);
    }

    /// <summary>"games;wins;days": days count the day the account was made as the first.</summary>
    private static string Counters(ApiCall call)
    {
        var account = AccountStore.Find(call.Db, call.AccountId) ?? throw new ApiRefusal("no account");
        return Wire.Join(';', account.GameCount, account.GameWinner, Days(call.Db, account.Id, call.Now));
    }

    /// <summary>Days in the game, the day the account was made counting as the first.</summary>
    public static long Days(Storage.Db db, long accountId, DateTimeOffset now)
    {
        var created = db.Scalar<long>("SELECT created_at FROM accounts WHERE id = $id", ("$id", accountId));
        return (Math.Max(0, now.ToUnixTimeSeconds() - created) / 86_400) + 1;
    }

    /// <summary>Renames the guest: 2 to 15 characters without list separators, angle brackets or control characters.</summary>
    private static string Rename(ApiCall call)
    {
        var name = PlayerNames.Clean(call.Text("name", 64)) ?? throw new ApiRefusal("not a name of 2 to 15 plain characters");
        call.Db.Execute("UPDATE accounts SET name = $name WHERE id = $id", ("$name", name), ("$id", call.AccountId));
        call.Log.LogInformation("Account {Id} renamed", call.AccountId);
        return "ok";
    }

    /// <summary>The multipart field "img": a PNG within the size limit that decodes whole; anything else leaves the old avatar.</summary>
    private static byte[] RedrawAvatar(ApiCall call)
    {
        var upload = call.File("img", call.Settings.Avatars.MaxBytes);
        var slots = call.Services.GetRequiredService<AvatarRedraws>().Slots;
        if (!slots.Wait(0))
            throw new ApiRefusal("every avatar redraw is busy");
        try
        {
            return PlayerAvatars.Normalise(upload) ?? throw new ApiRefusal("img is not a whole PNG picture");
        }
        finally
        {
            slots.Release();
        }
    }

    private static string StoreAvatar(ApiCall call, byte[] png)
    {
        var file = PlayerAvatars.Store(call.Db, call.AccountId, png, call.Now);
        call.Log.LogInformation("Account {Id} has a new avatar {File}", call.AccountId, file);
        return "ok";
    }

    /// <summary>
    /// The login record of an auth code, without logging in: "ok,id,,name,picture,linked". The session field stays empty
    /// and the device's code is not replaced; the picture is empty when the server holds none, and the last field, 1 while
    /// the account is linked to the social network, keeps the answer from ending in a separator.
    /// </summary>
    private static string SavedAvatar(ApiCall call)
    {
        var account = GuestLogins.ForCode(call.Db, call.Text("code"), call.Now, login: false) ?? throw new ApiRefusal("unknown auth code");
        var picture = PlayerAvatars.Url(call.Db, account.Id, call.Origin) ?? "";
        var linked = SocialRequests.LinkedUser(call.Db, account.Id) is null ? 0 : 1;
        return Wire.Join(',', "ok", account.Id, "", Wire.Name(account.Name), picture, linked);
    }
}
