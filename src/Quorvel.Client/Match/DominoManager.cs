using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game;
using Quorvel.Client.Match.TableView;
using Quorvel.Client.Match.Template;
using Quorvel.Client.Services.DominoVivox;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Match;

/// <summary>
/// The table controller of an online match (a friend duel or a golden-room game). The server deals, checks the moves,
/// scores and ends the match; this table replays the server's move stream on its own view of the table, sends the
/// user's moves and chat, shows the server's clocks and joins the match's voice channel.
/// </summary>
public partial class DominoManager : DominoTable
{
    /// <summary>The game type of an online match, sent as <c>api_2</c>.</summary>
    public const int OnlineGameType = 18;

    /// <summary>The server's id of this match, sent as <c>gid</c>.</summary>
    public int _idMatch;

    /// <summary>Rounds dealt since the match or the rematch began.</summary>
    public int _numGames;

    /// <summary>Highest step id applied from the move stream; −1 before the first line.</summary>
    public int _lid = -1;

    public BotDominoOnline? _bot;

    /// <summary>The developer check whether the room beyond each end of the line is on screen.</summary>
    public TestVisible? _testVisible;

    /// <summary>Id of the last chat record received.</summary>
    public int _idChat;

    /// <summary>Poll answers whose timer part was "error".</summary>
    public byte _timersError;

    /// <summary>A move text was sent and its answer has not come.</summary>
    public bool _sendNA;

    /// <summary>The last no-move text logged, so that each distinct one is logged once.</summary>
    public string _strNoStep = "";

    /// <summary>The HUD stock panel of this table.</summary>
    public Node? _trMobileMarket;

    /// <summary>Every object the table created; destroyed with it.</summary>
    public List<Node> _allObjects = [];

    private bool _alive = true;

    protected override TableViewOptions Options => TableViewOptions.Online;

    protected override int RoundsForCamera => _numGames;

    /// <summary>Puts the online controller and its auto-play bot on a table object template.</summary>
    public static void Attach(Node root, TableTemplate template)
    {
        // The auto-play's level: the easy choice reads only the user's own hand.
        root.AddComponent<BotDominoOnline>().Difficulty = 1;
        root.AddComponent<TestVisible>();
        root.AddComponent<DominoManager>();
    }

    // ------------------------------------------------------------- the BaseGame slots

    public override bool IsBlitz() => _mManager?.IsBlitz() ?? false;

    // The operations on tile types let the auto-play bot choose a tile of the user's hand; other hands are placeholders
    // here, so they are not answered.
    public override DOMINO_TYPE GetFirstHod() => _numLeft == -1 && _diceFirstStep != null ? _diceFirstStep._dominoType : DOMINO_TYPE.No;

    public override bool FindingHod(ref List<DOMINO_TYPE> list, int pl)
    {
        if (pl != _currPlayer)
            return false;
        var hand = TypesOf(GetTrPlayer(pl));
        var before = list.Count;
        list.AddRange(_numLeft == -1 ? hand : hand.Where(Fits));
        return list.Count > before;
    }

    public override void DoMyHod(DOMINO_TYPE chip, int track)
    {
        if (TilesOf(GetTrPlayer(_currPlayer)).Find(t => t._dominoType == chip) is { } tile)
            DoMyHod(tile, track);
    }

    public override bool IsTutorial() => _tutorial;

    public override void FistChipUsed() => _diceFirstStep = null;

    public override void SetSidePath(int side) => _bot?.SetSidePath(side);

    protected override void SideBookkeeping(int iTrack, bool withRules) => _bot?.SetSidePath(iTrack == 1 ? 1 : 2);

    // ------------------------------------------------------------- start

    protected override void OnCameraSet() =>
        _testVisible?.Init(_track1?.Go?.Find("x2Size"), _track2?.Go?.Find("x2Size"), _camera);

