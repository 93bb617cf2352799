using System.Globalization;
using Quorvel.Client.Game;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.DevTools.Headless;

/// <summary>
/// The Rus rules run on tile lists: deal, opener, the turn loop with the bot's timing, draws, the blocked round, scoring
/// with the carried pot and the end of the game. They reach the table only through its operations and keep their own
/// deck and stock; every wait is a delayed call of their own.
/// </summary>
public class RuleNoChips : Component
{
    public BaseGame? _game;
    public Bot? _bot;

    /// <summary>Rounds started so far; 0 before the first.</summary>
    public int _numGames;

    public byte _tutorialStep;
    public float[] _timersUserExtraTime = [BaseGame.TimerSecond, BaseGame.TimerSecond, BaseGame.TimerSecond, BaseGame.TimerSecond];
    public int TimerDefault = 30;

    /// <summary>The seat whose turn it is; 0 between turns.</summary>
    public int _activePl;

    /// <summary>The seat that moved before.</summary>
    public int _prevPl;

    public bool _activePlStart;
    public byte _sideLast;

    /// <summary>Running totals; element seat − 1 (Brazil: items 0 and 1 are the two sides).</summary>
    public int[] _countPls = new int[4];

    /// <summary>The carried pot.</summary>
    public int _countNum;

    public byte _endRound;

    /// <summary>The deck, in enum order when made and shuffled in place at every deal.</summary>
    public readonly Deck Desc = new();

    /// <summary>Per deck position: dealt in the current pass.</summary>
    public bool[] _descBusy = new bool[Tiles.Count];

    /// <summary>The stock, in drawing order.</summary>
    public List<DOMINO_TYPE> _bazar = [];

    /// <summary>The pending bot move, turn end and next round.</summary>
    public Tween? _descrPlayerGo;

    public Tween? _descrNextPl;
    public Tween? _descrRestart;

    private static readonly DOMINO_TYPE[] RusHints = [_11, _35, _15];

    protected BaseGame Game => _game ?? throw new InvalidOperationException("the rules have no table: Init first");

    /// <summary>The variant these rules play.</summary>
    protected virtual RULE_TYPE Variant => RULE_TYPE.Rus;

    /// <summary>The tutorial's pointing hints: the opening, then each return of the turn to seat 1.</summary>
    protected virtual IReadOnlyList<DOMINO_TYPE> TutorialHints => RusHints;

    /// <summary>The user without a playable tile passes when the stock holds fewer tiles than this.</summary>
    protected virtual int UserPassBelow => 2;

    private bool HasManager => Game._mManager.Exists();

    /// <summary>Keeps the table; binds the bot's end-of-turn and draw callbacks to these rules' own (overridable) steps.</summary>
    public void Init(BaseGame game, Bot? bot)
    {
        _game = game;
        if (bot == null)
            return;
        _bot = bot;
        bot.FuncNextPl = NextPl;
        bot.FuncMarketOpen = RuleMarketOpen;
    }

    public int BazarGetCount() => _bazar.Count;

    public DOMINO_TYPE[] BazarChips() => [.. _bazar];

    public void BazarSet(List<DOMINO_TYPE> list) => _bazar = [.. list];

    public int GetCountFish() => _countNum;

    /// <summary>Restores the totals from a score string ("12(24),8(24)" or "5;7") and the pot.</summary>
    public void SetCount(string strCount, int fishCount)
    {
        _countNum = fishCount;
        if (string.IsNullOrEmpty(strCount))
            return;
        if (MatchScore.TryParse(Variant, Math.Clamp(Game._numPlayers, 2, 4), strCount, fishCount, out var score))
            score.Totals.ToArray().CopyTo(_countPls, 0);
    }

    /// <summary>Shuffles the deck in place and frees every position for the next pass.</summary>
    public void DescMix()
    {
        Desc.Shuffle(Runtime.Random.Range);
        Array.Clear(_descBusy);
    }

    /// <summary>
    /// Deals seat <paramref name="plNum"/> + 1 from the free deck positions; a full hand goes to the table, and every
    /// tile it got leaves the stock. Answers the hand's journal line.
    /// </summary>
    public string PlsSetChips(int plNum, out byte numChips)
    {
        var game = Game;
        var size = Rules.HandSize(game._numPlayers);
        var hand = Desc.DealHand(_descBusy, size);
        numChips = (byte)hand.Length;
        if (hand.Length == size)
            game.PlChipsSet(plNum + 1, hand);
        _bazar.RemoveAll(hand.Contains);
        // A short hand's line keeps the separator after its last tile.
        var names = string.Concat(hand.Select((t, i) => t.ToName() + (i + 1 < size ? "," : "")));
        return "pl;" + (plNum + 1) + ";" + names;
    }

