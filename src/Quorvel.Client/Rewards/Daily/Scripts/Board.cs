/*
 * Holds the three components that DailyBonusController drives in turn: the prize list, the chips
 * and the ad button. The list plays its prizes first, and its completion callback leads to the
 * board's rise, after which the controller unlocks the chips. A press on a chip passes its id to
 * the controller, which locks the whole board and calls ShowPrize on that chip. Timed steps run as
 * tasks that report back through callbacks, so the order of the stages lives in the controller.
 */
using System.Collections;
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Daily.Scripts;

/// <summary>One closed chip of the board; it opens on its prize once, and pulses while it may be picked.</summary>
public sealed class Chip : Component
{
    /// <summary>Seconds a chip takes to turn over.</summary>
    public const float OpenSeconds = 0.45f;

    public Node? face;
    public Prize? prize;

    /// <summary>The glow behind a picked chip's prize; the chips turned over at the end open without it.</summary>
    public Node? shineGlow;
    /// <summary>
    /// True means locked: a chip ignores presses until Clickable is called.
    /// </summary>
    public bool _clicked = true;
    public int _id;
    public bool IsOpen { get; private set; }
    public bool _shine;
    private Action<int>? _onClick;

    /// <summary>
    /// The chip's index in the controller's chips, handed back by Click and used there to find the
    /// prize slot.
    /// </summary>
    public int Id
    {
        set => _id = value;
    }

    /// <summary>
    /// Holds a single callback; a later call replaces the earlier one.
    /// </summary>
    public void AddClickCallback(Action<int> onClick) => _onClick = onClick;

    /// <summary>A tap on the chip while it may be picked.</summary>
    public void Click()
    {
        if (_clicked)
            return;
        // Locked before the callback runs, so a repeated press cannot report the same pick twice.
        _clicked = true;
        _onClick?.Invoke(_id);
    }

    public void Animate()
    {
        if (IsOpen)
            return;
        // An interrupted pulse may leave the scale between 1 and 1.05; resetting it keeps the new
        // pulse starting from 1.
        Tweens.Kill(Node);
        Node.LocalScale = Vector3.One;
        Tweens.Scale(Node, 1.05f, 0.3f).PingPong(4);
    }

    public void StopAnimate()
    {
        Tweens.Kill(Node);
        Tweens.Scale(Node, 1f, 0.1f);
    }

    /// <summary>
    /// An open chip stays locked, so the second pick after an ad can only fall on a closed one.
    /// </summary>
    public void Clickable()
    {
        if (!IsOpen)
            _clicked = false;
    }

    public void NotClickable() => _clicked = true;

    /// <summary>
    /// The delay staggers the final reveal: with eight chips still closed, steps of 0.11 s start
    /// the last one at 0.77 s.
    /// </summary>
    public void ShowPrize(string sum, Prize.Type type, bool shine, Action? onComplete, float delay)
    {
        if (IsOpen)
            return;
        StartTask(WaitForEndOfAnimation(sum, type, shine, onComplete, delay), nameof(WaitForEndOfAnimation));
    }

    /// <summary>After the delay the chip turns over on its prize; the action runs once it has turned.</summary>
    public IEnumerator WaitForEndOfAnimation(string sum, Prize.Type type, bool shine, Action? onComplete, float delay)
    {
        if (delay > 0)
            yield return Wait.Seconds(delay);
        prize?.SetParams(sum, type, 0);
        // Set as the turn begins, not when it ends: Animate would otherwise kill the turning
        // tween, and the wait below would never finish.
        IsOpen = true;
        _shine = shine;
        Tweens.Kill(Node);
        Node.LocalScale = Vector3.One;
        var turned = false;
        // Face and prize swap at zero width, where the change can't be seen; each half takes 0.225
        // s.
        Tweens.ScaleX(Node, 0f, OpenSeconds / 2).WithEase(Ease.InSine).OnComplete(() =>
        {
            face?.SetActive(false);
            shineGlow?.SetActive(shine);
            prize?.Animate(false);
            Tweens.ScaleX(Node, 1f, OpenSeconds / 2).WithEase(Ease.OutSine).OnComplete(() => turned = true);
        });
        while (!turned)
            yield return null;
        onComplete?.Invoke();
    }
}

/// <summary>The list of today's prizes above the board, with how many chips hold each.</summary>
public sealed class PrizeController : Component
{
    public Node? scaler;
    public Prize[] prizes = [];
    private bool _isInit;

    public void Init()
    {
        if (_isInit)
            return;
        _isInit = true;
        Reset();
    }

    public void Reset()
    {
        foreach (var prize in prizes)
            prize.Hide();
    }

    /// <summary>
    /// Takes the first prize not shown; when none is free the new one is dropped and the row is
    /// only centred again.
    /// </summary>
    public void AddPrize(string sum, int count, Prize.Type type)
    {
        Init();
        var free = prizes.FirstOrDefault(p => !p.IsShow);
        free?.SetParams(sum, type, count);
        Prize.Centre(prizes, 128);
    }

    public void StartAnimation(Action onComplete)
    {
        // Counted once, before the prizes play. Six or seven shrink the list to fit, and above
        // five it grows back to full size 1.85 s after the callback, 0.35 s after the controller
        // calls ShowBoard.
        var cnt = prizes.Count(p => p.IsShow);
        if (scaler != null && cnt == 7)
            scaler.LocalScale = new Vector3(0.78f, 0.78f, 1);
        else if (scaler != null && cnt == 6)
            scaler.LocalScale = new Vector3(0.8f, 0.8f, 1);
        StartTask(AnimatePrize(() =>
        {
            onComplete();
            if (cnt > 5 && scaler != null)
                Tweens.Scale(scaler, 1f, 0.4f).WithDelay(1.85f).WithEase(Ease.InSine);
        }), nameof(AnimatePrize));
    }

    public IEnumerator AnimatePrize(Action onComplete)
    {
        // Plays from last to first; hidden entries cost no time, so five shown prizes take 0.5 s.
        for (var i = prizes.Length - 1; i >= 0; i--)
        {
            if (!prizes[i].IsShow)
                continue;
            prizes[i].Animate(false);
            yield return Wait.Seconds(0.1f);
        }

        onComplete();
    }
}

/// <summary>The ad offer's button: pressable for 5 s while it counts down.</summary>
public sealed class AdsButton : Component
{
    public Label? txtCounter;
    public Button? button;
    public bool _clickable;
    private TaskHandle? _counter;
    private Action? _onClick;
    private bool _wired;

    public void StartTimer(Action? onClickCallback, Action? timeUpCallback)
    {
        _clickable = true;
        _onClick = onClickCallback;
        // The handler is added once and reads _onClick when pressed, so a restarted timer uses its
        // newest callback without firing twice.
        if (button != null && !_wired)
        {
            _wired = true;
            button.OnClick.Add(() =>
            {
                if (!_clickable)
                    return;
                StopTimer();
                _onClick?.Invoke();
            });
        }

        _counter = StartTask(Counter(5, timeUpCallback), nameof(Counter));
    }

    public IEnumerator Counter(int from, Action? timeUpCallback)
    {
        for (var n = from; n > 0; n--)
        {
            if (txtCounter != null)
                txtCounter.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            yield return Wait.Seconds(1);
        }

        // Locks the button before reporting, so one countdown ends in either a press or a time-up,
        // not both.
        StopTimer();
        timeUpCallback?.Invoke();
    }

    public void StopTimer()
    {
        _clickable = false;
        if (_counter != null)
            StopTask(_counter);
        _counter = null;
        if (txtCounter != null)
            txtCounter.Text = "";
    }
}
