namespace Quorvel.Engine.Audio;

public sealed partial class Mixer
{
    /// <summary>Frames mixed per pass; bounds the scratch buffer a stream voice reads into.</summary>
    private const int Chunk = 1024;

    /// <summary>Largest gain change per frame: a full-scale change takes 5 ms, too quick to hear as a glide, too slow to click.</summary>
    private const float GainStep = 1f / 240;

    /// <summary>The output never goes past this (-0.5 dBFS), however many voices overlap.</summary>
    public const float Ceiling = 0.944f;

    // How fast the limiter lets go after a peak, per frame (about 150 ms).
    private static readonly float LimiterRelease = 1 - MathF.Exp(-1f / (0.15f * AudioFormat.SampleRate));

    private readonly float[] _streamScratch = new float[Chunk];
    private float _masterGain = 1;
    private float _limiterGain = 1;
    private int _rendering;
    private long _framesRendered;

    /// <summary>Frames mixed since the mixer was made.</summary>
    public long FramesRendered => Interlocked.Read(ref _framesRendered);

    /// <summary>
    /// Mixes the next frames into <paramref name="interleavedStereo"/>, overwriting it. Meant for one device
    /// thread; a second caller at the same moment gets silence rather than a share of the voices.
    /// </summary>
    public void Render(Span<float> interleavedStereo)
    {
        if (interleavedStereo.Length % 2 != 0)
            throw new ArgumentException("stereo frames come in pairs", nameof(interleavedStereo));
        if (Interlocked.Exchange(ref _rendering, 1) == 1)
        {
            interleavedStereo.Clear();
            return;
        }

        try
        {
            var frames = interleavedStereo.Length / 2;
            for (var done = 0; done < frames; done += Chunk)
            {
                var n = Math.Min(Chunk, frames - done);
                MixChunk(interleavedStereo.Slice(done * 2, n * 2), n);
            }

            Interlocked.Add(ref _framesRendered, frames);
        }
        finally
        {
            Volatile.Write(ref _rendering, 0);
        }
    }

    private void MixChunk(Span<float> output, int frames)
    {
        output.Clear();
        var busCount = Volatile.Read(ref _busCount);
        foreach (var slot in _slots)
        {
            var state = Volatile.Read(ref slot.State);
            if (state is not (Playing or Stopping))
                continue;
            if (slot.Fresh)
            {
                slot.Fresh = false;
                slot.Position = 0;
                slot.Stopping = false;
                slot.Gain = Volatile.Read(ref slot.Volume) * BusTarget(slot.Bus, busCount);
                slot.Envelope = slot.FadeInFrames > 0 ? 0 : 1;
                slot.EnvelopeStep = slot.FadeInFrames > 0 ? 1f / slot.FadeInFrames : 0;
            }

            if (state == Stopping && !slot.Stopping)
            {
                slot.Stopping = true;
                var fade = slot.StopFadeFrames;
                if (fade == 0)
                {
                    Release(slot);
                    continue;
                }

                slot.EnvelopeStep = -slot.Envelope / fade;
            }

            if (!MixVoice(slot, output, frames, BusTarget(slot.Bus, busCount)))
                Release(slot);
        }

        Master(output, frames);
    }

    private float BusTarget(int bus, int busCount) => bus < busCount ? Volatile.Read(ref _busTarget[bus]) : 0;

    /// <summary>Adds one voice to the chunk; false when it has ended.</summary>
    private bool MixVoice(Slot slot, Span<float> output, int frames, float busGain)
    {
        var target = Volatile.Read(ref slot.Volume) * busGain;
        if (slot.Stream is { } stream)
        {
            stream.Read(_streamScratch.AsSpan(0, frames));
            slot.Position = 0;
            return MixFrames(new MonoFloats(_streamScratch), frames, slot, output, frames, target);
        }

        var clip = slot.Clip!;
        return clip.Channels == 1
            ? MixFrames(new MonoPcm(clip.Raw), clip.FrameCount, slot, output, frames, target)
            : MixFrames(new StereoPcm(clip.Raw), clip.FrameCount, slot, output, frames, target);
    }

