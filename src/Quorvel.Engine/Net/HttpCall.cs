namespace Quorvel.Engine.Net;

/// <summary>
/// One HTTP exchange in flight. Poll <see cref="Pending{T}.IsDone"/> (it turns true on the main thread) or await
/// <see cref="Pending{T}.Completion"/>. Disposing a call that is still running aborts it.
/// </summary>
public sealed class HttpCall : Pending<HttpResult>, IDisposable
{
    private readonly CancellationTokenSource _abort = new();

    internal HttpCall(string method, string url, SynchronizationContext? context)
        : base(context)
    {
        Method = method;
        Url = url;
    }

    public string Method { get; }

    public string Url { get; }

    internal CancellationToken AbortToken => _abort.Token;

    /// <summary>Aborts a running call (it ends with a connection error) and releases it.</summary>
    public void Dispose()
    {
        if (!IsFinishing)
            _abort.Cancel();
    }
}
