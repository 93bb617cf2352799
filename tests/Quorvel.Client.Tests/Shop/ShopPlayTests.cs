using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Client.Shop;
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.Shop;

/// <summary>The shop against the real local server, through clicks: packs, free chips, cases and the case screen.</summary>
public sealed class ShopPlayTests
{
    /// <summary>The voice-chat banner that the menu offers now and then is closed, as a player would.</summary>
    private static void Settle(GameRun run)
    {
        run.StepSeconds(1.5f);
        if (run.Page._ProfilePage?.BannerChatAudio is { IsShown: true } banner)
        {
            banner.Close();
            run.StepSeconds(0.5f);
        }
    }

    /// <summary>The menu after the first step answer; the voice-chat banner may come over the consent question.</summary>
    private static void UntilMenu(GameRun run)
    {
        run.StepUntil(() => run.MenuReady, what: "the menu's first step answer");
        for (var i = 0; i < 3; i++)
        {
            Settle(run);
            try
            {
                run.AnswerConsent();
                break;
            }
            catch (InvalidOperationException) when (i < 2)
            {
                // Covered by the banner: closed on the next round.
            }
        }
    }

    internal static void CloseBanner(GameRun run)
    {
        if (run.Page._ProfilePage?.BannerChatAudio is not { IsShown: true } banner)
            return;
        banner.Close();
        run.StepSeconds(0.5f);
    }

    private static ShopView OpenShop(GameRun run)
    {
        Settle(run);
        // The shop button comes with the balances from its stage on; the road's unlocks bring it in.
        if (!run.Page.GoShop!.ActiveInHierarchy)
        {
            run.Page.ShopPredict?.SetActive(false);
            run.Page.ShowMoney(true);
            run.StepSeconds(1.6f);
        }

        CloseBanner(run);
        run.Click(run.Page.GoShop!);
        run.StepUntil(() => run.Manager.ShopsInfo?._shops is { IsOpen: true }, 10, "the shop");
        var view = run.Manager.ShopsInfo!._shops!;
        run.StepUntil(() => view._controller!._chipPacks.All(p => CanvasGroup.AlphaAt(p.Node) > 0.99f), 5, "the cards in");
        return view;
    }

    private static void ClickCard(GameRun run, ShopView view, Engine.Scenes.Node card)
    {
        view._controller!.ScrollMain!.HorizontalNormalizedPosition = card.Position.X > 1600 ? 1 : 0;
        run.StepSeconds(0.2f);
        CloseBanner(run);
        run.Click(card);
    }

    [Fact]
    public async Task The_small_pack_doubles_once_the_free_chips_count_down_and_gold_short_says_so()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=400", "--NewPlayer:Chips=1000", "--NewPlayer:Gold=70"]);
        UntilMenu(run);
        // Free chips wait before the shop was ever opened: the menu's badge counts them.
        run.StepUntil(() => run.Page.FreeChipsNotice is { ActiveSelf: true } && run.Page.FreeChipsNoticeTxt!.Text == "1", 10, "the badge");
        var view = OpenShop(run);
        var c = view._controller!;
        run.StepUntil(() => view._notifications[0] && c._chipPacks[1].GetIsFirstBonus(), 10, "the free chips ready and the first bonus");
        Assert.Equal(Words.Of("p4Done"), c.FreeChipsItem!.TextAds!.Text);
        run.Host.Screenshot("shop");

        // The first small pack gives twice its 50 000, the second its 50 000; the chips fly to the header each time.
        foreach (var (chips, gold) in new[] { (101000L, 40L), (151000L, 10L) })
        {
            ClickCard(run, view, c._chipPacks[1].Node);
            run.StepUntil(() => ServerProbe.Money(run) == (chips, gold), 10, "the pack bought");
            run.StepUntil(() => run.Page.MoneyChips1!.Text == GlobalData.CorrectViewNumbers(chips.ToString(CultureInfo.InvariantCulture)), 10, "the balance on the menu");
            Assert.Contains(c._prizeInst, p => p._newRess == chips && p._currentRess == chips - (chips == 101000 ? 100000 : 50000));
            run.StepSeconds(1.5f);
            Assert.Equal(Prizes.FormatStr(chips.ToString(CultureInfo.InvariantCulture)), c._chipCountRess!.Text);
            Assert.False(c._chipPacks[1].GetIsFirstBonus());
        }

