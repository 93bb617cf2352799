using System.Numerics;

namespace Quorvel.Engine.Scenes;

/// <summary>The two axes of an interface rectangle.</summary>
public enum RectAxis
{
    Horizontal,
    Vertical,
}

// Interface rectangles: y up, origin at the bottom left of the parent. A rectangle's size is its
// anchors' share of the parent's size plus its own size delta; its position is the anchored
// position measured from the anchor reference point to the pivot.
public sealed partial class Node
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    /// <summary>True for interface nodes, which are placed by their rectangle.</summary>
    public bool IsRect { get; private set; }

    /// <summary>Turns a plain node into an interface node, keeping its local position.</summary>
    public Node MakeRect()
    {
        if (!IsRect)
        {
            var p = _localPosition;
            IsRect = true;
            LocalPosition = p;
        }

        return this;
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            _anchorMin = value;
            RectChanged();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            _anchorMax = value;
            RectChanged();
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            RectChanged();
        }
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            MarkDirty();
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value)
                return;
            _sizeDelta = value;
            RectChanged();
        }
    }

    /// <summary>The rectangle's width and height in its parent's units.</summary>
    public Vector2 RectSize => ParentRectSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>The rectangle in local coordinates: its bottom-left corner relative to the pivot, and its size.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect
    {
        get
        {
            var size = RectSize;
            return (-_pivot * size, size);
        }
    }

    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            _sizeDelta = max - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            RectChanged();
        }
    }

    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            _sizeDelta = value - min;
            _anchoredPosition = min + _sizeDelta * _pivot;
            RectChanged();
        }
    }

    /// <summary>Sets the width or height, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = ParentRectSize;
        var s = _sizeDelta;
        if (axis == RectAxis.Horizontal)
            s.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else
            s.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = s;
    }

    /// <summary>Sets anchors, pivot, position and size at once, with one change notice.</summary>
    public void SetRect(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        RectChanged();
    }

    /// <summary>Stretches the rectangle over its parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(left, bottom) + _sizeDelta * _pivot;
        RectChanged();
    }

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var (min, size) = LocalRect;
        var m = LocalToWorld;
        return
        [
            Vector3.Transform(new Vector3(min, 0), m),
            Vector3.Transform(new Vector3(min.X, min.Y + size.Y, 0), m),
            Vector3.Transform(new Vector3(min + size, 0), m),
            Vector3.Transform(new Vector3(min.X + size.X, min.Y, 0), m),
        ];
    }

    /// <summary>Whether a world point, seen along the node's z axis, falls inside its rectangle.</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        var local = InverseTransformPoint(world);
        var (min, size) = LocalRect;
        return local.X >= min.X && local.X <= min.X + size.X && local.Y >= min.Y && local.Y <= min.Y + size.Y;
    }

    private Vector2 ParentRectSize => _parent is { IsRect: true } p ? p.RectSize : Vector2.Zero;

    private Vector2 AnchorReference()
    {
        if (_parent is not { IsRect: true } p)
            return Vector2.Zero;
        var parentSize = p.RectSize;
        var parentMin = -p._pivot * parentSize;
        return parentMin + parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    /// <summary>Tells this node's components and its children that the rectangle changed.</summary>
    internal void RectChanged()
    {
        MarkDirty();
        for (var i = 0; i < _components.Count; i++)
            _components[i].OnRectChanged();
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.IsRect && c._anchorMin != c._anchorMax)
                c.RectChanged();
        }

        if (_parent != null)
        {
            var pc = _parent._components;
            for (var i = 0; i < pc.Count; i++)
                pc[i].OnChildRectChanged(this);
        }
    }
}
