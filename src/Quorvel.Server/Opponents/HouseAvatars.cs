using System.Collections.Concurrent;
using SkiaSharp;
using Svg.Skia;

namespace Quorvel.Server.Opponents;

/// <summary>
/// The pictures of the house players, served as PNG under "/avatars/house-NN.png". Each house player wears one of the 16
/// avatar pictures that the client's art uses too; the picture is drawn from its SVG when the server has the file, else as
/// a simple face in the same colours.
/// </summary>
internal static class HouseAvatars
{
    public const string Route = "/avatars/{file}";

    /// <summary>Width and height of a served picture.</summary>
    public const int Size = 256;

    /// <summary>The avatar pictures, by the names of the art packages.</summary>
    public static readonly IReadOnlyList<string> Keys =
    [
        "woman-curly-hair-medium-dark", "man-beard-medium-light", "woman-red-hair-light", "man-dark", "woman-white-hair-medium",
        "old-man-light", "old-woman-dark", "man-blonde-hair-light", "man-curly-hair-dark", "woman-light", "man-medium",
        "person-curly-hair-medium-light", "woman-medium-dark", "man-bald-medium-dark", "person-beard-dark", "woman-blonde-hair-medium",
    ];

    /// <summary>The avatar of house-01 to house-36, as indexes into <see cref="Keys"/>: a picture that fits the name.</summary>
    private static readonly int[] Worn =
    [
        9, 7, 1, 15, 4, 12, 2, 10, 5, 8, 0, 14, 12, 13, 6, 1, 0, 10, 2, 11, 15, 13, 4, 8, 14, 12, 3, 6, 1, 9, 7, 9, 5, 15, 1, 3,
    ];

    private static readonly SKColor[] Backdrops =
    [
        new(0x2E, 0x5C, 0xA8), new(0x1F, 0x8A, 0x5B), new(0x8A, 0x4F, 0xC2), new(0xC2, 0x6A, 0x2E), new(0x2A, 0x8F, 0xA8), new(0xA8, 0x3A, 0x55),
    ];

    private static readonly ConcurrentDictionary<string, byte[]> Cache = new(StringComparer.Ordinal);

    /// <summary>Where the avatar SVGs are copied at build time, when the art packages are installed.</summary>
    public static string ArtFolder => Path.Combine(AppContext.BaseDirectory, "avatars");

    /// <summary>The avatar key a house picture name ("house-07") wears, or null for any other name.</summary>
    public static string? KeyOf(string picture)
    {
        if (picture.Length != 8 || !picture.StartsWith("house-", StringComparison.Ordinal) ||
            !int.TryParse(picture.AsSpan(6), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ||
            n < 1 || n > Accounts.HousePlayers.Roster.Count)
            return null;
        return Keys[Worn[(n - 1) % Worn.Length]];
    }

    /// <summary>The GET handler: the PNG of a house picture, or 404 for any other file name.</summary>
    public static IResult Serve(string file)
    {
        var picture = file.EndsWith(".png", StringComparison.Ordinal) ? file[..^4] : "";
        if (KeyOf(picture) is not { } key)
            return Results.NotFound();
        var png = Cache.GetOrAdd(picture, p => Render(p, key, ArtFolder));
        return Results.Bytes(png, "image/png");
    }

    /// <summary>Draws one picture: the avatar's SVG from <paramref name="artFolder"/> when it is there and readable, else a drawn face.</summary>
    internal static byte[] Render(string picture, string key, string artFolder)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(Backdrops[(picture[^2] + picture[^1]) % Backdrops.Length]);
        if (!DrawArt(canvas, Path.Combine(artFolder, key + ".svg")))
            DrawFace(canvas, key);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static bool DrawArt(SKCanvas canvas, string path)
    {
        if (!File.Exists(path))
            return false;
        using var svg = SKSvg.CreateFromFile(path);
        if (svg?.Picture is not { } art || art.CullRect.Width <= 0 || art.CullRect.Height <= 0)
            return false;
        var scale = Size * 0.8f / Math.Max(art.CullRect.Width, art.CullRect.Height);
        canvas.Save();
        canvas.Translate((Size - (art.CullRect.Width * scale)) / 2, (Size - (art.CullRect.Height * scale)) / 2 + (Size * 0.04f));
        canvas.Scale(scale);
        canvas.Translate(-art.CullRect.Left, -art.CullRect.Top);
        canvas.DrawPicture(art);
        canvas.Restore();
        return true;
    }

    /// <summary>A round face whose skin, hair and beard follow the words of the avatar's name.</summary>
    private static void DrawFace(SKCanvas canvas, string key)
    {
        var skin = key.EndsWith("medium-dark", StringComparison.Ordinal) ? new SKColor(0x9A, 0x64, 0x3C)
            : key.EndsWith("medium-light", StringComparison.Ordinal) ? new SKColor(0xE8, 0xB8, 0x94)
            : key.EndsWith("medium", StringComparison.Ordinal) ? new SKColor(0xC6, 0x8E, 0x64)
            : key.EndsWith("dark", StringComparison.Ordinal) ? new SKColor(0x5C, 0x3A, 0x24)
            : new SKColor(0xF7, 0xD7, 0xC4);
        SKColor? hair = key.Contains("bald", StringComparison.Ordinal) ? null
            : key.Contains("red-hair", StringComparison.Ordinal) ? new SKColor(0xC0, 0x50, 0x2A)
            : key.Contains("blonde-hair", StringComparison.Ordinal) ? new SKColor(0xE8, 0xC1, 0x5A)
            : key.Contains("white-hair", StringComparison.Ordinal) || key.StartsWith("old-", StringComparison.Ordinal) ? new SKColor(0xE4, 0xE4, 0xE4)
            : new SKColor(0x3B, 0x24, 0x16);
        using var paint = new SKPaint { IsAntialias = true };
        const float c = Size / 2f;
        if (hair is { } h && key.Contains("woman", StringComparison.Ordinal))
        {
            paint.Color = h;
            canvas.DrawRoundRect(c - 78, c - 70, 156, 170, 60, 60, paint);
        }
        paint.Color = skin;
        canvas.DrawOval(c, c + 10, 64, 74, paint);
        if (hair is { } top)
        {
            paint.Color = top;
            canvas.DrawArc(new SKRect(c - 68, c - 72, c + 68, c + 40), 180, 180, true, paint);
        }
        if (key.Contains("beard", StringComparison.Ordinal))
        {
            paint.Color = hair ?? new SKColor(0x3B, 0x24, 0x16);
            canvas.DrawArc(new SKRect(c - 60, c + 4, c + 60, c + 86), 0, 180, true, paint);
        }
        paint.Color = new SKColor(0x1A, 0x1D, 0x26);
        canvas.DrawCircle(c - 24, c + 4, 7, paint);
        canvas.DrawCircle(c + 24, c + 4, 7, paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 6;
        paint.StrokeCap = SKStrokeCap.Round;
        canvas.DrawArc(new SKRect(c - 24, c + 14, c + 24, c + 46), 20, 140, false, paint);
    }
}
