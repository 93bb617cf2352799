using System.Buffers.Binary;

namespace Quorvel.Engine.Audio;

/// <summary>Writes clips as 32-bit float WAV files, to listen to or measure them outside the game.</summary>
public static class WavFile
{
    public static void Write(AudioClip clip, Stream to)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Write(clip.Samples, clip.Channels, to);
    }

    public static void Write(ReadOnlySpan<float> samples, int channels, Stream to)
    {
        ArgumentNullException.ThrowIfNull(to);
        var dataBytes = samples.Length * 4;

        // A float file carries the 18-byte format chunk and a fact chunk with its length in frames.
        Span<byte> header = stackalloc byte[58];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 50 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 18);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 3); // IEEE float
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], AudioFormat.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], AudioFormat.SampleRate * channels * 4);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(channels * 4));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 32);
        BinaryPrimitives.WriteInt16LittleEndian(header[36..], 0);
        "fact"u8.CopyTo(header[38..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[42..], 4);
        BinaryPrimitives.WriteInt32LittleEndian(header[46..], samples.Length / channels);
        "data"u8.CopyTo(header[50..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[54..], dataBytes);
        to.Write(header);
        Span<byte> buffer = stackalloc byte[4096];
        var k = 0;
        foreach (var s in samples)
        {
            BinaryPrimitives.WriteSingleLittleEndian(buffer[k..], s);
            k += 4;
            if (k == buffer.Length)
            {
                to.Write(buffer);
                k = 0;
            }
        }

        to.Write(buffer[..k]);
    }
}
