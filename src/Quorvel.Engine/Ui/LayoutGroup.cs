using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Ui;

/// <summary>Space kept free inside a layout group's rectangle.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}

/// <summary>
/// Base of the layout groups: places the node's children (active, not ignoring layout) inside its
/// rectangle and reports the size they need. Switching the component off leaves the children where they are.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutSize, ILayoutController
{
    private Padding _padding;
    private Alignment _childAlignment = Alignment.TopLeft;
    private readonly float[] _min = new float[2];
    private readonly float[] _preferred = new float[2];
    private readonly float[] _flexible = new float[2];
    private Vector2 _laidOutSize = new(float.NaN);

    public Padding Padding { get => _padding; set => Set(ref _padding, value); }

    public Alignment ChildAlignment { get => _childAlignment; set => Set(ref _childAlignment, value); }

    public float MinWidth => _min[0];

    public float PreferredWidth => _preferred[0];

    public float FlexibleWidth => _flexible[0];

    public float MinHeight => _min[1];

    public float PreferredHeight => _preferred[1];

    public float FlexibleHeight => _flexible[1];

    /// <summary>The children that take part, in order.</summary>
    protected List<Node> LaidOutChildren()
    {
        var list = new List<Node>();
        foreach (var c in Node.Children)
        {
            if (!LayoutSizes.Ignores(c))
                list.Add(c);
        }

        return list;
    }

    /// <summary>Marks the group for a rebuild before the next draw.</summary>
    public void SetDirty()
    {
        if (Node.Exists())
            LayoutPass.MarkDirty(Node);
    }

    /// <summary>Lays the children out now.</summary>
    public void RebuildNow() => LayoutPass.RebuildNow(Node);

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetDirty();
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();

    protected internal override void OnChildrenChanged() => SetDirty();

    protected internal override void OnChildRectChanged(Node child)
    {
        if (!LayoutPass.IsRebuilding)
            SetDirty();
    }

    protected internal override void OnRectChanged()
    {
        var size = Node.RectSize;
        if (!LayoutPass.IsRebuilding && size != _laidOutSize)
            SetDirty();
    }

    void ILayoutSize.ComputeHorizontal() => Compute(LayoutAxis.Horizontal);

    void ILayoutSize.ComputeVertical() => Compute(LayoutAxis.Vertical);

    void ILayoutController.ApplyHorizontal()
    {
        _laidOutSize.X = Node.RectSize.X;
        Apply(LayoutAxis.Horizontal);
    }

    void ILayoutController.ApplyVertical()
    {
        _laidOutSize.Y = Node.RectSize.Y;
        Apply(LayoutAxis.Vertical);
    }

    internal abstract void Compute(LayoutAxis axis);

    internal abstract void Apply(LayoutAxis axis);

    internal void SetTotals(LayoutAxis axis, float min, float preferred, float flexible)
    {
        var i = (int)axis;
        _min[i] = min;
        _preferred[i] = Math.Max(min, preferred);
        _flexible[i] = flexible;
    }

    internal float Size(LayoutAxis axis) => axis == LayoutAxis.Horizontal ? Node.RectSize.X : Node.RectSize.Y;

    internal float PaddingStart(LayoutAxis axis) => axis == LayoutAxis.Horizontal ? _padding.Left : _padding.Top;

    internal float PaddingTotal(LayoutAxis axis) => axis == LayoutAxis.Horizontal ? _padding.Horizontal : _padding.Vertical;

    internal float AlignmentOn(LayoutAxis axis) => axis == LayoutAxis.Horizontal ? _childAlignment.Horizontal() : _childAlignment.Vertical();

    /// <summary>Offset of a block of <paramref name="required"/> size placed by the child alignment.</summary>
    internal float StartOffset(LayoutAxis axis, float required)
    {
        var surplus = Size(axis) - required - PaddingTotal(axis);
        return PaddingStart(axis) + surplus * AlignmentOn(axis);
    }

    /// <summary>
    /// Places a child along one axis: <paramref name="position"/> from the left or from the top edge,
    /// measured to the child's near edge. A null size keeps the child's size.
    /// </summary>
    internal static void SetChildAlongAxis(Node child, LayoutAxis axis, float position, float? size)
    {
        var i = (int)axis;
        var anchorMin = child.AnchorMin;
        var anchorMax = child.AnchorMax;
        var delta = child.SizeDelta;
        var pos = child.AnchoredPosition;
        var s = size ?? (axis == LayoutAxis.Horizontal ? child.RectSize.X : child.RectSize.Y);
        if (i == 0)
        {
            anchorMin.X = anchorMax.X = 0;
            delta.X = s;
            pos.X = position + s * child.Pivot.X;
        }
        else
        {
            anchorMin.Y = anchorMax.Y = 1;
            delta.Y = s;
            pos.Y = -position - s * (1 - child.Pivot.Y);
        }

        if (anchorMin != child.AnchorMin || anchorMax != child.AnchorMax || delta != child.SizeDelta || pos != child.AnchoredPosition)
            child.SetRect(anchorMin, anchorMax, child.Pivot, pos, delta);
    }
}
