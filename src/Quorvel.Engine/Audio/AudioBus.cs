namespace Quorvel.Engine.Audio;

/// <summary>A group of voices with one volume (effects, music, voice chat), mixed into the master output.</summary>
public sealed class AudioBus
{
    private readonly Mixer _mixer;

    internal AudioBus(Mixer mixer, int index, string name)
    {
        _mixer = mixer;
        Index = index;
        Name = name;
    }

    public string Name { get; }

    internal int Index { get; }

    /// <summary>Linear gain, 0 to 4; changes glide over a few milliseconds so that they do not click.</summary>
    public float Volume
    {
        get => _mixer.GetBusVolume(Index);
        set => _mixer.SetBusVolume(Index, value);
    }

    /// <summary>Whether any voice of this bus plays (a voice fading out after a stop does not count).</summary>
    public bool IsPlaying => _mixer.IsBusPlaying(Index);

    /// <summary>Stops every voice of this bus.</summary>
    public void StopAll() => _mixer.StopBus(Index);

    public override string ToString() => Name;
}
