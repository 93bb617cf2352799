using System.Numerics;
using SkiaSharp;

namespace Quorvel.Engine.Rendering;

/// <summary>The six faces of a box, by their outward normal in the box's frame.</summary>
public enum BoxFace
{
    XPlus,
    XMinus,
    YPlus,
    YMinus,
    ZPlus,
    ZMinus,
}

/// <summary>An axis of a node's frame.</summary>
public enum Axis
{
    X,
    Y,
    Z,
}

/// <summary>
/// A box drawn face by face, each face a colour and optionally a picture, its edges around one axis rounded
/// (a tile: rounded corners seen from the front, its thickness along the round axis).
/// A face's picture stands upright when the face is seen from outside with the box's +y (or +z for the
/// y faces) up.
/// </summary>
public sealed class BoxSolid : Solid
{
    // Per face: outward normal, picture's right and picture's up, as axis indices with signs.
    private static readonly (int N, int U, int V)[] FaceAxes =
    [
        (+1, +3, +2), // XPlus: right +z, up +y
        (-1, -3, +2), // XMinus: right -z, up +y
        (+2, +1, +3), // YPlus: right +x, up +z
        (-2, +1, -3), // YMinus: right +x, up -z
        (+3, -1, +2), // ZPlus: right -x, up +y
        (-3, +1, +2), // ZMinus: right +x, up +y
    ];

    private const int ArcSteps = 5;
    private static readonly Vector2[] Outline = new Vector2[8 * (ArcSteps + 1)];
    private static readonly Vector2[] Hull = new Vector2[Outline.Length + 1];

    private Color[] _faceColors = [Color.White, Color.White, Color.White, Color.White, Color.White, Color.White];
    private Sprite?[] _faceSprites = new Sprite?[6];
    private SKPath? _path;
    private Matrix4x4 _pathMatrix;
    private (float Radius, int Round, Vector3 Size, Vector3 Center) _pathShape;
    private SKPathBuilder? _builder;
    private readonly SKPath?[] _facePaths = new SKPath?[6];
    private readonly Vector2[] _facePathRadii = new Vector2[6];
    private readonly SKShader?[] _faceShaders = new SKShader?[6];
    private readonly SKImage?[] _faceShaderImages = new SKImage?[6];

    /// <summary>Centre of the box in the node's frame.</summary>
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Radius of the edges that run along <see cref="RoundAxis"/>; 0 for a sharp box.</summary>
    public float CornerRadius { get; set; }

    public Axis RoundAxis { get; set; } = Axis.Z;

    /// <summary>Colour of the rounded edges between the faces; transparent means the colour of the first side face.</summary>
    public Color EdgeColor { get; set; } = Color.Clear;

    /// <summary>Sets every face to one colour and no picture.</summary>
    public Color Color
    {
        get => _faceColors[0];
        set
        {
            for (var i = 0; i < 6; i++)
            {
                _faceColors[i] = value;
                _faceSprites[i] = null;
            }
        }
    }

    public void SetFace(BoxFace face, Color color, Sprite? sprite = null)
    {
        _faceColors[(int)face] = color;
        _faceSprites[(int)face] = sprite;
    }

    public (Color Color, Sprite? Sprite) GetFace(BoxFace face) => (_faceColors[(int)face], _faceSprites[(int)face]);

    public override Bounds Bounds => Bounds.Transform(Center, Size, Node.LocalToWorld);

    internal override void Draw(SKCanvas canvas, in SolidPass pass)
    {
        var toWorld = Node.LocalToWorld;
        var toScreen = toWorld * pass.WorldToScreen;
        var centreWorld = Vector3.Transform(Center, toWorld);
        var round = (int)RoundAxis;
        var radius = MathF.Min(CornerRadius, MathF.Min(Size[(round + 1) % 3], Size[(round + 2) % 3]) * 0.5f);

        if (radius > 1e-4f)
            DrawRoundedEdges(canvas, pass, toScreen, round, radius);

        for (var f = 0; f < 6; f++)
        {
            var (n, u, v) = FaceAxes[f];
            var nAxis = Math.Abs(n) - 1;
            var uAxis = Math.Abs(u) - 1;
            var vAxis = Math.Abs(v) - 1;
            var du = Size[uAxis];
            var dv = Size[vAxis];
            var rounded = false;
            if (radius > 1e-4f)
            {
                if (nAxis == round)
                {
                    rounded = true;
                }
                else
                {
                    // A side face loses the rounded strips at both of its ends.
                    if (uAxis != round)
                        du -= 2 * radius;
                    if (vAxis != round)
                        dv -= 2 * radius;
                }
            }

            var faceCentre = Center + Unit(n) * (Size[nAxis] * 0.5f);
            var right = Unit(u) * du;
            var up = Unit(v) * dv;
            DrawFace(canvas, pass, toWorld, toScreen, centreWorld, faceCentre, right, up, f, rounded ? radius : 0);
        }
    }

