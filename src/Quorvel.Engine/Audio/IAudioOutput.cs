namespace Quorvel.Engine.Audio;

/// <summary>What an output pulls sound from: fills interleaved stereo frames at 48 kHz, from the device's thread.</summary>
public interface IAudioRenderer
{
    /// <summary>Fills all of <paramref name="interleavedStereo"/> (two floats a frame); never allocates.</summary>
    void Render(Span<float> interleavedStereo);
}

/// <summary>A place the mixed sound goes, implemented by the host: a sound device, nothing, or a test's stepped pump.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>A short description for the log ("null", the device's name).</summary>
    string Description { get; }

    /// <summary>Whether the sound reaches a real device.</summary>
    bool IsDevice { get; }

    /// <summary>Begins pulling from <paramref name="renderer"/>; a second start replaces the renderer.</summary>
    void Start(IAudioRenderer renderer);

    /// <summary>Stops pulling; safe to call when not started.</summary>
    void Stop();
}

/// <summary>A microphone as the host opens it: delivers mono float frames at 48 kHz from its own thread.</summary>
public interface IAudioCapture : IDisposable
{
    string Description { get; }

    /// <summary>Starts delivering frames to <paramref name="onFrames"/>, which must copy what it keeps.</summary>
    void Start(Action<ReadOnlySpan<float>> onFrames);

    void Stop();
}
