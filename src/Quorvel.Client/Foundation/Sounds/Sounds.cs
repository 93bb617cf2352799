using Quorvel.Engine.Audio;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Foundation.Sounds;

/// <summary>
/// One sound channel: plays the clips of its list by index (the sound manager's clip table), one-shots over
/// its own clip, which is the music or the drum. Not gated by the sound setting; the sound manager is.
/// </summary>
public sealed class Sounds : Component
{
    /// <summary>The channel's clips by index; set with the scene, index 2 is unused.</summary>
    public List<AudioClip?> clips = [];

    /// <summary>The player on this channel's node.</summary>
    public AudioPlayer? _audio;

    // Play was asked before the clips were rendered: start once they arrive, unless stopped meanwhile.
    private bool _playWhenLoaded;

    /// <summary>Whether anything sounds on the channel: its own clip or a one-shot.</summary>
    public bool IsPlaying => _audio?.IsPlaying ?? false;

    protected override void Awake() => InitAudio();

    /// <summary>Takes the player of this node and sets its volume to 1.</summary>
    public void InitAudio()
    {
        _audio = GetComponent<AudioPlayer>();
        if (_audio != null)
            _audio.Volume = 1;
    }

    public void ClickOn() => Once(0);

    public void OpenList() => Once(1);

    public void RunGame() => Once(3);

    public void GameWin() => Once(4);

    public void GameLose() => Once(5);

    public void NextPlayer() => Once(6);

    public void Bonus() => Once(7);

    public void OpenWindow() => Once(8);

    public void Check() => Once(9);

    public void Buy() => Once(10);

    /// <summary>The last-seconds tick, only while nothing else sounds on the channel.</summary>
    public void LastSeconds()
    {
        if (!IsPlaying)
            Once(11);
    }

    /// <summary>The drum becomes the channel's own clip and starts, so that <see cref="DrumStop"/> ends it.</summary>
    public void Drum()
    {
        if (_audio == null)
            return;
        _audio.Clip = Clip(12);
        _audio.Play();
    }

    /// <summary>The duel ring, only while nothing else sounds on the channel.</summary>
    public void DuelRun()
    {
        if (!IsPlaying)
            Once(13);
    }

    /// <summary>Plays <paramref name="clip"/> once.</summary>
    public void PlaySound(AudioClip? clip) => _audio?.PlayOnce(clip);

    public void DrumStop() => Stop();

    public void DuelCancel() => Stop();

    /// <summary>Stops everything on the channel.</summary>
    public void Stop()
    {
        _playWhenLoaded = false;
        _audio?.Stop();
    }

    /// <summary>Starts the channel's own clip unless the channel is playing.</summary>
    public void Play()
    {
        if (_audio == null || IsPlaying)
            return;
        if (_audio.Clip == null)
        {
            _playWhenLoaded = true;
            return;
        }

        _audio.Play();
    }

    /// <summary>Stops the channel, makes <paramref name="clip"/> its own clip and starts it: how the music changes.</summary>
    public void PlayNonStop(AudioClip? clip)
    {
        Stop();
        if (_audio == null)
            return;
        _audio.Clip = clip;
        _audio.Play();
    }

    /// <summary>
    /// Hands the channel its clips once they are rendered; the own clip is set only when it has none yet,
    /// and a <see cref="Play"/> asked before now starts it.
    /// </summary>
    internal void Load(IEnumerable<AudioClip?> list, AudioClip? ownClip)
    {
        clips = [.. list];
        if (_audio == null)
            return;
        _audio.Clip ??= ownClip;
        if (_playWhenLoaded)
        {
            _playWhenLoaded = false;
            Play();
        }
    }

    private AudioClip? Clip(int index) => index >= 0 && index < clips.Count ? clips[index] : null;

    private void Once(int index) => _audio?.PlayOnce(Clip(index));
}
