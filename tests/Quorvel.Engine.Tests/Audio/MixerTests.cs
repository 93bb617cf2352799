/*
 * Exercises the mixer from both ends: voices are started, changed and stopped through handles and
 * buses, and the sound is then pulled out as interleaved stereo floats. Most tests render by hand,
 * so time moves only when `Render` is called and a voice ends after an exact number of frames.
 * Constant clips make the expected level plain arithmetic. The last tests let an output object or
 * a second thread do the pulling instead.
 */
using Quorvel.Engine.Audio;

namespace Quorvel.Engine.Tests.Audio;

public sealed class MixerTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with an empty mixer of
    /// eight voices.
    /// </summary>
    private readonly Mixer _mixer = new(maxVoices: 8);

    private static AudioClip Constant(float value, int frames, string name = "dc") =>
        new(name, 1, Enumerable.Repeat(value, frames).ToArray());

    /// <summary>
    /// Two floats make one frame, so the buffer is twice the frame count. Each call continues where
    /// the one before it ended, which lets a test look at consecutive stretches of sound.
    /// </summary>
    private float[] Render(int frames)
    {
        var buffer = new float[frames * 2];
        _mixer.Render(buffer);
        return buffer;
    }

    private static float Left(float[] stereo, int frame) => stereo[2 * frame];

    /// <summary>
    /// The first render is exactly as long as the short clip, so its handle must be dead at once
    /// while the longer one plays on. While both sound, the level is 0.2 + 0.3 = 0.5 on both sides,
    /// since a mono clip feeds left and right alike.
    /// </summary>
    [Fact]
    public void OneShotsOverlapAndEachEndsOnItsOwn()
    {
        var a = _mixer.Play(Constant(0.2f, 480));
        var b = _mixer.Play(Constant(0.3f, 960));

        var first = Render(480);
        Assert.Equal(0.5f, Left(first, 10), 4);
        Assert.Equal(0.5f, first[2 * 10 + 1], 4);
        Assert.False(_mixer.IsPlaying(a));
        Assert.True(_mixer.IsPlaying(b));

        var second = Render(480);
        Assert.Equal(0.3f, Left(second, 10), 4);

        var after = Render(100);
        Assert.All(after, s => Assert.Equal(0f, s));
        Assert.False(_mixer.IsPlaying(b));
        Assert.Equal(0, _mixer.ActiveVoices);
    }

    [Fact]
    public void LoopRepeatsUntilStopped()
    {
        var ramp = new AudioClip("ramp", 1, Enumerable.Range(0, 100).Select(i => i / 400f).ToArray());
        var loop = _mixer.Play(ramp, loop: true);

        var output = Render(1000);

        Assert.True(_mixer.IsPlaying(loop));
        // The clip is 100 frames long, so every frame must equal the one 100 later. A frame
        // dropped or doubled at the seam would shift the ramp and break this.
        for (var i = 0; i < 900; i++)
            Assert.Equal(Left(output, i), Left(output, i + 100), 5);
        _mixer.Stop(loop);
        Assert.False(_mixer.IsPlaying(loop));
    }

    /// <summary>
    /// Four ways to silence a playing voice share one rule: the level glides down. A sudden cut
    /// from 0.5 to 0 would be a step of 0.5, heard as a click, while the limit here is 0.003 per
    /// frame.
    /// </summary>
    [Theory]
    [InlineData("stop")]
    [InlineData("volume")]
    [InlineData("bus")]
    [InlineData("master")]
    public void ChangesGlideWithoutAStepAndAStopEndsInSilence(string change)
    {
        var bus = _mixer.CreateBus("effects");
        var v = _mixer.Play(Constant(0.5f, 4800), bus, loop: true);
        var before = Render(100);
        switch (change)
        {
            case "stop":
                _mixer.Stop(v);
                break;
            case "volume":
                _mixer.SetVolume(v, 0);
                break;
            case "bus":
                bus.Volume = 0;
                break;
            default:
                _mixer.Volume = 0;
                break;
        }

        var after = Render(AudioFormat.Frames(Mixer.DefaultStopFadeSeconds) + 10);

        // Starting from the last frame of the earlier render also checks the seam between the two
        // render calls.
        var previous = Left(before, 99);
        for (var i = 0; i < after.Length / 2; i++)
        {
            Assert.True(Math.Abs(Left(after, i) - previous) < 0.003f, $"step at {i}");
            previous = Left(after, i);
        }

        Assert.Equal(0f, previous);
        // Only a stop gives the slot back. A voice at volume zero is silent but still active, so
        // it can be turned up again.
        Assert.Equal(change == "stop" ? 0 : 1, _mixer.ActiveVoices);
    }

    /// <summary>
    /// The clip's own level is 0.5, so the first row gives 0.5 * 0.5 * 1 * 1 = 0.25. In the last
    /// row the product is 1, which the mixer holds at `Mixer.Ceiling`.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 1f, 0.25f)]
    [InlineData(1f, 0.5f, 1f, 0.25f)]
    [InlineData(1f, 1f, 0.25f, 0.125f)]
    [InlineData(2f, 1f, 1f, 1f * Mixer.Ceiling)]
    public void VoiceBusAndMasterVolumesMultiply(float voice, float bus, float master, float expected)
    {
        var effects = _mixer.CreateBus("effects");
        var v = _mixer.Play(Constant(0.5f, 48000), effects, loop: true);
        _mixer.SetVolume(v, voice);
        effects.Volume = bus;
        _mixer.Volume = master;

        var output = Render(2000);

        // Reading frame 1999 leaves time for volume glides and the limiter to settle before the
        // level is compared.
        Assert.Equal(Math.Min(expected, Mixer.Ceiling), Left(output, 1999), 3);
    }

    /// <summary>
    /// Eight full-scale voices at volume 4 ask for 32 times full scale. The output must stay under
    /// the ceiling yet still come above 0.9, so muting or heavy overreaction would fail too.
    /// </summary>
    [Fact]
    public void ManyLoudVoicesNeverPassTheCeiling()
    {
        // The sign flips every 96 samples, which is 48 frames in a two-channel clip, and both
        // sides of a frame get the same value.
        var square = new AudioClip("square", 2, Enumerable.Range(0, 9600).Select(i => (i / 96) % 2 == 0 ? 1f : -1f).ToArray());
        for (var i = 0; i < 8; i++)
            _mixer.Play(square, volume: 4, loop: true);

        var output = Render(48000);

        Assert.All(output, s => Assert.True(float.IsFinite(s) && Math.Abs(s) <= Mixer.Ceiling + 1e-6f));
        Assert.True(output.Max() > 0.9f, "the limiter holds the level near the ceiling, not far below");
    }

    [Fact]
    public void BusStopsOnlyItsOwnVoicesAndReportsWhetherItPlays()
    {
        var music = _mixer.CreateBus("music");
        _mixer.Play(Constant(0.1f, 48000), music, loop: true);
        var effect = _mixer.Play(Constant(0.1f, 48000));

        Assert.True(music.IsPlaying);
        music.StopAll();

        Assert.False(music.IsPlaying);
        Assert.True(_mixer.IsPlaying(effect));
        Assert.True(_mixer.Main.IsPlaying);
    }

    /// <summary>
    /// With one slot, the second sound has to reuse the slot of the first. The slot number alone
    /// therefore cannot identify a voice, and calls with the old handle must do nothing.
    /// </summary>
    [Fact]
    public void AStaleHandleCannotTouchTheVoiceThatReusedItsSlot()
    {
        var mixer = new Mixer(maxVoices: 1);
        var first = mixer.Play(Constant(0.1f, 10));
        // Forty floats are 20 frames, enough to finish the 10-frame clip and free the slot.
        mixer.Render(new float[40]);
        var second = mixer.Play(Constant(0.1f, 1000));

        Assert.Equal(first.Slot, second.Slot);
        mixer.Stop(first);
        mixer.SetVolume(first, 0);

        Assert.True(mixer.IsPlaying(second));
        Assert.True(mixer.Play(Constant(0.1f, 10)).IsNone, "no slot is free: the new sound is dropped");
        // A dropped sound yields an empty handle, so callers may pass it on without checking; this
        // call must simply not throw.
        mixer.Stop(VoiceHandle.None);
    }

    [Fact]
    public void StereoClipsKeepTheirSidesAndStreamsPlayWhatIsFed()
    {
        _mixer.Play(new AudioClip("lr", 2, [0.1f, -0.2f, 0.1f, -0.2f]));
        var stream = new AudioStreamBuffer(1024);
        var fed = Enumerable.Range(0, 600).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray();
        Assert.Equal(600, stream.Write(fed));
        _mixer.PlayStream(stream);

        var output = Render(1000);

        // The stream's first sample is sin(0) = 0, so the right side of frame 0 holds the stereo
        // clip alone.
        Assert.Equal(-0.2f, output[1], 4);
        // The stream is compared only once its short fade-in is over, because until then its level
        // is below what was fed.
        var fadeIn = AudioFormat.Frames(0.005);
        for (var i = fadeIn + 2; i < 600; i++)
            Assert.Equal(fed[i], Left(output, i), 4);
        Assert.All(output[1200..], s => Assert.Equal(0f, s));
        // 1000 frames were asked for and 600 were fed, so 400 are counted as missing and play as
        // silence.
        Assert.Equal(400, stream.Underruns);
    }

    /// <summary>
    /// Garbage made while rendering could bring a collection pause in the audio. The first render
    /// stays outside the measurement so that one-time setup does not count. The measured renders
    /// then cover the end of the one-shot and a stream that has run dry.
    /// </summary>
    [Fact]
    public void RenderingAllocatesNothing()
    {
        var clip = Constant(0.1f, 4800);
        var stream = new AudioStreamBuffer();
        stream.Write(new float[2000]);
        _mixer.Play(clip, loop: true, fadeInSeconds: 0.01f);
        _mixer.Play(clip);
        _mixer.PlayStream(stream);
        var buffer = new float[2 * 3000];
        _mixer.Render(buffer);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
            _mixer.Render(buffer);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Three threads start, change and stop voices while a fourth renders, so the mixer's shared
    /// state is hit from all sides. With 16 slots, plays can be dropped, and the empty handles then
    /// go through `SetVolume` and `Stop` as well.
    /// </summary>
    [Fact]
    public async Task GameThreadsAndTheDeviceThreadCanWorkAtOnce()
    {
        var mixer = new Mixer(maxVoices: 16);
        var clip = Constant(0.05f, 300);
        using var stop = new CancellationTokenSource();
        var device = Task.Run(() =>
        {
            var buffer = new float[2 * 256];
            while (!stop.IsCancellationRequested)
            {
                mixer.Render(buffer);
                foreach (var s in buffer)
                {
                    if (!float.IsFinite(s) || Math.Abs(s) > Mixer.Ceiling + 1e-6f)
                        throw new InvalidOperationException("bad sample " + s);
                }
            }
        });

        var players = Enumerable.Range(0, 3).Select(_ => Task.Run(() =>
        {
            for (var i = 0; i < 20000; i++)
            {
                var v = mixer.Play(clip, loop: i % 3 == 0);
                mixer.SetVolume(v, 0.5f);
                if (i % 2 == 0)
                    mixer.Stop(v, fadeSeconds: 0);
            }
        })).ToArray();
        await Task.WhenAll(players);
        mixer.StopAll(fadeSeconds: 0);
        var rendered = mixer.FramesRendered;
        // A render may already be under way when `StopAll` returns. Waiting for more than two
        // further blocks of 256 frames lets the stops take effect before voices are counted.
        SpinWait.SpinUntil(() => mixer.FramesRendered > rendered + 512, TimeSpan.FromSeconds(5));
        stop.Cancel();
        // Awaiting the device task rethrows the exception it raised for a bad sample, so the
        // failure reaches the test.
        await device;

        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void SteppedOutputPullsTheFramesOfTheTimeGiven()
    {
        var output = new SteppedAudioOutput { Record = true };
        output.Start(_mixer);
        _mixer.Play(Constant(0.25f, 480));

        for (var i = 0; i < 3; i++)
            output.Advance(1 / 60.0);

        // A sixtieth of a second at 48000 frames per second is 800 frames, and three steps make
        // 2400. The clip lasts 480, so frame 480 is the first silent one.
        Assert.Equal(2400, output.FramesPulled);
        Assert.Equal(0.25f, output.Recorded[0], 4);
        Assert.Equal(0f, output.Recorded[2 * 480]);
    }

    /// <summary>
    /// Nothing here calls `Render`; the output itself must keep pulling, or a voice would never end
    /// on a machine without sound. The clip lasts about 10 ms, and the 5 seconds are only a limit
    /// for a slow machine.
    /// </summary>
    [Fact]
    public void NullOutputLetsVoicesEndInRealTime()
    {
        using var output = new NullAudioOutput();
        output.Start(_mixer);
        var v = _mixer.Play(Constant(0.1f, 480));

        Assert.True(SpinWait.SpinUntil(() => !_mixer.IsPlaying(v), TimeSpan.FromSeconds(5)));
        output.Stop();
        Assert.False(output.IsDevice);
    }
}
