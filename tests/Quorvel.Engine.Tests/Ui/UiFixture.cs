using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Engine.Tests.Ui;

/// <summary>A fresh runtime with one root canvas, a stepped clock and taps through the real router.</summary>
public class UiFixture : IDisposable
{
    protected UiFixture()
    {
        Runtime = new Runtime(seed: 1);
        Runtime.ErrorSink = (e, where) => throw new Xunit.Sdk.XunitException($"{where}: {e}");
        Runtime.MakeCurrent();
        Runtime.Screen.SetLogicalSize(1920, 1080);
        Runtime.Screen.Fit(1920, 1080);
        Root = new Node("Canvas", isRect: true);
        Canvas = Root.AddComponent<Canvas>();
        Router = PointerRouter.For(Runtime);
    }

    protected Runtime Runtime { get; }

    protected Node Root { get; }

    protected Canvas Canvas { get; }

    protected PointerRouter Router { get; }

    public void Dispose()
    {
        foreach (var scene in Runtime.Scenes.AllScenes().ToArray())
        {
            foreach (var r in scene.Roots.ToArray())
                r.Destroy();
        }

        Runtime.Reset();
        UiSystem.ResetStatics();
        GC.SuppressFinalize(this);
    }

    protected void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
            Runtime.Frame(1f / 60f);
    }

    /// <summary>A rectangle node placed by its centre in its parent (a root canvas is 1920 x 1080).</summary>
    protected static Node Box(string name, Node parent, float x, float y, float w, float h)
    {
        var n = new Node(name, parent, isRect: true);
        n.SetRect(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(x, y), new Vector2(w, h));
        return n;
    }

    protected static Image Paint(Node n, string hex = "3366CC")
    {
        var i = n.AddComponent<Image>();
        i.Color = Color.FromHex(hex);
        return i;
    }

    protected static Vector2 CentreOf(Node n)
    {
        var (min, size) = n.LocalRect;
        var p = n.TransformPoint(new Vector3(min + size / 2, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A tap whose press and release reach the host in the same frame.</summary>
    protected void Tap(Vector2 at)
    {
        Runtime.Input.QueueMove(at);
        Runtime.Input.QueuePress(at);
        Runtime.Input.QueueRelease(at);
        Frames(4);
    }

    protected void Tap(Node n) => Tap(CentreOf(n));

    /// <summary>Presses at one point, moves in steps to another and releases there.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 6, bool release = true)
    {
        Runtime.Input.QueueMove(from);
        Runtime.Input.QueuePress(from);
        Frames(1);
        for (var i = 1; i <= steps; i++)
        {
            Runtime.Input.QueueMove(Vector2.Lerp(from, to, i / (float)steps));
            Frames(1);
        }

        if (release)
        {
            Runtime.Input.QueueRelease(to);
            Frames(3);
        }
    }

    protected void Type(string text)
    {
        Runtime.Input.QueueText(text);
        Frames(1);
    }

    protected void Press(Engine.Input.Key key)
    {
        Runtime.Input.QueueKey(key, true);
        Runtime.Input.QueueKey(key, false);
        Frames(1);
    }

    protected static Label Text(Node n, string text, float size = 36)
    {
        var l = n.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        return l;
    }

    /// <summary>Draws every canvas to a memory surface of the logical screen's size.</summary>
    protected SKBitmap Render()
    {
        var info = new SKImageInfo(Runtime.Screen.Width, Runtime.Screen.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Black);
        Canvas.DrawLayer(surface.Canvas, CanvasLayer.Background);
        Canvas.DrawLayer(surface.Canvas, CanvasLayer.Overlay);
        var bitmap = new SKBitmap(info);
        surface.ReadPixels(info, bitmap.GetPixels(), info.RowBytes, 0, 0);
        return bitmap;
    }

    /// <summary>The colour drawn at a screen point given y up.</summary>
    protected static SKColor PixelAt(SKBitmap bitmap, float x, float yUp) => bitmap.GetPixel((int)x, bitmap.Height - 1 - (int)yUp);
}

/// <summary>A picture drawn from an image in memory, for tests and sample sheets.</summary>
public sealed class ImageSprite : Sprite
{
    private readonly SKImage _image;

    public ImageSprite(string name, SKImage image)
        : base(name) => _image = image;

    public override Vector2 Size => new(_image.Width, _image.Height);

    public override void Draw(SKCanvas canvas, SKRect dest, SKPaint paint) =>
        canvas.DrawImage(_image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);

    public override void DrawPart(SKCanvas canvas, SKRect source, SKRect dest, SKPaint paint) =>
        canvas.DrawImage(_image, source, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);

    /// <summary>Makes a picture of the given size with a drawing callback (y down).</summary>
    public static ImageSprite Draw(string name, int w, int h, Action<SKCanvas> draw, System.Numerics.Vector4 border = default)
    {
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        return new ImageSprite(name, surface.Snapshot()) { Border = border };
    }
}
