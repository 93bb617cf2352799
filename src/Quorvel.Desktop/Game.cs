using Quorvel.Engine;

namespace Quorvel.Desktop;

/// <summary>The game as the desktop host runs it: booted once on a fresh runtime, shut down when the window closes.</summary>
public interface IGame
{
    /// <summary>The window's title.</summary>
    string Title { get; }

    /// <summary>Builds the first scene; called on the main thread before the first frame.</summary>
    void Boot(Runtime runtime, GameOptions options);

    /// <summary>Called once after the last frame, on the main thread.</summary>
    void Shutdown()
    {
    }
}

/// <summary>What the command line told the game.</summary>
/// <param name="DataDir">The data folder, created, writable and locked for this process.</param>
/// <param name="ServerUrl">The base address under which /init.php answers; null when no server runs.</param>
/// <param name="Scene">The scene to open instead of the usual start, if any.</param>
/// <param name="Seed">The seed of the game's random source.</param>
/// <param name="SmokeTest">The run is a short check of the window.</param>
/// <param name="ServerSettings">Settings passed on to the embedded server, such as "--Rule=Brazil".</param>
public sealed record GameOptions(string DataDir, string? ServerUrl, string? Scene, int Seed, bool SmokeTest, IReadOnlyList<string> ServerSettings);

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
    /// <summary>The game to run; until the client lands, the demo table.</summary>
    public static Func<IGame> CreateGame { get; set; } = () => new Demo.DemoGame();

    /// <summary>Starts the embedded server when no --server is given; null while there is no local server to embed.</summary>
    public static StartLocalServer? StartServer { get; set; }
}
