using Quorvel.Client.Game;
using Quorvel.Client.Menu;
using Quorvel.Client.Services;
using Quorvel.Client.Services.DominoVivox;
using Quorvel.Client.Shop;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;

namespace Quorvel.Client.Foundation;

/// <summary>
/// The object that lives across scenes: the server request layer, the session, the data of the next match
/// and the moves between scenes. It sits on the boot scene's object tagged "MainManager".
/// </summary>
public partial class MainManager : Component
{
    public const string Tag = "MainManager";

    /// <summary>The text callback of every server request: the answer body.</summary>
    public delegate void RequestEventHandler(string text);

    /// <summary>A callback without arguments (the reachability check, ads and page callbacks).</summary>
    public delegate void RequestEventFunc();

    /// <summary>A callback with a flag (ads and page callbacks).</summary>
    public delegate void RequestEventFuncResult(bool result);

    public string _hash = "";
    public BaseGame? GameDomino;
    public bool _isBlitz;
    public int _bet;
    public bool _isPvP;
    public bool IsDuel;
    public bool IsGoldenRoom;
    public bool IsRestoreFromServer;
    public byte AdsNum;
    public int _randNumber;
    public RULE_TYPE RuleType = RULE_TYPE.Rus;
    public bool FbServerStatus;
    public bool IsGameWas;
    public bool IsGameWin;
    public AdsAppLovin? Ads;
    public FirebaseMessaging? Firebase;
    public TenjinManager? Tenjin;
    public DevToVedManager? DevToDevAnalytic;
    public FacebookSDK? _FB;
    public MainPage? PageMain;
    public SavedGame? Saved;
    public VivoxUI? ViController;
    public ScenesManager? ScnsManager;
    public ShopInfo? ShopsInfo;
    public FenwarpMy? MyFenwarp;

    /// <summary>Log level from the step answer: what the log hook files.</summary>
    public byte LogsServAct;

    public bool TestAdsAB;
    public byte TestBannerAB;
    public byte TimerAd120 = 90;
    public byte TimerAdGoldRush;
    public bool _loadingScene;
    public int _connectNum;
    public readonly Dictionary<uint, string> _connectData = [];
    public bool Revenge;
    public string GameStartInit = "";
    public DominoData[] Dominos = [];
    public DateTime _timerAds;
    public bool _playerIsOut2min;
    public BaseGame.RestorePvp? RestoreData;
    public bool RestoreGame;
    public readonly Pause _wait01Sec = new(0.1f);
    public bool _exitRequests;
    public bool _duel;

    public bool IsLoadingScene() => _loadingScene;

    protected override void OnDestroy() => Log.Info("OnDestroy: Quorvel:domino");
}
