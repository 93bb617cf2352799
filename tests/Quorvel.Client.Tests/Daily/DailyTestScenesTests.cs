using Quorvel.Client.DevTools;
using Quorvel.Client.Look;
using Quorvel.Client.Rewards.Daily;
using Quorvel.Client.Rewards.Legacy;
using Quorvel.Client.Tests.Look;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Daily;

/// <summary>The daily bonus's developer scenes, opened by name: the calendar with random days, and the board with random prizes and a stand-in ad.</summary>
[Collection(LookCollection.Name)]
public sealed class DailyTestScenesTests
{
    /// <summary>
    /// The null-forgiving return means a scene that lacks the component shows up as a null failure
    /// at its first use in the test, not here.
    /// </summary>
    private static T Open<T>(HeadlessHost host, string scene)
        where T : Component
    {
        host.Runtime.Scenes.Load(scene);
        host.Step(2);
        return host.Runtime.Scenes.FindComponent<T>()!;
    }

    /// <summary>
    /// Needs the icon to be active as well as to hold the gold sprite, so a hidden icon is not
    /// counted as a coin even if it still carries that sprite.
    /// </summary>
    private static bool IsCoin(DayButton day, int slot) =>
        day.prizes[slot].icon.Node.ActiveSelf && day.prizes[slot].icon.Sprite == Art.Items.Gold.Sprite;

    private static bool IsChip(DayButton day, int slot) =>
        day.prizes[slot].icon.Node.ActiveSelf && day.prizes[slot].icon.Sprite == Art.Items.Chips.Sprite;

