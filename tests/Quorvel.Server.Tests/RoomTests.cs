/*
 * Checks how room groups and turbo upgrades are bought, by comparing the answers, the chips left
 * and the room list that follows. Every test starts its own server with the experience and chips
 * it needs, then goes through the three helpers below.
 */
namespace Quorvel.Server.Tests;

public class RoomTests
{
    /// <summary>
    /// Before the semicolon stand the turbo bet, the price of the next one and the next bet itself,
    /// so 100,2000,1000 means 1000 is open for 2000 chips. After it come five groups: a price when
    /// on offer, 1 when owned, otherwise 0.
    /// </summary>
    private static Task<string> Rooms(Player player) => player.Call("shop", "rooms_get_v3");

    private static Task<string> BuyGroup(Player player, string rank) => player.Call("shop", "rooms_bay_v2", ("rang", rank));

    private static Task<string> Turbo(Player player, long nextBet) => player.Call("shop", "rooms_turbo_bay", ("chips", Player.N(nextBet)));

    [Fact]
    public async Task A_room_group_is_offered_from_its_stage_bought_with_chips_and_still_owned_after_a_restart()
    {
        // 15 000 experience is stage 11, where the 5k group is offered.
        await using var run = await ServerRun.Start(["--NewPlayer:Xp=15000", "--NewPlayer:Chips=6000", "--Rooms:GroupPrices:2=5000"]);
        var player = await Player.Join(run);
        Assert.Equal("100,2000,1000;5000,0,0,0,0", await Rooms(player));

        // Group 3 is not on offer yet, 1 and 7 cannot be bought, and 2x is not a number; none of
        // them costs chips.
        Assert.Equal("error", await BuyGroup(player, "3"));
        Assert.Equal("error", await BuyGroup(player, "1"));
        Assert.Equal("error", await BuyGroup(player, "7"));
        Assert.Equal("error", await BuyGroup(player, "2x"));
        Assert.Equal(6000, player.Chips);
        Assert.Equal("ok,2,1000,30", await BuyGroup(player, "2"));
        // Buying an owned group repeats the first answer without a charge: 6000 - 5000 = 1000
        // chips remain.
        Assert.Equal("ok,2,1000,30", await BuyGroup(player, "2"));
        Assert.Equal(1000, player.Chips);

        await run.Restart();
        Assert.Equal("100,2000,1000;1,0,0,0,0", await Rooms(player));
        Assert.Equal("auth_error", await run.Api(("api", "shop"), ("func", "rooms_bay_v2"), ("rang", "2"), ("hash", "stale")));
    }

    [Fact]
    public async Task A_group_is_refused_below_its_stage_and_without_the_chips()
    {
        await using var run = await ServerRun.Start(["--NewPlayer:Chips=4000"]);
        var early = await Player.Join(run);
        Assert.Equal("0,0,0;0,0,0,0,0", await Rooms(early));
        Assert.Equal("error", await BuyGroup(early, "2"));

        // Here the stage is high enough and only the chips are short, which answers nm rather than
        // error.
        await using var later = await ServerRun.Start(["--NewPlayer:Xp=15000", "--NewPlayer:Chips=4000"]);
        var poor = await Player.Join(later);
        Assert.Equal("nm", await BuyGroup(poor, "2"));
        Assert.Equal(4000, poor.Chips);
        Assert.EndsWith(";5000,0,0,0,0", await Rooms(poor), StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_turbo_upgrade_names_the_next_bet_and_costs_its_price()
    {
        await using var run = await ServerRun.Start(["--NewPlayer:Xp=15000", "--NewPlayer:Chips=10000"]);
        var player = await Player.Join(run);

        // The upgrade to 1000 costs 2000: the price is not the bet that is asked for.
        Assert.Equal("error", await Turbo(player, 2000));
        Assert.Equal("ok,1000,8000,30", await Turbo(player, 1000));
        Assert.Equal("ok,1000,8000,30", await Turbo(player, 1000));
        Assert.Equal("1000,20000,10000;5000,0,0,0,0", await Rooms(player));
        // A bet beyond the next one is an error, while the next one, at 20000 chips, is merely too
        // dear for 8000.
        Assert.Equal("error", await Turbo(player, 100000));
        Assert.Equal("nm", await Turbo(player, 10000));
        Assert.Equal(8000, player.Chips);

        // The next bet is not open before its stage, and then the room answers that no upgrade remains for now.
        await using var early = await ServerRun.Start(["--NewPlayer:Xp=1000"]);
        var five = await Player.Join(early);
        Assert.Equal("100,0,0;0,0,0,0,0", await Rooms(five));
        Assert.Equal("error", await Turbo(five, 1000));

        // The turbo room plays one-round matches at its bet.
        var setup = await player.Call("game", "init_client", ("r_code", "9"), ("cp", "2"), ("fg", "0"), ("chips", "1000"), ("rev", "0"),
            ("blitz", "1"), ("pvp", "0"));
        Assert.Equal(37, setup.Split(';').Length);
        // Entering the match takes its bet: 8000 - 1000 = 7000.
        Assert.Equal(7000, player.Chips);
    }
}
