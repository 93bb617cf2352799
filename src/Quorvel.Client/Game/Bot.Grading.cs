using System.Text;
using Quorvel.Dominoes;

namespace Quorvel.Client.Game;

// The grading of a position: how much of each suit the bot, the other seats and the line hold.
public partial class Bot
{
    /// <summary>The move analysis: one entry per playable tile.</summary>
    public sealed class Data
    {
        /// <summary>Weight of each playable tile; for the two-ended tile, of its second-pip option.</summary>
        public float[] WeightHod = [];

        public bool IsHaveDouble;

        /// <summary>Positions of the playable doubles, in list order.</summary>
        public int[] Doubles = [];

        /// <summary>Index of the two-ended tile (a non-double whose pips are the two open pips); −1 when none.</summary>
        public int TwoEnds = -1;

        /// <summary>The end chosen for the two-ended tile; 0 none.</summary>
        public byte TwoEndsSide;

        /// <summary>Weight of the two-ended tile's first-pip option; −100 when there is none.</summary>
        public float TwoEndsWeightLeft = -100;

        /// <summary>The end each playable tile goes to: 1 left, 2 right, 0 both (the two-ended tile).</summary>
        public byte[] Sides = [];

        public int hod1 = -1;

        public byte side1;

        public int hod2 = -1;

        public byte side2;
    }

    /// <summary>Grades the position for seat <paramref name="pl"/> (levels 2 and above).</summary>
    public void GradeChips(int pl)
    {
        var game = Game;
        PlNum = pl;
        if (Difficulty < 2)
            return;
        Array.Clear(_hand);
        Array.Clear(_handEnemy);
        Array.Clear(_table);
        Array.Clear(_common);
        _strongsHand.Clear();
        _strongs.Clear();
        _strongsHandEnemy.Clear();
        _strongsEnemy.Clear();

        _chips = game.PlChipsGet(PlNum) ?? [];
        AddWeights(_hand, _chips);
        BotLog("Hand: " + SuitLine(_hand));
        RunningStrong(_strongsHand, _hand, F8Strongs1);

        for (var seat = 1; seat <= game._numPlayers; seat++)
        {
            if (seat != PlNum)
                AddWeights(_handEnemy, game.PlChipsGet(seat) ?? []);
        }
        RunningStrong(_strongsHandEnemy, _handEnemy, F12StrongEnemy1);

        foreach (var tile in game.TableChips() ?? [])
        {
            _table[tile.Low()] += 1;
            if (tile.High() != tile.Low())
                _table[tile.High()] += 1;
        }
        for (var s = 0; s < 7; s++)
            _common[s] = _hand[s] + _table[s];
        BotLog("Common: " + SuitLine(_common));

        for (var s = 0; s < 7; s++)
        {
            if ((_hand[s] >= F8Strongs1 && _common[s] >= F8Strongs2) || (_hand[s] > 0 && _table[s] == 6))
                _strongs.Add(s);
            if ((_handEnemy[s] >= F12StrongEnemy1 && _handEnemy[s] + _table[s] >= F12StrongEnemy2) || (_handEnemy[s] > 0 && _table[s] == 6))
                _strongsEnemy.Add(s);
        }
        if (_strongs.Count > 0)
            BotLog("Strong: " + SuitList(_strongs) + "strongMy1=" + F(F8Strongs1) + ", strongMy2=" + F(F8Strongs2));
        if (_strongsEnemy.Count > 0)
            BotLog("StrongEnemy: " + SuitList(_strongsEnemy) + "strongEnemy1=" + F(F12StrongEnemy1) + ", strongEnemy2=" + F(F12StrongEnemy2));
    }

    internal static void AddWeights(float[] weights, IEnumerable<DOMINO_TYPE> tiles)
    {
        foreach (var tile in tiles)
        {
            var w = tile.IsDouble() ? 0.5f : 1f;
            weights[tile.Low()] += w;
            if (tile.High() != tile.Low())
                weights[tile.High()] += w;
        }
    }

    // Suits above the threshold, each entered only when it exceeds the one entered last.
    internal static void RunningStrong(List<int> list, float[] weights, float threshold)
    {
        for (var s = 0; s < 7; s++)
        {
            if (weights[s] > threshold && (list.Count == 0 || weights[s] > weights[list[^1]]))
                list.Add(s);
        }
    }

    internal static string SuitLine(float[] weights)
    {
        var line = new StringBuilder();
        for (var s = 0; s < 7; s++)
        {
            if (s > 0)
                line.Append(", ");
            line.Append(s).Append(s).Append('=').Append(F(weights[s]));
        }
        return line.ToString();
    }

    private static string SuitList(List<int> suits)
    {
        var line = new StringBuilder();
        foreach (var s in suits)
            line.Append(s).Append(", ");
        return line.ToString();
    }
}
