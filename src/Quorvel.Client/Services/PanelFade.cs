using Quorvel.Client.Foundation.Sounds;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Services;

/// <summary>The panels' way of opening and closing: shown at alpha 0 and faded in, faded out and then hidden.</summary>
public static class PanelFade
{
    /// <summary>Shows the panel at alpha 0 and fades it to 1; with <paramref name="sound"/>, the window-open sound.</summary>
    public static void In(Node? panel, float seconds = 0.2f, bool sound = true)
    {
        if (panel == null)
            return;
        var group = panel.GetOrAddComponent<CanvasGroup>();
        Tweens.Kill(group);
        group.Alpha = 0;
        group.Interactable = true;
        panel.SetActive(true);
        Tweens.Value(group, 0f, 1f, seconds, a => group.Alpha = a).Unscaled();
        if (sound)
            SoundManager.Instance?.OpenWindow();
    }

    /// <summary>Fades the panel from its alpha to 0 and hides it at the end; then runs <paramref name="done"/>.</summary>
    public static void Out(Node? panel, float seconds = 0.1f, Action? done = null, bool click = true)
    {
        if (panel == null)
            return;
        var group = panel.GetOrAddComponent<CanvasGroup>();
        Tweens.Kill(group);
        group.Interactable = false;
        Tweens.Value(group, group.Alpha, 0f, seconds, a => group.Alpha = a).Unscaled().OnComplete(() =>
        {
            panel.SetActive(false);
            done?.Invoke();
        });
        if (click)
            SoundManager.Instance?.ClickOn();
    }

    /// <summary>Whether a closing fade of the panel is running.</summary>
    public static bool IsFading(Node? panel) => panel?.GetComponent<CanvasGroup>() is { } group && Tweens.IsTweening(group);
}
