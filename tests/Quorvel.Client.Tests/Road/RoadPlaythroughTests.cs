using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Client.Menu;
using Quorvel.Client.TableHud;
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Tests.Road;

/// <summary>The level road in the whole game against the real local server.</summary>
public sealed class RoadPlaythroughTests
{
    private static MainLine Road(GameRun run) => run.Page.LineMain!;

    private static ItemPath Point(GameRun run, int p) => Road(run).Points[p]!;

    /// <summary>The platform's popups that a stage or a return may bring (the survey, the audio-chat banner) are closed.</summary>
    private static void Dismiss(GameRun run)
    {
        for (var tries = 0; tries < 4; tries++)
        {
            run.StepSeconds(0.5f);
            foreach (var window in run.Host.Runtime.Scenes.FindComponents<KitWindow>())
            {
                if (window.Node.ActiveInHierarchy && window.Node.Parent?.Parent?.Name == "CanvasServices" && window.Node.Parent.Name != "GDPR")
                {
                    run.StepUntil(() => !Tweens.IsTweening(window.Node) && Engine.Ui.CanvasGroup.AlphaAt(window.Node) > 0.99f, 3, "the popup standing");
                    // A popup that opened under the consent question waits until the consent is answered.
                    if (!Clickable(run, window.CloseButton.Node))
                        run.AnswerConsent();
                    run.Click(window.CloseButton.Node);
                    run.StepUntil(() => !window.Node.ActiveInHierarchy, 3, "the popup closed");
                }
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

    /// <summary>The menu is up, with any popups closed and consent given.</summary>
    private static void UntilMenu(GameRun run)
    {
        run.StepUntil(() => run.MenuReady, what: "the menu's first step answer");
        run.CloseTutorial();
        Dismiss(run);
        run.AnswerConsent();
        Dismiss(run);
        run.CloseDailyBonus();
        Dismiss(run);
        run.ClearPopups();
    }

    /// <summary>
    /// Play from the menu and the whole match on the table through clicks, to the end screen and back to the menu by its
    /// exit button; returns the player's chips as the end screen shows them (empty while the balances are hidden).
    /// </summary>
    private static string PlayAMatch(GameRun run, Action? start = null)
    {
        var stage = run.Page._stageGame;
        var before = run.Manager.GameStartInit;
        Dismiss(run);
        if (start != null)
            start();
        else
            run.Click(run.Page.BtnRunGame!.Node);
        run.StepUntil(() => GlobalData.Scene == GlobalData.Scenes.Playing && run.Manager.GameStartInit != before && TablePlay.Table(run) is { Playing: true }, 30, "the table");
        var ends = TablePlay.PlayToTheEnd(run);
        run.StepSeconds(1.5f);
        var own = ends.SlotAt(GameHappyEnd.GroupStart(2))!.TxtChips!;
        var shown = own.Node.ActiveInHierarchy ? own.Text : "";
        run.StepUntil(() => ends.BtnExit is { Interactable: true } exit && exit.Node.ActiveInHierarchy, 10, "the exit button");
        run.Click(ends.BtnExit!.Node);
        run.StepUntil(() => GlobalData.Scene != GlobalData.Scenes.Playing && run.Page._stageGame > stage, 30, "the next stage in the menu");
        // The road fills, pops the reached point, flies its prize and opens its description.
        run.StepSeconds(4f);
        return shown;
    }

    /// <summary>
    /// Every reached rank point shows its title on its strap, as point 0 does: the title stands on the strap and, in the
    /// frame drawn, its box holds ink clearly darker than the strap's gold.
    /// </summary>
    private static void TitlesOnStraps(GameRun run)
    {
        var road = Road(run);
        foreach (var p in RoadTables.RankPoints.Prepend(0).Where(p => p < run.Page._stageGame))
        {
            road.ScrollLine(p, 0f);
            run.StepSeconds(0.3f);
            var point = Point(run, p);
            var title = point.TxtRang!;
            var (x0, y0, x1, y1) = Box(title.Node);
            var (sx0, sy0, sx1, sy1) = Box(point.Strap2!);
            Assert.True(title.Node.ActiveInHierarchy && (x0 + x1) / 2 > sx0 && (x0 + x1) / 2 < sx1 && (y0 + y1) / 2 > sy0 && (y0 + y1) / 2 < sy1,
                $"point {p}'s title stands off its strap");
            var ink = Ink(run, x0 + (x1 - x0) * 0.1f, y0 + (y1 - y0) * 0.2f, x1 - (x1 - x0) * 0.1f, y1 - (y1 - y0) * 0.2f);
            Assert.True(ink > 0.03f, $"point {p}'s title \"{title.Text}\" is not seen on its strap ({ink:P1} of its box is ink)");
        }
    }

    /// <summary>The share of a screen box (y up) drawn much darker than its brightest pixel: text on a plain face.</summary>
    private static float Ink(GameRun run, float x0, float y0, float x1, float y1)
    {
        using var image = run.Host.Snapshot();
        using var pixels = SkiaSharp.SKBitmap.FromImage(image);
        var brightest = 0;
        var shades = new List<int>();
        for (var x = (int)x0; x < x1; x++)
        {
            for (var y = (int)y0; y < y1; y++)
            {
                var c = pixels.GetPixel(x, pixels.Height - 1 - y);
                var shade = c.Red + c.Green + c.Blue;
                brightest = Math.Max(brightest, shade);
                shades.Add(shade);
            }
        }

        return shades.Count == 0 ? 0 : shades.Count(s => s < brightest * 0.45f) / (float)shades.Count;
    }

    private static long Amount(string text) => long.Parse(text.Replace(" ", "", StringComparison.Ordinal).Replace("+", "", StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);

    private static void CloseTutorialText(GameRun run, string key)
    {
        var page = run.Page;
        // A case reached with the stage comes one at a time with the text: the player closes whichever is first.
        run.CloseCasePopup();
        run.StepUntil(() => page.TutPanel is { ActiveInHierarchy: true } && page.TutText!.Text == Words.Of(key), 10, "the tutorial text " + key);
        run.StepUntil(() => page.TutBtnClose!.Interactable && !page._tutorialAnimBtn, 10, "the close button");
        run.Click(page.TutBtnClose!.Node);
        run.StepUntil(() => page.TutPanel is not { ActiveInHierarchy: true }, 5, "the overlay closed");
    }

    [Fact]
    public async Task The_start_of_the_road_described_beside_the_first_text_closes_with_it()
    {
        await using var run = await GameRun.Start();
        run.StepUntil(() => run.MenuReady, what: "the first step answer");
        var page = run.Page;
        var desc = Road(run).DescPro2!;
        // The consent question comes first; the text waits for its answer.
        run.AnswerConsent();
        run.StepUntil(() => page.TutPanel is { ActiveInHierarchy: true } && desc.Panel is { ActiveInHierarchy: true }, 30, "the first text beside point 0's description");
        Assert.Equal(0, Road(run)._pointClick);
        UntilMenu(run);
        run.StepSeconds(2.5f);
        Assert.False(desc.Panel!.ActiveInHierarchy);
        Assert.Equal(-1, Road(run)._pointClick);
        // The road takes taps again: a point opens its own description.
        run.Click(Point(run, 1).BtnClickZone!.Node);
        run.StepUntil(() => desc.Panel.ActiveInHierarchy && Road(run)._pointClick == 1, 5, "point 1's description");
        run.Click(Point(run, 1).BtnClickZone!.Node);
        run.StepUntil(() => !desc.Panel.ActiveInHierarchy, 5, "the description closed");
        run.Host.Screenshot("road-tutorial-closed");
    }

    [Fact]
    public async Task A_locked_buttons_notice_takes_the_place_of_its_neighbours_fading_one()
    {
        await using var run = await GameRun.Start();
        UntilMenu(run);
        var shop = run.Page.ShopPredict!.GetComponent<Client.Foundation.Widgets.PredictinLabelAnim>()!;
        var quests = run.Page.QuestBtnPredict!.GetComponent<Client.Foundation.Widgets.PredictinLabelAnim>()!;
        run.Click(run.Page.ShopPredict);
        // The shop's notice has begun to fade when the quests' button is tapped.
        run.StepSeconds(5.6f);
        Assert.True(shop._enable && Engine.Ui.CanvasGroup.AlphaAt(shop.Label!) < 0.9f);
        run.Click(run.Page.QuestBtnPredict);
        // Gone at once, not left to finish its fade under the new one.
        run.StepSeconds(0.1f);
        Assert.False(shop._enable);
        Assert.Equal(0, Engine.Ui.CanvasGroup.AlphaAt(shop.Label!), 2);
        run.StepSeconds(1.4f);
        Assert.True(quests._enable && Engine.Ui.CanvasGroup.AlphaAt(quests.Label!) > 0.99f);
        run.Host.Screenshot("menu-lock-notice-replaced");
    }

    [Fact]
    public async Task A_new_player_climbs_from_stage_1_to_4_and_a_restart_places_the_road_at_once()
    {
        // A lost match moves the road as far as a won one, so the climb does not hang on the deals.
        await using var run = await GameRun.Start(["--Progress:LossXpPercentOfBet=200"]);
        run.StepUntil(() => run.MenuReady, what: "the first step answer");
        var page = run.Page;
        var consent = run.Host.Runtime.Scenes.FindComponent<Client.Services.GDPR>(includeInactive: true)!;
        // The consent question and the first text come one after the other, never one over the other.
        run.StepUntil(() => consent.IsActive() || page.TutPanel is { ActiveInHierarchy: true }, 10, "the first popup");
        if (consent.IsActive())
        {
            run.StepSeconds(1f);
            Assert.False(page.TutPanel!.ActiveSelf);
            Assert.False(page.BtnPlay!.ActiveSelf);
            run.AnswerConsent();
        }

        run.StepUntil(() => page.TutPanel is { ActiveInHierarchy: true }, 10, "the tutorial overlay");
        run.StepSeconds(0.5f);
        Assert.Equal("3..", page.TutBtnCloseText!.Text);
        Assert.False(page.TutBtnClose!.Interactable);
        Assert.Equal(Words.Of("p8Tut1"), page.TutText!.Text);
        Assert.Equal(1, page.tutorialStep);
        run.StepSeconds(1f);
        Assert.Equal("2..", page.TutBtnCloseText.Text);
        Assert.False(consent.IsActive());
        run.Host.Screenshot("menu-tutorial");
        UntilMenu(run);
        Assert.Equal(Words.Of("p5Clouse"), page.TutBtnCloseText.Text);
        Assert.True(page.BtnPlay!.ActiveInHierarchy);
        Assert.Equal(1, PlayerConf.Instance!.TutorialGet());
        Assert.True(page.ShopPredict!.ActiveSelf);
        Assert.True(page.BtnFriendsPredict!.ActiveSelf);

        PlayAMatch(run);
        Assert.Equal(2, page._stageGame);
        Assert.True(Point(run, 1).Check!.ActiveSelf);
        Assert.Equal(1f, Point(run, 1).PointGreen!.FillAmount);
        // The green cloth is offered, and the friends button waits behind the popup until it closes.
        var popUp = Road(run).PopUpSkin!;
        run.StepUntil(() => popUp.IsUp && Engine.Ui.CanvasGroup.AlphaAt(popUp.Panel!.Node) > 0.99f, 10, "the new-skin popup");
        Assert.True(page.BtnFriendsPredict!.ActiveSelf);
        run.StepSeconds(1.2f);
        // The orientation survey may come over it: the player answers it first.
        var survey = run.Host.Runtime.Scenes.FindComponent<Client.Services.SuvyeHorOrVertMode>(includeInactive: true);
        if (survey?.Panel is { ActiveInHierarchy: true } asked && asked.FindDeep("Horizontal") is { } wide)
        {
            run.Click(wide);
            run.StepUntil(() => survey.Panel is not { ActiveInHierarchy: true }, 5, "the survey answered");
        }

        run.Host.Screenshot("new-skin");
        run.Click(popUp.Panel!.Node.FindDeep("BtnUse")!);
        run.StepUntil(() => page.SkinsInfo!.GetSkinActive() == Client.Shop.SkinType.ClothGreen && page.BtnFriends!.ActiveSelf, 10, "the green cloth in use and the friends button");
        Assert.False(page.BtnFriendsPredict.ActiveSelf);
        Assert.True(Road(run).SkinsIcoOff!.ActiveSelf);
        Assert.Equal(1, Road(run)._pointClick);
        // The prize of point 1 flew to the balances, which then agree with the server's.
        run.StepSeconds(2f);
        Assert.Equal(ServerProbe.Money(run).Chips, page.ChipsOnHand());

        PlayAMatch(run);
        Assert.Equal(3, page._stageGame);
        Assert.True(page.GoShop!.ActiveSelf);
        Assert.True(page.GoMoney!.ActiveSelf);
        Assert.False(Road(run).SkinsIcoOff!.ActiveSelf);
        Assert.True(Road(run).BtnSkins!.Interactable);
        CloseTutorialText(run, "p8Tut2");
        Assert.Equal(4, page.tutorialStep);
        run.StepUntil(() => page.BtnBattle!.ActiveSelf && !Tweens.IsTweening(page.BtnBattle), 5, "the battle button");
        Assert.False(page.BtnBattlePredict!.ActiveSelf);
        Assert.True(page.QuestBtnPredict!.ActiveSelf);
        // The battle button, once grown, presents the golden room: the player closes the promo.
        var promo = page.GoldenRoom!.BannerGR!;
        run.StepUntil(() => promo.IsShown && Engine.Ui.CanvasGroup.AlphaAt(promo.Panel!) > 0.99f, 5, "the golden room's promo");
        run.Click(promo.Panel!.GetComponent<KitWindow>()!.CloseButton.Node);
        run.StepUntil(() => !promo.IsShown, 5, "the promo closed");

        // From stage 3 Play opens the rooms, whose own text comes first; the first room starts the search and the match.
        run.StepSeconds(2f);
        var chipsBefore = page.ChipsOnHand();
        var shown = PlayAMatch(run, () =>
        {
            run.Click(page.BtnRunGame!.Node);
            run.StepUntil(() => page.Rooms!.IsShown, 10, "the rooms screen");
            CloseTutorialText(run, "p8Tut3");
            Assert.Equal(6, page.tutorialStep);
            var rooms = page.Rooms!._controller!.GetRooms();
            run.StepUntil(() => rooms[0].IsTappable, 10, "the first room tappable");
            run.Click(rooms[0].Node);
        });
        Assert.Equal(4, page._stageGame);
        // The end screen's amount and the prize of point 3 (as its description reads) make the menu's new balance.
        var desc = Road(run).DescPro2!;
        Assert.Equal(3, Road(run)._pointClick);
        var prize = desc.X2Bonus!.ActiveSelf ? desc.TxtCoinX2!.Text : desc.TxtPrizeCoin!.Text;
        Assert.True(page.QuestBtn!.ActiveSelf);
        Assert.False(page.QuestBtnPredict.ActiveSelf);
        Assert.True(Point(run, 3).Check!.ActiveSelf);
        run.StepSeconds(2f);
        Assert.Equal(ServerProbe.Money(run).Chips, page.ChipsOnHand());
        Assert.True(chipsBefore + Amount(shown) + Amount(prize) == page.ChipsOnHand(), $"{chipsBefore} + {shown} + {prize} != {page.ChipsOnHand()}");
        run.CloseCasePopup();
        Dismiss(run);
        Assert.Empty(run.Host.Runtime.Scenes.FindComponents<KitWindow>().Where(w => w.Node.ActiveInHierarchy && w.IsOpen).Select(w => w.Node.Name));
        run.Host.Screenshot("menu-stage-4");
        // Reached by the road's animation, point 3 carries its title as point 0 does.
        TitlesOnStraps(run);

        run.Relaunch();
        run.StepUntil(() => run.MenuReady, what: "the first step answer after the restart");
        Assert.True(run.Page._noAnimOnStart);
        Assert.False(Tweens.IsTweening(Road(run)));
        Assert.True(Point(run, 3).Check!.ActiveSelf);
        Assert.False(Point(run, 4).Check!.ActiveSelf);
        Assert.Equal(Road(run).SegmentFill(4), Point(run, 3).LineGreen!.FillAmount, 3);
        Assert.True(run.Page.QuestBtn!.ActiveSelf);
        Assert.True(run.Page.BtnBattle!.ActiveSelf);
        Assert.False(run.Page.TutPanel!.ActiveSelf);
        // Set at once, the road moves the reached titles to its label layer a second later: still drawn on their straps.
        UntilMenu(run);
        run.Host.Screenshot("menu-stage-4-relaunched");
        TitlesOnStraps(run);
    }

    [Fact]
    public async Task At_stage_20_a_tap_describes_a_point_and_a_league_point_opens_its_leaderboard()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=1600000"]);
        UntilMenu(run);
        var page = run.Page;
        Assert.Equal(20, page._stageGame);
        run.StepSeconds(3f);
        run.Host.Screenshot("menu-stage-20");

        var road = Road(run);
        // A tap beside the open description (of the player's next point) closes it.
        var panel = road.DescPro2!.Panel!;
        run.StepUntil(() => panel.ActiveSelf && !Tweens.IsTweening(panel), 5, "the next point's description");
        // On the road at the labels' height, at the side away from the panel.
        var (minX, _, maxX, _) = Box(panel);
        var (viewMin, viewBottom, viewMax, _) = Box(road.PathScroll!.Viewport!);
        var besideX = (minX + maxX) / 2 > (viewMin + viewMax) / 2 ? viewMin + 60 : viewMax - 60;
        run.Host.Click(new System.Numerics.Vector2(besideX, viewBottom + 40));
        run.StepUntil(() => !panel.ActiveSelf, 5, "the description closed by a tap beside it");
        TitlesOnStraps(run);
        road.ScrollLine(21, 0f);
        run.StepSeconds(0.5f);
        run.Click(Point(run, 21).BtnClickZone!.Node);
        run.StepUntil(() => road._pointClick == 21 && !Tweens.IsTweening(road.DescPro2!.Panel!), 5, "the description of point 21");
        var desc = road.DescPro2!;
        Assert.Contains("1 600 000", desc.TxtGameNum!.Text, StringComparison.Ordinal);
        Assert.Contains("3 750 000", desc.TxtGameNum.Text, StringComparison.Ordinal);
        Assert.Equal("40 000", desc.TxtPrizeCoin!.Text);
        run.Host.Screenshot("road-point");
        run.Click(Point(run, 21).BtnClickZone!.Node);
        run.StepUntil(() => !desc.Panel!.ActiveSelf, 5, "the description closed");

        road.ScrollLine(35, 0f);
        run.StepSeconds(0.5f);
        run.Click(Point(run, 35).BtnClickZone!.Node);
        var board = page.Leaders!;
        run.StepUntil(() => board._items.Count(i => i.Node.ActiveSelf) >= 3, 10, "the rows of league 2");
        Assert.Equal(2, board._lvl);
        Assert.False(desc.Panel!.ActiveSelf);
        Assert.Equal("0 / 4000", board._rate!.Text);
        run.StepSeconds(1f);
        run.Host.Screenshot("leaderboard");
    }

    /// <summary>A node's box on screen: its world corners' extent.</summary>
    private static (float MinX, float MinY, float MaxX, float MaxY) Box(Engine.Scenes.Node node)
    {
        var c = node.GetWorldCorners();
        return (c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    private static bool Overlap(Engine.Scenes.Node a, Engine.Scenes.Node b)
    {
        var (ax0, ay0, ax1, ay1) = Box(a);
        var (bx0, by0, bx1, by1) = Box(b);
        return ax0 < bx1 - 0.5f && bx0 < ax1 - 0.5f && ay0 < by1 - 0.5f && by0 < ay1 - 0.5f;
    }

    [Theory]
    [InlineData(1920, "menu-16x9")]
    [InlineData(1440, "menu-4x3")]
    public async Task The_jackpot_band_the_road_and_the_bottom_row_stand_apart_and_the_description_leaves_the_jackpot_free(int width, string screen)
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=2500"], width: width);
        UntilMenu(run);
        var page = run.Page;
        var jackpot = page.JackpotMain!.Node;
        run.StepUntil(() => jackpot.ActiveInHierarchy, 10, "the jackpot panel");
        var road = Road(run);
        var panel = road.DescPro2!.Panel!;
        run.StepUntil(() => panel.ActiveSelf && !Tweens.IsTweening(panel), 5, "the next point's description");
        run.StepSeconds(1f);
        run.Host.Screenshot(screen);

        // The description of the next point stands beside it: over neither its disc nor its prize, nor the jackpot.
        var point = Point(run, page._stageGame);
        Assert.False(Overlap(panel, point.Body!), "the description covers its point's disc");
        Assert.False(Overlap(panel, point.IconCoin!), "the description covers its point's prize");
        Assert.False(Overlap(panel, jackpot), "the description covers the jackpot");
        run.Host.ClickPoint(jackpot);

        var row = new[] { page.GoShop, page.QuestBtn, road.BtnSkins?.Node, page.BtnPlay, page.BtnAds, page.BtnBattle }
            .Where(n => n is { ActiveInHierarchy: true }).Select(n => n!).ToList();
        Assert.Equal(6, row.Count);
        foreach (var a in row)
        {
            Assert.False(Overlap(a, jackpot), a.Name + " under the jackpot");
            Assert.False(Overlap(a, road.PathScroll!.Viewport!), a.Name + " under the road");
            foreach (var b in row.Where(b => b != a))
                Assert.False(Overlap(a, b), a.Name + " over " + b.Name);
        }

        Assert.False(Overlap(jackpot, road.PathScroll!.Viewport!), "the road under the jackpot");
    }
}
