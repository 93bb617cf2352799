using Quorvel.Client.Game;
using Quorvel.Client.Look;
using Quorvel.Client.Match.Template;
using Quorvel.Client.Menu.UIPanels;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.DevTools;

/// <summary>The scenes only developers open (by name from the command line); no menu leads to them.</summary>
public static class DeveloperScenes
{
    private static DominoData[]? _skins;

    /// <summary>Whether the game was opened through one of these scenes: a developer run, where ads are stood in for.</summary>
    public static bool Opened { get; set; }

    /// <summary>Every developer scene's name, in the order they are listed.</summary>
    // One line each, so that scenes added side by side merge cleanly.
    public static IReadOnlyList<string> Names =>
    [
        KitSheet.SceneName,
        TableDemo.SceneName,
        .. ResultModals.Names,
        Shop.Test.SceneName,
        Shop.ShopPage.SceneName,
        Lobby.RoomPage.SceneName,
        Lobby.Rooms.Test.SceneName,
        Skins.SkinMenuTest.SceneName,
        BenchScene.SceneName,
        Offline.OfflineTableScene.SceneName,
        LogViewer.SceneName,
        Rewards.Legacy.BonusController.SceneName,
        ServerClient.ServerClientScene.SceneName,
        .. TestScenes.ModalTestScenes.Names,
        OfflineMenu.SceneName,
        Offline.DeveloperGame.SceneName,
        Rewards.Quests.Test.SceneName,
        Rewards.Daily.TestModal.SceneName,
        Rewards.Daily.TestDailyBonus.SceneName,
    ];

    /// <summary>Registers the developer scenes after the game's own.</summary>
    public static void Register(SceneDirector scenes)
    {
        KitSheet.Register(scenes);
        TableDemo.Register(scenes, () => _skins ??= SkinCatalog.Build());
        ResultModals.Register(scenes);
        Shop.Test.Register(scenes);
        Shop.ShopPage.Register(scenes);
        Lobby.RoomPage.Register(scenes);
        Lobby.Rooms.Test.Register(scenes);
        Skins.SkinMenuTest.Register(scenes);
        BenchScene.Register(scenes);
        Offline.OfflineTableScene.Register(scenes, () => _skins ??= SkinCatalog.Build());
        LogViewer.Register(scenes);
        Rewards.Legacy.BonusController.Register(scenes);
        ServerClient.ServerClientScene.Register(scenes);
        TestScenes.ModalTestScenes.Register(scenes);
        OfflineMenu.Register(scenes);
        Offline.DeveloperGame.Register(scenes);
        Rewards.Quests.Test.Register(scenes);
        Rewards.Daily.TestModal.Register(scenes);
        Rewards.Daily.TestDailyBonus.Register(scenes);
    }

    /// <summary>Forgets cached skins and the test scenes' game manager, for a fresh game.</summary>
    public static void Reset()
    {
        _skins = null;
        TestScenes.GameManager.s_Instance = null;
        Offline.DeveloperGame.Controls = false;
        Opened = false;
    }
}
