/*
 * Drives the shop's test scene, the spinning case pictures and the older shop page, and checks
 * what each leaves behind. The first two tests reset the static state, build a LookHost and step
 * it by hand, so every wait is a stated number of seconds. The last one starts a GameRun with a
 * known balance and clicks through the page, comparing its texts with the money that ServerProbe
 * reads back.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Client.Shop;
using Quorvel.Client.Tests.Look;
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.Shop;

/// <summary>The shop's test scene, the road's case pictures and the older shop page.</summary>
[Collection(LookCollection.Name)]
public sealed class ShopScenesTests
{
    [Fact]
    public void The_test_scene_flies_twice_a_first_bonus_pack_then_its_plain_amount()
    {
        StaticState.Reset();
        using var look = new LookHost();
        var host = look.Host;
        Test.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.Load(Test.SceneName);
        host.StepSeconds(0.5f);
        var c = host.Runtime.Scenes.FindComponent<Test>()!.controller!;
        Assert.Equal(4, c._prizeBoxes.Count);
        Assert.Equal(5, c._chipPacks.Count);
        host.StepSeconds(7f);
        Assert.True(c._canvas!.ActiveSelf);

        // This pack's plain amount is 11000, and its first bonus doubles it: 100000 + 22000 =
        // 122000, then the second click adds 11000 and gives 133000.
        var big = c._chipPacks[2];
        big.BoxClick();
        host.StepSeconds(0.1f);
        // The face refuses taps while the prize is on its way, so the second click below has to
        // come after it opens again.
        Assert.False(big.Face!.TakesTaps);
        host.StepSeconds(3f);
        Assert.True(big.Face.TakesTaps);
        // The prize box holds the new total before the shown text gets there; _chips is compared
        // only after another 1.5 seconds.
        Assert.Equal(100000 + 22000, c._prizeInst[0]._newRess);
        host.StepSeconds(1.5f);
        Assert.Equal("122000", c._chips);

        big.BoxClick();
        host.StepSeconds(4f);
        Assert.Equal("133000", c._chips);
        Assert.False(big.GetIsFirstBonus());
        EventManager.Reset();
    }

    [Fact]
    public void Road_cases_spin_in_one_texture_and_a_reached_one_fades_for_good()
    {
        StaticState.Reset();
        using var look = new LookHost();
        var host = look.Host;
        var canvas = new Node("Road", isRect: true);
        canvas.AddComponent<Canvas>();
        ShopLook.Backdrop(canvas);
        var common = CasesRenderToTexture.Build(canvas, rare: false);
        var rare = CasesRenderToTexture.Build(canvas, rare: true);
        // Before Init there is no list to draw, so a start must leave rendering off.
        common.StartRender();
        Assert.False(common.IsRendering);

        common.Init(3);
        rare.Init(1);
        var placed = new List<Node>();
        for (var i = 0; i < 3; i++)
            placed.Add(common.AddNewOne()!);
        // The rare image lands at index 3, after the three common ones; the checks below rely on
        // that order.
        placed.Add(rare.AddNewOne()!);
        // As the road places them: each under its point, here side by side on the canvas.
        for (var i = 0; i < placed.Count; i++)
        {
            placed[i].SetParent(canvas, keepWorldPose: false);
            placed[i].Place(new System.Numerics.Vector2(0, 0.5f), new System.Numerics.Vector2(300 + (i * 420), 0), new System.Numerics.Vector2(300, 300));
        }
        // Turned off before the first start, image 0 must stay hidden when rendering begins.
        common.TurnOffImmediately(0);
        common.StartRender();
        common.StartRender();
        rare.StartRender();
        host.StepSeconds(1f);
        Assert.False(placed[0].ActiveSelf);
        Assert.True(placed[1].ActiveSelf && placed[3].ActiveSelf);
        Assert.Same(common._tex, placed[1].GetComponent<RawImage>()!.Texture);
        host.Screenshot("road-cases");

        // Repeating an index and passing 9, beyond the three images, must both be harmless.
        common.TurnOffOne(1);
        common.TurnOffOne(1);
        common.TurnOffOne(9);
        host.StepSeconds(1.2f);
        Assert.False(placed[1].ActiveSelf);
        common.Stop();
        common.Stop();
        Assert.False(placed[2].ActiveSelf);
        // A restart brings back what Stop hid, but not images 0 and 1, which were turned off one
        // by one.
        common.StartRender();
        Assert.True(placed[2].ActiveSelf);
        Assert.False(placed[0].ActiveSelf || placed[1].ActiveSelf);

        // A new list drops the images of the earlier one.
        common.Init(1);
        Assert.True(placed[2].IsDestroyed);
    }

    [Fact]
    public async Task The_older_page_takes_free_chips_and_buys_a_pack_from_the_server()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Chips=1000", "--NewPlayer:Gold=40"]);
        run.UntilMenu();
        var page = ShopPage.BuildLayout();
        page.Init();
        run.StepSeconds(0.5f);
        run.Click(page.Node.Find("BtnShop")!);
        run.StepUntil(() => page._itemFreeChips!.BtnGet!.Interactable, 10, "the free chips ready");
        Assert.True(page.ShopActive!.ActiveSelf);
        Assert.Equal("100", page._itemFreeChips!.TxtSum!.Text);
        run.StepSeconds(1f);
        run.Host.Screenshot("shop-older");

        run.Click(page._itemFreeChips.BtnGet!.Node);
        // The colon of a running time in the description is the sign that the server's answer has
        // arrived.
        run.StepUntil(() => page._itemFreeChips.TxtDesc!.Text.Contains(':', StringComparison.Ordinal), 10, "the countdown");
        Assert.False(page.ShopActive.ActiveSelf);
        Assert.Equal((1100L, 40L), ServerProbe.Money(run));

        var small = page._itemShops[2];
        run.Click(small.BtnBuy!.Node);
        // The pack gives 100000 chips for 30 gold: 1100 becomes 101100 and 40 becomes 10.
        run.StepUntil(() => ServerProbe.Money(run) == (101100L, 10L), 10, "the pack");
        run.StepUntil(() => run.Page.MoneyChips1!.Text == "101 100", 10, "the balance");
        run.StepSeconds(1.2f);
        // The 10 gold left cannot pay 30 again, so the page shows its refusal and the balance
        // stays.
        run.Click(small.BtnBuy.Node);
        run.StepUntil(() => small.TxtDesc!.Text == Words.Of("p4NotGold"), 10, "the refusal");
        Assert.Equal(10L, ServerProbe.Money(run).Gold);
    }
}
