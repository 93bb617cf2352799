using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using SkiaSharp;

namespace Quorvel.Engine.Hosting;

/// <summary>
/// Runs a game without a window: one stepped clock (a fixed time per frame, the wall clock moving with it),
/// a logical screen of a given size, drawing only when a screenshot is asked for, and input given as
/// clicks that go through the same hit testing as a player's, so that a hidden or covered target fails.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>Frames a click is held for: enough for the updates that read a held pointer.</summary>
    public const int ClickFrames = 4;

    private readonly List<string> _errors = [];

    public HeadlessHost(int width = 1920, int height = ScreenInfo.LogicalHeight, int seed = 0, float frameSeconds = 1f / 60f, DateTimeOffset? start = null)
    {
        Seed = seed;
        FrameSeconds = frameSeconds;
        Time = new SteppedTimeProvider(start ?? new DateTimeOffset(2026, 3, 2, 12, 0, 0, TimeSpan.Zero));
        Runtime = new Runtime(Time, seed);
        Runtime.MakeCurrent();
        Runtime.Screen.SetLogicalSize(width, height);
        Runtime.Screen.Fit(width, height);
        Runtime.ErrorSink = (e, where) =>
        {
            lock (_errors)
                _errors.Add($"{where}: {e}");
        };
        Renderer = new FrameRenderer(Runtime);
        Audio.AudioService.Attach(AudioOut);
    }

    /// <summary>The sound the game makes, pulled in step with the clock.</summary>
    public Audio.SteppedAudioOutput AudioOut { get; } = new();

    public Runtime Runtime { get; }

    public FrameRenderer Renderer { get; }

    public SteppedTimeProvider Time { get; }

    public int Seed { get; }

    public float FrameSeconds { get; }

    /// <summary>When true (the default) an exception thrown by game code fails the next step.</summary>
    public bool FailOnErrors { get; set; } = true;

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_errors)
                return [.. _errors];
        }
    }

    public Vector2 ScreenSize => new(Runtime.Screen.Width, Runtime.Screen.Height);

    // ------------------------------------------------------------- time

    /// <summary>Runs frames; throws when game code threw and <see cref="FailOnErrors"/> is set.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Time.Advance(TimeSpan.FromSeconds(FrameSeconds));
            Runtime.Frame(FrameSeconds);
            AudioOut.Advance(FrameSeconds);
            ThrowIfErrors();
        }
    }

    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f)));

    /// <summary>Steps until the condition holds; throws, naming the seed, when it does not within <paramref name="maxSeconds"/> of game time.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 30f, string? what = null)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i <= frames; i++)
        {
            if (condition())
                return;
            Step();
        }

        throw new TimeoutException($"{what ?? "condition"} not reached within {maxSeconds} s of game time (seed {Seed})");
    }

    private void ThrowIfErrors()
    {
        if (!FailOnErrors)
            return;
        string[] errors;
        lock (_errors)
        {
            if (_errors.Count == 0)
                return;
            errors = [.. _errors];
            _errors.Clear();
        }

        throw new InvalidOperationException($"game code threw (seed {Seed}):{Environment.NewLine}{string.Join(Environment.NewLine, errors)}");
    }

    // ------------------------------------------------------------- input

    /// <summary>Presses and releases the pointer at a logical screen point (y up) and runs the frames of the click.</summary>
    public void Click(Vector2 point)
    {
        Runtime.Input.QueueMove(point);
        Runtime.Input.QueuePress(point);
        Runtime.Input.QueueRelease(point);
        Step(ClickFrames);
    }

    /// <summary>
    /// Clicks the visible centre of a node: an interface node where its hit tester places it, a 3D node at
    /// the screen point of its collider. Throws when the node is hidden or something else takes the tap there.
    /// </summary>
    public void Click(Node node) => Click(ClickPoint(node));

    /// <summary>The screen point a click on the node would use, checked through hit testing.</summary>
    public Vector2 ClickPoint(Node node)
    {
        if (!node.Exists())
            throw new InvalidOperationException($"cannot click a destroyed node (seed {Seed})");
        if (!node.ActiveInHierarchy)
            throw new InvalidOperationException($"{node.Path} is hidden (seed {Seed})");
        var world = RenderWorld.Of(Runtime);

        foreach (var tester in world.HitTesters)
        {
            if (tester.ScreenCentre(node) is not { } p)
                continue;
            var hit = world.HitTest(p);
            if (hit == null || (hit != node && !hit.IsDescendantOf(node)))
                throw new InvalidOperationException($"{node.Path} cannot be clicked at {p}: {(hit == null ? "nothing takes taps there" : "covered by " + hit.Path)} (seed {Seed})");
            return p;
        }

        var collider = node.GetComponentsInChildren<BoxCollider>().Find(c => c.Enabled);
        if (collider == null)
            throw new InvalidOperationException($"{node.Path} is neither placed by a hit tester nor has an enabled collider (seed {Seed})");
        var camera = ScreenCameraFor(collider.Node) ?? throw new InvalidOperationException($"no camera shows {node.Path} (seed {Seed})");
        var s = camera.WorldToScreenPoint(collider.Bounds.Center);
        var point = new Vector2(s.X, s.Y);
        if (point.X < 0 || point.Y < 0 || point.X > ScreenSize.X || point.Y > ScreenSize.Y)
            throw new InvalidOperationException($"{node.Path} is off screen at {point} (seed {Seed})");
        var over = world.HitTest(point);
        if (over != null)
            throw new InvalidOperationException($"{node.Path} is covered at {point} by {over.Path} (seed {Seed})");
        if (!Physics.Raycast(camera.ScreenPointToRay(point), out var rayHit) || (rayHit.Node != node && !rayHit.Node.IsDescendantOf(node)))
            throw new InvalidOperationException($"{node.Path} is not the nearest at {point}: {(rayHit.Collider == null ? "the ray hits nothing" : "hit " + rayHit.Node.Path)} (seed {Seed})");
        return point;
    }

    private Camera? ScreenCameraFor(Node node)
    {
        Camera? best = null;
        foreach (var c in RenderWorld.Of(Runtime).Cameras)
        {
            if (c.TargetTexture == null && c.Sees(node.Layer) && (best == null || c.Depth >= best.Depth))
                best = c;
        }

        return best;
    }

    public void PressKey(Key key)
    {
        Runtime.Input.QueueKey(key, true);
        Step();
        Runtime.Input.QueueKey(key, false);
        Step();
    }

    public void TypeText(string text)
    {
        Runtime.Input.QueueText(text);
        Step();
    }

    public void Wheel(float notches, Vector2? at = null)
    {
        if (at is { } p)
            Runtime.Input.QueueMove(p);
        Runtime.Input.QueueWheel(notches);
        Step();
    }

    // ------------------------------------------------------------- pictures

    /// <summary>Draws the current frame in memory (the logical size unless told), with every picture at its final raster.</summary>
    public SKImage Snapshot(int? width = null, int? height = null)
    {
        var w = width ?? Runtime.Screen.Width;
        var h = height ?? Runtime.Screen.Height;
        Renderer.Snapshot(w, h).Dispose();
        RasterCache.WaitIdle(TimeSpan.FromSeconds(10));
        return Renderer.Snapshot(w, h);
    }

    /// <summary>Saves the current frame as artifacts/screens/NAME.png and returns the path.</summary>
    public string Screenshot(string name, int? width = null, int? height = null)
    {
        var path = Repository.ScreenPath(name);
        using var image = Snapshot(width, height);
        Images.SavePng(image, path);
        return path;
    }

    public void Dispose()
    {
        Renderer.Dispose();
        Audio.AudioService.Reset();
        Runtime.Reset();
    }
}
