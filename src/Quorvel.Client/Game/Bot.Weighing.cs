using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.Game;

// Levels 0 and 3 and above: every playable tile gets a base weight (how much of the suit it leaves open the bot
// accounts for), then bonuses and penalties in a fixed order, then the best weight wins with a tie handling.
public partial class Bot
{
    // The open pips while a move is weighed (−1 on an empty line).
    private int _left = -1;
    private int _right = -1;

    /// <summary>The level procedure of levels 0 and 3 and above: leaves one tile in the playable list and sets the end.</summary>
    protected internal void SmartStep()
    {
        var game = Game;
        _left = game.GetLeftPos();
        _right = game.GetRightPos();
        var noted = false;
        if (_hods.Count == 1)
        {
            var only = _hods[0];
            if (only.IsDouble() || !IsOpenPip(only.Low()) || !IsOpenPip(only.High()))
                return;
            noted = true;
        }
        var n = _hods.Count;
        var data = _data;
        data.Sides = new byte[n];
        data.WeightHod = new float[n];
        data.TwoEndsSide = 0;
        data.TwoEndsWeightLeft = -100;
        data.hod1 = data.hod2 = -1;
        data.TwoEnds = noted ? 0 : -1;
        data.IsHaveDouble = false;
        var doubles = GetSumDubles();
        data.Doubles = new int[doubles];
        data.IsHaveDouble = doubles > 0;

        var k = 0;
        for (var i = 0; i < n; i++)
        {
            var (a, b) = Pips(i);
            if (_hods[i].IsDouble())
            {
                data.Doubles[k++] = i;
                data.WeightHod[i] = _common[a] + 0.5f;
                data.Sides[i] = (byte)(a == _left ? 1 : 2);
            }
            else if (IsOpenPip(a) && IsOpenPip(b))
            {
                data.TwoEnds = i;
                data.WeightHod[i] = _common[b];
                data.TwoEndsWeightLeft = _common[a];
                data.Sides[i] = 0;
            }
            else if (IsOpenPip(a))
            {
                data.WeightHod[i] = _common[b];
                data.Sides[i] = (byte)(a == _left ? 1 : 2);
            }
            else
            {
                data.WeightHod[i] = _common[a];
                data.Sides[i] = (byte)(b == _left ? 1 : 2);
            }
        }
        if (_isLog)
            Log.Info("_hods: " + string.Join("; ", Enumerable.Range(0, n).Select(DescribeWeight)));

        if (Difficulty == 5 && F3IsFish && IsFish())
            return;
        if (Difficulty == 6 && CheaterFish())
            return;
        MakeDecision();
    }

    private void MakeDecision()
    {
        if (F2DoublesOnStart)
            DoublesOnStart();
        StartChip();
        if (Difficulty == 3)
        {
            PlainChoice();
            return;
        }
        if (F1TwoSidesPlus)
            TwoSidesPlus();
        if (F4Doubles)
            Doubles();
        ChangeSide();
        TwoSides();
        if (Difficulty == 4)
        {
            PlainChoice();
            return;
        }
        if (F6SaveStrongHand)
            SaveStrongHand();
        if (F10Support)
            Support();
        if (F9Enable)
            TwoSidesMinus();
        if (Difficulty == 6)
        {
            if (F11CheaterBlock)
                CheaterBlock();
            if (F11CheaterDodge1)
                CheaterDodge1();
            if (F11CheaterDodge2)
                CheaterDodge2();
        }
        WeighedChoice();
    }

    // First move of a round: a double backed by another tile of its suit.
    private void DoublesOnStart()
    {
        if (!Game.IsFirstStep() || !_data.IsHaveDouble)
            return;
        var line = "";
        foreach (var i in _data.Doubles)
        {
            var d = _hods[i];
            if (GetNumChips(d.Low(), d) <= 0)
                continue;
            _data.WeightHod[i] += F2Value;
            line += d.ToName() + "=" + F(_data.WeightHod[i]) + "; ";
        }
        BotLog("DoublesStart: " + line);
    }

