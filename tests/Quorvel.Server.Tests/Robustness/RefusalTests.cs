using System.Text;
using Microsoft.Data.Sqlite;
using Quorvel.Server.Api;

namespace Quorvel.Server.Tests.Robustness;

/// <summary>Requests a client should never send: each is turned down with its own word and leaves every table as it was.</summary>
public class RefusalTests
{
    private static readonly string[] Settings = [.. Tables.FastHash, "--Online:DealSeed=3", "--Online:InvitationIdleSeconds=3600"];

    [Fact]
    public async Task Every_session_request_refuses_a_missing_unknown_or_expired_session_and_changes_nothing()
    {
        await using var run = await ServerRun.Start(Settings);
        var player = await Player.Join(run);
        var stale = await Player.Join(run, "device-stale");
        run.Clock.Now += TimeSpan.FromDays(400);
        var fresh = await Player.Join(run, "device-fresh");
        string?[] hashes = [null, "", "0123456789abcdef0123456789abcdef", player.Login.Hash[..^1] + (player.Login.Hash[^1] == 'a' ? 'b' : 'a'),
            stale.Login.Hash, new string('x', 300)];
        var before = Snapshot(run);
        var failures = new List<string>();
        foreach (var route in ServerHost.GameRoutes().All.Where(r => r.Access == Access.Session))
        {
            foreach (var hash in hashes)
            {
                (string, string)[] fields = [("api", route.Api), ("func", route.Func), ("gid", "1"), ("iid", "1"), ("uid", Player.N(fresh.Id)),
                    ("t", "1"), ("id", "s1"), ("price", "1"), ("chips", "100"), ("rang", "2"), ("data", "1,2"), ("name", "Someone"),
                    .. hash is null ? [] : new[] { ("hash", hash) }];
                var answer = await run.Api(fields);
                if (answer != route.Answers.AuthError)
                    failures.Add($"{route.Api}:{route.Func} with hash '{hash}' answered '{answer}'");
            }
        }
        Assert.Empty(failures);
        Assert.Equal(before, Snapshot(run));
    }

    /// <summary>Each request that reads a number or an id, with the fields that would make it pass, and the word it refuses with.</summary>
    public static TheoryData<string, string, string, string> NumberFields() => new()
    {
        { "game", "init_client", "r_code", "r_code=7&cp=2&fg=0&chips=100&rev=0&blitz=0&pvp=1" },
        { "game", "init_client", "cp", "r_code=7&cp=2&fg=0&chips=100&rev=0&blitz=0&pvp=1" },
        { "game", "init_client", "chips", "r_code=7&cp=2&fg=0&chips=100&rev=0&blitz=0&pvp=1" },
        { "game", "init_client", "rev", "r_code=7&cp=2&fg=0&chips=100&rev=0&blitz=0&pvp=1" },
        { "game", "round_client", "gid", "gid=OGID&chet=1;1" },
        { "game", "exit_client", "gid", "gid=OGID&stat=1,2&chet=12;104" },
        { "shop", "shop_chips_v4", "price", "price=1" },
        { "shop", "bonus_v2", "type", "type=2" },
        { "shop", "items_bay", "iid", "iid=fr_2" },
        { "shop", "rooms_bay_v2", "rang", "rang=2" },
        { "shop", "rooms_turbo_bay", "chips", "chips=1000" },
        { "shop", "bonus_day_get", "pr1", "pr1=f1000" },
        { "skins", "shop_lb", "t", "t=0" },
        { "skins", "get_lb", "t", "t=0" },
        { "skins", "buy_item", "id", "id=s1" },
        { "skins", "set_item", "id", "id=s1" },
        { "jackpot", "shop", "item", "item=g1" },
        { "jackpot", "del_win", "iid", "iid=1" },
        { "user", "get_rate_list", "level", "level=1" },
        { "user", "get_bots", "count", "count=1" },
        { "user", "gdpr", "t", "t=1" },
        { "user", "add_reviews", "star", "star=5&text=fine" },
        { "game", "do_wait_new_v2", "gid", "gid=GID&lid=-1&mid=0" },
        { "game", "do_hod", "gid", "gid=GID&hod=n_a" },
        { "game", "exit", "gid", "gid=GID&api_2=game" },
        { "game", "init_restart", "gid", "gid=GID" },
        { "pvp", "add_chat", "gid", "gid=GID&text=sml|1,1" },
        { "pvp", "invitation_add", "uid", "uid=UID" },
        { "pvp", "invitation_ans", "iid", "iid=IID&ans=yes" },
        { "pvp", "invitation_check", "iid", "iid=IID" },
        { "pvp", "invitation_del", "iid", "iid=IID" },
        { "pvp", "profile", "uid", "uid=UID" },
        { "pvp", "stats_invite", "tp", "tp=1" },
    };

