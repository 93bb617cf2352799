/*
 * Changing a fit mode, enabling the component or changing its children only marks the node dirty
 * in LayoutPass; the rectangle is resized later, when ApplyHorizontal or ApplyVertical hands its
 * axis and stored mode to Fit.
 */
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Ui;

/// <summary>How a content size fitter sizes one axis.</summary>
public enum FitMode
{
    /// <summary>
    /// As the zero value this is the starting mode of both axes, so a new fitter resizes nothing
    /// until a mode is set.
    /// </summary>
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own rectangle to the layout size of its content (a label's text, a group's children).</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    private FitMode _horizontal;
    private FitMode _vertical;

    public FitMode HorizontalFit
    {
        get => _horizontal;
        set
        {
            _horizontal = value;
            LayoutPass.MarkDirty(Node);
        }
    }

    public FitMode VerticalFit
    {
        get => _vertical;
        set
        {
            _vertical = value;
            LayoutPass.MarkDirty(Node);
        }
    }

    protected override void OnEnable() => LayoutPass.MarkDirty(Node);

    protected internal override void OnChildrenChanged() => LayoutPass.MarkDirty(Node);

    void ILayoutController.ApplyHorizontal() => Fit(RectAxis.Horizontal, _horizontal);

    void ILayoutController.ApplyVertical() => Fit(RectAxis.Vertical, _vertical);

    private void Fit(RectAxis axis, FitMode mode)
    {
        // Leaves before measuring, so this axis keeps its current size.
        if (mode == FitMode.Unconstrained)
            return;
        var n = Node;
        // Vertical with MinSize, for example, reads MinHeight; a mode other than MinSize falls to
        // the preferred size.
        var size = axis == RectAxis.Horizontal
            ? mode == FitMode.MinSize ? LayoutSizes.MinWidth(n) : LayoutSizes.PreferredWidth(n)
            : mode == FitMode.MinSize ? LayoutSizes.MinHeight(n) : LayoutSizes.PreferredHeight(n);
        n.SetSizeWithCurrentAnchors(axis, size);
    }
}
