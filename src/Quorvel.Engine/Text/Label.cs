using Quorvel.Engine.Rendering;
using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Engine.Text;

/// <summary>What a label does with text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Drawn past the rectangle.</summary>
    Overflow,

    /// <summary>Cut at the rectangle's edges.</summary>
    Clip,
}

/// <summary>
/// A text graphic: weight, size, colour, nine-way alignment, wrapping, best fit, line spacing, outline,
/// colour and size tags and inline sprites; Latin, Cyrillic and right-to-left Arabic. Its layout sizes
/// (preferred width and height) feed layout groups and fitters. Laid-out text is kept until something changes.
/// </summary>
public sealed class Label : Graphic, ILayoutSize
{
    private string _text = "";
    private FontWeight _weight = FontWeight.Medium;
    private float _fontSize = 36;
    private Alignment _alignment = Alignment.MiddleCenter;
    private bool _wrap = true;
    private bool _bestFit;
    private float _minSize = 10;
    private float _maxSize = 36;
    private float _lineSpacing = 1f;
    private bool _rich = true;
    private string? _spriteSet;
    private TextLayout? _layout;
    private TextRequest _layoutKey;
    private TextLayout? _measure;
    private TextRequest _measureKey;
    private float _fittedSize;
    private (TextRequest Key, float Height) _fitKey;

    public Label() => TakesTaps = false;

    /// <summary>The text as set, tags included; readable while the label is hidden.</summary>
    public string Text
    {
        get => _text;
        set => Set(ref _text, value ?? "");
    }

    public FontWeight Weight { get => _weight; set => Set(ref _weight, value); }

