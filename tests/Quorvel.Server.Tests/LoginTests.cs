/*
 * Checks how a device gets an account and keeps access to it, by posting requests to a running
 * server and reading its database. Register and Recovery yield a long-lived auth code and a
 * session hash, while GuestAuth trades the code for a new hash only. Upload then serves as the
 * probe for a session: it answers "ok" for a live hash and "auth_error" for a forgotten one. Each
 * test starts its own server, so accounts and sessions do not carry over.
 */
using System.Text.RegularExpressions;

namespace Quorvel.Server.Tests;

public class LoginTests
{
    [Fact]
    public async Task A_new_device_gets_an_account_with_the_start_of_the_settings()
    {
        await using var run = await ServerRun.Start(["--NewPlayer:Xp=12000", "--NewPlayer:Chips=777", "--NewPlayer:Gold=5"]);
        var login = await run.Register("device-a");

        Assert.Matches(new Regex("^Guest [0-9]{4}$"), login.Name);
        Assert.Matches(new Regex("^[0-9a-f]{64}$"), login.Hash);
        Assert.Matches(new Regex("^[0-9a-f]{64}$"), login.Code!);
        var row = run.Read(db => db.Single("SELECT step, xp, chips, gold, game_count, game_winner FROM accounts WHERE id = $id",
            r => (r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5)), ("$id", login.Id)));
        // Only experience, chips and gold are passed in as settings; the step of 12 comes from the
        // server.
        Assert.Equal((12L, 12000L, 777L, 5L, 0L, 0L), row);
    }

    [Fact]
    public async Task The_auth_code_logs_the_same_account_in_again_and_stays_valid()
    {
        await using var run = await ServerRun.Start();
        var first = await run.Register("device-a");

        for (var i = 0; i < 2; i++)
        {
            // expectCode is false because this login hands out no new code: the old one stays in
            // force, which the second pass of the loop confirms.
            var again = Login.Parse(await GuestAuth(run, first.Code!), expectCode: false);
            Assert.Equal((first.Id, first.Name), (again.Id, again.Name));
            Assert.NotEqual(first.Hash, again.Hash);
            Assert.Equal("ok", await Upload(run, again.Hash, $"line {i}"));
        }
    }

    [Theory]
    [InlineData("ffffffffffffffffffffffffffffffffffffffffffffffffffffffffffffffff")]
    [InlineData("")]
    public async Task An_unknown_or_missing_auth_code_is_refused(string code)
    {
        await using var run = await ServerRun.Start();
        // An account exists, so the refusal cannot come from an empty table. The code of 64 f's
        // has the right shape and fails only because nobody holds it.
        await run.Register("device-a");
        Assert.Equal("error", await GuestAuth(run, code));
    }

    [Fact]
    public async Task Recovery_finds_the_device_account_and_replaces_its_auth_code()
    {
        await using var run = await ServerRun.Start();
        var first = await run.Register("device-a");

        var recovered = Login.Parse(await Recovery(run, "device-a"), expectCode: true);
        Assert.Equal(first.Id, recovered.Id);
        Assert.NotEqual(first.Code, recovered.Code);
        // Recovery revokes the earlier code, so a client that keeps the old one is locked out
        // until it stores the new one.
        Assert.Equal("error", await GuestAuth(run, first.Code!));
        Assert.Equal(first.Id, Login.Parse(await GuestAuth(run, recovered.Code!), expectCode: false).Id);
    }

    [Fact]
    public async Task Recovery_of_an_unknown_device_makes_a_new_account()
    {
        await using var run = await ServerRun.Start();
        var known = await run.Register("device-a");

        var stranger = Login.Parse(await Recovery(run, "device-b"), expectCode: true);
        Assert.NotEqual(known.Id, stranger.Id);
        Assert.Equal("ok", await Upload(run, stranger.Hash, "hello"));
        // An unknown device gets a new account, but an empty device name is refused, or all
        // nameless clients would end up sharing one.
        Assert.Equal("error", await Recovery(run, ""));
    }

    [Fact]
    public async Task A_reposted_registration_keeps_one_account_and_both_sessions()
    {
        await using var run = await ServerRun.Start();
        var first = await run.Register("device-a");
        var repost = await run.Register("device-a");

        Assert.Equal(first.Id, repost.Id);
        // The second registration finds the existing row through the device name. Its code works,
        // and the first answer's hash stays valid, so a client may use whichever answer reached
        // it.
        Assert.Equal(1L, run.Read(db => db.Scalar<long>("SELECT COUNT(*) FROM accounts")));
        Assert.Equal("ok", await Upload(run, first.Hash, "from the first answer"));
        Assert.Equal(first.Id, Login.Parse(await GuestAuth(run, repost.Code!), expectCode: false).Id);
    }

    [Fact]
    public async Task Logins_posted_at_once_all_get_their_own_account()
    {
        await using var run = await ServerRun.Start();
        var logins = await Task.WhenAll(Enumerable.Range(0, 24).Select(i => run.Register($"device-{i}")));

        // Distinct ids show that no two devices were given the same account, and the row count
        // shows that no spare ones were made.
        Assert.Equal(24, logins.Select(l => l.Id).Distinct().Count());
        Assert.Equal(24L, run.Read(db => db.Scalar<long>("SELECT COUNT(*) FROM accounts")));
    }

    [Fact]
    public async Task A_session_unused_for_longer_than_the_setting_is_forgotten()
    {
        await using var run = await ServerRun.Start(["--Auth:SessionIdleDays=2"]);
        var login = await run.Register("device-a");

        // The idle time counts from the last use, not from the login: the second upload comes 3
        // days after the login but 1.5 after the first upload, so it passes. The last gap of 2.5
        // days exceeds the limit of 2.
        run.Clock.Now += TimeSpan.FromDays(1.5);
        Assert.Equal("ok", await Upload(run, login.Hash, "still here"));
        run.Clock.Now += TimeSpan.FromDays(1.5);
        Assert.Equal("ok", await Upload(run, login.Hash, "used within the two days, so kept"));
        run.Clock.Now += TimeSpan.FromDays(2.5);
        Assert.Equal("auth_error", await Upload(run, login.Hash, "too late"));
    }

    internal static Task<string> GuestAuth(ServerRun run, string code) =>
        run.Api(("api", "auth"), ("func", "guest_auth"), ("code", code), ("ver", "1.0.0"));

    /// <summary>
    /// The device name travels in the "code" field, the same field that carries the auth code in
    /// guest_auth.
    /// </summary>
    internal static Task<string> Recovery(ServerRun run, string device) =>
        run.Api(("api", "auth"), ("func", "recovery"), ("code", device));

    internal static Task<string> Upload(ServerRun run, string hash, string data) =>
        run.Api(("api", "user"), ("func", "add_user_log"), ("data", data), ("hash", hash));
}
