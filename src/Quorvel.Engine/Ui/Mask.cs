using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Ui;

/// <summary>Clips the node's children to its rectangle, for drawing and for taps.</summary>
public sealed class Mask : Component
{
    /// <summary>Draw the node's own graphic (the mask's backdrop); false hides it but keeps the clipping.</summary>
    public bool ShowGraphic { get; set; } = true;

    /// <summary>Corner radius of the clip, in the node's units.</summary>
    public float CornerRadius { get; set; }

    internal static Mask? On(Node node)
    {
        foreach (var c in node.Components)
        {
            if (c is Mask { IsActiveAndEnabled: true } m)
                return m;
        }

        return null;
    }
}
