/*
 * Stands in for the real table so that the rules and the bot can play whole matches without a
 * screen. A tile's place is the node it hangs under (a seat's anchor, Center or Market), while
 * Line holds the logical row and its open ends; PutDiceToPath changes both together and CheckTiles
 * compares them. Each Update lets the scripted user act once its input has been on long enough,
 * either drawing from the stock panel or moving through the bot. Operations are logged in Calls
 * with the game time, and moves also go to the saved state, which tests read as text.
 */
using Quorvel.Client.Game;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.TableHud;
using Quorvel.Dominoes;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Game;

/// <summary>
/// A headless table: the virtual operations the rules and the bot call, over real nodes and the rules library's
/// line, recording each call with the game time. Its scripted user plays the user's seat with the table's bot.
/// </summary>
internal sealed class ScriptedTable : BaseGame
{
    public readonly List<(double Time, string Call)> Calls = [];
    /// <summary>
    /// Indexed by seat minus one.
    /// </summary>
    public readonly Node[] Anchors = new Node[4];
    public Node Center = null!;
    public Node Market = null!;
    public DeckOfShapes Deck = null!;
    public Rule TheRule = null!;
    public Bot TheBot = null!;

    /// <summary>The user's seat acts by itself this long after its input turned on; negative: never (an idle user).</summary>
    public float UserThinks = 0.5f;

    public bool Blitz;
    public bool Tutorial;
    public bool PvP { get; set; }
    public (int Win, bool Special)? Ended;
    public Line Line = Line.Empty;
    /// <summary>
    /// The opening tile that still has to be played, or null when there is none. While it is set,
    /// the table counts as being at its first step.
    /// </summary>
    public Shape? First;
    /// <summary>
    /// The stock size reported to the rules. It is kept apart from Market's children and can differ
    /// from them until MarketChipsLeft or a user's draw recounts it.
    /// </summary>
    public int Stock;
    public bool MyGoing;

    /// <summary>
    /// When the user's waiting time last began: at the switch from off to on, and again at each
    /// action, so that consecutive draws are UserThinks apart.
    /// </summary>
    private double _inputOnAt;

    public double Now => Runtime.Clock.Time;

    /// <summary>
    /// Matches the start of the recorded text, in call order, so "Put" finds all placements and
    /// "Put(2," just those of seat 2.
    /// </summary>
    public IEnumerable<string> Named(string prefix) =>
        Calls.Where(c => c.Call.StartsWith(prefix, StringComparison.Ordinal)).Select(c => c.Call);

    public IEnumerable<double> TimesOf(string prefix) =>
        Calls.Where(c => c.Call.StartsWith(prefix, StringComparison.Ordinal)).Select(c => c.Time);

    public List<Shape> Hand(int seat) => Shapes(GetTrPlayer(seat));

    public List<Shape> StockShapes() => Shapes(Market);

    public List<Shape> LineShapes() => Center.GetComponentsInChildren<Shape>();

    public DOMINO_TYPE[] Types(IEnumerable<Shape> shapes) => [.. shapes.Select(s => s._dominoType)];

    /// <summary>Every tile is in exactly one hand, on the line or in the stock, and the line holds what was laid.</summary>
    public void CheckTiles()
    {
        var seen = new List<DOMINO_TYPE>();
        for (var seat = 1; seat <= _numPlayers; seat++)
            seen.AddRange(Types(Hand(seat)));
        seen.AddRange(Types(LineShapes()));
        seen.AddRange(Types(StockShapes()));
        // A double-six set has 7 × 8 / 2 = 28 tiles. The count catches a lost tile and the
        // distinct count a duplicated one.
        if (seen.Count != 28 || seen.Distinct().Count() != 28)
            throw new InvalidOperationException($"tiles not accounted for: {seen.Count} seen, {seen.Distinct().Count()} distinct");
        if (LineShapes().Count != Line.Count)
            throw new InvalidOperationException("the line's tiles differ from what was laid");
    }

    private void Record(string call) => Calls.Add((Now, call));

    private static List<Shape> Shapes(Node? anchor) =>
        anchor == null ? [] : [.. anchor.Children.Select(c => c.GetComponent<Shape>()).OfType<Shape>()];

    // ------------------------------------------------------------- the scripted user

    protected override void Update()
    {
        // An idle user (negative UserThinks) never gets past this check, which leaves the turn to
        // the rules' own timing.
        if (!MyGoing || UserThinks < 0 || Now - _inputOnAt < UserThinks)
            return;
        _inputOnAt = Now;
        var gui = _gGUI!;
        if (gui.BazarIsShow() && _chipBazar.Count > 0)
        {
            // A tap on a tile back of the stock panel takes the run's first tile.
            var chip = _chipBazar[0];
            _chipBazar.RemoveAt(0);
            chip.Node.SetParent(GetTrPlayer(_currPlayer));
            chip.playerID = _currPlayer;
            SaveStartState($"user get;{_currPlayer},{chip}");
            Stock = Market.ChildCount;
            Record($"UserGet({chip})");
            CheckTiles();
            // The whole run is drawn, one tile per waiting time, before the hand is checked for a
            // move.
            if (_chipBazar.Count > 0)
                return;
            gui.BazarHide();
            // With no playable tile even now, the turn passes on. Otherwise the input stays on and
            // a later Update plays the tile through the bot.
            if (!FindingHod(_currPlayer))
            {
                MyGoing = false;
                TheRule.NextPl(true);
            }
            return;
        }
        TheBot.GradeChips(_currPlayer);
        TheBot.Going(_currPlayer);
    }

