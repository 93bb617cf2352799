namespace Quorvel.Engine.Audio;

/// <summary>A named, immutable piece of sound: float PCM at 48 kHz, mono or interleaved stereo.</summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>Takes ownership of <paramref name="samples"/>; the caller must not change them afterwards.</summary>
    public AudioClip(string name, int channels, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        if (samples.Length % channels != 0)
            throw new ArgumentException("the samples do not fill whole frames", nameof(samples));
        Name = name;
        Channels = channels;
        _samples = samples;
    }

    public string Name { get; }

    /// <summary>1 for mono, 2 for interleaved stereo.</summary>
    public int Channels { get; }

    public int SampleRate => AudioFormat.SampleRate;

    public int FrameCount => _samples.Length / Channels;

    public double Duration => AudioFormat.Seconds(FrameCount);

    /// <summary>The samples, interleaved when stereo.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>The largest absolute sample value.</summary>
    public float Peak
    {
        get
        {
            var peak = 0f;
            foreach (var s in _samples)
                peak = Math.Max(peak, Math.Abs(s));
            return peak;
        }
    }

    /// <summary>Root mean square over all samples.</summary>
    public float Rms
    {
        get
        {
            if (_samples.Length == 0)
                return 0;
            double sum = 0;
            foreach (var s in _samples)
                sum += s * (double)s;
            return (float)Math.Sqrt(sum / _samples.Length);
        }
    }

    internal float[] Raw => _samples;

    public override string ToString() => $"{Name} ({Channels} ch, {Duration:0.###} s)";
}
