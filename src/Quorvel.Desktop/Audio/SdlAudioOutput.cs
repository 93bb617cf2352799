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
    private SDL_AudioStream* _stream;
    private GCHandle _self;
    private IAudioRenderer? _renderer;
    private int _failures;

    private SdlAudioOutput(SDL_AudioStream* stream, GCHandle self, string description)
    {
        _stream = stream;
        _self = self;
        Description = description;
    }

    public string Description { get; }

    public bool IsDevice => true;

    /// <summary>
    /// Opens the default playback device; when there is none (or SDL's audio cannot start) logs one line
    /// and answers the null output, which keeps time without a device.
    /// </summary>
    public static IAudioOutput OpenOrNull()
    {
        if (!SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            Log.Warning("no sound: " + SDL3.SDL_GetError());
            return new NullAudioOutput();
        }

        var spec = Spec(AudioFormat.OutputChannels);
        var self = GCHandle.Alloc(null, GCHandleType.Normal);
        var stream = SDL3.SDL_OpenAudioDeviceStream(SDL3.SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, &Fill, GCHandle.ToIntPtr(self));
        if (stream == null)
        {
            Log.Warning("no sound: " + SDL3.SDL_GetError());
            self.Free();
            SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return new NullAudioOutput();
        }

        var output = new SdlAudioOutput(stream, self, "SDL " + SDL3.SDL_GetCurrentAudioDriver() + ": " + DeviceName(stream));
        self.Target = output;
        return output;
    }

    public void Start(IAudioRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        Volatile.Write(ref _renderer, renderer);
        if (_stream != null)
            SDL3.SDL_ResumeAudioStreamDevice(_stream);
    }

    public void Stop()
    {
        if (_stream != null)
            SDL3.SDL_PauseAudioStreamDevice(_stream);
    }

    public void Dispose()
    {
        if (_stream == null)
            return;
        // Destroying the stream closes its device and waits for a callback in progress.
        SDL3.SDL_DestroyAudioStream(_stream);
        _stream = null;
        _self.Free();
        SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    internal static SDL_AudioSpec Spec(int channels) => new()
    {
        format = SDL_AudioFormat.SDL_AUDIO_F32LE,
        channels = channels,
        freq = AudioFormat.SampleRate,
    };

    internal static string DeviceName(SDL_AudioStream* stream) =>
        SDL3.SDL_GetAudioDeviceName(SDL3.SDL_GetAudioStreamDevice(stream)) ?? "default device";

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(IntPtr userdata, SDL_AudioStream* stream, int additional, int total)
    {
        if (GCHandle.FromIntPtr(userdata).Target is SdlAudioOutput output)
            output.Fill(stream, additional);
    }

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
