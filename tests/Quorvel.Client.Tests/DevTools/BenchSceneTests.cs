/*
 * Drives the bot bench through its own input field and Run button in a headless host, then checks
 * both the parameters the run received and the results panel it ends on.
 */
using Quorvel.Client.DevTools;
using Quorvel.Client.DevTools.Bench;
using Quorvel.Client.Tests.Look;

namespace Quorvel.Client.Tests.DevTools;

/// <summary>The bench scene driven by clicks: the preset reaches the run unclamped and the results list fills.</summary>
[Collection(LookCollection.Name)]
public sealed class BenchSceneTests
{
    [Fact]
    public void Run_plays_the_typed_number_of_games_with_the_presets_and_lists_them()
    {
        using var look = new LookHost("en");
        var host = look.Host;
        DeveloperScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.Load(BenchScene.SceneName);
        host.Step(5);
        var bench = host.Runtime.Scenes.FindComponent<DominoBotsTest>()!;
        Assert.Equal("6", bench.InputBotDiff!.Text);
        host.Screenshot("dev-bot-parameters");

        bench.InputGameNum!.Text = "3";
        // Setting Text is followed by invoking EditEnded by hand, as the end of typing would, so
        // that its listeners receive the new number before Run is clicked.
        bench.InputGameNum.EditEnded.Invoke("3");
        host.Click(bench.SettingsPanel!.Find("BtnRun")!);
        host.RunUntil(() => bench.Results!._numGames == 3, 10, "three games");
        host.StepSeconds(0.5f);
        Assert.Equal(6, bench._botData[0].Difficulty);
        Assert.Equal(5, bench._botData[1].Difficulty);
        // A matching difficulty alone could come from the input field; this value shows that the
        // other parameters of preset 3 reached seat 1 too.
        Assert.Equal(BotData.Preset(3).F11CheaterBlockValA, bench._botData[0].F11CheaterBlockValA);
        Assert.Equal(3, bench.Results!.Rows.Count);
        Assert.True(bench.ResultsPanel!.ActiveInHierarchy);
        Assert.False(bench.SettingsPanel.ActiveSelf);
        host.Screenshot("dev-bench");
    }
}
