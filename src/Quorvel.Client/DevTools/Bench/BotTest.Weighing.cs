/*
 * Adjusts the weights of the candidate moves that SmartStep has just graded. MakeDecision calls
 * these steps in a set order, chosen by level and flags, and they share the _data record, whose
 * arrays run parallel to _hods. A tile that fits both ends carries two weights: WeightHod for
 * leaving its high pip open, TwoEndsWeightLeft for its low pip. No tile is picked here; that
 * follows from the totals.
 */
using Quorvel.Dominoes;

namespace Quorvel.Client.DevTools.Bench;

// The weighting steps of a move, run in a fixed order by the level.
public sealed partial class BotTest
{
    private void DoublesOnStart()
    {
        // Going plays a forced opening tile before any weighing, so the first step here means an
        // empty line.
        if (!Game.IsFirstStep() || !_data.IsHaveDouble)
            return;
        foreach (var i in _data.Doubles)
        {
            if (OtherOwnShows(_hods[i].Low(), _hods[i]))
                _data.WeightHod[i] += P.F2Value;
        }
        BotLog("DoublesStart: " + Weights());
    }

    private void StartChip()
    {
        if (!Game.IsFirstStep() || _data.IsHaveDouble)
            return;
        // Replaces SmartStep's low-pip grade instead of adding to it: on an empty line both pips
        // become ends, so 2-5 weighs _common[2] + _common[5].
        for (var i = 0; i < _hods.Count; i++)
            _data.WeightHod[i] = _common[_hods[i].Low()] + _common[_hods[i].High()];
    }

    /// <summary>
    /// With L == R SmartStep marks each candidate as side 1, so the search for a right-hand tile
    /// would fail without the first test.
    /// </summary>
    private bool BothEndsServed() =>
        L == R || (_data.Sides.Any(s => s is 0 or 1) && _data.Sides.Any(s => s is 0 or 2));

    private void TwoSidesPlus()
    {
        if (L == -1 || !BothEndsServed())
            return;
        for (var i = 0; i < _hods.Count; i++)
        {
            var t = _hods[i];
            int a = t.Low(), b = t.High();
            if (i == _data.TwoEnds)
            {
                if (OtherOwnShows(b, t))
                    _data.WeightHod[i] += Bonus(b, t);
                if (OtherOwnShows(a, t))
                    _data.TwoEndsWeightLeft += Bonus(a, t);
                BotLog("TwoSidesPlus(TwoEnds): " + t.ToName() + ", left=" + F(_data.TwoEndsWeightLeft) + ", right=" + F(_data.WeightHod[i]));
                continue;
            }
            var p = OpenPip(i);
            if (OtherOwnShows(p, t))
                _data.WeightHod[i] += Bonus(p, t);
        }
        BotLog("TwoSidesPlus: " + Weights());

        // The strong value needs both pips of t to match the two ends: the two-ends tile, or the
        // end number's double when L == R.
        float Bonus(int p, DOMINO_TYPE t) =>
            _strongs.Contains(p) && ((t.Low() == L && t.High() == R) || (t.Low() == R && t.High() == L))
                ? P.F1TwoSidesPlusStrong
                : P.F1ValueNormal;
    }

    private void Doubles()
    {
        if (Game.IsFirstStep() || !_data.IsHaveDouble)
            return;
        foreach (var i in _data.Doubles)
        {
            // _table holds whole numbers, so a force of 4.5 lets 5 through and stops 4.
            if (_table[_hods[i].Low()] >= P.F4Force)
                _data.WeightHod[i] += P.F4Value;
        }
        BotLog("Doubles: " + Weights());
    }

