using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.DevTools.TestScenes;

/// <summary>Stretches its plane over the whole view of an orthographic camera.</summary>
public sealed class TestFillCamera : Component
{
    public Camera? Cam;

    protected override void Start()
    {
        if (Cam == null)
            return;
        var screen = Runtime.Screen;
        var height = 2 * Cam.OrthographicSize;
        Node.LocalScale = new Vector3(height * screen.Width / screen.Height, 1, height);
    }
}
