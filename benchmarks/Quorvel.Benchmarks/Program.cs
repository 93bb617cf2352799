/*
 * The same executable plays two roles. Called with measurement names, or none for the default set,
 * it checks them and starts itself once per name with --run, one after another. Called with --run,
 * it does that single measurement and returns its result as the exit code, which the parent
 * counts.
 */
using System.Diagnostics;

namespace Quorvel.Benchmarks;

/// <summary>
/// Prints the game's performance figures, one "name value" line each. Each measurement runs in a child process of its
/// own, on a fresh data folder, so that one's caches and memory do not colour another's.
/// </summary>
public static class Program
{
    private static readonly string[] All = ["bare", "start", "menu", "screens", "table1080", "bot", "server", "heap"];

    // Diagnostics that print notes only, run when named.
    private static readonly string[] Extra = ["layers"];

    public static int Main(string[] args)
    {
        if (args is ["--run", var name])
            return RunOne(name);
        var chosen = args.Length == 0 ? All : args;
        // All names are checked before any child starts, so "heap nosuch" measures nothing and
        // returns 2. A name given twice runs twice.
        var unknown = chosen.Except(All).Except(Extra).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine("bench: no measurement named " + string.Join(", ", unknown) + " (there are " + string.Join(", ", All.Concat(Extra)) + ")");
            return 2;
        }

        var failed = 0;
        foreach (var measurement in chosen)
        {
            // A failed measurement does not stop the rest; it only turns the final exit code into
            // 1.
            if (Child(measurement) != 0)
                failed++;
        }

        return failed == 0 ? 0 : 1;
    }

    private static int RunOne(string name)
    {
        // Only a path is made here, with a random part so that runs do not collide. The bot bench
        // takes no folder, hence the existence check before deleting.
        var data = Path.Combine(Path.GetTempPath(), "quorvel-bench-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            return name switch
            {
                "bare" => WindowBench.Bare(data),
                "start" => WindowBench.Start(data),
                "menu" => WindowBench.Menu(data),
                "layers" => WindowBench.Layers(data),
                "screens" => WindowBench.Screens(data),
                "table1080" => WindowBench.Table1080(data),
                "bot" => BotBench.Run(),
                "server" => ServerBench.RunAsync(data).GetAwaiter().GetResult(),
                "heap" => HeapBench.Run(data),
                _ => 2,
            };
        }
        finally
        {
            // Runs after the measurement has returned or thrown. A file still held open leaves the
            // folder behind with a message and keeps the measurement's own result.
            try
            {
                if (Directory.Exists(data))
                    Directory.Delete(data, recursive: true);
            }
            catch (IOException e)
            {
                Console.Error.WriteLine("bench: could not remove " + data + ": " + e.Message);
            }
        }
    }

    private static int Child(string name)
    {
        // Without the shell or redirection the child writes its figures straight to this console.
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Run through the dotnet host, the program's own path comes first.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        start.ArgumentList.Add("--run");
        start.ArgumentList.Add(name);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the measurement " + name + " did not start");
        // Waiting here keeps measurements from overlapping and competing for the processor.
        child.WaitForExit();
        if (child.ExitCode != 0)
            Console.Error.WriteLine($"bench: {name} ended with exit code {child.ExitCode}");
        return child.ExitCode;
    }
}
