/*
 * Writes a 44-byte header and then the clip's samples to the given stream in little-endian order,
 * through a stack buffer, and leaves the stream open.
 */
using System.Buffers.Binary;

namespace Quorvel.Engine.Audio;

/// <summary>Writes clips as 16-bit WAV files, sample for sample as the game keeps them, to listen to or measure them outside it.</summary>
public static class WavFile
{
    public static void Write(AudioClip clip, Stream to)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(to);
        var samples = clip.Pcm;
        var channels = clip.Channels;
        // Pcm counts both sides of a stereo clip, so 100 stereo frames are 200 samples and 400
        // bytes.
        var dataBytes = samples.Length * 2;

        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        // The size leaves out the first 8 bytes of the output: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], AudioFormat.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], AudioFormat.SampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        to.Write(header);
        Span<byte> buffer = stackalloc byte[4096];
        var k = 0;
        foreach (var s in samples)
        {
            BinaryPrimitives.WriteInt16LittleEndian(buffer[k..], s);
            k += 2;
            // The buffer length is even, so two-byte samples land exactly on its end.
            if (k == buffer.Length)
            {
                to.Write(buffer);
                k = 0;
            }
        }

        // Sends the partial last block; k is 0 when the samples filled whole buffers or there were
        // none.
        to.Write(buffer[..k]);
    }
}
