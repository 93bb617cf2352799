/*
 * Splits the command line into a data folder and the remaining arguments, starts the web host with
 * both and waits until it shuts down. The exit code is 0 after the help text or an ordinary stop,
 * and 2 when an argument lacks its value or the start ends in a ServerStartException.
 */
namespace Quorvel.Server;

/// <summary>Runs the local game server alone (./serve) until Ctrl+C.</summary>
public static class Program
{
    private const string Usage = """
        Usage: serve [--data-dir DIR] [--urls URL] [--Section:Key=value ...]
          --data-dir DIR        where the database lives (default: the user's data folder, Quorvel)
          --urls URL            where to listen (default: http://127.0.0.1:5170)
          --Section:Key=value   any setting of appsettings.json, such as --NewPlayer:Xp=12000 or --Rule=Brazil
        """;

    public static Task<int> Main(string[] args) => RunAsync(args);

    internal static async Task<int> RunAsync(string[] args)
    {
        // Whatever the loop does not recognise goes on to the host in its given order, so unknown
        // options are not refused here.
        var rest = new List<string>();
        string? dataDir = null;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h")
            {
                Console.WriteLine(Usage);
                return 0;
            }
            if (arg == "--data-dir")
            {
                if (i + 1 >= args.Length)
                    return Fail("--data-dir needs a folder");
                // The increment consumes the value, so the loop does not read it again as an
                // option. The last folder wins: "--data-dir a --data-dir=b" gives b.
                dataDir = args[++i];
            }
            else if (arg.StartsWith("--data-dir=", StringComparison.Ordinal))
                dataDir = arg["--data-dir=".Length..];
            else
                rest.Add(arg);
        }
        // Without the Create option, GetFolderPath returns an empty string for a missing folder,
        // and the path would become relative to the working directory.
        dataDir ??= Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Quorvel");

        WebApplication app;
        try
        {
            app = await ServerHost.StartAsync(new ServerHostOptions { DataDir = dataDir, Args = rest }, CancellationToken.None);
        }
        catch (ServerStartException e)
        {
            // Other exception types pass through to the caller.
            return Fail(e.Message);
        }
        await using (app)
        {
            Console.WriteLine($"Quorvel server: {string.Join(", ", app.Urls)} (data in {Path.GetFullPath(dataDir)}); Ctrl+C stops it.");
            await app.WaitForShutdownAsync();
        }
        return 0;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine("serve: " + message);
        return 2;
    }
}
