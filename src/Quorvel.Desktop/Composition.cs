using Quorvel.Engine.Hosting;

namespace Quorvel.Desktop;

/// <summary>A local game server running inside the desktop process.</summary>
public interface ILocalServer : IAsyncDisposable
{
    /// <summary>The base address under which /init.php answers; requests sent before <see cref="Ready"/> wait for it.</summary>
    Uri BaseAddress { get; }

    /// <summary>Completes when the server answers; faults with a <see cref="LaunchException"/> when it could not start.</summary>
    Task Ready { get; }
}

/// <summary>What an embedded server is started with.</summary>
public sealed record LocalServerOptions(string DataDir, IReadOnlyList<string> Settings);

/// <summary>Takes a free loopback port and starts the embedded server on it in the background.</summary>
public delegate ILocalServer StartLocalServer(LocalServerOptions options, CancellationToken token);

/// <summary>
/// The parts the desktop puts together. The client's game and the local server plug in here:
/// replace <see cref="CreateGame"/> with the client's game and set <see cref="StartServer"/> to
/// start <c>Quorvel.Server.LocalServer</c>.
/// </summary>
public static class Composition
{
    /// <summary>The game to run: the client.</summary>
    public static Func<IGame> CreateGame { get; set; } = () => new Quorvel.Client.QuorvelGame();

    /// <summary>Starts the embedded server when no --server is given.</summary>
    public static StartLocalServer? StartServer { get; set; } = EmbeddedServer.Start;
}

/// <summary>
/// The local game server run inside the desktop process, with its database in the data folder. It starts beside the
/// window, so that the first frame need not wait for the database.
/// </summary>
internal sealed class EmbeddedServer : ILocalServer
{
    private readonly Quorvel.Server.LocalServer _server = new();

    private EmbeddedServer(LocalServerOptions options, CancellationToken token)
    {
        BaseAddress = _server.Reserve();
        Ready = Task.Run(() => StartAsync(options, token), token);
    }

    public Uri BaseAddress { get; }

    public Task Ready { get; }

    public static ILocalServer Start(LocalServerOptions options, CancellationToken token) => new EmbeddedServer(options, token);

    private async Task StartAsync(LocalServerOptions options, CancellationToken token)
    {
        try
        {
            await _server.StartAsync(options.DataDir, options.Settings, token).ConfigureAwait(false);
        }
        catch (Quorvel.Server.ServerStartException e)
        {
            throw new LaunchException(ExitCodes.Failed, "the local server did not start: " + e.Message);
        }
    }

    public async ValueTask DisposeAsync()
    {
        // A failed start is the host's to report; here it only has to be over before the port is let go.
        await Task.WhenAny(Ready).ConfigureAwait(false);
        await _server.DisposeAsync().ConfigureAwait(false);
    }
}
