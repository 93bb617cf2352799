using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Desktop.Audio;

/// <summary>Connects the engine's sound to this machine: the playback device (or none) and the microphone on request.</summary>
public static class DesktopAudio
{
    /// <summary>Opens the default playback device for the mixer and lets voice chat open the microphone.</summary>
    public static IAudioOutput Start()
    {
        var output = SdlAudioOutput.OpenOrNull();
        AudioService.Attach(output);
        AudioService.CaptureFactory = SdlAudioCapture.OpenOrNull;
        if (output.IsDevice)
            Log.Info("sound: " + output.Description);
        return output;
    }

    /// <summary>Closes the device; what plays stops at once.</summary>
    public static void Stop()
    {
        AudioService.CaptureFactory = null;
        AudioService.Reset();
    }
}
