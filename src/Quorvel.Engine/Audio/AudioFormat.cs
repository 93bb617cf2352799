namespace Quorvel.Engine.Audio;

/// <summary>The one sample format of the engine: 32-bit float at 48 kHz, mixed to interleaved stereo.</summary>
public static class AudioFormat
{
    public const int SampleRate = 48000;

    /// <summary>Channels of the mixed output (left, right).</summary>
    public const int OutputChannels = 2;

    /// <summary>Whole frames in <paramref name="seconds"/>, rounded to the nearest.</summary>
    public static int Frames(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double Seconds(long frames) => frames / (double)SampleRate;

    /// <summary>A level in decibels relative to full scale as a linear gain.</summary>
    public static float DbToGain(double db) => (float)Math.Pow(10, db / 20);

    /// <summary>A linear gain in decibels relative to full scale; silence reads as negative infinity.</summary>
    public static double GainToDb(double gain) => gain <= 0 ? double.NegativeInfinity : 20 * Math.Log10(gain);
}
