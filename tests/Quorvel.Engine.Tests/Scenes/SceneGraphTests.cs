/*
 * Checks the scene graph and the frame loop: component lifecycle order, activation, reparenting,
 * rotations, rect layout, timed tasks, input and scene loading. Each test gets its own runtime,
 * made current in the constructor before any node is built and reset in Dispose. Most lifecycle
 * checks attach a Probe, which writes "node.callback" lines to one static list, then run frames by
 * hand and compare that list. Time moves only by the seconds passed to Frame, so the results do
 * not hang on the wall clock.
 */
using System.Collections;
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;

namespace Quorvel.Engine.Tests.Scenes;

public sealed class SceneGraphTests : IDisposable
{
    private readonly Runtime _runtime = new(seed: 1);
    /// <summary>
    /// The same list object as Probe.Calls, so clearing either clears both.
    /// </summary>
    private readonly List<string> _calls = Probe.Calls;

    public SceneGraphTests()
    {
        // An exception in a component callback goes to this sink; throwing here makes it fail the
        // test instead of passing unnoticed. A test that expects an error must put its own sink in
        // place first.
        _runtime.ErrorSink = (e, where) => throw new Xunit.Sdk.XunitException($"{where}: {e}");
        _runtime.MakeCurrent();
        // The list is static and outlives the test instance, so lines of an earlier test would
        // still be in it.
        Probe.Calls.Clear();
    }

    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// Records each lifecycle callback under its node's name, so that order across several nodes
    /// can be read from one list.
    /// </summary>
    private sealed class Probe : Component
    {
        public static readonly List<string> Calls = [];

        private string Label => Node.Name;

        protected override void Awake() => Calls.Add(Label + ".awake");

        protected override void OnEnable() => Calls.Add(Label + ".enable");

        protected internal override void Start() => Calls.Add(Label + ".start");

        protected internal override void Update() => Calls.Add(Label + ".update");

        protected override void OnDisable() => Calls.Add(Label + ".disable");

        protected override void OnDestroy() => Calls.Add(Label + ".destroy");
    }

    private static Probe AddProbe(Node node) => node.AddComponent<Probe>();

    [Fact]
    public void Lifecycle_runs_in_order_and_starts_in_creation_order()
    {
        var a = new Node("a");
        var b = new Node("b");
        // Probes are added in the opposite order to the nodes, which shows that starts and updates
        // follow the adding of components and not the making of nodes. Awake and enable come in
        // pairs per component, while the starts form a block before the first update.
        AddProbe(b);
        AddProbe(a);
        _runtime.Frame(0.016f);
        Assert.Equal(["b.awake", "b.enable", "a.awake", "a.enable", "b.start", "a.start", "b.update", "a.update"], _calls);

        _calls.Clear();
        a.SetActive(false);
        a.Destroy();
        _runtime.Frame(0.016f);
        // Deactivating already gave the disable, so destroying adds no second one, and b is not
        // started again.
        Assert.Equal(["a.disable", "a.destroy", "b.update"], _calls);
        Assert.False(a.Exists());
    }

    [Fact]
    public void Inactive_parent_holds_back_awake_until_first_activation()
    {
        var parent = new Node("p");
        parent.SetActive(false);
        var child = new Node("c", parent);
        AddProbe(child);
        _runtime.Frame(0.016f);
        Assert.Empty(_calls);
        // The child's own flag stays true; only the parent's flag makes it inactive in the
        // hierarchy.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        // Awake and enable run inside SetActive, with no frame in between; start is not in the
        // list yet.
        Assert.Equal(["c.awake", "c.enable"], _calls);
    }

    /// <summary>Moves its own node to the end of its siblings when it is disabled, as a list row that settles may.</summary>
    private sealed class LastOnDisable : Component
    {
        /// <summary>
        /// Changes the parent's child order in the middle of the parent's own walk over its
        /// children.
        /// </summary>
        protected override void OnDisable() => Node.SetAsLastSibling();
    }

