namespace Quorvel.Engine.Audio.Synthesis;

/// <summary>The shapes an oscillator makes.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}

/// <summary>
/// A phase-accumulating oscillator. Saw and square are smoothed at their jumps, so high notes do not
/// alias into harsh whistles; the frequency may change on every sample.
/// </summary>
public struct Oscillator
{
    private double _phase;

    public Oscillator(Waveform shape, double phase = 0)
    {
        Shape = shape;
        _phase = phase - Math.Floor(phase);
    }

    public Waveform Shape { get; set; }

    /// <summary>Position in the cycle, 0 to 1.</summary>
    public readonly double Phase => _phase;

    /// <summary>The next sample at <paramref name="hz"/>, in [-1, 1].</summary>
    public float Next(float hz)
    {
        var dt = Math.Clamp(hz / (double)AudioFormat.SampleRate, 0, 0.5);
        var t = _phase;
        float value;
        switch (Shape)
        {
            case Waveform.Sine:
                value = MathF.Sin((float)(t * 2 * Math.PI));
                break;
            case Waveform.Saw:
                value = (float)(2 * t - 1 - Blep(t, dt));
                break;
            case Waveform.Square:
                value = SquareAt(t, dt);
                break;
            default:
                // Corners, no jumps: it aliases too little to need correcting. Starts at 0, rising.
                var u = t + 0.75;
                u -= Math.Floor(u);
                value = (float)(4 * Math.Abs(u - 0.5) - 1);
                break;
        }

        _phase = t + dt;
        if (_phase >= 1)
            _phase -= 1;
        return value;
    }

    /// <summary>A sine whose phase is pushed by <paramref name="modulation"/> radians: the core of bell and piano tones.</summary>
    public float NextPhaseModulated(float hz, float modulation)
    {
        var t = _phase;
        _phase = t + hz / (double)AudioFormat.SampleRate;
        _phase -= Math.Floor(_phase);
        return MathF.Sin((float)(t * 2 * Math.PI) + modulation);
    }

    private static float SquareAt(double t, double dt)
    {
        var naive = t < 0.5 ? 1.0 : -1.0;
        var shifted = t + 0.5;
        shifted -= Math.Floor(shifted);
        return (float)(naive + Blep(t, dt) - Blep(shifted, dt));
    }

    // The polynomial correction that rounds off a jump of -2 at phase 0.
    private static double Blep(double t, double dt)
    {
        if (dt <= 0)
            return 0;
        if (t < dt)
        {
            var x = t / dt;
            return x + x - x * x - 1;
        }

        if (t > 1 - dt)
        {
            var x = (t - 1) / dt;
            return x * x + x + x + 1;
        }

        return 0;
    }
}
