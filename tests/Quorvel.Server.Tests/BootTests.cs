/*
 * Checks what a client meets at start: a GET of init.php as a reachability test, and a POST that
 * returns an XML configuration. Configure posts a version and hands back the XML root, whose
 * elements carry the verdict on the version, the state of the server, a notice and the address for
 * game requests. Settings are given when a run starts, so each case has a server of its own.
 */
using System.Xml.Linq;

namespace Quorvel.Server.Tests;

public class BootTests
{
    [Fact]
    public async Task Reachability_check_answers_a_get()
    {
        await using var run = await ServerRun.Start();
        using var response = await run.Http.GetAsync(new Uri(run.Server.BaseAddress!, "init.php"));
        Assert.True(response.IsSuccessStatusCode);
        Assert.Equal("ok", await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The columns are the settings, the client's version, then the expected version, server and
    /// notice. Maintenance goes before the version check: 1.0.0 is "ok" even against a minimum of
    /// 9.0. A version equal to the minimum passes, and one that can't be read is treated as too
    /// old. Between the minimum and the latest the answer is "new", and a suffix such as -beta does
    /// not spoil the reading.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "1.0.0", "ok", "ok", "")]
    [InlineData(new[] { "--Boot:Maintenance=true", "--Boot:MaintenanceNotice=Back at six", "--Boot:MinVersion=9.0" }, "1.0.0", "ok", "error", "Back at six")]
    [InlineData(new[] { "--Boot:Maintenance=true" }, "1.0.0", "ok", "error", "")]
    [InlineData(new[] { "--Boot:MinVersion=1.2", "--Boot:UpdateNotice=Please update" }, "1.1.9", "error", "ok", "Please update")]
    [InlineData(new[] { "--Boot:MinVersion=1.2" }, "1.2.0", "ok", "ok", "")]
    [InlineData(new[] { "--Boot:MinVersion=1.2" }, "not a version", "error", "ok", "")]
    [InlineData(new[] { "--Boot:MinVersion=1.0", "--Boot:LatestVersion=1.3.0" }, "1.2.5-beta", "new", "ok", "")]
    [InlineData(new[] { "--Boot:LatestVersion=1.3.0" }, "1.3.0", "ok", "ok", "")]
    public async Task Configuration_answer_follows_the_boot_settings(string[] settings, string clientVersion, string version, string server, string notice)
    {
        await using var run = await ServerRun.Start(settings);
        var config = await Configure(run, clientVersion);
        Assert.Equal(version, config.Element("version")!.Value);
        Assert.Equal(server, config.Element("server")!.Value);
        Assert.Equal(notice, config.Element("server_error")!.Value);
    }

    [Fact]
    public async Task Api_server_of_the_answer_is_where_the_game_requests_go()
    {
        await using var run = await ServerRun.Start();
        var apiServer = new Uri((await Configure(run, "1.0.0")).Element("api_server")!.Value);
        Assert.Equal(run.Server.ApiAddress, apiServer);

        // Using the address for a real request shows that the API answers there, which comparing
        // it with the expected one would not.
        using var form = new FormUrlEncodedContent([new("api", "auth"), new("func", "recovery"), new("code", "device-a")]);
        using var response = await run.Http.PostAsync(apiServer, form);
        Assert.StartsWith("ok,", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Version_in_the_address_counts_when_the_form_lacks_it()
    {
        await using var run = await ServerRun.Start(["--Boot:MinVersion=2.0"]);
        // No ver field, so the address is the sole source of the version. HttpClient leaves the
        // content undisposed, which lets one form serve both posts.
        using var form = new FormUrlEncodedContent([new("lang", "ru")]);
        using var old = await run.Http.PostAsync(new Uri(run.Server.BaseAddress!, "init.php?1.5.0"), form);
        using var current = await run.Http.PostAsync(new Uri(run.Server.BaseAddress!, "init.php?2.0.1"), form);
        Assert.Equal("error", XDocument.Parse(await old.Content.ReadAsStringAsync()).Root!.Element("version")!.Value);
        Assert.Equal("ok", XDocument.Parse(await current.Content.ReadAsStringAsync()).Root!.Element("version")!.Value);
    }

    /// <summary>
    /// Sends the version in the form and in the address alike. It is escaped for the address
    /// because a case may hold spaces, as "not a version" does.
    /// </summary>
    private static async Task<XElement> Configure(ServerRun run, string version)
    {
        using var form = new FormUrlEncodedContent([new("ver", version), new("lang", "en")]);
        using var response = await run.Http.PostAsync(new Uri(run.Server.BaseAddress!, "init.php?" + Uri.EscapeDataString(version)), form);
        var root = XDocument.Parse(await response.Content.ReadAsStringAsync()).Root!;
        Assert.Equal("config", root.Name.LocalName);
        return root;
    }
}
