using System.Collections.Concurrent;
using System.Globalization;
using Quorvel.Server.Storage;
using SkiaSharp;

namespace Quorvel.Server.Social;

/// <summary>The profile pictures of the social stand-in: a mirrored pattern drawn from the account's name, served under "/social/pictures/ID.png".</summary>
internal static class SocialPictures
{
    public const string Route = "/social/pictures/{file}";

    public const int Size = 256;

    private const int Cells = 5;

    private static readonly ConcurrentDictionary<long, byte[]> Cache = new();

    /// <summary>The picture address of an account, under the address the client reached the server at.</summary>
    public static string Url(Uri origin, long userId) =>
        new Uri(origin, string.Create(CultureInfo.InvariantCulture, $"social/pictures/{userId}.png")).ToString();

    /// <summary>The GET handler: the PNG of an account's picture, or 404 for an unknown account or file name.</summary>
    public static IResult Serve(string file, Database database)
    {
        if (!file.EndsWith(".png", StringComparison.Ordinal) ||
            !long.TryParse(file.AsSpan(0, file.Length - 4), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            return Results.NotFound();
        if (Cache.TryGetValue(id, out var cached))
            return Results.Bytes(cached, "image/png");
        SocialUser? user;
        using (var db = database.OpenRead())
            user = SocialAccounts.Find(db, id);
        return user is null ? Results.NotFound() : Results.Bytes(Cache.GetOrAdd(id, _ => Render(user.Name)), "image/png");
    }

    /// <summary>Draws the picture of a name: its digest picks the colours and which cells of a left-right mirrored grid are filled.</summary>
    internal static byte[] Render(string name)
    {
        var digest = Convert.FromHexString(Secret.Digest(name.ToUpperInvariant()));
        var hue = digest[0] * 360f / 256;
        var ink = SKColor.FromHsl(hue, 55, 45);
        var paper = SKColor.FromHsl(hue, 30, 92);
        using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(paper);
        using var paint = new SKPaint { Color = ink, IsAntialias = true };
        const float margin = Size / 8f;
        const float cell = (Size - (2 * margin)) / Cells;
        for (var row = 0; row < Cells; row++)
        {
            for (var col = 0; col <= Cells / 2; col++)
            {
                var bit = (row * 3) + col;
                if ((digest[1 + (bit / 8)] >> (bit % 8) & 1) == 0)
                    continue;
                foreach (var x in new[] { col, Cells - 1 - col }.Distinct())
                    canvas.DrawRoundRect(margin + (x * cell), margin + (row * cell), cell, cell, cell / 6, cell / 6, paint);
            }
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
