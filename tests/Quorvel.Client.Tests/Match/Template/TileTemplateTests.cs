using System.Numerics;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.Match.Template;
using Quorvel.Dominoes;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using SkiaSharp;

namespace Quorvel.Client.Tests.Match.Template;

/// <summary>The 28 tile templates: what their nodes carry, which way they face, and how their tints look.</summary>
public sealed class TileTemplateTests : TableFixture
{
    [Theory]
    [InlineData(0, 1.92f, 0.96f)]
    [InlineData(5, 1.88f, 0.94f)]
    [InlineData(7, 1.88f, 0.94f)]
    [InlineData(8, 1.92f, 0.96f)]
    public void Templates_carry_the_tile_on_the_root_and_the_body_in_a_child(int skin, float length, float width)
    {
        var template = Template(skin);
        var tiles = template.DeckTemplate!.GetComponent<DeckOfShapes>()!._templateShapes;
        Assert.Equal(Tiles.All.Select(t => $"{t.Low()}{t.High()}"), tiles.Select(n => n.Name));
        Assert.Equal("00", tiles[0].Name);
        Assert.Equal("66", tiles[^1].Name);
        foreach (var root in tiles)
        {
            var shape = root.GetComponent<Shape>()!;
            Assert.Equal(root.Name, TileTemplates.NameOf(shape._dominoType));
            var collider = Assert.Single(root.GetComponents<BoxCollider>());
            Assert.Same(collider, shape.ColliderBox);
            Assert.Equal(new Vector3(length, 0.3f, width), collider.Size);

            var body = shape.trBody!;
            Assert.Same(root, body.Parent);
            Assert.Equal(Vector3.Zero, body.LocalPosition);
            Assert.Equal(new Vector3(90, 0, 0), body.LocalEulerAngles);
            Assert.Equal(new Vector3(length, width, 0.3f), body.GetComponent<BoxSolid>()!.Size);
            Assert.Empty(body.GetComponentsInChildren<BoxCollider>(includeInactive: true));
            var marker = body.GetComponent<ShapeLastPos>()!;
            Assert.Equal(template.Brand, marker.Brand);
            Assert.Equal(shape._dominoType, marker._dominoType);
        }
    }

    [Fact]
    public void A_tile_shows_its_lower_pip_toward_plus_x_and_its_face_toward_minus_y()
    {
        // 0-6 laid with its −y up: world +x is the screen's left for the table camera, so the blank half
        // must be on the left and the six on the right. Laid unturned, it shows its back.
        var table = Table();
        var tile = table.Tiles[DOMINO_TYPE._06].Node;
        tile.SetParent(null);
        tile.LocalScale = new Vector3(4, 1, 4);
        tile.Position = TableBuilder.CentrePosition;
        tile.EulerAngles = new Vector3(180, 0, 0);
        var (left, right, _) = DarkPixelsInHalves(table, tile);
        Assert.True(left < 20, $"the blank half shows {left} dark pixels");
        Assert.True(right > 2000, $"the six shows only {right} dark pixels");

        // Turned over, the back shows, and the shadow behind the face stays out of sight.
        tile.EulerAngles = Vector3.Zero;
        (left, right, var centre) = DarkPixelsInHalves(table, tile);
        Assert.True(left < 20 && right < 20, $"the back shows pips: {left} and {right} dark pixels");
        Assert.True(Brightness(centre) > 180, $"the back is shaded: {centre}");
    }

    [Fact]
    public void The_normal_tint_shows_the_faces_own_colours_and_the_dark_tint_dims_them()
    {
        var table = Table();
        var shape = table.Tiles[DOMINO_TYPE._00];
        var tile = shape.Node;
        tile.SetParent(null);
        tile.LocalScale = new Vector3(4, 1, 4);
        tile.Position = TableBuilder.CentrePosition;
        // Turned as a hand tile is, leaning toward the viewer.
        tile.EulerAngles = new Vector3(360, 270, 200);
        var art = ArtColour(table.Parts.TileSet!.Face(DOMINO_TYPE._00), 0.25f, 0.5f);

        shape.SetColor(TableTemplate.NormalTint);
        var normal = TileColour(tile, 0.25f);
        Assert.True(Close(art, normal, 10), $"normal tint shows {normal} where the art is {art}");

        shape.SetColor(TableTemplate.DarkTint);
        var dark = TileColour(tile, 0.25f);
        var ratio = Brightness(dark) / Brightness(art);
        Assert.InRange(ratio, 0.5f, 0.65f);
    }

    private (int Left, int Right, SKColor Centre) DarkPixelsInHalves(TableSetup table, Node tile)
    {
        var rect = OnScreen(table.Parts.Camera!, Body(tile).Bounds);
        using var pixels = Snapshot();
        int left = 0, right = 0;
        // Leave out the rim and a band around the centre bar and its pin.
        var inset = rect.Width * 0.08f;
        for (var x = (int)(rect.Left + inset); x < rect.Right - inset; x++)
        {
            if (Math.Abs(x - rect.MidX) < rect.Width * 0.06f)
                continue;
            for (var y = (int)(rect.Top + rect.Height * 0.15f); y < rect.Bottom - rect.Height * 0.15f; y++)
            {
                var c = pixels.GetPixel(x, (int)Screen.Y - 1 - y);
                if (c.Red + c.Green + c.Blue < 3 * 80)
                {
                    if (x < rect.MidX)
                        left++;
                    else
                        right++;
                }
            }
        }

        return (left, right, pixels.GetPixel((int)(rect.Left + rect.Width * 0.3f), (int)(Screen.Y - 1 - rect.MidY)));
    }

    /// <summary>The colour at a point a fraction of the way down the upright tile's height, on its axis.</summary>
    private SKColor TileColour(Node tile, float down)
    {
        var rect = OnScreen(Host.Runtime.Scenes.FindComponent<Camera>()!, Body(tile).Bounds);
        using var pixels = Snapshot();
        return pixels.GetPixel((int)rect.MidX, (int)(Screen.Y - rect.Bottom + rect.Height * down));
    }

    /// <summary>The art's own colour at a point of the face picture (fractions of its width and height).</summary>
    private static SKColor ArtColour(VectorSprite face, float u, float v)
    {
        using var surface = SKSurface.Create(new SKImageInfo(384, 192));
        surface.Canvas.Clear(SKColors.Transparent);
        face.Draw(surface.Canvas, new SKRect(0, 0, 384, 192), new SKPaint());
        using var image = surface.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.GetPixel((int)(u * 384), (int)(v * 192));
    }

    private SKBitmap Snapshot()
    {
        Host.Step();
        using var image = Host.Snapshot();
        return SKBitmap.FromImage(image);
    }

    private static bool Close(SKColor a, SKColor b, int tolerance) =>
        Math.Abs(a.Red - b.Red) <= tolerance && Math.Abs(a.Green - b.Green) <= tolerance && Math.Abs(a.Blue - b.Blue) <= tolerance;

    private static float Brightness(SKColor c) => (c.Red + c.Green + c.Blue) / 3f;
}
