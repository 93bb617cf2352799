using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Synthesis;

namespace Quorvel.Client.Foundation.Sounds;

/// <summary>
/// The voices our sounds and music are played with, each adding one note to a buffer at a time in seconds.
/// Every note rises from and falls back to silence on its own, so notes can be stacked freely.
/// </summary>
internal static class Instruments
{
    private const float Tau = MathF.PI * 2;
    private static readonly float Rate = AudioFormat.SampleRate;

    /// <summary>Samples between two exact points of an envelope; 16 is a third of a millisecond.</summary>
    private const int Stride = 16;

    private static int Frame(double seconds) => AudioFormat.Frames(seconds);

    /// <summary>Aims curve <paramref name="k"/> at <paramref name="target"/> in <see cref="Stride"/> equal steps.</summary>
    private static void Toward(Span<float> now, Span<float> step, int k, float target) => step[k] = (target - now[k]) / Stride;

    private static void Advance(Span<float> now, Span<float> step)
    {
        for (var k = 0; k < now.Length; k++)
            now[k] += step[k];
    }

    /// <summary>A struck metal bar: a sine pushed by an inharmonic partner that fades faster than the tone.</summary>
    public static void Bell(SignalBuffer to, double at, float hz, float velocity, float decay = 0.6f, float pan = 0, float ratio = 3.5f, float brightness = 1.5f)
    {
        var start = Frame(at);
        var frames = Frame(decay * 5 + 0.01);
        var carrier = default(Oscillator);
        var modulator = default(Oscillator);
        var shimmer = default(Oscillator);
        var (gl, gr) = SignalBuffer.PanGains(pan);

        // Keep the strong sidebands under 16 kHz: past the top they fold back as harsh, unrelated tones.
        brightness = Math.Min(brightness, Math.Max(0, (16000 / hz - 1) / ratio - 1));
        Span<float> now = stackalloc float[3];
        Span<float> step = stackalloc float[3];
        for (var i = 0; i < frames; i++)
        {
            if (i % Stride == 0)
            {
                // The curves are smooth: work them out every few samples and draw straight lines between.
                var t = (i + Stride) / Rate;
                Toward(now, step, 0, brightness * MathF.Exp(-t / (decay * 0.35f)));
                Toward(now, step, 1, 0.18f * MathF.Exp(-t / (decay * 0.3f)));
                Toward(now, step, 2, Env.Strike(t, 0.0015f, decay) * velocity);
            }

            Advance(now, step);
            var m = modulator.Next(hz * ratio) * now[0];
            var v = (carrier.NextPhaseModulated(hz, m) + now[1] * shimmer.Next(hz * 2.76f)) * now[2];
            to.Add(start + i, v * gl, v * gr);
        }
    }

    /// <summary>A soft electric piano: a bright thump that settles into a round tone.</summary>
    public static void Keys(SignalBuffer to, double at, float hz, float velocity, float hold, float pan = 0)
    {
        var start = Frame(at);
        var adsr = new Adsr(0.004f, 1.6f, 0.25f, 0.45f);
        var frames = Frame(adsr.Length(hold));
        var carrier = default(Oscillator);
        var modulator = default(Oscillator);
        var tine = default(Oscillator);
        var tone = Biquad.LowPass(Math.Min(5000, hz * 7));
        var (gl, gr) = SignalBuffer.PanGains(pan);
        Span<float> now = stackalloc float[3];
        Span<float> step = stackalloc float[3];
        for (var i = 0; i < frames; i++)
        {
            if (i % Stride == 0)
            {
                var t = (i + Stride) / Rate;
                Toward(now, step, 0, 0.35f + 1.1f * velocity * MathF.Exp(-t / 0.25f));
                Toward(now, step, 1, 0.12f * MathF.Exp(-t / 0.03f));
                Toward(now, step, 2, adsr.At(t, hold) * velocity);
            }

            Advance(now, step);
            var s = carrier.NextPhaseModulated(hz, modulator.Next(hz) * now[0]) + now[1] * tine.Next(hz * 7.02f);
            var v = tone.Process(s) * now[2];
            to.Add(start + i, v * gl, v * gr);
        }
    }

