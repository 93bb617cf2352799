using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Text;

namespace Quorvel.Engine.Net;

/// <summary>
/// The game's HTTP client: form posts, GETs and picture downloads, each with its own time-out. Plain
/// HTTP is allowed to loopback addresses only; every other address must be HTTPS and its certificate
/// passes the standard validation and the <see cref="CertificateHandler"/>. Redirects are not followed,
/// so an answer cannot lead a request to an address these rules would refuse.
/// </summary>
public sealed class HttpService : IDisposable
{
    public const string RefusedAddressError = "Address refused: plain HTTP is allowed to loopback addresses only";
    public const string MalformedAddressError = "Malformed address";
    public const string TimeoutError = "Request timed out";
    public const string CertificateError = "Server certificate rejected";
    public const string AbortedError = "Request aborted";
    public const string TooLargeError = "Answer too large";

    /// <summary>The most an answer may hold; a larger one fails unread, so a broken or hostile server cannot fill the memory.</summary>
    public const int MaxAnswerBytes = 16 * 1024 * 1024;

    private static int _inFlight;

    private readonly CertificateHandler _certificates;
    private readonly HttpClient _client;
    private readonly SynchronizationContext? _completionContext;
    private readonly bool _explicitContext;

    /// <param name="certificates">The check applied to every HTTPS connection of this service (the standard one when null).</param>
    /// <param name="completionContext">Where calls complete; null means the main thread of the runtime that is current when a call starts.</param>
    public HttpService(CertificateHandler? certificates = null, SynchronizationContext? completionContext = null)
    {
        _certificates = certificates ?? new CertificateHandler();
        _client = MakeClient(_certificates);
        _completionContext = completionContext;
        _explicitContext = completionContext != null;
    }

    /// <summary>The User-Agent header sent with every request.</summary>
    public string UserAgent { get; init; } = "Quorvel/1.0";

    /// <summary>Whether the address may be requested: HTTPS anywhere, plain HTTP only to loopback.</summary>
    public static bool IsAllowed(Uri url) =>
        url.IsAbsoluteUri && (url.Scheme == Uri.UriSchemeHttps || (url.Scheme == Uri.UriSchemeHttp && url.IsLoopback));

    /// <summary>Posts the form to the address.</summary>
    /// <param name="certificates">A check for this request alone; it gets a connection of its own.</param>
    /// <param name="bearer">A token sent as the request's bearer authorization, when given.</param>
    public HttpCall Post(string url, HttpForm form, TimeSpan timeout, CertificateHandler? certificates = null, string? bearer = null)
    {
        ArgumentNullException.ThrowIfNull(form);
        return Start(HttpMethod.Post, url, form, timeout, certificates, image: false, bearer);
    }

    /// <summary>Gets the address.</summary>
    public HttpCall Get(string url, TimeSpan timeout, CertificateHandler? certificates = null, string? bearer = null) =>
        Start(HttpMethod.Get, url, null, timeout, certificates, image: false, bearer);

    /// <summary>Gets a picture: success also means the bytes decode as one (<see cref="HttpResult.Data"/> holds them).</summary>
    public HttpCall DownloadImage(string url, TimeSpan timeout, CertificateHandler? certificates = null) =>
        Start(HttpMethod.Get, url, null, timeout, certificates, image: true);

    /// <summary>
    /// Requests of every service in this process that are on the wire, not yet answered. A host that steps the game's
    /// clock itself reads it to keep game time from running ahead of a slow server.
    /// </summary>
    public static int InFlight => Volatile.Read(ref _inFlight);

    public void Dispose() => _client.Dispose();

    private HttpCall Start(HttpMethod method, string url, HttpForm? form, TimeSpan timeout, CertificateHandler? certificates, bool image, string? bearer = null)
    {
        var context = _explicitContext ? _completionContext : Runtime.CurrentOrNull?.MainThread;
        var call = new HttpCall(method.Method, url ?? "", context);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            call.FinishNow(HttpResult.Failed(MalformedAddressError));
            return call;
        }

        if (!IsAllowed(uri))
        {
            call.FinishNow(HttpResult.Failed(RefusedAddressError));
            return call;
        }

