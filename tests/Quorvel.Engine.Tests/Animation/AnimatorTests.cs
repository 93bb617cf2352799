/*
 * Drives animators frame by frame through a Runtime and checks states, triggers, clip events,
 * curves and copied nodes. Each test builds nodes and a controller, then calls Run to advance time
 * in fixed steps. The frame that enters a state shows its clip at time 0, so n further frames of
 * 0.1 put the clip at n * 0.1. Receiver logs the events that clips raise by method name and can
 * act on the animator from inside them.
 */
using System.Numerics;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// The fixed seed keeps random choices in the runtime the same on every run.
    /// </summary>
    private readonly Runtime _runtime = new(seed: 3);

    public AnimatorTests()
    {
        // An error reported to the sink is thrown again as a test failure, so one raised inside a
        // callback cannot pass unnoticed.
        _runtime.ErrorSink = (e, where) => throw new Xunit.Sdk.XunitException($"{where}: {e}");
        _runtime.MakeCurrent();
    }

    /// <summary>
    /// The current runtime is static state, so it is reset after each test to keep it from leaking
    /// into the next.
    /// </summary>
    public void Dispose() => Runtime.Reset();

    private void Run(int frames, float dt = 0.1f)
    {
        for (var i = 0; i < frames; i++)
            _runtime.Frame(dt);
    }

    private sealed class Receiver : Component
    {
        public readonly List<string> Log = [];
        public Action? OnUpdate;

        protected internal override void Update()
        {
            // The action runs once and is then cleared, so a test can inject a single step into
            // the middle of a frame.
            OnUpdate?.Invoke();
            OnUpdate = null;
        }

        public void Shown() => Log.Add("Shown");

        public void Landed(string where) => Log.Add("Landed " + where);

        public void Stop()
        {
            // The log entry shows that the event was raised even though it disables the animator
            // that raised it.
            Log.Add("Stop");
            GetComponent<Animator>()!.Enabled = false;
        }

        public void Again()
        {
            Log.Add("Again");
            GetComponent<Animator>()!.SetTrigger("Show");
        }
    }

    /// <summary>
    /// Show returns to Idle without a trigger once its clip has played to the end (exit time 1).
    /// Hide can be entered from any state and is left only by Reset.
    /// </summary>
    private static AnimatorController Popup(AnimationClip show)
    {
        var c = new AnimatorController("popup");
        c.AddState("Idle");
        c.AddState("Show", show);
        c.AddState("Hide");
        c.AddTransition("Idle", "Show", "Show");
        c.AddTransition("Show", "Idle", trigger: null, exitTime: 1f);
        c.AddTransitionFromAny("Hide", "Hide");
        c.AddTransition("Hide", "Idle", "Reset");
        return c;
    }

    [Fact]
    public void Triggers_switch_states_in_the_frame_they_are_set_and_events_follow_the_clip()
    {
        var show = new AnimationClip("show")
            .Scale("", Curve.Lines((0, 0), (0.5f, 1)), Curve.Lines((0, 0), (0.5f, 1)))
            .Event(0, "Shown")
            .Event(0.5f, "Landed", "end");
        var n = new Node("popup");
        var log = n.AddComponent<Receiver>().Log;
        var animator = n.AddComponent<Animator>();
        animator.Controller = Popup(show);
        Run(1);
        Assert.True(animator.IsInState("Idle"));

        // The trigger is set during Update, and the same frame must already enter Show and raise
        // its event at time 0.
        n.GetComponent<Receiver>()!.OnUpdate = () =>
        {
            log.Add("update");
            animator.SetTrigger("Show");
        };
        Run(1);
        Assert.Equal(["update", "Shown"], log);
        Assert.True(animator.IsInState("Show"));
        Assert.Equal(0, n.LocalScale.X);

        // Three frames bring the clip to 0.3 of the 0.5 seconds its scale takes to reach 1, hence
        // 0.6.
        Run(3);
        Assert.Equal(0.6f, n.LocalScale.X, 3);
        // At 0.5 the clip is at its end and still in Show; the exit to Idle follows on the next
        // frame.
        Run(2);
        Assert.Equal(["update", "Shown", "Landed end"], log);
        Assert.True(animator.GetState().NormalizedTime >= 1f);
        Assert.Equal(1, n.LocalScale.X);
        Run(1);
        Assert.True(animator.IsInState("Idle"));

        // Two triggers at once: the first transition that wants one takes it; the other waits for its own.
        animator.SetTrigger("Hide");
        // Both triggers have a transition out of Idle, but the one from any state is tried first,
        // although it was added after Idle's own.
        animator.SetTrigger("Show");
        Run(1);
        Assert.True(animator.IsInState("Hide"));
        Assert.True(animator.IsTriggerSet("Show"));
        animator.SetTrigger("Reset");
        Run(1);
        Assert.True(animator.IsInState("Idle"));
        // A frame makes one transition here: the waiting Show trigger is used only in the frame
        // after Reset has led back to Idle, and is then cleared.
        Run(1);
        Assert.True(animator.IsInState("Show"));
        Assert.False(animator.IsTriggerSet("Show"));
    }

    [Fact]
    public void Events_that_stop_or_retrigger_the_animator_take_effect_in_order()
    {
        var loop = new AnimationClip("loop", loop: true).Event(0.1f, "Shown").Event(0.2f, "Stop").Event(0.3f, "Shown");
        loop.Length = 0.4f;
        var n = new Node("n");
        var r = n.AddComponent<Receiver>();
        var animator = n.AddComponent<Animator>();
        var c = new AnimatorController();
        c.AddState("Loop", loop);
        animator.Controller = c;
        Run(1);
        // This step spans all three events, but the one at 0.2 disables the animator, so the one
        // at 0.3 must not be raised.
        Run(1, 0.35f);
        Assert.Equal(["Shown", "Stop"], r.Log);
        Run(5);
        Assert.Equal(["Shown", "Stop"], r.Log);

        // Enabled again it starts over. A looping clip raises its events on every pass, and a trigger set by an
        // event moves the state on at the next step, after the rest of that step's events.
        var beat = new AnimationClip("beat", loop: true).Event(0.1f, "Shown").Event(0.3f, "Again");
        beat.Length = 0.4f;
        var c2 = new AnimatorController();
        c2.AddState("Beat", beat);
        c2.AddState("Show");
        c2.AddTransition("Beat", "Show", "Show");
        animator.Controller = c2;
        r.Log.Clear();
        animator.Enabled = true;
        Run(1);
        Assert.Equal(0, animator.GetState().Time);
        // The first step reaches 0.25 and passes the event at 0.1. The second reaches 0.5, passing
        // 0.3 and, after the wrap at 0.4, the event at 0.1 of the next pass.
        Run(2, 0.25f);
        Assert.Equal(["Shown", "Again", "Shown"], r.Log);
        Assert.True(animator.IsInState("Beat"));
        Run(1);
        Assert.True(animator.IsInState("Show"));
    }

    [Fact]
    public void Clips_drive_child_nodes_their_flags_pictures_and_any_float()
    {
        var root = new Node("root");
        var child = new Node("child", root);
        var badge = new Node("badge", child);
        var alpha = badge.AddComponent<Faded>();
        var floats = new List<float>();
        // Paths are relative to the animator's node, and an empty path means that node. A null
        // curve leaves its axis alone, which is why X keeps the 7 set below while Y is animated.
        var clip = new AnimationClip("c")
            .LocalPosition("child", null, Curve.Lines((0, 0), (1, 100)))
            .Active("child/badge", (0, false), (0.5f, true))
            .Alpha("child/badge", Curve.Lines((0, 0), (1, 1)))
            .Float("", Curve.Steps((0, 1), (0.5f, 2)), (_, v) => floats.Add(v));
        child.LocalPosition = new Vector3(7, 0, 0);
        var ctl = new AnimatorController();
        ctl.AddState("Only", clip);
        root.AddComponent<Animator>().Controller = ctl;

        Run(1);
        Assert.False(badge.ActiveSelf);
        Run(3);
        Assert.False(badge.ActiveSelf);
        Assert.Equal(30, child.LocalPosition.Y, 3);
        Assert.Equal(7, child.LocalPosition.X);
        Run(3);
        Assert.True(badge.ActiveSelf);
        Assert.Equal(0.6f, alpha.Alpha, 3);
        // The setter runs once per frame: five samples from 0 to 0.4 give 1, and those at 0.5 and
        // 0.6 give 2.
        Assert.Equal([1, 1, 1, 1, 1, 2, 2], floats);
    }

    private sealed class Faded : Component, IAlphaTarget
    {
        public float Alpha { get; set; }
    }

    [Fact]
    public void Curves_follow_their_mode_and_hold_their_end_values()
    {
        var smooth = new Curve(new Keyframe(0, 0), new Keyframe(1, 1));
        var lines = Curve.Lines((0, 0), (1, 10), (2, 0));
        var steps = Curve.Steps((0, 1), (1, 2));
        Assert.Equal(0.5f, smooth.Evaluate(0.5f), 4);
        // The default mode eases in, so near the start it lies below the straight line.
        Assert.True(smooth.Evaluate(0.1f) < 0.1f);
        Assert.Equal(5f, lines.Evaluate(1.5f), 4);
        Assert.Equal(0f, lines.Evaluate(9f));
        // A step holds its value until the next key's exact time, and outside the keys a curve
        // keeps its nearest end value.
        Assert.Equal(1f, steps.Evaluate(0.99f));
        Assert.Equal(2f, steps.Evaluate(1f));
        Assert.Equal(0f, smooth.Evaluate(-1f));
    }

    [Fact]
    public void A_copied_template_plays_its_own_animation_and_contacts()
    {
        var clip = new AnimationClip("grow").Scale("", Curve.Lines((0, 1), (1, 3)), null);
        var ctl = new AnimatorController();
        ctl.AddState("Grow", clip);
        var template = new Node("template", isRect: true);
        template.AddComponent<Animator>().Controller = ctl;
        template.AddComponent<Trigger2D>();
        template.AddComponent<ParticleEmitter>().Rate = 5;
        // The template is switched off before any frame runs, so whatever moves later belongs to
        // the copy.
        template.SetActive(false);

        var copy = Node.Copy(template);
        copy.SetActive(true);
        // The first frame shows time 0 and five more reach 0.5, where the scale is 1 + 2 * 0.5 =
        // 2.
        Run(6);
        Assert.Equal(2f, copy.LocalScale.X, 3);
        Assert.Equal(1f, template.LocalScale.X);
        // The controller is shared by reference, while the playing state belongs to each animator;
        // the template's unchanged scale shows this.
        Assert.Same(ctl, copy.GetComponent<Animator>()!.Controller);
        Assert.True(copy.GetComponent<ParticleEmitter>()!.ParticleCount > 0);
        Assert.Equal(0, template.GetComponent<ParticleEmitter>()!.ParticleCount);
    }
}
