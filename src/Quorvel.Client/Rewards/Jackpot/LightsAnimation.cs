/*
 * Runs the lights as an endless chain of tasks, each starting the next as its last act:
 * Sequential, Blink(2), EveryOther, Blink(1) and back to Sequential. StopAnimation is what breaks
 * the chain. The tasks share the collected lights and the _isEven phase, which carries over from
 * one to the next.
 */
using System.Collections;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Jackpot;

/// <summary>
/// The frame of lights about the total: a chase of alternate lights, a blink, a chase of every other light, a blink,
/// and round again until stopped.
/// </summary>
public sealed class LightsAnimation : AnimatedBehaviour
{
    public const float StepSeconds = 0.15f;
    public const float BlinkSeconds = 0.3f;

    private static readonly Pause Step = Wait.Seconds(StepSeconds);
    private static readonly Pause BlinkStep = Wait.Seconds(BlinkSeconds);

    public List<Image> _lights = [];

    /// <summary>The node whose children are the lights.</summary>
    public Engine.Scenes.Node? Tr;

    public bool _isEven;

    private int LightCount => Tr?.ChildCount ?? 0;

    public override void StartAnimation() => StartTask(Sequential());

    public override void StopAnimation() => StopAllTasks();

    /// <summary>Collects the lights and switches them all off.</summary>
    public void Run()
    {
        AddLights();
        LightsOff();
    }

    public void AddLights()
    {
        // When each child has an Image, the counts match after the first pass, so calling this
        // again adds no duplicates.
        if (Tr == null || _lights.Count == LightCount)
            return;
        for (var i = 0; i < Tr.ChildCount; i++)
        {
            if (Tr.GetChild(i).GetComponent<Image>() is { } image)
                _lights.Add(image);
        }
    }

    public void LightsOff()
    {
        foreach (var light in _lights)
            light.Enabled = false;
    }

    private void Alternate()
    {
        // With _isEven true, lights 0, 2 and 4 are on and 1, 3 and 5 off; the flip afterwards
        // makes the next call show the opposite.
        for (var i = 0; i < _lights.Count; i++)
            _lights[i].Enabled = (i % 2 == 0) == _isEven;
        _isEven = !_isEven;
    }

    private IEnumerator Sequential()
    {
        if (_lights.Count == 0)
            AddLights();
        LightsOff();
        // Twelve children give six steps, about 0.9 seconds; with fewer than two the chase is
        // skipped and the blink follows directly.
        for (var i = 0; i < LightCount / 2; i++)
        {
            Alternate();
            yield return Step;
        }

        StartTask(Blink(2));
    }

    private IEnumerator EveryOther()
    {
        LightsOff();
        for (var step = 0; step < LightCount / 2; step++)
        {
            // Walks the even indices only, lighting 0, 4, 8 and then 2, 6, 10 in turn; the odd
            // lights stay off from the LightsOff above.
            for (var i = 0; i < _lights.Count; i += 2)
                _lights[i].Enabled = ((i / 2) % 2 == 0) == _isEven;
            _isEven = !_isEven;
            yield return Step;
        }

        StartTask(Blink(1));
    }

    private IEnumerator Blink(int n)
    {
        LightsOff();
        yield return BlinkStep;
        Alternate();
        yield return BlinkStep;
        LightsOff();
        yield return BlinkStep;
        Alternate();
        yield return BlinkStep;
        LightsOff();
        yield return BlinkStep;
        // n selects what follows and not how often to blink: both values flash twice over five
        // pauses, 1.5 seconds. The two Alternate calls also return _isEven to the value it had
        // before.
        StartTask(n == 1 ? Sequential() : EveryOther());
    }
}
