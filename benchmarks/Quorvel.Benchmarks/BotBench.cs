using System.Diagnostics;
using Quorvel.Client.DevTools.Bench;
using Quorvel.Engine;
using Quorvel.Engine.Scenes;

namespace Quorvel.Benchmarks;

/// <summary>The developer tools' bot bench at level 6 against level 6, games back to back on one core, with no pause between games and no result rows.</summary>
public static class BotBench
{
    public static int Run(double seconds = 10)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows())
            Process.GetCurrentProcess().ProcessorAffinity = 1;
        var runtime = new Runtime(seed: 11);
        runtime.MakeCurrent();
        runtime.ErrorSink = (e, where) => throw new InvalidOperationException($"{where}: {e.Message}", e);
        var node = new Node("Bench");
        node.AddComponent<BotTest>();
        node.AddComponent<RuleNoChipsTest>();
        var bench = node.AddComponent<DominoBotsTest>();
        runtime.Frame(0.02f);
        var level6 = BotData.Preset(3);
        bench._botData[0] = level6;
        bench._botData[1] = level6;

        // Warm up the code paths before timing.
        PlayGames(bench, 50);
        var wall = Stopwatch.StartNew();
        var games = 0;
        while (wall.Elapsed.TotalSeconds < seconds)
        {
            PlayGames(bench, 50);
            games += 50;
        }

        Figure.Print("bot_games_per_s", games / wall.Elapsed.TotalSeconds);
        Runtime.Reset();
        return 0;
    }

    private static void PlayGames(DominoBotsTest bench, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // A series of one: the game ends without scheduling the next one after its pause.
            bench._numGames = 1;
            bench.InitNewGame(true);
            if (bench._numGames != 0)
                throw new InvalidOperationException("a bench game did not finish inside its call");
        }
    }
}
