/*
 * Covers the social sign-in service and its link to game accounts. A sign-in by name and
 * passphrase creates or finds a social account and gives a token; FbAuth passes that token to the
 * game api, which links the player or hands the device over to the account already linked. Other
 * tests check the limits on wrong passphrases and new accounts, which count by name and by
 * address. Those use clients bound to different loopback addresses and move the run's clock
 * instead of waiting, so the order of tries and clock steps matters.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Quorvel.Server.Social;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Tests;

public class SocialTests
{
    /// <summary>Fewer rounds than a real server's, so the tests do not wait on the hash.</summary>
    private static readonly string[] FastHash = ["--Social:PassphraseIterations=10000"];

    /// <summary>Wrong passphrases within a minute that lock a name or an address.</summary>
    private const int SocialLimit = 5;

    /// <summary>
    /// Signs in from the test's own address, and creates the account when the name is new.
    /// </summary>
    internal static async Task<(HttpStatusCode Status, JsonElement Body)> SignIn(ServerRun run, string name, string passphrase)
    {
        using var form = new FormUrlEncodedContent([KeyValuePair.Create("name", name), KeyValuePair.Create("passphrase", passphrase)]);
        using var response = await run.Http.PostAsync(new Uri(run.Server.BaseAddress!, "social/sign-in"), form);
        using var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        // The document is disposed on return, so the element must be cloned to stay readable for
        // the caller.
        return (response.StatusCode, json.RootElement.Clone());
    }

    /// <summary>
    /// Fails the test at once if the sign-in is refused, so callers can rely on a token. Every call
    /// signs in anew and so yields a new token.
    /// </summary>
    internal static async Task<string> Token(ServerRun run, string name, string passphrase)
    {
        var (status, body) = await SignIn(run, name, passphrase);
        Assert.Equal(HttpStatusCode.OK, status);
        return body.GetProperty("access_token").GetString()!;
    }

    /// <summary>
    /// A null token sends no Authorization header at all, which is how the tests ask as somebody
    /// not signed in.
    /// </summary>
    private static async Task<(HttpStatusCode Status, JsonElement Body)> Get(ServerRun run, string path, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(run.Server.BaseAddress!, path));
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await run.Http.SendAsync(request);
        using var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return (response.StatusCode, json.RootElement.Clone());
    }

    /// <summary>
    /// The device is sent as code and need not be the one the player joined with; the hand-over
    /// test depends on being able to name another.
    /// </summary>
    private static Task<string> FbAuth(Player player, string token, string device = "device-a") =>
        player.Call("auth", "fb_auth", ("access_token", token), ("code", device));

    [Fact]
    public async Task Sign_in_makes_the_account_once_and_refuses_a_wrong_passphrase()
    {
        await using var run = await ServerRun.Start(FastHash);

        // The spaces around the name are dropped, and the upper-case name below finds the same
        // account.
        var (status, made) = await SignIn(run, " Anna ", "correct horse");
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(("ok", "Anna", true), (made.GetProperty("status").GetString(), made.GetProperty("name").GetString(), made.GetProperty("created").GetBoolean()));
        var again = (await SignIn(run, "ANNA", "correct horse")).Body;
        Assert.Equal(made.GetProperty("user_id").GetInt64(), again.GetProperty("user_id").GetInt64());
        Assert.False(again.GetProperty("created").GetBoolean());
        Assert.NotEqual(made.GetProperty("access_token").GetString(), again.GetProperty("access_token").GetString());

        var (wrong, refusal) = await SignIn(run, "Anna", "wrong horse");
        Assert.Equal(HttpStatusCode.Unauthorized, wrong);
        Assert.Equal("wrong_passphrase", refusal.GetProperty("reason").GetString());
        Assert.False(refusal.TryGetProperty("access_token", out _));
        Assert.Equal(1L, run.Read(db => db.Scalar<long>("SELECT COUNT(*) FROM social_users")));
        // Two tokens for the two good sign-ins; the wrong passphrase left none behind.
        Assert.Equal(2L, run.Read(db => db.Scalar<long>("SELECT COUNT(*) FROM social_tokens")));

        // The passphrase is kept only as a salted hash, and neither it nor a token reaches the log.
        var stored = run.Read(db => db.Single("SELECT salt, passphrase_hash, iterations FROM social_users",
            r => (Salt: (byte[])r[0], Hash: (byte[])r[1], Iterations: r.GetInt32(2))));
        // The iteration count comes from FastHash, which shows that the setting reaches the stored
        // row.
        Assert.Equal((16, 32, 10000), (stored.Salt.Length, stored.Hash.Length, stored.Iterations));
        // The server is stopped before its database file is read, so nothing is still writing to
        // it.
        await run.Server.StopAsync();
        // The raw bytes are searched as text, which would find a plain passphrase or token in any
        // table or column.
        var file = System.Text.Encoding.UTF8.GetString(await File.ReadAllBytesAsync(Path.Combine(run.DataDir, Database.FileName)));
        Assert.DoesNotContain("correct horse", file, StringComparison.Ordinal);
        Assert.DoesNotContain(made.GetProperty("access_token").GetString()!, file, StringComparison.Ordinal);
        // Looking for horse alone also catches the wrong passphrase that was tried above.
        Assert.DoesNotContain(run.Logs.Lines, l => l.Contains("horse", StringComparison.Ordinal) ||
            l.Contains(made.GetProperty("access_token").GetString()!, StringComparison.Ordinal));
        // Restart stops the server a second time before starting a new one, so stopping it twice
        // has to work.
        await run.Restart();
    }

    /// <summary>A client whose connections come from another loopback address than the test's own.</summary>
    private static HttpClient From(string address) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, ct) =>
        {
            var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
            try
            {
                // Binding before connecting fixes the source address the server sees; port 0 lets
                // the system pick a free port.
                socket.Bind(new IPEndPoint(IPAddress.Parse(address), 0));
                await socket.ConnectAsync(context.DnsEndPoint, ct);
                // The stream owns the socket from here on and closes it with the connection.
                return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                // No stream has taken over the socket when binding or connecting fails, so it is
                // disposed here before the error goes on.
                socket.Dispose();
                throw;
            }
        },
    });

    [Fact]
    public async Task Wrong_passphrases_lock_the_name_and_the_address_for_longer_each_time()
    {
        await using var run = await ServerRun.Start(FastHash);
        using var other = From("127.0.0.2");
        // Like SignIn, but with a client of choice, and it also tells whether the answer had a
        // Retry-After header. The reason is null when the answer carries none.
        async Task<(HttpStatusCode Status, string? Reason, bool RetryAfter)> Try(HttpClient http, string name, string passphrase)
        {
            using var form = new FormUrlEncodedContent([KeyValuePair.Create("name", name), KeyValuePair.Create("passphrase", passphrase)]);
            using var response = await http.PostAsync(new Uri(run.Server.BaseAddress!, "social/sign-in"), form);
            using var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
            var reason = json.RootElement.TryGetProperty("reason", out var r) ? r.GetString() : null;
            return (response.StatusCode, reason, response.Headers.RetryAfter is not null);
        }
        // Each account is first signed in to from its own address: Anna from the test's, Boris
        // from the other.
        Assert.Equal(HttpStatusCode.OK, (await Try(run.Http, "Anna", "correct horse")).Status);
        Assert.Equal(HttpStatusCode.OK, (await Try(other, "Boris", "battery staple")).Status);

        // All five wrong tries still answer Unauthorized; the lock shows from the sixth try on,
        // even with the right passphrase.
        for (var i = 0; i < SocialLimit; i++)
            Assert.Equal(HttpStatusCode.Unauthorized, (await Try(run.Http, "Anna", "wrong horse " + i)).Status);
        var locked = (HttpStatusCode.TooManyRequests, "too_many_tries", true);
        Assert.Equal(locked, await Try(run.Http, "Anna", "correct horse"));
        // The name is locked from any address and in any case; the address for any name.
        Assert.Equal(locked, await Try(other, " ANNA ", "correct horse"));
        Assert.Equal(locked, await Try(run.Http, "Boris", "battery staple"));
        // Neither this address nor this name has a lock, which shows that Boris was refused above
        // because of the address.
        Assert.Equal(HttpStatusCode.OK, (await Try(other, "Boris", "battery staple")).Status);

        // The first lock lasts a minute, so 61 seconds are enough to end it.
        run.Clock.Now += TimeSpan.FromSeconds(61);
        Assert.Equal(HttpStatusCode.OK, (await Try(run.Http, "Anna", "correct horse")).Status);

        // Failures spread over more than a minute lock nothing; five within one lock the name again, now for two minutes.
        for (var i = 0; i < SocialLimit - 1; i++)
            Assert.Equal(HttpStatusCode.Unauthorized, (await Try(other, "Anna", "wrong horse " + i)).Status);
        // The four failures are now older than a minute. Were they still counted, the first of the
        // next five would already bring the lock on.
        run.Clock.Now += TimeSpan.FromSeconds(61);
        for (var i = 0; i < SocialLimit; i++)
            Assert.Equal(HttpStatusCode.Unauthorized, (await Try(other, "Anna", "wrong horse " + i)).Status);
        run.Clock.Now += TimeSpan.FromSeconds(61);
        // This address has neither failed nor signed in before, so only the lock on the name can
        // refuse it.
        using var third = From("127.0.0.3");
        Assert.Equal(locked, await Try(third, "Anna", "correct horse"));
        // 122 seconds have passed since the second lock began, which is just over its two minutes.
        run.Clock.Now += TimeSpan.FromSeconds(61);
        Assert.Equal(HttpStatusCode.OK, (await Try(third, "Anna", "correct horse")).Status);
    }

    [Fact]
    public async Task Guesses_from_elsewhere_never_keep_the_owner_out_of_a_name()
    {
        await using var run = await ServerRun.Start(FastHash);
        using var attacker = From("127.0.0.2");
        using var stranger = From("127.0.0.3");
        // This sign-in makes the test's own address one that knew the passphrase, which the rounds
        // below depend on.
        Assert.Equal(HttpStatusCode.OK, (await SignIn(run, "Anna", "correct horse")).Status);

        // Round after round the attacker locks the name as soon as its own lock lets it; the owner's address, which knew
        // the passphrase, still signs in, while any other address meets the name's lock.
        for (var round = 0; round < 8; round++)
        {
            // Every guess must be answered as wrong, not as locked: that proves the guessing
            // address was free again and really renewed the name's lock in this round.
            for (var i = 0; i < SocialLimit; i++)
                Assert.Equal(HttpStatusCode.Unauthorized, (await SignInFrom(run, attacker, "Anna", "guess " + i)).Status);
            // The stranger gives the right passphrase and has no failures of its own, so the
            // refusal comes from the name.
            Assert.Equal(HttpStatusCode.TooManyRequests, (await SignInFrom(run, stranger, "ANNA", "correct horse")).Status);
            Assert.Equal(HttpStatusCode.OK, (await SignIn(run, " anna ", "correct horse")).Status);
            // Moving on by the longest possible lock frees the name and the guessing address,
            // however far their locks have grown.
            run.Clock.Now += SignInThrottle.LongestLock;
        }
    }

    [Fact]
    public async Task One_address_makes_only_so_many_accounts_an_hour_and_still_signs_in_to_them()
    {
        await using var run = await ServerRun.Start(FastHash);
        // The limit is read from the default settings, so this run must not override it. The
        // sign-ups run at once, and all of them must fit within the limit.
        var signUps = await Task.WhenAll(Enumerable.Range(0, new ServerSettings().Social.SignUpsPerHour).Select(i => SignIn(run, "Flood" + i, "passphrase " + i)));
        Assert.All(signUps, s => Assert.Equal(HttpStatusCode.OK, s.Status));

        // One name more than the limit allows. The request is written out here because SignIn does
        // not return the headers.
        using (var form = new FormUrlEncodedContent([KeyValuePair.Create("name", "Flood999"), KeyValuePair.Create("passphrase", "passphrase")]))
        using (var response = await run.Http.PostAsync(new Uri(run.Server.BaseAddress!, "social/sign-in"), form))
        {
            Assert.Equal(HttpStatusCode.TooManyRequests, response.StatusCode);
            Assert.Contains("too_many_sign_ups", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
            // The clock has not been moved, so nearly the whole hour is still to wait.
            Assert.InRange(response.Headers.RetryAfter!.Delta!.Value, TimeSpan.FromMinutes(59), TimeSpan.FromHours(1));
        }
        Assert.Equal((long)new ServerSettings().Social.SignUpsPerHour, run.Read(db => db.Scalar<long>("SELECT COUNT(*) FROM social_users")));
        // Signing in to an existing account does not count as a sign-up, even when the address has
        // used up its allowance.
        Assert.Equal(HttpStatusCode.OK, (await SignIn(run, "Flood3", "passphrase 3")).Status);
        using var other = From("127.0.0.2");
        // The limit belongs to the address: another one can still make an account within the same
        // hour.
        Assert.Equal(HttpStatusCode.OK, (await SignInFrom(run, other, "Elsewhere", "passphrase")).Status);

        // Once the window has passed, the name refused above can be registered.
        run.Clock.Now += SignInThrottle.SignUpWindow;
        Assert.Equal(HttpStatusCode.OK, (await SignIn(run, "Flood999", "passphrase")).Status);
    }

    /// <summary>
    /// The first two rows differ only beyond the first 64 bits and share a key, while the third
    /// differs within them and gets its own. An IPv4 address written in IPv6 form gets the same key
    /// as the plain one, and the loopback address is not widened to a block.
    /// </summary>
    [Theory]
    [InlineData("2001:db8:1:2:aaaa:bbbb:cccc:dddd", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:3::1", "2001:db8:1:3::/64")]
    [InlineData("::ffff:192.0.2.7", "192.0.2.7")]
    [InlineData("192.0.2.7", "192.0.2.7")]
    [InlineData("::1", "::1")]
    public void An_IPv6_client_counts_as_one_address_across_its_whole_block(string address, string key) =>
        Assert.Equal(key, SignInThrottle.AddressKey(IPAddress.Parse(address)));

    /// <summary>
    /// Takes the client, and with it the address the try comes from, and returns the body as plain
    /// text.
    /// </summary>
    private static async Task<(HttpStatusCode Status, string Body)> SignInFrom(ServerRun run, HttpClient http, string name, string passphrase)
    {
        using var form = new FormUrlEncodedContent([KeyValuePair.Create("name", name), KeyValuePair.Create("passphrase", passphrase)]);
        using var response = await http.PostAsync(new Uri(run.Server.BaseAddress!, "social/sign-in"), form);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Players_signing_up_at_once_from_one_address_pass_and_a_burst_at_one_name_is_held_back()
    {
        await using var run = await ServerRun.Start(FastHash);
        // Twelve different names at once: the sign-ins must not count against each other while
        // they are still being checked.
        var signUps = await Task.WhenAll(Enumerable.Range(0, 12).Select(i => SignIn(run, "Player" + i, "passphrase " + i)));
        Assert.All(signUps, s => Assert.Equal(HttpStatusCode.OK, s.Status));

        var guesses = await Task.WhenAll(Enumerable.Range(0, 12).Select(i => SignIn(run, "Player0", "guess " + i)));
        // Tries sent together must not slip past the limit before the first failure is recorded,
        // so at most five are checked. At least one must be, or the name would be closed without a
        // reason.
        Assert.InRange(guesses.Count(g => g.Status == HttpStatusCode.Unauthorized), 1, SocialLimit);
        Assert.All(guesses, g => Assert.Contains(g.Status, new[] { HttpStatusCode.Unauthorized, HttpStatusCode.TooManyRequests }));
    }

    /// <summary>
    /// A comma would break the comma-separated answers that carry the name. The three escaped
    /// characters, a direction override, a zero-width space and a blank filler that Unicode classes
    /// as a letter, would make a name that looks like Anna but is another.
    /// </summary>
    [Theory]
    [InlineData("A", "long enough", "bad_name")]
    [InlineData("Sixteen letters!", "long enough", "bad_name")]
    [InlineData("Ann,a", "long enough", "bad_name")]
    [InlineData("<b>Anna", "long enough", "bad_name")]
    [InlineData("An\tna", "long enough", "bad_name")]
    [InlineData("Anna\u202E", "long enough", "bad_name")]
    [InlineData("\uFEFFAnna", "long enough", "bad_name")]
    [InlineData("Anna\uFFA0", "long enough", "bad_name")]
    [InlineData("Anna", "short", "bad_passphrase")]
    [InlineData("Anna", "", "bad_passphrase")]
    public async Task Bad_names_and_passphrases_are_refused_without_an_account(string name, string passphrase, string reason)
    {
        await using var run = await ServerRun.Start(FastHash);
        var (status, body) = await SignIn(run, name, passphrase);
        Assert.Equal((HttpStatusCode.BadRequest, reason), (status, body.GetProperty("reason").GetString()));
        // The refusal comes before anything is stored, so a bad passphrase does not reserve the
        // name either.
        Assert.Equal(0L, run.Read(db => db.Scalar<long>("SELECT COUNT(*) FROM social_users")));
    }

    [Fact]
    public async Task A_second_device_signing_in_with_the_same_name_becomes_the_first_account()
    {
        await using var run = await ServerRun.Start(FastHash);
        var first = await Player.Join(run, "device-a");
        var token = await Token(run, "Anna", "correct horse");

        var linked = (await FbAuth(first, token)).Split(',');
        Assert.Equal(["ok", "Anna"], linked[..2]);
        // The port is free in the pattern because it can differ from run to run.
        Assert.Matches(@"^http://127\.0\.0\.1:\d+/social/pictures/\d+\.png$", linked[2]);
        // Linking the same social account again gives the same answer, so a repeated request does
        // no harm.
        Assert.Equal(linked, (await FbAuth(first, token)).Split(','));
        // The id is the picture's file name without its last four characters: 12.png gives 12.
        Assert.Equal($"login,{linked[2].Split('/')[^1][..^4]},{linked[2]},Anna", await first.Call("auth", "fb_status"));

        // The second device has its own guest account until it signs in as Anna.
        var second = await Player.Join(run, "device-b");
        Assert.NotEqual(first.Id, second.Id);
        Assert.Equal("no_login", await second.Call("auth", "fb_status"));
        var wrong = await SignIn(run, "Anna", "not the passphrase");
        Assert.Equal(HttpStatusCode.Unauthorized, wrong.Status);
        // An unknown token is refused and leaves the guest account as it was.
        Assert.Equal("error", await FbAuth(second, "not-a-token", "device-b"));

        // Anna is already linked to the first account, so the second device gets auth_data and a
        // code to log in with instead of a link of its own.
        var handover = (await FbAuth(second, await Token(run, "Anna", "correct horse"), "device-b")).Split(',');
        Assert.Equal("auth_data", handover[0]);
        // A login by code returns four fields, while a recovery returns a fifth with a code, hence
        // the different expectCode below.
        var relogin = Login.Parse(await LoginTests.GuestAuth(run, handover[1]), expectCode: false);
        Assert.Equal(first.Id, relogin.Id);
        // Its recovery finds the first account now too; the first device's own code still works.
        Assert.Equal(first.Id, Login.Parse(await LoginTests.Recovery(run, "device-b"), expectCode: true).Id);
        Assert.Equal(first.Id, Login.Parse(await LoginTests.GuestAuth(run, first.Login.Code!), expectCode: false).Id);

        // Every hand-over carries a fresh code, and the earlier ones stay valid, also across a restart.
        var later = (await FbAuth(second, token, "device-b")).Split(',');
        Assert.Equal("auth_data", later[0]);
        Assert.NotEqual(handover[1], later[1]);
        await run.Restart();
        foreach (var code in new[] { handover[1], later[1] })
            Assert.Equal(first.Id, Login.Parse(await LoginTests.GuestAuth(run, code), expectCode: false).Id);
        // The codes open the account, so they must not appear in the log.
        Assert.DoesNotContain(run.Logs.Lines, l => l.Contains(handover[1], StringComparison.Ordinal) || l.Contains(later[1], StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_hand_over_never_moves_a_device_that_is_not_the_sessions()
    {
        await using var run = await ServerRun.Start(FastHash);
        var anna = await Player.Join(run, "device-a");
        await FbAuth(anna, await Token(run, "Anna", "correct horse"));
        var bystander = await Player.Join(run, "device-c");
        var other = await Player.Join(run, "device-b");

        // The session belongs to device-b, but the request names device-c, which is the
        // bystander's. The hand-over is still answered.
        Assert.StartsWith("auth_data,", await FbAuth(other, await Token(run, "Anna", "correct horse"), "device-c"));
        // Recovery shows where a device leads: device-c still finds the bystander, and device-b,
        // which the request did not name, keeps its own account too.
        Assert.Equal(bystander.Id, Login.Parse(await LoginTests.Recovery(run, "device-c"), expectCode: true).Id);
        Assert.Equal(other.Id, Login.Parse(await LoginTests.Recovery(run, "device-b"), expectCode: true).Id);
    }

    [Fact]
    public async Task Unlinking_ends_the_link_and_a_linked_account_keeps_its_own_social_account()
    {
        await using var run = await ServerRun.Start(FastHash);
        var player = await Player.Join(run);
        var anna = await Token(run, "Anna", "correct horse");
        var boris = await Token(run, "Boris", "another horse");

        Assert.StartsWith("ok,Anna,", await FbAuth(player, anna));
        // A linked account does not switch to another social account; it has to be unlinked first,
        // as the next step does.
        Assert.Equal("error", await FbAuth(player, boris));
        Assert.Equal("ok", await player.Call("auth", "fb_exit"));
        // Unlinking an account that has no link is answered with ok as well, so a repeat is
        // harmless.
        Assert.Equal("ok", await player.Call("auth", "fb_exit"));
        Assert.Equal("no_login", await player.Call("auth", "fb_status"));
        Assert.StartsWith("ok,Boris,", await FbAuth(player, boris));
        Assert.Equal("auth_error", await run.Api(("api", "auth"), ("func", "fb_exit"), ("hash", "")));
        // The call without a valid session has not ended the link.
        Assert.StartsWith("login,", await player.Call("auth", "fb_status"));
    }

    [Fact]
    public async Task Everyone_signed_in_is_a_friend_and_a_token_ends_at_sign_out_or_its_expiry()
    {
        await using var run = await ServerRun.Start([.. FastHash, "--Social:TokenDays=2"]);
        var anna = await Token(run, "Anna", "correct horse");
        var boris = await Token(run, "Boris", "another horse");
        // The token is not needed; the sign-in is there to make a third account.
        await Token(run, "Clara", "third horse");

        var friends = (await Get(run, "social/friends", anna)).Body.GetProperty("friends").EnumerateArray()
            .Select(f => f.GetProperty("name").GetString()).ToList();
        // Nobody had to ask for a friendship, and the list leaves out the one who asks.
        Assert.Equal(["Boris", "Clara"], friends);
        var me = (await Get(run, "social/me", boris)).Body;
        Assert.Equal("Boris", me.GetProperty("name").GetString());

        // The client has no base address, so the picture must be given as a full address. It is
        // fetched without a token.
        using var picture = await run.Http.GetAsync(me.GetProperty("picture").GetString());
        Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
        using (var bitmap = SkiaSharp.SKBitmap.Decode(await picture.Content.ReadAsByteArrayAsync()))
            Assert.Equal((256, 256), (bitmap.Width, bitmap.Height));
        Assert.Equal(HttpStatusCode.NotFound, (await run.Http.GetAsync(new Uri(run.Server.BaseAddress!, "social/pictures/999.png"))).StatusCode);

        using (var signOut = new HttpRequestMessage(HttpMethod.Post, new Uri(run.Server.BaseAddress!, "social/sign-out")))
        {
            signOut.Headers.Authorization = new AuthenticationHeaderValue("Bearer", boris);
            Assert.Equal(HttpStatusCode.OK, (await run.Http.SendAsync(signOut)).StatusCode);
        }
        // The signed-out token is refused at once, long before its two days are over.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Get(run, "social/me", boris)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Get(run, "social/me", null)).Status);

        var player = await Player.Join(run);
        // Exactly the lifetime of a token, not a moment more: it must already be invalid at the
        // instant it expires.
        run.Clock.Now += TimeSpan.FromDays(2);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Get(run, "social/me", anna)).Status);
        Assert.Equal("error", await FbAuth(player, anna));
        // The player's game session outlives the token: the call answers no_login and not
        // auth_error.
        Assert.Equal("no_login", await player.Call("auth", "fb_status"));
    }
}
