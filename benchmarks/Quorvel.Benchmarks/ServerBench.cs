using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Quorvel.Dominoes;

namespace Quorvel.Benchmarks;

/// <summary>
/// The shared server under fifty duels at once on loopback: every seat polls as the table does (a request, then a second's
/// wait) and moves when its turn comes; the figure is the 99th percentile of the answers' wall time.
/// </summary>
public static class ServerBench
{
    private const int Duels = 50;

    private static readonly TimeSpan PollPeriod = TimeSpan.FromSeconds(1);

    public static async Task<int> RunAsync(string dataPath, double seconds = 30, double lockedSeconds = 10)
    {
        // Sign-in hashing is not what is measured: fewer rounds make the set-up quick. Its hundred players all sign up
        // from one address.
        await using var server = AloneServer.Start(dataPath, ["--Social:PassphraseIterations=10000", "--Social:SignUpsPerHour=1000"]);
        // Each player is a program of its own with its own connection, opened when it signs up, as a hundred real players
        // would be; one shared client would open fifty new connections in the middle of the first polls.
        var players = new List<HttpClient>();
        HttpClient NewPlayer()
        {
            var http = new HttpClient(new SocketsHttpHandler { PooledConnectionIdleTimeout = TimeSpan.FromMinutes(5) }) { Timeout = TimeSpan.FromSeconds(30) };
            lock (players)
                players.Add(http);
            return http;
        }

        try
        {
            var seats = (await Task.WhenAll(Enumerable.Range(0, Duels).Select(i => Duel(NewPlayer, server.BaseAddress, server.ApiAddress, i))))
                .SelectMany(p => new[] { p.A, p.B }).ToList();

            // A table polls on its own clock, from when its player opened it: the seats' first polls fall across one poll
            // period, as the polls of independent players do, instead of all in the same millisecond.
            var times = new ConcurrentBag<double>();
            var stop = Stopwatch.StartNew();
            await Task.WhenAll(seats.Select(async (s, i) =>
            {
                await Task.Delay(PollPeriod * i / seats.Count);
                await s.Loop(times, () => stop.Elapsed.TotalSeconds < seconds);
            }));
            var sorted = times.Order().ToArray();
            var p99 = Percentile(sorted, 0.99);
            Figure.Print("server_p99_ms", p99);
            Figure.Note(string.Create(CultureInfo.InvariantCulture,
                $"server: {sorted.Length} answers in {seconds} s, {seats.Sum(s => s.Moves)} moves, {seats.Count(s => s.Ended)} seats saw their match end, median {Percentile(sorted, 0.5):F2} ms, p99.9 {Percentile(sorted, 0.999):F2} ms, slowest {Percentile(sorted, 1):F2} ms"));

            // Not the figure: every seat let go in the same millisecond, as after a pause that held them all, shows what a
            // crowd arriving at once waits (a burst of a hundred polls and fifty moves each second, on these cores).
            var locked = new ConcurrentBag<double>();
            var lockedMoves = new ConcurrentBag<double>();
            var again = Stopwatch.StartNew();
            await Task.WhenAll(seats.Select(s => s.Loop(locked, () => again.Elapsed.TotalSeconds < lockedSeconds, lockedMoves)));
            var lockedSorted = locked.Concat(lockedMoves).Order().ToArray();
            var polls = locked.Order().ToArray();
            var moves = lockedMoves.Order().ToArray();
            Figure.Note(string.Create(CultureInfo.InvariantCulture,
                $"server, every seat polling in step: p99 {Percentile(lockedSorted, 0.99):F2} ms, median {Percentile(lockedSorted, 0.5):F2} ms over {lockedSorted.Length} answers in {lockedSeconds} s (polls p99 {Percentile(polls, 0.99):F2} ms, moves p99 {Percentile(moves, 0.99):F2} ms)"));
            return 0;
        }
        finally
        {
            foreach (var http in players)
                http.Dispose();
        }
    }