        // Ten gold left: the next pack is refused with a notice, and every card works again.
        ClickCard(run, view, c._chipPacks[1].Node);
        run.StepUntil(() => view.Notice is { ActiveSelf: true } && view.NoticeTxt!.Text == Words.Of("p4NotGold"), 10, "the notice");
        Assert.True(c._chipPacks.All(p => p.Face!.TakesTaps));
        Assert.Equal((151000L, 10L), ServerProbe.Money(run));

        // The free chips: taken, then counting down on the card, and no longer on the badge.
        ClickCard(run, view, c.FreeChipsItem.Node);
        run.StepUntil(() => ServerProbe.Money(run).Chips == 151100, 10, "the free chips");
        run.StepUntil(() => c.FreeChipsItem.TextAds.Text.Contains(':', StringComparison.Ordinal), 10, "the countdown");
        Assert.False(view._notifications[0]);
        run.StepUntil(() => run.Page.FreeChipsNotice is { ActiveSelf: false }, 5, "the badge out");

        // A case with too little gold: notice, nothing sent, the cards still work.
        ClickCard(run, view, c._prizeBoxes[1].Node);
        run.StepSeconds(0.5f);
        Assert.True(c._prizeBoxes.All(b => b.Face!.TakesTaps));
        Assert.Equal((151100L, 10L), ServerProbe.Money(run));

