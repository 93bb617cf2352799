using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;
using SDL;

namespace Quorvel.Desktop.Audio;

/// <summary>
/// The default microphone through SDL, mono float at 48 kHz, for voice chat. SDL's device thread hands
/// over what was recorded; it is passed on from a buffer made once.
/// </summary>
public sealed unsafe class SdlAudioCapture : IAudioCapture
{
    private const int BufferFrames = 4096;

    private readonly float[] _buffer = new float[BufferFrames];
    private SdlDeviceStream? _device;
    private Action<ReadOnlySpan<float>>? _onFrames;
    private int _failures;

    private SdlAudioCapture()
    {
    }

    public string Description => _device?.Description ?? "closed";

    /// <summary>Opens the default recording device, paused; null (with one log line) when there is none.</summary>
    public static IAudioCapture? OpenOrNull()
    {
        var capture = new SdlAudioCapture();
        capture._device = SdlDeviceStream.Open(SDL3.SDL_AUDIO_DEVICE_DEFAULT_RECORDING, 1, &Recorded, capture, "microphone");
        return capture._device == null ? null : capture;
    }

    public void Start(Action<ReadOnlySpan<float>> onFrames)
    {
        ArgumentNullException.ThrowIfNull(onFrames);
        Volatile.Write(ref _onFrames, onFrames);
        _device?.Resume();
    }

    public void Stop()
    {
        _device?.Pause();
        Volatile.Write(ref _onFrames, null);
    }

    /// <summary>Closes the microphone; the device's light goes off.</summary>
    public void Dispose() => _device?.Dispose();

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Recorded(IntPtr userdata, SDL_AudioStream* stream, int additional, int total) =>
        SdlDeviceStream.Owner<SdlAudioCapture>(userdata)?.Drain(stream);

    private void Drain(SDL_AudioStream* stream)
    {
        fixed (float* p = _buffer)
        {
            while (true)
            {
                var got = SDL3.SDL_GetAudioStreamData(stream, (IntPtr)p, _buffer.Length * sizeof(float));
                if (got <= 0)
                    return;
                try
                {
                    Volatile.Read(ref _onFrames)?.Invoke(_buffer.AsSpan(0, got / sizeof(float)));
                }
                catch (Exception e)
                {
                    if (Interlocked.Increment(ref _failures) == 1)
                        Log.Exception(e, "microphone callback");
                }
            }
        }
    }
}
