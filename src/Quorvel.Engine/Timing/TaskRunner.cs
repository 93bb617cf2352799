/*
 * Runs iterator methods as cooperative tasks that pause between steps. Start runs a routine up to
 * its first wait at once; after that Tick asks Ready whether the wait is over and calls Step to
 * run on to the next one. The wait itself is stored in the TaskHandle, where Step clears the old
 * one before setting a new one. Stopping only marks a handle, and Tick drops marked handles from
 * the list after its loop.
 */
using System.Collections;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Timing;

/// <summary>A running timed task; stopping it by handle ends it at once.</summary>
public sealed class TaskHandle
{
    /// <summary>
    /// Nested routines, innermost on top; a routine below resumes when the one above it finishes.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component? Owner;
    /// <summary>
    /// A time on the unscaled clock if ResumeOnRealtime is set, else on the scaled one.
    /// </summary>
    internal double ResumeAt;
    internal bool ResumeOnRealtime;
    internal Func<bool>? Until;
    internal bool UntilNegated;
    internal Task? AwaitedTask;
    internal TaskHandle? AwaitedHandle;
    internal bool AtEndOfFrame;
    /// <summary>
    /// Frame in which Start ran, used by Tick to hold back a second step in that frame.
    /// </summary>
    internal long StartFrame;

    public string? Name { get; internal set; }

    /// <summary>True once the task finished or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

/// <summary>Runs timed tasks: each step runs on the main thread after the frame's updates, until its next wait.</summary>
public sealed class TaskRunner
{
    private readonly Runtime _runtime;
    private readonly List<TaskHandle> _tasks = [];
    private bool _needsCompact;

    internal TaskRunner(Runtime runtime) => _runtime = runtime;

    /// <summary>How many tasks are running.</summary>
    public int Count
    {
        get
        {
            // Stopped tasks stay listed until the next compaction, so the list's size would count
            // too many.
            var n = 0;
            foreach (var t in _tasks)
            {
                if (!t.IsDone)
                    n++;
            }

            return n;
        }
    }

    internal TaskHandle Start(Component owner, IEnumerator routine, string? name)
    {
        var handle = new TaskHandle { Owner = owner, Name = name, StartFrame = _runtime.Clock.FrameCount };
        // The owner's state is checked here only; Tick does not look at it again, so later
        // deactivation ends a task only through one of the Stop methods.
        if (owner.IsDestroyed || !owner.Node.ActiveInHierarchy)
        {
            Diagnostics.Log.Warning($"timed task {name ?? routine.GetType().Name} not started: {owner.Node.Name} is inactive");
            handle.IsDone = true;
            return handle;
        }

        handle.Stack.Push(routine);
        _tasks.Add(handle);
        Step(handle);
        return handle;
    }

    public void Stop(TaskHandle handle)
    {
        if (handle.IsDone)
            return;
        // Leaves the list itself unchanged, so this can be called from loops over it, including
        // from a task that stops itself in the middle of a step.
        handle.IsDone = true;
        handle.Stack.Clear();
        _needsCompact = true;
    }

    internal void StopByName(Component owner, string name)
    {
        foreach (var t in _tasks)
        {
            if (t.Owner == owner && t.Name == name)
                Stop(t);
        }
    }

    internal void StopOwner(Component owner)
    {
        foreach (var t in _tasks)
        {
            if (t.Owner == owner)
                Stop(t);
        }
    }

    /// <summary>Stops every task of every component of a node and its descendants.</summary>
    public void StopNode(Node node)
    {
        foreach (var t in _tasks)
        {
            if (t.Owner != null && (t.Owner.Node == node || t.Owner.Node.IsDescendantOf(node)))
                Stop(t);
        }
    }

    internal void Tick(bool endOfFrame)
    {
        // Steps may start further tasks, which are appended to the list. The fixed count leaves
        // them for a later tick, and indexing tolerates the growth where foreach would throw.
        var count = _tasks.Count;
        var frame = _runtime.Clock.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var t = _tasks[i];
            // A task started this frame has already had its first step, so the normal tick skips
            // it; the end-of-frame tick does not, so a task may start and reach its end-of-frame
            // wait within one frame.
            if (t.IsDone || t.AtEndOfFrame != endOfFrame || (t.StartFrame == frame && !endOfFrame))
                continue;
            if (!Ready(t))
                continue;
            Step(t);
        }

        if (_needsCompact)
        {
            _tasks.RemoveAll(static t => t.IsDone);
            _needsCompact = false;
        }
    }

    private bool Ready(TaskHandle t)
    {
        if (t.AtEndOfFrame)
            return true;
        if (t.Until != null)
            return t.Until() != t.UntilNegated;
        // Also true for a faulted or cancelled Task, so the routine resumes in those cases too.
        if (t.AwaitedTask != null)
            return t.AwaitedTask.IsCompleted;
        if (t.AwaitedHandle != null)
            return t.AwaitedHandle.IsDone;
        var now = t.ResumeOnRealtime ? _runtime.Clock.UnscaledTime : _runtime.Clock.Time;
        // The small tolerance lets a sum of frame times that lands just short of the target count
        // as reached.
        return now >= t.ResumeAt - 1e-9;
    }

    private void Step(TaskHandle t)
    {
        t.Until = null;
        t.AwaitedTask = null;
        t.AwaitedHandle = null;
        t.AtEndOfFrame = false;
        t.ResumeAt = 0;
        // Loops so that entering a nested routine, or returning from one, costs no extra frame;
        // only a wait leaves the loop.
        while (!t.IsDone && t.Stack.Count > 0)
        {
            var top = t.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _runtime.ReportError(e, $"timed task {t.Name ?? top.GetType().Name} of {t.Owner?.Node.Path}");
                Stop(t);
                return;
            }

            // The routine may have stopped its own task during MoveNext, which emptied the stack,
            // so the Pop below would throw.
            if (t.IsDone)
                return;
            if (!moved)
            {
                t.Stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    t.Stack.Push(nested);
                    continue;
                case Pause p:
                    t.ResumeOnRealtime = false;
                    t.ResumeAt = _runtime.Clock.Time + p.Seconds;
                    return;
                case RealtimePause r:
                    t.ResumeOnRealtime = true;
                    t.ResumeAt = _runtime.Clock.UnscaledTime + r.Seconds;
                    return;
                case WaitUntil u:
                    t.Until = u.Condition;
                    t.UntilNegated = false;
                    return;
                case WaitWhile w:
                    t.Until = w.Condition;
                    t.UntilNegated = true;
                    return;
                case WaitForEndOfFrame:
                    t.AtEndOfFrame = true;
                    return;
                case Task task:
                    t.AwaitedTask = task;
                    return;
                case TaskHandle other:
                    t.AwaitedHandle = other;
                    return;
                default:
                    // null or anything else: the next frame.
                    t.ResumeOnRealtime = false;
                    // Equal time counts as ready, so this resumes on the next frame even while
                    // scaled time is paused.
                    t.ResumeAt = _runtime.Clock.Time;
                    return;
            }
        }

        // Reached with an empty stack, when the outermost routine has finished.
        if (!t.IsDone)
            Stop(t);
    }
}
