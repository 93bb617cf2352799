using Quorvel.Engine.Hosting;

namespace Quorvel.Client.Tests.Support;

/// <summary>Stepping a headless game that talks to a real local server, which needs a moment between frames.</summary>
public static class ServedHost
{
    /// <summary>Steps until the condition holds, failing after the given stretch of game time.</summary>
    public static void StepServedUntil(this HeadlessHost host, Func<bool> condition, float maxSeconds, string what)
    {
        var frames = (int)(maxSeconds / host.FrameSeconds);
        for (var i = 0; i <= frames; i++)
        {
            if (condition())
                return;
            host.Step();
            Thread.Sleep(1);
        }

        throw new TimeoutException(what + " not reached within " + maxSeconds + " s of game time");
    }

    /// <summary>Steps a stretch of game time.</summary>
    public static void StepServed(this HeadlessHost host, float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / host.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            Thread.Sleep(1);
        }
    }
}
