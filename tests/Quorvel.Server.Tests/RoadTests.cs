using System.Text.Json;
using Quorvel.Server.Road;

namespace Quorvel.Server.Tests;

public class RoadTests
{
    private const string RoadCaseList = "4-0;8-0;11-1;13-0;18-0;21-1;23-0;28-0;31-1;33-0";

    private static (string Skins, string Cases, string X2) Texts(JsonElement step) =>
        (step.GetProperty("skins").GetString()!, step.GetProperty("lb_steps").GetString()!, step.GetProperty("x2").GetString()!);

    [Fact]
    public async Task A_player_climbing_by_results_is_paid_each_point_once_and_gets_its_case_and_the_green_cloth()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        Assert.Equal(("s0", RoadCaseList, ""), Texts(await player.Step()));

        // The tutorial game reaches point 1: 250 chips and 1 gold, and the green cloth, owned but not in use.
        await player.Exit(Player.GameId(await player.Init(rCode: 1, tutorial: 1)), "1;2");
        Assert.Equal((10350L, 31L), (player.Chips, player.Gold));
        var step = await player.Step();
        Assert.Equal(4, step.GetProperty("step").GetInt32());
        Assert.Equal(("s0-s1", RoadCaseList, ""), Texts(step));

        // A pot of 1000 passes points 2, 3 and 4 at once: 1700 chips, 4 gold and the common case of point 2.
        var gid = Player.GameId(await player.Init(rCode: 2, bet: 500));
        var record = await player.Exit(gid, "1;2");
        Assert.Equal((12550L, 35L), (player.Chips, player.Gold));
        Assert.Equal(record, await player.Exit(gid, "1;2"));
        await player.Exit(Player.GameId(await player.Init(rCode: 3)), "2;1");
        Assert.Equal((12450L, 35L), (player.Chips, player.Gold));
        Assert.Equal((1L, 0L), run.Read(db => Cases.Counts(db, player.Id)));
        Assert.Equal([1L, 2, 3, 4], run.Read(db => db.Query("SELECT point FROM road_prizes WHERE account_id = $id ORDER BY point",
            r => r.GetInt64(0), ("$id", player.Id))));

