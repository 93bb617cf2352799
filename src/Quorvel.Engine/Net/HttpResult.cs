namespace Quorvel.Engine.Net;

/// <summary>How an HTTP exchange ended.</summary>
public enum HttpOutcome
{
    /// <summary>The server answered with a success status.</summary>
    Success,

    /// <summary>No usable answer: refused address, unreachable host, time-out, rejected certificate, abort.</summary>
    ConnectionError,

    /// <summary>The server answered with an error status (400 and above).</summary>
    HttpError,

    /// <summary>The server answered, but the content is not what was asked for (an image download that is no picture).</summary>
    DataError,
}

/// <summary>The end of one HTTP exchange: status, body and an error text that is empty exactly on success.</summary>
public sealed class HttpResult
{
    private static readonly byte[] NoData = [];

    private HttpResult(HttpOutcome outcome, int status, string error, byte[] data, string text)
    {
        Outcome = outcome;
        Status = status;
        Error = error;
        Data = data;
        Text = text;
    }

    public HttpOutcome Outcome { get; }

    /// <summary>The HTTP status code, or 0 when no answer came.</summary>
    public int Status { get; }

    /// <summary>Empty on success; otherwise a short text saying what went wrong.</summary>
    public string Error { get; }

    /// <summary>The body as received.</summary>
    public byte[] Data { get; }

    /// <summary>The body decoded as text (its declared character set, UTF-8 by default).</summary>
    public string Text { get; }

    public bool Succeeded => Outcome == HttpOutcome.Success && Error.Length == 0;

    public bool IsConnectionError => Outcome == HttpOutcome.ConnectionError;

    public bool IsHttpError => Outcome == HttpOutcome.HttpError;

    public override string ToString() => Succeeded ? $"{Status}: {Text.Length} chars" : $"{Outcome}: {Error}";

    internal static HttpResult Answer(int status, byte[] data, string text) => new(HttpOutcome.Success, status, "", data, text);

    internal static HttpResult ErrorStatus(int status, string reason, byte[] data, string text) =>
        new(HttpOutcome.HttpError, status, $"HTTP {status} {reason}".TrimEnd(), data, text);

    internal static HttpResult Failed(string error) => new(HttpOutcome.ConnectionError, 0, error, NoData, "");

    internal static HttpResult BadData(int status, string error, byte[] data) => new(HttpOutcome.DataError, status, error, data, "");
}
