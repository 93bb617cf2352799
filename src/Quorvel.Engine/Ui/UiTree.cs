using System.Numerics;
using Quorvel.Engine.Scenes;
using SkiaSharp;

namespace Quorvel.Engine.Ui;

/// <summary>A component that changes how its whole subtree is drawn: greyed out, or shifted (a pressed button).</summary>
internal interface ISubtreeLook
{
    bool GreySubtree { get; }

    /// <summary>Shift of the subtree in the node's own units, y up.</summary>
    Vector2 SubtreeShift { get; }
}

/// <summary>Walks a canvas's nodes for drawing and for taps, in the same order.</summary>
internal static class UiTree
{
    /// <summary>While set, the canvas being drawn skips what comes before this node: an opaque cover hides it.</summary>
    [ThreadStatic]
    internal static Node? HiddenUntil;

    public static void DrawNode(Node node, in DrawContext parent, Canvas owner)
    {
        if (!node.ActiveInHierarchy)
            return;
        var hidden = false;
        if (HiddenUntil is { } cover)
        {
            if (node == cover)
                HiddenUntil = null;
            else if (!cover.IsDescendantOf(node))
                return;
            else
                hidden = true;
        }

        var context = parent;
        var alpha = context.Alpha;
        var grey = context.Grey;
        var offset = context.Offset;
        Mask? mask = null;
        foreach (var c in node.Components)
        {
            switch (c)
            {
                case Canvas nested when nested != owner && nested.IsActiveAndEnabled && nested.OverrideSorting:
                    return; // drawn as its own entry
                case CanvasGroup { IsActiveAndEnabled: true } g:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case Mask { IsActiveAndEnabled: true } m:
                    mask = m;
                    break;
                case ISubtreeLook look when c.IsActiveAndEnabled:
                    grey |= look.GreySubtree;
                    var shift = look.SubtreeShift;
                    if (shift != Vector2.Zero)
                    {
                        var w = node.LocalToWorld;
                        offset += new Vector2(shift.X * w.M11 + shift.Y * w.M21, shift.X * w.M12 + shift.Y * w.M22);
                    }

                    break;
            }
        }

        if (alpha <= 0f)
            return;
        context = context.With(alpha, grey, offset);
        if (mask == null && node.GetComponent<StillLayer>() is { IsActiveAndEnabled: true, Building: false } still)
        {
            // The kept picture holds the whole subtree, a cover inside it too: what follows it is drawn as usual.
            var inside = HiddenUntil is { } h && (h == node || h.IsDescendantOf(node));
            var until = HiddenUntil;
            HiddenUntil = null;
            still.Draw(in context, owner);
            HiddenUntil = inside ? null : until;
            return;
        }

        DrawContent(node, in context, owner, hidden, mask);
    }

    /// <summary>Draws a node's own graphics (unless hidden under a cover) and its children, in a context that already holds its groups.</summary>
    internal static void DrawContent(Node node, in DrawContext context, Canvas owner, bool hidden, Mask? mask = null)
    {
        foreach (var c in node.Components)
        {
            if (!hidden && c is Graphic { IsActiveAndEnabled: true } g && (mask == null || mask.ShowGraphic))
                DrawGraphic(g, in context);
        }

        if (node.ChildCount == 0)
            return;
        var canvas = context.Canvas;
        var saved = canvas.Save();
        if (mask != null)
            Clip(node, mask, in context);
        for (var i = 0; i < node.ChildCount; i++)
            DrawNode(node.GetChild(i), in context, owner);
        canvas.RestoreToCount(saved);
    }

    /// <summary>Whether the node's subtree holds at most <paramref name="most"/> nodes, itself included.</summary>
    internal static bool SubtreeAtMost(Node node, int most)
    {
        var left = most;
        return Within(node, ref left);

        static bool Within(Node n, ref int left)
        {
            if (--left < 0)
                return false;
            for (var i = 0; i < n.ChildCount; i++)
            {
                if (!Within(n.GetChild(i), ref left))
                    return false;
            }

            return true;
        }
    }

