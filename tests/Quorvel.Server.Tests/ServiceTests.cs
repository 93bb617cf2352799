/*
 * Covers three calls of the user api that store or pay something for an account: the client data
 * string, the review and the testers' reward. Each test repeats its call to see whether the later
 * value replaces the earlier or the reward stays single, and also sends the call without a valid
 * session, which must answer auth_error.
 */
namespace Quorvel.Server.Tests;

public class ServiceTests
{
    [Fact]
    public async Task The_client_data_string_is_error_until_set_and_then_replaced_whole()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        var other = await Player.Join(run, "device-b");
        Task<string> Set(string data) => player.Call("user", "set_client_data", ("data", data));

        Assert.Equal("error", await player.Call("user", "get_client_data"));
        Assert.Equal("ok", await Set("1,0"));
        Assert.Equal("ok", await Set("4,1,0,5"));
        Assert.Equal("4,1,0,5", await player.Call("user", "get_client_data"));
        // The string belongs to one account, so another player still has none.
        Assert.Equal("error", await other.Call("user", "get_client_data"));

        // Refused are empty items, a sign, a wrong separator, a letter, a trailing newline and a
        // list of 33 numbers. The last read below proves that none of them replaced the stored
        // string.
        foreach (var bad in new[] { "", "1,,2", "1,", "-1", "1;2", "a", "1,2\n", string.Join(',', Enumerable.Repeat("0", 33)) })
            Assert.Equal("error", await Set(bad));
        Assert.Equal("error", await player.Call("user", "set_client_data"));
        Assert.Equal("auth_error", await run.Api(("api", "user"), ("func", "set_client_data"), ("data", "8"), ("hash", "x")));
        Assert.Equal("4,1,0,5", await player.Call("user", "get_client_data"));
    }

    [Fact]
    public async Task A_review_keeps_the_latest_stars_and_comment()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        (long, string) Review() => run.Read(db => db.Single("SELECT stars, comment FROM reviews WHERE account_id = $id",
            r => (r.GetInt64(0), r.GetString(1)), ("$id", player.Id)));

        Assert.Equal("ok", await player.Call("user", "add_reviews", ("star", "2"), ("text", "Too few doubles; more rooms, please")));
        Assert.Equal("ok", await player.Call("user", "add_reviews", ("star", "5"), ("text", "")));
        // An empty comment is a value too: it overwrites the earlier text instead of keeping it.
        Assert.Equal((5L, ""), Review());
        Assert.Equal("error", await player.Call("user", "add_reviews", ("star", "6"), ("text", "")));
        Assert.Equal("error", await player.Call("user", "add_reviews", ("star", "3"), ("text", new string('x', 2001))));
        Assert.Equal("auth_error", await run.Api(("api", "user"), ("func", "add_reviews"), ("star", "1")));
        Assert.Equal((5L, ""), Review());
        // The second review updated the row of the first, and the refused ones added none.
        Assert.Equal(1L, run.Read(db => db.Scalar<long>("SELECT COUNT(*) FROM reviews")));
    }

    [Fact]
    public async Task Joining_the_testers_pays_once()
    {
        await using var run = await ServerRun.Start(["--Testers:RewardChips=5000"]);
        var player = await Player.Join(run);

        // The answer carries the new balance: 10000 starting chips and the 5000 reward.
        Assert.Equal("ok;15000", await player.Call("user", "telegram_link"));
        Assert.Equal("no", await player.Call("user", "telegram_link"));
        Assert.Equal(15000, player.Chips);
        Assert.Equal("auth_error", await run.Api(("api", "user"), ("func", "telegram_link"), ("hash", "")));
        // The reward is counted per account, so a second player is paid as well.
        Assert.Equal("ok;15000", await (await Player.Join(run, "device-b")).Call("user", "telegram_link"));
    }
}
