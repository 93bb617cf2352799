/*
 * Runs one tween from its delay to its completion: it captures start and end values, applies eased
 * values pass by pass to a node, target or setter, and fires the callbacks. AdvanceTo takes an
 * absolute time and may cross several passes in one call, while Finish jumps to the end; both go
 * through Begin on first use, then EndLeg and End. A sequence is the same object with Items
 * filled: RunItems hands each child a time relative to its own start, so nesting is recursion
 * through AdvanceTo. Callbacks may kill the tween that is running them, so Dead is tested again
 * after they return.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Color = Quorvel.Engine.Rendering.Color;

namespace Quorvel.Engine.Tweening;

/// <summary>What a tween drives.</summary>
internal enum TweenProperty
{
    Call,
    Sequence,
    FloatSetter,
    Vector2Setter,
    Vector3Setter,
    /// <summary>
    /// The order of these members matters. BeginValue and Apply compare against ColorSetter to tell
    /// values that go through the Getter and Setter delegates from those read directly off a node
    /// or target, so a new delegate-driven member belongs above this line and others below it.
    /// </summary>
    ColorSetter,
    LocalPosition,
    Position,
    AnchoredPosition,
    LocalScale,
    SizeDelta,
    LocalEuler,
    WorldEuler,
    LocalRotation,
    WorldRotation,
    RotateAround,
    Alpha,
    Tint,
    Path,
    ShakePosition,
    ShakeRotation,
    ShakeScale,
}

/// <summary>One entry of a sequence's timeline: a nested tween or a callback at a time.</summary>
internal struct SequenceItem
{
    /// <summary>
    /// Seconds from the start of the timeline. Sequence.Place keeps Items sorted by this, and
    /// RunItems relies on it to stop at the first item that is not due.
    /// </summary>
    public double At;
    public TweenCore? Child;
    public Action? Callback;
    /// <summary>
    /// Set just before the callback runs and cleared by RewindItems, so a callback runs once per
    /// pass of the sequence. It is not used for items with a child.
    /// </summary>
    public bool Fired;
}

/// <summary>
/// The state of one tween, delayed call or sequence. Instances are pooled by <see cref="TweenSystem"/>; a
/// <see cref="Tween"/> handle carries the version it was made for, so a recycled instance ignores old handles.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Tolerance in seconds for the delay, the end of a pass and the start of an item, so that
    /// rounding in summed times does not push a boundary into the next step.
    /// </summary>
    private const double Eps = 1e-6;
    private const int PathSamplesPerSegment = 16;

    internal readonly TweenSystem Host;

    /// <summary>
    /// Raised by Reset. A Tween handle compares it with the number it copied when made, and reads
    /// as dead once they differ.
    /// </summary>
    public int Version;
    public int Id;
    public bool Killed;
    public bool Done;
    public bool Paused;
    /// <summary>
    /// Set by Begin and kept through Rewind, so a child replayed by a repeating sequence reuses its
    /// captured start values and does not run OnStart again.
    /// </summary>
    public bool Started;
    /// <summary>
    /// Stops a callback that runs during Finish from entering Finish a second time; Dead alone
    /// would not do, because Done is set only at the very end.
    /// </summary>
    public bool Finishing;
    public bool Calling;
    public long CreatedFrame;

    public TweenProperty Property;
    public object? Owner;
    public Node? Node;
    public IAlphaTarget? AlphaTarget;
    public IColorTarget? ColorTarget;
    /// <summary>
    /// Held as object because the delegate type depends on Property: FloatSetter needs
    /// Func&lt;float&gt; here and Action&lt;float&gt; in Setter, ColorSetter the Color versions.
    /// Read and Write cast by Property, so a mismatch throws there.
    /// </summary>
    public object? Getter;
    public object? Setter;

    // Value channel: up to four floats (x, y, z or r, g, b, a); Mask marks the components a tween writes.
    public int Mask;
    public Vector4 To;
    public Vector4 FromValue;
    public bool HasFrom;
    public bool RelativeTarget;
    /// <summary>
    /// A and B are the start and end of the current pass, filled in Begin. Incremental repeats move
    /// both along in NextLeg.
    /// </summary>
    public Vector4 A;
    public Vector4 B;

    public float Duration;
    public float Delay;
    /// <summary>
    /// Counts single passes, not round trips: Tween.Repeat(2) in ping-pong mode stores 4. A
    /// negative number means endless.
    /// </summary>
    public int Legs = 1;
    public RepeatMode Mode;
    public bool Unscaled;
    public Ease Ease = Ease.Default;
    public Func<float, float>? CustomEase;
    public RotatePath RotatePath;

    /// <summary>
    /// Seconds since creation with the delay included, so the time played is Position - Delay.
    /// CompletedLegs counts the passes already closed within that time.
    /// </summary>
    public double Position;
    public int CompletedLegs;

    public Action? Call;
    public Action? OnStart;
    public Action? OnUpdate;
    public Action? OnStep;
    public Action? OnComplete;

    // Shortest-path rotations: start orientation and the turn to the end as axis and angle.
    private Quaternion _rotationStart;
    private Vector3 _rotationAxis = Vector3.UnitZ;
    private float _rotationAngle;

    // Rotation about a point.
    public Vector3 Pivot;
    public bool PivotIsSelf;
    public Vector3 Axis;
    public float Degrees;
    /// <summary>
    /// The part of the turn already given to the node in this pass; Apply sends only the difference
    /// to the next angle.
    /// </summary>
    private float _appliedDegrees;

    // Paths (Catmull-Rom through the points) and shakes reuse their buffers when the instance is recycled.
    public IReadOnlyList<Vector3>? PathPoints;
    public bool PathLocal;
    private Vector3[] _path = [];
    private float[] _pathLengths = [];
    /// <summary>
    /// The number of valid entries in _path. The buffer may be longer after reuse, so its Length
    /// must not be taken as the point count.
    /// </summary>
    private int _pathCount;

    public Vector3 ShakeStrength;
    public int ShakeVibrato;
    public float ShakeRandomness;
    public bool ShakeFadeOut;
    private Vector3[] _shake = [];
    private int _shakeCount;

    // Sequences.
    public readonly List<SequenceItem> Items = [];
    public TweenCore? Parent;
    public double SequenceLength;
    /// <summary>
    /// Start time of the tween added last, which Sequence.Join reuses; Shift moves it together with
    /// the items.
    /// </summary>
    public double LastInsertAt;

    public TweenCore(TweenSystem host) => Host = host;

    public bool Dead => Killed || Done;

    public bool Infinite => Legs < 0;

    /// <summary>Length of the whole tween from its start to its end, delay included; infinite for endless repeats.</summary>
    public double TotalLength => Infinite ? double.PositiveInfinity : Delay + LegLength * Legs;

    public double LegLength => Property == TweenProperty.Sequence ? SequenceLength : Duration;

    /// <summary>
    /// Prepares the instance for its next use. The version changes so old handles go dead,
    /// references are dropped so the pool does not keep nodes or closures alive, and the array
    /// buffers stay for reuse. Property, CreatedFrame, Pivot, Axis, Degrees and the shake strength,
    /// vibrato and randomness keep their old values, so whoever sets up a tween that uses them has
    /// to assign them.
    /// </summary>
    public void Reset()
    {
        Version++;
        Id = 0;
        Killed = Done = Paused = Started = Finishing = Calling = HasFrom = RelativeTarget = Unscaled = PivotIsSelf = PathLocal = ShakeFadeOut = false;
        Owner = null;
        Node = null;
        AlphaTarget = null;
        ColorTarget = null;
        Getter = Setter = null;
        Mask = 0;
        To = FromValue = A = B = Vector4.Zero;
        Duration = Delay = 0;
        Legs = 1;
        Mode = RepeatMode.Restart;
        Ease = Ease.Default;
        CustomEase = null;
        RotatePath = RotatePath.Shortest;
        Position = 0;
        CompletedLegs = 0;
        Call = OnStart = OnUpdate = OnStep = OnComplete = null;
        _appliedDegrees = 0;
        PathPoints = null;
        _pathCount = _shakeCount = 0;
        Parent = null;
        SequenceLength = LastInsertAt = 0;
        Items.Clear();
    }

    /// <summary>True when the tween's owner or target was destroyed: it then ends without completing.</summary>
    public bool OwnerGone() =>
        Gone(Owner) || (Node != null && Node.IsDestroyed) || Gone(AlphaTarget) || Gone(ColorTarget);

    /// <summary>
    /// Null and owners that are neither nodes nor components count as present, so a tween owned by
    /// a plain object is not ended by this test.
    /// </summary>
    private static bool Gone(object? o) => o switch
    {
        Node n => n.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    /// <summary>
    /// An exact owner match is enough. With descendants set and a node given, a component owner
    /// counts through its node, and the match covers that node and everything below it; a destroyed
    /// component matches only by identity.
    /// </summary>
    public bool BelongsTo(object owner, bool descendants)
    {
        if (ReferenceEquals(Owner, owner))
            return true;
        if (!descendants || owner is not Node root)
            return false;
        var n = Owner switch
        {
            Node node => node,
            Component c when !c.IsDestroyed => c.Node,
            _ => null,
        };
        return n != null && (n == root || n.IsDescendantOf(root));
    }

    // ------------------------------------------------------------------ running

    /// <summary>Moves the tween to a time from its creation (delay included) and applies what that time means.</summary>
    public void AdvanceTo(double position)
    {
        if (Dead)
            return;
        Position = position;
        if (!Started)
        {
            if (Delay > 0 && Position < Delay - Eps)
                return;
            Begin();
            if (Dead)
                return;
        }

        var local = Position - Delay;
        // Each turn closes one pass, so a long step loses none. With a delay of 1, passes of 2 and
        // 3 passes, position 5.5 gives local 4.5: the passes ending at 2 and 4 are closed, then
        // the third is applied at f = (4.5 - 4) / 2 = 0.25.
        while (true)
        {
            var leg = LegLength;
            if (leg > 0 && local < (CompletedLegs + 1) * leg - Eps)
            {
                var f = (float)((local - CompletedLegs * leg) / leg);
                if (Property == TweenProperty.Sequence)
                    RunItems(local - CompletedLegs * leg);
                else
                    ApplyAt(f);
                if (!Dead)
                    Invoke(OnUpdate);
                return;
            }

            // Must come before CompletedLegs is raised, since Backward takes the direction of the
            // closing pass from that count.
            EndLeg();
            if (Dead)
                return;
            CompletedLegs++;
            if (!Infinite && CompletedLegs >= Legs)
            {
                // The last pass runs OnUpdate, OnStep and OnComplete in that order; earlier passes
                // closed in the same step run only OnStep.
                Invoke(OnUpdate);
                if (!Dead)
                    Invoke(OnStep);
                if (!Dead)
                    End();
                return;
            }

            Invoke(OnStep);
            if (Dead)
                return;
            NextLeg();

            // Zero-length passes repeat once per frame rather than all at once.
            if (leg <= 0)
                return;
        }
    }

    /// <summary>Jumps to the end, applies the final value, runs what was still to run and the completion.</summary>
    public void Finish()
    {
        if (Dead || Finishing)
            return;
        Finishing = true;
        if (!Started)
        {
            Begin();
            if (Dead)
                return;
        }

        if (Property == TweenProperty.Sequence)
        {
            // Children finish in timeline order. One that has not started yet runs Begin here and
            // so reads the values its predecessors have just left. Only the current pass is
            // completed; remaining repeats of the sequence are not played.
            for (var i = 0; i < Items.Count && !Dead; i++)
            {
                var item = Items[i];
                if (item.Child != null)
                {
                    item.Child.Finish();
                }
                else if (!item.Fired)
                {
                    item.Fired = true;
                    Items[i] = item;
                    Invoke(item.Callback);
                }
            }
        }
        else
        {
            if (!Infinite && Mode == RepeatMode.Incremental)
            {
                // Each skipped pass still has to move the range. From 0 to 10 with 3 passes, two
                // moves give 20 to 30, and EndLeg then applies 30.
                while (CompletedLegs < Legs - 1)
                {
                    CompletedLegs++;
                    NextLeg();
                }
            }
            else if (!Infinite)
            {
                // Jumps to the last pass so that Backward is right for it: a ping-pong of 2 passes
                // gets count 1, runs backward and ends on its start value.
                CompletedLegs = Math.Max(CompletedLegs, Legs - 1);
            }
            else if (Mode == RepeatMode.PingPong && CompletedLegs % 2 == 0)
            {
                // An endless ping-pong ends at the end of its current round trip.
                CompletedLegs++;
            }

            EndLeg();
        }

        if (Dead)
            return;
        Invoke(OnStep);
        if (!Dead)
            End();
    }

    /// <summary>
    /// Only sets the mark; no callback runs and no value is applied. Code already running for this
    /// tween stops at its next Dead test.
    /// </summary>
    public void Kill() => Killed = true;

    private void End()
    {
        // Set before the callback, so inside OnComplete the handle already reads as not alive and
        // calls on it do nothing.
        Done = true;
        Invoke(OnComplete);
    }

    private void Begin()
    {
        Started = true;
        if (OwnerGone())
        {
            Killed = true;
            return;
        }

        switch (Property)
        {
            case TweenProperty.Call:
            case TweenProperty.Sequence:
                break;
            // Relative and full rotations go by Euler angles, because the shortest turn cannot
            // exceed 180 degrees and would lose a target such as 720. Property itself is changed,
            // so later reads and writes also take the Euler route.
            case TweenProperty.LocalRotation when RelativeTarget || RotatePath == RotatePath.Full:
                Property = TweenProperty.LocalEuler;
                BeginValue();
                break;
            case TweenProperty.WorldRotation when RelativeTarget || RotatePath == RotatePath.Full:
                Property = TweenProperty.WorldEuler;
                BeginValue();
                break;
            case TweenProperty.LocalRotation:
            case TweenProperty.WorldRotation:
                BeginShortestRotation();
                break;
            case TweenProperty.RotateAround:
                _appliedDegrees = 0;
                break;
            case TweenProperty.Path:
                BeginPath();
                break;
            case TweenProperty.ShakePosition:
            case TweenProperty.ShakeRotation:
            case TweenProperty.ShakeScale:
                A = Read();
                BeginShake();
                break;
            default:
                BeginValue();
                break;
        }

        Invoke(OnStart);
    }

    /// <summary>
    /// Mask decides which components get a target; the rest start and end at the same value. With
    /// only y marked, A = (1, 2, 3) and To = (9, 5, 9) give B = (1, 5, 3), or (1, 7, 3) when
    /// relative. A From value replaces A first, so a relative change counts from it. A setter
    /// without a getter starts at FromValue.
    /// </summary>
    private void BeginValue()
    {
        A = Getter != null || Property > TweenProperty.ColorSetter ? Read() : FromValue;
        if (HasFrom)
            A = Overlay(A, FromValue, Mask);
        B = RelativeTarget ? A + Masked(To, Mask) : Overlay(A, To, Mask);
    }

    private void BeginShortestRotation()
    {
        var current = Property == TweenProperty.LocalRotation ? Node!.LocalRotation : Node!.Rotation;
        _rotationStart = HasFrom ? EulerMath.FromEuler(Xyz(FromValue)) : current;
        var end = EulerMath.FromEuler(Xyz(To));
        // Concatenate applies its first argument first, so this is the turn that, added after the
        // start orientation, gives the end.
        var turn = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Inverse(_rotationStart), end));
        // A quaternion and its negative are the same orientation, and a non-negative W gives the
        // shorter way round. A turn of 270 degrees about Z has W near -0.707; negated, it becomes
        // 90 degrees the other way.
        if (turn.W < 0)
            turn = -turn;
        var half = MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        var sin = MathF.Sin(half);
        _rotationAngle = 2f * half;
        // With almost no turn the sine is near zero and the axis undefined, so a fixed axis avoids
        // the division.
        _rotationAxis = sin > 1e-6f ? new Vector3(turn.X, turn.Y, turn.Z) / sin : Vector3.UnitZ;
    }

    /// <summary>
    /// Prepares the next pass. Sequences rewind their items; other tweens change only in
    /// incremental mode, where 0 to 10 is followed by 10 to 20. Restart and ping-pong keep the same
    /// range.
    /// </summary>
    private void NextLeg()
    {
        if (Property == TweenProperty.Sequence)
        {
            RewindItems();
            return;
        }

        if (Mode != RepeatMode.Incremental)
            return;
        switch (Property)
        {
            case TweenProperty.LocalRotation:
            case TweenProperty.WorldRotation:
                _rotationStart = Quaternion.Concatenate(_rotationStart, Quaternion.CreateFromAxisAngle(_rotationAxis, _rotationAngle));
                break;
            case TweenProperty.RotateAround:
                // Forgetting the applied angle makes the next pass add a full turn on top. In
                // restart mode it is kept, so the first step of the next pass turns the node back.
                _appliedDegrees = 0;
                break;
            default:
                var change = B - A;
                A = B;
                B += change;
                break;
        }
    }

    private float EaseAt(float t) => CustomEase != null ? CustomEase(t) : Easing.Evaluate(Ease, t);

    private bool Backward => Mode == RepeatMode.PingPong && CompletedLegs % 2 == 1;

    private void ApplyAt(float f) => Apply(EaseAt(Backward ? 1f - f : f));

    private void EndLeg()
    {
        if (Property == TweenProperty.Sequence)
        {
            RunItems(SequenceLength);
            return;
        }

        if (Property == TweenProperty.Call)
        {
            // A call that completes itself from inside its own action does not run again.
            if (Calling)
                return;
            // Invoke reports exceptions instead of letting them out, so the flag is cleared even
            // when the action fails.
            Calling = true;
            Invoke(Call);
            Calling = false;
            return;
        }

        Apply(EaseAt(Backward ? 0f : 1f));
    }

    /// <summary>
    /// Takes the eased share of the change. A custom curve may return values outside 0 to 1: plain
    /// values and rotations then overshoot, while paths and shakes clamp.
    /// </summary>
    private void Apply(float e)
    {
        switch (Property)
        {
            case TweenProperty.Call:
            case TweenProperty.Sequence:
                return;
            case TweenProperty.LocalRotation:
            case TweenProperty.WorldRotation:
                var q = Quaternion.Concatenate(_rotationStart, Quaternion.CreateFromAxisAngle(_rotationAxis, _rotationAngle * e));
                if (Property == TweenProperty.LocalRotation)
                    Node!.LocalRotation = q;
                else
                    Node!.Rotation = q;
                return;
            case TweenProperty.RotateAround:
                var angle = Degrees * e;
                // Turning by the difference keeps movement made by other code between steps. For
                // 90 degrees, shares 0.25 and then 0.5 turn 22.5 each time; a falling share turns
                // back.
                Node!.RotateAround(PivotIsSelf ? Node.Position : Pivot, Axis, angle - _appliedDegrees);
                _appliedDegrees = angle;
                return;
            case TweenProperty.Path:
                var p = PathPoint(Math.Clamp(e, 0f, 1f));
                if (PathLocal)
                    Node!.LocalPosition = p;
                else
                    Node!.Position = p;
                return;
            case TweenProperty.ShakePosition:
            case TweenProperty.ShakeRotation:
            case TweenProperty.ShakeScale:
                Write(A + new Vector4(ShakeOffset(e), 0));
                return;
            default:
                var v = A + (B - A) * e;
                // A partly masked node or target value is read again on each step and only the
                // marked components are replaced, so other code can drive the rest, such as x
                // while this tween moves y. Delegate values are written whole, as they may have no
                // getter.
                Write(Mask == 0b1111 || Property <= TweenProperty.ColorSetter ? v : Overlay(Read(), v, Mask));
                return;
        }
    }

    private Vector4 Read() => Property switch
    {
        TweenProperty.FloatSetter => new Vector4(((Func<float>)Getter!)(), 0, 0, 0),
        TweenProperty.Vector2Setter => new Vector4(((Func<Vector2>)Getter!)(), 0, 0),
        TweenProperty.Vector3Setter => new Vector4(((Func<Vector3>)Getter!)(), 0),
        TweenProperty.ColorSetter => FromColor(((Func<Color>)Getter!)()),
        TweenProperty.LocalPosition or TweenProperty.ShakePosition => new Vector4(Node!.LocalPosition, 0),
        TweenProperty.Position => new Vector4(Node!.Position, 0),
        TweenProperty.AnchoredPosition => new Vector4(Node!.AnchoredPosition, 0, 0),
        TweenProperty.LocalScale or TweenProperty.ShakeScale => new Vector4(Node!.LocalScale, 0),
        TweenProperty.SizeDelta => new Vector4(Node!.SizeDelta, 0, 0),
        TweenProperty.LocalEuler or TweenProperty.ShakeRotation => new Vector4(Node!.LocalEulerAngles, 0),
        TweenProperty.WorldEuler => new Vector4(Node!.EulerAngles, 0),
        TweenProperty.Alpha => new Vector4(AlphaTarget!.Alpha, 0, 0, 0),
        TweenProperty.Tint => FromColor(ColorTarget!.Color),
        _ => Vector4.Zero,
    };

    private void Write(Vector4 v)
    {
        switch (Property)
        {
            case TweenProperty.FloatSetter:
                ((Action<float>)Setter!)(v.X);
                break;
            case TweenProperty.Vector2Setter:
                ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y));
                break;
            case TweenProperty.Vector3Setter:
                ((Action<Vector3>)Setter!)(Xyz(v));
                break;
            case TweenProperty.ColorSetter:
                ((Action<Color>)Setter!)(ToColor(v));
                break;
            case TweenProperty.LocalPosition:
            case TweenProperty.ShakePosition:
                Node!.LocalPosition = Xyz(v);
                break;
            case TweenProperty.Position:
                Node!.Position = Xyz(v);
                break;
            case TweenProperty.AnchoredPosition:
                Node!.AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenProperty.LocalScale:
            case TweenProperty.ShakeScale:
                Node!.LocalScale = Xyz(v);
                break;
            case TweenProperty.SizeDelta:
                Node!.SizeDelta = new Vector2(v.X, v.Y);
                break;
            case TweenProperty.LocalEuler:
            case TweenProperty.ShakeRotation:
                Node!.LocalEulerAngles = Xyz(v);
                break;
            case TweenProperty.WorldEuler:
                Node!.EulerAngles = Xyz(v);
                break;
            case TweenProperty.Alpha:
                AlphaTarget!.Alpha = v.X;
                break;
            case TweenProperty.Tint:
                ColorTarget!.Color = ToColor(v);
                break;
        }
    }

    // ------------------------------------------------------------------ sequences

    private void RunItems(double t)
    {
        // Items that are past still get their time, so a child whose end was jumped over reaches
        // it here. Dead children are skipped, and a child whose owner is gone is killed without
        // ending the sequence.
        for (var i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            if (t < item.At - Eps)
                break;
            if (item.Child is { } child)
            {
                if (child.Dead)
                    continue;
                if (child.OwnerGone())
                {
                    child.Killed = true;
                    continue;
                }

                child.AdvanceTo(t - item.At);
            }
            else if (!item.Fired)
            {
                item.Fired = true;
                // SequenceItem is a struct, so the changed copy must be stored back, and before
                // the callback runs, so that the list already shows it as fired.
                Items[i] = item;
                Invoke(item.Callback);
            }

            if (Dead)
                return;
        }
    }

    private void RewindItems()
    {
        // Goes from last to first so that, when several children drive the same value, the
        // earliest one's start is applied last. After moves 0 to 5 and 5 to 10, rewinding writes 5
        // and then 0.
        for (var i = Items.Count - 1; i >= 0; i--)
        {
            var item = Items[i];
            item.Fired = false;
            Items[i] = item;
            item.Child?.Rewind();
        }
    }

    /// <summary>
    /// Revives a completed child for the next pass, but a killed one stays out. A child that has
    /// started also puts its start value back at once; one that has not leaves its target alone.
    /// </summary>
    private void Rewind()
    {
        if (Killed)
            return;
        Done = false;
        Finishing = false;
        Position = 0;
        CompletedLegs = 0;
        if (Property == TweenProperty.Sequence)
            RewindItems();
        else if (Started && Property != TweenProperty.Call)
            Apply(EaseAt(0f));
    }

    // ------------------------------------------------------------------ paths and shakes

    private void BeginPath()
    {
        var points = PathPoints ?? [];
        _pathCount = points.Count + 1;
        if (_path.Length < _pathCount)
            _path = new Vector3[_pathCount];
        _path[0] = PathLocal ? Node!.LocalPosition : Node!.Position;
        for (var i = 0; i < points.Count; i++)
            _path[i + 1] = points[i];

        var samples = Math.Max(1, (_pathCount - 1) * PathSamplesPerSegment) + 1;
        if (_pathLengths.Length < samples)
            _pathLengths = new float[samples];
        _pathLengths[0] = 0;
        if (_pathCount < 2)
            return;
        var previous = _path[0];
        for (var i = 1; i < samples; i++)
        {
            var p = CatmullRom((float)i / (samples - 1));
            _pathLengths[i] = _pathLengths[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    /// <summary>
    /// Turns a share of the length into a curve parameter. Of a total of 10, share 0.5 asks for
    /// length 5; between samples at 4.8 and 5.2 that is halfway. A total of zero means the samples
    /// coincide, so the last point is returned.
    /// </summary>
    private Vector3 PathPoint(float e)
    {
        if (_pathCount < 2 || e <= 0f)
            return _path[0];
        if (e >= 1f)
            return _path[_pathCount - 1];
        var samples = (_pathCount - 1) * PathSamplesPerSegment + 1;
        var total = _pathLengths[samples - 1];
        if (total <= 0)
            return _path[_pathCount - 1];
        var s = e * total;
        var lo = 0;
        var hi = samples - 1;
        // Binary search that keeps _pathLengths[lo] <= s and ends with lo and hi as neighbours
        // around s.
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (_pathLengths[mid] <= s)
                lo = mid;
            else
                hi = mid;
        }

        var span = _pathLengths[hi] - _pathLengths[lo];
        var frac = span > 0 ? (s - _pathLengths[lo]) / span : 0;
        return CatmullRom((lo + frac) / (samples - 1));
    }

    // A uniform Catmull-Rom spline through every path point, its ends extended by repeating the end points.
    private Vector3 CatmullRom(float u)
    {
        var segments = _pathCount - 1;
        var x = Math.Clamp(u, 0f, 1f) * segments;
        // The limit keeps u = 1 in the last segment with t = 1 instead of reading past the end.
        // With 3 segments, u = 0.5 gives x = 1.5, so k = 1 and t = 0.5.
        var k = Math.Min((int)x, segments - 1);
        var t = x - k;
        var p0 = _path[Math.Max(k - 1, 0)];
        var p1 = _path[k];
        var p2 = _path[k + 1];
        var p3 = _path[Math.Min(k + 2, segments)];
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>
    /// Draws the offsets once per start, so repeats replay the same shake. The first and last are
    /// zero, which brings the target back to the value read at the start. Vibrato 10 over 0.5
    /// seconds gives 5 swings, and with fade-out the four offsets between are scaled by 1, 0.8, 0.6
    /// and 0.4.
    /// </summary>
    private void BeginShake()
    {
        var random = Host.Runtime.Random;
        var swings = Math.Max(2, (int)MathF.Round(ShakeVibrato * Duration));
        _shakeCount = swings + 1;
        if (_shake.Length < _shakeCount)
            _shake = new Vector3[_shakeCount];
        _shake[0] = Vector3.Zero;
        _shake[swings] = Vector3.Zero;
        // With no strength on Z the directions stay in the XY plane, so x and y get the full
        // swing.
        var flat = ShakeStrength.Z == 0;
        var heading = random.Range(0f, 360f);
        for (var i = 1; i < swings; i++)
        {
            // Each offset points roughly opposite to the one before, off by at most
            // ShakeRandomness degrees either way.
            if (i > 1)
                heading += 180f + random.Range(-ShakeRandomness, ShakeRandomness);
            var a = heading * MathF.PI / 180f;
            var b = flat ? 0f : random.Range(-MathF.PI / 2f, MathF.PI / 2f);
            var direction = new Vector3(MathF.Cos(a) * MathF.Cos(b), MathF.Sin(a) * MathF.Cos(b), MathF.Sin(b));
            var fade = ShakeFadeOut ? 1f - (float)(i - 1) / swings : 1f;
            _shake[i] = direction * ShakeStrength * fade;
        }
    }

    private Vector3 ShakeOffset(float e)
    {
        var x = Math.Clamp(e, 0f, 1f) * (_shakeCount - 1);
        // The limit leaves a following entry for the blend at e = 1. With 6 offsets, e = 0.5 gives
        // x = 2.5, halfway between entries 2 and 3.
        var i = Math.Min((int)x, _shakeCount - 2);
        return Vector3.Lerp(_shake[i], _shake[i + 1], x - i);
    }

    // ------------------------------------------------------------------ helpers

    public void Invoke(Action? action)
    {
        if (action == null)
            return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Host.Runtime.ReportError(e, "tween callback");
        }
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    public static Vector4 FromColor(Color c) => new(c.R, c.G, c.B, c.A);

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector4 Masked(Vector4 v, int mask) =>
        new((mask & 1) != 0 ? v.X : 0, (mask & 2) != 0 ? v.Y : 0, (mask & 4) != 0 ? v.Z : 0, (mask & 8) != 0 ? v.W : 0);

    private static Vector4 Overlay(Vector4 under, Vector4 over, int mask) =>
        new((mask & 1) != 0 ? over.X : under.X, (mask & 2) != 0 ? over.Y : under.Y, (mask & 4) != 0 ? over.Z : under.Z, (mask & 8) != 0 ? over.W : under.W);
}
