using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>A half-line in world space: a start point and a unit direction.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Vector3.Normalize(direction);
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>An axis-aligned box in world space, given by its centre and half extents.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>The world box around a local box (centre, size) carried by a local-to-world matrix.</summary>
    public static Bounds Transform(Vector3 localCenter, Vector3 localSize, Matrix4x4 localToWorld)
    {
        var c = Vector3.Transform(localCenter, localToWorld);
        var h = localSize * 0.5f;
        // Half extents of a transformed box: the absolute matrix applied to the local half extents.
        var e = new Vector3(
            MathF.Abs(localToWorld.M11 * h.X) + MathF.Abs(localToWorld.M21 * h.Y) + MathF.Abs(localToWorld.M31 * h.Z),
            MathF.Abs(localToWorld.M12 * h.X) + MathF.Abs(localToWorld.M22 * h.Y) + MathF.Abs(localToWorld.M32 * h.Z),
            MathF.Abs(localToWorld.M13 * h.X) + MathF.Abs(localToWorld.M23 * h.Y) + MathF.Abs(localToWorld.M33 * h.Z));
        return new Bounds(c, e);
    }
}

internal static class BoxMath
{
    /// <summary>
    /// Slab test of a ray against the box [min, max], in the box's own frame. The ray's direction need not be
    /// unit length; the answer is the ray parameter of the entry point (0 when the ray starts inside).
    /// </summary>
    public static bool IntersectRay(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, out float t, out int axis)
    {
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        axis = -1;
        t = 0;
        for (var i = 0; i < 3; i++)
        {
            var o = origin[i];
            var d = direction[i];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[i] || o > max[i])
                    return false;
                continue;
            }

            var t1 = (min[i] - o) / d;
            var t2 = (max[i] - o) / d;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
                return false;
        }

        if (tMax < 0)
            return false;
        t = MathF.Max(tMin, 0);
        if (tMin < 0)
            axis = -1;
        return true;
    }
}
