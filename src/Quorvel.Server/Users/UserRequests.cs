using Quorvel.Server.Api;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Users;

/// <summary>The "user" requests of a logged-in player; this step has the device log upload.</summary>
internal static class UserRequests
{
    public static void Map(ApiRoutes routes)
    {
        routes.Add("user", "add_user_log", AddUserLog);
    }

    /// <summary>Keeps the device log the client uploads after its first step; a repost of the same upload is kept once.</summary>
    private static string AddUserLog(ApiCall call)
    {
        var data = call.Text("data", int.MaxValue);
        return call.Once("user_log", Secret.Digest(data), () =>
        {
            call.Db.Execute("INSERT INTO device_logs (account_id, received_at, body) VALUES ($account, $now, $body)",
                ("$account", call.AccountId), ("$now", call.Now.ToUnixTimeSeconds()), ("$body", Tail(data, call.Settings.DeviceLog.MaxChars)));
            call.Log.LogInformation("Device log of account {Id}: {Length} characters", call.AccountId, data.Length);
            return "ok";
        });
    }

    /// <summary>The newest part of a long log; the oldest lines go first.</summary>
    internal static string Tail(string text, int maxChars)
    {
        if (text.Length <= maxChars)
            return text;
        var start = text.Length - maxChars;
        return char.IsLowSurrogate(text[start]) ? text[(start + 1)..] : text[start..];
    }
}
