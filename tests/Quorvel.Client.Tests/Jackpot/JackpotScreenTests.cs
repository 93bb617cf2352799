using System.Globalization;
using Quorvel.Client.Rewards.Jackpot;
using Quorvel.Client.Services;
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Platform.Ads;

namespace Quorvel.Client.Tests.Jackpot;

/// <summary>The jackpot against the real local server: the lobby panel, the screen, the shop, an ad, and a won draw.</summary>
public sealed class JackpotScreenTests
{
    /// <summary>Enough experience for stage 4, where the jackpot opens.</summary>
    private const string Stage4 = "--NewPlayer:Xp=1000";

    private static JackpotController Screen(GameRun run) =>
        run.Host.Runtime.Scenes.FindWithTag(JackpotController.Tag)?.GetComponent<JackpotController>()
        ?? throw new InvalidOperationException("the jackpot scene is not loaded");

    private static string Call(GameRun run, string func, params (string, string)[] fields) =>
        ServerProbe.Post(run, [("api", "jackpot"), ("func", func), .. fields, ("hash", run.Manager._hash)]);

    private static string[] Summary(GameRun run) => Call(run, "get_info_full").Split('|')[0].Split(';');

    /// <summary>Waits for the menu's jackpot panel to show the server's total.</summary>
    private static JackpotOnMainPanel Lobby(GameRun run)
    {
        run.StepUntil(() => run.MenuReady, what: "the menu");
        Consent(run);
        run.CloseDailyBonus();
        run.ClearPopups();
        var panel = run.Page.JackpotMain!;
        run.StepUntil(() => panel._panel!.ActiveInHierarchy, 10, "the lobby panel");
        // At the first menu of a run the daily bonus's answer starts the poll; that check is not part of this test.
        panel.StartChecking();
        run.StepUntil(() => panel._panel!.ActiveInHierarchy && panel._jackpotCount!.Shown.Trim().Length > 1, 20, "the lobby total");
        run.StepSeconds(2f);
        CloseBanner(run);
        return panel;
    }

    /// <summary>
    /// A first launch asks for consent to ads once the ad service starts, and may greet the player with the voice-chat
    /// banner over it: the player closes the banner and agrees.
    /// </summary>
    private static void Consent(GameRun run)
    {
        var consent = run.Host.Runtime.Scenes.FindComponent<GDPR>(includeInactive: true);
        bool Asked() => consent?.Panel is { ActiveInHierarchy: true } panel && Engine.Ui.CanvasGroup.AlphaAt(panel) > 0.99f;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var start = run.Host.Runtime.Clock.Time;
        while (wall.Elapsed < TimeSpan.FromSeconds(20))
        {
            CloseBanner(run);
            if (Asked())
            {
                run.Click(consent!.Panel!.FindDeep("Agree")!);
                run.StepUntil(() => consent.Panel is not { ActiveInHierarchy: true }, 5, "the consent window closed");
                break;
            }

            if (run.Host.Runtime.Clock.Time - start > 10 && wall.Elapsed > TimeSpan.FromSeconds(1.5))
                break;
            run.StepSeconds(0.1f);
            Thread.Sleep(2);
        }

        run.StepSeconds(1f);
        CloseBanner(run);
    }

    private static void CloseBanner(GameRun run)
    {
        // The road's point description may be open too: a tap beside it closes it.
        if (run.Page.LineMain?.DescPro2?.Panel is { ActiveSelf: true } description)
        {
            run.Page.LineMain.Deselect();
            run.StepUntil(() => !description.ActiveSelf, 5, "the road's description closed");
        }

        if (run.Page._ProfilePage?.BannerChatAudio is not { IsShown: true } banner)
            return;
        run.Click(banner.Panel!.FindDeep("Close")!);
        run.StepUntil(() => !banner.IsShown, 5, "the banner closed");
    }

