/*
 * These tests pin how `AudioClip` turns float samples into sixteen-bit steps and how
 * `SignalBuffer.ToClip` hands a stereo or mixed-down signal to it. Each case builds a clip from
 * literal samples and reads back `Pcm`, `Samples`, `Peak` or `Rms`.
 */
using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Synthesis;

namespace Quorvel.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// The scale is 32768 steps, so 0.6 of a step rounds to 1 and 0.4 to 0. Positive full scale
    /// would be 32768, which a short cannot hold, so it stops at 32767.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(0.6f / 32768, 1)]
    [InlineData(-0.6f / 32768, -1)]
    [InlineData(0.4f / 32768, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32768)]
    [InlineData(1.5f, 32767)]
    [InlineData(-7f, -32768)]
    [InlineData(float.PositiveInfinity, 32767)]
    [InlineData(float.NaN, 0)]
    public void SamplesRoundToTheNearestStepAndHoldAtFullScale(float sample, short expected)
    {
        var clip = new AudioClip("one", 1, [sample]);

        Assert.Equal(expected, clip.Pcm[0]);
        Assert.Equal(expected / 32768f, clip.Samples[0]);
    }

    [Fact]
    public void AStereoBufferKeepsItsSidesAndItsLevelAsSixteenBits()
    {
        var buffer = new SignalBuffer(3);
        buffer.Add(0, 1f, -0.25f);
        buffer.Add(1, -1f, 0.5f);
        buffer.Add(2, 0.3f, -0.3f);

        var stereo = buffer.ToClip("lr");
        var mono = buffer.ToClip("m", mono: true);

        // Frames interleave left then right, and 0.3 * 32768 = 9830.4 rounds to 9830. Mono
        // averages the sides: (1 - 0.25) / 2 = 0.375.
        Assert.Equal([32767, -8192, -32768, 16384, 9830, -9830], stereo.Pcm.ToArray());
        Assert.Equal([0.375f, -0.25f, 0f], mono.Samples.ToArray());
        Assert.Equal(1f, stereo.Peak);
        Assert.Equal(0.5f, new AudioClip("dc", 1, [0.5f, -0.5f, 0.5f, -0.5f]).Rms, 6);
    }
}
