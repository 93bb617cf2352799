/*
 * Signs a player in with a name and passphrase and keeps the resulting token both in memory and in
 * a session file. LogInWithReadPermissions puts a request before the Presenter; what the player
 * submits goes to SignIn, which posts it, stores the token through WriteSession and then answers
 * the caller. The constructor restores the same state through ReadSession, and Forget clears both
 * copies. The methods share _token and _name, which the public getters show only while the token
 * is unexpired. Results reach callers through steps handed to Soon, and server replies are checked
 * by Read and Reason.
 */
using System.Globalization;
using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Engine.Net;
using Quorvel.Engine.Storage;
using Quorvel.Platform.Analytics;

namespace Quorvel.Platform.Social;

/// <summary>
/// The social network on this machine: its sign-in asks for a name and a passphrase in a dialog the game draws and
/// checks them against the game server's stand-in under "/social", which makes the account on first use. The
/// session it gets is remembered in an owner-only file of the data folder, so a later launch is signed in at once.
/// App events go to the event journal.
/// </summary>
public sealed class LocalSocialLogin : ISocialLogin
{
    public const string Service = "social";
    public const string SessionFileName = "social-session.json";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    private readonly HttpService _http;
    /// <summary>
    /// Asked again for each request, so an address that becomes known after construction is picked
    /// up.
    /// </summary>
    private readonly Func<Uri?> _server;
    private readonly string _sessionFile;
    private readonly EventJournal? _journal;
    private readonly TimeProvider _time;
    /// <summary>
    /// May hold an expired token, so IsLoggedIn is the test for a usable one, not a null check.
    /// </summary>
    private SocialAccessToken? _token;
    private string _name = "";

    /// <param name="server">The game server's base address, under which "/social" answers; null while it is not known.</param>
    public LocalSocialLogin(HttpService http, Func<Uri?> server, string sessionFile, ISocialPresenter? presenter, EventJournal? journal = null, string appId = "local-social", string apiVersion = "v1", TimeProvider? time = null)
    {
        _http = http;
        _server = server;
        _sessionFile = sessionFile;
        Presenter = presenter;
        _journal = journal;
        _time = time ?? TimeProvider.System;
        AppId = appId;
        GraphApiVersion = apiVersion;
        ReadSession();
    }

    public ISocialPresenter? Presenter { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// The expiry must lie strictly ahead: a token that expires at this very instant already counts
    /// as signed out.
    /// </summary>
    public bool IsLoggedIn => _token != null && _token.ExpirationTime > _time.GetUtcNow();

    public SocialAccessToken? CurrentAccessToken => IsLoggedIn ? _token : null;

    /// <summary>The signed-in account's name, empty when none.</summary>
    public string UserName => IsLoggedIn ? _name : "";

    public string AppId { get; }

    public string GraphApiVersion { get; }

    public bool AutoLogAppEvents { get; set; }

    private static Later Soon => Later.Of(Runtime.Current);

    public void Initialize(Action onInitialized, Action<bool> onHideGame)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        Soon.Run(() =>
        {
            // Set in the same step as the callback and ahead of it, so onInitialized can already
            // rely on the flag.
            IsInitialized = true;
            onInitialized();
        });
    }

