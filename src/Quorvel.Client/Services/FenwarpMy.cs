/*
 * Reports the device through the crash service, with a key in the stored preferences keeping the
 * report from being repeated. FirebaseMessaging starts it after its dependency check and passes
 * the player's id, which ends up as the "level_id" property.
 */
using Quorvel.Engine.Device;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;

namespace Quorvel.Client.Services;

/// <summary>The publisher's glue: the device's parameters, once per install, and the level id property.</summary>
public sealed class FenwarpMy : Component
{
    public const string SentKey = "InitSended";

    public void Init()
    {
    }

    public void InitPhoneParams(string userId)
    {
        var store = Runtime.TryGet<Preferences>();
        if (store == null || store.HasKey(SentKey))
            return;
        // Marked before the event is logged, so a failure while logging is not retried at the next
        // start. The key's presence is what counts, not its value.
        store.SetInt(SentKey, 1);
        PlatformServices.Crash.LogEvent("Init", GenerateInitParameterArray());
        Log.Info("Fenwarp: the Init event was logged");
        RaiseLevelIdUserProperety(userId);
    }

    /// <summary>The install event's parameters in their order.</summary>
    public (string Key, object? Value)[] GenerateInitParameterArray()
    {
        var device = Runtime.TryGet<IDevice>();
        var screen = Runtime.Screen;
        // RAM is the memory available to the garbage collector in whole mebibytes: 8589934592
        // bytes give 8192. Without a device the screen's pixel size is used.
        return
        [
            ("GPU", "Skia"),
            ("CPU", System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString()),
            ("RAM", (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024))),
            ("screen_res_x", device?.ScreenWidth ?? screen.PixelWidth),
            ("screen_res_y", device?.ScreenHeight ?? screen.PixelHeight),
            ("fenwarp_sdk_ver", PlatformServices.Settings.PublisherSdkVersion),
        ];
    }

    public void RaiseLevelIdUserProperety(string levelId) => PlatformServices.Crash.SetUserProperty("level_id", levelId ?? "");
}