    // First move of a round without a double: a tile weighs both its suits.
    private void StartChip()
    {
        if (!Game.IsFirstStep() || _data.IsHaveDouble)
            return;
        for (var i = 0; i < _hods.Count; i++)
        {
            var (a, b) = Pips(i);
            _data.WeightHod[i] = _common[a] + _common[b];
        }
    }

    // A way of playing gains when the bot keeps a follow-up for the pip it leaves open.
    private void TwoSidesPlus()
    {
        if (_left == -1 || !BothEndsPlayable())
            return;
        Log.Info("left=" + _left + ", right=" + _right);
        for (var i = 0; i < _hods.Count; i++)
        {
            var (a, b) = Pips(i);
            if (i == _data.TwoEnds)
            {
                FollowUp(i, a, ref _data.TwoEndsWeightLeft, "TwoSidesPlus(TwoEnds): ");
                FollowUp(i, b, ref _data.WeightHod[i], "TwoSidesPlus(TwoEnds): ");
            }
            else
                FollowUp(i, IsOpenPip(a) ? b : a, ref _data.WeightHod[i], "TwoSidesPlus: ");
        }
    }

    private void FollowUp(int i, int open, ref float weight, string prefix)
    {
        var tile = _hods[i];
        var old = weight;
        if (GetNumChips(open, tile) > 0)
            weight += IsStrongMy(open) && PipsAreEnds(tile) ? F1TwoSidesPlusStrong : F1ValueNormal;
        Log.Info(prefix + tile.ToName() + ", find:" + open + ", w=" + F(old) + ", new w=" + F(weight));
    }

    // Later in a round: a double whose suit is mostly on the line.
    private void Doubles()
    {
        if (Game.IsFirstStep() || !_data.IsHaveDouble)
            return;
        var line = "";
        foreach (var i in _data.Doubles)
        {
            var d = _hods[i];
            if (_table[d.Low()] < F4Force)
                continue;
            _data.WeightHod[i] += F4Value;
            line += d.ToName() + "=" + F(_data.WeightHod[i]) + "; ";
        }
        if (line.Length > 0)
            Log.Info("Doubles: " + line + ", F4Force=" + F(F4Force));
    }

    // The last mover switched ends: follow it to the end it went to.
    private void ChangeSide()
    {
        if (!_isSideChange || _left == -1)
            return;
        for (var i = 0; i < _hods.Count; i++)
        {
            var (a, b) = Pips(i);
            var name = _hods[i].ToName();
            if (i == _data.TwoEnds)
            {
                if (a == _left)
                    ChangeSideTwoEnded(name, a, ref _data.TwoEndsWeightLeft);
                else if (_sidePath == 2)
                    ChangeSideTwoEnded(name, b, ref _data.WeightHod[i]);
            }
            else if (_data.Sides[i] == _sidePath)
            {
                var old = _data.WeightHod[i];
                _data.WeightHod[i] += 1;
                BotLog(Format("ChangeSide(смена конца противником): hod={0}, weight={1}+1={2}", name, old, _data.WeightHod[i]));
            }
        }
    }

    private void ChangeSideTwoEnded(string name, int open, ref float weight)
    {
        var old = weight;
        weight += 1;
        BotLog(Format("ChangeSide(смена конца противником): hod={0}({1}), weight={2}+1={3}", name, open, old, weight));
    }

