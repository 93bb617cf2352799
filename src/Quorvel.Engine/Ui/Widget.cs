using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Ui;

/// <summary>How a widget shows its state (normal, under the pointer, pressed, switched off).</summary>
public enum Transition
{
    None,

    /// <summary>The target graphic's tint changes.</summary>
    ColorTint,

    /// <summary>The target image's picture changes.</summary>
    SpriteSwap,
}

/// <summary>The visible state of a widget.</summary>
public enum WidgetState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>Tints of the colour transition; above 1 brightens.</summary>
public readonly record struct TintColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeSeconds)
{
    public static TintColors Default { get; } = new(Color.White, new Color(1.12f, 1.12f, 1.12f), new Color(0.85f, 0.85f, 0.85f), new Color(0.8f, 0.8f, 0.8f), 0.1f);

    public Color For(WidgetState s) => s switch
    {
        WidgetState.Highlighted => Highlighted,
        WidgetState.Pressed => Pressed,
        WidgetState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>Pictures of the sprite-swap transition; null keeps the normal picture.</summary>
public readonly record struct SpriteStates(Sprite? Highlighted, Sprite? Pressed, Sprite? Disabled);

/// <summary>
/// Base of the widgets that react to the pointer: interactable flag (with the canvas groups above),
/// state transitions, a press that sinks the widget, and greying out when switched off.
/// </summary>
public abstract class Widget : Component, IPressTarget, IHoverTarget, ISelectTarget, ISubtreeLook
{
    private bool _interactable = true;
    private Sprite? _normalSprite;
    private bool _normalSpriteKnown;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintTime = 1f;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            if (!value)
                IsPressed = false;
            RefreshState(instant: false);
        }
    }

    public Transition Transition { get; set; } = Transition.ColorTint;

    /// <summary>The graphic that shows the state; the node's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public TintColors Colors { get; set; } = TintColors.Default;

    public SpriteStates Sprites { get; set; }

    /// <summary>How far the widget and its children sink while pressed, in the node's units.</summary>
    public float PressSink { get; set; }

    /// <summary>Draw the widget and its children in grey while it is switched off.</summary>
    public bool GreyWhenOff { get; set; }

    public bool IsPointerInside { get; private set; }

    public bool IsPressed { get; private set; }

    public bool IsSelected { get; private set; }

    public WidgetState State { get; private set; }

    /// <summary>Interactable itself and under canvas groups that allow it.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.InteractableAt(Node);

    bool ISubtreeLook.GreySubtree => GreyWhenOff && !IsInteractable();

    Vector2 ISubtreeLook.SubtreeShift => IsPressed && PressSink != 0 && IsInteractable() ? new Vector2(0, -PressSink) : Vector2.Zero;

    protected override void Awake() => TargetGraphic ??= Node.GetComponent<Graphic>();

    protected override void OnEnable() => RefreshState(instant: true);

    protected override void OnDisable()
    {
        IsPressed = false;
        IsPointerInside = false;
        RefreshState(instant: true);
    }

    protected internal override void Update()
    {
        // Canvas groups may switch a widget off at any time; follow them and run the tint fade.
        var target = ComputeState();
        if (target != State)
            RefreshState(instant: false);
        if (_tintTime < 1f && TargetGraphic.Exists())
        {
            var fade = Math.Max(1e-3f, Colors.FadeSeconds);
            _tintTime = Math.Min(1f, _tintTime + Runtime.Clock.UnscaledDeltaTime / fade);
            TargetGraphic!.Tint = Color.Lerp(_tintFrom, _tintTo, _tintTime);
        }
    }

    private WidgetState ComputeState()
    {
        if (!IsInteractable())
            return WidgetState.Disabled;
        if (IsPressed)
            return WidgetState.Pressed;
        return IsPointerInside ? WidgetState.Highlighted : WidgetState.Normal;
    }

    /// <summary>Shows the current state through the transition.</summary>
    protected void RefreshState(bool instant)
    {
        State = ComputeState();
        if (!TargetGraphic.Exists())
            return;
        var g = TargetGraphic!;
        switch (Transition)
        {
            case Transition.ColorTint:
                var to = Colors.For(State);
                if (instant || Colors.FadeSeconds <= 0)
                {
                    g.Tint = to;
                    _tintTime = 1f;
                }
                else
                {
                    _tintFrom = g.Tint;
                    _tintTo = to;
                    _tintTime = 0f;
                }

                break;
            case Transition.SpriteSwap when g is Image image:
                if (!_normalSpriteKnown)
                {
                    _normalSprite = image.Sprite;
                    _normalSpriteKnown = true;
                }

                image.Sprite = State switch
                {
                    WidgetState.Highlighted => Sprites.Highlighted,
                    WidgetState.Pressed => Sprites.Pressed,
                    WidgetState.Disabled => Sprites.Disabled,
                    _ => null,
                } ?? _normalSprite;
                break;
        }
    }

    /// <summary>The picture shown in the normal state, for sprite swap; set it when the page changes the picture.</summary>
    public void SetNormalSprite(Sprite? sprite)
    {
        _normalSprite = sprite;
        _normalSpriteKnown = true;
        RefreshState(instant: true);
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable())
            return;
        IsPressed = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        IsPressed = false;
        RefreshState(instant: false);
    }

    public virtual void OnHoverStart(PointerEvent e)
    {
        IsPointerInside = true;
        RefreshState(instant: false);
    }

    public virtual void OnHoverEnd(PointerEvent e)
    {
        IsPointerInside = false;
        RefreshState(instant: false);
    }

    public virtual void OnSelected() => IsSelected = true;

    public virtual void OnDeselected(bool byUser) => IsSelected = false;

    public virtual void WhileSelected()
    {
    }

    /// <summary>Makes this widget the selected one, as code.</summary>
    public void Select() => PointerRouter.Current?.Select(Node);
}