    private static readonly string[] BadNumbers =
        ["-1", "-9223372036854775808", "9223372036854775807", "99999999999999999999999", "abc", "1.5", "1e3", "0x10", " 1", "１", "1;2", ""];

    [Theory]
    [MemberData(nameof(NumberFields))]
    public async Task Negative_huge_and_non_numeric_fields_are_refused_and_change_nothing(string api, string func, string field, string fields)
    {
        await using var run = await ServerRun.Start(Settings);
        var world = await World.Make(run);
        var route = ServerHost.GameRoutes().Find(api, func)!;
        var form = Parse(world.Fill(fields));
        var before = Snapshot(run);
        var failures = new List<string>();
        foreach (var bad in BadNumbers)
        {
            form[field] = bad;
            var answer = await world.Anna.Call(api, func, [.. form.Select(f => (f.Key, f.Value))]);
            if (answer != route.Answers.Error && !(func == "invitation_check" && answer == "no"))
                failures.Add($"{field}='{bad}' answered '{answer}'");
        }
        Assert.Empty(failures);
        Assert.Equal(before, Snapshot(run));
    }

    [Fact]
    public async Task Nobody_plays_reads_or_ends_a_match_or_invitation_that_is_not_theirs()
    {
        await using var run = await ServerRun.Start(Settings);
        var world = await World.Make(run);
        var stranger = world.Guest;
        var before = Snapshot(run);
        var failures = new List<string>();
        foreach (var gid in new[] { world.DuelGid, world.GoldenGid })
        {
            foreach (var (func, extra) in new (string, (string, string)[])[]
            {
                ("do_wait_new_v2", [("lid", "-1"), ("mid", "0")]), ("timers", []), ("do_hod", [("hod", "n_a")]),
                ("exit", [("api_2", "game")]), ("init_restart", []),
            })
            {
                var answer = await stranger.Call("game", func, [("gid", Player.N(gid)), .. extra]);
                if (answer != "error")
                    failures.Add($"game:{func} of match {gid} answered '{answer}'");
            }
            var chat = await stranger.Call("pvp", "add_chat", ("gid", Player.N(gid)), ("text", "sml|1,1"));
            if (chat != "error")
                failures.Add($"pvp:add_chat of match {gid} answered '{chat}'");
        }
        foreach (var (func, extra) in new (string, (string, string)[])[] { ("round_client", [("chet", "1;1")]), ("exit_client", [("stat", "1,2"), ("chet", "1;1")]) })
        {
            var answer = await stranger.Call("game", func, [("gid", Player.N(world.OfflineGid)), .. extra]);
            if (answer != "error")
                failures.Add($"game:{func} of another's table answered '{answer}'");
        }
        if (await stranger.Call("game", "client_check", ("gid", Player.N(world.OfflineGid))) is var check and not Game.GameRequests.NotHeld)
            failures.Add($"game:client_check of another's table answered '{check}'");
        foreach (var (func, extra) in new (string, (string, string)[])[] { ("invitation_ans", [("ans", "yes")]), ("invitation_check", []), ("invitation_del", []) })
        {
            var answer = await stranger.Call("pvp", func, [("iid", Player.N(world.InvitationId)), .. extra]);
            if (answer is not ("error" or "not" or "no"))
                failures.Add($"pvp:{func} of another's invitation answered '{answer}'");
        }
        Assert.Empty(failures);
        Assert.Equal(before, Snapshot(run));
    }

    [Fact]
    public async Task Oversized_forms_and_uploads_are_refused_and_change_nothing()
    {
        await using var run = await ServerRun.Start(Settings);
        var player = await Player.Join(run);
        var before = Snapshot(run);

        var log = new string('x', ServerHost.MaxBodyBytes + 1);
        Assert.Equal("error", await player.Call("user", "add_user_log", ("data", log)));
        Assert.Equal("error", await player.Call("user", "set_client_data", ("data", string.Join(',', Enumerable.Repeat("1", 200)))));
        Assert.Equal("error", await player.Call("user", "add_reviews", ("star", "5"), ("text", new string('y', 2001))));
        Assert.Equal("error", await player.Call("auth", "guest_name", ("name", new string('n', 65))));

        foreach (var size in new[] { (1 << 20) + 1, ServerHost.MaxBodyBytes + 1 })
        {
            using var upload = new MultipartFormDataContent
            {
                { new StringContent("user"), "api" },
                { new StringContent("ava_update"), "func" },
                { new StringContent(player.Login.Hash), "hash" },
                { new ByteArrayContent(new byte[size]), "img", "avatar.png" },
            };
            using var response = await run.Http.PostAsync(run.Server.ApiAddress, upload);
            Assert.Equal("error", await response.Content.ReadAsStringAsync());
        }
        Assert.Equal(before, Snapshot(run));
        Assert.Equal("ok", await player.Call("user", "add_user_log", ("data", "a short log")));
    }

