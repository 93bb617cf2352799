using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

/// <summary>The modal shown when the player lacks chips (minimal: opening, closing and the callback the end screen sets).</summary>
public partial class NotEnouthChipsPage : Component
{
    /// <summary>The modal; shown means open. It carries a canvas group for fading.</summary>
    public Node? Panel;

    /// <summary>The end screen opened the modal over the table.</summary>
    public bool InGame;

    /// <summary>Run once when the modal closes while <see cref="InGame"/> is set.</summary>
    public Action? FuncRevenge;

    /// <summary>Fades the modal in.</summary>
    public virtual void Open()
    {
        if (Panel == null)
            return;
        Panel.SetActive(true);
        if (Panel.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0;
            Tweens.Value(Panel, 0f, 1f, 0.2f, v => group.Alpha = v);
        }
    }

    /// <summary>Fades the modal out and, when it was opened over the table, runs the end screen's callback once.</summary>
    public virtual void Close()
    {
        if (Panel == null)
            return;
        var panel = Panel;
        void Hidden()
        {
            panel.SetActive(false);
            if (!InGame)
                return;
            var callback = FuncRevenge;
            FuncRevenge = null;
            InGame = false;
            callback?.Invoke();
        }

        if (panel.GetComponent<CanvasGroup>() is { } group)
            Tweens.Value(panel, 1f, 0f, 0.1f, v => group.Alpha = v).OnComplete(Hidden);
        else
            Hidden();
    }
}
