using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Engine.Animation;

/// <summary>The outline of a <see cref="Trigger2D"/> within its node's rectangle.</summary>
public enum TriggerShape
{
    /// <summary>The node's rectangle, turned and scaled with the node.</summary>
    Rect,

    /// <summary>A circle at the rectangle's centre, as wide as the rectangle's shorter side unless a radius is set.</summary>
    Circle,
}

/// <summary>A component told when a trigger on its node (or one reporting to it) starts or stops touching another.</summary>
public interface ITriggerListener2D
{
    void OnTriggerEnter2D(Trigger2D own, Trigger2D other);

    void OnTriggerExit2D(Trigger2D own, Trigger2D other)
    {
    }
}

/// <summary>
/// An area of an interface node that reports contacts with other triggers, seen flat in the x, y plane of the
/// world. Each pair raises one enter when it begins to overlap and one exit when the overlap ends (also when
/// either side is hidden or destroyed), on both sides.
/// </summary>
public sealed class Trigger2D : Component
{
    private static int _nextId;

    internal readonly int Id = Interlocked.Increment(ref _nextId);

    public TriggerShape Shape { get; set; } = TriggerShape.Rect;

    /// <summary>Circle radius in the node's units; 0 takes half the rectangle's shorter side.</summary>
    public float Radius { get; set; }

    /// <summary>Shift of the shape's centre from the rectangle's centre, in the node's units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Another node whose listeners also hear this trigger's contacts (the node that owns a group of flying parts).</summary>
    public Node? Receiver { get; set; }

    /// <summary>Raised with the other trigger when a contact begins.</summary>
    public event Action<Trigger2D, Trigger2D>? Entered;

    /// <summary>Raised with the other trigger when a contact ends.</summary>
    public event Action<Trigger2D, Trigger2D>? Exited;

    /// <summary>Whether this trigger is in contact with <paramref name="other"/> as of the last check.</summary>
    public bool IsTouching(Trigger2D other) => TriggerSystem2D.Of(Runtime).IsTouching(this, other);

    protected override void OnEnable() => TriggerSystem2D.Of(Runtime).Add(this);

    protected override void OnDisable() => TriggerSystem2D.Of(Runtime).Remove(this);

    internal void Raise(Trigger2D other, bool enter)
    {
        try
        {
            if (enter)
                Entered?.Invoke(this, other);
            else
                Exited?.Invoke(this, other);
        }
        catch (Exception e)
        {
            Runtime.ReportError(e, "trigger contact on " + Node.Path);
        }

        if (!IsDestroyed)
            Tell(Node, other, enter);
        if (Receiver is { IsDestroyed: false } receiver && receiver != Node)
            Tell(receiver, other, enter);
    }

    private void Tell(Node node, Trigger2D other, bool enter)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerListener2D listener || !components[i].IsActiveAndEnabled)
                continue;
            try
            {
                if (enter)
                    listener.OnTriggerEnter2D(this, other);
                else
                    listener.OnTriggerExit2D(this, other);
            }
            catch (Exception e)
            {
                Runtime.ReportError(e, "trigger contact on " + node.Path);
            }
        }
    }

    /// <summary>The shape in world x, y: four corners for a rectangle, or a centre and radius.</summary>
    internal void Measure(ref TriggerSystem2D.Outline o)
    {
        var node = Node;
        var m = node.LocalToWorld;
        var (min, size) = node.LocalRect;
        var center = min + size / 2 + Offset;
        if (Shape == TriggerShape.Circle)
        {
            var local = Radius > 0 ? Radius : MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y)) / 2;
            var sx = new Vector2(m.M11, m.M12).Length();
            var sy = new Vector2(m.M21, m.M22).Length();
            o.Circle = true;
            o.Center = Flat(Vector3.Transform(new Vector3(center, 0), m));
            o.Radius = local * (sx + sy) / 2;
            return;
        }

        var half = size / 2;
        o.Circle = false;
        o.P0 = Flat(Vector3.Transform(new Vector3(center.X - half.X, center.Y - half.Y, 0), m));
        o.P1 = Flat(Vector3.Transform(new Vector3(center.X - half.X, center.Y + half.Y, 0), m));
        o.P2 = Flat(Vector3.Transform(new Vector3(center.X + half.X, center.Y + half.Y, 0), m));
        o.P3 = Flat(Vector3.Transform(new Vector3(center.X + half.X, center.Y - half.Y, 0), m));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}

/// <summary>Finds the contacts between the enabled 2D triggers of a runtime once per frame, after the late updates.</summary>
public sealed class TriggerSystem2D : IFrameService
{
    private readonly EnabledSet<Trigger2D> _triggers = new();
    private readonly List<Contact> _contacts = [];
    private Outline[] _outlines = [];
    private TriggerSystem2D()
    {
    }

    public FramePhase Phase => FramePhase.BeforeDraw;

