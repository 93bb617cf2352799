using System.Numerics;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Look;

public static partial class Kit
{
    /// <summary>The tutorial finger on a node of its own: a gold ring that widens under a pointing hand; the node starts hidden.</summary>
    public static EffectCircle FingerHint(Node node, float ring, float hand, string handName = "Hand")
    {
        var effect = FingerRing(node, ring);
        effect.Finger = Picture(node, handName, Emoji.PointingFinger, new Vector2(hand, hand)).Node;
        node.SetActive(false);
        return effect;
    }

    /// <summary>The widening gold ring of a finger hint, which takes no taps; the caller adds what points.</summary>
    public static EffectCircle FingerRing(Node node, float ring)
    {
        var effect = node.AddComponent<EffectCircle>();
        var circle = Box(node, "Circle", new Vector2(ring, ring)).AddComponent<Image>();
        circle.Sprite = Art.Frames.ClockRing.Sprite;
        circle.Color = Theme.Gold.Top;
        circle.TakesTaps = false;
        effect.Circle = circle.Node;
        return effect;
    }
}
