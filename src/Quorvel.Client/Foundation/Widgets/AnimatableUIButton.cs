/*
 * Turns a button's taps into one stored callback plus a short scale animation. Awake or the first
 * Disable or Enable call runs Init, which finds the button and subscribes OnClick through Listen.
 * Two flags keep this repeatable: _isInit guards the lookup, and _listening prevents a double
 * subscription.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Foundation.Widgets;

/// <summary>A button that runs its callback and sinks briefly when tapped.</summary>
public sealed class AnimatableUIButton : BaseUI
{
    public Node? _rectTransform;
    public Button? _button;
    public Action? _action;
    public bool _isInit;
    public bool _allowAnimation = true;
    public float _scale = 0.8f;
    private bool _listening;

    protected override void Awake() => Init();

    /// <summary>Takes its rectangle and button and listens to the button's taps; runs once.</summary>
    public void Init()
    {
        if (_isInit)
            return;
        _isInit = true;
        _rectTransform = Node;
        _button = GetComponent<Button>();
        Listen();
    }

    private void Listen()
    {
        if (_button == null || _listening)
            return;
        _button.OnClick.Add(OnClick);
        _listening = true;
    }

    public void OnClick()
    {
        // The callback runs before the animation and even when animation is off.
        _action?.Invoke();
        if (!_allowAnimation || _rectTransform == null)
            return;
        // Start from full size, so a tap during an earlier sink does not begin from a half-shrunk
        // scale.
        _rectTransform.LocalScale = Vector3.One;
        Tweens.Scale(_rectTransform, new Vector3(_scale), 0.1f).PingPong(1);
    }

    /// <summary>
    /// Replaces the previous callback; only one is held.
    /// </summary>
    public void AddCallback(Action action) => _action = action;

    public void Animated() => _allowAnimation = true;

    public void NotAnimated() => _allowAnimation = false;

    public void ChangeScale(float scale) => _scale = scale;

    /// <summary>Stops listening to the button and makes it non-interactable.</summary>
    public void Disable()
    {
        // Initialising first means a later Awake returns early instead of subscribing again.
        Init();
        // Clears every handler on the button, including other components'; Enable restores only
        // this one.
        _button?.OnClick.RemoveAll();
        _listening = false;
        if (_button != null)
            _button.Interactable = false;
    }

    public void Enable()
    {
        Init();
        if (_button != null)
            _button.Interactable = true;
        Listen();
    }
}
