using System.Collections.Concurrent;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quorvel.Server.Api;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Tests;

/// <summary>A real server on a loopback port in a fresh data folder, with a client that posts forms to it.</summary>
internal sealed class ServerRun : IAsyncDisposable
{
    private readonly string[] _settings;
    private readonly Action<ApiRoutes>? _routes;
    private LocalServer _server = null!;

    private ServerRun(string dataDir, string[] settings, Action<ApiRoutes>? routes)
    {
        DataDir = dataDir;
        _settings = settings;
        _routes = routes;
    }

    public string DataDir { get; }

    public TestClock Clock { get; } = new();

    public LogSink Logs { get; } = new();

    public HttpClient Http { get; } = new() { Timeout = TimeSpan.FromSeconds(10) };

    public LocalServer Server => _server;

    public static async Task<ServerRun> Start(string[]? settings = null, Action<ApiRoutes>? routes = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "quorvel-server-tests", Guid.NewGuid().ToString("n"));
        var run = new ServerRun(dir, settings ?? [], routes);
        await run.StartServer();
        return run;
    }

    /// <summary>Stops the server and starts a new one on the same data folder.</summary>
    public async Task Restart()
    {
        await _server.StopAsync();
        await StartServer();
    }

    public async Task<string> Api(params (string Name, string Value)[] fields)
    {
        using var form = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));
        using var response = await Http.PostAsync(_server.ApiAddress, form);
        Assert.True(response.IsSuccessStatusCode, $"HTTP {(int)response.StatusCode}");
        return await response.Content.ReadAsStringAsync();
    }

    public async Task<Login> Register(string device)
    {
        var answer = await Api(("api", "auth"), ("func", "guest_reg_v2"), ("code", device), ("ver", "1.0.0"), ("ad_id", ""));
        return Login.Parse(answer, expectCode: true);
    }

    /// <summary>Reads the database the way the server does, in a transaction of its own that changes nothing.</summary>
    public T Read<T>(Func<Db, T> read)
    {
        using var db = _server.Services.GetRequiredService<Database>().Open();
        return read(db);
    }

    /// <summary>Changes the database behind the server's back, to set up a state that would take many matches to reach.</summary>
    public void Write(Action<Db> write)
    {
        using var db = _server.Services.GetRequiredService<Database>().Open();
        write(db);
        db.Commit();
    }

    public async ValueTask DisposeAsync()
    {
        await _server.DisposeAsync();
        Http.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind harms no test.
        }
    }

    private async Task StartServer()
    {
        _server = new LocalServer(Clock) { Logs = Logs, ExtraRoutes = _routes };
        await _server.StartAsync(DataDir, _settings);
    }
}

/// <summary>The fields of a login answer.</summary>
internal sealed record Login(long Id, string Hash, string Name, string? Code)
{
    public static Login Parse(string answer, bool expectCode)
    {
        var f = answer.Split(',');
        Assert.Equal("ok", f[0]);
        Assert.Equal(expectCode ? 5 : 4, f.Length);
        return new Login(long.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture), f[2], f[3], expectCode ? f[4] : null);
    }
}

/// <summary>A clock the test moves by hand.</summary>
internal sealed class TestClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>Collects every log line of the server, with exception text, so tests can read what it logged.</summary>
internal sealed class LogSink : ILoggerProvider
{
    private readonly ConcurrentQueue<string> _lines = new();

    public IEnumerable<string> Lines => _lines;

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(LogSink sink, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            sink._lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