    /// <summary>
    /// The voice's frames from its position on, under its gain and envelope. Generic over the kind of samples so
    /// that each kind gets a loop of its own with the read inlined.
    /// </summary>
    private static bool MixFrames<TSource>(TSource source, int length, Slot slot, Span<float> output, int frames, float target)
        where TSource : struct, IVoiceSource
    {
        var gain = slot.Gain;
        var env = slot.Envelope;
        var envStep = slot.EnvelopeStep;
        var streamed = slot.Stream != null;
        var alive = true;
        var pos = slot.Position;
        for (var i = 0; i < frames; i++)
        {
            if (pos >= length)
            {
                if (!slot.Loop)
                {
                    alive = false;
                    break;
                }

                pos = 0;
            }

            gain += Math.Clamp(target - gain, -GainStep, GainStep);
            if (envStep != 0)
            {
                env += envStep;
                if (env >= 1)
                {
                    env = 1;
                    envStep = 0;
                }
                else if (env <= 0)
                {
                    alive = false;
                    break;
                }
            }

            source.Add(output, i, pos, gain * env);
            pos++;
        }

        if (!slot.Loop && !streamed && pos >= length)
            alive = false;
        slot.Position = streamed ? 0 : pos;
        slot.Gain = gain;
        slot.Envelope = env;
        slot.EnvelopeStep = envStep;
        return alive;
    }

    private interface IVoiceSource
    {
        /// <summary>Adds the voice's frame <paramref name="pos"/> at <paramref name="gain"/> to output frame <paramref name="i"/>.</summary>
        void Add(Span<float> output, int i, int pos, float gain);
    }

    private readonly struct MonoFloats(float[] samples) : IVoiceSource
    {
        public void Add(Span<float> output, int i, int pos, float gain)
        {
            var s = samples[pos] * gain;
            output[2 * i] += s;
            output[2 * i + 1] += s;
        }
    }

    private readonly struct MonoPcm(short[] samples) : IVoiceSource
    {
        public void Add(Span<float> output, int i, int pos, float gain)
        {
            var s = samples[pos] * (gain * (1 / AudioClip.PcmScale));
            output[2 * i] += s;
            output[2 * i + 1] += s;
        }
    }

    private readonly struct StereoPcm(short[] samples) : IVoiceSource
    {
        public void Add(Span<float> output, int i, int pos, float gain)
        {
            var g = gain * (1 / AudioClip.PcmScale);
            output[2 * i] += samples[2 * pos] * g;
            output[2 * i + 1] += samples[2 * pos + 1] * g;
        }
    }

    private static void Release(Slot slot)
    {
        slot.Clip = null;
        slot.Stream = null;
        Volatile.Write(ref slot.State, Free);
    }

    /// <summary>Master gain, then a limiter that reacts at once to a peak over the ceiling and lets go slowly.</summary>
    private void Master(Span<float> output, int frames)
    {
        var target = Volatile.Read(ref _masterTarget);
        var master = _masterGain;
        var lim = _limiterGain;
        for (var i = 0; i < frames; i++)
        {
            master += Math.Clamp(target - master, -GainStep, GainStep);
            var l = output[2 * i] * master;
            var r = output[2 * i + 1] * master;
            if (!float.IsFinite(l))
                l = 0;
            if (!float.IsFinite(r))
                r = 0;
            lim += (1 - lim) * LimiterRelease;
            var peak = Math.Max(Math.Abs(l), Math.Abs(r));
            if (peak * lim > Ceiling)
                lim = Ceiling / peak;
            output[2 * i] = l * lim;
            output[2 * i + 1] = r * lim;
        }

        _masterGain = master;
        _limiterGain = lim;
    }
}
