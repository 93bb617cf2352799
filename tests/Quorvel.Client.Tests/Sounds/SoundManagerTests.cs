/*
 * Checks which clip each sound operation plays, on which of the manager's three channels, and when
 * it stays silent. Each test gets a fresh runtime and a SoundManager whose channels hold
 * constant-level clips; it calls an operation, lets the stepped output pull frames, and reads the
 * level that comes out. Because clips add up in the mix, one number shows both which clips sound
 * and how many copies. The audio service, the current runtime and GlobalData.IsSound are
 * process-wide, so the constructor sets them up and Dispose puts them back.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Engine;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Sounds;

[Collection(SoundCollection.Name)]
public sealed class SoundManagerTests : IDisposable
{
    private readonly Runtime _runtime = new(seed: 1);
    private readonly SteppedAudioOutput _output = new();
    private readonly SoundManager _manager;

    // Clip i of the table holds the constant level Level(i), so the mix tells which clips sound. The levels are
    // whole 16-bit steps, as a clip keeps them, so that the mix can be compared exactly.
    private readonly AudioClip?[] _table = new AudioClip?[14];
    private readonly AudioClip _menu = Constant("menu", 0.25f, 48000);
    private readonly AudioClip _jackpot = Constant("jackpot", 0.125f, 48000);

    /// <summary>
    /// The runtime is made current and the output attached before the manager is created. The error
    /// sink throws, so an error reported by game code is not passed over in silence.
    /// </summary>
    public SoundManagerTests()
    {
        _runtime.ErrorSink = (e, where) => throw new Xunit.Sdk.XunitException($"{where}: {e}");
        _runtime.MakeCurrent();
        AudioService.Reset();
        AudioService.Attach(_output);
        GlobalData.IsSound = true;
        // Entry 2 stays null, so loading has to accept a gap in the table; no operation in the
        // test data uses that index.
        for (var i = 0; i < _table.Length; i++)
            _table[i] = i == 2 ? null : Constant("clip " + i, Level(i), 4800);
        _manager = SoundManager.Create();
        LoadChannels();
    }

    public void Dispose()
    {
        SoundManager.ResetStatics();
        GlobalData.IsSound = true;
        AudioService.Reset();
        Runtime.Reset();
    }

    /// <summary>
    /// The shift gives eight well-spaced levels and the 10 * index term separates indexes that
    /// share a shift. Index 0 gives 32/32768, while index 8 shifts by 0 again but gives (32 +
    /// 80)/32768 = 112/32768.
    /// </summary>
    private static float Level(int index) => ((32 << (index % 8)) + 10 * index) / 32768f;

    private static AudioClip Constant(string name, float value, int frames) => new(name, 1, Enumerable.Repeat(value, frames).ToArray());

    /// <summary>
    /// Both effect channels get the same table, so the level names the clip but not the channel;
    /// tests check IsPlaying for that.
    /// </summary>
    private void LoadChannels()
    {
        _manager._sounds!.Load(_table, null);
        _manager._sounds02!.Load(_table, null);
        _manager._music!.Load([_menu], _menu);
    }

    /// <summary>The left level of the mix after a short while, when every glide has settled.</summary>
    private float Heard()
    {
        _output.Record = true;
        _output.ClearRecording();
        _output.Pull(600);
        return _output.Recorded[^2];
    }

    /// <summary>
    /// Operation name, index of its clip in the table, and whether it plays on _sounds02 (true) or
    /// _sounds (false).
    /// </summary>
    public static TheoryData<string, int, bool> Table => new()
    {
        { "ClickOn", 0, false },
        { "OpenList", 1, false },
        { "RunGame", 3, false },
        { "GameWin", 4, true },
        { "GameLose", 5, true },
        { "NextPlayer", 6, true },
        { "Bonus", 7, false },
        { "OpenWindow", 8, false },
        { "Check", 9, false },
        { "Buy", 10, false },
        { "LastSeconds", 11, true },
        { "Drum", 12, true },
        { "DuelRun", 13, true },
    };

    /// <summary>
    /// Asks for the overload without parameters. A name that does not exist gives null here, so the
    /// test fails at the call.
    /// </summary>
    private void Call(string operation) => typeof(SoundManager).GetMethod(operation, Type.EmptyTypes)!.Invoke(_manager, null);

    [Theory]
    [MemberData(nameof(Table))]
    public void EachOperationPlaysItsClipOnItsChannel(string operation, int index, bool gameChannel)
    {
        Call(operation);

        Assert.Equal(Level(index), Heard(), 5);
        Assert.Equal(gameChannel, _manager._sounds02!.IsPlaying);
        Assert.Equal(!gameChannel, _manager._sounds!.IsPlaying);
        Assert.False(_manager._music!.IsPlaying);
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void WithSoundOffNoEffectPlays(string operation, int index, bool gameChannel)
    {
        // The switch is turned off before anything is asked for. The direct PlaySound and
        // PlaySound1 calls are tried too, so that neither way past the named operations starts a
        // voice.
        GlobalData.IsSound = false;

        Call(operation);
        _manager.PlaySound(_table[index]);
        _manager.PlaySound1(_table[index]);

        Assert.Equal(0, AudioService.Mixer.ActiveVoices);
        Assert.False(_manager._sounds!.IsPlaying || _manager._sounds02!.IsPlaying, $"{operation} on {(gameChannel ? "game" : "interface")}");
    }

    [Fact]
    public void DrumLoopsUntilDrumStopWhichWorksWithSoundOff()
    {
        _manager.Drum();
        // Three times the clip's 4800 frames: a clip played once would have ended long before.
        _output.Pull(4800 * 3);
        Assert.True(_manager._sounds02!.IsPlaying, "the drum repeats");

        GlobalData.IsSound = false;
        _manager.DrumStop();

        Assert.False(_manager._sounds02.IsPlaying);
        Assert.Equal(0f, Heard());
    }

    [Fact]
    public void LastSecondsIsSkippedWhileTheGameChannelPlaysAndPlaysWhenItIsIdle()
    {
        _manager.GameWin();
        _manager.LastSeconds();
        // The level is 552/32768 for clip 4 alone; had clip 11 started as well, it would be
        // 918/32768.
        Assert.Equal(Level(4), Heard(), 5);

        // With the 600 frames already pulled by Heard, this runs past the end of the 4800-frame
        // clip and leaves the channel idle.
        _output.Pull(4800);
        Assert.False(_manager._sounds02!.IsPlaying);
        _manager.LastSeconds();
        Assert.Equal(Level(11), Heard(), 5);
    }

    [Fact]
    public void DuelCancelStopsTheDuelRingOnlyWhileSoundIsOn()
    {
        _manager.DuelRun();
        _manager.DuelRun();
        // Two calls still give a single 1154/32768, so the second does not stack another ring on
        // the first.
        Assert.Equal(Level(13), Heard(), 5);

        // With sound off the cancel is ignored and the ring goes on, unlike DrumStop, which stops
        // the channel either way.
        GlobalData.IsSound = false;
        _manager.DuelCancel();
        Assert.True(_manager._sounds02!.IsPlaying);

        GlobalData.IsSound = true;
        _manager.DuelCancel();
        Assert.False(_manager._sounds02.IsPlaying);
        Assert.Equal(0f, Heard());
    }

    [Fact]
    public void OneShotsOverlapAndAreNotCutByLaterOnes()
    {
        _manager.ClickOn();
        _manager.ClickOn();
        _manager.Buy();
        _manager.PlaySound1(_table[9]);

        // The two clicks count twice: (2 * 32 + 228 + 154)/32768 = 446/32768. A clip cut off by a
        // later one would be missing from the sum.
        Assert.Equal(2 * Level(0) + Level(10) + Level(9), Heard(), 5);
    }

    [Fact]
    public void PlaySoundUsesTheGameChannelAndPlaySound1TheInterface()
    {
        var tile = Constant("tile", 0.0625f, 4800);

        _manager.PlaySound(tile);
        Assert.True(_manager._sounds02!.IsPlaying);
        Assert.False(_manager._sounds!.IsPlaying);

        // DrumStop silences the whole game channel, here a tile sound, so that what follows can
        // only come from the interface channel.
        _manager.DrumStop();
        _manager.PlaySound1(tile);
        Assert.True(_manager._sounds!.IsPlaying);
        Assert.False(_manager._sounds02.IsPlaying);
        Assert.Equal(0.0625f, Heard(), 5);
    }

    [Fact]
    public void MusicPlaysItsOwnClipAndPlayNonStopReplacesItAtOnce()
    {
        var music = _manager._music!;
        music.Play();
        Assert.Equal(0.25f, Heard(), 5);
        // A second Play leaves the level at 0.25; a second voice would make it 0.5.
        music.Play();
        Assert.Equal(0.25f, Heard(), 5);

        music.PlayNonStop(_jackpot);
        Assert.Equal(0.125f, Heard(), 5);
        // The level alone could hide a silent leftover, so the voice count shows that the replaced
        // clip is really gone.
        Assert.Equal(1, AudioService.Mixer.ActiveVoices);

        music.PlayNonStop(music.clips[0]);
        Assert.Equal(0.25f, Heard(), 5);
        music.Stop();
        Assert.Equal(0f, Heard());
    }

    [Fact]
    public void MusicAskedForBeforeTheClipsAreRenderedStartsWhenTheyArrive()
    {
        // Creating a second manager makes it the Instance. Its channels are still empty, so Play
        // can only be remembered until Load brings the clip.
        var fresh = SoundManager.Create();
        fresh._music!.Play();
        Assert.False(fresh._music.IsPlaying);

        fresh._music.Load([_menu], _menu);

        Assert.True(fresh._music.IsPlaying);
        Assert.Same(fresh, SoundManager.Instance);
    }

    [Fact]
    public void RenderedSoundsReachTheChannelsOnTheMainThread()
    {
        var fresh = SoundManager.Create();
        var rendering = new TaskCompletionSource<GameSoundSet>();
        fresh.LoadWhenRendered(rendering.Task);
        fresh._music!.Play();

        // No await here: this test's thread is the game's main thread, which only frames pump.
        var set = GameSoundSet.Render();
        // Completing the task only queues the hand-over on the main thread. The clip list is still
        // empty once the work is pending, and the frame below is what fills the channels and
        // starts the music asked for earlier.
        rendering.SetResult(set);
        Assert.True(SpinWait.SpinUntil(() => _runtime.MainThread.PendingCount > 0, TimeSpan.FromSeconds(10)));
        Assert.Empty(fresh._sounds!.clips);
        _runtime.Frame(1 / 60f);

        Assert.Same(set.Table[0], fresh._sounds.clips[0]);
        Assert.Same(set.MenuMusic, fresh._music._audio!.Clip);
        Assert.True(fresh._music.IsPlaying);
    }

    [Fact]
    public void TheManagerIsKeptAcrossSceneLoads()
    {
        _runtime.Scenes.Register("Empty", _ => { });
        _manager._music!.Play();

        // A frame is run after the load request before anything is checked; the manager, its node
        // and the playing music must all outlast it.
        _runtime.Scenes.Load("Empty");
        _runtime.Frame(1 / 60f);

        Assert.Same(_manager, SoundManager.Instance);
        Assert.True(_manager.Node.Exists());
        Assert.True(_manager._music.IsPlaying);
    }

    [Fact]
    public void ChannelsPlayThroughTheirOwnBuses()
    {
        var mixer = AudioService.Mixer;
        _manager._music!.Play();
        _manager.ClickOn();

        // Muting the music bus leaves only the click at 32/32768, and the effect channel's own
        // volume stays at 1.
        mixer.GetOrCreateBus(SoundManager.MusicBus).Volume = 0;

        Assert.Equal(Level(0), Heard(), 5);
        Assert.Equal(1f, _manager._sounds!._audio!.Volume);
    }
}
