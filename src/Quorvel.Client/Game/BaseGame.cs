using Quorvel.Client.Foundation;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.TableHud;
using Quorvel.Dominoes;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Game;

/// <summary>
/// The base of every table controller: the fields and virtual operations through which the rules, the bot, the HUD
/// and the resume state reach the table. Every virtual body does nothing or answers an empty value.
/// </summary>
public partial class BaseGame : Component
{
    /// <summary>The extra-time bank of each seat, in seconds.</summary>
    public static byte TimerSecond = 60;

    /// <summary>How a table is entered.</summary>
    public enum ENTER_STATUS
    {
        No = 0,

        /// <summary>A normal start.</summary>
        Player = 1,

        /// <summary>The online table follows a match as a guest.</summary>
        Guest = 2,

        /// <summary>The online table replays a recorded match.</summary>
        History = 3,

        /// <summary>The table resumes an interrupted match.</summary>
        Restore = 4,

        /// <summary>The tiles are being rebuilt for a skin change.</summary>
        ReBrand = 5,
    }

    /// <summary>An interrupted match that the server names, kept until the menu restores it.</summary>
    public sealed class RestorePvp
    {
        /// <summary>An online match rather than one against bots.</summary>
        public bool PvpOrPve;

        public int IdGame;

        public byte TypeGame;

        public byte TypeRule;

        public int OppId;

        public string OppName = "";

        public string OppUrlAva = "";

        /// <summary>1 shows the opponent's badge.</summary>
        public byte OppPro;

        public string BotParams = "";
    }

    /// <summary>The object that lives across scenes; null when the table runs without it (developer scenes).</summary>
    public MainManager? _mManager;

    /// <summary>A match is in play; the resume file is written only while it is set.</summary>
    public bool Playing;

    public int _numPlayers = 2;

    /// <summary>The user's seat, 1-based.</summary>
    public int _currPlayer = 1;

    public RULE_TYPE _ruleType = RULE_TYPE.Rus;

    public GlobalData.DOMINO_BRAND Brand;

    /// <summary>Local time the match was set up.</summary>
    public string? StartTime;

    /// <summary>Result bytes of the three opponent seats of a one-round game.</summary>
    public byte[] OpponentWin = new byte[3];

    /// <summary>Turn clock: 0 normal time, 1 the seat spends its bank, 2 stopped.</summary>
    public byte TimerExtra;

    /// <summary>When the score table was last updated at a round end.</summary>
    public DateTime AdsDelayOut;

    /// <summary>Whole seconds beyond 40 between <see cref="AdsDelayOut"/> and the restart of the next round.</summary>
    public int AdsDelaySec;

    /// <summary>An interstitial was shown since the user's turn last began.</summary>
    public bool AdsShow;

    /// <summary>The user only watches.</summary>
    public bool IsGuest;

    public bool IsPlayer;

    public ENTER_STATUS EnterStatus = ENTER_STATUS.Player;

    /// <summary>The game journal.</summary>
    public string SaveGameState = "";

    /// <summary>A tile is being animated: input and skin changes wait.</summary>
    public bool _isDominoMoving;

    public Pause WaitMin = new(0.02f);

    public Pause Wait01Sec = new(0.1f);

    public Pause Wait035Sec = new(0.35f);

    public Pause Wait1Sec = new(1f);

    public Pause Wait15Sec = new(1.5f);

    public Pause Wait20Sec = new(2f);

    public Pause Wait30Sec = new(3f);

    /// <summary>The tile pool's template.</summary>
    public Node? _templateDeck;

    /// <summary>Stock list of the developer tools' headless rules.</summary>
    public List<DOMINO_TYPE> ChipsBazar = [];

    /// <summary>The draw run: stock tiles offered or being taken in the current draw.</summary>
    public List<Shape> _chipBazar = [];

    /// <summary>Tiles are placed without animation (online).</summary>
    public bool NoAnim;

    /// <summary>Games left in a developer bot series.</summary>
    public int DemoGames = 100;

    /// <summary>Last-move markers.</summary>
    public List<ShapeLastPos> _listLastStep = [];