    // The two-ended tile goes to the end that keeps its better pip open; with even ends its first pip stays open.
    private void TwoSides()
    {
        var i = _data.TwoEnds;
        if (i < 0)
            return;
        var (a, b) = Pips(i);
        var attach = _data.TwoEndsWeightLeft > _data.WeightHod[i] ? b : a;
        _side = _data.TwoEndsSide = (byte)(attach == _left ? 1 : 2);
        if (Math.Abs(_common[_left] - _common[_right]) < 0.1f)
        {
            if (a == _left)
                _side = _data.TwoEndsSide = 2;
            else if (a == _right)
                _side = _data.TwoEndsSide = 1;
        }
        BotLog("TwoEnds: left(" + a + ")=" + F(_data.TwoEndsWeightLeft) + "; right(" + b + ")=" + F(_data.WeightHod[i])
            + "; win: _side=" + _side + ", Result: " + _hods[i].ToName());
    }

    // Keep the open ends that are strong suits of the bot.
    private void SaveStrongHand()
    {
        if (_left == -1)
            return;
        var strongLeft = IsStrongMy(_left);
        var strongRight = IsStrongMy(_right);
        if (!strongLeft && !strongRight)
            return;
        var entries = new List<string>();
        for (var i = 0; i < _hods.Count; i++)
        {
            var tile = _hods[i];
            var (a, _) = Pips(i);
            if (i == _data.TwoEnds)
            {
                var oldLeft = _data.TwoEndsWeightLeft;
                var oldRight = _data.WeightHod[i];
                if (strongRight)
                    WayLeaving(i, a == _right) += F6Value;
                if (strongLeft)
                    WayLeaving(i, a == _left) += F6Value;
                entries.Add(tile.ToName() + Format(": leftOld={0},left={1}, right old={2}, right={3}",
                    oldLeft, _data.TwoEndsWeightLeft, oldRight, _data.WeightHod[i]));
                continue;
            }
            var old = _data.WeightHod[i];
            if (!strongLeft && tile.Shows(_left))
            {
                _data.WeightHod[i] += F6Value;
                entries.Add(tile.ToName() + ", old=" + F(old) + ", new=" + F(_data.WeightHod[i]));
            }
            else if (!strongRight && tile.Shows(_right))
            {
                _data.WeightHod[i] += F6Value;
                BotLog("SaveStrong: " + tile.ToName() + ", old=" + F(old) + ", new=" + F(_data.WeightHod[i]));
            }
            else if (tile.IsDouble() && IsStrongMy(a))
            {
                _data.WeightHod[i] += F6Value;
                BotLog(Format("SaveStrong: {0}, old={1}+{2}={3}", tile.ToName(), old, F6Value, _data.WeightHod[i]));
            }
        }
        BotLog("SaveStrong: " + string.Join("; ", entries));
    }

    // Every move goes to the same end: prefer those that keep a second tile of the suit they open.
    private void Support()
    {
        if (_left == -1 || _hods.Count < 2)
            return;
        if (!_data.Sides.All(s => s == 1) && !_data.Sides.All(s => s == 2))
            return;
        var entries = new List<string>();
        for (var i = 0; i < _hods.Count; i++)
        {
            if (_hand[LeftOpen(i)] <= 1)
                continue;
            _data.WeightHod[i] += F10SupportValue;
            entries.Add(_hods[i].ToName() + ": w=" + F(_data.WeightHod[i]));
        }
        if (entries.Count > 0)
            Log.Info("Support: " + string.Join("; ", entries));
    }

    // Stay on the end played last while it still gives the bot a move with a follow-up.
    private void TwoSidesMinus()
    {
        if (_left == -1 || !BothEndsPlayable())
            return;
        var leftWeak = true;
        var rightWeak = true;
        for (var i = 0; i < _hods.Count; i++)
        {
            var weak = _hand[LeftOpen(i)] < 1.1f;
            if (_data.Sides[i] is 0 or 1)
                leftWeak &= weak;
            if (_data.Sides[i] is 0 or 2)
                rightWeak &= weak;
        }
        var line = "TwoSidesMinus: ";
        var entries = new List<string>();
        if (_sidePath == 2 && !rightWeak)
            Penalise(1, _right, ", old=", entries);
        if (_sidePath == 1 && !leftWeak)
            Penalise(2, _left, ", wRight: old=", entries);
        line += string.Join("; ", entries);
        if (line.Length > 16)
            BotLog(line);
    }

