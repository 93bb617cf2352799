using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Look;

/// <summary>
/// The loader bar of the boot screen: a gold fill grows to the progress and a band of light keeps running
/// over the filled part, so the screen never looks stuck while a step takes its time.
/// </summary>
public sealed class LoaderBar : Component
{
    /// <summary>Seconds for the band of light to cross the bar once.</summary>
    public const float SweepSeconds = 1.6f;

    private float _progress;
    private float _phase;

    public ProgressBar Bar { get; internal set; } = null!;

    /// <summary>The band of light, a child of the bar's fill, clipped to it.</summary>
    public Shape Shine { get; internal set; } = null!;

    /// <summary>The words under the bar ("Loading…").</summary>
    public Label Caption { get; internal set; } = null!;

    /// <summary>The share done, 0 to 1.</summary>
    public float Progress
    {
        get => _progress;
        set
        {
            _progress = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1);
            Bar.Value = _progress;
        }
    }

    protected override void Update()
    {
        if (!Shine.Exists())
            return;
        _phase = (_phase + Runtime.Clock.UnscaledDeltaTime / SweepSeconds) % 1f;
        var width = Shine.Node.Parent!.RectSize.X;
        var band = Shine.Node.RectSize.X;
        var x = -band + (width + 2 * band) * _phase;
        Shine.Node.AnchoredPosition = new Vector2(Words.RightToLeft ? width - x - band : x, 0);
    }
}

/// <summary>A notice that slides in at the top of the screen with an icon and a line of words, and goes by itself.</summary>
public sealed class NoticeBanner : Component
{
    /// <summary>How far above its place the banner starts and leaves.</summary>
    public const float Slide = 40;

    private Vector2 _rest;
    private bool _restKnown;
    private float _fade = 0.2f;

    public CanvasGroup Group { get; internal set; } = null!;

    public Shape Plate { get; internal set; } = null!;

    public Image Icon { get; internal set; } = null!;

    public Label Label { get; internal set; } = null!;

    public bool IsShowing { get; private set; }

    /// <summary>Shows the words for some seconds (0: until hidden), fading and sliding in; it fades out as long as it faded in.</summary>
    public void Show(Caption text, float seconds = 3f, float fade = 0.2f)
    {
        _fade = fade;
        if (!_restKnown)
        {
            _rest = Node.AnchoredPosition;
            _restKnown = true;
        }

        Kit.SetCaption(Label, text);
        Tweens.Kill(Node);
        IsShowing = true;
        Node.SetActive(true);
        Node.AnchoredPosition = _rest + new Vector2(0, Slide);
        Group.Alpha = 0;
        Tweens.MoveAnchored(Node, _rest, 0.25f).WithEase(Ease.OutBack).Unscaled();
        Tweens.Value(Node, 0f, 1f, _fade, v => Group.Alpha = v).Unscaled();
        if (seconds > 0)
            Tweens.After(Node, seconds, Hide).Unscaled();
    }

    /// <summary>Lets the banner go: it fades out upwards and hides.</summary>
    public void Hide()
    {
        if (!IsShowing)
            return;
        IsShowing = false;
        Tweens.Kill(Node);
        Tweens.MoveAnchored(Node, _rest + new Vector2(0, Slide), 0.2f).WithEase(Ease.InQuad).Unscaled();
        Tweens.Value(Node, Group.Alpha, 0f, _fade, v => Group.Alpha = v).Unscaled().OnComplete(() =>
        {
            if (!IsShowing)
                Node.SetActive(false);
        });
    }
}
