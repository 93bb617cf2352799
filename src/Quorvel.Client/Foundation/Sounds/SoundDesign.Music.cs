/*
 * Renders the menu and jackpot music as loops from chord and melody tables. Each piece computes
 * its loop length, allocates two longer buffers and passes a render callback to ByBar, which runs
 * it once per bar and mixes the bars into place. Notes sent to the space buffer later get echo and
 * reverb over the whole piece; notes sent to the dry buffer are mixed in after those effects and
 * stay clear. The result then goes to FinishLoop with the loop length in frames. Callbacks run on
 * several threads, so they write only to the buffers they receive and seed their own random source
 * from the bar number.
 */
using Quorvel.Engine.Audio;
using Quorvel.Engine.Audio.Synthesis;
using static Quorvel.Engine.Audio.Synthesis.Pitch;

namespace Quorvel.Client.Foundation.Sounds;

internal static partial class SoundDesign
{
    /// <summary>A chord: the bass note and the notes above it, as note numbers.</summary>
    private readonly record struct Chord(int Bass, int[] Notes);

    /// <summary>A melody note: bar, beat within the bar, note number, length in beats.</summary>
    private readonly record struct Note(int Bar, float Beat, int Pitch, float Beats);

    /// <summary>
    /// Renders a piece bar by bar, up to eight bars at a time in parallel, each into its own short buffers (what rings
    /// in the room, what stays dry) that are then added in order, so the result is the same on every run.
    /// </summary>
    private static void ByBar(SignalBuffer space, SignalBuffer dry, int bars, double barSeconds, double ringSeconds, Action<int, SignalBuffer, SignalBuffer> render)
    {
        // The batch size affects only speed and memory, not the sound: bars are rendered
        // independently and added in bar order whatever the batch.
        var batch = Math.Clamp(Environment.ProcessorCount, 2, 8);
        // A part is longer than its bar, so notes can ring on over the bars that follow.
        var frames = AudioFormat.Frames(barSeconds + ringSeconds);
        var parts = new (SignalBuffer Space, SignalBuffer Dry)[batch];
        for (var first = 0; first < bars; first += batch)
        {
            var count = Math.Min(batch, bars - first);
            // Parallel.For returns only when the whole batch is done, so the mixing below never
            // reads an unfinished slot. Each k writes just its own slot, which is why no lock is
            // needed.
            Parallel.For(0, count, k =>
            {
                var part = (new SignalBuffer(frames), new SignalBuffer(frames));
                render(first + k, part.Item1, part.Item2);
                parts[k] = part;
            });
            // Floating-point sums depend on the order of addition, so this stays a plain ascending
            // loop rather than mixing inside the parallel body.
            for (var k = 0; k < count; k++)
            {
                // The position is worked out from the bar number instead of adding up rounded bar
                // lengths, so rounding errors do not build up along the piece.
                var at = AudioFormat.Frames((first + k) * barSeconds);
                space.Mix(parts[k].Space, at);
                dry.Mix(parts[k].Dry, at);
            }
        }
    }

