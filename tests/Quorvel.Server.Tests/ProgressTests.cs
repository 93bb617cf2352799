/*
 * Covers what the client reads about a player's progress and balances, and the parameters it sends
 * back. The get_step_v20 answer is held against StepKeys, a table of key, JSON kind and largest
 * value, and then against figures for a new player and for one who has won a match. The level road
 * is tested directly through LevelRoad, without a server. The other tests start their own server,
 * with settings passed as arguments where the sums depend on them.
 */
using System.Text.Json;
using Quorvel.Server.Road;

namespace Quorvel.Server.Tests;

public class ProgressTests
{
    /// <summary>Every key the client reads, with the kind of JSON value it reads it as and the range of its type.</summary>
    private static readonly (string Key, JsonValueKind Kind, long Max)[] StepKeys =
    [
        ("step", JsonValueKind.Number, byte.MaxValue), ("xp", JsonValueKind.Number, uint.MaxValue),
        ("rate_step", JsonValueKind.Number, byte.MaxValue), ("rate_xp", JsonValueKind.Number, ushort.MaxValue),
        ("rate_max", JsonValueKind.Number, ushort.MaxValue), ("advertising", JsonValueKind.Number, byte.MaxValue),
        ("chips", JsonValueKind.String, 0), ("gold", JsonValueKind.String, 0),
        ("game_count", JsonValueKind.Number, uint.MaxValue), ("game_winner", JsonValueKind.Number, uint.MaxValue),
        ("rule", JsonValueKind.Number, byte.MaxValue), ("log", JsonValueKind.Number, byte.MaxValue),
        ("ab_9", JsonValueKind.Number, byte.MaxValue), ("ab_10", JsonValueKind.Number, byte.MaxValue),
        ("priz_1", JsonValueKind.Number, byte.MaxValue), ("skins", JsonValueKind.String, 0),
        ("advertising_timer_xp", JsonValueKind.Number, byte.MaxValue), ("advertising_timer_gr", JsonValueKind.Number, byte.MaxValue),
        ("lb_steps", JsonValueKind.String, 0), ("event_points", JsonValueKind.String, 0), ("x2", JsonValueKind.String, 0),
    ];