    /// <summary>The lowest index in <paramref name="rules"/> of a tile in the seat's hand; 27 when it holds none before that.</summary>
    public int GetFist(int pl, ref DOMINO_TYPE[] rules) => Opening.BestIndex(Game.PlChipsGet(pl) ?? [], rules);

    /// <summary>Gives a seat its tiles and takes them out of the stock.</summary>
    public void PlayerSetChips(DOMINO_TYPE[] chips, int plPos)
    {
        Game.PlChipsSet(plPos, chips);
        _bazar.RemoveAll(chips.Contains);
    }

    /// <summary>Cancels the pending bot move, turn end and next round; a draw under way goes on.</summary>
    public void StopAllDelays()
    {
        foreach (var tween in new[] { _descrPlayerGo, _descrNextPl, _descrRestart })
            tween?.Kill();
        _descrPlayerGo = _descrNextPl = _descrRestart = null;
    }

    /// <summary>Credits a long break before the next round to the ad delay; the variant of the restart is the table's.</summary>
    public void Restart(byte inGame)
    {
        _ = inGame;
        var game = Game;
        // A table whose score was never shown has no break to credit.
        if (game.AdsDelayOut == default)
            return;
        var seconds = (Runtime.Clock.Now - game.AdsDelayOut).TotalSeconds;
        if (seconds <= 0)
            return;
        game.AdsDelaySec = seconds > 40 ? (int)Math.Min(seconds - 40, int.MaxValue) : 0;
        Log.Info("SEC: Restart =" + game.AdsDelaySec + ", diff=" + seconds.ToString(CultureInfo.InvariantCulture));
    }

    public void StopGameByTime(int status, bool runStatus) => Game.RuleEndGameByTime(status, runStatus);

    /// <summary>Begins a round: the deal (or the tutorial's), then the opener by priority, or the seat that moved last.</summary>
    public virtual void StartGame()
    {
        var game = Game;
        var players = game._numPlayers;
        _bazar = [.. Desc.Order];
        game.ChipsBazar.Clear();
        if (game.IsTutorial())
        {
            for (var seat = 1; seat <= 2; seat++)
                PlayerSetChips([.. Tutorial.Hand(Variant, seat)], seat);
            _bazar = [.. Tutorial.Stock(Variant)];
        }
        else
        {
            // A pass that leaves a hand short is dealt again from the whole deck.
            var lines = new string[players];
            for (var dealt = 0; dealt != Rules.HandSize(players) * players;)
            {
                _bazar = [.. Desc.Order];
                DescMix();
                dealt = 0;
                for (var seat = 1; seat <= players; seat++)
                {
                    lines[seat - 1] = PlsSetChips(seat - 1, out var count);
                    dealt += count;
                    Log.Info(lines[seat - 1]);
                }
            }
            foreach (var line in lines)
                game.SaveStartState(line);
        }

        if (_numGames == 0)
            FirstRound(game, players);
        else
            LaterRound(game, players);
        _numGames++;
    }

    /// <summary>The first round opens with the earliest tile of the priority list in any hand, 2.5 s after the deal.</summary>
    protected virtual void FirstRound(BaseGame game, int players)
    {
        ResetExtraTime();
        var rules = Opening.Priority(Variant).ToArray();
        var best = GetFist(1, ref rules);
        var seat = 1;
        for (var s = 2; s <= players; s++)
        {
            var index = GetFist(s, ref rules);
            if (index < best)
                (seat, best) = (s, index);
        }
        var opener = new Opener(seat, rules[best]);
        game.SavedFistStep(opener.Seat, opener.Tile);
        _descrPlayerGo = Tweens.After(this, 2.5f, () =>
        {
            game.PlayerChipsStart(opener.Seat, opener.Tile);
            PlayerGo(opener.Seat);
            game.SaveStartState("step1;" + opener.Seat + "," + opener.Tile.ToName());
            if (game.IsTutorial())
                game.TutorialSelectChip(game._currPlayer, TutorialHints[0], true);
            game.Playing = true;
        });
    }

    /// <summary>Rus resets the seats' extra time at a game's first round.</summary>
    protected virtual void ResetExtraTime() => Array.Fill(_timersUserExtraTime, BaseGame.TimerSecond);

