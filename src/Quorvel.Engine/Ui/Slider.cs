using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Ui;

/// <summary>Which way a slider or scrollbar grows.</summary>
public enum SlideDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>Helpers shared by the slider and the scrollbar: pointer to value, anchors from value.</summary>
internal static class Track
{
    public static bool IsVertical(SlideDirection d) => d is SlideDirection.BottomToTop or SlideDirection.TopToBottom;

    public static bool IsReversed(SlideDirection d) => d is SlideDirection.RightToLeft or SlideDirection.TopToBottom;

    /// <summary>Where a screen point falls along the node's rectangle, 0 to 1 in the direction of growth.</summary>
    public static float ValueAt(Node area, Vector2 screenPoint, SlideDirection direction, float handleShare = 0)
    {
        var local = area.InverseTransformPoint(new Vector3(screenPoint, 0));
        var (min, size) = area.LocalRect;
        var vertical = IsVertical(direction);
        var length = vertical ? size.Y : size.X;
        var along = vertical ? local.Y - min.Y : local.X - min.X;
        var free = length * (1 - handleShare);
        var t = free <= 0 ? 0 : (along - length * handleShare * 0.5f) / free;
        t = Math.Clamp(t, 0, 1);
        return IsReversed(direction) ? 1 - t : t;
    }

    /// <summary>Sets a child's anchors to cover the part [from, to] of its parent along the track.</summary>
    public static void Cover(Node? rect, SlideDirection direction, float from, float to, Vector2 sizeDelta = default)
    {
        if (!rect.Exists())
            return;
        if (IsReversed(direction))
            (from, to) = (1 - to, 1 - from);
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (IsVertical(direction))
        {
            min.Y = from;
            max.Y = to;
        }
        else
        {
            min.X = from;
            max.X = to;
        }

        if (rect!.AnchorMin != min || rect.AnchorMax != max || rect.SizeDelta != sizeDelta || rect.AnchoredPosition != Vector2.Zero)
            rect.SetRect(min, max, rect.Pivot, Vector2.Zero, sizeDelta);
    }
}

/// <summary>A value between a minimum and a maximum, set by dragging or tapping along its track.</summary>
public sealed class Slider : Widget, IDragTarget
{
    private float _min;
    private float _max = 1;
    private float _value;

    public SlideDirection Direction { get; set; } = SlideDirection.LeftToRight;

    /// <summary>The part that fills from the start to the value (its anchors are set).</summary>
    public Node? FillRect { get; set; }

    /// <summary>The handle, centred on the value (its anchors are set).</summary>
    public Node? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }

    /// <summary>Length of the handle along the track; across it the handle fills the track.</summary>
    public float HandleSize { get; set; } = 40;

    public UiEvent<float> ValueChanged { get; } = new();

    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }

    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }

    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0 : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * value;
    }

    public void SetValueQuietly(float value) => Set(value, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    private void Set(float v, bool notify)
    {
        var lo = Math.Min(_min, _max);
        var hi = Math.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers)
            v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        Show();
        if (changed && notify)
            ValueChanged.Invoke(v);
    }

    private void Show()
    {
        var t = NormalizedValue;
        Track.Cover(FillRect, Direction, 0, t);
        var vertical = Track.IsVertical(Direction);
        Track.Cover(HandleRect, Direction, t, t, vertical ? new Vector2(0, HandleSize) : new Vector2(HandleSize, 0));
    }

    private void MoveTo(Vector2 screenPoint)
    {
        var area = HandleRect?.Parent ?? FillRect?.Parent ?? Node;
        NormalizedValue = Track.ValueAt(area, screenPoint, Direction);
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable())
            MoveTo(e.Position);
    }

    public void OnDragStart(PointerEvent e)
    {
    }

    public void OnDragMove(PointerEvent e)
    {
        if (IsInteractable())
            MoveTo(e.Position);
    }

    public void OnDragEnd(PointerEvent e)
    {
    }
}

/// <summary>A handle on a track showing and setting a scroll position (0 to 1) with a handle size (0 to 1).</summary>
public sealed class Scrollbar : Widget, IDragTarget
{
    private float _value;
    private float _size = 0.2f;
    private Vector2 _grabOffset;

    public SlideDirection Direction { get; set; } = SlideDirection.LeftToRight;

    public Node? HandleRect { get; set; }

    public UiEvent<float> ValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The handle's share of the track.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0, 1);
            Show();
        }
    }

    public void SetValueQuietly(float value) => Set(value, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(v, 0, 1);
        var changed = v != _value;
        _value = v;
        Show();
        if (changed && notify)
            ValueChanged.Invoke(v);
    }

    private void Show()
    {
        var start = _value * (1 - _size);
        Track.Cover(HandleRect, Direction, start, start + _size);
    }

    private Node Area => HandleRect?.Parent ?? Node;

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        _grabOffset = Vector2.Zero;
        if (!IsInteractable() || !HandleRect.Exists())
            return;
        if (HandleRect!.ContainsWorldPoint(new Vector3(e.Position, 0)))
        {
            var centre = HandleRect.TransformPoint(new Vector3(HandleRect.LocalRect.Min + HandleRect.LocalRect.Size * 0.5f, 0));
            _grabOffset = e.Position - new Vector2(centre.X, centre.Y);
        }
        else
        {
            Value = Track.ValueAt(Area, e.Position, Direction, _size);
        }
    }

    public void OnDragStart(PointerEvent e)
    {
    }

    public void OnDragMove(PointerEvent e)
    {
        if (IsInteractable())
            Value = Track.ValueAt(Area, e.Position - _grabOffset, Direction, _size);
    }

    public void OnDragEnd(PointerEvent e)
    {
    }
}
