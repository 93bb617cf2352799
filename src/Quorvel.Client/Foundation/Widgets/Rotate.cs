using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Foundation.Widgets;

/// <summary>Spins its object about the vertical axis at 100 degrees a second.</summary>
public sealed class Rotate : Component
{
    public Vector3 angle;

    protected override void Start() => angle = Node.LocalEulerAngles;

    protected override void Update()
    {
        angle.Y += 100f * Runtime.Clock.DeltaTime;
        Node.LocalEulerAngles = angle;
    }
}
