namespace Quorvel.Platform.Social;

/// <summary>An access token of the social network: its text, when it expires and whose it is.</summary>
public sealed record SocialAccessToken(string TokenString, DateTimeOffset ExpirationTime, string UserId);

/// <summary>How a login or a token refresh ended: cancelled, failed with an error, or with a token.</summary>
public sealed record SocialLoginResult(bool Cancelled, string Error, SocialAccessToken? AccessToken);

/// <summary>The app link of the session: an error, a cancel, or the raw result and the link's address.</summary>
public sealed record AppLinkResult(string Error, bool Cancelled, string RawResult, string Url);

/// <summary>How the invite dialog ended: an error, a cancel, or the raw result.</summary>
public sealed record AppRequestResult(string Error, bool Cancelled, string RawResult);

/// <summary>
/// The social network's service: its start, the login that yields an access token, the token's refresh, the
/// app link, logging out, the invite dialog and app events. Every callback comes on the main thread on a later frame.
/// </summary>
public interface ISocialLogin
{
    bool IsInitialized { get; }

    /// <summary>Whether a user is logged in with a token that has not expired.</summary>
    bool IsLoggedIn { get; }

    SocialAccessToken? CurrentAccessToken { get; }

    string AppId { get; }

    string GraphApiVersion { get; }

    /// <summary>Starts the service; <paramref name="onInitialized"/> runs once it is ready, <paramref name="onHideGame"/> when its own screens cover the game.</summary>
    void Initialize(Action onInitialized, Action<bool> onHideGame);

    void ActivateApp();

    /// <summary>Whether the service reports app starts and the like by itself.</summary>
    bool AutoLogAppEvents { get; set; }

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback);

    void RefreshCurrentAccessToken(Action<SocialLoginResult> callback);

    void GetAppLink(Action<AppLinkResult> callback);

    void LogOut();

    /// <summary>The invite dialog: a message, the recipients it may offer ("app_non_users") and a title.</summary>
    void AppRequest(string message, IReadOnlyList<string> filters, string title, Action<AppRequestResult> callback);

    void LogAppEvent(string name, float? value = null, params (string Key, object? Value)[] parameters);
}

/// <summary>Draws the social network's own dialogs for the local service: the sign-in and the invite.</summary>
public interface ISocialPresenter
{
    void AskForSignIn(SignInRequest request);

    void ShowInvite(InviteRequest request);
}

/// <summary>
/// One sign-in dialog as its presenter sees it: submit a name and passphrase (a refusal comes back as
/// <see cref="Refused"/>, with the dialog still open), or cancel.
/// </summary>
public sealed class SignInRequest
{
    private readonly Action<SignInRequest, string, string> _submit;
    private readonly Action<SignInRequest> _cancel;

    internal SignInRequest(Action<SignInRequest, string, string> submit, Action<SignInRequest> cancel)
    {
        _submit = submit;
        _cancel = cancel;
    }

    /// <summary>Raised with the reason ("bad_name", "bad_passphrase", "wrong_passphrase", "too_many_tries", "too_many_sign_ups", "unreachable") when a submit was refused.</summary>
    public event Action<string>? Refused;

    /// <summary>Raised when the sign-in ended, signed in or cancelled: the dialog closes.</summary>
    public event Action<bool>? Ended;

    public bool IsBusy { get; internal set; }

    public bool IsEnded { get; private set; }

    public void Submit(string name, string passphrase)
    {
        if (IsEnded || IsBusy)
            return;
        _submit(this, name ?? "", passphrase ?? "");
    }

    public void Cancel()
    {
        if (IsEnded || IsBusy)
            return;
        _cancel(this);
    }

    internal void Refuse(string reason) => Refused?.Invoke(reason);

    internal void End(bool signedIn)
    {
        if (IsEnded)
            return;
        IsEnded = true;
        Ended?.Invoke(signedIn);
    }
}

/// <summary>One invite dialog: its title and message; send or cancel.</summary>
public sealed class InviteRequest(string title, string message, Action<AppRequestResult> done)
{
    public string Title { get; } = title;

    public string Message { get; } = message;

    public bool IsEnded { get; private set; }

    public void Send() => End(new AppRequestResult("", false, "{\"request\":\"local\",\"to\":[]}"));

    public void Cancel() => End(new AppRequestResult("", true, ""));

    private void End(AppRequestResult result)
    {
        if (IsEnded)
            return;
        IsEnded = true;
        done(result);
    }
}
