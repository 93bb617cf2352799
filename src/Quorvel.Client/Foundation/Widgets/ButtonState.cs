using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Foundation.Widgets;

/// <summary>Reads the pointer on its object: held, and each press and release reported once.</summary>
public sealed class ButtonState : Component, IPressTarget
{
    public bool _isPressed;
    public bool _isDown;
    public bool _isUp;

    public void OnPointerDown(PointerEvent e)
    {
        _isPressed = true;
        _isDown = true;
        _isUp = false;
    }

    public void OnPointerUp(PointerEvent e)
    {
        _isPressed = false;
        _isDown = false;
        _isUp = true;
    }

    public bool isPressed => _isPressed;

    /// <summary>A press since the last read.</summary>
    public bool isDown()
    {
        var v = _isDown;
        _isDown = false;
        return v;
    }

    /// <summary>A release since the last read.</summary>
    public bool isUp()
    {
        var v = _isUp;
        _isUp = false;
        return v;
    }
}
