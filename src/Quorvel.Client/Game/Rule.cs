using System.Globalization;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.TableHud;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.Game;

/// <summary>
/// The Rus rules of a match against bots: deal, opener, turns, draws, skips, round end, scoring and match end.
/// They reach the table only through <see cref="BaseGame"/>'s virtual operations; every wait is a delayed call.
/// </summary>
public partial class Rule : Component
{
    public BaseGame? _game;

    public GameGui? _gGUI;

    public Bot? _bot;

    /// <summary>Rounds started at this table; 0 means the next deal opens a match.</summary>
    public int _numGames;

    /// <summary>Counts the tutorial's returns of the turn to seat 1.</summary>
    public byte _tutorialStep;

    /// <summary>Extra-time bank of seats 1 to 4, in seconds.</summary>
    public float[] _timersUserExtraTime = [BaseGame.TimerSecond, BaseGame.TimerSecond, BaseGame.TimerSecond, BaseGame.TimerSecond];

    /// <summary>Seconds of normal turn time.</summary>
    public int TimerDefault = 30;

    /// <summary>The seat whose turn it is; 0 between turns.</summary>
    public int _activePl;

    /// <summary>The seat that moved last; the next seat is counted from it.</summary>
    public int _prevPl;

    /// <summary>A new turn began (the turn clock clears it).</summary>
    public bool _activePlStart;

    /// <summary>The end of the line of the last placed tile, written by the layout.</summary>
    public byte _sideLast;

    /// <summary>Running totals of seats 1 to 4 (Brazil: of the two sides).</summary>
    public int[] _countPls = new int[4];

    /// <summary>The carried pot.</summary>
    public int _countNum;

    /// <summary>The controller's round-end hold state.</summary>
    public byte _endRound;

    public bool _leaveCond70;

    public bool _leaveCond80;

    public bool _leaveCond90;

    private static readonly DOMINO_TYPE[] RusHints = [_11, _35, _15];

    protected BaseGame Game => _game ?? throw new InvalidOperationException("the rules have no table: Init first");

    private Bot TableBot => _bot ?? throw new InvalidOperationException("the rules have no bot: Init first");

    /// <summary>The variant these rules play.</summary>
    protected virtual RULE_TYPE Variant => RULE_TYPE.Rus;

    /// <summary>The tutorial's pointing hints: after the opening, at the first and at the second return to seat 1.</summary>
    protected virtual IReadOnlyList<DOMINO_TYPE> TutorialHints => RusHints;

    /// <summary>The user without a playable tile passes when the stock holds fewer tiles than this.</summary>
    protected virtual int UserPassBelow => 2;

    /// <summary>A carried pot keeps the match going.</summary>
    protected virtual bool PotHoldsMatch => true;

    /// <summary>The chat buttons hide as soon as the end of the match is decided, whatever the result.</summary>
    protected virtual bool HideChatAtDecision => false;

    /// <summary>Keeps the table, its bot and its HUD, and binds the bot's callbacks to these rules' own operations.</summary>
    public void Init(BaseGame game, Bot bot)
    {
        _game = game;
        _bot = bot;
        _gGUI = game._gGUI;
        bot.FuncNextPl = NextPl;
        bot.FuncMarketOpen = RuleMarketOpen;
    }

    /// <summary>Gives the turn to a seat.</summary>
    public virtual void PlayerGo(int pl)
    {
        var game = Game;
        if (_activePl != pl)
            _activePlStart = true;
        _prevPl = _activePl != 0 ? _activePl : _prevPl;
        _activePl = pl;
        game.PlHodSaved(pl);
        if (pl == game._currPlayer)
        {
            OnUserTurn(pl);
            UserTurn(pl, UserPassBelow);
            return;
        }
        if (pl == 0)
            return;
        var level = CheckLeave(Variant == RULE_TYPE.RuleBrazil);
        if (level != 0)
        {
            var word = level switch { 1 => "70", 2 => "80", _ => "90" };
            OnBotLeaves(pl, word);
            game.SaveStartState("bot_leaves;" + word);
            game.RuleEndGame(1, true);
            return;
        }
        After(0.4f, () => BotTurn(pl));
    }

