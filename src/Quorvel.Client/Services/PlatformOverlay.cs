using Quorvel.Client.Look;
using Quorvel.Engine;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;
using Quorvel.Platform.Ads;
using Quorvel.Platform.Review;
using Quorvel.Platform.Social;

namespace Quorvel.Client.Services;

/// <summary>
/// The screens the local outside services show over the game, on a canvas of their own above every other and kept
/// across scenes: the placeholder ad, the social sign-in and invite dialogs and the store's review.
/// </summary>
public sealed partial class PlatformOverlay : Component, IAdPresenter, ISocialPresenter, IReviewPresenter
{
    public const string ObjectName = "PlatformOverlay";
    public const int SortingOrder = 1000;

    /// <summary>The overlay of the running game, made on first use.</summary>
    public static PlatformOverlay Ensure()
    {
        var runtime = Runtime.Current;
        if (runtime.TryGet<PlatformOverlay>() is { } known && known.Exists())
            return known;
        var overlay = Build();
        runtime.Set(overlay);
        return overlay;
    }

    public AdCard Ad { get; private set; } = null!;

    public SocialSignInDialog SignIn { get; private set; } = null!;

    public KitWindow Invite { get; private set; } = null!;

    public ReviewDialog Review { get; private set; } = null!;

    private InviteRequest? _invite;

    public void Present(AdShowing showing) => Ad.Show(showing);

    public void AskForSignIn(SignInRequest request) => SignIn.Open(request);

    public void ShowInvite(InviteRequest request)
    {
        _invite?.Cancel();
        _invite = request;
        InviteMessage.Text = request.Message;
        Invite.Title.Text = request.Title.Length > 0 ? request.Title : Words.Of("pSocialInviteTitle");
        Invite.Open();
    }

    public void ShowReview(ReviewPrompt prompt) => Review.Open(prompt);

    private Label InviteMessage { get; set; } = null!;

    private void InviteEnded(bool send)
    {
        var request = _invite;
        _invite = null;
        Invite.Close();
        if (send)
            request?.Send();
        else
            request?.Cancel();
    }
}

/// <summary>The placeholder ad: plainly labelled, with its countdown and a close button; it tells the provider what happened.</summary>
public sealed class AdCard : Component
{
    public CanvasGroup Group { get; internal set; } = null!;

    public Label Countdown { get; internal set; } = null!;

    public ProgressBar Bar { get; internal set; } = null!;

    public KitButton CloseButton { get; internal set; } = null!;

    public Button Body { get; internal set; } = null!;

    public AdShowing? Showing { get; private set; }

    private float _left;

    protected override void Awake()
    {
        CloseButton.Clicked.Add(CloseNow);
        Body.OnClick.Add(() => Showing?.Clicked());
    }

    public void Show(AdShowing showing)
    {
        Showing = showing;
        _left = showing.Seconds;
        Node.SetActive(true);
        Group.Alpha = 1;
        Refresh();
    }

    /// <summary>The close button: an ad closed before its countdown has run out pays nothing.</summary>
    public void CloseNow()
    {
        var showing = Showing;
        Showing = null;
        Node.SetActive(false);
        showing?.Close();
    }

    protected override void Update()
    {
        if (Showing is not { } showing)
            return;
        _left = Math.Max(0, _left - Runtime.Clock.UnscaledDeltaTime);
        if (showing.CloseEarly && _left <= showing.Seconds / 2)
        {
            CloseNow();
            return;
        }

        if (_left <= 0)
            showing.Watched();
        Refresh();
    }

    private void Refresh()
    {
        if (Showing is not { } showing)
            return;
        var rewarded = showing.Format == AdFormat.Rewarded;
        Countdown.Text = showing.IsWatched
            ? Words.Of(rewarded ? "pAdEarned" : "pAdDone")
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, Words.Of(rewarded ? "pAdRewardIn" : "pAdClosesIn"), (int)MathF.Ceiling(_left));
        Bar.Value = showing.Seconds <= 0 ? 1 : 1 - _left / showing.Seconds;
    }
}
