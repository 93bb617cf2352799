using Quorvel.Client.Foundation;
using Quorvel.Client.Game;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.Match.TableView;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Match;

/// <summary>
/// The table controller of a match against bots, run wholly on the device: the rules deal, pass the turn and score,
/// the bot plays every other seat, and both act on the table only through <see cref="BaseGame"/>'s operations.
/// The server hands out the match, receives the journal and watches it with a liveness check.
/// </summary>
public partial class DominoOffManager : DominoTable
{
    /// <summary>The bot's end-of-turn callback.</summary>
    public delegate void RequestEventFunc(bool ignoreNextPl);

    /// <summary>The bot's draw-from-stock callback.</summary>
    public delegate void RequestEventFuncInt(int plNum);

    /// <summary>Bots are shown as people (pictures, names, chat smiles).</summary>
    public bool _isPvP;

    public Rule? _rule;

    public Bot? _bot;

    /// <summary>Seconds left on the clock of the seat to move.</summary>
    public float _timerPl = 30;

    /// <summary>The app was paused or lost focus since the clock last looked.</summary>
    public bool _timePause;

    /// <summary>The bot chatter timer.</summary>
    public float _timerDelay = 20;

    private Rule Rules => _rule ?? throw new InvalidOperationException("the table has no rules: it has not started");

    protected override bool BotsOpen => _bot?.IsOpen ?? false;

    protected override int RoundsForCamera => _rule?._numGames ?? 0;

    protected override byte PreviousSide => _rule?._sideLast ?? 0;

    // ------------------------------------------------------------- the BaseGame slots

    public override string GetGameCount()
    {
        var r = Rules;
        if (_ruleType == RULE_TYPE.Rus && _numPlayers == 3)
            return $"{r.Count(0)};{r.Count(1)};{r.Count(2)}";
        if (_ruleType == RULE_TYPE.Rus && _numPlayers == 4)
            return $"{r.Count(0)};{r.Count(1)};{r.Count(2)};{r.Count(3)}";
        return $"{r.Count(0)};{r.Count(1)}";
    }

    public override int GetGameCountFish() => Rules._countNum;

    public override void FistChipUsed()
    {
        _diceFirstStep = null;
        PlayerChipsStart(Rules._activePl, DOMINO_TYPE.No);
    }

    public override bool FindingHod(ref List<DOMINO_TYPE> list, int pl)
    {
        var hand = TypesOf(AnchorOrFourth(pl));
        if (_numLeft == -1 && _diceFirstStep != null)
        {
            list.Add(_diceFirstStep._dominoType);
            return true;
        }
        if (_numLeft == -1)
        {
            list.AddRange(hand);
            return true;
        }
        var before = list.Count;
        list.AddRange(hand.Where(Fits));
        return list.Count > before;
    }

    public override bool FindingHod(int pl)
    {
        if (_numLeft == -1 || _diceFirstStep != null)
        {
            Log.Info($"FindingHod: first step = _numLeft={_numLeft}, _diceFirstStep={(_diceFirstStep == null ? "null" : "not null")}");
            return true;
        }
        return TypesOf(AnchorOrFourth(pl)).Any(Fits);
    }

    public override DOMINO_TYPE[]? TableChips() =>
        _posCenter == null ? [] : [.. _posCenter.GetComponentsInChildren<Shape>().Select(s => s._dominoType)];

    public override DOMINO_TYPE[]? PlChipsGet(int pl) => TypesOf(AnchorOrFourth(pl));

    public override DOMINO_TYPE GetFirstHod() => _diceFirstStep?._dominoType ?? DOMINO_TYPE.No;

    public override void PutChipToTable(DOMINO_TYPE chip, int fromPl, int iTrack)
    {
        var tile = TilesOf(AnchorOrFourth(fromPl)).Find(s => s._dominoType == chip);
        if (tile == null)
        {
            Log.Info($"PutChipToTable: seat {fromPl} holds no {chip.ToName()}");
            Note("PutDiceToPath: newShape=null");
            return;
        }
        PutDiceToPath(tile, fromPl, iTrack, true);
    }

    public override bool IsPvP() => _isPvP;

    public override bool IsBlitz() => _mManager?.IsBlitz() ?? false;

    public override bool IsTutorial() => _tutorial;

    public override void SetMyGoing(bool state)
    {
        _myGoing = state;
        GlobalData.GameClickOn = state;
        Log.Info("SetMyTurn: state=" + (state ? "True" : "False"));
    }

    public override int GetPlCount(int fromPl, DOMINO_TYPE chipExcept)
    {
        var anchor = fromPl is 1 or 3 or 4 ? GetTrPlayer(fromPl) : _pos02Pl;
        return Dominoes.Rules.HandValue(TypesOf(anchor), _ruleType, chipExcept);
    }

