namespace Quorvel.Engine.Audio;

/// <summary>
/// The process's sound: one mixer and the output the host attached to it, plus the microphone the host
/// can open. Until the host attaches an output nothing pulls the mixer.
/// </summary>
public static class AudioService
{
    private static readonly object Gate = new();
    private static Mixer _mixer = new();
    private static IAudioOutput? _output;

    public static Mixer Mixer
    {
        get
        {
            lock (Gate)
                return _mixer;
        }
    }

    /// <summary>The attached output; null until <see cref="Attach"/>.</summary>
    public static IAudioOutput? Output
    {
        get
        {
            lock (Gate)
                return _output;
        }
    }

    /// <summary>Opens the microphone, or answers null when there is none or it failed (the host logs why).</summary>
    public static Func<IAudioCapture?>? CaptureFactory { get; set; }

    /// <summary>Sends the mixer to <paramref name="output"/>, closing the output attached before.</summary>
    public static void Attach(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        IAudioOutput? old;
        Mixer mixer;
        lock (Gate)
        {
            old = _output;
            _output = output;
            mixer = _mixer;
        }

        if (!ReferenceEquals(old, output))
            old?.Dispose();
        output.Start(mixer);
    }

    /// <summary>Opens the microphone through the host; null when there is none.</summary>
    public static IAudioCapture? OpenCapture() => CaptureFactory?.Invoke();

    /// <summary>Closes the output and starts over with a fresh mixer, as at process start.</summary>
    public static void Reset()
    {
        IAudioOutput? old;
        lock (Gate)
        {
            old = _output;
            _output = null;
            _mixer = new Mixer();
        }

        old?.Dispose();
    }
}
