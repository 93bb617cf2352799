using System.Collections;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;

namespace Quorvel.Client.Game;

/// <summary>The delayed calls of a table on the main thread, which the controller cancels when a match ends.</summary>
internal interface IGameScheduler
{
    /// <summary>Calls <paramref name="action"/> once, <paramref name="seconds"/> of game time from now.</summary>
    void After(float seconds, Action action);

    /// <summary>Drops every call that has not yet run.</summary>
    void CancelAll();
}

/// <summary>Delayed calls as timed tasks of the table's component, so they end with it.</summary>
internal sealed class TaskScheduler(Component owner) : IGameScheduler
{
    private readonly List<TaskHandle> _pending = [];

    public void After(float seconds, Action action)
    {
        _pending.RemoveAll(static h => h.IsDone);
        _pending.Add(owner.StartTask(Call(seconds, action), "delayed call"));
    }

    public void CancelAll()
    {
        foreach (var handle in _pending)
            owner.StopTask(handle);
        _pending.Clear();
    }

    private static IEnumerator Call(float seconds, Action action)
    {
        yield return new Pause(seconds);
        action();
    }
}
