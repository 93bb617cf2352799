namespace Quorvel.Engine.Net;

/// <summary>
/// Work done off the main thread whose result is handed over on it: poll <see cref="IsDone"/> each frame or
/// await <see cref="Completion"/>. Without a main thread (no runtime) the result is handed over where it is made.
/// </summary>
public abstract class Pending<T>
    where T : class
{
    private readonly TaskCompletionSource<T> _completion = new();
    private readonly SynchronizationContext? _context;
    private int _finished;

    protected Pending(SynchronizationContext? context) => _context = context;

    /// <summary>True once the result is in.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The result once <see cref="IsDone"/>; null before.</summary>
    public T? Result { get; private set; }

    /// <summary>Completes with the result; continuations of awaits made on the main thread resume there.</summary>
    public Task<T> Completion => _completion.Task;

    protected bool IsFinishing => Volatile.Read(ref _finished) != 0;

    /// <summary>Hands the result over, on the main thread when there is one; later calls are ignored.</summary>
    internal void Finish(T result)
    {
        if (Interlocked.Exchange(ref _finished, 1) != 0)
            return;
        if (_context == null)
        {
            Complete(result);
            return;
        }

        _context.Post(static s =>
        {
            var (pending, r) = ((Pending<T>, T))s!;
            pending.Complete(r);
        }, (this, result));
    }

    /// <summary>Ends at once on the calling thread (refused before any work started).</summary>
    internal void FinishNow(T result)
    {
        if (Interlocked.Exchange(ref _finished, 1) != 0)
            return;
        Complete(result);
    }

    private void Complete(T result)
    {
        Result = result;
        IsDone = true;
        _completion.TrySetResult(result);
    }
}
