using Quorvel.Client.Foundation;
using Quorvel.Client.Lobby.Rooms;
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Rooms;

/// <summary>Steps of the rooms' playthroughs: the menu past its first popups, the rooms screen open, the table reached.</summary>
public static class RoomsRun
{
    public static Controller List(GameRun run) => run.Page.Rooms!._controller!;

    /// <summary>The menu ready at a stage past the first: the audio-chat banner that may lie over the consent question is put away.</summary>
    public static void UntilMenu(GameRun run)
    {
        run.StepUntil(() => run.MenuReady, what: "the menu's first step answer");
        run.CloseTutorial();
        run.StepUntil(() => run.Page.BtnPlay is { ActiveInHierarchy: true } play && !Engine.Tweening.Tweens.IsTweening(play), 10, "the Play button");
        run.StepSeconds(1.5f);
        CloseBanner(run);
        run.AnswerConsent();
        CloseBanner(run);
        run.CloseDailyBonus();
        run.ClearPopups();
    }

    /// <summary>Closes the audio-chat banner once nothing stands over its close button (the consent question may).</summary>
    private static void CloseBanner(GameRun run)
    {
        if (run.Page._ProfilePage?.BannerChatAudio is not { } banner)
            return;
        for (var tries = 0; tries < 20 && banner.IsShown; tries++)
        {
            run.StepSeconds(0.3f);
            try
            {
                run.Click(banner.Panel!.FindDeep("Close")!);
            }
            catch (InvalidOperationException)
            {
                run.AnswerConsent();
            }
        }

        run.StepUntil(() => !banner.IsShown, 5, "the audio-chat banner closed");
    }

    /// <summary>Play opens the rooms screen from stage 3; it waits until the rooms answer is in and the tiles have entered.</summary>
    public static Controller OpenRooms(GameRun run)
    {
        UntilMenu(run);
        run.Click(run.Page.BtnRunGame!.Node);
        run.StepUntil(() => run.Page.Rooms!.IsShown, 10, "the rooms screen");
        var list = List(run);
        run.StepUntil(() => list.GetRooms()[0].IsTappable, 10, "the first room tappable");
        run.StepSeconds(1.5f);
        return list;
    }

    public static void UntilTable(GameRun run) =>
        run.StepUntil(() => GlobalData.Scene == GlobalData.Scenes.Playing && run.Manager.GameStartInit.Split(';').Length == 37 && run.Manager.GameDomino.Exists(), 30, "the table");
}
