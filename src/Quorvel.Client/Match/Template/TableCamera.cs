using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Match.Template;

/// <summary>The table camera's pose and view, and the sums that map its screen onto the table.</summary>
public static class TableCamera
{
    public static readonly Vector3 Position = new(692.5214f, 130, -887.4641f);

    /// <summary>Looking straight down, world +x to the screen's left and +z to its bottom (the user at seat 1).</summary>
    public static readonly Vector3 Euler = new(90, 180, 0);

    public const float HalfHeight = 11f;

    /// <summary>The logical width of a 16:9 screen, the widest the line's edge limits are made for.</summary>
    public const float WideWidth = 1920f;

    /// <summary>Makes the table camera under <paramref name="parent"/>: orthographic, clearing nothing so the background shows.</summary>
    public static Camera Build(Node parent)
    {
        var node = new Node("Camera", parent) { Tag = "MainCamera", Position = Position, EulerAngles = Euler };
        var camera = node.AddComponent<Camera>();
        camera.OrthographicSize = HalfHeight;
        camera.NearClip = 0.3f;
        camera.FarClip = 1000f;
        camera.Clear = CameraClear.None;
        return camera;
    }

    /// <summary>World units per logical pixel on a screen of that height.</summary>
    public static float UnitsPerPixel(float screenHeight) => 2 * HalfHeight / screenHeight;

    /// <summary>The point of the table plane (height 0) seen at a screen point of the seat-1 camera.</summary>
    public static Vector3 ScreenToTable(Vector2 point, Vector2 screen)
    {
        var k = UnitsPerPixel(screen.Y);
        return new Vector3(Position.X - (point.X - screen.X / 2) * k, 0, Position.Z - (point.Y - screen.Y / 2) * k);
    }
}
