/*
 * Checks the chat packs and the free chips of the shop api through their answers and the player's
 * balance. The free chips test moves the run's clock by hand, so no real time passes.
 */
namespace Quorvel.Server.Tests;

public class ShopTests
{
    [Fact]
    public async Task A_chat_pack_is_bought_once_and_then_listed()
    {
        await using var run = await ServerRun.Start(["--NewPlayer:Chips=6000", "--ChatPacks:sm_2=1500"]);
        var player = await Player.Join(run);
        Task<string> Buy(string pack) => player.Call("shop", "items_bay", ("iid", pack));

        Assert.Equal("none", await player.Call("shop", "items_list"));
        Assert.Equal("sm_2", await Buy("sm_2"));
        Assert.Equal("sm_2", await Buy("sm_2"));
        Assert.Equal(4500, player.Chips);
        // This pack takes 4000 of the 4500 chips, which leaves too few for sm_3.
        Assert.Equal("fr_3", await Buy("fr_3"));
        Assert.Equal("nm", await Buy("sm_3"));
        Assert.Equal("error", await Buy("sm_9"));
        Assert.Equal("error", await Buy(""));
        Assert.Equal(500, player.Chips);
        // The list does not follow the order of purchase: sm_2 was bought first.
        Assert.Equal("fr_3,sm_2", await player.Call("shop", "items_list"));
    }

    [Fact]
    public async Task Free_chips_are_exactly_100_on_the_server_timer()
    {
        await using var run = await ServerRun.Start(["--FreeChips:PeriodMinutes=20"]);
        var player = await Player.Join(run);
        Task<string> Bonus(int type) => player.Call("shop", "bonus_v2", ("type", Player.N(type)));

        // Type 1 asks for the seconds left, with 0 meaning ready; type 2 takes the chips, or gives
        // the wait when it is too early.
        Assert.Equal("0", await Bonus(1));
        Assert.Equal("ok,10100,30", await Bonus(2));
        Assert.Equal("1200", await Bonus(1));
        Assert.Equal("1200", await Bonus(2));
        Assert.Equal(10100, player.Chips);

        // Half a second remains and is rounded up to 1, so 0 is not shown before the chips can be
        // taken.
        run.Clock.Now += TimeSpan.FromSeconds(1199.5);
        Assert.Equal("1", await Bonus(1));
        run.Clock.Now += TimeSpan.FromSeconds(0.5);
        Assert.Equal("0", await Bonus(1));
        Assert.Equal("ok,10200,30", await Bonus(2));
        Assert.Equal("error", await Bonus(4));
        Assert.Equal("error", await player.Call("shop", "bonus_v2"));
    }
}
