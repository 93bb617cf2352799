/*
 * Adjusts the weights of the bot's candidate moves by what the other seats really hold. Three
 * passes, CheaterBlock, CheaterDodge1 and CheaterDodge2, walk _hods and change the weights in
 * _data in place, so their effects add up; none of them picks or plays a move. They need _left,
 * _right, _hand, _handEnemy, _strongsEnemy and the Sides and TwoEnds of _data filled beforehand.
 * In a hand sum a tile counts 1 for each of its two suits and a double 0.5. A tile that fits both
 * ends has two weights: TwoEndsWeightLeft for the way that leaves its pip a open, WeightHod[i] for
 * the way that leaves b open.
 */
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Client.Game;

// Level 6 reads the other seats' real hands (already summed into _handEnemy by the grading).
public partial class Bot
{
    /// <summary>The other seats hold a tile of the suit.</summary>
    private bool IsEnemyHaveChip(int suit) => _handEnemy[suit] > 0.1f;

    private bool IsEnemyStrong(int suit) => _strongsEnemy.Contains(suit);

    /// <summary>The other seats hold the suit's double: only a double adds a half.</summary>
    internal bool IsEnemyDouble(int suit) => _handEnemy[suit] >= 0.1f && Math.Abs(_handEnemy[suit] % 1f) > 0.1f;

    /// <summary>Bit 0: the other seats hold nothing of the left open pip; bit 1: nothing of the right.</summary>
    private byte IsEnemyBlockOneEnds() =>
        (byte)((_handEnemy[_left] < 0.4f ? 1 : 0) | (_handEnemy[_right] < 0.4f ? 2 : 0));

    /// <summary>Bit 0: after playing the tile the bot holds nothing of the left open pip; bit 1: of the right.</summary>
    private byte IsBlockOneEnds(int num1, int num2)
    {
        // The share of the suit sum that this tile takes out of the hand when played. With 3 open
        // on the left and _hand[3] = 1, playing 3-5 leaves 0 and sets bit 0; with 1.5 the double
        // 3-3 remains as 0.5, which is over 0.4, so the bit stays clear.
        var x = num1 == num2 ? 0.5f : 1f;
        var tile = Tiles.FromPips(num1, num2);
        var left = tile.Shows(_left) ? _hand[_left] - x : _hand[_left];
        var right = tile.Shows(_right) ? _hand[_right] - x : _hand[_right];
        return (byte)((left < 0.4f ? 1 : 0) | (right < 0.4f ? 2 : 0));
    }

    /// <summary>
    /// A suit into which the next seat could answer the open pip <paramref name="val"/>: only the lowest-numbered
    /// other seat is looked at. −1 when there is none or no suit is enemy-strong.
    /// </summary>
    private int IsEnemyStrongHandBySuit(int val)
    {
        // With no strong suit no tile could pass the test below, so the hand need not be fetched.
        if (_strongsEnemy.Count == 0)
            return -1;
        var seat = PlNum == 1 ? 2 : 1;
        // A null hand is read as an empty one and ends in −1. The first match in hand order
        // decides, even when a later tile leads into another strong suit.
        foreach (var tile in Game.PlChipsGet(seat) ?? [])
        {
            // The tile is laid with the pip that matches val, so its other pip becomes the open
            // one. For val 3 with suit 5 strong, 3-5 returns 5; the double 3-3 returns 3 when 3
            // itself is strong.
            if (tile.Low() == val && IsEnemyStrong(tile.High()))
                return tile.High();
            if (tile.High() == val && IsEnemyStrong(tile.Low()))
                return tile.Low();
        }
        return -1;
    }

