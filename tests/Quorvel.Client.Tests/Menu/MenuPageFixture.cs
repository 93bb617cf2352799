using Quorvel.Client.Foundation;
using Quorvel.Client.Menu;
using Quorvel.Client.Tests.Support;

namespace Quorvel.Client.Tests.Menu;

/// <summary>The menu scene with its manager and settings store, on a stepped clock, its requests going to a fake transport.</summary>
public sealed class MenuPageFixture : IDisposable
{
    public MenuPageFixture()
    {
        Run.SetUpGameServices();
        Conf = Run.Settings();
        Manager = Run.Manager();
        Run.Runtime.Scenes.KeepAcrossScenes(Conf.Node);
        Run.Runtime.Scenes.KeepAcrossScenes(Manager.Node);
        Run.Runtime.Scenes.Register("Menu", MainPage.BuildScene);
    }

    public ClientRun Run { get; } = new();

    public PlayerConf Conf { get; }

    public MainManager Manager { get; }

    public FakeTransport Transport => Run.Transport;

    public MainPage Page => GlobalData._MainPage!;

    /// <summary>Loads the menu scene and runs its start: the login is then posted.</summary>
    public MainPage Start()
    {
        Run.Runtime.Scenes.Load("Menu");
        Run.Step();
        return Page;
    }

    /// <summary>The requests posted to the game API with this func, in order.</summary>
    public List<FakeAttempt> Posted(string func) => [.. Transport.Sent.Where(a => a.Method == "POST" && a.Fields.Any(f => f.Key == "func" && f.Value == func))];

    /// <summary>Answers the open request of a func and runs a frame so that its answer is handed over.</summary>
    public void Answer(string func, string text)
    {
        var open = Posted(func).LastOrDefault(a => !a.IsDone) ?? throw new InvalidOperationException("no open " + func);
        open.Answer(text);
        Run.Step(3);
    }

    public void Dispose() => Run.Dispose();
}
