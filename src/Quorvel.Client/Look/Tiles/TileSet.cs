using System.Numerics;
using Quorvel.Dominoes;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using SkiaSharp;
using TileList = Quorvel.Dominoes.Tiles;

namespace Quorvel.Client.Look.Tiles;

/// <summary>The six tile designs; the five plain skins share <see cref="Default"/>.</summary>
public enum TileStyle
{
    Default,
    Jungle,
    Surfing,
    Viking,
    Mafia,
    Casino,
}

/// <summary>
/// One tile design: the 28 faces composed from its blank face and its pip, the back, the colours of the
/// sides, the soft shadow, and the size of its tiles. A tile body is a <see cref="BoxSolid"/> in the body's
/// frame: long axis x with the lower pip at +x, short axis y, face toward +z.
/// </summary>
public sealed class TileSet : ISharedAsset
{
    /// <summary>Logical pixels per unit of the pictures drawn in code.</summary>
    private const float PictureScale = 100f;

    /// <summary>How far the soft shadow reaches beyond the tile, in units.</summary>
    private const float ShadowMargin = 0.22f;

    private readonly VectorSprite _blankFace;
    private readonly VectorSprite _pip;
    private readonly VectorSprite?[] _faces = new VectorSprite?[TileList.All.Count + 1];
    private readonly object _gate = new();
    private VectorSprite? _shadow;

    private TileSet(TileStyle style, VectorSprite blankFace, VectorSprite pip, VectorSprite back)
    {
        Style = style;
        _blankFace = blankFace;
        _pip = pip;
        Back = back;
        var (side, edge) = SideColours(style);
        SideColor = Color.FromHex(side);
        EdgeColor = Color.FromHex(edge);
        // Surfing and Viking tiles lie on a shorter step of the line, so they are a little smaller.
        var small = style is TileStyle.Surfing or TileStyle.Viking;
        Length = small ? 1.88f : 1.92f;
        Width = small ? 0.94f : 0.96f;
    }

    public TileStyle Style { get; }

    /// <summary>The folder of the design under art/tiles.</summary>
    public string Folder => FolderOf(Style);

    /// <summary>Along the long axis, in units.</summary>
    public float Length { get; }

    public float Width { get; }

    public float Thickness => 0.3f;

    /// <summary>Radius of the corners seen from the front, as the face picture draws them.</summary>
    public float CornerRadius => Length * 28f / 384f;

    /// <summary>Colour of the sides next to the face.</summary>
    public Color SideColor { get; }

    /// <summary>Colour of the sides where they meet the table.</summary>
    public Color EdgeColor { get; }

    /// <summary>The back, 384 x 192 like a face.</summary>
    public VectorSprite Back { get; }

    /// <summary>Reads a design's three pictures from the library.</summary>
    public static TileSet Load(TileStyle style, SpriteLibrary library)
    {
        var folder = "art/tiles/" + FolderOf(style) + "/";
        return new TileSet(style, Vector(library, folder + "face"), Vector(library, folder + "pip"), Vector(library, folder + "back"));
    }

    public static string FolderOf(TileStyle style) => style.ToString().ToLowerInvariant();

    /// <summary>The face of a tile: lower pip on the left half, higher on the right; made once and kept.</summary>
    public VectorSprite Face(DOMINO_TYPE tile)
    {
        if (!tile.IsTile())
            throw new ArgumentOutOfRangeException(nameof(tile), tile, "not a tile");
        lock (_gate)
            return _faces[(int)tile] ??= ComposeFace(tile);
    }

    /// <summary>A soft dark blur a little larger than the tile, for a quad behind its back.</summary>
    public VectorSprite Shadow
    {
        get
        {
            lock (_gate)
                return _shadow ??= DrawShadow();
        }
    }

    /// <summary>The size of the shadow quad, in units.</summary>
    public Vector2 ShadowSize => new(Length + 2 * ShadowMargin, Width + 2 * ShadowMargin);

