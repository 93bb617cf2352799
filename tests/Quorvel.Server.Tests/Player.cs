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

    /// <summary>
    /// game:exit_client. Without a journal it sends a legal match of the stored setup that ends with this status list, and
    /// its totals, as an honest table does.
    /// </summary>
    public Task<string> Exit(long gid, string stat, string? chet = null, string? data = null)
    {
        var codes = stat.Split(';').Select(c => int.TryParse(c, NumberStyles.None, CultureInfo.InvariantCulture, out var code) ? code : 0).ToList();
        if (data is null && run.Read(db => Game.Matches.Find(db, gid)) is { IsOpen: true } match && match.AccountId == Id
            && codes.Count >= match.Players && codes.All(c => c is >= 1 and <= 3)
            && LegalJournal.For(match, codes[..match.Players]) is { } played)
            (chet, data) = (chet ?? played.Chet, played.Journal);
        return Call("game", "exit_client", ("gid", N(gid)), ("chet", chet ?? "12;104"), ("stat", stat), ("data", data ?? "init;\nend;1,100"));
    }

    /// <summary>Gives the player a room group, as a purchase would, so that its bet may be staked.</summary>
    public void OwnRooms(int rank) => run.Write(db => db.Execute(
        "INSERT INTO room_groups (account_id, rang, price, bought_at) VALUES ($id, $rank, 0, 0)", ("$id", Id), ("$rank", rank)));

    /// <summary>Puts the player's turbo room on a level of its ladder, as upgrades would.</summary>
    public void TurboAt(int level) => run.Write(db => db.Execute(
        "INSERT INTO turbo_rooms (account_id, level, updated_at) VALUES ($id, $level, 0)", ("$id", Id), ("$level", level)));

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
