using Quorvel.Client.Foundation;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.Match;
using Quorvel.Client.TableHud;
using Quorvel.Dominoes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Tests.MainRoad;

/// <summary>
/// The user's side of a match in the whole game: taps on a tile that fits, on an end when the table asks for one,
/// and on the stock panel when it opens; and what a test compares of the position on the table.
/// </summary>
internal static class TablePlay
{
    public static DominoOffManager? Table(GameRun run) => GlobalData.Mains?.GameDomino as DominoOffManager;

    public static bool Settled(DominoOffManager t) =>
        !t._isDominoMoving && t.GetTrPlayer(t._currPlayer) is { } hand && !Tweens.IsTweening(hand, descendants: true)
        && t._posCenter is { } line && !Tweens.IsTweening(line, descendants: true);

    public static bool UsersTurn(DominoOffManager t) =>
        t.Playing && t._myGoing && GlobalData.GameClickOn && t._rule?._activePl == t._currPlayer && Settled(t);

    public static bool Drawing(DominoOffManager t) => t._gGUI?.BazarIsShow() == true && t._chipBazar.Count > 0 && Settled(t);

    /// <summary>Plays the user's side until the end screen shows, and returns it.</summary>
    public static GameHappyEnd PlayToTheEnd(GameRun run)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (Table(run)?._gGUI?.HappyEnds is not { IsShown: true })
        {
            Step(run);
            if (wall.Elapsed > TimeSpan.FromMinutes(4))
                throw new TimeoutException("the match did not end");
        }

        return Table(run)!._gGUI!.HappyEnds!;
    }

    /// <summary>One step of the game: the user taps when it is the user's move, otherwise a frame passes.</summary>
    public static void Step(GameRun run)
    {
        // From stage 2 the menu advertises voice chat once, when its answer has come and the menu is clear: the player closes it.
        if (GlobalData._MainPage?._ProfilePage?.BannerChatAudio?.Panel is { ActiveSelf: true } banner && Engine.Ui.CanvasGroup.AlphaAt(banner) > 0.99f)
        {
            run.Click(banner.FindDeep("Close")!);
            return;
        }

        if (Table(run) is not { } t)
        {
            run.StepSeconds(run.Host.FrameSeconds);
            return;
        }

        if (Drawing(t))
            run.Click(t._gGUI!.BazarChips.First(b => b is { Node.ActiveInHierarchy: true, Interactable: true })!.Node);
        else if (UsersTurn(t))
            TapTile(run, t);
        else
            run.StepSeconds(run.Host.FrameSeconds);
    }

    private static void TapTile(GameRun run, DominoOffManager t)
    {
        var hand = Hand(t, t._currPlayer).Where(s => s.ColliderBox is { Enabled: true }).ToList();
        if (hand.Count == 0)
        {
            run.StepSeconds(run.Host.FrameSeconds);
            return;
        }

        var tiles = t._diceFirstStep is { } first && hand.Contains(first) ? [first] : hand;
        // A long hand passes under the chat buttons at the right: the player taps a tile that shows.
        var tile = tiles.FirstOrDefault(s => Clickable(run, s.Node)) ?? throw new InvalidOperationException("no tappable tile shows");
        run.Click(tile.Node);
        if (!(t._myGoing && t._bTracksEffect && t._iTrack == 0))
            return;
        run.StepSeconds(0.5f);
        foreach (var marker in new[] { t._track1?.Node, t._track2?.Node })
        {
            try
            {
                if (marker != null)
                {
                    run.Click(marker);
                    return;
                }
            }
            catch (InvalidOperationException)
            {
                // The lifted tile covers this end: the other one is taken.
            }
        }
    }

    private static bool Clickable(GameRun run, Engine.Scenes.Node node)
    {
        try
        {
            run.Host.ClickPoint(node);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    public static List<Shape> Hand(DominoOffManager t, int seat) =>
        t.GetTrPlayer(seat) is { } anchor ? [.. anchor.Children.Select(c => c.GetComponent<Shape>()).OfType<Shape>()] : [];

    /// <summary>What must come back after a kill: the line, every hand, the stock, the score and the pot.</summary>
    public static string Position(DominoOffManager t)
    {
        static string Tiles(IEnumerable<Shape> tiles) => string.Join(",", tiles.Select(s => s._dominoType).Order().Select(d => d.ToName()));
        var rules = t._rule!;
        var hands = Enumerable.Range(1, t._numPlayers).Select(seat => seat + ":" + Tiles(Hand(t, seat)));
        var stock = t._posMarket is { } market ? market.Children.Select(c => c.GetComponent<Shape>()).OfType<Shape>() : [];
        return "line " + Tiles(t._posCenter?.GetComponentsInChildren<Shape>() ?? []) + " | " + string.Join(" ", hands)
            + " | stock " + Tiles(stock) + " | score " + string.Join(";", rules._countPls.Take(t._numPlayers)) + " pot " + rules._countNum;
    }

    /// <summary>The line as the resume state records it, in the order laid.</summary>
    public static string SavedLine(SavedGame saved) => saved.ChipCenter + " | " + saved.ChipsLeft + " | " + saved.ChipsRight;
}
