using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby.Rooms;

/// <summary>
/// The rooms test driver: it fills the rooms list with fixed data, answers the list's events itself and moves the turbo
/// room on a timer, so the tiles, groups and turbo upgrade can be watched without a server, a menu or money.
/// </summary>
public sealed class Test : Component
{
    /// <summary>The developer scene that holds only the rooms list and this driver.</summary>
    public const string SceneName = "rooms-test";

    public static readonly string[] Bets = ["100", "250", "500", "1k", "2.5k", "5k", "10k", "25k", "50k", "100k", "250k", "500k", "1m", "5m", "10m"];

    public static readonly string[] Levels = ["3 LVL", "4 LVL", "5 LVL", "10 LVL", "10 LVL", "10 LVL", "15 LVL", "15 LVL", "15 LVL", "20 LVL", "20 LVL", "25 LVL", "25 LVL", "30 LVL", "30 LVL"];

    public static readonly string[] Titles =
    [
        "HOME ARENA", "PARK ARENA", "SEAFRONT ARENA", "RACE TRACK", "HOTEL", "NIGHTCLUB", "CHINATOWN", "TURKISH BAZAAR", "VEGAS CASINO",
        "ORIENT_EXPRESS", "CRUISE", "ISLAND", "BASKETBALL ARENA", "FOOTBALL ARENA", "OLIMPIC ARENA",
    ];

    public Controller? controller;

    /// <summary>Registers the developer scene.</summary>
    public static void Register(SceneDirector scenes) => scenes.Register(SceneName, _ => Build());

    /// <summary>A canvas with the rooms list and the driver on it.</summary>
    public static Test Build()
    {
        var root = new Node("RoomsTest", isRect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenHeight;
        canvas.ReferenceHeight = 1080;
        var test = root.AddComponent<Test>();
        test.controller = Controller.BuildLayout(root);
        return test;
    }

    protected override void Start()
    {
        EventManager.funcRoomOpen += RoomOpen;
        EventManager.funcGroupBuy += GroupBuy;
        EventManager.funcGroupOpen += GroupOpen;
        EventManager.funcUpgradeTurboRoom += UpgradeTurboRoom;
        if (controller == null)
            return;
        var opens = Bets.Select((_, i) => i < 2).ToArray();
        controller.GenerateListGroups(Bets, Levels, Titles, opens, [1, 1, 0, 0, 0, 0]);
        controller.GenTurboRoom("150", "0", "0");
        controller.SetMoney("1906", "19000000");
        controller.Open();
        var c = controller;
        Tweens.After(this, 4f, () => c.TurboEnableUpdate("500", "2.4k"));
        Tweens.After(this, 8f, () => c.TurboEnableUpdate("10000", "4m"));
        Tweens.After(this, 15f, () => c.TurboEnableUpdate("10000", "12m"));
    }

    public void RoomOpen(byte isOpen, RoomItem room) => room.OpeningRoom(isOpen);

    public void GroupBuy(int id)
    {
        if (controller != null && id >= 0 && id < controller.Groups.Count)
            controller.Groups[id].BoughtAnim();
    }

    public void GroupOpen(int id) => Log.Info("Open group:" + id);

    public void UpgradeTurboRoom(string price) => controller?.TurboNextUpdate();

    public void OpenGroup() => controller?.OpenGroup();
}