        if (timeout <= TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(timeout), "a request needs a positive time-out");

        // The body is built now, on the caller's thread, so the form may change as soon as this returns.
        var content = form?.ToContent();
        Interlocked.Increment(ref _inFlight);
        _ = Task.Run(async () =>
        {
            try
            {
                await Run(call, method, uri, content, timeout, certificates, image, bearer).ConfigureAwait(false);
            }
            finally
            {
                Interlocked.Decrement(ref _inFlight);
            }
        });
        return call;
    }

    private async Task Run(HttpCall call, HttpMethod method, Uri uri, HttpContent? content, TimeSpan timeout, CertificateHandler? certificates, bool image, string? bearer)
    {
        HttpClient? own = null;
        using var timer = new CancellationTokenSource(timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, call.AbortToken);
        HttpResult result;
        try
        {
            var client = _client;
            if (certificates != null && !ReferenceEquals(certificates, _certificates))
                client = own = MakeClient(certificates);
            using var request = new HttpRequestMessage(method, uri) { Content = content };
            request.Headers.UserAgent.ParseAdd(UserAgent);
            if (!string.IsNullOrEmpty(bearer))
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            var data = await ReadLimited(response.Content, linked.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var text = data == null ? "" : Decode(data, response.Content.Headers.ContentType);
            if (data == null)
                result = HttpResult.Failed(TooLargeError);
            else if (status >= 400)
                result = HttpResult.ErrorStatus(status, response.ReasonPhrase ?? "", data, text);
            else if (image && !IsPicture(data))
                result = HttpResult.BadData(status, "The downloaded data is not a picture", data);
            else
                result = HttpResult.Answer(status, data, text);
        }
        catch (OperationCanceledException) when (timer.IsCancellationRequested)
        {
            result = HttpResult.Failed(TimeoutError);
        }
        catch (OperationCanceledException) when (call.AbortToken.IsCancellationRequested)
        {
            result = HttpResult.Failed(AbortedError);
        }
        catch (HttpRequestException e)
        {
            result = HttpResult.Failed(Describe(e));
        }
        catch (Exception e) when (e is IOException or AuthenticationException or SocketException)
        {
            result = HttpResult.Failed(e.Message);
        }
        finally
        {
            own?.Dispose();
            content?.Dispose();
        }

        call.Finish(result);
    }

    /// <summary>The answer's bytes, or null when it holds more than <see cref="MaxAnswerBytes"/>.</summary>
    private static async Task<byte[]?> ReadLimited(HttpContent content, CancellationToken token)
    {
        if (content.Headers.ContentLength > MaxAnswerBytes)
            return null;
        using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxAnswerBytes)
                return null;
            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    private static bool IsPicture(byte[] data)
    {
        using var picture = Rendering.Images.Decode(data);
        return picture != null;
    }

    private static string Describe(HttpRequestException e)
    {
        if (e.HttpRequestError == HttpRequestError.SecureConnectionError || Has<AuthenticationException>(e))
            return CertificateError;
        if (e.HttpRequestError == HttpRequestError.NameResolutionError)
            return "Cannot resolve destination host";
        if (e.HttpRequestError == HttpRequestError.ConnectionError)
            return "Cannot connect to destination host";
        return e.Message;
    }

    private static bool Has<T>(Exception e)
        where T : Exception
    {
        for (Exception? x = e; x != null; x = x.InnerException)
        {
            if (x is T)
                return true;
        }

        return false;
    }

    private static string Decode(byte[] data, MediaTypeHeaderValue? type)
    {
        var encoding = Encoding.UTF8;
        if (type?.CharSet is { Length: > 0 } charset)
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown character set is read as UTF-8, the usual one.
            }
        }

        return encoding.GetString(data);
    }

    private static HttpClient MakeClient(CertificateHandler certificates)
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            ConnectTimeout = Timeout.InfiniteTimeSpan,
        };
        handler.SslOptions.RemoteCertificateValidationCallback = (_, certificate, _, errors) => certificates.Accepts(certificate, errors);
        return new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
