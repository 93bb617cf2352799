using System.Numerics;
using Quorvel.Engine.Scenes;
using Color = Quorvel.Engine.Rendering.Color;

namespace Quorvel.Engine.Tweening;

/// <summary>
/// Makes tweens, delayed calls and sequences in the running game, and finds, pauses and ends them.
/// A node's tweens belong to that node; value tweens and delayed calls name their owner.
/// </summary>
public static class Tweens
{
    private static TweenSystem System => TweenSystem.Current;

    // ------------------------------------------------------------------ values

    /// <summary>Runs a number from one value to another, handing each step to <paramref name="set"/>.</summary>
    public static Tween Value(object? owner, float from, float to, float duration, Action<float> set) =>
        Setter(TweenProperty.FloatSetter, owner, null, set, duration, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0));

    public static Tween Value(object? owner, Vector2 from, Vector2 to, float duration, Action<Vector2> set) =>
        Setter(TweenProperty.Vector2Setter, owner, null, set, duration, new Vector4(from, 0, 0), new Vector4(to, 0, 0));

    public static Tween Value(object? owner, Vector3 from, Vector3 to, float duration, Action<Vector3> set) =>
        Setter(TweenProperty.Vector3Setter, owner, null, set, duration, new Vector4(from, 0), new Vector4(to, 0));

    public static Tween Value(object? owner, Color from, Color to, float duration, Action<Color> set) =>
        Setter(TweenProperty.ColorSetter, owner, null, set, duration, TweenCore.FromColor(from), TweenCore.FromColor(to));

    /// <summary>Runs a property from its value when the tween begins (read through <paramref name="get"/>) to <paramref name="to"/>.</summary>
    public static Tween To(object? owner, Func<float> get, Action<float> set, float to, float duration) =>
        Setter(TweenProperty.FloatSetter, owner, get, set, duration, null, new Vector4(to, 0, 0, 0));

    public static Tween To(object? owner, Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) =>
        Setter(TweenProperty.Vector2Setter, owner, get, set, duration, null, new Vector4(to, 0, 0));

    public static Tween To(object? owner, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        Setter(TweenProperty.Vector3Setter, owner, get, set, duration, null, new Vector4(to, 0));

    public static Tween To(object? owner, Func<Color> get, Action<Color> set, Color to, float duration) =>
        Setter(TweenProperty.ColorSetter, owner, get, set, duration, null, TweenCore.FromColor(to));

    // ------------------------------------------------------------------ moves

    /// <summary>Moves the node to a world position.</summary>
    public static Tween Move(Node node, Vector3 to, float duration) => OnNode(TweenProperty.Position, node, new Vector4(to, 0), duration);

    public static Tween MoveX(Node node, float x, float duration) => OnNode(TweenProperty.Position, node, new Vector4(x, 0, 0, 0), duration, 0b001);

    public static Tween MoveY(Node node, float y, float duration) => OnNode(TweenProperty.Position, node, new Vector4(0, y, 0, 0), duration, 0b010);

    public static Tween MoveZ(Node node, float z, float duration) => OnNode(TweenProperty.Position, node, new Vector4(0, 0, z, 0), duration, 0b100);

    /// <summary>Moves the node to a position in its parent's space.</summary>
    public static Tween MoveLocal(Node node, Vector3 to, float duration) => OnNode(TweenProperty.LocalPosition, node, new Vector4(to, 0), duration);

    public static Tween MoveLocalX(Node node, float x, float duration) => OnNode(TweenProperty.LocalPosition, node, new Vector4(x, 0, 0, 0), duration, 0b001);

    public static Tween MoveLocalY(Node node, float y, float duration) => OnNode(TweenProperty.LocalPosition, node, new Vector4(0, y, 0, 0), duration, 0b010);

    public static Tween MoveLocalZ(Node node, float z, float duration) => OnNode(TweenProperty.LocalPosition, node, new Vector4(0, 0, z, 0), duration, 0b100);

    /// <summary>Moves an interface node's anchored position.</summary>
    public static Tween MoveAnchored(Node node, Vector2 to, float duration) => OnNode(TweenProperty.AnchoredPosition, node, new Vector4(to, 0, 0), duration);

    public static Tween MoveAnchoredX(Node node, float x, float duration) => OnNode(TweenProperty.AnchoredPosition, node, new Vector4(x, 0, 0, 0), duration, 0b01);

    public static Tween MoveAnchoredY(Node node, float y, float duration) => OnNode(TweenProperty.AnchoredPosition, node, new Vector4(0, y, 0, 0), duration, 0b10);

    /// <summary>Moves the node along a smooth curve from where it is through every point in turn.</summary>
    /// <param name="local">Points in the parent's space rather than world space.</param>
    public static Tween Path(Node node, IReadOnlyList<Vector3> points, float duration, bool local = false)
    {
        var core = System.Create(TweenProperty.Path, node, node, duration);
        core.PathPoints = [.. points];
        core.PathLocal = local;
        return new Tween(core);
    }

    // ------------------------------------------------------------------ scale, size, rotation

    public static Tween Scale(Node node, Vector3 to, float duration) => OnNode(TweenProperty.LocalScale, node, new Vector4(to, 0), duration);

    /// <summary>Scales all three axes to the same value.</summary>
    public static Tween Scale(Node node, float to, float duration) => Scale(node, new Vector3(to), duration);

    public static Tween ScaleX(Node node, float x, float duration) => OnNode(TweenProperty.LocalScale, node, new Vector4(x, 0, 0, 0), duration, 0b001);

    public static Tween ScaleY(Node node, float y, float duration) => OnNode(TweenProperty.LocalScale, node, new Vector4(0, y, 0, 0), duration, 0b010);

    public static Tween ScaleZ(Node node, float z, float duration) => OnNode(TweenProperty.LocalScale, node, new Vector4(0, 0, z, 0), duration, 0b100);

    /// <summary>Changes an interface node's size delta (its size, for fixed anchors).</summary>
    public static Tween Size(Node node, Vector2 to, float duration) => OnNode(TweenProperty.SizeDelta, node, new Vector4(to, 0, 0), duration);

    /// <summary>Turns the node to local Euler angles in degrees. Relative turns always take the full path.</summary>
    public static Tween Rotate(Node node, Vector3 euler, float duration, RotatePath path = RotatePath.Shortest)
    {
        var t = OnNode(TweenProperty.LocalRotation, node, new Vector4(euler, 0), duration);
        t.Core!.RotatePath = path;
        return t;
    }

    /// <summary>Turns the node to world Euler angles in degrees.</summary>
    public static Tween RotateWorld(Node node, Vector3 euler, float duration, RotatePath path = RotatePath.Shortest)
    {
        var t = OnNode(TweenProperty.WorldRotation, node, new Vector4(euler, 0), duration);
        t.Core!.RotatePath = path;
        return t;
    }

    /// <summary>Turns the node by <paramref name="degrees"/> about a world axis through <paramref name="point"/> (null: the node's own position).</summary>
    public static Tween RotateAround(Node node, Vector3? point, Vector3 axis, float degrees, float duration)
    {
        var core = System.Create(TweenProperty.RotateAround, node, node, duration);
        core.PivotIsSelf = point == null;
        core.Pivot = point ?? default;
        core.Axis = axis == Vector3.Zero ? Vector3.UnitZ : Vector3.Normalize(axis);
        core.Degrees = degrees;
        return new Tween(core);
    }

    // ------------------------------------------------------------------ alpha and colour

    /// <summary>Fades an opacity; the tween belongs to the target's node when the target is a component.</summary>
    public static Tween Fade(IAlphaTarget target, float to, float duration)
    {
        var core = System.Create(TweenProperty.Alpha, OwnerOf(target), null, duration);
        core.AlphaTarget = target;
        core.To = new Vector4(to, 0, 0, 0);
        return new Tween(core);
    }

    /// <summary>Fades the first opacity found on the node (a canvas group or a graphic).</summary>
    public static Tween Fade(Node node, float to, float duration) =>
        Fade(node.GetComponent<IAlphaTarget>() ?? throw new InvalidOperationException(node.Path + " has nothing to fade"), to, duration);

    public static Tween Tint(IColorTarget target, Color to, float duration)
    {
        var core = System.Create(TweenProperty.Tint, OwnerOf(target), null, duration);
        core.ColorTarget = target;
        core.To = TweenCore.FromColor(to);
        return new Tween(core);
    }

    public static Tween Tint(Node node, Color to, float duration) =>
        Tint(node.GetComponent<IColorTarget>() ?? throw new InvalidOperationException(node.Path + " has no colour"), to, duration);

    // ------------------------------------------------------------------ shakes

    /// <summary>Shakes the local position around where it was and comes back to rest there.</summary>
    /// <param name="strength">Largest offset per axis; with z at 0 the shake stays in the node's plane.</param>
    /// <param name="vibrato">Swings per second.</param>
    /// <param name="randomness">Degrees by which each swing may turn away from the opposite of the last.</param>
    /// <param name="fadeOut">Swings shrink towards the end.</param>
    public static Tween ShakePosition(Node node, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(TweenProperty.ShakePosition, node, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local Euler angles (in degrees) around where they were.</summary>
    public static Tween ShakeRotation(Node node, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(TweenProperty.ShakeRotation, node, duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakeScale(Node node, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(TweenProperty.ShakeScale, node, duration, strength, vibrato, randomness, fadeOut);

    // ------------------------------------------------------------------ calls and sequences

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/>.</summary>
    public static Tween After(object? owner, float seconds, Action action) => Every(owner, seconds, action, 1);

    /// <summary>Calls <paramref name="action"/> every <paramref name="seconds"/>, <paramref name="times"/> times (-1: until killed); the first call comes after one interval.</summary>
    public static Tween Every(object? owner, float seconds, Action action, int times = -1)
    {
        var core = System.Create(TweenProperty.Call, owner, null, seconds);
        core.Call = action;
        core.Legs = times < 0 ? -1 : Math.Max(1, times);
        return new Tween(core);
    }

    /// <summary>An empty timeline to fill with <see cref="Sequence.Append"/> and the like.</summary>
    public static Sequence Sequence(object? owner = null) => new(new Tween(System.Create(TweenProperty.Sequence, owner, null, 0)));

    // ------------------------------------------------------------------ control

    /// <summary>Ends the tweens and delayed calls of an owner; see <see cref="TweenSystem.Kill(object, bool, bool)"/>.</summary>
    public static void Kill(object owner, bool complete = false, bool descendants = false) => System.Kill(owner, complete, descendants);

    /// <summary>Ends one tween; the same as <see cref="Tween.Kill"/>.</summary>
    public static void Kill(Tween tween, bool complete = false) => tween.Kill(complete);

    public static void KillAll(bool complete = false) => System.KillAll(complete);

    public static bool IsTweening(object owner, bool descendants = false) => System.IsTweening(owner, descendants);

    public static void Pause(object owner) => System.Pause(owner);

    public static void Resume(object owner) => System.Resume(owner);

    public static void PauseAll() => System.PauseAll();

    public static void ResumeAll() => System.ResumeAll();

    /// <summary>Tweens, delayed calls and sequences that are running (not ended, not paused).</summary>
    public static int RunningCount => System.RunningCount;

    // ------------------------------------------------------------------ helpers

    private static object OwnerOf(object target) => target is Component c ? c.Node : target;

    private static Tween OnNode(TweenProperty property, Node node, Vector4 to, float duration, int mask = 0b1111)
    {
        var core = System.Create(property, node, node, duration);
        core.To = to;
        core.Mask = mask;
        return new Tween(core);
    }

    private static Tween Setter(TweenProperty property, object? owner, object? get, object set, float duration, Vector4? from, Vector4 to)
    {
        var core = System.Create(property, owner, null, duration);
        core.Getter = get;
        core.Setter = set;
        core.To = to;
        if (from is { } f)
        {
            core.FromValue = f;
            core.HasFrom = true;
        }

        return new Tween(core);
    }

    private static Tween Shake(TweenProperty property, Node node, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var core = System.Create(property, node, node, duration);
        core.ShakeStrength = strength;
        core.ShakeVibrato = Math.Max(1, vibrato);
        core.ShakeRandomness = Math.Clamp(randomness, 0f, 180f);
        core.ShakeFadeOut = fadeOut;
        core.Ease = Ease.Linear;
        return new Tween(core);
    }
}
