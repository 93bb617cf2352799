/*
 * Thins out and reweighs the candidate tiles in _hods by what the other seats can do. IsFish and
 * CheaterFish both start from BlockingCandidates and either keep a single blocking tile and return
 * true, or may drop the blocking ones and return false. CheaterBlock, CheaterDodge1 and
 * CheaterDodge2 leave the list alone and shift the weights in _data through Raise and Lower, which
 * both end in Move. GradeChips must have run for the same seat at level 2 or above, because the
 * hand, the grades and the strong suits come from it.
 */
using System.Globalization;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Client.DevTools.Bench;

// The block tests of levels 5 and 6 and the level-6 steps that read the other seat's real hand.
public sealed partial class BotTest
{
    /// <summary>The candidates whose placement would block the round; empty when the line is too short.</summary>
    private List<int> BlockingCandidates()
    {
        var result = new List<int>();
        var line = Game.TableChips();
        if (line.Length < 7)
            return result;
        // Each suit is on seven tiles of a double-six set, so a count of seven, candidate
        // included, means nobody has a tile left to follow that suit.
        var cL = line.Count(t => t.Shows(L));
        var cR = line.Count(t => t.Shows(R));
        for (var i = 0; i < _hods.Count; i++)
        {
            var t = _hods[i];
            int a = t.Low(), b = t.High();
            var cl = cL + (t.Shows(L) ? 1 : 0);
            var cr = cR + (t.Shows(R) ? 1 : 0);
            // The pip left open once the tile is joined by its other one; the low pip is taken as
            // the joining one when both fit.
            var n = IsEnd(a) ? b : a;
            // With L=3 and R=5, tile 3-5 gives n=5. If six line tiles show 5, cr is 7 and joining
            // by the 3 leaves 5 at both ends. If it is 3 that runs out, n does not match L, and
            // the last clause catches it, since the tile can join by the 5 instead.
            if ((cl == 7 && cr == 7) || (cr == 7 && n == R) || (cl == 7 && n == L)
                || (IsEnd(a) && IsEnd(b) && (cl == 7 || cr == 7)))
                result.Add(i);
        }
        return result;
    }

    /// <summary>
    /// Decides on a block from an estimate, without reading the other hands. A false result can
    /// still have shortened _hods.
    /// </summary>
    private bool IsFish()
    {
        var blocking = BlockingCandidates();
        if (blocking.Count == 0)
            return false;
        var game = Game;
        var own = _chips.Sum(t => t.PipSum());
        var table = game.TableChips().Sum(t => t.PipSum());
        // 168 is the pip total of a double-six set: seven suits, eight appearances each, 21 times
        // 8. What is left lies in the stock and the other hands.
        var hidden = 168 - table - own;
        var stock = game.GetMarketChips();
        var pays = BlockPays(game, hidden, stock, own);
        // When every candidate blocks there is no other move to prefer, so one is picked even if
        // the estimate is against it.
        if (pays || blocking.Count == _hods.Count)
        {
            var pick = blocking[0];
            foreach (var i in blocking)
            {
                // The heaviest tile goes, which leaves the fewest pips in the own hand; on a tie
                // the earlier candidate stays.
                if (_hods[i].PipSum() > _hods[pick].PipSum())
                    pick = i;
            }
            BotLog("IsFish: " + _hods[pick].ToName() + ", side=" + _side);
            KeepOnly(_hods[pick]);
            return true;
        }
        // At least one candidate does not block here, so the list cannot end up empty.
        RemoveCandidates(blocking);
        return false;
    }

