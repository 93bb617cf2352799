namespace Quorvel.Engine.Audio.Synthesis;

/// <summary>
/// A stereo canvas to render a sound into, with the finishing steps every clip needs: effects, folding a
/// loop's tail into its start, smooth edges, peak normalisation, and the final <see cref="AudioClip"/>.
/// </summary>
public sealed class SignalBuffer
{
    public SignalBuffer(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Left = new float[frames];
        Right = new float[frames];
    }

    public static SignalBuffer OfSeconds(double seconds) => new(AudioFormat.Frames(seconds));

    public float[] Left { get; }

    public float[] Right { get; }

    public int Frames => Left.Length;

    public double Duration => AudioFormat.Seconds(Frames);

    /// <summary>Adds a stereo frame; frames outside the buffer are ignored.</summary>
    public void Add(int frame, float left, float right)
    {
        if ((uint)frame >= (uint)Left.Length)
            return;
        Left[frame] += left;
        Right[frame] += right;
    }

    /// <summary>Adds a mono sample placed by <paramref name="pan"/> (-1 left, 1 right) with equal power.</summary>
    public void AddPanned(int frame, float value, float pan)
    {
        var (l, r) = PanGains(pan);
        Add(frame, value * l, value * r);
    }

    /// <summary>The left and right gains of an equal-power pan; both about 0.707 in the middle.</summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        var angle = (Math.Clamp(pan, -1, 1) + 1) * MathF.PI / 4;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>Adds <paramref name="other"/> scaled by <paramref name="gain"/>, starting at <paramref name="atFrame"/>.</summary>
    public void Mix(SignalBuffer other, int atFrame = 0, float gain = 1)
    {
        ArgumentNullException.ThrowIfNull(other);
        for (var i = 0; i < other.Frames; i++)
            Add(atFrame + i, other.Left[i] * gain, other.Right[i] * gain);
    }

    public void Scale(float gain)
    {
        for (var i = 0; i < Frames; i++)
        {
            Left[i] *= gain;
            Right[i] *= gain;
        }
    }

    /// <summary>Adds the reverb's wet signal at <paramref name="wet"/> to the dry signal.</summary>
    public void ApplyReverb(Reverb reverb, float wet)
    {
        ArgumentNullException.ThrowIfNull(reverb);
        for (var i = 0; i < Frames; i++)
        {
            var (l, r) = reverb.Process(Left[i], Right[i]);
            Left[i] += l * wet;
            Right[i] += r * wet;
        }
    }

    public void ApplyEcho(Echo echo, float wet)
    {
        ArgumentNullException.ThrowIfNull(echo);
        for (var i = 0; i < Frames; i++)
        {
            var (l, r) = echo.Process(Left[i], Right[i]);
            Left[i] += l * wet;
            Right[i] += r * wet;
        }
    }

    /// <summary>Filters each side through its own copy of <paramref name="filter"/> (its state as given).</summary>
    public void ApplyFilter(Biquad filter)
    {
        var l = filter;
        var r = filter;
        for (var i = 0; i < Frames; i++)
        {
            Left[i] = l.Process(Left[i]);
            Right[i] = r.Process(Right[i]);
        }
    }

    /// <summary>Takes away any offset and rumble below 20 Hz, which eats headroom without being heard.</summary>
    public void RemoveDc() => ApplyFilter(Biquad.HighPass(20));

    /// <summary>
    /// Makes a seamless loop of the first <paramref name="loopFrames"/> frames: what rings on past the end
    /// (release, echoes, reverb) is added back at the start, as it would be when the loop repeats.
    /// </summary>
    public SignalBuffer FoldLoop(int loopFrames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(loopFrames, 1);
        var loop = new SignalBuffer(loopFrames);
        for (var i = 0; i < Frames; i++)
        {
            var j = i % loopFrames;
            loop.Left[j] += Left[i];
            loop.Right[j] += Right[i];
        }

        return loop;
    }

    /// <summary>Rises from silence over <paramref name="seconds"/> with a smooth curve.</summary>
    public void FadeIn(double seconds)
    {
        var n = Math.Min(Frames, Math.Max(1, AudioFormat.Frames(seconds)));
        for (var i = 0; i < n; i++)
        {
            var g = Env.SmoothRise(i / (float)n);
            Left[i] *= g;
            Right[i] *= g;
        }
    }

    /// <summary>Falls to silence over the last <paramref name="seconds"/>, ending on an exact zero.</summary>
    public void FadeOut(double seconds)
    {
        var n = Math.Min(Frames, Math.Max(1, AudioFormat.Frames(seconds)));
        for (var i = 0; i < n; i++)
        {
            var g = Env.SmoothRise(i / (float)n);
            var k = Frames - 1 - i;
            Left[k] *= g;
            Right[k] *= g;
        }
    }

    public float Peak
    {
        get
        {
            var peak = 0f;
            for (var i = 0; i < Frames; i++)
                peak = Math.Max(peak, Math.Max(Math.Abs(Left[i]), Math.Abs(Right[i])));
            return peak;
        }
    }

    /// <summary>Scales so that the loudest sample sits at <paramref name="peakDb"/> dBFS; silence stays silent.</summary>
    public void NormalizePeak(double peakDb)
    {
        var peak = Peak;
        if (peak > 0)
            Scale(AudioFormat.DbToGain(peakDb) / peak);
    }

    /// <summary>
    /// The finished clip: mono when <paramref name="mono"/> (the sides averaged), else stereo. Written straight into
    /// the clip's 16-bit samples, so that no float copy of a long piece is made on the way.
    /// </summary>
    public AudioClip ToClip(string name, bool mono = false)
    {
        if (mono)
        {
            var m = new short[Frames];
            for (var i = 0; i < Frames; i++)
                m[i] = AudioClip.ToPcm((Left[i] + Right[i]) * 0.5f);
            return new AudioClip(name, 1, m);
        }

        var s = new short[Frames * 2];
        for (var i = 0; i < Frames; i++)
        {
            s[2 * i] = AudioClip.ToPcm(Left[i]);
            s[2 * i + 1] = AudioClip.ToPcm(Right[i]);
        }

        return new AudioClip(name, 2, s);
    }
}