    [Fact]
    public void A_child_reordered_while_its_parent_is_deactivated_leaves_no_sibling_active()
    {
        var parent = new Node("list");
        var first = new Node("first", parent);
        first.AddComponent<LastOnDisable>();
        var second = new Node("second", parent);
        var third = new Node("third", parent);
        _runtime.Frame(0.1f);

        // The order goes from first, second, third to second, third, first during the walk. A walk
        // by live index would go on at index 1, find third there and leave second active.
        parent.SetActive(false);
        Assert.All(new[] { first, second, third }, n => Assert.False(n.ActiveInHierarchy, n.Name));
        parent.SetActive(true);
        Assert.All(new[] { first, second, third }, n => Assert.True(n.ActiveInHierarchy, n.Name));
    }

    [Fact]
    public void Reparenting_keeps_world_pose_or_local_pose_and_appends_last()
    {
        var a = new Node("a") { LocalPosition = new Vector3(10, 0, 0), LocalScale = new Vector3(2, 2, 2) };
        var b = new Node("b") { LocalPosition = new Vector3(0, 5, 0) };
        var x = new Node("x", a);
        var child = new Node("child", b) { LocalPosition = new Vector3(1, 1, 1) };

        // The child's world position is (0, 5, 0) + (1, 1, 1) = (1, 6, 1). Under a, at x 10 with
        // scale 2, the same place is ((1 - 10) / 2, 6 / 2, 1 / 2) = (-4.5, 3, 0.5). Node x holds
        // index 0, so the child comes in at 1.
        child.SetParent(a, keepWorldPose: true);
        Assert.Same(child, a.GetChild(1));
        Assert.Equal(new Vector3(1, 6, 1), Round(child.Position));
        Assert.Equal(new Vector3(-4.5f, 3, 0.5f), Round(child.LocalPosition));

        // The local pose (-4.5, 3, 0.5) is kept this time, so b's height of 5 moves the child to y
        // 8 in the world.
        child.SetParent(b, keepWorldPose: false);
        Assert.Equal(new Vector3(-4.5f, 8, 0.5f), Round(child.Position));

        // With the child gone x is the only one left, so an index past the end is clamped to 0.
        x.SiblingIndex = 99;
        Assert.Equal(0, x.SiblingIndex);
    }

    /// <summary>
    /// Each row turns one axis by 90 degrees: about x forward goes down, about y forward goes
    /// right, about z right goes up.
    /// </summary>
    [Theory]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    public void Euler_angles_turn_axes_left_handed(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        var q = EulerMath.FromEuler(ex, ey, ez);
        Assert.Equal(new Vector3(rx, ry, rz), Round(Vector3.Transform(new Vector3(vx, vy, vz), q)));
    }

    /// <summary>
    /// Angles read back from 0 up to 360, so -20 becomes 340. At pitch 90 yaw and roll turn about
    /// the same axis, and (90, 0, 180) would be the same rotation; the second row pins the reading
    /// to yaw 180 and roll 0.
    /// </summary>
    [Theory]
    [InlineData(-20, 0, 0, 340, 0, 0)]
    [InlineData(90, 180, 0, 90, 180, 0)]
    [InlineData(30, 45, 60, 30, 45, 60)]
    [InlineData(0, 0, -90, 0, 0, 270)]
    public void Euler_angles_read_back_in_range(float x, float y, float z, float ex, float ey, float ez)
    {
        var n = new Node("n") { LocalEulerAngles = new Vector3(x, y, z) };
        Assert.Equal(new Vector3(ex, ey, ez), Round(n.LocalEulerAngles));
    }

