using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using SkiaSharp;

namespace Quorvel.Engine.Ui;

/// <summary>Where a canvas is drawn relative to the 3D table.</summary>
public enum CanvasLayer
{
    /// <summary>Behind the 3D table (backdrops).</summary>
    Background,

    /// <summary>After the 3D table: the HUD and the menus.</summary>
    Overlay,
}

/// <summary>How a root canvas turns logical screen pixels into its own units.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> screen pixels.</summary>
    ConstantPixelSize,

    /// <summary>The canvas is <see cref="Canvas.ReferenceHeight"/> units high, whatever the screen.</summary>
    ScaleWithScreenHeight,
}

/// <summary>
/// The root of a piece of interface, on a rectangle node. A root canvas covers the logical screen (its
/// size is the screen divided by its scale); a nested canvas may override the sorting to be drawn on
/// its own, above or below others. Active canvases are kept in draw order for the renderer and for taps.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> Registered = [];
    private static long _sequence;
    private long _order;
    private CanvasLayer _layer = CanvasLayer.Overlay;
    private int _sortingOrder;
    private bool _overrideSorting;

    public CanvasLayer Layer
    {
        get => _layer;
        set => _layer = value;
    }

    /// <summary>Higher is drawn later (on top), within the layer.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>For a nested canvas: drawn on its own with its own sorting order, not with its parent.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set => _overrideSorting = value;
    }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenHeight;

    /// <summary>Screen pixels per canvas unit in constant pixel size.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Canvas height in units when scaling with the screen height (1080, or 640 for a smaller HUD).</summary>
    public float ReferenceHeight { get; set; } = 1080f;

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRoot => Node.Parent?.GetComponentInParent<Canvas>() == null;

    /// <summary>The root canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var n = Node.Parent; n != null; n = n.Parent)
            {
                var up = n.GetComponent<Canvas>();
                if (up != null)
                    c = up;
            }

            return c;
        }
    }

    /// <summary>Whether this canvas is drawn as an entry of its own (a root, or a nested one that overrides sorting).</summary>
    public bool DrawsAlone => IsRoot || OverrideSorting;

    /// <summary>Screen pixels per unit of this canvas.</summary>
    public float Scale
    {
        get
        {
            if (!IsRoot)
                return RootCanvas.Scale;
            var screen = Runtime.CurrentOrNull?.Screen;
            return ScaleMode == CanvasScaleMode.ConstantPixelSize || screen == null
                ? Math.Max(1e-4f, ScaleFactor)
                : Math.Max(1e-4f, screen.Height / Math.Max(1f, ReferenceHeight));
        }
    }

    /// <summary>Canvases drawn alone, of the current runtime, in draw order (the last is on top).</summary>
    public static IReadOnlyList<Canvas> Active
    {
        get
        {
            var list = new List<Canvas>();
            FillActive(list);
            return list;
        }
    }

    private static readonly Comparison<Canvas> DrawOrder = static (a, b) =>
    {
        // As numbers: an enum's own CompareTo boxes, and this runs several times a frame.
        var k = ((int)a._layer).CompareTo((int)b._layer);
        if (k != 0)
            return k;
        k = a.EffectiveSortingOrder.CompareTo(b.EffectiveSortingOrder);
        if (k != 0)
            return k;
        // Equal sorting: a nested canvas above its root, then the older first.
        k = a.IsRoot.CompareTo(b.IsRoot);
        return k != 0 ? -k : a._order.CompareTo(b._order);
    };

    /// <summary>Fills <paramref name="list"/> with <see cref="Active"/>'s canvases, for the per-frame callers that keep a list.</summary>
    internal static void FillActive(List<Canvas> list)
    {
        var runtime = Runtime.CurrentOrNull;
        list.Clear();
        foreach (var c in Registered)
        {
            if (c.Exists() && c.IsActiveAndEnabled && c._runtime == runtime && c.DrawsAlone)
                list.Add(c);
        }

        list.Sort(DrawOrder);
    }

    [ThreadStatic]
    private static List<Canvas>? _drawing;

    private Runtime? _runtime;

    private int EffectiveSortingOrder => IsRoot || OverrideSorting ? _sortingOrder : RootCanvas._sortingOrder;

    protected override void OnEnable()
    {
        _runtime = Runtime.CurrentOrNull;
        _order = ++_sequence;
        if (!Registered.Contains(this))
            Registered.Add(this);
        if (_runtime != null)
            UiSystem.Install(_runtime);
        if (!Node.IsRect)
            Node.MakeRect();
        FitToScreen();
    }

    protected override void OnDisable() => Registered.Remove(this);

    internal static void ClearRegistry() => Registered.Clear();

    protected override void OnDestroy() => Registered.Remove(this);

    /// <summary>Makes a root canvas cover the logical screen at its scale; nested canvases are left alone.</summary>
    public void FitToScreen()
    {
        if (!IsRoot || Runtime.CurrentOrNull is not { } runtime)
            return;
        var screen = runtime.Screen;
        var s = Scale;
        var node = Node;
        var size = new Vector2(screen.Width / s, screen.Height / s);
        if (node.AnchorMin != node.AnchorMax || node.SizeDelta != size || node.Pivot != new Vector2(0.5f))
            node.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        var scale = new Vector3(s, s, 1);
        if (node.LocalScale != scale)
            node.LocalScale = scale;
        var position = new Vector3(screen.Width * 0.5f, screen.Height * 0.5f, 0);
        if (node.Position != position)
            node.Position = position;
        if (node.Rotation != Quaternion.Identity)
            node.Rotation = Quaternion.Identity;
    }

    /// <summary>
    /// Draws this canvas onto <paramref name="canvas"/>, whose current matrix maps logical screen pixels
    /// (y down, 1080 high) to the device. Children are drawn in hierarchy order; inactive nodes are skipped.
    /// </summary>
    public void Draw(SKCanvas canvas)
    {
        var runtime = Runtime.CurrentOrNull;
        LayoutPass.RebuildDirty();
        FitToScreen();
        var height = runtime?.Screen.Height ?? 1080;
        var alpha = IsRoot ? 1f : CanvasGroup.AlphaAbove(Node);
        var grey = !IsRoot && UiTree.GreyAbove(Node);
        var context = new DrawContext(canvas, canvas.TotalMatrix, height, alpha, grey, Vector2.Zero);
        canvas.Save();
        UiTree.DrawNode(Node, in context, this);
        canvas.Restore();
    }

    // A piece drawn ahead is a subtree of at most this many nodes, or a larger node's own graphics: a few GPU programs each.
    private const int AheadPieceNodes = 12;

    // Where drawing ahead got to: the nodes walked into, each with its next child.
    private List<(Node Node, int Next)>? _ahead;

    /// <summary>Whether every piece of this canvas was drawn ahead once.</summary>
    internal bool DrawnAhead { get; private set; }

    /// <summary>Lets every piece be drawn ahead again, for another look of a hidden page.</summary>
    internal void ForgetDrawnAhead()
    {
        DrawnAhead = false;
        _ahead = null;
    }

    /// <summary>
    /// Draws this canvas's next pieces, in its own order, while <paramref name="ahead"/> has time (one at least);
    /// true once every piece has been drawn. Each piece is drawn as the frame would draw it: the masks and alphas above it apply.
    /// </summary>
    internal bool DrawAheadPieces(SKCanvas canvas, DrawAhead ahead)
    {
        if (DrawnAhead)
            return true;
        LayoutPass.RebuildDirty();
        FitToScreen();
        var height = Runtime.CurrentOrNull?.Screen.Height ?? 1080;
        _ahead ??= [(Node, 0)];
        var drawn = false;
        while (!drawn || ahead.HasTime)
        {
            if (_ahead.Count == 0)
            {
                _ahead = null;
                DrawnAhead = true;
                return true;
            }

            var (node, next) = _ahead[^1];
            if (node.IsDestroyed || next >= node.ChildCount)
            {
                _ahead.RemoveAt(_ahead.Count - 1);
                continue;
            }

            _ahead[^1] = (node, next + 1);
            var child = node.GetChild(next);
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() is { DrawsAlone: true })
                continue;
            var whole = UiTree.SubtreeAtMost(child, AheadPieceNodes) || child.GetComponent<StillLayer>() != null;
            var alpha = CanvasGroup.AlphaAt(child.Parent!);
            var context = new DrawContext(canvas, canvas.TotalMatrix, height, alpha, UiTree.GreyAbove(child), Vector2.Zero);
            var saved = canvas.Save();
            UiTree.ClipAbove(child, this, in context);
            if (whole)
                UiTree.DrawNode(child, in context, this);
            else
            {
                UiTree.DrawOwn(child, in context);
                _ahead.Add((child, 0));
            }

            canvas.RestoreToCount(saved);
            ahead.PieceDrawn();
            drawn = true;
        }

        return false;
    }

    /// <summary>Draws every active canvas of a layer in order: the renderer calls it for the background, then (after 3D) the overlay.</summary>
    public static void DrawLayer(SKCanvas canvas, CanvasLayer layer) => DrawLayer(canvas, layer, null);

    /// <summary>
    /// Draws a layer's canvases from a cover on (all of them when null): the canvases before the cover's, and in its
    /// canvas the nodes before the cover, lie hidden under it.
    /// </summary>
    internal static void DrawLayer(SKCanvas canvas, CanvasLayer layer, (ScreenCover Cover, Canvas Owner)? from)
    {
        var active = _drawing ?? [];
        // Taken while drawing: a canvas drawn from inside another's drawing gets a list of its own.
        _drawing = null;
        try
        {
            FillActive(active);
            var start = from is { } f ? Math.Max(0, active.IndexOf(f.Owner)) : 0;
            for (var i = start; i < active.Count; i++)
            {
                if (active[i]._layer != layer)
                    continue;
                UiTree.HiddenUntil = from is { } c && c.Owner == active[i] ? c.Cover.Node : null;
                try
                {
                    active[i].Draw(canvas);
                }
                finally
                {
                    UiTree.HiddenUntil = null;
                }
            }
        }
        finally
        {
            active.Clear();
            _drawing = active;
        }
    }
}
