/*
 * Checks what the server keeps in its SQLite file and when it agrees to start. Some tests start a
 * server through ServerRun, act on it as a client, then look at the tables through run.Read or a
 * handle opened from the server's own Database. Tests of the start itself drive LocalServer
 * directly with a folder path they make up, and one of them first builds an older database there
 * by hand. A handle from Database.Open holds the single writer's turn until it is disposed, so the
 * place where each one is opened and released matters.
 */
using Microsoft.Data.Sqlite;
using Quorvel.Server.Accounts;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Tests;

public class StorageTests
{
    [Fact]
    public async Task Accounts_codes_and_sessions_survive_a_restart_on_the_same_folder()
    {
        await using var run = await ServerRun.Start();
        var login = await run.Register("device-a");
        await LoginTests.Upload(run, login.Hash, "before the restart");

        await run.Restart();

        // The session hash was issued before the restart, so an "ok" here means the session was
        // read back from the folder.
        Assert.Equal("ok", await LoginTests.Upload(run, login.Hash, "after the restart"));
        // Signing in with the old code must find the same account. An account made afresh would
        // differ in id, and no new code is expected in the answer.
        var again = Login.Parse(await LoginTests.GuestAuth(run, login.Code!), expectCode: false);
        Assert.Equal((login.Id, login.Name), (again.Id, again.Name));
        Assert.Equal(2L, run.Read(db => db.Scalar<long>("SELECT COUNT(*) FROM device_logs")));
        Assert.Equal("wal", run.Read(db => db.Scalar<string>("PRAGMA journal_mode")));
    }

    [Fact]
    public async Task Secrets_are_stored_only_as_digests()
    {
        await using var run = await ServerRun.Start();
        var login = await run.Register("device-a");
        // In WAL mode fresh rows can sit in a side file until a checkpoint. Stopping first lets
        // them reach the main file, the one read below.
        await run.Server.StopAsync();

        var file = await File.ReadAllBytesAsync(Path.Combine(run.DataDir, Database.FileName));
        // Bytes that are not valid UTF-8 turn into replacement characters, but runs of ASCII text
        // stay whole, so a substring search over the binary file works.
        var text = System.Text.Encoding.UTF8.GetString(file);
        Assert.DoesNotContain(login.Hash, text, StringComparison.Ordinal);
        Assert.DoesNotContain(login.Code!, text, StringComparison.Ordinal);
        Assert.DoesNotContain("device-a", text, StringComparison.Ordinal);
        // Finding the digest shows that the search can see stored text. Without it the three
        // absences above could pass on a file that lacked the account.
        Assert.Contains(Secret.Digest(login.Code!), text, StringComparison.Ordinal);
        await run.Restart();
    }

    [Fact]
    public async Task House_players_are_seeded_once_with_names_fit_for_answers()
    {
        await using var run = await ServerRun.Start();
        // The second start meets a table already filled. Seeding again would make the count differ
        // from the roster's.
        await run.Restart();
        var players = run.Read(db => db.Query("SELECT name, country, picture FROM house_players",
            r => (Name: r.GetString(0), Country: r.GetString(1), Picture: r.GetString(2))));

        Assert.Equal(HousePlayers.Roster.Count, players.Count);
        Assert.InRange(players.Count, 24, 60);
        Assert.All(players, p =>
        {
            // Answers are split on these characters, so a name such as "A;B" would be read as two
            // fields.
            Assert.DoesNotContain(p.Name, c => c is ',' or ';' or '|' || char.IsControl(c));
            Assert.InRange(p.Name.Length, 2, 15);
            Assert.Matches("^[A-Z]{2}$", p.Country);
            Assert.NotEmpty(p.Picture);
        });
        Assert.Equal(players.Count, players.Select(p => p.Picture).Distinct().Count());
    }

