/*
 * Chooses and plays one move for the seat the bench names. Going gathers the playable tiles into
 * _hods, lets the level's method cut that list to one tile, and places it at the end held in
 * _side, where 0 means the end is still to be worked out. For levels other than 1 and 2, SmartStep
 * fills a _data record whose arrays run parallel to _hods, MakeDecision runs the weighing steps
 * over it, and DirectChoice, ClearWinner or TieBreak settles tile and side. One instance serves
 * both seats, so Going resets _side after placing a chosen tile.
 */
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game;
using Quorvel.Client.Match;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.DevTools.Bench;

/// <summary>
/// The bench's bot: plays either seat of a bot-versus-bot game, reading its own hand, the line and the other seat's
/// real hand. It grades like the game's bot and differs from level 4 up; the bench loads a seat's set before each move.
/// </summary>
public sealed partial class BotTest : Component
{
    /// <summary>The working record of one move.</summary>
    public sealed class Data
    {
        /// <summary>
        /// One weight per entry of _hods, starting from the grade of the pip the move leaves open.
        /// For the two-ends tile it stands for leaving the high pip open.
        /// </summary>
        public float[] WeightHod = [];
        public bool IsHaveDouble;
        public int[] Doubles = [];
        /// <summary>
        /// Index in _hods of the non-double whose pips are the two end numbers, or −1. It cannot
        /// exist while L == R.
        /// </summary>
        public int TwoEnds = -1;
        public byte TwoEndsSide;
        /// <summary>
        /// Weight of the two-ends tile when its low pip stays open. Without such a tile it keeps
        /// −100, the mark IsHodWin starts from.
        /// </summary>
        public float TwoEndsWeightLeft = -100;
        /// <summary>
        /// The end each candidate goes to: 1 left, 2 right, 0 for the two-ends tile. On an empty
        /// line each entry is 2.
        /// </summary>
        public byte[] Sides = [];
        public int hod1 = -1;
        public byte side1;
        public int hod2 = -1;
        public byte side2;
    }

    /// <summary>The level and tuning values of the seat being played.</summary>
    public BotData P = BotData.Defaults;

    public Data _data = new();
    public DominoBotsTest? _game;
    public int PlNum;
    /// <summary>
    /// The candidates of the current move; once the level has chosen, the first entry is the tile
    /// to play.
    /// </summary>
    public List<DOMINO_TYPE> _hods = [];
    public DOMINO_TYPE[] _chips = [];
    public byte _side;
    public DominoOffManager.RequestEventFunc? FuncNextPl;
    public DominoOffManager.RequestEventFuncInt? FuncMarketOpen;
    public List<int> _strongsHand = [];
    public List<int> _strongs = [];
    public List<int> _strongsHandEnemy = [];
    public List<int> _strongsEnemy = [];
    /// <summary>
    /// This and the other grade arrays are indexed by pip, 0 to 6.
    /// </summary>
    public float[] _hand = new float[7];
    public float[] _handEnemy = new float[7];
    public int[] _table = new int[7];
    public float[] _common = new float[7];
    public bool _isLog;
    public byte _sidePath;

    private DominoBotsTest Game => _game ??= GetComponent<DominoBotsTest>()
        ?? throw new InvalidOperationException("the test bot has no bench on its object");

    /// <summary>
    /// −1 on an empty line, so code that indexes a grade by L or R must rule that out first.
    /// </summary>
    private int L => Game._numLeft;

    private int R => Game._numRight;

