using System.Collections;
using System.Globalization;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;

namespace Quorvel.Client.Rewards.Jackpot;

/// <summary>The countdown to the draw: hours within the day, minutes and seconds, ticking every second, resting at zero.</summary>
public sealed class AnimatedTimer : AnimatedBehaviour
{
    public int _secondsLeft;

    private Label? _timer;

    private Label? Timer => _timer ??= Node.GetComponent<Label>();

    protected override void Awake() => _timer ??= Node.GetComponent<Label>();

    public override void StartAnimation() => StartTask(Countdown());

    public override void StopAnimation() => StopAllTasks();

    /// <summary>Sets the seconds left; the next tick shows them.</summary>
    public void StartTimer(int secondsLeft) => _secondsLeft = secondsLeft;

    /// <summary>"hh:mm:ss" of the seconds within a day; a negative count shows as zero.</summary>
    public static string Format(int seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return t.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
    }

    private IEnumerator Countdown()
    {
        while (_secondsLeft == 0)
            yield return Wait.Seconds(0.5f);
        while (true)
        {
            yield return Wait.Seconds(1);
            // The count holds at zero until the next answer brings the next draw's deadline.
            if (_secondsLeft > 0)
                _secondsLeft--;
            Show();
        }
    }

    private void Show()
    {
        if (Timer != null)
            Timer.Text = Format(_secondsLeft);
    }
}
