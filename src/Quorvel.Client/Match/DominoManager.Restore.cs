using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Match;

// Setting the table up again from what the server says: a new round from a start_game line, the rematch at the same
// table, and the restore of an interrupted match from the restart answer.
public partial class DominoManager
{
    /// <summary>A rematch at the same table: the next setup string opens the next match with a new poll loop and voice join.</summary>
    public override void ReNewGame()
    {
        _numGames = 0;
        _lid = -1;
        GlobalData.GameClickOn = false;
        Playing = false;
        _timersError = 0;
        _pollGeneration++;
        StopAllTasks();
        _gGUI?.Reset();
        StartTask(WaitingGameData(), nameof(WaitingGameData));
    }

    /// <summary>Hides the stock panel and deals the next round 3 s later (at once without animation).</summary>
    public IEnumerator RestartGameDelay(int nextPl, string payload)
    {
        _gGUI?.BazarHide();
        yield return NoAnim ? WaitMin : Wait30Sec;
        RestartGame(nextPl, payload);
    }

    /// <summary>Deals a round from a start_game payload: the user's tiles by code, placeholders for every other seat.</summary>
    public void RestartGame(int nextPl, string payload)
    {
        ReleaseMemory();
        _bot?.Clear();
        _numGames++;
        StartGame();
        SetViewCamera();
        ResetRound();
        if (_posCenter != null)
            Tweens.Scale(_posCenter, CenterScale, 0.5f);

        var parts = payload.Split('|');
        var codes = parts[0].Split(',').Skip(1).ToList();
        var k = codes.Count;
        foreach (var anchor in _trs ?? [])
        {
            var seat = SeatOf(anchor);
            if (seat != _currPlayer)
            {
                foreach (var tile in TilesOf(_posMarket).Take(k))
                    tile.Node.SetParent(anchor, keepWorldPose: false);
                continue;
            }
            foreach (var code in codes)
                DealToUser(Tiles.FromCode(code), anchor);
        }
        _myGoing = nextPl == _currPlayer;
        var forced = _myGoing && parts.Length > 1 ? parts[1] : OnlineNoTile;
        foreach (var anchor in _trs ?? [])
        {
            if (NoAnim)
                CreatePlayersShapesNoAnim(k, anchor, SeatOf(anchor), forced);
            else
                StartTask(CreatePlayersShapes(k, anchor, SeatOf(anchor), forced, 1f));
        }
        StartTask(CreateMarket(0.2f), nameof(CreateMarket));
        After(0.5f, BotPlaying);
    }

    private static int SeatOf(Node anchor) => anchor.Name switch
    {
        "pl01" => 1,
        "pl02" => 2,
        "pl03" => 3,
        _ => 4,
    };

    // A tile of the user's hand: its object trades places with the stock's first tile and goes into the hand, face shown.
    private bool DealToUser(DOMINO_TYPE type, Node anchor)
    {
        var stock = TilesOf(_posMarket);
        if (stock.Count == 0)
        {
            LogsPage.Log("shapes = 0 in market");
            Log.Info("shapes = 0 in market");
            return false;
        }
        if (SwapChips(stock[0], type) is not { } tile || tile._dominoType != type)
        {
            LogsPage.Log("shape = null when SwapChips, needType=" + type.ToName());
            Log.Info("shape = null when SwapChips, needType=" + type.ToName());
            return false;
        }
        tile.Node.SetParent(anchor, keepWorldPose: false);
        tile.bShow = true;
        tile.bBolvanka = false;
        tile.playerID = _currPlayer;
        return true;
    }

    // The per-round reset of the table view and of the move sending.
    private void ResetRound()
    {
        ClearRound();
        _sendNA = false;
        _naDue = false;
        _ownPutPending = false;
    }

    // ------------------------------------------------------------- the restore

    /// <summary>Asks the server for the state of the interrupted match.</summary>
    public void RestoreGame()
    {
        if (_mManager is not { } mm)
            return;
        var form = new HttpForm()
            .Add("api", "game")
            .Add("func", "init_restart")
            .Add("gid", mm.RestoreData?.IdGame ?? 0)
            .Add("hash", mm._hash);
        mm.RequestWebAction(form, RestoreResult, false, "init_restart", 81);
    }

