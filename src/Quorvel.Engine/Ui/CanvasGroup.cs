using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Ui;

/// <summary>Fades, locks or lets taps through a whole subtree: its alpha multiplies down the tree.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, widgets below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, taps pass through every graphic below.</summary>
    public bool BlocksTaps { get; set; } = true;

    /// <summary>Start afresh here: groups above do not count.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Product of the alphas of the enabled groups on the node and above it.</summary>
    public static float AlphaAt(Node node)
    {
        var a = 1f;
        for (var n = node; n != null; n = n.Parent)
        {
            foreach (var g in n.Components)
            {
                if (g is CanvasGroup { IsActiveAndEnabled: true } group)
                {
                    a *= group._alpha;
                    if (group.IgnoreParentGroups)
                        return a;
                }
            }
        }

        return a;
    }

    /// <summary>Alpha of the groups strictly above the node.</summary>
    internal static float AlphaAbove(Node node) => node.Parent == null ? 1f : AlphaAt(node.Parent);

    /// <summary>Whether every group on the node and above lets widgets react.</summary>
    public static bool InteractableAt(Node node) => Check(node, static g => g.Interactable);

    /// <summary>Whether every group on the node and above lets taps land.</summary>
    public static bool BlocksTapsAt(Node node) => Check(node, static g => g.BlocksTaps);

    private static bool Check(Node node, Func<CanvasGroup, bool> test)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            foreach (var c in n.Components)
            {
                if (c is CanvasGroup { IsActiveAndEnabled: true } g)
                {
                    if (!test(g))
                        return false;
                    if (g.IgnoreParentGroups)
                        return true;
                }
            }
        }

        return true;
    }
}
