using Quorvel.Client.Look;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Client.Tests.Look;

/// <summary>Renders the kit sheet in Latin, Cyrillic and Arabic, and presses its main button through hit testing.</summary>
[Collection(LookCollection.Name)]
public sealed class KitSheetTests
{
    public static TheoryData<string, string> Sheets => new() { { "en", "kit" }, { "ru", "kit-ru" }, { "ar", "kit-ar" } };

    [Theory]
    [MemberData(nameof(Sheets))]
    public void The_sheet_shows_every_widget_and_its_main_button_answers_a_click(string language, string screen)
    {
        using var look = new LookHost(language);
        var host = look.Host;
        var problems = new List<string>();
        void OnLine(LogEntry e)
        {
            if (e.Kind != LogKind.Log)
            {
                lock (problems)
                    problems.Add(e.Message);
            }
        }

        Log.Received += OnLine;
        try
        {
            KitSheet.Register(host.Runtime.Scenes);
            host.Runtime.Scenes.Load(KitSheet.SceneName);
            host.Step(20);
        }
        finally
        {
            Log.Received -= OnLine;
        }

        // No raw key, no missing picture.
        Assert.Empty(problems);
        var view = host.Runtime.Scenes.FindComponent<KitSheetView>()!;

        // Show a button under the pointer and another held down, beside the normal and the switched-off ones.
        var input = host.Runtime.Input;
        input.QueueMove(host.ClickPoint(view.Shop.Node));
        host.Step(10);
        input.QueueMove(host.ClickPoint(view.GoldenRoom.Node));
        input.QueuePress(host.ClickPoint(view.GoldenRoom.Node));
        host.Step(10);
        Assert.True(view.GoldenRoom.Face.Sink > 0, "a held button sinks into its lip");
        view.Filled.Focus();
        host.Step(3);
        Assert.True(File.Exists(host.Screenshot(screen)));
        input.QueueRelease(host.ClickPoint(view.GoldenRoom.Node));
        host.Step(2);
        Assert.Equal(0, view.GoldenRoom.Face.Sink);

        host.Click(view.Play.Node);
        Assert.Equal(1, view.Taps);
        Assert.Equal("1 284 400", view.Amount.Text);

        // The language list opens over the page when its face is clicked, and a choice closes it.
        host.Click(view.Language.Node);
        Assert.True(view.Language.IsExpanded);
        host.Screenshot(screen + "-list");
        var next = (view.Language.Value + 1) % view.Language.Options.Count;
        host.Click(view.Language.List!.FindDeep($"Item {next}: {view.Language.Options[next].Text}")!);
        Assert.False(view.Language.IsExpanded);
        Assert.Equal(next, view.Language.Value);
    }
}
