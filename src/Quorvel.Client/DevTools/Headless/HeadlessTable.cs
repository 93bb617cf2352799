using Quorvel.Client.Game;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.DevTools.Headless;

/// <summary>
/// A table kept as tile lists instead of tile objects: hands, the line in placement order, its two open ends and the
/// forced opening tile, offered to the rules and the bot through the table's operations. A hidden tile is <c>No</c>.
/// </summary>
public abstract class HeadlessTable : BaseGame
{
    /// <summary>One placement of the round: the tile and the side argument it was placed with.</summary>
    public readonly record struct Table(DOMINO_TYPE Chip, int Side);

    public List<Table> _table = [];
    public List<DOMINO_TYPE> _tableChips = [];

    /// <summary>The hands; element seat − 1.</summary>
    public List<DOMINO_TYPE>[] _usersChips = [[], []];

    /// <summary>The forced opening tile, <c>No</c> when none is pending.</summary>
    public DOMINO_TYPE _chipFirstStep = No;

    public int _numLeft = -1;
    public int _numRight = -1;

    /// <summary>The bot that is told the side of every placement.</summary>
    protected Bot? SideBot => GetComponent<Bot>();

    /// <summary>Empties the line and gives every seat an empty hand.</summary>
    public void ClearTable(int players)
    {
        _table = [];
        _tableChips = [];
        _chipFirstStep = No;
        _numLeft = _numRight = -1;
        _usersChips = [.. Enumerable.Range(0, players).Select(_ => new List<DOMINO_TYPE>())];
    }

    public override int GetRightPos() => _numRight;

    public override int GetLeftPos() => _numLeft;

    public override bool IsFirstStep() => _chipFirstStep != No || _numLeft == -1;

    public override DOMINO_TYPE GetFirstHod() => _chipFirstStep;

    public override void PlayerChipsStart(int pl, DOMINO_TYPE dominoType) => _chipFirstStep = dominoType;

    /// <summary>Empty line: the forced tile when one is set, else the whole hand. Otherwise the tiles showing an open pip.</summary>
    public override bool FindingHod(ref List<DOMINO_TYPE> list, int pl)
    {
        var hand = Hand(pl);
        if (_numLeft == -1)
        {
            if (_chipFirstStep != No)
                list.Add(_chipFirstStep);
            else
                list.AddRange(hand.Where(t => t != No));
            return true;
        }
        var before = list.Count;
        list.AddRange(hand.Where(t => t.Shows(_numLeft) || t.Shows(_numRight)));
        return list.Count > before;
    }

    public override bool FindingHod(int pl) =>
        _numLeft == -1 || _chipFirstStep != No || Hand(pl).Any(t => t.Shows(_numLeft) || t.Shows(_numRight));

    public override int PlayerChipsSum(int pl) => Hand(pl).Count;

    public override DOMINO_TYPE[] TableChips() => [.. _tableChips];

    /// <summary>The seat's known tiles: a hidden tile has no pips to grade or to play.</summary>
    public override DOMINO_TYPE[] PlChipsGet(int pl) => [.. Hand(pl).Where(t => t != No)];

    public override void PlChipsSet(int pl, DOMINO_TYPE[] chips)
    {
        EnsureSeat(pl);
        _usersChips[pl - 1] = [.. chips];
    }

    public override void PlChipsGet(int pl, DOMINO_TYPE chip)
    {
        EnsureSeat(pl);
        _usersChips[pl - 1].Add(chip);
    }

    public override bool IsSomeOneEnd() => _usersChips.Take(_numPlayers).Any(h => h.Count == 0);

    public override bool IsPlayerHaveChips(int pl) => Hand(pl).Count > 0;

    public override int GetPlCount(int fromPl, DOMINO_TYPE chipExcept) => Rules.HandValue(Hand(fromPl), _ruleType, chipExcept);

    /// <summary>
    /// Places a tile of seat <paramref name="fromPl"/>: the first tile sets left = its second pip and right = its first;
    /// later ones go to side 1 (left) or 2 (right). A tile that fits neither is logged and still laid.
    /// </summary>
    public override void PutChipToTable(DOMINO_TYPE chip, int fromPl, int iTrack)
    {
        if (chip == No)
            return;
        Hand(fromPl).Remove(chip);
        int a = chip.Low(), b = chip.High();
        if (_numLeft == -1)
        {
            _numLeft = b;
            _numRight = a;
            _chipFirstStep = No;
        }
        else if (iTrack == 2)
        {
            _numRight = Attach(_numRight);
            SideBot?.SetSidePath(2);
        }
        else if (iTrack == 1)
        {
            _numLeft = Attach(_numLeft);
            SideBot?.SetSidePath(1);
        }
        _tableChips.Add(chip);
        _table.Add(new Table(chip, iTrack));

        int Attach(int end)
        {
            if (a == b || a == end)
                return b;
            if (b == end)
                return a;
            Log.Info("Error: side=" + iTrack + ", chip=" + chip.ToName() + ", left=" + _numLeft + ", right=" + _numRight);
            return end;
        }
    }

    protected List<DOMINO_TYPE> Hand(int pl)
    {
        EnsureSeat(pl);
        return _usersChips[pl - 1];
    }

    private void EnsureSeat(int pl)
    {
        if (pl < 1)
            throw new ArgumentOutOfRangeException(nameof(pl), pl, "Seats are numbered from 1.");
        while (_usersChips.Length < pl)
            _usersChips = [.. _usersChips, []];
    }
}
