using Quorvel.Client.DevTools.Headless;
using Quorvel.Client.Game;
using Quorvel.Dominoes;
using Quorvel.Engine;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.DevTools;

/// <summary>
/// A table of tile lists that the headless rules drive: no scene runs their turn loop, so this one does. It records the
/// hooks the rules call, and it plays the user's seat by the first tile that fits when it has one.
/// </summary>
internal sealed class ListTable : HeadlessTable
{
    public RuleNoChips Rule = null!;
    public Bot Bot = null!;
    public bool Tutorial;

    /// <summary>Hooks in the order called: "cloth", "count:TEXT:SHOW", "end:RESULT", "show:SEAT", "restart", "bazar", "hint:TILE".</summary>
    public readonly List<string> Calls = [];

    /// <summary>Every score string the rules handed over, and the hands at each round's end.</summary>
    public readonly List<string> Counts = [];

    public int Rounds;

    public override bool IsTutorial() => Tutorial;

    public override int GetMarketChips() => Rule.BazarGetCount();

    public override DOMINO_TYPE[] MarketChips() => Rule.BazarChips();

    public override void SetCountOfGame(string count, bool showCounts)
    {
        Calls.Add("count:" + count + ":" + showCounts);
        Counts.Add(count);
    }

    public override void GuiClothPanels() => Calls.Add("cloth");

    public override void TutorialSelectChip(int numPlayer, DOMINO_TYPE needType, bool pulling) => Calls.Add("hint:" + needType.ToName());

    public override void RuleEndGame(int win, bool specialWin) => Calls.Add("end:" + win);

    public override void ShowUserChips(int pl) => Calls.Add("show:" + pl);

    public override bool ChipsGoingOn() => Rules.CanPlay(PlChipsGet(_currPlayer), _numLeft, _numRight, _chipFirstStep);

    /// <summary>The user takes every tile the draw run offers.</summary>
    public override void BazarShow()
    {
        Calls.Add("bazar");
        foreach (var tile in ChipsBazar)
            PlChipsGet(_currPlayer, tile);
        ChipsBazar.Clear();
    }

    /// <summary>The user's turn: the first tile that fits, on the left when it can; without one the turn passes on.</summary>
    public override void SetMyGoing(bool state)
    {
        if (!state)
            return;
        var pl = _currPlayer;
        After(0.3f, () =>
        {
            var playable = Rules.PlayableTiles(PlChipsGet(pl), _numLeft, _numRight, _chipFirstStep);
            if (playable.Count > 0)
            {
                var tile = playable[0];
                PutChipToTable(tile, pl, _numLeft == -1 ? -1 : tile.Shows(_numLeft) ? 1 : 2);
            }
            Rule.NextPl(true);
        });
    }

    public override void Restart(byte inGame)
    {
        Calls.Add("restart");
        Rule.Restart(inGame);
        ClearTable(_numPlayers);
        Rounds++;
        Rule.StartGame();
    }

    /// <summary>A running game with the table, its bot and the rules of a variant on one object; nothing started yet.</summary>
    public static (Runtime Runtime, ListTable Table) Open(RULE_TYPE variant, int players, int user, int seed = 5, byte level = 4)
    {
        var runtime = new Runtime(seed: seed);
        runtime.ErrorSink = (e, where) => throw new InvalidOperationException($"{where}: {e.Message}", e);
        runtime.MakeCurrent();
        var node = new Node("ListTable");
        var table = node.AddComponent<ListTable>();
        table._numPlayers = players;
        table._currPlayer = user;
        table._ruleType = variant;
        table.Bot = node.AddComponent<Bot>();
        table.Bot.Difficulty = level;
        table.Rule = variant == RULE_TYPE.RuleBrazil ? node.AddComponent<RuleNoChipsBrazil>() : node.AddComponent<RuleNoChips>();
        table.Rule.Init(table, table.Bot);
        table.ClearTable(players);
        runtime.Frame(0.02f);
        return (runtime, table);
    }

    /// <summary>
    /// 28 when every tile is in exactly one of the hands, the line and the stock, or still in a draw run (whose tiles
    /// reach the hand one by one); any other value when a tile was lost or doubled.
    /// </summary>
    public int TileCount
    {
        get
        {
            var kept = _usersChips.SelectMany(h => h).Concat(_tableChips).Concat(Rule.BazarChips()).ToList();
            return kept.Distinct().Count() == kept.Count ? kept.Union(ChipsBazar).Count() : -kept.Count;
        }
    }
}