    private void LaterRound(BaseGame game, int players)
    {
        if (_prevPl + 1 == game._currPlayer)
            NextPl(true);
        else
        {
            var lead = (_activePl != 0 ? _activePl : _prevPl) + 1;
            if (lead < 1 || lead > players)
                lead = 1;
            game.SavedFistStep(lead, No);
            game.ChipsColorDark();
            _descrNextPl = Tweens.After(this, 2f, () => NextPl(true));
        }
        game.Playing = true;
    }

    /// <summary>Gives the turn to a seat: the user plays, draws or passes; a bot moves after 0.5 to 1.5 s.</summary>
    public virtual void PlayerGo(int pl)
    {
        var game = Game;
        _activePlStart = _activePl != pl;
        if (_activePl != 0)
            _prevPl = _activePl;
        _activePl = pl;
        game.PlHodSaved(pl);
        if (pl == game._currPlayer)
        {
            UserTurn(game, pl);
            return;
        }
        if (pl == 0)
            return;
        game.PlGoing(pl);
        _descrPlayerGo = Tweens.After(this, Runtime.Random.Range(0.5f, 1.5f), () =>
        {
            _descrPlayerGo = null;
            if (_bot == null)
                return;
            _bot.GradeChips(pl);
            _bot.Going(pl);
            if (game.IsPvP())
                game.SmileRandomBot();
        });
    }

    private void UserTurn(BaseGame game, int pl)
    {
        if (game.IsTutorial())
        {
            game.SetMyGoing(true);
            return;
        }
        if (!game.ChipsGoingOn() && !game.IsFirstStep())
        {
            if (_bazar.Count < UserPassBelow)
            {
                NextPl(true);
                return;
            }
            RuleMarketOpen(pl);
        }
        game.SetMyGoing(true);
    }

    /// <summary>Ends a turn; one second later the next seat plays or passes, or the round is over.</summary>
    public virtual void NextPl(bool ignoreNextPl)
    {
        var game = Game;
        var next = _prevPl;
        if (ignoreNextPl)
        {
            var last = _activePl != 0 ? _activePl : _prevPl;
            _activePl = 0;
            _prevPl = last;
            next = NextAfter(last, game._numPlayers);
        }
        game.SaveStartState("next;" + next);
        game.PlHodSaved(next);
        _descrNextPl = Tweens.After(this, 1f, () => TurnEnd(next));
    }

    /// <summary>Rus wraps to seat 1 below 1 and above the seat count.</summary>
    protected virtual int NextAfter(int last, int players) => last + 1 < 1 || last + 1 > players ? 1 : last + 1;

    /// <summary>Whether the next seat plays (or draws) rather than passing: Rus, while two stock tiles are left or a tile fits.</summary>
    protected virtual bool Continues(int next) => _bazar.Count > 1 || Game.FindingHod(next);

    private void TurnEnd(int next)
    {
        _descrNextPl = null;
        var game = Game;
        var endChips = game.IsSomeOneEnd();
        var isFish = !endChips && RuleIsFish();
        if (!endChips && !isFish)
        {
            if (game.IsTutorial() && next == 1)
            {
                _tutorialStep++;
                if (_tutorialStep < TutorialHints.Count)
                    game.TutorialSelectChip(game._currPlayer, TutorialHints[_tutorialStep], true);
                else if (_tutorialStep == TutorialHints.Count)
                    game.TutorialCancel();
                PlayerGo(next);
                return;
            }
            if (Continues(next))
            {
                PlayerGo(next);
                return;
            }
            // The seat passes: with two the turn goes back to the seat that just moved.
            game.PlGoing(next);
            _prevPl = game._numPlayers == 2 ? _prevPl - 1 : next;
            NextPl(true);
            return;
        }
        var delay = BeforeScoring(isFish);
        if (delay > 0)
            Tweens.After(this, delay, () => Score(endChips, isFish, next));
        else
            Score(endChips, isFish, next);
    }

    /// <summary>What happens between the end of a round and its scoring; answers how long it takes.</summary>
    protected virtual float BeforeScoring(bool isFish) => 0;