    // Whether the other seats, by an even share of the hidden pips, would hold more than the own hand.
    private bool BlockPays(DominoBotsTest game, int hidden, int stock, int own)
    {
        var players = game.NumPlayers;
        if (players == 2)
        {
            var n = game.PlayerChipsSum(PlNum == 1 ? 2 : 1);
            // The cast keeps the fraction, and the 1 avoids dividing by zero when no tiles are
            // hidden. With 60 hidden pips, 5 in stock and 5 in the other hand, the estimate is 60
            // / 10 * 5 = 30, and only an own hand under 30 pays.
            var estimate = (float)hidden / (stock + n == 0 ? 1 : stock + n) * n;
            BotLog("IsFish: my=" + own + ", opponent=" + F(estimate) + ", result=" + (estimate > own));
            return estimate > own;
        }
        var others = game.MyPlayer == 1
            ? Enumerable.Range(2, players - 1).ToArray()
            : Enumerable.Range(1, players - 1).ToArray();
        var counts = others.Select(game.PlayerChipsSum).ToArray();
        var total = stock + counts.Sum();
        // One average per hidden tile, times each seat's count: 60 pips, 4 in stock and hands of 3
        // and 5 give 5 a tile, so 15 and 25.
        var estimates = counts.Select(c => (float)hidden / (total == 0 ? 1 : total) * c).ToArray();
        return players == 3
            ? estimates.Any(e => e > own)
            : estimates[0] > own || estimates[1] > own || estimates[2] < own;
    }

    /// <summary>
    /// Compares real hand totals where IsFish estimates, and takes the first blocking tile that
    /// passes, not the heaviest.
    /// </summary>
    private bool CheaterFish()
    {
        var blocking = BlockingCandidates();
        if (blocking.Count == 0)
            return false;
        var game = Game;
        var own = game.GetPlCount(PlNum);
        foreach (var i in blocking)
        {
            var t = _hods[i];
            for (var seat = 1; seat <= game.NumPlayers; seat++)
            {
                // One other seat with more pips is enough, and a tie is not. From 20 pips, playing
                // 3-5 leaves 12, so a seat holding 13 passes and one holding 12 does not.
                if (seat != PlNum && own - t.Low() - t.High() < game.GetPlCount(seat))
                {
                    BotLog("IsFish: " + t.ToName() + ", side=" + _side);
                    KeepOnly(t);
                    return true;
                }
            }
        }
        // If every candidate blocks, all of them stay for the later choice; removing them would
        // leave nothing to play.
        if (blocking.Count < _hods.Count)
            RemoveCandidates(blocking);
        return false;
    }

    private void RemoveCandidates(List<int> indexes)
    {
        BotLog("remove hods: " + string.Concat(indexes.Select(i => _hods[i].ToName() + ";")));
        // Highest index first, so a removal does not shift the ones still to come. Sides,
        // WeightHod and TwoEnds in _data go by position in _hods and are not touched here, so
        // values filled in before a removal would no longer line up.
        foreach (var i in indexes.OrderByDescending(i => i))
            _hods.RemoveAt(i);
    }

    private void CheaterBlock()
    {
        // The grade arrays are indexed by L and R below, and -1 would throw.
        if (L == -1)
            return;
        var eL = IsEnemyHaveChip(L);
        var eR = IsEnemyHaveChip(R);
        for (var i = 0; i < _hods.Count; i++)
        {
            var t = _hods[i];
            // A double leaves the same pip open, so it cannot take an end away from the others.
            if (t.IsDouble())
                continue;
            int a = t.Low(), b = t.High();
            var name = t.ToName();
            var two = i == _data.TwoEnds;
            var s = _data.Sides[i];
            var d = -1;
            if ((s == 1 && eL) || (s == 2 && eR))
            {
                // The tile covers an end the others can follow. It earns weight only if the pip it
                // leaves open is one they lack: with 3 covered by 3-6, they must hold no 6.
                d = OpenPip(i);
                if (IsEnemyHaveChip(d))
                    continue;
            }
            else if (!two)
                continue;
            else if (eL && !IsEnemyHaveChip(a) && eR && !IsEnemyHaveChip(b))
                continue;

            const string twoEnds = "cheater-block: hod={0}({1}), weight={2}+{3}={4}";
            // A tile that fits both ends has two weights, TwoEndsWeightLeft and WeightHod[i]. The
            // chain raises just one, trying the low pip first.
            if (!two)
                Raise(ref _data.WeightHod[i], P.F11CheaterBlockVal, "cheater-block: hod={0}, weight={1}+{2}={3}", name);
            else if ((a == L && !eL) || (a == R && !eR))
                Raise(ref _data.TwoEndsWeightLeft, P.F11CheaterBlockVal, twoEnds, name, a);
            else if ((b == L && !eL) || (b == R && !eR))
                Raise(ref _data.WeightHod[i], P.F11CheaterBlockVal, twoEnds, name, b);

            if (two)
            {
                bool sA = IsStrongHand(a), sB = IsStrongHand(b);
                if ((a == L && sA) || (b == L && sB))
                    Raise(ref _data.TwoEndsWeightLeft, P.F11CheaterBlockVal, twoEnds, name, a);
                else if ((a == R && sA) || (b == R && sB))
                    Raise(ref _data.WeightHod[i], P.F11CheaterBlockVal, twoEnds, name, b);
            }
            else if (d >= 0 && IsStrongHand(d))
                Raise(ref _data.WeightHod[i], P.F11CheaterBlockValA, "cheater-block: a) strong={0}, hod={1}, weight={2}+{3}={4}", d, name);

            // 1 stands for L and 2 for R. When the others are short of both, the answer is 1, so R
            // gets no credit.
            var e = IsEnemyBlockOneEnds();
            if (e == 0)
                continue;
            const string twoEndsB = "cheater-block: b) hod={0}({1}), strong={2}, hod={3}, weight={4}+{5}={6}";
            // A one-ended tile gets the value whichever end is short; a two-ended one only on the
            // weight of the pip that matches the short end.
            if (!two)
                Raise(ref _data.WeightHod[i], P.F11CheaterBlockValB, "cheater-block: b) strong={0}, hod={1}, weight={2}+{3}={4}", e, name);
            else if ((a == R && e == 2) || (a == L && e == 1))
                Raise(ref _data.TwoEndsWeightLeft, P.F11CheaterBlockValB, twoEndsB, name, a, e, name);
            else if ((b == R && e == 2) || (b == L && e == 1))
                Raise(ref _data.WeightHod[i], P.F11CheaterBlockValB, twoEndsB, name, b, e, name);
        }
    }

