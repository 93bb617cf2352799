/*
 * Chains tweens into a cycle: Run moves the finger out, the arrival callback starts the circles
 * and the way back, and after a pause CycleEnded either calls Stop or enters Run again. The mode
 * comes from once and _twice: once ends after one cycle, a nonzero _twice counts down, and
 * otherwise the cycle repeats until Stop is called. Stop leaves _stop at 2, so the next Run call,
 * even a new one, only resets to idle and a further call is needed to start.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Foundation.Effects;

/// <summary>The pointing finger of tutorial hints: it moves to its target and back while circles spread around it.</summary>
public sealed class EffectCircle : Component
{
    /// <summary>
    /// Seconds for each of the way out, the way back and the pause, so a cycle lasts 2.4 s.
    /// </summary>
    private const float Leg = 0.8f;

    public Node? Finger;
    public Node? Circle;
    public Node? Circle2;
    public Node? Circle3;

    /// <summary>0 idle, 1 running, 2 stopped.</summary>
    public byte _stop;

    /// <summary>Cycles still to run in the counted mode.</summary>
    public byte _twice;

    public Vector3 _from;
    public Vector3 _scale;
    public Vector3 MoveTo = new(45, -45, 0);

    /// <summary>Runs whenever the effect stops.</summary>
    public Action? CallStoped;

    /// <summary>Starts (or continues) the effect; after a stop the next call only hides it and makes it idle.</summary>
    public void Run(bool newRun, bool once, byte twice)
    {
        if (_stop == 2)
        {
            HideParts();
            _stop = 0;
            return;
        }

        if (newRun)
        {
            // A new run during a running one is ignored; otherwise a finger in mid-move would be
            // recorded as the rest position.
            if (_stop == 1 || Finger == null)
                return;
            _from = Finger.LocalPosition;
            _scale = Finger.LocalScale;
            _twice = twice;
        }

        if (Finger == null)
            return;
        _stop = 1;
        foreach (var c in Circles())
            c.LocalScale = Vector3.Zero;
        Node.SetActive(true);
        foreach (var c in Circles())
            c.SetActive(true);
        Finger.SetActive(true);

        var finger = Finger;
        Tweens.MoveLocal(finger, MoveTo, Leg);
        // The sign of the X scale is kept, so a mirrored finger stays mirrored while it shrinks.
        Tweens.Scale(finger, new Vector3(_scale.X > 0 ? 0.8f : -0.8f, 0.8f, 1), Leg).OnComplete(() =>
        {
            // Circle2 grows for 3 s but arrivals come 2.4 s apart, so its old tween must end
            // before Spread restarts it.
            foreach (var c in Circles())
                Tweens.Kill(c);
            Spread(Circle, new Vector3(2, 2, 1), 2f);
            Spread(Circle2, new Vector3(1.5f, 1.5f, 1), 3f);
            Tweens.MoveLocal(finger, _from, Leg);
            Tweens.Scale(finger, _scale, Leg).OnComplete(() => Tweens.After(finger, Leg, () => CycleEnded(once)));
        });
    }

    private void CycleEnded(bool once)
    {
        if (once)
        {
            Stop();
            return;
        }

        if (_twice != 0)
        {
            // RunTwice starts at 2: the first cycle leaves 1 and runs again, the second leaves 0
            // and stops.
            _twice--;
            if (_twice != 0)
            {
                Run(false, false, _twice);
            }
            else
            {
                _twice = 0;
                Stop();
            }

            return;
        }

        Run(false, false, 0);
    }

    /// <summary>One cycle.</summary>
    public void RunOnce() => Run(true, true, 0);

    /// <summary>Two cycles.</summary>
    public void RunTwice() => Run(true, false, 2);

    /// <summary>Stops at once: every tween of the parts ends, the parts hide and <see cref="CallStoped"/> runs.</summary>
    public void Stop()
    {
        _stop = 2;
        foreach (var c in Parts())
            Tweens.Kill(c);
        HideParts();
        // Called last, so the handler already finds IsWorking false.
        CallStoped?.Invoke();
    }

    public bool IsWorking() => _stop == 1;

    /// <summary>
    /// Fades in for 1 s and out for 1 s while the scale grows independently; a circle without an
    /// image only grows.
    /// </summary>
    private static void Spread(Node? circle, Vector3 to, float seconds)
    {
        if (circle == null)
            return;
        circle.LocalScale = Vector3.Zero;
        var image = circle.GetComponent<Image>();
        if (image != null)
        {
            image.Color = Color.White.WithAlpha(0);
            Tweens.Value(circle, 0f, 1f, 1f, a => image.Alpha = a)
                .OnComplete(() => Tweens.Value(circle, 1f, 0f, 1f, a => image.Alpha = a));
        }

        Tweens.Scale(circle, to, seconds);
    }

    private void HideParts()
    {
        foreach (var c in Parts())
            c.SetActive(false);
    }

    private IEnumerable<Node> Circles()
    {
        foreach (var c in new[] { Circle, Circle2, Circle3 })
        {
            if (c.Exists())
                yield return c!;
        }
    }

    private IEnumerable<Node> Parts()
    {
        foreach (var c in Circles())
            yield return c;
        if (Finger.Exists())
            yield return Finger!;
    }
}
