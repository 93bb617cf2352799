using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Synthesis;
using static Quorvel.Engine.Audio.Synthesis.Pitch;

namespace Quorvel.Client.Foundation.Sounds;

/// <summary>How each of the game's sounds is made. Every clip is rendered from code, the same on every run.</summary>
internal static partial class SoundDesign
{
    /// <summary>Smooth edges, no offset, the loudest sample at <paramref name="peakDb"/> (always below -1 dBFS).</summary>
    private static AudioClip Finish(SignalBuffer buffer, string name, double peakDb, double fadeOut = 0.02, bool mono = false)
    {
        buffer.RemoveDc();
        buffer.FadeIn(0.0015);
        buffer.FadeOut(fadeOut);
        buffer.NormalizePeak(Math.Min(peakDb, -1.2));
        return buffer.ToClip(name, mono);
    }

    /// <summary>A soft, short click for every button.</summary>
    public static AudioClip Click()
    {
        var b = SignalBuffer.OfSeconds(0.06);
        var random = new SynthRandom(11);
        Instruments.Clack(b, 0, 0.5f, random, hardness: 1.5f, thud: 0);
        Instruments.Bell(b, 0.001, 2350, 0.25f, decay: 0.008f, ratio: 1.41f, brightness: 0.4f);
        return Finish(b, GameSoundSet.ClickName, -9, fadeOut: 0.015, mono: true);
    }

    /// <summary>A list or scroller opening: a light tick with a little upward breath.</summary>
    public static AudioClip OpenList()
    {
        var b = SignalBuffer.OfSeconds(0.18);
        var random = new SynthRandom(12);
        Instruments.Whoosh(b, 0, 0.14f, 1200, 4200, 0.35f, random, q: 1.6f);
        Instruments.Clack(b, 0.01, 0.35f, random, hardness: 1.3f, thud: 0);
        return Finish(b, GameSoundSet.OpenListName, -11, fadeOut: 0.03);
    }

    /// <summary>A table about to start: a rising rush into a bright open chord.</summary>
    public static AudioClip RunGame()
    {
        var b = SignalBuffer.OfSeconds(1.6);
        var random = new SynthRandom(13);
        Instruments.Whoosh(b, 0, 0.5f, 300, 5000, 0.7f, random, q: 0.9f);
        float[] chord = [65, 72, 77, 79, 84];
        for (var i = 0; i < chord.Length; i++)
            Instruments.Bell(b, 0.36 + i * 0.018, Hz(chord[i]), 0.35f, decay: 0.45f, pan: (i - 2) * 0.25f, ratio: 2, brightness: 1.1f);
        Instruments.Pad(b, 0.3, Hz(53), 0.3f, 0.3f, brightness: 2);
        b.ApplyReverb(new Reverb(size: 0.6f), 0.45f);
        return Finish(b, GameSoundSet.RunGameName, -3, fadeOut: 0.25);
    }

    /// <summary>A win: a quick climbing arpeggio that blooms into a held major chord with sparkles.</summary>
    public static AudioClip GameWin()
    {
        var b = SignalBuffer.OfSeconds(3.2);
        var random = new SynthRandom(14);
        float[] run = [72, 76, 79, 84, 88];
        for (var i = 0; i < run.Length; i++)
            Instruments.Bell(b, i * 0.085, Hz(run[i]), 0.5f, decay: 0.35f, pan: (i - 2) * 0.2f, ratio: 2, brightness: 1.3f);
        foreach (var n in new float[] { 60, 64, 67, 72, 76 })
            Instruments.Keys(b, 0.43, Hz(n), 0.45f, 1.3f, pan: (n - 68) / 24f);
        Instruments.Bass(b, 0.43, Hz(48), 0.6f, 1.2f, release: 0.6f);
        for (var i = 0; i < 9; i++)
            Instruments.Bell(b, 0.55 + i * 0.11 + random.Range(0, 0.04f), Hz(84 + 2 * random.Range(0, 7)), 0.14f, decay: 0.2f, pan: random.Range(-0.8f, 0.8f), ratio: 3.5f);
        b.ApplyReverb(new Reverb(size: 0.75f), 0.4f);
        return Finish(b, GameSoundSet.GameWinName, -2, fadeOut: 0.5);
    }

    /// <summary>A loss: three soft falling notes in a minor key, kind rather than harsh.</summary>
    public static AudioClip GameLose()
    {
        var b = SignalBuffer.OfSeconds(2.6);
        float[] fall = [67, 63, 60];
        for (var i = 0; i < fall.Length; i++)
            Instruments.Keys(b, i * 0.28, Hz(fall[i]), 0.5f, i == 2 ? 0.9f : 0.25f);
        Instruments.Pad(b, 0.56, Hz(48), 0.45f, 0.8f, brightness: 0.8f);
        Instruments.Pad(b, 0.56, Hz(55), 0.3f, 0.8f, brightness: 0.8f);
        Instruments.Bass(b, 0.56, Hz(36), 0.5f, 0.9f, release: 0.8f);
        b.ApplyReverb(new Reverb(size: 0.7f, damping: 0.6f), 0.35f);
        return Finish(b, GameSoundSet.GameLoseName, -4, fadeOut: 0.5);
    }

    /// <summary>The turn passes: two soft rising notes.</summary>
    public static AudioClip NextPlayer()
    {
        var b = SignalBuffer.OfSeconds(0.45);
        Instruments.Bell(b, 0, Hz(76), 0.4f, decay: 0.09f, ratio: 2, brightness: 0.6f);
        Instruments.Bell(b, 0.075, Hz(81), 0.45f, decay: 0.12f, ratio: 2, brightness: 0.6f);
        b.ApplyReverb(new Reverb(size: 0.4f), 0.2f);
        return Finish(b, GameSoundSet.NextPlayerName, -10, fadeOut: 0.1);
    }