    public override bool IsPlayerHaveChips(int pl) => TilesOf(AnchorOrFourth(pl)).Count > 0;

    public override void SetSidePath(int side) => _bot?.SetSidePath(side);

    public override void UserDelayStart()
    {
        _timerDelay = Runtime.Random.Range(20f, 30f);
        AdsShow = false;
    }

    /// <summary>Marks a seat's forced opening tile (<c>No</c>: none) and gives that seat the turn's input state.</summary>
    public override void PlayerChipsStart(int pl, DOMINO_TYPE dominoType)
    {
        Rules._activePl = pl;
        if (pl == _currPlayer)
            _myGoing = true;
        GlobalData.GameClickOn = _myGoing;
        _diceFirstStep = null;
        if (dominoType != DOMINO_TYPE.No)
        {
            _diceFirstStep = TilesOf(AnchorOrFourth(pl)).Find(s => s._dominoType == dominoType);
            if (!_myGoing)
                PlayerChipsDark(_currPlayer);
            else if (_diceFirstStep != null)
            {
                PlayerChipsDark(_currPlayer);
                Tint(_diceFirstStep, true);
                Taps(_diceFirstStep, true);
            }
        }
        Log.Info($"PlayerChipsStart: _activePl={pl}, chip={dominoType.ToName()}");
    }

    /// <summary>The forced opening tile from the pool (a resumed match or a skin change).</summary>
    public void SetFirstChip(DOMINO_TYPE chipType) =>
        _diceFirstStep = chipType == DOMINO_TYPE.No ? null : _deck?.GetShape(chipType);

    /// <summary>Reveals a bot's hand at a round's end: the table darkens and its tiles lie face up in a row.</summary>
    public override void ShowUserChips(int pl)
    {
        if (pl == _currPlayer)
            return;
        TableDark?.SetActive(true);
        var tiles = TilesOf(GetTrPlayer(pl));
        var n = tiles.Count;
        var z = _currPlayer == 1 ? 4f : -4f;
        for (var i = 0; i < n; i++)
        {
            var node = tiles[i].Node;
            var x = -0.5f * 1.04f * n + 1.04f - 0.3f + 1.04f * i;
            node.LocalScale = new System.Numerics.Vector3(1, 0.5f, 1);
            Tweens.MoveLocal(node, new System.Numerics.Vector3(x, -145, z), 0.2f).WithDelay(0.2f);
            Tweens.Rotate(node, new System.Numerics.Vector3(180, 90, 0), 0.2f);
        }
    }

    public override void TutorialCancel() => _tutorial = false;

    // ------------------------------------------------------------- other operations

    public Rule? GetRules() => _rule;

    public bool IsFirstChip() => IsFirstStep();

    /// <summary>The tile count of the seat after <paramref name="plMy"/> in turn order.</summary>
    public int GetEnemyChips(int plMy) => PlayerChipsSum(plMy >= _numPlayers ? 1 : plMy + 1);

    public bool IsNoOneHasChips() => Enumerable.Range(1, _numPlayers).All(seat => TilesOf(GetTrPlayer(seat)).Count == 0);

    public bool IsEnemyHaveChips() =>
        Enumerable.Range(1, _numPlayers).Any(seat => seat != _currPlayer && TilesOf(GetTrPlayer(seat)).Count > 0);

    // ------------------------------------------------------------- the layout's client-side bookkeeping

    protected override void SideBookkeeping(int iTrack, bool withRules)
    {
        if (withRules && _rule != null)
            _rule._sideLast = unchecked((byte)iTrack);
        _bot?.SetSidePath(iTrack == 1 ? 1 : 2);
    }

    protected override void OnPlacedAnimated(Shape tile, int fromPl, int iTrack)
    {
        SaveGameState += "\nput;" + fromPl + "," + tile + "," + iTrack;
        if (_mManager?.Saved is { } saved)
        {
            saved.TableSaved(tile._dominoType.ToCode(), iTrack == -1 ? 0 : iTrack);
            saved.LastLaid(tile._dominoType.ToCode(), fromPl);
            saved.SaveGame();
        }
    }

    protected override void OnFirstTileAnimated() => SavedFistStep(_rule?._activePl ?? 0, DOMINO_TYPE.No);

    protected override void OnDrawn(Shape tile, int fromPl, bool byUser) =>
        SaveStartState((byUser ? "user get;" : "get;") + fromPl + "," + tile);

    protected override void AfterDraw() => _mManager?.Saved?.SaveGame();

    protected override void OnUserDrawOver()
    {
        _gGUI?.BazarHide();
        if (!FindingHod(_currPlayer))
            Rules.NextPl(true);
    }