    /// <summary>
    /// The menu's music: twenty bars in F at 72 beats a minute (over a minute before it repeats) of a warm pad,
    /// a soft electric piano and a round bass; the middle eight adds a bell melody and a whisper of shaker.
    /// </summary>
    public static AudioClip MenuMusic()
    {
        const double beat = 60.0 / 72;
        const double bar = beat * 4;
        Chord fMaj7 = new(41, [53, 57, 60, 64]), dm9 = new(38, [50, 53, 57, 64]), bbMaj7 = new(46, [50, 53, 57, 62]);
        Chord c6 = new(48, [52, 55, 57, 60]), am7 = new(45, [52, 55, 60, 64]), cSus = new(48, [53, 55, 60, 65]);
        Chord dm7 = new(38, [50, 53, 57, 60]), fOverA = new(45, [53, 57, 60, 65]), gm7 = new(43, [50, 53, 58, 62]);
        Chord bbMaj9 = new(46, [53, 57, 60, 62]), c9Sus = new(48, [53, 55, 58, 62]);
        Chord[] bars =
        [
            fMaj7, dm9, bbMaj7, c6, fMaj7, am7, bbMaj7, cSus,
            dm7, am7, bbMaj7, fOverA, gm7, am7, bbMaj9, c9Sus,
            bbMaj7, am7, gm7, cSus,
        ];
        Note[] melody =
        [
            new(8, 0, 69, 2), new(8, 2, 65, 1), new(8, 3, 67, 1),
            new(9, 0, 69, 3), new(9, 3, 72, 1),
            new(10, 0, 74, 2), new(10, 2, 72, 1), new(10, 3, 69, 1),
            new(11, 0, 72, 4),
            new(12, 0, 70, 2), new(12, 2, 69, 1), new(12, 3, 67, 1),
            new(13, 0, 69, 2), new(13, 2, 67, 1), new(13, 3, 64, 1),
            new(14, 0, 65, 2), new(14, 2, 67, 1), new(14, 3, 69, 1),
            new(15, 0, 67, 4),
            new(16, 1, 74, 3), new(17, 1, 72, 3), new(18, 1, 70, 2), new(18, 3, 69, 1), new(19, 1, 67, 3),
        ];
        // Each row holds eight indexes into the five-note arpeggio below, one per eighth note, so
        // values must stay within 0 to 4.
        int[][] patterns = [[0, 2, 1, 3, 2, 1, 3, 2], [0, 1, 2, 3, 4, 3, 2, 1], [1, 3, 2, 4, 3, 2, 1, 2], [0, 2, 3, 4, 3, 2, 4, 1]];

        var loopFrames = AudioFormat.Frames(bar * bars.Length);
        // The last bar's part ends 6 seconds past the loop; the seventh second leaves room for
        // echo and reverb after it.
        var space = new SignalBuffer(loopFrames + AudioFormat.Frames(7));
        var dry = new SignalBuffer(space.Frames);
        // The lambda's space and dry hide the outer buffers of the same names: inside, they are
        // this bar's own parts, and times count from the start of the bar.
        ByBar(space, dry, bars.Length, bar, 6, (n, space, dry) =>
        {
            var chord = bars[n];
            const double at = 0;
            var random = new SynthRandom(7200 + (ulong)n);
            var middle = n is >= 8 and < 16;
            var ending = n >= 16;
            foreach (var note in chord.Notes)
                Instruments.Pad(space, at, Hz(note), middle ? 0.2f : 0.17f, (float)bar - 0.3f);

            // The two notes leave no overlap: the first holds 1.5 s and releases in 0.25 s, before
            // the second enters at 2.08 s. That one holds 1 s, and its release ends with the bar
            // at 3.33 s.
            Instruments.Bass(dry, at, Hz(chord.Bass), 0.55f, (float)(beat * 1.8));
            var second = n % 2 == 0 ? chord.Bass + 7 : chord.Bass + 12;
            Instruments.Bass(dry, at + beat * 2.5, Hz(second), 0.4f, (float)(beat * 1.2));

            // Arpeggio: flowing eighths around the menu, fewer in the middle and at the turn back.
            int[] arp = [.. chord.Notes.Select(x => x + 12), chord.Notes[0] + 24];
            // The random calls share one sequence per bar, so adding, removing or reordering a
            // draw changes the later choices in that bar.
            var pattern = patterns[random.Range(0, patterns.Length)];
            for (var e = 0; e < 8; e++)
            {
                // The middle keeps only e = 0 and 4, the first and third beats, where three-note
                // chords replace the single notes.
                if (middle && e % 4 != 0)
                    continue;
                if (ending && e % 2 == 1)
                    continue;
                // About one note in ten is left out for variety, but never the one on the
                // downbeat.
                if (!middle && e > 0 && random.Chance(0.1f))
                    continue;
                var t = at + e * beat / 2 + random.Range(0, 0.012f);
                var velocity = (e % 2 == 0 ? 0.34f : 0.26f) + random.Range(-0.03f, 0.03f);
                var notes = middle ? 3 : 1;
                for (var k = 0; k < notes; k++)
                {
                    // Steps of two through the five notes, wrapping round, spread a chord. Over
                    // fMaj7 the arpeggio is 65, 69, 72, 76, 77, so a pattern value of 0 gives 65,
                    // 72, 77 and a value of 3 gives 76, 69, 76 an entry at a time, wrapping past
                    // the end.
                    var pitch = arp[(pattern[e] + k * 2) % arp.Length];
                    Instruments.Keys(space, t + k * 0.012, Hz(pitch), middle ? velocity * 0.7f : velocity, 0.32f, pan: (pitch - 70) / 20f);
                }
            }

            if (middle || ending)
            {
                // Odd sixteenths come 30 ms late for a light swing, and the off-beat eighths are a
                // little louder.
                for (var s = 0; s < 16; s++)
                    Instruments.Hat(dry, at + s * beat / 4 + (s % 2 == 1 ? 0.03 : 0), s % 4 == 2 ? 0.05f : 0.03f, random, length: 0.02f, pan: 0.45f, colour: 6500);
            }

            foreach (var m in melody)
            {
                if (m.Bar != n)
                    continue;
                var t = m.Beat * beat;
                // The bell doubles the tune an octave above the piano, and longer notes fade more
                // slowly: one beat gives a decay of 0.85 s, four beats 1.3 s.
                Instruments.Bell(space, t, Hz(m.Pitch + 12), 0.22f, decay: 0.7f + 0.15f * m.Beats, pan: 0.15f, ratio: 2, brightness: 0.6f);
                Instruments.Keys(space, t, Hz(m.Pitch), 0.16f, (float)(m.Beats * beat * 0.8), pan: -0.1f);
            }
        });

        // Effects run on the joined piece so that their tails cross bar lines. The echo comes
        // first, so its repeats (0.625 s apart, three sixteenths) are reverberated too; dry must
        // be mixed in last to escape both.
        space.ApplyEcho(new Echo((float)(beat * 0.75), 0.3f, toneHz: 2500), 0.12f);
        space.ApplyReverb(new Reverb(size: 0.85f, damping: 0.5f, preDelaySeconds: 0.025f), 0.3f);
        space.Mix(dry);
        return FinishLoop(space, loopFrames, GameSoundSet.MenuMusicName, -7);
    }

