/*
 * Turns drags, wheel steps, scrollbar moves and normalized positions into a new anchored position
 * for a content node seen through a viewport. Bounds measures content and viewport in the
 * viewport's units; Offset and Normalized derive the edge correction and the 0 to 1 position from
 * it. Input handlers and setters all move the content through SetContentPosition, which also
 * refreshes the scrollbars. LateUpdate then adds spring or glide while no drag is on, samples the
 * speed during one, and raises ValueChanged if the normalized position differs from the last one
 * sent.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Ui;

/// <summary>What a scroll view does when its content is pulled past the edges.</summary>
public enum ScrollMovement
{
    /// <summary>
    /// Offset reports no correction in this mode, so drag, wheel and glide have no limits; a
    /// normalized position that is set is still clamped to 0 to 1.
    /// </summary>
    Unrestricted,

    /// <summary>It may be pulled past them and springs back.</summary>
    Elastic,

    /// <summary>It stops at them.</summary>
    Clamped,
}

/// <summary>
/// Moves its content inside a viewport by drag and by wheel, horizontally and/or vertically, with
/// elastic edges and inertia, and keeps scrollbars in step. The content must be a child of the viewport.
/// </summary>
public sealed class ScrollView : Component, IPressTarget, IDragTarget, IWheelTarget, ICopyAware
{
    private Scrollbar? _hBar;
    private Scrollbar? _vBar;
    private bool _dragging;
    /// <summary>
    /// Pointer in the viewport's local units and content position at the start of the drag; each
    /// drag move is worked out from this pair.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// Content position at the end of the last LateUpdate, from which the drag speed is measured.
    /// </summary>
    private Vector2 _previousPosition;
    /// <summary>
    /// NaN equals nothing, so the first LateUpdate with content raises ValueChanged even if the
    /// content has not moved.
    /// </summary>
    private Vector2 _lastNotified = new(float.NaN);

    public Node? Content { get; set; }

    /// <summary>The clipping area; the scroll view's own node when not set.</summary>
    public Node? Viewport { get; set; }

    /// <summary>
    /// A locked axis gets no edge correction in Offset, and SetContentPosition puts back its
    /// current coordinate.
    /// </summary>
    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes to spring back after an overscroll.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>
    /// When off, a drag leaves no speed behind and the content stops on release; the elastic spring
    /// still works.
    /// </summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Units moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>Speed of the content in units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public UiEvent<Vector2> ValueChanged { get; } = new();

    public Scrollbar? HorizontalScrollbar
    {
        get => _hBar;
        set => Bind(ref _hBar, value, horizontal: true);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _vBar;
        set => Bind(ref _vBar, value, horizontal: false);
    }

    private Node View => Viewport ?? Node;

    /// <summary>Scroll position on both axes: 0 at the left and bottom, 1 at the right and top.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    void ICopyAware.OnCopied(Component original, IReadOnlyDictionary<object, object> map)
    {
        // The copied scrollbars do not carry the original's listeners.
        _hBar?.ValueChanged.Add(OnHorizontalBar);
        _vBar?.ValueChanged.Add(OnVerticalBar);
    }

    private void Bind(ref Scrollbar? field, Scrollbar? value, bool horizontal)
    {
        // Delegates compare by target and method, so this new one removes the listener added
        // earlier. Assigning the same bar again therefore leaves a single listener.
        var handler = horizontal ? (Action<float>)OnHorizontalBar : OnVerticalBar;
        field?.ValueChanged.Remove(handler);
        field = value;
        value?.ValueChanged.Add(handler);
        UpdateBars();
    }

    private void OnHorizontalBar(float v) => SetNormalized(0, v);

    private void OnVerticalBar(float v) => SetNormalized(1, v);

    /// <summary>Content and viewport bounds, both in the viewport's local units.</summary>
    private (Vector2 Min, Vector2 Max, Vector2 ViewMin, Vector2 ViewMax) Bounds()
    {
        var view = View;
        var (vmin, vsize) = view.LocalRect;
        // Without content the viewport stands in for it, so there is no overscroll and nothing
        // free to scroll.
        if (!Content.Exists())
            return (vmin, vmin + vsize, vmin, vmin + vsize);
        var corners = Content!.GetWorldCorners();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // A box around all corners also covers content that is rotated or scaled against the
        // viewport.
        foreach (var c in corners)
        {
            var p = view.InverseTransformPoint(c);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        // Content smaller than the view sits by its pivot, as if it filled the view.
        var size = max - min;
        var excess = vsize - size;
        var pivot = Content.Pivot;
        for (var i = 0; i < 2; i++)
        {
            // With a view 300 high, content 100 high and pivot 1 (top), the excess of 200 all goes
            // below, so content touching the top edge counts as in place. Pivot 0.5 would add 100
            // on each side.
            if (excess[i] > 0)
            {
                min[i] -= excess[i] * pivot[i];
                max[i] += excess[i] * (1 - pivot[i]);
            }
        }

        return (min, max, vmin, vmin + vsize);
    }

    /// <summary>How far the content must move to be back inside its limits, after moving it by <paramref name="delta"/>.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        var (min, max, vmin, vmax) = Bounds();
        var offset = Vector2.Zero;
        if (Movement == ScrollMovement.Unrestricted)
            return offset;
        // Anchored units are added directly to viewport units, which is why the content has to be
        // the viewport's child.
        min += delta;
        max += delta;
        for (var i = 0; i < 2; i++)
        {
            if (i == 0 ? !Horizontal : !Vertical)
                continue;
            // Bounds makes the content at least as large as the view, so only one edge can be
            // short. View 0 to 100 with content 10 to 310 gives -10; content -250 to 50 gives 50.
            // The tolerance absorbs rounding.
            if (min[i] > vmin[i] + 0.001f)
                offset[i] = vmin[i] - min[i];
            else if (max[i] < vmax[i] - 0.001f)
                offset[i] = vmax[i] - max[i];
        }

        return offset;
    }

    private float Normalized(int axis)
    {
        var (min, max, vmin, vmax) = Bounds();
        // The distance the content can travel. View 0 to 100 and content -50 to 250 leave 200
        // free, so the result is 50 / 200 = 0.25. Overscroll gives values outside 0 to 1.
        var free = max[axis] - min[axis] - (vmax[axis] - vmin[axis]);
        if (free <= 0.001f)
            return min[axis] > vmin[axis] ? 1 : 0;
        return (vmin[axis] - min[axis]) / free;
    }

    private void SetNormalized(int axis, float value)
    {
        if (!Content.Exists())
            return;
        var (min, max, vmin, vmax) = Bounds();
        var free = max[axis] - min[axis] - (vmax[axis] - vmin[axis]);
        if (free <= 0)
            return;
        // The inverse of Normalized: find where the content's lower edge should be, then shift the
        // anchored position by the difference. With 200 free and a view starting at 0, 0.25 puts
        // that edge at -50.
        var wantedMin = vmin[axis] - Math.Clamp(value, 0, 1) * free;
        var p = Content!.AnchoredPosition;
        p[axis] += wantedMin - min[axis];
        SetContentPosition(p);
        var v = Velocity;
        // Otherwise a glide still running would carry the content away from the position just set.
        v[axis] = 0;
        Velocity = v;
    }

    private void SetContentPosition(Vector2 position)
    {
        // A view scaled to nothing (a panel growing from zero) has no inverse: its positions come out as NaN.
        if (!Content.Exists() || !float.IsFinite(position.X) || !float.IsFinite(position.Y))
            return;
        var p = Content!.AnchoredPosition;
        if (!Horizontal)
            position.X = p.X;
        if (!Vertical)
            position.Y = p.Y;
        if (position != p)
            Content.AnchoredPosition = position;
        // Runs even if the position is unchanged, so the bars also follow a content or viewport
        // that changed size.
        UpdateBars();
    }

    private Vector2 LocalPointer(Vector2 screen)
    {
        // Working in viewport units keeps the content under the pointer at any scale: in a view
        // scaled by 2, 20 screen units move it by 10.
        var p = View.InverseTransformPoint(new Vector3(screen, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// A press halts a glide, but an elastic spring back goes on until a drag starts, as it is
    /// driven by the overscroll and not only by speed.
    /// </summary>
    public void OnPointerDown(PointerEvent e) => Velocity = Vector2.Zero;

    public void OnPointerUp(PointerEvent e)
    {
    }

    public void OnDragStart(PointerEvent e)
    {
        if (!Content.Exists())
            return;
        _dragging = true;
        Velocity = Vector2.Zero;
        _pointerStart = LocalPointer(e.Position);
        _contentStart = Content!.AnchoredPosition;
    }

    public void OnDragMove(PointerEvent e)
    {
        if (!_dragging || !Content.Exists())
            return;
        var delta = LocalPointer(e.Position) - _pointerStart;
        // Computed from the drag's start and not from the last move, so the edge corrections below
        // do not add up and pulling back retraces the same path.
        var position = _contentStart + delta;
        var offset = Offset(position - Content!.AnchoredPosition);
        if (Movement == ScrollMovement.Clamped)
        {
            position += offset;
        }
        else if (Movement == ScrollMovement.Elastic)
        {
            var viewSize = View.RectSize;
            for (var i = 0; i < 2; i++)
            {
                // Adding the offset lands on the edge; taking off Rubber leaves a softened
                // overstretch. In a view of 100, a pull 100 too far shows as about 35.5, and no
                // pull shows more than 100.
                if (offset[i] != 0)
                    position[i] += offset[i] - Rubber(offset[i], viewSize[i]);
            }
        }

        SetContentPosition(position);
    }

    public void OnDragEnd(PointerEvent e) => _dragging = false;

    /// <summary>The shown overstretch for a pull of <paramref name="overStretch"/>: it grows ever slower.</summary>
    private static float Rubber(float overStretch, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (Math.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * Math.Sign(overStretch);

    public void OnWheel(PointerEvent e)
    {
        if (!Content.Exists())
            return;
        var delta = Vector2.Zero;
        // The wheel scrolls sideways only when vertical scrolling is off. A positive notch moves
        // the content down, towards its top.
        if (Vertical)
            delta.Y = -e.Wheel * WheelStep;
        else if (Horizontal)
            delta.X = e.Wheel * WheelStep;
        var position = Content!.AnchoredPosition + delta;
        // The wheel stops at the edge in elastic mode too; there is no overstretch to spring back
        // from.
        if (Movement != ScrollMovement.Unrestricted)
            position += Offset(position - Content.AnchoredPosition);
        Velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (!Content.Exists())
            return;
        // Has to come before anything is measured, as the bounds depend on the sizes layout gives.
        LayoutPass.RebuildDirty();
        var dt = Runtime.Clock.UnscaledDeltaTime;
        var position = Content!.AnchoredPosition;
        if (!_dragging && dt > 0)
        {
            var offset = Offset(Vector2.Zero);
            var v = Velocity;
            for (var i = 0; i < 2; i++)
            {
                // Past an edge the spring replaces the glide on that axis but takes over its
                // speed, so a fling can run on a little before it returns. The last 0.1 unit is
                // snapped, since the spring only creeps towards its target.
                if (Movement == ScrollMovement.Elastic && offset[i] != 0)
                {
                    var speed = v[i];
                    var target = position[i] + offset[i];
                    position[i] = SmoothDamp(position[i], target, ref speed, Elasticity, dt);
                    if (Math.Abs(target - position[i]) < 0.1f)
                    {
                        position[i] = target;
                        speed = 0;
                    }

                    v[i] = speed;
                }
                else if (Inertia)
                {
                    // The power makes the decay independent of frame rate: at 0.135, a speed of
                    // 1000 falls to about 367 after half a second and 135 after a full one, in
                    // however many steps.
                    v[i] *= MathF.Pow(DecelerationRate, dt);
                    if (Math.Abs(v[i]) < 1)
                        v[i] = 0;
                    position[i] += v[i] * dt;
                }
                else
                {
                    v[i] = 0;
                }
            }

            Velocity = v;
            if (Movement == ScrollMovement.Clamped)
                position += Offset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }

        if (_dragging && Inertia && dt > 0)
        {
            // The position was read after this frame's drag moves. Blending by dt * 10 (0.2 at
            // 0.02 s) evens out jerky input, and holding still before release lets the speed die
            // down.
            var speed = (position - _previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, speed, Math.Min(1, dt * 10));
        }

        // Read back from the node, because SetContentPosition may have refused the position or
        // kept a locked axis.
        _previousPosition = Content.AnchoredPosition;
        var normalized = NormalizedPosition;
        // Comparing once a frame merges several moves into one call and also catches changes
        // caused by resizing.
        if (normalized != _lastNotified)
        {
            _lastNotified = normalized;
            ValueChanged.Invoke(normalized);
        }
    }

    private void UpdateBars()
    {
        if (!Content.Exists())
            return;
        var (min, max, vmin, vmax) = Bounds();
        var offset = Offset(Vector2.Zero);
        for (var i = 0; i < 2; i++)
        {
            var bar = i == 0 ? _hBar : _vBar;
            if (!bar.Exists())
                continue;
            var contentSize = max[i] - min[i];
            var viewSize = vmax[i] - vmin[i];
            // The handle shrinks during overscroll: view 100, content 300 and 20 past the edge
            // give 80 / 300, about 0.27 instead of 0.33.
            var size = contentSize <= 0 ? 1 : Math.Clamp((viewSize - Math.Abs(offset[i])) / contentSize, 0, 1);
            bar!.Size = size;
            // A notifying set would come back through SetNormalized, which clamps to the edges and
            // clears the speed, cancelling overscroll and glide.
            bar.SetValueQuietly(Normalized(i));
        }
    }

    /// <summary>A critically damped spring toward the target.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps the division below finite when Elasticity is 0. The caller guarantees that dt is
        // above 0.
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e to the power -x without an exponential call: x = 1 gives 1 / 2.715, about
        // 0.368.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = (result - target) / dt;
        }

        return result;
    }
}
