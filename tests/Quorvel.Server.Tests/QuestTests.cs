namespace Quorvel.Server.Tests;

public class QuestTests
{
    /// <summary>Well between two road points, so that the quests' experience pays no road prize on the way.</summary>
    private static readonly string[] Rich = ["--NewPlayer:Chips=100000", "--NewPlayer:Gold=10", "--NewPlayer:Xp=36000"];

    private static async Task<string[]> List(Player player) => (await player.Call("quest", "get_list")).Split(';');

    private static string[] Row(string[] list, string id) => list.Skip(1).Select(r => r.Split(',')).Single(r => r[0] == id);

    private static async Task Play(Player player, int rCode, long bet, bool win)
    {
        var gid = Player.GameId(await player.Init(rCode, bet));
        Assert.StartsWith(win ? "1," : "2,", await player.Exit(gid, win ? "1;2" : "2;1"));
    }

    [Fact]
    public async Task The_list_holds_the_super_prize_and_a_day_of_quests_at_the_bets_of_owned_rooms()
    {
        await using var run = await ServerRun.Start(Rich);
        var player = await Player.Join(run);
        var list = await List(player);
        Assert.Equal("0,0,100,f5000-x300", list[0]);
        Assert.Equal(["rh", "mr1", "mr2", "wr1", "wr2", "wrp", "rd3"], list.Skip(1).Select(r => r.Split(',')[0]));
        Assert.All(list.Skip(1), r => Assert.Equal(7, r.Split(',').Length));
        // The rooms of rank 1 only: 500 is the highest the player owns, 100 the one below.
        Assert.Equal(["mr1", "0", "1", "500", "86400", "p3-f1000-x40", "0"], Row(list, "mr1"));
        Assert.Equal("100", Row(list, "mr2")[3]);
        Assert.Equal("1", Row(list, "rd3")[6]);

        run.Write(db => db.Execute("INSERT INTO room_groups (account_id, rang, price, bought_at) VALUES ($id, 2, 1, 0)", ("$id", player.Id)));
        run.Clock.Now += TimeSpan.FromHours(25);
        Assert.Equal("5000", Row(await List(player), "mr1")[3]);
    }

    [Fact]
    public async Task Matches_advance_the_quests_they_count_for_and_each_pays_once_on_completion()
    {
        await using var run = await ServerRun.Start(Rich);
        var player = await Player.Join(run);
        await List(player);
        var before = player.Chips;
        await Play(player, 1, 100, win: false);
        var list = await List(player);
        Assert.Equal("1", Row(list, "rh")[1]);
        Assert.Equal("1", Row(list, "mr2")[1]);
        Assert.Equal("0", Row(list, "mr1")[1]);
        Assert.Equal("0", Row(list, "wrp")[1]);

        var afterLoss = player.Chips;
        await Play(player, 2, 500, win: true);
        list = await List(player);
        Assert.Equal(["1", "1"], Row(list, "mr1")[1..3]);
        Assert.Equal(["1", "1"], Row(list, "wr1")[1..3]);
        // A win at 500 pays the pot less the jackpot's tenth, and the two quests it finished: 1000 and 2000 chips.
        Assert.Equal(afterLoss - 500 + 900 + 1000 + 2000, player.Chips);
        Assert.Equal("7", list[0].Split(',')[1]);

        // The third game finishes the any-room and the three-games quests; the finished ones stay paid.
        var afterWin = player.Chips;
        await Play(player, 3, 500, win: true);
        list = await List(player);
        Assert.Equal("1", Row(list, "mr1")[1]);
        Assert.Equal(["3", "3"], Row(list, "rh")[1..3]);
        Assert.Equal("15", list[0].Split(',')[1]);
        Assert.Equal(afterWin - 500 + 900 + 400 + 600, player.Chips);
        Assert.True(player.Chips > before);
    }

    [Fact]
    public async Task Reveals_and_the_ad_quest_fill_the_super_prize_which_is_reported_full_once_and_paid_once()
    {
        await using var run = await ServerRun.Start(Rich);
        var player = await Player.Join(run);
        await List(player);
        Assert.Equal("ok", await player.Call("quest", "view", ("name", "mr2")));
        Assert.Equal("ok", await player.Call("quest", "view", ("name", "mr2")));
        Assert.Equal("error", await player.Call("quest", "view", ("name", "zz")));
        var list = await List(player);
        Assert.Equal("4", list[0].Split(',')[1]);
        Assert.Equal("1", Row(list, "mr2")[6]);

        foreach (var id in new[] { "rh", "mr1", "wr1", "wr2", "wrp" })
            Assert.Equal("ok", await player.Call("quest", "view", ("name", id)));
        Assert.Equal("16", (await List(player))[0].Split(',')[1]);

        // Three watched quest ads fill the ad quest; a fourth finds it full and waits for the next set.
        var gold = player.Gold;
        for (var i = 0; i < 4; i++)
            Assert.Equal("ok", await player.Call("ads", "watched", ("placement", "quest"), ("key", "quest-ad-000000000" + i)));
        list = await List(player);
        Assert.Equal(["3", "3"], Row(list, "rd3")[1..3]);
        Assert.Equal(gold + 2, player.Gold);
        Assert.Equal("20", list[0].Split(',')[1]);

        // Near full, a win at 500 finishes the one-game quests (3 and 4 crystals): the super prize fills on the way, is paid
        // at once, reported full on the next list only, then counts on from what came in beyond the fill.
        run.Write(db => db.Execute("UPDATE quest_super SET points = 97 WHERE account_id = $id", ("$id", player.Id)));
        var chips = player.Chips;
        await Play(player, 2, 500, win: true);
        var full = await List(player);
        Assert.Equal("0,100,100,f5000-x300", full[0]);
        Assert.Equal(chips - 500 + 900 + 1000 + 2000 + 5000, player.Chips);
        var after = await List(player);
        Assert.Equal("0,4,100,f5000-x300", after[0]);
        Assert.Equal(after[0], (await List(player))[0]);
    }
}
