using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Ui;

/// <summary>The two passes of a layout, widths first.</summary>
internal enum LayoutAxis
{
    Horizontal,
    Vertical,
}

/// <summary>A component that gives layout sizes: a label, an image, a layout group, a layout element.</summary>
public interface ILayoutSize
{
    /// <summary>Sizes below 0 are "not given"; among components of one node the highest priority that gives a size wins.</summary>
    int LayoutPriority => 0;

    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    /// <summary>Works out the widths (children are done first).</summary>
    void ComputeHorizontal()
    {
    }

    /// <summary>Works out the heights, once widths are placed.</summary>
    void ComputeVertical()
    {
    }
}

/// <summary>A component that sets rectangles during a layout pass: a layout group (its children), a fitter (itself).</summary>
internal interface ILayoutController
{
    void ApplyHorizontal();

    void ApplyVertical();
}

/// <summary>Keeps the layouts marked dirty and rebuilds them, before drawing or at once on demand.</summary>
public static class LayoutPass
{
    private static readonly HashSet<Node> Dirty = [];

    /// <summary>True while a rebuild runs; rectangle changes it makes do not mark anything dirty again.</summary>
    public static bool IsRebuilding { get; private set; }

    /// <summary>Marks the layout that places <paramref name="node"/> for a rebuild before the next draw.</summary>
    public static void MarkDirty(Node node)
    {
        if (IsRebuilding || !node.Exists())
            return;
        Dirty.Add(RootOf(node));
    }

    internal static void Clear() => Dirty.Clear();

    /// <summary>Whether anything waits for a rebuild.</summary>
    public static bool HasDirty => Dirty.Count > 0;

    /// <summary>Rebuilds every dirty layout now.</summary>
    public static void RebuildDirty()
    {
        if (IsRebuilding || Dirty.Count == 0)
            return;
        var roots = Dirty.ToArray();
        Dirty.Clear();
        foreach (var r in roots)
        {
            // A root that now sits inside another dirty layout is rebuilt with it.
            if (r.Exists() && r.ActiveInHierarchy)
                Rebuild(RootOf(r));
        }
    }

    /// <summary>Lays out the subtree of <paramref name="node"/>'s layout now (its group's, when it is in one).</summary>
    public static void RebuildNow(Node node)
    {
        if (node.Exists())
            Rebuild(RootOf(node));
    }

    private static Node RootOf(Node node)
    {
        var root = node;
        while (root.Parent is { } p && HasController(p))
            root = p;
        return root;
    }

    private static bool HasController(Node n)
    {
        foreach (var c in n.Components)
        {
            if (c is ILayoutController && c.IsActiveAndEnabled)
                return true;
        }

        return false;
    }

    private static void Rebuild(Node root)
    {
        if (IsRebuilding)
            return;
        IsRebuilding = true;
        try
        {
            Compute(root, LayoutAxis.Horizontal);
            Apply(root, LayoutAxis.Horizontal);
            Compute(root, LayoutAxis.Vertical);
            Apply(root, LayoutAxis.Vertical);
        }
        catch (Exception e)
        {
            UiErrors.Report(e, "layout of " + root.Path);
        }
        finally
        {
            IsRebuilding = false;
        }
    }

    private static void Compute(Node node, LayoutAxis axis)
    {
        if (!node.ActiveInHierarchy)
            return;
        for (var i = 0; i < node.ChildCount; i++)
            Compute(node.GetChild(i), axis);
        foreach (var c in node.Components)
        {
            if (c is ILayoutSize s && c.IsActiveAndEnabled)
            {
                if (axis == LayoutAxis.Horizontal)
                    s.ComputeHorizontal();
                else
                    s.ComputeVertical();
            }
        }
    }

    private static void Apply(Node node, LayoutAxis axis)
    {
        if (!node.ActiveInHierarchy)
            return;
        // The fitter sizes the node before its group places the children inside it.
        foreach (var c in node.Components)
        {
            if (c is ContentSizeFitter { IsActiveAndEnabled: true } f)
                Call(f, axis);
        }

        foreach (var c in node.Components)
        {
            if (c is ILayoutController l and not ContentSizeFitter && c.IsActiveAndEnabled)
                Call(l, axis);
        }

        for (var i = 0; i < node.ChildCount; i++)
            Apply(node.GetChild(i), axis);
    }

    private static void Call(ILayoutController l, LayoutAxis axis)
    {
        if (axis == LayoutAxis.Horizontal)
            l.ApplyHorizontal();
        else
            l.ApplyVertical();
    }
}

/// <summary>Reads the layout sizes of a node from its components.</summary>
public static class LayoutSizes
{
    public static float MinWidth(Node n) => Get(n, static s => s.MinWidth, 0);

    public static float PreferredWidth(Node n) => Math.Max(MinWidth(n), Get(n, static s => s.PreferredWidth, 0));

    public static float FlexibleWidth(Node n) => Get(n, static s => s.FlexibleWidth, 0);

    public static float MinHeight(Node n) => Get(n, static s => s.MinHeight, 0);

    public static float PreferredHeight(Node n) => Math.Max(MinHeight(n), Get(n, static s => s.PreferredHeight, 0));

    public static float FlexibleHeight(Node n) => Get(n, static s => s.FlexibleHeight, 0);

    internal static float Min(Node n, LayoutAxis axis) => axis == LayoutAxis.Horizontal ? MinWidth(n) : MinHeight(n);

    internal static float Preferred(Node n, LayoutAxis axis) => axis == LayoutAxis.Horizontal ? PreferredWidth(n) : PreferredHeight(n);

    internal static float Flexible(Node n, LayoutAxis axis) => axis == LayoutAxis.Horizontal ? FlexibleWidth(n) : FlexibleHeight(n);

    /// <summary>Whether the node takes no part in its parent's layout (inactive, or a layout element that ignores it).</summary>
    public static bool Ignores(Node n)
    {
        if (!n.ActiveInHierarchy || !n.IsRect)
            return true;
        foreach (var c in n.Components)
        {
            if (c is LayoutElement { IsActiveAndEnabled: true, IgnoreLayout: true })
                return true;
        }

        return false;
    }

    private static float Get(Node n, Func<ILayoutSize, float> read, float fallback)
    {
        var best = fallback;
        var priority = int.MinValue;
        foreach (var c in n.Components)
        {
            if (c is not ILayoutSize s || !c.IsActiveAndEnabled)
                continue;
            var v = read(s);
            if (v < 0)
                continue;
            var p = s.LayoutPriority;
            if (p > priority)
            {
                priority = p;
                best = v;
            }
            else if (p == priority && v > best)
            {
                best = v;
            }
        }

        return best;
    }
}