    [Fact]
    public async Task No_log_line_holds_a_session_hash_an_auth_code_a_device_or_a_passphrase()
    {
        await using var run = await ServerRun.Start([.. Settings, "--Logging:LogLevel:Default=Trace"]);
        var world = await World.Make(run);
        Assert.Equal(401, (int)(await SocialTests.SignIn(run, "Anna", "a wrong passphrase")).Status);
        foreach (var player in new[] { world.Anna, world.Guest })
        {
            Assert.StartsWith("ok,", await run.Api(("api", "auth"), ("func", "guest_auth"), ("code", player.Login.Code!)));
            await run.Api(("api", "auth"), ("func", "stat"), ("code", player.Login.Code!), ("ver", "1"), ("date", "a complaint"));
            foreach (var route in ServerHost.GameRoutes().All.Where(r => r.Access == Access.Session))
                await player.Call(route.Api, route.Func, ("gid", "x"), ("data", "1"), ("code", player.Login.Code!), ("access_token", player.Login.Hash));
        }
        Assert.StartsWith("error", await run.Api(("api", "auth"), ("func", "guest_auth"), ("code", "an unknown code of 32 characters.")));
        string[] secrets = [world.Anna.Login.Hash, world.Anna.Login.Code!, world.Guest.Login.Hash, world.Guest.Login.Code!,
            "device-Anna", "device-guest", "passphrase of Anna", "a wrong passphrase", "an unknown code"];
        var lines = run.Logs.Lines.ToList();
        Assert.True(lines.Count > 50, "the run logged almost nothing");
        Assert.All(secrets, secret => Assert.DoesNotContain(lines, l => l.Contains(secret, StringComparison.Ordinal)));
    }

    /// <summary>Every row of every table, so that a test can tell that a request changed nothing at all.</summary>
    internal static string Snapshot(ServerRun run) => run.Read(db =>
    {
        var text = new StringBuilder();
        foreach (var table in db.Query("SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name", r => r.GetString(0)))
        {
            text.Append('[').Append(table).Append("]\n");
            foreach (var row in db.Query($"SELECT * FROM \"{table}\"", Row).Order(StringComparer.Ordinal))
                text.Append(row).Append('\n');
        }
        return text.ToString();
    });

    private static string Row(SqliteDataReader r) =>
        string.Join('|', Enumerable.Range(0, r.FieldCount).Select(i => r.IsDBNull(i) ? "null" : Convert.ToString(r.GetValue(i), System.Globalization.CultureInfo.InvariantCulture)));

    private static Dictionary<string, string> Parse(string fields) =>
        fields.Split('&').Select(f => f.Split('=', 2)).ToDictionary(f => f[0], f => f[1]);

    /// <summary>Three players with something to lose: Anna rich, at an offline table, in a duel with Boris, and invited; a guest who is a seat of nothing.</summary>
    private sealed record World(Player Anna, Player Boris, Player Guest, long OfflineGid, long DuelGid, long GoldenGid, long InvitationId)
    {
        public static async Task<World> Make(ServerRun run)
        {
            var anna = await Tables.Linked(run, "Anna");
            var boris = await Tables.Linked(run, "Boris");
            var cleo = await Tables.Linked(run, "Cleo");
            var guest = await Player.Join(run, "device-guest");
            run.Write(db => db.Execute("UPDATE accounts SET chips = 50000000, gold = 50000 WHERE id IN ($a, $b)", ("$a", anna.Id), ("$b", cleo.Id)));
            var offline = Player.GameId(await anna.Init(7));
            var invitation = long.Parse((await boris.Call("pvp", "invitation_add", ("uid", Player.N(cleo.Id)))).Split(',')[1], System.Globalization.CultureInfo.InvariantCulture);
            var (duel, _) = await Tables.Duel(anna, boris);
            Assert.Equal("ok", await cleo.Call("game", "gold_create", ("rev", "0")));
            run.Clock.Now += TimeSpan.FromSeconds(30);
            var golden = long.Parse((await cleo.Call("game", "gold_check")).Split(',')[3], System.Globalization.CultureInfo.InvariantCulture);
            return new World(anna, boris, guest, offline, duel.Gid, golden, invitation);
        }

        public string Fill(string fields) => fields.Replace("OGID", Player.N(OfflineGid)).Replace("GID", Player.N(DuelGid)).Replace("UID", Player.N(Boris.Id)).Replace("IID", Player.N(InvitationId));
    }
}
