using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Lobby;
using Quorvel.Client.Rewards.Daily;
using Quorvel.Client.Rewards.Jackpot;
using Quorvel.Client.Rewards.Quests;
using Quorvel.Client.Skins;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

/// <summary>
/// The hub of the menu scene: it fits the menu's canvases, logs in as a guest, reads the player's step, restores
/// an interrupted match, keeps the balances, starts matches from Play and shows and hides the menu around them.
/// Every other page of the menu reaches the player's stage, balances and the other pages through it.
/// </summary>
public sealed partial class MainPage : Component
{
    // ------------------------------------------------------------- the player's state

    /// <summary>The stage: the player's point on the level road; 0 until the first step answer.</summary>
    public byte _stageGame;

    /// <summary>Experience points.</summary>
    public uint _stageOpt;

    /// <summary>The rating league 0 to 3.</summary>
    public byte _ratingPoint;

    public int _rating;

    public int _ratingMax;

    /// <summary>The player count of the next table, as text.</summary>
    public string _numOpps = "2";

    /// <summary>The chip balance as shown, digits in groups of three; other pages read it for balance checks.</summary>
    public Label? MoneyChips1;

    /// <summary>The gold balance as shown.</summary>
    public Label? MoneyGold1;

    /// <summary>Second balance labels, compared with a new balance to decide on counting.</summary>
    public Label? MoneyChips2;

    public Label? MoneyGold2;

    /// <summary>The money and shop panels are shown.</summary>
    public bool _isShowMoney;

    /// <summary>The first step answer placed the road without animation.</summary>
    public bool _noAnimOnStart;

    /// <summary>The menu tutorial's step.</summary>
    public byte tutorialStep;

    /// <summary>Runs when the tutorial overlay closes.</summary>
    public MainManager.RequestEventFunc? funcTutorEvent;

    /// <summary>The first step answer has been handled.</summary>
    public bool _init;

    /// <summary>A Play start is pending until the first step answer.</summary>
    public bool _runGame;

    /// <summary>The menu runs without the object that lives across scenes: no server, no SDKs, no settings writes.</summary>
    public bool _testPage;

    /// <summary>The login trace, which the complaint report sends; it never holds a session hash or an auth code.</summary>
    public string _errorEnterToGame = "";

    /// <summary>The language panel position shown as selected; 100 is none.</summary>
    public byte _langPos = 100;

    public bool _badConPlaying;
    public bool _friendsAnim;
    public bool _tutorialAnimBtn;
    public bool _fingerOnBtmWillShow;

    /// <summary>The object that lives across scenes; null on the offline test page.</summary>
    public MainManager? _mManager;

    public readonly Pause _wait02Sec = new(0.2f);

    // ------------------------------------------------------------- pages held for the other pages

    public ProfilePage? _ProfilePage;
    public PvpPage? _PvpPage;
    public GoldRoom? GoldenRoom;
    public RoomsView? Rooms;
    public QuestsPage? Quests;
    public FriendsPage? Friends;
    public MainPageAds? MainAds;
    public DailyBonusController? DailyBonus;
    public SkinInfo? SkinsInfo;
    public MainLine? LineMain;
    public TableLeaders? Leaders;
    public MainX2PoinBonus? PoinBonus;
    public NotEnouthChipsPage? NoEnoughChips;
    public JackpotOnMainPanel? JackpotMain;

    /// <summary>The log handler on the manager's object.</summary>
    public ExceptionManager? Exceptions;

    // ------------------------------------------------------------- widgets

    /// <summary>The menu panel: what fades in with the menu.</summary>
    public Node? Panel;

    /// <summary>The menu canvas.</summary>
    public Node? MainCanvas;

    /// <summary>The rewarded-ad tasks' canvas.</summary>
    public Node? PageMainAds;

    /// <summary>The canvas of the menu's feature pages.</summary>
    public Node? CanvasPages;

    /// <summary>The menu's backdrop canvas.</summary>
    public Node? BackImgs;

    /// <summary>The menu camera; effects fly from the table to the interface through it.</summary>
    public Camera? Cam;

    /// <summary>The menu's 3D camera object (the spinning cases).</summary>
    public Node? Camera3D;

    /// <summary>The menu's canvases, fitted to the screen at start; index 4 is 640 high.</summary>
    public Canvas?[] Scalers = [];

    public Label? TxtVersion;
    public Label? TxtError;

    /// <summary>The avatar panel, and its locked placeholder.</summary>
    public Node? Ava;
    public Node? AvaPredict;
    public RawImage? AvaImage;
    public Image? AvaSprite;

    public Label? TxtNick;

    /// <summary>The rank under the name in the top bar.</summary>
    public Label? TxtRank;

    /// <summary>The money panel and the shop button panel.</summary>
    public Node? GoMoney;
    public Node? GoShop;
    public Node? ShopPredict;

    /// <summary>The shop button that wiggles.</summary>
    public Node? BtShopAnim;

    public Node? QuestBtn;
    public Node? QuestBtnPredict;
    public Node? BtnFriends;
    public Node? BtnFriendsPredict;

    /// <summary>The rewarded-ad tasks' button and the golden room's battle button, with their placeholders.</summary>
    public Node? BtnAds;
    public Node? BtnAdsPredict;
    public Node? BtnBattle;
    public Node? BtnBattlePredict;