    [Fact]
    public void The_calendar_preview_draws_both_prize_kinds_on_past_days_fills_ten_chips_and_its_play_opens_the_board()
    {
        using var look = new LookHost();
        var host = look.Host;
        DeveloperScenes.Register(host.Runtime.Scenes);
        using var log = new LogLines("Close");
        var test = Open<TestModal>(host, TestModal.SceneName);
        host.StepSeconds(1f);
        var modal = test._bonus!;
        Assert.Equal("ShowWindow", modal._trigger);
        host.Screenshot(TestModal.SceneName);

        // Over many fills either prize of a past day is a coin about half of the time, and every day ahead fills the ten chips.
        var coins = 0;
        var chips = 0;
        var secondCoins = 0;
        var secondChips = 0;
        // Each fill is random, so a single one could miss a kind; the counters add up over 40
        // fills, and the checks after the loop ask only that each kind turned up, not for an exact
        // share.
        for (var fill = 0; fill < 40; fill++)
        {
            DailyBonusController.FillPreview(modal);
            foreach (var day in modal.buttons)
            {
                if (day.Past)
                {
                    if (IsCoin(day, 0))
                        coins++;
                    else
                        chips++;
                    // The second slot is tested for each kind separately, so one with a hidden
                    // icon adds to neither counter, whereas the first slot counts as chips
                    // whatever is not a coin.
                    secondCoins += IsCoin(day, 1) ? 1 : 0;
                    secondChips += IsChip(day, 1) ? 1 : 0;
                }
                else
                {
                    // A day ahead offers two to five different prizes whose counts add up to ten,
                    // for example 4 + 3 + 3.
                    Assert.InRange(day.PossiblePrizes!.Length, 2, 5);
                    Assert.Equal(10, day.PossiblePrizes.Sum(p => p.count));
                }
            }
        }

        Assert.True(coins > 0 && chips > 0, $"past days' first prizes: {coins} coins, {chips} chips");
        Assert.True(secondCoins > 0 && secondChips > 0, $"past days' second prizes: {secondCoins} coins, {secondChips} chips");

        host.Click(modal.buttonClose!.Node);
        host.StepSeconds(0.5f);
        Assert.Contains("Close", log.Messages);
        host.StepSeconds(2f);
        Assert.False(modal.Exists());
        host.Click(test.Node.FindDeep("BtnShow")!);
        host.StepSeconds(1f);
        // The modal closed above no longer exists, so the field is read again to reach the one
        // that BtnShow opened.
        host.Click(test._bonus!.buttonPlay!.Node);
        host.Step(3);
        Assert.NotNull(host.Runtime.Scenes.FindComponent<TestDailyBonus>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_board_preview_plays_a_pick_and_the_stand_in_ad_gives_a_second_pick_or_its_skip_turns_the_rest_over(bool watch)
    {
        using var look = new LookHost();
        var host = look.Host;
        DeveloperScenes.Register(host.Runtime.Scenes);
        using var log = new LogLines("");
        var test = Open<TestDailyBonus>(host, TestDailyBonus.SceneName);
        var board = test.controller!;
        // Accepts days 1 to 30 without a leading zero: "DAY 7 PRIZE" and "DAY 30 PRIZE" match,
        // "DAY 07 PRIZE" and "DAY 31 PRIZE" do not.
        Assert.Matches(@"^DAY ([1-9]|[12][0-9]|30) PRIZE$", board.txtTitle!.Text);
        // Five prizes, their counts filling the ten chips: every chip holds one.
        Assert.Equal(5, board.prizeController!.prizes.Count(p => p.IsShow));
        Assert.Equal(10, board.prizeController.prizes.Where(p => p.IsShow).Sum(p => int.Parse(p.txtCount!.Text, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.All(board._slots, s => Assert.NotEqual(Prize.Type.None, s.type));

        host.StepSeconds(4f);
        Assert.All(board.chips, c => Assert.False(c._clicked));
        host.Screenshot(TestDailyBonus.SceneName);
        host.Click(board.chips[3].Node);
        // The logged line must name the type and sum of slot 3, which ties the clicked chip to the
        // slot with the same index.
        Assert.Contains(log.Messages, m => m == board._slots[3].type + " " + board._slots[3].sum);
        host.StepSeconds(1.5f);
        Assert.Equal(["HideTipShowAd"], board._triggers);
        host.Click(board.adOffer!);
        var ad = test.advertising!;
        Assert.True(ad.IsShown);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Words.Of("devAdSeconds"), 3), ad.txtCounter!.Text);
        host.StepSeconds(1.2f);
        host.Screenshot(TestDailyBonus.SceneName + "-ad");
        if (watch)
        {
            // With the 1.2 s already run this makes 3.2 s, past the 3 seconds the counter started
            // from, so the ad ends by itself.
            host.StepSeconds(2f);
            Assert.False(ad.IsShown);
            Assert.Equal("HideAdShowTip", board._triggers[^1]);
            Assert.Single(board.chips, c => c.IsOpen);
            // The chips still closed must have their clicked flag down, which leaves them free for
            // the second pick.
            Assert.All(board.chips.Where(c => !c.IsOpen), c => Assert.False(c._clicked));
        }
        else
        {
            host.Click(ad.btnSkip!.Node);
            host.StepSeconds(2f);
            Assert.False(ad.IsShown);
            // The list also holds the earlier HideTipShowAd, so only its last entry tells how the
            // ad ended: HideAdShowClose after a skip, HideAdShowTip after a full watch.
            Assert.Equal("HideAdShowClose", board._triggers[^1]);
            Assert.All(board.chips, c => Assert.True(c.IsOpen));
            host.Screenshot(TestDailyBonus.SceneName + "-revealed");
            // Its close opens the scene afresh, and a loader button leads to the older bonus scene.
            host.Click(board.close!);
            host.Step(3);
            var again = host.Runtime.Scenes.FindComponent<TestDailyBonus>()!;
            // The type is the same as before, so only a different instance proves that the scene
            // was loaded anew.
            Assert.NotSame(test, again);
            host.Click(again.advertising!.Node.Parent!.FindDeep("Load " + BonusController.SceneName)!);
            host.Step(3);
            Assert.NotNull(host.Runtime.Scenes.FindComponent<BonusController>());
        }
    }
}
