/*
 * Shows the ad tasks as the server last described them and turns a press into an ad, a report and
 * a fresh answer. Activate binds the buttons; BtnOpenAds5 asks for the state and ServerDataResult
 * draws it. A press goes through Watch, then RewardedLoadResult if no ad is ready, then
 * RewardedPlayResult, whose report leads back to AskState by way of Rewarded5CompResult. The
 * drawing follows _status, which is set from the server's answer, while _updateXp and _updateMoney
 * remember what was earned until the panel closes.
 */
using System.Collections;
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Client.Services;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

/// <summary>
/// The menu's ad tasks: four tasks each paid by one rewarded ad, then a case for a fifth, on a schedule the server
/// resets. The server keeps the progress; the panel shows it, plays the ads and reports each watched one.
/// </summary>
public sealed partial class MainPageAds : Component
{
    public Node? Panel;
    public Node? ModalOn;
    public Node? ModalOff;
    public Node? Flag;
    public CanvasGroup? CanvasGr;
    public MainManager? _manager;
    public Label? TxtTimer;
    public Label? TxtTimerOff;
    /// <summary>
    /// Count of finished tasks as last told: 0 to 3 are also the index of the current task, 4
    /// unlocks the case and 5 means the round is over.
    /// </summary>
    public byte _status;
    public byte _statusPrev;
    public bool _showingAd;
    public Node? Ads5Panel;
    public MainPageAdsTask[] Tasks = [];
    public byte _idTast;
    public Image? CaseIco;
    public Label? CaseDesc;
    public Node? CaseLoader;
    public Node? CaseScroll;
    public ProgressBar? CaseScrollImg;
    public Label? CaseScrollText;
    public Node? CaseIcoDone;
    public KitButton? CaseBtn;
    public Image? CaseBtnIco;
    public Label? CaseBtnTxt;
    public byte _caseType;
    public readonly Pause _wait1Sec = new(1f);
    public NoticeBanner? Notice;
    /// <summary>
    /// 0 nothing, 1 an ad with this prize was started, 2 its reward was earned; BtnCloseAds5
    /// refreshes the menu only at 2.
    /// </summary>
    public byte _updateXp;
    public byte _updateMoney;
    public byte _updateCase;

    private bool _bound;
    private int _countdown;

    private static readonly Color Dimmed = new(1, 1, 1, 0.5f);

    private AdsAppLovin? Ads => _manager?.Ads;

    // ------------------------------------------------------------- open and close

    public void Activate(MainManager manager)
    {
        _manager = manager;
        // Below stage 3 the manager is kept but nothing is shown or bound; a later call at stage 3
        // or above does both.
        if (MenuHub.Stage < 3)
            return;
        Show();
        // Activate may run again; without this check each button would gain a second handler and
        // one press would start two ads.
        if (_bound)
            return;
        _bound = true;
        foreach (var task in Tasks)
        {
            var id = task.Id;
            task.Btn?.Clicked.Add(() => BtnAdsRun(id));
        }

        CaseBtn?.Clicked.Add(BtnAdsRunCase);
    }

    public void DeActivate() => StopTask("Countdown");

    public void Show()
    {
        if (Panel == null || Panel.ActiveSelf)
            return;
        Panel.SetActive(true);
        if (CanvasGr is { } group)
        {
            group.Alpha = 0;
            Tweens.Value(group, 0f, 1f, 0.2f, a => group.Alpha = a);
        }
    }

    public void BtnOpenAds5()
    {
        PanelFade.In(Ads5Panel);
        _updateCase = 0;
        _updateXp = 0;
        _updateMoney = 0;
        AskState();
    }

    public bool IseAds5Open() => Ads5Panel is { ActiveSelf: true };

    private bool _closing;

    public void BtnCloseAds5()
    {
        // Drops a press made during the fade, which would start a second fade and refresh the menu
        // twice.
        if (_closing || !IseAds5Open())
            return;
        _closing = true;
        PanelFade.Out(Ads5Panel, 0.2f, () =>
        {
            _closing = false;
            StopTask("Countdown");
            if (_updateXp == 2)
                MenuHub.Current?.GetGameStep();
            if (_updateMoney == 2)
                MenuHub.Current?.MoneyUpdateOnce();
        });
    }

    // ------------------------------------------------------------- the server

    private void AskState()
    {
        if (_manager is not { } manager)
            return;
        var form = new HttpForm().Add("api", "shop").Add("func", "rewarded_5").Add("hash", manager.GetHash());
        manager.RequestWebAction(form, ServerDataResult, false, "rewarded_5", 11);
    }