    /// <summary>Makes seat <paramref name="pl"/>'s move: 0 played, 1 passed, 2 drew, 3 played the forced opening tile.</summary>
    public byte Going(int pl)
    {
        var game = Game;
        PlNum = pl;
        _hods.Clear();
        if (game._chipFirstStep != No)
        {
            // The line is empty here, so PutChipToTable ignores the side; it also resets
            // _chipFirstStep, which keeps the next move from taking this branch again.
            game.PutChipToTable(game._chipFirstStep, pl, -1);
            FuncNextPl?.Invoke(true);
            return 3;
        }
        // FindingHod appends to the list, which is why _hods is cleared above. On an empty line it
        // adds the whole hand.
        game.FindingHod(ref _hods, pl);
        if (_hods.Count == 0)
        {
            if (Rules.CanDraw(GlobalData.RuleType, game.GetMarketChips()))
            {
                // FuncNextPl is not called on this path, and FuncMarketOpen has to be set before a
                // seat can draw.
                FuncMarketOpen!(pl);
                return 2;
            }
            FuncNextPl?.Invoke(true);
            return 1;
        }
        switch (P.Difficulty)
        {
            case 1:
                SuperEasy();
                break;
            case 2:
                Difficulty2();
                break;
            default:
                SmartStep();
                break;
        }
        var tile = _hods[0];
        var side = (int)_side;
        // No end was chosen, so take the left if the tile fits there, else the right. With ends 3
        // and 5, tile 5-6 gives 2 and tile 3-5 gives 1.
        if (side == 0)
            side = game._numLeft == -1 ? -1 : tile.Shows(game._numLeft) ? 1 : 2;
        game.PutChipToTable(tile, pl, side);
        // A leftover side would be used by the next move that chooses a tile without setting
        // _side, such as a lone candidate in SmartStep.
        _side = 0;
        FuncNextPl?.Invoke(true);
        return 0;
    }

    /// <summary>Resets the grades and the side tracking, at every round start.</summary>
    public void Clear()
    {
        Array.Clear(_hand);
        Array.Clear(_handEnemy);
        Array.Clear(_common);
        Array.Clear(_table);
        _sidePath = 0;
        _side = 0;
    }

    /// <summary>Records the end the latest tile went to, by either seat.</summary>
    public void SetSidePath(int side) => _sidePath = (byte)side;

    private void SuperEasy()
    {
        if (_hods.Count <= 1)
            return;
        // Leaves the end to Going, which tries the left first.
        _side = 0;
        KeepOnly(_hods[Runtime.Random.Range(0, _hods.Count)]);
    }

    private void Difficulty2()
    {
        var best = 0f;
        var chip = _hods[0];
        foreach (var tile in _hods)
        {
            // The comparison is strict and starts at 0, so the first tile wins a tie and also
            // stays when no weight is above 0.
            var weight = Bot.Difficulty2Weight(tile);
            if (weight > best)
            {
                best = weight;
                chip = tile;
            }
        }
        KeepOnly(chip);
    }

    private void SmartStep()
    {
        if (_hods.Count == 1)
        {
            // A lone tile needs no weighing unless it fits both ends: then the tile is settled but
            // its side is not.
            var only = _hods[0];
            if (only.IsDouble() || !IsEnd(only.Low()) || !IsEnd(only.High()))
                return;
        }
        // When either fish check returns true the step ends here, with no weighing.
        if (P.Difficulty == 5 && P.F3IsFish && IsFish())
            return;
        if (P.Difficulty == 6 && CheaterFish())
            return;

        var n = _hods.Count;
        // A new record for each weighing, so that TwoEnds, hod1 and the weights of an earlier move
        // cannot leak in.
        _data = new Data { WeightHod = new float[n], Sides = new byte[n] };
        var doubles = new List<int>();
        var emptyTable = L == -1;
        for (var i = 0; i < n; i++)
        {
            var t = _hods[i];
            int a = t.Low(), b = t.High();
            if (a == b)
            {
                doubles.Add(i);
                // A double leaves its own pip open; the extra 0.5 puts it ahead of a plain tile
                // that starts from the same grade.
                _data.WeightHod[i] = _common[a] + 0.5f;
                _data.Sides[i] = (byte)(!emptyTable && a == L ? 1 : 2);
            }
            else if (emptyTable)
            {
                _data.WeightHod[i] = _common[a];
                _data.Sides[i] = 2;
            }
            else if (IsEnd(a) && IsEnd(b))
            {
                // Both ways to play the tile are graded. With ends 2 and 5, tile 2-5 gets
                // _common[5] here and _common[2] as TwoEndsWeightLeft.
                _data.WeightHod[i] = _common[b];
                _data.TwoEnds = i;
                _data.TwoEndsWeightLeft = _common[a];
                _data.Sides[i] = 0;
            }
            else if (IsEnd(a))
            {
                // The low pip joins the line, so the high one counts. With ends 2 and 5, tile 2-6
                // weighs _common[6] and goes to side 1.
                _data.WeightHod[i] = _common[b];
                _data.Sides[i] = (byte)(a == L ? 1 : 2);
            }
            else
            {
                _data.WeightHod[i] = _common[a];
                _data.Sides[i] = (byte)(b == L ? 1 : 2);
            }
        }
        if (doubles.Count > 0)
        {
            _data.IsHaveDouble = true;
            _data.Doubles = [.. doubles];
        }
        BotLog("_hods: " + Weights());
        MakeDecision();
    }

