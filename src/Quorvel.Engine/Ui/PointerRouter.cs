using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Ui;

/// <summary>
/// Sends the pointer to the interface once per frame, before the updates: it finds the top-most tap
/// target (canvases from the top, through masks and canvas groups) and delivers press, release, click,
/// drag, wheel and hover to the first node up the tree that handles each. It also answers whether the
/// pointer is over the interface, for the table's own taps.
/// </summary>
public sealed class PointerRouter : IFrameService
{
    private readonly PointerEvent _event = new();
    private readonly List<Component> _selectedWalk = [];
    private List<Node> _hoverChain = [];
    private Node? _pressTarget;
    private Node? _clickTarget;
    private Node? _dragTarget;
    private bool _pressing;
    private bool _dragging;
    private Vector2 _lastPosition;
    private Node? _selected;

    public FramePhase Phase => FramePhase.Input;

    /// <summary>The runtime's router, installed on first use.</summary>
    public static PointerRouter For(Runtime runtime)
    {
        var r = runtime.FrameService<PointerRouter>();
        if (r == null)
        {
            r = new PointerRouter();
            runtime.AddFrameService(r);
        }

        return r;
    }

    /// <summary>The current runtime's router, or null when none runs.</summary>
    public static PointerRouter? Current => Runtime.CurrentOrNull is { } rt ? For(rt) : null;

    /// <summary>Pixels the pointer must move while down before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Whether the pointer was over a tap target of the interface this frame (read by the table's tap test).</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The top-most tap target under the pointer this frame.</summary>
    public Graphic? Hovered { get; private set; }

    /// <summary>The node whose handler took the current press.</summary>
    public Node? Pressed => _pressing ? _pressTarget : null;

    public bool IsDragging => _dragging;

    /// <summary>The selected node (the last pressed selectable, or one chosen by code).</summary>
    public Node? Selected => _selected.Exists() ? _selected : null;

    /// <summary>The top-most graphic that takes a tap at a screen point (logical pixels, y up), or null.</summary>
    public static Graphic? HitTest(Vector2 screenPoint)
    {
        var canvases = _hitting ?? [];
        _hitting = null;
        try
        {
            Canvas.FillActive(canvases);
            for (var i = canvases.Count - 1; i >= 0; i--)
            {
                var hit = UiTree.HitTest(canvases[i], screenPoint);
                if (hit != null)
                    return hit;
            }

            return null;
        }
        finally
        {
            canvases.Clear();
            _hitting = canvases;
        }
    }

    // Kept between hit tests, which run every frame; taken while in use, so a nested one makes its own.
    [ThreadStatic]
    private static List<Canvas>? _hitting;

    /// <summary>Whether a screen point lies on a tap target of the interface.</summary>
    public static bool IsOverUi(Vector2 screenPoint) => HitTest(screenPoint) != null;

    /// <summary>Makes a node the selected one (null clears); by code, so an input field ends without its end-edit event.</summary>
    public void Select(Node? node) => SetSelected(node, byUser: false);

    public void Tick(Runtime runtime)
    {
        LayoutPass.RebuildDirty();
        var input = runtime.Input;
        var position = input.PointerPosition;
        Hovered = input.PointerPresent || input.PointerHeld ? HitTest(position) : null;
        IsPointerOverUi = Hovered != null;
        var over = Hovered?.Node;
        _event.Used = false;
        _event.Delta = position - _lastPosition;
        _event.Position = position;
        _event.Over = over;
        _event.Wheel = 0;
        _lastPosition = position;

        UpdateHover(over);
        if (input.PointerPressed)
            Press(over, position);
        if (_pressing && input.PointerHeld)
            Move(position);
        if (input.PointerReleased && _pressing)
            Release(over);
        if (input.Wheel != 0 && over != null)
        {
            _event.Wheel = input.Wheel;
            Deliver<IWheelTarget>(Find<IWheelTarget>(over), static (t, e) => t.OnWheel(e));
        }

        if (Selected is { } selected)
        {
            // Every frame while something is selected: a reused copy of its components, and no closures.
            _selectedWalk.Clear();
            foreach (var c in selected.Components)
                _selectedWalk.Add(c);
            foreach (var c in _selectedWalk)
            {
                if (c is not ISelectTarget s || !c.IsActiveAndEnabled)
                    continue;
                try
                {
                    s.WhileSelected();
                }
                catch (Exception e)
                {
                    Report(e, c);
                }
            }

            _selectedWalk.Clear();
        }
    }

