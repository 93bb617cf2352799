using Quorvel.Platform.Voice;

namespace Quorvel.Client.Services.DominoVivox;

/// <summary>One voice-chat participant: its display name, muted and speaking, and the callback that redraws its icon.</summary>
public class VivoxUserItem
{
    /// <summary>The participant's display name, the name its seat shows on the table.</summary>
    public string Participant = "";

    /// <summary>The participant's account name (the user id as text) and seat in the channel.</summary>
    public string AccountName = "";

    public int Seat;

    public bool isMuted;

    public bool isSpeaking;

    /// <summary>Redraws the participant's icon, by display name; given after the setup.</summary>
    public Action<string>? ActionUpdateImage;

    private VivoxVoiceManager? _viVoice;

    /// <summary>Whether this item is the player's own.</summary>
    public bool IsSelf => _viVoice != null && AccountName == _viVoice.AccountName;

    /// <summary>Takes the participant's state and follows its speaking from then on.</summary>
    public void SetupRosterItem(VoiceParticipant participant, VivoxVoiceManager manager)
    {
        _viVoice = manager;
        Participant = participant.Name;
        AccountName = participant.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Seat = participant.Seat;
        isMuted = IsSelf ? manager.InputMuted : manager.Client?.IsPeerMuted(Seat) ?? false;
        isSpeaking = participant.Speaking;
        manager.OnParticipantUpdatedEvent += Updated;
    }

    /// <summary>Stops following the participant (it left, or the roster was cleared).</summary>
    public void Detach()
    {
        if (_viVoice != null)
            _viVoice.OnParticipantUpdatedEvent -= Updated;
    }

    /// <summary>Mutes the own microphone (own item) or, on this device only, the participant's voice (others).</summary>
    public virtual bool IsMuted
    {
        get => isMuted;
        set
        {
            if (_viVoice != null)
            {
                if (IsSelf)
                    _viVoice.InputMuted = value;
                else
                    _viVoice.Client?.SetPeerMuted(Seat, value);
            }

            isMuted = value;
            ActionUpdateImage?.Invoke(Participant);
        }
    }

    /// <summary>Speaking while muted is not shown.</summary>
    public bool IsSpeaking
    {
        get => isSpeaking;
        set
        {
            if (isMuted)
                return;
            isSpeaking = value;
            ActionUpdateImage?.Invoke(Participant);
        }
    }

    private void Updated(string account, string channel, VoiceParticipant p)
    {
        if (account == AccountName && p.Speaking != isSpeaking)
            IsSpeaking = p.Speaking;
    }
}
