using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Text;
using SkiaSharp;

namespace Quorvel.Client.Rewards.Jackpot;

/// <summary>The jackpot's big digits, 0 to 9: gold figures with a dark edge, drawn in code and registered as a sprite set for text.</summary>
public static class JackpotDigits
{
    /// <summary>The name sprite markup uses for the set.</summary>
    public const string SetName = "JackpotFont";

    private const float Width = 74;
    private const float Height = 100;

    /// <summary>Registers the set unless it is there (a fresh game state clears the text sprites).</summary>
    public static void Register()
    {
        if (TextSprites.Find(SetName, 0) != null)
            return;
        var digits = Enumerable.Range(0, 10).Select(static d => (Sprite)VectorSprite.FromDrawing("jackpot-digit-" + d, Width, Height, c => Paint(c, d))).ToList();
        TextSprites.RegisterSet(SetName, digits);
    }

    private static void Paint(SKCanvas canvas, int digit)
    {
        var typeface = Fonts.Get(FontWeight.ExtraBold).Typeface;
        using var font = new SKFont(typeface, Height * 0.98f);
        var text = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var advance = font.MeasureText(text);
        var x = (Width - advance) / 2;
        var baseline = Height * 0.86f;
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeJoin = SKStrokeJoin.Round, Color = Theme.Gold.Lip.ToSk() };
        using var shadow = new SKPaint { IsAntialias = true, Color = Theme.Shadow.ToSk() };
        canvas.DrawText(text, x, baseline + 5, SKTextAlign.Left, font, shadow);
        canvas.DrawText(text, x, baseline, SKTextAlign.Left, font, edge);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, Height * 0.12f), new SKPoint(0, baseline),
            [SKColor.Parse("FFF6C8"), Theme.Gold.Top.ToSk(), Theme.Gold.Bottom.ToSk()], [0, 0.35f, 1], SKShaderTileMode.Clamp);
        canvas.DrawText(text, x, baseline, SKTextAlign.Left, font, fill);
    }
}
