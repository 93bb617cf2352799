using Quorvel.Engine;

namespace Quorvel.Platform;

/// <summary>
/// Runs actions on a later frame of the running game, never inside the call that asks: the local providers
/// answer the way outside services do, after the caller has returned.
/// </summary>
public sealed class Later : IFrameService
{
    private readonly Runtime _runtime;
    private readonly List<(double Due, long AfterFrame, Action Action)> _pending = [];

    private Later(Runtime runtime) => _runtime = runtime;

    public FramePhase Phase => FramePhase.Input;

    /// <summary>The scheduler of the runtime, made and registered on first use.</summary>
    public static Later Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.TryGet<Later>() is { } known)
            return known;
        var later = new Later(runtime);
        runtime.Set(later);
        runtime.AddFrameService(later);
        return later;
    }

    /// <summary>Runs the action on the next frame, or once <paramref name="seconds"/> of unscaled time have passed if that is later.</summary>
    public void Run(Action action, float seconds = 0)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_pending)
            _pending.Add((_runtime.Clock.UnscaledTime + Math.Max(0, seconds), _runtime.Clock.FrameCount, action));
    }

    /// <summary>How many actions wait.</summary>
    public int Count
    {
        get
        {
            lock (_pending)
                return _pending.Count;
        }
    }

    public void Tick(Runtime runtime)
    {
        List<Action>? due = null;
        lock (_pending)
        {
            for (var i = 0; i < _pending.Count; i++)
            {
                var p = _pending[i];
                if (p.AfterFrame >= runtime.Clock.FrameCount || p.Due > runtime.Clock.UnscaledTime + 1e-9)
                    continue;
                (due ??= []).Add(p.Action);
                _pending.RemoveAt(i--);
            }
        }

        if (due == null)
            return;
        foreach (var action in due)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                runtime.ReportError(e, "platform callback");
            }
        }
    }
}
