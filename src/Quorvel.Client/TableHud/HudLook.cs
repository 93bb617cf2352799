using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using SkiaSharp;

namespace Quorvel.Client.TableHud;

/// <summary>
/// The table HUD's share of the look: the room the kit's widgets get on the HUD's 640-high canvas, and the
/// pictures of the table screen that are drawn in code.
/// </summary>
internal static class HudLook
{
    /// <summary>Units of the kit's 1080-high design per unit of the HUD's 640-high canvas.</summary>
    public const float K = 640f / 1080f;

    /// <summary>
    /// A node of the HUD canvas pinned at a point of its parent (its pivot the same point) and, inside it, a
    /// child in which the kit's widgets are built at their 1080-high sizes.
    /// </summary>
    public static (Node Outer, Node Kit) KitSpace(Node parent, string name, Vector2 size, Vector2 anchor, Vector2 offset)
    {
        var outer = new Node(name, parent, isRect: true);
        outer.SetRect(anchor, anchor, anchor, offset, size);
        return (outer, Inner(outer, size));
    }

    /// <summary>The kit's room inside a node of the HUD canvas of the given size.</summary>
    public static Node Inner(Node outer, Vector2 size)
    {
        var kit = new Node("Kit", outer, isRect: true);
        kit.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size / K);
        kit.LocalScale = new Vector3(K, K, 1);
        return kit;
    }

    /// <summary>
    /// What a seat shows until the table gives it a picture: the menu's empty silhouette, so that a player who
    /// chose no picture looks the same at the table as in the menu.
    /// </summary>
    public static Picture UnsetPicture => Emoji.Bust;

    // ------------------------------------------------------------- pictures drawn in code

    public static readonly Picture SlotPlain = Card("painted/hud-slot-plain", Theme.Panel.Top, Theme.Panel.Bottom, Theme.Rim);
    public static readonly Picture SlotAgree = Card("painted/hud-slot-agree", Color.FromHex("2E8F4A"), Color.FromHex("17552B"), Theme.Go.Top.WithAlpha(0.8f));
    public static readonly Picture SlotRefuse = Card("painted/hud-slot-refuse", Color.FromHex("8F2E3A"), Color.FromHex("55171F"), Theme.Alert.WithAlpha(0.8f));

    public static readonly Picture RibbonWin = Ribbon("painted/hud-ribbon-win", Theme.Gold.Top, Theme.Gold.Bottom, Theme.Gold.Lip);
    public static readonly Picture RibbonLose = Ribbon("painted/hud-ribbon-lose", Color.FromHex("7D8FB8"), Color.FromHex("44527A"), Color.FromHex("2A3352"));
    public static readonly Picture RibbonDraw = Ribbon("painted/hud-ribbon-draw", Theme.Action.Top, Theme.Action.Bottom, Theme.Action.Lip);

    public static readonly Picture MarkerRow = Dot("painted/hud-marker-row", Theme.Quiet.WithAlpha(0.45f));
    public static readonly Picture MarkerLatest = Dot("painted/hud-marker-latest", Theme.Gold.Top);

    public static readonly Picture TabOn = Pill("painted/hud-tab-on", Theme.Action.Top, Theme.Action.Bottom);
    public static readonly Picture TabOff = Pill("painted/hud-tab-off", Color.FromHex("1E2F57"), Color.FromHex("142143"));

    public static readonly Picture Spinner = Pictures.Painted("painted/hud-spinner", 128, 128, c =>
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, StrokeCap = SKStrokeCap.Round };
        var box = new SKRect(14, 14, 114, 114);
        paint.Color = Theme.Text.WithAlpha(0.18f).ToSk();
        c.DrawOval(box, paint);
        using var sweep = SKShader.CreateSweepGradient(new SKPoint(64, 64), [Theme.Gold.Top.WithAlpha(0).ToSk(), Theme.Gold.Top.ToSk()]);
        paint.Shader = sweep;
        using var arc = new SKPathBuilder();
        arc.ArcTo(box, 0, 300, true);
        using var path = arc.Detach();
        c.DrawPath(path, paint);
    });

    public static readonly Picture Ring = Pictures.Painted("painted/hud-finger-ring", 128, 128, c =>
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = Theme.Text.WithAlpha(0.85f).ToSk() };
        c.DrawCircle(64, 64, 56, paint);
    });

    public static readonly Picture Arrow = Pictures.Painted("painted/hud-arrow", 96, 120, c =>
    {
        using var path = new SKPathBuilder();
        path.MoveTo(48, 116);
        path.LineTo(6, 62);
        path.LineTo(30, 62);
        path.LineTo(30, 6);
        path.LineTo(66, 6);
        path.LineTo(66, 62);
        path.LineTo(90, 62);
        path.Close();
        using var shape = path.Detach();
        using var fill = new SKPaint { IsAntialias = true };
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 120), [Theme.Gold.Top.ToSk(), Theme.Gold.Bottom.ToSk()], SKShaderTileMode.Clamp);
        fill.Shader = shader;
        c.DrawPath(shape, fill);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Theme.Gold.Lip.ToSk(), StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(shape, rim);
    });

    /// <summary>The microphone with a red stroke across it: the user's own voice is off.</summary>
    public static readonly Picture MicrophoneOff = Pictures.Painted("painted/hud-microphone-off", 128, 128, c =>
    {
        using var paint = new SKPaint { IsAntialias = true };
        Emoji.Microphone.Sprite.Draw(c, new SKRect(8, 8, 120, 120), paint);
        using var slash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, StrokeCap = SKStrokeCap.Round, Color = Theme.Alert.ToSk() };
        c.DrawLine(22, 22, 106, 106, slash);
    });

    private static Picture Card(string name, Color top, Color bottom, Color rim) => Pictures.Painted(name, 240, 320, c =>
    {
        var box = new SKRect(4, 4, 236, 316);
        using var fill = new SKPaint { IsAntialias = true };
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 320), [top.ToSk(), bottom.ToSk()], SKShaderTileMode.Clamp);
        fill.Shader = shader;
        c.DrawRoundRect(box, 26, 26, fill);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = rim.ToSk() };
        c.DrawRoundRect(box, 26, 26, edge);
    });

    private static Picture Ribbon(string name, Color top, Color bottom, Color lip) => Pictures.Painted(name, 720, 160, c =>
    {
        using var tails = new SKPaint { IsAntialias = true, Color = lip.ToSk() };
        foreach (var flip in new[] { 1f, -1f })
        {
            using var tail = new SKPathBuilder();
            var x = flip > 0 ? 0f : 720f;
            tail.MoveTo(x, 48);
            tail.LineTo(x + flip * 110, 48);
            tail.LineTo(x + flip * 110, 150);
            tail.LineTo(x, 150);
            tail.LineTo(x + flip * 36, 99);
            tail.Close();
            using var path = tail.Detach();
            c.DrawPath(path, tails);
        }

        var band = new SKRect(70, 14, 650, 130);
        using var fill = new SKPaint { IsAntialias = true };
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 14), new SKPoint(0, 130), [top.ToSk(), bottom.ToSk()], SKShaderTileMode.Clamp);
        fill.Shader = shader;
        c.DrawRoundRect(band, 22, 22, fill);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 60) };
        c.DrawRoundRect(new SKRect(84, 22, 636, 62), 16, 16, shine);
    });

    private static Picture Dot(string name, Color colour) => Pictures.Painted(name, 24, 24, c =>
    {
        using var paint = new SKPaint { IsAntialias = true, Color = colour.ToSk() };
        c.DrawCircle(12, 12, 9, paint);
    });

    private static Picture Pill(string name, Color top, Color bottom) => Pictures.Painted(name, 180, 64, c =>
    {
        var box = new SKRect(2, 2, 178, 62);
        using var fill = new SKPaint { IsAntialias = true };
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 64), [top.ToSk(), bottom.ToSk()], SKShaderTileMode.Clamp);
        fill.Shader = shader;
        c.DrawRoundRect(box, 22, 22, fill);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Theme.Rim.ToSk() };
        c.DrawRoundRect(box, 22, 22, rim);
    });
}

/// <summary>Shows a badge's graphics only while its label has words: an empty count draws nothing.</summary>
internal sealed class ShownWithText : Component
{
    public Engine.Text.Label? Label;

    public Engine.Ui.Graphic[] Graphics = [];

    protected override void LateUpdate()
    {
        var shown = Label != null && Label.Text.Length > 0;
        foreach (var g in Graphics)
        {
            if (g.Enabled != shown)
                g.Enabled = shown;
        }
    }
}
