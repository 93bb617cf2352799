using Quorvel.Engine.Audio;

namespace Quorvel.Client.Foundation.Sounds;

/// <summary>A sound asset: one piece of music and a list of clips, as a screen or a table skin carries them.</summary>
public sealed class SoundData
{
    public AudioClip? Music;

    public List<AudioClip> Clips = [];
}
