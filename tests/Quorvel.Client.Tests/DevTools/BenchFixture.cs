using Quorvel.Client.DevTools.Bench;
using Quorvel.Engine;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.DevTools;

/// <summary>A running game holding one bench object: the bench, its rules, its bot and a results list.</summary>
internal sealed class BenchFixture : IDisposable
{
    public readonly Runtime Runtime;
    public readonly DominoBotsTest Bench;
    public readonly RuleNoChipsTest Rule;
    public readonly BotTest Bot;
    public readonly TestResult Results;

    public BenchFixture(int seed = 7)
    {
        Runtime = new Runtime(seed: seed);
        Runtime.ErrorSink = (e, where) => throw new InvalidOperationException($"{where}: {e.Message}", e);
        Runtime.MakeCurrent();
        var node = new Node("Bench");
        Bot = node.AddComponent<BotTest>();
        Rule = node.AddComponent<RuleNoChipsTest>();
        Bench = node.AddComponent<DominoBotsTest>();
        Results = new Node("Results").AddComponent<TestResult>();
        Bench.Results = Results;
        Runtime.Frame(0.02f);
    }

    /// <summary>Runs frames until the series has ended (or the time runs out).</summary>
    public void RunSeries(float seconds = 120)
    {
        for (var t = 0f; t < seconds && Bench._numGames > 0; t += 0.05f)
            Runtime.Frame(0.05f);
    }

    public void Dispose() => Runtime.Reset();
}
