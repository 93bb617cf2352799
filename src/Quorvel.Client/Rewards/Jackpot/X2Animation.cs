/*
 * Rocks the component's own node around Z in a loop: StartAnimation launches a task that rests,
 * shakes twice and repeats until StopAnimation ends the component's tasks. TRect only decides
 * whether the loop starts.
 */
using System.Collections;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Rewards.Jackpot;

/// <summary>The x2 badge of the ticket progress shakes twice, rests, and shakes again while it is shown.</summary>
public sealed class X2Animation : AnimatedBehaviour
{
    public float _unshakedPeriod = 2f;
    public float _shakingPeriod = 0.4f;
    public float _maxRotation = 12f;

    private Node? _transform;

    /// <summary>The badge object; the progress line fades and hides it.</summary>
    public Node? TRect;

    private Node Own => _transform ??= Node;

    protected override void Awake() => _transform ??= Node;

    public override void StartAnimation()
    {
        if (TRect is { ActiveSelf: true })
            StartTask(Shakes());
    }

    public override void StopAnimation() => StopAllTasks();

    private IEnumerator Shakes()
    {
        // Read once before the first shake, so each one returns to the same angle and no drift
        // builds up.
        var r = Own.LocalEulerAngles.Z;
        yield return Wait.Seconds(_unshakedPeriod);
        while (true)
        {
            for (var i = 0; i < 2; i++)
            {
                Shake(r);
                // The wait outlasts the shake: by default 0.4 s of motion, then 0.3 s of
                // stillness, so a full cycle takes 2 × 0.7 + 2 = 3.4 s.
                yield return Wait.Seconds(_shakingPeriod + 0.3f);
            }

            yield return Wait.Seconds(_unshakedPeriod);
        }
    }

    private void Shake(float r)
    {
        var node = Own;
        var angles = node.LocalEulerAngles;
        Tweens.Sequence(node)
            .Append(Tweens.Rotate(node, angles with { Z = r - _maxRotation }, _shakingPeriod * 0.25f))
            .Append(Tweens.Rotate(node, angles with { Z = r + _maxRotation }, _shakingPeriod * 0.5f))
            .Append(Tweens.Rotate(node, angles with { Z = r }, _shakingPeriod * 0.25f));
    }
}
