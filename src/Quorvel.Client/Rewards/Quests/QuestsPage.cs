/*
 * Runs the menu's quests page: opening and closing it, requesting the list, sending reveals, and
 * keeping the badge, tips, gift swing and tutorial finger up to date. Server replies arrive as
 * text in QuestResult and QuestActivateResult, which pass the work to Control and then recount the
 * badge. Reveals go through a queue that holds back the next request until the previous reply
 * arrives. BuildLayout fills the node fields, and the methods check for those that are still null.
 */
using System.Collections;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Menu;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Rewards.Quests;

/// <summary>The quests page of the menu: the list and reveal requests, the badge, the super prize tips, the gift and the tutorial finger.</summary>
public partial class QuestsPage : Component
{
    public MainPage? _MainPage;
    public QuestsControl? Control;
    public QuestFinished? QuestFinished;
    public Node? PanelQuest;
    public Node? GiftBox;
    public bool _giftAnim;
    public EffectCircle[] Fingers = [];
    public bool fingerRunning;
    public Node? Tips;
    public Label? TxtTipsChips;
    public Label? TxtTipsXp;
    public Node? NotifActive;
    public Node? NotifIcoActive;
    public Label? TxtNotifSumm;

    /// <summary>Reveals waiting for their request: the request layer keeps one in flight, so a quick second one waits its turn.</summary>
    public readonly Queue<string> _viewQueue = new();
    /// <summary>
    /// True from the sending of a reveal until its reply; SendNextView does nothing meanwhile.
    /// </summary>
    private bool _viewSending;

    private static MainManager? Manager => GlobalData.Mains;

    /// <summary>Asks the server for the quest list when a session exists.</summary>
    public virtual void GetIt()
    {
        if (Manager is not { } manager || string.IsNullOrEmpty(manager.GetHash()))
            return;
        var form = new HttpForm().Add("api", "quest").Add("func", "get_list").Add("hash", manager.GetHash());
        manager.RequestWebAction(form, QuestResult, false, "get_list(quest)", 7);
    }

    public void QuestResult(string text)
    {
        Log.Info("QuestResult: " + text);
        // An error reply or a missing control leaves the list and the badge as they were.
        if (text == "error" || Control == null)
            return;
        Control.Set(text, this);
        NotificationCalk();
    }

    public void QuestActivate(string id)
    {
        Log.Info("QuestActivate=" + id);
        // With ids a and b in quick succession, a is sent at once and b waits until a's reply
        // calls SendNextView again.
        _viewQueue.Enqueue(id);
        SendNextView();
    }

    private void SendNextView()
    {
        if (_viewSending || _viewQueue.Count == 0 || Manager is not { } manager)
            return;
        // Set before the request goes out, so that even a reply delivered during the call would
        // find it set and clear it.
        _viewSending = true;
        var form = new HttpForm().Add("api", "quest").Add("func", "view").Add("hash", manager.GetHash()).Add("name", _viewQueue.Dequeue());
        manager.RequestWebAction(form, QuestActivateResult, false, "quest:view", 52);
    }

    public void QuestActivateResult(string text)
    {
        Log.Info("QuestActivate result=" + text);
        // Cleared before SendNextView below, which would otherwise return at once and stall the
        // queue. The text is only logged, so an error reply also lets the next reveal go.
        _viewSending = false;
        Control?.SuperPrizeCheck();
        NotificationCalk();
        SendNextView();
    }

    /// <summary>The quests button: asks for the list, opens the panel, starts the gift and ends the tutorial finger.</summary>
    public void Open()
    {
        GetIt();
        Control?.Open();
        SoundManager.Instance?.OpenWindow();
        if (GiftBox != null)
            GiftBox.LocalEulerAngles = Vector3.Zero;
        // The flag keeps a second Open from starting another swing while one is running.
        if (!_giftAnim)
            StartTask(GiftAnimation(), nameof(GiftAnimation));
        if (fingerRunning)
        {
            if (Fingers.Length > 0)
                Fingers[0].Stop();
            _MainPage?.TutorialTextAndShow(4, null);
            fingerRunning = false;
        }
    }

    public void Close()
    {
        TipsHide();
        // Stopping the task skips its closing line, so the flag is cleared by hand; otherwise the
        // next Open would not start the animation.
        StopTask(nameof(GiftAnimation));
        _giftAnim = false;
        Control?.Close();
    }

    public void TipsOpen()
    {
        if (Tips == null)
            return;
        if (Tips.ActiveSelf)
        {
            TipsHide();
            return;
        }

        Tips.SetActive(true);
        Tips.LocalScale = new Vector3(0, 1, 1);
        Tweens.ScaleX(Tips, 1f, 0.1f).WithEase(Ease.InCubic);
        SoundManager.Instance?.ClickOn();
    }

    public void TipsHide()
    {
        if (Tips is not { ActiveSelf: true })
            return;
        // Ends an opening tween still in progress, so that it does not pull the scale back up.
        Tweens.Kill(Tips);
        Tweens.ScaleX(Tips, 0f, 0.1f).WithEase(Ease.InCubic).OnComplete(() => Tips.SetActive(false));
    }

    public void TipsHideQuick()
    {
        if (Tips is not { ActiveSelf: true })
            return;
        Tweens.Kill(Tips);
        Tips.LocalScale = new Vector3(0, 1, 0);
        Tips.SetActive(false);
    }

    public void NotificationCalk()
    {
        var count = Control?.GetSumNotification() ?? 0;
        if (NotifActive == null)
            return;
        Tweens.Kill(NotifActive);
        if (count != 0)
        {
            if (TxtNotifSumm != null)
                TxtNotifSumm.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            NotifIcoActive?.SetActive(true);
            NotifActive.SetActive(true);
            Tweens.Scale(NotifActive, 1f, 0.3f);
        }
        else if (NotifActive.ActiveSelf)
        {
            // Deactivates only once the shrink has finished, since doing it now would cut the
            // animation off. The scale stays at 0, from which the next non-zero count grows.
            Tweens.Scale(NotifActive, 0f, 0.3f).OnComplete(() => NotifIcoActive?.SetActive(false));
        }
    }

    /// <summary>Starts the pointing finger on the quests button.</summary>
    public virtual void TutorialRun()
    {
        // Set even when there is no finger, so Open still moves the tutorial on.
        fingerRunning = true;
        if (Fingers.Length == 0)
            return;
        Fingers[0].Node.SetActive(true);
        Fingers[0].Run(true, false, 5);
    }

    /// <summary>The page's hook for a language change.</summary>
    public virtual void Translate()
    {
    }

    public void TestRun()
    {
    }

    protected override void OnApplicationFocus(bool focus)
    {
        // Coming back to the app refreshes the list only while the page is open.
        if (focus && Control?.IsOpen() == true)
            GetIt();
    }

    private IEnumerator GiftAnimation()
    {
        _giftAnim = true;
        yield return Wait.Seconds(2f);
        // Swings about every 6 seconds after a first wait of 2, and ends by itself once the panel
        // is hidden. While the tips are shown the swing is skipped but the wait goes on.
        while (PanelQuest is { ActiveSelf: true } && GiftBox != null)
        {
            GiftBox.LocalEulerAngles = Vector3.Zero;
            if (Tips is not { ActiveSelf: true })
                Tweens.Rotate(GiftBox, new Vector3(0, 0, 20), 0.5f).WithEase(Ease.InElastic).PingPong(2);
            yield return Wait.Seconds(6f);
        }

        _giftAnim = false;
    }
}