    /// <summary>A bonus: a fast cascade of bright bells up a pentatonic scale, left to right.</summary>
    public static AudioClip Bonus()
    {
        var b = SignalBuffer.OfSeconds(2.0);
        float[] scale = [72, 74, 76, 79, 81, 84, 86, 88, 91, 93, 96];
        for (var i = 0; i < scale.Length; i++)
            Instruments.Bell(b, i * 0.045, Hz(scale[i]), 0.32f + 0.02f * i, decay: 0.3f, pan: -0.7f + 1.4f * i / scale.Length, ratio: 2.0f, brightness: 1.2f);
        Instruments.Bell(b, scale.Length * 0.045 + 0.02, Hz(84), 0.5f, decay: 0.5f, ratio: 3.5f, brightness: 0.9f);
        b.ApplyEcho(new Echo(0.16f, 0.3f), 0.25f);
        b.ApplyReverb(new Reverb(size: 0.7f), 0.35f);
        return Finish(b, GameSoundSet.BonusName, -3, fadeOut: 0.4);
    }

    /// <summary>A window opens: a soft air movement with a small, clear chime.</summary>
    public static AudioClip OpenWindow()
    {
        var b = SignalBuffer.OfSeconds(0.55);
        var random = new SynthRandom(18);
        Instruments.Whoosh(b, 0, 0.22f, 500, 2400, 0.45f, random, q: 1.0f);
        Instruments.Bell(b, 0.07, Hz(81), 0.3f, decay: 0.12f, ratio: 2, brightness: 0.8f);
        Instruments.Bell(b, 0.07, Hz(88), 0.12f, decay: 0.1f, ratio: 2, brightness: 0.5f);
        b.ApplyReverb(new Reverb(size: 0.45f), 0.25f);
        return Finish(b, GameSoundSet.OpenWindowName, -9, fadeOut: 0.12);
    }

    /// <summary>Done, confirmed: two quick notes a fifth apart.</summary>
    public static AudioClip Check()
    {
        var b = SignalBuffer.OfSeconds(0.4);
        Instruments.Keys(b, 0, Hz(84), 0.5f, 0.05f);
        Instruments.Keys(b, 0.07, Hz(91), 0.55f, 0.12f);
        b.ApplyReverb(new Reverb(size: 0.4f), 0.2f);
        return Finish(b, GameSoundSet.CheckName, -7, fadeOut: 0.1);
    }

    /// <summary>A purchase: a few coins landing on each other, each ringing its own metallic chord.</summary>
    public static AudioClip Buy()
    {
        var b = SignalBuffer.OfSeconds(1.0);
        var random = new SynthRandom(20);
        double[] hits = [0, 0.075, 0.16, 0.27];
        for (var h = 0; h < hits.Length; h++)
        {
            var root = random.Range(2000, 2600);
            var level = h == 0 ? 0.5f : 0.38f - 0.05f * h;
            var pan = random.Range(-0.4f, 0.4f);
            Instruments.Bell(b, hits[h], root, level, decay: 0.18f, pan: pan, ratio: 1.52f, brightness: 1.6f);
            Instruments.Bell(b, hits[h], root * 2.41f, level * 0.5f, decay: 0.12f, pan: pan, ratio: 1.3f, brightness: 1.0f);
            Instruments.Clack(b, hits[h], level * 0.5f, random, hardness: 2.2f, thud: 0, pan: pan);
        }

        b.ApplyReverb(new Reverb(size: 0.5f), 0.2f);
        return Finish(b, GameSoundSet.BuyName, -3, fadeOut: 0.2);
    }

    /// <summary>
    /// One second of a clock for the last seconds of a turn, tick then tock: the table replays it while time
    /// runs out, so it is exactly a second long.
    /// </summary>
    public static AudioClip LastSeconds()
    {
        var b = SignalBuffer.OfSeconds(1.0);
        var random = new SynthRandom(21);
        Instruments.Clack(b, 0, 0.8f, random, hardness: 1.1f, thud: 0.2f);
        Instruments.Bell(b, 0, Hz(88), 0.35f, decay: 0.05f, ratio: 1.41f, brightness: 0.7f);
        Instruments.Clack(b, 0.5, 0.55f, random, hardness: 0.8f, thud: 0.2f);
        Instruments.Bell(b, 0.5, Hz(81), 0.25f, decay: 0.05f, ratio: 1.41f, brightness: 0.7f);
        return Finish(b, GameSoundSet.LastSecondsName, -5, fadeOut: 0.05);
    }

    /// <summary>An invitation to a duel: two rings of a soft trilling bell, like a table phone.</summary>
    public static AudioClip DuelRing()
    {
        var b = SignalBuffer.OfSeconds(2.6);
        for (var ring = 0; ring < 2; ring++)
        {
            var at = ring * 1.15;
            for (var k = 0; k < 14; k++)
            {
                var high = k % 2 == 0;
                Instruments.Bell(b, at + k * 0.05, Hz(high ? 88 : 84), high ? 0.3f : 0.26f, decay: 0.07f, pan: high ? 0.2f : -0.2f, ratio: 2.0f, brightness: 0.9f);
            }
        }

        b.ApplyReverb(new Reverb(size: 0.5f), 0.25f);
        return Finish(b, GameSoundSet.DuelRingName, -4, fadeOut: 0.3);
    }
}
