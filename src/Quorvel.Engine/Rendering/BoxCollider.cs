using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Rendering;

/// <summary>A box in its node's frame that ray casts hit while it is enabled on an active node.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The world box around the collider.</summary>
    public Bounds Bounds => Bounds.Transform(Center, Size, Node.LocalToWorld);

    /// <summary>Where a world ray enters the box, if it does within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var toLocal = Node.WorldToLocal;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Size * 0.5f;
        // The ray parameter survives the affine change of frame, so it is the world distance along the unit ray.
        if (!BoxMath.IntersectRay(origin, direction, Center - half, Center + half, out var t, out var axis) || t > maxDistance)
            return false;
        var normal = Vector3.Zero;
        if (axis >= 0)
        {
            var local = Vector3.Zero;
            local[axis] = direction[axis] > 0 ? -1 : 1;
            normal = Vector3.Normalize(Vector3.TransformNormal(local, Matrix4x4.Transpose(toLocal)));
        }

        hit = new RaycastHit(this, ray.GetPoint(t), normal, t);
        return true;
    }

    protected override void OnEnable() => RenderWorld.CurrentOrNull?.Colliders.Add(this);

    protected override void OnDisable() => RenderWorld.CurrentOrNull?.Colliders.Remove(this);
}

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Node Node => Collider.Node;
}

/// <summary>Ray casts against the enabled box colliders of the running game.</summary>
public static class Physics
{
    /// <summary>The nearest hit within <paramref name="maxDistance"/> on a layer of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hit = default;
        var world = RenderWorld.CurrentOrNull;
        if (world == null)
            return false;
        var found = false;
        foreach (var c in world.Colliders)
        {
            if ((layerMask & (1 << (c.Node.Layer & 31))) == 0)
                continue;
            if (c.Raycast(ray, maxDistance, out var h) && (!found || h.Distance < hit.Distance))
            {
                hit = h;
                found = true;
            }
        }

        return found;
    }

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        var list = new List<RaycastHit>();
        var world = RenderWorld.CurrentOrNull;
        if (world == null)
            return list;
        foreach (var c in world.Colliders)
        {
            if ((layerMask & (1 << (c.Node.Layer & 31))) != 0 && c.Raycast(ray, maxDistance, out var h))
                list.Add(h);
        }

        list.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return list;
    }
}
