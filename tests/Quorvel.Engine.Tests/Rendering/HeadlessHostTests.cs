/*
 * Drives a headless host of 800 × 450 pixels and checks its clicks, clock, waits, error reporting
 * and screenshots. Clicks are followed from the host through pointer input to components: Tappable
 * counts a press that lands on its own node, while TileTaps casts a ray through the main camera
 * when no interface element is under the pointer. The constructor registers StandInUi with the
 * render world, which both ask for hits. xUnit makes a new instance for each test, so hosts and
 * targets are not shared between tests.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Rendering;

public sealed class HeadlessHostTests : IDisposable
{
    private readonly HeadlessHost _host = new(800, 450, seed: 42);
    private readonly StandInUi _ui = new();

    public HeadlessHostTests() => RenderWorld.Of(_host.Runtime).AddHitTester(_ui);

    public void Dispose() => _host.Dispose();

    /// <summary>A stand-in for the interface: rectangles in screen pixels, the last made on top, that count their taps.</summary>
    private sealed class StandInUi : IHitTester
    {
        public readonly List<Tappable> Targets = [];

        /// <summary>
        /// Walks from the newest target down and returns the first active one containing the point,
        /// so with Modal made after Play a point in both gives Modal. Null leaves the point to what
        /// lies behind the interface.
        /// </summary>
        public Node? HitTest(Vector2 p)
        {
            for (var i = Targets.Count - 1; i >= 0; i--)
            {
                var t = Targets[i];
                if (t.IsActiveAndEnabled && t.Node.ContainsWorldPoint(new Vector3(p, 0)))
                    return t.Node;
            }

            return null;
        }

        /// <summary>
        /// Null marks a node that has no Tappable. Otherwise the centre is the midpoint of two
        /// opposite corners: for Play, (300, 60) and (500, 140) give (400, 100).
        /// </summary>
        public Vector2? ScreenCentre(Node node)
        {
            if (node.GetComponent<Tappable>() == null)
                return null;
            var c = node.GetWorldCorners();
            return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
        }
    }

    private sealed class Tappable : Component
    {
        public int Taps;

        protected internal override void Update()
        {
            var input = Runtime.Input;
            // Counts on the pressed update and not while the pointer stays held, so one click adds
            // one.
            if (input.PointerPressed && RenderWorld.Of(Runtime).HitTest(input.PointerPosition) == Node)
                Taps++;
        }
    }

    private sealed class TileTaps : Component
    {
        public readonly List<string> Hits = [];

        protected internal override void Update()
        {
            var input = Runtime.Input;
            // Held, not pressed: one click is recorded on several updates, which is why the test
            // reads the names through Distinct.
            if (!input.PointerHeld || RenderWorld.Of(Runtime).HitTest(input.PointerPosition) != null || Camera.Main is not { } cam)
                return;
            // The camera stands at y = 130, so the top of a tile at y = 0 is met at about 129.85,
            // inside the limit of 150.
            if (Physics.Raycast(cam.ScreenPointToRay(input.PointerPosition), out var hit, 150))
                Hits.Add(hit.Node.Name);
        }
    }

    private Tappable Button(string name, Vector2 centre, Vector2 size)
    {
        var node = new Node(name, isRect: true) { AnchoredPosition = centre, SizeDelta = size };
        var t = node.AddComponent<Tappable>();
        _ui.Targets.Add(t);
        return t;
    }

    [Fact]
    public void A_click_reaches_the_button_under_it_and_a_covered_or_hidden_one_fails()
    {
        var play = Button("Play", new Vector2(400, 100), new Vector2(200, 80));
        var shop = Button("Shop", new Vector2(600, 100), new Vector2(100, 80));
        _host.Step();
        _host.Click(play.Node);
        Assert.Equal(1, play.Taps);
        Assert.Equal(0, shop.Taps);

        // Spans x 0 to 800 and y 0 to 450, the whole screen. The refused click must not count a
        // tap, which the later total of 2 confirms.
        var modal = Button("Modal", new Vector2(400, 225), new Vector2(800, 450));
        var covered = Assert.Throws<InvalidOperationException>(() => _host.Click(play.Node));
        Assert.Contains("covered by Modal", covered.Message);
        Assert.Contains("seed 42", covered.Message);

        modal.Node.SetActive(false);
        shop.Node.SetActive(false);
        Assert.Contains("hidden", Assert.Throws<InvalidOperationException>(() => _host.Click(shop.Node)).Message);
        _host.Click(play.Node);
        Assert.Equal(2, play.Taps);
    }

    [Fact]
    public void A_click_on_a_tile_goes_through_the_camera_and_the_nearest_collider()
    {
        var cam = new Node("Camera") { Position = new Vector3(0, 130, 0), EulerAngles = new Vector3(90, 180, 0) }.AddComponent<Camera>();
        cam.OrthographicSize = 11;
        var reader = new Node("Table").AddComponent<TileTaps>();
        var low = Tile("12", new Vector3(3, 0, 0));
        var high = Tile("34", new Vector3(-3, 0, 0));
        _host.Step();
        _host.Click(low.Node);
        Assert.Equal("12", Assert.Single(reader.Hits.Distinct()));
        Assert.True(reader.Hits.Count >= 2, "a click holds the pointer over at least two updates");

        // A tile lying on top of another takes its taps.
        high.Node.Position = new Vector3(3, 0.5f, 0);
        // The raised tile spans y 0.35 to 0.65 and the low one ends at 0.15, so a ray from above
        // meets the raised one first.
        Assert.Contains("not the nearest", Assert.Throws<InvalidOperationException>(() => _host.Click(low.Node)).Message);
        low.Enabled = false;
        Assert.Contains("enabled collider", Assert.Throws<InvalidOperationException>(() => _host.Click(low.Node)).Message);

        // The interface in front of the table takes the tap before the tiles do.
        var s = cam.WorldToScreenPoint(high.Node.Position);
        Button("Panel", new Vector2(s.X, s.Y), new Vector2(50, 50));
        Assert.Contains("covered", Assert.Throws<InvalidOperationException>(() => _host.Click(high.Node)).Message);
    }

    private static BoxCollider Tile(string name, Vector3 at)
    {
        var c = new Node(name) { Position = at }.AddComponent<BoxCollider>();
        c.Size = new Vector3(1.92f, 0.3f, 0.96f);
        return c;
    }

    [Fact]
    public void The_clock_steps_by_frames_and_waits_fail_with_the_seed()
    {
        var start = _host.Runtime.Clock.Now;
        _host.StepSeconds(1);
        // Sixty frames in one second make a step 1/60 s.
        Assert.Equal(60, _host.Runtime.Clock.FrameCount);
        Assert.Equal(1.0, (_host.Runtime.Clock.Now - start).TotalSeconds, 3);

        var frames = 0;
        // The condition turns true on its eleventh call, well within the one second allowed.
        _host.RunUntil(() => ++frames > 10, 1);
        var timeout = Assert.Throws<TimeoutException>(() => _host.RunUntil(() => false, 0.5f, "the menu"));
        Assert.Contains("the menu", timeout.Message);
        Assert.Contains("seed 42", timeout.Message);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidDataException("broken");
    }

    [Fact]
    public void An_exception_in_game_code_fails_the_step()
    {
        new Node("bad").AddComponent<Thrower>();
        // Assert.Throws wants this exact type, so the host must turn the InvalidDataException into
        // its own exception and carry the message along.
        var e = Assert.Throws<InvalidOperationException>(() => _host.Step());
        Assert.Contains("broken", e.Message);
    }

    [Fact]
    public void A_screenshot_is_saved_under_the_repository_artifacts()
    {
        var path = _host.Screenshot("headless-selftest");
        Assert.EndsWith(Path.Combine("artifacts", "screens", "headless-selftest.png"), path);
        using var image = Images.Load(path);
        Assert.Equal((800, 450), (image!.Width, image.Height));
        // The name becomes part of a path, so one that climbs out of the folder is refused.
        Assert.Throws<ArgumentException>(() => _host.Screenshot("../escape"));
        File.Delete(path);
    }
}
