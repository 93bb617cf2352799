using System.Collections;
using System.Globalization;
using Quorvel.Client.TableHud;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Ui;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.DevTools.Bench;

/// <summary>
/// The bot-versus-bot bench: the table of its rules and its bot, without tile objects. It plays a series of two-seat
/// games between two parameter sets and adds a row per finished game to the results list.
/// </summary>
public sealed class DominoBotsTest : Component
{
    /// <summary>One placement of the round.</summary>
    public readonly record struct Table(DOMINO_TYPE Chip, int Side);

    public GameGuiTests? _guiTests;
    public TestResult? Results;
    public Node? SettingsPanel;
    public Node? ResultsPanel;
    public InputField? InputGameNum;
    public InputField? InputBotDiff;
    public InputField? InputBotDiff2;

    public int _numPlayers = 2;
    public int _currPlayer = 1;
    public List<Table> _table = [];
    public List<DOMINO_TYPE> _tableChips = [];
    public List<DOMINO_TYPE>[] _usersChips = [[], []];
    public DOMINO_TYPE _chipFirstStep = No;
    public BotData[] _botData = [default, default];
    public int _numLeft = -1;
    public int _numRight = -1;
    public RuleNoChipsTest? _rule;
    public BotTest? _bot;
    public int _numGames = 1;

    private TaskHandle? _pending;

    public int NumPlayers => _numPlayers;

    public int MyPlayer => _currPlayer;

    private RuleNoChipsTest Rule => _rule ?? throw new InvalidOperationException("the bench has no rules");

    private BotTest Bot => _bot ?? throw new InvalidOperationException("the bench has no bot");

    protected override void Start()
    {
        _bot = GetComponent<BotTest>();
        _rule = GetComponent<RuleNoChipsTest>();
        _rule?.Init(this, _bot);
        InputGameNum?.EditEnded.Add(GameNumEdited);
        InputBotDiff?.EditEnded.Add(t => InputBotDiff.Text = BotDiffEdited(0, t));
        InputBotDiff2?.EditEnded.Add(t => InputBotDiff2.Text = BotDiffEdited(1, t));
        _guiTests?.ConditionsForDominoTest();
        SettingsPanel?.SetActive(true);
    }

    /// <summary>The games count as typed; 0 when it is not a number (one game is played).</summary>
    public void GameNumEdited(string text)
    {
        _numGames = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        Log.Info("DemoGames=" + _numGames);
    }

