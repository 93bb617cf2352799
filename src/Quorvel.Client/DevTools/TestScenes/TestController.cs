/*
 * Start wires each button to its open method and prepares the records, and a later click passes
 * the stored record to the controller. The controller and buttons must be assigned before Start,
 * since a null button is skipped without a message and gets no handler.
 */
using Quorvel.Client.Menu.UIPanels;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.DevTools.TestScenes;

/// <summary>Three buttons that open the rank, quest and super-quest modals with fixed records.</summary>
public sealed class TestController : Component
{
    public Controller? _controller;
    public Button? _rankActive;
    public Button? _questActive;
    public Button? _superQuestActive;
    /// <summary>
    /// The four sprites are optional overrides for the rank modal; ModalTestScenes.Buttons sets
    /// none of them, so the sample's pictures show there.
    /// </summary>
    public Sprite? _chipSprite;
    public Sprite? _goldSprite;
    public Sprite? _rankBackSprite;
    public Sprite? _rankFrontSprite;
    public QuestResult _questResult;
    public QuestResult _superQuestResult;
    public RankResult _rankResult;

    protected override void Start()
    {
        _rankActive?.OnClick.Add(RankOpen);
        _questActive?.OnClick.Add(QuestOpen);
        _superQuestActive?.OnClick.Add(SuperQuestOpen);
        _questResult = ResultModals.SampleQuest;
        _superQuestResult = ResultModals.SampleSuperQuest;
        var rank = ResultModals.SampleRank;
        // The with expression copies the sample and changes the copy, so the other values stay as
        // the sample has them.
        _rankResult = rank with
        {
            goldSprt = _goldSprite ?? rank.goldSprt,
            chipSprt = _chipSprite ?? rank.chipSprt,
            rankBack = _rankBackSprite ?? rank.rankBack,
            rankFront = _rankFrontSprite ?? rank.rankFront,
        };
    }

    public void RankOpen() => _controller?.RankActive(_rankResult);

    public void QuestOpen() => _controller?.QuestActive(_questResult);

    public void SuperQuestOpen() => _controller?.SuperQuestActive(_superQuestResult);
}