        await run.Restart();
        step = await player.Step();
        Assert.Equal((7, "12450", "35"), (step.GetProperty("step").GetInt32(), step.GetProperty("chips").GetString(), step.GetProperty("gold").GetString()));
        Assert.Equal(("s0-s1", RoadCaseList, ""), Texts(step));
    }

    [Theory]
    [InlineData(30, "1800-2-4", 11450, 35)]
    [InlineData(61, "", 10950, 33)]
    public async Task A_running_x2_doubles_the_prize_of_its_point(int minutesLater, string x2Then, long chips, long gold)
    {
        await using var run = await ServerRun.Start(["--RoadX2:Points:0=2", "--RoadX2:Minutes=60"]);
        var player = await Player.Join(run);
        await player.Exit(Player.GameId(await player.Init(rCode: 1, tutorial: 1)), "1;2");
        Assert.Equal("3600-2-4", Texts(await player.Step()).X2);

        run.Clock.Now += TimeSpan.FromMinutes(minutesLater);
        Assert.Equal(x2Then, Texts(await player.Step()).X2);
        // Point 2 pays 500 chips and 2 gold, doubled while the bonus runs.
        await player.Exit(Player.GameId(await player.Init(rCode: 2)), "1;2");
        Assert.Equal((chips, gold), (player.Chips, player.Gold));
        Assert.Equal("", Texts(await player.Step()).X2);
    }

    [Fact]
    public async Task League_players_move_their_rating_by_results_and_are_paid_each_league_once()
    {
        await using var run = await ServerRun.Start(["--NewPlayer:Xp=700000000", "--NewPlayer:Chips=1000000000"]);
        var player = await Player.Join(run);
        player.OwnRooms(6);
        async Task<(int Step, int League, int Rating, int Best)> Rating()
        {
            var s = await player.Step();
            return (s.GetProperty("step").GetInt32(), s.GetProperty("rate_step").GetInt32(), s.GetProperty("rate_xp").GetInt32(),
                s.GetProperty("rate_max").GetInt32());
        }
        async Task<int> Play(int rCode, string stat) =>
            int.Parse((await player.Exit(Player.GameId(await player.Init(rCode, bet: 10_000_000)), stat)).Split(',')[3],
                System.Globalization.CultureInfo.InvariantCulture);
        void SetRating(int rating) => run.Write(db => db.Execute("UPDATE accounts SET rate_xp = $r WHERE id = $id", ("$r", rating), ("$id", player.Id)));

        Assert.Equal((36, 1, 0, 0), await Rating());
        var won = await Play(1, "1;2");
        Assert.InRange(won, 90, 110);
        Assert.Equal((36, 1, won, won), await Rating());
        var lost = await Play(2, "2;1");
        Assert.InRange(lost, -55, -45);
        Assert.Equal((36, 1, won + lost, won), await Rating());
        SetRating(10);
        Assert.Equal(-10, await Play(3, "2;1"));

        // 1500 wins the first league: its 10M chips and 30 gold, once, and the rating no longer falls below 1500.
        SetRating(1450);
        var (chips, gold) = (player.Chips, player.Gold);
        won = await Play(4, "1;2");
        Assert.Equal((chips + 8_000_000 + 10_000_000, gold + 30), (player.Chips, player.Gold));
        var now = await Rating();
        Assert.Equal((36, 2, 1450 + won), (now.Step, now.League, now.Rating));
        SetRating(1501);
        Assert.Equal(-1, await Play(5, "2;1"));
        now = await Rating();
        Assert.Equal((2, 1500), (now.League, now.Rating));
        Assert.Equal(gold + 30, player.Gold);
    }

    [Fact]
    public async Task The_leaderboard_lists_house_rivals_and_places_the_player_in_their_own_league()
    {
        await using var run = await ServerRun.Start(["--NewPlayer:Xp=700000000"]);
        var player = await Player.Join(run);
        async Task<string[]> List(int league) => (await player.Call("user", "get_rate_list", ("level", Player.N(league)))).Split(';');

        // League 1: twenty rivals above a player at 0, whose own row is pinned after them.
        var first = await List(1);
        Assert.Equal("21", first[0]);
        Assert.Equal(22, first.Length);
        Assert.Equal($"21,{player.Id},{player.Login.Name},YY,0", first[^1]);
        var rivals = first[1..^1].Select(r => r.Split(',')).ToList();
        Assert.All(rivals, r =>
        {
            Assert.Equal(5, r.Length);
            Assert.True(long.Parse(r[1], System.Globalization.CultureInfo.InvariantCulture) < 0);
            Assert.Matches("^[A-Z]{2}$", r[3]);
            Assert.InRange(int.Parse(r[4], System.Globalization.CultureInfo.InvariantCulture), 0, 1499);
        });
        Assert.Equal(Enumerable.Range(1, 20).Select(n => Player.N(n)), rivals.Select(r => r[0]));
        Assert.Equal(rivals.Select(r => int.Parse(r[4], System.Globalization.CultureInfo.InvariantCulture)).OrderDescending(),
            rivals.Select(r => int.Parse(r[4], System.Globalization.CultureInfo.InvariantCulture)));

        // In league 2 at 1500 the player is last of eleven, in the list; league 1 no longer shows the player.
        run.Write(db => db.Execute("UPDATE accounts SET rate_step = 2, rate_xp = 1500 WHERE id = $id", ("$id", player.Id)));
        var second = await List(2);
        Assert.Equal(("11", 12), (second[0], second.Length));
        Assert.Equal($"11,{player.Id},{player.Login.Name},YY,1500", second[^1]);
        Assert.Equal(("20", 21), ((await List(1))[0], (await List(1)).Length));
        Assert.Equal("error", await player.Call("user", "get_rate_list", ("level", "4")));
        Assert.Equal("auth_error", await run.Api(("api", "user"), ("func", "get_rate_list"), ("level", "1"), ("hash", "stale")));
    }

    [Theory]
    [InlineData(2, 0, 1)]
    [InlineData(3, 0, 1)]
    [InlineData(4, 0, 2)]
    [InlineData(203, 0, 1)]
    [InlineData(36, 0, 34)]
    [InlineData(36, 1, 34)]
    [InlineData(36, 3, 36)]
    [InlineData(36, 4, 37)]
    public void A_step_and_league_step_stand_for_a_stage(int step, int rateStep, int stage) =>
        Assert.Equal(stage, LevelRoad.Stage(step, rateStep));
}
