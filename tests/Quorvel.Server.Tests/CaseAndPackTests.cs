/*
 * Covers buying chip packs, buying and opening cases, the free chips timer and the odds behind
 * case prizes. Most tests set a new player's balances through settings, call the shop and skins
 * API, and compare the answers with the balances afterwards. The prize tests need no luck: they
 * pass their own number source to CasePrizes.Draw, Least for the worst result and Most for the
 * best. The last test combines that with the road's prizes and the skin prices to show that a
 * first skin is within reach.
 */
using System.Globalization;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;
using Quorvel.Server.CaseOpening;
using Quorvel.Server.Road;
using Quorvel.Server.Skins;

namespace Quorvel.Server.Tests;

public class CaseAndPackTests
{
    /// <summary>
    /// An empty or non-numeric field throws, so a malformed answer fails the test here.
    /// </summary>
    private static long[] Numbers(string text) => [.. text.Split(',').Select(f => long.Parse(f, CultureInfo.InvariantCulture))];

    [Fact]
    public async Task A_chip_pack_doubles_its_first_purchase_and_is_refused_short_of_gold()
    {
        await using var run = await ServerRun.Start(["--NewPlayer:Chips=1000", "--NewPlayer:Gold=400"]);
        var player = await Player.Join(run);
        Task<string> Buy(string pack) => player.Call("shop", "shop_chips_v4", ("price", pack));

        Assert.Equal("1", await player.Call("shop", "banner_x2"));
        // The first five flags are 1 for packs whose first purchase is still to come. The second
        // group is the held common and rare cases, then the three kinds of pieces.
        Assert.Equal("ok|1;1;1;1;1|0;0;0;0;0", await player.Call("shop", "shop_x2_v2"));
        // Pack 1 is 50,000 chips for 30 gold. Doubled the first time, 1,000 becomes 101,000; the
        // second purchase adds the plain 50,000. Pack 2 then adds twice 175,000 for 100 gold.
        Assert.Equal("ok,101000,370", await Buy("1"));
        Assert.Equal("ok,151000,340", await Buy("1"));
        Assert.Equal("ok,501000,240", await Buy("2"));
        // 240 gold is too little for pack 3. The refusal must not use up its doubling, and its
        // flag is still 1 in the next answer.
        Assert.Equal("nm", await Buy("3"));
        Assert.Equal("ok|0;0;1;1;1|0;0;0;0;0", await player.Call("shop", "shop_x2_v2"));
        // Packs run from 1 to 5, so these are the first values outside at either end.
        Assert.Equal("error", await Buy("0"));
        Assert.Equal("error", await Buy("6"));
        Assert.Equal((501000L, 240L), (player.Chips, player.Gold));
    }

    [Fact]
    public async Task The_banner_ends_once_every_pack_has_had_its_first_purchase()
    {
        await using var run = await ServerRun.Start(["--NewPlayer:Gold=5000"]);
        var player = await Player.Join(run);
        foreach (var pack in new[] { "1", "2", "3", "4", "5" })
            Assert.StartsWith("ok,", await player.Call("shop", "shop_chips_v4", ("price", pack)), StringComparison.Ordinal);
        Assert.Equal("0", await player.Call("shop", "banner_x2"));
        Assert.Equal(10000 + (2 * (50_000 + 175_000 + 550_000 + 2_000_000 + 6_000_000)), player.Chips);
        // 4430 is the price of the five packs together, with 30 and 100 of it for the first two.
        Assert.Equal(5000 - 4430, player.Gold);
    }

