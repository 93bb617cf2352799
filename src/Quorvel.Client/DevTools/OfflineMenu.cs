using Quorvel.Client.Foundation;
using Quorvel.Client.Menu;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.DevTools;

/// <summary>The menu scene run without the manager that lives across scenes: it shows the built-in sample step and posts nothing.</summary>
public static class OfflineMenu
{
    public const string SceneName = "menu-offline";

    public static void Register(SceneDirector scenes) => scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        // Reached after boot, the kept manager would make it the ordinary menu: say so rather than log in unnoticed.
        if (Engine.Runtime.Current.Scenes.FindWithTag(MainManager.Tag) != null)
            Log.Warning(SceneName + ": the manager is present, so the menu logs in as usual");
        MainPage.BuildScene(scene);
    }
}
