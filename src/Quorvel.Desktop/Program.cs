/*
 * Runs the process from command line to exit code. Main settles what needs no window first, then
 * opens the data folder, finds a server address, creates the game and lets DesktopHost.Run supply
 * the code. Failures after that first stage become a line on standard error and an exit code, and
 * the finally block releases server and folder either way.
 */
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Storage;

namespace Quorvel.Desktop;

/// <summary>Starts the game in a desktop window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, Console.Out, Console.Error, out var exit);
        if (options == null)
            return exit;
        // Answered before the data folder is opened and locked, so the list prints even while
        // another run holds the lock.
        if (options.Scene == "list")
        {
            foreach (var name in Quorvel.Client.DevTools.DeveloperScenes.Names)
                Console.Out.WriteLine(name);
            return ExitCodes.Ok;
        }

        if (options.Scene != null && !Quorvel.Client.QuorvelGame.IsOpenable(options.Scene))
        {
            Console.Error.WriteLine($"quorvel: there is no scene named {options.Scene} (--scene list names them)");
            return ExitCodes.BadOption;
        }
        // Declared outside the try so the catch and finally blocks can see how far the start got;
        // null means not reached.
        DataFolder? data = null;
        ILocalServer? server = null;
        try
        {
            data = DataFolders.Open(options.DataDir ?? DataFolders.DefaultPath());
            WarmUp.Start();
            var url = options.ServerUrl;
            // A given --server address wins and nothing is embedded; with neither, url stays null.
            if (url == null && Composition.StartServer is { } start)
            {
                server = start(new LocalServerOptions(data.Path, options.ServerSettings), CancellationToken.None);
                url = server.BaseAddress.ToString();
            }

            var game = Composition.CreateGame();
            var gameOptions = new GameOptions(data, url, options.Scene, options.Seed, options.SmokeTest, options.ServerSettings);
            // Being scoped to the try block, the host is disposed before the finally block stops
            // the server.
            using var host = new DesktopHost(game, gameOptions, options.Width, options.Height) { Server = server?.Ready };
            return host.Run();
        }
        catch (LaunchException e)
        {
            Console.Error.WriteLine("quorvel: " + e.Message);
            return e.ExitCode;
        }
        catch (Exception e)
        {
            // One line for the user; the whole story in the data folder for whoever mends it.
            Console.Error.WriteLine($"quorvel: stopped by an error: {e.Message}");
            TryWriteCrash(data?.Path, e);
            return ExitCodes.Failed;
        }
        finally
        {
            // The server goes first because it was started on this folder, whose lock must outlast
            // it.
            server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            data?.Dispose();
        }
    }

    private static void TryWriteCrash(string? folder, Exception e)
    {
        // The failure came before the folder was open, so there is nowhere to write.
        if (folder == null)
            return;
        try
        {
            // Replaces any earlier report; only the latest crash is kept.
            File.WriteAllText(Path.Combine(folder, "crash.txt"), DateTime.UtcNow.ToString("O") + Environment.NewLine + e);
            Console.Error.WriteLine("quorvel: details in " + Path.Combine(folder, "crash.txt"));
        }
        catch (Exception inner) when (inner is IOException or UnauthorizedAccessException)
        {
            Log.Warning("the crash report could not be written: " + inner.Message);
        }
    }
}
