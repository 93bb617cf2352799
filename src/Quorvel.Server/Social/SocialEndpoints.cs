/*
 * Serves sign-in, sign-out, profile, friends and picture requests over HTTP. A sign-in passes from
 * form checks through the throttle to `SocialAccounts.SignIn`, and its outcome is turned into a
 * status code and a JSON body. The token it hands out must come back as a bearer header on the
 * sign-out, profile and friends requests, which look it up through `Authorized` before anything
 * else. Each throttle `Begin` that lets a try through must be matched by one `End` with the same
 * name, address and trusted flag.
 */
using System.Text.Json;
using Microsoft.Extensions.Options;
using Quorvel.Server.Api;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Social;

/// <summary>
/// The social network's stand-in, beside the game API under "/social": sign-in with a name and passphrase, the profile and
/// friends of an access token, sign-out, and the profile pictures. Answers are JSON; a bad or expired token gets 401.
/// </summary>
internal sealed class SocialEndpoints(
    Database database, TimeProvider time, IOptionsMonitor<ServerSettings> settings, SignInThrottle throttle, ILoggerFactory logs)
{
    public const string SignInPath = "/social/sign-in";
    public const string SignOutPath = "/social/sign-out";
    public const string MePath = "/social/me";
    public const string FriendsPath = "/social/friends";

    /// <summary>
    /// Snake case makes the answer records' property names the wire names: `UserId` is sent as
    /// "user_id".
    /// </summary>
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web) { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower };

    private readonly ILogger log = logs.CreateLogger<SocialEndpoints>();

    public static void Map(WebApplication app)
    {
        // `Map` is static, so the instance is resolved from the services of the request being
        // handled.
        SocialEndpoints Of(HttpContext http) => http.RequestServices.GetRequiredService<SocialEndpoints>();
        app.MapPost(SignInPath, http => Of(http).SignIn(http));
        app.MapPost(SignOutPath, http => Of(http).SignOut(http));
        app.MapGet(MePath, http => Of(http).Me(http));
        app.MapGet(FriendsPath, http => Of(http).Friends(http));
        app.MapGet(SocialPictures.Route, (string file, HttpContext http) => SocialPictures.Serve(file, http.RequestServices.GetRequiredService<Database>()));
    }

    /// <summary>Form fields "name" and "passphrase"; the account is made when the name is new.</summary>
    private async Task SignIn(HttpContext http)
    {
        // `ReadFormAsync` throws `InvalidOperationException` for another content type, which the
        // catch below does not cover.
        if (!http.Request.HasFormContentType)
        {
            await Error(http, StatusCodes.Status400BadRequest, "not_a_form");
            return;
        }
        IFormCollection form;
        try
        {
            form = await http.Request.ReadFormAsync(http.RequestAborted);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
        {
            await Error(http, StatusCodes.Status400BadRequest, "not_a_form");
            return;
        }
        // One snapshot serves the whole request, so the stored token's expiry and the `ExpiresIn`
        // sent to the client use the same `TokenDays` even if the settings reload midway.
        var current = settings.CurrentValue.Social;
        var now = time.GetUtcNow();
        // Keyed by the name as it is looked up, so spaces around it or another case make no new name to guess at.
        var name = Accounts.PlayerNames.Clean(form["name"])?.ToUpperInvariant() ?? "";
        var address = Address(http);
        // A non-null wait means `Begin` counted nothing as pending, so this early return must not
        // call `End`.
        if (throttle.Begin(name, address, out var trusted) is { } wait)
        {
            log.LogInformation("A social sign-in was refused: too many wrong passphrases");
            // Rounded up to whole seconds: a wait of 12.3 s is sent as 13, since 12 would bring
            // the client back while it is still held off.
            http.Response.Headers.RetryAfter = ((long)Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            await Error(http, StatusCodes.Status429TooManyRequests, "too_many_tries");
            return;
        }
        SignInResult result;
        var wrong = false;
        var right = false;
        TimeSpan? signUpWait = null;
        try
        {
            // The request's cancellation can only stop this work before it starts; once running,
            // the hash and database steps go on to their end and the await waits for them. The
            // callback runs only for a name not yet stored, and keeps the throttle's wait for the
            // answer below.
            result = await Task.Run(() => SocialAccounts.SignIn(database, form["name"], form["passphrase"], current, now,
                () => (signUpWait = throttle.SignUp(address)) is null), http.RequestAborted);
            wrong = result.Outcome == SignInOutcome.WrongPassphrase;
            right = result.Outcome is SignInOutcome.SignedIn or SignInOutcome.Created;
        }
        finally
        {
            // Runs on exceptions and cancellation too, with both flags still false, so the try is
            // released without counting as a failure. A try never ended would stay pending, and
            // five of them would keep the name held back.
            throttle.End(name, address, trusted, wrong, right);
        }
        switch (result.Outcome)
        {
            case SignInOutcome.BadName:
                await Error(http, StatusCodes.Status400BadRequest, "bad_name");
                return;
            case SignInOutcome.BadPassphrase:
                await Error(http, StatusCodes.Status400BadRequest, "bad_passphrase");
                return;
            case SignInOutcome.TooManySignUps:
                log.LogInformation("A social sign-up was refused: too many new accounts from one address");
                // Not null here: this outcome arises only when the callback returned false, which
                // it does just after storing a wait.
                http.Response.Headers.RetryAfter = ((long)Math.Ceiling(signUpWait!.Value.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                await Error(http, StatusCodes.Status429TooManyRequests, "too_many_sign_ups");
                return;
            case SignInOutcome.WrongPassphrase:
                log.LogInformation("A social sign-in was refused: wrong passphrase");
                await Error(http, StatusCodes.Status401Unauthorized, "wrong_passphrase");
                return;
        }
        // Only `SignedIn` and `Created` get past the switch, and both carry a user and a token.
        var user = result.User!;
        log.LogInformation("Social account {Id} {What}", user.Id, result.Outcome == SignInOutcome.Created ? "made" : "signed in");
        await http.Response.WriteAsJsonAsync(new SignInAnswer(
            "ok", user.Id, user.Name, SocialPictures.Url(ApiEndpoint.OriginOf(http), user.Id), result.Token!,
            (long)TimeSpan.FromDays(current.TokenDays).TotalSeconds, result.Outcome == SignInOutcome.Created), Json, http.RequestAborted);
    }

    private static string Address(HttpContext http) => SignInThrottle.AddressKey(http.Connection.RemoteIpAddress);

    private async Task SignOut(HttpContext http)
    {
        if (Authorized(http) is not ({ } user, { } token))
        {
            await Error(http, StatusCodes.Status401Unauthorized, "bad_token");
            return;
        }
        // The deletion is committed before the answer is written, so "ok" is sent only once the
        // token is gone.
        using (var db = database.Open())
        {
            SocialAccounts.SignOut(db, token);
            db.Commit();
        }
        log.LogInformation("Social account {Id} signed out", user.Id);
        await http.Response.WriteAsJsonAsync(new StatusAnswer("ok"), Json, http.RequestAborted);
    }

    /// <summary>
    /// The token lookup already yields the id and name, so no second query is needed.
    /// </summary>
    private async Task Me(HttpContext http)
    {
        if (Authorized(http) is not ({ } user, _))
        {
            await Error(http, StatusCodes.Status401Unauthorized, "bad_token");
            return;
        }
        var origin = ApiEndpoint.OriginOf(http);
        await http.Response.WriteAsJsonAsync(new ProfileAnswer("ok", user.Id, user.Name, SocialPictures.Url(origin, user.Id)), Json, http.RequestAborted);
    }

    private async Task Friends(HttpContext http)
    {
        if (Authorized(http) is not ({ } user, _))
        {
            await Error(http, StatusCodes.Status401Unauthorized, "bad_token");
            return;
        }
        var origin = ApiEndpoint.OriginOf(http);
        List<SocialUser> friends;
        // The connection is closed before the answer is written, so a slow client does not keep it
        // open.
        using (var db = database.OpenRead())
            friends = SocialAccounts.Friends(db, user.Id);
        await http.Response.WriteAsJsonAsync(
            new FriendsAnswer("ok", [.. friends.Select(f => new Friend(f.Id, f.Name, SocialPictures.Url(origin, f.Id)))]), Json, http.RequestAborted);
    }

    /// <summary>The account and token of an "Authorization: Bearer" header, or nulls when it is missing, unknown or expired.</summary>
    private (SocialUser?, string?) Authorized(HttpContext http)
    {
        // A missing header becomes an empty string and fails the scheme test. The scheme matches
        // in any case: "bearer abc" gives the token "abc", while a scheme with nothing after it
        // gives an empty token, which `ForToken` turns down.
        var header = http.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
            return (null, null);
        var token = header[scheme.Length..].Trim();
        using var db = database.OpenRead();
        return SocialAccounts.ForToken(db, token, time.GetUtcNow()) is { } user ? (user, token) : (null, null);
    }

    private static Task Error(HttpContext http, int status, string reason)
    {
        // The status has to be set before the body, because writing the body sends the headers.
        http.Response.StatusCode = status;
        return http.Response.WriteAsJsonAsync(new ErrorAnswer("error", reason), Json, http.RequestAborted);
    }

    private sealed record StatusAnswer(string Status);

    private sealed record ErrorAnswer(string Status, string Reason);

    /// <summary>
    /// Renaming a property here, or in the other answer records, changes the JSON that clients
    /// read.
    /// </summary>
    private sealed record SignInAnswer(string Status, long UserId, string Name, string Picture, string AccessToken, long ExpiresIn, bool Created);

    private sealed record ProfileAnswer(string Status, long UserId, string Name, string Picture);

    private sealed record Friend(long UserId, string Name, string Picture);

    private sealed record FriendsAnswer(string Status, IReadOnlyList<Friend> Friends);
}
