using System.Collections;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Look;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

// The menu tutorial: a dimmed overlay with a text whose close button wakes after a three-second countdown.
public sealed partial class MainPage
{
    /// <summary>The overlay's text and the close button's label.</summary>
    public Label? TutText;
    public Label? TutBtnCloseText;

    private bool IsBrazil => GlobalData.RuleType == RULE_TYPE.RuleBrazil;

    /// <summary>Where the overlay stands over the whole menu; a page that borrowed it may have closed since.</summary>
    internal Node? TutorialHome;
    internal int TutorialHomeIndex;

    /// <summary>The road's league text finds the overlay where the rooms' stage-3 text left it: under their screen, closed by now, where it would never be seen.</summary>
    private void OverlayOverShownPage(Node overlay)
    {
        if (overlay.Parent is { ActiveInHierarchy: false } && TutorialHome is { } home && home != overlay.Parent)
        {
            overlay.SetParent(home, false);
            overlay.SiblingIndex = TutorialHomeIndex;
        }
    }

    /// <summary>Shows the text of a tutorial step (the step moves on as the table says) and, after the countdown, runs func.</summary>
    public void TutorialTextAndShow(byte step, MainManager.RequestEventFunc? func)
    {
        if (TutPanel is not { } overlay)
            return;
        ShowWhenClear(overlay, () => TextAndShow(overlay, step, func));
    }

    /// <summary>A text asked for while another window (the consent, the daily bonus) is up waits for it to close; an open overlay takes it at once.</summary>
    private void ShowWhenClear(Node overlay, Action show)
    {
        if (overlay.ActiveSelf)
        {
            show();
            return;
        }

        _tutorialDue = true;
        Quorvel.Client.Services.MenuPopups.Open(this, () =>
        {
            _tutorialDue = false;
            show();
        }, anyWindow: false);
    }

    /// <summary>A text waits for its turn: Play stays hidden as while the overlay is shown.</summary>
    private bool _tutorialDue;

    private void TextAndShow(Node overlay, byte step, MainManager.RequestEventFunc? func)
    {
        switch (step)
        {
            case 0:
                tutorialStep = 1;
                SetTutorialText("p8Tut1");
                if (LineMain?.PathScroll is { } road)
                {
                    road.Node.SetParent(overlay, true);
                    if (road.HorizontalScrollbar is { } bar)
                    {
                        Tweens.After(overlay, 2f, () =>
                            Tweens.Value(bar.Node, 0f, 0.05f, 0.7f, v => bar.Value = v).WithEase(Ease.InSine).PingPong(1));
                    }
                }

                break;
            case 1:
                tutorialStep = 2;
                SetTutorialText("p9TutDuel");
                break;
            case 2:
                tutorialStep = 4;
                SetTutorialText(IsBrazil ? "p8Tut2Brazil" : "p8Tut2");
                if (Panel?.Parent is { } parent)
                {
                    overlay.SetParent(parent, false);
                    overlay.SiblingIndex = 7;
                }

                break;
            case 4:
                tutorialStep = 5;
                SetTutorialText("p10Tut01");
                if (Scalers.Length > 6 && Scalers[6] is { } canvas)
                    overlay.SetParent(canvas.Node, false);
                break;
            case 5:
                tutorialStep = 6;
                SetTutorialText("p8Tut3");
                break;
            case 7:
                tutorialStep = 7;
                SetTutorialText("p14Tutorial1");
                OverlayOverShownPage(overlay);
                overlay.SiblingIndex = 14;
                break;
        }

        overlay.LocalScale = Vector3.One;
        overlay.Stretch();
        if (!_testPage)
            PlayerConf.Instance?.TutorialSave(tutorialStep);
        ShowOverlay(overlay);
        StartTask(TutorialCountdown(func), nameof(TutorialCountdown));
    }

    /// <summary>Shows the overlay with the countdown for the current step's text; the argument is not read.</summary>
    public void TutorialShow(byte point)
    {
        _ = point;
        if (TutPanel is not { } overlay)
            return;
        ShowWhenClear(overlay, () => ShowForStep(overlay));
    }

    private void ShowForStep(Node overlay)
    {
        ShowOverlay(overlay);
        StartTask(TutorialCountdown(null), nameof(TutorialCountdown));
        Log.Info("tutorial show: " + tutorialStep);
        switch (tutorialStep)
        {
            case 1:
                SetTutorialText(IsBrazil ? "p8Tut2Brazil" : "p8Tut2");
                overlay.SiblingIndex = 14;
                break;
            case 2:
                SetTutorialText("p8Tut3");
                break;
            case 3:
                SetTutorialText("p10Tut01");
                break;
            case 4:
                SetTutorialText("p8Tut6");
                tutorialStep = 100;
                break;
        }
    }

