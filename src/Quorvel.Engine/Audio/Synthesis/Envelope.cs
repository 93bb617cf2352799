namespace Quorvel.Engine.Audio.Synthesis;

/// <summary>
/// Attack, decay, sustain, release. <see cref="At"/> gives the level at a time for a note held for a given
/// length; the curves are smooth at every joint, so no envelope corner clicks.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Level 0 to 1 at <paramref name="t"/> seconds after the note began, held for <paramref name="hold"/> seconds.</summary>
    public float At(float t, float hold)
    {
        if (t < 0)
            return 0;
        var level = Held(Math.Min(t, hold));
        if (t <= hold)
            return level;
        var r = (t - hold) / Math.Max(Release, 1e-4f);
        return r >= 1 ? 0 : level * Env.SmoothFall(r);
    }

    /// <summary>How long a note held for <paramref name="hold"/> sounds in all.</summary>
    public float Length(float hold) => hold + Release;

    private float Held(float t)
    {
        if (t < Attack)
            return Env.SmoothRise(t / Attack);
        var d = (t - Attack) / Math.Max(Decay, 1e-4f);
        return d >= 1 ? Sustain : Sustain + (1 - Sustain) * Env.SmoothFall(d);
    }
}

/// <summary>Envelope shapes as functions of time.</summary>
public static class Env
{
    /// <summary>0 to 1 over x in [0, 1], with zero slope at both ends.</summary>
    public static float SmoothRise(float x)
    {
        x = Math.Clamp(x, 0, 1);
        return 0.5f - 0.5f * MathF.Cos(x * MathF.PI);
    }

    /// <summary>1 to 0 over x in [0, 1], with zero slope at both ends.</summary>
    public static float SmoothFall(float x) => 1 - SmoothRise(x);

    /// <summary>
    /// A struck sound: a short rise over <paramref name="attack"/> seconds, then an exponential decay with time
    /// constant <paramref name="tau"/>.
    /// </summary>
    public static float Strike(float t, float attack, float tau)
    {
        if (t < 0)
            return 0;
        var rise = attack <= 0 ? 1 : SmoothRise(t / attack);
        return rise * MathF.Exp(-Math.Max(0, t - attack) / tau);
    }

    /// <summary>Linear interpolation between points (time, level) given in order; flat outside them.</summary>
    public static float Points(float t, ReadOnlySpan<(float Time, float Level)> points)
    {
        if (points.Length == 0)
            return 0;
        if (t <= points[0].Time)
            return points[0].Level;
        for (var i = 1; i < points.Length; i++)
        {
            if (t <= points[i].Time)
            {
                var (t0, l0) = points[i - 1];
                var (t1, l1) = points[i];
                return t1 <= t0 ? l1 : l0 + (l1 - l0) * (t - t0) / (t1 - t0);
            }
        }

        return points[^1].Level;
    }
}
