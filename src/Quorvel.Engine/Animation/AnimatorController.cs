using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Animation;

/// <summary>A state of an animator layer: the clip it plays and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>The clip played; none for a state that only waits.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Playback speed of this state, times the animator's.</summary>
    public float Speed { get; set; }

    public float Length => Clip?.Length ?? 0f;

    internal List<AnimatorTransition> Transitions { get; } = [];
}

/// <summary>A way from one state to another: on a named trigger, at an exit time of the clip, or on both together.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState to, string? trigger, float? exitTime)
    {
        To = to;
        Trigger = trigger;
        TriggerKey = trigger == null ? 0 : Animator.Key(trigger);
        ExitTime = exitTime;
    }

    public AnimatorState To { get; }

    public string? Trigger { get; }

    internal int TriggerKey { get; }

    /// <summary>Share of the clip's length (1: its end) that must have played before the transition may happen.</summary>
    public float? ExitTime { get; }
}

/// <summary>One state machine of an animator; layers run side by side and share the triggers.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = [];

    internal AnimatorLayer(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    internal List<AnimatorTransition> FromAnyState { get; } = [];

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (Find(name) != null)
            throw new InvalidOperationException($"state {name} already exists in layer {Name}");
        var state = new AnimatorState(name, clip, speed);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? Find(string name) => _states.Find(s => s.Name == name);

    /// <summary>Leaves <paramref name="from"/> for <paramref name="to"/> when <paramref name="trigger"/> is set (and, with an exit time, once that much has played).</summary>
    public AnimatorLayer AddTransition(string from, string to, string? trigger, float? exitTime = null)
    {
        if (trigger == null && exitTime == null)
            throw new ArgumentException("a transition needs a trigger or an exit time");
        State(from).Transitions.Add(new AnimatorTransition(State(to), trigger, exitTime));
        return this;
    }

    /// <summary>Goes to <paramref name="to"/> from whatever state when <paramref name="trigger"/> is set; checked before the state's own transitions.</summary>
    public AnimatorLayer AddTransitionFromAny(string to, string trigger)
    {
        FromAnyState.Add(new AnimatorTransition(State(to), trigger, null));
        return this;
    }

    private AnimatorState State(string name) => Find(name) ?? throw new InvalidOperationException($"no state {name} in layer {Name}");
}

/// <summary>The states, clips and transitions of an animator, shared by every node that uses it.</summary>
public sealed class AnimatorController : ISharedAsset
{
    private readonly List<AnimatorLayer> _layers = [];

    public AnimatorController(string name = "Animator")
    {
        Name = name;
        _layers.Add(new AnimatorLayer("Base"));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>The first layer, which the shortcuts below build.</summary>
    public AnimatorLayer Base => _layers[0];

    public AnimatorLayer AddLayer(string name)
    {
        var layer = new AnimatorLayer(name);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f) => Base.AddState(name, clip, speed);

    public AnimatorController AddTransition(string from, string to, string? trigger, float? exitTime = null)
    {
        Base.AddTransition(from, to, trigger, exitTime);
        return this;
    }

    public AnimatorController AddTransitionFromAny(string to, string trigger)
    {
        Base.AddTransitionFromAny(to, trigger);
        return this;
    }
}
