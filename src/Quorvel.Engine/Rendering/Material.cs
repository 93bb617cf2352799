using Quorvel.Engine.Scenes;
using SkiaSharp;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// How an interface picture is drawn: as it is, greyed, or with a light band passing over it.
/// A graphic hands its paint to <see cref="Configure"/> (colour effects), or its drawing to <see cref="Draw"/>,
/// which also handles materials that paint over the picture.
/// </summary>
public abstract class Material : ISharedAsset
{
    public static readonly Material Normal = new NormalMaterial();

    /// <summary>Desaturated, a little darker: switched-off buttons, locked items.</summary>
    public static readonly Material Grey = new GreyMaterial();

    /// <summary>A soft light band sweeping over the picture every few seconds.</summary>
    public static readonly Material Shine = new ShineMaterial();

    public abstract string Name { get; }

    /// <summary>Whether the picture changes over time (the frame must be drawn again while it shows).</summary>
    public virtual bool Animated => false;

    /// <summary>Sets the paint's colour effects; leaves the paint's colour and alpha alone.</summary>
    public virtual void Configure(SKPaint paint) => paint.ColorFilter = null;

    /// <summary>Draws a picture with this material: <paramref name="draw"/> draws it with the configured paint.</summary>
    public virtual void Draw<TState>(SKCanvas canvas, SKRect bounds, SKPaint paint, TState state, Action<SKCanvas, SKPaint, TState> draw)
    {
        Configure(paint);
        draw(canvas, paint, state);
    }

    public override string ToString() => Name;

    private sealed class NormalMaterial : Material
    {
        public override string Name => "Normal";
    }

    private sealed class GreyMaterial : Material
    {
        private static readonly SKColorFilter Filter = SKColorFilter.CreateColorMatrix(
        [
            0.2126f * 0.85f, 0.7152f * 0.85f, 0.0722f * 0.85f, 0, 0,
            0.2126f * 0.85f, 0.7152f * 0.85f, 0.0722f * 0.85f, 0, 0,
            0.2126f * 0.85f, 0.7152f * 0.85f, 0.0722f * 0.85f, 0, 0,
            0, 0, 0, 1, 0,
        ]);

        public override string Name => "Grey";

        public override void Configure(SKPaint paint) => paint.ColorFilter = Filter;
    }

    private sealed class ShineMaterial : Material
    {
        private const float Period = 2.6f;
        private const float Sweep = 0.9f;
        private static readonly SKColor[] Colors = [SKColors.Transparent, new SKColor(255, 255, 255, 150), SKColors.Transparent];
        private static readonly float[] Stops = [0, 0.5f, 1];
        private readonly SKPaint _band = new() { BlendMode = SKBlendMode.SrcATop, IsAntialias = true };

        public override string Name => "Shine";

        public override bool Animated => true;

        public override void Draw<TState>(SKCanvas canvas, SKRect bounds, SKPaint paint, TState state, Action<SKCanvas, SKPaint, TState> draw)
        {
            paint.ColorFilter = null;
            var time = (float)(Runtime.CurrentOrNull?.Clock.UnscaledTime ?? 0);
            var phase = time % Period / Sweep;
            if (phase >= 1 || bounds.Width <= 0 || bounds.Height <= 0)
            {
                draw(canvas, paint, state);
                return;
            }

            // The band crosses from beyond the left edge to beyond the right, leaning like a reflection.
            var width = MathF.Max(bounds.Width, bounds.Height) * 0.35f;
            var x = bounds.Left - width + (bounds.Width + 2 * width) * phase;
            canvas.SaveLayer(bounds, null);
            draw(canvas, paint, state);
            using var shader = SKShader.CreateLinearGradient(
                new SKPoint(x - width * 0.5f, bounds.Top), new SKPoint(x + width * 0.5f, bounds.Top + width * 0.4f), Colors, Stops, SKShaderTileMode.Clamp);
            _band.Shader = shader;
            canvas.DrawRect(bounds, _band);
            _band.Shader = null;
            canvas.Restore();
        }
    }
}
