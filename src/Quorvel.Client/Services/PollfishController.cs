/*
 * Builds the survey window and moves it through waiting, result and closing. IsReady swaps the
 * button's caption for a spinning mark, ResultWaiting swaps it back and then closes the window or
 * shows the notice, and Close passes the outcome to PlayerConf. BuildLayout fills the fields these
 * steps use but leaves Tab unset, which is why HideTab checks it first. CanShown answers false,
 * and several of the survey callbacks do nothing.
 */
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Services;

/// <summary>
/// The survey offer: a panel offering a paid survey with a busy mark and a notice, which remembers on closing whether
/// the survey ran. No survey provider runs on this machine, so nothing offers it (<see cref="CanShown"/> is false).
/// </summary>
public sealed class PollfishController : Component
{
    public Node? Panel;
    public Label? TxtPrize;
    public KitButton? BtnRun;
    public Node? Loader;
    public Label? TxtBtn;
    public NoticeBanner? Notice;
    public bool CanUsed;
    public Node? Tab;
    public Label? TxtMoney;
    public Tween _lean;

    public static PollfishController BuildLayout(Node canvas)
    {
        var holder = Kit.Fill(canvas, "PollfishController");
        var window = Kit.Window(holder, "Panel", Caption.Key("pPollTitle"), new Vector2(980, 600));
        var prize = Kit.Label(window.Content, "TxtPrize", TextStyle.Amount, "+500", new Vector2(600, 90));
        prize.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -Theme.Space(2)));
        var text = Kit.Label(window.Content, "Text", TextStyle.Body, Caption.Key("pPollText"), new Vector2(860, 120));
        text.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -120));
        var run = Kit.Button(window.Content, "BtnRun", ButtonStyle.Go, Caption.Key("pPollStart"), new Vector2(440, Theme.ButtonHeight));
        run.Node.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.Space(1)));
        var loader = Kit.Box(run.Content, "Loader", new Vector2(60, 60));
        var spin = loader.AddComponent<Glyph>();
        spin.Kind = GlyphKind.Plus;
        spin.Color = Theme.Text;
        loader.SetActive(false);
        // A child of the holder and not of the window, so its offset of 160 is measured from the
        // bottom of the filled canvas area, and it is not part of the window's content.
        var notice = Kit.Notice(holder, "Notice", Emoji.Info);
        notice.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 160));
        notice.Label.Text = Words.Of("pPollNotice");
        var page = holder.AddComponent<PollfishController>();
        page.Panel = window.Node;
        page.TxtPrize = prize;
        page.BtnRun = run;
        page.Loader = loader;
        page.TxtBtn = run.Label;
        page.Notice = notice;
        // The handlers the window came with are dropped, so its cross goes through page.Close
        // alone, which also tells PlayerConf that no survey ran.
        window.CloseButton.Clicked.RemoveAll();
        window.CloseButton.Clicked.Add(() => page.Close(false));
        return page;
    }

    public void IsReady()
    {
        if (BtnRun != null)
            BtnRun.Interactable = false;
        if (Loader != null)
        {
            Loader.SetActive(true);
            // An earlier spin is killed first, because the turn is relative and a second call
            // would otherwise run two of them on one node. Each loop is one whole turn of -360
            // degrees in 0.5 s, linear so that no pause shows where one loop meets the next.
            // ResultWaiting ends it.
            Tweens.Kill(Loader);
            Tweens.Rotate(Loader, new Vector3(0, 0, -360), 0.5f, RotatePath.Full).WithEase(Ease.Linear).Relative().Repeat(-1);
        }

        TxtBtn?.Node.SetActive(false);
    }

    public void ResultWaiting(bool state)
    {
        if (Loader != null)
        {
            Tweens.Kill(Loader);
            Loader.SetActive(false);
        }

        TxtBtn?.Node.SetActive(true);
        if (BtnRun != null)
            BtnRun.Interactable = false;
        // True means the survey ran and closes the window as such; false leaves the window open
        // and explains with the notice.
        if (state)
            Close(true);
        else
            NoticeShow();
    }

    /// <summary>The notice fades in over 0.4 s, stays 2.5 s, fades out over 0.4 s and hides.</summary>
    public void NoticeShow()
    {
        if (Notice == null)
            return;
        var node = Notice.Node;
        var group = Notice.Group;
        Kit.SetCaption(Notice.Label, Caption.Key("pPollNotice"));
        // The fades and the wait all belong to this node, so one kill stops a chain still under
        // way. Without it, a notice shown again within the 3.3 s of the first (0.4 + 2.5 + 0.4)
        // would be hidden early by the older chain.
        Tweens.Kill(node);
        group.Alpha = 0;
        node.SetActive(true);
        Tweens.Value(node, 0f, 1f, 0.4f, a => group.Alpha = a).OnComplete(() =>
            Tweens.After(node, 2.5f, () =>
                Tweens.Value(node, 1f, 0f, 0.4f, a => group.Alpha = a).OnComplete(() => node.SetActive(false))));
    }

    public void Close(bool run)
    {
        PanelFade.Out(Panel, 0.1f);
        // PollfishCancel takes the opposite sense: Close(false), from the cross, passes true for
        // cancelled.
        PlayerConf.Instance?.PollfishCancel(!run);
    }

    public void HideTab()
    {
        if (Tab == null)
            return;
        // The local copy makes the end of the tween hide the node that was moved, even if the
        // field has changed during that second.
        var tab = Tab;
        Tweens.MoveLocalY(tab, 0, 1f).WithEase(Ease.OutBounce).OnComplete(() => tab.SetActive(false));
    }

    public void SurveyCompleted(string surveyInfo) => MenuHub.Current?.MoneyUpdateOnce();

    public void SurveyNotAvailable() => Log.Info("PollfishController: SurveyNotAvailable");

    public void Initialize() => CanUsed = true;

    public bool CanShown() => false;

    public void ShowTab()
    {
    }

    public void TabClick()
    {
    }

    public void CheckPoll(bool state)
    {
    }

    public void OpenTest()
    {
    }

    public void Open(byte newStage)
    {
    }

    public void LoadPoll()
    {
    }

    public void SurveyRejected()
    {
    }

    public void SurveyNotEligible()
    {
    }
}
