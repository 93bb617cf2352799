using SkiaSharp;

namespace Quorvel.Engine.Rendering;

/// <summary>A texture that a camera draws into; its picture is the camera's last frame.</summary>
public sealed class RenderTexture : Texture
{
    private SKSurface? _surface;
    private GRContext? _surfaceContext;

    public RenderTexture(int width, int height, string name = "")
        : base(Blank(width, height), name)
    {
    }

    private static SKImage Blank(int width, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Math.Max(1, width), Math.Max(1, height), SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        return SKImage.FromBitmap(bitmap);
    }

    /// <summary>Frames drawn into it so far.</summary>
    public int Version { get; private set; }

    /// <summary>Runs a drawing on the texture's own surface (on the GPU when the frame has one) and keeps the result.</summary>
    internal void DrawWith(GRContext? gpu, Action<SKCanvas> draw)
    {
        if (_surface == null || _surfaceContext != gpu)
        {
            _surface?.Dispose();
            var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            _surface = gpu != null ? SKSurface.Create(gpu, false, info) : null;
            _surface ??= SKSurface.Create(info);
            _surfaceContext = gpu;
        }

        var canvas = _surface.Canvas;
        canvas.ResetMatrix();
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        // No flush here: the frame's own flush submits this drawing before the picture that shows it.
        var old = Image;
        Image = _surface.Snapshot();
        old.Dispose();
        Version++;
    }

    public override void Dispose()
    {
        _surface?.Dispose();
        _surface = null;
        base.Dispose();
    }
}
