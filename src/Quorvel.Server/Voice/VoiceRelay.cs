/*
 * Relays voice between the seats of a match. Map routes each WebSocket request to Serve, which has
 * Admit check the session and the seat, joins the caller to the match's VoiceChannel, and then
 * runs two loops side by side: SendLoop empties the participant's queue while Receive feeds
 * incoming messages to the channel. When Receive ends, Serve leaves the channel and drops it if it
 * is empty. The channels live in a dictionary on this object, so connections meet only when the
 * same VoiceRelay instance serves them. One background loop ticks all channels to notice silence.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text.Json;
using Microsoft.Extensions.Options;
using Quorvel.Server.Accounts;
using Quorvel.Server.Api;
using Quorvel.Server.Auth;
using Quorvel.Server.Online;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Voice;

/// <summary>
/// The voice relay: a WebSocket at "/voice/{match id}" that admits only the seats of that open match, by the session hash
/// in "Authorization: Bearer". Binary messages are Opus frames, relayed to the other seat with the sender's seat as a
/// first byte; text messages are JSON: the client's {"type":"mute","muted":true}, and the relay's "participants",
/// "speaking" and "mute" reports.
/// </summary>
internal sealed class VoiceRelay(Database database, TimeProvider time, IOptionsMonitor<ServerSettings> settings, IHostApplicationLifetime lifetime, ILoggerFactory logs)
{
    /// <summary>
    /// The long constraint keeps a path whose id is not a number from matching the route at all.
    /// </summary>
    public const string Route = "/voice/{gid:long}";

    /// <summary>Opus packets are at most 1275 bytes a frame; a few frames may travel together.</summary>
    public const int MaxFrameBytes = 4096;

    private const int MaxTextBytes = 1024;

    private readonly ILogger _log = logs.CreateLogger<VoiceRelay>();
    /// <summary>
    /// Keyed by match id. The first seat to arrive creates the entry, and the seat that leaves it
    /// empty takes it out.
    /// </summary>
    private readonly ConcurrentDictionary<long, VoiceChannel> _channels = new();
    private readonly Lock _tickerLock = new();
    /// <summary>
    /// Null until the first participant joins; read and set only under _tickerLock.
    /// </summary>
    private Task? _ticker;

    public static void Map(WebApplication app)
    {
        // The middleware has to be in the pipeline for Serve to see a request as a WebSocket
        // request and accept it.
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(15) });
        app.Map(Route, (long gid, HttpContext http) => http.RequestServices.GetRequiredService<VoiceRelay>().Serve(http, gid));
    }

    private async Task Serve(HttpContext http, long gid)
    {
        if (!http.WebSockets.IsWebSocketRequest)
        {
            http.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        var header = http.Request.Headers.Authorization.ToString();
        // The prefix is matched with exact case. A missing header reads as an empty string and so
        // gives a null hash, as any other scheme does.
        var hash = header.StartsWith("Bearer ", StringComparison.Ordinal) ? header["Bearer ".Length..].Trim() : null;
        // Admission comes before the upgrade, because a plain HTTP status such as 401 or 403 can
        // no longer be sent once the socket is accepted.
        var seat = Admit(hash, gid, ApiEndpoint.OriginOf(http), out var status);
        if (seat is null)
        {
            http.Response.StatusCode = status;
            return;
        }
        using var socket = await http.WebSockets.AcceptWebSocketAsync();
        // Either a dropped request or a server shutdown cancels both loops.
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted, lifetime.ApplicationStopping);
        var participant = new VoiceParticipant(seat.Value.Seat, seat.Value.UserId, seat.Value.Name, socket);
        var channel = _channels.GetOrAdd(gid, id => new VoiceChannel(id));
        channel.Join(participant);
        StartTicker();
        _log.LogInformation("Voice of match {Game}: seat {Seat} joined", gid, participant.Seat);
        // Started without awaiting, so that sending and receiving overlap. The participants list
        // that Join queued is already waiting in the queue for it.
        var sending = participant.SendLoop(stop.Token);
        try
        {
            await Receive(channel, participant, stop.Token);
        }
        finally
        {
            // Leave completes the participant's queue, which lets SendLoop finish. Awaiting the
            // send loop before this could wait without end, and skipping the await would let the
            // socket be disposed while a send is still running.
            channel.Leave(participant);
            if (channel.IsEmpty)
                _channels.TryRemove(new KeyValuePair<long, VoiceChannel>(gid, channel));
            await sending;
            _log.LogInformation("Voice of match {Game}: seat {Seat} left", gid, participant.Seat);
        }
    }

    /// <summary>The seat of a valid session at an open match, or null with the HTTP status that refuses it.</summary>
    private (int Seat, long UserId, string Name)? Admit(string? hash, long gid, Uri origin, out int status)
    {
        using var db = database.Open();
        var account = Sessions.Resume(db, hash, time.GetUtcNow(), settings.CurrentValue.Auth);
        if (account is not { } id)
        {
            status = StatusCodes.Status401Unauthorized;
            return null;
        }
        var match = OnlineMatches.Find(db, gid);
        // A match that is not found, one that is closed and an account without a seat in it all
        // get the same 403.
        if (match is not { IsOpen: true } || match.SeatOf(id) is not { } seat)
        {
            _log.LogWarning("Voice of match {Game} refused to account {Id}", gid, id);
            status = StatusCodes.Status403Forbidden;
            return null;
        }
        var name = PlayerCards.ForAccount(db, id, origin).Name;
        db.Commit();
        // Only fills the out parameter; Serve reads the status when the seat is null.
        status = StatusCodes.Status101SwitchingProtocols;
        return (seat, id, name);
    }

    private static async Task Receive(VoiceChannel channel, VoiceParticipant participant, CancellationToken ct)
    {
        // One buffer serves all messages of the connection. That works because Relay copies the
        // frame into its own packet before the next receive overwrites it.
        var buffer = new byte[MaxFrameBytes];
        var socket = participant.Socket;
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                var length = 0;
                ValueWebSocketReceiveResult result;
                do
                {
                    // Reached with a full buffer only when the message has not ended. A message
                    // whose end arrives with byte 4096 passes; one of 4097 bytes fills the buffer,
                    // comes round again and closes the connection.
                    if (length == buffer.Length)
                    {
                        await socket.CloseAsync(WebSocketCloseStatus.MessageTooBig, "frames are at most 4096 bytes", ct);
                        return;
                    }
                    result = await socket.ReceiveAsync(buffer.AsMemory(length), ct);
                    length += result.Count;
                }
                while (!result.EndOfMessage);
                // Empty binary messages and texts over MaxTextBytes match no case: they are
                // dropped and the connection goes on.
                switch (result.MessageType)
                {
                    case WebSocketMessageType.Close:
                        await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, ct);
                        return;
                    case WebSocketMessageType.Binary when length > 0:
                        channel.Relay(participant, buffer.AsSpan(0, length), Environment.TickCount64);
                        break;
                    case WebSocketMessageType.Text when length <= MaxTextBytes:
                        if (Muting(buffer.AsSpan(0, length)) is { } muted)
                            channel.SetMute(participant, muted);
                        break;
                }
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
            // A dropped connection simply leaves the channel.
        }
    }

    /// <summary>The mute flag of a {"type":"mute","muted":bool} message; anything else is ignored.</summary>
    private static bool? Muting(ReadOnlySpan<byte> text)
    {
        try
        {
            // Parse takes memory rather than a span, hence the copy.
            using var json = JsonDocument.Parse(text.ToArray());
            var root = json.RootElement;
            // The True or False test belongs to a single pattern on muted, so GetBoolean runs only
            // on a real boolean: {"type":"mute","muted":"yes"} gives null.
            return root.ValueKind == JsonValueKind.Object && root.TryGetProperty("type", out var type) && type.ValueEquals("mute") &&
                root.TryGetProperty("muted", out var muted) && muted.ValueKind is JsonValueKind.True or JsonValueKind.False
                ? muted.GetBoolean()
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>One loop for all channels marks silent speakers; it runs while the server does.</summary>
    private void StartTicker()
    {
        // Each joining connection calls this, and the lock with ??= lets only the first one start
        // the loop.
        lock (_tickerLock)
            _ticker ??= Task.Run(async () =>
            {
                using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(100));
                try
                {
                    while (await timer.WaitForNextTickAsync(lifetime.ApplicationStopping))
                    {
                        // The same clock that Receive passes to Relay, so the two times can be
                        // subtracted. With a tick every 100 ms, a speaker is reported silent up to
                        // about that much later than SilenceMs.
                        var now = Environment.TickCount64;
                        foreach (var channel in _channels.Values)
                            channel.Tick(now, settings.CurrentValue.Voice.SilenceMs);
                    }
                }
                catch (OperationCanceledException)
                {
                    // The server is stopping.
                }
            });
    }
}
