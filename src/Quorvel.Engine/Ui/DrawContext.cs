using System.Numerics;
using Quorvel.Engine.Scenes;
using SkiaSharp;

namespace Quorvel.Engine.Ui;

/// <summary>
/// State of one canvas draw as it walks down the tree: the Skia canvas, the matrix from logical screen
/// pixels to the device, the alpha of the canvas groups above, and subtree effects (grey, press sink).
/// </summary>
public readonly struct DrawContext
{
    internal DrawContext(SKCanvas canvas, SKMatrix screenToDevice, float screenHeight, float alpha, bool grey, Vector2 offset)
    {
        Canvas = canvas;
        ScreenToDevice = screenToDevice;
        ScreenHeight = screenHeight;
        Alpha = alpha;
        Grey = grey;
        Offset = offset;
    }

    public SKCanvas Canvas { get; }

    /// <summary>The renderer's matrix from logical screen pixels (y down) to device pixels.</summary>
    public SKMatrix ScreenToDevice { get; }

    public float ScreenHeight { get; }

    /// <summary>Product of the canvas groups' alphas above the node.</summary>
    public float Alpha { get; }

    /// <summary>Everything below is drawn in grey (a switched-off button).</summary>
    public bool Grey { get; }

    /// <summary>Screen-space shift of the subtree (a pressed button sinks), y up.</summary>
    public Vector2 Offset { get; }

    internal DrawContext With(float alpha, bool grey, Vector2 offset) => new(Canvas, ScreenToDevice, ScreenHeight, alpha, grey, offset);

    /// <summary>
    /// The matrix that maps a box of the node's rectangle size, in Skia's y-down units with (0, 0) at the
    /// rectangle's top left, onto the device. Mirroring by a negative scale comes with the node's matrix.
    /// </summary>
    public SKMatrix RectMatrix(Node node, out float width, out float height)
    {
        var (min, size) = node.LocalRect;
        width = size.X;
        height = size.Y;
        return ScreenToDevice.PreConcat(LocalToScreen(node, min, size.Y, ScreenHeight, Offset));
    }

    /// <summary>Maps the node's y-down rectangle box into logical screen pixels, y down.</summary>
    internal static SKMatrix LocalToScreen(Node node, Vector2 min, float height, float screenHeight, Vector2 offset)
    {
        var m = node.LocalToWorld;
        var topY = min.Y + height;
        var tx = min.X * m.M11 + topY * m.M21 + m.M41 + offset.X;
        var ty = min.X * m.M12 + topY * m.M22 + m.M42 + offset.Y;
        return new SKMatrix(m.M11, -m.M21, tx, -m.M12, m.M22, screenHeight - ty, 0, 0, 1);
    }
}