    // Leave open a suit the other seats lack.
    private void CheaterBlock()
    {
        // −1 means there is no open end yet, and it would index _handEnemy out of range.
        if (_left == -1)
            return;
        var enemyLeft = IsEnemyHaveChip(_left);
        var enemyRight = IsEnemyHaveChip(_right);
        for (var i = 0; i < _hods.Count; i++)
        {
            var tile = _hods[i];
            // A double leaves the same pip open that it covers, so it cannot shut a suit that was
            // open before.
            if (tile.IsDouble())
                continue;
            var (a, b) = Pips(i);
            var name = tile.ToName();
            var block = -1;
            var twoEnded = i == _data.TwoEnds;
            // Only covering an end that the others can answer is worth a bonus here. The pip left
            // open is the tile's other one: 3-5 laid on a left 3 gives block = 5.
            if (_data.Sides[i] == 1 && enemyLeft)
                block = a == _left ? b : a;
            else if (_data.Sides[i] == 2 && enemyRight)
                block = a == _right ? b : a;
            // The others hold the new pip as well, so the move shuts nothing.
            if (block >= 0 && IsEnemyHaveChip(block))
                block = -1;
            // A two-ended tile goes on without a block suit, because each of its two ways is rated
            // separately below.
            var counts = block >= 0 || (twoEnded && (enemyLeft || enemyRight));
            if (!counts)
                continue;
            if (block >= 0)
            {
                var old = _data.WeightHod[i];
                _data.WeightHod[i] += F11CheaterBlockVal;
                BotLog(Format("cheater-block: hod={0}, weight={1}+{2}={3}", name, old, F11CheaterBlockVal, _data.WeightHod[i]));
                if (IsStrongMy(block))
                {
                    old = _data.WeightHod[i];
                    _data.WeightHod[i] += F11CheaterBlockValA;
                    BotLog(Format("cheater-block: a) strong={0}, hod={1}, weight={2}+{3}={4}", block, name, old, F11CheaterBlockValA, _data.WeightHod[i]));
                }
            }
            else
            {
                // Playing a two-ended tile on one end leaves its other pip open at both ends. Each
                // way therefore earns the bonus only if the pip it leaves open is one the others
                // lack.
                if ((a == _left && !enemyLeft) || (a == _right && !enemyRight))
                    Add(ref _data.TwoEndsWeightLeft, F11CheaterBlockVal, "cheater-block: hod={0}({1}), weight={2}+{3}={4}", name, a);
                if ((b == _left && !enemyLeft) || (b == _right && !enemyRight))
                    Add(ref _data.WeightHod[i], F11CheaterBlockVal, "cheater-block: hod={0}({1}), weight={2}+{3}={4}", name, b);
                if (a == _left && IsStrongMy(a))
                    Add(ref _data.TwoEndsWeightLeft, F11CheaterBlockVal, "cheater-block а): hod={0}({1}), weight={2}+{3}={4}", name, a);
            }

            var ends = IsEnemyBlockOneEnds();
            if (ends == 0)
                continue;
            // The tile covers an end the others could answer, so a bit in ends can only stand for
            // the opposite end, which stays open. Together with block, both ends are then shut to
            // the other seats, hence the further bonus.
            if (block >= 0)
            {
                var old = _data.WeightHod[i];
                _data.WeightHod[i] += F11CheaterBlockValB;
                BotLog(Format("cheater-block: b) block={0}, hod={1}, weight={2}+{3}={4}", block, name, old, F11CheaterBlockValB, _data.WeightHod[i]));
                continue;
            }
            BlockBonusB(ref _data.TwoEndsWeightLeft, a, ends, name);
            BlockBonusB(ref _data.WeightHod[i], b, ends, name);
        }
    }

    /// <summary>
    /// Rates one way of playing a two-ended tile by the pip it leaves open. With ends 3 on the left
    /// and 5 on the right and no 5 among the others, ends is 2: the way that leaves 5 open gets the
    /// bonus, the way that leaves 3 open does not.
    /// </summary>
    private void BlockBonusB(ref float weight, int open, byte ends, string name)
    {
        var onRight = open == _right && (ends & 2) != 0;
        var onLeft = open == _left && (ends & 1) != 0;
        if (!onRight && !onLeft)
            return;
        var old = weight;
        weight += F11CheaterBlockValB;
        BotLog(ends == 3
            ? Format("cheater-block: b) hod={0}({1}), block={2} and block={3}, hod={4}, weight={5}+{6}={7}", name, open, _left, _right, name, old, F11CheaterBlockValB, weight)
            : Format("cheater-block: b) hod={0}({1}), block={2}, hod={3}, weight={4}+{5}={6}", name, open, ends, name, old, F11CheaterBlockValB, weight));
    }

