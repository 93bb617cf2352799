using System.Globalization;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.Match;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.Game;

/// <summary>
/// Plays every seat of a match against bots that is not the user's: grades the position, picks a tile and an end
/// by its level and tuning values, and plays it, draws or passes through the table. It never waits itself.
/// </summary>
public partial class Bot : Component
{
    /// <summary>The move analysis of the current turn.</summary>
    public Data _data = new();

    /// <summary>Playing level: 1 and 2 simple, 3 to 6 weighed, 6 also reads the other hands.</summary>
    public byte Difficulty;

    /// <summary>Seat 2's hand lies face up (a developer setting; the table template sets false).</summary>
    public bool IsOpen = true;

    public BaseGame? _game;

    /// <summary>The seat the bot is working for.</summary>
    public int PlNum;

    /// <summary>The playable list; after a level procedure it holds exactly the chosen tile.</summary>
    public List<DOMINO_TYPE> _hods = [];

    /// <summary>The bot seat's hand as graded.</summary>
    public DOMINO_TYPE[]? _chips;

    /// <summary>The end the level procedure chose: 0 none (found from the pips), 1 left, 2 right.</summary>
    public byte _side;

    /// <summary>End-of-turn callback, called with true.</summary>
    public DominoOffManager.RequestEventFunc? FuncNextPl;

    /// <summary>Draw callback, called with the seat.</summary>
    public DominoOffManager.RequestEventFuncInt? FuncMarketOpen;

    /// <summary>Open pips of both ends after the last placement on an end (−1 stored as 255).</summary>
    public byte _oldLeftSide;

    public byte _oldRightSide;

    public List<int> _strongsHand = [];

    public List<int> _strongs = [];

    public List<int> _strongsHandEnemy = [];

    public List<int> _strongsEnemy = [];

    /// <summary>Suit weights of the bot's hand: a tile adds 1 to each of its suits, a double 0.5 to its one.</summary>
    public float[] _hand = new float[7];

    /// <summary>The same over all other hands together.</summary>
    public float[] _handEnemy = new float[7];

    /// <summary>Per suit, the line tiles that carry it.</summary>
    public int[] _table = new int[7];

    /// <summary><see cref="_hand"/> plus <see cref="_table"/>: how much of a suit the bot accounts for.</summary>
    public float[] _common = new float[7];

    /// <summary>Write the diagnostic lines.</summary>
    public bool _isLog;

    /// <summary>End of the last placement on an end: 0 none yet this round, 1 left, 2 right.</summary>
    public byte _sidePath;

    /// <summary>The last placement switched ends while the two ends showed different pips.</summary>
    public bool _isSideChange;

    private BaseGame Game => _game ??= GetComponent<BaseGame>()
        ?? throw new InvalidOperationException("the bot has no table on its object");

    protected override void Start() => _game ??= GetComponent<BaseGame>();

    /// <summary>Plays seat <paramref name="pl"/>'s turn: 0 played, 1 passed, 2 is to draw, 3 played the opening tile.</summary>
    public virtual byte Going(int pl)
    {
        var game = Game;
        PlNum = pl;
        _hods.Clear();
        var first = game.GetFirstHod();
        if (first != No)
        {
            if (pl == game._currPlayer)
                game.DoMyHod(first, -1);
            else
            {
                BotLog("bot hod:" + first.ToName());
                game.PutChipToTable(first, pl, -1);
            }
            FuncNextPl?.Invoke(true);
            return 3;
        }
        if (game.FindingHod(ref _hods, PlNum))
        {
            switch (Difficulty)
            {
                case 2:
                    Difficulty2();
                    break;
                case 1:
                    SuperEasy();
                    break;
                default:
                    SmartStep();
                    break;
            }
            var chip = _hods[0];
            var left = game.GetLeftPos();
            var track = left == -1 ? -1
                : _side != 0 ? _side
                : chip.Shows(left) ? 1 : 2;
            if (pl == game._currPlayer)
                game.DoMyHod(chip, _side != 0 && left == -1 ? 0 : track);
            else
            {
                BotLog("bot hod:" + chip.ToName());
                game.PutChipToTable(chip, pl, track);
            }
            _side = 0;
            FuncNextPl?.Invoke(true);
            return 0;
        }
        if (Rules.CanDraw(game._ruleType, game.GetMarketChips()))
        {
            FuncMarketOpen!(PlNum);
            return 2;
        }
        FuncNextPl?.Invoke(true);
        return 1;
    }