    // Tiles of the other end lose, and so does the two-ended tile's way onto it (which leaves the last end's pip open).
    private void Penalise(byte otherSide, int lastEnd, string label, List<string> entries)
    {
        for (var i = 0; i < _hods.Count; i++)
        {
            var (a, b) = Pips(i);
            if (i == _data.TwoEnds)
            {
                if (a == lastEnd)
                    PenaliseTwoEnded(i, lastEnd, ref _data.TwoEndsWeightLeft);
                else if (b == lastEnd)
                    PenaliseTwoEnded(i, lastEnd, ref _data.WeightHod[i]);
            }
            else if (_data.Sides[i] == otherSide)
            {
                var old = _data.WeightHod[i];
                _data.WeightHod[i] -= F9TwoSidesMinus;
                entries.Add(_hods[i].ToName() + label + F(old) + ", new=" + F(_data.WeightHod[i]));
            }
        }
    }

    private void PenaliseTwoEnded(int i, int open, ref float weight)
    {
        var old = weight;
        weight -= F9TwoSidesMinus;
        BotLog(Format("TwoSidesMinus(Неоправданная смена стороны): hod={0}({1}), weight={2}-{3}={4}",
            _hods[i].ToName(), open, old, F9TwoSidesMinus, weight));
    }

    /// <summary>The index of the best weight (the two-ended tile's first-pip option first); −1 for a near tie above level 4.</summary>
    internal int IsHodWin()
    {
        var best = _data.TwoEndsWeightLeft;
        var index = _data.TwoEnds;
        for (var i = 0; i < _hods.Count; i++)
        {
            if (_data.WeightHod[i] > best)
            {
                best = _data.WeightHod[i];
                index = i;
            }
        }
        if (Difficulty is 3 or 4)
            return index;
        for (var i = 0; i < _hods.Count; i++)
        {
            if (i != index && Math.Abs(best - _data.WeightHod[i]) < 0.01f)
                return -1;
        }
        return index;
    }

    private void PlainChoice()
    {
        var i = IsHodWin();
        if (i < 0)
            i = Heaviest(_data.WeightHod);
        _data.hod1 = i;
        KeepOnly(_hods[i]);
        _side = i == _data.TwoEnds ? _data.TwoEndsSide : _data.Sides[i];
    }

    private void WeighedChoice()
    {
        var r = IsHodWin();
        if (r != -1)
        {
            var tile = _hods[r];
            var twoEnded = r == _data.TwoEnds;
            if (twoEnded)
            {
                if (Math.Abs(_data.TwoEndsWeightLeft - _data.WeightHod[r]) < 0.1f)
                    _side = _data.TwoEndsSide;
                else
                {
                    var (a, b) = Pips(r);
                    var keep = _data.WeightHod[r] > _data.TwoEndsWeightLeft ? b : a;
                    _side = (byte)(_left == keep ? 2 : 1);
                }
            }
            else
                _side = _data.Sides[r];
            if (_isLog)
            {
                var others = "other: " + string.Join("; ", Enumerable.Range(0, _hods.Count).Where(i => i != r).Select(DescribeOther));
                Log.Info(twoEnded
                    ? Format("Best hod: {0}, wLeft={1}, wRight={2}, side={3}; {4}", tile.ToName(), _data.TwoEndsWeightLeft, _data.WeightHod[r], _side, others)
                    : Format("Best hod: {0}, w={1}, side={2}; {3}", tile.ToName(), _data.WeightHod[r], _side, others));
            }
            KeepOnly(tile);
            return;
        }
        if (F5TwoSides && _data.TwoEnds >= 0 && TwoSidesExit())
            return;
        if (F7IsSameSuit && IsSameSuit(GetBiggestHods()))
            return;
        FinalPass();
    }

