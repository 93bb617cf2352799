using Quorvel.Engine.Net;

namespace Quorvel.Client.Foundation;

/// <summary>One exchange with a server in flight, as the request layer sees it.</summary>
public interface IWebAttempt : IDisposable
{
    /// <summary>True once the exchange has ended, one way or the other.</summary>
    bool IsDone { get; }

    /// <summary>Neither a connection error nor an error status, and no error text.</summary>
    bool Succeeded { get; }

    /// <summary>What went wrong; empty on success.</summary>
    string Error { get; }

    /// <summary>The answer body as text.</summary>
    string Text { get; }
}

/// <summary>How the request layer reaches the network: the engine's HTTP service in the game, a fake in tests.</summary>
public interface IWebTransport
{
    IWebAttempt Post(string url, HttpForm form, TimeSpan timeout, CertHandler certificates);

    IWebAttempt Get(string url, TimeSpan timeout, CertHandler certificates);
}

/// <summary>The request layer's transport over the engine's HTTP service.</summary>
public sealed class HttpTransport(HttpService http) : IWebTransport
{
    public IWebAttempt Post(string url, HttpForm form, TimeSpan timeout, CertHandler certificates) => new Attempt(http.Post(url, form, timeout, certificates));

    public IWebAttempt Get(string url, TimeSpan timeout, CertHandler certificates) => new Attempt(http.Get(url, timeout, certificates));

    private sealed class Attempt(HttpCall call) : IWebAttempt
    {
        public bool IsDone => call.IsDone;

        public bool Succeeded => call.Result is { IsConnectionError: false, IsHttpError: false, Error.Length: 0 };

        public string Error => call.Result?.Error ?? "";

        public string Text => call.Result?.Text ?? "";

        public void Dispose() => call.Dispose();
    }
}
