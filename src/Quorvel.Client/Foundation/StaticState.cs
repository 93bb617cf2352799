namespace Quorvel.Client.Foundation;

/// <summary>The one reset of the client's static state, so a test can boot a fresh client in the same process.</summary>
public static class StaticState
{
    public static void Reset()
    {
        GlobalData.Reset();
        MainThreadDispatcher.ResetAll();
        PlayerConf.ResetInstance();
        Engine.Ui.UiSystem.ResetStatics();
        DevTools.DeveloperScenes.Reset();
        Menu.UIPanels.EventModal.Reset();
        Shop.EventManager.Reset();
        Lobby.Rooms.EventManager.Reset();
        Rewards.Quests.EventManager.Clear();
    }
}
