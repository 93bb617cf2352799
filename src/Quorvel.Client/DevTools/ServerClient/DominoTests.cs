using System.Collections;
using System.Globalization;
using Quorvel.Client.DevTools.Bench;
using Quorvel.Client.DevTools.Headless;
using Quorvel.Client.DevTools.Offline;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game;
using Quorvel.Client.Look;
using Quorvel.Client.Match;
using Quorvel.Client.TableHud;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.DevTools.ServerClient;

/// <summary>
/// The server test client: a bot takes the user's seat of a match the game server runs, follows it through the move
/// stream, posts its own moves, and lists each game's result until the planned number of games has finished.
/// </summary>
public sealed class DominoTests : HeadlessTable
{
    /// <summary>The game type the server files these matches under.</summary>
    public const int Id = 18;

    private static readonly TimeSpan PollTimeout = TimeSpan.FromSeconds(5);

    public RuleNoChips? _rule;
    public BotDominoOnline? _bot;
    public readonly Pause _wait02Sec = new(0.2f);
    public int _idMatch;

    /// <summary>Rounds started in the current game.</summary>
    public int _numGames;

    /// <summary>The last move stream line handled: −1 before a game, 0 once polling starts.</summary>
    public int _lid = -1;

    /// <summary>A move post is unanswered.</summary>
    public bool _sendNa;

    /// <summary>The start action has run once.</summary>
    public bool _playAgain;

    /// <summary>The own seat is to move.</summary>
    public bool _myGoing;

    public int _numBazarChips;

    /// <summary>The panels of the scene: debug buttons (results, settings), the results list and the settings' fields.</summary>
    public TableDebug? Debug;

    public TestResult? Results;
    public InputField? InputGameNum;
    public InputField? InputBotDiff;

    /// <summary>The name the own seat plays under, for the score table's header.</summary>
    public string MyName = "";

    /// <summary>Polls sent, for the scene's status line and the tests.</summary>
    public int Polls { get; private set; }

    protected override void Start()
    {
        if (Runtime.Scenes.FindWithTag(MainManager.Tag)?.GetComponent<MainManager>() is { } manager)
            _mManager = manager;
        _bot = GetComponent<BotDominoOnline>();
        _rule = GetComponent<RuleNoChips>();
        _rule?.Init(this, _bot);
        _gGUI ??= Runtime.Scenes.FindWithTag(GameGui.Tag)?.GetComponent<GameGui>();
        if (_gGUI != null)
        {
            _gGUI._currGame = this;
            if (_gGUI.Tests != null)
                _gGUI.Tests.Bot_ = _bot;
        }
        if (_mManager != null)
            _mManager.GameDomino = this;
        Debug?.BtnTestSetting?.SetActive(true);
        if (_gGUI?.CountPage?.BtnCount is { } count)
        {
            count.SetActive(true);
            // Here the score table's button opens the results list.
            if (count.GetComponentInChildren<KitButton>() is { } button)
            {
                button.Clicked.RemoveAll();
                button.Clicked.Add(() => Debug?.TestResultShow());
            }
        }
        InputGameNum?.EditEnded.Add(GameNumEdited);
        InputBotDiff?.EditEnded.Add(t => InputBotDiff.Text = BotDiffEdited(t));
        _gGUI?.Tests?.ConditionsForDominoTest();
        Debug?.TestSettingOpen();
    }

    /// <summary>Games still to finish, as typed; 0 when it is not a number.</summary>
    public void GameNumEdited(string text)
    {
        DemoGames = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        Log.Info("DemoGames=" + DemoGames);
    }