    private void Press(Node? over, Vector2 position)
    {
        _pressing = true;
        _dragging = false;
        _event.PressPosition = position;
        _event.IsDragging = false;
        _pressTarget = Find<IPressTarget>(over);
        _clickTarget = Find<ITapTarget>(over);
        _dragTarget = Find<IDragTarget>(over);
        _event.PressedNode = _pressTarget ?? _clickTarget;
        SetSelected(Find<ISelectTarget>(over), byUser: true);
        Deliver<IPressTarget>(_pressTarget, static (t, e) => t.OnPointerDown(e));
    }

    private void Move(Vector2 position)
    {
        if (!_dragging)
        {
            if (_dragTarget == null || Vector2.Distance(position, _event.PressPosition) < DragThreshold)
                return;
            _dragging = true;
            _event.IsDragging = true;
            Deliver<IDragTarget>(_dragTarget, static (t, e) => t.OnDragStart(e));
            if (_dragTarget != _pressTarget && _pressTarget != null)
            {
                // Another node took the drag (a list scrolled under a button): the press ends without a click.
                Deliver<IPressTarget>(_pressTarget, static (t, e) => t.OnPointerUp(e));
                _pressTarget = null;
                _clickTarget = null;
            }
        }

        if (_event.Delta != Vector2.Zero)
            Deliver<IDragTarget>(_dragTarget, static (t, e) => t.OnDragMove(e));
    }

    private void Release(Node? over)
    {
        _pressing = false;
        Deliver<IPressTarget>(_pressTarget, static (t, e) => t.OnPointerUp(e));
        if (_clickTarget != null && Find<ITapTarget>(over) == _clickTarget)
            Deliver<ITapTarget>(_clickTarget, static (t, e) => t.OnTap(e));
        if (_dragging)
            Deliver<IDragTarget>(_dragTarget, static (t, e) => t.OnDragEnd(e));
        _dragging = false;
        _event.IsDragging = false;
        _pressTarget = _clickTarget = _dragTarget = null;
        _event.PressedNode = null;
    }

    private void UpdateHover(Node? over)
    {
        // Runs every frame: the chain is built in the list kept from the frame before last.
        var chain = _nextHoverChain;
        chain.Clear();
        for (var n = over; n != null; n = n.Parent)
            chain.Add(n);
        foreach (var old in _hoverChain)
        {
            if (!chain.Contains(old) && old.Exists())
                DeliverAll<IHoverTarget>(old, static (t, e) => t.OnHoverEnd(e));
        }

        foreach (var n in chain)
        {
            if (!_hoverChain.Contains(n))
                DeliverAll<IHoverTarget>(n, static (t, e) => t.OnHoverStart(e));
        }

        _nextHoverChain = _hoverChain;
        _hoverChain = chain;
    }

    private List<Node> _nextHoverChain = [];

    private void SetSelected(Node? node, bool byUser)
    {
        if (node == _selected)
            return;
        var old = _selected;
        _selected = node;
        if (old.Exists())
        {
            foreach (var c in old!.Components.ToArray())
            {
                if (c is ISelectTarget s && !c.IsDestroyed)
                    Guard(() => s.OnDeselected(byUser), c);
            }
        }

        if (node.Exists())
        {
            foreach (var c in node!.Components.ToArray())
            {
                if (c is ISelectTarget s && c.IsActiveAndEnabled)
                    Guard(() => s.OnSelected(), c);
            }
        }
    }

    /// <summary>The first node from <paramref name="start"/> up that has an enabled handler of the kind.</summary>
    private static Node? Find<T>(Node? start)
        where T : class
    {
        for (var n = start; n != null; n = n.Parent)
        {
            foreach (var c in n.Components)
            {
                if (c is T && c.IsActiveAndEnabled)
                    return n;
            }
        }

        return null;
    }

    private void Deliver<T>(Node? node, Action<T, PointerEvent> call)
        where T : class
    {
        if (node.Exists())
            DeliverAll(node!, call);
    }

    private void DeliverAll<T>(Node node, Action<T, PointerEvent> call)
        where T : class
    {
        foreach (var c in node.Components.ToArray())
        {
            if (c is T t && c.IsActiveAndEnabled)
                Guard(() => call(t, _event), c);
        }
    }

    private static void Guard(Action action, Component c)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Report(e, c);
        }
    }

    private static void Report(Exception e, Component c) => UiErrors.Report(e, $"pointer event of {c.GetType().Name} on {c.Node.Path}");
}
