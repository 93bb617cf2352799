using Quorvel.Engine;
using Quorvel.Engine.Device;

namespace Quorvel.Client.Foundation;

/// <summary>Tells a tablet from a phone by the screen's shape and diagonal.</summary>
public static class DeviceTypeChecker
{
    /// <summary>The kinds of device.</summary>
    public enum ENUM_Device_Type
    {
        Tablet = 0,
        Phone = 1,
        Unknown = 2,
    }

    /// <summary>The screen's diagonal in inches, from the size and density the game is told.</summary>
    public static float DeviceDiagonalSizeInInches() => GlobalData.DeviceDiagonalSizeInInches();

    /// <summary>A phone when the long side is at least twice the short one or the diagonal is at most 6.5 inches; otherwise a tablet.</summary>
    public static ENUM_Device_Type GetDeviceType()
    {
        var (width, height, dpi) = Screen();
        return GetDeviceType(width, height, dpi);
    }

    public static ENUM_Device_Type GetDeviceType(int width, int height, float dpi) =>
        ScreenClass.IsTablet(width, height, dpi) ? ENUM_Device_Type.Tablet : ENUM_Device_Type.Phone;

    private static (int Width, int Height, float Dpi) Screen()
    {
        var runtime = Runtime.Current;
        if (runtime.TryGet<IDevice>() is { } device)
            return (device.ScreenWidth, device.ScreenHeight, device.Dpi);
        return (runtime.Screen.Width, runtime.Screen.Height, runtime.Screen.Dpi);
    }
}
