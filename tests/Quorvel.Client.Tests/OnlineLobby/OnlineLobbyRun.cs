using Quorvel.Client.Services;
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.OnlineLobby;

/// <summary>Helpers of the lobby's tests.</summary>
internal static class OnlineLobbyRun
{
    /// <summary>Waits for the menu of a player past the first stages: the audio-chat banner it greets them with is closed first, then the consent answered.</summary>
    public static void UntilMenu(GameRun run)
    {
        run.StepUntil(() => run.MenuReady, what: "the menu's first step answer");
        BannerAudioChat? Shown() => run.Host.Runtime.Scenes.FindComponents<BannerAudioChat>(includeInactive: true).FirstOrDefault(b => b.IsShown);
        var consent = run.Host.Runtime.Scenes.FindComponent<GDPR>(includeInactive: true);
        bool Asked() => consent?.Panel is { ActiveInHierarchy: true } panel && Engine.Ui.CanvasGroup.AlphaAt(panel) > 0.99f;
        // Either may come first, and the consent on the ad service's own clock: wait on both clocks.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (Shown() == null && !Asked() && wall.Elapsed < TimeSpan.FromSeconds(4))
            run.StepSeconds(0.1f);
        run.StepSeconds(1f);
        if (Shown() is { } banner)
        {
            banner.Close();
            run.StepUntil(() => Shown() == null, 5, "the banner closed");
        }

        run.AnswerConsent();
        run.CloseDailyBonus();
        // The menu's popups come one at a time: the calendar may come after the consent, the banner after the calendar.
        run.ClearPopups();
    }

    /// <summary>
    /// Whether the ranking shows a row. Early in a day nobody else has won gold yet, so the day's table may hold the
    /// player's own row alone.
    /// </summary>
    public static bool AnyRankingRow(Lobby.GoldenRoomSheet sheet) =>
        sheet._items.Any(i => i.Node.ActiveSelf) || sheet._itemMe is { Node.ActiveSelf: true };

    /// <summary>Opens the golden room from the menu's button on its first visit, and takes its gift.</summary>
    public static Lobby.GoldRoom OpenGoldenRoom(GameRun run)
    {
        var page = run.Page;
        var room = page.GoldenRoom!;
        run.StepUntil(() => page.BtnBattle!.ActiveInHierarchy && page.BtnBattlePredict is { ActiveSelf: false }, 10, "the golden room button");
        Click(run, page.BtnBattle!);
        run.StepUntil(() => room.Gifts!.IsShown && room.Gifts._groupPanel!.Alpha > 0.99f, 10, "the gift");
        Click(run, room.Gifts!.CanvasGoldenGift!.FindDeep("BtnOk")!);
        run.StepUntil(() => !room.Gifts.IsShown, 5, "the gift closed");
        return room;
    }

    /// <summary>Closes the audio-chat banner that the friends page opens on its first visit.</summary>
    public static void CloseBanner(GameRun run)
    {
        var banner = run.Host.Runtime.Scenes.FindComponents<BannerAudioChat>(includeInactive: true).FirstOrDefault(b => b.IsShown);
        if (banner == null)
            return;
        run.StepSeconds(0.3f);
        run.Click(banner.Panel!.GetComponent<Client.Look.KitWindow>()!.CloseButton.Node);
        run.StepUntil(() => !banner.IsShown, 5, "the banner closed");
    }

    /// <summary>Clicks a node once an audio-chat banner that came up on its own schedule is closed.</summary>
    public static void Click(GameRun run, Node node)
    {
        CloseBanner(run);
        run.Click(node);
    }
}
