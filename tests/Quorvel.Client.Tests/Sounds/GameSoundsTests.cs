/*
 * Checks the rendered game sounds by measuring their samples: loudness, clean starts and ends,
 * seamless loops, lengths and their places in the clip tables. RenderedSounds renders the whole
 * set once, and xUnit hands that one instance to every test of the class, so the tests only read
 * from it. The theories take their names from the recipes, split by the Loop flag, so a new recipe
 * is covered without any change here.
 */
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Engine.Audio;

namespace Quorvel.Client.Tests.Sounds;

/// <summary>Renders the game's sounds once for all the checks below.</summary>
public sealed class RenderedSounds
{
    public GameSoundSet Set { get; } = GameSoundSet.Render();
}

public sealed class GameSoundsTests(RenderedSounds rendered) : IClassFixture<RenderedSounds>
{
    private readonly GameSoundSet _set = rendered.Set;

    /// <summary>
    /// One-shots and loops get opposite checks: the first must fade to zero at both ends, the
    /// second must not break where end meets start.
    /// </summary>
    public static TheoryData<string> OneShots => [.. GameSoundSet.Recipes.Where(r => !r.Loop).Select(r => r.Name)];

    public static TheoryData<string> Loops => [.. GameSoundSet.Recipes.Where(r => r.Loop).Select(r => r.Name)];

    /// <summary>
    /// Samples are interleaved, so a frame number is multiplied by the channel count: frame 3 of a
    /// stereo clip starts at sample 6.
    /// </summary>
    private static float Left(AudioClip clip, int frame) => clip.Samples[frame * clip.Channels];

