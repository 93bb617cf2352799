/*
 * Maps a tween's linear progress to eased progress. Evaluate picks a curve by enum value; most
 * families define only their In form, from which Out and InOut derive the others by mirroring,
 * while bounce is defined by its Out form. Shake stands apart, as it starts and ends at 0.
 */
namespace Quorvel.Engine.Tweening;

/// <summary>The shapes a tween's progress can follow from start to end.</summary>
public enum Ease
{
    /// <summary>The tween system's default ease (<see cref="TweenSystem.DefaultEase"/>).</summary>
    Default,
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    /// <summary>
    /// The Back and Elastic curves leave the range 0 to 1 on the way, so the eased value must be
    /// usable for extrapolation.
    /// </summary>
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,

    /// <summary>Swings to the target and back around the start a few times, fading; ends where it started.</summary>
    Shake,
}

/// <summary>Evaluates an <see cref="Ease"/> at a progress from 0 to 1.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 0.3f;
    /// <summary>
    /// Counts half waves: towards the target, past the start, then towards the target again.
    /// </summary>
    private const int ShakeSwings = 3;

    // The shake curve (1 - t) sin(swings pi t) peaks below 1; scale it so the first swing reaches the target.
    private static readonly float ShakeGain = 1f / ShakePeak();

    /// <summary>
    /// Does not clamp t; the caller keeps it within 0 to 1. An undefined enum value behaves as
    /// Linear, and a DefaultEase that is itself Default falls back to OutQuad, which prevents
    /// endless recursion.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Default => Evaluate(TweenSystem.DefaultEase == Ease.Default ? Ease.OutQuad : TweenSystem.DefaultEase, t),
        Ease.Linear => t,
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
        Ease.InOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,
        Ease.InQuad => t * t,
        Ease.OutQuad => Out(InPower(2), t),
        Ease.InOutQuad => InOut(InPower(2), t),
        Ease.InCubic => t * t * t,
        Ease.OutCubic => Out(InPower(3), t),
        Ease.InOutCubic => InOut(InPower(3), t),
        Ease.InQuart => MathF.Pow(t, 4),
        Ease.OutQuart => Out(InPower(4), t),
        Ease.InOutQuart => InOut(InPower(4), t),
        Ease.InQuint => MathF.Pow(t, 5),
        Ease.OutQuint => Out(InPower(5), t),
        Ease.InOutQuint => InOut(InPower(5), t),
        Ease.InExpo => InExpo(t),
        Ease.OutExpo => Out(InExpo, t),
        Ease.InOutExpo => InOut(InExpo, t),
        Ease.InCirc => InCirc(t),
        Ease.OutCirc => Out(InCirc, t),
        Ease.InOutCirc => InOut(InCirc, t),
        Ease.InBack => InBack(t),
        Ease.OutBack => Out(InBack, t),
        Ease.InOutBack => InOut(InBack, t),
        Ease.InElastic => InElastic(t),
        Ease.OutElastic => Out(InElastic, t),
        Ease.InOutElastic => InOut(InElastic, t),
        Ease.InBounce => 1f - OutBounce(1f - t),
        Ease.OutBounce => OutBounce(t),
        Ease.InOutBounce => InOut(static x => 1f - OutBounce(1f - x), t),
        Ease.Shake => ShakeCurve(t),
        _ => t,
    };

    private static Func<float, float> InPower(int power) => power switch
    {
        2 => static t => t * t,
        3 => static t => t * t * t,
        4 => static t => t * t * t * t,
        _ => static t => t * t * t * t * t,
    };

    /// <summary>
    /// Plays the curve backwards and upside down: OutQuad at 0.25 is 1 - 0.75 * 0.75 = 0.4375.
    /// </summary>
    private static float Out(Func<float, float> ease, float t) => 1f - ease(1f - t);

    /// <summary>
    /// Squeezes the curve into the first half and its mirror image into the second. For InOutQuad,
    /// 0.25 gives 0.125 and 0.75 gives 0.875; the halves meet at 0.5 because the curve reaches 1 at
    /// its end.
    /// </summary>
    private static float InOut(Func<float, float> ease, float t) =>
        t < 0.5f ? ease(t * 2f) / 2f : 1f - ease((1f - t) * 2f) / 2f;

    /// <summary>
    /// The power alone would give about 0.001 at 0, so the start is set exactly.
    /// </summary>
    private static float InExpo(float t) => t <= 0f ? 0f : t >= 1f ? 1f : MathF.Pow(2f, 10f * (t - 1f));

    /// <summary>
    /// Max keeps rounding slightly above 1 from producing NaN.
    /// </summary>
    private static float InCirc(float t) => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));

    /// <summary>
    /// Negative until t is about 0.63, with a low of about -0.1 near 0.42.
    /// </summary>
    private static float InBack(float t) => t * t * ((BackOvershoot + 1f) * t - BackOvershoot);

    private static float InElastic(float t)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        // A quarter period of phase shift puts the sine at -1 when t is 1, so the curve arrives at
        // exactly 1.
        var s = ElasticPeriod / 4f;
        return -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - s) * 2f * MathF.PI / ElasticPeriod);
    }

    private static float OutBounce(float t)
    {
        // k is d squared, so the first arc reaches 1 at t = 1 / d. Each later arc is the same
        // parabola, centred on its own offset and raised so that it also meets 1 at its edges:
        // 0.25 + 0.75, then 0.0625 + 0.9375.
        const float k = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return k * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return k * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return k * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }

    private static float ShakeCurve(float t) =>
        t <= 0f || t >= 1f ? 0f : ShakeGain * (1f - t) * MathF.Sin(ShakeSwings * MathF.PI * t);

    /// <summary>
    /// Samples the unscaled curve; the maximum is about 0.84 near t = 0.15, making the gain about
    /// 1.19.
    /// </summary>
    private static float ShakePeak()
    {
        var peak = 0f;
        for (var i = 1; i < 200; i++)
        {
            var t = i / 200f;
            peak = MathF.Max(peak, (1f - t) * MathF.Sin(ShakeSwings * MathF.PI * t));
        }

        return peak;
    }
}