    /// <summary>Clips to the masks of the node's ancestors up to its canvas, as a whole frame's walk down to it would.</summary>
    internal static void ClipAbove(Node node, Canvas owner, in DrawContext context)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            if (n.GetComponent<Mask>() is { IsActiveAndEnabled: true } mask)
                Clip(n, mask, in context);
            if (n == owner.Node)
                break;
        }
    }

    /// <summary>Draws the node's own graphics, not its children's, with its own alpha.</summary>
    internal static void DrawOwn(Node node, in DrawContext parent)
    {
        var alpha = CanvasGroup.AlphaAt(node);
        if (alpha <= 0f)
            return;
        var mask = node.GetComponent<Mask>() is { IsActiveAndEnabled: true } m ? m : null;
        var context = parent.With(alpha, parent.Grey, parent.Offset);
        foreach (var c in node.Components)
        {
            if (c is Graphic { IsActiveAndEnabled: true } g && (mask == null || mask.ShowGraphic))
                DrawGraphic(g, in context);
        }
    }

    private static void DrawGraphic(Graphic g, in DrawContext context)
    {
        var canvas = context.Canvas;
        var saved = canvas.Save();
        try
        {
            g.Draw(in context);
        }
        catch (Exception e)
        {
            UiErrors.Report(e, $"drawing {g.GetType().Name} on {g.Node.Path}");
        }
        finally
        {
            canvas.RestoreToCount(saved);
        }
    }

    [ThreadStatic]
    private static SKRoundRect? _clipShape;

    private static void Clip(Node node, Mask mask, in DrawContext context)
    {
        var canvas = context.Canvas;
        var matrix = context.RectMatrix(node, out var w, out var h);
        var before = canvas.TotalMatrix;
        canvas.SetMatrix(matrix);
        var rect = new SKRect(0, 0, w, h);
        if (mask.CornerRadius > 0)
        {
            // One shape reused: a new one each frame was garbage and a native object left to its finalizer.
            var shape = _clipShape ??= new SKRoundRect();
            shape.SetRect(rect, mask.CornerRadius, mask.CornerRadius);
            canvas.ClipRoundRect(shape, SKClipOperation.Intersect, true);
        }
        else
            canvas.ClipRect(rect, SKClipOperation.Intersect, true);
        canvas.SetMatrix(before);
    }

    /// <summary>Whether an ancestor (below the owner canvas) greys its subtree.</summary>
    public static bool GreyAbove(Node node)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            foreach (var c in n.Components)
            {
                if (c is ISubtreeLook { GreySubtree: true } && c.IsActiveAndEnabled)
                    return true;
            }
        }

        return false;
    }

    /// <summary>The top-most graphic of the canvas that takes a tap at the screen point, or null.</summary>
    public static Graphic? HitTest(Canvas canvas, Vector2 point)
    {
        var node = canvas.Node;
        var blocked = canvas.IsRoot ? false : !CanvasGroup.BlocksTapsAt(node.Parent!);
        return Hit(node, point, canvas, blocked);
    }

    private static Graphic? Hit(Node node, Vector2 point, Canvas owner, bool blocked)
    {
        if (!node.ActiveInHierarchy)
            return null;
        Mask? mask = null;
        foreach (var c in node.Components)
        {
            switch (c)
            {
                case Canvas nested when nested != owner && nested.IsActiveAndEnabled && nested.OverrideSorting:
                    return null;
                case CanvasGroup { IsActiveAndEnabled: true } g:
                    blocked = g.IgnoreParentGroups ? !g.BlocksTaps : blocked || !g.BlocksTaps;
                    break;
                case Mask { IsActiveAndEnabled: true } m:
                    mask = m;
                    break;
            }
        }

        if (mask == null || node.ContainsWorldPoint(new Vector3(point, 0)))
        {
            for (var i = node.ChildCount - 1; i >= 0; i--)
            {
                var hit = Hit(node.GetChild(i), point, owner, blocked);
                if (hit != null)
                    return hit;
            }
        }

        if (blocked)
            return null;
        for (var i = node.Components.Count - 1; i >= 0; i--)
        {
            if (node.Components[i] is Graphic { IsActiveAndEnabled: true, TakesTaps: true } g && g.Contains(point))
                return g;
        }

        return null;
    }
}