    [Fact]
    public async Task The_step_answer_has_every_field_the_client_reads_in_its_type_and_order()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);

        using var answer = JsonDocument.Parse(await player.Call("user", "get_step_v20"));
        Assert.Equal("ok", answer.RootElement.GetProperty("status").GetString());
        var response = answer.RootElement.GetProperty("response");
        // The names are compared as sequences, so a missing, extra or moved field fails, not only
        // a misnamed one.
        Assert.Equal(StepKeys.Select(k => k.Key), response.EnumerateObject().Select(p => p.Name));
        Assert.All(StepKeys, k =>
        {
            var value = response.GetProperty(k.Key);
            Assert.Equal(k.Kind, value.ValueKind);
            // Only numbers have a range; the 0 given as the maximum of the string fields is not
            // used.
            if (k.Kind == JsonValueKind.Number)
                Assert.InRange(value.GetInt64(), 0, k.Max);
        });
        // A new player: the first stage, xp 1, no games, the start balances, the Rus rules.
        Assert.Equal((3, 1, 0, "10000", "30", 1), (response.GetProperty("step").GetInt32(), response.GetProperty("xp").GetInt32(),
            response.GetProperty("game_count").GetInt32(), response.GetProperty("chips").GetString(), response.GetProperty("gold").GetString(),
            response.GetProperty("rule").GetInt32()));
        Assert.Equal("s0", response.GetProperty("skins").GetString());

        // A stale session gets the status alone, still as JSON, unlike the plain "auth_error" of
        // other calls.
        Assert.Equal("""{"status":"auth_error"}""", await run.Api(("api", "user"), ("func", "get_step_v20"), ("hash", "stale")));
    }

    [Fact]
    public async Task The_step_answer_follows_the_settings_and_the_games_played()
    {
        await using var run = await ServerRun.Start(["--Rule=Brazil", "--NewPlayer:Xp=14000", "--Client:LogLevel=3"]);
        var player = await Player.Join(run);
        // The guest wins a two-player match at 500, which lifts the experience from 14000 to
        // 15000.
        await player.Exit(Player.GameId(await player.Init(rCode: 1, bet: 500)), "1;2");

        using var answer = JsonDocument.Parse(await player.Call("user", "get_step_v20"));
        var r = answer.RootElement.GetProperty("response");
        // The pot, and the 400 chips of road point 10, which the experience reaches.
        Assert.Equal((13, 15000, 1, 1, 2, 3, "10800"), (r.GetProperty("step").GetInt32(), r.GetProperty("xp").GetInt32(),
            r.GetProperty("game_count").GetInt32(), r.GetProperty("game_winner").GetInt32(), r.GetProperty("rule").GetInt32(),
            r.GetProperty("log").GetInt32(), r.GetProperty("chips").GetString()));
    }

    /// <summary>
    /// Pairs on either side of a threshold pin it exactly: 239 is still step 3 and 240 is step 4,
    /// 34999 gives 15 and 35000 gives 16. No experience gives less than step 3, and even the
    /// largest long stays at 36.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(239, 3)]
    [InlineData(240, 4)]
    [InlineData(34999, 15)]
    [InlineData(35000, 16)]
    [InlineData(119999, 16)]
    [InlineData(699999999, 35)]
    [InlineData(700000000, 36)]
    [InlineData(long.MaxValue, 36)]
    public void Experience_earns_the_steps_of_the_level_road(long xp, int step)
    {
        Assert.Equal(step, LevelRoad.StepForXp(xp));
        // Advance never takes a step away: from step 20, an experience of 0 stays at 20, while
        // 700000000 moves up to 36.
        Assert.Equal(Math.Max(step, 20), LevelRoad.Advance(20, xp));
    }

    [Fact]
    public async Task Balances_answer_as_the_money_string()
    {
        await using var run = await ServerRun.Start(["--NewPlayer:Chips=1500", "--NewPlayer:Gold=0"]);
        var player = await Player.Join(run);
        Assert.Equal("1500;0", await player.Call("user", "money"));
        // The stake leaves the balance when the match opens, not when it ends: 1500 − 500 = 1000
        // with no exit sent.
        await player.Init(rCode: 1, bet: 500);
        Assert.Equal("1000;0", await player.Call("user", "money"));
    }

    [Fact]
    public async Task Client_parameters_are_kept_with_a_session_and_ignored_without()
    {
        await using var run = await ServerRun.Start();
        // Only the offset varies between calls, so the row read at the end shows which call was
        // kept.
        var player = await Player.Join(run);
        (string, string)[] Params(string offset) => [("lang", "ru"), ("time_offset", offset), ("version", "1.0.0"), ("ad_id", "ad-1234")];

        Assert.Equal("auth_error", await run.Api([("api", "user"), ("func", "set_params_v5"), .. Params("03:00:00"), ("hash", "")]));
        // A refused call must leave no row behind, not merely answer with an error.
        Assert.Equal(0L, run.Read(db => db.Scalar<long>("SELECT COUNT(*) FROM client_params")));

        Assert.Equal("ok", await player.Call("user", "set_params_v5", Params("-05:30:00")));
        // The second accepted call replaces the values of the first, and a negative offset is as
        // valid as a positive one.
        Assert.Equal("ok", await player.Call("user", "set_params_v5", Params("03:00:00")));
        Assert.Equal("error", await player.Call("user", "set_params_v5", Params("3 hours")));
        // The stored offset is still 03:00:00, so the malformed "3 hours" was refused without
        // touching the row.
        Assert.Equal(("ru", "03:00:00", "1.0.0"), run.Read(db => db.Single("SELECT lang, time_offset, version FROM client_params",
            r => (r.GetString(0), r.GetString(1), r.GetString(2)))));
    }
}