    private void CheaterDodge1()
    {
        if (L == -1)
            return;
        for (var i = 0; i < _hods.Count; i++)
        {
            var t = _hods[i];
            int a = t.Low(), b = t.High();
            var name = t.ToName();
            var two = i == _data.TwoEnds;
            if (!two)
            {
                var p = OpenPip(i);
                // Leaving here also skips the line-end step further down, so a tile with a
                // harmless open pip loses nothing at all.
                if (!IsEnemyStrongHandBySuit(p))
                    continue;
                Lower(ref _data.WeightHod[i], P.F11CheaterDodge1Val, "cheater-dodge1: hod={0}, weight={1}-{2}={3}", name);
                // A thin own suit makes it worse. With both values at 1, a weight of 3 drops to 1,
                // and to 0 if a line end is strong for the others too.
                if (_hand[p] < 0.4f)
                    Lower(ref _data.WeightHod[i], P.F11CheaterDodge1ValA, "cheater-dodge1 a): hod={0}, hand[{1}]={2}, weight={3}-{4}={5}", name, p, F(_hand[p]));
            }
            else
            {
                var byA = IsEnemyStrongHandBySuit(a);
                var byB = IsEnemyStrongHandBySuit(b);
                if (!byA && !byB)
                    continue;
                const string main = "cheater-dodge1: hod={0}({1}), weight={2}-{3}={4}";
                // Only one of the two weights drops, even when both pips are dangerous; the low
                // pip is tried first.
                if (byA && IsEnd(a))
                    Lower(ref _data.TwoEndsWeightLeft, P.F11CheaterDodge1Val, main, name, a);
                else if (byB && IsEnd(b))
                    Lower(ref _data.WeightHod[i], P.F11CheaterDodge1Val, main, name, b);
                const string weak = "cheater-dodge1 a): hod={0}({1}), weight={2}-{3}={4}";
                if (_hand[a] < 0.4f)
                    Lower(ref _data.TwoEndsWeightLeft, P.F11CheaterDodge1ValA, weak, name, a);
                else if (_hand[b] < 0.4f)
                    Lower(ref _data.WeightHod[i], P.F11CheaterDodge1ValA, weak, name, b);
            }
            bool sL = IsEnemyStrong(L), sR = IsEnemyStrong(R);
            if (!two)
            {
                // One deduction, even if both ends are strong for the others. The two-ended case
                // below tests each end separately and can lower both weights.
                if (sL || sR)
                    Lower(ref _data.WeightHod[i], P.F11CheaterDodge1ValB, "cheater-dodge1 b): hod={0}, strongLeft={1}, strongRight={2}, weight={3}-{4}={5}", name, sL, sR);
            }
            else
            {
                const string ends = "cheater-dodge1 b): hod={0}({1}), strongLeft={2}, strongRight={3}, weight={4}-{5}={6}";
                if (sL)
                    Lower(ref _data.TwoEndsWeightLeft, P.F11CheaterDodge1ValB, ends, name, a, sL, sR);
                if (sR)
                    Lower(ref _data.WeightHod[i], P.F11CheaterDodge1ValB, ends, name, b, sL, sR);
            }
        }
    }