    [Fact]
    public async Task Bought_cases_cost_30_and_80_gold_and_their_prizes_reach_the_balances_and_pieces()
    {
        // Exactly 30 + 80 gold. The common case has to be bought first here: it holds no gold, so
        // 80 are left for the rare one, and afterwards the player has just the gold that came out
        // of it.
        await using var run = await ServerRun.Start(["--NewPlayer:Chips=0", "--NewPlayer:Gold=110"]);
        var player = await Player.Join(run);

        var common = await player.Call("skins", "shop_lb", ("t", "0"));
        var rare = await player.Call("skins", "shop_lb", ("t", "1"));
        Assert.Equal("nm", await player.Call("skins", "shop_lb", ("t", "1")));
        Assert.Equal("error", await player.Call("skins", "shop_lb", ("t", "2")));

        long p1 = 0, p2 = 0, p3 = 0, chips = 0, gold = 0;
        foreach (var answer in new[] { common, rare })
        {
            var parts = answer.Split(';');
            Assert.StartsWith("ok,", parts[0], StringComparison.Ordinal);
            // Cuts off "ok," and leaves five numbers: three kinds of pieces, chips and gold.
            var prize = Numbers(parts[0][3..]);
            Assert.Equal(5, prize.Length);
            (p1, p2, p3, chips, gold) = (p1 + prize[0], p2 + prize[1], p3 + prize[2], chips + prize[3], gold + prize[4]);
            // The second part is the balance after the purchase, with the prize already in it: 110
            // - 30 = 80 gold after the common case, and 110 - 110 plus the won gold after the rare
            // one.
            Assert.Equal([chips, 110 - (answer == common ? 30 : 110) + gold], Numbers(parts[1]));
        }

        Assert.True(p1 > 0 && chips > 0);
        Assert.Equal((chips, 110 - 110 + gold), (player.Chips, player.Gold));
        // The leading 0,0 shows that a bought case is opened at once and never counted among the
        // held ones.
        Assert.Equal($"0,0;{p1},{p2},{p3}", await player.Call("skins", "get_list_v2"));
        Assert.EndsWith($"|0;0;{p1};{p2};{p3}", await player.Call("shop", "shop_x2_v2"), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_held_case_opens_once_and_none_held_is_refused()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        // "no" means that no such case is held, unlike "nm", which answers a lack of gold.
        Assert.Equal("no", await player.Call("skins", "get_lb", ("t", "1")));
        run.Write(db =>
        {
            // Credited straight into the database, since earning them through the road and the ad
            // tasks is not what is tested here.
            Cases.Credit(db, player.Id, "road", "9", CaseKind.Rare, run.Clock.Now);
            Cases.Credit(db, player.Id, "ad_tasks", "1", CaseKind.Common, run.Clock.Now);
            Cases.Credit(db, player.Id, "ad_tasks", "2", CaseKind.Common, run.Clock.Now);
        });
        Assert.StartsWith("2,1;", await player.Call("skins", "get_list_v2"), StringComparison.Ordinal);
        Assert.StartsWith("ok|1;1;1;1;1|2;1;", await player.Call("shop", "shop_x2_v2"), StringComparison.Ordinal);

        var opened = await player.Call("skins", "get_lb", ("t", "1"));
        Assert.StartsWith("ok,", opened, StringComparison.Ordinal);
        Assert.Equal("no", await player.Call("skins", "get_lb", ("t", "1")));
        // Without the gold from the prize the starting 30 remain, so opening a held case costs
        // nothing.
        Assert.Equal(30, player.Gold - Numbers(opened.Split(';')[0][3..])[4]);
        Assert.StartsWith("2,0;", await player.Call("skins", "get_list_v2"), StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_free_chips_amount_comes_with_the_seconds_left()
    {
        await using var run = await ServerRun.Start(["--FreeChips:PeriodMinutes=20"]);
        var player = await Player.Join(run);
        // Type 3 only asks, and type 2 takes the chips. The taking starts the wait: 20 minutes are
        // 1200 seconds.
        Assert.Equal("100,0", await player.Call("shop", "bonus_v2", ("type", "3")));
        Assert.StartsWith("ok,", await player.Call("shop", "bonus_v2", ("type", "2")), StringComparison.Ordinal);
        Assert.Equal("100,1200", await player.Call("shop", "bonus_v2", ("type", "3")));
    }

    /// <summary>The worst luck: every range at its least, every chance missed.</summary>
    private static int Least(int lo, int hi) => lo == 0 && hi == 100 ? 99 : lo;

    /// <summary>The best luck: every range at its most, every chance met.</summary>
    private static int Most(int lo, int hi) => lo == 0 && hi == 100 ? 0 : hi - 1;

    [Fact]
    public void A_common_case_never_holds_legendary_pieces_or_gold_and_a_rare_one_always_holds_gold()
    {
        // The two extremes bound the amounts, and the random source adds an ordinary draw between
        // them.
        foreach (var next in new Func<int, int, int>[] { Least, Most, Random.Shared.Next })
        {
            var common = CasePrizes.Draw(CaseKind.Common, next);
            Assert.Equal((0L, 0L), (common.P3, common.Gold));
            Assert.True(common.P1 > 0 && common.Chips > 0);
            var rare = CasePrizes.Draw(CaseKind.Rare, next);
            Assert.True(rare.P1 > 0 && rare.P2 > 0 && rare.Chips > 0 && rare.Gold > 0);
        }

        // A legendary piece in a rare case depends on a roll: one with the best luck, none with
        // the worst.
        Assert.Equal((1L, 0L), (CasePrizes.Draw(CaseKind.Rare, Most).P3, CasePrizes.Draw(CaseKind.Rare, Least).P3));
        Assert.Equal(1L, CasePrizes.Draw(CaseKind.Common, Most).P2);
    }

    [Fact]
    public async Task The_roads_cases_up_to_its_first_rare_one_buy_a_first_skin_even_with_the_worst_luck()
    {
        await using var run = await ServerRun.Start();
        // Taken from a server started without overrides, so a change to the default road cases or
        // skin prices is caught here.
        var settings = run.Server.Services.GetRequiredService<IOptions<ServerSettings>>().Value;
        // Min throws when there is no rare case, so the road must have at least one.
        var firstRare = settings.RoadCases.Where(c => c.Value == CaseKind.Rare).Min(c => c.Key);
        long p1 = 0, p2 = 0, chips = 0;
        for (var point = 1; point <= firstRare; point++)
        {
            // Chips are given at every point, with or without a case. Gold from the road is left
            // out of the sum, which is why the skins below must cost none.
            chips += LevelRoad.Prize(point).Chips;
            if (!settings.RoadCases.TryGetValue(point, out var kind))
                continue;
            // Least makes this a lower bound: a real player ends up with at least as much.
            var prize = CasePrizes.Draw(kind, Least);
            (p1, p2, chips) = (p1 + prize.P1, p2 + prize.P2, chips + prize.Chips);
        }

        // The default skin is owned from the start and the green cloth is given at stage 2: neither is a purchase.
        var affordable = SkinShop.Ids.Where(id => id is not "s0" and not "s1").Where(id =>
        {
            var price = SkinShop.Price(settings.Skins, id);
            // Pieces of any other kind count as none held, so a skin that needs them can't pass.
            var held = SkinShop.PieceKind(id) switch { 1 => p1, 2 => p2, _ => 0 };
            // Each skin is held against the full sum on its own: the claim is that one can be
            // bought, not several. Requiring a price in pieces keeps out skins that cost none.
            return price.Pieces > 0 && price.Pieces <= held && price.Gold == 0 && price.Chips <= chips;
        });
        Assert.NotEmpty(affordable);
    }
}
