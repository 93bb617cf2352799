using System.Text.RegularExpressions;
using Quorvel.Server.Accounts;
using Quorvel.Server.Api;
using Quorvel.Server.Road;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Users;

/// <summary>The "user" requests of a logged-in player: the step, the balances, the client's parameters and the device log upload.</summary>
internal static partial class UserRequests
{
    public static void Map(ApiRoutes routes)
    {
        routes.Add("user", "add_user_log", AddUserLog);
        // Asked for at every return to the menu; they write nothing unless the road has news.
        routes.AddReading("user", "get_step_v20", GetStep, StepAnswer.Form);
        routes.AddReading("user", "money", Money);
        routes.Add("user", "set_params_v5", SetParams);
    }

    private static string GetStep(ApiCall call)
    {
        var account = Player(call);
        return StepAnswer.For(account, call.Settings, RoadProgress.View(call.Db, account, call.Settings, call.Now),
            Golden.GoldenRequests.GiftWaiting(call.Db, account.Id));
    }

    /// <summary>The money string: chips and gold.</summary>
    private static string Money(ApiCall call)
    {
        var account = Player(call);
        return Wire.Join(';', account.Chips, account.Gold);
    }

    /// <summary>
    /// Keeps the language, time zone and version the client reports. The advertising identifier is a device identifier and is
    /// not kept. The client also sends this before it has logged in; without a session it gets "auth_error" and nothing changes.
    /// </summary>
    private static string SetParams(ApiCall call)
    {
        var lang = call.Text("lang", 16);
        var offset = call.Text("time_offset", 16);
        var version = call.Text("version", 64);
        if (!LangPattern().IsMatch(lang))
            throw new ApiRefusal("lang is not a language code");
        if (!OffsetPattern().IsMatch(offset))
            throw new ApiRefusal("time_offset is not an offset such as 03:00:00");
        if (version.Any(char.IsControl))
            throw new ApiRefusal("version holds control characters");
        call.Db.Execute("""
            INSERT INTO client_params (account_id, lang, time_offset, version, updated_at) VALUES ($account, $lang, $offset, $version, $now)
            ON CONFLICT (account_id) DO UPDATE SET lang = $lang, time_offset = $offset, version = $version, updated_at = $now
            """, ("$account", call.AccountId), ("$lang", lang), ("$offset", offset), ("$version", version), ("$now", call.Now.ToUnixTimeSeconds()));
        return "ok";
    }

    /// <summary>
    /// Keeps the device log the client uploads after its first step; a repost of the same upload is kept once, and only the
    /// account's newest few within the bound of all.
    /// </summary>
    private static string AddUserLog(ApiCall call)
    {
        var data = call.Text("data", int.MaxValue);
        var digest = Secret.Digest(data);
        if (DeviceReports.Known(call.Db, DeviceReports.DeviceLogs, call.AccountId, digest))
            return "ok";
        var body = Tail(data, call.Settings.DeviceLog.MaxChars);
        call.Db.Execute("INSERT INTO device_logs (account_id, received_at, body, digest, size) VALUES ($account, $now, $body, $digest, $size)",
            ("$account", call.AccountId), ("$now", call.Now.ToUnixTimeSeconds()), ("$body", body), ("$digest", digest), ("$size", body.Length));
        DeviceReports.Trim(call.Db, DeviceReports.DeviceLogs, call.AccountId, call.Settings.DeviceLog);
        call.Log.LogInformation("Device log of account {Id}: {Length} characters", call.AccountId, data.Length);
        return "ok";
    }

    /// <summary>The newest part of a long log; the oldest lines go first.</summary>
    internal static string Tail(string text, int maxChars)
    {
        if (text.Length <= maxChars)
            return text;
        var start = text.Length - maxChars;
        return char.IsLowSurrogate(text[start]) ? text[(start + 1)..] : text[start..];
    }

    private static Account Player(ApiCall call) => AccountStore.Find(call.Db, call.AccountId) ?? throw new ApiRefusal("no account");

    /// <summary>A language code such as "ru", or "unknown" when the client has none.</summary>
    [GeneratedRegex("^[a-z]{2,7}$")]
    private static partial Regex LangPattern();

    [GeneratedRegex("^-?[0-9]{2}:[0-5][0-9]:[0-5][0-9]$")]
    private static partial Regex OffsetPattern();
}
