using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Ui;

/// <summary>
/// Marks a node whose own graphic paints its whole rectangle opaquely, such as a full page's backdrop. While the node is
/// shown at full alpha over the whole screen, nothing under its canvas can be seen, and the renderer leaves it undrawn:
/// on a software rasteriser a page over the menu would otherwise cost the menu's pixels as well as its own.
/// </summary>
public sealed class ScreenCover : Component
{
    private static readonly List<ScreenCover> Registered = [];

    protected override void OnEnable()
    {
        if (!Registered.Contains(this))
            Registered.Add(this);
    }

    protected override void OnDisable() => Registered.Remove(this);

    protected override void OnDestroy() => Registered.Remove(this);

    internal static void ClearRegistry() => Registered.Clear();

    /// <summary>
    /// The cover drawn last in a layer among <paramref name="active"/>'s canvases (in draw order) that hides the whole screen
    /// now, and its canvas; null when none does.
    /// </summary>
    internal static (ScreenCover Cover, Canvas Owner)? Topmost(List<Canvas> active, CanvasLayer layer, ScreenInfo screen)
    {
        (ScreenCover, Canvas)? best = null;
        var at = -1;
        foreach (var cover in Registered)
        {
            if (!cover.IsActiveAndEnabled || cover.DrawnWith() is not { } owner || owner.Layer != layer)
                continue;
            var i = active.IndexOf(owner);
            // Within one canvas the later node in the tree is drawn later.
            if (i < 0 || i < at || (i == at && best is { } b && !After(cover.Node, b.Item1.Node)) || !cover.Hides(screen))
                continue;
            at = i;
            best = (cover, owner);
        }

        return best;
    }

    /// <summary>Whether <paramref name="a"/> is drawn after <paramref name="b"/> in the same tree.</summary>
    private static bool After(Node a, Node b)
    {
        if (a.IsDescendantOf(b))
            return true;
        if (b.IsDescendantOf(a))
            return false;
        // Below the deepest common ancestor, the later sibling is drawn later.
        for (var x = a; x.Parent != null; x = x.Parent)
        {
            for (var y = b; y.Parent != null; y = y.Parent)
            {
                if (x.Parent == y.Parent)
                    return x.SiblingIndex > y.SiblingIndex;
            }
        }

        return false;
    }

    private bool Hides(ScreenInfo screen)
    {
        var node = Node;
        if (CanvasGroup.AlphaAt(node) < 1f)
            return false;
        var opaque = false;
        foreach (var c in node.Components)
        {
            if (c is Graphic { IsActiveAndEnabled: true } g && (g.Color * g.Tint).A >= 1f)
                opaque = true;
            else if (c is Mask { IsActiveAndEnabled: true, ShowGraphic: false })
                return false;
        }

        if (!opaque)
            return false;
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            // A clip above may cut the backdrop short, and a canvas drawn on its own may sit anywhere.
            foreach (var c in n.Components)
            {
                if (c is Mask { IsActiveAndEnabled: true })
                    return false;
            }
        }

        var m = node.LocalToWorld;
        if (MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f || m.M11 <= 0 || m.M22 <= 0)
            return false;
        var (min, size) = node.LocalRect;
        var low = Vector3.Transform(new Vector3(min, 0), m);
        var high = Vector3.Transform(new Vector3(min + size, 0), m);
        const float Slack = 0.5f;
        return low.X <= Slack && low.Y <= Slack && high.X >= screen.Width - Slack && high.Y >= screen.Height - Slack;
    }

    /// <summary>The canvas that draws this node as one of its own entries.</summary>
    private Canvas? DrawnWith()
    {
        for (var n = Node; n != null; n = n.Parent)
        {
            var c = n.GetComponent<Canvas>();
            if (c != null && c.IsActiveAndEnabled && c.DrawsAlone)
                return c;
        }

        return null;
    }
}
