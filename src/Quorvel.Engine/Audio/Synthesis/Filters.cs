/*
 * Filters audio one sample at a time with two recursive structs, a biquad and a one-pole. The
 * biquad's factories start from zeroed history and call the matching setter, which turns Prewarp's
 * result into stored coefficients through Normalise; Process then runs the recurrence. Setters
 * leave the history alone, so a filter can be retuned between samples without restarting. Both
 * structs change as they run, and a copy carries its own history, so each channel needs its own
 * instance.
 */
namespace Quorvel.Engine.Audio.Synthesis;

/// <summary>
/// A two-pole, two-zero filter (low-pass, high-pass, band-pass, peaking bell) with the usual analogue-matched
/// coefficients; retune it per sample for sweeps.
/// </summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float hz, float q = 0.7071f)
    {
        var f = default(Biquad);
        f.SetLowPass(hz, q);
        return f;
    }

    public static Biquad HighPass(float hz, float q = 0.7071f)
    {
        var f = default(Biquad);
        f.SetHighPass(hz, q);
        return f;
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public static Biquad BandPass(float hz, float q)
    {
        var f = default(Biquad);
        f.SetBandPass(hz, q);
        return f;
    }

    public static Biquad Peak(float hz, float q, float gainDb)
    {
        var f = default(Biquad);
        f.SetPeak(hz, q, gainDb);
        return f;
    }

    public void SetLowPass(float hz, float q = 0.7071f)
    {
        var (cos, alpha) = Prewarp(hz, q);
        Normalise((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(float hz, float q = 0.7071f)
    {
        var (cos, alpha) = Prewarp(hz, q);
        Normalise((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetBandPass(float hz, float q)
    {
        var (cos, alpha) = Prewarp(hz, q);
        Normalise(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetPeak(float hz, float q, float gainDb)
    {
        // The square root of the linear gain, since the response at the centre is a / (1 / a): 6
        // dB gives a of about 1.41 and a gain of about 2.
        var a = MathF.Pow(10, gainDb / 40);
        var (cos, alpha) = Prewarp(hz, q);
        Normalise(1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a);
    }

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // Stops a fading tail from circulating ever smaller values, which can reach slow
        // denormals, through _y1 and _y2.
        if (MathF.Abs(y) < 1e-20f)
            y = 0;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private static (float Cos, float Alpha) Prewarp(float hz, float q)
    {
        // The clamp keeps w between 0 and pi, so the sine, and with it alpha, stays positive.
        var w = 2 * MathF.PI * Math.Clamp(hz, 5f, AudioFormat.SampleRate * 0.49f) / AudioFormat.SampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2 * Math.Max(q, 0.05f)));
    }

    private void Normalise(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}

/// <summary>A gentle one-pole low-pass (6 dB an octave), with its high-pass as the remainder.</summary>
public struct OnePole
{
    private float _k;
    private float _y;

    public OnePole(float hz) => _k = Coefficient(hz);

    public void SetCutoff(float hz) => _k = Coefficient(hz);

    public float LowPass(float x)
    {
        _y += _k * (x - _y);
        return _y;
    }

    /// <summary>
    /// Advances the same state as LowPass, so calling both for one sample steps the filter twice.
    /// </summary>
    public float HighPass(float x) => x - LowPass(x);

    private static float Coefficient(float hz) => 1 - MathF.Exp(-2 * MathF.PI * Math.Max(hz, 0) / AudioFormat.SampleRate);
}
