/*
 * Sets up a shop scene on made-up data. Register builds the root node, adds the component and
 * hands it the controller from ShopView; Start then subscribes to the press events, fills both
 * lists, passes them to the controller and opens it. Presses arrive through EventManager and their
 * answers go back through it, so the test does not hand results to the controller itself.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Shop;

/// <summary>Drives the shop's card builder without a server, answering every press with a purchase two seconds later.</summary>
public class Test : Component
{
    public const string SceneName = "ShopTest";

    public Controller? controller;
    public List<RessBoxStruct> _chipTestData = [];
    public List<PrizeBoxStruct> _justTestData = [];
    public float testMoney = 20;

    public static void Register(SceneDirector scenes) => scenes.Register(SceneName, _ =>
    {
        var root = new Node("ShopTest");
        var test = root.AddComponent<Test>();
        test.controller = ShopView.BuildController(root, out Node _);
    });

    protected override void Start()
    {
        EventManager.pressBoxEvent += PressedBoxFunc;
        EventManager.pressRessPackEvent += PressedRessPackFunc;
        // Runs before the null check, so the lists hold data even when no controller was assigned.
        TestData();
        if (controller == null)
            return;
        var c = controller;
        c.SetRess("User001", "100000", "100000");
        c.GenerateBlocks(_justTestData, _chipTestData);
        c.Open();
        // Takes the panel through a close and a second opening: closed at 2 seconds, open again at
        // 2 + 4 = 6.
        Tweens.After(this, 2f, () =>
        {
            c.Close();
            Tweens.After(this, 4f, c.Open);
        });
    }

    public void TestData()
    {
        _chipTestData =
        [
            new(0, "Small Pack", "50", "10", 0, 1),
            new(1, "Medium Pack", "500", "100", 0, 0),
            new(2, "Big Pack", "11k", "1500", 0, 1),
            new(3, "Large Pack", "50 000", "30000", 0, 0),
            new(4, "Large Pack", "10 000", "8000", 0, 1),
        ];
        _justTestData =
        [
            new(0, "Just Box", 0, "399", TypeBox.JUST, TypePrize.COMMON, TypePrize.RARE),
            new(1, "Good Box", 1, "699", TypeBox.GOOD, TypePrize.COMMON, TypePrize.RARE),
            new(2, "Good Box", 1, "699", TypeBox.GOOD, TypePrize.COMMON, TypePrize.RARE),
            new(3, "Good Box", 0, "699", TypeBox.JUST, TypePrize.COMMON, TypePrize.RARE),
        ];
    }

    /// <summary>
    /// A box is answered with 1 first and 0 last; PressedRessPackFunc answers with 2 and puts its
    /// type last.
    /// </summary>
    public void PressedBoxFunc(int id) => Tweens.After(this, 2f, () => EventManager.succesBoughtEvent?.Invoke(1, id, 0));

    public void PressedRessPackFunc(byte type, int id) => Tweens.After(this, 2f, () => EventManager.succesBoughtEvent?.Invoke(2, id, type));
}