    /// <summary>A warm pad: three slightly detuned saws spread across the sides, darkened and slowly breathing.</summary>
    public static void Pad(SignalBuffer to, double at, float hz, float velocity, float hold, float brightness = 1)
    {
        var start = Frame(at);
        var adsr = new Adsr(0.9f, 1.2f, 0.85f, 1.8f);
        var frames = Frame(adsr.Length(hold));
        var left = new Oscillator(Waveform.Saw, 0.1);
        var centre = new Oscillator(Waveform.Saw, 0.6);
        var right = new Oscillator(Waveform.Saw, 0.3);
        var sub = default(Oscillator);
        var filterL = default(Biquad);
        var filterR = default(Biquad);
        var hzL = Pitch.Cents(hz, -7);
        var hzR = Pitch.Cents(hz, 6);
        Span<float> now = stackalloc float[1];
        Span<float> step = stackalloc float[1];
        for (var i = 0; i < frames; i++)
        {
            if (i % Stride == 0)
            {
                var t = (i + Stride) / Rate;
                Toward(now, step, 0, adsr.At(t, hold) * velocity * 0.5f);
                if (i % (Stride * 2) == 0)
                {
                    var cutoff = brightness * (700 + 350 * MathF.Sin(Tau * 0.13f * (float)(at + t)));
                    filterL.SetLowPass(cutoff, 0.6f);
                    filterR.SetLowPass(cutoff * 1.05f, 0.6f);
                }
            }

            Advance(now, step);

            var c = centre.Next(hz) * 0.6f;
            var s = sub.Next(hz * 0.5f) * 0.35f;
            var l = filterL.Process(left.Next(hzL) + c) + s;
            var r = filterR.Process(right.Next(hzR) + c) + s;
            to.Add(start + i, l * now[0], r * now[0]);
        }
    }

    /// <summary>A round bass: sine with a little triangle for body, in the middle.</summary>
    public static void Bass(SignalBuffer to, double at, float hz, float velocity, float hold, float release = 0.25f)
    {
        var start = Frame(at);
        var adsr = new Adsr(0.012f, 0.5f, 0.7f, release);
        var frames = Frame(adsr.Length(hold));
        var sine = default(Oscillator);
        var body = new Oscillator(Waveform.Triangle);
        for (var i = 0; i < frames; i++)
        {
            var t = i / Rate;
            var v = (sine.Next(hz) * 0.8f + body.Next(hz * 2) * 0.15f) * adsr.At(t, hold) * velocity * 0.7f;
            to.Add(start + i, v, v);
        }
    }

    /// <summary>A plucked synth string: bright at the pick, quickly mellowing.</summary>
    public static void Pluck(SignalBuffer to, double at, float hz, float velocity, float decay = 0.25f, float pan = 0, float brightness = 1)
    {
        var start = Frame(at);
        var frames = Frame(decay * 6);
        var saw = new Oscillator(Waveform.Saw);
        var square = new Oscillator(Waveform.Square, 0.25);
        var filter = default(Biquad);
        var (gl, gr) = SignalBuffer.PanGains(pan);
        for (var i = 0; i < frames; i++)
        {
            var t = i / Rate;
            if (i % 16 == 0)
                filter.SetLowPass(hz * 1.5f + 4500 * brightness * MathF.Exp(-t / 0.06f), 0.9f);
            var s = filter.Process(saw.Next(hz) * 0.6f + square.Next(Pitch.Cents(hz, 5)) * 0.3f);
            var v = s * Env.Strike(t, 0.002f, decay) * velocity;
            to.Add(start + i, v * gl, v * gr);
        }
    }

    /// <summary>A soft kick: a sine dropping in pitch, with a short knock at the front.</summary>
    public static void Kick(SignalBuffer to, double at, float velocity)
    {
        var start = Frame(at);
        var frames = Frame(0.45);
        double phase = 0;
        for (var i = 0; i < frames; i++)
        {
            var t = i / Rate;
            var hz = 48 + 110 * MathF.Exp(-t / 0.035f);
            phase += hz / Rate;
            var v = MathF.Sin(Tau * (float)phase) * Env.Strike(t, 0.001f, 0.14f);
            v += MathF.Sin(Tau * 1400 * t) * Env.Strike(t, 0.0005f, 0.004f) * 0.25f;
            to.Add(start + i, v * velocity, v * velocity);
        }
    }

    /// <summary>A clap or snare: a noise burst through a band, over a short drum tone.</summary>
    public static void Snare(SignalBuffer to, double at, float velocity, SynthRandom random, float tone = 185, float pan = 0)
    {
        var start = Frame(at);
        var frames = Frame(0.35);
        var band = Biquad.BandPass(1900, 0.9f);
        var air = Biquad.HighPass(5000);
        var drum = default(Oscillator);
        var (gl, gr) = SignalBuffer.PanGains(pan);
        for (var i = 0; i < frames; i++)
        {
            var t = i / Rate;
            var n = random.NextSigned();
            var v = band.Process(n) * Env.Strike(t, 0.001f, 0.07f) * 1.6f;
            v += air.Process(n) * Env.Strike(t, 0.001f, 0.04f) * 0.4f;
            v += drum.Next(tone) * Env.Strike(t, 0.001f, 0.05f) * 0.5f;
            to.Add(start + i, v * velocity * gl, v * velocity * gr);
        }
    }

