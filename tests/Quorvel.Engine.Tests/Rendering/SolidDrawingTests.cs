/*
 * Checks how box solids, lights, cameras and canvas layers come together in a picture. The
 * constructor sets up a main camera; a test adds nodes, takes a snapshot from the host and reads
 * colours through Pixels, which disposes the image and counts y from the bottom. Nodes are made
 * without naming the host yet appear in its snapshots, so the host has to exist before them. At 10
 * pixels to the unit, the world's origin falls on pixel (200, 150).
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using SkiaSharp;

namespace Quorvel.Engine.Tests.Rendering;

public sealed class SolidDrawingTests : IDisposable
{
    private readonly HeadlessHost _host = new(400, 300);
    private readonly Camera _camera;

    public SolidDrawingTests()
    {
        // Looking down the +z axis from z = -50: screen right is world +x, screen up world +y; 10 units per 100 pixels.
        _camera = new Node("Camera") { Position = new Vector3(0, 0, -50) }.AddComponent<Camera>();
        _camera.OrthographicSize = 15;
        _camera.BackgroundColor = Color.Black;
    }

    public void Dispose() => _host.Dispose();

    private static BoxSolid Box(string name, Vector3 at, Color color, Vector3? size = null)
    {
        var solid = new Node(name) { Position = at }.AddComponent<BoxSolid>();
        solid.Size = size ?? new Vector3(10, 10, 1);
        solid.Color = color;
        return solid;
    }

    [Fact]
    public void Nearer_solids_cover_farther_ones_whatever_order_they_were_made_in()
    {
        // The near box covers x 150 to 250 and the far one 190 to 290, so 200 lies in both and 260
        // in the far one. With the near box made first, painting in creation order would put the
        // far one on top and fail.
        Box("near", new Vector3(0, 0, -5), Color.FromHex("FF0000"));
        Box("far", new Vector3(4, 0, 5), Color.FromHex("0000FF"));
        using var px = new Pixels(_host.Snapshot());
        Assert.Equal(new SKColor(255, 0, 0), px.At(200, 150));   // both cover the middle: the near one shows
        Assert.Equal(new SKColor(0, 0, 255), px.At(260, 150));   // only the far one reaches here
        Assert.Equal(SKColors.Black, px.At(20, 20));
    }

    [Fact]
    public void Faces_are_lit_by_their_angle_to_the_light_and_tinted()
    {
        var box = Box("box", Vector3.Zero, Color.White, new Vector3(10, 10, 10));
        box.Node.EulerAngles = new Vector3(0, 45, 0); // two faces show, at 45 degrees each
        var light = new Node("Sun") { EulerAngles = new Vector3(0, 45, 0) }.AddComponent<DirectionalLight>();
        RenderWorld.Of(_host.Runtime).AmbientLight = new Color(0.2f, 0.2f, 0.2f);
        using (var px = new Pixels(_host.Snapshot()))
        {
            // The turned box reaches 5 × √2 ≈ 7.07 units, about 70 pixels, to either side of an
            // edge at x = 200, so 170 and 230 fall on different faces.
            var left = px.At(170, 150);
            var right = px.At(230, 150);
            // The light travels along the left-hand face's inward normal: that face is lit fully, the other gets ambient only.
            Assert.Equal(255, left.Red);
            Assert.InRange(right.Red, 45, 60);
        }

        // With no enabled light the ambient level is not applied either: the faces show the plain
        // tint, 0x80 = 128, where 0.2 of it would be about 26.
        light.Enabled = false;
        box.Tint = Color.FromHex("808080");
        using (var px = new Pixels(_host.Snapshot()))
        {
            Assert.InRange(px.At(170, 150).Red, 126, 130);
            Assert.InRange(px.At(230, 150).Red, 126, 130);
        }
    }

    [Fact]
    public void A_face_picture_stands_upright_when_seen_from_outside()
    {
        // Top half red, bottom half green, in the picture's own y-down pixels.
        var texture = Images.Render(8, 8, c =>
        {
            using var p = new SKPaint { Color = SKColors.Red };
            c.DrawRect(0, 0, 8, 4, p);
            // Lime is the full (0, 255, 0); SKColors.Green is (0, 128, 0) and would fail the check
            // for more than 200.
            p.Color = SKColors.Lime;
            c.DrawRect(0, 4, 8, 4, p);
        });
        var box = Box("box", Vector3.Zero, Color.White);
        // ZMinus is the side turned to the camera at z = -50.
        box.SetFace(BoxFace.ZMinus, Color.White, new TextureSprite(texture));
        using var px = new Pixels(_host.Snapshot());
        Assert.True(px.At(200, 180).Red > 200 && px.At(200, 180).Green < 60, "upper half is red");
        Assert.True(px.At(200, 120).Green > 200 && px.At(200, 120).Red < 60, "lower half is green");
    }

    [Fact]
    public void Rounded_corners_leave_the_corner_of_the_box_empty()
    {
        var box = Box("tile", Vector3.Zero, Color.White, new Vector3(19.2f, 9.6f, 3));
        // Radius 2 is 20 pixels, with the arc centred 76 left and 28 up from the middle. The first
        // point below is about 27 pixels from there and so cut away, the second about 8 and kept.
        box.CornerRadius = 2f;
        using var px = new Pixels(_host.Snapshot());
        Assert.Equal(SKColors.Black, px.At(200 - 95, 150 + 47)); // the very corner is cut away
        Assert.Equal(SKColors.White, px.At(200 - 80, 150 + 35));
        Assert.Equal(SKColors.White, px.At(200, 150));
    }

    [Fact]
    public void A_camera_with_a_target_texture_draws_there_and_not_on_the_screen()
    {
        var texture = new RenderTexture(90, 90);
        var cam = new Node("CaseCamera") { Position = new Vector3(500, 0, -10) }.AddComponent<Camera>();
        // Shows 4 units over 90 pixels, so the case, from y = 0 to 2, fills the upper half. At x =
        // 500 the case is far outside the main camera's view, which ends 20 units to either side.
        cam.OrthographicSize = 2;
        cam.Clear = CameraClear.None;
        cam.TargetTexture = texture;
        cam.Node.Layer = 0;
        Box("case", new Vector3(500, 1, 0), Color.FromHex("FFE07A"), new Vector3(4, 2, 1));
        using (var px = new Pixels(_host.Snapshot()))
            Assert.Equal(SKColors.Black, px.At(200, 150));
        Assert.True(texture.Version > 0);
        using var tex = SKBitmap.FromImage(texture.Image);
        Assert.Equal(new SKColor(0xFF, 0xE0, 0x7A), tex.GetPixel(45, 20)); // upper half, the texture's rows run top down
        Assert.Equal(0, tex.GetPixel(45, 70).Alpha);
    }

    [Fact]
    public void Background_canvases_come_before_the_solids_and_overlays_after()
    {
        var order = new List<CanvasPass>();
        RenderWorld.Of(_host.Runtime).AddCanvasSource(new Recorder(order));
        // The camera must not clear to its own black, so that the blue of the background canvas
        // shows at (20, 20).
        _camera.Clear = CameraClear.None;
        Box("box", Vector3.Zero, Color.FromHex("FF0000"), new Vector3(4, 4, 1));
        using var px = new Pixels(_host.Snapshot());
        Assert.Equal([CanvasPass.Background, CanvasPass.Overlay], order.Take(2));
        Assert.Equal(new SKColor(0, 0, 255), px.At(20, 20));       // background shows where no solid is
        // The box covers x 180 to 220 and y 130 to 170. An overlay drawn with y down would lie at
        // y 150 to 160 and cover this point.
        Assert.Equal(new SKColor(255, 0, 0), px.At(205, 155));     // the solid covers the background
        Assert.Equal(new SKColor(0, 255, 0), px.At(195, 145));     // the overlay covers the solid; y up: (190,140) to (200,150)
    }

    /// <summary>
    /// Fills the screen blue in the background pass and draws a small green square in any other,
    /// noting the passes in the order they come.
    /// </summary>
    private sealed class Recorder(List<CanvasPass> order) : ICanvasLayerSource
    {
        public void DrawCanvases(SKCanvas canvas, CanvasPass pass, Vector2 screenSize)
        {
            order.Add(pass);
            using var paint = new SKPaint { Color = pass == CanvasPass.Background ? new SKColor(0, 0, 255) : new SKColor(0, 255, 0) };
            if (pass == CanvasPass.Background)
                canvas.DrawRect(0, 0, screenSize.X, screenSize.Y, paint);
            else
                canvas.DrawRect(190, 140, 10, 10, paint);
        }
    }
}
