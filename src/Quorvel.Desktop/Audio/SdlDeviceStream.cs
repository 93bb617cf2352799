using System.Runtime.InteropServices;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;
using SDL;

namespace Quorvel.Desktop.Audio;

/// <summary>
/// An SDL audio device opened as a stream of 48 kHz float, whose callback reaches its owner through a
/// handle; owns the audio subsystem reference it took.
/// </summary>
internal sealed unsafe class SdlDeviceStream : IDisposable
{
    private GCHandle _owner;

    private SdlDeviceStream(SDL_AudioStream* stream, GCHandle owner)
    {
        Stream = stream;
        _owner = owner;
        Description = "SDL " + SDL3.SDL_GetCurrentAudioDriver() + ": " + (SDL3.SDL_GetAudioDeviceName(SDL3.SDL_GetAudioStreamDevice(stream)) ?? "default device");
    }

    public SDL_AudioStream* Stream { get; private set; }

    public string Description { get; }

    /// <summary>Opens <paramref name="device"/>, paused; null with one log line ("no " + <paramref name="what"/>) when it cannot.</summary>
    public static SdlDeviceStream? Open(SDL_AudioDeviceID device, int channels, delegate* unmanaged[Cdecl]<IntPtr, SDL_AudioStream*, int, int, void> callback, object owner, string what)
    {
        if (!SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            Log.Warning($"no {what}: {SDL3.SDL_GetError()}");
            return null;
        }

        var wanted = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = channels, freq = AudioFormat.SampleRate };
        var handle = GCHandle.Alloc(owner);
        var stream = SDL3.SDL_OpenAudioDeviceStream(device, &wanted, callback, GCHandle.ToIntPtr(handle));
        if (stream == null)
        {
            Log.Warning($"no {what}: {SDL3.SDL_GetError()}");
            handle.Free();
            SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return null;
        }

        return new SdlDeviceStream(stream, handle);
    }

    /// <summary>The owner named by a callback's user data.</summary>
    public static T? Owner<T>(IntPtr userdata)
        where T : class => GCHandle.FromIntPtr(userdata).Target as T;

    public void Resume()
    {
        if (Stream != null)
            SDL3.SDL_ResumeAudioStreamDevice(Stream);
    }

    public void Pause()
    {
        if (Stream != null)
            SDL3.SDL_PauseAudioStreamDevice(Stream);
    }

    /// <summary>Closes the device; waits for a callback in progress.</summary>
    public void Dispose()
    {
        if (Stream == null)
            return;
        SDL3.SDL_DestroyAudioStream(Stream);
        Stream = null;
        _owner.Free();
        SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}
