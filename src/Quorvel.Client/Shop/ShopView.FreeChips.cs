/*
 * Runs the free-chips card between two states: ready to take, or counting down while
 * _isTimersFishkaFree is true. FreeChipsCheck sends the request, with type 2 for a take and other
 * types for a status query, and GettingBonus reads the answer according to the type last sent. A
 * number of seconds starts the countdown, which UpdateTimer ticks until the card is ready again.
 * Each change is also passed to the notification flag or, through Mirror, to the modal's button.
 */
using System.Collections;
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Foundation.Widgets;
using Quorvel.Client.Look;
using Quorvel.Client.Menu;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Shop;

// The free-chips card: the server's timer, the take, the countdown and its mirror on the not-enough-chips modal.
public partial class ShopView
{
    /// <summary>
    /// The answer does not say which request it belongs to, so GettingBonus relies on this. It must
    /// not be overwritten while a take is pending.
    /// </summary>
    public byte _typeFreeChipsRequest;
    public bool _isTimersFishkaFree;
    /// <summary>
    /// Seconds left as measured at _timeStart, not a running value; StartCountdown sets the two
    /// together.
    /// </summary>
    public int _timeStarting;
    public DateTime _timeStart;
    /// <summary>
    /// True while a take awaits its answer, which keeps a second take from being sent.
    /// </summary>
    public bool _canCheckFishka;
    /// <summary>
    /// True while the loop in UpdateTimer runs, so that only one loop writes the texts.
    /// </summary>
    public bool _freeChipsUpdate;
    public readonly Engine.Timing.Pause _wait1Sec = new(1f);
    public ShinyReflect2d? _greenEffect;
    public UiMaterial? MatGreenEffect;

    /// <summary>The id every free-chips request shares with the hub's and the modal's.</summary>
    private const uint FreeChipsId = 5;

    /// <summary>
    /// Each call adds another shine component to the free-chips card. It starts disabled, and
    /// FreeChipsReady turns it on.
    /// </summary>
    private void SetUpShine()
    {
        if (_controller?.FreeChipsItem is { } card)
        {
            _greenEffect = card.Node.AddComponent<ShinyReflect2d>();
            if (MatGreenEffect != null)
                _greenEffect.Mat = MatGreenEffect;
            _greenEffect.Enabled = false;
            _greenEffect.TimeStart = 2;
            _greenEffect.AnimationSpeedReduction = 4;
            _greenEffect.Intensity = 0.5f;
            _greenEffect.OnlyLight = 0;
            _greenEffect.LightBump = -0.14f;
            _greenEffect.LightSize = 0.1f;
        }

        TuneCaseShine(0, 1, 3, 3, -0.14f, 0.1f);
        TuneCaseShine(1, 3, 4, 4, -0.2f, 0.2f);
    }

    private void TuneCaseShine(int index, byte start, float limit, float speed, float bump, float size)
    {
        if (_controller == null || index >= _controller._prizeBoxes.Count || _controller._prizeBoxes[index].EffectReflect2d is not { } shine)
            return;
        shine.TimeStart = start;
        shine.UpTimeLimit = limit;
        shine.AnimationSpeedReduction = speed;
        shine.Intensity = 0.5f;
        shine.OnlyLight = 0;
        shine.LightBump = bump;
        shine.LightSize = size;
    }

    public void FreeChipsCheck(byte type)
    {
        // During a countdown nothing is sent; the caller gets only the error event and a refreshed
        // notification.
        if (_isTimersFishkaFree)
        {
            FreeNotification();
            EventManager.errorBoughtEvent?.Invoke("free chips test");
            return;
        }

        if (Manager is not { } manager)
            return;
        _typeFreeChipsRequest = type;
        var form = new HttpForm().Add("api", "shop").Add("func", "bonus_v2").Add("type", type).Add("hash", manager._hash);
        manager.RequestWebAction(form, GettingBonus, false, "bonus_v2", FreeChipsId);
    }

    public void TakeFreeChips()
    {
        // Another free-chips request still pending would drop the take without an answer and leave the card dead.
        if (_canCheckFishka || Manager is not { } manager || manager._connectData.ContainsKey(FreeChipsId))
        {
            EventManager.errorBoughtEvent?.Invoke("free chips test");
            return;
        }

        SoundManager.Instance?.ClickOn();
        if (_isTimersFishkaFree)
        {
            // With the countdown running this sends no request and only raises the error event, so
            // _canCheckFishka is left false: no answer would come to clear it.
            FreeChipsCheck(2);
            return;
        }

        _canCheckFishka = true;
        FreeChipsCheck(2);
    }

    private string CardText => _controller?.FreeChipsItem?.TextAds?.Text ?? "";

    private void SetCardText(string text)
    {
        if (_controller?.FreeChipsItem?.TextAds is { } label)
            label.Text = text;
    }