    private static JackpotController OpenScreen(GameRun run, JackpotOnMainPanel panel)
    {
        CloseBanner(run);
        run.Click(panel._panel!);
        run.StepUntil(() => run.Host.Runtime.Scenes.FindWithTag(JackpotController.Tag) != null, 10, "the jackpot scene");
        var screen = Screen(run);
        run.StepUntil(() => screen.Viewer!._jackpotCount!.Text.Length > 0, 20, "the first full answer");
        run.StepSeconds(2.5f);
        return screen;
    }

    [Fact]
    public async Task Packs_for_chips_and_gold_and_an_ad_add_tickets_that_later_polls_keep()
    {
        var clock = new ShiftedClock();
        await using var run = await GameRun.Start([Stage4, "--NewPlayer:Chips=20000", "--NewPlayer:Gold=40", "--Jackpot:PeriodMinutes=600"], serverTime: clock);
        var panel = Lobby(run);
        // The first draw falls due; half the next period has gone, so the house has gathered tickets.
        clock.Offset = TimeSpan.FromMinutes(900);
        Assert.NotEqual("no", Call(run, "get_last_win"));
        run.StepSeconds(10.5f);
        run.Host.Screenshot("jackpot-lobby");
        Assert.Equal(StringHelper.AddSpace(Summary(run)[1]), panel._jackpotCount!.Shown);

        var screen = OpenScreen(run, panel);
        var view = screen.Viewer!;
        run.StepUntil(() => view._players!.Shown.Count() == 14, 10, "the players of the draw");
        Assert.Equal(StringHelper.AddSpace(Summary(run)[1])[..^1], view._jackpotCount!.Text);
        Assert.Equal(13, view._prizes!.Shown.Count());
        Assert.Equal("+5", screen.AdsTickets!.Text);
        run.Host.Screenshot("jackpot");

        // A prize row opens the prize modal with its amount and place; the amount rolls in once the modal has faded in.
        var third = view._prizes.Shown.ElementAt(2);
        run.Click(third.Node);
        run.StepUntil(() => view._navigation!.IsActive(SimpleNavigation.PrizeModal), 5, "the prize modal");
        run.StepSeconds(1.5f);
        var modal = view._modal!;
        Assert.Equal(("3 place", third._firstText!.Text), (modal._place!.Text, modal._countText!.Node.GetComponent<Engine.Text.Label>()!.Text));
        run.Host.Screenshot("jackpot-prize");
        run.Click(modal.Node.FindDeep("Close")!);
        run.StepUntil(() => !view._navigation!.IsActive(SimpleNavigation.PrizeModal), 5, "the prize modal closed");

        run.Click(view._players!._buttons!.Node.FindDeep("Tab 1")!);
        run.StepUntil(() => view._players._prevId == 1 && view._players.Shown.Count() == 13, 10, "the last winners");
        run.StepSeconds(0.5f);
        run.Host.Screenshot("jackpot-players");

        run.Click(run.Host.Runtime.Scenes.FindComponent<JackpotView>()!.Node.FindDeep("BuyTickets")!);
        run.StepUntil(() => view._navigation!.IsActive(SimpleNavigation.TicketsShop), 5, "the tickets shop");
        run.StepSeconds(0.5f);
        run.Host.Screenshot("jackpot-tickets");

        var shop = view._ticketsShop!;
        run.Click(shop._buttons[0].Node.FindDeep("Buy")!);
        run.StepUntil(() => view._progressBar!._progress == 10, 10, "the chip pack's tickets");
        run.StepUntil(() => !view._navigation!.IsActive(SimpleNavigation.TicketsShop), 5, "the shop closed behind the flight");
        view.OpenTicketsShop();
        run.StepSeconds(0.5f);
        run.Click(shop._buttons[3].Node.FindDeep("Buy")!);
        run.StepUntil(() => view._progressBar!._progress == 20, 10, "the gold pack's tickets");
        Assert.Equal((19000L, 35L), ServerProbe.Money(run));

        // The menu's login now and then misses the ad wrapper, which then never starts (reported to the menu's owner);
        // the wrapper is handed over here as the login would, so that this test is about the jackpot.
        var ads = run.Host.Runtime.Scenes.FindWithTag(AdsAppLovin.Tag)!.GetComponent<AdsAppLovin>()!;
        if (run.Manager.Ads == null)
        {
            run.Manager.Ads = ads;
            ads.Init(Quorvel.Client.Foundation.GlobalData.MyId.ToString(CultureInfo.InvariantCulture));
            Consent(run);
            WallUntil(run, () => ads.Sdk.IsInitialized, "the ad service");
        }

        run.Click(screen.BtnAds!.Node);
        // The ad service runs on its own clock: give it wall time as well as game time.
        var provider = (LocalAdProvider)ads.Sdk;
        WallUntil(run, () => provider.Showing != null, "the ad");
        var card = ((PlatformOverlay)provider.Presenter!).Ad;
        WallUntil(run, () => card.Showing is { IsWatched: true }, "the end of the ad");
        run.Click(card.CloseButton.Node);
        run.StepUntil(() => view._progressBar!._progress == 25, 10, "the ad's tickets");

        // Two more polls bring the server's own count, which holds all three.
        run.StepSeconds(12f);
        Assert.Equal("25", Summary(run)[3]);
        Assert.Equal(25u, view._progressBar!._progress);
    }