        // The tooltip shows what each case may hold: legendary pieces and gold only in the rare one.
        var prompt = view.CasesPrompt!;
        run.Click(c._prizeBoxes[1].BtnInfo!.Node);
        run.StepSeconds(0.3f);
        Assert.True(prompt._show && prompt.GoldCoin!.ActiveSelf && prompt.LegendaryPiece!.ActiveSelf);
        Assert.Equal(Words.Of("p19PromptRare"), prompt.Title!.Text);
        run.Click(c._prizeBoxes[0].BtnInfo!.Node);
        run.StepSeconds(0.3f);
        Assert.True(prompt._show);
        Assert.Equal(0, prompt._caseType);
        Assert.Equal(Words.Of("p19PromptCommon"), prompt.Title.Text);
        Assert.False(prompt.GoldCoin.ActiveSelf || prompt.LegendaryPiece.ActiveSelf);
        run.Host.Screenshot("shop-case-tooltip");
    }

    [Fact]
    public async Task A_pack_answer_that_comes_after_the_shop_is_gone_still_reaches_the_balance()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=400", "--NewPlayer:Chips=1000", "--NewPlayer:Gold=70"]);
        UntilMenu(run);
        var view = OpenShop(run);
        run.StepUntil(() => view._controller!._chipPacks[1].GetIsFirstBonus(), 10, "the first bonus");

        // The shop is taken down while its answer is on the way (a table starting, say).
        ClickCard(run, view, view._controller!._chipPacks[1].Node);
        run.StepUntil(() => view._packPending >= 0, 5, "the pack asked for");
        view.Node.Destroy();
        run.StepUntil(() => ServerProbe.Money(run) == (101000L, 40L), 10, "the pack bought");
        run.StepUntil(() => run.Page.MoneyChips1!.Text == GlobalData.CorrectViewNumbers("101000"), 10, "the balance on the menu");
    }

    [Fact]
    public async Task A_rare_case_opens_in_3d_and_its_totals_are_the_servers_and_the_countdown_goes_on_after()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=400", "--NewPlayer:Chips=1000", "--NewPlayer:Gold=200", "--FreeChips:PeriodMinutes=20"]);
        UntilMenu(run);
        var view = OpenShop(run);
        var c = view._controller!;
        run.StepUntil(() => view._notifications[0], 10, "the free chips ready");
        using var lines = new Support.LogLines("");
        ClickCard(run, view, c.FreeChipsItem!.Node);
        try
        {
            run.StepUntil(() => c.FreeChipsItem.TextAds!.Text.Contains(':', StringComparison.Ordinal), 10, "the countdown");
        }
        catch (TimeoutException)
        {
            throw new InvalidOperationException(c.FreeChipsItem.TextAds!.Text + "|" + string.Join("\n", lines.Messages.Where(m => !m.Contains("get_step", StringComparison.Ordinal)).Take(40)));
        }

        ClickCard(run, view, c._prizeBoxes[1].Node);
        var screen = run.Manager.ShopsInfo!.ShopBoxes!;
        run.StepUntil(() => screen.Canvas is { ActiveSelf: true }, 10, "the case screen");
        // From the start the header holds what the count starts from: the server's balances less the prize.
        long Prize(int i) => long.Parse(screen.TxtPrises[i]!.Text.Replace(" ", "", StringComparison.Ordinal), CultureInfo.InvariantCulture);
        var (chips0, gold0) = ServerProbe.Money(run);
        Assert.Equal(GlobalData.CorrectViewNumbers((chips0 - Prize(0)).ToString(CultureInfo.InvariantCulture)), screen.textChips!.Get());
        Assert.Equal(GlobalData.CorrectViewNumbers((gold0 - Prize(1)).ToString(CultureInfo.InvariantCulture)), screen.textCoins!.Get());
        run.StepSeconds(1.0f);
        Assert.True(screen._caseBig is { Node.ActiveInHierarchy: true }, $"{screen._caseBig?.Node.Path} {screen._caseSmall?.Node.Path} {screen._caseBig?.Node.Parent?.ActiveSelf}");
        run.Host.Screenshot("case-opening");
        Assert.True(screen.CaseView!.Texture is Engine.Rendering.RenderTexture { Version: > 0 });
        run.StepSeconds(2.5f);
        var (chips, gold) = ServerProbe.Money(run);
        var pieces = ServerProbe.Post(run, ("api", "skins"), ("func", "get_list_v2"), ("hash", run.Manager._hash)).Split(';')[1].Split(',');
        Assert.Equal(Quorvel.Client.Foundation.GlobalData.CorrectViewNumbers(chips.ToString(System.Globalization.CultureInfo.InvariantCulture)), screen.textChips!.Get());
        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.textCoins!.Get().Replace(" ", "", StringComparison.Ordinal));
        Assert.Equal(string.Join(",", pieces), string.Join(",", screen.textPuzzle1!.Get(), screen.textPuzzle2!.Get(), screen.textPuzzle3!.Get()));
        run.Host.Screenshot("case-prizes");

        run.Click(screen.CanvasGr!.Node.FindDeep("Close")!);
        run.StepUntil(() => view.IsOpen && screen.Canvas is { ActiveSelf: false }, 10, "back in the shop");
        var before = c.FreeChipsItem.TextAds!.Text;
        run.StepSeconds(2.2f);
        Assert.NotEqual(before, c.FreeChipsItem.TextAds.Text);
        Assert.Contains(':', c.FreeChipsItem.TextAds.Text);
    }

    /// <summary>Play, the match played out through taps, and back to the menu by the end screen's exit.</summary>
    internal static void PlayAMatch(GameRun run, Action? atTheTable = null)
    {
        var before = run.Manager.GameStartInit;
        CloseBanner(run);
        // From stage 3 Play opens the rooms: the match is asked for as a room asks.
        run.Page.RunGame(false);
        run.StepUntil(() => GlobalData.Scene == GlobalData.Scenes.Playing && run.Manager.GameStartInit != before && TablePlay.Table(run) is { Playing: true }, 30, "the table");
        atTheTable?.Invoke();
        var ends = TablePlay.PlayToTheEnd(run);
        run.StepUntil(() => ends.BtnExit is { Interactable: true } exit && exit.Node.ActiveInHierarchy, 10, "the exit button");
        run.Click(ends.BtnExit!.Node);
        run.StepUntil(() => GlobalData.Scene != GlobalData.Scenes.Playing && run.MenuReady, 30, "the menu");
    }

    [Theory]
    // Ten experience short of the road's point 6, which gives a common case; a lost match moves the road too.
    [InlineData("2990", "200")]
    // Short of point 2: the survey that follows early matches waits while the case is open, not over it.
    [InlineData("330", "20")]
    public async Task A_road_case_reached_before_the_shop_was_opened_shows_its_popup_and_prizes(string xp, string lossXpPercent)
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=" + xp, "--NewPlayer:Chips=20000", "--Progress:LossXpPercentOfBet=" + lossXpPercent]);
        run.UntilMenu();
        Assert.Null(run.Manager.ShopsInfo!._shops);
        var popup = run.Manager.ShopsInfo.ReceivedCases!;
        PlayAMatch(run);
        run.StepUntil(() => popup.Panel is { ActiveSelf: true } && CanvasGroup.AlphaAt(popup.Panel) > 0.99f, 15, "the popup");
        Assert.Null(run.Manager.ShopsInfo._shops);
        Assert.Equal("+1", popup.TxtNumNew!.Text);
        Assert.Equal(Words.Of("p21Total") + "1", popup.TxtTotal!.Text);
        // The header holds the player's balances, not the zeros of a shop never opened.
        Assert.Equal(run.Page.MoneyChips1!.Text, popup.textChips!.Get());
        Assert.Equal(run.Page.MoneyGold1!.Text, popup.textCoins!.Get());
        CloseBanner(run);
        run.Host.Screenshot("case-received");

        // Opened once the flights of the point's prize have asked for the balances: later answers would mend a stale menu.
        run.StepSeconds(5f);
        CloseBanner(run);
        run.Click(popup.Panel!.FindDeep("BtnOpen")!);
        var screen = run.Manager.ShopsInfo.ShopBoxes!;
        run.StepUntil(() => screen.Canvas is { ActiveSelf: true }, 15, "the case screen");
        run.StepSeconds(3.5f);
        var (chips, gold) = ServerProbe.Money(run);
        Assert.Equal(GlobalData.CorrectViewNumbers(chips.ToString(CultureInfo.InvariantCulture)), screen.textChips!.Get());
        Assert.Equal(gold.ToString(CultureInfo.InvariantCulture), screen.textCoins!.Get().Replace(" ", "", StringComparison.Ordinal));
        var pieces = ServerProbe.Post(run, ("api", "skins"), ("func", "get_list_v2"), ("hash", run.Manager._hash));
        Assert.StartsWith("0,0;", pieces, StringComparison.Ordinal);
        Assert.Equal(pieces.Split(';')[1], string.Join(",", screen.textPuzzle1!.Get(), screen.textPuzzle2!.Get(), screen.textPuzzle3!.Get()));
        Assert.Equal(0u, popup._caseSumSmall);
        // The menu behind holds the balances the case left, not those from before it.
        Assert.Equal(GlobalData.CorrectViewNumbers(chips.ToString(CultureInfo.InvariantCulture)), run.Page.MoneyChips1!.Text);

        // The last case: closing leaves the menu, without the popup.
        run.Click(screen.CanvasGr!.Node.FindDeep("Close")!);
        run.StepSeconds(1f);
        Assert.False(popup.Panel.ActiveSelf);
        Assert.False(run.Manager.ShopsInfo._shops!.IsOpen);
    }

    [Fact]
    public async Task The_gold_short_notice_fades_on_its_time_and_is_gone_once_the_shop_closes()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=1316", "--NewPlayer:Chips=115950", "--NewPlayer:Gold=14"]);
        run.UntilMenu();
        var view = OpenShop(run);
        var c = view._controller!;
        var notice = view.Notice!;
        bool Up() => notice.ActiveInHierarchy && CanvasGroup.AlphaAt(notice) > 0.01f;
        Assert.False(Up());

        // The rare case wants 80 gold: the notice comes in and goes 2.5 s after the press, by itself.
        ClickCard(run, view, c._prizeBoxes[1].Node);
        run.StepUntil(Up, 2, "the notice");
        Assert.Equal(Words.Of("p4NotGold"), view.NoticeTxt!.Text);
        run.StepSeconds(1.5f);
        Assert.True(Up());
        run.StepSeconds(1.5f);
        Assert.False(notice.ActiveSelf);

        // Closed at once after a press and opened again from the menu: no notice over cards nobody pressed.
        ClickCard(run, view, c._prizeBoxes[1].Node);
        run.StepUntil(Up, 2, "the notice");
        run.Click(c._closeButton!.Node);
        run.StepUntil(() => !view.IsOpen, 2, "the shop closed");
        view = OpenShop(run);
        Assert.False(Up());
        run.StepSeconds(0.5f);
        Assert.False(Up());

        // A notice whose timer was ended elsewhere while the shop was closed (a match's end ends every tween) stays gone too.
        ClickCard(run, view, c._prizeBoxes[1].Node);
        run.StepUntil(Up, 2, "the notice");
        run.Click(c._closeButton!.Node);
        run.StepUntil(() => !view.IsOpen, 2, "the shop closed");
        Engine.Tweening.Tweens.KillAll();
        run.StepSeconds(3.5f);
        view = OpenShop(run);
        run.StepSeconds(0.5f);
        Assert.False(Up());
        run.Host.Screenshot("shop-no-notice");
    }
}