    [Fact]
    public void Rect_children_follow_anchors_of_the_parent()
    {
        var root = new Node("root", isRect: true) { SizeDelta = new Vector2(1920, 1080) };
        var corner = new Node("corner", root, isRect: true);
        corner.SetRect(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 50));
        // The corner's pivot sits 10 inside the parent's top right corner, measured from the
        // centre: 1920 / 2 - 10 = 950 and 1080 / 2 - 10 = 530.
        Assert.Equal(new Vector3(950, 530, 0), corner.LocalPosition);
        var fill = new Node("fill", root, isRect: true);
        // The insets are left, bottom, right and top: the width is 1920 - 10 - 30 = 1880 and the
        // height 1080 - 20 - 40 = 1020.
        fill.Stretch(10, 20, 30, 40);
        Assert.Equal(new Vector2(1880, 1020), fill.RectSize);
        Assert.Equal(new Vector2(10, 20), fill.OffsetMin);
        // Only the root is resized and no frame runs, yet both children must read right at once:
        // 1440 / 2 - 10 = 710 and 1440 - 40 = 1400.
        root.SizeDelta = new Vector2(1440, 1080);
        Assert.Equal(new Vector3(710, 530, 0), corner.LocalPosition);
        Assert.Equal(new Vector2(1400, 1020), fill.RectSize);
    }

    private sealed class Ticker : Component
    {
        public List<string> Log = [];

        /// <summary>
        /// A null yield waits for the next frame, a Pause for that many seconds of frame time.
        /// </summary>
        public IEnumerator Run()
        {
            Log.Add("first");
            yield return null;
            Log.Add("second");
            yield return new Pause(1f);
            Log.Add("third");
        }
    }

    [Fact]
    public void Timed_tasks_run_their_first_step_at_once_and_stop_with_their_node()
    {
        var n = new Node("n");
        var t = n.AddComponent<Ticker>();
        t.StartTask(t.Run());
        Assert.Equal(["first"], t.Log);
        _runtime.Frame(0.1f);
        Assert.Equal(["first", "second"], t.Log);
        // Three quarter-second frames make 0.75 s, short of the pause of 1 s; the fourth completes
        // it. Quarters add up exactly in floating point, so no rounding decides the outcome.
        _runtime.Frame(0.25f);
        _runtime.Frame(0.25f);
        _runtime.Frame(0.25f);
        Assert.Equal(2, t.Log.Count);
        _runtime.Frame(0.25f);
        Assert.Equal("third", t.Log[^1]);

        t.Log.Clear();
        t.StartTask(t.Run());
        // Deactivating ends the task for good: after reactivation the next frame does not bring
        // "second".
        n.SetActive(false);
        n.SetActive(true);
        _runtime.Frame(0.1f);
        Assert.Equal(["first"], t.Log);
    }

    [Fact]
    public void Throwing_callback_is_reported_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        // Replaces the constructor's sink, which would throw out of the frame.
        _runtime.ErrorSink = (e, where) => errors.Add(where);
        // The throwing component is added before the probe, so its update comes first and g.update
        // proves that the loop went on past it.
        var bad = new Node("bad");
        bad.AddComponent<Thrower>();
        var good = new Node("g");
        AddProbe(good);
        _runtime.Frame(0.016f);
        Assert.Single(errors);
        Assert.Contains("g.update", _calls);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Tap_within_one_frame_is_held_over_two_updates()
    {
        var input = _runtime.Input;
        // Press and release both arrive before the first frame. Spread over three frames they read
        // as pressed and held, then held, then released, so code that polls once per update sees
        // each stage.
        input.QueuePress(new Vector2(5, 5));
        input.QueueRelease(new Vector2(5, 5));
        _runtime.Frame(0.016f);
        Assert.True(input.PointerPressed && input.PointerHeld);
        _runtime.Frame(0.016f);
        Assert.True(input.PointerHeld && !input.PointerReleased);
        _runtime.Frame(0.016f);
        Assert.True(input.PointerReleased && !input.PointerHeld);
    }

    [Fact]
    public void Held_scene_load_builds_but_runs_only_when_allowed()
    {
        _runtime.Scenes.Register("Boot", _ => { });
        _runtime.Scenes.Register("Menu", _ => AddProbe(new Node("m")));
        var load = _runtime.Scenes.LoadAsync("Menu");
        load.AllowActivation = false;
        // Frames enough to build the scene, yet the probe's awake must wait for activation too,
        // and not only its updates.
        _runtime.Frame(0.016f);
        _runtime.Frame(0.016f);
        Assert.Empty(_calls);
        Assert.False(load.IsDone);
        load.AllowActivation = true;
        _runtime.Frame(0.016f);
        Assert.True(load.IsDone);
        Assert.Equal(["m.awake", "m.enable", "m.start", "m.update"], _calls);
    }

    [Fact]
    public void A_node_kept_while_its_scene_waits_for_activation_runs_only_once_the_scene_activates_and_then_survives()
    {
        _runtime.Scenes.Register("Boot", _ => { });
        // Asks to keep the node while its scene is still being built. The move to the kept scene
        // has to wait for activation, so until then Kept does not list it.
        _runtime.Scenes.Register("Menu", _ => _runtime.Scenes.KeepAcrossScenes(AddProbe(new Node("m")).Node));
        _runtime.Scenes.Register("Table", _ => { });
        _runtime.Scenes.Load("Boot");
        var load = _runtime.Scenes.LoadAsync("Menu");
        load.AllowActivation = false;
        _runtime.Frame(0.016f);
        _runtime.Frame(0.016f);
        Assert.Empty(_calls);
        Assert.Null(_runtime.Scenes.Kept.FindRoot("m"));

        load.AllowActivation = true;
        _runtime.Frame(0.016f);
        Assert.Equal(["m.awake", "m.enable", "m.start", "m.update"], _calls);
        Assert.NotNull(_runtime.Scenes.Kept.FindRoot("m"));
        _runtime.Scenes.Load("Table");
        Assert.NotNull(_runtime.Scenes.Kept.FindRoot("m"));
    }

    /// <summary>
    /// Runs lazily: each step of the enumerator builds one node and then yields the share done,
    /// 1/3, 2/3 and 1.
    /// </summary>
    private static IEnumerable<float> ThreeParts(string name)
    {
        for (var part = 1; part <= 3; part++)
        {
            AddProbe(new Node(name + part));
            yield return part / 3f;
        }
    }

    [Fact]
    public void A_scene_built_across_frames_activates_only_once_its_last_part_is_built()
    {
        _runtime.Scenes.RegisterSteps("Menu", _ => ThreeParts("m"));
        // With no time budget each frame builds a single part, which makes the progress and root
        // counts predictable.
        _runtime.Scenes.BuildBudget = TimeSpan.Zero;
        var load = _runtime.Scenes.LoadAsync("Menu");
        var progress = new List<float>();
        var roots = new List<int>();
        // The cap of ten frames lets a load that never ends fail on IsDone below instead of
        // hanging the run.
        for (var frame = 0; frame < 10 && !load.IsDone; frame++)
        {
            // Activation is allowed from the start: the parts built so far must still neither run nor take input.
            Assert.Empty(_calls);
            _runtime.Frame(0.016f);
            progress.Add(MathF.Round(load.Progress, 2));
            roots.Add(load.Scene!.Roots.Count);
        }

        Assert.True(load.IsDone);
        // Building fills the first 0.9 of the progress: a third done reads 0.9 / 3 = 0.3. Take(3)
        // leaves out the later entries, where activation has its part.
        Assert.Equal([0.3f, 0.6f, 0.9f], progress.Take(3));
        Assert.Equal([1, 2, 3], roots.Take(3));
        Assert.Equal(["m1", "m2", "m3"], _runtime.Scenes.ActiveScene.Roots.Select(r => r.Name));
        Assert.Contains("m3.start", _calls);

        // Loaded at once, every part is built before the load returns.
        _runtime.Scenes.RegisterSteps("Table", _ => ThreeParts("t"));
        Assert.Equal(3, _runtime.Scenes.Load("Table").Roots.Count);
    }

    /// <summary>
    /// Rounds to three decimals so that float noise does not break exact comparison. Adding 0f
    /// turns a negative zero, such as -0.0001 rounds to, into plain zero.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f, MathF.Round(v.Z, 3) + 0f);
}
