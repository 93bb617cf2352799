/*
 * Runs the HTTP service against a small server on the loopback interface and checks which
 * addresses it accepts, what it sends and how each kind of failure is reported. A call that was
 * really started is completed only while the runtime runs frames, so `Finish` drives frames until
 * the result is there. The runtime must be made current before any call and reset afterwards,
 * because it is static state shared by the whole test run. Failures come back as an `HttpResult`
 * with an outcome and an error text, not as exceptions.
 */
using System.Text;
using Quorvel.Engine.Net;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tests.Support;
using SkiaSharp;

namespace Quorvel.Engine.Tests.Net;

public sealed class HttpServiceTests : IDisposable
{
    private readonly Runtime _runtime = new(seed: 1);
    private readonly HttpService _http = new();

    public HttpServiceTests()
    {
        // Turns an error that the runtime would only pass to its sink into a test failure, with
        // the place where it happened.
        _runtime.ErrorSink = (e, where) => throw new Xunit.Sdk.XunitException($"{where}: {e}");
        _runtime.MakeCurrent();
    }

    /// <summary>
    /// The service goes first, while its runtime is still current. The reset then clears the static
    /// runtime so that the next test does not inherit it.
    /// </summary>
    public void Dispose()
    {
        _http.Dispose();
        Runtime.Reset();
    }

    /// <summary>
    /// Waiting on the task directly would block the very thread that has to run the frames which
    /// complete the call.
    /// </summary>
    private HttpResult Finish(HttpCall call)
    {
        Frames.RunUntil(_runtime, () => call.IsDone);
        return call.Result!;
    }

    /// <summary>
    /// Plain HTTP is judged by the host. The whole 127 block, the IPv6 loopback and "localhost"
    /// pass, but a private network address does not, nor does a name that merely begins like a
    /// loopback address. Other schemes are refused even for loopback.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8080/init.php", true)]
    [InlineData("http://127.1.2.3/", true)]
    [InlineData("http://localhost:5000/", true)]
    [InlineData("http://[::1]:5000/", true)]
    [InlineData("https://example.com/init.php", true)]
    [InlineData("http://example.com/init.php", false)]
    [InlineData("http://192.168.1.10/", false)]
    [InlineData("http://127.0.0.1.example.com/", false)]
    [InlineData("ftp://127.0.0.1/", false)]
    [InlineData("file:///etc/passwd", false)]
    public void Plain_http_is_allowed_to_loopback_only(string url, bool allowed) =>
        Assert.Equal(allowed, HttpService.IsAllowed(new Uri(url)));

    /// <summary>
    /// The check comes before any sending, so the result is there when `Post` returns. A caller
    /// sees it as a connection error and needs no separate path for a bad address.
    /// </summary>
    [Theory]
    [InlineData("http://example.invalid/init.php", HttpService.RefusedAddressError)]
    [InlineData("http://10.9.8.7/", HttpService.RefusedAddressError)]
    [InlineData("not an address", HttpService.MalformedAddressError)]
    public void A_refused_address_ends_at_once_without_a_request(string url, string error)
    {
        var call = _http.Post(url, new HttpForm().Add("ver", "1"), TimeSpan.FromSeconds(5));

        // Done before any frame ran: nothing was sent anywhere.
        Assert.True(call.IsDone);
        Assert.True(call.Result!.IsConnectionError);
        Assert.Equal(error, call.Result.Error);
        Assert.False(call.Result.Succeeded);
    }