    /// <summary>Ends the current turn and passes it on 0.9 s later (every caller passes true).</summary>
    public virtual void NextPl(bool ignoreNextPl)
    {
        var game = Game;
        if (_activePl != 0)
            Ava(_activePl)?.Clear();
        int next;
        if (ignoreNextPl)
        {
            var moved = _activePl != 0 ? _activePl : _prevPl;
            _activePl = 0;
            _prevPl = moved;
            next = Rules.NextSeat(moved, game._numPlayers);
        }
        else
            next = _prevPl;
        game.SaveStartState("next;" + next);
        game.PlHodSaved(next);
        After(0.9f, () => TurnChange(next));
    }

    /// <summary>Gives the active seat its turn again (the user's branch of <see cref="PlayerGo"/>, without a new turn).</summary>
    public virtual void GoSamePl()
    {
        if (_activePl == 0)
        {
            if (!Game.IsSomeOneEnd())
                NextPl(true);
            return;
        }
        UserTurn(_activePl, 2);
    }

    /// <summary>Draws from the stock for a seat: the user through the stock panel, a bot tile by tile.</summary>
    public virtual void RuleMarketOpen(int pl)
    {
        var game = Game;
        game._chipBazar.Clear();
        var stock = StockShapes();
        var run = Rules.Draw([.. stock.Select(s => s._dominoType)], game.GetLeftPos(), game.GetRightPos(), Variant);
        game._chipBazar.AddRange(stock.Take(run.Tiles.Count));
        if (pl == game._currPlayer)
        {
            if (_gGUI.Exists() && !_gGUI!.BazarIsShow())
                _gGUI.BazarShow(game.GetMarketChips());
            return;
        }
        var taken = game._chipBazar.ToList();
        if (taken.Count > 2)
        {
            // A long run: take the first tile, then look again at the smaller stock.
            var wait = Runtime.Random.Range(0, 101) <= 20 ? 1.5f : 0.4f;
            After(wait, () =>
            {
                if (game.TakeDice(taken[0], pl))
                {
                    StockTaken(game);
                    RuleMarketOpen(pl);
                }
                else
                    After(0.1f, () => RuleMarketOpen(pl));
            });
            return;
        }
        for (var i = 0; i < taken.Count; i++)
        {
            var tile = taken[i];
            After(0.4f * (i + 1), () =>
            {
                game.TakeDice(tile, pl);
                StockTaken(game);
            });
        }
        var pause = taken.Count == 1 && TableBot.IsTwoSide(taken[0], game.GetLeftPos(), game.GetRightPos())
            ? Runtime.Random.Range(2f, 4f)
            : 0.2f;
        After((0.4f * taken.Count) + pause, () =>
        {
            game._chipBazar.Clear();
            if (run.EndsInFit)
                PlayerGo(pl);
            else
                NextPl(true);
        });
    }

    /// <summary>Resets the rules' side of the table: 1 deals the next round, 2 resumes a saved match, 3 (a rematch) waits.</summary>
    public void Restart(byte inGame)
    {
        var game = Game;
        game.AdsDelaySec = 0;
        // A table whose score was never shown has no break to credit.
        if (game.AdsDelayOut != default)
        {
            var seconds = (Runtime.Clock.Now - game.AdsDelayOut).TotalSeconds;
            if (seconds > 40)
            {
                game.AdsDelaySec = (int)Math.Min(seconds - 40, int.MaxValue);
                Log.Info($"SEC: Restart ={game.AdsDelaySec}, diff={seconds.ToString(CultureInfo.InvariantCulture)}");
            }
        }
        switch (inGame)
        {
            case 2:
                game.Playing = true;
                game.SumChipsMarketSet(game.GetMarket()?.ChildCount ?? 0);
                game.SumChipsInMarket();
                After(1f, () =>
                {
                    game.MarketChipsLeft();
                    game.SumChipsInMarket();
                    NextPl(true);
                });
                break;
            case 1:
                GrowCenter(game.GetCenter());
                StartGame();
                break;
        }
    }

    /// <summary>Stops the match by a clock or by the server: the table darkens, play and input stop, the result may be posted.</summary>
    public void StopGameByTime(int status, bool runStatus, byte from)
    {
        var game = Game;
        game.GetTableDark()?.SetActive(true);
        HideChat();
        game.TimerExtra = 2;
        Log.Info(from switch
        {
            1 => "Stop game by timer: out more 2min in start ads",
            2 => "Stop game by timer: from server's function client_check ",
            3 => "Stop game by client timer: update function",
            4 => "Stop game by client timer: extra time",
            _ => "Stop game by timer: " + from,
        });
        // Without this the pending turn change, bot move or draw would play on and could post a second result.
        game.CancelDelayedCalls();
        game.SetMyGoing(false);
        if (_gGUI.Exists() && _gGUI!.HappyEnds != null)
            _gGUI.HappyEnds.EndByTimer = true;
        if (runStatus && _gGUI.Exists())
            _gGUI!.ShowGameResult(status, false);
    }