    /// <summary>A closed hat or shaker: high noise, very short; <paramref name="length"/> opens it up.</summary>
    public static void Hat(SignalBuffer to, double at, float velocity, SynthRandom random, float length = 0.03f, float pan = 0, float colour = 7500)
    {
        var start = Frame(at);
        var frames = Frame(length * 7);
        var high = Biquad.HighPass(colour, 0.8f);
        var top = Biquad.LowPass(14000);
        var (gl, gr) = SignalBuffer.PanGains(pan);
        for (var i = 0; i < frames; i++)
        {
            var t = i / Rate;
            var v = top.Process(high.Process(random.NextSigned())) * Env.Strike(t, 0.002f, length) * velocity;
            to.Add(start + i, v * gl, v * gr);
        }
    }

    /// <summary>A tom: a sine that sags a little after the hit, with a breath of noise in the skin.</summary>
    public static void Tom(SignalBuffer to, double at, float hz, float velocity, SynthRandom random, float pan = 0, float decay = 0.22f)
    {
        var start = Frame(at);
        var frames = Frame(decay * 6);
        var skin = Biquad.BandPass(hz * 4, 1.2f);
        double phase = 0;
        var (gl, gr) = SignalBuffer.PanGains(pan);
        for (var i = 0; i < frames; i++)
        {
            var t = i / Rate;
            phase += hz * (1 + 0.5f * MathF.Exp(-t / 0.02f)) / Rate;
            var v = MathF.Sin(Tau * (float)phase) * Env.Strike(t, 0.001f, decay);
            v += skin.Process(random.NextSigned()) * Env.Strike(t, 0.001f, 0.03f) * 0.5f;
            to.Add(start + i, v * velocity * gl, v * velocity * gr);
        }
    }

    /// <summary>
    /// Two hard small bodies meeting: a click of noise that rings a few stiff modes for a few milliseconds.
    /// <paramref name="hardness"/> lifts the modes and shortens them; a low <paramref name="thud"/> is the table below.
    /// </summary>
    public static void Clack(SignalBuffer to, double at, float velocity, SynthRandom random, float hardness = 1, float thud = 0.4f, float pan = 0)
    {
        ReadOnlySpan<float> modes = [1.0f, 1.59f, 2.33f, 3.11f, 4.05f];
        ReadOnlySpan<float> levels = [1.0f, 0.8f, 0.55f, 0.35f, 0.22f];
        var start = Frame(at);
        var frames = Frame(0.12);
        var root = 2100 * hardness * random.Range(0.97f, 1.03f);
        var ring = new Biquad[modes.Length];
        for (var m = 0; m < modes.Length; m++)
            ring[m] = Biquad.BandPass(root * modes[m], 30 + 25 * hardness);
        var tip = Biquad.LowPass(5000 * hardness, 0.6f);
        var body = default(Oscillator);
        var (gl, gr) = SignalBuffer.PanGains(pan);
        var tail = 0.009f * (1.5f - 0.5f * hardness);
        for (var i = 0; i < frames; i++)
        {
            var t = i / Rate;
            var excite = tip.Process(random.NextSigned() * Env.Strike(t, 0.0002f, 0.0008f));
            var v = 0f;
            for (var m = 0; m < modes.Length; m++)
                v += ring[m].Process(excite) * levels[m];
            v = v * 14 * Env.Strike(t, 0.0002f, tail) + excite * 0.5f;
            v += body.Next(210 * hardness) * Env.Strike(t, 0.0008f, 0.009f) * thud;
            to.Add(start + i, v * velocity * gl, v * velocity * gr);
        }
    }

    /// <summary>Air moving: noise through a band that sweeps from one frequency to another, rising then fading.</summary>
    public static void Whoosh(SignalBuffer to, double at, float length, float fromHz, float toHz, float velocity, SynthRandom random, float q = 1.2f)
    {
        var start = Frame(at);
        var frames = Frame(length);
        var band = default(Biquad);
        var pink = default(PinkNoise);
        for (var i = 0; i < frames; i++)
        {
            var x = i / (float)frames;
            if (i % 16 == 0)
                band.SetBandPass(fromHz * MathF.Pow(toHz / fromHz, x), q);
            var level = Env.SmoothRise(x * 2.2f) * Env.SmoothFall((x - 0.45f) / 0.55f);
            var v = band.Process(pink.Next(random)) * level * velocity * 2.5f;
            var pan = (x - 0.5f) * 0.6f;
            to.AddPanned(start + i, v, pan);
        }
    }
}
