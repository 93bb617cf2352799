using System.Collections;
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game;
using Quorvel.Client.Match.Template;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Match;

// The flow of a match: start-up, waiting for the setup string, building the table, rounds, rematch and end.
public partial class DominoOffManager
{
    /// <summary>Server answers to the match request that carry no match.</summary>
    private static readonly string[] Refusals = ["nm", "error", "auth_error"];

    /// <summary>Puts a match against bots on a table object template: the bot, both rule sets and this controller.</summary>
    public static void Attach(Node root, TableTemplate template)
    {
        var bot = root.AddComponent<Bot>();
        bot.IsOpen = false;
        root.AddComponent<Rule>();
        root.AddComponent<RuleBrazil>();
        root.AddComponent<DominoOffManager>();
    }

    protected override void Start()
    {
        base.Start();
        _bot = GetComponent<Bot>();
        var gui = LinkScene();

        _rule = _ruleType == RULE_TYPE.RuleBrazil
            ? GetComponent<RuleBrazil>()
            : Node.GetComponents<Rule>().Find(r => r is not RuleBrazil);
        if (_rule == null || _bot == null)
        {
            Log.Error("DominoOffManager: the table object has no rules or no bot for " + _ruleType);
            return;
        }
        _rule.Init(this, _bot);

        ShowLoadingAndFindHud();
        gui?.CountPage?.BtnCount?.SetActive(true);
        ColorsChip = TintsFor(Brand);

        var mm = _mManager;
        if (mm == null)
        {
            // A developer table without the menu: the table is built here and the rules start at once.
            InitGame();
            SetViewCamera();
            if (gui?.Tests is { } tests)
            {
                tests.Bot_ = _bot;
                tests.ConditionsForDominoOff();
            }
            gui?.GoBtnSkins?.SetActive(true);
            if (gui != null)
            {
                foreach (var ava in gui.Avas.Take(2))
                    ava.Node.SetActive(false);
            }
            MarketCreate();
            gui?.InitCounts(_numPlayers);
            StopLoading();
            _rule.StartGame();
            return;
        }

        if (gui?.CountPage?.BtnCount is { } count)
            count.SetActive(!(mm.IsBlitz() && !mm._isBlitz));
        if (gui?.Chat is { } chat)
        {
            chat.BtnSmile?.SetActive(mm.IsSmileEnable());
            chat.BtnPhrase?.SetActive(mm.IsPhrasesEnable());
            if (mm.IsSmileEnable() || mm.IsPhrasesEnable())
                chat.CheckEnableData(mm, mm.IsGoldenRoom);
        }
        _tutorial = mm.IsTutorialGame();
        _isPvP = mm.IsPvP();
        gui?.GoBtnSkins?.SetActive(mm.IsSkinActive());
        if (mm.IsSmileTutorial() && gui != null)
            PointFingers(gui);

        if (EnterStatus == ENTER_STATUS.Restore)
            RestoreGame();
        else if (EnterStatus == ENTER_STATUS.Player)
        {
            StartTask(WaitingGameData(), nameof(WaitingGameData));
            if (mm.IsRestoreFromServer)
                RestoreAvas();
        }
    }

    /// <summary>Waits for the setup string: at once and then every 0.3 s.</summary>
    public IEnumerator WaitingGameData()
    {
        var wait = new Pause(0.3f);
        while (true)
        {
            var text = _mManager?.GameStartInit ?? "";
            if (Array.IndexOf(Refusals, text) >= 0)
            {
                // The server refused the match: the table would wait for ever.
                LeaveForMenu(notEnoughChips: text == "nm");
                yield break;
            }
            if (text.Length > MatchSetup.PresentAbove)
            {
                LoadGameParams();
                yield break;
            }
            yield return wait;
        }
    }

    /// <summary>Leaves a table that has no match to play: the setup string is cleared and the menu comes back.</summary>
    private void LeaveForMenu(bool notEnoughChips)
    {
        var text = _mManager?.GameStartInit ?? "";
        Log.Warning("DominoOffManager: no match to play, back to the menu: " + text);
        Playing = false;
        SetMyGoing(false);
        StopLoading();
        if (_mManager is not { } mm)
            return;
        mm.GameStartInit = "";
        mm.GoToMenu();
        if (notEnoughChips)
            mm.ShowNotEnoughChips();
    }