    /// <summary>
    /// Reads comma-separated fields: seconds to the reset, the progress, then prizes as
    /// name-amount. For instance "3600,2,xp-50,f-200,g-1,xp-100,lb1-0" gives progress 2, so tasks 0
    /// and 1 are finished, 2 is current, 3 is later, and the case bar moves to 0.5. An empty answer
    /// changes nothing.
    /// </summary>
    public void ServerDataResult(string txt)
    {
        Log.Info("rewarded_5: " + txt);
        if (string.IsNullOrEmpty(txt))
            return;
        var fields = txt.Split(',');
        // Stopped before a new one starts, as two running countdowns would share _countdown and
        // take off two seconds per second.
        StopTask("Countdown");
        if (fields.Length >= 2 && int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds))
        {
            StartTask(Countdown(seconds), "Countdown");
            // Before a round's first ad there is no reset to count down to.
            Flag?.SetActive(seconds > 0);
        }
        if (fields.Length >= 3)
            _status = byte.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : (byte)0;
        // A shorter answer may already have updated the timer and _status but redraws no task;
        // _statusPrev stays too, so the next full answer can still move the bar.
        if (fields.Length < 7)
            return;

        for (var i = 2; i < fields.Length; i++)
        {
            var part = fields[i].Split('-');
            if (part.Length < 2)
                continue;
            switch (part[0])
            {
                // The task comes from the field's position, field 2 being task 0, whereas the
                // button loop below goes by task.Id; the two agree only while Tasks[k].Id is k.
                // The guard keeps surplus prizes from running past the array.
                case "xp" or "f" or "g" when i - 2 < Tasks.Length:
                    var (picture, type) = part[0] switch { "xp" => (6, (byte)1), "f" => (7, (byte)2), _ => (8, (byte)3) };
                    Tasks[i - 2].PrizeSet(TaskState(i - 2), picture, part[1], type);
                    break;
                case "lb1" when part[1] is "0" or "1":
                    _caseType = part[1] == "0" ? (byte)0 : (byte)1;
                    if (CaseIco != null)
                        CaseIco.Sprite = SpriteAt(_caseType == 0 ? 9 : 10);
                    if (CaseDesc != null)
                        CaseDesc.Text = Words.Of(_caseType == 0 ? "p20TaskCaseNormal" : "p20TaskCaseRare");
                    break;
            }
        }

        foreach (var task in Tasks)
        {
            var state = TaskState(task.Id);
            var done = state == 0;
            task.BtnState(state, done ? 1 : 0, done ? 3 : 2, state == 1 ? 4 : 5, Words.Of(done ? "p20Done" : "p20Take"));
            if (task.Btn != null && !done)
                task.Btn.Interactable = true;
            if (done && task.Loader is { ActiveSelf: true } loader)
                StopSpinner(loader);
        }

        if (_status <= 4)
        {
            CaseScroll?.SetActive(true);
            if (CaseLoader != null)
                StopSpinner(CaseLoader);
            // Each finished task is a quarter of the bar, so 3 gives 0.75; an unchanged status
            // leaves the bar alone instead of starting the tween again.
            if (_status != _statusPrev && CaseScrollImg is { } bar)
                Tweens.Value(bar, bar.Value, _status * 0.25f, 0.5f, v => bar.Value = v);
            CaseIcoDone?.SetActive(false);
            if (CaseScrollText != null)
                CaseScrollText.Text = Words.Of("p20N_4").Replace("N", _status.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            var colour = _status == 4 ? Color.White : Dimmed;
            CaseButton(0, 2, "p20Take", colour);
            if (CaseBtn != null)
                CaseBtn.Interactable = _status == 4;
        }

        if (_status == 5)
        {
            // Countdown picks its label by whether ModalOff is active, so showing it here also
            // moves the timer text to TxtTimerOff.
            ModalOff?.SetActive(true);
            Flag?.SetParent(ModalOff, false);
            CaseScroll?.SetActive(false);
            CaseIcoDone?.SetActive(true);
            if (CaseLoader != null)
                StopSpinner(CaseLoader);
            CaseButton(1, 3, "p20Done", Color.White);
        }
        else
        {
            ModalOff?.SetActive(false);
            Flag?.SetParent(ModalOn, false);
        }

        _statusPrev = _status;
    }

    private void CaseButton(int face, int icon, string key, Color colour)
    {
        if (CaseBtn != null)
            FaceAt(CaseBtn.Face, face);
        if (CaseBtnIco != null)
        {
            CaseBtnIco.Sprite = SpriteAt(icon);
            CaseBtnIco.Color = colour;
        }

        if (CaseBtnTxt != null)
        {
            CaseBtnTxt.Text = Words.Of(key);
            CaseBtnTxt.Color = colour;
        }
    }

    /// <summary>0 finished, 1 current, 2 later.</summary>
    public byte TaskState(int k) => k < _status ? (byte)0 : k == _status ? (byte)1 : (byte)2;

    // ------------------------------------------------------------- watching