    private void Score(bool endChips, bool isFish, int next)
    {
        var game = Game;
        Log.Info("endChips: " + endChips + ", isFish=" + isFish);
        _prevPl -= 1;
        _activePl = 0;
        game.SetMyGoing(false);
        var players = game._numPlayers;
        var before = MatchScore.From(Variant, players, _countPls, _countNum);
        var round = before.ScoreRound([.. Enumerable.Range(1, players).Select(s => game.GetPlCount(s, No))], isFish);
        round.Score.Totals.ToArray().CopyTo(_countPls, 0);
        _countNum = round.Score.Pot;
        if (round.Fish)
            game.SaveStartState("fish;" + round.Score.Text);
        game.SaveStartState("count;" + round.Text + ";" + _countNum);
        game.CountSaved(round.Text, next);
        Tweens.After(this, Reveal(game, players), () => ResultStep(round));
    }

    // The other hands turn face up one a second, then a second more.
    private float Reveal(BaseGame game, int players)
    {
        var at = 0f;
        for (var seat = 1; seat <= players; seat++)
        {
            if (seat == game._currPlayer || !game.IsPlayerHaveChips(seat))
                continue;
            var shown = seat;
            Tweens.After(this, at, () => game.ShowUserChips(shown));
            at += 1;
        }
        return at + 1;
    }

    private void ResultStep(RoundScore round)
    {
        var game = Game;
        var score = round.Score;
        var blitz = game.IsBlitz();
        var over = score.IsOver;
        if (!blitz)
            game.SetCountOfGame(round.Text, !over);
        var result = Decide(score, blitz, UserSeat(score.Players));
        if (result != MatchResult.None)
        {
            game.GuiClothPanels();
            if (HasManager)
            {
                EndWithManager(round.Text, (int)result);
                return;
            }
            game.SetCountOfGame(round.Text, true);
            // Without a main manager the game never ends: play goes on with the totals kept.
            _descrRestart = Tweens.After(this, 3f, () => game.Restart(1));
            return;
        }
        _descrRestart = Tweens.After(this, game._numPlayers + 2, () => game.Restart(1));
    }

    /// <summary>
    /// The game's result for the user, or none while it goes on. Rus: a total above 100 with no pot pending; Brazil: a side
    /// at 100, a pot or not, both there and equal a draw of sides. In one round seat 1 wins only ahead of every other.
    /// </summary>
    private static MatchResult Decide(MatchScore score, bool blitz, int user) =>
        score.Decide(blitz ? 1 : user, blitz, OneRoundJudging.Headless);

    /// <summary>Rus posts the final totals before the end of the game; Brazil goes to it directly.</summary>
    protected virtual void EndWithManager(string count, int result)
    {
        Game.SetCountOfGame(count, false);
        Game.RuleEndGame(result, false);
    }

    // A table without a user's seat judges as seat 1 would.
    private int UserSeat(int players) => Game._currPlayer >= 1 && Game._currPlayer <= players ? Game._currPlayer : 1;

    /// <summary>Blocked: seven or more tiles down and both end suits all on the line (Rus counts a lone stock tile too).</summary>
    public virtual bool RuleIsFish()
    {
        var game = Game;
        var line = game.TableChips() ?? [];
        if (!Rules.IsBlocked(line, game.GetLeftPos(), game.GetRightPos(), _bazar, Variant))
            return false;
        IEnumerable<DOMINO_TYPE> counted = Rules.SparesLastTile(Variant) && _bazar.Count == 1 ? [.. line, _bazar[0]] : line;
        Log.Info("fish: Left=" + counted.Count(t => t.Shows(game.GetLeftPos())) + ", fishRight=" + counted.Count(t => t.Shows(game.GetRightPos())));
        return true;
    }

    /// <summary>
    /// A draw run for the seat: stock tiles from the front up to the first that fits (Rus never takes the last). The user
    /// picks from the stock panel; a bot takes one every 0.4 s and, a second after the last, plays again or passes.
    /// </summary>
    public virtual void RuleMarketOpen(int pl)
    {
        var game = Game;
        game.ChipsBazar.Clear();
        var run = Rules.Draw(_bazar, game.GetLeftPos(), game.GetRightPos(), Variant);
        game.ChipsBazar.AddRange(run.Tiles);
        _bazar.RemoveRange(0, run.Tiles.Count);
        if (pl == game._currPlayer)
        {
            game.BazarShow();
            return;
        }
        for (var i = 0; i < run.Tiles.Count; i++)
        {
            var tile = run.Tiles[i];
            Tweens.After(this, 0.4f * (i + 1), () => game.PlChipsGet(pl, tile));
        }
        Tweens.After(this, (0.4f * run.Tiles.Count) + 1f, () =>
        {
            game.ChipsBazar.Clear();
            if (run.EndsInFit)
                PlayerGo(pl);
            else
                NextPl(true);
        });
    }
}
