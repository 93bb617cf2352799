using System.Diagnostics;

namespace Quorvel.Engine.Tests.Support;

/// <summary>Runs frames of a runtime until a condition holds, failing after a wall-time limit.</summary>
public static class Frames
{
    public static void RunUntil(Runtime runtime, Func<bool> done, double limitSeconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > limitSeconds)
                throw new TimeoutException($"condition not met within {limitSeconds} s");
            Thread.Sleep(5);
            runtime.Frame(0.016f);
        }
    }
}
