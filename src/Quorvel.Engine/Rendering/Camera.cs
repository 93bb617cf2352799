using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Rendering;

/// <summary>What a camera does to its picture before drawing its solids.</summary>
public enum CameraClear
{
    /// <summary>Fills its view with <see cref="Camera.BackgroundColor"/>.</summary>
    Color,

    /// <summary>Draws over what is already there (the background canvases, an earlier camera).</summary>
    None,
}

/// <summary>
/// An orthographic camera: looks along its node's +z with its +y up and shows a box of
/// <see cref="OrthographicSize"/> half height between the clipping planes, on the logical screen or into a texture.
/// Screen points are in the interface's logical pixels, origin bottom left, y up; their z is the depth in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public CameraClear Clear { get; set; } = CameraClear.Color;

    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>One bit per node layer (bit n sees layer n); all bits by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw in rising depth; equal depths in the order they were enabled.</summary>
    public float Depth { get; set; }

    /// <summary>When set, the camera draws into this texture (before the frame) instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The enabled camera of least depth that draws on the screen.</summary>
    public static Camera? Main
    {
        get
        {
            var runtime = Runtime.CurrentOrNull;
            if (runtime == null)
                return null;
            Camera? best = null;
            foreach (var c in RenderWorld.Of(runtime).Cameras)
            {
                if (c.TargetTexture == null && (best == null || c.Depth < best.Depth))
                    best = c;
            }

            return best;
        }
    }

    /// <summary>Size of what the camera draws on, in logical pixels: the screen, or its texture.</summary>
    public Vector2 TargetSize
    {
        get
        {
            if (TargetTexture != null)
                return new Vector2(TargetTexture.Width, TargetTexture.Height);
            var screen = Runtime.CurrentOrNull?.Screen;
            return screen == null ? new Vector2(1920, 1080) : new Vector2(screen.Width, screen.Height);
        }
    }

    public float Aspect
    {
        get
        {
            var s = TargetSize;
            return s.X / s.Y;
        }
    }

    public bool Sees(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    // ------------------------------------------------------------- matrices

    /// <summary>World to the camera's frame: x right, y up, z forward. The node's scale does not count.</summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position);
            Matrix4x4.Invert(pose, out var inv);
            return inv;
        }
    }

    /// <summary>World to screen: x and y in logical pixels of <see cref="TargetSize"/>, z the depth.</summary>
    public Matrix4x4 WorldToScreenMatrix => WorldToScreenFor(TargetSize);

    internal Matrix4x4 WorldToScreenFor(Vector2 target)
    {
        var k = target.Y / (2f * OrthographicSize);
        return WorldToCamera * Matrix4x4.CreateScale(k, k, 1f) * Matrix4x4.CreateTranslation(target.X * 0.5f, target.Y * 0.5f, 0f);
    }

    // ------------------------------------------------------------- conversions

    public Vector3 WorldToScreenPoint(Vector3 world) => Vector3.Transform(world, WorldToScreenMatrix);

    /// <summary>The world point at a screen point (x, y) and a depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Matrix4x4.Invert(WorldToScreenMatrix, out var inv);
        return Vector3.Transform(screen, inv);
    }

    /// <summary>Viewport points run from (0, 0) at the bottom left to (1, 1) at the top right; z is the depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var t = TargetSize;
        return new Vector3(s.X / t.X, s.Y / t.Y, s.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var t = TargetSize;
        return ScreenToWorldPoint(new Vector3(viewport.X * t.X, viewport.Y * t.Y, viewport.Z));
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var t = TargetSize;
        return new Vector3(screen.X / t.X, screen.Y / t.Y, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var t = TargetSize;
        return new Vector3(viewport.X * t.X, viewport.Y * t.Y, viewport.Z);
    }

    /// <summary>The ray from the near plane at a screen point, along the camera's view.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, NearClip));
        return new Ray(origin, Node.Forward);
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var t = TargetSize;
        return ScreenPointToRay(viewport * t);
    }

    // ------------------------------------------------------------- visibility

    /// <summary>Whether any part of a world box lies inside the camera's view box between the clipping planes.</summary>
    public bool IsVisible(Bounds bounds) => IsVisible(bounds, WorldToCamera);

    internal bool IsVisible(Bounds bounds, Matrix4x4 worldToCamera)
    {
        // The world box seen in the camera's frame, as a box around its turned corners.
        var inCamera = Bounds.Transform(bounds.Center, bounds.Size, worldToCamera);
        var halfHeight = OrthographicSize;
        var halfWidth = halfHeight * Aspect;
        var min = inCamera.Min;
        var max = inCamera.Max;
        return max.X >= -halfWidth && min.X <= halfWidth && max.Y >= -halfHeight && min.Y <= halfHeight && max.Z >= NearClip && min.Z <= FarClip;
    }

    protected override void OnEnable() => RenderWorld.CurrentOrNull?.Cameras.Add(this);

    protected override void OnDisable() => RenderWorld.CurrentOrNull?.Cameras.Remove(this);
}
