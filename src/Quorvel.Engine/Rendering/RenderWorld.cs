using System.Numerics;
using Quorvel.Engine.Scenes;
using SkiaSharp;

namespace Quorvel.Engine.Rendering;

/// <summary>Which of the frame's two interface passes a canvas belongs to.</summary>
public enum CanvasPass
{
    /// <summary>Drawn first, under every camera's solids (backdrops, the table picture).</summary>
    Background,

    /// <summary>Drawn last, over the solids (the interface).</summary>
    Overlay,
}

/// <summary>
/// The interface side of the frame: something that draws its canvases of one pass. The canvas it gets maps
/// logical screen pixels with the origin at the bottom left and y up (see <see cref="CanvasSpace"/>).
/// </summary>
public interface ICanvasLayerSource
{
    void DrawCanvases(SKCanvas canvas, CanvasPass pass, Vector2 screenSize);

    /// <summary>
    /// Whether this frame's overlay paints the whole screen opaquely, so that the background, the solids and the overlay
    /// under it need not be drawn; asked once a frame, before the passes, when the renderer skips what is hidden.
    /// </summary>
    bool CoversScreen() => false;

    /// <summary>
    /// Draws pieces of what this frame's cover hides (see <see cref="CoversScreen"/>) onto <paramref name="ahead"/>'s
    /// canvas while it has time, each piece once; whether hidden pieces are left undrawn.
    /// </summary>
    bool DrawAhead(DrawAhead ahead, Vector2 screenSize) => false;
}

/// <summary>Answers which node takes a tap at a screen point, for the pointer and for test clicks.</summary>
public interface IHitTester
{
    /// <summary>The topmost node that takes taps at the logical screen point, or null when none does.</summary>
    Node? HitTest(Vector2 screenPoint);

    /// <summary>The logical screen point at the visible centre of the node, or null when this tester does not place it.</summary>
    Vector2? ScreenCentre(Node node);
}

/// <summary>What one runtime draws: its cameras, solids, lights and colliders, and the interface passes around them.</summary>
public sealed class RenderWorld
{
    internal readonly List<Camera> Cameras = [];
    internal readonly List<Solid> Solids = [];
    internal readonly List<BoxCollider> Colliders = [];
    internal readonly List<DirectionalLight> Lights = [];
    private readonly List<ICanvasLayerSource> _canvasSources = [];
    private readonly List<IHitTester> _hitTesters = [];

    /// <summary>The world of a runtime, made on first use.</summary>
    public static RenderWorld Of(Runtime runtime)
    {
        var world = runtime.TryGet<RenderWorld>();
        if (world == null)
        {
            world = new RenderWorld();
            runtime.Set(world);
        }

        return world;
    }

    public static RenderWorld Current => Of(Runtime.Current);

    internal static RenderWorld? CurrentOrNull => Runtime.CurrentOrNull is { } r ? Of(r) : null;

    /// <summary>Light that every lit face gets when at least one directional light shines.</summary>
    public Color AmbientLight { get; set; } = new(0.45f, 0.45f, 0.45f);

    public IReadOnlyList<ICanvasLayerSource> CanvasSources => _canvasSources;

    public IReadOnlyList<IHitTester> HitTesters => _hitTesters;

    /// <summary>The enabled cameras on active nodes, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> ActiveCameras => Cameras;

    public void AddCanvasSource(ICanvasLayerSource source)
    {
        if (!_canvasSources.Contains(source))
            _canvasSources.Add(source);
    }

    public void RemoveCanvasSource(ICanvasLayerSource source) => _canvasSources.Remove(source);

    public void AddHitTester(IHitTester tester)
    {
        if (!_hitTesters.Contains(tester))
            _hitTesters.Add(tester);
    }

    public void RemoveHitTester(IHitTester tester) => _hitTesters.Remove(tester);

    /// <summary>The topmost node of any tester at the screen point (testers asked in the order they were added).</summary>
    public Node? HitTest(Vector2 screenPoint)
    {
        foreach (var t in _hitTesters)
        {
            var hit = t.HitTest(screenPoint);
            if (hit != null)
                return hit;
        }

        return null;
    }
}

/// <summary>Helpers for drawing on the interface canvases, whose y axis points up.</summary>
public static class CanvasSpace
{
    /// <summary>
    /// Flips the canvas inside <paramref name="rect"/> so that pictures and text drawn into it stand upright.
    /// Dispose the result to restore the canvas.
    /// </summary>
    public static SKAutoCanvasRestore Upright(SKCanvas canvas, SKRect rect)
    {
        var restore = new SKAutoCanvasRestore(canvas, true);
        canvas.Translate(0, rect.Top + rect.Bottom);
        canvas.Scale(1, -1);
        return restore;
    }
}
