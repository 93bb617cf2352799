using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Hosting;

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
/// <param name="Data">The data folder, created, writable and locked for this process.</param>
/// <param name="ServerUrl">The base address under which /init.php answers; null when no server runs.</param>
/// <param name="Scene">The scene to open instead of the usual start, if any.</param>
/// <param name="Seed">The seed of the game's random source.</param>
/// <param name="SmokeTest">The run is a short check of the window.</param>
/// <param name="ServerSettings">Settings passed on to the embedded server, such as "--Rule=Brazil".</param>
public sealed record GameOptions(DataFolder Data, string? ServerUrl, string? Scene, int Seed, bool SmokeTest, IReadOnlyList<string> ServerSettings);
