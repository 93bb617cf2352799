using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Shop;

/// <summary>The shop page in its own scene; its content comes with the shop.</summary>
public class ShopView : Component
{
    public const string Tag = "ShopView";

    /// <summary>The page's canvas, which the scene loader fits to the screen.</summary>
    public Node? CanvasSc;

    public bool IsOpen { get; private set; }

    public virtual void Open() => IsOpen = true;
}