    /// <summary>Hides every last-move marker; the markers are kept for reuse.</summary>
    public void ClearLastSteps()
    {
        foreach (var marker in _listLastStep)
        {
            if (marker.Exists())
                (marker._tr ?? marker.Node).SetActive(false);
        }
    }

    public GameGui? _gGUI;

    /// <summary>Display position of each seat.</summary>
    public int[] _avaPos = new int[5];

    public Node? PanelGames;

    /// <summary>Dark overlay over the table, shown at a round end and when a match is stopped.</summary>
    public Node? TableDark;

    /// <summary>The table camera.</summary>
    public Camera? _camera;

    /// <summary>[0] deal, [1] put a tile, [2] take a tile.</summary>
    public AudioClip[] clips = [];

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of game time; the rules wait only so.</summary>
    public Tween After(float seconds, Action action) => Tweens.After(this, seconds, action);

    /// <summary>Drops the table's delayed calls that have not run yet (the end of a match, a stop by a clock).</summary>
    public void CancelDelayedCalls() => Tweens.Kill(this);

    protected override void LateUpdate()
    {
        // Idle tables draw every third frame to save power; any animation brings every frame back.
        Runtime.RenderInterval = TweenSystem.Of(Runtime).RunningCount <= 1 ? 3 : 1;
        if (Runtime.FrameService<PointerRouter>() is { IsPointerOverUi: true })
            return;
        GameLateUpdate();
    }

    public static bool IsDouble(DOMINO_TYPE chip) => chip.IsDouble();

    /// <summary>Records the seat to move in the resume state and writes the resume file, so that a kill now resumes with that seat.</summary>
    public void PlHodSaved(int pl)
    {
        if (_mManager?.Saved is not { } saved)
            return;
        saved.PlHod = pl;
        saved.SaveGame();
    }

    /// <summary>Records a round's score string and the seat that <c>NextPl</c> named, and writes the scored round without hands.</summary>
    public void CountSaved(string count, int nextPl)
    {
        if (_mManager?.Saved is not { } saved)
            return;
        saved.Counts = count;
        saved.BeforeNewRound();
        saved.PlHod = nextPl;
        saved.SaveGame();
    }

    /// <summary>A later round starts: its line is empty and its opening seat plays freely, recorded before its first turn.</summary>
    public void SavedRoundStart(int pl)
    {
        if (_mManager?.Saved is not { } saved)
            return;
        saved.TableClear();
        SavedFistStep(pl, DOMINO_TYPE.No);
    }

    /// <summary>Records the opening seat and the tile it must open with.</summary>
    public void SavedFistStep(int pl, DOMINO_TYPE chip)
    {
        if (_mManager?.Saved is not { } saved)
            return;
        saved.PlHod = pl;
        saved.FistHod = chip;
        saved.RoundRun();
    }

    /// <summary>Appends one line to the game journal.</summary>
    public void SaveStartState(string str) => SaveGameState = SaveGameState + "\n" + str;

    public Node? GetTableDark() => TableDark;

    public MainManager? GetManager() => _mManager;

    public string GetSaveData() => SaveGameState;

    public void SendNextPlToGUI(int nextPl)
    {
        if (nextPl != 0 && _gGUI.Exists())
            _gGUI!.SetActivePlayer(nextPl);
    }

    public void SendToGuiChet(string str, bool showCounts)
    {
        if (_gGUI.Exists())
            _gGUI!.SetCountOfGame(str, showCounts);
    }

    /// <summary>For 3 or 4 players, the display position of a seat counted from the user's seat as 1.</summary>
    public void ThinksSet(int pos, int myPos, int numPls)
    {
        if (numPls is 3 or 4)
            _avaPos[pos] = (((pos - myPos) % numPls + numPls) % numPls) + 1;
    }

    /// <summary>The skins that share one tile model, so that a change among them swaps only the background.</summary>
    public bool BrandSameDomino(GlobalData.DOMINO_BRAND brand) => brand is GlobalData.DOMINO_BRAND.Default
        or GlobalData.DOMINO_BRAND.SimpleGreen or GlobalData.DOMINO_BRAND.SimpleBlue
        or GlobalData.DOMINO_BRAND.SimpleRed or GlobalData.DOMINO_BRAND.SimpleWood;
}
