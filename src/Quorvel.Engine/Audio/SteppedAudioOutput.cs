namespace Quorvel.Engine.Audio;

/// <summary>
/// An output that pulls only when told to, for the headless host and tests on a stepped clock.
/// It can keep what it pulled, so that a test can listen to the mix.
/// </summary>
public sealed class SteppedAudioOutput : IAudioOutput
{
    private readonly List<float> _recorded = [];
    private float[] _scratch = new float[4096];
    private IAudioRenderer? _renderer;
    private double _carry;

    public string Description => "stepped";

    public bool IsDevice => false;

    /// <summary>Keep every pulled frame in <see cref="Recorded"/>.</summary>
    public bool Record { get; set; }

    /// <summary>The frames pulled while <see cref="Record"/> was on, interleaved stereo.</summary>
    public IReadOnlyList<float> Recorded => _recorded;

    public long FramesPulled { get; private set; }

    public void Start(IAudioRenderer renderer) => _renderer = renderer ?? throw new ArgumentNullException(nameof(renderer));

    public void Stop() => _renderer = null;

    public void Dispose() => Stop();

    /// <summary>Pulls the frames that <paramref name="seconds"/> of time hold, carrying the fraction over.</summary>
    public void Advance(double seconds)
    {
        if (seconds <= 0)
            return;
        _carry += seconds * AudioFormat.SampleRate;
        var frames = (int)Math.Floor(_carry);
        _carry -= frames;
        Pull(frames);
    }

    /// <summary>Pulls exactly <paramref name="frames"/> frames.</summary>
    public void Pull(int frames)
    {
        if (_renderer == null || frames <= 0)
            return;
        var samples = frames * AudioFormat.OutputChannels;
        if (_scratch.Length < samples)
            _scratch = new float[samples];
        var span = _scratch.AsSpan(0, samples);
        _renderer.Render(span);
        FramesPulled += frames;
        if (Record)
        {
            foreach (var s in span)
                _recorded.Add(s);
        }
    }

    public void ClearRecording() => _recorded.Clear();
}
