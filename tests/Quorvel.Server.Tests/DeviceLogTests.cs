/*
 * Checks how device logs and complaints are stored, by posting them to a test server and reading
 * the device_logs and complaints tables directly. Logs are uploaded with a session hash,
 * complaints through auth/stat with a device code alone. The tests cover repeats, the cutting of
 * long texts and the limits per device and overall, which are set small through start-up options.
 * The last test reads the server's own log lines instead of the tables.
 */
namespace Quorvel.Server.Tests;

public class DeviceLogTests
{
    [Fact]
    public async Task An_upload_is_kept_once_however_often_it_is_posted()
    {
        await using var run = await ServerRun.Start();
        var login = await run.Register("device-a");

        Assert.Equal("ok", await LoginTests.Upload(run, login.Hash, "03/01/2026 12:00:00 Error: condition=boom, stackTrace=\n"));
        Assert.Equal("ok", await LoginTests.Upload(run, login.Hash, "03/01/2026 12:00:00 Error: condition=boom, stackTrace=\n"));
        Assert.Equal("ok", await LoginTests.Upload(run, login.Hash, "another run"));
        // An empty upload is refused and leaves no row, so the four posts end as two rows.
        Assert.Equal("error", await LoginTests.Upload(run, login.Hash, ""));

        var logs = run.Read(db => db.Query("SELECT account_id, body FROM device_logs ORDER BY id", r => (r.GetInt64(0), r.GetString(1))));
        Assert.Equal([(login.Id, "03/01/2026 12:00:00 Error: condition=boom, stackTrace=\n"), (login.Id, "another run")], logs);
    }

    [Fact]
    public async Task A_long_upload_keeps_its_newest_part()
    {
        await using var run = await ServerRun.Start(["--DeviceLog:MaxChars=2000"]);
        var login = await run.Register("device-a");
        // The text is 4390 characters long (10 lines of 7, 90 of 8 and 400 of 9), well over the
        // limit of 2000.
        var log = string.Concat(Enumerable.Range(0, 500).Select(i => $"line {i}\n"));

        Assert.Equal("ok", await LoginTests.Upload(run, login.Hash, log));
        var kept = run.Read(db => db.Scalar<string>("SELECT body FROM device_logs"))!;
        Assert.Equal(2000, kept.Length);
        Assert.EndsWith("line 499\n", kept, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_complaint_needs_no_session_is_kept_once_and_names_its_account()
    {
        await using var run = await ServerRun.Start();
        var login = await run.Register("device-a");
        (string, string)[] Complaint(string code) =>
            [("api", "auth"), ("func", "stat"), ("code", code), ("ver", "1.0.0"), ("date", "EnterToGame: try Cert(2026:03:01:12:00:00), lastErr: ")];

        Assert.Equal("ok", await run.Api(Complaint(login.Code!)));
        Assert.Equal("ok", await run.Api(Complaint(login.Code!)));
        // No account was registered for device-b, so this complaint is stored with a null
        // account_id.
        Assert.Equal("ok", await run.Api(Complaint("device-b")));
        // Without the date field, which carries the report text, the complaint is refused and adds
        // no row.
        Assert.Equal("error", await run.Api(("api", "auth"), ("func", "stat"), ("code", "device-b"), ("ver", "1.0.0")));

        // GetInt64 cannot read a null column, hence the IsDBNull test before it.
        var complaints = run.Read(db => db.Query("SELECT account_id, version FROM complaints ORDER BY id", r => (r.IsDBNull(0) ? (long?)null : r.GetInt64(0), r.GetString(1))));
        Assert.Equal([(login.Id, "1.0.0"), (null, "1.0.0")], complaints);
    }

    [Fact]
    public async Task A_device_keeps_only_its_newest_reports_and_all_devices_together_stay_within_bounds()
    {
        await using var run = await ServerRun.Start(
            ["--DeviceLog:MaxChars=1024", "--DeviceLog:KeptPerDevice=2", "--DeviceLog:MaxTotalChars=2500", "--DeviceLog:MaxReports=6"]);
        var login = await run.Register("device-a");
        Task<string> Complaint(string code, string report) =>
            run.Api(("api", "auth"), ("func", "stat"), ("code", code), ("ver", "1.0.0"), ("date", report));
        // Compares the last five characters, enough to tell the reports apart: small 2 is seen as
        // "all 2". A shorter body would make the range throw.
        List<string> Kept(string sql) => run.Read(db => db.Query(sql, r => r.GetString(0)[^5..]));
        var big = new string('x', 3000);

        // One device sending on and on: its two newest are kept (each cut to its newest part), of logs and complaints alike.
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal("ok", await LoginTests.Upload(run, login.Hash, big + $" log{i}"));
            Assert.Equal("ok", await Complaint(login.Code!, big + $" bug{i}"));
        }
        // Repeating the newest log must not push out log3, although the device is already at its
        // limit of two.
        Assert.Equal("ok", await LoginTests.Upload(run, login.Hash, big + " log4"));
        Assert.Equal([" log3", " log4"], Kept("SELECT body FROM device_logs ORDER BY id"));
        Assert.Equal([" bug3", " bug4"], Kept("SELECT report FROM complaints ORDER BY id"));

        // Many devices: the oldest go first, so that all together stay within the count, then within the characters.
        for (var i = 0; i < 8; i++)
            Assert.Equal("ok", await Complaint("device-" + i, $"small {i}"));
        // Two older complaints and eight new ones make ten; the limit of six leaves small 2 to
        // small 7.
        Assert.Equal(["all 2", "all 3", "all 4", "all 5", "all 6", "all 7"], Kept("SELECT report FROM complaints ORDER BY id"));
        for (var i = 0; i < 3; i++)
            Assert.Equal("ok", await Complaint("loud-" + i, big[..1000] + $" big{i}"));
        // Each loud report has 1005 characters. Three make 3015, over the 2500 allowed, so the
        // small ones and then big0 are dropped, which leaves 2010.
        Assert.Equal([" big1", " big2"], Kept("SELECT report FROM complaints ORDER BY id"));
        // Repeats of logs and complaints are recognised without leaving a row in request_keys.
        Assert.Equal(0L, run.Read(db => db.Scalar<long>("SELECT COUNT(*) FROM request_keys")));
    }

    [Fact]
    public async Task Logs_never_hold_a_hash_or_an_auth_code()
    {
        // Trace lets the most detailed lines through, so they are checked as well.
        await using var run = await ServerRun.Start(["--Logging:LogLevel:Default=Trace"]);
        var login = await run.Register("device-a");
        var again = Login.Parse(await LoginTests.GuestAuth(run, login.Code!), expectCode: false);
        var recovered = Login.Parse(await LoginTests.Recovery(run, "device-a"), expectCode: true);
        // The answers from here on are not checked; the calls are made for the lines they may
        // cause to be logged, with an unknown request among them.
        await LoginTests.Upload(run, again.Hash, "data");
        await LoginTests.GuestAuth(run, login.Code!);
        await run.Api(("api", "auth"), ("func", "stat"), ("code", recovered.Code!), ("ver", "1.0.0"), ("date", "trace"));
        await run.Api(("api", "nope"), ("func", "nope"), ("hash", again.Hash));

        var secrets = new[] { login.Hash, login.Code!, again.Hash, recovered.Hash, recovered.Code!, "device-a" };
        // Assert.All passes on an empty list, so the test would prove nothing if no line had been
        // captured.
        Assert.NotEmpty(run.Logs.Lines);
        Assert.All(run.Logs.Lines, line => Assert.DoesNotContain(secrets, s => line.Contains(s, StringComparison.Ordinal)));
    }
}
