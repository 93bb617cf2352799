/*
 * Records vector pictures with SkiaSharp once, when the static fields are initialised, and keeps
 * them as shared sprites. Each field passes a drawing routine to Draw, which records it and wraps
 * the result in a VectorSprite. Rounded is the common routine for panels, buttons and bars, while
 * DrawTile and Pips make the domino tiles. Coordinates are in the picture's own units with y
 * growing downwards, and later shapes cover earlier ones, so the order of the draw calls matters.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using SkiaSharp;

namespace Quorvel.Client.Foundation;

/// <summary>The boot panel's pictures, drawn in code from the look's colours until the kit offers them.</summary>
internal static class BootArt
{
    public static readonly Color Quiet = Color.FromHex("A9BCE0");
    public static readonly Color Alert = Color.FromHex("FF5A6A");
    public static readonly Color GoldText = Color.FromHex("FFE07A");
    public static readonly Color GoText = Color.FromHex("6FE05A");

    public static readonly Sprite Night = Draw("boot-night", 1920, 1080, Vector4.Zero, c =>
    {
        // The bottom corners lie about 1165 from the centre, just past the radius of 1150, where
        // Clamp holds the outer colour.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(960, 420), 1150, [SKColor.Parse("1B3A6B"), SKColor.Parse("0B1630")], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        c.DrawRect(0, 0, 1920, 1080, paint);
        using var tile = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 10) };
        // Each entry is a tile's centre and its angle in degrees. The list is fixed, so the
        // background comes out the same each time.
        var random = new[] { (180, 160, 20), (1600, 210, -15), (320, 820, 35), (1450, 860, 10), (980, 980, -30), (760, 120, 60) };
        foreach (var (x, y, angle) in random)
        {
            // Save and Restore confine the rotation to one tile; without them each angle would add
            // to the ones before.
            c.Save();
            c.RotateDegrees(angle, x, y);
            c.DrawRoundRect(new SKRect(x - 60, y - 120, x + 60, y + 120), 18, 18, tile);
            c.Restore();
        }
    });

    /// <summary>
    /// A null lip lets the face fill the whole height, as here; with a lip colour the face ends 6
    /// units higher and gets a highlight.
    /// </summary>
    public static readonly Sprite Panel = Rounded("boot-panel", "22407A", "15284F", null, 28, rim: true);
    public static readonly Sprite Go = Rounded("boot-go", "6FE05A", "23A033", "14691F", 22);
    public static readonly Sprite Action = Rounded("boot-action", "58B4FF", "2470D8", "164A96", 22);
    public static readonly Sprite Sent = Rounded("boot-sent", "8A9BB8", "5E6E8C", "3E4A60", 22);
    public static readonly Sprite Gold = Rounded("boot-gold", "FFE07A", "F0A020", null, 16);
    public static readonly Sprite Track = Rounded("boot-track", "0B1630", "0B1630", null, 22, rim: true);

    /// <summary>
    /// The tiles span x 20 to 170 and 190 to 340, leaving 20 between them and at both sides. The
    /// shadow reaches y 118 of 120, so a taller tile needs a taller picture.
    /// </summary>
    public static readonly Sprite Tiles = Draw("boot-tiles", 360, 120, Vector4.Zero, c =>
    {
        DrawTile(c, 20, 6, 3, 5);
        DrawTile(c, 190, 6, 6, 6);
    });

    /// <summary>
    /// Draws from back to front: the shadow, the body, then the face 6 units higher, so that a
    /// strip of the body shows below as the tile's thickness. The divider and pin are centred on
    /// the 150 x 100 face.
    /// </summary>
    private static void DrawTile(SKCanvas c, float x, float y, int top, int bottom)
    {
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 70) };
        c.DrawRoundRect(new SKRect(x + 4, y + 8, x + 154, y + 112), 16, 16, shadow);
        using var body = new SKPaint { IsAntialias = true, Color = SKColor.Parse("E9E1CB") };
        c.DrawRoundRect(new SKRect(x, y + 6, x + 150, y + 106), 16, 16, body);
        using var faceShader = SKShader.CreateLinearGradient(new SKPoint(0, y), new SKPoint(0, y + 100), [SKColor.Parse("FFFDF4"), SKColor.Parse("EFE8D4")], SKShaderTileMode.Clamp);
        using var face = new SKPaint { IsAntialias = true, Shader = faceShader };
        c.DrawRoundRect(new SKRect(x, y, x + 150, y + 100), 16, 16, face);
        using var ink = new SKPaint { IsAntialias = true, Color = SKColor.Parse("1A1D26") };
        c.DrawRect(x + 73, y + 12, 4, 76, ink);
        using var pin = new SKPaint { IsAntialias = true, Color = SKColor.Parse("C9A24A") };
        c.DrawCircle(x + 75, y + 50, 6, pin);
        Pips(c, x + 4, y, top, ink);
        Pips(c, x + 78, y, bottom, ink);
    }

    /// <summary>
    /// Any count other than 3, 5 or 6 draws a single centre pip, so a tile with another number
    /// needs its own case first.
    /// </summary>
    private static void Pips(SKCanvas c, float x, float y, int count, SKPaint ink)
    {
        // A half of a tile is a 3 x 3 grid of pip places.
        (int Col, int Row)[] places = count switch
        {
            3 => [(0, 0), (1, 1), (2, 2)],
            5 => [(0, 0), (2, 0), (1, 1), (0, 2), (2, 2)],
            6 => [(0, 0), (0, 1), (0, 2), (2, 0), (2, 1), (2, 2)],
            _ => [(1, 1)],
        };
        // Rows fall at y + 28, 50 and 72, so the middle one lines up with the tile's centre. A
        // step of 22 with a radius of 8 leaves 6 between neighbouring pips.
        foreach (var (col, row) in places)
            c.DrawCircle(x + 14 + col * 22, y + 28 + row * 22, 8, ink);
    }

    private static Sprite Rounded(string name, string top, string bottom, string? lip, float radius, bool rim = false)
    {
        const int size = 96;
        // The border holds the whole corner plus 8 units. A radius of 28 gives 36 per side and
        // leaves 24 of the 96 in the middle; a radius of 40 or more would leave nothing.
        var edge = radius + 8;
        return Draw(name, size, size, new Vector4(edge, edge, edge, edge), c =>
        {
            var faceBottom = lip == null ? size : size - 6;
            if (lip != null)
            {
                using var lipPaint = new SKPaint { IsAntialias = true, Color = SKColor.Parse(lip) };
                // Drawn before the face and 6 units lower, so only its bottom strip stays visible.
                c.DrawRoundRect(new SKRect(0, 6, size, size), radius, radius, lipPaint);
            }

            // The gradient ends at the face's own bottom, so the second colour is reached at the
            // visible edge even when there is a lip.
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, faceBottom), [SKColor.Parse(top), SKColor.Parse(bottom)], SKShaderTileMode.Clamp);
            using var face = new SKPaint { IsAntialias = true, Shader = shader };
            c.DrawRoundRect(new SKRect(0, 0, size, faceBottom), radius, radius, face);
            if (lip != null)
            {
                using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 55) };
                c.DrawRoundRect(new SKRect(8, 5, size - 8, 34), radius - 6, radius - 6, shine);
            }

            if (rim)
            {
                using var rimPaint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(255, 255, 255, 46) };
                // The inset of 1 is half the stroke width, which keeps the whole line inside the
                // face.
                c.DrawRoundRect(new SKRect(1, 1, size - 1, faceBottom - 1), radius, radius, rimPaint);
            }
        });
    }

    /// <summary>
    /// The callback must finish drawing before it returns, because EndRecording closes the canvas.
    /// The recorded picture is not disposed here, as the sprite goes on using it.
    /// </summary>
    private static Sprite Draw(string name, int width, int height, Vector4 border, Action<SKCanvas> draw)
    {
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(new SKRect(0, 0, width, height));
        draw(canvas);
        return new VectorSprite(name, recorder.EndRecording(), new Vector2(width, height)) { Border = border };
    }
}
