using System.Numerics;
using Quorvel.Engine.Scenes;
using SkiaSharp;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A 3D shape that cameras draw: tinted, lit by the directional lights, culled by its world bounds and
/// drawn back to front with the other solids a camera sees.
/// </summary>
public abstract class Solid : Component
{
    /// <summary>Multiplies every face's colour.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the lights shade it; an unlit solid shows its colours as they are.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>The world box around what it draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Draws the solid onto a canvas whose matrix maps the camera's target in logical pixels, y up.</summary>
    internal abstract void Draw(SKCanvas canvas, in SolidPass pass);

    protected override void OnEnable() => RenderWorld.CurrentOrNull?.Solids.Add(this);

    protected override void OnDisable() => RenderWorld.CurrentOrNull?.Solids.Remove(this);
}

/// <summary>What a solid needs from the camera that draws it.</summary>
internal readonly struct SolidPass
{
    public SolidPass(RenderWorld world, Matrix4x4 worldToScreen, Vector3 viewDirection, float near, float far, float pixelsPerUnit, SKPaint paint)
    {
        PixelsPerUnit = pixelsPerUnit;
        World = world;
        WorldToScreen = worldToScreen;
        ViewDirection = viewDirection;
        Near = near;
        Far = far;
        Paint = paint;
    }

    public RenderWorld World { get; }

    public Matrix4x4 WorldToScreen { get; }

    /// <summary>The camera's forward direction in world space.</summary>
    public Vector3 ViewDirection { get; }

    public float Near { get; }

    public float Far { get; }

    /// <summary>Device pixels per world unit at the frame's scale.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>A paint the solid may change freely; it is reset before each solid.</summary>
    public SKPaint Paint { get; }
}

/// <summary>Colour filters that multiply a picture by a colour, kept so that drawing a frame makes none.</summary>
internal static class ModulateFilters
{
    private static readonly Dictionary<uint, SKColorFilter> Cache = [];

    public static SKColorFilter? For(SKColor color)
    {
        if (color.Red == 255 && color.Green == 255 && color.Blue == 255)
            return null;
        var key = (uint)color.Red << 16 | (uint)color.Green << 8 | color.Blue;
        if (!Cache.TryGetValue(key, out var filter))
        {
            if (Cache.Count > 8192)
            {
                foreach (var f in Cache.Values)
                    f.Dispose();
                Cache.Clear();
            }

            filter = SKColorFilter.CreateBlendMode(new SKColor(color.Red, color.Green, color.Blue), SKBlendMode.Modulate);
            Cache[key] = filter;
        }

        return filter;
    }
}
