/*
 * Posts a request twice to a fresh server and compares a snapshot of the database taken after each
 * post. The theory takes its requests from Requests, fills in ids that exist only at run time, and
 * starts from a player rich enough for purchases to go through. The fact shows the other side:
 * purchases under different keys, or with no key, are charged separately.
 */
namespace Quorvel.Server.Tests.Robustness;

/// <summary>
/// The client posts a form again, as it is, whenever an answer is lost: a second arrival of any request that moves a
/// balance, a stake or a result leaves every table as the first one left it.
/// </summary>
public class RepostTests
{
    private const string Key = "a0b1c2d3e4f5a6b7c8d9";

    /// <summary>
    /// Each row holds the api, the func and the remaining fields as form text, empty when there are
    /// none. GID and UID are placeholders the test replaces.
    /// </summary>
    public static TheoryData<string, string, string> Requests() => new()
    {
        { "shop", "shop_chips_v4", $"price=1&key={Key}" },
        { "jackpot", "shop", $"item=g1&key={Key}" },
        { "jackpot", "shop", $"item=c1&key={Key}" },
        { "skins", "get_lb", $"t=0&key={Key}" },
        { "skins", "shop_lb", $"t=1&key={Key}" },
        { "skins", "buy_item", "id=s1" },
        { "shop", "items_bay", "iid=fr_2" },
        { "shop", "rooms_bay_v2", "rang=2" },
        { "shop", "bonus_v2", "type=2" },
        { "shop", "get_priz", "" },
        { "user", "telegram_link", "" },
        { "game", "init_client", "r_code=7&cp=2&fg=0&chips=100&rev=0&blitz=0&pvp=1" },
        { "game", "exit_client", "gid=GID&stat=1;2&chet=12;104" },
        { "game", "gold_create", "rev=0" },
        { "ads", "watched", $"placement=quest&key={Key}" },
        { "pvp", "invitation_add", "uid=UID" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task A_repost_changes_nothing_the_first_post_did_not(string api, string func, string fields)
    {
        // The experience opens room group 2; below its stage that row would answer error.
        await using var run = await ServerRun.Start([.. Tables.FastHash, "--NewPlayer:Xp=15000", "--Online:InvitationIdleSeconds=3600"]);
        var player = await Tables.Linked(run, "Anna");
        var friend = await Tables.Linked(run, "Boris");
        run.Write(db =>
        {
            db.Execute("UPDATE accounts SET chips = 50000000, gold = 50000 WHERE id = $id", ("$id", player.Id));
            db.Execute("INSERT OR REPLACE INTO cases (account_id, kind, count) VALUES ($id, 0, 5)", ("$id", player.Id));
        });
        // A game is started just for the row that names GID. Its fields then split into three
        // pairs, such as stat with the value 1;2.
        var gid = fields.Contains("GID", StringComparison.Ordinal) ? Player.GameId(await player.Init(9)) : 0;
        (string, string)[] form = fields.Length == 0 ? [] : [.. fields.Replace("GID", Player.N(gid)).Replace("UID", Player.N(friend.Id))
            .Split('&').Select(f => f.Split('=', 2)).Select(f => (f[0], f[1]))];

        var first = await player.Call(api, func, form);
        // A refused request changes nothing, so without this check the snapshots could match for
        // the wrong reason.
        Assert.NotEqual("error", first);
        var once = RefusalTests.Snapshot(run);
        var again = await player.Call(api, func, form);
        Assert.Equal(once, RefusalTests.Snapshot(run));
        // Other requests may answer a repeat differently: telegram_link pays first and then says
        // no.
        if (fields.Contains("key=", StringComparison.Ordinal) || func is "exit_client" or "init_client")
            Assert.Equal(first, again);
    }

    [Fact]
    public async Task Two_presses_of_a_purchase_buy_twice_and_an_unkeyed_repost_still_counts_as_a_press()
    {
        await using var run = await ServerRun.Start(["--NewPlayer:Gold=1000"]);
        var player = await Player.Join(run);
        await player.Call("shop", "shop_chips_v4", ("price", "1"), ("key", Key));
        await player.Call("shop", "shop_chips_v4", ("price", "1"), ("key", Key));
        // Two posts under one key cost 30 gold once: 1000 - 30 = 970. The new key below costs
        // another 30.
        Assert.Equal(970, player.Gold);
        await player.Call("shop", "shop_chips_v4", ("price", "1"), ("key", Key + "x"));
        Assert.Equal(940, player.Gold);
        await player.Call("jackpot", "shop", ("item", "g1"));
        var afterOne = player.Gold;
        await player.Call("jackpot", "shop", ("item", "g1"));
        Assert.True(player.Gold < afterOne);
        // A key of five characters, or one with spaces and a semicolon, is refused.
        Assert.Equal("error", await player.Call("skins", "shop_lb", ("t", "0"), ("key", "short")));
        Assert.Equal("error", await player.Call("skins", "shop_lb", ("t", "0"), ("key", "not a key; of 16 characters")));
    }
}
