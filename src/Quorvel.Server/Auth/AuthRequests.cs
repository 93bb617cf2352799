using Quorvel.Server.Api;
using Quorvel.Server.Storage;
using Quorvel.Server.Users;

namespace Quorvel.Server.Auth;

/// <summary>The "auth" requests of start-up and login: guest registration, re-login, recovery and the complaint report.</summary>
internal static class AuthRequests
{
    public static void Map(ApiRoutes routes)
    {
        routes.AddOpen("auth", "guest_reg_v2", GuestRegister);
        routes.AddOpen("auth", "guest_auth", GuestAuth);
        routes.AddOpen("auth", "recovery", Recovery);
        routes.AddOpen("auth", "stat", Complaint);
    }

    /// <summary>A device without an auth code: its account (new or not) and a new auth code.</summary>
    private static string GuestRegister(ApiCall call) => DeviceLogin(call, "guest_reg_v2");

    /// <summary>
    /// The device's account again, and a new auth code. An unknown device gets a new account: the client recovers after
    /// every failed login, so refusing here would loop for ever.
    /// </summary>
    private static string Recovery(ApiCall call) => DeviceLogin(call, "recovery");

    /// <summary>The stored auth code logs its device in again; it stays valid, so the answer has four fields.</summary>
    private static string GuestAuth(ApiCall call)
    {
        var account = GuestLogins.ForCode(call.Db, call.Text("code"), call.Now) ?? throw new ApiRefusal("unknown auth code");
        var session = Sessions.Start(call.Db, account.Id, call.Now, call.Settings.Auth);
        call.Log.LogInformation("Account {Id} logged in again", account.Id);
        return Wire.Join(',', "ok", account.Id, session, Wire.Name(account.Name));
    }

    private static string DeviceLogin(ApiCall call, string func)
    {
        var (account, code, isNew) = GuestLogins.ForDevice(call.Db, call.Text("code"), call.Settings, call.Now);
        var session = Sessions.Start(call.Db, account.Id, call.Now, call.Settings.Auth);
        call.Log.LogInformation("{Func}: {Kind} account {Id}", func, isNew ? "new" : "known", account.Id);
        return Wire.Join(',', "ok", account.Id, session, Wire.Name(account.Name), code);
    }

    /// <summary>
    /// A player stuck at start-up reports the start-up trace; a repost of the same report is kept once. Nobody is logged in
    /// yet, so the code sent (an auth code or the device) stands for the device: its newest few are kept, within the bound
    /// of all.
    /// </summary>
    private static string Complaint(ApiCall call)
    {
        var code = call.OptionalText("code") ?? "";
        var version = call.OptionalText("ver", 64) ?? "";
        var report = call.Text("date", int.MaxValue);
        var source = Secret.Digest(code);
        var digest = Secret.Digest(string.Join('\n', code, version, report));
        if (DeviceReports.Known(call.Db, DeviceReports.Complaints, source, digest))
            return "ok";
        var owner = code.Length > 0 ? GuestLogins.Owner(call.Db, code) : null;
        var kept = UserRequests.Tail(report, call.Settings.DeviceLog.MaxChars);
        call.Db.Execute("""
            INSERT INTO complaints (account_id, version, received_at, report, source, digest, size)
            VALUES ($account, $version, $now, $report, $source, $digest, $size)
            """, ("$account", owner), ("$version", version), ("$now", call.Now.ToUnixTimeSeconds()), ("$report", kept),
            ("$source", source), ("$digest", digest), ("$size", kept.Length));
        DeviceReports.Trim(call.Db, DeviceReports.Complaints, source, call.Settings.DeviceLog);
        call.Log.LogWarning("Start-up complaint from {Who}", owner is { } id ? $"account {id}" : "an unknown device");
        return "ok";
    }
}