    // Do not open a pip that the next seat can answer into a suit the other seats are strong in.
    private void CheaterDodge1()
    {
        // Without an open end it cannot be told which pip of a tile would stay open.
        if (_left == -1)
            return;
        for (var i = 0; i < _hods.Count; i++)
        {
            var (a, b) = Pips(i);
            var name = _hods[i].ToName();
            if (i == _data.TwoEnds)
            {
                var s1 = IsEnemyStrongHandBySuit(a);
                var s2 = IsEnemyStrongHandBySuit(b);
                // This skips part b) below as well, so that part only adds to a penalty already
                // given here.
                if (s1 == -1 && s2 == -1)
                    continue;
                if (s1 != -1)
                    Sub(ref _data.TwoEndsWeightLeft, F11CheaterDodge1Val, "cheater-dodge1: hod={0}({1}), weight={2}-{3}={4}", name, a, always: true);
                if (s2 != -1)
                    Sub(ref _data.WeightHod[i], F11CheaterDodge1Val, "cheater-dodge1: hod={0}({1}), weight={2}-{3}={4}", name, b, always: true);
                // Below 0.4 the bot has not even the double (0.5) of the suit the answer would
                // open, so it could not follow there.
                if (s1 != -1 && _hand[s1] < 0.4f)
                    Sub(ref _data.TwoEndsWeightLeft, F11CheaterDodge1ValA, "cheater-dodge1 a): hod={0}({1}), weight={2}-{3}={4}", name, a);
                if (s2 != -1 && _hand[s2] < 0.4f)
                    Sub(ref _data.WeightHod[i], F11CheaterDodge1ValA, "cheater-dodge1 a): hod={0}({1}), weight={2}-{3}={4}", name, b);
            }
            else
            {
                // Side 1 is the left end; any other value is taken as the right. The pip that does
                // not match the covered end stays open, and a double leaves its own pip.
                var end = _data.Sides[i] == 1 ? _left : _right;
                var open = a == end ? b : a;
                var s = IsEnemyStrongHandBySuit(open);
                if (s == -1)
                    continue;
                var old = _data.WeightHod[i];
                _data.WeightHod[i] -= F11CheaterDodge1Val;
                BotLog(Format("cheater-dodge1: hod={0}, weight={1}-{2}={3}", name, old, F11CheaterDodge1Val, _data.WeightHod[i]));
                if (_hand[s] < 0.4f)
                {
                    old = _data.WeightHod[i];
                    _data.WeightHod[i] -= F11CheaterDodge1ValA;
                    BotLog(Format("cheater-dodge1 a): hod={0}, hand[{1}]={2}, weight={3}-{4}={5}", name, s, _hand[s], old, F11CheaterDodge1ValA, _data.WeightHod[i]));
                }
            }

            // Part b) looks at the ends as they lie before the move, not at the pip the tile would
            // open.
            var strongLeft = IsEnemyStrong(_left);
            var strongRight = IsEnemyStrong(_right);
            if (!strongLeft && !strongRight)
                continue;
            if (i == _data.TwoEnds)
            {
                if (strongLeft)
                    DodgeB(ref _data.TwoEndsWeightLeft, name, a, strongLeft, strongRight);
                if (strongRight)
                    DodgeB(ref _data.WeightHod[i], name, b, strongLeft, strongRight);
            }
            else
            {
                // Charged once for a one-ended tile, even when the others are strong at both ends.
                var old = _data.WeightHod[i];
                _data.WeightHod[i] -= F11CheaterDodge1ValB;
                BotLog(Format("cheater-dodge1 b): hod={0}, strongLeft={1}, strongRight={2}, weight={3}-{4}={5}", name, strongLeft, strongRight, old, F11CheaterDodge1ValB, _data.WeightHod[i]));
            }
        }
    }

    /// <summary>
    /// Subtracts without testing anything: the caller has already decided, and the pip and both
    /// flags only go into the log line.
    /// </summary>
    private void DodgeB(ref float weight, string name, int open, bool strongLeft, bool strongRight)
    {
        var old = weight;
        weight -= F11CheaterDodge1ValB;
        BotLog(Format("cheater-dodge1 b): hod={0}({1}), strongLeft={2}, strongRight={3}, weight={4}-{5}={6}", name, open, strongLeft, strongRight, old, F11CheaterDodge1ValB, weight));
    }

