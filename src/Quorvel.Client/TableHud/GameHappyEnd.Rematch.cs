using System.Globalization;
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.TableHud;

// The rematch after a match against bots: the simulated vote of the bots, the rematch request, and the rematch
// for a rewarded ad. Every pending step is a delayed call owned by the screen's object, so killing its tweens
// cancels them all.
public partial class GameHappyEnd
{
    /// <summary>Answers that carry no new match: the table stays on this screen.</summary>
    private static readonly string[] Refusals = ["", "error", "auth_error"];

    /// <summary>The player's slot for a seat count.</summary>
    private static int PlayerSlot(int seats) => Math.Max(0, GroupStart(seats));

    /// <summary>The opponents' slots for a seat count, in vote order.</summary>
    private static int[] OpponentSlots(int seats) => seats switch
    {
        2 => [1],
        3 => [3, 4],
        4 => [6, 7, 8],
        _ => [],
    };

    private bool AdsLoaderShown => AdsLoader is { ActiveSelf: true };

    /// <summary>Asks how many rematches for an ad are left today.</summary>
    public void RevengeCountGet()
    {
        if (_testRevengeByAds)
        {
            Tweens.After(Node, 0.5f, () => RevengeCounts("3"));
            return;
        }

        if (Manager is not { } manager)
            return;
        var form = new HttpForm().Add("api", "user").Add("func", "revanche_count").Add("hash", manager._hash);
        manager.RequestWebAction(form, RevengeCounts, false, "revanche_count", 34);
    }

    /// <summary>Applies the ad-rematch count: 1 to 255 enables the ad button, anything else disables it.</summary>
    public void RevengeCounts(string txt)
    {
        if (!string.IsNullOrEmpty(txt) && txt != "0" && byte.TryParse(txt, NumberStyles.None, CultureInfo.InvariantCulture, out var left) && left != 0)
        {
            _adsRewarded = left;
            ShowButton(BtnPlayAds, true, true);
            if (TxtLeftNum != null)
                TxtLeftNum.Text = left.ToString(CultureInfo.InvariantCulture);
            return;
        }

        _adsRewarded = 0;
        Enable(BtnPlayAds, false);
        if (TxtLeftNum != null)
            TxtLeftNum.Text = "0";
    }

    /// <summary>Resets the vote and schedules the opponents' answers.</summary>
    public void RevengeOpen(int numPlayers)
    {
        _survey = false;
        if (Manager is { } manager)
            manager.Revenge = false;
        Enable(BtnPlayAgain, true);
        Array.Clear(_revenge);
        foreach (var slot in AvaWins)
        {
            if (slot?.BublePlayAgain is { } bubble)
                bubble.LocalScale = new Vector3(0, 0, 1);
        }

        Tweens.After(Node, Runtime.Random.Range(1f, 3.1f), () => OpponentsAnswer(numPlayers));
    }

    private void OpponentsAnswer(int numPlayers)
    {
        var slots = OpponentSlots(numPlayers);
        var all = true;
        for (var i = 0; i < slots.Length; i++)
        {
            var agrees = AdsLoaderShown || Runtime.Random.Range(1, 5) != 4;
            _revenge[i + 1] = agrees;
            all &= agrees;
            if (SlotAt(slots[i]) is { } slot)
                SetBubble(slot, agrees);
        }

        if (slots.Length > 0)
            PopBubble(SlotAt(slots[0]));
        if (numPlayers == 3)
            Tweens.After(Node, Runtime.Random.Range(0.4f, 1.1f), () => PopBubble(SlotAt(slots[1])));
        if (numPlayers == 4)
        {
            Tweens.After(Node, Runtime.Random.Range(0.4f, 1.5f), () => PopBubble(SlotAt(slots[1])));
            Tweens.After(Node, Runtime.Random.Range(0.4f, 1.5f), () => PopBubble(SlotAt(slots[2])));
        }

        Enable(BtnPlayAgain, all);
        if (!all)
            Enable(BtnPlayAds, false);
        _survey = true;
        WaitUser10Sec(numPlayers, 8f, 12.1f);
        if (_revenge[0] && all)
            RevengeRun(true, 1);
    }

