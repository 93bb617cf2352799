namespace Quorvel.Engine.Audio;

/// <summary>Names one playing voice of a mixer; stale once the voice ends, so a later voice in its slot is not touched.</summary>
public readonly record struct VoiceHandle(int Slot, int Generation)
{
    /// <summary>No voice: every operation on it does nothing.</summary>
    public static readonly VoiceHandle None = new(-1, 0);

    public bool IsNone => Slot < 0;
}
