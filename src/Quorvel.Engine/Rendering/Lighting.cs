using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Rendering;

/// <summary>A light from far away that shines along its node's +z on every lit solid.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The world direction the light travels in.</summary>
    public Vector3 Direction => Node.Forward;

    protected override void OnEnable() => RenderWorld.CurrentOrNull?.Lights.Add(this);

    protected override void OnDisable() => RenderWorld.CurrentOrNull?.Lights.Remove(this);
}

internal static class Shading
{
    /// <summary>
    /// The light a face with the given outward unit normal receives: ambient plus every light that falls on its front.
    /// With no lights at all, faces show their own colour.
    /// </summary>
    public static Vector3 Light(RenderWorld world, Vector3 normal)
    {
        if (world.Lights.Count == 0)
            return Vector3.One;
        var a = world.AmbientLight;
        var sum = new Vector3(a.R, a.G, a.B);
        foreach (var l in world.Lights)
        {
            var k = -Vector3.Dot(normal, l.Direction);
            if (k > 0)
                sum += new Vector3(l.Color.R, l.Color.G, l.Color.B) * (l.Intensity * k);
        }

        return sum;
    }
}