    /// <summary>Size in the canvas's units; with best fit, the largest size tried.</summary>
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, Math.Max(1, value)); }

    public Alignment Alignment { get => _alignment; set => Set(ref _alignment, value); }

    /// <summary>Break lines at spaces to the rectangle's width.</summary>
    public bool Wrap { get => _wrap; set => Set(ref _wrap, value); }

    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    /// <summary>Shrink the size from <see cref="MaxSize"/> down to <see cref="MinSize"/> until the text fits.</summary>
    public bool BestFit { get => _bestFit; set => Set(ref _bestFit, value); }

    public float MinSize { get => _minSize; set => Set(ref _minSize, Math.Max(1, value)); }

    public float MaxSize { get => _maxSize; set => Set(ref _maxSize, Math.Max(1, value)); }

    /// <summary>Distance between lines as a multiple of the normal.</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }

    /// <summary>Read tags; when false the text is shown as written.</summary>
    public bool RichText { get => _rich; set => Set(ref _rich, value); }

    /// <summary>The sprite set used by &lt;sprite=N&gt; and &lt;sprite index=N&gt; (a digit set).</summary>
    public string? SpriteSet { get => _spriteSet; set => Set(ref _spriteSet, value); }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in the canvas's units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Horizontal shift of the text (an input field keeps its caret in view).</summary>
    public float ScrollX { get; set; }

    /// <summary>The size the text is drawn at now (after best fit).</summary>
    public float RenderedSize => CurrentLayout() is not null ? _fittedSize : _fontSize;

    /// <summary>The text without its tags.</summary>
    public string PlainText => Measure(float.PositiveInfinity, false).Plain;

    /// <summary>Width of the text on one line (each paragraph unbroken) at the font size.</summary>
    public float PreferredWidth => Measure(float.PositiveInfinity, false).Width;

    /// <summary>Height of the text broken to the rectangle's width.</summary>
    public float PreferredHeight => Measure(_wrap ? Node.RectSize.X : float.PositiveInfinity, _wrap).Height;

    public float MinWidth => 0;

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    public float FlexibleHeight => -1;

    /// <summary>Lines of the text as drawn now.</summary>
    public int LineCount => CurrentLayout()?.LineCount ?? 0;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        if (Node is { } n && (n.GetComponent<ContentSizeFitter>() != null || n.Parent?.GetComponent<LayoutGroup>() != null))
            LayoutPass.MarkDirty(n);
    }

    private float BaseSize => _bestFit ? _maxSize : _fontSize;

    private TextRequest Request(float size, float width, bool wrap) =>
        new(_text, _weight, size, _rich, wrap, width, _lineSpacing, _alignment, _spriteSet);

    private TextLayout Measure(float width, bool wrap)
    {
        var key = Request(BaseSize, width, wrap);
        if (_measure == null || _measureKey != key)
        {
            _measure = TextLayout.Build(key);
            _measureKey = key;
        }

        return _measure;
    }

    /// <summary>The layout for the rectangle as it is, best fit applied; null while the rectangle is empty.</summary>
    private TextLayout? CurrentLayout()
    {
        var size = Node.RectSize;
        if (size.X <= 0 && _wrap)
            return null;
        var fitted = _bestFit ? FitSize(size) : _fontSize;
        var key = Request(fitted, size.X, _wrap);
        if (_layout == null || _layoutKey != key)
        {
            _layout = TextLayout.Build(key);
            _layoutKey = key;
        }

        _fittedSize = fitted;
        return _layout;
    }

    private float FitSize(System.Numerics.Vector2 rect)
    {
        var probe = Request(_maxSize, rect.X, _wrap);
        if (_fitKey.Key == probe && _fitKey.Height == rect.Y)
            return _fittedSize;
        var lo = (int)MathF.Ceiling(Math.Min(_minSize, _maxSize));
        var hi = (int)MathF.Floor(_maxSize);
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Fits(TextLayout.Build(Request(mid, rect.X, _wrap)), rect))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        _fitKey = (probe, rect.Y);
        _fittedSize = best;
        return best;
    }

    private bool Fits(TextLayout l, System.Numerics.Vector2 rect) =>
        l.Height <= rect.Y + 0.5f && (_wrap ? !l.CutWord : l.Width <= rect.X + 0.5f);

    /// <summary>The caret's x before a character of the plain text, in the rectangle's units from its left edge.</summary>
    public float CaretPosition(int index)
    {
        var l = CurrentLayout();
        if (l == null)
            return 0;
        index = Math.Clamp(index, 0, l.CaretX.Length - 1);
        return l.CaretX[index] + ScrollX;
    }

    /// <summary>Top of the first line and its height, in the rectangle's y-down units.</summary>
    public (float Top, float Height) FirstLine()
    {
        var l = CurrentLayout();
        if (l == null)
            return (0, _fontSize);
        var h = Node.RectSize.Y;
        var top = (h - l.Height) * _alignment.Vertical();
        return (top, l.LineCount == 0 || l.FirstLineHeight <= 0 ? RenderedSize * 1.2f : l.FirstLineHeight);
    }

    protected internal override void Draw(in DrawContext context)
    {
        if (_text.Length == 0)
            return;
        var canvas = context.Canvas;
        canvas.SetMatrix(context.RectMatrix(Node, out var w, out var h));
        var layout = CurrentLayout();
        if (layout == null)
            return;
        if (Overflow == TextOverflow.Clip)
            canvas.ClipRect(new SKRect(0, 0, w, h), SKClipOperation.Intersect, true);
        var dy = (h - layout.Height) * _alignment.Vertical();
        var dx = ScrollX;
        var baseColor = EffectiveColor(in context);
        var grey = context.Grey || Material?.Kind == MaterialKind.Grey;
        canvas.Translate(dx, dy);
        if (OutlineWidth > 0)
        {
            var oc = OutlineColor with { A = OutlineColor.A * baseColor.A };
            var stroke = Ui.SharedPaints.Outline;
            stroke.Reset();
            stroke.IsAntialias = true;
            stroke.Style = SKPaintStyle.Stroke;
            stroke.StrokeWidth = OutlineWidth * 2;
            stroke.StrokeJoin = SKStrokeJoin.Round;
            stroke.Color = Shade(oc, grey).ToSk();
            foreach (var run in layout.Runs)
            {
                if (run.Blob is { } blob)
                    canvas.DrawText(blob, 0, 0, stroke);
            }
        }

        var fill = Ui.SharedPaints.Text;
        fill.Reset();
        fill.IsAntialias = true;
        foreach (var run in layout.Runs)
        {
            if (run.Blob is not { } blob)
                continue;
            var c = run.Color is { } tag ? tag * Tint with { A = tag.A * baseColor.A } : baseColor;
            fill.Color = Shade(c, grey).ToSk();
            canvas.DrawText(blob, 0, 0, fill);
        }

        foreach (var s in layout.Sprites)
        {
            var c = s.Color is { } tag ? tag * Tint with { A = tag.A * baseColor.A } : Color.White * Tint with { A = baseColor.A };
            var paint = Ui.SharedPaints.Image;
            paint.Reset();
            paint.IsAntialias = true;
            paint.ColorFilter = Ui.ColorFilters.Multiply(c, grey);
            s.Sprite.Draw(canvas, s.Box, paint);
        }
    }

    private static Color Shade(Color c, bool grey)
    {
        if (!grey)
            return c;
        var l = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
        return new Color(l, l, l, c.A);
    }
}