    private void MakeDecision()
    {
        if (P.F2DoublesOnStart)
            DoublesOnStart();
        StartChip();
        // Level 3 stops before TwoSides runs, so TwoEndsSide is still 0 there and Going places a
        // two-ends tile on the left.
        if (P.Difficulty == 3)
        {
            DirectChoice();
            return;
        }
        if (P.F1TwoSidesPlus)
            TwoSidesPlus();
        if (P.F4Doubles)
            Doubles();
        // Must come before either kind of choice below, as DirectChoice, ClearWinner and TieBreak
        // read the TwoEndsSide set here.
        TwoSides();
        if (P.Difficulty == 4)
        {
            DirectChoice();
            return;
        }
        if (P.F6SaveStrongHand)
            SaveStrongHand();
        if (P.F10Support)
            Support();
        if (P.F9Enable)
            TwoSidesMinus();
        if (P.Difficulty == 6)
        {
            if (P.F11CheaterBlock)
                CheaterBlock();
            if (P.F11CheaterDodge1)
                CheaterDodge1();
            if (P.F11CheaterDodge2)
                CheaterDodge2();
        }
        // −1 means a near tie, or that no weight rose above the starting mark; TieBreak handles
        // both.
        var idx = IsHodWin();
        if (idx != -1)
            ClearWinner(idx);
        else
            TieBreak();
    }

    private void DirectChoice()
    {
        var idx = IsHodWin();
        // Reached when there is no two-ends tile and no weight is above −100.
        if (idx < 0)
            idx = Heaviest(_data.WeightHod);
        _data.hod1 = idx;
        _side = idx == _data.TwoEnds ? _data.TwoEndsSide : _data.Sides[idx];
        KeepOnly(_hods[idx]);
    }

    /// <summary>The heaviest candidate; above level 4, −1 when another candidate comes within 0.01 of it.</summary>
    private int IsHodWin()
    {
        var w = _data.WeightHod;
        // Starting from the two-ends tile's low-pip weight lets that tile win by either of its
        // weights.
        var best = _data.TwoEndsWeightLeft;
        var idx = _data.TwoEnds;
        for (var i = 0; i < w.Length; i++)
        {
            if (w[i] > best)
            {
                best = w[i];
                idx = i;
            }
        }
        if (P.Difficulty is 3 or 4)
            return idx;
        // Weights of 2 and 1.995 are too close to call and give −1, while 2 and 1.9 leave a clear
        // winner.
        for (var i = 0; i < w.Length; i++)
        {
            if (i != idx && Math.Abs(w[i] - best) < 0.01f)
                return -1;
        }
        return idx;
    }

    private void ClearWinner(int idx)
    {
        var tile = _hods[idx];
        if (idx == _data.TwoEnds)
        {
            var wA = _data.TwoEndsWeightLeft;
            var wB = _data.WeightHod[idx];
            // Weights this close leave the side to the grade comparison made in TwoSides.
            if (Math.Abs(wA - wB) < 0.1f)
                _side = _data.TwoEndsSide;
            else
            {
                // The heavier weight names the pip to keep open, and the tile goes to the other
                // end. With ends 3 and 5, wA = 1 and wB = 2 keep 5 open, so side is 1 and the 3
                // joins the left.
                var open = wA < wB ? tile.High() : tile.Low();
                _side = (byte)(open == L ? 2 : 1);
            }
        }
        else
            _side = _data.Sides[idx];
        if (_isLog)
        {
            var others = string.Join("; ", Enumerable.Range(0, _hods.Count).Where(i => i != idx)
                .Select(i => _hods[i].ToName() + "=" + F(_data.WeightHod[i])));
            Log.Info(idx == _data.TwoEnds
                ? string.Format(CultureInfo.InvariantCulture, "Best hod: {0}, wLeft={1}, wRight={2}, side={3}; {4}",
                    tile.ToName(), F(_data.TwoEndsWeightLeft), F(_data.WeightHod[idx]), _side, others)
                : string.Format(CultureInfo.InvariantCulture, "Best hod: {0}, w={1}, side={2}; {3}",
                    tile.ToName(), F(_data.WeightHod[idx]), _side, others));
        }
        KeepOnly(tile);
    }

