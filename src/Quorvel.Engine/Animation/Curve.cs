using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Animation;

/// <summary>One key of a <see cref="Curve"/>: a value at a time, with the slopes the curve leaves and enters it by.</summary>
public readonly record struct Keyframe(float Time, float Value, float InSlope = 0f, float OutSlope = 0f);

/// <summary>How a curve runs between two keys.</summary>
public enum CurveMode
{
    /// <summary>A cubic through the keys, following each key's slopes.</summary>
    Smooth,

    /// <summary>A straight line from key to key.</summary>
    Linear,

    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}

/// <summary>A value over time given by keys; before the first key and after the last it holds their values.</summary>
public sealed class Curve : ISharedAsset
{
    private readonly Keyframe[] _keys;

    public Curve(CurveMode mode, params Keyframe[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        Mode = mode;
        _keys = [.. keys.OrderBy(k => k.Time)];
    }

    /// <summary>A smooth curve through the keys with the slopes they carry (flat when none are given).</summary>
    public Curve(params Keyframe[] keys)
        : this(CurveMode.Smooth, keys)
    {
    }

    public CurveMode Mode { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Time of the last key.</summary>
    public float Length => _keys[^1].Time;

    public static Curve Constant(float value) => new(CurveMode.Step, new Keyframe(0, value));

    public static Curve Linear(float startTime, float startValue, float endTime, float endValue) =>
        new(CurveMode.Linear, new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));

    /// <summary>Straight lines through (time, value) points.</summary>
    public static Curve Lines(params (float Time, float Value)[] points) =>
        new(CurveMode.Linear, [.. points.Select(p => new Keyframe(p.Time, p.Value))]);

    /// <summary>Holds each (time, value) until the next.</summary>
    public static Curve Steps(params (float Time, float Value)[] points) =>
        new(CurveMode.Step, [.. points.Select(p => new Keyframe(p.Time, p.Value))]);

    /// <summary>A smooth curve through (time, value) points, each slope set by its neighbours; flat at the ends.</summary>
    public static Curve Smooth(params (float Time, float Value)[] points)
    {
        var sorted = points.OrderBy(p => p.Time).ToArray();
        var keys = new Keyframe[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            var slope = 0f;
            if (i > 0 && i < sorted.Length - 1)
            {
                var dt = sorted[i + 1].Time - sorted[i - 1].Time;
                slope = dt > 0 ? (sorted[i + 1].Value - sorted[i - 1].Value) / dt : 0f;
            }

            keys[i] = new Keyframe(sorted[i].Time, sorted[i].Value, slope, slope);
        }

        return new Curve(CurveMode.Smooth, keys);
    }

    public float Evaluate(float time)
    {
        if (time <= _keys[0].Time)
            return _keys[0].Value;
        if (time >= _keys[^1].Time)
            return _keys[^1].Value;

        var lo = 0;
        var hi = _keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (_keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }

        var a = _keys[lo];
        var b = _keys[hi];
        var span = b.Time - a.Time;
        if (Mode == CurveMode.Step || span <= 0)
            return a.Value;
        var t = (time - a.Time) / span;
        if (Mode == CurveMode.Linear)
            return a.Value + (b.Value - a.Value) * t;

        // Cubic Hermite between the two keys.
        var t2 = t * t;
        var t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.Value + (t3 - 2 * t2 + t) * span * a.OutSlope
            + (-2 * t3 + 3 * t2) * b.Value + (t3 - t2) * span * b.InSlope;
    }
}