    [Fact]
    public void A_form_post_is_url_encoded_in_order_and_completes_on_the_main_thread()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Text("ok,12,Ñame"));
        var form = new HttpForm().Add("api", "auth").Add("func", "stat").Add("code", "a&b c").Add("n", 46).Add("once", false);
        var call = _http.Post(server.Url + "init.php?1.0.0", form, TimeSpan.FromSeconds(5));

        var mainThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        // Running the continuation synchronously makes it execute on whichever thread completes
        // the call, so the recorded thread id shows where completion happened.
        call.Completion.ContinueWith(_ => resumedOn = Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);

        // The answer is in, but without a frame the game does not see it yet.
        SpinWait.SpinUntil(() => server.Received.Count == 1, 5000);
        // The request has been received, and the pause gives the answer time to arrive. If the
        // call completed from a network thread, it would be done by now and the next check would
        // fail.
        Thread.Sleep(200);
        Assert.False(call.IsDone);
        Frames.RunUntil(_runtime, () => call.IsDone);

        Assert.Equal(mainThread, resumedOn);
        Assert.True(call.Result!.Succeeded, call.Result.ToString());
        Assert.Equal("", call.Result.Error);
        Assert.Equal(200, call.Result.Status);
        Assert.Equal("ok,12,Ñame", call.Result.Text);
        var got = Assert.Single(server.Received);
        Assert.Equal("POST", got.Method);
        Assert.Equal("/init.php?1.0.0", got.Path);
        Assert.StartsWith("application/x-www-form-urlencoded", got.Headers["Content-Type"]);
        // Fields keep the order in which they were added. The ampersand inside a value becomes
        // %26, so it cannot split the field, a space becomes a plus, and false is sent as 0.
        Assert.Equal("api=auth&func=stat&code=a%26b+c&n=46&once=0", got.BodyText);
    }

    /// <summary>
    /// A form turns into multipart as soon as it holds bytes, since URL encoding is meant for text.
    /// The sample data contains a zero, a 0xFF and line breaks, which any handling as text would be
    /// likely to damage.
    /// </summary>
    [Fact]
    public void A_binary_field_makes_a_multipart_upload_with_the_bytes_intact()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Text("ok"));
        var png = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0x00, 0xFF, 0x10 };
        var form = new HttpForm().Add("api", "user").Add("func", "ava_update").Add("hash", "h1").AddBinary("img", png, "ava.png", "image/png");
        Assert.True(form.IsMultipart);

        var result = Finish(_http.Post(server.Url, form, TimeSpan.FromSeconds(5)));

        Assert.True(result.Succeeded, result.ToString());
        var got = Assert.Single(server.Received);
        var type = got.Headers["Content-Type"];
        Assert.StartsWith("multipart/form-data", type);
        // Latin-1 maps each byte to one character, so text can be searched in a body that also
        // holds binary data.
        var body = Encoding.Latin1.GetString(got.Body);
        var order = new[] { "name=api", "name=func", "name=hash", "name=img" }.Select(n => body.IndexOf(n, StringComparison.Ordinal)).ToArray();
        Assert.All(order, i => Assert.True(i >= 0));
        // The positions must already be in rising order, which shows that the parts follow the
        // order of the form.
        Assert.Equal(order.Order(), order);
        Assert.Contains("filename=ava.png", body);
        Assert.Contains("Content-Type: image/png", body);
        Assert.True(got.Body.AsSpan().IndexOf(png) >= 0, "the file bytes arrive unchanged");
    }

    /// <summary>
    /// The server accepts the request and never answers. The lower bound of 0.25 s shows that the
    /// call really waited for its 300 ms, and the upper one that it did not wait for some longer
    /// default.
    /// </summary>
    [Fact]
    public void A_silent_server_gives_the_timeout_error_text()
    {
        using var server = new LoopbackServer(_ => null);
        var started = DateTime.UtcNow;

        var result = Finish(_http.Get(server.Url, TimeSpan.FromMilliseconds(300)));

        Assert.True(result.IsConnectionError);
        Assert.Equal(HttpService.TimeoutError, result.Error);
        Assert.Equal(0, result.Status);
        Assert.InRange((DateTime.UtcNow - started).TotalSeconds, 0.25, 5);
    }

    /// <summary>
    /// The body is kept even when the status means failure, so a caller can still read what the
    /// server said. An empty body with status 200 is a success, not a missing answer.
    /// </summary>
    [Theory]
    [InlineData(200, "", HttpOutcome.Success, "")]
    [InlineData(404, "nope", HttpOutcome.HttpError, "HTTP 404 Not Found")]
    [InlineData(500, "boom", HttpOutcome.HttpError, "HTTP 500 Internal Server Error")]
    public void Error_statuses_fail_with_a_text_and_an_empty_body_is_a_success(int status, string body, HttpOutcome outcome, string error)
    {
        var reason = status switch { 404 => "Not Found", 500 => "Internal Server Error", _ => "OK" };
        using var server = new LoopbackServer(_ => LoopbackServer.Text(body, status, reason));

        var result = Finish(_http.Get(server.Url, TimeSpan.FromSeconds(5)));

        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(error, result.Error);
        Assert.Equal(status, result.Status);
        Assert.Equal(body, result.Text);
        Assert.Equal(outcome == HttpOutcome.Success, result.Succeeded);
    }

    /// <summary>
    /// The limit is inclusive: exactly `MaxAnswerBytes` arrives whole, and one byte more fails with
    /// its own error text. The longer timeout leaves time to move these large bodies, so that a
    /// slow machine does not end in a timeout error instead.
    /// </summary>
    [Fact]
    public void An_answer_over_the_limit_fails_and_one_at_the_limit_arrives()
    {
        var limit = new byte[HttpService.MaxAnswerBytes];
        using var server = new LoopbackServer(r => (200, "OK", r.Path == "/big" ? new byte[HttpService.MaxAnswerBytes + 1] : limit, "text/plain"));

        var big = Finish(_http.Get(server.Url + "big", TimeSpan.FromSeconds(20)));
        var fits = Finish(_http.Get(server.Url + "fits", TimeSpan.FromSeconds(20)));

        Assert.False(big.Succeeded);
        Assert.Equal(HttpService.TooLargeError, big.Error);
        Assert.True(fits.Succeeded, fits.ToString());
        Assert.Equal(HttpService.MaxAnswerBytes, fits.Data.Length);
    }

    [Fact]
    public void Nothing_listening_is_a_connection_error()
    {
        int port;
        // Takes a free port from the system and gives it up again, so the request goes to a port
        // where nobody listens.
        using (var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        }

        var result = Finish(_http.Get($"http://127.0.0.1:{port}/", TimeSpan.FromSeconds(5)));

        Assert.True(result.IsConnectionError);
        Assert.NotEqual("", result.Error);
    }

    /// <summary>
    /// Accepts any certificate and counts how often it was asked, so a test can tell whether its
    /// verdict was ever sought.
    /// </summary>
    private sealed class CountingHandler : CertificateHandler
    {
        public int Calls;

        public override bool ValidateCertificate(byte[] certificateData)
        {
            Calls++;
            return true;
        }
    }

    [Fact]
    public void A_self_signed_certificate_is_rejected_and_a_hook_cannot_let_it_through()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Text("secret"), tls: true);
        var hook = new CountingHandler();

        var standard = Finish(_http.Get(server.Url, TimeSpan.FromSeconds(5)));
        var hooked = Finish(_http.Get(server.Url, TimeSpan.FromSeconds(5), hook));

        foreach (var result in new[] { standard, hooked })
        {
            Assert.True(result.IsConnectionError);
            Assert.Equal(HttpService.CertificateError, result.Error);
            Assert.Equal("", result.Text);
        }

        // The hook would have said yes, so a count of zero shows that the rejection happens
        // without asking it. No request was received either, so the form or address of a call is
        // not sent over a connection whose certificate fails.
        Assert.Equal(0, hook.Calls);
        Assert.Empty(server.Received);
    }

    /// <summary>
    /// Both answers come with status 200, so the transfer alone cannot tell them apart. The page
    /// fails with `DataError` because its bytes do not decode as an image, while the good download
    /// hands over the PNG bytes unchanged.
    /// </summary>
    [Fact]
    public void An_image_download_must_decode_as_a_picture()
    {
        byte[] png;
        using (var bitmap = new SKBitmap(4, 3))
        using (var image = SKImage.FromBitmap(bitmap))
            png = Images.EncodePng(image);
        using var server = new LoopbackServer(r => r.Path == "/a.png" ? (200, "OK", png, "image/png") : LoopbackServer.Text("<html>"));

        var good = Finish(_http.DownloadImage(server.Url + "a.png", TimeSpan.FromSeconds(5)));
        var bad = Finish(_http.DownloadImage(server.Url + "page", TimeSpan.FromSeconds(5)));

        Assert.True(good.Succeeded, good.ToString());
        Assert.Equal(png, good.Data);
        Assert.Equal(HttpOutcome.DataError, bad.Outcome);
        Assert.False(bad.Succeeded);
        Assert.NotEqual("", bad.Error);
    }

    [Fact]
    public void Disposing_a_running_call_aborts_it()
    {
        using var server = new LoopbackServer(_ => null);
        var call = _http.Get(server.Url, TimeSpan.FromSeconds(30));
        // Waiting until the server has the request makes sure that a running call is disposed, not
        // one that has yet to start.
        Frames.RunUntil(_runtime, () => server.Received.Count == 1);

        call.Dispose();
        // The result stays readable after disposal and still arrives through the frames. With a
        // timeout of 30 seconds, the error can only come from the abort.
        var result = Finish(call);

        Assert.Equal(HttpService.AbortedError, result.Error);
    }
}
