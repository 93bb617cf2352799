/*
 * Checks how pictures get from SVG text or textures to pixels: sizes rounded to buckets, rasters
 * made and dropped, nine-slice scaling, the grey material, PNG coding and lookup by name. Drawing
 * an SVG sprite asks for a raster of its device size, RasterCache.WaitIdle waits until that work
 * is done, and ReadyRaster then gives what is there. A test that expects a new raster therefore
 * calls WaitIdle first. RasterCache and VectorSprite hold static settings that outlive a test.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using SkiaSharp;

namespace Quorvel.Engine.Tests.Rendering;

public sealed class PictureTests : IDisposable
{
    /// <summary>
    /// The disc is centred at (16, 16), a quarter across and half way down, so tests look for
    /// yellow there and for green at (50, 16), outside it.
    /// </summary>
    private const string Disc = """
        <svg xmlns="http://www.w3.org/2000/svg" width="64" height="32" viewBox="0 0 64 32">
          <rect width="64" height="32" fill="#1F8A5B"/><circle cx="16" cy="16" r="12" fill="#FFE07A"/>
        </svg>
        """;

    private readonly HeadlessHost _host = new(400, 300);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The cases fit eight steps between powers of two: from 16 the step is 2, so 17 gives 18; from
    /// 64 it is 8, so 65 gives 72; from 256 it is 32, so 300 gives 320. A size past MaxSide is
    /// capped at it, which makes the bucket smaller than the size asked for and leaves it out of
    /// the range check.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(16, 16)]
    [InlineData(17, 18)]
    [InlineData(64, 64)]
    [InlineData(65, 72)]
    [InlineData(300, 320)]
    [InlineData(1000, 1024)]
    [InlineData(9000, RasterCache.MaxSide)]
    public void Sizes_are_bucketed_up_by_at_most_an_eighth(float pixels, int bucket)
    {
        Assert.Equal(bucket, VectorSprite.Bucket(pixels));
        if (pixels <= RasterCache.MaxSide)
            Assert.InRange(bucket, pixels, pixels * 1.125f);
    }

    [Fact]
    public void An_svg_is_rasterised_at_the_device_size_it_is_drawn_at()
    {
        var sprite = SvgSprite.FromText(Disc, "disc");
        Assert.Equal(new Vector2(64, 32), sprite.Size);
        using var surface = SKSurface.Create(new SKImageInfo(400, 300));
        using var paint = new SKPaint { IsAntialias = true };
        surface.Canvas.Scale(2.5f);
        sprite.Draw(surface.Canvas, new SKRect(0, 0, 100, 50), paint); // 250 x 125 device pixels

        // The raster is made apart from the Draw call, so its size can be checked once the work is
        // finished.
        Assert.True(RasterCache.WaitIdle(TimeSpan.FromSeconds(10)));
        var raster = sprite.ReadyRaster(250, 125);
        Assert.NotNull(raster);
        // In steps of an eighth, 250 goes up to 256 and 125 to 128.
        Assert.Equal((VectorSprite.Bucket(250), VectorSprite.Bucket(125)), (raster.Width, raster.Height));

        // A size drawn for the first time shows the nearest ready raster meanwhile, and gets its own.
        sprite.Prepare(40, 20);
        Assert.True(RasterCache.WaitIdle(TimeSpan.FromSeconds(10)));
        Assert.Equal(40, sprite.ReadyRaster(40, 20)!.Width);
        using var bitmap = SKBitmap.FromImage(raster);
        // The disc's centre scales with the raster, here to (64, 64).
        Assert.Equal(new SKColor(0xFF, 0xE0, 0x7A), bitmap.GetPixel(raster.Width / 4, raster.Height / 2));
    }

    [Fact]
    public void Pictures_drawn_before_their_raster_is_ready_still_show()
    {
        var sprite = SvgSprite.FromText(Disc, "disc");
        using var surface = SKSurface.Create(new SKImageInfo(64, 32));
        using var paint = new SKPaint();
        // No WaitIdle follows, so the picture has to appear whether or not its raster is done.
        sprite.Draw(surface.Canvas, new SKRect(0, 0, 64, 32), paint);
        using var image = surface.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);
        Assert.Equal(new SKColor(0xFF, 0xE0, 0x7A), bitmap.GetPixel(16, 16));
        Assert.Equal(new SKColor(0x1F, 0x8A, 0x5B), bitmap.GetPixel(50, 16));
    }

    [Fact]
    public void On_the_gpu_a_picture_never_shown_waits_for_its_raster_instead_of_drawing_its_vectors()
    {
        var yellow = new SKColor(0xFF, 0xE0, 0x7A);
        var wait = RasterCache.WaitPerFrameMs;
        // Makes drawing to a memory surface follow the waiting rule that the test checks for the
        // GPU.
        VectorSprite.WaitsInMemory = true;
        RasterCache.AnyShown = true;
        try
        {
            using var surface = SKSurface.Create(new SKImageInfo(64, 32));
            using var paint = new SKPaint();
            var whole = new SKRect(0, 0, 64, 32);
            // Clears first, so a picture that was left out reads as alpha 0 and not as the last
            // frame's yellow.
            SKColor Drawn(VectorSprite sprite)
            {
                surface.Canvas.Clear(SKColors.Transparent);
                sprite.Draw(surface.Canvas, whole, paint);
                using var image = surface.Snapshot();
                using var bitmap = SKBitmap.FromImage(image);
                return bitmap.GetPixel(16, 16);
            }

            // With no time left to wait, its first frame leaves it out, and the frame after its raster is made shows it.
            RasterCache.WaitPerFrameMs = 0;
            var late = SvgSprite.FromText(Disc, "late");
            Assert.Equal(0, Drawn(late).Alpha);
            Assert.True(RasterCache.WaitIdle(TimeSpan.FromSeconds(10)));
            Assert.Equal(yellow, Drawn(late));

            // With time, it shows in its first frame, from the raster it waited for.
            RasterCache.WaitPerFrameMs = 10_000;
            var waited = SvgSprite.FromText(Disc, "waited");
            Assert.Equal(yellow, Drawn(waited));
            Assert.NotNull(waited.ReadyRaster(64, 32));

            // Once shown, it is never left out: with every raster of it gone, the vectors are drawn meanwhile.
            RasterCache.WaitPerFrameMs = 0;
            // Evict drops even the last used raster, which DropUnused would keep; with one left,
            // the next draw could show it and prove nothing about the vectors.
            late.Evict(long.MaxValue);
            Assert.Null(late.ReadyRaster(64, 32));
            Assert.Equal(yellow, Drawn(late));
        }
        finally
        {
            // Left set, these would let later tests in the process leave out pictures whose raster
            // is not ready.
            VectorSprite.WaitsInMemory = false;
            RasterCache.WaitPerFrameMs = wait;
        }
    }

    [Fact]
    public void Rasters_left_unused_go_but_the_last_used_stays_and_a_dropped_size_draws_whole()
    {
        var sprite = SvgSprite.FromText(Disc, "disc");
        using var surface = SKSurface.Create(new SKImageInfo(256, 128));
        using var paint = new SKPaint();
        // Three sizes passed through, as in an opening: the last stays to be shown while a dropped size is made anew.
        foreach (var side in (ReadOnlySpan<float>)[64, 128, 256])
        {
            surface.Canvas.Clear(SKColors.Transparent);
            sprite.Draw(surface.Canvas, new SKRect(0, 0, side, side / 2), paint);
            Assert.True(RasterCache.WaitIdle(TimeSpan.FromSeconds(10)));
        }

        // long.MaxValue puts every use before the given moment. The two smaller rasters hold (2048
        // + 8192) × 4 = 40,960 bytes, and the 256 × 128 one stays as the last used.
        Assert.True(sprite.DropUnused(before: long.MaxValue) >= (64 * 32 + 128 * 64) * 4L);
        Assert.Null(sprite.ReadyRaster(64, 32));
        Assert.Null(sprite.ReadyRaster(128, 64));
        Assert.NotNull(sprite.ReadyRaster(256, 128));
        Assert.Equal(0, sprite.DropUnused(before: long.MaxValue));

        surface.Canvas.Clear(SKColors.Transparent);
        sprite.Draw(surface.Canvas, new SKRect(0, 0, 128, 64), paint);
        using (var image = surface.Snapshot())
        using (var bitmap = SKBitmap.FromImage(image))
        {
            // At twice the size the disc's centre (16, 16) falls on (32, 32) and the green point
            // (50, 16) on (100, 32).
            Assert.Equal(new SKColor(0xFF, 0xE0, 0x7A), bitmap.GetPixel(32, 32));
            Assert.Equal(new SKColor(0x1F, 0x8A, 0x5B), bitmap.GetPixel(100, 32));
        }

        Assert.True(RasterCache.WaitIdle(TimeSpan.FromSeconds(10)));
        Assert.NotNull(sprite.ReadyRaster(128, 64));

        // A raster asked for ahead and used since is not dropped, nor one drawn since the moment given.
        sprite.Prepare(64, 32);
        Assert.True(RasterCache.WaitIdle(TimeSpan.FromSeconds(10)));
        // The moment is on the Environment.TickCount64 clock, in milliseconds; 60 seconds back is
        // earlier than the uses in this test, so nothing goes.
        Assert.Equal(0, sprite.DropUnused(before: Environment.TickCount64 - 60_000));
        Assert.NotNull(sprite.ReadyRaster(64, 32));
    }

    [Fact]
    public void Nine_slices_keep_their_corners_and_stretch_the_middle()
    {
        // A 30 x 30 picture with 10-pixel borders, drawn 100 x 60 at twice the border size.
        Span<SKRect> sources = stackalloc SKRect[9];
        Span<SKRect> targets = stackalloc SKRect[9];
        // Index 0 is the top left corner and 4 the middle: borders of 10 × 2 = 20 leave x 20 to 80
        // and y 20 to 40.
        var n = Sprite.NineSlice(new Vector2(30, 30), new Vector4(10, 10, 10, 10), new SKRect(0, 0, 100, 60), 2f, sources, targets);
        Assert.Equal(9, n);
        Assert.Equal(new SKRect(0, 0, 10, 10), sources[0]);
        Assert.Equal(new SKRect(0, 0, 20, 20), targets[0]);
        Assert.Equal(new SKRect(20, 20, 80, 40), targets[4]);
        // Borders larger than the target shrink in proportion.
        Sprite.NineSlice(new Vector2(30, 30), new Vector4(10, 10, 10, 10), new SKRect(0, 0, 20, 60), 2f, sources, targets);
        // Two borders of 20 need 40 pixels where 20 are there, so both are halved to 10.
        Assert.Equal(10, targets[0].Width);
    }

    [Fact]
    public void Grey_material_desaturates_and_pictures_round_trip_through_png()
    {
        var texture = Images.Render(4, 4, c => c.Clear(new SKColor(255, 0, 0)));
        var sprite = new TextureSprite(texture);
        using var surface = SKSurface.Create(new SKImageInfo(4, 4));
        using var paint = new SKPaint();
        // The sprite travels as the state argument, so the static lambda captures nothing.
        Material.Grey.Draw(surface.Canvas, new SKRect(0, 0, 4, 4), paint, sprite, static (c, p, s) => s.Draw(c, new SKRect(0, 0, 4, 4), p));
        using var grey = surface.Snapshot();
        var png = Images.EncodePng(grey);
        using var decoded = Images.Decode(png);
        Assert.NotNull(decoded);
        using var bitmap = SKBitmap.FromImage(decoded);
        var px = bitmap.GetPixel(1, 1);
        Assert.Equal(px.Red, px.Green);
        Assert.Equal(px.Green, px.Blue);
        Assert.InRange(px.Red, 40, 50); // red's share of brightness, darkened a little

        // Bytes that are no picture give null, not an exception.
        Assert.Null(Images.Decode("not a picture"u8));
        using var small = Images.Resize(decoded, 2, 1);
        Assert.Equal((2, 1), (small.Width, small.Height));
    }

    [Fact]
    public void The_library_reads_pictures_by_name_inside_its_folder_only()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "tiles"));
            File.WriteAllText(Path.Combine(dir.FullName, "tiles", "disc.svg"), Disc);
            var library = new SpriteLibrary(dir.FullName);
            Assert.IsType<SvgSprite>(library.Get("tiles/disc"));
            // A second Get must return the same object, so rasters already made for the sprite
            // serve again.
            Assert.Same(library.Get("tiles/disc"), library.Get("tiles/disc"));
            Assert.Null(library.Get("missing"));
            Assert.Null(library.PathOf("../etc/passwd", ".svg"));
            Assert.Null(library.PathOf("/etc/passwd", ".svg"));
            // This name would resolve to an existing picture inside the folder; it is refused all
            // the same.
            Assert.Throws<FileNotFoundException>(() => library.Require("tiles/../tiles/disc"));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