    [Fact]
    public async Task Balances_never_go_below_zero()
    {
        await using var run = await ServerRun.Start(["--NewPlayer:Chips=100", "--NewPlayer:Gold=3"]);
        var id = (await run.Register("device-a")).Id;
        using var db = run.Server.Services.GetService(typeof(Database)) is Database d ? d.Open() : throw new InvalidOperationException();

        Assert.False(AccountStore.TrySpend(db, id, 101, 0));
        // The 50 chips are there but 4 gold is more than 3, so nothing may be taken. Had the chips
        // gone, only 50 would be left and the next spend of 100 would fail.
        Assert.False(AccountStore.TrySpend(db, id, 50, 4));
        Assert.True(AccountStore.TrySpend(db, id, 100, 3));
        Assert.False(AccountStore.TrySpend(db, id, 1, 0));
        // A negative amount would turn a spend into a gift, so it throws instead of returning
        // false.
        Assert.Throws<ArgumentOutOfRangeException>(() => AccountStore.TrySpend(db, id, -5, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => AccountStore.Credit(db, id, 0, -1));
        // This goes round AccountStore to show that the database itself refuses a negative
        // balance.
        Assert.Throws<SqliteException>(() => db.Execute("UPDATE accounts SET gold = -1 WHERE id = $id", ("$id", id)));
        var account = AccountStore.Find(db, id)!;
        Assert.Equal((0L, 0L), (account.Chips, account.Gold));
    }

    [Fact]
    public async Task Reading_requests_answer_while_a_writer_holds_its_turn_and_writers_wait_for_it()
    {
        await using var run = await ServerRun.Start(["--NewPlayer:Chips=700", "--NewPlayer:Gold=3"]);
        var player = await Player.Join(run);
        var gid = Player.GameId(await player.Call("game", "init", ("cp", "2"), ("fg", "0"), ("chips", "0"), ("rev", "1")));
        (string, string)[] poll = [("gid", Player.N(gid)), ("lid", "0"), ("mid", "0")];
        var before = await player.Call("game", "do_wait_new_v2", poll);

        Task<string> write;
        // Opening the handle takes the writer's turn, and leaving the block gives it back.
        using (var held = ((Database)run.Server.Services.GetService(typeof(Database))!).Open())
        {
            write = player.Call("user", "set_params_v5", ("lang", "en"), ("time_offset", "02:00:00"), ("version", "1.0.0"));
            // The limit turns a reader that is stuck behind the writer into a failed test instead
            // of a hang.
            using var soon = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            Assert.Equal("700;3", await player.Call("user", "money").WaitAsync(soon.Token));
            Assert.Equal(before, await player.Call("game", "do_wait_new_v2", poll).WaitAsync(soon.Token));
            // The pause gives the write time to finish if it were not waiting; checking at once
            // would prove little.
            await Task.Delay(200);
            Assert.False(write.IsCompleted);
        }
        // Awaited only after the block, because inside it the write would be waiting for the turn
        // this test holds.
        Assert.Equal("ok", await write);

        // A poll that finds the clock run out writes the end, once, though it began as a reader.
        run.Clock.Now += TimeSpan.FromMinutes(5);
        var ended = await player.Call("game", "do_wait_new_v2", poll);
        Assert.Contains(";0;chet_end,", ended, StringComparison.Ordinal);
        Assert.Equal(1L, run.Read(db => db.Scalar<long>(
            "SELECT COUNT(*) FROM online_lines WHERE match_id = $id AND seat = 1 AND line LIKE '%;0;chet_end,%'", ("$id", gid))));
    }

    [Fact]
    public async Task A_database_from_a_newer_server_is_not_opened()
    {
        await using var run = await ServerRun.Start();
        await run.Server.StopAsync();
        // Without pooling, disposing the connection really closes the file before the server opens
        // it again.
        using (var connection = new SqliteConnection($"Data Source={Path.Combine(run.DataDir, Database.FileName)};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA user_version = 999";
            command.ExecuteNonQuery();
        }

        var error = await Assert.ThrowsAsync<ServerStartException>(() => run.Restart());
        Assert.Contains("newer server", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_older_database_gains_the_skins_and_leagues_its_players_have_earned()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quorvel-server-tests", Guid.NewGuid().ToString("n"));
        Directory.CreateDirectory(dir);
        var database = new Database(dir);
        using (var db = database.Open())
        {
            // Applies just the first two steps and stamps version 2 to match, which leaves the
            // later steps for the server's start.
            Schema.Steps[0].Apply(db);
            Schema.Steps[1].Apply(db);
            db.Execute("PRAGMA user_version = 2");
            db.Execute("INSERT INTO accounts (name, created_at, step, xp, chips, gold) VALUES ('a', 0, 3, 1, 0, 0), ('b', 0, 13, 15000, 0, 0), ('c', 0, 36, 800000000, 0, 0)");
            db.Commit();
        }
        database.Close();

        await using (var server = new LocalServer())
        {
            await server.StartAsync(dir);
            using var db = ((Database)server.Services.GetService(typeof(Database))!).Open();
            // Ids follow the insert order: account 1, at step 3, has only s0, while those at steps
            // 13 and 36 have s1 too.
            Assert.Equal(["s0", "s0-s1", "s0-s1"], new long[] { 1, 2, 3 }.Select(id => Skins.OwnedSkins.Text(db, id)));
            Assert.Equal([0L, 0, 1], db.Query("SELECT rate_step FROM accounts ORDER BY id", r => r.GetInt64(0)));
            Assert.Equal(HousePlayers.Roster.Count, db.Scalar<int>("SELECT COUNT(*) FROM league_rivals"));
        }
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Each row pairs one bad argument with text the error must contain. The last two are malformed
    /// arguments rather than bad values.
    /// </summary>
    [Theory]
    [InlineData("--Rule=Checkers", "Rule")]
    [InlineData("--NewPlayer:Chips=-1", "NewPlayer:Chips")]
    [InlineData("--Boot:MinVersion=soon", "Boot:MinVersion")]
    [InlineData("--Auth:SessionIdleDays=0", "Auth:SessionIdleDays")]
    [InlineData("--Rooms:GroupPrices:4=0", "Rooms:GroupPrices")]
    [InlineData("--Turbo:Levels:2:Bet=500", "Turbo:Levels:2:Bet")]
    [InlineData("--RoadCases:34=Rare", "RoadCases")]
    [InlineData("--RoadX2:Multiplier=1", "RoadX2:Multiplier")]
    [InlineData("stray", "'stray'")]
    [InlineData("--Rule", "--Rule has no value")]
    public async Task Bad_settings_stop_the_start_with_a_line_that_names_them(string setting, string key)
    {
        await using var server = new LocalServer();
        var dir = Path.Combine(Path.GetTempPath(), "quorvel-server-tests", Guid.NewGuid().ToString("n"));
        var error = await Assert.ThrowsAsync<ServerStartException>(() => server.StartAsync(dir, [setting]));
        Assert.Contains(key, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public async Task A_data_folder_that_cannot_be_made_stops_the_start()
    {
        // A path beneath an ordinary file cannot become a folder, so creating it fails whatever
        // rights the test has.
        var file = Path.GetTempFileName();
        await using var server = new LocalServer();
        var error = await Assert.ThrowsAsync<ServerStartException>(() => server.StartAsync(Path.Combine(file, "inside")));
        Assert.Contains("data folder", error.Message, StringComparison.Ordinal);
        File.Delete(file);
    }

    [Fact]
    public async Task A_request_sent_to_the_reserved_port_before_the_start_is_answered_once_the_server_runs()
    {
        await using var server = new LocalServer();
        var dir = Path.Combine(Path.GetTempPath(), "quorvel-server-tests", Guid.NewGuid().ToString("n"));
        var address = server.Reserve();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        var early = http.GetAsync(new Uri(address, "init.php"));
        await Task.Delay(200);
        // A refused connection would also complete the task, so this rules out both a refusal and
        // an early answer.
        Assert.False(early.IsCompleted);

        Assert.Equal(address, await server.StartAsync(dir));
        using var answer = await early;
        Assert.True(answer.IsSuccessStatusCode, answer.StatusCode.ToString());
        await server.StopAsync();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public async Task A_failed_start_lets_go_of_the_reserved_port_and_its_waiting_clients()
    {
        await using var server = new LocalServer();
        var dir = Path.Combine(Path.GetTempPath(), "quorvel-server-tests", Guid.NewGuid().ToString("n"));
        var address = server.Reserve();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        var early = http.GetAsync(new Uri(address, "init.php"));
        await Task.Delay(200);

        await Assert.ThrowsAsync<ServerStartException>(() => server.StartAsync(dir, ["--Rule=Checkers"]));
        // A client timeout would surface as a cancellation, so this exact type shows that the
        // connection was dropped, not left waiting.
        await Assert.ThrowsAsync<HttpRequestException>(() => early);
        Assert.Null(server.BaseAddress);
    }
}
