using System.Globalization;

namespace Quorvel.Server.Tests;

/// <summary>A logged-in guest that posts game requests with its session hash, and reads its own row back.</summary>
internal sealed class Player(ServerRun run, Login login)
{
    public Login Login { get; } = login;

    public long Id => Login.Id;

    public static async Task<Player> Join(ServerRun run, string device = "device-a") => new(run, await run.Register(device));

    public Task<string> Call(string api, string func, params (string Name, string Value)[] fields) =>
        run.Api([("api", api), ("func", func), .. fields, ("hash", Login.Hash)]);

    /// <summary>game:init_client as the table sends it.</summary>
    public Task<string> Init(int rCode, long bet = 100, int players = 2, int rev = 0, int tutorial = 0) =>
        Call("game", "init_client", ("r_code", N(rCode)), ("cp", N(players)), ("fg", N(tutorial)), ("chips", N(bet)),
            ("rev", N(rev)), ("blitz", "0"), ("pvp", "1"));

    public Task<string> Exit(long gid, string stat, string chet = "12;104", string data = "init;\nend;1,100") =>
        Call("game", "exit_client", ("gid", N(gid)), ("chet", chet), ("stat", stat), ("data", data));

    public Task<string> Check(long gid) => Call("game", "client_check", ("gid", N(gid)));

    /// <summary>The response object of the step answer.</summary>
    public async Task<System.Text.Json.JsonElement> Step()
    {
        using var answer = System.Text.Json.JsonDocument.Parse(await Call("user", "get_step_v20"));
        return answer.RootElement.GetProperty("response").Clone();
    }

    public long Gold => run.Read(db => db.Scalar<long>("SELECT gold FROM accounts WHERE id = $id", ("$id", Id)));

    public long Chips => run.Read(db => db.Scalar<long>("SELECT chips FROM accounts WHERE id = $id", ("$id", Id)));

    public (long Xp, long Step, long Games, long Wins) Progress => run.Read(db => db.Single(
        "SELECT xp, step, game_count, game_winner FROM accounts WHERE id = $id",
        r => (r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3)), ("$id", Id)));

    /// <summary>The game id of a setup string.</summary>
    public static long GameId(string setup) => long.Parse(setup.Split(';')[1], CultureInfo.InvariantCulture);

    public static string N(long value) => value.ToString(CultureInfo.InvariantCulture);
}
