using System.Numerics;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Game;

// Dealing and opening a round.
public partial class Rule
{
    private static readonly Vector3 CenterScale = new(2.5f, 1, 2.5f);

    // The accepted deal while its hands are being laid out.
    private DealResult? _deal;

    /// <summary>Deals (or lays the tutorial's fixed hands) and starts the round: the first round with its forced opener.</summary>
    public virtual void StartGame()
    {
        var game = Game;
        var n = game._numPlayers;
        if (game.IsTutorial())
        {
            PlayerSetChips([.. Tutorial.Hand(Variant, 1)], 1);
            PlayerSetChips([.. Tutorial.Hand(Variant, 2)], 2);
            OrderStock(Tutorial.Stock(Variant));
        }
        else
            Deal(n);

        if (_numGames == 0)
        {
            for (var i = 0; i < _timersUserExtraTime.Length; i++)
                _timersUserExtraTime[i] = BaseGame.TimerSecond;
            var hands = Enumerable.Range(1, n).Select(seat => (IEnumerable<DOMINO_TYPE>)HandOf(game.GetTrPlayer(seat))).ToList();
            var opener = Opening.FindOpener(hands, Variant);
            game.SavedFistStep(opener.Seat, opener.Tile);
            After(2.5f, () =>
            {
                game.PlayerChipsStart(opener.Seat, opener.Tile);
                PlayerGo(opener.Seat);
                game.SaveStartState($"step1;{opener.Seat},{opener.Tile.ToName()}");
                if (game.IsTutorial())
                    game.TutorialSelectChip(game._currPlayer, TutorialHints[0], true);
            });
        }
        else
        {
            // The seat that moved last leads: the round end left _prevPl one below it.
            var lead = Rules.NextSeat(_prevPl, n);
            // Recorded before the first turn whoever leads, so that the resume file holds the new round whole.
            game.SavedRoundStart(lead);
            if (lead == game._currPlayer)
                NextPl(true);
            else
            {
                game.ChipsColorDark();
                After(2f, () => NextPl(true));
            }
        }
        _numGames++;
        game.Playing = true;
        game.MarketChipsLeft();
        game.SumChipsInMarket();
        OnStartDone();
    }

    /// <summary>Lays seat <paramref name="plNum"/> + 1's hand of the deal in progress; answers its tile names joined by ','.</summary>
    public virtual string PlsSetChips(int plNum, out byte numChips)
    {
        numChips = 0;
        var game = Game;
        if (_deal == null || plNum < 0 || plNum >= _deal.Players || game.GetDeck() is not { } deck)
            return "";
        var anchor = game.GetTrPlayer(plNum + 1);
        var names = new List<string>();
        foreach (var tile in _deal.Hands[plNum])
        {
            if (deck.GetShape(tile) is not { } shape)
                continue;
            shape.Node.SetParent(anchor);
            shape.bBolvanka = false;
            names.Add(tile.ToName());
            numChips++;
        }
        return string.Join(",", names);
    }

    /// <summary>Puts the listed tiles of the pool into a seat's hand and lays the hand out.</summary>
    public void PlayerSetChips(DOMINO_TYPE[] chips, int plPos)
    {
        var game = Game;
        var anchor = game.GetTrPlayer(plPos);
        if (anchor == null || game.GetDeck() is not { } deck)
            return;
        foreach (var tile in chips)
            deck.GetShape(tile)?.Node.SetParent(anchor);
        game.PlayerChipsCreate(anchor, plPos);
    }

    /// <summary>The smallest opening-priority index among the tiles of a hand; 27 for an empty hand.</summary>
    public int GetFist(Node? trPos) => Opening.BestIndex(HandOf(trPos), Variant);

    /// <summary>Rus logs that the round started.</summary>
    protected virtual void OnStartDone() => Log.Info("StartGame is done");

    private void Deal(int n)
    {
        var game = Game;
        if (game.GetDeck() is not { Shapes: { } shapes } deck)
            throw new InvalidOperationException("the table has no tile pool to deal from");
        var byType = shapes.ToDictionary(s => s._dominoType);
        var order = new Deck(shapes.Select(s => s._dominoType));
        _deal = order.Deal(n, Runtime.Random.Range);
        // The pool keeps the order the deal left it in.
        deck.Shapes = [.. order.Order.Select(t => byType[t])];
        var lines = new string[n];
        for (var seat = 1; seat <= n; seat++)
        {
            lines[seat - 1] = PlsSetChips(seat - 1, out _);
            Log.Info(lines[seat - 1]);
        }
        OrderStock(_deal.Stock);
        _deal = null;
        var anchors = game.GetTrs();
        for (var seat = 1; seat <= n; seat++)
        {
            if (anchors != null && seat <= anchors.Length)
                game.PlayerChipsCreate(anchors[seat - 1], seat);
            game.SaveStartState($"pl;{seat};{lines[seat - 1]}");
        }
    }

    // Stock tiles are drawn in the order of the stock anchor's children.
    private void OrderStock(IReadOnlyList<DOMINO_TYPE> order)
    {
        var game = Game;
        if (game.GetDeck() is not { } deck)
            return;
        for (var i = 0; i < order.Count; i++)
        {
            if (deck.GetShape(order[i]) is { } shape)
            {
                shape.bBolvanka = true;
                shape.Node.SiblingIndex = i;
            }
        }
    }

    private static List<DOMINO_TYPE> HandOf(Node? anchor)
    {
        var hand = new List<DOMINO_TYPE>();
        if (anchor == null)
            return hand;
        foreach (var child in anchor.Children)
        {
            if (child.GetComponent<Shape>() is { } shape)
                hand.Add(shape._dominoType);
        }
        return hand;
    }

    private static void GrowCenter(Node? center)
    {
        if (center != null)
            Tweens.Scale(center, CenterScale, 0.5f);
    }
}
