using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Foundation;

/// <summary>Conversions between the 3D table, the screen and the interface.</summary>
public static partial class GlobalData
{
    /// <summary>The camera's screen position of a world point, with its depth set to 0.</summary>
    public static Vector3 WorldToScreenPoint(Camera camera, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var p = camera.WorldToScreenPoint(world);
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>
    /// Where a point of the 3D table, seen through the menu's camera, lies in the world space of an interface
    /// canvas: effects fly from the table to the interface this way. Canvases cover the screen, so their world
    /// space is the screen's; without a menu camera the point is taken as it is.
    /// </summary>
    public static Vector3 worldToUISpace(Canvas? canvas, Vector3 world, Camera? through = null)
    {
        var camera = through ?? _MainPage?.Cam ?? Camera.Main;
        if (camera == null)
            return world;
        var screen = WorldToScreenPoint(camera, world);
        if (canvas == null)
            return screen;
        var local = canvas.Node.InverseTransformPoint(screen);
        return canvas.Node.TransformPoint(new Vector3(local.X, local.Y, 0));
    }

    /// <summary>An interface rectangle's screen position through the camera, less half the screen (in whole pixels).</summary>
    public static Vector3 LocalPositionToScreenPosition(Node rect, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(rect);
        ArgumentNullException.ThrowIfNull(camera);
        var screen = Runtime.Current.Screen;
        var p = camera.WorldToScreenPoint(rect.Position) - new Vector3(screen.Width / 2, screen.Height / 2, 0);
        LogPoint("LocalPositionToScreenPosition", p);
        return p;
    }
}
