using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Quorvel.Dominoes;
using Quorvel.Server;

namespace Quorvel.Benchmarks;

/// <summary>
/// The local server under fifty duels at once on loopback: every seat polls as the table does (a request, then a second's
/// wait) and moves when its turn comes; the figure is the 99th percentile of the answers' wall time.
/// </summary>
public static class ServerBench
{
    private const int Duels = 50;

    public static int Run(string dataPath, double seconds = 30)
    {
        // Sign-in hashing is not what is measured: fewer rounds make the set-up quick. Its hundred players all sign up
        // from one address.
        var server = new LocalServer();
        server.StartAsync(dataPath, ["--Social:PassphraseIterations=10000", "--Social:SignUpsPerHour=1000"]).GetAwaiter().GetResult();
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256 }) { Timeout = TimeSpan.FromSeconds(30) };
        try
        {
            var api = server.ApiAddress!;
            var seats = Task.WhenAll(Enumerable.Range(0, Duels).Select(i => Duel(http, server.BaseAddress!, api, i))).GetAwaiter().GetResult()
                .SelectMany(p => new[] { p.A, p.B }).ToList();
            var times = new ConcurrentBag<double>();
            var stop = Stopwatch.StartNew();
            Task.WhenAll(seats.Select(s => s.Loop(times, () => stop.Elapsed.TotalSeconds < seconds))).GetAwaiter().GetResult();
            var sorted = times.Order().ToArray();
            var p99 = sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(0.99 * sorted.Length) - 1)];
            Figure.Print("server_p99_ms", p99);
            Figure.Note(string.Create(CultureInfo.InvariantCulture,
                $"server: {sorted.Length} answers in {seconds} s, {seats.Sum(s => s.Moves)} moves, {seats.Count(s => s.Ended)} seats saw their match end, median {(sorted.Length == 0 ? 0 : sorted[sorted.Length / 2]):F2} ms"));
            return 0;
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static async Task<(Seat A, Seat B)> Duel(HttpClient http, Uri site, Uri api, int i)
    {
        var a = await Linked(http, site, api, "Bench" + i.ToString(CultureInfo.InvariantCulture) + "a");
        var b = await Linked(http, site, api, "Bench" + i.ToString(CultureInfo.InvariantCulture) + "b");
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

        public async Task Loop(ConcurrentBag<double> times, Func<bool> goOn)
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
                    times.Add(watch.Elapsed.TotalMilliseconds);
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
