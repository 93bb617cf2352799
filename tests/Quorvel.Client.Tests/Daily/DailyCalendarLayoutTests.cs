/*
 * Builds the calendar modal on a bare canvas in a left-to-right and a right-to-left language, and
 * compares where its day buttons land on screen. The language is set before the modal is built,
 * and one frame runs before positions are read.
 */
using Quorvel.Client.Rewards.Daily;
using Quorvel.Client.Tests.Look;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.Daily;

/// <summary>The calendar's week in either reading direction.</summary>
[Collection(LookCollection.Name)]
public sealed class DailyCalendarLayoutTests : IDisposable
{
    private readonly LookHost _look = new();

    public void Dispose() => _look.Dispose();

    [Theory]
    [InlineData("en", false)]
    [InlineData("ar", true)]
    public void The_week_starts_where_reading_starts(string language, bool fromTheRight)
    {
        _look.Translator.SetLanguage(language);
        var screen = new Node("Screen", isRect: true);
        screen.AddComponent<Canvas>();
        var modal = DailyBonusModal.Build(screen);
        _look.Host.Step();
        var x = modal.buttons.Select(b => b.Node.GetWorldCorners()[0].X).ToArray();
        // Pairs each button with its right-hand neighbour in the array, so every step must go the
        // same way: 10, 20, 30 passes for English, and 30, 20, 10 for Arabic.
        var ordered = fromTheRight ? x.Zip(x.Skip(1), (a, b) => a > b) : x.Zip(x.Skip(1), (a, b) => a < b);
        Assert.All(ordered, Assert.True);
    }
}
