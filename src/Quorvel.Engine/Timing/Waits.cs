namespace Quorvel.Engine.Timing;

/// <summary>A pause of a timed task in scaled game seconds; one instance may be yielded any number of times.</summary>
public sealed class Pause(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A pause in unscaled seconds.</summary>
public sealed class RealtimePause(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Keeps a timed task waiting until the condition holds (checked every frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Keeps a timed task waiting while the condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes a timed task after the frame's updates and late updates.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Shorthands for the things a timed task may yield.</summary>
public static class Wait
{
    public static Pause Seconds(float seconds) => new(seconds);

    public static RealtimePause Realtime(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static WaitWhile While(Func<bool> condition) => new(condition);

    public static WaitForEndOfFrame EndOfFrame => WaitForEndOfFrame.Instance;
}