    /// <summary>The Play button's holder, the button, its label object and its spinner.</summary>
    public Node? BtnPlay;
    public Button? BtnRunGame;
    public Node? RunGameTxt;
    public Node? RunGameLoading;

    /// <summary>The spinner shown while the login and the first step run.</summary>
    public Node? Loading;

    public Node? FreeChipsNotice;
    public Label? FreeChipsNoticeTxt;

    public Node? TutPanel;
    public Button? TutBtnClose;

    /// <summary>The pictures of the settings options.</summary>
    public Sprite?[] SpriteSettings = [];

    /// <summary>The top bar, its line image, the help button and the settings button.</summary>
    public Node? TopLine;
    public Image? TopLineImage;
    public Node? GoBtnHelp;

    /// <summary>The log viewer kept for the whole run (tagged "Reporter"), shown at a verbose server log level.</summary>
    public DevTools.Reporter? LogReporter;

    /// <summary>The rules window's button that shows the current tutorial tip again.</summary>
    public Node? BtnTip;

    /// <summary>Opens the league leaderboard; shown once the road has reached the leagues.</summary>
    public Node? BtnLeaders;
    public Node? DropDownSettings;

    /// <summary>The page's root transform (the menu canvas's node).</summary>
    public Node? TrPage;

    /// <summary>The road's content, hidden while the menu is.</summary>
    public Node? ScrollContent;

    /// <summary>The full-screen fade of scene changes.</summary>
    public Image? FadeRect;

    /// <summary>The bad-connection indicator, drawn by its fill.</summary>
    public Image? Internet;

    /// <summary>The debug line of pending requests; <see cref="DebugLineShown"/> shows it without the label.</summary>
    public Label? TxtTestFunc;

    public Node? NoticeAds;

    public EffectCoins2? EffectCountChips;
    public EffectCoins2? EffectCountGold;
    public EffectMoneyFlying? EffectFlyChips;
    public EffectMoneyFlying? EffectFlyGold;

    /// <summary>Where flying money lands: 0 the gold panel, 1 the chip panel.</summary>
    public Node?[] EffectFlyTarget = new Node?[2];

    public EffectCircle? FingerBtnPlay;

    /// <summary>The Brazil-rule banner.</summary>
    public Node? BannerBrazilRule;

    /// <summary>Whether the debug line is shown without its label (tests of the request layer).</summary>
    public bool DebugLineShown;

    public string DebugText { get; private set; } = "";

    /// <summary>The last state the request layer reported: true after a failed try, false after a good answer.</summary>
    public bool IsBadConnection { get; private set; }

    // ------------------------------------------------------------- accessors

    public byte GetStage() => _stageGame;

    public uint GetStageOpt() => _stageOpt;

    public byte GetRatingPoint() => _ratingPoint;

    public int GetRating() => _rating;

    public int GetRatingMax() => _ratingMax;

    public string GetNumOpponents() => _numOpps;

    public void SetNumOpponents(string num) => _numOpps = num;

    public bool IsShowingMoney() => _isShowMoney;

    public byte GetTutorialStep() => tutorialStep;

    public bool IsAnimOnStart() => _noAnimOnStart;

    public bool IsPageTesting() => _testPage;

    public string ErrorEnterToGame() => _errorEnterToGame;

    public bool IsJackpotUsing() => _stageGame > 3;

    /// <summary>The level band of the stage: 0 below stage 5, then one more each 5 stages, 6 from stage 30.</summary>
    public byte GetLevel() => _stageGame switch
    {
        < 5 => 0,
        < 10 => 1,
        < 15 => 2,
        < 20 => 3,
        < 25 => 4,
        < 30 => 5,
        _ => 6,
    };

    public bool IsSkinActive() => LineMain?.IsSkinActive ?? false;

    public Sprite?[] RankSprites() => LineMain?.Ranks ?? [];

    /// <summary>The flag of a two-letter country code, for the pages that show flags.</summary>
    public Sprite? GetFlagIco(string code) => Leaders?.GetFlagIco(code);

    /// <summary>Opens the leaderboard as it stands (a league point's tap asks for its list).</summary>
    public void OpenTableLeaders() => Leaders?.Open();

    /// <summary>The top bar's leaders button: the board as it stands once a league's list was asked for, else the player's own league.</summary>
    public void LeadersOpen()
    {
        if (Leaders is not { } board)
            return;
        if (board.Listed)
            OpenTableLeaders();
        else
            board.ServerGetList(Math.Clamp((int)_ratingPoint, 1, 3));
    }

    /// <summary>The menu starts: it registers itself with the state the game shares and with the manager.</summary>
    protected override void Awake()
    {
        GlobalData._MainPage = this;
        GlobalData.Scene = GlobalData.Scenes.MainMenu;
        if (GlobalData.Mains is { } manager)
        {
            manager.PageMain = this;
            Exceptions = manager.GetComponent<ExceptionManager>();
        }

        Runtime.Scenes.KeepAcrossScenes(Node);
        Quorvel.Client.Services.MenuPopups.Track(() => this.Exists() && TutPanel is { ActiveSelf: true } overlay && overlay.Exists());
    }

    private void LogTrace() => Log.Info("EnterToGame: " + _errorEnterToGame);
}