    /// <summary>Rebuilds line, hands, clocks and scores from the restart answer, then polls on from its step id.</summary>
    public void RestoreResult(string txt)
    {
        if (string.IsNullOrEmpty(txt))
        {
            Log.Info("init_restart has beeen empty. Error!");
            return;
        }
        Log.Info("init_restart: " + txt);
        if (RestartAnswer.Read(txt) is not { } answer)
        {
            // An answer that does not read would leave the player at a table that never starts.
            LeaveForMenu("the restart answer does not read: " + txt);
            return;
        }
        var mm = _mManager;
        var restore = mm?.RestoreData;
        _idMatch = restore?.IdGame ?? 0;
        GlobalData.game_ss_idnt = _idMatch;
        GlobalData.game_ss_type = OnlineGameType;
        _numPlayers = answer.Players;
        _currPlayer = answer.SeatOneId == GlobalData.MyId ? 1 : 2;
        _myGoing = answer.Mover == _currPlayer;

        _gGUI?.InitCounts(_numPlayers);
        if (_gGUI != null)
            _gGUI.OpponentPro = restore?.OppPro == 1;
        InitAudioChat(restore?.OppName ?? "", "");
        StartGame();
        SetViewCamera();
        var other = _currPlayer == 1 ? 2 : 1;
        _gGUI?.GoldenAvaLoading("", _currPlayer, GlobalData._ProfilePage?.UserName?.Text ?? "");
        _gGUI?.GoldenAvaLoading(restore?.OppUrlAva ?? "", other, restore?.OppName ?? "");
        Ava(1)?.ServerTime(answer.TurnSeconds, 0);
        Ava(2)?.ServerTime(answer.TurnSeconds, 0);
        Rebuild(answer);
        StopLoading();
        _gGUI?.CountPage?.BtnCount?.SetActive(true);
        Playing = true;
        GlobalData.GameClickOn = true;
        WaitingAnswer();
        mm?.Ads?.HideBanner();
        _gGUI?.AdsBanner();
    }

    /// <summary>Asks the server for the state of this match again, after it refused a tile this table already laid.</summary>
    public void Resync()
    {
        if (_mManager is not { } mm || !Playing)
            return;
        Log.Info("init_restart: following the server again in match " + _idMatch);
        var form = new HttpForm()
            .Add("api", "game")
            .Add("func", "init_restart")
            .Add("gid", _idMatch)
            .Add("hash", mm._hash);
        mm.RequestWebAction(form, ResyncResult, false, "init_restart", 81);
    }

    /// <summary>Lays line, hands and stock anew from a restart answer of the running match; the poll loop goes on from its step id.</summary>
    public void ResyncResult(string txt)
    {
        if (!Playing)
            return;
        if (RestartAnswer.Read(txt) is not { } answer)
        {
            LeaveForMenu("the restart answer does not read: " + txt);
            return;
        }
        Log.Info("init_restart: " + txt);
        _myGoing = answer.Mover == _currPlayer;
        CancelSelection();
        StartGame();
        SetViewCamera();
        Rebuild(answer);
        GlobalData.GameClickOn = true;
    }

    // The table as the restart answer has it: step id, scores, line, hands and stock.
    private void Rebuild(RestartAnswer answer)
    {
        _lid = answer.Lid;
        _gGUI?.SetCountOfGame(answer.Score, false);

        ResetRound();
        var state = answer.Table;
        LayLine(state, animate: false);
        var forced = state[1].Length == 0 ? state[0] : OnlineNoTile;
        for (var s = 1; s <= _numPlayers; s++)
        {
            if (DealHand(state, s) is { } hand)
                CreatePlayersShapesNoAnim(hand.Count, hand.Anchor, s, forced);
        }
        if (state[1].Length == 0 && state[0] == OnlineNoTile && _myGoing)
            ChipsPlayerEnable();
        MakeMaret();
        _gGUI?.BazarRestore();
        if (_posCenter != null)
            Tweens.Scale(_posCenter, new Vector3(1.5f, 1, 1.5f), 0.3f);
    }

