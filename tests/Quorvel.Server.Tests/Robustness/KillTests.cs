using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Tests.Robustness;

/// <summary>The standalone server killed in the middle of a burst of purchases and results loses nothing it had answered.</summary>
public class KillTests
{
    private const int Players = 4;
    private const long StartGold = 100_000;
    private const long PackPrice = 30;

    [Fact]
    public async Task A_server_killed_mid_burst_comes_back_with_every_acknowledged_purchase_and_result()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "quorvel-server-tests", Guid.NewGuid().ToString("n"));
        var port = FreePort();
        var address = new Uri($"http://127.0.0.1:{port}/api.php");
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        var server = Launch(dataDir, port);
        try
        {
            await Ready(http, port);
            var hashes = new List<(long Id, string Hash)>();
            for (var i = 0; i < Players; i++)
            {
                var login = Login.Parse(await Post(http, address, ("api", "auth"), ("func", "guest_reg_v2"), ("code", "kill-device-" + i), ("ver", "1.0.0"), ("ad_id", "")), true);
                hashes.Add((login.Id, login.Hash));
            }

            var acked = new Acknowledged[Players];
            using var stop = new CancellationTokenSource();
            var bursts = Enumerable.Range(0, Players).Select(i => Task.Run(() => Burst(http, address, hashes[i].Hash, buys: i % 2 == 0, acked[i] = new Acknowledged(), stop.Token))).ToList();
            await Task.Delay(TimeSpan.FromSeconds(3));
            server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync();
            stop.Cancel();
            await Task.WhenAll(bursts);
            Assert.All(acked, a => Assert.True(a.Purchases + a.Results > 3, $"too little was acknowledged before the kill: {a.Purchases} purchases, {a.Results} results, ended by {a.Ended}"));

            await using var again = new LocalServer();
            await again.StartAsync(dataDir, []);
            using var db = again.Services.GetRequiredService<Database>().Open();
            Assert.Equal("ok", db.Scalar<string>("PRAGMA integrity_check"));
            for (var i = 0; i < Players; i++)
            {
                var (gold, games, packs) = db.Single("SELECT gold, game_count, (SELECT COUNT(*) FROM chip_pack_purchases WHERE account_id = $id) FROM accounts WHERE id = $id",
                    r => (r.GetInt64(0), r.GetInt64(1), r.GetInt64(2)), ("$id", hashes[i].Id));
                var a = acked[i];
                // Each player has at most one request on the wire when the server dies; it may or may not have been written.
                Assert.InRange(packs, a.Purchases, a.Purchases + 1);
                Assert.InRange(games, a.Results, a.Results + 1);
                if (i % 2 == 0)
                    Assert.Equal(StartGold - PackPrice * packs, gold);
                Assert.True(i % 2 == 1 || gold <= a.LastGold, $"player {i}: gold {gold} above the acknowledged {a.LastGold}");
            }
        }
        finally
        {
            if (!server.HasExited)
                server.Kill(entireProcessTree: true);
            server.Dispose();
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
                // A temporary folder left behind harms no test.
            }
        }
    }

    private sealed class Acknowledged
    {
        public int Purchases;
        public int Results;
        public long LastGold = StartGold;
        public string? Ended;
    }

    /// <summary>One player's purchases or matches in a row, each new one only after the last was answered, as a client makes them.</summary>
    private static async Task Burst(HttpClient http, Uri address, string hash, bool buys, Acknowledged acked, CancellationToken stop)
    {
        for (var round = 1; !stop.IsCancellationRequested; round++)
        {
            try
            {
                if (!buys)
                {
                    var setup = await Post(http, address, ("api", "game"), ("func", "init_client"), ("r_code", round.ToString(CultureInfo.InvariantCulture)), ("cp", "2"),
                        ("fg", "0"), ("chips", "100"), ("rev", "0"), ("blitz", "0"), ("pvp", "1"), ("hash", hash));
                    var result = await Post(http, address, ("api", "game"), ("func", "exit_client"), ("gid", Player.GameId(setup).ToString(CultureInfo.InvariantCulture)),
                        ("stat", "1;2"), ("chet", "12;104"), ("hash", hash));
                    Assert.Matches("^[0-9]", result);
                    acked.Results++;
                    continue;
                }
                var buy = await Post(http, address, ("api", "shop"), ("func", "shop_chips_v4"), ("price", "1"), ("key", $"kill-purchase-{round:D8}"), ("hash", hash));
                var fields = buy.Split(',');
                Assert.Equal("ok", fields[0]);
                acked.Purchases++;
                acked.LastGold = long.Parse(fields[2], CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                acked.Ended = e.Message;
                return;
            }
        }
    }

    private static Process Launch(string dataDir, int port)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Quorvel.Server.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { dll, "--data-dir", dataDir, "--urls", $"http://127.0.0.1:{port}", $"--NewPlayer:Gold={StartGold}", "--NewPlayer:Chips=1000000", "--Logging:LogLevel:Default=Warning" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var process = Process.Start(start) ?? throw new InvalidOperationException("the server did not start");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static async Task Ready(HttpClient http, int port)
    {
        for (var i = 0; i < 300; i++)
        {
            try
            {
                if (await http.GetStringAsync($"http://127.0.0.1:{port}/init.php") == "ok")
                    return;
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }
            await Task.Delay(100);
        }
        Assert.Fail("the server did not come up");
    }

    private static async Task<string> Post(HttpClient http, Uri address, params (string Name, string Value)[] fields)
    {
        using var form = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));
        using var response = await http.PostAsync(address, form);
        return await response.Content.ReadAsStringAsync();
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