    /// <summary>Sets a body up as this design's tile: size, rounded corners, face, back and shaded sides.</summary>
    public void Dress(BoxSolid body, DOMINO_TYPE tile)
    {
        body.Size = new Vector3(Length, Width, Thickness);
        body.Center = Vector3.Zero;
        body.RoundAxis = Axis.Z;
        body.CornerRadius = CornerRadius;
        body.EdgeColor = EdgeColor;
        body.SetFace(BoxFace.ZPlus, Color.White, Face(tile));
        body.SetFace(BoxFace.ZMinus, Color.White, Back);
        // Plain sides: a picture there costs a draw per side for a strip a few pixels high.
        foreach (var side in (ReadOnlySpan<BoxFace>)[BoxFace.XPlus, BoxFace.XMinus, BoxFace.YPlus, BoxFace.YMinus])
            body.SetFace(side, SideColor);
    }

    /// <summary>Asks for the face and back rasters at the size a tile is seen at, ahead of need.</summary>
    public void Prepare(float pixelsPerUnit)
    {
        var w = Length * pixelsPerUnit;
        var h = Width * pixelsPerUnit;
        foreach (var tile in TileList.All)
            Face(tile).Prepare(w, h);
        Back.Prepare(w, h);
    }

    /// <summary>The back turned upright, with the given native size (the interface scales it per skin).</summary>
    public VectorSprite UprightBack(Vector2 nativeSize) =>
        VectorSprite.FromDrawing($"{Folder}-back-upright", nativeSize.X, nativeSize.Y, c =>
        {
            c.Scale(nativeSize.X / 192f, nativeSize.Y / 384f);
            c.Translate(192, 0);
            c.RotateDegrees(90);
            DrawWhole(c, Back);
        });

    private VectorSprite ComposeFace(DOMINO_TYPE tile) =>
        VectorSprite.FromDrawing($"{Folder}-face-{tile.Low()}{tile.High()}", 384, 192, c =>
        {
            DrawWhole(c, _blankFace);
            DrawPips(c, tile.Low(), 0);
            DrawPips(c, tile.High(), 192);
        });

    private void DrawPips(SKCanvas c, int value, float left)
    {
        const float half = 192f;
        var d = PipLayout.Diameter * half;
        foreach (var p in PipLayout.For(value))
        {
            c.Save();
            c.Translate(left + p.X * half - d / 2, p.Y * half - d / 2);
            c.Scale(d / _pip.Size.X, d / _pip.Size.Y);
            DrawWhole(c, _pip);
            c.Restore();
        }
    }

    private VectorSprite DrawShadow()
    {
        var size = ShadowSize * PictureScale;
        return VectorSprite.FromDrawing($"{Folder}-shadow", size.X, size.Y, c =>
        {
            using var paint = new SKPaint
            {
                IsAntialias = true,
                Color = new SKColor(0, 0, 0, 150),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.065f * PictureScale),
            };
            // A little larger than the tile, so that the blur's dark half shows beyond its edges.
            var m = (ShadowMargin - 0.03f) * PictureScale;
            var r = CornerRadius * PictureScale;
            c.DrawRoundRect(new SKRect(m, m, size.X - m, size.Y - m), r, r, paint);
        });
    }

    private static void DrawWhole(SKCanvas c, VectorSprite sprite)
    {
        var cull = sprite.Picture.CullRect;
        c.Save();
        c.Scale(sprite.Size.X / Math.Max(1, cull.Width), sprite.Size.Y / Math.Max(1, cull.Height));
        c.Translate(-cull.Left, -cull.Top);
        c.DrawPicture(sprite.Picture);
        c.Restore();
    }

    private static VectorSprite Vector(SpriteLibrary library, string name) =>
        library.Require(name) as VectorSprite ?? throw new InvalidDataException(name + " is not a vector picture");

    private static (string Side, string Edge) SideColours(TileStyle style) => style switch
    {
        TileStyle.Jungle => ("A9C46C", "6E8A38"),
        TileStyle.Surfing => ("7CCBE0", "3A8FAE"),
        TileStyle.Viking => ("6B4324", "3A2210"),
        TileStyle.Mafia => ("1A1A1F", "000000"),
        TileStyle.Casino => ("A0141F", "5A0209"),
        _ => ("E2D8BC", "B5A784"),
    };
}