    /// <summary>Records the end the last tile went to (any seat), for the change-of-end bonus and penalty.</summary>
    public void SetSidePath(int side)
    {
        var game = Game;
        _isSideChange = _sidePath != 0 && side != 0 && side != _sidePath && _oldLeftSide != _oldRightSide;
        _sidePath = (byte)side;
        _oldLeftSide = unchecked((byte)game.GetLeftPos());
        _oldRightSide = unchecked((byte)game.GetRightPos());
    }

    /// <summary>Forgets the round: suit weights, ends and side tracking.</summary>
    public void Clear()
    {
        Array.Clear(_hand);
        Array.Clear(_handEnemy);
        Array.Clear(_common);
        Array.Clear(_table);
        _sidePath = 0;
        _side = 0;
        _oldLeftSide = 0;
        _oldRightSide = 0;
        _isSideChange = false;
    }

    /// <summary>A non-double whose two pips are the two open pips, so it fits both ends.</summary>
    public bool IsTwoSide(Shape chip, int left, int right)
    {
        var a = chip.DominoTypeToInt(1);
        var b = chip.DominoTypeToInt(2);
        return a != b && (a == left || a == right) && (b == left || b == right);
    }

    public void LogState(bool state) => _isLog = state;

    /// <summary>Level 1: a random playable tile.</summary>
    protected internal void SuperEasy()
    {
        if (_hods.Count <= 1)
            return;
        _side = 0;
        var chip = _hods[Runtime.Random.Range(0, _hods.Count)];
        KeepOnly(chip);
    }

    /// <summary>Level 2: the heaviest playable tile, weighed in hundredths of its pips.</summary>
    protected internal void Difficulty2()
    {
        var best = 0f;
        var chip = _hods[0];
        foreach (var tile in _hods)
        {
            var weight = Difficulty2Weight(tile);
            if (weight > best)
            {
                best = weight;
                chip = tile;
            }
        }
        KeepOnly(chip);
    }

    /// <summary>The tiles of the graded hand, other than <paramref name="type"/>, that carry pip <paramref name="numPoints"/>.</summary>
    public int GetNumChips(int numPoints, DOMINO_TYPE type)
    {
        // Below level 2 the hand is never graded: it counts as empty.
        var count = 0;
        foreach (var tile in _chips ?? [])
        {
            if (tile != type && tile != No && tile.Shows(numPoints))
                count++;
        }
        return count;
    }

    public bool IsInStrong(int num) => _strongs.Contains(num);

    public bool IsStrongMy(int suit) => _strongs.Contains(suit);

    /// <summary>The doubles in the playable list.</summary>
    public int GetSumDubles() => _hods.Count(t => t.IsDouble());

    internal static float Difficulty2Weight(DOMINO_TYPE tile)
    {
        if (tile == _00)
            return 0.12f;
        // Each hundredth is rounded to single precision before the sum, as the weights were tuned.
        var low = (tile.Low() + 1) * 0.01f;
        var high = (tile.High() + 1) * 0.01f;
        return low + high;
    }

    private void KeepOnly(DOMINO_TYPE chip)
    {
        _hods.Clear();
        _hods.Add(chip);
    }

    private void BotLog(string line)
    {
        if (_isLog)
            Log.Info(line);
    }

    private static string F(float value) => value.ToString(CultureInfo.InvariantCulture);
}
