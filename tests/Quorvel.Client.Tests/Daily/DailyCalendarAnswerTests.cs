using Quorvel.Client.Foundation;
using Quorvel.Client.Rewards.Daily;
using Quorvel.Client.Rewards.Jackpot;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Localization;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Daily;

/// <summary>What the calendar makes of hand-written answers to its list request, the broken ones included.</summary>
public sealed class DailyCalendarAnswerTests : IDisposable
{
    private const string Rest = "d1-d1-d1-d1-d1";

    private readonly ClientRun _run = new();
    private readonly DailyBonusController _daily;
    private readonly JackpotOnMainPanel _jackpot;

    public DailyCalendarAnswerTests()
    {
        _run.Runtime.Set(Translator.LoadDefault());
        GlobalData.Scene = GlobalData.Scenes.MainMenu;
        _daily = new Node("Daily").AddComponent<DailyBonusController>();
        _daily._manager = _run.Manager();
        var panel = new Node("Jackpot", isRect: true);
        _jackpot = panel.AddComponent<JackpotOnMainPanel>();
        _jackpot._panel = panel;
        _daily.JackpotMain = _jackpot;
        _run.Step();
    }

    public void Dispose()
    {
        Engine.Tweening.Tweens.KillAll();
        _run.Dispose();
    }

    [Theory]
    // Taken today: the lobby jackpot polls instead.
    [InlineData("1;1;f100-" + Rest + "-d1", "jackpot")]
    // Day 1 open and no history: the rest from the plans; equal tokens gather in order of first appearance.
    [InlineData("1;0;f100,d5,f100-d1-" + Rest, "today coming coming coming coming coming coming | Chip 100 x2, Coin 5 x1")]
    // Day 3 open: days 1 and 2 from the history, equal tokens counted once, a nil amount's icon hidden.
    [InlineData("3;0;d1-d1-f100,f100,f100,d5,d5,f500,f500,f500,f500,d1-d1-d1-d1-d1;f100,f100-d20",
        "100/- -/20 today coming coming coming coming | Chip 100 x3, Coin 5 x2, Chip 500 x4, Coin 1 x1")]
    // Day 7: six past days.
    [InlineData("7;0;d1-d1-d1-d1-d1-d1-f9;f1-f2-f3-d4-d5-d6", "1/- 2/- 3/- -/4 -/5 -/6 today | Chip 9 x1")]
    // Dropped: empty, one field, a taken flag that is no number, only two fields.
    [InlineData("", "nothing")]
    [InlineData("1", "nothing")]
    [InlineData("1;x;f100-" + Rest + "-d1", "nothing")]
    [InlineData("1;0", "nothing")]
    // Dropped: today outside the plans, or no number.
    [InlineData("0;0;f100-" + Rest + "-d1", "nothing")]
    [InlineData("8;0;f100-" + Rest + "-d1", "nothing")]
    [InlineData("-1;0;f100-" + Rest + "-d1", "nothing")]
    [InlineData("2;0;f100", "nothing")]
    // Dropped: a past day with no history entry, an empty token, more plans than days.
    [InlineData("3;0;f100-" + Rest + "-d1;f5", "nothing")]
    [InlineData("3;0;f100-" + Rest + "-d1", "nothing")]
    [InlineData("1;0;f100,,d5-" + Rest + "-d1", "nothing")]
    [InlineData("2;0;f100-" + Rest + "-d1;", "nothing")]
    [InlineData("1;0;f100-" + Rest + "-d1-d1", "nothing")]
    public void An_answer_shows_the_calendar_starts_the_jackpot_or_is_dropped(string answer, string shown)
    {
        _daily.CheckResult(answer);
        _run.Step();

        Assert.Equal(shown, Shown());
    }

    private string Shown()
    {
        if (_jackpot.PollsStarted > 0)
            return "jackpot";
        if (_daily._bonus is not { } modal || !modal.Exists())
            return "nothing";
        var days = modal.buttons.Select(b => b.Past
            ? $"{Amount(b.prizes[0])}/{Amount(b.prizes[1])}"
            : b.todayPlash is { ActiveSelf: true } ? "today" : "coming");
        var prizes = modal.prizes.Where(p => p.IsShow).Select(p => $"{p.PrizeType} {p.txtSum?.Text} x{p.txtCount?.Text}");
        return string.Join(" ", days) + " | " + string.Join(", ", prizes);
    }

    private static string Amount(DayButton.PrizeSet set) => set.icon.Node.ActiveSelf ? set.sum.Text : "-";
}
