using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Foundation.Sounds;

/// <summary>
/// Every sound of the game goes through here: the interface, game and music channels. Effects play only
/// while the player's sound setting is on; the pages start and stop the music themselves.
/// </summary>
public sealed class SoundManager : Component
{
    public const string EffectsBus = "effects";
    public const string MusicBus = "music";

    /// <summary>The interface channel: clicks, lists, windows, purchases.</summary>
    public Sounds? _sounds;

    /// <summary>The game channel: table and result sounds, the drum and the duel ring.</summary>
    public Sounds? _sounds02;

    /// <summary>The music channel.</summary>
    public Sounds? _music;

    /// <summary>The sound manager, set when its object is created.</summary>
    public static SoundManager? Instance { get; private set; }

    /// <summary>The rendered clips, for pages that play clips of their own (the jackpot's music and chimes).</summary>
    public GameSoundSet? Clips { get; private set; }

    private static bool On => GlobalData.IsSound;

    /// <summary>
    /// Builds the sound manager's object (three channel nodes, each with a player and a channel) and keeps it
    /// across scene loads. The clips arrive later with <see cref="Load"/>.
    /// </summary>
    public static SoundManager Create()
    {
        var root = new Node("SoundManager");
        var mixer = AudioService.Mixer;
        var effects = mixer.GetOrCreateBus(EffectsBus);
        var sounds = Channel(root, "Sounds", effects);
        var sounds02 = Channel(root, "Sounds02", effects);
        var music = Channel(root, "Music", mixer.GetOrCreateBus(MusicBus));
        var manager = root.AddComponent<SoundManager>();
        manager._sounds = sounds;
        manager._sounds02 = sounds02;
        manager._music = music;
        return manager;
    }

    /// <summary>Gives the channels their clips: the clip table to the two effect channels, the menu music to the music channel.</summary>
    public void Load(GameSoundSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        Clips = set;
        _sounds?.Load(set.Table, null);
        _sounds02?.Load(set.Table, null);
        _music?.Load([set.MenuMusic], set.MenuMusic);
    }

    /// <summary>Gives the channels their clips on the main thread once <paramref name="rendering"/> finishes.</summary>
    public void LoadWhenRendered(Task<GameSoundSet> rendering)
    {
        ArgumentNullException.ThrowIfNull(rendering);
        var mainThread = Runtime.MainThread;
        rendering.ContinueWith(
            t =>
            {
                if (t.IsCompletedSuccessfully)
                    mainThread.Enqueue(() => Load(t.Result));
                else
                    Log.Exception(t.Exception?.GetBaseException() ?? new TaskCanceledException(), "rendering the sounds");
            },
            TaskScheduler.Default);
    }

    protected override void Awake()
    {
        Instance = this;
        Runtime.Scenes.KeepAcrossScenes(Node);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Forgets the instance, for a fresh start of the game state.</summary>
    internal static void ResetStatics() => Instance = null;

    public void ClickOn()
    {
        if (On)
            _sounds?.ClickOn();
    }

    public void OpenList()
    {
        if (On)
            _sounds?.OpenList();
    }

    public void RunGame()
    {
        if (On)
            _sounds?.RunGame();
    }

    public void GameWin()
    {
        if (On)
            _sounds02?.GameWin();
    }

    public void GameLose()
    {
        if (On)
            _sounds02?.GameLose();
    }

    public void NextPlayer()
    {
        if (On)
            _sounds02?.NextPlayer();
    }

    public void Bonus()
    {
        if (On)
            _sounds?.Bonus();
    }

    public void OpenWindow()
    {
        if (On)
            _sounds?.OpenWindow();
    }

    public void Check()
    {
        if (On)
            _sounds?.Check();
    }

    public void Buy()
    {
        if (On)
            _sounds?.Buy();
    }

    /// <summary>The last-seconds tick on the game channel, skipped while that channel plays.</summary>
    public void LastSeconds()
    {
        if (On)
            _sounds02?.LastSeconds();
    }

    /// <summary>Starts the drum loop as the game channel's own clip.</summary>
    public void Drum()
    {
        if (On)
            _sounds02?.Drum();
    }

    /// <summary>The duel ring on the game channel, skipped while that channel plays.</summary>
    public void DuelRun()
    {
        if (On)
            _sounds02?.DuelRun();
    }

    /// <summary>Plays <paramref name="clip"/> once on the game channel.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (On)
            _sounds02?.PlaySound(clip);
    }

    /// <summary>Plays <paramref name="clip"/> once on the interface channel.</summary>
    public void PlaySound1(AudioClip? clip)
    {
        if (On)
            _sounds?.PlaySound(clip);
    }

    /// <summary>Stops the game channel, whatever the sound setting.</summary>
    public void DrumStop() => _sounds02?.DrumStop();

    /// <summary>Stops the game channel (ends the duel ring) while sound is on.</summary>
    public void DuelCancel()
    {
        if (On)
            _sounds02?.DuelCancel();
    }

    private static Sounds Channel(Node parent, string name, AudioBus bus)
    {
        var node = new Node(name, parent);
        var player = node.AddComponent<AudioPlayer>();
        player.Bus = bus;
        player.Loop = true;
        return node.AddComponent<Sounds>();
    }
}
