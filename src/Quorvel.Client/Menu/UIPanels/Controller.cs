/*
 * Shows one of three result modals and switches the others off. RankActive, QuestActive and
 * SuperQuestActive take the same path: Open activates the modal and starts its fade, the panel
 * component gets its data, and the other two are deactivated at once, without a fade. The modal
 * fields must be set beforehand; a missing modal is skipped.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu.UIPanels;

/// <summary>Opens one result modal at a time with its data and hides the other two.</summary>
public sealed class Controller : Component
{
    public Node? _questPanel;
    public Node? _superQuestPanel;
    public Node? _rankPanel;

    protected override void Start() => SetStartAlpha();

    /// <summary>The three modals start transparent.</summary>
    public void SetStartAlpha()
    {
        foreach (var modal in new[] { _questPanel, _superQuestPanel, _rankPanel })
        {
            if (modal != null)
                modal.GetOrAddComponent<CanvasGroup>().Alpha = 0;
        }
    }

    /// <summary>Shows a modal and fades it in; nothing when it shows already.</summary>
    public void Open(Node? modal)
    {
        // A modal already on screen is not faded again, but the caller's SetData still runs, so a
        // second quest result replaces the first in place.
        if (modal == null || IsOpenModal(modal))
            return;
        var group = modal.GetOrAddComponent<CanvasGroup>();
        modal.SetActive(true);
        Tweens.Value(modal, 0f, 1f, 0.2f, a => group.Alpha = a);
    }

    public bool IsOpenModal(Node? modal) => modal is { ActiveSelf: true };

    public void RankActive(RankResult r)
    {
        Open(_rankPanel);
        _rankPanel?.GetComponent<PanelRank>()?.SetData(r);
        _questPanel?.SetActive(false);
        _superQuestPanel?.SetActive(false);
    }

    public void QuestActive(QuestResult q)
    {
        Open(_questPanel);
        _questPanel?.GetComponent<PanelQuest>()?.SetData(q);
        _superQuestPanel?.SetActive(false);
        _rankPanel?.SetActive(false);
    }

    public void SuperQuestActive(QuestResult q)
    {
        Open(_superQuestPanel);
        _superQuestPanel?.GetComponent<PanelQuest>()?.SetData(q);
        _questPanel?.SetActive(false);
        _rankPanel?.SetActive(false);
    }
}
