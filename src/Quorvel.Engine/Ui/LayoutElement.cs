/*
 * Stores layout size overrides for a node, with -1 as the unset default, and a flag that takes the
 * node out of its parent's layout. Changed sizes or a changed flag go through Set to MarkParent,
 * which queues the layout again, as does switching the component on or off.
 */
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Ui;

/// <summary>Overrides a node's layout sizes (values below 0 are not set), or takes it out of its parent's layout.</summary>
public sealed class LayoutElement : Component, ILayoutSize
{
    private bool _ignoreLayout;
    private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;

    /// <summary>The parent's layout group leaves this node where it is.</summary>
    public bool IgnoreLayout { get => _ignoreLayout; set => Set(ref _ignoreLayout, value); }

    public float MinWidth { get => _minWidth; set => Set(ref _minWidth, value); }

    public float MinHeight { get => _minHeight; set => Set(ref _minHeight, value); }

    public float PreferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }

    public float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }

    public float FlexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }

    public float FlexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }

    public int LayoutPriority { get; set; } = 1;

    protected override void OnEnable() => MarkParent();

    protected override void OnDisable() => MarkParent();

    /// <summary>
    /// Assigning an equal value stops here, so repeating the same size each frame marks nothing
    /// dirty.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        MarkParent();
    }

    /// <summary>
    /// The parent is marked because its group arranges this node using these values; a node without
    /// a parent marks only itself.
    /// </summary>
    private void MarkParent()
    {
        if (Node.Parent is { } p)
            LayoutPass.MarkDirty(p);
        LayoutPass.MarkDirty(Node);
    }
}
