/*
 * Checks the skins api: the catalogue, buying with puzzle pieces plus chips or gold, and choosing
 * the skin in use. Pieces are written straight into the database by GivePieces, while the result
 * is read through the api and, for owned skins, through the player's step.
 */
namespace Quorvel.Server.Tests;

public class SkinTests
{
    private static void GivePieces(ServerRun run, Player player, long p1, long p2, long p3) =>
        run.Write(db => db.Execute("INSERT INTO puzzle_pieces (account_id, p1, p2, p3) VALUES ($a, $p1, $p2, $p3)",
            ("$a", player.Id), ("$p1", p1), ("$p2", p2), ("$p3", p3)));

    /// <summary>
    /// The skin in use comes first and the other owned ones follow, joined by hyphens: s4-s0 means
    /// s4 is in use.
    /// </summary>
    private static async Task<string> Owned(Player player) => (await player.Step()).GetProperty("skins").GetString()!;

    [Fact]
    public async Task The_catalogue_lists_every_skin_with_its_price_and_the_casino_flag()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        GivePieces(run, player, 4, 2, 1);

        // The answer has three parts split by semicolons: the pieces held, the skins, and the
        // casino flag.
        var parts = (await player.Call("skins", "get_list")).Split(';');
        Assert.Equal(3, parts.Length);
        Assert.Equal("4,2,1", parts[0]);
        var entries = parts[1].Split(',');
        Assert.Equal(["s0", "s1", "s2", "s3", "s4", "s5", "s6", "s7", "s8", "s9"], entries.Select(e => e.Split('-')[0]));
        Assert.Equal("s0-1-1-f_0-g_0-p1_0", entries[0]);
        // An entry gives the id, two flags that are both 1 for an owned skin in use, the chips,
        // the gold and the pieces. This one costs 40000 chips and 6 pieces of the second kind.
        Assert.Equal("s4-0-0-f_40000-g_0-p2_6", entries[4]);
        Assert.Equal("s8-0-0-f_0-g_60-p3_3", entries[8]);
        Assert.Equal("0", parts[2]);

        // Owning room group 3 turns the last part from 0 to 1.
        run.Write(db => db.Execute("INSERT INTO room_groups (account_id, rang, price, bought_at) VALUES ($a, 3, 0, 0)", ("$a", player.Id)));
        Assert.EndsWith(";1", await player.Call("skins", "get_list"), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Pieces_and_chips_buy_a_skin_that_is_then_in_use_and_owned_for_good()
    {
        await using var run = await ServerRun.Start(["--NewPlayer:Chips=50000", "--NewPlayer:Gold=10"]);
        var player = await Player.Join(run);
        GivePieces(run, player, 1, 7, 0);

        // The price leaves 50000 - 40000 = 10000 chips and 7 - 6 = 1 piece of the second kind;
        // gold and the other pieces stay as they were.
        Assert.Equal("ok,10000,10,1,1,0", await player.Call("skins", "buy_item", ("id", "s4")));
        Assert.Equal("s4-s0", await Owned(player));
        // A repost after a lost answer takes nothing twice.
        Assert.Equal("ok,10000,10,1,1,0", await player.Call("skins", "buy_item", ("id", "s4")));

        Assert.Equal("ok", await player.Call("skins", "set_item", ("id", "s0")));
        Assert.Equal("s0-s4", await Owned(player));
        Assert.Equal("ok", await player.Call("skins", "set_item", ("id", "s4")));
        Assert.Contains("s4-1-1-", await player.Call("skins", "get_list"), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first three rows miss the price by exactly one: a piece, a chip, a gold coin. The last
    /// has plenty, yet s6 is locked.
    /// </summary>
    [Theory]
    [InlineData("s4", 1, 5, 0, 50000, 0, "np")]
    [InlineData("s4", 0, 6, 0, 39999, 0, "nm")]
    [InlineData("s8", 0, 0, 3, 0, 59, "nm")]
    [InlineData("s6", 0, 20, 0, 1000000, 0, "lock")]
    public async Task A_purchase_short_of_anything_takes_nothing(string id, long p1, long p2, long p3, long chips, long gold, string answer)
    {
        await using var run = await ServerRun.Start([$"--NewPlayer:Chips={chips}", $"--NewPlayer:Gold={gold}"]);
        var player = await Player.Join(run);
        GivePieces(run, player, p1, p2, p3);

        Assert.Equal(answer, await player.Call("skins", "buy_item", ("id", id)));
        // Chips, gold and pieces are all compared, since a purchase that fails on one must not
        // have taken another.
        Assert.Equal((chips, gold), (player.Chips, player.Gold));
        Assert.StartsWith($"{p1},{p2},{p3};", await player.Call("skins", "get_list"), StringComparison.Ordinal);
        Assert.Equal("s0", await Owned(player));
    }

    [Fact]
    public async Task Only_an_owned_skin_is_put_in_use_and_an_unknown_id_is_an_error()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);

        // s7 exists but is not owned, which answers no; an id outside the catalogue, such as sx or
        // s10, is an error.
        Assert.Equal("no", await player.Call("skins", "set_item", ("id", "s7")));
        Assert.Equal("error", await player.Call("skins", "set_item", ("id", "sx")));
        Assert.Equal("error", await player.Call("skins", "buy_item", ("id", "s10")));
        Assert.Equal("s0", await Owned(player));
    }
}