    // ------------------------------------------------------------- the virtual operations

    public override void RuleEndGame(int win, bool specialWin)
    {
        Record($"RuleEndGame({win},{specialWin})");
        Ended = (win, specialWin);
        MyGoing = false;
        Playing = false;
        // Without the reset and the cancelled calls, something already scheduled, such as the next
        // round, could still run on a finished match.
        TheRule._numGames = TheRule._activePl = TheRule._prevPl = 0;
        CancelDelayedCalls();
        SaveStartState($"end;{win},0");
        _gGUI?.ShowGameResult(win, specialWin);
    }

    public override Node? GetTrPlayer(int pl) => pl switch
    {
        1 => Anchors[0],
        3 => Anchors[2],
        4 => Anchors[3],
        _ => Anchors[1],
    };

    public override int GetRightPos() => Line.Right;

    public override int GetLeftPos() => Line.Left;

    public override int GetMarketChips() => Stock;

    public override Shape? GetFirstChip() => First;

    public override Node? GetCenter() => Center;

    /// <summary>
    /// True for an empty line and also while an opening tile is pending.
    /// </summary>
    public override bool IsFirstStep() => First != null || Line.IsEmpty;

    public override void FistChipUsed()
    {
        First = null;
        PlayerChipsStart(TheRule._activePl, DOMINO_TYPE.No);
    }

    public override void PutDiceToPath(Shape newShape, int fromPl, int iTrack, bool bLastStep)
    {
        // Ownership is judged by the parent node, so a tile played twice or from another hand
        // stops the test at once.
        if (newShape.Node.Parent != GetTrPlayer(fromPl))
            throw new InvalidOperationException($"seat {fromPl} plays {newShape}, which it does not hold");
        // The first tile goes to the centre whatever track was asked for; later ones use the track
        // number as the line end.
        var end = Line.IsEmpty ? LineEnd.Center : (LineEnd)iTrack;
        if (!Line.TryPlace(newShape._dominoType, end, out var placed))
            throw new InvalidOperationException($"seat {fromPl} lays {newShape} on track {iTrack} against open {Line.Left}, {Line.Right}");
        // This has to be read before Line is replaced, because afterwards the line is never empty.
        var onEnd = !Line.IsEmpty;
        Line = placed;
        newShape.Node.SetParent(Center);
        newShape.playerID = 0;
        Record($"Put({fromPl},{newShape},{iTrack})");
        SaveStartState($"put;{fromPl},{newShape},{iTrack}");
        if (onEnd)
        {
            // Track 1 is side 1 and any other track side 2. A first tile has no side, so it leaves
            // the bot's memory of the last end untouched.
            TheRule._sideLast = (byte)(iTrack == 1 ? 1 : 2);
            SetSidePath(iTrack == 1 ? 1 : 2);
        }
        if (First == newShape)
            FistChipUsed();
        // The check comes last because it needs both the moved node and the new Line; between the
        // two updates their counts differ.
        CheckTiles();
    }

    /// <summary>
    /// Adds to the given list and reports whether it holds anything at all, so the caller has to
    /// pass an empty list for the result to mean that a move was found.
    /// </summary>
    public override bool FindingHod(ref List<DOMINO_TYPE> list, int pl)
    {
        list.AddRange(Dominoes.Rules.PlayableTiles(Types(Hand(pl)), Line.Left, Line.Right, First?._dominoType ?? DOMINO_TYPE.No));
        return list.Count > 0;
    }

    /// <summary>
    /// On an empty line or with an opening tile pending the answer is true without a look at the
    /// hand.
    /// </summary>
    public override bool FindingHod(int pl) =>
        Line.IsEmpty || First != null || Dominoes.Rules.CanPlay(Types(Hand(pl)), Line.Left, Line.Right);

    public override void DoMyHod(DOMINO_TYPE chip, int track)
    {
        // Input goes off before the tile is laid, so the scripted user cannot act a second time in
        // this turn.
        MyGoing = false;
        var shape = Hand(_currPlayer).First(s => s._dominoType == chip);
        PutDiceToPath(shape, _currPlayer, track, true);
    }

    public override bool TakeDice(Shape? newShape, int fromPl)
    {
        // An empty stock may hand over null: nothing moves or is recorded, and false tells the
        // caller so. A real take leaves Stock as it was, and the caller has to update it.
        if (newShape == null)
            return false;
        newShape.Node.SetParent(GetTrPlayer(fromPl));
        newShape.playerID = fromPl;
        Record($"Take({fromPl},{newShape})");
        SaveStartState($"get;{fromPl},{newShape}");
        CheckTiles();
        return true;
    }

