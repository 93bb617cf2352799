using Quorvel.Client.Menu.UIPanels;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.DevTools.TestScenes;

/// <summary>Walks the result modals in turn from fixed data: rank, quest, rank again, super quest, rank with another badge.</summary>
public sealed class Test1 : Component
{
    public Controller? PanelCtr;

    /// <summary>Badge pictures; the last close shows the rank modal with the first of them as its back.</summary>
    public Sprite?[] Sprites = [];

    public RankResult _rangData;
    public QuestResult _questData;

    /// <summary>Closes so far.</summary>
    public byte _rankNum;

    protected override void Start()
    {
        _rangData = ResultModals.SampleRank;
        _questData = ResultModals.SampleQuest;
        PanelCtr?.RankActive(_rangData);
        EventModal.closeQuestEvent = RankClose;
        EventModal.closeRankEvent = RankClose;
    }

    /// <summary>A modal closed: the next one of the walk opens.</summary>
    public void RankClose()
    {
        _rankNum++;
        switch (_rankNum)
        {
            case 1:
                PanelCtr?.QuestActive(_questData);
                break;
            case 2:
                Tweens.After(this, 1f, () => PanelCtr?.RankActive(_rangData));
                break;
            case 3:
                PanelCtr?.SuperQuestActive(ResultModals.SampleSuperQuest);
                break;
            case 4:
                var other = _rangData with { rankBack = Sprites.FirstOrDefault() ?? _rangData.rankFront };
                Tweens.After(this, 1f, () => PanelCtr?.RankActive(other));
                break;
        }
    }
}