    /// <summary>Rus logs the user's turn and tells the controller that it begins.</summary>
    protected virtual void OnUserTurn(int pl)
    {
        Log.Info("PlayerGo: pl=" + pl);
        Game.UserDelayStart();
    }

    /// <summary>Rus logs a leaving bot before its journal line.</summary>
    protected virtual void OnBotLeaves(int pl, string word) => Log.Info($"go_out: Pl[{pl}]={word}");

    /// <summary>The work between a round's end and its scoring; answers how long it takes.</summary>
    protected virtual float BeforeScoring(bool isFish) => 0;

    protected void After(float seconds, Action action) => Game.After(seconds, action);

    private void UserTurn(int pl, int passBelow)
    {
        var game = Game;
        if (game.IsTutorial())
        {
            game.SetMyGoing(true);
            return;
        }
        if (!game.ChipsGoingOn() && !game.IsFirstStep())
        {
            if (game.GetMarketChips() < passBelow)
            {
                NextPl(true);
                return;
            }
            RuleMarketOpen(pl);
        }
        game.SetMyGoing(true);
    }

    private void BotTurn(int pl)
    {
        var game = Game;
        TableBot.GradeChips(pl);
        if (!game.IsFirstStep())
        {
            BotMove(pl);
            return;
        }
        // The opening move waits longer, less after a long break between rounds, more after an interstitial.
        var wait = game.AdsShow && game.AdsDelaySec == 0 ? Runtime.Random.Range(4f, 8f)
            : game.AdsDelaySec > 0 ? 0.4f
            : Runtime.Random.Range(1f, 3f);
        After(wait, () => BotMove(pl));
    }

    private void BotMove(int pl)
    {
        var result = TableBot.Going(pl);
        if (result != 2 && Game.IsPvP() && _gGUI.Exists() && _gGUI!.Chat != null && _gGUI.Chat.CanBotSmileDo(15))
            _gGUI.Chat.SmyleBotDo();
    }

    private void TurnChange(int next)
    {
        var game = Game;
        if (_gGUI.Exists())
        {
            foreach (var ava in _gGUI!.Avas)
            {
                if (ava.Timer != null)
                    ava.Timer.FillAmount = 0;
            }
        }
        var someoneEnd = game.IsSomeOneEnd();
        var isFish = !someoneEnd && RuleIsFish();
        if (someoneEnd || isFish)
        {
            var delay = BeforeScoring(isFish);
            if (delay > 0)
                After(delay, () => EndRound(someoneEnd, isFish, next));
            else
                EndRound(someoneEnd, isFish, next);
            return;
        }
        if (game.IsTutorial() && next == 1)
        {
            _tutorialStep++;
            if (_tutorialStep is 1 or 2)
                game.TutorialSelectChip(game._currPlayer, TutorialHints[_tutorialStep], true);
            else if (_tutorialStep == 3)
                game.TutorialCancel();
            PlayerGo(next);
            return;
        }
        if (Rules.CanDraw(Variant, game.GetMarketChips()) || game.FindingHod(next))
        {
            PlayerGo(next);
            return;
        }
        // Skipped: with two the turn returns to the seat that just moved, else it goes to the seat after this one.
        Ava(next)?.SelectAva();
        if (game._numPlayers == 2)
            _prevPl -= 1;
        else
            _prevPl = next;
        NextPl(true);
    }

    private void StockTaken(BaseGame game)
    {
        game.SumChipsMarketSet(game.GetMarketChips() - 1);
        game.SumChipsInMarket();
    }

    private List<Shape> StockShapes()
    {
        var market = Game.GetMarket();
        var list = new List<Shape>();
        if (market == null)
            return list;
        foreach (var child in market.Children)
        {
            if (child.GetComponent<Shape>() is { } shape)
                list.Add(shape);
        }
        return list;
    }

    private ItemAva? Ava(int seat) =>
        _gGUI.Exists() && seat >= 1 && seat <= _gGUI!.Avas.Length ? _gGUI.Avas[seat - 1] : null;

    private void HideChat()
    {
        if (_gGUI.Exists() && _gGUI!.Chat is { } chat)
        {
            chat.BtnSmile?.SetActive(false);
            chat.BtnPhrase?.SetActive(false);
        }
    }
}
