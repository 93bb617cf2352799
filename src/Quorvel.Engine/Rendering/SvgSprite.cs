using System.Numerics;
using Svg.Skia;

namespace Quorvel.Engine.Rendering;

/// <summary>A vector picture read from an SVG file; see <see cref="VectorSprite"/> for how it is drawn.</summary>
public sealed class SvgSprite : VectorSprite
{
    private readonly SKSvg _svg;

    private SvgSprite(string name, SKSvg svg)
        : base(name, svg.Picture!, SizeOf(svg)) => _svg = svg;

    private static Vector2 SizeOf(SKSvg svg)
    {
        var cull = svg.Picture!.CullRect;
        return new Vector2(Math.Max(1, cull.Width), Math.Max(1, cull.Height));
    }

    /// <summary>Reads an SVG file; throws when it is missing or holds no picture.</summary>
    public static SvgSprite FromFile(string path, string? name = null)
    {
        var svg = SKSvg.CreateFromFile(path);
        if (svg?.Picture == null)
        {
            svg?.Dispose();
            throw new InvalidDataException("not a readable SVG picture: " + Path.GetFileName(path));
        }

        return new SvgSprite(name ?? Path.GetFileNameWithoutExtension(path), svg);
    }

    /// <summary>Reads SVG text (pictures made from templates in code).</summary>
    public static SvgSprite FromText(string svgText, string name)
    {
        var svg = SKSvg.CreateFromSvg(svgText);
        if (svg?.Picture == null)
        {
            svg?.Dispose();
            throw new InvalidDataException("not a readable SVG picture: " + name);
        }

        return new SvgSprite(name, svg);
    }

    public override void Dispose()
    {
        base.Dispose();
        _svg.Dispose();
    }
}
