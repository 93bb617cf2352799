using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Look;

/// <summary>
/// A window of the kit: it dims what is behind it (and keeps taps from reaching it), shows a panel with a
/// title and a close button top right, and fades in and out. Pages put their widgets into <see cref="Content"/>.
/// </summary>
public sealed class KitWindow : Component
{
    /// <summary>Seconds of the fade in; the fade out is a little quicker.</summary>
    public const float FadeSeconds = 0.2f;

    private Tween _fade;
    private Tween _pop;

    /// <summary>The fade over the whole window, dim included.</summary>
    public CanvasGroup Group { get; internal set; } = null!;

    /// <summary>The full-screen dim behind the panel; it takes the taps meant for what is behind.</summary>
    public Shape Dim { get; internal set; } = null!;

    public Shape Panel { get; internal set; } = null!;

    public Label Title { get; internal set; } = null!;

    public KitButton CloseButton { get; internal set; } = null!;

    /// <summary>The panel's inside under the title, where the page's widgets go.</summary>
    public Node Content { get; internal set; } = null!;

    /// <summary>A tap on the dim closes the window too.</summary>
    public bool CloseOnDimTap { get; set; }

    public bool IsOpen { get; private set; }

    /// <summary>The room kept around the panel, its close button included, on a screen too small for it.</summary>
    public const float ScreenMargin = 40;

    /// <summary>
    /// The panel's scale on this screen: whole where it fits, smaller on a screen narrower or lower than the panel, so
    /// that no window runs off a narrow window.
    /// </summary>
    public float FitScale
    {
        get
        {
            // The screen's canvas, not the holder: a page may keep its window in a smaller box.
            var room = Node.GetComponentInParent<Canvas>()?.RootCanvas.Node.RectSize ?? Node.RectSize;
            var need = Panel.Node.RectSize + new Vector2(2 * ScreenMargin);
            if (room.X <= 0 || room.Y <= 0 || need.X <= 0 || need.Y <= 0)
                return 1;
            return Math.Min(1, Math.Min(room.X / need.X, room.Y / need.Y));
        }
    }

    private Vector3 Fitted => new(FitScale, FitScale, 1);

    // The screen can change size while the window stands; the pop on opening scales the panel itself.
    protected override void LateUpdate()
    {
        if (_pop.IsAlive)
            return;
        var want = Fitted;
        if (Panel.Node.LocalScale != want)
            Panel.Node.LocalScale = want;
    }

    /// <summary>Raised when the window has faded out, after a close by the button, the dim or code.</summary>
    public UiEvent Closed { get; } = new();

    /// <summary>
    /// Wires the close button and the dim when the window is made, not on its first showing: a page that takes the
    /// close button over (removing this handler) must find it there, however late the window first wakes.
    /// </summary>
    internal void Wire()
    {
        CloseButton.Clicked.Add(Close);
        Dim.Node.GetOrAddComponent<PointerTriggers>().Tapped += _ =>
        {
            if (CloseOnDimTap)
                Close();
        };
    }

    /// <summary>Shows the window and fades it in, the panel growing slightly into place.</summary>
    public void Open()
    {
        IsOpen = true;
        Node.SetActive(true);
        Group.Interactable = true;
        _fade.Kill();
        _pop.Kill();
        _fade = Tweens.Value(Node, Group.Alpha, 1f, FadeSeconds, v => Group.Alpha = v).WithEase(Ease.OutQuad).Unscaled();
        var fitted = Fitted;
        Panel.Node.LocalScale = fitted with { X = fitted.X * 0.94f, Y = fitted.Y * 0.94f };
        _pop = Tweens.Scale(Panel.Node, fitted, FadeSeconds * 1.4f).WithEase(Ease.OutBack).Unscaled();
    }

    /// <summary>Fades the window out and hides it; <see cref="Closed"/> follows.</summary>
    public void Close()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        Group.Interactable = false;
        _fade.Kill();
        _pop.Kill();
        _fade = Tweens.Value(Node, Group.Alpha, 0f, FadeSeconds * 0.75f, v => Group.Alpha = v).WithEase(Ease.InQuad).Unscaled()
            .OnComplete(() =>
            {
                Node.SetActive(false);
                Closed.Invoke();
            });
    }

    /// <summary>Shows the window at once, without the fade (a page that opens already showing it).</summary>
    public void ShowNow()
    {
        _fade.Kill();
        _pop.Kill();
        IsOpen = true;
        Node.SetActive(true);
        Group.Interactable = true;
        Group.Alpha = 1;
        Panel.Node.LocalScale = Fitted;
    }

    /// <summary>Hides the window at once, without the fade or the closed event.</summary>
    public void HideNow()
    {
        _fade.Kill();
        _pop.Kill();
        IsOpen = false;
        Group.Alpha = 0;
        Node.SetActive(false);
    }
}