    // A near tie with even ends: the two-ended tile keeps its first pip open on both ends.
    private bool TwoSidesExit()
    {
        var i = _data.TwoEnds;
        if (i < 0 || Math.Abs(_common[_left] - _common[_right]) >= 0.1f)
            return false;
        var (a, b) = Pips(i);
        if (a == _left)
            _side = 2;
        else if (a == _right)
            _side = 1;
        var tile = _hods[i];
        Log.Info("TwoEnds: left(" + a + ")=" + F(_common[a]) + "; right(" + b + ")=" + F(_common[b])
            + "; win: _side=" + _side + ", Result: " + tile.ToName());
        KeepOnly(tile);
        return true;
    }

    /// <summary>The positions whose value lies within 0.01 of the greatest weight.</summary>
    private List<int> GetBiggestHods()
    {
        var max = -1f;
        foreach (var w in _data.WeightHod)
        {
            if (w > max)
                max = w;
        }
        var list = new List<int>();
        for (var i = 0; i < _hods.Count; i++)
        {
            if (Math.Abs(Value(i) - max) < 0.01f)
                list.Add(i);
        }
        return list;
    }

    // Among equally good moves opening the same suit, play on the end whose suit the bot accounts for less.
    private bool IsSameSuit(List<int> poss)
    {
        if (poss.Count == 0 || _left == -1)
            return false;
        var weightLeft = _common[_left];
        var weightRight = _common[_right];
        var result = new List<int>();
        var lines = "";
        foreach (var c in poss)
        {
            var openC = SameSuitOpen(c);
            var prev = -2;
            foreach (var d in poss)
            {
                if (d == c || result.Contains(d))
                    continue;
                var openD = SameSuitOpen(d);
                if (openD == -1)
                    openD = prev;
                prev = openD;
                if (openD != openC || weightLeft == weightRight)
                    continue;
                var side = (byte)(weightRight > weightLeft ? 1 : 2);
                if (_data.Sides[c] == side)
                {
                    _side = side;
                    result.Add(c);
                    lines += SameSuitLine(weightLeft, weightRight, c, d);
                }
                if (_data.Sides[d] == side)
                {
                    _side = side;
                    result.Add(d);
                    lines += SameSuitLine(weightLeft, weightRight, d, c);
                }
            }
        }
        if (result.Count == 0)
            return false;
        Log.Info(lines);
        var chosen = result[0];
        foreach (var i in result)
        {
            if (_hods[i].PipSum() > _hods[chosen].PipSum())
                chosen = i;
        }
        KeepOnly(_hods[chosen]);
        return true;
    }

    private string SameSuitLine(float weightLeft, float weightRight, int added, int other) =>
        "SameSuit: leftWeight=" + F(weightLeft) + ", rightWeight=" + F(weightRight) + ", Result: " + _hods[added].ToName()
        + (weightRight > weightLeft ? ", lose=" + _hods[other].ToName() : "") + "\n";

    // The pip a move leaves open on its end; −1 for the two-ended tile.
    private int SameSuitOpen(int i)
    {
        var (a, b) = Pips(i);
        var end = _data.Sides[i] switch { 1 => _left, 2 => _right, _ => -2 };
        if (end == -2)
            return -1;
        return a == end ? b : b == end ? a : -1;
    }