    private void SetBubble(ItemAvaWin slot, bool agrees)
    {
        if (slot.TxtPlayAgain != null)
            Kit.SetCaption(slot.TxtPlayAgain, Caption.Key(agrees ? "p1RevegeMore" : "p1RevengeNo"));
        if (slot.BackUser != null)
            slot.BackUser.Sprite = Sprs[agrees ? 1 : 2];
    }

    private static void PopBubble(ItemAvaWin? slot, Ease ease = Ease.Default)
    {
        if (slot?.BublePlayAgain is not { } bubble)
            return;
        Tweens.Scale(bubble, Vector3.One, 0.3f).WithEase(ease);
    }

    private static Tween ShrinkBubble(ItemAvaWin? slot, float seconds = 0.3f)
    {
        if (slot?.BublePlayAgain is not { } bubble)
            return Tween.None;
        return Tweens.Scale(bubble, new Vector3(0, 0, 1), seconds).WithEase(Ease.InElastic);
    }

    /// <summary>A random opponent withdraws after a delay between the two times, unless an ad or a request is under way.</summary>
    public void WaitUser10Sec(int numPlayers, float delayStart, float delayEnd)
    {
        Tweens.After(Node, Runtime.Random.Range(delayStart, delayEnd), () =>
        {
            if (AdsLoaderShown || _runRevenge)
                return;
            _survey = false;
            Enable(BtnPlayAgain, false);
            Enable(BtnPlayAds, false);
            var slots = OpponentSlots(numPlayers);
            if (slots.Length == 0)
                return;
            var slot = SlotAt(slots[Runtime.Random.Range(0, slots.Length)]);
            var shrink = ShrinkBubble(slot);
            if (shrink.IsAlive)
                shrink.OnComplete(() => CancelAnswer(slot));
            else
                CancelAnswer(slot);
        });
    }

    /// <summary>The seat in <paramref name="awa"/> withdraws: the rematch is over for this show.</summary>
    public void CancelAnswer(ItemAvaWin? awa)
    {
        if (AdsLoaderShown || awa == null)
            return;
        SetBubble(awa, false);
        PopBubble(awa);
        Enable(BtnPlayAgain, false);
        Enable(BtnPlayAds, false);
        Tweens.Kill(Node);
    }

    /// <summary>Bound to the play-again button: the player's vote.</summary>
    public void RevengeMyVoice()
    {
        _revenge[0] = true;
        Sound?.ClickOn();
        RevengeMyVoiceShow();
        Enable(BtnPlayAgain, false);
        Enable(BtnPlayAds, false);
        if (_survey)
            RevengeRun(true, 1);
    }

    /// <summary>The player's own bubble: "once more".</summary>
    public void RevengeMyVoiceShow()
    {
        if (SlotAt(PlayerSlot(_numPls)) is not { } own)
            return;
        if (own.TxtPlayAgain != null)
            Kit.SetCaption(own.TxtPlayAgain, Caption.Key("p1RevegeMore"));
        if (own.BublePlayAgain is { } bubble)
        {
            bubble.LocalScale = new Vector3(0, 0, 1);
            Tweens.Scale(bubble, Vector3.One, 0.3f).WithEase(Ease.OutElastic);
        }
    }

