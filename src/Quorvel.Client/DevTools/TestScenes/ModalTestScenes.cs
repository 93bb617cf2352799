/*
 * Builds each scene around a controller from ResultModals.Build and adds the component that drives
 * it to the controller's own node. Test1 opens the next modal when one closes, while
 * TestController waits for clicks on the three buttons made here. Both use their fields in Start,
 * so these are filled right after the component is added.
 */
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Client.Menu.UIPanels;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.DevTools.TestScenes;

/// <summary>Two scenes of the result modals with fixed data: one walks them in turn, one opens each from a button.</summary>
public static class ModalTestScenes
{
    public const string WalkScene = "dev-modal-walk";
    public const string ButtonsScene = "dev-modal-buttons";

    public static IReadOnlyList<string> Names => [WalkScene, ButtonsScene];

    public static void Register(SceneDirector scenes)
    {
        scenes.Register(WalkScene, _ => Walk());
        scenes.Register(ButtonsScene, _ => Buttons());
    }

    public static Test1 Walk()
    {
        var controller = ResultModals.Build();
        var walk = controller.Node.AddComponent<Test1>();
        walk.PanelCtr = controller;
        // Test1 takes this picture as the rank modal's back after the fourth close.
        walk.Sprites = [Art.Ranks.Of(2).Sprite];
        return walk;
    }

    public static TestController Buttons()
    {
        var controller = ResultModals.Build();
        var test = controller.Node.AddComponent<TestController>();
        test._controller = controller;
        var row = Kit.Box(controller.Node, "Buttons", new Vector2(1100, 100)).Place(new Vector2(0.5f, 0), new Vector2(0, 30));
        // The order counts: the finished buttons are assigned by index to rank, quest and super
        // quest.
        var captions = new[] { ("BtnRank", "p30NewRank"), ("BtnQuest", "p30QuestDone"), ("BtnSuperQuest", "p30SuperQuestDone") };
        var buttons = captions.Select((c, i) =>
        {
            var b = Kit.Button(row, c.Item1, ButtonStyle.Action, Caption.Key(c.Item2), new Vector2(350, 90));
            // Indexes 0, 1 and 2 give x = -370, 0 and 370; at a width of 350 that leaves gaps of
            // 20 and fills 1090 of the row's 1100.
            b.Node.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 370, 0));
            return b.Button;
        }).ToArray();
        (test._rankActive, test._questActive, test._superQuestActive) = (buttons[0], buttons[1], buttons[2]);
        return test;
    }
}
