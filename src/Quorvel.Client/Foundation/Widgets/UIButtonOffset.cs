/*
 * Plays a press animation and runs the callbacks only after it ends. OnClick sinks the target, or
 * shakes it when Room is not enabled, and both paths continue in Up, which scales to Back and then
 * calls Func. FuncRoom follows only for an enabled room. _pressed ignores taps throughout, about
 * 0.2 seconds for a default sink.
 */
using System.Numerics;
using Quorvel.Client.Lobby;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Foundation.Widgets;

/// <summary>A button's press: it sinks and springs back, or shakes when it belongs to a locked room.</summary>
public sealed class UIButtonOffset : Component
{
    public Node? RectTarget;
    public Vector3 Scale = new(0.96f, 0.96f, 1);
    public Vector3 Back = Vector3.One;
    public float Duration = 0.1f;
    public Ease Type = Ease.InOutCubic;
    public Action? Func;
    public Action<ItemRoom, float>? FuncRoom;
    public ItemRoom? Room;
    public bool _animTextEnd;
    public bool _pressed;

    public void OnClick()
    {
        if (_pressed || RectTarget == null)
            return;
        _pressed = true;
        if (Room == null || Room.Enable)
            Tweens.Scale(RectTarget, Scale, Duration).WithEase(Type).OnComplete(Up);
        else
            Tweens.Rotate(RectTarget, new Vector3(0, 0, 6), 0.3f).WithEase(Ease.Shake).OnComplete(Up);
    }

    private void Up()
    {
        if (RectTarget == null)
            return;
        Tweens.Scale(RectTarget, Back, Duration).WithEase(Type).OnComplete(() =>
        {
            // Released before the callbacks, so Func can already start another press.
            _pressed = false;
            // Runs for locked rooms too, unlike FuncRoom.
            Func?.Invoke();
            if (Room == null)
                return;
            if (!Room.Enable)
            {
                if (!_animTextEnd && Room.TxtLvl is { } level)
                {
                    // True while the level text pulses, so repeated taps do not stack tweens on
                    // it.
                    _animTextEnd = true;
                    Tweens.Scale(level, new Vector3(1.4f, 1.4f, 1), 0.4f).WithEase(Ease.OutElastic).PingPong(1).OnComplete(() => _animTextEnd = false);
                }

                return;
            }

            FuncRoom?.Invoke(Room, 0.3f);
        });
    }
}
