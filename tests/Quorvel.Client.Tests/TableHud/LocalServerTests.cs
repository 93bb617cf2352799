/*
 * Runs one match end and one rematch against a real local server instead of the fake transport.
 * Plain HTTP calls register a guest and open a match, whose hash, id and setup string are then
 * handed to the HUD fixture. From there the HUD posts its own requests, and Settle alternates
 * frames with short sleeps until the answers arrive. The chip balance is read from the server
 * around each step to check when the stake is taken.
 */
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Engine.Net;
using Quorvel.Server;

namespace Quorvel.Client.Tests.TableHud;

/// <summary>The end of a match and the rematch against the real local server: the stake, the result and the new match.</summary>
[Collection(HudCollection.Name)]
public sealed class LocalServerTests
{
    [Fact]
    public async Task A_given_up_match_is_settled_by_the_server_and_a_rematch_stakes_the_bet_again()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quorvel-hud-server-" + Guid.NewGuid().ToString("N")[..12]);
        await using var server = new LocalServer();
        await server.StartAsync(dir, ["--NewPlayer:Xp=12000", "--NewPlayer:Chips=5000"]);
        using var http = new HttpClient();
        var api = server.ApiAddress!.ToString();
        var login = (await Post(http, api, ("api", "auth"), ("func", "guest_reg_v2"), ("code", "hud-device"), ("ver", "1.0.0"), ("ad_id", ""))).Split(',');
        var hash = login[2];
        // The r_code sent here must equal the _randNumber given to the manager below, since both
        // describe the same match. The reply is separated by semicolons, with the match id in
        // second place.
        var setup = await Post(http, api, ("api", "game"), ("func", "init_client"), ("hash", hash), ("r_code", "4242"), ("cp", "2"), ("fg", "0"),
            ("chips", "100"), ("rev", "0"), ("blitz", "0"), ("pvp", "1"));
        var gid = int.Parse(setup.Split(';')[1], CultureInfo.InvariantCulture);

        using var service = new HttpService(CertHandler.Shared);
        using var f = new HudFixture(stage: 10, transport: new HttpTransport(service));
        // These values must be set after the fixture is built, because its constructor resets the
        // static state and gives the manager its own hash.
        GlobalData.UrlPath = api;
        GlobalData.game_ss_idnt = gid;
        f.Manager._hash = hash;
        f.Manager._randNumber = 4242;
        f.Manager.GameStartInit = setup;
        // Read once the match is open. The loss must leave this balance as it is, and only the
        // rematch lowers it by the bet of 100.
        var money = Chips(http, api, hash);

        f.Table.Count = "30;12";
        f.Press(f.Gui.BtnBack!);
        f.Press(f.Gui.PanelGiveUp!.FindDeep("BtnYes")!);
        Settle(f, () => f.End.IsShown, "the server's result");
        Assert.Equal("- 100", f.End.AvaWins[0]!.TxtChips!.Text);
        Assert.Equal(money, Chips(http, api, hash));

        // The bots may refuse, which ends the vote with the button disabled, so a fresh vote is
        // opened for the two players, up to twelve times.
        for (var vote = 0; vote < 12 && !(f.End._survey && f.End.BtnPlayAgain!.Interactable); vote++)
        {
            Settle(f, () => f.End._survey, "the bots' answers");
            if (!f.End.BtnPlayAgain!.Interactable)
                f.End.RevengeOpen(2);
        }

        f.Press(f.End.BtnPlayAgain!.Node);
        Settle(f, () => f.Table.Calls.Any(c => c.StartsWith("renew", StringComparison.Ordinal)), "the new match");
        var renewed = f.Manager.GameStartInit;
        Assert.NotEqual(setup, renewed);
        Assert.NotEqual(gid.ToString(CultureInfo.InvariantCulture), renewed.Split(';')[1]);
        Assert.Equal(money - 100, Chips(http, api, hash));
        f.Seconds(0.5f);
        Assert.False(f.End.IsShown);
        // The order matters: the HUD stops first, then the server, and only then can the server's
        // folder be deleted. The using declarations dispose both again when the method ends, so
        // both must accept a second call.
        f.Dispose();
        await server.DisposeAsync();
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // The database may still be closing; the system cleans its temp folder.
        }
    }

    /// <summary>Steps the game, giving the server a moment between frames, until the condition holds.</summary>
    private static void Settle(HudFixture f, Func<bool> condition, string what)
    {
        // Frames advance game time only, while the server answers in real time. Without the sleep,
        // the 3000 frames could run out before a reply has arrived.
        for (var i = 0; i < 3000 && !condition(); i++)
        {
            f.Host.Step();
            Thread.Sleep(1);
        }

        Assert.True(condition(), what + " did not come");
    }

    /// <summary>The player's chips on the server, asked off the game's thread (whose context only runs in its frames).</summary>
    private static long Chips(HttpClient http, string api, string hash)
    {
        var money = Task.Run(() => Post(http, api, ("api", "user"), ("func", "money"), ("hash", hash))).GetAwaiter().GetResult();
        return long.Parse(money.Split(';')[0], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The awaits do not resume on the caller's context, so a caller that blocks on the result does
    /// not hold up the continuation it is waiting for.
    /// </summary>
    private static async Task<string> Post(HttpClient http, string api, params (string Name, string Value)[] fields)
    {
        using var form = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));
        using var response = await http.PostAsync(api, form).ConfigureAwait(false);
        return await response.Content.ReadAsStringAsync().ConfigureAwait(false);
    }
}
