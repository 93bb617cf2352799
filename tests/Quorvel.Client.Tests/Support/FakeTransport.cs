using Quorvel.Client.Foundation;
using Quorvel.Engine.Net;

namespace Quorvel.Client.Tests.Support;

/// <summary>One request the fake transport received; the test ends it with an answer or a failure.</summary>
public sealed class FakeAttempt(string method, string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout, HttpForm? form = null) : IWebAttempt
{
    /// <summary>The form object the caller posted (none for a GET), so that a retry can be seen to repost the same one.</summary>
    public HttpForm? Form { get; } = form;

    public string Method { get; } = method;

    public string Url { get; } = url;

    public IReadOnlyList<KeyValuePair<string, string>> Fields { get; } = fields;

    public TimeSpan Timeout { get; } = timeout;

    public bool IsDone { get; private set; }

    public bool Succeeded { get; private set; }

    public string Error { get; private set; } = "";

    public string Text { get; private set; } = "";

    public bool Disposed { get; private set; }

    public string Field(string name) => Fields.First(f => f.Key == name).Value;

    public void Answer(string text)
    {
        IsDone = true;
        Succeeded = true;
        Text = text;
    }

    public void Fail(string error)
    {
        IsDone = true;
        Error = error;
    }

    public void Dispose() => Disposed = true;
}

/// <summary>A transport that records requests; an optional responder answers each as it is sent.</summary>
public sealed class FakeTransport : IWebTransport
{
    private readonly List<FakeAttempt> _sent = [];

    /// <summary>Answers a request at once when set; otherwise requests stay open until the test ends them.</summary>
    public Action<FakeAttempt>? Responder { get; set; }

    public IReadOnlyList<FakeAttempt> Sent => _sent;

    public FakeAttempt Last => _sent[^1];

    public IEnumerable<FakeAttempt> Open => _sent.Where(a => !a.IsDone);

    public IWebAttempt Post(string url, HttpForm form, TimeSpan timeout, CertHandler certificates) => Add("POST", url, [.. form.TextFields], timeout, form);

    public IWebAttempt Get(string url, TimeSpan timeout, CertHandler certificates) => Add("GET", url, [], timeout);

    private FakeAttempt Add(string method, string url, List<KeyValuePair<string, string>> fields, TimeSpan timeout, HttpForm? form = null)
    {
        var attempt = new FakeAttempt(method, url, fields, timeout, form);
        _sent.Add(attempt);
        Responder?.Invoke(attempt);
        return attempt;
    }
}
