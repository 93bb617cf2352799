using Quorvel.Client.Look;
using SkiaSharp;

namespace Quorvel.Client.Lobby.Rooms;

/// <summary>The rooms screen's pictures drawn in code: the turbo room, the rank badge backs, the game-mode panel's faces and the drum strips.</summary>
public static class RoomsArt
{
    /// <summary>The turbo room: a hot gradient with speed stripes and a gold bolt, 400 x 260 like the room pictures.</summary>
    public static readonly Picture Turbo = Pictures.Painted("painted/room-turbo", 400, 260, c =>
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(400, 260),
            [SKColor.Parse("FF9A3D"), SKColor.Parse("E8384A"), SKColor.Parse("7A1450")], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 400, 260, paint);
        paint.Shader = null;
        paint.Color = new SKColor(255, 255, 255, 38);
        for (var i = -2; i < 8; i++)
        {
            using var stripe = new SKPathBuilder();
            stripe.MoveTo(i * 60, 260);
            stripe.LineTo(i * 60 + 26, 260);
            stripe.LineTo(i * 60 + 126, 0);
            stripe.LineTo(i * 60 + 100, 0);
            stripe.Close();
            using var stripePath = stripe.Detach();
            c.DrawPath(stripePath, paint);
        }

        using var boltBuilder = new SKPathBuilder();
        var bolt = boltBuilder;
        bolt.MoveTo(222, 28);
        bolt.LineTo(150, 146);
        bolt.LineTo(196, 146);
        bolt.LineTo(172, 236);
        bolt.LineTo(256, 110);
        bolt.LineTo(208, 110);
        bolt.Close();
        using var boltPath = bolt.Detach();
        paint.Color = SKColor.Parse("A8650A");
        c.Save();
        c.Translate(4, 6);
        c.DrawPath(boltPath, paint);
        c.Restore();
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 28), new SKPoint(0, 236), [SKColor.Parse("FFF3B0"), SKColor.Parse("F0A020")], SKShaderTileMode.Clamp);
        c.DrawPath(boltPath, paint);
    });

    /// <summary>The blue back of a group's rank badge.</summary>
    public static readonly Picture BadgeBlue = Badge("painted/rank-back-blue", "58B4FF", "164A96");

    /// <summary>The gold back of the last group's badge.</summary>
    public static readonly Picture BadgeGold = Badge("painted/rank-back-gold", "FFE07A", "A8650A");

    /// <summary>The face of the game-mode panel for ordinary rooms.</summary>
    public static readonly Picture ModeBlack = Face("painted/mode-game-black", "22407A", "0B1630");

    /// <summary>The face of the game-mode panel for the bonus room.</summary>
    public static readonly Picture ModeGreen = Face("painted/mode-game-green", "1F8A5B", "07301F");

    /// <summary>Three drum strips of faces, each in its own order of colours; a strip is 19 cells of 224.</summary>
    public static readonly IReadOnlyList<Picture> Strips = [Strip(0), Strip(1), Strip(2)];

    public const float StripCell = 224;

    public const int StripCells = 19;

    private static readonly string[] Skins = ["F2C9A0", "D9A066", "A86B3C", "6B4226", "F5D7B8"];
    private static readonly string[] Backs = ["58B4FF", "6FE05A", "FFB44A", "C77DFF", "FF7A86", "4FD1C5"];

    private static Picture Badge(string name, string light, string dark) => Pictures.Painted(name, 200, 200, c =>
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(100, 80), 110, [SKColor.Parse(light), SKColor.Parse(dark)], SKShaderTileMode.Clamp);
        c.DrawCircle(100, 100, 96, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 6;
        paint.Color = new SKColor(255, 255, 255, 90);
        c.DrawCircle(100, 100, 90, paint);
    });

    private static Picture Face(string name, string top, string bottom) => Pictures.Painted(name, 64, 64, c =>
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 64), [SKColor.Parse(top), SKColor.Parse(bottom)], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 64, 64, paint);
    });

    private static Picture Strip(int order) => Pictures.Painted("painted/drum-strip-" + order, StripCell, StripCell * StripCells, c =>
    {
        using var paint = new SKPaint { IsAntialias = true };
        for (var i = 0; i < StripCells; i++)
        {
            var top = i * StripCell;
            var back = SKColor.Parse(Backs[(i * (order + 1) + order) % Backs.Length]);
            var skin = SKColor.Parse(Skins[(i + order * 2) % Skins.Length]);
            paint.Color = back;
            c.DrawRect(0, top, StripCell, StripCell, paint);
            paint.Color = skin;
            c.DrawCircle(StripCell / 2, top + 88, 46, paint);
            c.DrawOval(new SKRect(StripCell / 2 - 78, top + 146, StripCell / 2 + 78, top + 270), paint);
            paint.Color = new SKColor(0, 0, 0, 40);
            c.DrawRect(0, top + StripCell - 4, StripCell, 4, paint);
        }
    });
}
