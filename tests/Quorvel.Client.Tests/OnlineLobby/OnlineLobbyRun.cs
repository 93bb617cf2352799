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
        run.StepUntil(() => Shown() != null, 20, "the audio-chat banner");
        run.StepSeconds(0.5f);
        Shown()!.Close();
        run.StepUntil(() => Shown() == null, 5, "the banner closed");
        run.AnswerConsent();
    }

    /// <summary>Shows a menu button in place of its locked placeholder, as the level road does when its stage opens it.</summary>
    public static void Unlock(Node button, Node? placeholder)
    {
        placeholder?.SetActive(false);
        button.SetActive(true);
    }
}
