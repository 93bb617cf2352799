using Quorvel.Client.Foundation;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.Match;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Benchmarks;

/// <summary>What the bench's player does: closes the windows a launch brings, plays the user's seat by taps, and leaves the end screen.</summary>
public static class Play
{
    /// <summary>The settings of a player past the tutorial with every screen open to it.</summary>
    public static readonly string[] Seasoned = ["--NewPlayer:Xp=12000", "--NewPlayer:Chips=10000000", "--NewPlayer:Gold=1000"];

    /// <summary>Tiles the user's side has laid or drawn by taps so far, to show that matches were really played.</summary>
    public static int Taps { get; private set; }

    public static bool MenuReady => GlobalData._MainPage is { _init: true };

    public static DominoOffManager? Table => GlobalData.Mains?.GameDomino as DominoOffManager;

    public static bool Settled(DominoOffManager t) =>
        !t._isDominoMoving && t.GetTrPlayer(t._currPlayer) is { } hand && !Tweens.IsTweening(hand, descendants: true)
        && t._posCenter is { } line && !Tweens.IsTweening(line, descendants: true);

    public static bool UsersTurn(DominoOffManager t) =>
        t.Playing && t._myGoing && GlobalData.GameClickOn && t._rule?._activePl == t._currPlayer && Settled(t);

    public static bool Ended(DominoOffManager t) => t._gGUI?.HappyEnds is { IsShown: true };

    /// <summary>Waits for the menu and closes, for a few seconds, every window that stands over it.</summary>
    public static IEnumerable<int> ToMenu(GameDriver d)
    {
        foreach (var f in d.Until(() => MenuReady, 90, "the menu"))
            yield return f;
        foreach (var f in ClearPopups(d, 8))
            yield return f;
    }

    /// <summary>Closes the windows that come over the menu on their own schedule (consent, news, calendar, a case).</summary>
    public static IEnumerable<int> ClearPopups(GameDriver d, double seconds)
    {
        var end = d.Runtime.Clock.UnscaledTime + seconds;
        while (d.Runtime.Clock.UnscaledTime < end)
        {
            foreach (var f in d.Tap(Popup(d)))
                yield return f;
            yield return 0;
        }
    }

    private static Node? Popup(GameDriver d)
    {
        var scenes = d.Runtime.Scenes;
        if (scenes.FindComponent<Client.Services.GDPR>(includeInactive: true)?.Panel is { ActiveInHierarchy: true } consent && Standing(consent))
            return consent.FindDeep("Agree");
        if (GlobalData._MainPage is { } page)
        {
            if (page.TutPanel is { ActiveInHierarchy: true } && page.TutBtnClose is { Interactable: true } tut && !page._tutorialAnimBtn)
                return tut.Node;
            if (page._ProfilePage?.BannerChatAudio?.Panel is { ActiveInHierarchy: true } banner && Standing(banner))
                return banner.FindDeep("Close");
            if (page.DailyBonus?._bonus is { buttonClose: { } close } modal && modal.Exists() && modal.window is { ActiveInHierarchy: true } w && Standing(w))
                return close.Node;
        }

        if (scenes.FindComponent<Client.Services.RateUs>(includeInactive: true)?.Panel is { ActiveInHierarchy: true } rate && Standing(rate))
            return rate.FindDeep("Close");
        if (scenes.FindComponent<Client.Shop.RecievedBox>(includeInactive: true)?.Panel is { ActiveInHierarchy: true } box && Standing(box))
            return box.FindDeep("Close");
        foreach (var window in scenes.FindComponents<Client.Look.KitWindow>())
        {
            if (window.Node.ActiveInHierarchy && window.Node.Parent?.Parent?.Name == "CanvasServices" && window.Node.Parent.Name != "GDPR" && Standing(window.Node))
                return window.CloseButton.Node;
        }

        return null;
    }

    private static bool Standing(Node node) => !Tweens.IsTweening(node) && CanvasGroup.AlphaAt(node) > 0.99f;

    /// <summary>Asks for a match against bots as a room does, and waits for its deal.</summary>
    public static IEnumerable<int> StartMatch(GameDriver d, int players = 2)
    {
        var page = GlobalData._MainPage ?? throw new InvalidOperationException("no menu");
        var before = GlobalData.Mains?.GameStartInit;
        page._numOpps = players.ToString(System.Globalization.CultureInfo.InvariantCulture);
        page.RunGame(false);
        // A new match: its setup differs from the last one's, and its table is dealt.
        foreach (var f in d.Until(() => GlobalData.Scene == GlobalData.Scenes.Playing && GlobalData.Mains?.GameStartInit != before
            && Table is { Playing: true } t && t._rule?._numGames > 0, 60, "the table with a new match"))
            yield return f;
    }

    /// <summary>One step of the user's side: a tap on a tile that fits, an end, or the stock, else a frame.</summary>
    public static IEnumerable<int> Step(GameDriver d)
    {
        if (Table is not { } t)
        {
            yield return 0;
            yield break;
        }

        // A window of the services (the rating question, the survey) may come over the table: the player closes it.
        if (Popup(d) is { } popup)
        {
            foreach (var f in d.Tap(popup))
                yield return f;
            yield return 0;
            yield break;
        }

        if (t._gGUI?.BazarIsShow() == true && t._chipBazar.Count > 0 && Settled(t))
        {
            var chip = t._gGUI.BazarChips.FirstOrDefault(b => b is { Node.ActiveInHierarchy: true, Interactable: true });
            if (d.TryTap(chip?.Node))
            {
                Taps++;
                for (var i = 0; i < 4; i++)
                    yield return 0;
            }
        }
        else if (UsersTurn(t))
        {
            var hand = Hand(t).Where(s => s.ColliderBox is { Enabled: true }).ToList();
            var tiles = t._diceFirstStep is { } first && hand.Contains(first) ? [first] : hand;
            var tile = tiles.FirstOrDefault(s => d.TryTap(s.Node));
            if (tile == null)
            {
                yield return 0;
                yield break;
            }

            Taps++;
            for (var i = 0; i < 4; i++)
                yield return 0;
            if (t._myGoing && t._bTracksEffect && t._iTrack == 0)
            {
                foreach (var f in d.For(0.5))
                    yield return f;
                if (d.TryTap(t._track1?.Node) || d.TryTap(t._track2?.Node))
                {
                    for (var i = 0; i < 4; i++)
                        yield return 0;
                }
            }
        }

        yield return 0;
    }

    private static List<Shape> Hand(DominoOffManager t) =>
        t.GetTrPlayer(t._currPlayer) is { } anchor ? [.. anchor.Children.Select(c => c.GetComponent<Shape>()).OfType<Shape>()] : [];

    /// <summary>Plays the user's seat until the end screen shows, then leaves it for the menu.</summary>
    public static IEnumerable<int> FinishMatch(GameDriver d, double seconds = 600)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (Table is not { } t || !Ended(t))
        {
            if (wall.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException("the match did not end within " + seconds + " s");
            foreach (var f in Step(d))
                yield return f;
        }

        var ends = Table!._gGUI!.HappyEnds!;
        foreach (var f in d.Until(() => ends.BtnExit is { Interactable: true } exit && exit.Node.ActiveInHierarchy, 30, "the end screen's exit"))
            yield return f;
        foreach (var f in d.For(1))
            yield return f;
        foreach (var f in d.Tap(ends.BtnExit!.Node))
            yield return f;
        foreach (var f in d.Until(() => GlobalData.Scene != GlobalData.Scenes.Playing && MenuReady, 60, "the menu after the match"))
            yield return f;
    }
}
