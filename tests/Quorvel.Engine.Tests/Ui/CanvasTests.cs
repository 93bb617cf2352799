/*
 * Checks how canvases scale to the screen, in which order they are drawn, and what images, masks
 * and groups leave on the pixels. The scaling and order tests read values back from the nodes,
 * while the drawing tests render the scene into a bitmap and probe single points. Boxes are placed
 * by their centre, with y growing upwards, and the probes use the same coordinates.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Engine.Tests.Ui;

public sealed class CanvasTests : UiFixture
{
    [Fact]
    public void A_640_high_canvas_fills_the_1080_high_screen()
    {
        var hudRoot = new Node("Hud", isRect: true);
        var hud = hudRoot.AddComponent<Canvas>();
        hud.ReferenceHeight = 640;
        Frames();
        // The height decides the scale: 1080 / 640 = 1.6875. The width follows from it, 1920 /
        // 1.6875, or about 1137.8 units.
        Assert.Equal(1080f / 640f, hud.Scale, 4);
        Assert.Equal(640f, hudRoot.RectSize.Y, 3);
        Assert.Equal(1920f * 640f / 1080f, hudRoot.RectSize.X, 2);
        var corner = Box("TopRight", hudRoot, 0, 0, 100, 100);
        corner.SetRect(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100, 100));
        // The box's own origin sits in its top right corner, so it must map to the screen's top
        // right corner.
        var top = corner.TransformPoint(new Vector3(0, 0, 0));
        Assert.Equal(1920f, top.X, 2);
        Assert.Equal(1080f, top.Y, 2);

        hud.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        hud.ScaleFactor = 2;
        Frames();
        // With a constant factor the reference height plays no part: 1920 x 1080 divided by 2.
        Assert.Equal(new Vector2(960, 540), hudRoot.RectSize);
    }

    [Fact]
    public void Layers_and_sorting_give_the_draw_order_and_nested_canvases_can_override_it()
    {
        var back = new Node("Back", isRect: true).AddComponent<Canvas>();
        back.Layer = CanvasLayer.Background;
        back.SortingOrder = 100;
        var popup = Box("Popup", Root, 960, 540, 100, 100).AddComponent<Canvas>();
        popup.OverrideSorting = true;
        popup.SortingOrder = 5;
        Canvas.SortingOrder = 1;
        Box("Inline", Root, 0, 0, 10, 10).AddComponent<Canvas>(); // drawn with its root
        // The layer outranks the order, so the background canvas comes first despite its 100. The
        // popup is listed by itself because it overrides sorting; the inline canvas does not and
        // is absent.
        Assert.Equal([back, Canvas, popup], Canvas.Active);
    }

    [Fact]
    public void Radial_fill_masks_and_mirroring_draw_where_they_should()
    {
        // A quarter of a radial fill from the top, clockwise: the top-right quarter only.
        var clock = Paint(Box("Clock", Root, 300, 300, 200, 200), "FF0000");
        clock.Type = ImageType.Filled;
        clock.FillMethod = FillMethod.Radial360;
        clock.FillOrigin = 2;
        clock.FillAmount = 0.25f;
        // A mask cuts a wide child to its own rectangle.
        var mask = Box("Mask", Root, 900, 300, 200, 200);
        mask.AddComponent<Mask>().ShowGraphic = false;
        Paint(mask, "FFFFFF");
        Paint(Box("Wide", mask, 100, 100, 600, 100), "00FF00");
        // A mirrored half-filled bar fills from the right.
        var bar = Paint(Box("Bar", Root, 1500, 300, 200, 50), "0000FF");
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.5f;
        bar.Node.LocalScale = new Vector3(-1, 1, 1);

        using var bitmap = Render();
        Assert.Equal(SKColors.Red, PixelAt(bitmap, 350, 350));
        Assert.Equal(SKColors.Black, PixelAt(bitmap, 250, 350));
        Assert.Equal(SKColors.Black, PixelAt(bitmap, 350, 250));
        Assert.Equal(SKColors.Lime, PixelAt(bitmap, 900, 300));
        // The child spans x from 600 to 1200 and the mask from 800 to 1000, so this point lies on
        // the child but is cut away.
        Assert.Equal(SKColors.Black, PixelAt(bitmap, 1050, 300)); // outside the mask
        Assert.Equal(SKColors.Black, PixelAt(bitmap, 900, 370)); // the hidden mask graphic
        // The bar spans 1400 to 1600. Its filled half would be the left one, and the negative
        // scale moves it to 1500 and beyond.
        Assert.Equal(SKColors.Blue, PixelAt(bitmap, 1550, 300));
        Assert.Equal(SKColors.Black, PixelAt(bitmap, 1450, 300));
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree()
    {
        var outer = Box("Outer", Root, 960, 540, 400, 400);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Box("Inner", outer, 200, 200, 200, 200);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Paint(inner, "FFFFFF");
        Assert.Equal(0.25f, CanvasGroup.AlphaAt(inner), 4);
        using var bitmap = Render();
        // 0.5 x 0.5 = 0.25, and 255 x 0.25 is about 64; the range leaves room for rounding.
        Assert.InRange(PixelAt(bitmap, 960, 540).Red, 60, 68); // a quarter of white over black
    }
}
