using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Menu;

/// <summary>
/// Keeps the menu's bottom row (feature tiles at both sides, Play between them) from overlapping on a narrow screen:
/// on a wide one the row keeps its roomy spacing, on a narrow one the margins and gaps close up and Play narrows.
/// </summary>
public sealed class BottomRowFit : Component
{
    private const float Tile = 176;
    private const float WideMargin = 130;
    private const float WideGap = 24;
    private const float WidePlay = 480;
    private const float NarrowMargin = 24;
    private const float NarrowGap = 16;
    private const float NarrowPlay = 400;

    private readonly List<(Node Node, int Slot)> _start = [];
    private readonly List<(Node Node, int Slot)> _end = [];
    private float _width = -1;

    /// <summary>The row reads right to left: the start group is at the right.</summary>
    public bool Rtl;

    /// <summary>Play's holder and its button, which narrow together.</summary>
    public Node? Play;
    public Node? PlayButton;

    /// <summary>A tile at a slot counted from the reading start (0 nearest the edge).</summary>
    public void AtStart(Node node, int slot)
    {
        _start.Add((node, slot));
        _width = -1;
    }

    /// <summary>A tile at a slot counted from the reading end.</summary>
    public void AtEnd(Node node, int slot)
    {
        _end.Add((node, slot));
        _width = -1;
    }

    protected override void LateUpdate() => Fit();

    /// <summary>The language turned the reading direction: the tiles change sides and the row is fitted again.</summary>
    public void Mirror(bool rtl)
    {
        Rtl = rtl;
        foreach (var node in _start.Concat(_end).Select(t => t.Node).Distinct())
            Look.LanguageMirror.Flip(node);
        if (Play != null)
            Look.LanguageMirror.Flip(Play);
        _width = -1;
        Fit();
    }

    public void Fit()
    {
        var width = Node.RectSize.X;
        if (width <= 0 || width == _width)
            return;
        _width = width;
        var starts = _start.Count == 0 ? 0 : _start.Max(t => t.Slot) + 1;
        var ends = _end.Count == 0 ? 0 : _end.Max(t => t.Slot) + 1;
        var wide = Needed(WideMargin, WideGap, WidePlay, starts, ends) <= width;
        var margin = wide ? WideMargin : NarrowMargin;
        var gap = wide ? WideGap : NarrowGap;
        var play = wide ? WidePlay : NarrowPlay;
        foreach (var (node, slot) in _start)
            Shift(node, margin + slot * (Tile + gap));
        foreach (var (node, slot) in _end)
            Shift(node, margin + slot * (Tile + gap));

        // Play sits in the middle when it can, else in the middle of the room left between the two groups.
        var from = margin + Group(starts, gap) + Clear;
        var to = width - margin - Group(ends, gap) - Clear;
        var centre = from <= width / 2 - play / 2 && to >= width / 2 + play / 2 ? width / 2 : (from + to) / 2;
        if (Play != null)
        {
            Play.AnchoredPosition = new Vector2((Rtl ? -1 : 1) * (centre - width / 2), Play.AnchoredPosition.Y);
            Play.SizeDelta = new Vector2(play, Play.SizeDelta.Y);
        }

        if (PlayButton != null)
            PlayButton.SizeDelta = new Vector2(play, PlayButton.SizeDelta.Y);
    }

    /// <summary>The least room between Play and a tile beside it.</summary>
    private const float Clear = 12;

    private static float Group(int tiles, float gap) => tiles == 0 ? 0 : tiles * Tile + (tiles - 1) * gap;

    private static float Needed(float margin, float gap, float play, int starts, int ends) =>
        2 * margin + Group(starts, gap) + Group(ends, gap) + play + 2 * Clear;

    /// <summary>Moves a tile to its distance from the edge its anchor holds to.</summary>
    private static void Shift(Node node, float fromEdge)
    {
        var sign = node.AnchorMin.X < 0.5f ? 1 : -1;
        node.AnchoredPosition = new Vector2(sign * fromEdge, node.AnchoredPosition.Y);
    }
}
