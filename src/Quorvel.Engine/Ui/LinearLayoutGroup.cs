/*
 * Measures and places children along a line, in two steps per axis. Compute folds the children's
 * sizes into the group's own minimum, preferred and flexible totals, summing along the main axis
 * and taking the largest across it. Apply reads those totals back, compares them with the group's
 * real size and places each child, so Compute must have run for the same axis first. Both get
 * child sizes from ChildSizes, which keeps measuring and placing in agreement. The two sealed
 * classes only choose the main axis.
 */
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Ui;

/// <summary>Lays children out in one row or one column, with spacing (negative overlaps), sizing and expansion.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlWidth;
    private bool _controlHeight;
    /// <summary>
    /// While expansion is on, each child counts as flexible, so spare room on the main axis is
    /// shared out and the group's alignment only shifts children inside their slots.
    /// </summary>
    private bool _expandWidth = true;
    private bool _expandHeight = true;
    private bool _reverse;

    private protected LinearLayoutGroup(bool vertical) => IsVertical = vertical;

    internal bool IsVertical { get; }

    /// <summary>Space between children; negative values make them overlap.</summary>
    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }

    /// <summary>Set the children's widths from their layout sizes (otherwise their own widths are kept).</summary>
    public bool ControlChildWidth { get => _controlWidth; set => Set(ref _controlWidth, value); }

    public bool ControlChildHeight { get => _controlHeight; set => Set(ref _controlHeight, value); }

    /// <summary>Share free width among the children as if each were flexible.</summary>
    public bool ForceExpandWidth { get => _expandWidth; set => Set(ref _expandWidth, value); }

    public bool ForceExpandHeight { get => _expandHeight; set => Set(ref _expandHeight, value); }

    /// <summary>Lay the children out from the last to the first.</summary>
    public bool ReverseOrder { get => _reverse; set => Set(ref _reverse, value); }

    private bool Controls(LayoutAxis axis) => axis == LayoutAxis.Horizontal ? _controlWidth : _controlHeight;

    private bool Expands(LayoutAxis axis) => axis == LayoutAxis.Horizontal ? _expandWidth : _expandHeight;

    /// <summary>
    /// A column has the vertical axis as main and a row the horizontal; the other axis is the cross
    /// axis.
    /// </summary>
    private bool IsMain(LayoutAxis axis) => (axis == LayoutAxis.Vertical) == IsVertical;

    private (float Min, float Preferred, float Flexible) ChildSizes(Node child, LayoutAxis axis)
    {
        float min, preferred, flexible;
        if (Controls(axis))
        {
            min = LayoutSizes.Min(child, axis);
            preferred = LayoutSizes.Preferred(child, axis);
            flexible = LayoutSizes.Flexible(child, axis);
        }
        else
        {
            var s = axis == LayoutAxis.Horizontal ? child.RectSize.X : child.RectSize.Y;
            // An uncontrolled child can't shrink or grow, so its current size serves as both
            // minimum and preferred.
            min = preferred = s;
            flexible = 0;
        }

        // Raises the weight to at least 1 but keeps a larger one: 0 becomes 1, 3 stays 3.
        if (Expands(axis))
            flexible = Math.Max(flexible, 1);
        return (min, preferred, flexible);
    }

    internal override void Compute(LayoutAxis axis)
    {
        var children = LaidOutChildren();
        var padding = PaddingTotal(axis);
        float min = padding, preferred = padding, flexible = 0;
        var main = IsMain(axis);
        for (var i = 0; i < children.Count; i++)
        {
            var (cMin, cPref, cFlex) = ChildSizes(children[i], axis);
            if (main)
            {
                // Gaps lie only between children: with padding 10, spacing 5 and minimums 50 and
                // 30, the total is 95.
                var gap = i == 0 ? 0 : _spacing;
                min += cMin + gap;
                preferred += cPref + gap;
                flexible += cFlex;
            }
            else
            {
                min = Math.Max(min, cMin + padding);
                preferred = Math.Max(preferred, cPref + padding);
                flexible = Math.Max(flexible, cFlex);
            }
        }

        SetTotals(axis, min, preferred, flexible);
    }

    internal override void Apply(LayoutAxis axis)
    {
        var children = LaidOutChildren();
        // Order matters only here, as the sums and maxima in Compute come out the same either way.
        if (_reverse)
            children.Reverse();
        var size = Size(axis);
        var control = Controls(axis);
        var alignment = AlignmentOn(axis);
        if (!IsMain(axis))
        {
            var inner = size - PaddingTotal(axis);
            foreach (var child in children)
            {
                var (cMin, cPref, cFlex) = ChildSizes(child, axis);
                // With inner 100, minimum 20 and preferred 60, a child gets 60, or 100 if
                // flexible; with inner 10 it gets 20 and overflows. Math.Clamp throws when its
                // lower bound exceeds the upper, hence the inner Math.Max.
                var required = Math.Clamp(inner, cMin, cFlex > 0 ? Math.Max(inner, cMin) : cPref);
                if (!control)
                    required = axis == LayoutAxis.Horizontal ? child.RectSize.X : child.RectSize.Y;
                var start = StartOffset(axis, required);
                SetChildAlongAxis(child, axis, start, control ? required : null);
            }

            return;
        }

        var totalMin = axis == LayoutAxis.Horizontal ? MinWidth : MinHeight;
        var totalPreferred = axis == LayoutAxis.Horizontal ? PreferredWidth : PreferredHeight;
        var totalFlexible = axis == LayoutAxis.Horizontal ? FlexibleWidth : FlexibleHeight;
        var pos = PaddingStart(axis);
        // With nothing to take up the spare room, the children and their gaps are aligned as one
        // block; padding is taken off because the totals include it.
        if (totalFlexible == 0 && totalPreferred < size)
            pos = StartOffset(axis, totalPreferred - PaddingTotal(axis));
        // Goes from 0 at the minimum to 1 at the preferred size. With totals 100 and 200 and size
        // 150 it is 0.5, so a child of 20 to 60 gets 40. Equal totals would divide by zero.
        var lerp = totalMin != totalPreferred ? Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0, 1) : 0f;
        // Size 300 against a preferred 200 and total weight 2 gives 50 per unit of weight.
        var perFlexible = size > totalPreferred && totalFlexible > 0 ? (size - totalPreferred) / totalFlexible : 0f;
        foreach (var child in children)
        {
            var (cMin, cPref, cFlex) = ChildSizes(child, axis);
            var childSize = cMin + (cPref - cMin) * lerp + cFlex * perFlexible;
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                var own = axis == LayoutAxis.Horizontal ? child.RectSize.X : child.RectSize.Y;
                // The slot may be wider than the child: an own size of 40 in a slot of 100 at
                // alignment 0.5 starts 30 in. Null leaves the child's size alone.
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment, null);
            }

            pos += childSize + _spacing;
        }
    }
}

/// <summary>Lays children out left to right in a row.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    public HorizontalLayoutGroup()
        : base(vertical: false)
    {
    }
}

/// <summary>Lays children out top to bottom in a column.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    public VerticalLayoutGroup()
        : base(vertical: true)
    {
    }
}
