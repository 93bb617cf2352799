/*
 * Plays a timed flight of one crystal and its two child images, and reports `_count` to
 * EventManager when it touches the tagged counter. `AnimCrystal` chains the stages with delays
 * owned by this component, so killing its tweens cancels the stages still to come. `SetCount` has
 * to be called before the touch, since the count is read only then. The flight ends in
 * `SetDefault`, which hides the node.
 */
using System.Numerics;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Quests;

/// <summary>A single flying crystal of three images: it rises, spreads, gathers and flies to the counter, which it grows by its count.</summary>
public sealed class CrystalItem : Component, ITriggerListener2D
{
    public const string _CRYSTAL = "crystal";

    public Node? _child1;
    public Node? _child2;
    public Node? _pos1;
    public Node? _pos2;
    public Node? _pos3;
    public int _count;

    public void SetCount(int n) => _count = n;

    public void AnimCrystal(Vector3 position, Node target)
    {
        // Drops the pending stages of an earlier flight, which would otherwise cut into this one.
        Tweens.Kill(this);
        var parts = new[] { Node, _child1, _child2 };
        foreach (var part in parts)
        {
            if (part == null)
                continue;
            Tweens.Kill(part);
            part.Position = position;
            part.LocalScale = Vector3.One;
            part.SetActive(true);
        }

        var own = Group(Node);
        Fade(own, 0.5f, 0.3f);
        if (_pos1 != null)
            Tweens.MoveY(Node, _pos1.Position.Y, 0.25f);
        Spread(_child1, _pos2);
        Spread(_child2, _pos3);
        // Waits out the 0.25 s rise, the 0.2 s spread and the 0.3 s fade, so the children gather
        // at the node's raised position.
        Tweens.After(this, 0.35f, () =>
        {
            Fade(own, 1f, 0.15f);
            Gather(_child1);
            Gather(_child2);
            Tweens.After(this, 0.15f, () => Tweens.Scale(Node, 1.2f, 0.15f).WithEase(Ease.OutElastic).OnComplete(() =>
            {
                Fly(_child1, target, 0f, () => Group(_child1!).Alpha = 0);
                Fly(_child2, target, 0.1f, () => Group(_child2!).Alpha = 0);
                // The node leaves last: the parts land 0.35, 0.45 and 0.55 s after the pop, and
                // the node is hidden 0.1 s after its own landing.
                Fly(Node, target, 0.2f, () => Tweens.After(this, 0.1f, SetDefault));
            }));
        });
    }

    private static void Spread(Node? child, Node? to)
    {
        if (child != null && to != null)
            Tweens.Move(child, to.Position, 0.2f);
    }

    private void Gather(Node? child)
    {
        if (child != null)
            Tweens.Move(child, Node.Position, 0.15f);
    }

    private static void Fly(Node? part, Node target, float delay, Action arrived)
    {
        if (part != null)
            Tweens.Move(part, target.Position, 0.35f).WithDelay(delay).OnComplete(arrived);
    }

    private static CanvasGroup Group(Node node) => node.GetOrAddComponent<CanvasGroup>();

    private static void Fade(CanvasGroup group, float to, float duration) => Tweens.Value(group, group.Alpha, to, duration, a => group.Alpha = a);

    /// <summary>Out of sight and see-through, ready for the next flight.</summary>
    public void SetDefault()
    {
        Group(Node).Alpha = 0;
        Node.SetActive(false);
    }

    protected override void OnDisable()
    {
        Group(Node).Alpha = 0;
        // Stops the delayed stages if the node is disabled in mid-flight.
        Tweens.Kill(this);
    }

    public void OnTriggerEnter2D(Trigger2D own, Trigger2D other)
    {
        if (other.Node.Tag != _CRYSTAL)
            return;
        EventManager.CompletedPrize(_count);
        // Only the alpha changes here, so the node stays active and its flight runs on to
        // `SetDefault`.
        Group(Node).Alpha = 0;
    }
}