    protected override void Start()
    {
        base.Start();
        var gui = LinkScene();
        if (GetComponent<TableTemplate>() is { } template)
            ColorsChip = [template.MatNormal, template.MatGray];
        ShowLoadingAndFindHud();
        _trMobileMarket = gui?.BazarGui;
        _bot = GetComponent<BotDominoOnline>();
        _testVisible = GetComponent<TestVisible>();

        var mm = _mManager;
        if (mm == null)
        {
            // A developer table without the menu: dealt here, nothing is sent to a server.
            StartGame();
            _myGoing = true;
            Playing = true;
            GlobalData.GameClickOn = true;
            StopLoading();
            gui?.CountPage?.BtnCount?.SetActive(true);
            gui?.Chat?.BtnSmile?.SetActive(true);
            gui?.Chat?.BtnPhrase?.SetActive(true);
            _numBazarChips = 20;
            SumChipsInMarket();
            SetViewCamera();
            gui?.TestDropItems();
            gui?.GoBtnSkins?.SetActive(false);
            return;
        }

        gui?.CountPage?.BtnCount?.SetActive(!(mm.IsBlitz() && !mm.IsDuel));
        var smiles = mm.IsDuel || mm.IsSmileEnable();
        var phrases = mm.IsDuel || mm.IsPhrasesEnable();
        gui?.Chat?.BtnSmile?.SetActive(smiles);
        gui?.Chat?.BtnPhrase?.SetActive(phrases);
        if (smiles || phrases)
            gui?.Chat?.CheckEnableData(mm, mm.IsGoldenRoom);
        _tutorial = mm.IsTutorialGame();
        if (mm.IsSmileTutorial() && !mm.IsDuel && gui != null)
            PointFingers(gui);
        if (_tutorial)
            SlideBanner(3f, 6f, newOpponent: false);
        else if (mm.PageMain.Exists() && mm.PageMain!.GoldenRoom is { IsNewOpp: true })
            SlideBanner(0.5f, 3.5f, newOpponent: true);

        switch (EnterStatus)
        {
            case ENTER_STATUS.Player:
                StartTask(WaitingGameData(), nameof(WaitingGameData));
                break;
            case ENTER_STATUS.Restore:
                RestoreGame();
                break;
            case ENTER_STATUS.Guest:
                After(0.1f, () =>
                {
                    GlobalData.GameClickOn = false;
                    _currPlayer = -1;
                });
                break;
            case ENTER_STATUS.History:
                _numPlayers = int.TryParse(SaveGameState.Split('|')[0].Split(',')[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : _numPlayers;
                _lid = 0;
                _currPlayer = 1;
                GlobalData.GameClickOn = false;
                break;
        }
        gui?.GoBtnSkins?.SetActive(false);
    }

    /// <summary>Replays a saved move stream (<see cref="BaseGame.SaveGameState"/>) line by line, holding while the HUD is paused.</summary>
    public IEnumerator StepByStep()
    {
        yield return Wait1Sec;
        GlobalData.GameClickOn = false;
        var step = new Pause(1.5f);
        foreach (var line in SaveGameState.Split('\n'))
        {
            LogsPage.Log("ReadHod: " + line);
            while (_gGUI is { IsPause: true })
                yield return Wait1Sec;
            ReadHod(line);
            yield return step;
            if (line.Contains("start_game", StringComparison.Ordinal))
                yield return Wait30Sec;
        }
    }

    /// <summary>Waits for the online setup string: at once and then every 0.2 s, until it has more than one field.</summary>
    public IEnumerator WaitingGameData()
    {
        var wait = new Pause(0.2f);
        while (true)
        {
            if ((_mManager?.GameStartInit ?? "").Split(';').Length > 1)
            {
                ReadingGameData();
                yield break;
            }
            yield return wait;
        }
    }

    /// <summary>Reads the online setup string and opens the match: polling, voice and the score table.</summary>
    public void ReadingGameData()
    {
        StopLoading();
        var text = _mManager?.GameStartInit ?? "";
        Log.Info("init: " + text);
        if (!MatchSetup.TryReadOnline(text, out var setup) || setup.Players != 2 || setup.Seat is < 1 or > 2)
        {
            // An unreadable setup string would leave a dead table.
            LeaveForMenu("the setup string does not read: " + text);
            return;
        }
        _currPlayer = setup.Seat;
        _numPlayers = setup.Players;
        _idMatch = setup.MatchId;
        GlobalData.game_ss_type = OnlineGameType;
        GlobalData.game_ss_idnt = setup.MatchId;
        Playing = true;
        _lid = -1;
        _idChat = 0;
        WaitingAnswer();
        if (_gGUI != null)
            _gGUI.OpponentPro = setup.OpponentPro;
        InitAudioChat(setup.Opponent, "");
        if (_mManager is not { Revenge: true })
            _gGUI?.InitCounts(_numPlayers);
        _mManager?.Ads?.HideBanner();
        _gGUI?.AdsBanner();
    }

    /// <summary>Leaves a table that cannot go on for the menu.</summary>
    private void LeaveForMenu(string why)
    {
        Log.Warning("DominoManager: back to the menu: " + why);
        Playing = false;
        GlobalData.GameClickOn = false;
        StopLoading();
        if (_mManager is not { } mm)
            return;
        mm.GameStartInit = "";
        if (_gGUI != null)
            _gGUI.GoToMainMenu();
        else
            mm.GoToMenu();
    }

    // ------------------------------------------------------------- voice

    /// <summary>Enters voice and, 3 s later, joins the channel named by the match id.</summary>
    public void InitAudioChat(string opponentName, string unused)
    {
        var gui = _gGUI;
        if (gui != null)
        {
            gui.MyName = GlobalData._ProfilePage?.UserName?.Text ?? "";
            gui.Opponent2Name = opponentName ?? "";
            gui.AddAudioChatUser = gui.AudioChatAdding;
        }
        var voice = _mManager?.ViController;
        if (!voice.Exists())
            return;
        voice!.Enter();
        var match = _idMatch;
        After(3f, () =>
        {
            if (!_alive || !Playing || _idMatch != match || !voice.Exists())
                return;
            Log.Info($"Audiochat: trying enter: uniqueLogin:{GlobalData.MyId}, displayName={gui?.MyName}, lobby: {match}");
            voice.JoinLobby(match.ToString(CultureInfo.InvariantCulture), gui == null ? null : gui.AudioChatAdding, gui == null ? null : gui.AudioChatUpdateIco,
                gui == null ? null : gui.AudioChatPros);
            ShowVoiceIcons();
            if (!MicrophonePermission.Given)
                StartTask(AskingMicrophone(voice), nameof(AskingMicrophone));
        });
    }

    /// <summary>
    /// Asks for the microphone, but never over the user's own turn: the server's clock runs on under a question, so a
    /// player who read it would lose the turn, and at last the match, on time. Asked while the user is to move, it
    /// waits for the other seat's turn; still open when the user's turn begins, it steps aside and comes back after the
    /// move. An answer ("Later" included) ends the asking for this match.
    /// </summary>
    private IEnumerator AskingMicrophone(VivoxUI voice)
    {
        var match = _idMatch;
        var wasOpen = false;
        var myTurn = _myGoing;
        while (_alive && Playing && _idMatch == match && voice.Exists() && !MicrophonePermission.Given)
        {
            var open = voice.MicrophoneAsked;
            if (wasOpen && !open)
                yield break;
            var turnBegins = _myGoing && !myTurn;
            myTurn = _myGoing;
            if (open && turnBegins)
            {
                voice.WithdrawMicrophone();
                open = false;
            }
            else if (!open && !_myGoing)
            {
                voice.AskMicrophone();
                open = true;
            }
            wasOpen = open;
            yield return null;
        }
    }

    // Each mark keeps the place its avatar's layout gives it: the seats stand where they are placed for the user's seat
    // (the HUD is not turned round at seat 2), so offsets for a turned HUD would put them on the ring or off the frame.
    private void ShowVoiceIcons()
    {
        for (var seat = 1; seat <= _numPlayers; seat++)
            Ava(seat)?.IcoAudio?.Node.SetActive(true);
    }

    // ------------------------------------------------------------- building the table

    /// <summary>Builds what the table lacks (anchors, centre, stock anchor, markers, pool) and resets and shuffles the pool.</summary>
    public void StartGame()
    {
        var made = BuildTable(cancelTileTweens: true);
        if (made.HasFlag(TableParts.Center) && _currPlayer == 2 && _posCenter != null)
        {
            foreach (var side in new[] { "Left", "Right" })
            {
                if (_posCenter.Find(side) is { } container)
                    container.EulerAngles = new Vector3(20, 0, 0);
            }
        }
        if (made.HasFlag(TableParts.Seats) && _currPlayer == 2)
            MirrorSeatWidgets();
        if (_mManager == null)
            DealLocally();
    }

    protected override void OnTablePartMade(Node node) => _allObjects.Add(node);

    protected override void ShowStake()
    {
        if (_mManager is { IsGoldenRoom: true })
        {
            SetStake("2", "2", 4);
            return;
        }
        // A duel has no stake: the bet left from the last room is not this match's.
        var bet = _mManager is { IsDuel: true } ? 0 : _mManager?._bet ?? 0;
        SetStake(GlobalData.CorrectViewNumbers(bet.ToString(CultureInfo.InvariantCulture)),
            GlobalData.CorrectViewNumbers(((long)bet * _numPlayers).ToString(CultureInfo.InvariantCulture)), 3);
    }

    // At seat 2 the opponent's frame, now at the top, shows its tile count. Its bubbles and the user's keep the
    // places the bubble placer gives them by side: the offsets and turns of a turned-round HUD threw the smiles out of
    // their bubbles.
    private void MirrorSeatWidgets()
    {
        if (Ava(1) is { } one)
        {
            one.Tr?.Find("Chips01")?.SetActive(true);
            one.Tr?.Find("Chips02")?.SetActive(true);
        }
    }

    // The developer table deals for itself: 7 tiles a seat, the 4-4 to seat 2.
    private void DealLocally()
    {
        var per = _numPlayers == 2 ? 7 : 5;
        for (var seat = 1; seat <= _numPlayers; seat++)
        {
            var anchor = GetTrPlayer(seat);
            foreach (var tile in TilesOf(_posMarket).Take(per))
            {
                tile.Node.SetParent(anchor, keepWorldPose: false);
                tile.playerID = seat;
                tile.bBolvanka = false;
                if (seat != _currPlayer)
                    continue;
                tile.Node.LocalScale = Vector3.One;
                tile.Node.EulerAngles = new Vector3(360, 270, 180);
                tile.bShow = true;
            }
        }
        if (GetTrPlayer(_currPlayer)?.Find("last") is { } last)
            last.LocalScale = new Vector3(0.6f);
        SortDices(_currPlayer);
        if (TilesOf(_posMarket).Find(s => s._dominoType == Dominoes.DOMINO_TYPE._44) is { } fours)
            fours.Node.SetParent(_pos02Pl, keepWorldPose: false);
        else
            Log.Error("chip4_4 is empty!");
        StartTask(CreateMarket(0.2f), nameof(CreateMarket));
    }

    // ------------------------------------------------------------- give-up, tear-down, auto-play

    /// <summary>The user gives up (the HUD's confirmation); the match ends when the server's end line arrives.</summary>
    public override void RuleEndGame(int win, bool specialWin)
    {
        if (_mManager is { } mm)
        {
            var form = new HttpForm()
                .Add("api", "game")
                .Add("api_2", GlobalData.game_ss_type)
                .Add("func", "exit")
                .Add("gid", GlobalData.game_ss_idnt)
                .Add("hash", mm._hash);
            mm.RequestWebAction(form, null, false, "exit(game)", 29);
        }
        _gGUI?.PanelGiveUp?.SetActive(false);
        _gGUI?.Dark?.SetActive(false);
    }

    /// <summary>Ends the match and removes the table's objects; unless <paramref name="justDestroy"/>, the table object goes 0.2 s later.</summary>
    public void DestroyData(bool justDestroy)
    {
        Playing = false;
        StopAllTasks();
        foreach (var node in _allObjects)
        {
            if (node.Exists())
                node.Destroy();
        }
        _allObjects.Clear();
        if (!justDestroy)
            After(0.2f, () => Node.Destroy());
    }

    protected override void OnDestroy()
    {
        _alive = false;
        Playing = false;
        // Every way off an online table leaves voice.
        if (_mManager.Exists() && _mManager!.ViController.Exists())
            _mManager.ViController!.Exit();
        foreach (var node in _allObjects)
        {
            if (node.Exists())
                node.Destroy();
        }
        _allObjects.Clear();
        base.OnDestroy();
    }

    private Tween _autoPlay;

    /// <summary>After each deal: while the HUD's developer flag is on, a bot plays the user's seat whenever it is the user's turn.</summary>
    public void BotPlaying()
    {
        // One loop per table: a deal after deal would otherwise add another and the bot could move twice in a frame.
        if (_gGUI is not { BotPlaying: true } || _bot == null || _autoPlay.IsAlive)
            return;
        _autoPlay = Tweens.Every(this, 0.12f, () =>
        {
            // Not while a deal is being shown: the forced opening tile is marked when the hand is laid out. The switch
            // turned off hands the seat back to the user at once.
            if (!_myGoing || !GlobalData.GameClickOn || _bot == null || _gGUI is not { BotPlaying: true })
                return;
            _bot.GradeChips(_currPlayer);
            _bot.Going(_currPlayer);
        });
    }

    /// <summary>Asks the server for the setup string of the player's open online match.</summary>
    public void InitGameDataNew()
    {
        Playing = false;
        if (_mManager is not { } mm)
            return;
        var form = new HttpForm().Add("api", "game").Add("func", "init").Add("hash", mm._hash);
        mm.RequestWebAction(form, InitDataResult, false, "init(game)", 27);
    }

    public void InitDataResult(string txt)
    {
        LogsPage.Log("InitDataResult: " + txt);
        if (txt.Length <= 2)
        {
            InitGameDataNew();
            return;
        }
        GlobalData.game_ss_idnt = int.TryParse(txt.Split(';').ElementAtOrDefault(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
        Playing = true;
        if (_mManager != null)
            _mManager.GameStartInit = txt;
    }
}
