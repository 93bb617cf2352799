using Quorvel.Client.Foundation;
using Quorvel.Client.TableHud;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.DevTools.Offline;

/// <summary>
/// The whole game, booted as usual, with the table's debug column over every table: the autoplay switch that an online
/// match takes up at its next deal, and the controls of a game against bots.
/// </summary>
public static class DeveloperGame
{
    public const string SceneName = "dev-game";

    /// <summary>Whether tables put up the debug column: set when the game was opened through this scene.</summary>
    public static bool Controls { get; set; }

    public static void Register(SceneDirector scenes) => scenes.Register(SceneName, scene =>
    {
        Controls = true;
        BootScene.Build(scene);
    });

    /// <summary>The table scene's HUD, with the debug column over it when the game was opened through this scene.</summary>
    public static GameGui Dress(GameGui gui)
    {
        if (!Controls)
            return gui;
        var overlay = new Node("DevOverlay", isRect: true);
        var canvas = overlay.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenHeight;
        canvas.ReferenceHeight = 1080;
        canvas.SortingOrder = 40;
        OfflineTableScene.DebugButtons(overlay, gui, panel: null);
        return gui;
    }
}
