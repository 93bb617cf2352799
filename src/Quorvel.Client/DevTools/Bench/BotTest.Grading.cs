using Quorvel.Client.Game;
using Quorvel.Dominoes;

namespace Quorvel.Client.DevTools.Bench;

// How much of each suit the seat, the other seat and the line hold, and the queries built on it.
public sealed partial class BotTest
{
    /// <summary>Grades the position for seat <paramref name="pl"/> (levels 2 and above).</summary>
    public void GradeChips(int pl)
    {
        var game = Game;
        PlNum = pl;
        if (P.Difficulty < 2)
            return;
        Array.Clear(_hand);
        Array.Clear(_handEnemy);
        Array.Clear(_common);
        Array.Clear(_table);
        _strongsHand.Clear();
        _strongs.Clear();
        _strongsHandEnemy.Clear();
        _strongsEnemy.Clear();
        _chips = game.PlChipsGet(pl);

        Bot.AddWeights(_hand, _chips);
        Bot.RunningStrong(_strongsHand, _hand, P.F8Strongs1);
        for (var seat = 1; seat <= game.NumPlayers; seat++)
        {
            if (seat != pl)
                Bot.AddWeights(_handEnemy, game.PlChipsGet(seat));
        }
        Bot.RunningStrong(_strongsHandEnemy, _handEnemy, P.F12StrongEnemy1);
        foreach (var tile in game.TableChips())
        {
            _table[tile.Low()] += 1;
            if (tile.High() != tile.Low())
                _table[tile.High()] += 1;
        }
        for (var s = 0; s < 7; s++)
            _common[s] = _hand[s] + _table[s];
        for (var s = 0; s < 7; s++)
        {
            if ((_hand[s] >= P.F8Strongs1 && _common[s] >= P.F8Strongs2) || (_hand[s] > 0 && _table[s] == 6))
                _strongs.Add(s);
            // Unlike the game's bot, the other side's test weighs its grade against the own hand plus the line.
            if ((_handEnemy[s] >= P.F12StrongEnemy1 && _common[s] >= P.F12StrongEnemy2) || (_handEnemy[s] > 0 && _table[s] == 6))
                _strongsEnemy.Add(s);
        }
        BotLog("Hand: " + Bot.SuitLine(_hand));
        BotLog("Common: " + Bot.SuitLine(_common));
        BotLog("Strong: " + string.Concat(_strongs.Select(s => s + ", ")));
        BotLog("StrongEnemy: " + string.Concat(_strongsEnemy.Select(s => s + ", ")));
    }

    public bool IsStrongHand(int suit) => _strongsHand.Contains(suit);

    public bool IsInStrong(int num) => _strongs.Contains(num);

    /// <summary>The graded hand's tiles, other than <paramref name="type"/>, that show <paramref name="numPoints"/>.</summary>
    public int GetNumChips(int numPoints, DOMINO_TYPE type) =>
        _chips.Count(t => t != type && t != DOMINO_TYPE.No && t.Shows(numPoints));

    public int GetSumDubles() => _hods.Count(t => t.IsDouble());

    public bool IsEnemyHaveChip(int suit) => _handEnemy[suit] > 0.1f;

    public bool IsEnemyStrong(int suit) => _strongsHandEnemy.Contains(suit);

    /// <summary>The lowest other seat holds a tile of <paramref name="val"/> whose other pip is one of its strong suits.</summary>
    public bool IsEnemyStrongHandBySuit(int val)
    {
        if (_strongsHandEnemy.Count == 0)
            return false;
        var seat = PlNum == 1 ? 2 : 1;
        foreach (var tile in Game.PlChipsGet(seat))
        {
            if (tile.Low() == val && IsEnemyStrong(tile.High()))
                return true;
            if (tile.High() == val && IsEnemyStrong(tile.Low()))
                return true;
        }
        return false;
    }

    public bool IsEnemyHaveDouble(int suit) => _handEnemy[suit] >= 0.4f;

    /// <summary>1 when the other seat lacks the left end's suit, else 2 when it lacks the right's, else 0.</summary>
    public byte IsEnemyBlockOneEnds() => BlockOneEnds(_handEnemy);

    /// <summary>The same for the own hand.</summary>
    public byte IsBlockOneEnds() => BlockOneEnds(_hand);

    private byte BlockOneEnds(float[] grades) => grades[L] < 0.4f ? (byte)1 : grades[R] < 0.4f ? (byte)2 : (byte)0;
}
