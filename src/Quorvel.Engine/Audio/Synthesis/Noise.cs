namespace Quorvel.Engine.Audio.Synthesis;

/// <summary>
/// Pink-ish noise (about equal energy per octave, softer than white; RMS about 0.35, peaks near 1): white noise through one-pole
/// low-passes an octave or two apart, summed.
/// </summary>
public struct PinkNoise
{
    private float _a;
    private float _b;
    private float _c;
    private float _d;

    public float Next(SynthRandom random)
    {
        var w = random.NextSigned();
        _a = 0.997f * _a + 0.029f * w;
        _b = 0.985f * _b + 0.032f * w;
        _c = 0.950f * _c + 0.048f * w;
        _d = 0.850f * _d + 0.070f * w;
        return (_a + _b + _c + _d + 0.05f * w) * 0.9f;
    }
}
