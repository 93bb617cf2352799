namespace Quorvel.Engine.Timing;

/// <summary>
/// The main thread's work queue: a synchronization context whose posts run at the start of the next
/// frame, so that awaited continuations of game code resume on the main thread.
/// </summary>
public sealed class MainThreadQueue : SynchronizationContext
{
    private readonly object _gate = new();
    private List<(SendOrPostCallback Callback, object? State)> _queue = [];
    private List<(SendOrPostCallback Callback, object? State)> _running = [];
    private readonly Runtime _runtime;

    internal MainThreadQueue(Runtime runtime)
    {
        _runtime = runtime;
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public int MainThreadId { get; internal set; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate)
            _queue.Add((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Post(_ =>
        {
            try
            {
                d(state);
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Queues an action from any thread to run on the main thread.</summary>
    public void Enqueue(Action action) => Post(static s => ((Action)s!)(), action);

    public int PendingCount
    {
        get
        {
            lock (_gate)
                return _queue.Count;
        }
    }

    /// <summary>Runs what was queued before this call; work queued meanwhile waits for the next frame.</summary>
    internal void Pump()
    {
        lock (_gate)
        {
            if (_queue.Count == 0)
                return;
            (_queue, _running) = (_running, _queue);
        }

        foreach (var (callback, state) in _running)
        {
            try
            {
                callback(state);
            }
            catch (Exception e)
            {
                _runtime.ReportError(e, "main-thread work");
            }
        }

        _running.Clear();
    }
}

/// <summary>Awaitable waits on the game clock, for asynchronous game code (never the thread pool's timers).</summary>
public sealed class Delays
{
    private readonly Runtime _runtime;
    private readonly List<(double At, bool Realtime, TaskCompletionSource Source, CancellationToken Token)> _waits = [];

    internal Delays(Runtime runtime) => _runtime = runtime;

    /// <summary>Completes on the main thread once the given scaled game seconds have passed.</summary>
    public Task Seconds(float seconds, CancellationToken token = default) => Add(_runtime.Clock.Time + seconds, false, token);

    /// <summary>Completes on the main thread once the given unscaled seconds have passed.</summary>
    public Task Realtime(float seconds, CancellationToken token = default) => Add(_runtime.Clock.UnscaledTime + seconds, true, token);

    /// <summary>Completes on the main thread at the next frame.</summary>
    public Task NextFrame() => Add(_runtime.Clock.Time, false, default);

    private Task Add(double at, bool realtime, CancellationToken token)
    {
        var source = new TaskCompletionSource(TaskCreationOptions.None);
        _waits.Add((at, realtime, source, token));
        return source.Task;
    }

    internal void Tick()
    {
        for (var i = 0; i < _waits.Count; i++)
        {
            var (at, realtime, source, token) = _waits[i];
            if (token.IsCancellationRequested)
            {
                _waits.RemoveAt(i--);
                source.TrySetCanceled(token);
                continue;
            }

            var now = realtime ? _runtime.Clock.UnscaledTime : _runtime.Clock.Time;
            if (now >= at)
            {
                _waits.RemoveAt(i--);
                source.TrySetResult();
            }
        }
    }
}