    private void TwoSides()
    {
        if (_data.TwoEnds < 0)
            return;
        var t = _hods[_data.TwoEnds];
        int a = t.Low(), b = t.High();
        // Leaves the pip with the higher grade open. With ends 3 and 5, _common[3] = 2 and
        // _common[5] = 1 give side 2: the 5 joins the right end and 3 is open on both.
        byte side = _common[a] > _common[b] ? (byte)(b == L ? 1 : 2) : (byte)(a == L ? 1 : 2);
        // Grades less than 0.1 apart count as equal, and the low pip is then left open.
        if (Math.Abs(_common[L] - _common[R]) < 0.1f)
            side = (byte)(a == L ? 2 : a == R ? 1 : side);
        _data.TwoEndsSide = side;
        _side = side;
        BotLog("TwoEnds: left(" + F(_data.TwoEndsWeightLeft) + "), side=" + side);
    }

    private void SaveStrongHand()
    {
        if (L == -1)
            return;
        var strongL = _strongs.Contains(L);
        var strongR = _strongs.Contains(R);
        if (!strongL && !strongR)
            return;
        // A one-sided tile earns the bonus by leaving a strong end in place: with only L strong,
        // it must be played on R.
        for (var i = 0; i < _hods.Count; i++)
        {
            var t = _hods[i];
            if (i == _data.TwoEnds)
            {
                if (strongL)
                    _data.WeightHod[i] += P.F6Value;
                if (strongR)
                    _data.TwoEndsWeightLeft += P.F6Value;
            }
            else if (strongL && strongR)
                _data.WeightHod[i] += P.F6Value;
            else if (strongL ? t.Shows(R) : t.Shows(L))
                _data.WeightHod[i] += P.F6Value;
        }
        BotLog("SaveStrong: " + Weights());
    }

    private void Support()
    {
        if (L == -1)
            return;
        // The two-ends tile has side 0 and counts for both ends, so with it among the candidates
        // neither allLeft nor allRight holds.
        var left = _data.Sides.Count(s => s is 0 or 1);
        var right = _data.Sides.Count(s => s is 0 or 2);
        var allLeft = left > 1 && right == 0;
        var allRight = left == 0 && right > 1;
        if (L != R && !allLeft && !allRight)
            return;
        for (var i = 0; i < _hods.Count; i++)
        {
            var s = _data.Sides[i];
            if (((allLeft && s == 1) || (allRight && s == 2)) && _hand[OpenPip(i)] > 1f)
                _data.WeightHod[i] += P.F10SupportValue;
        }
        BotLog("Support: " + Weights());
    }

    private void TwoSidesMinus()
    {
        if (L == -1 || !BothEndsServed())
            return;
        // The two-ends tile is judged by its high pip, because OpenPip gives −1 for it, which
        // cannot index _hand.
        bool Weak(int i) => _hand[i == _data.TwoEnds ? _hods[i].High() : OpenPip(i)] < 1.1f;
        var idx = Enumerable.Range(0, _hods.Count);
        // All is true for an end without candidates, so such an end counts as weak and brings no
        // penalty on the other.
        var leftWeak = idx.Where(i => _data.Sides[i] is 0 or 1).All(Weak);
        var rightWeak = idx.Where(i => _data.Sides[i] is 0 or 2).All(Weak);
        if (_sidePath == 2 && !rightWeak)
        {
            for (var i = 0; i < _hods.Count; i++)
            {
                if (_data.Sides[i] == 1)
                    _data.WeightHod[i] -= P.F9TwoSidesMinus;
            }
            if (_data.TwoEnds >= 0)
                _data.TwoEndsWeightLeft -= P.F9TwoSidesMinus;
        }
        else if (_sidePath == 1 && !leftWeak)
        {
            for (var i = 0; i < _hods.Count; i++)
            {
                if (_data.Sides[i] is 2 or 0)
                    _data.WeightHod[i] -= P.F9TwoSidesMinus;
            }
        }
        BotLog("TwoSidesMinus: " + Weights());
    }

    private string Weights() =>
        string.Join(", ", _hods.Select((t, i) => t.ToName() + "=" + F(_data.WeightHod[i])));
}