    private static double Percentile(double[] sorted, double q) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];

    /// <summary>
    /// The server as it is deployed: alone in a process of its own (the program ./serve runs, from beside the bench), so the
    /// hundred players' own work shares neither its thread pool nor its collector nor its compiler.
    /// </summary>
    private sealed class AloneServer : IAsyncDisposable
    {
        private const string Banner = "Quorvel server: ";

        private readonly Process _process;
        private Task _drained = Task.CompletedTask;

        private AloneServer(Process process) => _process = process;

        public Uri BaseAddress { get; private set; } = null!;

        public Uri ApiAddress => new(BaseAddress, "api.php");

        public static AloneServer Start(string dataPath, IEnumerable<string> settings)
        {
            // The host that runs the bench runs the server too.
            var host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
            var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quorvel.Server.dll"));
            // A free port of the server's choosing; warnings only, as the server embedded in the client logs.
            foreach (var arg in (string[])["--data-dir", dataPath, "--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning", .. settings])
                start.ArgumentList.Add(arg);
            var server = new AloneServer(Process.Start(start) ?? throw new InvalidOperationException("the server did not start"));
            try
            {
                // Its first line names the address it listens at: "Quorvel server: http://127.0.0.1:PORT (data in ...); ...".
                var line = server._process.StandardOutput.ReadLine();
                if (line is null || !line.StartsWith(Banner, StringComparison.Ordinal))
                    throw new InvalidOperationException("the server did not start: " + (line ?? "it ended"));
                server.BaseAddress = new Uri(line[Banner.Length..].Split([',', ' '])[0].TrimEnd('/') + "/");
                server._drained = server._process.StandardOutput.ReadToEndAsync();
                return server;
            }
            catch
            {
                server.Stop();
                throw;
            }
        }

        public async ValueTask DisposeAsync()
        {
            Stop();
            await _drained;
        }

        private void Stop()
        {
            if (!_process.HasExited)
                _process.Kill();
            _process.WaitForExit();
            _process.Dispose();
        }
    }

    private static async Task<(Seat A, Seat B)> Duel(Func<HttpClient> newPlayer, Uri site, Uri api, int i)
    {
        var a = await Linked(newPlayer(), site, api, "Bench" + i.ToString(CultureInfo.InvariantCulture) + "a");
        var b = await Linked(newPlayer(), site, api, "Bench" + i.ToString(CultureInfo.InvariantCulture) + "b");
        var iid = (await a.Call("pvp", "invitation_add", ("uid", a.N(b.Id)))).Split(',')[1];
        var start = (await b.Call("pvp", "invitation_ans", ("iid", iid), ("ans", "yes"))).Split(';');
        if (start.Length < 3 || start[0] != "ok")
            throw new InvalidOperationException("the duel did not start: " + string.Join(";", start));
        var gid = start[2];
        return (new Seat(a, gid, 1), new Seat(b, gid, 2));
    }

    private static async Task<Account> Linked(HttpClient http, Uri site, Uri api, string name)
    {
        var device = "device-" + name;
        var reg = (await Account.Post(http, api, ("api", "auth"), ("func", "guest_reg_v2"), ("code", device), ("ver", "1.0.0"), ("ad_id", ""))).Split(',');
        if (reg[0] != "ok")
            throw new InvalidOperationException("registration refused: " + string.Join(",", reg));
        var account = new Account(http, api, long.Parse(reg[1], CultureInfo.InvariantCulture), reg[2]);
        using var form = new FormUrlEncodedContent([KeyValuePair.Create("name", name), KeyValuePair.Create("passphrase", "passphrase of " + name)]);
        using var response = await http.PostAsync(new Uri(site, "social/sign-in"), form);
        using var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        var token = json.RootElement.GetProperty("access_token").GetString()!;
        var linked = await account.Call("auth", "fb_auth", ("access_token", token), ("code", device));
        if (!linked.StartsWith("ok,", StringComparison.Ordinal))
            throw new InvalidOperationException("the social link was refused: " + linked);
        return account;
    }

    /// <summary>A guest account posting game requests with its session hash.</summary>
    private sealed class Account(HttpClient http, Uri api, long id, string hash)
    {
        public long Id { get; } = id;

        public string N(long v) => v.ToString(CultureInfo.InvariantCulture);

        public Task<string> Call(string group, string func, params (string Name, string Value)[] fields) =>
            Post(http, api, [("api", group), ("func", func), .. fields, ("hash", hash)]);

        public static async Task<string> Post(HttpClient http, Uri api, params (string Name, string Value)[] fields)
        {
            using var form = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));
            using var response = await http.PostAsync(api, form);
            response.EnsureSuccessStatusCode();
            return await response.Content.ReadAsStringAsync();
        }
    }

    /// <summary>A seat of a duel as its table sees it: it follows its own move stream and plays the first tile that fits.</summary>
    private sealed class Seat(Account account, string gid, int seat)
    {
        private long _lid = -1;
        private List<DOMINO_TYPE> _hand = [];
        private Line _line = Line.Empty;
        private DOMINO_TYPE _forced;
        private bool _myTurn;

        public int Moves { get; private set; }

        public bool Ended { get; private set; }

        /// <param name="moveTimes">Where the moves' times go, when not beside the polls'.</param>
        public async Task Loop(ConcurrentBag<double> times, Func<bool> goOn, ConcurrentBag<double>? moveTimes = null)
        {
            var watch = new Stopwatch();
            while (goOn() && !Ended)
            {
                watch.Restart();
                var answer = await account.Call("game", "do_wait_new_v2", ("gid", gid), ("lid", account.N(_lid)), ("mid", "0"));
                times.Add(watch.Elapsed.TotalMilliseconds);
                var parts = answer.Split("||-||");
                if (parts.Length == 3 && parts[1].Length >= 2)
                {
                    foreach (var line in parts[1].Split('\n'))
                        Apply(line);
                }

                if (_myTurn && !Ended)
                {
                    watch.Restart();
                    var taken = await account.Call("game", "do_hod", ("gid", gid), ("hod", Move()));
                    (moveTimes ?? times).Add(watch.Elapsed.TotalMilliseconds);
                    _myTurn = false;
                    if (taken == "ok")
                        Moves++;
                }

                await Task.Delay(TimeSpan.FromSeconds(1));
            }
        }

        private string Move()
        {
            var playable = Rules.PlayableTiles(_hand, _line, _forced);
            if (playable.Count == 0)
                return "n_a";
            var tile = playable[0];
            if (_line.IsEmpty)
                return tile.ToCode();
            return tile.ToCode() + (_line.CanPlace(tile, LineEnd.Left) ? "-r" : "-l");
        }

        private void Apply(string line)
        {
            var f = line.Split(';');
            if (f.Length != 4)
                return;
            _lid = long.Parse(f[0], CultureInfo.InvariantCulture);
            var from = int.Parse(f[1], CultureInfo.InvariantCulture);
            var next = int.Parse(f[3], CultureInfo.InvariantCulture);
            var p = f[2].Split(',');
            if (from == 0)
            {
                if (p[0] == "start_game")
                {
                    var parts = f[2].Split('|');
                    _hand = [.. parts[0].Split(',')[1..].Select(Tiles.FromCode)];
                    _forced = parts[1] == "n_a" ? DOMINO_TYPE.No : Tiles.FromCode(parts[1]);
                    _line = Line.Empty;
                }
                else if (p[0] == "end_game")
                    Ended = true;
            }
            else if (p[0] is not ("n_a" or "chips" or "restore"))
            {
                var kind = int.Parse(p[1], CultureInfo.InvariantCulture);
                var end = p[^1] switch { "l" => LineEnd.Right, "r" => LineEnd.Left, _ => LineEnd.Center };
                var codes = end == LineEnd.Center ? p[2..] : p[2..^1];
                if (kind == 1)
                {
                    var tile = Tiles.FromCode(codes[0]);
                    _line = _line.Place(tile, end);
                    if (from == seat)
                        _hand.Remove(tile);
                    _forced = DOMINO_TYPE.No;
                }
                else if (kind == 4)
                    _hand.AddRange(codes.Select(Tiles.FromCode));
            }

            _myTurn = next == seat && !Ended;
        }
    }
}