    /// <summary>Asks the server for the new match: <c>game:init_client</c> against bots (<paramref name="offLine"/>), else <c>game:init</c>.</summary>
    public void RevengeRun(bool offLine, byte rev)
    {
        if (Manager is not { } manager)
            return;
        var form = new HttpForm().Add("api", "game");
        if (offLine)
        {
            form.Add("func", "init_client").Add("hash", manager._hash).Add("r_code", manager._randNumber)
                .Add("cp", _numPls).Add("fg", 0).Add("chips", manager._bet).Add("rev", rev)
                .Add("blitz", StageGates.IsBlitz(manager) ? 1 : 0).Add("pvp", StageGates.IsPvP ? 1 : 0);
            manager.RequestWebAction(form, RevengeResult, false, "game:init_client(HappyEnd)", 35);
        }
        else
        {
            form.Add("func", "init").Add("hash", manager._hash).Add("cp", _numPls).Add("fg", 0).Add("chips", manager._bet).Add("rev", rev);
            manager.RequestWebAction(form, RevengeResult, false, "game:init_client(HappyEnd)", 36);
        }

        _runRevenge = true;
        _runAdsRewarded = rev == 2;
        if (rev != 2 && Loader != null)
        {
            Loader.SetActive(true);
            Spin(Loader);
        }
        else if (rev == 2 && AdsLoader != null && !AdsLoader.ActiveSelf)
        {
            AdsLoader.SetActive(true);
            Spin(AdsLoader);
        }

        TxtBet?.Node.SetActive(false);
        TxtPlayAgain?.SetActive(false);
        RectBtnExit?.SetActive(false);
    }

    /// <summary>The rematch answer: "nm" opens the not-enough-chips modal, a new setup string restarts the match here.</summary>
    public void RevengeResult(string text)
    {
        text ??= "";
        Log.Info("RevengeResult: " + text);
        StopSpin(Loader);
        StopSpin(AdsLoader);
        TxtPlayAgain?.SetActive(true);
        TxtBet?.Node.SetActive(true);
        if (Manager is not { } manager)
            return;
        if (text == "nm")
        {
            if (!LiftChipsModal())
            {
                // No modal to lift (a table without its menu): the screen must not be left without a way on.
                RevengeMoneyCall();
            }

            if (SlotAt(PlayerSlot(_numPls))?.BublePlayAgain is { } own)
                Tweens.Scale(own, new Vector3(0, 0, 1), 0.2f);
            return;
        }

        if (string.Equals(text, manager.GameStartInit, StringComparison.Ordinal) || Refusals.Contains(text))
        {
            Log.Info(Refusals.Contains(text) ? "error: RevengeResult refused: " + text : "error: RevengeResult same GameStartInit");
            // No new match: the player stays here and can still leave.
            RectBtnExit?.SetActive(true);
            Enable(BtnExit, true);
            return;
        }

        foreach (var slot in AvaWins)
            ShrinkBubble(slot);
        manager.GameStartInit = text;
        manager.Revenge = true;
        manager.GameDomino?.ReNewGame();
        Tweens.After(Node, 0.2f, () =>
        {
            _survey = false;
            CloseHappyEnd();
            foreach (var obj in ObjsHide)
                obj.SetActive(true);
            HideAt(3);
            if (manager.IsDuel)
            {
                HideAt(1);
                if (ObjsHide.Count > 3)
                    ObjsHide[3].SetActive(true);
            }
        });
    }

    private void HideAt(int position)
    {
        if (position < ObjsHide.Count)
            ObjsHide[position].SetActive(false);
    }

    /// <summary>Lifts the not-enough-chips modal over the table; its closing calls <see cref="RevengeMoneyCall"/>.</summary>
    private bool LiftChipsModal()
    {
        if (_page?.NoEnoughChips is not { } modal || Runtime.Scenes.FindWithTag("CanvasGame") is not { } canvas)
            return false;
        modal.Panel?.SetParent(canvas, keepWorldPose: false);
        modal.InGame = true;
        modal.Open();
        modal.FuncRevenge = RevengeMoneyCall;
        return true;
    }

    /// <summary>The not-enough-chips modal closed: the buttons and the exit are back, the modal returns to the menu.</summary>
    public void RevengeMoneyCall()
    {
        Enable(BtnPlayAgain, true);
        Enable(BtnPlayAds, true);
        RectBtnExit?.SetActive(true);
        Enable(BtnExit, true);
        if (_page?.NoEnoughChips is { } modal)
        {
            if (Runtime.Scenes.FindWithTag("CanvasEmergency") is { } home)
                modal.Panel?.SetParent(home, keepWorldPose: false);
            modal.InGame = false;
        }
    }

    // ------------------------------------------------------------- the rematch for an ad

