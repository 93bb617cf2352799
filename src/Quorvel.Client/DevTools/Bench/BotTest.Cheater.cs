using Quorvel.Dominoes;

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
        var cL = line.Count(t => t.Shows(L));
        var cR = line.Count(t => t.Shows(R));
        for (var i = 0; i < _hods.Count; i++)
        {
            var t = _hods[i];
            int a = t.Low(), b = t.High();
            var cl = cL + (t.Shows(L) ? 1 : 0);
            var cr = cR + (t.Shows(R) ? 1 : 0);
            var n = IsEnd(a) ? b : a;
            if ((cl == 7 && cr == 7) || (cr == 7 && n == R) || (cl == 7 && n == L)
                || (IsEnd(a) && IsEnd(b) && (cl == 7 || cr == 7)))
                result.Add(i);
        }
        return result;
    }

    private bool IsFish()
    {
        var blocking = BlockingCandidates();
        if (blocking.Count == 0)
            return false;
        var game = Game;
        var own = _chips.Sum(t => t.PipSum());
        var table = game.TableChips().Sum(t => t.PipSum());
        var hidden = 168 - table - own;
        var stock = game.GetMarketChips();
        var pays = BlockPays(game, hidden, stock, own);
        if (pays || blocking.Count == _hods.Count)
        {
            var pick = blocking[0];
            foreach (var i in blocking)
            {
                if (_hods[i].PipSum() > _hods[pick].PipSum())
                    pick = i;
            }
            BotLog("IsFish: " + _hods[pick].ToName() + ", side=0");
            KeepOnly(_hods[pick]);
            return true;
        }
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
            var estimate = (float)hidden / (stock + n == 0 ? 1 : stock + n) * n;
            BotLog("IsFish: my=" + own + ", opponent=" + F(estimate) + ", result=" + (estimate > own));
            return estimate > own;
        }
        var others = game.MyPlayer == 1
            ? Enumerable.Range(2, players - 1).ToArray()
            : Enumerable.Range(1, players - 1).ToArray();
        var counts = others.Select(game.PlayerChipsSum).ToArray();
        var total = stock + counts.Sum();
        var estimates = counts.Select(c => (float)hidden / (total == 0 ? 1 : total) * c).ToArray();
        return players == 3
            ? estimates.Any(e => e > own)
            : estimates[0] > own || estimates[1] > own || estimates[2] < own;
    }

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
                if (seat != PlNum && own - t.Low() - t.High() < game.GetPlCount(seat))
                {
                    BotLog("IsFish: " + t.ToName() + ", side=0");
                    KeepOnly(t);
                    return true;
                }
            }
        }
        if (blocking.Count < _hods.Count)
            RemoveCandidates(blocking);
        return false;
    }

    private void RemoveCandidates(List<int> indexes)
    {
        BotLog("remove hods: " + string.Concat(indexes.Select(i => _hods[i].ToName() + ";")));
        foreach (var i in indexes.OrderByDescending(i => i))
            _hods.RemoveAt(i);
    }

    private void CheaterBlock()
    {
        if (L == -1)
            return;
        var eL = IsEnemyHaveChip(L);
        var eR = IsEnemyHaveChip(R);
        for (var i = 0; i < _hods.Count; i++)
        {
            var t = _hods[i];
            if (t.IsDouble())
                continue;
            int a = t.Low(), b = t.High();
            var two = i == _data.TwoEnds;
            var s = _data.Sides[i];
            var d = -1;
            if ((s == 1 && eL) || (s == 2 && eR))
            {
                d = OpenPip(i);
                if (IsEnemyHaveChip(d))
                    continue;
            }
            else if (!two)
                continue;
            else if (eL && !IsEnemyHaveChip(a) && eR && !IsEnemyHaveChip(b))
                continue;

            if (!two)
                _data.WeightHod[i] += P.F11CheaterBlockVal;
            else if ((a == L && !eL) || (a == R && !eR))
                _data.TwoEndsWeightLeft += P.F11CheaterBlockVal;
            else if ((b == L && !eL) || (b == R && !eR))
                _data.WeightHod[i] += P.F11CheaterBlockVal;

            if (two)
            {
                bool sA = IsStrongHand(a), sB = IsStrongHand(b);
                if ((a == L && sA) || (b == L && sB))
                    _data.TwoEndsWeightLeft += P.F11CheaterBlockVal;
                else if ((a == R && sA) || (b == R && sB))
                    _data.WeightHod[i] += P.F11CheaterBlockVal;
            }
            else if (d >= 0 && IsStrongHand(d))
                _data.WeightHod[i] += P.F11CheaterBlockValA;

            var e = IsEnemyBlockOneEnds();
            if (e == 0)
                continue;
            if (!two)
                _data.WeightHod[i] += P.F11CheaterBlockValB;
            else if ((a == R && e == 2) || (a == L && e == 1))
                _data.TwoEndsWeightLeft += P.F11CheaterBlockValB;
            else if ((b == R && e == 2) || (b == L && e == 1))
                _data.WeightHod[i] += P.F11CheaterBlockValB;
        }
        BotLog("cheater-block: " + Weights());
    }

    private void CheaterDodge1()
    {
        if (L == -1)
            return;
        for (var i = 0; i < _hods.Count; i++)
        {
            var t = _hods[i];
            int a = t.Low(), b = t.High();
            var two = i == _data.TwoEnds;
            if (!two)
            {
                var p = OpenPip(i);
                if (!IsEnemyStrongHandBySuit(p))
                    continue;
                _data.WeightHod[i] -= P.F11CheaterDodge1Val;
                if (_hand[p] < 0.4f)
                    _data.WeightHod[i] -= P.F11CheaterDodge1ValA;
            }
            else
            {
                var byA = IsEnemyStrongHandBySuit(a);
                var byB = IsEnemyStrongHandBySuit(b);
                if (!byA && !byB)
                    continue;
                if (byA && IsEnd(a))
                    _data.TwoEndsWeightLeft -= P.F11CheaterDodge1Val;
                else if (byB && IsEnd(b))
                    _data.WeightHod[i] -= P.F11CheaterDodge1Val;
                if (_hand[a] < 0.4f)
                    _data.TwoEndsWeightLeft -= P.F11CheaterDodge1ValA;
                else if (_hand[b] < 0.4f)
                    _data.WeightHod[i] -= P.F11CheaterDodge1ValA;
            }
            bool sL = IsEnemyStrong(L), sR = IsEnemyStrong(R);
            if (!two)
            {
                if (sL || sR)
                    _data.WeightHod[i] -= P.F11CheaterDodge1ValB;
            }
            else
            {
                if (sL)
                    _data.TwoEndsWeightLeft -= P.F11CheaterDodge1ValB;
                if (sR)
                    _data.WeightHod[i] -= P.F11CheaterDodge1ValB;
            }
        }
        BotLog("cheater-dodge1: " + Weights());
    }

    private void CheaterDodge2()
    {
        if (L == -1)
            return;
        for (var i = 0; i < _hods.Count; i++)
        {
            var t = _hods[i];
            int a = t.Low(), b = t.High();
            var two = i == _data.TwoEnds;
            if (!two)
            {
                var p = OpenPip(i);
                if (!IsEnemyStrong(p))
                    continue;
                if (IsEnemyHaveDouble(p))
                    _data.WeightHod[i] -= P.F11CheaterDodge2ValA;
                if (_hand[p] < 0.5f)
                    _data.WeightHod[i] -= P.F11CheaterDodge2ValB;
            }
            else
            {
                if (!IsEnemyStrong(a) && !IsEnemyStrong(b))
                    continue;
                if (IsEnemyHaveDouble(a))
                    _data.TwoEndsWeightLeft -= P.F11CheaterDodge2ValA;
                if (IsEnemyHaveDouble(b))
                    _data.WeightHod[i] -= P.F11CheaterDodge2ValA;
                if (_hand[a] < 0.5f)
                    _data.TwoEndsWeightLeft -= P.F11CheaterDodge2ValB;
                if (_hand[b] < 0.5f)
                    _data.WeightHod[i] -= P.F11CheaterDodge2ValB;
            }
            var c = IsBlockOneEnds();
            if (!two)
            {
                if (c != 0)
                    _data.WeightHod[i] -= P.F11CheaterDodge2ValC;
            }
            else if (c == 2)
                _data.WeightHod[i] -= P.F11CheaterDodge2ValC;
            else if (c == 1)
                _data.TwoEndsWeightLeft -= P.F11CheaterDodge2ValC;
        }
        BotLog("cheater-dodge2: " + Weights());
    }
}