    /// <summary>A typed level, clamped to 1..5, for the bot; returns the text to show.</summary>
    public string BotDiffEdited(string text)
    {
        var value = Math.Clamp(int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0, 1, 5);
        Log.Info("botDiff=" + value);
        if (_bot != null)
            _bot.Difficulty = (byte)value;
        return value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The start action: the first time it waits for a match setup (asking for one when none is known yet), later it
    /// asks the server for the next match; then the settings give way to the results and the score table.
    /// </summary>
    public void StartGameOnlineBot()
    {
        if (!_playAgain)
        {
            _playAgain = true;
            StartTask(InitGameData(), nameof(InitGameData));
            if (_mManager != null && _mManager.GameStartInit.Length == 0)
                NextMatch();
        }
        else if (!Playing)
            NextMatch();
        Debug?.TestSettingHide();
        Debug?.TestResultShow();
        _gGUI?.CountPage?.OpenPanel(true);
    }

    /// <summary>The settings panel's run button, which belongs to the bench: nothing here.</summary>
    public void StartGameOffLineBot()
    {
    }

    private void NextMatch() => _gGUI?.HappyEnds?.RevengeRun(false, 1);

    /// <summary>A new match setup has arrived: the table starts again and waits for it.</summary>
    public override void ReNewGame()
    {
        _numGames = 0;
        _lid = -1;
        GlobalData.GameClickOn = false;
        Playing = false;
        StopAllTasks();
        _gGUI?.Reset();
        StartTask(InitGameData(), nameof(InitGameData));
    }

    /// <summary>Waits for the match setup "seat;match id;players;...", then starts polling.</summary>
    public IEnumerator InitGameData()
    {
        if (_mManager is not { } manager)
            yield break;
        string[] fields;
        while ((fields = manager.GameStartInit.Split(';')).Length < 3)
            yield return _wait02Sec;
        Log.Info("-----------------------------------------------");
        Log.Info("init: " + manager.GameStartInit);
        _currPlayer = Whole(fields, 0);
        _idMatch = Whole(fields, 1);
        _numPlayers = Math.Clamp(Whole(fields, 2), Rules.MinPlayers, Rules.MaxPlayers);
        ClearTable(_numPlayers);
        var opponent = fields.ElementAtOrDefault(4) ?? "";
        _gGUI?.CountPage?.SetNicks([.. Enumerable.Range(1, _numPlayers).Select(s => s == _currPlayer ? MyName : opponent)]);
        GlobalData.game_ss_type = Id;
        GlobalData.game_ss_idnt = _idMatch;
        // A game that ends before its first score must not be booked with the previous game's totals.
        if (_gGUI != null)
            _gGUI.TestCount = "0,0";
        Playing = true;
        _lid = 0;
        StartTask(WaitAnswerNew(), nameof(WaitAnswerNew));
    }

    /// <summary>The poll: 0.2 s after each handled answer the next request, with a 5 s time-out.</summary>
    public IEnumerator WaitAnswerNew()
    {
        while (Playing)
        {
            yield return _wait02Sec;
            if (!Playing || _mManager is not { } manager || string.IsNullOrEmpty(GlobalData.UrlPath))
                yield break;
            var form = new HttpForm()
                .Add("api", "game")
                .Add("func", "do_wait_new_v2")
                .Add("hash", manager._hash)
                .Add("gid", _idMatch)
                .Add("lid", _lid)
                .Add("mid", 0);
            Polls++;
            using var attempt = manager.Transport.Post(GlobalData.UrlPath, form, PollTimeout, new CertHandler());
            while (!attempt.IsDone)
                yield return null;
            if (!attempt.Succeeded)
            {
                Log.Info("func:do_wait " + attempt.Error);
                continue;
            }
            var parts = attempt.Text.Split(DominoManager.PollSeparator);
            if (attempt.Text.Length <= 1 || parts.Length < 2 || parts[1].Length <= 1)
                continue;
            Log.Info("do_wait: " + parts[1]);
            foreach (var line in parts[1].Split('\n'))
            {
                if (line.Length > 1 && Playing)
                    ReadHod(line);
            }
        }
    }

    /// <summary>Applies one move stream line "id;from;payload;next" and lets the bot move when it names the own seat.</summary>
    public void ReadHod(string strData)
    {
        var f = strData.Split(';');
        if (!int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            Log.Info("ReadHod error: " + strData);
            return;
        }
        if (id <= _lid)
        {
            Log.Info("!lids!: getLid=" + id + " _lid=" + _lid);
            return;
        }
        _lid = id;
        var from = Whole(f, 1);
        var next = Whole(f, 3);
        var payload = f.Length > 2 ? f[2] : "";
        if (from != 0)
        {
            if (!SeatLine(from, payload))
                return;
        }
        else if (!ServerLine(payload.Split(','), next, payload))
            return;
        if (next == _currPlayer && Playing)
        {
            _myGoing = true;
            _bot?.GradeChips(next);
            _bot?.Going(_currPlayer);
        }
    }

    // A seat's action; false when no turn follows it (an empty offer).
    private bool SeatLine(int from, string payload)
    {
        // A pass: the turn goes on to the next seat.
        if (payload == OnlineNoTile)
            return true;
        var p = payload.Split(',');
        var kind = Whole(p, 1);
        if (kind == 4 && from == _currPlayer)
        {
            if (p.ElementAtOrDefault(2) is null or OnlineNoTile)
                return false;
            foreach (var code in p.Skip(2))
            {
                var tile = Tiles.FromCode(code);
                Hand(from).Add(tile);
                _numBazarChips--;
                Log.Info("user: " + tile.ToName() + ", BazarChips=" + _numBazarChips);
            }
            return true;
        }
        if (from == _currPlayer || kind is -1 or 5)
            return true;
        var last = p[^1];
        var side = last == "r" ? 1 : last == "l" ? 2 : -1;
        foreach (var code in p.Skip(2).Take(p.Length - 2 - (side == -1 ? 0 : 1)))
        {
            var tile = Tiles.FromCode(code);
            var hand = Hand(from);
            if (kind == 1 && tile.IsTile())
            {
                if (hand.Count > 0)
                    hand.RemoveAt(0);
                Log.Info("pl[" + from + "]=" + hand.Count + ", chip=" + tile.ToName() + ", side=" + side);
                PutChipToTable(tile, from, side);
            }
            else if (kind == 2)
            {
                _numBazarChips--;
                hand.Add(No);
                Log.Info("pl[" + from + "]=" + hand.Count + ", BazarChips=" + _numBazarChips + ", chip=" + tile.ToName());
            }
        }
        return true;
    }

    // A server event; false when no turn follows it.
    private bool ServerLine(string[] p, int next, string payload)
    {
        switch (p[0])
        {
            case "start_game":
                RestartGame(next, payload);
                return false;
            case "chet":
            case "chet_end":
                var count = string.Join(",", (p.ElementAtOrDefault(1) ?? "").Split('-'));
                SendToGuiChet(count, false);
                Log.Info("count: " + count);
                return false;
            case "end_game":
                EndGame(p);
                return false;
            default:
                return true;
        }
    }

    private void EndGame(string[] p)
    {
        var winner = Whole(p, 1);
        Log.Info("end_game: " + winner + ", pl1=" + p.ElementAtOrDefault(2) + ", pl2=" + p.ElementAtOrDefault(3));
        var count = _gGUI?.TestCount ?? "0,0";
        var totals = count.Split(',');
        var finished = Whole(totals, 0) > 100 || Whole(totals, 1) > 100;
        Results?.ResultAds(_numGames, winner, finished, count, true);
        Debug?.TestResultShow();
        if (finished)
            DemoGames--;
        Playing = false;
        _myGoing = false;
        StopAllTasks();
        if (DemoGames > 0)
            NextMatch();
    }

    /// <summary>A round from its "start_game" line: the own hand, hidden hands for the others, and the opening move when it is ours.</summary>
    public void RestartGame(int nextPl, string strHod)
    {
        Tweens.Kill(this);
        _bot?.Clear();
        ClearTable(_numPlayers);
        _sendNa = false;
        _numGames++;
        _myGoing = nextPl == _currPlayer;
        var parts = strHod.Split('|');
        var own = parts[0].Split(',').Skip(1).Select(Tiles.FromCode).ToList();
        Log.Info("user: " + parts[0]);
        for (var seat = 1; seat <= _numPlayers; seat++)
            PlChipsSet(seat, seat == _currPlayer ? [.. own] : [.. Enumerable.Repeat(No, own.Count)]);
        _numBazarChips = Tiles.Count - (_numPlayers * own.Count);
        if (!_myGoing)
            return;
        _chipFirstStep = Tiles.FromCode(parts.ElementAtOrDefault(1));
        // The opening move is weighed like any other.
        _bot?.GradeChips(_currPlayer);
        _bot?.Going(_currPlayer);
    }

    /// <summary>The bot's move for the own seat: posted as "do_hod" and laid here at once (track 0 a round's first tile).</summary>
    public override void DoMyHod(DOMINO_TYPE chip, int track)
    {
        if (chip == No)
            return;
        Post(chip.ToCode() + (track == 2 ? "-l" : track == 1 ? "-r" : ""));
        _myGoing = false;
        PutChipToTable(chip, _currPlayer, track == 0 ? -1 : track);
    }

    /// <summary>No tile fits: "n_a" asks the server to draw for the seat, or to pass when the stock has nothing to give.</summary>
    public override void MakeStepNew(Game.GameDomino.Shape? shape, int track)
    {
        _ = shape;
        if (track != -1)
            return;
        _myGoing = false;
        Post(OnlineNoTile);
    }

    private void Post(string text)
    {
        if (_mManager is not { } manager)
            return;
        _sendNa = true;
        Log.Info("do_hod: " + text);
        var form = new HttpForm().Add("api", "game").Add("func", "do_hod").Add("hash", manager._hash).Add("gid", _idMatch).Add("hod", text);
        manager.RequestSendAnyway(form, MakeStepResult);
    }

    /// <summary>The answer to a move post; anything but "ok" means the server did not take it.</summary>
    public void MakeStepResult(string text)
    {
        _sendNa = false;
        if (text != "ok")
            Log.Warning("do_hod(Result): " + text + ", left=" + _numLeft + ", right=" + _numRight);
    }

    public override int GetMarketChips() => _numBazarChips;

    public override DOMINO_TYPE[]? MarketChips() => null;

    /// <summary>The table of a new round: tweens stopped, the bot's round state cleared, a full stock, an empty line.</summary>
    public override void Restart(byte inGame)
    {
        _ = inGame;
        Tweens.Kill(this);
        _bot?.Clear();
        _numBazarChips = Tiles.Count;
        _numGames++;
        _table = [];
        _tableChips = [];
        _chipFirstStep = No;
    }

    private const string OnlineNoTile = "n_a";

    private static int Whole(string[] f, int i) =>
        i < f.Length && int.TryParse(f[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
