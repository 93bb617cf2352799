using System.Numerics;
using SkiaSharp;
using Svg.Skia;

namespace Quorvel.Engine.Rendering;

/// <summary>A vector picture read from an SVG file; see <see cref="VectorSprite"/> for how it is drawn.</summary>
public sealed class SvgSprite : VectorSprite
{
    private SvgSprite(string name, SKPicture picture)
        : base(name, picture, new Vector2(Math.Max(1, picture.CullRect.Width), Math.Max(1, picture.CullRect.Height)))
    {
    }

    /// <summary>Reads an SVG file; throws when it is missing or holds no picture.</summary>
    public static SvgSprite FromFile(string path, string? name = null) =>
        Keep(SKSvg.CreateFromFile(path), name ?? Path.GetFileNameWithoutExtension(path), Path.GetFileName(path));

    /// <summary>Reads SVG text (pictures made from templates in code).</summary>
    public static SvgSprite FromText(string svgText, string name) => Keep(SKSvg.CreateFromSvg(svgText), name, name);

    /// <summary>
    /// Keeps the drawing alone: the parsed document, its styles and its scene graph are many times the picture's size,
    /// and nothing draws from them once the picture is made.
    /// </summary>
    private static SvgSprite Keep(SKSvg? svg, string name, string what)
    {
        using (svg)
        {
            if (svg?.Picture is not { } parsed)
                throw new InvalidDataException("not a readable SVG picture: " + what);
            using var recorder = new SKPictureRecorder();
            recorder.BeginRecording(parsed.CullRect).DrawPicture(parsed);
            return new SvgSprite(name, recorder.EndRecording());
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        Picture.Dispose();
    }
}