    public void BtnAdsRun(byte id)
    {
        if (id >= Tasks.Length)
            return;
        _idTast = id;
        var task = Tasks[id];
        if (task.Loader != null)
            StartSpinner(task.Loader);
        if (task.Btn != null)
            task.Btn.Interactable = false;
        if (task.TypePrize == 1)
            _updateXp = 1;
        else if (task.TypePrize is 2 or 3)
            _updateMoney = 1;
        Watch();
    }

    public void BtnAdsRunCase()
    {
        if (CaseLoader != null)
            StartSpinner(CaseLoader);
        if (CaseBtn != null)
            CaseBtn.Interactable = false;
        _updateCase = 1;
        Watch();
    }

    private void Watch()
    {
        _showingAd = true;
        if (Ads is not { } ads)
        {
            RewardedLoadResult(false);
            return;
        }

        if (ads.IsRewardedMain())
            ads.RewardedMainPlay(RewardedPlayResult);
        else
            ads.RewardedMainLoad(RewardedLoadResult);
    }

    public void RewardedLoadResult(bool state)
    {
        // _idTast keeps the last pressed task even when the case was pressed, so both spinners are
        // stopped without asking which press led here.
        if (_idTast < Tasks.Length && Tasks[_idTast].Loader is { } loader)
            StopSpinner(loader);
        if (CaseLoader is { ActiveSelf: true })
            StopSpinner(CaseLoader);
        if (!state)
        {
            NoticeShow();
            return;
        }

        _showingAd = true;
        Ads?.RewardedMainPlay(RewardedPlayResult);
    }

    /// <summary>The notice fades in over 0.4 s and, 2.5 s after it appeared, out over 0.4 s.</summary>
    private void NoticeShow() => Notice?.Show(Caption.Key("p20NoAds"), 2.5f, 0.4f);

    public void RewardedPlayResult(bool state)
    {
        if (state)
        {
            if (_updateXp == 1)
                _updateXp = 2;
            if (_updateMoney == 1)
                _updateMoney = 2;
            // _status is still the count before this ad, so 4 means that the ad just watched was
            // the fifth.
            if (_updateCase == 1 || _status == 4)
            {
                // Copied because a server answer within the one second delay may change _caseType
                // before the case opens.
                var type = _caseType;
                Tweens.After(this, 1f, () => MenuHub.Current?.OpenCaseReceived(type));
            }

            if (_manager is { } manager)
            {
                // The form names no task, and the panel does not advance _status itself; it waits
                // for the state that is asked for after the answer.
                var form = new HttpForm().Add("api", "shop").Add("func", "rewarded_5_comp").Add("hash", manager.GetHash());
                manager.RequestWebAction(form, Rewarded5CompResult, false, "shop:rewarded_5_comp", 76);
            }
        }
        else
        {
            // An ad closed without its reward: another is loaded and shown as soon as it is there.
            Ads?.RewardedMainLoad(RewardedLoadResult);
        }

        _showingAd = false;
    }

    public void Rewarded5CompResult(string txt)
    {
        Log.Info("rewarded_5_comp: " + txt);
        // After any other answer, an empty one included, the report is not sent again; the state
        // is asked for 5 s later, and its progress shows whether the ad was counted.
        if (txt == "ok")
            AskState();
        else
            Tweens.After(this, 5f, AskState);
    }

    /// <summary>The reset countdown, one second a step, in the timer of the body that shows.</summary>
    private IEnumerator Countdown(int seconds)
    {
        // The first text is one second under the start: 90001 shows 25:00:00, because the hours
        // are the whole total and do not wrap at 24. At 0 it shows 00:00:00 and ends after one
        // more wait; a start of 0 or less writes nothing.
        _countdown = seconds;
        while (true)
        {
            if (_countdown <= 0)
                yield break;
            _countdown--;
            var t = TimeSpan.FromSeconds(_countdown);
            var text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)t.TotalHours, t.Minutes, t.Seconds);
            var target = ModalOff is { ActiveSelf: true } ? TxtTimerOff : TxtTimer;
            if (target != null)
                target.Text = text;
            yield return _wait1Sec;
            if (GlobalData.Scene == GlobalData.Scenes.Playing)
                yield break;
        }
    }

    protected override void OnApplicationFocus(bool focus)
    {
        // An ad can take the focus away and give it back; while _showingAd is set that return
        // sends no request, since a rewarded play leads to its own.
        if (focus && !_showingAd && _manager != null && IseAds5Open())
            AskState();
    }

    private static void StartSpinner(Node spinner)
    {
        spinner.SetActive(true);
        // A spinner started twice would carry two relative turns at once, so the old one is killed
        // first.
        Tweens.Kill(spinner);
        Tweens.Rotate(spinner, new System.Numerics.Vector3(0, 0, -360), 1f, RotatePath.Full).WithEase(Ease.Linear).Relative().Repeat(-1);
    }

    private static void StopSpinner(Node spinner)
    {
        // The turn repeats without end, so hiding the node alone would not end its tween.
        Tweens.Kill(spinner);
        spinner.SetActive(false);
    }
}
