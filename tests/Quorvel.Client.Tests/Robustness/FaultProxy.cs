using System.Collections.Concurrent;
using System.Collections.Specialized;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Web;

namespace Quorvel.Client.Tests.Robustness;

/// <summary>What the proxy does to one game request and its answer.</summary>
public enum Fault
{
    None,

    /// <summary>The server handles the request; its answer never reaches the client.</summary>
    Drop,

    /// <summary>The answer comes a second or two late.</summary>
    Delay,

    /// <summary>The server gets the request twice; the client the second answer.</summary>
    Repeat,

    /// <summary>The answer is cut off somewhere, with a length that matches what is left.</summary>
    Truncate,

    /// <summary>The answer is replaced by as many random characters, separators among them.</summary>
    Garble,

    /// <summary>The answer is repeated to about a megabyte.</summary>
    Oversize,

    /// <summary>The answer is replaced by "error".</summary>
    Error,

    /// <summary>The answer is replaced by "auth_error".</summary>
    AuthError,
}

/// <summary>One game request that passed the proxy: its api:func, what was done to it, and the text the client got (null when none).</summary>
public sealed record Exchange(string Route, string Form, Fault Fault, string ServerAnswer, string? Delivered);

/// <summary>
/// An HTTP proxy in front of the local server that can spoil the game requests' answers (`/api.php`): each is handed
/// to <see cref="Choose"/>, and what came of it is kept in <see cref="Exchanges"/>. Anything else, WebSockets too, passes as it is.
/// </summary>
public sealed class FaultProxy : IDisposable
{
    private static readonly string Junk = "abc,;|:-_019 \n\"{}[]<>ÿ☃";
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Uri _target;
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(30) };
    private readonly Random _random;

    public FaultProxy(Uri target, int seed)
    {
        _target = target;
        _random = new Random(seed);
        _listener.Start();
        _ = Task.Run(Accept);
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");

    /// <summary>Picks the fault of a request from its api:func; none by default.</summary>
    public Func<string, Fault> Choose { get; set; } = _ => Fault.None;

    public ConcurrentQueue<Exchange> Exchanges { get; } = new();

    /// <summary>
    /// Given a request's api:func, its form and the server's answer, the answer the client gets instead (after any fault);
    /// none by default. It stands in for what the local server never answers.
    /// </summary>
    public Func<string, NameValueCollection, string, Task<string>>? Rewrite { get; set; }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _http.Dispose();
    }

    private async Task Accept()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            while (await ReadRequest(stream) is { } request)
            {
                if (request.Head.Contains("\r\nUpgrade:", StringComparison.OrdinalIgnoreCase))
                {
                    await Tunnel(stream, request);
                    return;
                }

                if (!await Answer(stream, request))
                    return;
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException or HttpRequestException)
        {
            // The client or the server went away: so does this connection.
        }
    }

    private sealed record Request(string Head, string Method, string Path, Dictionary<string, string> Headers, byte[] Body);

    /// <summary>Handles one request; false when the connection is to be closed.</summary>
    private async Task<bool> Answer(NetworkStream stream, Request request)
    {
        var route = "";
        var text = "";
        if (request.Path.StartsWith("/api.php", StringComparison.Ordinal) && request.Headers.GetValueOrDefault("content-type", "").StartsWith("application/x-www-form-urlencoded", StringComparison.Ordinal))
        {
            text = Encoding.UTF8.GetString(request.Body);
            var form = HttpUtility.ParseQueryString(text);
            route = form["api"] + ":" + form["func"];
        }

        var fault = route.Length == 0 ? Fault.None : Choose(route);
        var (status, type, body) = await Forward(request);
        if (fault == Fault.Repeat)
            (status, type, body) = await Forward(request);
        if (route.Length > 0 && Rewrite is { } rewrite)
            body = Encoding.UTF8.GetBytes(await rewrite(route, HttpUtility.ParseQueryString(text), Encoding.UTF8.GetString(body)));
        var answer = Encoding.UTF8.GetString(body);
        byte[]? delivered = fault switch
        {
            Fault.Drop => null,
            Fault.Truncate => body[..Next(body.Length)],
            Fault.Garble => Encoding.UTF8.GetBytes(new string([.. Enumerable.Range(0, Math.Max(1, answer.Length)).Select(_ => Junk[Next(Junk.Length)])])),
            Fault.Oversize => Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(answer + ",", Math.Max(1, (1 << 20) / Math.Max(1, answer.Length + 1))))),
            Fault.Error => "error"u8.ToArray(),
            Fault.AuthError => "auth_error"u8.ToArray(),
            _ => body,
        };
        if (route.Length > 0)
            Exchanges.Enqueue(new Exchange(route, text, fault, answer, delivered == null ? null : Encoding.UTF8.GetString(delivered)));
        if (fault == Fault.Delay)
            await Task.Delay(500 + Next(1500), _stop.Token);
        if (delivered == null)
        {
            // Closed with a reset: the client sees the connection fail, as when a network drops an answer.
            stream.Socket.LingerState = new LingerOption(true, 0);
            return false;
        }

        var head = $"HTTP/1.1 {status} Status\r\nContent-Type: {type}\r\nContent-Length: {delivered.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
        await stream.WriteAsync(delivered, _stop.Token);
        await stream.FlushAsync(_stop.Token);
        return false;
    }

    private int Next(int max)
    {
        lock (_random)
            return _random.Next(Math.Max(1, max));
    }

    private async Task<(int Status, string Type, byte[] Body)> Forward(Request request)
    {
        using var message = new HttpRequestMessage(new HttpMethod(request.Method), new Uri(_target, request.Path));
        if (request.Method != "GET" || request.Body.Length > 0)
        {
            message.Content = new ByteArrayContent(request.Body);
            if (request.Headers.TryGetValue("content-type", out var contentType))
                message.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        }

        // The server names its game address after the Host the client used: it must stay the address in front.
        if (request.Headers.TryGetValue("host", out var host))
            message.Headers.Host = host;
        if (request.Headers.TryGetValue("authorization", out var auth))
            message.Headers.TryAddWithoutValidation("Authorization", auth);
        using var response = await _http.SendAsync(message, _stop.Token);
        var body = await response.Content.ReadAsByteArrayAsync(_stop.Token);
        return ((int)response.StatusCode, response.Content.Headers.ContentType?.ToString() ?? "text/plain; charset=utf-8", body);
    }

    /// <summary>A WebSocket (the voice relay) is piped both ways unchanged.</summary>
    private async Task Tunnel(NetworkStream client, Request request)
    {
        using var server = new TcpClient();
        await server.ConnectAsync(_target.Host, _target.Port, _stop.Token);
        var upstream = server.GetStream();
        await upstream.WriteAsync(Encoding.ASCII.GetBytes(request.Head), _stop.Token);
        await upstream.WriteAsync(request.Body, _stop.Token);
        await Task.WhenAny(client.CopyToAsync(upstream, _stop.Token), upstream.CopyToAsync(client, _stop.Token));
    }

    private async Task<Request?> ReadRequest(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0)
                return null;
            head.Add(one[0]);
            if (head.Count > 64 * 1024)
                return null;
        }

        var text = Encoding.ASCII.GetString([.. head]);
        var lines = text.Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0)
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        var length = headers.TryGetValue("content-length", out var l) ? int.Parse(l, System.Globalization.CultureInfo.InvariantCulture) : 0;
        var body = new byte[length];
        await stream.ReadExactlyAsync(body, _stop.Token);
        return new Request(text, first[0], first[1], headers, body);
    }
}
