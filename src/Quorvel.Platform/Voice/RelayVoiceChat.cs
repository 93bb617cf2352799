/*
 * Carries a match's voice over one WebSocket at a time, with a receive loop and a send loop for
 * each connection. JoinAsync leaves any earlier channel, connects, starts both loops and opens the
 * microphone if it is allowed. Recorded samples are encoded and queued in _outbox, which SendLoop
 * empties, while ReceiveLoop passes binary messages to Heard for playing and text messages to
 * Report for the participant list. _socket marks the current connection: whichever of LeaveAsync
 * and ReceiveLoop takes it out of the field does the cleaning up through Drop and Ended. _gate
 * guards the connection and participant state, _recording the microphone and its encoder.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text.Json;
using System.Threading.Channels;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Platform.Voice;

/// <summary>
/// Voice chat through the game server's relay: a WebSocket at "voice/{match id}" under the server's address, opened with
/// the game session, that carries Opus packets both ways (each incoming one led by the sender's seat) and JSON reports of
/// the participants, their speaking and their mute. The microphone and the speaker are the host's, passed in.
/// </summary>
public sealed class RelayVoiceChat : IVoiceChat
{
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(10);

    private readonly Uri _server;
    private readonly Func<IAudioCapture?> _microphone;
    private readonly Func<Mixer> _speaker;
    /// <summary>
    /// Released before events are raised or the mixer is called, so a slow handler does not hold up
    /// the loops or the recording thread.
    /// </summary>
    private readonly Lock _gate = new();
    /// <summary>
    /// Keeps the encoder from being used by the recording thread while another thread clears or
    /// removes it. Recorded lets go of _gate before taking this lock.
    /// </summary>
    private readonly Lock _recording = new();
    private readonly Dictionary<int, OpusVoiceDecoder> _peers = [];
    /// <summary>
    /// Keyed by seat number and not emptied when a connection ends, so a seat muted here stays
    /// muted in the next channel until SetPeerMuted lifts it.
    /// </summary>
    private readonly HashSet<int> _peersMuted = [];
    /// <summary>
    /// A change puts a new list in place and leaves the old one as it was, so a list handed out by
    /// Participants can be read without the lock.
    /// </summary>
    private List<VoiceParticipant> _participants = [];
    private ClientWebSocket? _socket;
    private CancellationTokenSource? _stop;
    private Channel<(WebSocketMessageType Type, byte[] Data)>? _outbox;
    private Task _loops = Task.CompletedTask;
    private IAudioCapture? _capture;
    private OpusVoiceEncoder? _encoder;
    private bool _allowed;
    private bool _muted;
    private bool _noMicrophoneLogged;

    /// <param name="server">The server's address, under which "voice/{match id}" answers.</param>
    /// <param name="microphone">Opens the microphone, or answers null when there is none.</param>
    /// <param name="speaker">The mixer the other seat's voice plays on.</param>
    public RelayVoiceChat(Uri server, Func<IAudioCapture?> microphone, Func<Mixer> speaker)
    {
        ArgumentNullException.ThrowIfNull(server);
        _server = server.AbsoluteUri.EndsWith('/') ? server : new Uri(server.AbsoluteUri + "/");
        _microphone = microphone ?? throw new ArgumentNullException(nameof(microphone));
        _speaker = speaker ?? throw new ArgumentNullException(nameof(speaker));
    }

    /// <summary>The relay of a server through the host's own microphone and sound.</summary>
    public static RelayVoiceChat ForHost(Uri server) => new(server, AudioService.OpenCapture, () => AudioService.Mixer);

    public VoiceState State { get; private set; }

    public int OwnSeat { get; private set; }

    public IReadOnlyList<VoiceParticipant> Participants
    {
        get
        {
            lock (_gate)
                return _participants;
        }
    }

    public bool MicrophoneAllowed => Volatile.Read(ref _allowed);

    public bool MicrophoneOpen
    {
        get
        {
            lock (_recording)
                return _capture != null;
        }
    }

    public bool Muted => Volatile.Read(ref _muted);

    public event Action<VoiceState>? StateChanged;

    public event Action<VoiceParticipant>? ParticipantAdded;

    public event Action<VoiceParticipant>? ParticipantRemoved;

    public event Action<VoiceParticipant>? ParticipantUpdated;

    /// <summary>The relay's address for a match, on the WebSocket scheme that matches the server's.</summary>
    public Uri AddressOf(long matchId)
    {
        var http = new Uri(_server, "voice/" + matchId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return new UriBuilder(http) { Scheme = http.Scheme == Uri.UriSchemeHttps ? "wss" : "ws" }.Uri;
    }

    public async Task JoinAsync(long matchId, string session, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(session);
        await LeaveAsync().ConfigureAwait(false);
        var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("Authorization", "Bearer " + session);
        // HttpStatusCode is filled in only with this option on, and the handler below needs it to
        // tell a refusal from a failed connection.
        socket.Options.CollectHttpResponseDetails = true;
        var stop = new CancellationTokenSource();
        // Published before connecting, so that a LeaveAsync during the handshake finds the socket
        // and can cancel the attempt through stop.
        lock (_gate)
        {
            _socket = socket;
            _stop = stop;
        }

        SetState(VoiceState.Connecting);
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel, stop.Token);
            timeout.CancelAfter(ConnectTimeout);
            await socket.ConnectAsync(AddressOf(matchId), timeout.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or HttpRequestException or OperationCanceledException)
        {
            // A 401 or 403 means the relay answered and turned the player away. A timeout, a
            // cancel or a network failure leaves the state at Idle instead.
            var refused = socket.HttpStatusCode is HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden;
            Log.Warning(refused ? $"voice: match {matchId} refused this player" : "voice: no connection: " + e.Message);
            Drop(socket);
            SetState(refused ? VoiceState.Refused : VoiceState.Idle);
            return;
        }

        // At 20 ms a packet, 32 places hold 640 ms of speech. When the queue is full the oldest
        // item makes room, so the recording thread never waits for a slow connection and the delay
        // stays bounded.
        var outbox = Channel.CreateBounded<(WebSocketMessageType, byte[])>(new BoundedChannelOptions(32) { FullMode = BoundedChannelFullMode.DropOldest });
        lock (_gate)
        {
            // The channel was left, or another join took over, while this one was connecting. The
            // socket then belongs to the LeaveAsync that took it, so no loops are started.
            if (_socket != socket)
                return;
            _outbox = outbox;
            _loops = Task.WhenAll(Task.Run(() => ReceiveLoop(socket, stop.Token)), Task.Run(() => SendLoop(socket, outbox, stop.Token)));
        }

        SetState(VoiceState.Connected);
        // A mute set while there was no connection had no outbox to go to, so the relay is told
        // now.
        if (Muted)
            SendMute(true);
        if (MicrophoneAllowed)
            OpenMicrophone();
    }

    public void AllowMicrophone()
    {
        // The flag is stored before State is looked at, and JoinAsync looks at the flag after
        // setting Connected. If both then try to open the microphone, OpenMicrophone ignores the
        // second call.
        Volatile.Write(ref _allowed, true);
        if (State == VoiceState.Connected)
            OpenMicrophone();
    }

    public void SetMuted(bool muted)
    {
        // The exchange stores the new value and returns the old one in a single step, so repeating
        // the present setting sends nothing to the relay.
        if (Interlocked.Exchange(ref _muted, muted) == muted)
            return;
        lock (_recording)
            _encoder?.Clear();
        SendMute(muted);
    }

    public void SetPeerMuted(int seat, bool muted)
    {
        lock (_gate)
        {
            if (muted)
                _peersMuted.Add(seat);
            else
                _peersMuted.Remove(seat);
        }
    }

    public bool IsPeerMuted(int seat)
    {
        lock (_gate)
            return _peersMuted.Contains(seat);
    }

    public async Task LeaveAsync()
    {
        ClientWebSocket? socket;
        CancellationTokenSource? stop;
        Task loops;
        // Taking the fields out in one step makes this call the owner of the clean-up: a second
        // LeaveAsync finds no socket and returns, and the receive loop sees that it is no longer
        // current.
        lock (_gate)
        {
            socket = _socket;
            stop = _stop;
            loops = _loops;
            _socket = null;
            _stop = null;
            _outbox = null;
            _loops = Task.CompletedTask;
        }

        CloseMicrophone();
        if (socket == null)
            return;
        if (socket.State == WebSocketState.Open)
        {
            try
            {
                // Sends the close message without waiting for the relay's own, and gives up after
                // two seconds so that a stalled connection cannot hold up leaving.
                using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, wait.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The relay is gone already.
            }
        }

        // The loops are cancelled and awaited before the socket and the token source are disposed,
        // so neither loop is still using them by then.
        stop?.Cancel();
        try
        {
            await loops.ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // The loops end on the cancel.
        }

        Drop(socket);
        stop?.Dispose();
        Ended();
    }

    /// <summary>
    /// Blocks until both loops have ended. Participant events are raised from the receive loop, so
    /// a handler of theirs must not call this: the loop would be waiting for itself.
    /// </summary>
    public void Dispose() => LeaveAsync().GetAwaiter().GetResult();

    // ------------------------------------------------------------- the microphone

    private void OpenMicrophone()
    {
        lock (_recording)
        {
            if (_capture != null)
                return;
            var capture = _microphone();
            if (capture == null)
            {
                if (!_noMicrophoneLogged)
                    Log.Info("voice: no microphone, listening only");
                _noMicrophoneLogged = true;
                return;
            }

            // Capture and encoder are set before Start, because Recorded drops samples that arrive
            // while _encoder is null.
            _capture = capture;
            _encoder = new OpusVoiceEncoder();
            capture.Start(Recorded);
            Log.Info("voice: microphone open: " + capture.Description);
        }
    }

    private void CloseMicrophone()
    {
        IAudioCapture? capture;
        // Only the fields are taken under the lock. Stop runs outside it, since Recorded needs the
        // same lock and a Stop that waits for the recording thread would otherwise hang.
        lock (_recording)
        {
            capture = _capture;
            _capture = null;
            _encoder = null;
        }

        if (capture == null)
            return;
        capture.Stop();
        capture.Dispose();
        Log.Info("voice: microphone closed");
    }

    /// <summary>The microphone's samples, on its own thread: whole packets go to the relay unless muted.</summary>
    private void Recorded(ReadOnlySpan<float> samples)
    {
        Channel<(WebSocketMessageType, byte[])>? outbox;
        lock (_gate)
            outbox = _outbox;
        lock (_recording)
        {
            if (_encoder == null || outbox == null || Muted)
                return;
            // Add calls back once for each full 20 ms frame, so one batch of samples may queue no
            // packet or several; the remainder waits in the encoder.
            _encoder.Add(samples, packet => outbox.Writer.TryWrite((WebSocketMessageType.Binary, packet)));
        }
    }

    private void SendMute(bool muted)
    {
        Channel<(WebSocketMessageType, byte[])>? outbox;
        lock (_gate)
            outbox = _outbox;
        outbox?.Writer.TryWrite((WebSocketMessageType.Text, JsonSerializer.SerializeToUtf8Bytes(new { type = "mute", muted })));
    }

    // ------------------------------------------------------------- the connection

    private static async Task SendLoop(ClientWebSocket socket, Channel<(WebSocketMessageType Type, byte[] Data)> outbox, CancellationToken stop)
    {
        try
        {
            // As the queue's only reader, this loop sends voice packets and mute messages one
            // after another, in queue order.
            await foreach (var (type, data) in outbox.Reader.ReadAllAsync(stop).ConfigureAwait(false))
                await socket.SendAsync(data, type, endOfMessage: true, stop).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The receive loop notices the same end.
        }
    }

    private async Task ReceiveLoop(ClientWebSocket socket, CancellationToken stop)
    {
        var buffer = new byte[8192];
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                var length = 0;
                ValueWebSocketReceiveResult result;
                do
                {
                    // A message may arrive in several pieces, which are joined here. One of 10000
                    // bytes fills the first 8192, the buffer doubles to 16384 and the other 1808
                    // follow. The larger buffer is kept for later messages.
                    if (length == buffer.Length)
                        Array.Resize(ref buffer, buffer.Length * 2);
                    result = await socket.ReceiveAsync(buffer.AsMemory(length), stop).ConfigureAwait(false);
                    length += result.Count;
                }
                while (!result.EndOfMessage);
                if (result.MessageType == WebSocketMessageType.Close)
                    break;
                if (result.MessageType == WebSocketMessageType.Binary)
                    Heard(buffer.AsSpan(0, length));
                else
                    Report(buffer.AsSpan(0, length));
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // Left or dropped; either way the channel is over for this connection.
        }

        bool current;
        lock (_gate)
        {
            // If LeaveAsync has already taken the socket it is awaiting this loop and cleans up
            // itself. Otherwise the connection ended from outside and the loop has to do it, so
            // Ended runs once for the connection.
            current = _socket == socket;
            if (current)
            {
                _socket = null;
                _outbox = null;
            }
        }

        if (!current)
            return;
        Log.Info("voice: the relay closed the channel");
        CloseMicrophone();
        Drop(socket);
        Ended();
    }

    /// <summary>A packet of the other seat: decoded into that seat's stream, which starts playing with its first packet.</summary>
    private void Heard(ReadOnlySpan<byte> packet)
    {
        // The first byte is the seat and the rest is Opus data, so anything shorter than two bytes
        // holds no sound.
        if (packet.Length < 2)
            return;
        int seat = packet[0];
        OpusVoiceDecoder? peer;
        var start = false;
        lock (_gate)
        {
            // Packets of a muted seat are dropped before decoding, and a seat muted from the start
            // gets no decoder until its first packet after unmuting.
            if (_peersMuted.Contains(seat))
                return;
            if (!_peers.TryGetValue(seat, out peer))
            {
                peer = new OpusVoiceDecoder();
                _peers[seat] = peer;
                start = true;
            }
        }

        peer.Add(packet[1..]);
        // Playing starts after the first packet is decoded, so the stream already has sound in it
        // unless that packet was damaged. Decoders are fed only from the receive loop, which is
        // why Add needs no lock.
        if (start)
            peer.Playing = _speaker().PlayStream(peer.Stream);
    }

    private void Report(ReadOnlySpan<byte> text)
    {
        JsonElement root;
        try
        {
            using var json = JsonDocument.Parse(text.ToArray());
            root = json.RootElement.Clone();
        }
        catch (JsonException)
        {
            return;
        }

        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var type))
            return;
        switch (type.GetString())
        {
            case "participants":
                Roster(root);
                break;
            // A report without a usable seat or flag fails the guard and matches no case, so it is
            // ignored just like an unknown type.
            case "speaking" when Int(root, "seat") is { } seat && Bool(root, "speaking") is { } speaking:
                Update(seat, p => p with { Speaking = speaking });
                break;
            case "mute" when Int(root, "seat") is { } seat && Bool(root, "muted") is { } muted:
                Update(seat, p => p with { Muted = muted });
                break;
        }
    }

    private void Roster(JsonElement root)
    {
        if (!root.TryGetProperty("participants", out var list) || list.ValueKind != JsonValueKind.Array)
            return;
        var now = new List<VoiceParticipant>();
        foreach (var p in list.EnumerateArray())
        {
            // A seat is the one thing an entry cannot do without. A missing user id becomes 0, a
            // missing name is empty and missing flags count as false.
            if (Int(p, "seat") is not { } seat)
                continue;
            var userId = p.TryGetProperty("user_id", out var id) && id.TryGetInt64(out var v) ? v : 0;
            var name = p.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() ?? "" : "";
            now.Add(new VoiceParticipant(seat, userId, name, Bool(p, "muted") ?? false, Bool(p, "speaking") ?? false));
        }

        List<VoiceParticipant> before;
        lock (_gate)
        {
            before = _participants;
            _participants = [.. now.OrderBy(p => p.Seat)];
            // A report without "you" leaves the seat named earlier in place.
            if (Int(root, "you") is { } you)
                OwnSeat = you;
        }

        // Departures come before arrivals. If seat 2 passes from user 7 to user 9, the old stream
        // stops and user 7 is reported gone before user 9 is reported added.
        foreach (var gone in before.Where(b => !now.Any(p => Same(p, b))))
        {
            StopPeer(gone.Seat);
            ParticipantRemoved?.Invoke(gone);
        }

        foreach (var p in now)
        {
            var old = before.FirstOrDefault(b => Same(p, b));
            // Records compare by value, so a participant whose name and flags are all unchanged
            // raises no event.
            if (old == null)
                ParticipantAdded?.Invoke(p);
            else if (old != p)
                ParticipantUpdated?.Invoke(p);
        }
    }

    /// <summary>
    /// Seat and user together make a participant; another user in the same seat counts as a new
    /// one.
    /// </summary>
    private static bool Same(VoiceParticipant a, VoiceParticipant b) => a.Seat == b.Seat && a.UserId == b.UserId;

    private void Update(int seat, Func<VoiceParticipant, VoiceParticipant> change)
    {
        VoiceParticipant? updated = null;
        lock (_gate)
        {
            var i = _participants.FindIndex(p => p.Seat == seat);
            if (i < 0)
                return;
            var list = _participants.ToList();
            var next = change(list[i]);
            // A report that repeats the present flag changes nothing and raises no event.
            if (next == list[i])
                return;
            list[i] = next;
            _participants = list;
            updated = next;
        }

        ParticipantUpdated?.Invoke(updated);
    }

    private void StopPeer(int seat)
    {
        OpusVoiceDecoder? peer;
        lock (_gate)
        {
            if (!_peers.Remove(seat, out peer))
                return;
        }

        _speaker().Stop(peer.Playing);
    }

    /// <summary>The connection is over: nothing plays, nobody is listed, the state is idle (a refusal stays as it is).</summary>
    private void Ended()
    {
        List<VoiceParticipant> gone;
        List<OpusVoiceDecoder> peers;
        // List and decoders are detached in one step, so once the lock is released Participants is
        // already empty, even for handlers of the removal events below.
        lock (_gate)
        {
            gone = _participants;
            _participants = [];
            OwnSeat = 0;
            peers = [.. _peers.Values];
            _peers.Clear();
        }

        var mixer = _speaker();
        foreach (var peer in peers)
            mixer.Stop(peer.Playing);
        foreach (var p in gone)
            ParticipantRemoved?.Invoke(p);
        // Refused stays visible until the next JoinAsync moves the state on to Connecting.
        if (State != VoiceState.Refused)
            SetState(VoiceState.Idle);
    }

    private void SetState(VoiceState state)
    {
        if (State == state)
            return;
        // Stored before the event, so a handler that reads State sees the new value.
        State = state;
        StateChanged?.Invoke(state);
    }

    private static void Drop(ClientWebSocket socket)
    {
        try
        {
            // Abort ends the connection without a closing handshake; LeaveAsync has sent its close
            // message before it gets here.
            socket.Abort();
        }
        catch (ObjectDisposedException)
        {
            // Already gone.
        }

        socket.Dispose();
    }

    private static int? Int(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.TryGetInt32(out var i) ? i : null;

    private static bool? Bool(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : null;
}