    /// <summary>Reads the setup string, writes the journal header and starts the match.</summary>
    public void LoadGameParams()
    {
        var mm = _mManager;
        var text = mm?.GameStartInit ?? "";
        SaveGameState = "init;" + text;
        Log.Info("init: " + text);
        if (!MatchSetup.TryReadClient(text, out var setup) || _bot == null || _rule == null)
        {
            LeaveForMenu(notEnoughChips: false);
            return;
        }
        _currPlayer = setup.Seat;
        GlobalData.game_ss_idnt = setup.GameId;
        _numPlayers = setup.Players;
        _bot.Difficulty = setup.Difficulty;
        MatchSetup.ApplyTuning(_bot, setup.Fields);
        _bot._isLog = mm != null && mm.LogsServAct != 0;
        if (_tutorial)
        {
            _bot.Difficulty = 2;
            SlideBanner(0.5f, 3f, newOpponent: false);
        }

        var r = _rule;
        var totals = string.Join(",", Enumerable.Range(0, _numPlayers).Select(r.Count));
        StartTime = Runtime.Clock.Now.ToString("yyyy:MM:dd:HH:mm:ss", CultureInfo.InvariantCulture);
        SaveStartState("tutorial;" + (_tutorial ? "1" : "0"));
        SaveStartState($"count;{totals};{r._countNum}");
        SaveStartState("bet;" + (mm?._bet ?? 0));
        SaveStartState("bot;" + _bot.Difficulty);
        SaveStartState("rule;" + _ruleType);
        SaveStartState("goldrush;" + ((mm?.IsGoldenRoom ?? false) ? "True" : "False"));
        SaveStartState("startTime;" + StartTime);

        InitGame();
        SetViewCamera();
        if (mm is not { Revenge: true })
            _gGUI?.InitCounts(_numPlayers);
        if (mm is { IsGoldenRoom: true })
        {
            _gGUI?.GoBtnSkins?.SetActive(false);
            _gGUI?.AudioChatPros();
            if (_gGUI != null)
            {
                // The end screen's replay compares the next pairing with this name to tell a new opponent.
                _gGUI.MyName = GlobalData._ProfilePage?.UserName?.Text ?? "";
                _gGUI.Opponent2Name = mm.PageMain?.GoldenRoom?.GetOppName() ?? "";
            }
            if (mm.PageMain?.GoldenRoom?.IsNewOpp ?? false)
                SlideBanner(0.5f, 3f, newOpponent: true);
        }
        StopLoading();

        if (EnterStatus == ENTER_STATUS.Player)
        {
            if (mm is { _playerIsOut2min: true })
                r.StopGameByTime(2, true, 1);
            else
            {
                Playing = true;
                MarketCreate();
                r.StartGame();
                StartTask(CheckInternet(), nameof(CheckInternet));
            }
        }
        mm?.Ads?.HideBanner();
        _gGUI?.AdsBanner();
    }

    /// <summary>Builds what the table lacks (anchors, centre, stock anchor, markers, pool) and resets the pool.</summary>
    public void InitGame() => BuildTable(cancelTileTweens: false);

    protected override void ShowStake()
    {
        var mm = _mManager;
        if (mm == null)
            SetStake("0", "0", 3);
        else if (mm.IsGoldenRoom)
            SetStake("2", "2", 4);
        else
        {
            long pot = (long)mm._bet * _numPlayers;
            if (mm.PageMain?.IsJackpotUsing() ?? false)
                pot -= pot / 10;
            SetStake(GlobalData.CorrectViewNumbers(mm._bet.ToString(CultureInfo.InvariantCulture)), pot.ToString(CultureInfo.InvariantCulture), 3);
        }
    }

    /// <summary>Resets the table for 1 the next round, 2 a resumed match, 3 a rematch, then hands over to the rules.</summary>
    public override void Restart(byte inGame)
    {
        var r = Rules;
        if (inGame != 3)
            ReleaseMemory();
        _isDominoMoving = false;
        ClearRound();
        _lastStep.Clear();
        _bot?.Clear();
        r._endRound = 0;

        ResetDeck(cancelTweens: true);
        ShowBones();
        TimerExtra = 0;
        _timerPl = r.TimerDefault;
        r.Restart(inGame);
        _mManager?.Saved?.TableClear();
        Log.Info("Restart: tweens running=" + Tweens.RunningCount);
    }

    /// <summary>A rematch at the same table: the scores go, the table resets and the next setup string is awaited.</summary>
    public override void ReNewGame()
    {
        StopAllTasks();
        Rules.CountClear();
        _gGUI?.Reset();
        Restart(3);
        StartTask(WaitingGameData(), nameof(WaitingGameData));
    }

    /// <summary>The end of the match (by score, a bot leaving or the user giving up): play stops and the result is posted.</summary>
    public override void RuleEndGame(int win, bool specialWin)
    {
        var r = Rules;
        GlobalData.GameClickOn = false;
        Playing = false;
        r._numGames = r._activePl = r._prevPl = 0;
        foreach (var ava in _gGUI?.Avas ?? [])
            ava.Clear();
        StopAllTasks();
        Tweens.KillAll();
        SaveStartState("end;" + win + "," + (_mManager?._bet ?? 0));
        _gGUI?.ShowGameResult(win, specialWin);
    }
}
