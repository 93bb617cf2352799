namespace Quorvel.Platform.Voice;

/// <summary>Where a voice connection stands.</summary>
public enum VoiceState
{
    /// <summary>Not connected: never joined, left, or the connection dropped.</summary>
    Idle,

    Connecting,

    Connected,

    /// <summary>The relay turned the session away: not a seat of that match, or the match has ended.</summary>
    Refused,
}

/// <summary>One person in a match's voice channel, as the relay last reported them.</summary>
public sealed record VoiceParticipant(int Seat, long UserId, string Name, bool Muted, bool Speaking);

/// <summary>
/// Voice chat of an online match: joins the match's channel, sends the microphone once the player has allowed it, plays
/// the other seat through the speaker, and reports who is in the channel, who speaks and who is muted. Events come on
/// the provider's own threads; a caller with a main thread hands them over.
/// </summary>
public interface IVoiceChat : IDisposable
{
    VoiceState State { get; }

    /// <summary>The player's own seat in the channel, 0 until the relay names it.</summary>
    int OwnSeat { get; }

    /// <summary>The participants in seat order, the player included.</summary>
    IReadOnlyList<VoiceParticipant> Participants { get; }

    /// <summary>The player allowed the microphone for this channel.</summary>
    bool MicrophoneAllowed { get; }

    /// <summary>A microphone is open and recording (false without one: that is not an error).</summary>
    bool MicrophoneOpen { get; }

    /// <summary>The player's own microphone is muted.</summary>
    bool Muted { get; }

    /// <summary>The state changed (joined, refused, dropped, left).</summary>
    event Action<VoiceState>? StateChanged;

    event Action<VoiceParticipant>? ParticipantAdded;

    event Action<VoiceParticipant>? ParticipantRemoved;

    /// <summary>A participant's speaking or muted flag changed.</summary>
    event Action<VoiceParticipant>? ParticipantUpdated;

    /// <summary>Connects to the channel of match <paramref name="matchId"/> with the player's game session.</summary>
    Task JoinAsync(long matchId, string session, CancellationToken cancel = default);

    /// <summary>The player allowed the microphone: it opens now when connected, or as soon as the channel is joined.</summary>
    void AllowMicrophone();

    /// <summary>Mutes or unmutes the player's own microphone, for everyone in the channel.</summary>
    void SetMuted(bool muted);

    /// <summary>Stops or restarts playing one seat on this device only.</summary>
    void SetPeerMuted(int seat, bool muted);

    bool IsPeerMuted(int seat);

    /// <summary>Leaves the channel: the microphone closes and nothing more plays.</summary>
    Task LeaveAsync();
}
