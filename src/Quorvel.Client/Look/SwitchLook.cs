using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Look;

/// <summary>Shows a switch's state: the knob slides to the on side and the track turns green; off, the track is a dark well.</summary>
public sealed class SwitchLook : Component
{
    /// <summary>Seconds the knob takes to cross.</summary>
    public const float SlideSeconds = 0.16f;

    private bool? _shown;
    private Tween _slide;

    public Toggle Toggle { get; internal set; } = null!;

    public Shape Track { get; internal set; } = null!;

    public Shape Knob { get; internal set; } = null!;

    /// <summary>How far the knob's centre sits from the track's centre at either end.</summary>
    public float Travel { get; internal set; }

    protected override void OnEnable() => ShowNow();

    /// <summary>Shows the state at once, without the slide.</summary>
    internal void ShowNow()
    {
        _shown = null;
        Show(instant: true);
    }

    protected override void LateUpdate() => Show(instant: false);

    private void Show(bool instant)
    {
        if (!Toggle.Exists())
            return;
        var on = Toggle.IsOn;
        if (_shown == on)
            return;
        _shown = on;
        Track.Fill = on ? Theme.Go : Kit.Flat(Theme.Well);
        Track.Sunken = !on;
        // The knob's side follows the reading direction: on is where reading ends.
        var side = (on ? 1 : -1) * (Words.RightToLeft ? -1 : 1);
        var to = new Vector2(side * Travel, Knob.Node.AnchoredPosition.Y);
        _slide.Kill();
        if (instant)
            Knob.Node.AnchoredPosition = to;
        else
            _slide = Tweens.MoveAnchored(Knob.Node, to, SlideSeconds).WithEase(Ease.OutCubic).Unscaled();
    }
}

/// <summary>Shows that a text field is being typed into: its rim turns gold while it has the focus.</summary>
public sealed class FieldLook : Component
{
    private bool? _shown;

    public InputField Field { get; internal set; } = null!;

    public Shape Well { get; internal set; } = null!;

    protected override void LateUpdate()
    {
        if (!Field.Exists() || _shown == Field.IsFocused)
            return;
        _shown = Field.IsFocused;
        Well.RimColor = Field.IsFocused ? Theme.Gold.Top.WithAlpha(0.85f) : new Engine.Rendering.Color(1, 1, 1, 0.1f);
        Well.RimWidth = Field.IsFocused ? 3 : Theme.RimWidth;
    }
}