    public static TriggerSystem2D Of(Runtime runtime) => FrameSystems.Of(runtime, static _ => new TriggerSystem2D());

    internal void Add(Trigger2D trigger) => _triggers.Add(trigger);

    internal void Remove(Trigger2D trigger) => _triggers.Remove(trigger);

    internal bool IsTouching(Trigger2D a, Trigger2D b)
    {
        foreach (var c in _contacts)
        {
            if ((c.A == a && c.B == b) || (c.A == b && c.B == a))
                return true;
        }

        return false;
    }

    public void Tick(Runtime runtime)
    {
        _triggers.Compact();
        var n = _triggers.Count;
        if (_outlines.Length < n)
            _outlines = new Outline[Math.Max(n, _outlines.Length * 2)];
        for (var i = 0; i < n; i++)
            _triggers[i]!.Measure(ref _outlines[i]);

        // Contacts that ended: a side left, or the shapes no longer overlap.
        for (var k = _contacts.Count - 1; k >= 0; k--)
        {
            var c = _contacts[k];
            var ia = _triggers.IndexOf(c.A);
            var ib = _triggers.IndexOf(c.B);
            if (ia >= 0 && ib >= 0 && Overlap(_outlines[ia], _outlines[ib]))
                continue;
            _contacts.RemoveAt(k);
            c.A.Raise(c.B, enter: false);
            c.B.Raise(c.A, enter: false);
        }

        for (var i = 0; i < n; i++)
        {
            for (var j = i + 1; j < n; j++)
            {
                var a = _triggers[i]!;
                var b = _triggers[j]!;
                if (a.Node == b.Node || !Overlap(_outlines[i], _outlines[j]) || IsTouching(a, b))
                    continue;
                _contacts.Add(new Contact(a, b));
                a.Raise(b, enter: true);
                b.Raise(a, enter: true);
            }
        }
    }

    private static bool Overlap(in Outline a, in Outline b)
    {
        if (a.Circle && b.Circle)
            return Vector2.DistanceSquared(a.Center, b.Center) <= (a.Radius + b.Radius) * (a.Radius + b.Radius);
        if (a.Circle)
            return CircleTouchesQuad(a, b);
        if (b.Circle)
            return CircleTouchesQuad(b, a);
        return !Separated(a, b) && !Separated(b, a);
    }

    // Separating axes: the two edge normals of the first quad.
    private static bool Separated(in Outline a, in Outline b)
    {
        Span<Vector2> axes = [a.P1 - a.P0, a.P2 - a.P1];
        foreach (var edge in axes)
        {
            var axis = new Vector2(-edge.Y, edge.X);
            if (axis == Vector2.Zero)
                continue;
            var (aMin, aMax) = Project(a, axis);
            var (bMin, bMax) = Project(b, axis);
            if (aMax < bMin || bMax < aMin)
                return true;
        }

        return false;
    }

    private static (float Min, float Max) Project(in Outline q, Vector2 axis)
    {
        var p0 = Vector2.Dot(q.P0, axis);
        var p1 = Vector2.Dot(q.P1, axis);
        var p2 = Vector2.Dot(q.P2, axis);
        var p3 = Vector2.Dot(q.P3, axis);
        return (MathF.Min(MathF.Min(p0, p1), MathF.Min(p2, p3)), MathF.Max(MathF.Max(p0, p1), MathF.Max(p2, p3)));
    }

    private static bool CircleTouchesQuad(in Outline circle, in Outline quad)
    {
        if (Inside(quad, circle.Center))
            return true;
        var r2 = circle.Radius * circle.Radius;
        return SegmentDistanceSquared(circle.Center, quad.P0, quad.P1) <= r2
            || SegmentDistanceSquared(circle.Center, quad.P1, quad.P2) <= r2
            || SegmentDistanceSquared(circle.Center, quad.P2, quad.P3) <= r2
            || SegmentDistanceSquared(circle.Center, quad.P3, quad.P0) <= r2;
    }

    private static bool Inside(in Outline q, Vector2 p)
    {
        var c0 = Cross(q.P1 - q.P0, p - q.P0);
        var c1 = Cross(q.P2 - q.P1, p - q.P1);
        var c2 = Cross(q.P3 - q.P2, p - q.P2);
        var c3 = Cross(q.P0 - q.P3, p - q.P3);
        return (c0 >= 0 && c1 >= 0 && c2 >= 0 && c3 >= 0) || (c0 <= 0 && c1 <= 0 && c2 <= 0 && c3 <= 0);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    internal struct Outline
    {
        public bool Circle;
        public Vector2 Center;
        public float Radius;
        public Vector2 P0;
        public Vector2 P1;
        public Vector2 P2;
        public Vector2 P3;
    }

    private readonly record struct Contact(Trigger2D A, Trigger2D B);
}
