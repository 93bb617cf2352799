using Quorvel.Client.Foundation;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Menu;

// The tutorial overlay as far as the rooms screen needs it; the menu tutorial itself comes with the road.
public sealed partial class MainPage
{
    /// <summary>
    /// Shows the tutorial overlay for a step and runs <paramref name="func"/> once its close button is due (3 s). Only the
    /// rooms' step (5, which leaves step 6) is handled here; the menu tutorial's texts and placements come with the road.
    /// </summary>
    public void TutorialTextAndShow(byte step, MainManager.RequestEventFunc? func)
    {
        if (step == 5)
            tutorialStep = 6;
        if (!_testPage)
            PlayerConf.Instance?.TutorialSave(tutorialStep);
        if (TutPanel is { } overlay)
        {
            overlay.SetActive(true);
            overlay.SetAsLastSibling();
        }

        if (TutBtnClose != null)
        {
            TutBtnClose.Interactable = false;
            TutBtnClose.OnClick.Remove(CloseRoomsTutorial);
            TutBtnClose.OnClick.Add(CloseRoomsTutorial);
        }

        Tweens.After(this, 3f, () =>
        {
            if (TutBtnClose != null)
                TutBtnClose.Interactable = true;
            func?.Invoke();
        });
    }

    /// <summary>The overlay's close: it fades out and the page that asked for it hears of it once.</summary>
    private void CloseRoomsTutorial()
    {
        TutBtnClose?.OnClick.Remove(CloseRoomsTutorial);
        if (TutPanel is { } overlay)
        {
            var group = overlay.GetOrAddComponent<Engine.Ui.CanvasGroup>();
            Tweens.Value(overlay, group.Alpha, 0f, 0.1f, a => group.Alpha = a).OnComplete(() =>
            {
                overlay.SetActive(false);
                group.Alpha = 1;
            });
        }

        var then = funcTutorEvent;
        then?.Invoke();
    }
}