    /// <summary>A typed level, clamped to 1..5 and stored for bot <paramref name="index"/>; returns the text to show.</summary>
    public string BotDiffEdited(int index, string text)
    {
        var value = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        value = Math.Clamp(value, 1, 5);
        Log.Info("botDiff" + (index + 1) + "=" + value);
        _botData[index].Difficulty = (byte)value;
        return value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The run button: takes both parameter sets and starts the series 0.2 s later.</summary>
    public void StartGameOffLineBot()
    {
        // Unclamped here: this is how the editor's level-6 preset reaches the bench.
        if (InputBotDiff != null && int.TryParse(InputBotDiff.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var d1))
            _botData[0].Difficulty = unchecked((byte)d1);
        if (InputBotDiff2 != null && int.TryParse(InputBotDiff2.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var d2))
            _botData[1].Difficulty = unchecked((byte)d2);
        SettingsPanel?.SetActive(false);
        _guiTests?.ConditionsGet1(ref _botData[0]);
        _guiTests?.ConditionsGet2(ref _botData[1]);
        StopTask(_pending);
        _pending = StartTask(After(0.2f, () => InitNewGame(true)), "run");
    }

    /// <summary>Starts a round, a new game when <paramref name="newGame"/>.</summary>
    public void InitNewGame(bool newGame)
    {
        StopTask(_pending);
        _pending = null;
        Bot.Clear();
        _table = [];
        _tableChips = [];
        _chipFirstStep = No;
        _numLeft = _numRight = -1;
        _numPlayers = 2;
        _currPlayer = 1;
        _usersChips = [[], []];
        Rule.StartGame(newGame);
    }

    /// <summary>Continues the series: the next round at once, or the next game 0.1 s after a game ended.</summary>
    public void Restart(bool endGame)
    {
        if (!endGame)
        {
            InitNewGame(false);
            return;
        }
        _numGames--;
        if (_numGames > 0)
            _pending = StartTask(After(0.1f, () => InitNewGame(true)), "next");
    }

    /// <summary>Hands a finished game to the results list.</summary>
    public void Result(string count)
    {
        var parts = count.Split(',');
        var first = int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        Results?.ResultAds(Rule._numRounds, first <= 100 ? 1 : 2, true, count, false);
        ResultsPanel?.SetActive(true);
    }

    /// <summary>Loads seat <paramref name="pl"/>'s parameter set into the bot.</summary>
    public void BotSets(int pl) => Bot.P = _botData[pl - 1];

    /// <summary>Places a tile of seat <paramref name="pl"/> at side 1 (left) or 2 (right); any side on an empty line.</summary>
    public void PutChipToTable(DOMINO_TYPE chip, int pl, int side)
    {
        if (chip == No)
            return;
        _usersChips[pl - 1].Remove(chip);
        int a = chip.Low(), b = chip.High();
        if (_numLeft == -1)
        {
            _numLeft = b;
            _numRight = a;
            _chipFirstStep = No;
        }
        else if (side == 2)
        {
            _numRight = Attach(_numRight);
            Bot.SetSidePath(2);
        }
        else if (side == 1)
        {
            _numLeft = Attach(_numLeft);
            Bot.SetSidePath(1);
        }
        _tableChips.Add(chip);
        _table.Add(new Table(chip, side));

        int Attach(int end)
        {
            if (a == b || a == end)
                return b;
            if (b == end)
                return a;
            Log.Info("Error: side=" + side + ", chip=" + chip.ToName() + ", left=" + _numLeft + ", right=" + _numRight);
            return end;
        }
    }

    /// <summary>Appends the seat's playable tiles; true when there is one.</summary>
    public bool FindingHod(ref List<DOMINO_TYPE> list, int pl)
    {
        if (_numLeft == -1)
        {
            if (_chipFirstStep != No)
                list.Add(_chipFirstStep);
            else
                list.AddRange(_usersChips[pl - 1]);
            return true;
        }
        var before = list.Count;
        list.AddRange(_usersChips[pl - 1].Where(t => t.Shows(_numLeft) || t.Shows(_numRight)));
        return list.Count > before;
    }

    /// <summary>Whether the seat can play now.</summary>
    public bool FindingHod(int pl) =>
        _numLeft == -1 || _chipFirstStep != No || _usersChips[pl - 1].Any(t => t.Shows(_numLeft) || t.Shows(_numRight));

    public bool IsSomeOneEnd() => _usersChips.Any(h => h.Count == 0);

    /// <summary>The pip total of the seat's hand, a lone <c>_00</c> counting 10.</summary>
    public int GetPlCount(int pl) => Rules.HandValue(_usersChips[pl - 1], RULE_TYPE.Rus);

    public int GetMarketChips() => Rule.BazarGetCount();

    public DOMINO_TYPE[] MarketChips() => Rule.BazarChips();

    public bool IsFirstStep() => _chipFirstStep != No || _numLeft == -1;

    /// <summary>Makes seat <paramref name="pl"/> the active one with <paramref name="firstStep"/> as its forced opening tile.</summary>
    public void PlayerChipsStart(int pl, DOMINO_TYPE firstStep)
    {
        Rule._activePl = pl;
        _chipFirstStep = firstStep;
    }

    public void PlChipsSet(int pl, DOMINO_TYPE[] chips) => _usersChips[pl - 1] = [.. chips];

    public void PlChipsAdd(int pl, DOMINO_TYPE[] chips) => _usersChips[pl - 1].AddRange(chips);

    public DOMINO_TYPE[] PlChipsGet(int pl) => [.. _usersChips[pl - 1]];

    public int PlayerChipsSum(int pl) => _usersChips[pl - 1].Count;

    public DOMINO_TYPE[] TableChips() => [.. _tableChips];

    private IEnumerator After(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        _pending = null;
        action();
    }
}