    private void TieBreak()
    {
        // The order matters: each of these two checks settles the move when it returns true, and
        // the pip-based measuring is only the last resort.
        if (P.F5TwoSides && _data.TwoEnds >= 0 && TwoSidesExit())
            return;
        if (P.F7IsSameSuit && IsSameSuit(GetBiggestHods()))
            return;
        float best = -100, second = -100;
        var measured = new float[_hods.Count];
        for (var i = 0; i < _hods.Count; i++)
        {
            var t = _hods[i];
            int a = t.Low(), b = t.High();
            var isTwo = i == _data.TwoEnds;
            // The two-ends tile enters with the lower of its weights, then gains by the pip of the
            // heavier one.
            var w = isTwo ? Math.Min(_data.WeightHod[i], _data.TwoEndsWeightLeft) : _data.WeightHod[i];
            // The other additions run from 0.01 for an open 0 to 0.07 for an open 6, so 0-0 ranks
            // level with an open 5. On an empty line no pip is an end, and 0-0 alone gains.
            if (t == _00)
                w += 0.06f;
            else if (isTwo)
                w += (_data.TwoEndsWeightLeft > _data.WeightHod[i] ? a + 1 : b + 1) * 0.01f;
            else if (IsEnd(a))
                w += (b + 1) * 0.01f;
            else if (IsEnd(b))
                w += (a + 1) * 0.01f;
            measured[i] = w;
            // Taken before WeightHod[i] is overwritten below, because WaySide compares that value
            // with TwoEndsWeightLeft.
            var side = WaySide(i);
            if (w > best)
            {
                // The former best moves down to second place before the new one takes over.
                _data.hod2 = _data.hod1;
                _data.side2 = _data.side1;
                _data.hod1 = i;
                _data.side1 = side;
                _data.WeightHod[i] = w;
                second = best;
                best = w;
            }
            else if (w > second)
            {
                _data.WeightHod[i] = w;
                _data.hod2 = i;
                _data.side2 = side;
                second = w;
            }
        }
        // No measured weight was above −100, so both branches of the loop were skipped for each
        // candidate.
        if (_data.hod1 < 0)
        {
            var i = Heaviest(measured);
            _data.hod1 = i;
            _data.side1 = WaySide(i);
            _data.WeightHod[i] = measured[i];
        }
        var h = _data.hod1;
        _side = h == _data.TwoEnds ? _data.TwoEndsSide : _data.Sides[h];
        BotLog("Best2: hod1=" + _hods[h].ToName() + ", side1=" + _data.side1);
        KeepOnly(_hods[h]);

        byte WaySide(int i) => i == _data.TwoEnds && _data.TwoEndsWeightLeft > _data.WeightHod[i] ? _data.TwoEndsSide : _data.Sides[i];
    }

    // Typed tuning values can sink every weight to the starting mark of the choice or below, or make it no number at
    // all; the move still goes to the heaviest candidate then, the first on ties, a weight that is no number losing.
    private static int Heaviest(float[] weights)
    {
        var idx = 0;
        for (var i = 1; i < weights.Length; i++)
        {
            // For NaN, −300, −200 the index goes 0, 1, 2: any number replaces NaN, and NaN never
            // replaces a number because the comparison is false.
            if (weights[i] > weights[idx] || (float.IsNaN(weights[idx]) && !float.IsNaN(weights[i])))
                idx = i;
        }
        return idx;
    }

