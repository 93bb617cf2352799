using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Client.Look.Tiles;
using Quorvel.Client.Match.Template;
using Quorvel.Client.Shop;
using Quorvel.Dominoes;
using Quorvel.Engine.Rendering;
using SkiaSharp;

namespace Quorvel.Client.Skins;

/// <summary>The skins' pictures in the menu: the skin's table with two of its tiles lying on it, so each skin reads at a glance.</summary>
public static class SkinArtwork
{
    public const float Width = 480;
    public const float Height = 300;

    /// <summary>The picture of a skin; <see cref="SkinType.Neon"/> and unknown types show the default skin.</summary>
    public static Picture Icon(SkinType type) => IconOfAsset(MainManager.SkinConvert(type));

    /// <summary>The picture of the skin at an asset index (the table's switcher lists by index).</summary>
    public static Picture IconOfAsset(int index)
    {
        var art = SkinCatalog.Skins[Math.Clamp(index, 0, SkinCatalog.Skins.Count - 1)];
        return Pictures.Painted("skin-icon/" + art.Table, Width, Height, canvas => Paint(canvas, art));
    }

    /// <summary>
    /// Asks for the rasters of the pictures at a device pixel size ahead of need; whether every one is ready. Drawn before
    /// its raster is, a skin's picture is drawn from its vectors, whose noise, colour matrices, gradients and blurred
    /// shadows are each a GPU program of their own that nothing else on the screens uses.
    /// </summary>
    public static bool Prepare(IEnumerable<Picture> icons, float pixelWidth, float pixelHeight)
    {
        var ready = true;
        foreach (var icon in icons)
        {
            if (icon.Sprite is not VectorSprite sprite)
                continue;
            sprite.Prepare(pixelWidth, pixelHeight);
            ready &= sprite.ReadyRaster(pixelWidth, pixelHeight) != null;
        }

        return ready;
    }

    private static void Paint(SKCanvas canvas, SkinArt art)
    {
        using var paint = new SKPaint { IsAntialias = true };
        var all = new SKRect(0, 0, Width, Height);
        using (var clip = new SKRoundRect(all, 28, 28))
        {
            canvas.Save();
            canvas.ClipRoundRect(clip, antialias: true);
            Art.Tables.Background(art.Table).Sprite.Draw(canvas, all, paint);
            canvas.Restore();
        }

        var set = TileSets.Get(art.Tiles);
        // Two tiles, one across and one upright, as on a table in play.
        Tile(canvas, set, DOMINO_TYPE._36, new SKPoint(Width * 0.40f, Height * 0.54f), -8, paint);
        Tile(canvas, set, DOMINO_TYPE._55, new SKPoint(Width * 0.70f, Height * 0.50f), 82, paint);
    }

    private static void Tile(SKCanvas canvas, TileSet set, DOMINO_TYPE tile, SKPoint centre, float degrees, SKPaint paint)
    {
        const float length = 200, width = 100;
        canvas.Save();
        canvas.Translate(centre);
        canvas.RotateDegrees(degrees);
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90), ImageFilter = SKImageFilter.CreateBlur(8, 8) })
            canvas.DrawRoundRect(new SKRect(-length / 2 + 4, -width / 2 + 8, length / 2 + 4, width / 2 + 10), 14, 14, shadow);
        set.Face(tile).Draw(canvas, new SKRect(-length / 2, -width / 2, length / 2, width / 2), paint);
        canvas.Restore();
    }
}
