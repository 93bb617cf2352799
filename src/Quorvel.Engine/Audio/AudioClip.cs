namespace Quorvel.Engine.Audio;

/// <summary>
/// A named, immutable piece of sound at 48 kHz, mono or interleaved stereo. Kept as 16-bit samples: the music
/// is most of the game's memory, and 16 bits sit below hearing's noise floor at any level it plays.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Full scale of a 16-bit sample: -1 is -32768, and +1 clamps to 32767.</summary>
    public const float PcmScale = 32768f;

    private readonly short[] _pcm;

    /// <summary>Keeps <paramref name="samples"/> (-1 to 1) as 16-bit samples; the array is not kept.</summary>
    public AudioClip(string name, int channels, float[] samples)
        : this(name, channels, ToPcm(samples ?? throw new ArgumentNullException(nameof(samples))))
    {
    }

    /// <summary>Takes ownership of <paramref name="pcm"/>; the caller must not change it afterwards.</summary>
    public AudioClip(string name, int channels, short[] pcm)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(pcm);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        if (pcm.Length % channels != 0)
            throw new ArgumentException("the samples do not fill whole frames", nameof(pcm));
        Name = name;
        Channels = channels;
        _pcm = pcm;
    }

    public string Name { get; }

    /// <summary>1 for mono, 2 for interleaved stereo.</summary>
    public int Channels { get; }

    public int SampleRate => AudioFormat.SampleRate;

    public int FrameCount => _pcm.Length / Channels;

    public double Duration => AudioFormat.Seconds(FrameCount);

    /// <summary>The samples as -1 to 1, interleaved when stereo.</summary>
    public ClipSamples Samples => new(_pcm);

    /// <summary>The 16-bit samples as kept, interleaved when stereo.</summary>
    public ReadOnlySpan<short> Pcm => _pcm;

    /// <summary>The largest absolute sample value.</summary>
    public float Peak
    {
        get
        {
            var peak = 0;
            foreach (var s in _pcm)
                peak = Math.Max(peak, Math.Abs((int)s));
            return peak / PcmScale;
        }
    }

    /// <summary>Root mean square over all samples.</summary>
    public float Rms
    {
        get
        {
            if (_pcm.Length == 0)
                return 0;
            double sum = 0;
            foreach (var s in _pcm)
                sum += s * (double)s;
            return (float)(Math.Sqrt(sum / _pcm.Length) / PcmScale);
        }
    }

    internal short[] Raw => _pcm;

    /// <summary>
    /// The nearest 16-bit sample; past full scale it holds at the end of the range rather than wrapping to
    /// the other sign, and a sample that is not a number is silence.
    /// </summary>
    public static short ToPcm(float sample)
    {
        var v = MathF.Round(sample * PcmScale);
        if (v >= short.MaxValue)
            return short.MaxValue;
        if (v <= short.MinValue)
            return short.MinValue;
        return float.IsNaN(v) ? (short)0 : (short)v;
    }

    public static float ToFloat(short pcm) => pcm / PcmScale;

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = ToPcm(samples[i]);
        return pcm;
    }

    public override string ToString() => $"{Name} ({Channels} ch, {Duration:0.###} s)";
}

/// <summary>A clip's samples read as -1 to 1, converted as they are read.</summary>
public readonly struct ClipSamples
{
    private readonly short[] _pcm;

    internal ClipSamples(short[] pcm) => _pcm = pcm;

    public int Length => _pcm.Length;

    public float this[int index] => AudioClip.ToFloat(_pcm[index]);

    /// <summary>A copy of the samples as floats.</summary>
    public float[] ToArray()
    {
        var copy = new float[_pcm.Length];
        for (var i = 0; i < copy.Length; i++)
            copy[i] = AudioClip.ToFloat(_pcm[i]);
        return copy;
    }
}
