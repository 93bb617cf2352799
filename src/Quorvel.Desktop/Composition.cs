using Quorvel.Engine.Hosting;

namespace Quorvel.Desktop;

/// <summary>A local game server running inside the desktop process.</summary>
public interface ILocalServer : IAsyncDisposable
{
    /// <summary>The base address under which /init.php answers.</summary>
    Uri BaseAddress { get; }
}

/// <summary>What an embedded server is started with.</summary>
public sealed record LocalServerOptions(string DataDir, IReadOnlyList<string> Settings);

/// <summary>Starts the embedded server on a free loopback port.</summary>
public delegate Task<ILocalServer> StartLocalServer(LocalServerOptions options, CancellationToken token);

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
    public static StartLocalServer? StartServer { get; set; } = EmbeddedServer.StartAsync;
}

/// <summary>The local game server run inside the desktop process, with its database in the data folder.</summary>
internal sealed class EmbeddedServer(Quorvel.Server.LocalServer server, Uri address) : ILocalServer
{
    public Uri BaseAddress { get; } = address;

    public static async Task<ILocalServer> StartAsync(LocalServerOptions options, CancellationToken token)
    {
        var server = new Quorvel.Server.LocalServer();
        try
        {
            var address = await server.StartAsync(options.DataDir, options.Settings, token).ConfigureAwait(false);
            return new EmbeddedServer(server, address);
        }
        catch (Quorvel.Server.ServerStartException e)
        {
            await server.DisposeAsync().ConfigureAwait(false);
            throw new LaunchException(ExitCodes.Failed, "the local server did not start: " + e.Message);
        }
    }

    public ValueTask DisposeAsync() => server.DisposeAsync();
}
