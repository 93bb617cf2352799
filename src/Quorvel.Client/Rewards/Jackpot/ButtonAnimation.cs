using System.Collections;
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Jackpot;

/// <summary>The screen's two buy buttons pulse in turn every 4 s while the tickets shop is closed.</summary>
public sealed class ButtonAnimation : AnimatedBehaviour
{
    public const float PulseStepSeconds = 0.25f;

    public Node? TrBt1;
    public Node? TrBt2;

    /// <summary>The tickets shop window's canvas; enabled while the shop is open.</summary>
    public Canvas? CanvasBuyTickets;

    /// <summary>Which button pulses next: false the first.</summary>
    public bool _sel;

    public override void StartAnimation() => StartTask(Pulses(), nameof(Pulses));

    public override void StopAnimation()
    {
        StopTask(nameof(Pulses));
        _sel = false;
        foreach (var button in new[] { TrBt1, TrBt2 })
        {
            if (button == null || !Tweens.IsTweening(button))
                continue;
            Tweens.Kill(button);
            button.LocalScale = Vector3.One;
        }
    }

    private IEnumerator Pulses()
    {
        yield return Wait.Seconds(2);
        while (IsActiveAndEnabled)
        {
            if (CanvasBuyTickets is not { Enabled: true })
            {
                Pulse(_sel ? TrBt2 : TrBt1);
                _sel = !_sel;
            }

            yield return Wait.Seconds(4);
        }
    }

    /// <summary>Six scale steps of a quarter second: up, down, up, down, up, back to 1.</summary>
    public static void Pulse(Node? button)
    {
        if (button == null)
            return;
        var steps = new (float Scale, Ease Ease)[]
        {
            (1.05f, Ease.OutCubic), (0.95f, Ease.InCubic), (1.05f, Ease.OutCubic), (0.95f, Ease.InCubic), (1.05f, Ease.OutCubic), (1f, Ease.InCubic),
        };
        var sequence = Tweens.Sequence(button);
        foreach (var (scale, ease) in steps)
            sequence = sequence.Append(Tweens.Scale(button, new Vector3(scale, scale, 1), PulseStepSeconds).WithEase(ease));
    }
}