    public void ActivateApp() => _journal?.Append(Service, "activate", "");

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsLoggedIn)
        {
            // A session still in force is answered with its own token and no dialog. The copy is
            // needed because _token may be replaced or cleared before the step runs.
            var token = _token;
            Soon.Run(() => callback(new SocialLoginResult(false, "", token)));
            return;
        }

        var request = new SignInRequest((r, name, passphrase) => SignIn(r, name, passphrase, callback), r =>
        {
            r.End(false);
            Soon.Run(() => callback(new SocialLoginResult(true, "", null)));
        });
        // With nobody to draw the dialog the request is cancelled, so the caller gets the
        // cancelled result instead of waiting for a sign-in that cannot happen.
        if (Presenter == null)
        {
            Soon.Run(request.Cancel);
            return;
        }

        Soon.Run(() => Presenter.AskForSignIn(request));
    }

    private void SignIn(SignInRequest request, string name, string passphrase, Action<SocialLoginResult> callback)
    {
        request.IsBusy = true;
        var form = new HttpForm().Add("name", name).Add("passphrase", passphrase);
        // Runtime.Current is read here, on the caller's side, because the continuation below runs
        // on the default task scheduler and not on the thread that asked.
        var soon = Soon;
        var call = _http.Post(Address("social/sign-in"), form, Timeout);
        _ = call.Completion.ContinueWith(_ => soon.Run(() =>
        {
            request.IsBusy = false;
            var result = call.Result!;
            if (!Read(result, out var answer))
            {
                // A refusal neither ends the request nor calls the callback. IsBusy is already
                // false again, so the same request can take another attempt.
                request.Refuse(Reason(result));
                return;
            }

            // The server sends a lifetime in seconds, which becomes a moment on this machine's
            // clock: 3600 received at 12:00 expires at 13:00.
            var expires = _time.GetUtcNow().AddSeconds(answer.GetProperty("expires_in").GetInt64());
            _token = new SocialAccessToken(answer.GetProperty("access_token").GetString() ?? "", expires, answer.GetProperty("user_id").GetInt64().ToString(CultureInfo.InvariantCulture));
            _name = answer.GetProperty("name").GetString() ?? "";
            WriteSession();
            request.End(true);
            var token = _token;
            Soon.Run(() => callback(new SocialLoginResult(false, "", token)));
        }), TaskScheduler.Default);
    }

    public void RefreshCurrentAccessToken(Action<SocialLoginResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsLoggedIn)
        {
            Soon.Run(() => callback(new SocialLoginResult(false, "no user is logged in", null)));
            return;
        }

        // Asking for the profile tells whether the remembered token still counts; one that is refused is forgotten.
        var token = _token!;
        var soon = Soon;
        var call = _http.Get(Address("social/me"), Timeout, bearer: token.TokenString);
        _ = call.Completion.ContinueWith(_ => soon.Run(() =>
        {
            var result = call.Result!;
            // Only a 401 ends the session. When the server is unreachable or gives another error,
            // the token is kept and passed on with an empty error text, so a lost connection does
            // not sign the player out. The expiry time is not extended by a good answer.
            if (result.IsHttpError && result.Status == 401)
            {
                Forget();
                callback(new SocialLoginResult(false, "the session has ended", null));
                return;
            }

            if (Read(result, out var answer))
                _name = answer.GetProperty("name").GetString() ?? _name;
            callback(new SocialLoginResult(false, "", _token));
        }), TaskScheduler.Default);
    }

    public void GetAppLink(Action<AppLinkResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Soon.Run(() => callback(new AppLinkResult("", false, "", "")));
    }

    public void LogOut()
    {
        // Tests _token rather than IsLoggedIn, so an expired token is signed out at the server
        // too. The reply is not awaited: the local session ends whatever the server answers.
        if (_token is { } token)
            _http.Post(Address("social/sign-out"), new HttpForm(), Timeout, bearer: token.TokenString);
        Forget();
    }

    public void AppRequest(string message, IReadOnlyList<string> filters, string title, Action<AppRequestResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var request = new InviteRequest(title ?? "", message ?? "", result =>
        {
            // Journaled when the dialog gives its result, not when it opens, so the entry can tell
            // a sent invite from a cancelled one.
            _journal?.Append(Service, "app_request", result.Cancelled ? "cancelled" : "sent");
            Soon.Run(() => callback(result));
        });
        if (Presenter == null)
        {
            Soon.Run(request.Cancel);
            return;
        }

        Soon.Run(() => Presenter.ShowInvite(request));
    }

    public void LogAppEvent(string name, float? value = null, params (string Key, object? Value)[] parameters)
    {
        var all = new List<(string, object?)>();
        // A given value goes in as the first parameter, ahead of the caller's own; without one no
        // "value" entry is written.
        if (value is { } v)
            all.Add(("value", v));
        all.AddRange(parameters);
        _journal?.Append(Service, "app_event", name, [.. all]);
    }

    private string Address(string path) => _server() is { } server ? new Uri(server, path).AbsoluteUri : "";

    private static bool Read(HttpResult result, out JsonElement answer)
    {
        answer = default;
        if (!result.Succeeded)
            return false;
        try
        {
            using var doc = JsonDocument.Parse(result.Text);
            // The clone outlives the document, which is disposed on return; without it the caller
            // would read from a disposed document. Success needs both a good HTTP result and a
            // "status" of "ok" in the body.
            answer = doc.RootElement.Clone();
            return answer.TryGetProperty("status", out var status) && status.GetString() == "ok";
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string Reason(HttpResult result)
    {
        // The body is searched for a reason only when the server answered with an HTTP error. A
        // missing or null reason, or a body that is not JSON, becomes "error".
        if (!result.IsHttpError)
            return "unreachable";
        try
        {
            using var doc = JsonDocument.Parse(result.Text);
            return doc.RootElement.TryGetProperty("reason", out var reason) ? reason.GetString() ?? "error" : "error";
        }
        catch (JsonException)
        {
            return "error";
        }
    }

    private void Forget()
    {
        _token = null;
        _name = "";
        // The file has to go as well, or the next launch would read the forgotten session back in.
        if (File.Exists(_sessionFile))
            File.Delete(_sessionFile);
    }

    private void ReadSession()
    {
        var text = SafeFile.ReadAllText(_sessionFile);
        if (text.Length == 0)
            return;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            // An expired token is loaded like any other, and IsLoggedIn then reports it as signed
            // out. The token is set before the name is read, so a file without a name fails
            // half-way and the handler has to clear _token again.
            _token = new SocialAccessToken(root.GetProperty("token").GetString() ?? "", DateTimeOffset.FromUnixTimeSeconds(root.GetProperty("expires").GetInt64()), root.GetProperty("user_id").GetString() ?? "");
            _name = root.GetProperty("name").GetString() ?? "";
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or ArgumentOutOfRangeException)
        {
            // A damaged session file counts as signed out.
            _token = null;
        }
    }

    private void WriteSession()
    {
        if (_token is not { } token)
            return;
        using var buffer = new MemoryStream();
        // The writer is closed before the buffer is copied, since its last bytes reach the stream
        // only when it is flushed or disposed.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("user_id", token.UserId);
            w.WriteString("name", _name);
            w.WriteString("token", token.TokenString);
            // Stored as whole Unix seconds, the form ReadSession expects, so a fraction of a
            // second is lost over a restart.
            w.WriteNumber("expires", token.ExpirationTime.ToUnixTimeSeconds());
            w.WriteEndObject();
        }

        if (Path.GetDirectoryName(Path.GetFullPath(_sessionFile)) is { Length: > 0 } folder)
            SafeFile.CreateFolder(folder);
        // The token is a credential: SafeFile writes the file readable by its owner only.
        SafeFile.WriteAllBytes(_sessionFile, buffer.ToArray());
    }
}
