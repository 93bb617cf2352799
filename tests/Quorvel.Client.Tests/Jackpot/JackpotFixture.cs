using Quorvel.Client.Foundation;
using Quorvel.Client.Rewards.Jackpot;
using Quorvel.Client.Tests.Support;

namespace Quorvel.Client.Tests.Jackpot;

/// <summary>The jackpot scene with a manager on a stepped clock, its requests going to a fake transport.</summary>
public sealed class JackpotFixture : IDisposable
{
    public JackpotFixture()
    {
        Run.SetUpGameServices();
        Manager = Run.Manager();
        Manager.SetHash("H");
        Run.Runtime.Scenes.KeepAcrossScenes(Manager.Node);
        Run.Runtime.Scenes.Register("Jackpot", scene => JackpotController.BuildScene(scene));
        Run.Runtime.Scenes.Load("Jackpot");
        Run.Step();
        Controller = Run.Runtime.Scenes.FindWithTag(JackpotController.Tag)!.GetComponent<JackpotController>()!;
        Controller.Init();
    }

    public ClientRun Run { get; } = new();

    public MainManager Manager { get; }

    public JackpotController Controller { get; }

    public JackpotView View => Controller.Viewer!;

    /// <summary>The requests posted with this func, in order.</summary>
    public List<FakeAttempt> Posted(string func) => [.. Run.Transport.Sent.Where(a => a.Fields.Any(f => f.Key == "func" && f.Value == func))];

    /// <summary>Answers the open request of a func and runs frames so that the answer is handed over.</summary>
    public void Answer(string func, string text)
    {
        var open = Posted(func).LastOrDefault(a => !a.IsDone) ?? throw new InvalidOperationException("no open " + func);
        open.Answer(text);
        Run.Step(5, 0.05f);
    }

    /// <summary>Shows the screen's canvas and main window without the poll, for the widgets alone.</summary>
    public void ShowCanvas()
    {
        Controller.CanvasJackpot!.SetActive(true);
        View._navigation!.OpenWindow(SimpleNavigation.MainWindow);
        Run.Step(2, 0.02f);
    }

    public void Seconds(float seconds) => Run.Step((int)MathF.Round(seconds / 0.01f), 0.01f);

    public void Dispose()
    {
        Engine.Tweening.Tweens.KillAll();
        Run.Dispose();
    }
}
