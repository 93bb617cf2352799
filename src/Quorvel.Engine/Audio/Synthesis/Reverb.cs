namespace Quorvel.Engine.Audio.Synthesis;

/// <summary>
/// A small stereo room: parallel damped feedback combs into series all-passes, the right side slightly
/// longer than the left for width. Gives warmth and space to offline-rendered sounds; returns the wet part.
/// </summary>
public sealed class Reverb
{
    // Comb lengths in samples at 48 kHz (36 to 50 ms), chosen coprime so their echoes do not pile up.
    private static readonly int[] CombLengths = [1733, 1811, 1949, 2053, 2203, 2351];
    private static readonly int[] AllPassLengths = [241, 557, 811];

    private readonly Comb[] _left;
    private readonly Comb[] _right;
    private readonly AllPass[] _leftPass;
    private readonly AllPass[] _rightPass;
    private readonly float[] _preDelay;
    private int _preIndex;

    /// <param name="size">0 to 1: how long the tail rings (feedback of the combs).</param>
    /// <param name="damping">0 to 1: how fast the highs die away in the tail.</param>
    /// <param name="preDelaySeconds">Gap before the tail begins, which keeps attacks clear.</param>
    public Reverb(float size = 0.8f, float damping = 0.4f, float preDelaySeconds = 0.015f)
    {
        var feedback = 0.7f + 0.28f * Math.Clamp(size, 0, 1);
        var damp = Math.Clamp(damping, 0, 1) * 0.6f;
        const int spread = 31;
        _left = Array.ConvertAll(CombLengths, n => new Comb(n, feedback, damp));
        _right = Array.ConvertAll(CombLengths, n => new Comb(n + spread, feedback, damp));
        _leftPass = Array.ConvertAll(AllPassLengths, n => new AllPass(n));
        _rightPass = Array.ConvertAll(AllPassLengths, n => new AllPass(n + spread));
        _preDelay = new float[Math.Max(1, AudioFormat.Frames(preDelaySeconds))];
    }

    /// <summary>Seconds for the tail to fall by 60 dB, roughly; what a render must leave room for.</summary>
    public float TailSeconds => _left[^1].DecaySeconds;

    public (float Left, float Right) Process(float left, float right)
    {
        var x = (left + right) * 0.5f;
        var delayed = _preDelay[_preIndex];
        _preDelay[_preIndex] = x;
        if (++_preIndex == _preDelay.Length)
            _preIndex = 0;
        var input = delayed * 0.12f;

        float l = 0, r = 0;
        for (var i = 0; i < _left.Length; i++)
        {
            l += _left[i].Process(input);
            r += _right[i].Process(input);
        }

        foreach (var p in _leftPass)
            l = p.Process(l);
        foreach (var p in _rightPass)
            r = p.Process(r);
        return (l, r);
    }

    private sealed class Comb(int length, float feedback, float damp)
    {
        private readonly float[] _buffer = new float[length];
        private int _index;
        private float _store;

        public float DecaySeconds => -3f * length / AudioFormat.SampleRate / MathF.Log10(feedback);

        public float Process(float x)
        {
            var y = _buffer[_index];
            _store = y * (1 - damp) + _store * damp;
            _buffer[_index] = x + _store * feedback;
            if (++_index == _buffer.Length)
                _index = 0;
            return y;
        }
    }

    private sealed class AllPass(int length)
    {
        private const float Gain = 0.5f;
        private readonly float[] _buffer = new float[length];
        private int _index;

        public float Process(float x)
        {
            var delayed = _buffer[_index];
            var y = delayed - x;
            _buffer[_index] = x + delayed * Gain;
            if (++_index == _buffer.Length)
                _index = 0;
            return y;
        }
    }
}

/// <summary>A stereo echo with feedback, darker on every repeat, optionally bouncing between the sides.</summary>
public sealed class Echo
{
    private readonly float[] _left;
    private readonly float[] _right;
    private readonly float _feedback;
    private readonly bool _pingPong;
    private OnePole _toneL;
    private OnePole _toneR;
    private int _index;

    public Echo(float delaySeconds, float feedback = 0.35f, float toneHz = 3500, bool pingPong = true)
    {
        var n = Math.Max(1, AudioFormat.Frames(delaySeconds));
        _left = new float[n];
        _right = new float[n];
        _feedback = Math.Clamp(feedback, 0, 0.95f);
        _pingPong = pingPong;
        _toneL = new OnePole(toneHz);
        _toneR = new OnePole(toneHz);
    }

    public (float Left, float Right) Process(float left, float right)
    {
        var l = _left[_index];
        var r = _right[_index];
        if (_pingPong)
        {
            _left[_index] = _toneL.LowPass((left + right) * 0.5f + r * _feedback);
            _right[_index] = _toneR.LowPass(l * _feedback);
        }
        else
        {
            _left[_index] = _toneL.LowPass(left + l * _feedback);
            _right[_index] = _toneR.LowPass(right + r * _feedback);
        }

        if (++_index == _left.Length)
            _index = 0;
        return (l, r);
    }
}
