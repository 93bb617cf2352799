using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Match;

// The move replay: each move stream line applied to this table's view, the reveal of the other hands at a round's
// end, the check whether the user can play, and the user's moves and chat sent to the server.
public partial class DominoManager
{
    /// <summary>The step id applied when the move text still unanswered was sent.</summary>
    private int _lidAtPost = -1;

    /// <summary>The user's tile went out and its own put line has not come back: a line naming the user as next is older.</summary>
    private bool _ownPutPending;

    /// <summary>An "n_a" fell due while a move was unanswered after a line had come in: it goes once the answer comes.</summary>
    private bool _naDue;

    /// <summary>Applies one move stream line ("id;from;payload;next"); answers the pause, in seconds, the line asks for.</summary>
    public float ReadHod(string strData)
    {
        var f = strData.Split(';');
        if (!int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            Note("ReadHod error: " + strData);
            LogsPage.Log("ReadHod error: " + strData);
            return 0;
        }
        if (id <= _lid)
        {
            var text = "!lids!: getLid=" + id + " _lid=" + _lid;
            Note(text);
            LogsPage.Log(text);
            return 0;
        }
        _lid = id;
        var from = Whole(f, 1);
        var next = Whole(f, 3);
        var payload = f.Length > 2 ? f[2] : "";

        SendNextPlToGUI(next);
        if (next != from && from != 0)
            SoundManager.Instance?.NextPlayer();

        float pause;
        if (from != 0)
        {
            var p = payload.Split(',');
            if (payload == OnlineNoTile)
                pause = 1f;
            else if (p[0] == "chips")
                pause = 0.25f * ShowUserChips(from, payload);
            else
            {
                if (!int.TryParse(p.ElementAtOrDefault(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var kind))
                {
                    Log.Info("error parse: " + p.ElementAtOrDefault(1));
                    kind = 0;
                }
                switch (kind)
                {
                    case 3:
                        pause = 1f;
                        break;
                    case 4:
                        if (p.ElementAtOrDefault(2) is null or OnlineNoTile)
                            return 0;
                        Offer(from, p);
                        pause = 1f;
                        break;
                    case 5:
                        return Hint(from, p);
                    default:
                        pause = Action(from, kind, p);
                        break;
                }
            }
        }
        else
        {
            var p = payload.Split(',');
            switch (p[0])
            {
                case "start_game":
                    return NewRound(next, payload);
                case "chet":
                case "chet_end":
                    SendToGuiChet(string.Join(",", (p.ElementAtOrDefault(1) ?? "").Split('-')), p[0] == "chet");
                    if (_gGUI != null && _gGUI.BazarIsShow())
                        _gGUI.BazarHide();
                    return 1f;
                case "end_game":
                    EndOfMatch(p);
                    return 1f;
                default:
                    pause = 0f;
                    break;
            }
        }

        // The tail: whose turn it is now. Until the user's own put comes back, a line naming the user is from before it.
        if (next == _currPlayer && !_ownPutPending)
        {
            _myGoing = true;
            if (_chipBazar.Count == 0)
                FindingHod();
            ChipsGoingOn();
        }
        else if (from != 0)
            SetUserChipsColor(_currPlayer, false);
        return pause;
    }

    private const string OnlineNoTile = "n_a";

    // A stock offer: the named tiles leave the stock; the user's wait in the stock panel to be taken.
    private void Offer(int from, string[] p)
    {
        foreach (var code in p.Skip(2))
        {
            var tile = GetDiceFromMarket(Tiles.FromCode(code));
            if (from == _currPlayer && tile != null)
            {
                if (_gGUI != null && !_gGUI.BazarIsShow() && !NoAnim)
                    _gGUI.BazarShow(_numBazarChips);
                tile.Node.SetParent(null, keepWorldPose: true);
                tile.bBolvanka = false;
                _chipBazar.Add(tile);
            }
            _numBazarChips--;
        }
    }

    // A tutorial hint for the user's seat.
    private float Hint(int from, string[] p)
    {
        if (from != _currPlayer)
            return 0;
        var code = p.ElementAtOrDefault(2) ?? "";
        Log.Info("tutorial: " + code);
        if (code.Length == 0)
            return 0;
        if (code == OnlineNoTile)
        {
            TutorialChipEnable(_currPlayer);
            _tutorial = false;
            return 0;
        }
        var tile = Tiles.FromCode(code.Length > 3 ? code[..3] : code);
        Log.Info("tutorial: domType=" + tile.ToName());
        if (tile.IsTile())
        {
            _tutorial = true;
            TutorialSelectChip(_currPlayer, tile, true);
            _myGoing = true;
        }
        else
            _tutorial = false;
        return 0;
    }

    // A put (kind 1) or a draw by another seat (kind 2).
    private float Action(int from, int kind, string[] p)
    {
        var anchor = AnchorOrFourth(from);
        var last = p[^1];
        var track = last == "l" ? 2 : last == "r" ? 1 : 0;
        var codes = p.Skip(2).Take(p.Length - 2 - (track == 0 ? 0 : 1)).ToList();
        if (codes.Count == 0)
            return 0;
        var pause = 0f;
        foreach (var code in codes)
        {
            if (kind == 1)
            {
                pause = 1f;
                if (from == _currPlayer && !IsGuest && !IsPlayer)
                {
                    _ownPutPending = false;
                    continue;
                }
                var hand = TilesOf(anchor);
                if (hand.Count == 0)
                {
                    Log.Info("shapes.Length == 0:" + from);
                    continue;
                }
                var tile = SwapChips(hand[0], Tiles.FromCode(code)) ?? hand[0];
                if (NoAnim)
                {
                    PutDiceToPathNoAnim(tile, from, track);
                    Tint(tile, true);
                }
                else
                    PutDiceToPath(tile, from, track, true);
            }
            else if (kind == 2 && from != _currPlayer)
            {
                pause = _mManager?.IsPvP() == true ? Runtime.Random.Range(0.5f, 1.5f) : 0.5f;
                var stock = TilesOf(_posMarket);
                if (stock.Count == 0)
                    continue;
                if (NoAnim)
                    TakeDiceNoAnim(stock[0], from);
                else
                    TakeDice(stock[0], from);
                _numBazarChips--;
                SumChipsInMarket();
            }
        }
        return pause;
    }

    // A start_game line: the deal, at once for the first round, 3 s later for the next ones.
    private float NewRound(int next, string payload)
    {
        GlobalData.GameClickOn = false;
        var pause = NoAnim ? 0.1f : 4.5f;
        if (_numGames == 0 || IsPlayer || NoAnim)
            RestartGame(next, payload);
        else
        {
            StartTask(RestartGameDelay(next, payload), nameof(RestartGameDelay));
            pause += 3f;
        }
        if (!IsGuest && !IsPlayer)
            After(pause, () => GlobalData.GameClickOn = true);
        return pause;
    }

    // The end line: the end screen with the user's status and each seat's result.
    private void EndOfMatch(string[] p)
    {
        var status = int.TryParse(p.ElementAtOrDefault(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : 0;
        string R(int i, bool exists) => exists ? p.ElementAtOrDefault(i) ?? "0" : "0";
        Playing = false;
        _timersError = 0;
        _myGoing = false;
        GlobalData.GameClickOn = false;
        _gGUI?.GameStatusShow(status, _numPlayers, R(2, true), R(3, true), R(4, _numPlayers >= 3), R(5, _numPlayers == 4), "0", "0");
        _gGUI?.TimersStop();
        _gGUI?.Chat?.BtnSmile?.SetActive(false);
        _gGUI?.Chat?.BtnPhrase?.SetActive(false);
    }

    /// <summary>Reveals another seat's hand at a round's end; answers how many tiles it held.</summary>
    public int ShowUserChips(int pl, string payload)
    {
        if (pl == _currPlayer)
            return 0;
        var anchor = AnchorOrFourth(pl);
        var count = TilesOf(anchor).Count;
        var z = _currPlayer == 1 ? 4f : _currPlayer == -1 ? 0f : -4f;
        var x = 0.74f - (0.52f * count);
        if (_mManager == null)
        {
            foreach (var tile in TilesOf(anchor))
            {
                Reveal(tile, new Vector3(x, -145, z));
                x += 1.04f;
            }
            return count;
        }
        TableDark?.SetActive(true);
        foreach (var code in payload.Split(',').Skip(1))
        {
            var type = Tiles.FromCode(code);
            if (GetBolvanka(anchor) is not { } placeholder)
            {
                LogsPage.Log("GetBolvanka: from=" + anchor?.Name + " needType=" + type.ToName());
                continue;
            }
            var tile = SwapChips(placeholder, type) ?? placeholder;
            tile.bBolvanka = false;
            tile.bShow = true;
            Reveal(tile, new Vector3(x, -145, z));
            x += 1.04f;
        }
        return count;
    }

    private static void Reveal(Shape tile, Vector3 at)
    {
        Tweens.MoveLocal(tile.Node, at, 0.2f).WithDelay(0.2f);
        Tweens.Rotate(tile.Node, new Vector3(180, 90, 0), 0.2f);
    }

    /// <summary>Whether the user can play; sends "n_a" (draw or pass) when nothing in the hand fits.</summary>
    public bool FindingHod()
    {
        if (_currPlayer == -1)
            return false;
        if (_numLeft == -1)
        {
            LogsPage.Log("FindingHod: error=" + _numLeft);
            return false;
        }
        if (TilesOf(GetTrPlayer(_currPlayer)).Any(t => Fits(t._dominoType)))
        {
            if (_chipBazar.Count == 0)
                _myGoing = true;
            return true;
        }
        if (!IsSomeOneEnd())
        {
            _myGoing = false;
            MakeStepNew(null, -1);
        }
        if (_mManager == null && TilesOf(_posMarket) is { Count: > 0 } stock)
        {
            TakeDice(stock[0], _currPlayer);
            _numBazarChips--;
            SumChipsInMarket();
        }
        return false;
    }

    /// <summary>Sends the user's move: a tile on an end (track 1 or 2, 0 for a round's first tile) or, with track −1, "n_a".</summary>
    public override void MakeStepNew(Shape? shape, int track)
    {
        if (_mManager is not { } mm)
            return;
        string text;
        if (track == -1 || shape == null)
        {
            if (_sendNA)
            {
                // A repeat while the last move is unanswered is dropped; one that a new line made due is sent with the answer.
                if (_lid > _lidAtPost)
                    _naDue = true;
                return;
            }
            text = OnlineNoTile;
        }
        else
        {
            text = shape._dominoType.ToCode() + (track == 2 ? "-l" : track == 1 ? "-r" : "");
            _ownPutPending = true;
        }
        _sendNA = true;
        _lidAtPost = _lid;
        Note("do_hod: " + text);
        LogsPage.Log("do_hod: " + text);
        var form = new HttpForm().Add("api", "game").Add("func", "do_hod").Add("hash", mm._hash).Add("gid", _idMatch).Add("hod", text);
        mm.RequestSendAnyway(form, MakeStepResult);
    }

    /// <summary>The answer to a move or a chat post.</summary>
    public void MakeStepResult(string text)
    {
        _sendNA = false;
        Log.Info("do_hod(Result): " + text);
        if (text != "ok" && _ownPutPending)
        {
            // The server did not take the tile this table already laid: lay the table as the server has it.
            Log.Warning("do_hod: the move was not taken: " + text);
            _ownPutPending = false;
            _naDue = false;
            Resync();
            return;
        }
        if (!_naDue)
            return;
        _naDue = false;
        if (Playing && _chipBazar.Count == 0 && _numLeft != -1
            && !TilesOf(GetTrPlayer(_currPlayer)).Any(t => Fits(t._dominoType)))
            MakeStepNew(null, -1);
    }

    /// <summary>Posts a chat message built by the HUD chat; only while the match runs.</summary>
    public override void ChatSend(string txt)
    {
        if (!Playing || _mManager is not { } mm)
            return;
        var form = new HttpForm().Add("api", "pvp").Add("func", "add_chat").Add("gid", _idMatch).Add("hash", mm._hash).Add("text", txt);
        mm.RequestSendAnyway(form, MakeStepResult);
    }

    // ------------------------------------------------------------- the user's play

    /// <summary>The tap input's play: sends and lays the selected tile (a developer table only lays it).</summary>
    public override void DoMyStep()
    {
        if (_mManager == null)
        {
            if (_selfDice == null)
                return;
            PutDiceToPath(_selfDice, _currPlayer, _iTrack, true);
            FindingHod();
            return;
        }
        if (!IsSomeOneEnd())
            SendMyHod();
    }

    /// <summary>A developer table without the menu plays every seat's turn by hand: a held pointer gives the user the turn.</summary>
    protected override void OnPointerHeld()
    {
        if (_mManager == null && !_myGoing)
            _myGoing = true;
    }

    /// <summary>The tutorial's first draw: 3 s in, the user takes the stock's first tile and is pointed at it.</summary>
    public IEnumerator TutorialStart()
    {
        yield return Wait30Sec;
        if (_posMarket?.Children.Select(c => c.GetComponent<Shape>()).FirstOrDefault(s => s != null) is { } tile)
        {
            TakeDice(tile, _currPlayer);
            TutorialSelectChip(_currPlayer, tile._dominoType, true);
        }
    }

    /// <summary>After the window changes size the stock counter is drawn again a moment later.</summary>
    public void ResizeScene()
    {
        if (Playing)
            After(0.1f, SumChipsInMarket);
    }

    /// <summary>Sends the selected tile on the chosen end and lays it.</summary>
    public void SendMyHod()
    {
        if (_tutorial)
        {
            if (_selfDice?.trBody is { } body)
            {
                StopTweens(body);
                body.LocalPosition = Vector3.Zero;
            }
            foreach (var arrow in _gGUI?.Arrows ?? [])
            {
                if (arrow == null)
                    continue;
                StopTweens(arrow.Node);
                arrow.Node.SetActive(false);
            }
        }
        MakeStepNew(_selfDice, _iTrack);
        DoMyHod(_iTrack);
    }

    /// <summary>Lays the selected tile on the table.</summary>
    public void DoMyHod(int track)
    {
        if (track == -1)
            return;
        if (_selfDice == null)
        {
            Log.Info("DoMyHod: _seltDice = null");
            return;
        }
        _myGoing = false;
        PutDiceToPath(_selfDice, _currPlayer, track, true);
        _bSelAndShift = false;
        CancelSelection();
        SetUserChipsColor(_currPlayer, false);
    }

    /// <summary>Sends and lays a given tile at once (the auto-play).</summary>
    public override void DoMyHod(Shape chip, int track)
    {
        if (chip == null)
        {
            Log.Info("chip = null");
            return;
        }
        MakeStepNew(chip, track == -1 ? 0 : track);
        _myGoing = false;
        _selfDice = null;
        PutDiceToPathNoAnim(chip, _currPlayer, track == -1 ? 0 : track);
        Tint(chip, true);
        _bSelAndShift = false;
        CancelSelection();
        SortChipsNoAnim(_currPlayer);
        SetUserChipsColor(_currPlayer, false);
    }

    protected override void OnTileFitsNeither(Shape tile, string text)
    {
        if (text != _strNoStep && _mManager != null)
        {
            _strNoStep = text;
            Log.Info(text);
            LogsPage.Log(text);
        }
        FindingHod();
    }
}