    private void DrawFace(SKCanvas canvas, in SolidPass pass, Matrix4x4 toWorld, Matrix4x4 toScreen, Vector3 centreWorld,
        Vector3 faceCentre, Vector3 right, Vector3 up, int face, float radius)
    {
        var colour = _faceColors[face];
        if (colour.A <= 0)
            return;
        var faceWorld = Vector3.Transform(faceCentre, toWorld);
        var normal = Vector3.Cross(Vector3.TransformNormal(right, toWorld), Vector3.TransformNormal(up, toWorld));
        if (normal.LengthSquared() < 1e-12f)
            return;
        if (Vector3.Dot(normal, faceWorld - centreWorld) < 0)
            normal = -normal;
        if (Vector3.Dot(normal, pass.ViewDirection) >= 0)
            return; // turned away
        normal = Vector3.Normalize(normal);

        // The picture's top left, top right and bottom left corners on screen: the face is an affine image of the unit square.
        var topLeft = Vector3.Transform(faceCentre - right * 0.5f + up * 0.5f, toScreen);
        var topRight = Vector3.Transform(faceCentre + right * 0.5f + up * 0.5f, toScreen);
        var bottomLeft = Vector3.Transform(faceCentre - right * 0.5f - up * 0.5f, toScreen);
        var bottomRight = topRight + bottomLeft - topLeft;
        if (!InDepth(pass, topLeft.Z) || !InDepth(pass, topRight.Z) || !InDepth(pass, bottomLeft.Z) || !InDepth(pass, bottomRight.Z))
            return;

        var matrix = new SKMatrix(
            topRight.X - topLeft.X, bottomLeft.X - topLeft.X, topLeft.X,
            topRight.Y - topLeft.Y, bottomLeft.Y - topLeft.Y, topLeft.Y,
            0, 0, 1);
        var shade = Lit ? Shading.Light(pass.World, normal) : Vector3.One;
        var c = Shaded(colour, shade);
        var paint = pass.Paint;
        var unit = new SKRect(0, 0, 1, 1);

        canvas.Save();
        canvas.Concat(in matrix);
        var sprite = _faceSprites[face];
        if (radius > 0)
        {
            // A polygon, not a rounded rectangle: under a skewed matrix Skia draws a polygon far faster.
            var rr = RoundedFace(face, radius / right.Length(), radius / up.Length());
            if (sprite == null)
            {
                paint.Color = c;
                canvas.DrawPath(rr, paint);
            }
            else if (FaceShader(face, sprite, pass, canvas.Context, toWorld, right, up) is { } shader)
            {
                // The picture as the fill of the rounded face: one drawing, no clip mask.
                paint.Shader = shader;
                paint.Color = new SKColor(255, 255, 255, c.Alpha);
                paint.ColorFilter = ModulateFilters.For(c);
                canvas.DrawPath(rr, paint);
                paint.Shader = null;
                paint.ColorFilter = null;
            }
            else
            {
                canvas.ClipPath(rr, SKClipOperation.Intersect, true);
                DrawSprite(canvas, sprite, unit, c, paint, pass, toWorld, right, up);
            }
        }
        else if (sprite == null)
        {
            paint.Color = c;
            canvas.DrawRect(unit, paint);
        }
        else
        {
            DrawSprite(canvas, sprite, unit, c, paint, pass, toWorld, right, up);
        }

        canvas.Restore();
    }

