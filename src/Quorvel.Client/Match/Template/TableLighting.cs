using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Match.Template;

/// <summary>
/// The table's light: one soft sun from the upper left and a strong ambient, set while the table is up.
/// They are tuned for the tiles' normal tint "B2B2B2", which then shows the faces' own ivory; the dark
/// tint "676767" shows them at about six tenths.
/// </summary>
public sealed class TableLighting : Component
{
    /// <summary>Light the faces get from every side.</summary>
    public Color Ambient = new(1.15f, 1.15f, 1.15f);

    private Color? _before;

    public static TableLighting Build(Node parent)
    {
        // Travelling down and toward the screen's bottom right: world −x is the screen's right for seat 1.
        var node = new Node("Light", parent) { EulerAngles = new System.Numerics.Vector3(64, -36, 0) };
        var sun = node.AddComponent<DirectionalLight>();
        sun.Intensity = 0.3f;
        return node.AddComponent<TableLighting>();
    }

    protected override void OnEnable()
    {
        var world = RenderWorld.Of(Runtime);
        _before = world.AmbientLight;
        world.AmbientLight = Ambient;
    }

    protected override void OnDisable()
    {
        if (_before is { } before && Engine.Runtime.CurrentOrNull is { } runtime)
            RenderWorld.Of(runtime).AmbientLight = before;
        _before = null;
    }
}