    private void SetTutorialText(string key)
    {
        if (TutText != null)
            Kit.SetCaption(TutText, Caption.Key(key));
    }

    /// <summary>The overlay fades in over 0.2 s with the window sound; its close button waits for the countdown.</summary>
    private void ShowOverlay(Node overlay)
    {
        SoundManager.Instance?.OpenWindow();
        var group = overlay.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0;
        overlay.SetActive(true);
        if (overlay.GetComponent<Image>() is { } image)
            image.Color = Color.White.WithAlpha(0.6f);
        Tweens.Value(overlay, 0f, 1f, 0.2f, a => group.Alpha = a);
        _tutorialAnimBtn = true;
        if (TutBtnClose != null)
        {
            TutBtnClose.Interactable = false;
            Tweens.Kill(TutBtnClose.Node);
            TutBtnClose.Node.LocalScale = Vector3.One;
        }

        if (TutBtnCloseText != null)
            Kit.SetCaption(TutBtnCloseText, Caption.Plain("3.."));
    }

    /// <summary>"3..", "2..", "1", then the close words; the button pulses once and breathes while it waits.</summary>
    private IEnumerator TutorialCountdown(MainManager.RequestEventFunc? func)
    {
        for (var count = 3; count > 0; count--)
        {
            yield return Engine.Timing.Wait.Seconds(1f);
            var left = count - 1;
            if (left > 0 && TutBtnCloseText != null)
                Kit.SetCaption(TutBtnCloseText, Caption.Plain(left + (left == 1 ? "" : "..")));
        }

        if (TutBtnClose != null)
            TutBtnClose.Interactable = true;
        if (TutBtnCloseText != null)
            Kit.SetCaption(TutBtnCloseText, Caption.Key("p5Clouse"));
        if (TutBtnClose?.Node is not { } button)
        {
            _tutorialAnimBtn = false;
            func?.Invoke();
            yield break;
        }

        Tweens.Scale(button, 1.2f, 0.25f).WithEase(Ease.InCubic).PingPong(1).OnComplete(() =>
        {
            _tutorialAnimBtn = false;
            button.LocalScale = new Vector3(0.9f);
            Tweens.Scale(button, 1.1f, 1.5f).WithEase(Ease.OutElastic).PingPong(-1);
            func?.Invoke();
        });
    }

    /// <summary>Closes the overlay; after the first text the road goes back and the finger points at Play.</summary>
    public void TutorialHide()
    {
        if (TutPanel is not { } overlay)
            return;
        var group = overlay.GetOrAddComponent<CanvasGroup>();
        Tweens.Value(overlay, 1f, 0f, 0.1f, a => group.Alpha = a).OnComplete(() =>
        {
            if (tutorialStep == 1)
            {
                if (LineMain?.PathScroll is { } road && TrPage != null)
                {
                    road.Node.SetParent(TrPage, true);
                    road.Node.SiblingIndex = 10;
                }

                _ProfilePage?.TutorialRun();
                FingerOnBtnPlay();
            }

            overlay.SetActive(false);
            // A point's description opened with the text belongs to it: left open it would stand over the road.
            LineMain?.Deselect();
            if (TutBtnClose != null)
                Tweens.Kill(TutBtnClose.Node);
            if (TopLine != null)
                TopLine.SiblingIndex = 12;
            funcTutorEvent?.Invoke();
            if (BtnPlay is { ActiveSelf: false } play)
            {
                play.SetActive(true);
                play.LocalScale = Vector3.Zero;
                Tweens.Scale(play, Vector3.One, 2f).WithEase(Ease.OutElastic).OnComplete(() =>
                {
                    if (_stageGame != 1)
                        LineMain?.DescShow(_stageGame, false);
                });
            }
        });
    }

    /// <summary>A tap beside the close button while it waits: the button shakes and pulses.</summary>
    public void TutorialClickNo()
    {
        if (_tutorialAnimBtn || TutBtnClose?.Node is not { } button)
            return;
        _tutorialAnimBtn = true;
        Tweens.Kill(button);
        button.LocalScale = Vector3.One;
        Tweens.Sequence(button)
            .Append(Tweens.Rotate(button, new Vector3(0, 0, 6), 0.3f).WithEase(Ease.Shake))
            .Append(Tweens.Scale(button, 1.2f, 0.25f).WithEase(Ease.InCubic).PingPong(1))
            .OnComplete(() =>
            {
                button.LocalEulerAngles = Vector3.Zero;
                _tutorialAnimBtn = false;
            });
    }

    /// <summary>Sets the step without saving it.</summary>
    public void TutorialSetStep(byte step) => tutorialStep = step;
}
