using Quorvel.Client.Foundation.Sounds;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Jackpot;

/// <summary>
/// Switches a window's canvas, tap receiver and fade together. The tap receiver is the window's group letting taps
/// through; a hidden window draws nothing, as its fade is then at zero.
/// </summary>
public sealed class SimpleScreen(Canvas canvas, CanvasGroup canvasGroup)
{
    private readonly Canvas _canvas = canvas;
    private readonly CanvasGroup _canvasGroup = canvasGroup;

    public void SetScreenActive(bool on)
    {
        _canvas.Enabled = on;
        _canvasGroup.BlocksTaps = on;
        _canvasGroup.Interactable = on;
        if (!on)
            _canvasGroup.Alpha = 0;
    }

    public bool IsActive() => _canvas.Enabled;

    public void SetAlpha(float alpha) => _canvasGroup.Alpha = alpha;

    public void DisableRaycaster() => _canvasGroup.BlocksTaps = false;
}

/// <summary>A window of the jackpot screen that fades in and out over 0.2 s.</summary>
public class AnimatedScreen : Component
{
    public const float FadeSeconds = 0.2f;

    private SimpleScreen? _screen;

    public event Action? OnScreenOpened;

    public event Action? OnScreenClosed;

    protected override void Awake() => Build();

    public void Open()
    {
        var screen = Build();
        screen.SetScreenActive(true);
        screen.SetAlpha(0);
        Tweens.Value(this, 0f, 1f, FadeSeconds, screen.SetAlpha).OnComplete(() => OnScreenOpened?.Invoke());
    }

    public void Close()
    {
        var screen = Build();
        Tweens.Value(this, 1f, 0f, FadeSeconds, screen.SetAlpha).OnComplete(() =>
        {
            screen.SetScreenActive(false);
            OnScreenClosed?.Invoke();
        });
    }

    /// <summary>The window stops taking taps until its next open.</summary>
    public void DisableRaycasts() => _screen?.DisableRaycaster();

    public bool IsActive() => _screen?.IsActive() ?? false;

    private SimpleScreen Build()
    {
        if (_screen != null)
            return _screen;
        var canvas = Node.GetOrAddComponent<Canvas>();
        var group = Node.GetOrAddComponent<CanvasGroup>();
        _screen = new SimpleScreen(canvas, group);
        // A window starts hidden until it is opened.
        _screen.SetScreenActive(false);
        return _screen;
    }
}

/// <summary>The prize modal: an amount that rolls in once the modal has faded in, and its place.</summary>
public sealed class ModalScreen : AnimatedScreen
{
    public TextDigitsAnimation? _countText;
    public Label? _place;
    public string _count = "";

    protected override void OnEnable() => OnScreenOpened += AnimateText;

    protected override void OnDisable() => OnScreenOpened -= AnimateText;

    public void SetText(string count, string place)
    {
        _count = count;
        _countText?.SetTextZeros(count.Replace(" ", "", StringComparison.Ordinal));
        if (_place != null)
            _place.Text = place + " " + Look.Words.Of("p17Place");
    }

    public void AnimateText() => _countText?.StartAnimation(_count.Replace(" ", "", StringComparison.Ordinal));
}

/// <summary>Opens and closes the jackpot screen's windows by index: 0 the tickets shop, 1 the prize modal, 2 the main window.</summary>
public sealed class SimpleNavigation : Component
{
    public const int TicketsShop = 0;
    public const int PrizeModal = 1;
    public const int MainWindow = 2;

    public AnimatedScreen[] _screens = [];

    public void OpenWindow(int k) => _screens[k].Open();

    public void CloseWindow(int k) => _screens[k].Close();

    public AnimatedScreen OpenWindowWithReturn(int k)
    {
        _screens[k].Open();
        return _screens[k];
    }

    public bool IsActive(int index) => index >= 0 && index < _screens.Length && _screens[index].IsActive();
}

/// <summary>The players list's two tabs: 0 the players of the draw, 1 the last winners.</summary>
public sealed class WinnersTabBar : Component
{
    public byte _pressedId;

    public event Action<byte>? OnButtonSwitch;

    public void SwitchButton(int tabButtonId)
    {
        var id = unchecked((byte)tabButtonId);
        if (id == _pressedId)
            return;
        SoundManager.Instance?.ClickOn();
        _pressedId = id;
        OnButtonSwitch?.Invoke(id);
    }
}

/// <summary>A tab that sinks and loses its face when pressed and rises again when another tab is.</summary>
public sealed class AnimatedTabButton : Component
{
    public byte _id;
    public float _animationTime = 0.15f;
    public WinnersTabBar? _parent;

    /// <summary>The tab's raised face, which fades out while the tab is pressed.</summary>
    public Graphic? _image;

    protected override void Awake() => _image ??= Node.GetComponent<Graphic>();

    protected override void OnEnable()
    {
        if (_parent != null)
            _parent.OnButtonSwitch += StartAnimation;
    }

    protected override void OnDisable()
    {
        if (_parent != null)
            _parent.OnButtonSwitch -= StartAnimation;
    }

    public void StartAnimation(byte tabButtonId)
    {
        if (tabButtonId == _id)
            Push();
        else
            Release();
    }

    /// <summary>How far a pressed tab sinks.</summary>
    public const float PushedY = -10;

    public void Push() => Move(PushedY, 1, 0);

    public void Release() => Move(0, 0, 1);

    private void Move(float y, float fromAlpha, float toAlpha)
    {
        Tweens.MoveAnchoredY(Node, y, _animationTime);
        if (_image is { } image)
            Tweens.Value(image, fromAlpha, toAlpha, _animationTime, a => image.Alpha = a);
    }
}