    protected override void OnRotationFixed(Shape tile, float angle) =>
        Log.Info($"CheckRotation: {tile.Node.Name}, angle={angle}");

    /// <summary>Plays the selected tile on the chosen end and hands the turn to the rules.</summary>
    public override void DoMyStep()
    {
        if (_tutorial)
        {
            if (_selfDice?.trBody is { } body)
            {
                StopTweens(body);
                body.LocalPosition = System.Numerics.Vector3.Zero;
            }
            foreach (var arrow in _gGUI?.Arrows ?? [])
            {
                if (arrow == null)
                    continue;
                StopTweens(arrow.Node);
                arrow.Node.SetActive(false);
            }
        }
        if (_iTrack == -1)
        {
            Log.Info("DoMyStep: _iTrack = -1");
            return;
        }
        if (_selfDice == null)
        {
            Log.Info("DoMyStep: _selfDice = null");
            return;
        }
        var tile = _selfDice;
        _myGoing = false;
        Log.Info("user hod: " + tile);
        PutDiceToPath(tile, _currPlayer, _iTrack, true);
        _bSelAndShift = false;
        CancelSelection();
        ChipsColorDark();
        Rules.NextPl(true);
    }

    // ------------------------------------------------------------- developer operations

    /// <summary>Rebuilds the seats in play for the current player count and sets the HUD and camera up again.</summary>
    public void PlayersChange()
    {
        _trs = [.. Enumerable.Range(1, _numPlayers).Select(GetTrPlayer).OfType<Node>()];
        _gGUI?.CountPage?.NicksHide();
        _gGUI?.InitCounts(_numPlayers);
        SetAvasPos(_currPlayer, _numPlayers);
        _gGUI?.SetAvas(_numPlayers, _currPlayer);
        SetViewCamera();
    }

    /// <summary>Turns seat 2's hand face up or down; answers the new state.</summary>
    public bool BotOpen()
    {
        if (_bot == null)
            return false;
        _bot.IsOpen = !_bot.IsOpen;
        if (_pos02Pl != null && Ava(2)?.Tr is { } frame)
        {
            _pos02Pl.Position = _bot.IsOpen ? OpenRowAt(frame) : WorldUnder(ScreenPointOf(frame), 150);
        }
        var tiles = TilesOf(_pos02Pl);
        for (var i = 0; i < tiles.Count; i++)
        {
            var node = tiles[i].Node;
            if (_bot.IsOpen)
            {
                node.LocalEulerAngles = new System.Numerics.Vector3(360, 270, 180);
                node.LocalPosition = new System.Numerics.Vector3(-(i + 0.96f), 0, 0);
            }
            else
            {
                node.LocalRotation = System.Numerics.Quaternion.Identity;
                node.LocalPosition = System.Numerics.Vector3.Zero;
                node.LocalScale = System.Numerics.Vector3.One;
            }
        }
        return _bot.IsOpen;
    }

    public void BotDifficult(byte val)
    {
        if (_bot != null)
            _bot.Difficulty = val;
    }

    /// <summary>Undoes the last placement and a second later ends the turn through the rules.</summary>
    public void RuleStepBack()
    {
        PathRestoreRevStep();
        Rules._endRound = 0;
        After(1f, () => Rules.NextPl(true));
    }

    /// <summary>Ends a round held for a manual end.</summary>
    public void RuleUserEndRound()
    {
        var r = Rules;
        if (r._endRound != 1)
            return;
        r._endRound = 2;
        r.NextPl(true);
        if (_gGUI?.LogBtnRound is { } button)
            Tweens.Kill(button);
    }

    /// <summary>The step back: the line as it was, the tile back in its owner's hand.</summary>
    public override void PathRestoreRevStep()
    {
        var tile = Rules._sideLast == 1 ? _lastLeft : _lastRight;
        RestoreAnchorsAndEnds();
        _bot?.SetSidePath(_lastStep.Track == 1 ? 1 : 2);
        TakeDice(tile, _lastStep.Own);
    }

    // ------------------------------------------------------------- app focus and pause

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
            _timePause = true;
        else if (_mManager?.Saved is { } saved && Playing)
            saved.SaveGame();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            _timePause = true;
    }

    /// <summary>The tile tints of a skin brand: [0] normal, [1] dark.</summary>
    public static Color[] TintsFor(GlobalData.DOMINO_BRAND brand) =>
    [
        GlobalData.HexToColor(brand switch
        {
            GlobalData.DOMINO_BRAND.Mafia => "b9b8b8",
            GlobalData.DOMINO_BRAND.Chine => "989898",
            _ => "B2B2B2",
        }),
        GlobalData.HexToColor("676767"),
    ];
}
