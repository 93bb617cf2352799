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
    /// <summary>The stake of the next match; stages 1 and 2 play at this first value.</summary>
    public int _bet = 100;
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
    private DominoData[] _dominos = [];
    private IEnumerator<(DominoData? Skin, Task? Art)>? _skinBuild;
    private readonly List<DominoData> _skinsBuilt = [];
    private long _skinBuildAfterFrame;
    public DateTime _timerAds;
    public bool _playerIsOut2min;
    public BaseGame.RestorePvp? RestoreData;
    public bool RestoreGame;
    public readonly Pause _wait01Sec = new(0.1f);
    public bool _exitRequests;
    public bool _duel;

    /// <summary>The tile skins' assets by skin index; reading it finishes a build still under way.</summary>
    public DominoData[] Dominos
    {
        get
        {
            while (BuildNextSkin(wait: true))
            {
            }

            return _dominos;
        }
        set
        {
            _skinBuild?.Dispose();
            _skinBuild = null;
            _skinsBuilt.Clear();
            _dominos = value;
        }
    }

    /// <summary>
    /// Builds the skins one an update once the boot screen is drawn, each when its tile design has been read: the
    /// first frame waits for none of their table templates, and the loader bar runs for longer than the ten take.
    /// </summary>
    public void BuildSkins(IEnumerable<(DominoData? Skin, Task? Art)> steps)
    {
        Dominos = [];
        _skinBuild = steps.GetEnumerator();
        _skinBuildAfterFrame = Runtime.Clock.FrameCount + 1;
    }

    private bool BuildNextSkin(bool wait)
    {
        if (_skinBuild == null)
            return false;
        if (_skinBuild.Current.Art is { IsCompleted: false } art)
        {
            if (!wait)
                return true;
            art.Wait();
        }

        if (_skinBuild.MoveNext())
        {
            if (_skinBuild.Current.Skin is { } skin)
                _skinsBuilt.Add(skin);
            return true;
        }

        _skinBuild.Dispose();
        _skinBuild = null;
        _dominos = [.. _skinsBuilt];
        _skinsBuilt.Clear();
        return false;
    }

    public bool IsLoadingScene() => _loadingScene;

    protected override void OnDestroy() => Log.Info("OnDestroy: Quorvel:domino");
}
