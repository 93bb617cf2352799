using Concentus;
using Concentus.Enums;
using Quorvel.Engine.Audio;

namespace Quorvel.Platform.Voice;

/// <summary>Cuts the microphone's mono samples into 20 ms Opus packets; one recording thread feeds it.</summary>
internal sealed class OpusVoiceEncoder
{
    /// <summary>Samples of one packet: 20 ms at the engine's rate.</summary>
    public const int FrameSamples = AudioFormat.SampleRate / 50;

    /// <summary>The largest Opus packet of one frame.</summary>
    public const int MaxPacketBytes = 1275;

    private readonly IOpusEncoder _encoder;
    private readonly float[] _frame = new float[FrameSamples];
    private readonly byte[] _packet = new byte[MaxPacketBytes];
    private int _filled;

    public OpusVoiceEncoder()
    {
        _encoder = OpusCodecFactory.CreateEncoder(AudioFormat.SampleRate, 1, OpusApplication.OPUS_APPLICATION_VOIP);
        _encoder.Bitrate = 24000;
        _encoder.SignalType = OpusSignal.OPUS_SIGNAL_VOICE;
    }

    /// <summary>Takes recorded samples and hands each whole packet to <paramref name="packet"/>.</summary>
    public void Add(ReadOnlySpan<float> samples, Action<byte[]> packet)
    {
        while (samples.Length > 0)
        {
            var n = Math.Min(FrameSamples - _filled, samples.Length);
            samples[..n].CopyTo(_frame.AsSpan(_filled));
            _filled += n;
            samples = samples[n..];
            if (_filled < FrameSamples)
                return;
            _filled = 0;
            var length = _encoder.Encode(_frame, FrameSamples, _packet, _packet.Length);
            if (length > 0)
                packet(_packet.AsSpan(0, length).ToArray());
        }
    }

    /// <summary>Drops a part-filled frame, so that sound from before a mute is not sent after it.</summary>
    public void Clear() => _filled = 0;
}

/// <summary>Turns one seat's Opus packets back into mono samples and feeds the stream the speaker plays.</summary>
internal sealed class OpusVoiceDecoder
{
    // A packet may hold up to 120 ms.
    private const int MaxSamples = AudioFormat.SampleRate / 1000 * 120;

    private readonly IOpusDecoder _decoder = OpusCodecFactory.CreateDecoder(AudioFormat.SampleRate, 1);
    private readonly float[] _samples = new float[MaxSamples];

    /// <summary>Half a second of room: more than that behind is lost rather than heard late.</summary>
    public AudioStreamBuffer Stream { get; } = new(AudioFormat.SampleRate / 2);

    public VoiceHandle Playing { get; set; } = VoiceHandle.None;

    /// <summary>Decodes a packet into the stream; a damaged packet is skipped.</summary>
    public void Add(ReadOnlySpan<byte> packet)
    {
        int n;
        try
        {
            n = _decoder.Decode(packet, _samples, MaxSamples, false);
        }
        catch (Exception e) when (e is OpusException or ArgumentException or IndexOutOfRangeException)
        {
            return;
        }

        if (n > 0)
            Stream.Write(_samples.AsSpan(0, n));
    }
}
