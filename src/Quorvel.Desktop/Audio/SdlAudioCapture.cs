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
    private SDL_AudioStream* _stream;
    private GCHandle _self;
    private Action<ReadOnlySpan<float>>? _onFrames;
    private int _failures;

    private SdlAudioCapture(SDL_AudioStream* stream, GCHandle self, string description)
    {
        _stream = stream;
        _self = self;
        Description = description;
    }

    public string Description { get; }

    /// <summary>Opens the default recording device, paused; null (with one log line) when there is none.</summary>
    public static IAudioCapture? OpenOrNull()
    {
        if (!SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            Log.Warning("no microphone: " + SDL3.SDL_GetError());
            return null;
        }

        var spec = SdlAudioOutput.Spec(1);
        var self = GCHandle.Alloc(null, GCHandleType.Normal);
        var stream = SDL3.SDL_OpenAudioDeviceStream(SDL3.SDL_AUDIO_DEVICE_DEFAULT_RECORDING, &spec, &Recorded, GCHandle.ToIntPtr(self));
        if (stream == null)
        {
            Log.Warning("no microphone: " + SDL3.SDL_GetError());
            self.Free();
            SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return null;
        }

        var capture = new SdlAudioCapture(stream, self, "SDL " + SDL3.SDL_GetCurrentAudioDriver() + ": " + SdlAudioOutput.DeviceName(stream));
        self.Target = capture;
        return capture;
    }

    public void Start(Action<ReadOnlySpan<float>> onFrames)
    {
        ArgumentNullException.ThrowIfNull(onFrames);
        Volatile.Write(ref _onFrames, onFrames);
        if (_stream != null)
            SDL3.SDL_ResumeAudioStreamDevice(_stream);
    }

    public void Stop()
    {
        if (_stream != null)
            SDL3.SDL_PauseAudioStreamDevice(_stream);
        Volatile.Write(ref _onFrames, null);
    }

    /// <summary>Closes the microphone; the device's light goes off.</summary>
    public void Dispose()
    {
        if (_stream == null)
            return;
        SDL3.SDL_DestroyAudioStream(_stream);
        _stream = null;
        _self.Free();
        SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Recorded(IntPtr userdata, SDL_AudioStream* stream, int additional, int total)
    {
        if (GCHandle.FromIntPtr(userdata).Target is SdlAudioCapture capture)
            capture.Drain(stream);
    }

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
