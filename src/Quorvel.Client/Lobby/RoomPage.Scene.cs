using Quorvel.Client.Menu;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

// The alternative rooms page alone in a developer scene, with a stand-in of the menu's hub for its stage and chips.
public partial class RoomPage
{
    /// <summary>The developer scene of the page.</summary>
    public const string SceneName = "rooms-alternative";

    public static void Register(SceneDirector scenes) => scenes.Register(SceneName, _ => BuildScene());

    /// <summary>The page on its own canvas, opened, with the first group bought and the second priced.</summary>
    public static RoomPage BuildScene()
    {
        var root = new Node("RoomPageScene", isRect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenHeight;
        canvas.ReferenceHeight = 1080;
        var hub = root.AddComponent<MainPage>();
        hub._testPage = true;
        hub._stageGame = 3;
        hub.MoneyChips1 = new Node("MoneyChips1", root, isRect: true).AddComponent<Label>();
        hub.MoneyChips1.Text = "19 060";
        hub.MoneyChips1.Node.SetActive(false);
        hub.SpriteSettings = new Engine.Rendering.Sprite?[40];
        AddBadgeSprites(hub.SpriteSettings);
        var page = BuildLayout(root, root);
        page._MainPage = hub;
        page.RoomsGetAccessResult("1,2500,0,0,0");
        // Opened on the first frame, once the page's components run.
        Engine.Runtime.Current.MainThread.Enqueue(page.Open);
        return page;
    }
}
