using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Benchmarks;

/// <summary>
/// The running game as a bench script sees it: a script is a sequence of frames (each yielded step runs one), and the
/// helpers here are sub-sequences that wait for a condition or tap a node where a player would.
/// </summary>
public abstract class GameDriver : IDisposable
{
    public abstract Runtime Runtime { get; }

    /// <summary>The wall time of the last frame's update, draw and present.</summary>
    public double LastFrameMs { get; protected set; }

    /// <summary>The last frame's parts: update, draw and present (the last two zero when nothing was drawn).</summary>
    public (double Update, double Draw, double Present) LastParts { get; protected set; }

    /// <summary>Runs one frame.</summary>
    public abstract void Frame();

    /// <summary>Runs the script to its end, a frame for each step.</summary>
    public void Run(IEnumerable<int> script)
    {
        foreach (var _ in script)
        {
            if (Runtime.IsQuitting)
                throw new InvalidOperationException("the game quit before the bench ended");
            Frame();
        }
    }

    /// <summary>Frames until the condition holds; throws when it does not within the wall-clock seconds.</summary>
    public IEnumerable<int> Until(Func<bool> condition, double seconds, string what)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (wall.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException(what + " not reached within " + seconds + " s");
            yield return 0;
        }
    }

    /// <summary>Frames for a stretch of game time.</summary>
    public IEnumerable<int> For(double gameSeconds)
    {
        var end = Runtime.Clock.UnscaledTime + gameSeconds;
        while (Runtime.Clock.UnscaledTime < end)
            yield return 0;
    }

    /// <summary>Whether a tap at the centre of the node's place would land on anything now.</summary>
    public bool TakesTap(Node node)
    {
        var world = RenderWorld.Of(Runtime);
        foreach (var tester in world.HitTesters)
        {
            if (tester.ScreenCentre(node) is { } p)
                return world.HitTest(p) != null;
        }

        return false;
    }

    /// <summary>Taps a node at the point a player would, when it shows; true when the tap was queued.</summary>
    public bool TryTap(Node? node)
    {
        if (node is not { } n || !n.Exists() || !n.ActiveInHierarchy || PointOf(n) is not { } p)
            return false;
        Runtime.Input.QueueMove(p);
        Runtime.Input.QueuePress(p);
        Runtime.Input.QueueRelease(p);
        return true;
    }

    /// <summary>A tap and the frames that read it.</summary>
    public IEnumerable<int> Tap(Node? node)
    {
        if (!TryTap(node))
            yield break;
        for (var i = 0; i < 4; i++)
            yield return 0;
    }

    private Vector2? PointOf(Node node)
    {
        var world = RenderWorld.Of(Runtime);
        foreach (var tester in world.HitTesters)
        {
            if (tester.ScreenCentre(node) is { } p)
            {
                var hit = world.HitTest(p);
                return hit == node || (hit != null && hit.IsDescendantOf(node)) ? p : null;
            }
        }

        var collider = node.GetComponentsInChildren<BoxCollider>().Find(c => c.Enabled);
        if (collider == null)
            return null;
        Camera? camera = null;
        foreach (var c in world.ActiveCameras)
        {
            if (c.TargetTexture == null && c.Sees(collider.Node.Layer) && (camera == null || c.Depth >= camera.Depth))
                camera = c;
        }

        if (camera == null)
            return null;
        var s = camera.WorldToScreenPoint(collider.Bounds.Center);
        var point = new Vector2(s.X, s.Y);
        return point.X < 0 || point.Y < 0 || point.X > Runtime.Screen.Width || point.Y > Runtime.Screen.Height || world.HitTest(point) != null ? null : point;
    }

    public abstract void Dispose();
}
