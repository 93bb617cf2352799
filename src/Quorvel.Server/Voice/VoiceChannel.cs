using System.Net.WebSockets;
using System.Text.Json;
using System.Threading.Channels;

namespace Quorvel.Server.Voice;

/// <summary>One seat's connection to a match's voice channel, with its own queue of frames to send.</summary>
internal sealed class VoiceParticipant(int seat, long userId, string name, WebSocket socket)
{
    // Sound that cannot be sent in time is worth nothing later: a slow listener loses the oldest frames.
    private readonly Channel<(WebSocketMessageType Type, byte[] Data)> _outbox =
        Channel.CreateBounded<(WebSocketMessageType, byte[])>(new BoundedChannelOptions(64) { FullMode = BoundedChannelFullMode.DropOldest });

    public int Seat { get; } = seat;

    public long UserId { get; } = userId;

    public string Name { get; } = name;

    public WebSocket Socket { get; } = socket;

    public bool Muted { get; set; }

    public bool Speaking { get; set; }

    /// <summary>When the last sound frame came, in <see cref="Environment.TickCount64"/> milliseconds.</summary>
    public long LastFrameAt { get; set; }

    public void Send(WebSocketMessageType type, byte[] data) => _outbox.Writer.TryWrite((type, data));

    /// <summary>Writes the queued frames to the socket, one at a time, until the connection ends.</summary>
    public async Task SendLoop(CancellationToken ct)
    {
        try
        {
            await foreach (var (type, data) in _outbox.Reader.ReadAllAsync(ct))
                await Socket.SendAsync(data, type, endOfMessage: true, ct);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The receive side notices the same end and leaves the channel.
        }
    }

    public void Complete() => _outbox.Writer.TryComplete();
}

/// <summary>
/// The voice channel of one match: the seats connected to it, the Opus frames relayed between them (each prefixed with
/// the sender's seat), and the participants, speaking and mute reported to everyone in it as JSON text messages.
/// </summary>
internal sealed class VoiceChannel(long matchId)
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower };

    private readonly Lock _lock = new();
    private readonly Dictionary<int, VoiceParticipant> _seats = [];

    public long MatchId { get; } = matchId;

    public bool IsEmpty
    {
        get
        {
            lock (_lock)
                return _seats.Count == 0;
        }
    }

    /// <summary>Adds the participant; a second connection of the same seat replaces the first, which is closed.</summary>
    public VoiceParticipant? Join(VoiceParticipant participant)
    {
        VoiceParticipant? replaced;
        lock (_lock)
        {
            _seats.TryGetValue(participant.Seat, out replaced);
            _seats[participant.Seat] = participant;
        }
        replaced?.Complete();
        Announce();
        return replaced;
    }

    public void Leave(VoiceParticipant participant)
    {
        lock (_lock)
        {
            if (!_seats.TryGetValue(participant.Seat, out var current) || current != participant)
                return;
            _seats.Remove(participant.Seat);
        }
        participant.Complete();
        Announce();
    }

    /// <summary>Passes a frame to the other seats; a muted participant's frames go nowhere.</summary>
    public void Relay(VoiceParticipant from, ReadOnlySpan<byte> frame, long now)
    {
        var packet = new byte[frame.Length + 1];
        packet[0] = (byte)from.Seat;
        frame.CopyTo(packet.AsSpan(1));
        List<VoiceParticipant> others;
        lock (_lock)
        {
            if (from.Muted)
                return;
            from.LastFrameAt = now;
            if (!from.Speaking)
            {
                from.Speaking = true;
                Broadcast(new { type = "speaking", seat = from.Seat, speaking = true });
            }

            others = [.. _seats.Values.Where(p => p != from)];
        }
        foreach (var other in others)
            other.Send(WebSocketMessageType.Binary, packet);
    }

    public void SetMute(VoiceParticipant participant, bool muted)
    {
        lock (_lock)
        {
            if (participant.Muted == muted)
                return;
            participant.Muted = muted;
            Broadcast(new { type = "mute", seat = participant.Seat, muted });
            if (muted && participant.Speaking)
            {
                participant.Speaking = false;
                Broadcast(new { type = "speaking", seat = participant.Seat, speaking = false });
            }
        }
    }

    /// <summary>Marks as silent whoever has sent no frame for <paramref name="silenceMs"/>.</summary>
    public void Tick(long now, int silenceMs)
    {
        lock (_lock)
        {
            foreach (var p in _seats.Values.Where(p => p.Speaking && now - p.LastFrameAt >= silenceMs))
            {
                p.Speaking = false;
                Broadcast(new { type = "speaking", seat = p.Seat, speaking = false });
            }
        }
    }

    /// <summary>Tells each participant who is in the channel, and which seat is its own.</summary>
    /// <remarks>
    /// The reports are queued under the lock: two joins at once would otherwise queue their lists in either order, and
    /// a participant could be left with the older one.
    /// </remarks>
    private void Announce()
    {
        lock (_lock)
        {
            var all = _seats.Values.OrderBy(p => p.Seat).ToList();
            var list = all.Select(p => new { seat = p.Seat, user_id = p.UserId, name = p.Name, muted = p.Muted, speaking = p.Speaking }).ToList();
            foreach (var p in all)
                p.Send(WebSocketMessageType.Text, JsonSerializer.SerializeToUtf8Bytes(new { type = "participants", you = p.Seat, participants = list }, Json));
        }
    }

    /// <summary>Queues a report for everyone; called under the lock, with the change it reports, so reports keep their order.</summary>
    private void Broadcast(object message)
    {
        var data = JsonSerializer.SerializeToUtf8Bytes(message, Json);
        foreach (var p in _seats.Values)
            p.Send(WebSocketMessageType.Text, data);
    }
}
