using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Match.Template;

/// <summary>
/// Keeps an end marker's glow where the next tile will really lie. The marker stands at the end anchor in
/// the table centre, while the line's tiles lie at the same coordinates inside the tilted "Left" and "Right"
/// containers; the glow follows that tilt so it frames the tile's place at every depth of the snake.
/// </summary>
public sealed class SlotGlow : Component
{
    private long _pose = -1;
    private Node? _centre;
    private Node? _container;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (Node.PoseVersion == _pose)
            return;
        var marker = Node.Parent;
        if (marker?.Parent != _centre)
        {
            _centre = marker?.Parent;
            _container = _centre?.Find("Left");
        }

        if (marker == null || _container == null)
            return;
        Node.Position = _container.TransformPoint(marker.LocalPosition);
        Node.Rotation = System.Numerics.Quaternion.Concatenate(marker.LocalRotation, _container.Rotation);
        _pose = Node.PoseVersion;
    }
}
