namespace Quorvel.Engine.Audio;

/// <summary>
/// A mono sound stream fed while it plays (a voice from the network): one thread writes, the mixer's reads.
/// Lock-free; a write that does not fit is cut, and a read that finds too little plays silence for the rest.
/// </summary>
public sealed class AudioStreamBuffer
{
    private readonly float[] _ring;
    private readonly int _mask;
    private long _written;
    private long _read;

    /// <summary>Holds at least <paramref name="capacityFrames"/>, rounded up to a power of two.</summary>
    public AudioStreamBuffer(int capacityFrames = AudioFormat.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacityFrames, 16);
        var size = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)capacityFrames);
        _ring = new float[size];
        _mask = size - 1;
    }

    public int Capacity => _ring.Length;

    /// <summary>Frames written and not yet played.</summary>
    public int Buffered => (int)(Volatile.Read(ref _written) - Volatile.Read(ref _read));

    /// <summary>Frames lost because the reader ran dry (a measure of network jitter).</summary>
    public long Underruns { get; private set; }

    /// <summary>Appends frames from the producer's thread; returns how many fitted.</summary>
    public int Write(ReadOnlySpan<float> frames)
    {
        var w = _written;
        var free = _ring.Length - (int)(w - Volatile.Read(ref _read));
        var n = Math.Min(free, frames.Length);
        for (var i = 0; i < n; i++)
            _ring[(int)((w + i) & _mask)] = frames[i];
        Volatile.Write(ref _written, w + n);
        return n;
    }

    /// <summary>Takes frames for the mixer; the part it cannot fill is zero.</summary>
    internal void Read(Span<float> into)
    {
        var r = _read;
        var available = (int)(Volatile.Read(ref _written) - r);
        var n = Math.Min(available, into.Length);
        for (var i = 0; i < n; i++)
            into[i] = _ring[(int)((r + i) & _mask)];
        if (n < into.Length)
        {
            into[n..].Clear();
            Underruns += into.Length - n;
        }

        Volatile.Write(ref _read, r + n);
    }
}