    private void CheaterDodge2()
    {
        if (L == -1)
            return;
        for (var i = 0; i < _hods.Count; i++)
        {
            var t = _hods[i];
            int a = t.Low(), b = t.High();
            var name = t.ToName();
            var two = i == _data.TwoEnds;
            if (!two)
            {
                var p = OpenPip(i);
                // Skips all three deductions, the one for blocked ends included, unless the others
                // are strong in the open pip.
                if (!IsEnemyStrong(p))
                    continue;
                if (IsEnemyHaveDouble(p))
                    Lower(ref _data.WeightHod[i], P.F11CheaterDodge2ValA, "cheater-dodge2-a: double hod={0}, weight={1}-{2}={3}", name);
                if (_hand[p] < 0.5f)
                    Lower(ref _data.WeightHod[i], P.F11CheaterDodge2ValB, "cheater-dodge2 b): hod={0}, weight={1}-{2}={3}", name);
            }
            else
            {
                // One strong pip lets the tile through; the four tests that follow are
                // independent, so both weights can drop, each more than once.
                if (!IsEnemyStrong(a) && !IsEnemyStrong(b))
                    continue;
                if (IsEnemyHaveDouble(a))
                    Lower(ref _data.TwoEndsWeightLeft, P.F11CheaterDodge2ValA, "cheater-dodge2 a): hod={0}({1}), weight={2}-{3}={4}", name, a);
                if (IsEnemyHaveDouble(b))
                    Lower(ref _data.WeightHod[i], P.F11CheaterDodge2ValA, "cheater-dodge2 a): double hod={0}{1}, weight={2}-{3}={4}", name, "(" + b + ")");
                const string weak = "cheater-dodge2 b): hod={0}({1}), weight={2}-{3}={4}";
                if (_hand[a] < 0.5f)
                    Lower(ref _data.TwoEndsWeightLeft, P.F11CheaterDodge2ValB, weak, name, a);
                if (_hand[b] < 0.5f)
                    Lower(ref _data.WeightHod[i], P.F11CheaterDodge2ValB, weak, name, b);
            }
            // Looks at the own hand this time. If it is short of both ends the result is 1, and a
            // two-ended tile loses only on TwoEndsWeightLeft.
            var c = IsBlockOneEnds();
            const string blocked = "cheater-dodge2 c): hod={0}({1}), weight={2}-{3}={4}";
            if (!two)
            {
                if (c != 0)
                    Lower(ref _data.WeightHod[i], P.F11CheaterDodge2ValC, "cheater-dodge2 c): hod={0}, weight={1}-{2}={3}", name);
            }
            else if (c == 2)
                Lower(ref _data.WeightHod[i], P.F11CheaterDodge2ValC, blocked, name, b);
            else if (c == 1)
                Lower(ref _data.TwoEndsWeightLeft, P.F11CheaterDodge2ValC, blocked, name, a);
        }
    }

    // The step's value moves the weight; the log format's last three slots take the old weight, the value and the new.
    private void Raise(ref float weight, float value, string format, params object[] head) =>
        Move(ref weight, value, value, format, head);

    /// <summary>
    /// The sign is turned for the sum only; the log shows the plain value, as in 3-1=2.
    /// </summary>
    private void Lower(ref float weight, float value, string format, params object[] head) =>
        Move(ref weight, -value, value, format, head);

    private void Move(ref float weight, float by, float shown, string format, object[] head)
    {
        // The weight changes whether or not logging is on. A format with more slots than head plus
        // three throws, and only while logging, so a new message needs a run with the log enabled.
        var old = weight;
        weight += by;
        if (_isLog)
            Log.Info(string.Format(CultureInfo.InvariantCulture, format, [.. head, F(old), F(shown), F(weight)]));
    }
}
