/*
 * Checks ray casts against box colliders: which box is hit, at what distance, and how disabled
 * colliders, inactive or destroyed nodes, distance limits, layer masks and parent transforms
 * change the answer. Box makes a node with a collider, and a test then alters it and casts again.
 * No step of the host is run in between, so a change has to show in the very next cast.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Rendering;

public sealed class PhysicsTests : IDisposable
{
    private readonly HeadlessHost _host = new(1920, 1080);

    public void Dispose() => _host.Dispose();

    private static BoxCollider Box(string name, Vector3 at, Node? parent = null)
    {
        var node = parent == null ? new Node(name) : new Node(name, parent);
        node.LocalPosition = at;
        return node.AddComponent<BoxCollider>();
    }

    [Fact]
    public void Ray_cast_finds_the_nearest_enabled_collider_on_an_active_node()
    {
        var far = Box("far", new Vector3(0, 0, 10));
        var near = Box("near", new Vector3(0, 0, 5));
        var nearer = Box("nearer", new Vector3(0, 0, 2));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        nearer.Enabled = false;
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.Collider);
        // Near is centred at z = 5 and the collider is 1 deep by default, so its front face lies
        // at 4.5.
        Assert.Equal(4.5f, hit.Distance, 0.001f);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        near.Node.SetActive(false);
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.Same(far, hit.Collider);
        // The far box's front face is at 9.5, beyond the limit of 9.
        Assert.False(Physics.Raycast(ray, out _, maxDistance: 9f));
        // The mask admits layer 3 alone, and the boxes are not on it.
        Assert.False(Physics.Raycast(ray, out _, layerMask: 1 << 3));

        near.Node.SetActive(true);
        nearer.Enabled = true;
        Assert.Equal(["nearer", "near", "far"], Physics.RaycastAll(ray).Select(h => h.Node.Name));
        nearer.Node.Destroy();
        Assert.Same(near, Physics.RaycastAll(ray)[0].Collider);
    }

    [Fact]
    public void A_turned_tile_under_a_flattened_scale_is_hit_where_it_is_drawn()
    {
        // The table centre scales x and z alike; a tile under it turned a quarter about y lies along z.
        var centre = new Node("posCenter") { LocalScale = new Vector3(2.5f, 1, 2.5f) };
        var tile = Box("33", Vector3.Zero, centre);
        tile.Size = new Vector3(1.92f, 0.3f, 0.96f);
        tile.Node.LocalEulerAngles = new Vector3(0, 90, 0);
        Assert.Equal(new Vector3(0, 90, 0), tile.Node.LocalEulerAngles);

        var down = -Vector3.UnitY;
        // The 1.92 side now lies along z and reaches 1.92 × 2.5 / 2 = 2.4, so 2.3 hits and 2.5
        // misses; across it, 0.96 × 2.5 / 2 = 1.2 divides 1.15 from 1.25.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 10, 2.3f), down), out var hit));
        Assert.Equal(10 - 0.15f, hit.Distance, 0.001f);
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 10, 2.5f), down), out _));
        Assert.True(Physics.Raycast(new Ray(new Vector3(1.15f, 10, 0), down), out _));
        Assert.False(Physics.Raycast(new Ray(new Vector3(1.25f, 10, 0), down), out _));

        // Tilted as a tile in a corner: (180, 90, 20) reads back as set and its world box covers the tilt.
        tile.Node.LocalEulerAngles = new Vector3(180, 90, 20);
        var e = tile.Node.LocalEulerAngles;
        var again = EulerMath.FromEuler(e);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(again, EulerMath.FromEuler(180, 90, 20))) > 0.9999f);
        var b = tile.Bounds;
        // Half the tilted long side and half the thickness add up: 0.96 × cos 20 + 0.15 × sin 20 ≈
        // 0.953, which the parent's 2.5 makes about 2.38.
        Assert.True(b.Extents.Z > 2.2f && b.Extents.Z < 2.45f, $"z extent {b.Extents.Z}");
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 10, 0), down), out hit));
        // Its top face, tilted by 20 degrees, stands above the middle at 0.15 / cos 20.
        Assert.Equal(0.15f / MathF.Cos(20 * MathF.PI / 180), hit.Point.Y, 0.002f);
    }
}