    private bool TwoSidesExit()
    {
        var t = _hods[_data.TwoEnds];
        // The caller checks that a two-ends tile exists, so L and R are real pips here. When their
        // grades are near equal the tile is played with its low pip left open.
        if (Math.Abs(_common[L] - _common[R]) >= 0.1f)
            return false;
        _side = (byte)(t.Low() == L ? 2 : t.Low() == R ? 1 : 0);
        KeepOnly(t);
        return true;
    }

    private List<int> GetBiggestHods()
    {
        // The greatest plain weight sets the mark; the two-ends tile is then measured by the better of its two.
        var m = -1f;
        // The mark starts at −1, so weights all well below that give an empty list, as does a NaN
        // weight, and IsSameSuit then declines.
        foreach (var w in _data.WeightHod)
            m = Math.Max(m, w);
        var result = new List<int>();
        for (var i = 0; i < _hods.Count; i++)
        {
            if (Math.Abs(Weight(i) - m) < 0.01f)
                result.Add(i);
        }
        return result;

        float Weight(int i) => i == _data.TwoEnds ? Math.Max(_data.WeightHod[i], _data.TwoEndsWeightLeft) : _data.WeightHod[i];
    }

    private bool IsSameSuit(List<int> poss)
    {
        if (poss.Count == 0 || L == -1)
            return false;
        // Play goes to the end with the lower grade, so the better one stays; equal grades give 0
        // and no pair qualifies.
        var side = _common[R] > _common[L] ? 1 : _common[R] < _common[L] ? 2 : 0;
        var result = new List<int>();
        foreach (var t in poss)
        {
            foreach (var u in poss)
            {
                if (u == t || result.Contains(u))
                    continue;
                // Looks for two tiles that leave the same pip open. With ends 2 and 5, tiles 2-6
                // and 5-6 both leave 6; if _common[5] is higher, side is 1 and 2-6 is kept.
                var open = OpenPip(t);
                if (open < 0 || open != OpenPip(u) || side == 0)
                    continue;
                foreach (var k in new[] { t, u })
                {
                    if (_data.Sides[k] == side && !result.Contains(k))
                    {
                        _side = (byte)side;
                        result.Add(k);
                    }
                }
            }
        }
        if (result.Count == 0)
            return false;
        var pick = result[0];
        foreach (var i in result)
        {
            // Among several matches the highest pip total goes, the first on a tie: 2-6 with 8
            // beats 2-4 with 6.
            if (_hods[i].PipSum() > _hods[pick].PipSum())
                pick = i;
        }
        BotLog("SameSuit: leftWeight=" + F(_common[L]) + ", rightWeight=" + F(_common[R]) + ", Result: " + _hods[pick].ToName());
        KeepOnly(_hods[pick]);
        return true;
    }

    // The pip a one-sided candidate leaves open; −1 for the two-ends tile.
    private int OpenPip(int i)
    {
        var t = _hods[i];
        int a = t.Low(), b = t.High();
        // Relies on the Sides that SmartStep filled for the current _hods. A double gives its own
        // pip, and on an empty line the result is the low pip.
        return _data.Sides[i] switch
        {
            1 => a == L ? b : a,
            2 => a == R ? b : a,
            _ => -1,
        };
    }

    /// <summary>
    /// False for each pip on an empty line, where both ends are −1.
    /// </summary>
    private bool IsEnd(int pip) => pip == L || pip == R;

    private bool OtherOwnShows(int pip, DOMINO_TYPE tile) => GetNumChips(pip, tile) > 0;

    /// <summary>
    /// Call this last: afterwards the indexes held in _data no longer match _hods.
    /// </summary>
    private void KeepOnly(DOMINO_TYPE chip)
    {
        _hods.Clear();
        _hods.Add(chip);
    }

    /// <summary>
    /// Callers build the text before the flag is tested, so the indexes they use must be valid even
    /// with logging off.
    /// </summary>
    private void BotLog(string line)
    {
        if (_isLog)
            Log.Info(line);
    }

    private static string F(float value) => value.ToString(CultureInfo.InvariantCulture);
}
