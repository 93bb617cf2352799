/*
 * Puts the manager and its helper components on one node and the settings on another, both marked
 * with DontDestroyObject, then lays out the boot panel with the manager already filled in.
 */
using Quorvel.Client.Match;
using Quorvel.Client.Match.Template;
using Quorvel.Client.Shop;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Foundation;

/// <summary>The boot scene: the manager's object kept across scenes, the settings store and the boot panel.</summary>
public static class BootScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        var managerNode = new Node("MainManager") { Tag = MainManager.Tag };
        managerNode.AddComponent<DontDestroyObject>();
        var manager = managerNode.AddComponent<MainManager>();
        managerNode.AddComponent<ExceptionManager>();
        manager.ScnsManager = managerNode.AddComponent<ScenesManager>();
        manager.ShopsInfo = managerNode.AddComponent<ShopInfo>();
        manager.MyFenwarp = managerNode.AddComponent<Services.FenwarpMy>();
        GlobalData.Mains = manager;
        // Hands the skins one attach method for offline tables and one for online tables, so the
        // choice of match manager is made here.
        manager.BuildSkins(SkinCatalog.BuildEach(controllers: new TableControllers(Offline: DominoOffManager.Attach, Online: DominoManager.Attach)));

        var settings = new Node("PlayerConf");
        settings.AddComponent<DontDestroyObject>();
        settings.AddComponent<PlayerConf>();

        Preload.BuildLayout(manager);
    }
}
