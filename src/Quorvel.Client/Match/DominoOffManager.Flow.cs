/*
 * Takes a match against bots from table set-up to its result. Start finds the manager, HUD, bot
 * and rule set, then either builds a table at once (no manager), resumes a saved match, or polls
 * for the setup string. LoadGameParams turns that string into seat, player count and bot settings,
 * and only then calls InitGame, which sizes the table from them. InitGame can be called again on a
 * built table: it makes what is missing and puts the tiles back in the stock. After that the rule
 * set drives play and calls back into Restart and RuleEndGame, while ReNewGame returns to the
 * polling step.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Game;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.Match.Template;
using Quorvel.Client.TableHud;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Match;

// The flow of a match: start-up, waiting for the setup string, building the table, rounds, rematch and end.
public partial class DominoOffManager
{
    /// <summary>Where the table centre stands at the start of a round.</summary>
    public static readonly Vector3 CenterPosition = new(692, 0, -887.5f);

    /// <summary>
    /// The scale ResetDeck gives each tile it puts back under the stock anchor.
    /// </summary>
    private static readonly Vector3 ReturnedScale = new(1.4f, 0.5f, 1.4f);

    /// <summary>Server answers to the match request that carry no match.</summary>
    private static readonly string[] Refusals = ["nm", "error", "auth_error"];

    /// <summary>Puts a match against bots on a table object template: the bot, both rule sets and this controller.</summary>
    public static void Attach(Node root, TableTemplate template)
    {
        // The bot and the rule sets go on the same node as the controller because Start looks them
        // up there; without them it logs an error and stops.
        var bot = root.AddComponent<Bot>();
        bot.IsOpen = false;
        // Both rule sets are attached, since the rule type is known only when Start reads it from
        // the manager; Start then uses one of them.
        root.AddComponent<Rule>();
        root.AddComponent<RuleBrazil>();
        root.AddComponent<DominoOffManager>();
    }

    /// <summary>Takes the object templates, the camera, the brand and the flags from the table object template.</summary>
    private void UseTemplate(TableTemplate t)
    {
        // A template that is already set is kept. ElementAtOrDefault gives null for a seat the
        // template does not list, and Make then builds no anchor for that seat.
        _templatePl01 ??= t.HandTemplates.ElementAtOrDefault(0);
        _templatePl02 ??= t.HandTemplates.ElementAtOrDefault(1);
        _templatePl03 ??= t.HandTemplates.ElementAtOrDefault(2);
        _templatePl04 ??= t.HandTemplates.ElementAtOrDefault(3);
        _templateCenter ??= t.CenterTemplate;
        _templateMarket ??= t.MarketTemplate;
        _templateContainer ??= t.ContainerTemplate;
        _templateTrack ??= t.TrackTemplate;
        _templateDeck ??= t.DeckTemplate;
        _camera ??= t.Camera;
        // Unlike the object templates above, these values are overwritten whatever they held
        // before.
        Brand = t.Brand;
        IsGuest = t.IsGuest;
        IsPlayer = t.IsPlayer;
        NoAnim = t.NoAnim;
    }

    /// <summary>
    /// Divides the tile scale by the table units one pixel covers at the current screen height, so
    /// the tile set is prepared for the size in pixels. InitGame calls it for the centre scale and
    /// for the first hand scale.
    /// </summary>
    protected override void OnZoom(float scale)
    {
        if (GetComponent<TableTemplate>()?.TileSet is { } set)
            set.Prepare(scale / TableCamera.UnitsPerPixel(Runtime.Screen.Height));
    }

    protected override void Start()
    {
        base.Start();
        if (GetComponent<TableTemplate>() is { } template)
            UseTemplate(template);
        // Without a manager the rule type keeps the value it already had, and the developer branch
        // further down builds the table.
        if (Runtime.Scenes.FindWithTag("MainManager")?.GetComponent<MainManager>() is { } manager)
        {
            _mManager = manager;
            _ruleType = manager.RuleType;
        }
        _gGUI ??= Runtime.Scenes.FindWithTag("GameGUI")?.GetComponent<GameGui>();
        var gui = _gGUI;
        if (gui != null)
            gui._currGame = this;
        _bot = GetComponent<Bot>();
        gui?.SetManager(_mManager, EnterStatus);

        // RuleBrazil is itself a Rule, so asking for a plain Rule could return the Brazilian set;
        // the other branch therefore filters it out.
        _rule = _ruleType == RULE_TYPE.RuleBrazil
            ? GetComponent<RuleBrazil>()
            : Node.GetComponents<Rule>().Find(r => r is not RuleBrazil);
        if (_rule == null || _bot == null)
        {
            Log.Error("DominoOffManager: the table object has no rules or no bot for " + _ruleType);
            return;
        }
        // The rules need the table and the bot before any branch below can reach StartGame.
        _rule.Init(this, _bot);

        if (gui?.Loading is { } loading)
        {
            loading.SetActive(true);
            // The turn repeats without end, so it runs until StopLoading kills it.
            Tweens.Rotate(loading, new Vector3(0, 0, -360), 1f, RotatePath.Full).Relative().WithEase(Ease.InCirc).Repeat(-1);
        }
        if (Runtime.Scenes.FindWithTag("CanvasGame") is { } canvas)
        {
            _trInfo01 = canvas.FindDeep("txtInfo_01");
            _myPosGui = canvas.FindDeep("MyPos");
        }
        _trMarket = gui?.DominoMarket;
        _txtNumChips = gui?.NumChips;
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

        // The button is hidden in one case only: IsBlitz() is true while _isBlitz is false.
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
        {
            var fingers = gui.Fingers;
            After(5f, () => Finger(fingers, 0));
            After(8f, () => Finger(fingers, 1));
        }

        // A resume loads the setup string itself inside RestoreGame, so it does not start the
        // polling task unless there is no saved state. An entry status other than these two starts
        // nothing here.
        if (EnterStatus == ENTER_STATUS.Restore)
            RestoreGame();
        else if (EnterStatus == ENTER_STATUS.Player)
        {
            StartTask(WaitingGameData(), nameof(WaitingGameData));
            if (mm.IsRestoreFromServer)
                RestoreAvas();
        }
    }

    /// <summary>
    /// Runs seconds after it was scheduled, so it checks again that the slot is in range and that
    /// the effect still exists.
    /// </summary>
    private static void Finger(EffectCircle?[] fingers, int index)
    {
        if (index < fingers.Length && fingers[index].Exists())
            fingers[index]!.RunOnce();
    }

    private void StopLoading()
    {
        if (_gGUI?.Loading is { } loading)
        {
            // The spinner's rotation repeats endlessly, so hiding the node alone would leave the
            // tween running.
            Tweens.Kill(loading);
            loading.SetActive(false);
        }
    }

    /// <summary>Waits for the setup string: at once and then every 0.3 s.</summary>
    public IEnumerator WaitingGameData()
    {
        var wait = new Pause(0.3f);
        while (true)
        {
            // A missing manager reads as an empty string, which is neither a refusal nor a setup
            // string, so the loop keeps polling.
            var text = _mManager?.GameStartInit ?? "";
            if (Array.IndexOf(Refusals, text) >= 0)
            {
                // The server refused the match: the table would wait for ever.
                LeaveForMenu(notEnoughChips: text == "nm");
                yield break;
            }
            // Refusals were tested first, so one of them is not taken for a setup string whatever
            // its length. A text no longer than PresentAbove counts as not there yet.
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
        // Read before the string is cleared below, so the log still shows what the server sent.
        var text = _mManager?.GameStartInit ?? "";
        Log.Warning("DominoOffManager: no match to play, back to the menu: " + text);
        Playing = false;
        SetMyGoing(false);
        StopLoading();
        if (_mManager is not { } mm)
            return;
        // RestoreGame tests this string after LoadGameParams to learn whether the match was given
        // up. Clearing it also keeps a later poll from reading the same refusal again.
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
        // This assignment starts the journal afresh; later placements are appended to it as "put;"
        // lines.
        SaveGameState = "init;" + text;
        Log.Info("init: " + text);
        // An unreadable string, or a table whose Start found no bot or rules, ends in the menu
        // before any match state is changed.
        if (!MatchSetup.TryReadClient(text, out var setup) || _bot == null || _rule == null)
        {
            LeaveForMenu(notEnoughChips: false);
            return;
        }
        // Seat and player count must be set before InitGame, which uses them to scale the hands,
        // collect the seats and place the frames.
        _currPlayer = setup.Seat;
        GlobalData.game_ss_idnt = setup.GameId;
        _numPlayers = setup.Players;
        _bot.Difficulty = setup.Difficulty;
        MatchSetup.ApplyTuning(_bot, setup.Fields);
        _bot._isLog = mm != null && mm.LogsServAct != 0;
        if (_tutorial)
        {
            // Set after the setup string's difficulty and tuning, so the tutorial's value of 2
            // wins.
            _bot.Difficulty = 2;
            Banner(newOpponent: false);
        }

        var r = _rule;
        // Scores are read by zero-based index, one per seat. With two seats at 35 and 20 and
        // _countNum at 1, the journal gets "count;35,20;1".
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
        // When Revenge is set, the score display is left as it is.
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
                Banner(newOpponent: true);
        }
        StopLoading();

        // During a resume the status is still Restore here, so nothing is dealt: RestoreGame goes
        // on after this method returns and lays out the saved tiles. Dealing here would give it a
        // fresh round to collide with.
        if (EnterStatus == ENTER_STATUS.Player)
        {
            // In this case the rules are told to stop the game by time, and neither a stock nor a
            // first round is set up.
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

    // The tutorial's banner slides in after 0.5 s and out 2.5 s later.
    private void Banner(bool newOpponent)
    {
        if (_gGUI?.TutorialEvent is not { } banner)
            return;
        if (newOpponent)
        {
            banner.Find("TxtTutorial")?.SetActive(false);
            banner.Find("TxtNewOpp")?.SetActive(true);
        }
        // Taken once and used for the exit 3 s after the call. The banner leaves to its own
        // distance past the screen width: at 1080 it moves to x = 1692, and is switched off when
        // it gets there.
        var width = Runtime.Screen.Width;
        After(0.5f, () =>
        {
            banner.SetActive(true);
            Tweens.MoveLocalX(banner, 0, 0.5f).WithEase(Ease.OutBack);
        });
        After(3f, () => Tweens.MoveLocalX(banner, width + 612, 0.5f).WithEase(Ease.InBack).OnComplete(() => banner.SetActive(false)));
    }

    /// <summary>Builds what the table lacks (anchors, centre, stock anchor, markers, pool) and resets the pool.</summary>
    public void InitGame()
    {
        if (_camera == null && Runtime.Scenes.FindWithTag("MainCamera") is { } cam)
            _camera = cam.GetComponent<Camera>();

        var frames = _gGUI?.Avas ?? [];
        var ends = _gGUI?.HappyEnds;
        // Seat 1's anchor and the frames join the end screen's list only when the anchor is built,
        // so a second InitGame does not list them twice. The centre below follows the same rule.
        if (_pos01Pl == null && _templatePl01 != null)
        {
            _pos01Pl = Make(_templatePl01, "pl01");
            ends?.AddToList(_pos01Pl);
            foreach (var frame in frames.Take(_numPlayers))
                ends?.AddToList(frame);
        }
        _pos02Pl ??= Make(_templatePl02, "pl02");
        _pos03Pl ??= Make(_templatePl03, "pl03");
        _pos04Pl ??= Make(_templatePl04, "pl04");
        _goContainer ??= Make(_templateContainer, _templateContainer?.Name ?? "container");
        if (_posCenter == null && _templateCenter != null)
        {
            _posCenter = Make(_templateCenter, "posCenter");
            TableDark = _posCenter?.Find("Dark");
            ends?.AddToList(_posCenter);
        }
        // The user's own hand leaves with the end screen wherever the user sits (pl01 above is seat 1's); appended, so
        // that the places the rematch reads stay where they are.
        if (_currPlayer != 1 && GetTrPlayer(_currPlayer) is { } own && ends != null && !ends.ObjsHide.Contains(own))
            ends.AddToList(own);
        _posMarket ??= Make(_templateMarket, "posMarket");
        _track1 ??= MakeTrack("track1");
        _track2 ??= MakeTrack("track2");
        if (_track1?.Go?.Find("x2Size") is { } room)
            room.LocalPosition = new Vector3(0, 0, 20);
        // The markers take the centre's frame as their own: their local pose is the next tile's place.
        _track1?.Go?.SetParent(_posCenter, keepWorldPose: false);
        _track2?.Go?.SetParent(_posCenter, keepWorldPose: false);

        _trPosScale = 0;
        for (var seat = 1; seat <= 4; seat++)
        {
            // The user's own hand is enlarged 2.4 times across the table plane while its height
            // stays 1; the other anchors go back to normal size. This runs on each call, since the
            // user's seat can differ in the next setup string.
            if (GetTrPlayer(seat) is { } anchor && (seat != 2 || _pos02Pl == anchor))
                anchor.LocalScale = seat == _currPlayer ? new Vector3(2.4f, 1, 2.4f) : Vector3.One;
        }
        _lastLeft = _lastRight = null;

        // Stake and frames are set up only while _trs is empty, so a rematch at a built table
        // skips them. OfType drops seats whose anchor is null.
        if (_trs == null)
        {
            _trs = [.. Enumerable.Range(1, _numPlayers).Select(GetTrPlayer).OfType<Node>()];
            ShowStake();
            SetAvasPos(_currPlayer, _numPlayers);
            _gGUI?.SetAvas(_numPlayers, _currPlayer);
        }

        // A deck that exists is reused and only reset below. A skin taken before the table is
        // built has already replaced _templateDeck, so the first deck is made from that skin.
        if (_deck == null && _templateDeck != null)
        {
            var deck = Node.Copy(_templateDeck, null);
            deck.Name = "Deck";
            _deck = deck.GetComponent<DeckOfShapes>();
        }
        ResetDeck(cancelTweens: false);
        OnZoom(CenterScale.X);
        OnZoom(HandScales[0]);
    }

    private static Node? Make(Node? template, string name)
    {
        // No template gives no node, so callers using ??= keep null and can try again on a later
        // InitGame.
        if (template == null)
            return null;
        var node = Node.Copy(template, null);
        node.Name = name;
        return node;
    }

    private Track? MakeTrack(string name)
    {
        if (Make(_templateTrack, name) is not { } node)
            return null;
        var track = node.GetOrAddComponent<Track>();
        track.Go = node;
        track.Tr = node;
        track.Effect = node.Find("effects");
        return track;
    }

    private void ShowStake()
    {
        var gui = _gGUI;
        var count = gui?.CountPage;
        var icons = count?.CountSprts ?? [];
        // A missing or short icon list gives a null sprite instead of an index error.
        Sprite? Icon(int i) => i < icons.Length ? icons[i] : null;
        var mm = _mManager;
        if (mm == null)
        {
            SetText(gui?.HappyEnds?.TxtBet, "0");
            count?.SetBet("0", Icon(3));
        }
        else if (mm.IsGoldenRoom)
        {
            SetText(gui?.HappyEnds?.TxtBet, "2");
            count?.SetBet("2", Icon(4));
        }
        else
        {
            SetText(gui?.HappyEnds?.TxtBet, GlobalData.CorrectViewNumbers(mm._bet.ToString(CultureInfo.InvariantCulture)));
            // The cast comes before the multiplication, so the product is 64-bit: a bet of
            // 600000000 with four seats gives 2400000000 without wrapping.
            long pot = (long)mm._bet * _numPlayers;
            // Takes off a tenth, rounded down by integer division. A bet of 500 with four seats
            // gives 2000, shown as 1800; a pot of 99 loses 9 and shows 90.
            if (mm.PageMain?.IsJackpotUsing() ?? false)
                pot -= pot / 10;
            count?.SetBet(pot.ToString(CultureInfo.InvariantCulture), Icon(3));
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
            label.Text = text;
    }

    // Makes or resets the 28 tiles, shuffles them and puts them all in the stock.
    private void ResetDeck(bool cancelTweens)
    {
        if (_deck == null)
            return;
        _deck.CreateDominoShapes();
        _deck.MixShapes();
        foreach (var shape in _deck.Shapes ?? [])
        {
            var node = shape.Node;
            // The tile and its body can each carry a tween, and one still running would pull the
            // tile away from the stock after the reset below.
            if (cancelTweens)
            {
                Tweens.Kill(node);
                if (shape.trBody != null)
                    Tweens.Kill(shape.trBody);
            }
            // The parent is set first because the position, rotation and scale that follow are
            // relative to the stock anchor.
            node.SetParent(_posMarket, keepWorldPose: false);
            node.LocalPosition = Vector3.Zero;
            node.LocalRotation = Quaternion.Identity;
            node.LocalScale = ReturnedScale;
            if (shape.trBody == null)
                Log.Info("trBody == null ," + node.Name);
            else
            {
                shape.trBody.LocalPosition = Vector3.Zero;
                Tint(shape, true);
            }
        }
    }

    /// <summary>Resets the table for 1 the next round, 2 a resumed match, 3 a rematch, then hands over to the rules.</summary>
    public override void Restart(byte inGame)
    {
        // Throws if Start did not find a rule set, so a restart needs a started table.
        var r = Rules;
        if (inGame != 3)
        {
            // Dividing by 1048576 turns bytes into megabytes for the log. GetTotalMemory(true) may
            // collect further before it answers, so the second figure is taken after the clean-up.
            // A rematch skips all of this.
            var before = GC.GetTotalMemory(false) / 1048576.0;
            GC.Collect();
            var after = GC.GetTotalMemory(true) / 1048576.0;
            Log.Info($"GC Memory: before={before.ToString("0.000", CultureInfo.InvariantCulture)}, memAfter={after.ToString("0.000", CultureInfo.InvariantCulture)}");
        }
        // An end value of -1 means an empty line: FindingHod then accepts the whole hand, or just
        // the forced opening tile if there is one.
        _numLeft = _numRight = -1;
        _isDominoMoving = false;
        ClearGameData();
        _diceFirstStep = null;
        TableDark?.SetActive(false);
        _gGUI?.BazarRestore();
        if (_txtNumChips != null)
            _txtNumChips.Text = "";
        _chipBazar.Clear();
        _lastStep.Clear();
        _bot?.Clear();
        r._endRound = 0;

        // The tiles must be back in the stock before the rules restart below, because the rules
        // start the new round from this table.
        ResetDeck(cancelTweens: true);
        ShowBones();
        TimerExtra = 0;
        _timerPl = r.TimerDefault;
        r.Restart(inGame);
        _mManager?.Saved?.TableClear();
        Log.Info("Restart: tweens running=" + Tweens.RunningCount);
    }

    /// <summary>The per-round reset of the table view.</summary>
    public void ClearGameData()
    {
        // The end values _numLeft and _numRight are not touched here. Restart clears both before
        // calling this, and BrandChanging clears _numLeft itself before it lays the saved line out
        // again.
        _leftSumm = _rightSumm = 0;
        _leftRot = _rightRot = 0;
        _rotVertLeft1 = _rotVetRight1 = false;
        _shiftCenter = false;
        HideHighlights();
        _bTracksEffect = false;
        // A tile left selected by a stopped match would otherwise be played from wherever the reset put it.
        _selfDice = null;
        _bSelAndShift = false;
        _iTrack = 0;
        _numBazarChips = 0;
        _trInfo01?.SetActive(false);
        _nextTimerHit = Now + 1.3f;
        ClearLastSteps();
        if (_posCenter != null)
        {
            // A tween still moving the centre would carry it off again after the position is set.
            Tweens.Kill(_posCenter);
            _posCenter.Position = CenterPosition;
        }
        ResetTracks();
    }

    /// <summary>A rematch at the same table: the scores go, the table resets and the next setup string is awaited.</summary>
    public override void ReNewGame()
    {
        // Tasks stop first and the new wait starts last: in the other order StopAllTasks would end
        // the wait too, and the rematch would not begin.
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
        // With Playing off, losing focus no longer saves the match, and a skin change takes the
        // path for a table with no match in play.
        Playing = false;
        // Clears the round count and both the active and the previous seat, so no seat holds the
        // turn once the match is over.
        r._numGames = r._activePl = r._prevPl = 0;
        foreach (var ava in _gGUI?.Avas ?? [])
            ava.Clear();
        StopAllTasks();
        // Killing tweens comes before ShowGameResult, because it would otherwise also stop any the
        // end screen starts.
        Tweens.KillAll();
        // The entry holds the win value and the bet: win 1 at a bet of 500 is written as
        // "end;1,500".
        SaveStartState("end;" + win + "," + (_mManager?._bet ?? 0));
        _gGUI?.ShowGameResult(win, specialWin);
    }
}