    // Do not open an enemy-strong suit, least of all when they hold its double or the bot has no more of it.
    private void CheaterDodge2()
    {
        // IsBlockOneEnds indexes _hand by the open ends, so −1 must not get that far.
        if (_left == -1)
            return;
        for (var i = 0; i < _hods.Count; i++)
        {
            var tile = _hods[i];
            var (a, b) = Pips(i);
            var name = tile.ToName();
            var twoEnded = i == _data.TwoEnds;
            if (!twoEnded)
            {
                var end = _data.Sides[i] == 1 ? _left : _right;
                var open = a == end ? b : a;
                // Leaves the tile out of part c) too: a one-ended tile is charged there only if it
                // opens a strong suit.
                if (!IsEnemyStrong(open))
                    continue;
                var old = _data.WeightHod[i];
                _data.WeightHod[i] -= 0.5f;
                BotLog(Format("cheater-dodge2: база hod={0}, weight={1}-0.5={2}", name, old, _data.WeightHod[i]));
                if (IsEnemyDouble(open))
                {
                    old = _data.WeightHod[i];
                    _data.WeightHod[i] -= F11CheaterDodge2ValA;
                    BotLog(Format("cheater-dodge2-a): Дубль hod={0}, weight={1}-{2}={3}", name, old, F11CheaterDodge2ValA, _data.WeightHod[i]));
                }
                // What the bot keeps of the open suit once this tile is gone. Opening 5 with 3-5
                // while _hand[5] is 1 leaves 0 and costs the penalty; with 1.5 the double 5-5
                // remains as 0.5, which is just enough to avoid it.
                if (_hand[open] - (tile.IsDouble() ? 0.5f : 1f) < 0.5f)
                {
                    old = _data.WeightHod[i];
                    _data.WeightHod[i] -= F11CheaterDodge2ValB;
                    BotLog(Format("cheater-dodge2 b): нет масти={0}, hod={1}, weight={2}-{3}={4}", open, name, old, F11CheaterDodge2ValB, _data.WeightHod[i]));
                }
            }
            else
            {
                var strongA = IsEnemyStrong(a);
                var strongB = IsEnemyStrong(b);
                if (!strongA && !strongB)
                    continue;
                if (strongA)
                    Sub(ref _data.TwoEndsWeightLeft, 0.5f, "cheater-dodge2: база hod={0}({1}), weight={2}-{3}={4}", name, a);
                else
                    Sub(ref _data.WeightHod[i], 0.5f, "cheater-dodge2: база hod={0}({1}), weight={2}-{3}={4}", name, b);
                if (strongA && IsEnemyDouble(a))
                    Sub(ref _data.TwoEndsWeightLeft, F11CheaterDodge2ValA, "cheater-dodge2 a): Дубль hod={0}({1}), weight={2}-{3}={4}", name, a);
                if (strongB && IsEnemyDouble(b))
                    Sub(ref _data.WeightHod[i], F11CheaterDodge2ValA, "cheater-dodge2 a): Дубль hod={0}({1}), weight={2}-{3}={4}", name, b);
                // The full 1 is taken off, as for a tile that is not a double. The suit number is
                // joined into the format itself, so the placeholders keep the order Sub fills them
                // in.
                if (strongA && _hand[a] - 1 < 0.5f)
                    Sub(ref _data.TwoEndsWeightLeft, F11CheaterDodge2ValB, "cheater-dodge2 b): нет масти=" + a + ", hod={0}({1}), weight={2}-{3}={4}", name, a);
                if (strongB && _hand[b] - 1 < 0.5f)
                    Sub(ref _data.WeightHod[i], F11CheaterDodge2ValB, "cheater-dodge2 b):нет масти=" + b + ", hod={0}({1}), weight={2}-{3}={4}", name, b);
            }

            // The bits concern the ends open before the move, counted with this tile already out
            // of the bot's hand.
            var blocked = IsBlockOneEnds(a, b);
            if (blocked == 0)
                continue;
            // One charge, whether one bit or both are set; the split by the pip left open applies
            // only to two-ended tiles.
            if (!twoEnded)
            {
                var old = _data.WeightHod[i];
                _data.WeightHod[i] -= F11CheaterDodge2ValC;
                BotLog(Format("cheater-dodge2 c) заблокирован конец для меня: hod={0}, weight={1}-{2}={3}", name, old, F11CheaterDodge2ValC, _data.WeightHod[i]));
                continue;
            }
            // The end the bot could no longer answer: the way that leaves it open loses when the other seats are strong there.
            var (endA, endB) = blocked switch
            {
                1 => (a == _left && IsEnemyStrong(_left), b == _left && IsEnemyStrong(_left)),
                2 => (a == _right && IsEnemyStrong(_right), b == _right && IsEnemyStrong(_right)),
                _ => (IsEnemyStrong(a), IsEnemyStrong(b)),
            };
            // Both texts are filled by Sub in the order name, pip, old weight, amount, new weight,
            // so {1} is the pip in either of them.
            var format = blocked == 3
                ? "cheater-dodge2 c) заблокировано оба конца: hod={0}, strongEnemy={1}, weight={2}-{3}={4}"
                : "cheater-dodge2 c) заблокирован конец для меня: hod={0}({1}), weight={2}-{3}={4}";
            if (endB)
                Sub(ref _data.WeightHod[i], F11CheaterDodge2ValC, format, name, b);
            if (endA)
                Sub(ref _data.TwoEndsWeightLeft, F11CheaterDodge2ValC, format, name, a);
        }
    }

    /// <summary>
    /// The ref lets one helper change either the TwoEndsWeightLeft field or an element of WeightHod
    /// in place. The format must take its arguments in the order name, pip, old weight, amount, new
    /// weight.
    /// </summary>
    private void Add(ref float weight, float amount, string format, string name, int pip)
    {
        var old = weight;
        weight += amount;
        BotLog(Format(format, name, pip, old, amount, weight));
    }

    /// <summary>
    /// The counterpart of Add with the same argument order; amount is passed as a positive number.
    /// With always set, the line goes straight to Log.Info instead of through BotLog.
    /// </summary>
    private void Sub(ref float weight, float amount, string format, string name, int pip, bool always = false)
    {
        var old = weight;
        weight -= amount;
        var line = Format(format, name, pip, old, amount, weight);
        if (always)
            Log.Info(line);
        else
            BotLog(line);
    }
}
