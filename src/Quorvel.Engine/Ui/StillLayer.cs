using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using SkiaSharp;

namespace Quorvel.Engine.Ui;

/// <summary>
/// Keeps what a node and its subtree draw, cut to the node's rectangle, in one picture that is drawn again while the
/// node stays where it is on the device: for still layers such as a backdrop of a gradient under a faded picture, which a
/// software rasteriser would otherwise paint layer by layer every frame. The subtree must not change while it is kept;
/// <see cref="Refresh"/> asks for a new picture when it does.
/// </summary>
public sealed class StillLayer : Component
{
    private SKImage? _image;
    private (SKMatrix Matrix, bool Grey, IntPtr Context) _key;

    /// <summary>True while the subtree is being drawn into the picture.</summary>
    internal bool Building { get; private set; }

    /// <summary>Draws the subtree afresh at the next frame.</summary>
    public void Refresh()
    {
        _image?.Dispose();
        _image = null;
    }

    protected override void OnDisable() => Refresh();

    protected override void OnDestroy() => Refresh();

    /// <summary>Draws the kept picture, making it first when the node moved on the device or nothing is kept yet.</summary>
    internal void Draw(in DrawContext context, Canvas owner)
    {
        var canvas = context.Canvas;
        var matrix = context.RectMatrix(Node, out var w, out var h);
        if (w <= 0 || h <= 0)
            return;
        var bounds = matrix.MapRect(new SKRect(0, 0, w, h));
        if (!bounds.IntersectsWith(new SKRect(canvas.DeviceClipBounds.Left, canvas.DeviceClipBounds.Top, canvas.DeviceClipBounds.Right, canvas.DeviceClipBounds.Bottom)))
            return;
        var area = SKRectI.Round(bounds);
        var gpu = canvas.Context;
        var key = (matrix, context.Grey, gpu?.Handle ?? IntPtr.Zero);
        if (_image == null || _key != key)
        {
            Refresh();
            _image = Make(in context, owner, area, gpu);
            _key = key;
        }

        if (_image == null)
            return;
        var paint = SharedPaints.Image;
        paint.Reset();
        paint.Color = new SKColor(255, 255, 255, (byte)MathF.Round(Math.Clamp(context.Alpha, 0f, 1f) * 255f));
        var saved = canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(_image, area.Left, area.Top, SKSamplingOptions.Default, paint);
        canvas.RestoreToCount(saved);
    }

    private SKImage? Make(in DrawContext context, Canvas owner, SKRectI area, GRRecordingContext? gpu)
    {
        var outer = context;
        return AreaPicture.Take(gpu, area, (c, toArea) =>
        {
            var inner = new DrawContext(c, toArea.PreConcat(outer.ScreenToDevice), outer.ScreenHeight, 1f, outer.Grey, outer.Offset);
            Building = true;
            try
            {
                UiTree.DrawContent(Node, in inner, owner, hidden: false);
            }
            finally
            {
                Building = false;
            }
        });
    }
}
