using System.Collections.Concurrent;
using Quorvel.Engine.Audio;

namespace Quorvel.Client.Foundation.Sounds;

/// <summary>
/// Every sound of the game, synthesised once at start-up: the channels' clip table, the table's tile sounds,
/// the jackpot screen's clips and the two pieces of music.
/// </summary>
public sealed class GameSoundSet
{
    public const string ClickName = "click";
    public const string OpenListName = "list";
    public const string RunGameName = "run game";
    public const string GameWinName = "win";
    public const string GameLoseName = "lose";
    public const string NextPlayerName = "next player";
    public const string BonusName = "bonus";
    public const string OpenWindowName = "open window";
    public const string CheckName = "check";
    public const string BuyName = "buy";
    public const string LastSecondsName = "last seconds";
    public const string DrumName = "drum loop";
    public const string DuelRingName = "duel ring";
    public const string TilePutName = "tile put";
    public const string TileTakeName = "tile take";
    public const string TileDealName = "tile deal";
    public const string JackpotRollName = "jackpot roll";
    public const string JackpotTicketsName = "jackpot tickets";
    public const string MenuMusicName = "menu music";
    public const string JackpotMusicName = "jackpot music";

    /// <summary>The sounds, by name, with how each is made; the loops are the last three.</summary>
    internal static readonly (string Name, Func<AudioClip> Make, bool Loop)[] Recipes =
    [
        (ClickName, SoundDesign.Click, false),
        (OpenListName, SoundDesign.OpenList, false),
        (RunGameName, SoundDesign.RunGame, false),
        (GameWinName, SoundDesign.GameWin, false),
        (GameLoseName, SoundDesign.GameLose, false),
        (NextPlayerName, SoundDesign.NextPlayer, false),
        (BonusName, SoundDesign.Bonus, false),
        (OpenWindowName, SoundDesign.OpenWindow, false),
        (CheckName, SoundDesign.Check, false),
        (BuyName, SoundDesign.Buy, false),
        (LastSecondsName, SoundDesign.LastSeconds, false),
        (DuelRingName, SoundDesign.DuelRing, false),
        (TilePutName, SoundDesign.TilePut, false),
        (TileTakeName, SoundDesign.TileTake, false),
        (TileDealName, SoundDesign.TileDeal, false),
        (JackpotRollName, SoundDesign.JackpotRoll, false),
        (JackpotTicketsName, SoundDesign.JackpotTickets, false),
        (DrumName, SoundDesign.DrumLoop, true),
        (MenuMusicName, SoundDesign.MenuMusic, true),
        (JackpotMusicName, SoundDesign.JackpotMusic, true),
    ];

    // The clip table's order: index 2 is not used by any operation.
    private static readonly string?[] TableOrder =
    [
        ClickName, OpenListName, null, RunGameName, GameWinName, GameLoseName, NextPlayerName,
        BonusName, OpenWindowName, CheckName, BuyName, LastSecondsName, DrumName, DuelRingName,
    ];

    private readonly Dictionary<string, AudioClip> _clips;

    private GameSoundSet(Dictionary<string, AudioClip> clips)
    {
        _clips = clips;
        Table = Array.ConvertAll(TableOrder, n => n == null ? null : clips[n]);
        TableClips = [clips[TileDealName], clips[TilePutName], clips[TileTakeName]];
        JackpotClips = [clips[JackpotMusicName], clips[JackpotRollName], clips[JackpotTicketsName]];
    }

    /// <summary>A channel's clip list by index, as the sound manager's operations use it; index 2 is empty.</summary>
    public IReadOnlyList<AudioClip?> Table { get; }

    /// <summary>The table's own clips: [0] deal, [1] put a tile, [2] take a tile.</summary>
    public IReadOnlyList<AudioClip> TableClips { get; }

    /// <summary>The jackpot screen's clips: [0] its music, [1] the total changes, [2] tickets added.</summary>
    public IReadOnlyList<AudioClip> JackpotClips { get; }

    public AudioClip MenuMusic => _clips[MenuMusicName];

    public IEnumerable<AudioClip> All => _clips.Values;

    public AudioClip this[string name] => _clips[name];

    /// <summary>Renders every sound, spread over the machine's cores; takes a fraction of a second.</summary>
    public static GameSoundSet Render()
    {
        var clips = new ConcurrentDictionary<string, AudioClip>();
        // The longest first, so that the short ones fill in around them.
        Parallel.ForEach(Recipes.OrderByDescending(r => r.Loop), r => clips[r.Name] = r.Make());
        return new GameSoundSet(new Dictionary<string, AudioClip>(clips));
    }

    /// <summary>Renders every sound off the calling thread.</summary>
    public static Task<GameSoundSet> RenderAsync() => Task.Run(Render);
}
