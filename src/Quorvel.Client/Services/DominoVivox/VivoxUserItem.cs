namespace Quorvel.Client.Services.DominoVivox;

/// <summary>One voice-chat participant: its account's display name, muted and speaking.</summary>
public class VivoxUserItem
{
    /// <summary>The participant's account display name.</summary>
    public string Participant = "";

    public bool isMuted;

    public bool isSpeaking;

    /// <summary>Mutes the own microphone (own item) or the participant locally (others).</summary>
    public virtual bool IsMuted
    {
        get => isMuted;
        set => isMuted = value;
    }
}