    /// <summary>
    /// The animated form of the rebuild from a restart answer: the stock under the HUD's stock counter, the line laid
    /// tile by tile, then each hand dealt 2 s after the one before, then the stock.
    /// </summary>
    public IEnumerator LoadState(string txt)
    {
        if (RestartAnswer.Read(txt) is not { } answer)
        {
            Log.Info("LoadState: the restart answer does not read: " + txt);
            yield break;
        }
        if (_posMarket != null && _trMarket != null)
            _posMarket.Position = WorldUnder(ScreenPointOf(_trMarket), _posMarket.Position.Y);
        ShowBones();
        ResetRound();
        if (_posCenter != null)
            Tweens.Scale(_posCenter, CenterScale, 0.5f);
        var state = answer.Table;
        LayLine(state, animate: true);
        yield return new Pause(0.35f);
        var between = new Pause(2f);
        for (var s = 1; s <= _numPlayers; s++)
        {
            if (DealHand(state, s) is not { } hand)
                continue;
            StartTask(CreatePlayersShapes(hand.Count, hand.Anchor, s, state[0], 0f));
            yield return between;
        }
        yield return Wait1Sec;
        MakeMaret();
    }

    // The centre tile, then the tiles before it in the line outward on track 2, then those after it on track 1.
    private void LayLine(string[] state, bool animate)
    {
        if (state[1].Length == 0)
            return;
        var line = state[3].Split(',');
        var at = Array.IndexOf(line, state[1]);
        void Lay(string code, int track)
        {
            var tile = DealToLine(Tiles.FromCode(code));
            if (animate)
            {
                if (tile != null)
                    PutDiceToPath(tile, -1, track, false);
            }
            else
                PutDiceToPathNoAnim(tile, -1, track);
        }
        Lay(state[1], 0);
        for (var i = at - 1; i >= 0; i--)
            Lay(line[i], 2);
        for (var i = at + 1; i < line.Length; i++)
            Lay(line[i], 1);
    }

    // A seat's hand of the table state under its anchor: the user's tiles by code, placeholders for another seat.
    private (int Count, Node Anchor)? DealHand(string[] state, int s)
    {
        var field = state[3 + s];
        if (field.Length == 0 || _trs?.ElementAtOrDefault(s - 1) is not { } anchor)
            return null;
        var codes = field.Split(',');
        if (s == _currPlayer)
        {
            foreach (var code in codes)
                DealToUser(Tiles.FromCode(code), anchor);
            return (codes.Length, anchor);
        }
        var stock = TilesOf(_posMarket);
        for (var i = 0; i < codes.Length; i++)
        {
            if (i < stock.Count)
                stock[i].Node.SetParent(anchor, keepWorldPose: false);
            else
                Log.Info("s=" + i + " shapes.Length=" + stock.Count);
        }
        return (codes.Length, anchor);
    }

    // A tile of the line: its object trades places with the stock's first tile.
    private Shape? DealToLine(DOMINO_TYPE type)
    {
        var stock = TilesOf(_posMarket);
        var tile = SwapChips(stock.FirstOrDefault(), type);
        if (tile != null)
        {
            tile.bBolvanka = false;
            tile.bShow = true;
            Tint(tile, true);
        }
        return tile;
    }
}

/// <summary>
/// The restart answer of an interrupted online match: "players,seat 1's id,_,mover|turn time,...|step id|score|table",
/// the table "forced;centre;_;line from l to r;hand 1;hand 2...".
/// </summary>
public sealed record RestartAnswer(int Players, int SeatOneId, int Mover, int TurnSeconds, int Lid, string Score, string[] Table)
{
    /// <summary>Reads the answer; null when a number does not read or a part or a field the rebuild needs is missing.</summary>
    public static RestartAnswer? Read(string text)
    {
        var parts = (text ?? "").Split('|');
        if (parts.Length < 5)
            return null;
        var head = parts[0].Split(',');
        if (head.Length < 4 || !Int(head[0], out var players) || !Int(head[1], out var first) || !Int(head[3], out var mover)
            || !Int(parts[1].Split(',')[0], out var turn) || !Int(parts[2], out var lid))
            return null;
        if (players is < 2 or > 4)
            return null;
        var table = parts[4].Split(';');
        if (table.Length < 4 + players || (table[1].Length > 0 && Array.IndexOf(table[3].Split(','), table[1]) < 0))
            return null;
        return new RestartAnswer(players, first, mover, turn, lid, parts[3], table);
    }

    private static bool Int(string s, out int value) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