    [Fact]
    public async Task A_won_draw_shows_one_notice_pays_once_and_lists_the_player_among_the_last_winners()
    {
        var clock = new ShiftedClock();
        await using var run = await GameRun.Start(
            [Stage4, "--NewPlayer:Chips=20000", "--Jackpot:PeriodMinutes=60", "--Jackpot:HousePlayers=0", "--Jackpot:SeedChips=5000000"], serverTime: clock);
        var panel = Lobby(run);
        var screen = OpenScreen(run, panel);
        screen.BuyTickets(Ids.c1);
        run.StepUntil(() => screen.Viewer!._progressBar!._progress == 10, 10, "the tickets");
        screen.PageClose();
        run.StepSeconds(1f);
        var before = ServerProbe.Money(run).Chips;

        clock.Offset = TimeSpan.FromMinutes(61);
        var win = panel.WinPanel!;
        run.StepUntil(() => win.IsShow(), 15, "the win notice");
        run.StepSeconds(1.5f);
        run.Host.Screenshot("jackpot-win");
        var prize = 5000000L * 30 / 100;
        Assert.Equal(before + prize, ServerProbe.Money(run).Chips);
        Assert.Equal(StringHelper.AddSpace(prize.ToString(CultureInfo.InvariantCulture)), win._elem!._firstText!.Text);
        Assert.Equal("1", win._elem._secondText!.Text);

        CloseBanner(run);
        run.Click(win.Panel!.FindDeep("Close")!);
        run.StepUntil(() => !win.IsShow() && !win._prizeSecond, 10, "the notice closed and reported");
        run.StepUntil(() => panel._panel!.ActiveInHierarchy, 5, "the lobby panel back");
        // Later polls neither open the notice again nor pay again.
        run.StepSeconds(25f);
        Assert.False(win.IsShow());
        Assert.Equal(before + prize, ServerProbe.Money(run).Chips);
        var winners = Call(run, "get_last_win");
        Assert.StartsWith(run.Page.TxtNick!.Text + ",", winners, StringComparison.Ordinal);
        Assert.EndsWith(",1," + prize.ToString(CultureInfo.InvariantCulture), winners, StringComparison.Ordinal);
    }

    private static void WallUntil(GameRun run, Func<bool> condition, string what)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (wall.Elapsed > TimeSpan.FromSeconds(20))
                throw new TimeoutException(what + " not reached");
            run.StepSeconds(0.1f);
            Thread.Sleep(5);
        }
    }

    /// <summary>The system clock moved on by an offset the test sets, so that a draw falls due at once.</summary>
    private sealed class ShiftedClock : TimeProvider
    {
        public TimeSpan Offset { get; set; }

        public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + Offset;
    }
}
