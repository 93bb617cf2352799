using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Synthesis;
using static Quorvel.Engine.Audio.Synthesis.Pitch;

namespace Quorvel.Client.Foundation.Sounds;

internal static partial class SoundDesign
{
    /// <summary>A loop: its tail folded into its start so it repeats without a seam, then levelled.</summary>
    private static AudioClip FinishLoop(SignalBuffer buffer, int loopFrames, string name, double peakDb)
    {
        buffer.RemoveDc();
        var loop = buffer.FoldLoop(loopFrames);
        loop.NormalizePeak(Math.Min(peakDb, -1.2));
        return loop.ToClip(name);
    }

    /// <summary>A tile put down on the line: a dry, hard clack with a tiny bounce.</summary>
    public static AudioClip TilePut()
    {
        var b = SignalBuffer.OfSeconds(0.16);
        var random = new SynthRandom(31);
        Instruments.Clack(b, 0, 1f, random, hardness: 1.0f, thud: 0.15f);
        Instruments.Clack(b, 0.026, 0.2f, random, hardness: 1.05f, thud: 0.05f);
        b.ApplyReverb(new Reverb(size: 0.15f, damping: 0.7f, preDelaySeconds: 0.004f), 0.05f);
        return Finish(b, GameSoundSet.TilePutName, -1.5, fadeOut: 0.03, mono: true);
    }

    /// <summary>A tile drawn from the stock: a short slide and a softer, duller knock.</summary>
    public static AudioClip TileTake()
    {
        var b = SignalBuffer.OfSeconds(0.2);
        var random = new SynthRandom(32);
        Instruments.Whoosh(b, 0, 0.08f, 700, 1300, 0.22f, random, q: 0.8f);
        Instruments.Clack(b, 0.055, 0.55f, random, hardness: 0.7f, thud: 0.3f);
        return Finish(b, GameSoundSet.TileTakeName, -10, fadeOut: 0.03, mono: true);
    }

    /// <summary>Tiles dealt: a slide across the felt and a few tiles settling against each other.</summary>
    public static AudioClip TileDeal()
    {
        var b = SignalBuffer.OfSeconds(0.75);
        var random = new SynthRandom(33);
        var felt = Biquad.BandPass(2300, 0.7f);
        var grain = new OnePole(30);
        var frames = AudioFormat.Frames(0.42);
        for (var i = 0; i < frames; i++)
        {
            var x = i / (float)frames;
            var texture = 0.6f + 0.8f * Math.Abs(grain.LowPass(random.NextSigned() * 6));
            var v = felt.Process(random.NextSigned()) * Env.SmoothRise(x * 4) * Env.SmoothFall((x - 0.3f) / 0.7f) * texture * 0.5f;
            b.AddPanned(i, v, -0.3f + 0.6f * x);
        }

        double[] settle = [0.2, 0.31, 0.38, 0.47];
        for (var k = 0; k < settle.Length; k++)
            Instruments.Clack(b, settle[k], 0.45f - 0.06f * k, random, hardness: 0.9f + 0.05f * k, thud: 0.2f, pan: random.Range(-0.3f, 0.3f));
        return Finish(b, GameSoundSet.TileDealName, -5, fadeOut: 0.05);
    }

    /// <summary>The opponent search: two bars of toms and shaker that keep turning over, a roll leading back in.</summary>
    public static AudioClip DrumLoop()
    {
        const double step = 60.0 / 120 / 4;
        const int steps = 32;
        var loopFrames = AudioFormat.Frames(step * steps);
        var b = new SignalBuffer(loopFrames + AudioFormat.Frames(2));
        var random = new SynthRandom(34);
        for (var s = 0; s < steps; s++)
        {
            var at = s * step + random.Range(0, 0.004f);
            var inBar = s % 16;
            if (inBar is 0 or 6 or 10)
                Instruments.Tom(b, at, 82, inBar == 0 ? 0.9f : 0.65f, random, pan: -0.1f, decay: 0.28f);
            if (inBar is 4 or 12)
                Instruments.Tom(b, at, 124, 0.6f, random, pan: 0.25f, decay: 0.18f);
            if (s >= 26)
                Instruments.Tom(b, at, s < 29 ? 165 : 124, 0.35f + 0.06f * (s - 26), random, pan: s < 29 ? 0.4f : 0.2f, decay: 0.12f);
            Instruments.Hat(b, at, inBar % 2 == 1 ? 0.22f : 0.12f, random, length: 0.025f, pan: 0.35f, colour: 5000);
        }

        Instruments.Bass(b, 0, Hz(31), 0.5f, 1.6f, release: 0.3f);
        Instruments.Bass(b, step * 16, Hz(31), 0.45f, 1.6f, release: 0.3f);
        b.ApplyReverb(new Reverb(size: 0.5f), 0.2f);
        return FinishLoop(b, loopFrames, GameSoundSet.DrumName, -4);
    }

    /// <summary>The jackpot's total rolling to a new figure: reel ticks that speed up, slow down and land on a ding.</summary>
    public static AudioClip JackpotRoll()
    {
        var b = SignalBuffer.OfSeconds(1.9);
        var random = new SynthRandom(35);
        var at = 0.0;
        for (var k = 0; at < 1.2; k++)
        {
            var x = at / 1.2;
            var gap = 0.09 - 0.06 * Math.Sin(Math.PI * x);
            Instruments.Clack(b, at, 0.45f, random, hardness: 1.6f, thud: 0, pan: k % 2 == 0 ? -0.2f : 0.2f);
            at += gap;
        }

        Instruments.Bell(b, at + 0.02, Hz(84), 0.6f, decay: 0.35f, ratio: 2, brightness: 1.2f);
        Instruments.Bell(b, at + 0.02, Hz(91), 0.35f, decay: 0.3f, ratio: 2, brightness: 1.0f);
        b.ApplyReverb(new Reverb(size: 0.55f), 0.25f);
        return Finish(b, GameSoundSet.JackpotRollName, -4, fadeOut: 0.2);
    }

    /// <summary>Tickets added: a flutter of paper and two bright notes.</summary>
    public static AudioClip JackpotTickets()
    {
        var b = SignalBuffer.OfSeconds(0.9);
        var random = new SynthRandom(36);
        for (var k = 0; k < 10; k++)
            Instruments.Hat(b, k * 0.028 + random.Range(0, 0.01f), 0.25f + random.Range(0, 0.15f), random, length: 0.012f, pan: random.Range(-0.6f, 0.6f), colour: 2800);
        Instruments.Bell(b, 0.22, Hz(86), 0.45f, decay: 0.25f, ratio: 2, brightness: 1.1f);
        Instruments.Bell(b, 0.3, Hz(93), 0.4f, decay: 0.3f, ratio: 2, brightness: 1.1f);
        b.ApplyReverb(new Reverb(size: 0.5f), 0.25f);
        return Finish(b, GameSoundSet.JackpotTicketsName, -4, fadeOut: 0.15);
    }
}
