/*
 * Tests how requests are routed by their api and func fields, and what the client is told when one
 * is unknown, lacks a session, is refused or fails. TestRoutes adds handlers that write and then
 * throw, return nothing, or spend chips under a key; tests pass it to ServerRun.Start so that
 * these run through the real server. Database counts then show whether a failed request left
 * anything behind. The last two tests need no server and inspect the route table from
 * ServerHost.GameRoutes.
 */
using Quorvel.Server.Accounts;
using Quorvel.Server.Api;

namespace Quorvel.Server.Tests;

public class DispatchTests
{
    /// <summary>
    /// Gives a route its own error texts, the general one first and the one for a missing session
    /// second, in place of the plain words.
    /// </summary>
    private static readonly AnswerForm JsonForm = new("""{"status":"error"}""", """{"status":"auth_error"}""");

    /// <summary>Requests that exist only here, to drive the dispatcher's own paths.</summary>
    private static void TestRoutes(ApiRoutes routes)
    {
        // The account is written before the throw, so a missing rollback would show as a row in
        // accounts.
        routes.AddOpen("test", "write_then_refuse", call =>
        {
            AccountStore.Create(call.Db, call.Settings.NewPlayer, call.Now);
            throw new ApiRefusal("refused after writing");
        });
        routes.AddOpen("test", "write_then_fail", call =>
        {
            AccountStore.Create(call.Db, call.Settings.NewPlayer, call.Now);
            throw new InvalidOperationException("a fault in a handler");
        });
        routes.AddOpen("test", "empty", _ => "");
        // Registered with Add, not AddOpen, so it needs a session and can answer auth_error.
        routes.Add("test", "json", _ => """{"status":"ok"}""", JsonForm);
        // Pays a price once per key, as a purchase would.
        routes.Add("test", "spend", call =>
        {
            var price = call.Number("chips", 0, long.MaxValue);
            // The refusal is thrown, not returned, so that Once has no answer to keep and the same
            // key can be tried again.
            return call.Once("spend", call.Text("key"), () =>
                AccountStore.TrySpend(call.Db, call.AccountId, price, 0) ? "ok" : throw new ApiRefusal("not enough chips"));
        });
    }

    [Theory]
    [InlineData("auth", "no_such_func")]
    [InlineData("nothing", "guest_auth")]
    [InlineData("", "")]
    [InlineData("auth", "")]
    [InlineData("AUTH", "GUEST_REG_V2")]
    public async Task Unknown_requests_answer_error(string api, string func)
    {
        await using var run = await ServerRun.Start();
        Assert.Equal("error", await run.Api(("api", api), ("func", func), ("code", "device")));
        // The upper-case pair names an existing request apart from its case; had it matched, an
        // account would have been created.
        Assert.Equal(0L, run.Read(db => db.Scalar<long>("SELECT COUNT(*) FROM accounts")));
    }

    [Fact]
    public async Task A_body_that_is_not_a_form_answers_error()
    {
        await using var run = await ServerRun.Start();
        // The fields would form a valid request; it is the text/plain content type that makes the
        // body unreadable as a form.
        using var body = new StringContent("api=auth&func=recovery&code=x", System.Text.Encoding.UTF8, "text/plain");
        using var response = await run.Http.PostAsync(run.Server.ApiAddress, body);
        Assert.Equal("error", await response.Content.ReadAsStringAsync());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("0123456789abcdef")]
    public async Task Session_requests_without_a_valid_hash_answer_auth_error_in_their_own_form(string? hash)
    {
        await using var run = await ServerRun.Start(routes: TestRoutes);
        (string, string)[] common = hash is null ? [] : [("hash", hash)];
        Assert.Equal("auth_error", await run.Api([("api", "user"), ("func", "add_user_log"), ("data", "line"), .. common]));
        Assert.Equal("""{"status":"auth_error"}""", await run.Api([("api", "test"), ("func", "json"), .. common]));
        // The log line sent without a valid session was not stored either.
        Assert.Equal(0L, run.Read(db => db.Scalar<long>("SELECT COUNT(*) FROM device_logs")));
    }

    [Theory]
    [InlineData("write_then_refuse")]
    [InlineData("write_then_fail")]
    [InlineData("empty")]
    public async Task A_refused_or_failed_request_answers_error_and_changes_nothing(string func)
    {
        await using var run = await ServerRun.Start(routes: TestRoutes);
        Assert.Equal("error", await run.Api(("api", "test"), ("func", func)));
        // For the two writing handlers, zero rows shows that their insert was undone.
        Assert.Equal(0L, run.Read(db => db.Scalar<long>("SELECT COUNT(*) FROM accounts")));
    }

    [Fact]
    public async Task A_fault_is_logged_with_its_stack()
    {
        await using var run = await ServerRun.Start(routes: TestRoutes);
        await run.Api(("api", "test"), ("func", "write_then_fail"));
        Assert.Contains(run.Logs.Lines, l => l.StartsWith("Error", StringComparison.Ordinal) && l.Contains("a fault in a handler", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_keyed_request_takes_effect_once_and_a_refusal_is_not_remembered()
    {
        await using var run = await ServerRun.Start(["--NewPlayer:Chips=1000"], TestRoutes);
        var login = await run.Register("device-a");
        Task<string> Spend(string key, long chips) =>
            run.Api(("api", "test"), ("func", "spend"), ("key", key), ("chips", chips.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("hash", login.Hash));
        long Chips() => run.Read(db => db.Scalar<long>("SELECT chips FROM accounts WHERE id = $id", ("$id", login.Id)));

        Assert.Equal("ok", await Spend("a", 600));
        Assert.Equal("ok", await Spend("a", 600));
        // 1000 less 600 is 400: the repeat under key a was answered ok without a second charge.
        Assert.Equal(400L, Chips());

        // 600 is more than the 400 left. Key b stays usable, so the next call with 400 succeeds
        // and brings the balance to 0.
        Assert.Equal("error", await Spend("b", 600));
        Assert.Equal(400L, Chips());
        Assert.Equal("ok", await Spend("b", 400));
        Assert.Equal(0L, Chips());
    }

    [Fact]
    public void A_request_cannot_be_registered_twice()
    {
        var routes = ServerHost.GameRoutes();
        // The game's own table already holds auth/recovery, and the clash is raised at
        // registration, before any request is served.
        Assert.Throws<InvalidOperationException>(() => routes.AddOpen("auth", "recovery", _ => "ok"));
    }

    [Fact]
    public void Only_start_up_and_login_requests_go_without_a_session()
    {
        var open = ServerHost.GameRoutes().All.Where(r => r.Access == Access.Open).Select(r => $"{r.Api}:{r.Func}").Order();
        // A new open request fails this test until it is listed here, so leaving out the session
        // check has to be a deliberate step.
        Assert.Equal(["auth:guest_auth", "auth:guest_auth_v2", "auth:guest_reg_v2", "auth:recovery", "auth:stat"], open);
    }
}
