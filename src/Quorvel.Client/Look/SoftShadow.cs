using SkiaSharp;

namespace Quorvel.Client.Look;

/// <summary>
/// Soft shadows of rounded rectangles, blurred in memory and drawn as pictures. Blurred by the GPU instead, every
/// blur width a page passes through while it scales into place is a shader program of its own, which a software GL
/// driver holds in memory for as long as it runs; a picture of a mask is drawn by the one program that draws pictures.
/// A shadow larger than its corners is one mask of its corners and edges, stretched; a smaller one is a mask of its own.
/// </summary>
internal static class SoftShadow
{
    // Blur widths and corners on the device are taken to the nearest of eight steps an octave (9 % apart, which the eye
    // does not tell apart in a shadow), so that a page's opening makes a few masks, not one a frame.
    private const float StepsPerOctave = 8;

    private const int MaxMasks = 96;
    private const long MaxBytes = 6L * 1024 * 1024;

    private static readonly object Gate = new();
    private static readonly Dictionary<MaskKey, Mask> Masks = [];
    private static long _bytes;
    private static long _tick;

    /// <summary>Masks kept now (tests and diagnostics).</summary>
    internal static int Count
    {
        get
        {
            lock (Gate)
                return Masks.Count;
        }
    }

    /// <summary>Lets go of every mask kept (tests: the masks are shared by the whole process).</summary>
    internal static void Clear()
    {
        lock (Gate)
        {
            foreach (var mask in Masks.Values)
                mask.Image.Dispose();
            Masks.Clear();
            _bytes = 0;
        }
    }

    /// <summary>The device length (a blur width, a corner) a shadow of <paramref name="pixels"/> is drawn with; 0 stays 0.</summary>
    internal static float Step(float pixels) =>
        pixels <= 0.25f ? Math.Max(0, pixels) : MathF.Pow(2, MathF.Round(MathF.Log2(pixels) * StepsPerOctave) / StepsPerOctave);

    /// <summary>
    /// Draws the shadow of <paramref name="rect"/> with corners of <paramref name="radius"/>, blurred by
    /// <paramref name="sigma"/>, all in the canvas's units, in the paint's colour.
    /// </summary>
    public static void Draw(SKCanvas canvas, SKRect rect, float radius, float sigma, SKPaint paint)
    {
        var m = canvas.TotalMatrix;
        // Device pixels a unit spans: a shape turned or skewed is drawn at its larger scale.
        var scale = MathF.Max(Length(m.ScaleX, m.SkewY), Length(m.SkewX, m.ScaleY));
        if (scale <= 0 || rect.Width <= 0 || rect.Height <= 0)
            return;
        var s = Step(sigma * scale);
        var r = Step(Math.Clamp(radius, 0, Math.Min(rect.Width, rect.Height) / 2) * scale);
        var pad = (int)MathF.Ceiling(3 * s) + 1;
        // The least size whose middle rows and columns are those of any larger size: corners and the blur's reach, twice, and
        // two pixels to stretch (a middle of one pixel is filled with its colour alone, the paint's left out).
        var whole = (int)MathF.Ceiling(2 * (r + (3 * s))) + 2;
        var w = rect.Width * scale;
        var h = rect.Height * scale;
        var stretched = w >= whole && h >= whole;
        var key = stretched ? new MaskKey(s, r, 0, 0) : new MaskKey(s, r, Math.Max(1, (int)MathF.Round(w)), Math.Max(1, (int)MathF.Round(h)));
        var mask = Find(key, pad, whole);
        if (mask == null)
            return;
        // Drawn in device pixels, where the mask's corners keep the size they were blurred at.
        var dest = SKRect.Inflate(new SKRect(rect.Left * scale, rect.Top * scale, rect.Right * scale, rect.Bottom * scale), pad, pad);
        var saved = canvas.Save();
        canvas.Scale(1 / scale);
        if (stretched)
        {
            var middle = pad + ((whole - 2) / 2);
            canvas.DrawImageNinePatch(mask.Image, new SKRectI(middle, middle, middle + 2, middle + 2), dest, SKFilterMode.Linear, paint);
        }
        else
            canvas.DrawImage(mask.Image, dest, new SKSamplingOptions(SKFilterMode.Linear), paint);
        canvas.RestoreToCount(saved);
    }

    private static Mask? Find(MaskKey key, int pad, int whole)
    {
        lock (Gate)
        {
            if (Masks.TryGetValue(key, out var kept))
            {
                kept.Used = ++_tick;
                return kept;
            }

            var image = Make(key, pad, whole);
            if (image == null)
                return null;
            var mask = new Mask(image, (long)image.Width * image.Height) { Used = ++_tick };
            Masks[key] = mask;
            _bytes += mask.Bytes;
            while (Masks.Count > MaxMasks || (_bytes > MaxBytes && Masks.Count > 1))
                DropOldest();
            return mask;
        }
    }

    private static SKImage? Make(MaskKey key, int pad, int whole)
    {
        var w = key.Width > 0 ? key.Width : whole;
        var h = key.Height > 0 ? key.Height : whole;
        var info = new SKImageInfo(w + (2 * pad), h + (2 * pad), SKColorType.Alpha8, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        if (surface == null)
            return null;
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, key.Sigma);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, MaskFilter = blur };
        var radius = Math.Min(key.Radius, Math.Min(w, h) / 2f);
        canvas.DrawRoundRect(new SKRect(pad, pad, pad + w, pad + h), radius, radius, paint);
        canvas.Flush();
        return surface.Snapshot();
    }

    private static void DropOldest()
    {
        var oldest = default(MaskKey);
        var used = long.MaxValue;
        foreach (var (key, mask) in Masks)
        {
            if (mask.Used < used)
            {
                used = mask.Used;
                oldest = key;
            }
        }

        if (Masks.Remove(oldest, out var gone))
        {
            _bytes -= gone.Bytes;
            gone.Image.Dispose();
        }
    }

    private static float Length(float x, float y) => MathF.Sqrt((x * x) + (y * y));

    /// <summary>A mask's blur and corner in device pixels; its size too when it is not stretched (0 when it is).</summary>
    private readonly record struct MaskKey(float Sigma, float Radius, int Width, int Height);

    private sealed class Mask(SKImage image, long bytes)
    {
        public SKImage Image { get; } = image;

        public long Bytes { get; } = bytes;

        public long Used { get; set; }
    }
}