    // The last word: weights with a tie-break in hundredths of the pip a move leaves open.
    private void FinalPass()
    {
        var best = -100f;
        var second = -100f;
        var measured = new float[_hods.Count];
        for (var i = 0; i < _hods.Count; i++)
        {
            var v = Value(i);
            if (_hods[i] == _00)
                v += 0.06f;
            if (_data.Sides[i] is 1 or 2)
                v += (LeftOpen(i) + 1) * 0.01f;
            else if (i == _data.TwoEnds)
            {
                var (a, b) = Pips(i);
                v += (_data.TwoEndsWeightLeft > _data.WeightHod[i] ? a + 1 : b + 1) * 0.01f;
            }
            measured[i] = v;
            if (v > best)
            {
                _data.hod2 = _data.hod1;
                _data.hod1 = i;
                second = best;
                best = v;
                _data.WeightHod[i] = v;
            }
            else if (v > second)
            {
                _data.hod2 = i;
                second = v;
                _data.WeightHod[i] = v;
            }
        }
        if (_data.hod1 < 0)
        {
            _data.hod1 = Heaviest(measured);
            _data.WeightHod[_data.hod1] = measured[_data.hod1];
        }
        var hod1 = _data.hod1;
        _side = hod1 == _data.TwoEnds ? _data.TwoEndsSide : _data.Sides[hod1];
        if (_isLog)
        {
            var line = "Best2: hod1=" + _hods[hod1].ToName() + ", w= " + F(_data.WeightHod[hod1]);
            if (_data.hod2 >= 0)
                line += ", hod2=" + _hods[_data.hod2].ToName() + ", w=" + F(_data.WeightHod[_data.hod2]);
            Log.Info(line);
        }
        KeepOnly(_hods[hod1]);
    }

    // Typed tuning values can sink every weight to the starting mark of the choice or below, or make it no number at
    // all; the move still goes to the heaviest candidate then, the first on ties, a weight that is no number losing.
    private static int Heaviest(float[] weights)
    {
        var idx = 0;
        for (var i = 1; i < weights.Length; i++)
        {
            if (weights[i] > weights[idx] || (float.IsNaN(weights[idx]) && !float.IsNaN(weights[i])))
                idx = i;
        }
        return idx;
    }

    private (int A, int B) Pips(int i) => (_hods[i].Low(), _hods[i].High());

    private bool IsOpenPip(int pip) => pip >= 0 && (pip == _left || pip == _right);

    // The pip a tile other than the two-ended one leaves open: its second when its first is an open pip.
    private int LeftOpen(int i)
    {
        var (a, b) = Pips(i);
        return IsOpenPip(a) ? b : a;
    }

    private static bool PipsAreEnds(DOMINO_TYPE tile, int left, int right) =>
        (tile.Low() == left && tile.High() == right) || (tile.Low() == right && tile.High() == left);

    private bool PipsAreEnds(DOMINO_TYPE tile) => PipsAreEnds(tile, _left, _right);

    // Some playable tile fits the left end and some the right (the two-ended tile both), or both ends match.
    private bool BothEndsPlayable() =>
        (_data.Sides.Any(s => s is 0 or 1) && _data.Sides.Any(s => s is 0 or 2)) || _left == _right;

    // The weight of the way that leaves the given end's pip open: the first-pip option when the first pip is that pip.
    private ref float WayLeaving(int twoEnded, bool firstPip) =>
        ref firstPip ? ref _data.TwoEndsWeightLeft : ref _data.WeightHod[twoEnded];

    private float Value(int i) =>
        i == _data.TwoEnds ? Math.Max(_data.TwoEndsWeightLeft, _data.WeightHod[i]) : _data.WeightHod[i];

    private string DescribeWeight(int i)
    {
        var name = _hods[i].ToName();
        if (i != _data.TwoEnds)
            return name + "=" + F(_data.WeightHod[i]);
        var (a, b) = Pips(i);
        return name + Format(": {0}={1}, {2}={3}", a, _data.TwoEndsWeightLeft, b, _data.WeightHod[i]);
    }

    private string DescribeOther(int i) => i == _data.TwoEnds
        ? Format("chip={0}, wLeft={1}, wRight={2}", _hods[i].ToName(), _data.TwoEndsWeightLeft, _data.WeightHod[i])
        : Format("chip={0}, w={1}", _hods[i].ToName(), _data.WeightHod[i]);

    private static string Format(string format, params object[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
}
