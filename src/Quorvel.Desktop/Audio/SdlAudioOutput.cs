using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;
using SDL;

namespace Quorvel.Desktop.Audio;

/// <summary>
/// The default playback device through SDL, at 48 kHz stereo float. SDL's device thread asks for sound in
/// a callback, which renders the mixer straight into a buffer made once.
/// </summary>
public sealed unsafe class SdlAudioOutput : IAudioOutput
{
    private const int BufferFrames = 8192;

    private readonly float[] _buffer = new float[BufferFrames * AudioFormat.OutputChannels];
    private SdlDeviceStream? _device;
    private IAudioRenderer? _renderer;
    private int _failures;

    private SdlAudioOutput()
    {
    }

    public string Description => _device?.Description ?? "closed";

    public bool IsDevice => true;

    /// <summary>
    /// Opens the default playback device; when there is none (or SDL's audio cannot start) logs one line
    /// and answers the null output, which keeps time without a device.
    /// </summary>
    public static IAudioOutput OpenOrNull()
    {
        var output = new SdlAudioOutput();
        output._device = SdlDeviceStream.Open(SDL3.SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, AudioFormat.OutputChannels, &Fill, output, "sound");
        return output._device == null ? new NullAudioOutput() : output;
    }

    public void Start(IAudioRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        Volatile.Write(ref _renderer, renderer);
        _device?.Resume();
    }

    public void Stop() => _device?.Pause();

    public void Dispose() => _device?.Dispose();

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(IntPtr userdata, SDL_AudioStream* stream, int additional, int total) =>
        SdlDeviceStream.Owner<SdlAudioOutput>(userdata)?.Fill(stream, additional);

    private void Fill(SDL_AudioStream* stream, int bytesWanted)
    {
        var frameBytes = sizeof(float) * AudioFormat.OutputChannels;
        var frames = (bytesWanted + frameBytes - 1) / frameBytes;
        fixed (float* p = _buffer)
        {
            while (frames > 0)
            {
                var n = Math.Min(frames, BufferFrames);
                var span = _buffer.AsSpan(0, n * AudioFormat.OutputChannels);
                try
                {
                    var renderer = Volatile.Read(ref _renderer);
                    if (renderer == null)
                        span.Clear();
                    else
                        renderer.Render(span);
                }
                catch (Exception e)
                {
                    // Nothing may escape into SDL's thread: play silence, and say so once.
                    span.Clear();
                    if (Interlocked.Increment(ref _failures) == 1)
                        Log.Exception(e, "audio callback");
                }

                SDL3.SDL_PutAudioStreamData(stream, (IntPtr)p, n * frameBytes);
                frames -= n;
            }
        }
    }
}
