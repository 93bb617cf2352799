using Quorvel.Server.Storage;

namespace Quorvel.Server.Auth;

/// <summary>Login sessions: the client holds the random hash, the database only its digest.</summary>
internal static class Sessions
{
    /// <summary>How stale the last-use time may get before a request refreshes it, to spare a write per request.</summary>
    private static readonly TimeSpan TouchInterval = TimeSpan.FromHours(1);

    /// <summary>Starts a session for the account and returns its hash, the only time it is seen in the clear.</summary>
    public static string Start(Db db, long accountId, DateTimeOffset now, AuthSettings settings)
    {
        db.Execute("DELETE FROM sessions WHERE used_at < $cutoff", ("$cutoff", Cutoff(now, settings)));
        var token = Secret.New();
        var at = now.ToUnixTimeSeconds();
        db.Execute("INSERT INTO sessions (token_hash, account_id, created_at, used_at) VALUES ($hash, $account, $now, $now)",
            ("$hash", Secret.Digest(token)), ("$account", accountId), ("$now", at));
        return token;
    }

    /// <summary>
    /// The account of a valid session hash, or null for a missing, unknown or expired one. Without <paramref name="touch"/>
    /// the last-use time is left for the writer that follows.
    /// </summary>
    public static long? Resume(Db db, string? token, DateTimeOffset now, AuthSettings settings, bool touch = true)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 256)
            return null;
        var digest = Secret.Digest(token);
        var found = db.Single<(long Account, long UsedAt)?>("SELECT account_id, used_at FROM sessions WHERE token_hash = $hash",
            r => (r.GetInt64(0), r.GetInt64(1)), ("$hash", digest));
        if (found is not { } session || session.UsedAt < Cutoff(now, settings))
            return null;
        if (touch && session.UsedAt < (now - TouchInterval).ToUnixTimeSeconds())
            db.Execute("UPDATE sessions SET used_at = $now WHERE token_hash = $hash", ("$now", now.ToUnixTimeSeconds()), ("$hash", digest));
        return session.Account;
    }

    private static long Cutoff(DateTimeOffset now, AuthSettings settings) =>
        (now - TimeSpan.FromDays(settings.SessionIdleDays)).ToUnixTimeSeconds();
}