    /// <summary>Bound to the ad-rematch button: watch an ad, then the rematch.</summary>
    public void BtnRevengeAds()
    {
        Sound?.ClickOn();
        if (_page == null || AdsLoaderShown)
            return;
        RevengeMyVoiceShow();
        Enable(BtnPlayAds, false);
        Log.Info("press BtnRevengeAds");
        if (AdsLoader != null)
        {
            AdsLoader.SetActive(true);
            Spin(AdsLoader);
        }

        var ads = Manager?.Ads;
        if (ads != null && ads.IsRewardedRevenge())
        {
            RewardedLoadedResult(true);
            return;
        }

        ads?.RewardedRevengeLoad(RewardedLoadedResult);
        if (ads == null)
            RewardedLoadedResult(false);
        if (Panel == null)
            return;
        _descrWait20 = Tweens.After(Panel, 20f, () =>
        {
            if (!AdsLoaderShown)
                return;
            _noAdsByTime = true;
            RewardedLoadedResult(false);
        });
    }

    /// <summary>A rewarded ad loaded (true) or could not be had (false).</summary>
    public void RewardedLoadedResult(bool state)
    {
        if (Panel == null || !this.Exists() || AdsLoader == null)
            return;
        _descrWait20.Kill();
        _descrWait20 = Tween.None;
        Tweens.Kill(Panel);
        if (Panel.GetComponent<Engine.Ui.CanvasGroup>() is { } group && IsShown)
            group.Alpha = 1;
        StopSpin(AdsLoader);
        Enable(BtnPlayAgain, true);
        Log.Info("RewardedLoadedResult=" + (state ? "True" : "False") + ", noAdsByTime=" + (_noAdsByTime ? "True" : "False"));
        if (_runRevenge)
            return;
        if (state)
        {
            if (!_noAdsByTime && IsShown)
                Manager?.Ads?.RewardedRevengePlay(RewardedViewResult);
            return;
        }

        Enable(BtnPlayAds, false);
        RevengeOpen(_numPls);
        NoticeShow();
    }

    /// <summary>The ad was watched (true: the rematch follows) or closed early (false: an opponent withdraws soon).</summary>
    public void RewardedViewResult(bool state)
    {
        Log.Info("RewardedViewResult=" + (state ? "True" : "False"));
        if (state)
        {
            RevengeRun(true, 2);
            return;
        }

        Enable(BtnPlayAds, false);
        WaitUser10Sec(_numPls, 4f, 8f);
    }

    /// <summary>Shows the no-ad notice for 2.5 s.</summary>
    public void NoticeShow()
    {
        if (Notice == null)
            return;
        var notice = Notice;
        var group = notice.GetComponent<Engine.Ui.CanvasGroup>();
        notice.SetActive(true);
        if (group == null)
            return;
        group.Alpha = 0;
        Tweens.Value(notice, 0f, 1f, 0.4f, v => group.Alpha = v);
        Tweens.Value(notice, 1f, 0f, 0.4f, v => group.Alpha = v).WithDelay(2.5f).OnComplete(() => notice.SetActive(false));
    }

    /// <summary>A preloaded ad's result: false shows the notice while the ad spinner turns; true goes on as loaded while the ad button is off.</summary>
    public void RewardedPreLoad(bool state)
    {
        if (!this.Exists() || Panel == null)
            return;
        Log.Info("RewardedPreLoad: state=" + (state ? "True" : "False") + ", btnAds=" + (BtnPlayAds is { Interactable: true } ? "True" : "False"));
        if (!state)
        {
            if (AdsLoaderShown)
                NoticeShow();
            StopSpin(AdsLoader);
            return;
        }

        if (BtnPlayAds is { Interactable: false })
            RewardedLoadedResult(true);
    }

    public byte AdsRewardedNum() => _adsRewarded;

    public bool IsRevengeAd() => Manager?.Ads?.IsRewardedRevenge() ?? false;

    /// <summary>Starts loading a rewarded rematch ad unless one is ready.</summary>
    public void RewardedRevengeFind()
    {
        if (Manager?.Ads is { } ads && !ads.IsRewardedRevenge())
            ads.RewardedRevengeLoad(null);
    }
}
