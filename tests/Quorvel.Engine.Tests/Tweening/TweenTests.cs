/*
 * Drives tweens by stepping a private runtime by hand and checks node values, callback order and
 * lifetimes at known times. Each test makes nodes, starts tweens through the static Tweens entry
 * points, advances frames and compares the result. Those entry points are given no runtime, so the
 * constructor makes this one current before a test body runs and Dispose resets it afterwards.
 * Callbacks write to a shared log, whose order is often the thing under test. Most timings are
 * simple fractions of a second, so expected positions can be worked out by hand.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// Seconds per step in Run; durations passed there should be multiples of it.
    /// </summary>
    private const float Frame = 0.1f;
    private readonly Runtime _runtime = new(seed: 7);
    private readonly List<string> _log = [];

    public TweenTests()
    {
        // An exception passed to the runtime's error sink is thrown on as a test failure, with the
        // place it came from.
        _runtime.ErrorSink = (e, where) => throw new Xunit.Sdk.XunitException($"{where}: {e}");
        _runtime.MakeCurrent();
    }

    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// Advances whole frames until the given time is covered. The small margin absorbs float error
    /// in t: for 0.5 the steps begin at 0, 0.1, 0.2, 0.3 and 0.4, and without it a sum landing just
    /// under 0.5 would add a sixth frame.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
            _runtime.Frame(Frame);
    }

    /// <summary>
    /// Rounds to three decimals so that sums of 0.1 steps can be compared exactly with whole
    /// numbers.
    /// </summary>
    private static float X(Node n) => MathF.Round(n.LocalPosition.X, 3);

    [Fact]
    public void Ping_pong_counts_round_trips_and_reports_each_pass()
    {
        var n = new Node("n");
        var steps = 0;
        var t = Tweens.MoveLocalX(n, 10, 0.5f).WithEase(Ease.Linear).PingPong(2)
            .OnStep(() => steps++).OnComplete(() => _log.Add("done"));
        var seen = new List<float>();
        for (var i = 0; i < 22; i++)
        {
            _runtime.Frame(0.25f);
            seen.Add(X(n));
        }

        // Two round trips are four passes of 0.5 seconds, sampled every 0.25: up through 5 to 10,
        // down through 5 to 0, and the same again. The last zeros show that nothing moves after
        // the end at 2 seconds.
        Assert.Equal([5, 10, 5, 0, 5, 10, 5, 0, 0, 0], seen.Take(10));
        Assert.Equal(4, steps);
        Assert.Equal(["done"], _log);
        Assert.False(t.IsAlive);

        // A count of -1 repeats without end, so the tween is still alive after 30 seconds.
        var endless = Tweens.MoveLocalX(n, 10, 0.5f).PingPong(-1);
        Run(30);
        Assert.True(endless.IsAlive);
    }

    [Fact]
    public void Restart_and_incremental_repeats_begin_each_pass_differently()
    {
        var a = new Node("a");
        var b = new Node("b");
        Tweens.MoveLocalX(a, 4, 1).WithEase(Ease.Linear).Repeat(3);
        Tweens.MoveLocalX(b, 4, 1).WithEase(Ease.Linear).Repeat(3, RepeatMode.Incremental);
        // Halfway through the second pass. The restarting tween is back at 0 and has reached 2;
        // the incremental one builds on the 4 it had already covered and stands at 6.
        Run(1.5f);
        Assert.Equal(2, X(a));
        Assert.Equal(6, X(b));
        Run(2);
        Assert.Equal(4, X(a));
        // Three passes of 4 add up to 12, while the restarting tween ends on its plain target of
        // 4.
        Assert.Equal(12, X(b));
    }

    [Fact]
    public void Delay_reads_start_values_when_it_ends()
    {
        var n = new Node("n");
        var started = 0;
        Tweens.MoveLocalX(n, 10, 1).WithEase(Ease.Linear).WithDelay(1).OnStart(() => started++);
        Run(0.5f);
        // Moved during the delay. The tween must start from 6, not from the 0 it was created at,
        // so half a second after the delay it is at 6 + (10 - 6) / 2 = 8.
        n.LocalPosition = new Vector3(6, 0, 0);
        Run(0.5f);
        Assert.Equal(1, started);
        Assert.Equal(6, X(n));
        Run(0.5f);
        Assert.Equal(8, X(n));

        // A relative target and an explicit start are taken at the same moment.
        var m = new Node("m");
        Tweens.MoveLocalX(m, 3, 1).Relative().WithDelay(0.5f);
        Tweens.ScaleX(m, 2, 1).From(0).WithDelay(0.5f);
        Run(0.3f);
        m.LocalPosition = new Vector3(10, 0, 0);
        // The explicit start of 0 is not applied while the delay runs, so the scale keeps its own
        // value of 1 until then.
        Assert.Equal(1, m.LocalScale.X);
        Run(1.2f);
        // The relative 3 is added to the 10 set during the delay, not to the position at creation.
        Assert.Equal(13, X(m));
        Assert.Equal(2, m.LocalScale.X, 3);
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_in_the_next()
    {
        var n = new Node("n");
        var maker = n.AddComponent<Maker>();
        // Started from a component's Update, so the tween is born in the middle of a frame. It
        // must not use that frame's time: X stays 0, then goes to 5 and 10 over its 0.2 seconds.
        maker.Make = () => Tweens.MoveLocalX(n, 10, 0.2f).WithEase(Ease.Linear);
        _runtime.Frame(Frame);
        Assert.Equal(0, X(n));
        _runtime.Frame(Frame);
        Assert.Equal(5, X(n));
        _runtime.Frame(Frame);
        Assert.Equal(10, X(n));
    }

    private sealed class Maker : Component
    {
        public Action? Make;

        protected internal override void Update()
        {
            Make?.Invoke();
            // Cleared after the call so that later frames do not start a second tween on the same
            // node.
            Make = null;
        }
    }

    [Fact]
    public void Kill_from_inside_a_callback_with_and_without_completion()
    {
        var a = new Node("a");
        var b = new Node("b");
        // Given a value first because the callbacks capture these variables before the real
        // handles are assigned.
        Tween ta = default, tb = default;
        ta = Tweens.MoveLocalX(a, 10, 1).WithEase(Ease.Linear)
            .OnUpdate(() =>
            {
                if (X(a) >= 3)
                    ta.Kill();
            })
            .OnComplete(() => _log.Add("a done"));
        tb = Tweens.MoveLocalX(b, 10, 1).WithEase(Ease.Linear)
            .OnUpdate(() =>
            {
                if (X(b) >= 3)
                    tb.Kill(complete: true);
            })
            .OnComplete(() => _log.Add("b done at " + X(b)));
        Run(2);
        // A plain kill leaves the value where it was and skips OnComplete. Killing with completion
        // jumps to the target first, so b's callback already sees 10.
        Assert.Equal(3, X(a));
        Assert.Equal(["b done at 10"], _log);
        Assert.Equal(0, Tweens.RunningCount);

        // A delayed call that ends everything with completion: the others finish, nothing runs twice.
        _log.Clear();
        var c = new Node("c");
        Tweens.Scale(c, 3, 5).OnComplete(() => _log.Add("scale done"));
        Tweens.Every(c, 10, () => _log.Add("tick")).OnComplete(() => _log.Add("ticks done"));
        // The call ends everything, itself included, while it is still running. The others
        // complete first, the repeating call ticking once before its completion, and the running
        // call reports its own completion last and only once.
        Tweens.After(c, 0.5f, () =>
        {
            _log.Add("kill all");
            Tweens.KillAll(complete: true);
        }).OnComplete(() => _log.Add("after done"));
        Run(1);
        Assert.Equal(["kill all", "scale done", "tick", "ticks done", "after done"], _log);
        Assert.Equal(new Vector3(3), c.LocalScale);
        Assert.Equal(0, Tweens.RunningCount);
    }

    /// <summary>
    /// Prepending the one-second Y move shifts what was placed before it by a second. The X move
    /// then runs from 1 to 2, the inserted callback falls at 1.5, the appended callback at 2.5 and
    /// the second X move from 2.5 to 3.5.
    /// </summary>
    [Fact]
    public void Sequences_place_tweens_by_append_join_insert_and_prepend()
    {
        var n = new Node("n");
        var seq = Tweens.Sequence(n);
        seq.Append(Tweens.MoveLocalX(n, 10, 1).WithEase(Ease.Linear).OnStart(() => _log.Add("move1 at " + X(n))))
            .Join(Tweens.ScaleX(n, 2, 1).WithEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => _log.Add("callback at " + X(n)))
            .Append(Tweens.MoveLocalX(n, 20, 1).WithEase(Ease.Linear).OnStart(() => _log.Add("move2 at " + X(n))))
            .InsertCallback(0.5f, () => _log.Add("insert at " + X(n)))
            .Prepend(Tweens.MoveLocalY(n, 4, 1).WithEase(Ease.Linear));
        seq.OnComplete(() => _log.Add("done"));
        Assert.Equal(3.5f, seq.Duration, 3);

        Run(0.9f);
        Assert.Equal(3.6f, n.LocalPosition.Y, 3);
        Assert.Equal(0, X(n));
        // Set just before the X move begins. It reads its start on being reached, so it runs from
        // 2 to 10 and the callback at its midpoint sees 6.
        n.LocalPosition = n.LocalPosition with { X = 2 };
        Run(1.1f);
        Assert.Equal(4, n.LocalPosition.Y, 3);
        Assert.Equal(10, X(n));
        Assert.Equal(2, n.LocalScale.X, 3);
        Run(2);
        Assert.Equal(20, X(n));
        Assert.Equal(["move1 at 2", "insert at 6", "callback at 10", "move2 at 10", "done"], _log);
        // An endless tween is refused as a step of a sequence, at the moment it is appended.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(Tweens.Scale(n, 1, 1).Repeat(-1)));
    }

    [Fact]
    public void Delayed_calls_count_as_tweening_and_die_with_their_owner()
    {
        var parent = new Node("p");
        var child = new Node("c", parent);
        var calls = 0;
        // Three calls at 0.5, 1 and 1.5 seconds, after which the repeating call ends by itself and
        // no longer counts as tweening.
        Tweens.Every(child, 0.5f, () => calls++, times: 3);
        Assert.True(Tweens.IsTweening(child));
        Assert.False(Tweens.IsTweening(parent));
        Assert.True(Tweens.IsTweening(parent, descendants: true));
        Assert.Equal(1, Tweens.RunningCount);
        Run(2);
        Assert.Equal(3, calls);
        Assert.False(Tweens.IsTweening(child));

        var pending = Tweens.After(child, 1, () => calls = 100);
        Tweens.Sequence(parent).AppendInterval(0.2f).Append(Tweens.Scale(child, 2, 1));
        // Ends what the parent owns, the sequence, and leaves the child's own delayed call alone.
        // Only the kill with descendants reaches that one.
        Tweens.Kill(parent);
        Assert.True(Tweens.IsTweening(child));
        Tweens.Kill(parent, descendants: true);
        Assert.False(pending.IsAlive);
        Assert.False(Tweens.IsTweening(parent, descendants: true));
        Run(2);
        // Still 3, not 100, so the killed call never fired. The scale of 1 below shows the same
        // for the step inside the killed sequence.
        Assert.Equal(3, calls);
        Assert.Equal(Vector3.One, child.LocalScale);
    }

    [Fact]
    public void Hidden_nodes_keep_tweening_and_destroyed_owners_end_silently()
    {
        var hidden = new Node("hidden");
        hidden.SetActive(false);
        Tweens.MoveLocalX(hidden, 10, 1).OnComplete(() => _log.Add("hidden done"));
        Tweens.After(hidden, 0.5f, () => _log.Add("hidden call"));

        var doomed = new Node("doomed");
        var part = new Node("part", doomed);
        Tweens.MoveLocalX(doomed, 10, 1).OnComplete(() => _log.Add("doomed done"));
        Tweens.After(doomed, 1, () => _log.Add("doomed call"));
        // The sequence belongs to the hidden node but scales a part of the doomed one. When that
        // target goes, the step ends without stopping the sequence, and the callback after it
        // still runs.
        var seq = Tweens.Sequence(hidden).Append(Tweens.Scale(part, 2, 1)).AppendCallback(() => _log.Add("seq end"));

        Run(0.5f);
        doomed.Destroy();
        Run(1);
        Assert.Equal(10, X(hidden));
        // No entry of the doomed node appears: destroying an owner drops its tweens without
        // calling OnComplete or the delayed action.
        Assert.Equal(["hidden call", "hidden done", "seq end"], _log);
        Assert.False(seq.IsAlive);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void Pause_and_unscaled_time()
    {
        var n = new Node("n");
        var m = new Node("m");
        var scaled = Tweens.MoveLocalX(n, 10, 1).WithEase(Ease.Linear);
        Tweens.MoveLocalX(m, 10, 1).WithEase(Ease.Linear).Unscaled();
        // A time scale of 0 holds the scaled tween at 0 while the unscaled one moves on to 5.
        _runtime.Clock.TimeScale = 0;
        Run(0.5f);
        Assert.Equal(0, X(n));
        Assert.Equal(5, X(m));
        _runtime.Clock.TimeScale = 1;
        Tweens.PauseAll();
        // Paused tweens are not counted as running, though they are still there to be resumed. The
        // half second that follows moves neither node.
        Assert.Equal(0, Tweens.RunningCount);
        Run(0.5f);
        Tweens.ResumeAll();
        Assert.True(scaled.IsPlaying);
        Run(0.5f);
        Assert.Equal(5, X(n));
        Assert.Equal(10, X(m));
    }

    /// <summary>
    /// From 0 to 350 the short way is back by 10 degrees, so halfway is -5, read as 355; the full
    /// path passes 175. A relative -360 still makes a whole turn under Shortest, with -180 read as
    /// 180 halfway.
    /// </summary>
    [Theory]
    [InlineData(RotatePath.Shortest, false, 350f, 355f)]
    [InlineData(RotatePath.Full, false, 350f, 175f)]
    [InlineData(RotatePath.Shortest, true, -360f, 180f)]
    public void Rotation_takes_the_shortest_or_the_full_path(RotatePath path, bool relative, float target, float halfway)
    {
        var n = new Node("n");
        Tweens.Rotate(n, new Vector3(0, 0, target), 1, path).WithEase(Ease.Linear).Relative(relative);
        Run(0.5f);
        Assert.Equal(halfway, n.LocalEulerAngles.Z, 1);
        Run(0.5f);
        Assert.Equal(EulerMath.Wrap(target), n.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void Shake_ease_and_shake_tweens_come_back_to_rest()
    {
        var n = new Node("n");
        var peak = 0f;
        // Angles read back in the range up to 360, so a swing to -2 shows as 358. Values over 180
        // are folded to their distance from 0 before taking the peak.
        Tweens.Rotate(n, new Vector3(0, 0, 6), 0.3f).WithEase(Ease.Shake).OnUpdate(() => peak = MathF.Max(peak, n.LocalEulerAngles.Z is var z && z > 180 ? 360 - z : z));
        var m = new Node("m") { LocalPosition = new Vector3(5, 5, 0) };
        var wander = 0f;
        Tweens.ShakePosition(m, 1, new Vector3(20, 20, 0)).OnUpdate(() => wander = MathF.Max(wander, Vector3.Distance(m.LocalPosition, new Vector3(5, 5, 0))));
        // 110 steps of 0.01 make 1.1 seconds, past the end of both the 0.3 second rotation and the
        // one second shake.
        for (var i = 0; i < 110; i++)
            _runtime.Frame(0.01f);
        Assert.InRange(peak, 3f, 6.01f);
        Assert.Equal(0, n.LocalEulerAngles.Z, 2);
        Assert.InRange(wander, 1f, 20.01f);
        Assert.Equal(new Vector3(5, 5, 0), m.LocalPosition);
        Assert.Equal(0, m.LocalPosition.Z);
    }

    [Fact]
    public void Path_passes_through_every_point_and_ends_on_the_last()
    {
        var n = new Node("n");
        Vector3[] points = [new(100, 50, 0), new(200, 0, 0)];
        var nearest = float.MaxValue;
        Tweens.Path(n, points, 1).WithEase(Ease.Linear).OnUpdate(() => nearest = MathF.Min(nearest, Vector3.Distance(n.Position, points[0])));
        for (var i = 0; i < 100; i++)
            _runtime.Frame(0.01f);
        // A frame may step over the point. The two straight stretches measure about 224 units,
        // roughly 2.2 for each of the 100 frames, so the nearest sample is allowed to be up to 3
        // away.
        Assert.InRange(nearest, 0, 3);
        Assert.Equal(points[1], n.Position);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var system = TweenSystem.Of(_runtime);
        // Room is made up front for the forty-odd tweens below, so that growing the storage does
        // not count as an allocation.
        system.Reserve(64);
        var nodes = Enumerable.Range(0, 10).Select(i => new Node("n" + i)).ToArray();
        var ticks = 0;
        foreach (var n in nodes)
        {
            Tweens.MoveLocal(n, new Vector3(5, 5, 0), 1).PingPong(-1);
            Tweens.Rotate(n, new Vector3(0, 0, 90), 1).Repeat(-1);
            Tweens.Path(n, [new Vector3(1, 1, 0), new Vector3(3, 0, 0)], 1, local: true).Repeat(-1);
            Tweens.Every(n, 0.05f, () => ticks++);
        }

        Tweens.ShakeScale(nodes[0], 100, Vector3.One);
        Tweens.Sequence(nodes[1]).Append(Tweens.ScaleX(nodes[1], 2, 50)).AppendInterval(50).Repeat(-1);
        // Two frames run first, so that work done once at a tween's start is over before the
        // measurement.
        _runtime.Frame(Frame);
        _runtime.Frame(Frame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Ticks the tween system alone, so allocations elsewhere in a frame are not counted.
        for (var i = 0; i < 100; i++)
            system.Tick(_runtime);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Ten timers of 0.05 seconds can fire at most 40 times in the two frames before the
        // measurement, so passing 100 proves that callbacks ran inside the measured loop.
        Assert.True(ticks > 100);
    }

    /// <summary>
    /// Taken from the enum itself, so a newly added ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1_or_back_at_0_for_shake(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(ease == Ease.Shake ? 0f : 1f, Easing.Evaluate(ease, 1f), 5);
        var mid = Easing.Evaluate(ease, 0.5f);
        // Wider than 0 to 1 because some eases may overshoot or pull back on the way.
        Assert.InRange(mid, -1f, 2f);
    }
}
