using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Ui;

/// <summary>What the pointer router tells a widget about the pointer (the mouse acts as a touch).</summary>
public sealed class PointerEvent
{
    /// <summary>Where the pointer is, in logical screen pixels, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame (positive away from the user).</summary>
    public float Wheel { get; internal set; }

    /// <summary>The node under the pointer (its top-most tap target), or null.</summary>
    public Node? Over { get; internal set; }

    /// <summary>The node that took the press.</summary>
    public Node? PressedNode { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>A handler may mark the event as handled.</summary>
    public bool Used { get; set; }
}

/// <summary>Receives the pointer going down on it and coming up again.</summary>
public interface IPressTarget
{
    void OnPointerDown(PointerEvent e);

    void OnPointerUp(PointerEvent e);
}

/// <summary>Receives a tap: down and up on the same target, without a drag taken by another.</summary>
public interface ITapTarget
{
    void OnTap(PointerEvent e);
}

/// <summary>Receives the pointer entering and leaving it.</summary>
public interface IHoverTarget
{
    void OnHoverStart(PointerEvent e);

    void OnHoverEnd(PointerEvent e);
}

/// <summary>Receives drags that start on it.</summary>
public interface IDragTarget
{
    void OnDragStart(PointerEvent e);

    void OnDragMove(PointerEvent e);

    void OnDragEnd(PointerEvent e);
}

/// <summary>Receives the scroll wheel while the pointer is over it.</summary>
public interface IWheelTarget
{
    void OnWheel(PointerEvent e);
}

/// <summary>Hears when it becomes the selected node, is left, and once each frame while selected.</summary>
public interface ISelectTarget
{
    void OnSelected();

    /// <summary>Deselected; <paramref name="byUser"/> when a tap elsewhere caused it, not code.</summary>
    void OnDeselected(bool byUser);

    void WhileSelected()
    {
    }
}

/// <summary>Pointer events of a node as C# events, for pages that react to taps on any node.</summary>
public sealed class PointerTriggers : Component, IPressTarget, ITapTarget, IHoverTarget, ISelectTarget
{
    public event Action<PointerEvent>? Down;

    public event Action<PointerEvent>? Up;

    public event Action<PointerEvent>? Tapped;

    public event Action<PointerEvent>? HoverStarted;

    public event Action<PointerEvent>? HoverEnded;

    /// <summary>Each frame while the node is selected.</summary>
    public event Action? UpdateSelected;

    public void OnPointerDown(PointerEvent e) => Down?.Invoke(e);

    public void OnPointerUp(PointerEvent e) => Up?.Invoke(e);

    public void OnTap(PointerEvent e) => Tapped?.Invoke(e);

    public void OnHoverStart(PointerEvent e) => HoverStarted?.Invoke(e);

    public void OnHoverEnd(PointerEvent e) => HoverEnded?.Invoke(e);

    public void OnSelected()
    {
    }

    public void OnDeselected(bool byUser)
    {
    }

    public void WhileSelected() => UpdateSelected?.Invoke();
}