    public void GettingBonus(string txt)
    {
        if (string.IsNullOrEmpty(txt))
            return;
        Log.Info("GetBonus: " + txt);
        var fields = txt.Split(',');
        var f = fields[0];
        if (_typeFreeChipsRequest == 2)
        {
            _canCheckFishka = false;
            if (f == "ok")
            {
                EventManager.succesBoughtEvent?.Invoke(2, 0, 0);
                SoundManager.Instance?.Buy();
                FreeChipsTaken();
                // Asks for the status straight after the take; its answer brings the seconds until
                // the next one and starts the countdown.
                FreeChipsCheck(1);
                if (fields.Length > 2)
                {
                    // "ok,1500,20" becomes "1500;20", the form MoneyUpdateResult is also given
                    // after a case, and is applied one second later.
                    var money = fields[1] + ";" + fields[2];
                    Tweens.After(this, 1f, () => GlobalData._MainPage?.MoneyUpdateResult(money));
                }

                Mirror(false, CardText);
            }
            else if (f == "-1")
            {
                // "-1" has to be caught before the number branch, where it would parse and start a
                // countdown of -1 seconds.
                SetCardText(Words.Of("p4Unavailable"));
                Mirror(false, CardText);
                EventManager.errorBoughtEvent?.Invoke("free chips unavailable");
            }
            else if (int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out var left))
            {
                // A take that came too early is answered with the seconds left, so "90" starts a
                // countdown of 90.
                StartCountdown(left);
                EventManager.errorBoughtEvent?.Invoke("free chips not ready");
            }
            else
            {
                EventManager.errorBoughtEvent?.Invoke("free chips refused: " + f);
            }
        }
        else
        {
            if (!int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds))
                return;
            if (seconds != 0)
            {
                // The modal's text stays blank until the first tick of UpdateTimer fills it.
                StartCountdown(seconds);
                Mirror(false, "");
            }
            else
            {
                _isTimersFishkaFree = false;
                // Must precede Mirror, which copies the card's text when enabling the button.
                FreeChipsReady();
                Mirror(true, "");
            }
        }

        if (_isTimersFishkaFree && !_freeChipsUpdate)
            StartTask(UpdateTimer(), nameof(UpdateTimer));
        FreeNotification();
    }

    private void StartCountdown(int seconds)
    {
        _isTimersFishkaFree = true;
        _timeStart = Runtime.Clock.Now;
        _timeStarting = seconds;
    }

    public void FreeNotification()
    {
        // Slot 0 is lit whenever no countdown is running, so _isTimersFishkaFree has to be set
        // before this is called.
        _notifications[0] = !_isTimersFishkaFree;
        NotificationCheck();
    }

    public void FreeChipsReady()
    {
        SetCardText(Words.Of("p4Done"));
        SetGreens(1, 3, 5);
        if (_greenEffect != null)
            _greenEffect.Enabled = true;
    }

    public void FreeChipsTaken()
    {
        CasesPrompt?.Close();
        _greenEffect?.Stop();
        SetCardText(Words.Of("p4Taken"));
        SetGreens(0, 2, 4);
    }

    /// <summary>
    /// Pairs sprite indexes with the card's images by position: 1, 3, 5 gives the first image
    /// Greens[1]. Surplus entries on either side, empty images and indexes past the end of Greens
    /// are skipped.
    /// </summary>
    private void SetGreens(params int[] sprites)
    {
        if (_controller?.FreeChipsItem is not { } card)
            return;
        for (var i = 0; i < card.Greens.Length && i < sprites.Length; i++)
        {
            if (card.Greens[i] is { } image && sprites[i] < Greens.Length)
            {
                image.Sprite = Greens[sprites[i]];
                image.Color = Engine.Rendering.Color.White;
            }
        }
    }

    /// <summary>The not-enough-chips modal's get button follows the card, once the modal has built its card.</summary>
    private void Mirror(bool enabled, string text)
    {
        if (GlobalData._MainPage?.NoEnoughChips is not { _init: true } modal)
            return;
        if (modal.BtnGet != null)
            modal.BtnGet.Interactable = enabled;
        // The text argument counts only when disabling; an enabled button takes the card's current
        // text, which is why callers pass "" with true.
        if (modal.BtnGetTxt != null)
            modal.BtnGetTxt.Text = enabled ? CardText : text;
    }

    public IEnumerator UpdateTimer()
    {
        yield return _wait1Sec;
        // Two timers can both be started during the first second, before either sets the flag; the
        // later one leaves here.
        if (_freeChipsUpdate)
            yield break;
        _freeChipsUpdate = true;
        // Hiding the panel ends the loop but leaves the countdown's start and length in place.
        while (IsActiveAndEnabled && _isTimersFishkaFree && _controller?._panel is { ActiveSelf: true })
        {
            // Worked out from the clock on each tick, so late ticks do not add up: 60 seconds
            // started 12.5 seconds ago leave 47.5.
            var left = (float)(_timeStarting - (Runtime.Clock.Now - _timeStart).TotalSeconds);
            if (left <= 0)
            {
                // Cleared first because FreeNotification reads it.
                _isTimersFishkaFree = false;
                FreeNotification();
                FreeChipsReady();
                Mirror(true, "");
            }
            else
            {
                var text = NotEnouthChipsPage.CountdownText(left);
                SetCardText(text);
                Mirror(false, text);
            }

            yield return _wait1Sec;
        }

        _freeChipsUpdate = false;
    }
}
