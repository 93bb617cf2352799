/*
 * Checks overlap contacts between trigger shapes and the life of emitted particles, both advanced
 * by Run in frames of 0.02 seconds. Box builds a positioned node with a trigger, and Counter logs
 * enter and exit calls as own/other, so a test can compare the exact sequence. Nodes hang under
 * one canvas so that their anchored positions share a coordinate space. Contacts are worked out
 * during frames, so a test must run at least one after moving, hiding or destroying a node.
 */
using System.Numerics;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Engine.Tests.Animation;

public sealed class ContactAndParticleTests : IDisposable
{
    private readonly Runtime _runtime = new(seed: 5);
    private readonly Node _canvas;

    public ContactAndParticleTests()
    {
        // Throwing from the sink makes an error inside a listener fail the test.
        _runtime.ErrorSink = (e, where) => throw new Xunit.Sdk.XunitException($"{where}: {e}");
        _runtime.MakeCurrent();
        // The canvas is created after MakeCurrent, so the runtime is in place before the first
        // node exists.
        _canvas = new Node("canvas", isRect: true) { SizeDelta = new Vector2(1920, 1080) };
    }

    public void Dispose() => Runtime.Reset();

    private void Run(int frames, float dt = 0.02f)
    {
        for (var i = 0; i < frames; i++)
            _runtime.Frame(dt);
    }

    private sealed class Counter : Component, ITriggerListener2D
    {
        public readonly List<string> Log = [];

        public void OnTriggerEnter2D(Trigger2D own, Trigger2D other) => Log.Add($"enter {own.Node.Name}/{other.Node.Name}");

        public void OnTriggerExit2D(Trigger2D own, Trigger2D other) => Log.Add($"exit {own.Node.Name}/{other.Node.Name}");
    }

    private Node Box(string name, Node parent, Vector2 at, Vector2 size, TriggerShape shape = TriggerShape.Rect)
    {
        var n = new Node(name, parent, isRect: true) { AnchoredPosition = at, SizeDelta = size };
        n.AddComponent<Trigger2D>().Shape = shape;
        return n;
    }

    [Fact]
    public void A_flight_through_a_counter_enters_and_exits_exactly_once_per_overlap()
    {
        var target = Box("target", _canvas, new Vector2(500, 0), new Vector2(100, 100));
        target.Tag = "Ress";
        var counter = target.AddComponent<Counter>();
        var burst = new Node("burst", _canvas, isRect: true);
        var owner = burst.AddComponent<Counter>();
        var icon = Box("icon", burst, new Vector2(-500, 0), new Vector2(40, 40), TriggerShape.Circle);
        // The icon's contacts are reported to the burst node instead of the icon, still with the
        // icon's trigger as own.
        icon.GetComponent<Trigger2D>()!.Receiver = burst;

        // The icon covers 2000 units in 2 seconds, 20 per frame. With radius 20 it overlaps the
        // target, which spans 450 to 550, for several frames, so repeated enter calls would show
        // up in the log.
        Tweens.MoveAnchoredX(icon, 1500, 2).WithEase(Ease.Linear);
        Run(120);
        Assert.Equal(["enter target/icon"], counter.Log.Take(1));
        Assert.Equal(["enter target/icon", "exit target/icon"], counter.Log);
        Assert.Equal(["enter icon/target", "exit icon/target"], owner.Log);

        // Back onto the target and then hidden there: a new contact, ended by the hiding; shown again, a third.
        icon.AnchoredPosition = new Vector2(500, 0);
        Run(3);
        icon.SetActive(false);
        Run(3);
        icon.SetActive(true);
        Run(3);
        Assert.Equal(["enter target/icon", "exit target/icon", "enter target/icon", "exit target/icon", "enter target/icon"], counter.Log);
        // Destroying a touching node must end the contact just as hiding does.
        icon.Destroy();
        Run(1);
        Assert.Equal("exit target/icon", counter.Log[^1]);
    }

    [Theory]
    [InlineData(0f, 80f, false)]
    [InlineData(45f, 80f, true)]
    [InlineData(45f, 100f, false)]
    public void Turned_rectangles_meet_where_their_corners_reach(float degrees, float gap, bool touching)
    {
        // Two 100-wide squares with centres 50 + gap apart: turned 45 degrees, each reaches 71 from its centre.
        var a = Box("a", _canvas, Vector2.Zero, new Vector2(100, 100));
        a.LocalEulerAngles = new Vector3(0, 0, degrees);
        var b = Box("b", _canvas, new Vector2(50 + gap, 0), new Vector2(100, 100));
        b.LocalEulerAngles = new Vector3(0, 0, degrees);
        Run(1);
        // At 130 apart, upright squares reach only 50 + 50 = 100 and miss, while turned ones reach
        // about 71 + 71 = 142 and touch. At 150 even the turned ones miss.
        Assert.Equal(touching, a.GetComponent<Trigger2D>()!.IsTouching(b.GetComponent<Trigger2D>()!));
    }

    [Fact]
    public void Particles_fly_fall_shrink_fade_and_die()
    {
        var node = new Node("fx", _canvas, isRect: true);
        var fx = node.AddComponent<ParticleEmitter>();
        fx.PlayOnEnable = false;
        // With no rate and no automatic start, the particles come from Emit alone, which makes the
        // counts exact.
        fx.Rate = 0;
        fx.Speed = new Vector2(100, 100);
        fx.Direction = 0;
        fx.Spread = 0;
        fx.Gravity = new Vector2(0, -100);
        fx.Lifetime = new Vector2(1, 1);
        fx.StartSize = new Vector2(10, 10);
        fx.SizeOverLife = Curve.Lines((0, 1), (1, 0));
        fx.EndColor = Engine.Rendering.Color.Clear;
        fx.MaxParticles = 5;
        fx.Emit(8);
        // Emit stops at MaxParticles, so 8 requested give 5.
        Assert.Equal(5, fx.ParticleCount);

        // Half a second is half the lifetime: 100 * 0.5 = 50 along X, a fall of about 12.5, half
        // the size and half the alpha.
        Run(25, 0.02f);
        var p = fx.Particles[0];
        Assert.Equal(50, p.Position.X, 1);
        Assert.True(p.Position.Y < -10);
        Assert.Equal(5, p.Size, 1);
        Assert.Equal(0.5f, p.Color.A, 2);
        fx.SizeOverLifeEnabled = false;
        Run(1);
        // Switching the curve off brings back the full start size, so the curve scales a stored
        // size and does not overwrite it.
        Assert.Equal(10, fx.Particles[0].Size);
        // With these, 51 frames or 1.02 seconds have passed, just beyond the lifetime of 1.
        Run(25);
        Assert.False(fx.IsAlive);

        fx.Rate = 50;
        fx.Burst = 2;
        fx.Duration = 0.1f;
        fx.Loop = false;
        fx.Play();
        // The burst of 2 and 50 * 0.1 = 5 by rate would make 7, but the cap of 5 still holds.
        // Emission ends after 0.1 seconds, while the particles live on for their full second.
        Run(10);
        Assert.False(fx.IsPlaying);
        Assert.Equal(5, fx.ParticleCount);
    }
}
