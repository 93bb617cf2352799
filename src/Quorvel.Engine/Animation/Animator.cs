using System.Numerics;
using System.Reflection;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Engine.Animation;

/// <summary>Where a layer of an animator stands: its state and how far the state's clip has played.</summary>
public readonly record struct AnimatorStateInfo(string Name, float Time, float Length, float NormalizedTime, bool Loop)
{
    public bool IsName(string name) => Name == name;
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its node: each layer plays the clip of its state, named triggers
/// move between states, and clip events call methods of that name on the node's components. Enabling the
/// animator starts every layer in its default state with no trigger set.
/// </summary>
public sealed class Animator : Component
{
    private static readonly Dictionary<string, int> TriggerKeys = [];
    private static readonly Dictionary<(Type, string), MethodInfo[]> Receivers = [];
    private static readonly HashSet<string> Unreceived = [];

    // Event times are compared with this much slack, so that float steps landing a hair short still reach them;
    // windows join end to start, so no event is raised twice.
    private const double EventSlack = 1e-6;

    private readonly List<int> _triggers = [];
    private readonly Dictionary<ClipTrack, Binding> _bindings = [];
    private LayerRun[] _runs = [];
    private AnimatorController? _controller;
    private int _jumps;

    /// <summary>Raised for every clip event, before the event's method is called on the node's components.</summary>
    public event Action<Animator, ClipEvent>? EventRaised;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Restart();
        }
    }

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays on unscaled time.</summary>
    public bool Unscaled { get; set; }

    /// <summary>A number for a trigger name; look it up once and set triggers by it.</summary>
    public static int Key(string name)
    {
        if (!TriggerKeys.TryGetValue(name, out var key))
        {
            key = TriggerKeys.Count + 1;
            TriggerKeys[name] = key;
        }

        return key;
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => SetTrigger(Key(name));

    public void SetTrigger(int key)
    {
        if (!_triggers.Contains(key))
            _triggers.Add(key);
    }

    public void ResetTrigger(string name) => ResetTrigger(Key(name));

    public void ResetTrigger(int key) => _triggers.Remove(key);

    public bool IsTriggerSet(string name) => _triggers.Contains(Key(name));

    /// <summary>Jumps a layer to a state, at a share of its clip (0: the start); it is shown from the next animator step.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        if (_controller == null)
            return;
        if (_runs.Length != _controller.Layers.Count)
            Restart();
        var target = _controller.Layers[layer].Find(state) ?? throw new InvalidOperationException($"no state {state} in {_controller.Name}");
        _runs[layer] = new LayerRun { State = target, Time = normalizedTime * target.Length, Entered = true };
        _jumps++;
    }

    /// <summary>The state a layer is in and how far it has played; normalized time goes past 1 as a clip holds or loops.</summary>
    public AnimatorStateInfo GetState(int layer = 0)
    {
        if (layer >= _runs.Length || _runs[layer].State is not { } s)
            return default;
        var time = (float)_runs[layer].Time;
        return new AnimatorStateInfo(s.Name, time, s.Length, Normalized(_runs[layer]), s.Clip?.Loop ?? false);
    }

    public bool IsInState(string name, int layer = 0) => GetState(layer).Name == name;

    /// <summary>Finds the animated nodes again, after the tree below the animator changed.</summary>
    public void Rebind() => _bindings.Clear();

    protected override void OnEnable()
    {
        Restart();
        AnimationSystem.Of(Runtime).Add(this);
    }

    protected override void OnDisable() => AnimationSystem.Of(Runtime).Remove(this);

    private void Restart()
    {
        _triggers.Clear();
        _bindings.Clear();
        _jumps++;
        var layers = _controller?.Layers;
        if (layers == null)
        {
            _runs = [];
            return;
        }

        if (_runs.Length != layers.Count)
            _runs = new LayerRun[layers.Count];
        for (var i = 0; i < layers.Count; i++)
            _runs[i] = new LayerRun { State = layers[i].DefaultState, Time = 0, Entered = true };
    }

    // ------------------------------------------------------------------ stepping

    internal void Advance(float dt)
    {
        if (_controller == null)
            return;
        if (_runs.Length != _controller.Layers.Count)
            Restart();
        for (var l = 0; l < _runs.Length; l++)
        {
            var run = _runs[l];
            if (run.State == null)
                continue;
            if (!run.Entered && FindTransition(_controller.Layers[l], run) is { } transition)
            {
                if (transition.TriggerKey != 0)
                    _triggers.Remove(transition.TriggerKey);
                run = new LayerRun { State = transition.To, Time = 0, Entered = true };
            }

            double from;
            if (run.Entered)
            {
                run.Entered = false;
                from = run.Time - 2 * EventSlack;
            }
            else
            {
                from = run.Time;
                run.Time += dt * Speed * run.State.Speed;
            }

            _runs[l] = run;
            var jumps = _jumps;
            Sample(run.State, run.Time);
            FireEvents(run.State, from, run.Time);

            // An event may have disabled the animator or jumped it elsewhere: what it did stands.
            if (!IsActiveAndEnabled || jumps != _jumps)
                return;
        }
    }

    private AnimatorTransition? FindTransition(AnimatorLayer layer, LayerRun run)
    {
        foreach (var t in layer.FromAnyState)
        {
            if (_triggers.Contains(t.TriggerKey))
                return t;
        }

        var normalized = Normalized(run);
        foreach (var t in run.State!.Transitions)
        {
            var exitReached = t.ExitTime == null || normalized >= t.ExitTime.Value - 1e-6f;
            var triggered = t.TriggerKey == 0 || _triggers.Contains(t.TriggerKey);
            if (exitReached && triggered)
                return t;
        }

        return null;
    }

    private static float Normalized(LayerRun run)
    {
        var length = run.State?.Length ?? 0;
        return length > 0 ? (float)(run.Time / length) : run.Entered ? 0f : 1f;
    }

    private void FireEvents(AnimatorState state, double from, double to)
    {
        if (state.Clip is not { Events.Count: > 0 } clip)
            return;
        var length = clip.Length;
        var jumps = _jumps;
        if (!clip.Loop || length <= 0)
        {
            foreach (var e in clip.Events)
            {
                if (e.Time > from + EventSlack && e.Time <= to + EventSlack && !Raise(e, jumps))
                    return;
            }

            return;
        }

        var first = (long)Math.Floor(Math.Max(0, from) / length);
        var last = Math.Min((long)Math.Floor(to / length), first + 100);
        for (var k = first; k <= last; k++)
        {
            foreach (var e in clip.Events)
            {
                var at = k * (double)length + e.Time;
                if (at > from + EventSlack && at <= to + EventSlack && !Raise(e, jumps))
                    return;
            }
        }
    }

    // Returns false when the event stopped or moved the animator, so that later events of the old state stay quiet.
    private bool Raise(ClipEvent e, int jumps)
    {
        try
        {
            EventRaised?.Invoke(this, e);
        }
        catch (Exception ex)
        {
            Runtime.ReportError(ex, $"animation event {e.Name} on {Node.Path}");
        }

        var received = false;
        var components = Node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || Receiver(c.GetType(), e.Name, e.Argument) is not { } method)
                continue;
            received = true;
            try
            {
                method.Invoke(c, method.GetParameters().Length == 0 ? null : [e.Argument]);
            }
            catch (TargetInvocationException ex)
            {
                Runtime.ReportError(ex.InnerException ?? ex, $"animation event {e.Name} on {Node.Path}");
            }
        }

        if (!received && EventRaised == null && Unreceived.Add(e.Name))
            Log.Warning($"animation event {e.Name} on {Node.Path} has no receiver");
        return IsActiveAndEnabled && jumps == _jumps;
    }

    private static MethodInfo? Receiver(Type type, string name, object? argument)
    {
        if (!Receivers.TryGetValue((type, name), out var methods))
        {
            methods = [.. type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(m => m.Name == name && m.GetParameters().Length <= 1 && m.ReturnType == typeof(void))];
            Receivers[(type, name)] = methods;
        }

        foreach (var m in methods)
        {
            var p = m.GetParameters();
            if (p.Length == 1 && (argument == null ? !p[0].ParameterType.IsValueType : p[0].ParameterType.IsInstanceOfType(argument)))
                return m;
        }

        return methods.FirstOrDefault(m => m.GetParameters().Length == 0);
    }

    // ------------------------------------------------------------------ sampling

    private void Sample(AnimatorState state, double time)
    {
        if (state.Clip is not { } clip)
            return;
        var length = clip.Length;
        var t = (float)(clip.Loop && length > 0 ? time % length : Math.Min(time, length));
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var b = Bind(track);
            if (b?.Node is not { } node)
                continue;
            var c = track.Curves;
            switch (track.Property)
            {
                case ClipProperty.LocalPosition:
                    node.LocalPosition = Over(node.LocalPosition, c, t);
                    break;
                case ClipProperty.AnchoredPosition:
                    var p = Over(new Vector3(node.AnchoredPosition, 0), c, t);
                    node.AnchoredPosition = new Vector2(p.X, p.Y);
                    break;
                case ClipProperty.LocalScale:
                    node.LocalScale = Over(node.LocalScale, c, t);
                    break;
                case ClipProperty.LocalEuler:
                    node.LocalEulerAngles = Over(node.LocalEulerAngles, c, t);
                    break;
                case ClipProperty.Alpha when b.Alpha != null:
                    b.Alpha.Alpha = c[0]!.Evaluate(t);
                    break;
                case ClipProperty.Color when b.Color != null:
                    var old = b.Color.Color;
                    b.Color.Color = new Rendering.Color(At(c, 0, t, old.R), At(c, 1, t, old.G), At(c, 2, t, old.B), At(c, 3, t, old.A));
                    break;
                case ClipProperty.Active:
                    node.SetActive(c[0]!.Evaluate(t) >= 0.5f);
                    break;
                case ClipProperty.Sprite when b.Sprite != null && track.Sprites.Length > 0:
                    var k = 0;
                    while (k + 1 < track.Sprites.Length && track.Sprites[k + 1].Time <= t)
                        k++;
                    b.Sprite.Sprite = track.Sprites[k].Sprite;
                    break;
                case ClipProperty.Float:
                    track.Setter!(node, c[0]!.Evaluate(t));
                    break;
            }
        }
    }

    private static Vector3 Over(Vector3 v, Curve?[] c, float t) => new(At(c, 0, t, v.X), At(c, 1, t, v.Y), At(c, 2, t, v.Z));

    private static float At(Curve?[] c, int i, float t, float keep) => i < c.Length && c[i] is { } curve ? curve.Evaluate(t) : keep;

    private Binding? Bind(ClipTrack track)
    {
        if (_bindings.TryGetValue(track, out var b) && b.Node is { IsDestroyed: false })
            return b;
        var node = track.Path.Length == 0 ? Node : Node.Find(track.Path);
        b = new Binding
        {
            Node = node,
            Alpha = node?.GetComponent<IAlphaTarget>(),
            Color = node?.GetComponent<IColorTarget>(),
            Sprite = node?.GetComponent<ISpriteTarget>(),
        };
        _bindings[track] = b;
        return b;
    }

    private struct LayerRun
    {
        public AnimatorState? State;
        public double Time;

        // Entered and not yet shown: the next step samples the state where it starts instead of advancing.
        public bool Entered;
    }

    private sealed class Binding
    {
        public Node? Node;
        public IAlphaTarget? Alpha;
        public IColorTarget? Color;
        public ISpriteTarget? Sprite;
    }
}

/// <summary>Steps every enabled animator of a runtime after the frame's updates, so triggers set in any update count that frame.</summary>
public sealed class AnimationSystem : IFrameService
{
    private readonly Runtime _runtime;
    private readonly EnabledSet<Animator> _animators = new();

    private AnimationSystem(Runtime runtime) => _runtime = runtime;

    public FramePhase Phase => FramePhase.AfterUpdate;

    public static AnimationSystem Of(Runtime runtime) => FrameSystems.Of(runtime, static r => new AnimationSystem(r));

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);

    public void Tick(Runtime runtime)
    {
        var clock = _runtime.Clock;
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            if (_animators[i] is not { } a)
                continue;
            try
            {
                a.Advance(a.Unscaled ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
            catch (Exception e)
            {
                _runtime.ReportError(e, "animator on " + a.Node.Path);
            }
        }

        _animators.Compact();
    }
}
