namespace Quorvel.Engine.Audio;

/// <summary>
/// Mixes any number of voices (one-shots, loops, streams) on buses into interleaved stereo.
/// Game code starts, stops and turns voices from any thread; the device thread pulls frames with
/// <see cref="Render"/>, which takes no lock and allocates nothing: slots are handed over with
/// atomic state changes, and volume changes and stops glide so that nothing clicks.
/// </summary>
public sealed partial class Mixer : IAudioRenderer
{
    public const int DefaultMaxVoices = 64;
    public const int MaxBuses = 16;

    /// <summary>How long a stopped voice fades out unless told otherwise: short enough to feel instant.</summary>
    public const float DefaultStopFadeSeconds = 0.012f;

    // The slot states. Only game code moves Free to Claimed to Playing and Playing to Stopping;
    // only the device thread moves Playing or Stopping back to Free.
    private const int Free = 0;
    private const int Claimed = 1;
    private const int Playing = 2;
    private const int Stopping = 3;

    private readonly object _gate = new();
    private readonly Slot[] _slots;
    private readonly AudioBus[] _buses = new AudioBus[MaxBuses];
    private readonly float[] _busTarget = new float[MaxBuses];
    private int _busCount;
    private float _masterTarget = 1;
    private int _nextSlot;

    public Mixer(int maxVoices = DefaultMaxVoices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVoices, 1);
        _slots = new Slot[maxVoices];
        for (var i = 0; i < maxVoices; i++)
            _slots[i] = new Slot();
        Main = CreateBus("main");
    }

    /// <summary>The bus of voices started without one.</summary>
    public AudioBus Main { get; }

    public int MaxVoices => _slots.Length;

    /// <summary>The master gain, 0 to 4, applied before the limiter.</summary>
    public float Volume
    {
        get => Volatile.Read(ref _masterTarget);
        set => Volatile.Write(ref _masterTarget, Math.Clamp(value, 0, 4));
    }

    /// <summary>Voices playing or fading out.</summary>
    public int ActiveVoices
    {
        get
        {
            var n = 0;
            foreach (var s in _slots)
                n += Volatile.Read(ref s.State) is Playing or Stopping ? 1 : 0;
            return n;
        }
    }

    /// <summary>Adds a bus; names need not be unique. At most <see cref="MaxBuses"/>.</summary>
    public AudioBus CreateBus(string name)
    {
        lock (_gate)
        {
            if (_busCount == MaxBuses)
                throw new InvalidOperationException($"a mixer has at most {MaxBuses} buses");
            var bus = new AudioBus(this, _busCount, name);
            _busTarget[_busCount] = 1;
            _buses[_busCount] = bus;
            _busCount++;
            return bus;
        }
    }

    /// <summary>The first bus of that name, made when there is none yet.</summary>
    public AudioBus GetOrCreateBus(string name)
    {
        lock (_gate)
        {
            for (var i = 0; i < _busCount; i++)
            {
                if (_buses[i].Name == name)
                    return _buses[i];
            }

            return CreateBus(name);
        }
    }

    /// <summary>
    /// Starts <paramref name="clip"/>. A loop plays until stopped; <paramref name="fadeInSeconds"/> softens a
    /// start inside a continuous sound. Returns <see cref="VoiceHandle.None"/> when every slot is busy.
    /// </summary>
    public VoiceHandle Play(AudioClip clip, AudioBus? bus = null, float volume = 1, bool loop = false, float fadeInSeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.FrameCount == 0)
            return VoiceHandle.None;
        return Start(clip, null, bus, volume, loop, fadeInSeconds);
    }

    /// <summary>Plays a fed stream (mono) until stopped; silence while it runs dry.</summary>
    public VoiceHandle PlayStream(AudioStreamBuffer stream, AudioBus? bus = null, float volume = 1)
    {
        ArgumentNullException.ThrowIfNull(stream);
        return Start(null, stream, bus, volume, loop: false, fadeInSeconds: 0.005f);
    }

    private VoiceHandle Start(AudioClip? clip, AudioStreamBuffer? stream, AudioBus? bus, float volume, bool loop, float fadeInSeconds)
    {
        bus ??= Main;
        if (!ReferenceEquals(_buses[bus.Index], bus))
            throw new ArgumentException("the bus belongs to another mixer", nameof(bus));
        lock (_gate)
        {
            for (var k = 0; k < _slots.Length; k++)
            {
                var index = (_nextSlot + k) % _slots.Length;
                var slot = _slots[index];
                if (Interlocked.CompareExchange(ref slot.State, Claimed, Free) != Free)
                    continue;
                _nextSlot = index + 1;
                slot.Generation++;
                slot.Clip = clip;
                slot.Stream = stream;
                slot.Loop = loop;
                slot.Bus = bus.Index;
                slot.FadeInFrames = Math.Max(0, AudioFormat.Frames(fadeInSeconds));
                slot.StopFadeFrames = 0;
                slot.Fresh = true;
                Volatile.Write(ref slot.Volume, ClampVolume(volume));
                Volatile.Write(ref slot.State, Playing);
                return new VoiceHandle(index, slot.Generation);
            }
        }

        return VoiceHandle.None;
    }

    /// <summary>Whether the voice still plays; false once it ended, was stopped, or its slot went to another voice.</summary>
    public bool IsPlaying(VoiceHandle voice) => Owned(voice) is { } slot && Volatile.Read(ref slot.State) == Playing;

    /// <summary>Sets a playing voice's gain, 0 to 4; it glides there.</summary>
    public void SetVolume(VoiceHandle voice, float volume)
    {
        if (Owned(voice) is { } slot)
            Volatile.Write(ref slot.Volume, ClampVolume(volume));
    }

    /// <summary>Stops a voice, fading it out over <paramref name="fadeSeconds"/>; a stale handle does nothing.</summary>
    public void Stop(VoiceHandle voice, float fadeSeconds = DefaultStopFadeSeconds)
    {
        lock (_gate)
        {
            if (Owned(voice) is { } slot)
                StopSlot(slot, fadeSeconds);
        }
    }

    /// <summary>Stops every voice.</summary>
    public void StopAll(float fadeSeconds = DefaultStopFadeSeconds)
    {
        lock (_gate)
        {
            foreach (var slot in _slots)
                StopSlot(slot, fadeSeconds);
        }
    }

    internal void StopBus(int bus, float fadeSeconds = DefaultStopFadeSeconds)
    {
        lock (_gate)
        {
            foreach (var slot in _slots)
            {
                if (slot.Bus == bus)
                    StopSlot(slot, fadeSeconds);
            }
        }
    }

    internal bool IsBusPlaying(int bus)
    {
        foreach (var slot in _slots)
        {
            if (Volatile.Read(ref slot.State) == Playing && slot.Bus == bus)
                return true;
        }

        return false;
    }

    internal float GetBusVolume(int bus) => Volatile.Read(ref _busTarget[bus]);

    internal void SetBusVolume(int bus, float volume) => Volatile.Write(ref _busTarget[bus], ClampVolume(volume));

    private static void StopSlot(Slot slot, float fadeSeconds)
    {
        // The fade length must be visible before the state says Stopping.
        slot.StopFadeFrames = Math.Max(0, AudioFormat.Frames(fadeSeconds));
        Interlocked.CompareExchange(ref slot.State, Stopping, Playing);
    }

    private Slot? Owned(VoiceHandle voice)
    {
        if (voice.Slot < 0 || voice.Slot >= _slots.Length)
            return null;
        var slot = _slots[voice.Slot];
        return slot.Generation == voice.Generation ? slot : null;
    }

    private static float ClampVolume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0, 4) : 0;

    private sealed class Slot
    {
        public int State;
        public int Generation;

        // Written by game code before the slot is published as Playing.
        public AudioClip? Clip;
        public AudioStreamBuffer? Stream;
        public bool Loop;
        public int Bus;
        public int FadeInFrames;
        public int StopFadeFrames;
        public bool Fresh;
        public float Volume;

        // The device thread's own.
        public int Position;
        public float Gain;
        public float Envelope;
        public float EnvelopeStep;
        public bool Stopping;
    }
}
