using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Rewards.Quests;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;

namespace Quorvel.Client.Tests.Quests;

/// <summary>The finished-quest popup fed with amounts as the server writes them, the unreadable ones included.</summary>
public sealed class QuestPopupTests : IDisposable
{
    private readonly ClientRun _run = new();
    private readonly QuestFinished _popup;

    public QuestPopupTests()
    {
        var holder = new Node("Holder", isRect: true);
        _popup = holder.AddComponent<QuestFinished>();
        var panel = new Node("QuestFinished", holder, isRect: true);
        panel.SetActive(false);
        _popup.Panel = panel;
        _popup.TxtTitle = new Node("Title", panel, isRect: true).AddComponent<Label>();
        (_popup.TxtCryst, _popup.TxtCrystEffect) = Counter(panel, "Cryst");
        (_popup.TxtChips, _popup.TxtChipsEffect) = Counter(panel, "Chips");
        (_popup.TxtXp, _popup.TxtXpEffect) = Counter(panel, "Xp");
        _run.Step();
    }

    public void Dispose()
    {
        Engine.Tweening.Tweens.KillAll();
        _run.Dispose();
    }

    private static (Label, EffectCoins2) Counter(Node panel, string name)
    {
        var box = new Node(name, panel, isRect: true);
        var text = new Node("Text", box, isRect: true).AddComponent<Label>();
        var effect = box.AddComponent<EffectCoins2>();
        effect.Panel = panel;
        effect.CoinTxt = effect.CoinResult = text;
        return (text, effect);
    }

    [Theory]
    // Short amounts are written out and counted up; chips carry their " ," after the number.
    [InlineData("3", "5k", "250", "", "3 | 5 000 , | 250")]
    [InlineData("1", "2M", "15k", "", "1 | 2 000 000 , | 15 000")]
    // A quest that pays gold counts the gold, with no suffix.
    [InlineData("2", "", "40", "20", "2 | 20 | 40")]
    // Neither chips nor gold: the middle amount is not shown.
    [InlineData("2", "", "40", "", "2 | - | 40")]
    // An amount that is no number leaves its counter where it started.
    [InlineData("x", "5q", "", "", "0 | 0 , | 0")]
    [InlineData("-", "k", "M", "", "0 | 0 , | 0")]
    public void A_finished_quest_counts_each_amount_up_to_what_the_server_wrote(string crystals, string chips, string xp, string golds, string shown)
    {
        _popup.Run("Quest", false, crystals, chips, xp, 0, golds);
        _run.Step(40);

        Assert.True(_popup.Busy);
        var middle = _popup.TxtChips!.Node.Parent!.ActiveSelf ? _popup.TxtChips.Text : "-";
        Assert.Equal(shown, $"{_popup.TxtCryst!.Text} | {middle} | {_popup.TxtXp!.Text}");
        Assert.Equal("Quest", _popup.TxtTitle!.Text);
    }

    [Fact]
    public void A_quest_finished_while_the_popup_is_up_waits_and_opens_within_its_recheck_after_the_close()
    {
        _popup.Run("First", false, "1", "100", "10", 0);
        _popup.Run("Second", false, "2", "200", "20", 0);
        _run.Step(40);
        Assert.Equal(1, _popup.Shown);
        Assert.Equal("First", _popup.TxtTitle!.Text);

        _popup.Panel!.SetActive(false);
        _run.Step(32);
        Assert.Equal(2, _popup.Shown);
        Assert.Equal("Second", _popup.TxtTitle.Text);
    }
}
