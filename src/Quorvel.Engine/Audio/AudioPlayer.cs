using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Audio;

/// <summary>
/// A component that sounds on its node: one clip of its own (music, a drum loop), started and stopped as a
/// whole, and any number of one-shots over it that overlap freely. It plays through <see cref="AudioService"/>.
/// </summary>
public sealed class AudioPlayer : Component
{
    /// <summary>How long a loop takes to come in: its first sample carries the end's tail, so it must not start with a jump.</summary>
    public const float LoopFadeInSeconds = 0.01f;

    private readonly List<VoiceHandle> _shots = [];
    private VoiceHandle _own = VoiceHandle.None;
    private Mixer? _mixer;
    private float _volume = 1;

    /// <summary>The player's own clip, which <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether the own clip repeats until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>The bus to play on; the mixer's main bus when null.</summary>
    public AudioBus? Bus { get; set; }

    /// <summary>Gain of everything this player sounds, 0 to 4; a change reaches the voices already playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0, 4);
            var mixer = CurrentMixer();
            mixer.SetVolume(_own, _volume);
            foreach (var shot in _shots)
                mixer.SetVolume(shot, _volume);
        }
    }

    /// <summary>Whether the own clip or any one-shot still sounds.</summary>
    public bool IsPlaying
    {
        get
        {
            var mixer = CurrentMixer();
            Prune(mixer);
            return mixer.IsPlaying(_own) || _shots.Count > 0;
        }
    }

    /// <summary>Whether the own clip sounds (one-shots aside).</summary>
    public bool IsPlayingClip => CurrentMixer().IsPlaying(_own);

    /// <summary>Starts the own clip from its beginning, replacing the one playing; nothing without a clip.</summary>
    public void Play()
    {
        var mixer = CurrentMixer();
        mixer.Stop(_own);
        _own = Clip == null ? VoiceHandle.None : mixer.Play(Clip, Bus, _volume, Loop, Loop ? LoopFadeInSeconds : 0);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays; later one-shots do not cut it short.</summary>
    public void PlayOnce(AudioClip? clip, float volumeScale = 1)
    {
        if (clip == null)
            return;
        var mixer = CurrentMixer();
        Prune(mixer);
        var voice = mixer.Play(clip, Bus, _volume * Math.Max(0, volumeScale));
        if (!voice.IsNone)
            _shots.Add(voice);
    }

    /// <summary>Stops the own clip and every one-shot of this player.</summary>
    public void Stop()
    {
        var mixer = CurrentMixer();
        mixer.Stop(_own);
        _own = VoiceHandle.None;
        foreach (var shot in _shots)
            mixer.Stop(shot);
        _shots.Clear();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private Mixer CurrentMixer()
    {
        var mixer = AudioService.Mixer;
        if (!ReferenceEquals(mixer, _mixer))
        {
            // The service started over: the old handles name nothing any more.
            _mixer = mixer;
            _own = VoiceHandle.None;
            _shots.Clear();
        }

        return mixer;
    }

    private void Prune(Mixer mixer) => _shots.RemoveAll(v => !mixer.IsPlaying(v));
}
