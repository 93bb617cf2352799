using System.Security.Cryptography;
using System.Text;
using Quorvel.Server.Accounts;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Social;

/// <summary>An account of the social stand-in.</summary>
internal sealed record SocialUser(long Id, string Name);

/// <summary>How a sign-in to the social stand-in ended.</summary>
internal enum SignInOutcome
{
    SignedIn,
    Created,
    TooManySignUps,
    BadName,
    BadPassphrase,
    WrongPassphrase,
}

/// <summary>The answer to a sign-in: the outcome, and for a success the account and its new access token.</summary>
internal sealed record SignInResult(SignInOutcome Outcome, SocialUser? User = null, string? Token = null);

/// <summary>
/// The accounts of the social stand-in: a name and a passphrase, made on first use and kept as a salted PBKDF2 hash; access
/// tokens that the game server checks; and the friend links, which join everyone who has signed in on this server.
/// </summary>
internal static class SocialAccounts
{
    public const int MinPassphrase = 6;

    public const int MaxPassphrase = 256;

    private const int SaltBytes = 16;

    private const int HashBytes = 32;

    /// <summary>
    /// Signs in with a name and passphrase, making the account when the name is new. The slow hash runs outside any
    /// transaction, so other requests are not held up by it.
    /// </summary>
    /// <param name="maySignUp">Asked before a new account's hash; false refuses the sign-up.</param>
    public static SignInResult SignIn(Database database, string? name, string? passphrase, SocialSettings settings, DateTimeOffset now,
        Func<bool> maySignUp)
    {
        if (PlayerNames.Clean(name) is not { } clean)
            return new(SignInOutcome.BadName);
        if (passphrase is null || passphrase.Length is < MinPassphrase or > MaxPassphrase)
            return new(SignInOutcome.BadPassphrase);

        // A second try covers a sign-up of the same new name that another request finished first.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var stored = Stored(database, clean);
            if (stored is { } known)
            {
                var hash = Hash(passphrase, known.Salt, known.Iterations);
                if (!CryptographicOperations.FixedTimeEquals(hash, known.Hash))
                    return new(SignInOutcome.WrongPassphrase);
                using var db = database.Open();
                var token = StartToken(db, known.User.Id, settings, now);
                db.Commit();
                return new(SignInOutcome.SignedIn, known.User, token);
            }
            if (attempt == 0 && !maySignUp())
                return new(SignInOutcome.TooManySignUps);
            var salt = RandomNumberGenerator.GetBytes(SaltBytes);
            var fresh = Hash(passphrase, salt, settings.PassphraseIterations);
            using (var db = database.Open())
            {
                var id = db.Scalar<long?>("""
                    INSERT INTO social_users (name, salt, passphrase_hash, iterations, created_at) VALUES ($name, $salt, $hash, $iterations, $now)
                    ON CONFLICT (name) DO NOTHING RETURNING id
                    """, ("$name", clean), ("$salt", salt), ("$hash", fresh), ("$iterations", settings.PassphraseIterations),
                    ("$now", now.ToUnixTimeSeconds()));
                if (id is { } newId)
                {
                    Befriend(db, newId, now);
                    var token = StartToken(db, newId, settings, now);
                    db.Commit();
                    return new(SignInOutcome.Created, new SocialUser(newId, clean), token);
                }
            }
        }
        throw new InvalidOperationException("A social account was neither found nor made.");
    }

    /// <summary>The account an access token belongs to, or null for a missing, unknown or expired token.</summary>
    public static SocialUser? ForToken(Db db, string? token, DateTimeOffset now)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 256)
            return null;
        return db.Single("""
            SELECT u.id, u.name FROM social_tokens t JOIN social_users u ON u.id = t.user_id
            WHERE t.token_hash = $hash AND t.expires_at > $now
            """, r => new SocialUser(r.GetInt64(0), r.GetString(1)), ("$hash", Secret.Digest(token)), ("$now", now.ToUnixTimeSeconds()));
    }

    public static SocialUser? Find(Db db, long id) =>
        db.Single("SELECT id, name FROM social_users WHERE id = $id", r => new SocialUser(r.GetInt64(0), r.GetString(1)), ("$id", id));

    /// <summary>Ends one access token; the account's other devices stay signed in.</summary>
    public static void SignOut(Db db, string token) =>
        db.Execute("DELETE FROM social_tokens WHERE token_hash = $hash", ("$hash", Secret.Digest(token)));

    /// <summary>The account's friends, in the order they joined.</summary>
    public static List<SocialUser> Friends(Db db, long userId) =>
        db.Query("""
            SELECT u.id, u.name FROM social_friends f JOIN social_users u ON u.id = f.friend_id
            WHERE f.user_id = $user ORDER BY u.id
            """, r => new SocialUser(r.GetInt64(0), r.GetString(1)), ("$user", userId));

    private static (SocialUser User, byte[] Salt, byte[] Hash, int Iterations)? Stored(Database database, string name)
    {
        using var db = database.OpenRead();
        return db.Single<(SocialUser, byte[], byte[], int)?>(
            "SELECT id, name, salt, passphrase_hash, iterations FROM social_users WHERE name = $name",
            r => (new SocialUser(r.GetInt64(0), r.GetString(1)), (byte[])r[2], (byte[])r[3], r.GetInt32(4)), ("$name", name));
    }

    private static byte[] Hash(string passphrase, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(passphrase), salt, iterations, HashAlgorithmName.SHA256, HashBytes);

    private static string StartToken(Db db, long userId, SocialSettings settings, DateTimeOffset now)
    {
        db.Execute("DELETE FROM social_tokens WHERE expires_at <= $now", ("$now", now.ToUnixTimeSeconds()));
        var token = Secret.New();
        db.Execute("INSERT INTO social_tokens (token_hash, user_id, created_at, expires_at) VALUES ($hash, $user, $now, $expires)",
            ("$hash", Secret.Digest(token)), ("$user", userId), ("$now", now.ToUnixTimeSeconds()),
            ("$expires", (now + TimeSpan.FromDays(settings.TokenDays)).ToUnixTimeSeconds()));
        return token;
    }

    /// <summary>Everyone on this server is a friend of everyone else, both ways.</summary>
    private static void Befriend(Db db, long userId, DateTimeOffset now) =>
        db.Execute("""
            INSERT INTO social_friends (user_id, friend_id, since)
            SELECT $user, id, $now FROM social_users WHERE id <> $user
            UNION ALL SELECT id, $user, $now FROM social_users WHERE id <> $user
            """, ("$user", userId), ("$now", now.ToUnixTimeSeconds()));
}
