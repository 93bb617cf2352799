using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Quorvel.Server.Api;

namespace Quorvel.Server;

/// <summary>The game server run inside another program, on a free loopback port, with its database in the given data folder.</summary>
public sealed class LocalServer : IAsyncDisposable
{
    private readonly TimeProvider _time;
    private WebApplication? _app;
    private Socket? _reserved;

    public LocalServer()
        : this(TimeProvider.System)
    {
    }

    /// <summary>A server whose clock is <paramref name="time"/>, so a test can move the server's days along.</summary>
    public LocalServer(TimeProvider time) => _time = time;

    /// <summary>The address under which "/init.php" answers, such as http://127.0.0.1:41234/; null until started.</summary>
    public Uri? BaseAddress { get; private set; }

    /// <summary>The game API address that the configuration answer hands out.</summary>
    public Uri? ApiAddress => BaseAddress is null ? null : new Uri(BaseAddress, ApiEndpoint.Path.TrimStart('/'));

    internal ILoggerProvider? Logs { get; init; }

    internal Action<ApiRoutes>? ExtraRoutes { get; init; }

    /// <summary>
    /// Takes a free loopback port now and returns the address the server will answer at, so that a client can be
    /// pointed at it before <see cref="StartAsync"/> has finished: its connections wait in the port's queue until then.
    /// </summary>
    public Uri Reserve()
    {
        if (_app is not null || _reserved is not null)
            throw new InvalidOperationException("The server already has its port.");
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            socket.Listen(512);
        }
        catch
        {
            socket.Dispose();
            throw;
        }

        _reserved = socket;
        BaseAddress = new Uri($"http://127.0.0.1:{((IPEndPoint)socket.LocalEndPoint!).Port}/");
        return BaseAddress;
    }

    internal IServiceProvider Services => _app?.Services ?? throw new InvalidOperationException("The server is not running.");

    /// <summary>
    /// Starts the server and returns its base address. <paramref name="settings"/> are in command-line form, as
    /// ./serve takes them: "--Rule=Brazil", "--NewPlayer:Xp=12000". Throws <see cref="ServerStartException"/>
    /// with a readable message when the data folder or a setting cannot be used.
    /// </summary>
    public async Task<Uri> StartAsync(string dataDir, IEnumerable<string>? settings = null, CancellationToken ct = default)
    {
        if (_app is not null)
            throw new InvalidOperationException("The server is already running.");
        var reserved = _reserved;
        _reserved = null;
        WebApplication app;
        try
        {
            app = await ServerHost.StartAsync(new ServerHostOptions
            {
                DataDir = dataDir,
                Args = settings?.ToArray() ?? [],
                Embedded = true,
                ListenSocket = reserved,
                Time = _time,
                Logs = Logs,
                ExtraRoutes = ExtraRoutes,
            }, ct);
        }
        catch
        {
            // The waiting clients hear at once that nobody will answer.
            reserved?.Dispose();
            BaseAddress = null;
            throw;
        }

        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
            ?? throw new InvalidOperationException("The server started without an address.");
        _app = app;
        BaseAddress = new Uri(address.TrimEnd('/') + "/");
        return BaseAddress;
    }

    /// <summary>Finishes the requests in flight and closes the database; the server can be started again afterwards.</summary>
    public async Task StopAsync(CancellationToken ct = default)
    {
        _reserved?.Dispose();
        _reserved = null;
        if (_app is not { } app)
        {
            BaseAddress = null;
            return;
        }

        _app = null;
        BaseAddress = null;
        try
        {
            await app.StopAsync(ct);
        }
        finally
        {
            await app.DisposeAsync();
        }
    }

    public async ValueTask DisposeAsync() => await StopAsync();
}