    public override bool IsMyTurn() => MyGoing;

    public override DOMINO_TYPE[]? MarketChips() => Types(StockShapes());

    public override Node? GetMarket() => Market;

    public override void PlayerChipsCreate(Node trPos, int fromPl) => Record($"Layout({fromPl})");

    public override DeckOfShapes? GetDeck() => Deck;

    public override Node[]? GetTrs() => Anchors[.._numPlayers];

    public override void PlayerChipsStart(int pl, DOMINO_TYPE dominoType)
    {
        Record($"Opening({pl},{dominoType.ToName()})");
        // A tile that the seat does not hold leaves First null, just as No does.
        First = dominoType == DOMINO_TYPE.No ? null : Hand(pl).FirstOrDefault(s => s._dominoType == dominoType);
    }

    public override void ChipsColorDark() => Record("Dark");

    public override void MarketChipsLeft() => Stock = Market.ChildCount;

    public override void SumChipsMarketSet(int val) => Stock = val;

    public override int PlayerChipsSum(int pl) => Hand(pl is 1 or 2 or 3 ? pl : 4).Count;

    public override void SetSidePath(int side) => TheBot.SetSidePath(side);

    public override DOMINO_TYPE[]? TableChips() => Types(LineShapes());

    public override DOMINO_TYPE[]? PlChipsGet(int pl) => Types(Hand(pl is 1 or 2 or 3 ? pl : 4));

    public override DOMINO_TYPE GetFirstHod() => First?._dominoType ?? DOMINO_TYPE.No;

    /// <summary>
    /// Finds the tile in the seat's hand by its type, throws if it is missing, and leaves the
    /// placing to PutDiceToPath.
    /// </summary>
    public override void PutChipToTable(DOMINO_TYPE chip, int fromPl, int iTrack)
    {
        var shape = Hand(fromPl).FirstOrDefault(s => s._dominoType == chip)
            ?? throw new InvalidOperationException($"seat {fromPl} has no {chip.ToName()}");
        PutDiceToPath(shape, fromPl, iTrack, true);
    }

    public override bool IsPvP() => PvP;

    public override bool IsBlitz() => Blitz;

    public override bool IsTutorial() => Tutorial;

    public override void SetMyGoing(bool state)
    {
        Record($"Input({state})");
        // Only the change from off to on starts the wait; a repeated true does not put the user's
        // move off.
        if (state && !MyGoing)
            _inputOnAt = Now;
        MyGoing = state;
    }

    public override bool ChipsGoingOn() =>
        !Tutorial && First == null && Dominoes.Rules.CanPlay(Types(Hand(_currPlayer)), Line.Left, Line.Right);

    public override bool IsSomeOneEnd() => Enumerable.Range(1, _numPlayers).Any(seat => Hand(seat).Count == 0);

    public override int GetPlCount(int fromPl, DOMINO_TYPE chipExcept) =>
        Dominoes.Rules.HandValue(Types(Hand(fromPl is 1 or 3 or 4 ? fromPl : 2)), _ruleType, chipExcept);

    public override bool IsPlayerHaveChips(int pl) => Hand(pl).Count > 0;

    public override void ShowUserChips(int pl) => Record($"Reveal({pl})");

    /// <summary>
    /// Clears the line, the pending tile and the bot's memory, then puts a freshly mixed deck into
    /// the stock. The totals and the recorded calls are kept, so a test can follow several rounds.
    /// </summary>
    public override void Restart(byte inGame)
    {
        Record($"Restart({inGame})");
        Line = Line.Empty;
        First = null;
        Stock = 0;
        _chipBazar.Clear();
        TheBot.Clear();
        TheRule._endRound = 0;
        TableDark?.SetActive(false);
        _gGUI?.BazarHide();
        Deck.CreateDominoShapes();
        Deck.MixShapes();
        foreach (var shape in Deck.Shapes!)
            shape.Node.SetParent(Market);
        TimerExtra = 0;
        // The rules restart last, when all tiles of the new deck already hang under Market.
        TheRule.Restart(inGame);
    }

    public override void TutorialSelectChip(int numPlayer, DOMINO_TYPE needType, bool pulling) =>
        Record($"Hint({numPlayer},{needType.ToName()})");

    public override void TutorialCancel() => Record("HintsEnd");

    public override void UserDelayStart()
    {
        Record("UserTurn");
        AdsShow = false;
    }
}

/// <summary>The HUD of the scripted table: records what the rules ask of it.</summary>
internal sealed class ScriptedGui : GameGui
{
    public readonly List<string> Calls = [];

    public override void BazarShow(int maxChips)
    {
        // The base call is kept because the scripted user asks BazarIsShow whether it should draw;
        // the two overrides below only record.
        Calls.Add($"BazarShow({maxChips})");
        base.BazarShow(maxChips);
    }

    public override void SetCountOfGame(string count, bool showCounts) => Calls.Add($"Count({count},{showCounts})");

    public override void ShowGameResult(int plStatus, bool specialWin) => Calls.Add($"Result({plStatus},{specialWin})");
}