    /// <summary>The largest jump between neighbouring samples, over the frames given, on either side.</summary>
    private static float LargestStep(AudioClip clip, int from, int to)
    {
        var s = clip.Samples;
        var c = clip.Channels;
        var step = 0f;
        // Each frame is compared with the one before it, so the walk starts at 1 at the earliest;
        // the end is exclusive. From 0 to 8 gives seven comparisons.
        for (var i = Math.Max(1, from); i < to; i++)
        {
            for (var k = 0; k < c; k++)
                step = Math.Max(step, Math.Abs(s[i * c + k] - s[(i - 1) * c + k]));
        }

        return step;
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    [MemberData(nameof(Loops))]
    public void EveryClipIsAudibleFiniteAndPeaksBelowMinusOneDecibel(string name)
    {
        var clip = _set[name];

        Assert.Equal(name, clip.Name);
        Assert.All(clip.Samples.ToArray(), s => Assert.True(float.IsFinite(s)));
        // In amplitude, -1 dB is about 0.89 and -40 dB is 0.01, so a clip must stay clear of full
        // scale without being nearly silent.
        Assert.True(AudioFormat.GainToDb(clip.Peak) <= -1, $"peak {AudioFormat.GainToDb(clip.Peak):0.00} dBFS");
        Assert.True(AudioFormat.GainToDb(clip.Rms) > -40, $"rms {AudioFormat.GainToDb(clip.Rms):0.0} dBFS");
        // The average of a sound centred on zero is close to 0; a shift would click when the clip
        // starts or stops.
        Assert.True(Math.Abs(clip.Samples.ToArray().Average()) < 0.002f, "no offset");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShotsStartAndEndAtZeroWithoutAJump(string name)
    {
        var clip = _set[name];
        var ms = AudioFormat.Frames(0.001);

        Assert.Equal(0f, Left(clip, 0));
        Assert.Equal(0f, clip.Samples[^1]);
        Assert.True(LargestStep(clip, 0, 8) < 0.02f, "the start rises, it does not jump");
        // Covers the last millisecond, where a clip cut off instead of faded would show a large
        // step.
        Assert.True(LargestStep(clip, clip.FrameCount - ms, clip.FrameCount) < 0.01f, "the end fades out");
        Assert.InRange(clip.Duration, 0.05, 3.5);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopsJoinWithoutASeam(string name)
    {
        var clip = _set[name];
        var s = clip.Samples;
        var c = clip.Channels;
        // The steps in the last 50 ms show how fast this sound normally moves, which sets the
        // measure for the seam.
        var typical = LargestStep(clip, clip.FrameCount - AudioFormat.Frames(0.05), clip.FrameCount);
        var seam = 0f;
        for (var k = 0; k < c; k++)
            seam = Math.Max(seam, Math.Abs(s[k] - s[s.Length - c + k]));

        // The join may be half as large again as a normal step. The floor of 0.002 helps quiet
        // loops: with steps of 0.001 the limit would otherwise be 0.0015.
        Assert.True(seam <= Math.Max(typical * 1.5f, 0.002f), $"seam {seam}, steps nearby {typical}");
    }

    [Fact]
    public void MusicRunsLongEnoughNotToTireAndTheTicksFillASecond()
    {
        Assert.True(_set.MenuMusic.Duration >= 60, $"menu music {_set.MenuMusic.Duration} s");
        Assert.InRange(_set.JackpotClips[0].Duration, 20, 60);
        Assert.Equal(1.0, _set[GameSoundSet.LastSecondsName].Duration, 6);
        Assert.Equal(2, _set.MenuMusic.Channels);
    }

    [Fact]
    public void TheClipTableFollowsTheOperationsIndexes()
    {
        // The position in the list is the operation's number, so entries cannot be moved or closed
        // up: index 2 has no clip and stays null, which keeps GameWinName at 4.
        string?[] expected =
        [
            GameSoundSet.ClickName, GameSoundSet.OpenListName, null, GameSoundSet.RunGameName, GameSoundSet.GameWinName,
            GameSoundSet.GameLoseName, GameSoundSet.NextPlayerName, GameSoundSet.BonusName, GameSoundSet.OpenWindowName,
            GameSoundSet.CheckName, GameSoundSet.BuyName, GameSoundSet.LastSecondsName, GameSoundSet.DrumName, GameSoundSet.DuelRingName,
        ];

        Assert.Equal(expected, _set.Table.Select(c => c?.Name));
        Assert.Equal([GameSoundSet.TileDealName, GameSoundSet.TilePutName, GameSoundSet.TileTakeName], _set.TableClips.Select(c => c.Name));
        Assert.Equal(GameSoundSet.JackpotMusicName, _set.JackpotClips[0].Name);
        // Two clips sharing a name would make the distinct count fall short of the number of
        // recipes.
        Assert.Equal(GameSoundSet.Recipes.Length, _set.All.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void ATakenTileSoundsSofterAndDullerThanAPlacedOne()
    {
        var put = _set[GameSoundSet.TilePutName];
        var take = _set[GameSoundSet.TileTakeName];

        Assert.True(take.Rms < put.Rms * 0.8f, $"take {take.Rms}, put {put.Rms}");
        Assert.True(Brightness(take) < Brightness(put), $"take {Brightness(take)}, put {Brightness(put)}");
        Assert.True(put.Duration < 0.25, "a clack is short and dry");
    }

    [Fact]
    public void RenderingGivesTheSameSoundEveryTime()
    {
        // A fresh rendering must equal the fixture's sample for sample, so any noise in a recipe
        // has to come from a fixed seed.
        Assert.Equal(_set[GameSoundSet.TilePutName].Samples.ToArray(), SoundDesign.TilePut().Samples.ToArray());
        Assert.Equal(_set[GameSoundSet.DrumName].Samples.ToArray(), SoundDesign.DrumLoop().Samples.ToArray());
    }

    /// <summary>Share of the energy above about 2 kHz (the rest is what a one-pole low-pass keeps).</summary>
    private static float Brightness(AudioClip clip)
    {
        // Smoothing factor of a one-pole low-pass at 2000 Hz; at 48000 frames a second it would be
        // about 0.23.
        var k = 1 - MathF.Exp(-2 * MathF.PI * 2000 / AudioFormat.SampleRate);
        float low = 0, total = 0, high = 0;
        for (var i = 0; i < clip.FrameCount; i++)
        {
            var x = Left(clip, i);
            // The running value follows the slow part of the signal, and what is left after
            // subtracting it counts as high. A dull sound leaves little, so its share is near 0.
            low += k * (x - low);
            var h = x - low;
            high += h * h;
            total += x * x;
        }

        return high / total;
    }
}
