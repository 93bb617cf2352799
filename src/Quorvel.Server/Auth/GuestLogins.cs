using Quorvel.Server.Accounts;
using Quorvel.Server.Road;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Auth;

/// <summary>Guest logins: a device identifier owns one account, and an auth code handed to that device logs it in again.</summary>
internal static class GuestLogins
{
    /// <summary>The device's account, made now when the device is new, with a fresh auth code that replaces the device's old one.</summary>
    public static (Account Account, string Code, bool IsNew) ForDevice(Db db, string deviceId, ServerSettings settings, DateTimeOffset now)
    {
        var deviceHash = Secret.Digest(deviceId);
        var code = Secret.New();
        var at = now.ToUnixTimeSeconds();
        var known = db.Scalar<long?>("SELECT account_id FROM devices WHERE device_hash = $device", ("$device", deviceHash));
        if (known is { } id)
        {
            db.Execute("UPDATE devices SET code_hash = $code, login_at = $now WHERE device_hash = $device",
                ("$code", Secret.Digest(code)), ("$now", at), ("$device", deviceHash));
            var account = AccountStore.Find(db, id) ?? throw new InvalidOperationException($"Device of missing account {id}.");
            return (account, code, false);
        }
        var newId = AccountStore.Create(db, settings.NewPlayer, now).Id;
        RoadProgress.Start(db, newId, settings, now);
        var created = AccountStore.Find(db, newId) ?? throw new InvalidOperationException($"New account {newId} was not found.");
        db.Execute("INSERT INTO devices (device_hash, account_id, code_hash, created_at, login_at) VALUES ($device, $account, $code, $now, $now)",
            ("$device", deviceHash), ("$account", created.Id), ("$code", Secret.Digest(code)), ("$now", at));
        return (created, code, true);
    }

    /// <summary>
    /// The account an auth code was handed to, or null when none was: the device's latest code or a code a social link
    /// handed out. <paramref name="login"/> false only looks, as a check of the saved picture does.
    /// </summary>
    public static Account? ForCode(Db db, string code, DateTimeOffset now, bool login = true)
    {
        var codeHash = Secret.Digest(code);
        var id = db.Scalar<long?>("""
            SELECT account_id FROM devices WHERE code_hash = $code
            UNION ALL SELECT account_id FROM auth_codes WHERE code_hash = $code
            LIMIT 1
            """, ("$code", codeHash));
        if (id is null)
            return null;
        if (login)
            db.Execute("UPDATE devices SET login_at = $now WHERE code_hash = $code", ("$now", now.ToUnixTimeSeconds()), ("$code", codeHash));
        return AccountStore.Find(db, id.Value);
    }

    /// <summary>A new auth code for the account, kept beside every earlier one: a second device logs in with it as this account.</summary>
    public static string IssueCode(Db db, long accountId, DateTimeOffset now)
    {
        var code = Secret.New();
        db.Execute("INSERT INTO auth_codes (code_hash, account_id, created_at) VALUES ($code, $account, $now)",
            ("$code", Secret.Digest(code)), ("$account", accountId), ("$now", now.ToUnixTimeSeconds()));
        return code;
    }

    /// <summary>Hands a device from one account to another, so its recovery finds the new one; false when the device is not the first account's.</summary>
    public static bool MoveDevice(Db db, string deviceId, long fromAccount, long toAccount) =>
        db.Execute("UPDATE devices SET account_id = $to WHERE device_hash = $device AND account_id = $from",
            ("$to", toAccount), ("$device", Secret.Digest(deviceId)), ("$from", fromAccount)) == 1;

    /// <summary>The account behind a code that is either an auth code or a device identifier, as a complaint carries it.</summary>
    public static long? Owner(Db db, string codeOrDevice)
    {
        var digest = Secret.Digest(codeOrDevice);
        return db.Scalar<long?>("""
            SELECT account_id FROM devices WHERE code_hash = $digest OR device_hash = $digest
            UNION ALL SELECT account_id FROM auth_codes WHERE code_hash = $digest
            LIMIT 1
            """, ("$digest", digest));
    }
}
