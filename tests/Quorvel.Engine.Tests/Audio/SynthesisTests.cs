/*
 * Checks the building blocks that generated sounds are made of: oscillators, filter, envelopes,
 * reverb, noise, the signal buffer's finishing steps and the WAV writer. Nothing is compared with
 * stored audio. Each test renders a signal and measures a property of it, such as zero crossings,
 * RMS level, largest step or peak. Oscillators, filters and noise sources carry state from sample
 * to sample, so a fresh one is made for each measurement.
 */
using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Synthesis;

namespace Quorvel.Engine.Tests.Audio;

public sealed class SynthesisTests
{
    private static float[] Tone(Waveform shape, float hz, int frames)
    {
        var osc = new Oscillator(shape);
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
            samples[i] = osc.Next(hz);
        return samples;
    }

    /// <summary>
    /// The sum is kept in double because adding thousands of small squares in float would lose
    /// precision.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples)
            sum += s * (double)s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// One second at 441 Hz should cross zero upwards about 441 times; two either way are allowed
    /// for where the wave starts and ends. The peak may pass 1 a little, up to 1.15, and the
    /// average near zero shows there is no constant offset.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    public void OscillatorsRunAtTheirPitchWithinBoundsAndWithoutOffset(Waveform shape)
    {
        var samples = Tone(shape, 441, AudioFormat.SampleRate);

        var rising = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0 && samples[i] >= 0)
                rising++;
        }

        Assert.InRange(rising, 439, 443);
        Assert.InRange(samples.Max(), 0.9f, 1.15f);
        Assert.InRange(samples.Min(), -1.15f, -0.9f);
        Assert.InRange(samples.Average(), -0.01f, 0.01f);
    }

    /// <summary>
    /// A full-scale sine has an RMS of about 0.707. Well below the 500 Hz cutoff that level must
    /// survive, and 0.01 of it, which is 40 dB less, is the most that may remain at 8 kHz.
    /// </summary>
    [Fact]
    public void LowPassKeepsTheLowsAndTakesTheHighs()
    {
        float Through(float hz)
        {
            var f = Biquad.LowPass(500);
            var tone = Tone(Waveform.Sine, hz, 9600);
            for (var i = 0; i < tone.Length; i++)
                tone[i] = f.Process(tone[i]);
            // Only the second half is measured, since the filter needs some samples to settle from
            // its empty state.
            return Rms(tone.AsSpan(4800));
        }

        Assert.InRange(Through(100), 0.68f, 0.73f);
        Assert.True(Through(8000) < 0.71f * 0.01f, "8 kHz is 40 dB down or more");
    }

    /// <summary>
    /// The largest step between neighbouring frames stands for smoothness. A straight rise from 0
    /// to 1 in 0.01 s takes 480 frames, about 0.0021 per frame, so the limit of 0.004 leaves room
    /// for a curved rise but not for a jump.
    /// </summary>
    [Fact]
    public void EnvelopesStartAndEndSilentAndHaveNoCorners()
    {
        var adsr = new Adsr(0.01f, 0.1f, 0.6f, 0.3f);
        const float hold = 0.5f;
        var frames = AudioFormat.Frames(adsr.Length(hold)) + 10;
        var previous = 0f;
        var largestStep = 0f;
        for (var i = 0; i < frames; i++)
        {
            var level = adsr.At(i / (float)AudioFormat.SampleRate, hold);
            largestStep = Math.Max(largestStep, Math.Abs(level - previous));
            previous = level;
        }

        Assert.Equal(0f, adsr.At(0, hold));
        // At 0.4 s the attack and decay, 0.11 s together, are over and the hold of 0.5 s has not
        // ended, so the level is the sustain value.
        Assert.Equal(0.6f, adsr.At(0.4f, hold), 4);
        Assert.Equal(0f, previous);
        Assert.True(largestStep < 0.004f, $"largest step {largestStep}");
        Assert.Equal(0f, Env.Strike(-1, 0.001f, 0.1f));
        Assert.Equal(0.5f, Env.Points(1.5f, [(1, 0), (2, 1)]), 4);
    }

    /// <summary>
    /// A single full-scale frame followed by silence brings out the reverb's own tail. The last
    /// tenth must be under a hundredth of the first in RMS, and no sample may reach 1, which
    /// growing feedback would break.
    /// </summary>
    [Fact]
    public void ReverbTailIsBoundedAndDiesAway()
    {
        var reverb = new Reverb(size: 0.85f);
        var frames = AudioFormat.Frames(reverb.TailSeconds * 1.2);
        var tail = new float[frames];
        for (var i = 0; i < frames; i++)
            tail[i] = reverb.Process(i == 0 ? 1 : 0, i == 0 ? 1 : 0).Left;

        var early = Rms(tail.AsSpan(0, frames / 10));
        var late = Rms(tail.AsSpan(frames * 9 / 10));
        Assert.True(early > 0.001f);
        Assert.True(late < early / 100, $"early {early}, late {late}");
        Assert.All(tail, s => Assert.True(Math.Abs(s) < 1));
    }

    [Fact]
    public void FoldedLoopRepeatsExactlyAsTheLongRenderWouldRing()
    {
        // A note that rings past the loop's end: played over and over, the fold must equal the overlap.
        var render = new SignalBuffer(1500);
        for (var i = 0; i < render.Frames; i++)
            render.Add(i, MathF.Exp(-i / 300f), 0);

        var loop = render.FoldLoop(1000);

        Assert.Equal(1000, loop.Frames);
        // Frame 1000 of the render lands on frame 0: 1 + exp(-1000 / 300) is about 1.036. Frame
        // 999 gets nothing added, because frame 1999 lies past the 1500 rendered. The sum stays
        // the same since folding moves sound and drops none.
        Assert.Equal(1 + MathF.Exp(-1000 / 300f), loop.Left[0], 5);
        Assert.Equal(MathF.Exp(-999 / 300f), loop.Left[999], 5);
        Assert.Equal(render.Left.Sum(), loop.Left.Sum(), 3);
    }

    /// <summary>
    /// The saw is made three times too loud on purpose. Normalizing comes last, because the offset
    /// removal and the fades change the peak, and -3 dB must hold for the finished clip.
    /// </summary>
    [Fact]
    public void FinishingStepsGiveSmoothEdgesAndTheAskedPeak()
    {
        var buffer = SignalBuffer.OfSeconds(0.5);
        var osc = new Oscillator(Waveform.Saw);
        for (var i = 0; i < buffer.Frames; i++)
            buffer.AddPanned(i, osc.Next(220) * 3, 0.3f);

        buffer.RemoveDc();
        buffer.FadeIn(0.002);
        buffer.FadeOut(0.02);
        buffer.NormalizePeak(-3);
        var clip = buffer.ToClip("saw");

        Assert.Equal(2, clip.Channels);
        Assert.Equal(-3, AudioFormat.GainToDb(clip.Peak), 3);
        Assert.Equal(0f, clip.Samples[0]);
        Assert.Equal(0f, clip.Samples[^1]);
        Assert.True(Math.Abs(clip.Samples[2]) < 0.01f);
        Assert.Equal(1, buffer.ToClip("mono", mono: true).Channels);
    }

    /// <summary>
    /// Each call builds both the random source and the filter state anew, so equal seeds must give
    /// equal samples. Reusing either would carry over state and make the second run differ.
    /// </summary>
    [Fact]
    public void SeededNoiseRendersTheSameEveryTime()
    {
        float[] Noise(ulong seed)
        {
            var random = new SynthRandom(seed);
            var pink = default(PinkNoise);
            return Enumerable.Range(0, 4800).Select(_ => pink.Next(random)).ToArray();
        }

        Assert.Equal(Noise(7), Noise(7));
        Assert.NotEqual(Noise(7), Noise(8));
        Assert.InRange(Rms(Noise(7)), 0.05f, 0.6f);
        Assert.All(Noise(7), s => Assert.InRange(s, -1.5f, 1.5f));
    }

    [Fact]
    public void WavFileHoldsTheClipsSixteenBitSamples()
    {
        var clip = new AudioClip("two", 2, [0.5f, -0.25f]);
        using var stream = new MemoryStream();

        WavFile.Write(clip, stream);

        var bytes = stream.ToArray();
        // The header takes 44 bytes and two sixteen-bit samples take 4. The size at offset 4
        // leaves out the first 8 bytes of the file, while the one at offset 40 counts the sample
        // data only.
        Assert.Equal(44 + 4, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 20));
        Assert.Equal(48000, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal(4, BitConverter.ToInt32(bytes, 40));
        Assert.Equal(16384, BitConverter.ToInt16(bytes, 44));
        Assert.Equal(-8192, BitConverter.ToInt16(bytes, 46));
    }
}
