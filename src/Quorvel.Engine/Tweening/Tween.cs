using System.Numerics;
using Color = Quorvel.Engine.Rendering.Color;

namespace Quorvel.Engine.Tweening;

/// <summary>
/// A handle to a tween, delayed call or sequence. Its settings return the handle, so they chain; once the tween
/// has ended the handle reads as not alive and every call on it does nothing.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    /// <summary>A handle to nothing.</summary>
    public static Tween None => default;

    internal TweenCore? Core => _core != null && _core.Version == _version ? _core : null;

    private TweenCore? Live => Core is { Dead: false } c ? c : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsAlive => Live != null;

    /// <summary>Alive and not paused.</summary>
    public bool IsPlaying => Live is { Paused: false };

    /// <summary>A number unique among the tweens of the runtime; 0 for a dead handle.</summary>
    public int Id => Live?.Id ?? 0;

    public object? Owner => Live?.Owner;

    /// <summary>Seconds of one pass (of the whole timeline, for a sequence).</summary>
    public float Duration => (float)(Live?.LegLength ?? 0);

    /// <summary>Seconds played since the delay ended, over every pass so far.</summary>
    public float Elapsed => Live is { } c ? (float)Math.Max(0, c.Position - c.Delay) : 0f;

    /// <summary>How far the current pass is, from 0 to 1, before easing.</summary>
    public float Progress
    {
        get
        {
            if (Live is not { } c)
                return 0f;
            var leg = c.LegLength;
            if (leg <= 0)
                return c.Started ? 1f : 0f;
            var local = Math.Max(0, c.Position - c.Delay) - c.CompletedLegs * leg;
            return (float)Math.Clamp(local / leg, 0, 1);
        }
    }

    /// <summary>Completed passes so far.</summary>
    public int CompletedPasses => Live?.CompletedLegs ?? 0;

    // ------------------------------------------------------------------ settings

    /// <summary>Waits this many seconds before starting; start values are read when the wait ends.</summary>
    public Tween WithDelay(float seconds)
    {
        if (Live is { } c)
            c.Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween WithEase(Ease ease)
    {
        if (Live is { } c)
        {
            c.Ease = ease;
            c.CustomEase = null;
        }

        return this;
    }

    /// <summary>Eases by a curve of its own, mapping progress 0..1 to the share of the change.</summary>
    public Tween WithEase(Func<float, float> curve)
    {
        if (Live is { } c)
            c.CustomEase = curve;
        return this;
    }

    /// <summary>
    /// Plays the tween <paramref name="count"/> times (-1: forever). With <see cref="RepeatMode.PingPong"/> the count
    /// is in round trips: 1 goes there and back once, taking twice the duration.
    /// </summary>
    public Tween Repeat(int count, RepeatMode mode = RepeatMode.Restart)
    {
        if (Live is { } c)
        {
            if (c.Property == TweenProperty.Sequence && mode != RepeatMode.Restart)
                throw new NotSupportedException("a sequence repeats only from its start");
            c.Mode = mode;
            c.Legs = count < 0 ? -1 : mode == RepeatMode.PingPong ? Math.Max(1, count) * 2 : Math.Max(1, count);
        }

        return this;
    }

    /// <summary>There and back, <paramref name="roundTrips"/> times (-1: forever).</summary>
    public Tween PingPong(int roundTrips = 1) => Repeat(roundTrips, RepeatMode.PingPong);

    /// <summary>Takes the target as a change from the start value rather than as the end value.</summary>
    public Tween Relative(bool relative = true)
    {
        if (Live is { } c)
            c.RelativeTarget = relative;
        return this;
    }

    /// <summary>Runs on unscaled time, unaffected by the game's time scale.</summary>
    public Tween Unscaled(bool unscaled = true)
    {
        if (Live is { } c)
            c.Unscaled = unscaled;
        return this;
    }

    /// <summary>Starts from this value instead of the current one; it is applied when the tween begins.</summary>
    public Tween From(float value) => SetFrom(new Vector4(value, 0, 0, 0));

    public Tween From(Vector2 value) => SetFrom(new Vector4(value, 0, 0));

    public Tween From(Vector3 value) => SetFrom(new Vector4(value, 0));

    public Tween From(Color value) => SetFrom(TweenCore.FromColor(value));

    /// <summary>Runs when the tween begins, after its delay, once its start values are read.</summary>
    public Tween OnStart(Action action)
    {
        if (Live is { } c)
            c.OnStart += action;
        return this;
    }

    /// <summary>Runs every frame after the tween applied its value.</summary>
    public Tween OnUpdate(Action action)
    {
        if (Live is { } c)
            c.OnUpdate += action;
        return this;
    }

    /// <summary>Runs at the end of every pass, the last one included.</summary>
    public Tween OnStep(Action action)
    {
        if (Live is { } c)
            c.OnStep += action;
        return this;
    }

    /// <summary>Runs once, after the final value is applied; not when the tween is killed without completing.</summary>
    public Tween OnComplete(Action action)
    {
        if (Live is { } c)
            c.OnComplete += action;
        return this;
    }

    // ------------------------------------------------------------------ control

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } c)
            c.Host.Kill(c, complete);
    }

    public void Pause()
    {
        if (Live is { Parent: null } c)
            c.Paused = true;
    }

    public void Resume()
    {
        if (Live is { } c)
            c.Paused = false;
    }

    private Tween SetFrom(Vector4 value)
    {
        if (Live is { } c)
        {
            c.FromValue = value;
            c.HasFrom = true;
        }

        return this;
    }

    public bool Equals(Tween other) => _core == other._core && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
