using Quorvel.Dominoes;

namespace Quorvel.Client.Game;

// Blocking the round: a move that brings an end suit's seventh tile onto the line.
public partial class Bot
{
    /// <summary>Level 5's blocking check: plays a blocking tile when the estimate of the other hands favours it.</summary>
    private bool IsFish()
    {
        var game = Game;
        if (BlockingMoves(out var line, out var blockSide) is not { Count: > 0 } candidates)
            return false;

        var mine = (_chips ?? []).Sum(t => t.PipSum());
        var onLine = line.Sum(t => t.PipSum());
        // 168 pips in the whole set: what is neither on the line nor in the bot's hand is in the stock and the other hands.
        var unseen = 168 - onLine - mine;
        var stock = game.GetMarketChips();
        bool favourable;
        switch (game._numPlayers)
        {
            case 2:
                {
                    var s = PlNum == 1 ? 2 : 1;
                    var ns = game.PlayerChipsSum(s);
                    var divisor = stock + ns;
                    var e = (float)unseen / (divisor == 0 ? 1 : divisor) * ns;
                    favourable = e > mine;
                    BotLog("IsFish: my=" + mine + ", opponent=" + F(e) + ", result=" + favourable);
                    break;
                }
            case 3:
                {
                    var (s1, s2) = game._currPlayer == 1 ? (2, 3) : (1, 2);
                    var (n1, n2) = (game.PlayerChipsSum(s1), game.PlayerChipsSum(s2));
                    var divisor = stock + n1 + n2;
                    var q = (float)unseen / (divisor == 0 ? 1 : divisor);
                    favourable = q * n1 > mine || q * n2 > mine;
                    BotLog("IsFish: my=" + mine + ", opponent1=" + F(q * n1) + ", opponent2=" + F(q * n2));
                    break;
                }
            case 4:
                {
                    var (s1, s2, s3) = game._currPlayer == 1 ? (2, 3, 4) : (1, 2, 3);
                    var (n1, n2, n3) = (game.PlayerChipsSum(s1), game.PlayerChipsSum(s2), game.PlayerChipsSum(s3));
                    var divisor = stock + n1 + n2 + n3;
                    var q = (float)unseen / (divisor == 0 ? 1 : divisor);
                    favourable = q * n3 < mine || q * n1 > mine || q * n2 > mine;
                    BotLog("IsFish: my=" + mine + ", opponent1=" + F(q * n1) + ", opponent2=" + F(q * n2) + ", opponent3=" + F(q * n3));
                    break;
                }
            default:
                favourable = false;
                break;
        }

        if (!favourable && _hods.Count > candidates.Count)
        {
            foreach (var c in candidates)
            {
                if (c == _data.TwoEnds && blockSide == 1 && _hods[c].Low() == _left)
                    _data.TwoEndsWeightLeft -= 10;
                else
                    _data.WeightHod[c] -= 10;
            }
            return false;
        }
        var chosen = candidates[0];
        foreach (var c in candidates)
        {
            if (_hods[c].PipSum() > _hods[chosen].PipSum())
                chosen = c;
        }
        PlayBlock(chosen, blockSide);
        BotLog("IsFish: " + _hods[0].ToName() + ", side=" + _side);
        return true;
    }

    // With fewer than seven tiles on the line no suit can be complete.
    private List<int>? BlockingMoves(out DOMINO_TYPE[] line, out byte blockSide)
    {
        line = Game.TableChips() ?? [];
        blockSide = 0;
        return line.Length < 7 ? null : BlockingCandidates(line, out blockSide);
    }

    /// <summary>The playable tiles that bring a seventh tile of an end suit out; the side code names the end a two-way one completes.</summary>
    private List<int> BlockingCandidates(DOMINO_TYPE[] line, out byte blockSide)
    {
        blockSide = 0;
        var onLeft = line.Count(t => t.Shows(_left));
        var onRight = line.Count(t => t.Shows(_right));
        var candidates = new List<int>();
        for (var i = 0; i < _hods.Count; i++)
        {
            var tile = _hods[i];
            var (a, b) = Pips(i);
            var left7 = onLeft + (tile.Shows(_left) ? 1 : 0) == 7;
            var right7 = onRight + (tile.Shows(_right) ? 1 : 0) == 7;
            var open = IsOpenPip(a) ? b : a;
            var both = IsOpenPip(a) && IsOpenPip(b);
            if (!((left7 && right7) || (right7 && open == _right) || (left7 && open == _left) || (both && (left7 || right7))))
                continue;
            candidates.Add(i);
            if (both)
                blockSide = (byte)(left7 ? 1 : 2);
        }
        return candidates;
    }

    // The two-ended tile goes to the end that leaves the completed suit open on both ends.
    private void PlayBlock(int chosen, byte blockSide)
    {
        _side = (byte)(chosen == _data.TwoEnds ? blockSide switch { 1 => 2, 2 => 1, _ => 0 } : 0);
        KeepOnly(_hods[chosen]);
    }

    /// <summary>Level 6's blocking check: blocks as soon as some other hand is worth more than the bot's without the tile.</summary>
    private bool CheaterFish()
    {
        var game = Game;
        if (BlockingMoves(out _, out var blockSide) is not { Count: > 0 } candidates)
            return false;
        foreach (var c in candidates)
        {
            var tile = _hods[c];
            var mine = game.GetPlCount(PlNum, tile);
            for (var seat = 1; seat <= game._numPlayers; seat++)
            {
                if (seat == PlNum)
                    continue;
                var theirs = game.GetPlCount(seat, DOMINO_TYPE.No);
                if (mine >= theirs)
                    continue;
                PlayBlock(c, blockSide);
                BotLog("IsFish: " + tile.ToName() + ", side=" + _side + ", count: "
                    + Format("chip={0}, priceMy={1}, priceOpp={2}", tile.ToName(), mine, theirs));
                return true;
            }
        }
        foreach (var c in candidates)
        {
            if (c != _data.TwoEnds)
                _data.WeightHod[c] -= 10;
            else if (blockSide == 2)
                _data.TwoEndsWeightLeft -= 10;
            else if (blockSide == 1)
            {
                if (_hods[c].Low() != _right)
                    _data.TwoEndsWeightLeft -= 10;
                else
                    _data.WeightHod[c] -= 10;
            }
        }
        return false;
    }
}