    /// <summary>
    /// The jackpot screen's music: sixteen bars in A minor at 120 beats a minute with a steady kick, claps, hats,
    /// a bouncing bass, bright plucked arpeggios and a bell hook in the second and fourth phrases.
    /// </summary>
    public static AudioClip JackpotMusic()
    {
        const double beat = 0.5;
        const double bar = beat * 4;
        Chord am = new(45, [57, 60, 64, 69]), f = new(41, [57, 60, 65, 69]), c = new(48, [55, 60, 64, 67]);
        Chord g = new(43, [55, 59, 62, 67]), em = new(40, [55, 59, 64, 67]), e = new(40, [56, 59, 64, 68]);
        Chord[] bars = [am, f, c, g, am, f, c, g, f, g, em, am, f, g, am, e];
        Note[] hook =
        [
            new(4, 0, 76, 1.5f), new(4, 1.5f, 72, 0.5f), new(4, 2, 74, 1), new(4, 3, 76, 1),
            new(5, 0, 77, 1.5f), new(5, 1.5f, 76, 0.5f), new(5, 2, 72, 2),
            new(6, 0, 79, 1), new(6, 1, 76, 1), new(6, 2, 72, 1), new(6, 3, 74, 1),
            new(7, 0, 74, 2), new(7, 2, 71, 1), new(7, 3, 74, 1),
            new(12, 0, 77, 1.5f), new(12, 1.5f, 76, 0.5f), new(12, 2, 74, 2),
            new(13, 0, 79, 1), new(13, 1, 77, 1), new(13, 2, 76, 1), new(13, 3, 74, 1),
            new(14, 0, 76, 2), new(14, 2, 72, 2),
            new(15, 0, 71, 2), new(15, 2, 68, 1), new(15, 3, 71, 1),
        ];

        var loopFrames = AudioFormat.Frames(bar * bars.Length);
        // Bars are 2 s long with 3 s of ring, so the last part ends 3 s past the loop and one more
        // second is left for the effects.
        var space = new SignalBuffer(loopFrames + AudioFormat.Frames(4));
        var dry = new SignalBuffer(space.Frames);
        ByBar(space, dry, bars.Length, bar, 3, (n, space, dry) =>
        {
            var chord = bars[n];
            const double at = 0;
            var random = new SynthRandom(12000 + (ulong)n);
            foreach (var note in chord.Notes)
                Instruments.Pad(space, at, Hz(note), 0.08f, (float)bar - 0.2f, brightness: 1.8f);

            for (var b = 0; b < 4; b++)
            {
                Instruments.Kick(dry, at + b * beat, 0.75f);
                if (b is 1 or 3)
                    Instruments.Snare(space, at + b * beat, 0.42f, random, pan: 0.05f);
            }

            // Bars 7 and 15 close each half with a snare roll on the last four sixteenths, its
            // velocity climbing from 0.18 to 0.33.
            var fill = n % 8 == 7;
            for (var s = 0; s < 16; s++)
            {
                var t = at + s * beat / 4;
                if (s % 4 == 2)
                    Instruments.Hat(dry, t, 0.3f, random, length: 0.03f, pan: 0.3f);
                else
                    Instruments.Hat(dry, t, 0.1f, random, length: 0.015f, pan: -0.3f, colour: 9000);
                if (fill && s >= 12)
                    Instruments.Snare(space, t, 0.18f + 0.05f * (s - 12), random, tone: 220, pan: -0.2f);

                // Bass on eighths, the off-beat an octave up; plucks climb and fall over the chord.
                if (s % 2 == 0)
                {
                    var up = s % 4 == 2 ? 12 : 0;
                    Instruments.Bass(dry, t, Hz(chord.Bass + up), up == 0 ? 0.75f : 0.55f, 0.16f, release: 0.07f);
                }

                // Up and back down over six steps, which needs chords of at least four notes.
                // Adding n shifts the starting step by one each bar: bar 0 begins on entry 0 (69
                // over am), bar 2 on entry 2 (76 over c).
                int[] arp = [chord.Notes[0] + 12, chord.Notes[1] + 12, chord.Notes[2] + 12, chord.Notes[3] + 12, chord.Notes[2] + 12, chord.Notes[1] + 12];
                var pitch = arp[(s + n) % arp.Length];
                Instruments.Pluck(space, t, Hz(pitch), s % 4 == 0 ? 0.24f : 0.17f, decay: 0.09f, pan: s % 2 == 0 ? -0.35f : 0.35f, brightness: 0.8f);
            }

            // The last bar of every four-bar phrase ends in six quick bells from its fourth beat,
            // rising from 88 to 98 while moving from left to right.
            if (n % 4 == 3)
            {
                for (var k = 0; k < 6; k++)
                    Instruments.Bell(space, at + 3 * beat + k * 0.06, Hz(88 + k * 2), 0.08f, decay: 0.2f, pan: -0.5f + 0.2f * k, ratio: 2);
            }

            foreach (var m in hook)
            {
                if (m.Bar == n)
                    Instruments.Bell(space, m.Beat * beat, Hz(m.Pitch + 12), 0.3f, decay: 0.25f + 0.12f * m.Beats, pan: 0.1f, ratio: 2, brightness: 1.0f);
            }
        });

        space.ApplyEcho(new Echo((float)(beat * 0.75), 0.3f), 0.15f);
        space.ApplyReverb(new Reverb(size: 0.6f), 0.22f);
        space.Mix(dry);
        return FinishLoop(space, loopFrames, GameSoundSet.JackpotMusicName, -5);
    }
}
