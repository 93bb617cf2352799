/*
 * Gives tests a real HTTP or HTTPS endpoint whose answers they control. The constructor starts
 * listening and leaves AcceptLoop running in the background; each connection then gets its own
 * Serve task, which reads one request, records it, asks the handler and writes the answer. Tests
 * read Received and Connections while those tasks run. Dispose cancels the shared token, which
 * ends both the accept loop and the connections left without an answer.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Quorvel.Engine.Tests.Support;

/// <summary>What the loopback server received: the request head and the raw body.</summary>
public sealed record ReceivedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);
}

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for tests: one request per connection, answered by a handler;
/// a handler that returns null never answers. With a certificate it speaks TLS.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Port reads the real one after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<ReceivedRequest, (int Status, string Reason, byte[] Body, string Type)?> _handler;
    private readonly X509Certificate2? _certificate;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<ReceivedRequest> _received = [];

    public LoopbackServer(Func<ReceivedRequest, (int Status, string Reason, byte[] Body, string Type)?> handler, bool tls = false)
    {
        _handler = handler;
        if (tls)
            _certificate = SelfSigned();
        // Listening begins before the constructor returns, so Port is valid and a client can
        // connect even if the accept loop has not run yet.
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Url => $"{(_certificate != null ? "https" : "http")}://127.0.0.1:{Port}/";

    /// <summary>
    /// Counts accepted connections, before any TLS handshake or request, so it can be higher than
    /// the number of requests received.
    /// </summary>
    public int Connections { get; private set; }

    public IReadOnlyList<ReceivedRequest> Received
    {
        get
        {
            lock (_received)
                return [.. _received];
        }
    }

    public static (int, string, byte[], string)? Text(string body, int status = 200, string reason = "OK") =>
        (status, reason, Encoding.UTF8.GetBytes(body), "text/plain; charset=utf-8");

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _certificate?.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Cancelling the token or stopping the listener ends the wait with one of these,
                // the normal way out.
                return;
            }

            Connections++;
            // Not awaited, so a connection that never gets an answer does not hold up the next
            // one.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        // Closes the connection on every way out, also after an exception.
        using var _ = client;
        try
        {
            Stream stream = client.GetStream();
            if (_certificate != null)
            {
                var tls = new SslStream(stream);
                await tls.AuthenticateAsServerAsync(_certificate);
                stream = tls;
            }

            var request = await ReadRequest(stream);
            // Recorded before the handler runs, so requests that never get an answer are listed as
            // well.
            lock (_received)
                _received.Add(request);
            var answer = _handler(request);
            if (answer == null)
            {
                // Holds the connection open and silent until Dispose, so the client meets a
                // timeout and not a closed connection.
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }

            var (status, reason, body, type) = answer.Value;
            // The length counts the bytes of the body, not its characters. Each connection serves
            // one request, hence the close.
            var head = $"HTTP/1.1 {status} {reason}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(body);
            await stream.FlushAsync();
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or System.Security.Authentication.AuthenticationException or ObjectDisposedException)
        {
            // The client went away, refused our certificate, or the test ended.
        }
    }

    private static async Task<ReceivedRequest> ReadRequest(Stream stream)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[4096];
        int headEnd;
        // The head may come in several pieces, so the whole buffer is searched again after each
        // read, which also finds an end mark split between two reads.
        while ((headEnd = IndexOf(buffer, "\r\n\r\n"u8)) < 0)
        {
            var n = await stream.ReadAsync(chunk);
            if (n == 0)
                throw new IOException("connection closed in the request head");
            buffer.Write(chunk, 0, n);
        }

        var all = buffer.ToArray();
        var lines = Encoding.ASCII.GetString(all, 0, headEnd).Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            // Names match without regard to case, and of a repeated header the last value stays.
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        var length = headers.TryGetValue("Content-Length", out var l) ? int.Parse(l) : 0;
        var body = new MemoryStream();
        // The last read may have gone past the head. With headEnd 100 and 110 bytes read, the body
        // starts at 104 and 6 bytes of it are already here.
        body.Write(all, headEnd + 4, all.Length - headEnd - 4);
        while (body.Length < length)
        {
            var n = await stream.ReadAsync(chunk);
            // A client that closes early leaves a body shorter than announced; it is still handed
            // on.
            if (n == 0)
                break;
            body.Write(chunk, 0, n);
        }

        return new ReceivedRequest(first[0], first[1], headers, body.ToArray());
    }

    /// <summary>
    /// GetBuffer returns the whole backing array, so the span is cut to the bytes written.
    /// </summary>
    private static int IndexOf(MemoryStream stream, ReadOnlySpan<byte> pattern) =>
        stream.GetBuffer().AsSpan(0, (int)stream.Length).IndexOf(pattern);

    private static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        // Clients check the address they dialled against the alternative names, so the IP has to
        // be listed there.
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Both key and made are disposed on return; the certificate loaded from the exported bytes
        // carries its own private key, which the TLS handshake needs.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }
}
