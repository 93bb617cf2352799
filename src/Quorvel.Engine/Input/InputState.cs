using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>Keys the game reads.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Backspace,
    Delete,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Space,
    F1,
    F2,
    F3,
    F12,
    Control,
    A,
}

/// <summary>
/// The pointer (the mouse acts as a touch) and keys for the current frame, in logical screen pixels
/// with the origin at the bottom left. The host queues events between frames; a press and release
/// that arrive together are spread so that the pointer is held for at least two updates.
/// </summary>
public sealed class InputState
{
    // Frames from the press to the earliest release: the press frame and one more see the pointer held.
    private const int MinHeldFrames = 3;

    private readonly object _gate = new();
    private readonly Queue<Event> _queue = new();
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _down = [];
    private readonly Dictionary<Key, int> _presses = [];
    private readonly System.Text.StringBuilder _text = new();
    private int _heldFrames;
    private bool _releasePending;

    private enum Kind
    {
        Move,
        Press,
        Release,
        Wheel,
        KeyDown,
        KeyUp,
        Text,
    }

    private readonly record struct Event(Kind Kind, Vector2 Position, Key Key, string? Text);

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Wheel movement this frame, in notches (positive away from the user).</summary>
    public float Wheel { get; private set; }

    /// <summary>Whether the window has a pointer over it at all.</summary>
    public bool PointerPresent { get; private set; } = true;

    /// <summary>Text typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    public bool KeyPressed(Key key) => _down.Contains(key);

    /// <summary>Takes this frame's presses of a key for the reader that acted on them: later readers see none.</summary>
    public void Consume(Key key)
    {
        _down.Remove(key);
        _presses.Remove(key);
    }

    public bool KeyHeld(Key key) => _held.Contains(key);

    /// <summary>Key-downs this frame, auto-repeats included, so that editing keys act once for each.</summary>
    public int KeyPresses(Key key) => _presses.GetValueOrDefault(key);

    // ------------------------------------------------------------- host side (any thread)

    public void QueueMove(Vector2 position) => Enqueue(new Event(Kind.Move, position, Key.None, null));

    public void QueuePress(Vector2 position) => Enqueue(new Event(Kind.Press, position, Key.None, null));

    public void QueueRelease(Vector2 position) => Enqueue(new Event(Kind.Release, position, Key.None, null));

    public void QueueWheel(float notches) => Enqueue(new Event(Kind.Wheel, new Vector2(notches, 0), Key.None, null));

    public void QueueKey(Key key, bool down) => Enqueue(new Event(down ? Kind.KeyDown : Kind.KeyUp, default, key, null));

    public void QueueText(string text) => Enqueue(new Event(Kind.Text, default, Key.None, text));

    public void SetPointerPresent(bool present) => PointerPresent = present;

    private void Enqueue(Event e)
    {
        lock (_gate)
            _queue.Enqueue(e);
    }

    // ------------------------------------------------------------- frame side

    internal void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0;
        _down.Clear();
        _presses.Clear();
        _text.Clear();
        if (PointerHeld)
            _heldFrames++;

        if (_releasePending && _heldFrames >= MinHeldFrames)
        {
            _releasePending = false;
            PointerHeld = false;
            PointerReleased = true;
            _heldFrames = 0;
        }

        lock (_gate)
        {
            while (_queue.Count > 0)
            {
                var e = _queue.Peek();
                if (e.Kind == Kind.Press && (PointerReleased || _releasePending || PointerPressed))
                    break; // the next press starts on a later frame
                _queue.Dequeue();
                Apply(e);
            }
        }

        TypedText = _text.ToString();
    }

    private void Apply(Event e)
    {
        switch (e.Kind)
        {
            case Kind.Move:
                if (!_releasePending)
                    PointerPosition = e.Position;
                break;
            case Kind.Press:
                PointerPosition = e.Position;
                PointerPressed = true;
                PointerHeld = true;
                _heldFrames = 1;
                break;
            case Kind.Release:
                if (!PointerHeld)
                    break;
                PointerPosition = e.Position;
                if (_heldFrames >= MinHeldFrames)
                {
                    PointerHeld = false;
                    PointerReleased = true;
                    _heldFrames = 0;
                }
                else
                {
                    _releasePending = true;
                }

                break;
            case Kind.Wheel:
                Wheel += e.Position.X;
                break;
            case Kind.KeyDown:
                _presses[e.Key] = _presses.GetValueOrDefault(e.Key) + 1;
                if (_held.Add(e.Key))
                    _down.Add(e.Key);
                break;
            case Kind.KeyUp:
                _held.Remove(e.Key);
                break;
            case Kind.Text:
                _text.Append(e.Text);
                break;
        }
    }
}
