namespace Quorvel.Server.Tests;

/// <summary>The developer tools' request for a match against the server's own opponent, told apart from the setup look-up.</summary>
public class TestMatchTests
{
    [Fact]
    public async Task A_seat_count_asks_for_a_rus_match_against_the_house_which_plays_to_its_end()
    {
        await using var run = await ServerRun.Start(["--Online:DealSeed=11"]);
        var dev = await Player.Join(run, "device-dev");
        (string, string)[] ask = [("cp", "2"), ("fg", "0"), ("chips", "0"), ("rev", "1")];

        // Without a seat count nothing is made; with one, a match of two at seat 1, and a repost while it runs names it again.
        Assert.Equal("no", await dev.Call("game", "init"));
        Assert.Equal("error", await dev.Call("game", "init", ("cp", "3"), ("fg", "0"), ("chips", "0"), ("rev", "1")));
        Assert.Equal("error", await dev.Call("game", "init", ("cp", "2"), ("fg", "0"), ("chips", "-5"), ("rev", "1")));
        var setup = await dev.Call("game", "init", ask);
        var fields = setup.Split(';');
        Assert.Equal(["1", "2", "0"], [fields[0], fields[2], fields[3]]);
        Assert.Equal(setup, await dev.Call("game", "init", ask));
        Assert.Equal(setup, await dev.Call("game", "init"));

        var seat = new TableSeat(dev, Player.GameId(setup), 1);
        await Tables.PlayOut(run, [seat], idle: TimeSpan.FromSeconds(5));
        Assert.Contains(seat.Stream, l => l.Contains(";0;chet_end,", StringComparison.Ordinal));
        Assert.NotNull(seat.Status);

        // Once it has ended the next request makes a new match.
        var next = await dev.Call("game", "init", ask);
        Assert.NotEqual(Player.GameId(setup), Player.GameId(next));
        Assert.Equal("no", await (await Player.Join(run, "device-other")).Call("game", "init"));
    }
}
