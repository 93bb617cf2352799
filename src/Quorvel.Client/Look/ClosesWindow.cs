using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Look;

/// <summary>Marks a close button (the kit's cross) of a window or a screen, so that the back key can press the one on top.</summary>
public sealed class ClosesWindow : Component
{
    /// <summary>
    /// The close button on top of what the player sees: of the close buttons that show, can be pressed and that nothing
    /// covers, the one drawn last. Null when none shows.
    /// </summary>
    public static Button? Topmost()
    {
        var canvases = Canvas.Active;
        Button? best = null;
        (int Canvas, List<int> Path) bestOrder = (-1, []);
        foreach (var mark in Engine.Runtime.Current.Scenes.FindComponents<ClosesWindow>())
        {
            if (mark.Node.GetComponent<Button>() is not { } button || !button.IsInteractable())
                continue;
            var corners = mark.Node.GetWorldCorners();
            var centre = (corners[0] + corners[2]) * 0.5f;
            var hit = PointerRouter.HitTest(new System.Numerics.Vector2(centre.X, centre.Y));
            if (hit == null || (hit.Node != mark.Node && !hit.Node.IsDescendantOf(mark.Node)))
                continue;
            var order = (DrawnBy(mark.Node, canvases), Path(mark.Node));
            if (best == null || Later(order, bestOrder))
            {
                best = button;
                bestOrder = order;
            }
        }

        return best;
    }

    /// <summary>The place in the draw order of the canvas that draws a node.</summary>
    private static int DrawnBy(Node node, IReadOnlyList<Canvas> canvases)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n.GetComponent<Canvas>() is { } canvas)
            {
                for (var i = 0; i < canvases.Count; i++)
                {
                    if (canvases[i] == canvas)
                        return i;
                }
            }
        }

        return -1;
    }

    /// <summary>The sibling places from the root down: within one canvas, a later path is drawn later.</summary>
    private static List<int> Path(Node node)
    {
        var path = new List<int>();
        for (var n = node; n != null; n = n.Parent)
            path.Add(n.SiblingIndex);
        path.Reverse();
        return path;
    }

    private static bool Later((int Canvas, List<int> Path) a, (int Canvas, List<int> Path) b)
    {
        if (a.Canvas != b.Canvas)
            return a.Canvas > b.Canvas;
        for (var i = 0; i < Math.Min(a.Path.Count, b.Path.Count); i++)
        {
            if (a.Path[i] != b.Path[i])
                return a.Path[i] > b.Path[i];
        }

        return a.Path.Count > b.Path.Count;
    }
}
