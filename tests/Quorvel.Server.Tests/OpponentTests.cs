/*
 * Exercises the search for house opponents, from the request to the pictures served. The tests
 * that need a server start their own ServerRun, join a guest, post requests through Player and
 * compare the answers with rows read from that run's database. A search leaves its result in
 * opponent_picks, and the next game:init_client either seats those picks or discards them, so the
 * search has to come before the init. The drawing test needs no server and calls HouseAvatars
 * directly on a temporary folder.
 */
using System.Net;
using Quorvel.Server.Opponents;
using SkiaSharp;

namespace Quorvel.Server.Tests;

public class OpponentTests
{
    /// <summary>
    /// The count is the number of opponents, one less than the table size later given to Init. The
    /// answer is "name,url" entries joined by ";".
    /// </summary>
    private static Task<string> Search(Player player, int count) => player.Call("user", "get_bots", ("count", Player.N(count)));

    [Fact]
    public async Task The_searched_opponents_sit_at_the_table_and_come_back_with_the_restore()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);

        var found = await Search(player, 3);
        var entries = found.Split(';');
        Assert.Equal(3, entries.Length);
        Assert.All(entries, e => Assert.Matches(@"^[^,;]+,http://127\.0\.0\.1:\d+/avatars/house-\d\d\.png$", e));
        Assert.Equal(3, entries.Distinct().Count());
        // A repost of the search shows the same opponents.
        Assert.Equal(found, await Search(player, 3));

        // Four players are the guest and the three opponents just searched, so the picks fit this
        // table.
        var gid = Player.GameId(await player.Init(rCode: 1, players: 4));
        Assert.Equal(entries, run.Read(db => db.Query("""
            SELECT h.name, h.picture FROM game_seats s JOIN house_players h ON h.id = s.house_player_id WHERE s.game_id = $id ORDER BY s.seat
            """, r => $"{r.GetString(0)},{run.Server.BaseAddress}avatars/{r.GetString(1)}.png", ("$id", gid))));
        var restore = (await player.Call("auth", "check_game_v3")).Split(';')[0].Split(',');
        // Opponents fill the restore record as name and picture pairs from field 8: k = 0 reads
        // fields 8 and 9, k = 2 reads 12 and 13.
        Assert.Equal(string.Join(';', entries), string.Join(';', Enumerable.Range(0, 3).Select(k => restore[8 + (2 * k)] + "," + restore[9 + (2 * k)])));

        // While that match is open the search says a game is in progress; bad counts are refused.
        Assert.Equal("game", await Search(player, 1));
        // The match is still open here, yet the answer is "error" and not "game", so the count is
        // judged before the open match.
        Assert.Equal("error", await Search(player, 0));
        Assert.Equal("error", await Search(player, 4));
        Assert.Equal("auth_error", await run.Api(("api", "user"), ("func", "get_bots"), ("count", "1"), ("hash", "")));
    }

    [Fact]
    public async Task A_search_for_another_table_size_is_not_used()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        // One opponent suits a table of two, while the init below asks for three players and so
        // needs two.
        await Search(player, 1);
        Assert.Equal(1L, run.Read(db => db.Scalar<long>("SELECT COUNT(*) FROM opponent_picks")));

        var gid = Player.GameId(await player.Init(rCode: 1, players: 3));
        Assert.Equal(2L, run.Read(db => db.Scalar<long>("SELECT COUNT(*) FROM game_seats WHERE game_id = $id AND house_player_id IS NOT NULL", ("$id", gid))));
        // The unfitting pick is deleted by the init as well, so it cannot turn up at a later
        // table.
        Assert.Equal(0L, run.Read(db => db.Scalar<long>("SELECT COUNT(*) FROM opponent_picks")));
    }

    [Fact]
    public async Task House_pictures_are_served_as_png_and_nothing_else_is()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        foreach (var entry in (await Search(player, 3)).Split(';'))
        {
            using var response = await run.Http.GetAsync(entry.Split(',')[1]);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
            using var bitmap = SKBitmap.Decode(await response.Content.ReadAsByteArrayAsync());
            Assert.Equal((HouseAvatars.Size, HouseAvatars.Size), (bitmap.Width, bitmap.Height));
        }
        // In turn: a number outside the roster, a number without its leading zero, the art's
        // extension, an encoded slash that leads out of the folder, and no name at all.
        foreach (var path in new[] { "avatars/house-99.png", "avatars/house-1.png", "avatars/house-01.svg", "avatars/..%2Fserver.db", "avatars/" })
        {
            using var response = await run.Http.GetAsync(new Uri(run.Server.BaseAddress!, path));
            Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        }
    }

    [Fact]
    public void A_picture_is_drawn_from_its_art_when_the_server_has_it_and_as_a_face_otherwise()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quorvel-server-tests", Guid.NewGuid().ToString("n"));
        Directory.CreateDirectory(folder);
        // Art is looked up by the key, not by the picture name, so the file must be named after
        // what KeyOf returns.
        var key = HouseAvatars.KeyOf("house-01")!;
        File.WriteAllText(Path.Combine(folder, key + ".svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" width="32" height="32"><rect width="32" height="32" fill="#ff00ff"/></svg>""");

        using var art = SKBitmap.Decode(HouseAvatars.Render("house-01", key, folder));
        // The "none" folder is never created, which makes Render fall back to the drawn face.
        using var face = SKBitmap.Decode(HouseAvatars.Render("house-01", key, Path.Combine(folder, "none")));
        Assert.Equal(new SKColor(0xFF, 0x00, 0xFF), art.GetPixel(HouseAvatars.Size / 2, HouseAvatars.Size / 2));
        // A face has more than one colour, so a corner differs from the centre; a blank picture
        // would fail here.
        Assert.NotEqual(face.GetPixel(2, 2), face.GetPixel(HouseAvatars.Size / 2, HouseAvatars.Size / 2));
        // Distinct keys are counted over the whole roster, so a key that no house player gets
        // would make the count fall short.
        Assert.Equal(HouseAvatars.Keys.Count, Enumerable.Range(1, Accounts.HousePlayers.Roster.Count)
            .Select(n => HouseAvatars.KeyOf($"house-{n:00}")).Distinct().Count());
        Assert.Null(HouseAvatars.KeyOf("house-00"));
        Directory.Delete(folder, recursive: true);
    }
}
