using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.DevTools.Bench;

/// <summary>
/// The bench's rules: Rus on tile lists with no waits. Deals, opens, runs turns with drawing and passing, scores each
/// round with a carried pot and ends the game when a total passes 100; a whole game runs inside the call that starts it.
/// </summary>
public sealed class RuleNoChipsTest : Component
{
    public DominoBotsTest? _game;
    public BotTest? _bot;
    public int _numRounds;
    public bool _isLog;
    public int _activePl;
    public int _prevPl;
    public int[] _countPls = new int[4];
    public int _countNum;

    /// <summary>The deck, shuffled in place each round; its order carries over between rounds and games.</summary>
    public readonly Deck Desc = new();

    public List<DOMINO_TYPE> _bazar = [];

    private DominoBotsTest Game => _game ?? throw new InvalidOperationException("the rules have no bench");

    private BotTest Bot => _bot ?? throw new InvalidOperationException("the rules have no bot");

    /// <summary>Keeps the bench and binds the bot's end-of-turn and draw callbacks to these rules.</summary>
    public void Init(DominoBotsTest domino, BotTest? bot)
    {
        _game = domino;
        if (bot == null)
        {
            Log.Error("Bot is empty");
            return;
        }
        _bot = bot;
        bot.FuncNextPl = NextPl;
        bot.FuncMarketOpen = RuleMarketOpen;
    }

    public int BazarGetCount() => _bazar.Count;

    public DOMINO_TYPE[] BazarChips() => [.. _bazar];

    /// <summary>Deals and plays a round; totals and the round counter restart with a new game, the pot does not.</summary>
    public void StartGame(bool newGame)
    {
        var game = Game;
        _bazar = [.. Desc.Order];
        if (newGame)
        {
            _numRounds = 0;
            Array.Clear(_countPls);
        }
        _numRounds++;
        var players = game.NumPlayers;
        var size = Rules.HandSize(players);
        for (var dealt = 0; dealt != size * players;)
        {
            _bazar = [.. Desc.Order];
            Desc.Shuffle(Runtime.Random.Range);
            var busy = new bool[Tiles.Count + 1];
            dealt = 0;
            for (var seat = 1; seat <= players; seat++)
            {
                var text = PlsSetChips(seat, size, busy, out var count);
                dealt += count;
                if (_isLog)
                    Log.Info(count + ": " + text);
            }
        }
        if (_numRounds == 1)
        {
            var priority = Opening.Priority(RULE_TYPE.Rus);
            int bestSeat = 1, bestIndex = 100;
            for (var seat = 1; seat <= players; seat++)
            {
                var index = Opening.BestIndex(game.PlChipsGet(seat), RULE_TYPE.Rus);
                if (index < bestIndex)
                {
                    bestIndex = index;
                    bestSeat = seat;
                }
            }
            game.PlayerChipsStart(bestSeat, priority[bestIndex]);
            PlGo(bestSeat);
        }
        else
            NextPl(true);
    }

    // One hand from the deck walk: a suit met a sixth time or a fourth double refuses the tile, taken or not.
    private string PlsSetChips(int seat, int size, bool[] busy, out int numChips)
    {
        var text = "pl;" + seat + ";";
        var suits = new int[7];
        var doubles = 0;
        var hand = new List<DOMINO_TYPE>(size);
        foreach (var tile in Desc.Order)
        {
            if (busy[(int)tile])
                continue;
            var isDouble = tile.IsDouble();
            if (isDouble)
                doubles++;
            var refused = ++suits[tile.Low()] > 5;
            if (!isDouble)
                refused |= ++suits[tile.High()] > 5;
            if (refused || (isDouble && doubles > 3))
                continue;
            busy[(int)tile] = true;
            hand.Add(tile);
            text += tile.ToName() + (hand.Count < size ? "," : "");
            if (hand.Count == size)
            {
                Game.PlChipsSet(seat, [.. hand]);
                break;
            }
        }
        numChips = hand.Count;
        _bazar.RemoveAll(hand.Contains);
        return text;
    }

    /// <summary>Gives seat <paramref name="pl"/> its turn with its own parameter set.</summary>
    public void PlGo(int pl)
    {
        if (_activePl != 0)
            _prevPl = _activePl;
        _activePl = pl;
        Game.BotSets(pl);
        Bot.GradeChips(pl);
        Bot.Going(pl);
    }

    /// <summary>Ends a turn: the next seat plays, draws or passes, or the round is over.</summary>
    public void NextPl(bool ignoreNextPl)
    {
        var game = Game;
        while (true)
        {
            int next;
            if (ignoreNextPl)
            {
                var last = _activePl != 0 ? _activePl : _prevPl;
                _activePl = 0;
                _prevPl = last;
                next = last + 1 > game.NumPlayers ? 1 : last + 1;
            }
            else
                next = _prevPl;

            var someoneOut = game.IsSomeOneEnd();
            if (someoneOut || RuleIsFish())
            {
                RoundOver(blocked: !someoneOut);
                return;
            }
            if (game.FindingHod(next))
            {
                PlGo(next);
                return;
            }
            if (_bazar.Count >= 2)
            {
                RuleMarketOpen(next);
                return;
            }
            // The seat passes; with two seats the one that moved last moves again.
            if (game.NumPlayers == 2)
                _prevPl -= 1;
            else
                _prevPl = next;
            ignoreNextPl = true;
        }
    }

    private void RoundOver(bool blocked)
    {
        var game = Game;
        _activePl = 0;
        _prevPl -= 1;
        var players = game.NumPlayers;
        var t = Enumerable.Range(1, players).Select(game.GetPlCount).ToArray();
        var loser = Array.IndexOf(t, t.Max());
        string count;
        if (t.All(v => v == t[0]))
        {
            _countNum += t[0] * players;
            count = string.Join(",", _countPls.Take(players).Select(v => v + "(" + _countNum + ")"));
        }
        else
        {
            if (_countNum != 0)
            {
                _countPls[loser] += _countNum;
                _countNum = 0;
            }
            if (blocked)
                _countPls[loser] += t.Sum();
            else
            {
                for (var i = 0; i < players; i++)
                    _countPls[i] += t[i];
            }
            count = string.Join(",", _countPls.Take(players));
        }
        if (_countPls.Any(v => v > 100))
        {
            game.Result(count);
            game.Restart(true);
        }
        else
            game.Restart(false);
    }

    /// <summary>The round is blocked: both end suits are all on the line (with a lone stock tile counted too).</summary>
    public bool RuleIsFish() =>
        Rules.IsBlocked(Game.TableChips(), Game._numLeft, Game._numRight, _bazar, RULE_TYPE.Rus);

    /// <summary>Draws for seat <paramref name="pl"/> up to the first fitting tile, never the last one.</summary>
    public void RuleMarketOpen(int pl)
    {
        var game = Game;
        var run = Rules.Draw(_bazar, game._numLeft, game._numRight, RULE_TYPE.Rus);
        _bazar.RemoveRange(0, run.Tiles.Count);
        game.PlChipsAdd(pl, [.. run.Tiles]);
        if (run.EndsInFit)
            PlGo(pl);
        else
            NextPl(true);
    }
}