    /// <summary>The unit square with rounded corners of the given radii, as a polygon; kept per face while the radii hold.</summary>
    private SKPath RoundedFace(int face, float rx, float ry)
    {
        var radii = new Vector2(rx, ry);
        if (_facePaths[face] is { } kept && _facePathRadii[face] == radii)
            return kept;
        _facePaths[face]?.Dispose();
        _builder ??= new SKPathBuilder();
        _builder.Reset();
        var first = true;
        for (var q = 0; q < 4; q++)
        {
            var cx = q is 0 or 3 ? 1 - rx : rx;
            var cy = q < 2 ? 1 - ry : ry;
            for (var i = 0; i <= ArcSteps; i++)
            {
                var a = (q + i / (float)ArcSteps) * MathF.PI * 0.5f;
                var x = cx + MathF.Cos(a) * rx;
                var y = cy + MathF.Sin(a) * ry;
                if (first)
                    _builder.MoveTo(x, y);
                else
                    _builder.LineTo(x, y);
                first = false;
            }
        }

        _builder.Close();
        _facePathRadii[face] = radii;
        return _facePaths[face] = _builder.Snapshot();
    }

    /// <summary>An image shader that maps the face's picture onto the unit square, kept while its raster stays.</summary>
    private SKShader? FaceShader(int face, Sprite sprite, in SolidPass pass, GRRecordingContext? gpu, Matrix4x4 toWorld, Vector3 right, Vector3 up)
    {
        SKImage? image;
        SKRect source;
        switch (sprite)
        {
            case VectorSprite vector:
                image = vector.RasterFor(Vector3.TransformNormal(right, toWorld).Length() * pass.PixelsPerUnit, Vector3.TransformNormal(up, toWorld).Length() * pass.PixelsPerUnit, gpu);
                source = image == null ? default : new SKRect(0, 0, image.Width, image.Height);
                break;
            case TextureSprite texture:
                image = texture.Texture.Image;
                source = SKRect.Create(texture.Region.Left, texture.Region.Top, texture.Region.Width, texture.Region.Height);
                break;
            default:
                return null;
        }

        if (image == null)
            return null;
        if (_faceShaderImages[face] == image && _faceShaders[face] != null)
            return _faceShaders[face];
        _faceShaders[face]?.Dispose();
        var local = SKMatrix.CreateScale(1f / source.Width, 1f / source.Height).PreConcat(SKMatrix.CreateTranslation(-source.Left, -source.Top));
        _faceShaders[face] = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), local);
        _faceShaderImages[face] = image;
        return _faceShaders[face];
    }

    private static void DrawSprite(SKCanvas canvas, Sprite sprite, SKRect dest, SKColor colour, SKPaint paint, in SolidPass pass, Matrix4x4 toWorld, Vector3 right, Vector3 up)
    {
        paint.Color = new SKColor(255, 255, 255, colour.Alpha);
        paint.ColorFilter = ModulateFilters.For(colour);
        if (sprite is VectorSprite vector)
        {
            // Rasterised at the face's size seen face on, so that turning does not ask for new rasters.
            var w = Vector3.TransformNormal(right, toWorld).Length() * pass.PixelsPerUnit;
            var h = Vector3.TransformNormal(up, toWorld).Length() * pass.PixelsPerUnit;
            vector.DrawAtPixelSize(canvas, dest, paint, w, h);
        }
        else
        {
            sprite.Draw(canvas, dest, paint);
        }

        paint.ColorFilter = null;
    }

    /// <summary>The rounded edges: the outline swept between the two rounded faces, filled as one shape.</summary>
    private void DrawRoundedEdges(SKCanvas canvas, in SolidPass pass, Matrix4x4 toScreen, int round, float radius)
    {
        var b = (round + 1) % 3;
        var c = (round + 2) % 3;
        var shape = (radius, round, Size, Center);
        if (_path == null || toScreen != _pathMatrix || shape != _pathShape)
        {
            // The outline swept between the two rounded faces is the hull of both outlines; kept while the pose holds.
            var count = 0;
            var minDepth = float.MaxValue;
            var maxDepth = float.MinValue;
            var hb = Size[b] * 0.5f - radius;
            var hc = Size[c] * 0.5f - radius;
            for (var side = -1; side <= 1; side += 2)
            {
                for (var q = 0; q < 4; q++)
                {
                    var sb = q is 0 or 3 ? 1f : -1f;
                    var sc = q < 2 ? 1f : -1f;
                    var start = q * MathF.PI * 0.5f;
                    for (var i = 0; i <= ArcSteps; i++)
                    {
                        var a = start + i * (MathF.PI * 0.5f / ArcSteps);
                        var p = Center;
                        p[round] += side * Size[round] * 0.5f;
                        p[b] += sb * hb + MathF.Cos(a) * radius;
                        p[c] += sc * hc + MathF.Sin(a) * radius;
                        var s = Vector3.Transform(p, toScreen);
                        minDepth = MathF.Min(minDepth, s.Z);
                        maxDepth = MathF.Max(maxDepth, s.Z);
                        Outline[count++] = new Vector2(s.X, s.Y);
                    }
                }
            }

            _path?.Dispose();
            _path = null;
            if (!InDepth(pass, minDepth) || !InDepth(pass, maxDepth))
                return;
            var n = ConvexHull(Outline, count, Hull);
            if (n < 3)
                return;
            _builder ??= new SKPathBuilder();
            _builder.Reset();
            _builder.MoveTo(Hull[0].X, Hull[0].Y);
            for (var i = 1; i < n; i++)
                _builder.LineTo(Hull[i].X, Hull[i].Y);
            _builder.Close();
            _path = _builder.Snapshot();
            _pathMatrix = toScreen;
            _pathShape = shape;
        }

        // The edge takes the light of the side faces that face the camera, weighted by how much they do.
        var weight = 0f;
        var shade = Vector3.Zero;
        var normalMatrix = Matrix4x4.Transpose(Node.WorldToLocal);
        for (var k = 0; k < 4; k++)
        {
            var local = Vector3.Zero;
            local[k < 2 ? b : c] = k % 2 == 0 ? 1 : -1;
            var nw = Vector3.TransformNormal(local, normalMatrix);
            if (nw.LengthSquared() < 1e-12f)
                continue;
            nw = Vector3.Normalize(nw);
            var facing = -Vector3.Dot(nw, pass.ViewDirection);
            if (facing <= 0)
                continue;
            weight += facing;
            shade += (Lit ? Shading.Light(pass.World, nw) : Vector3.One) * facing;
        }

        shade = weight > 0 ? shade / weight : Vector3.One;
        var colour = EdgeColor.A > 0 ? EdgeColor : _faceColors[(int)FaceOf(b, true)];
        pass.Paint.Color = Shaded(colour, shade * 0.92f);
        canvas.DrawPath(_path, pass.Paint);
    }

    private static BoxFace FaceOf(int axis, bool positive) => (BoxFace)(axis * 2 + (positive ? 0 : 1));

    private SKColor Shaded(Color colour, Vector3 shade)
    {
        var t = Tint;
        return new Color(
            Math.Clamp(colour.R * t.R * shade.X, 0, 1),
            Math.Clamp(colour.G * t.G * shade.Y, 0, 1),
            Math.Clamp(colour.B * t.B * shade.Z, 0, 1),
            colour.A * t.A).ToSk();
    }

    private static bool InDepth(in SolidPass pass, float z) => z >= pass.Near && z <= pass.Far;

    private static Vector3 Unit(int signedAxis)
    {
        var v = Vector3.Zero;
        v[Math.Abs(signedAxis) - 1] = Math.Sign(signedAxis);
        return v;
    }

    /// <summary>Andrew's monotone chain over the first <paramref name="count"/> points; sorts them in place.</summary>
    internal static int ConvexHull(Vector2[] points, int count, Vector2[] hull)
    {
        Array.Sort(points, 0, count, PointOrder.Instance);
        var k = 0;
        for (var i = 0; i < count; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0)
                k--;
            hull[k++] = points[i];
        }

        for (int i = count - 2, t = k + 1; i >= 0; i--)
        {
            while (k >= t && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0)
                k--;
            hull[k++] = points[i];
        }

        return Math.Max(0, k - 1);
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    private sealed class PointOrder : IComparer<Vector2>
    {
        public static readonly PointOrder Instance = new();

        public int Compare(Vector2 a, Vector2 b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);
    }

    protected override void OnDestroy()
    {
        _path?.Dispose();
        _path = null;
        _builder?.Dispose();
        _builder = null;
        for (var i = 0; i < 6; i++)
        {
            _facePaths[i]?.Dispose();
            _facePaths[i] = null;
        }

        for (var i = 0; i < 6; i++)
        {
            _faceShaders[i]?.Dispose();
            _faceShaders[i] = null;
            _faceShaderImages[i] = null;
        }
    }
}
