using Quorvel.Client.Foundation;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Shop;

/// <summary>The shop's screens that live in the menu scene: the case-received popup and the case opening screen.</summary>
public static class ShopScreens
{
    /// <summary>Builds both on canvases of their own above the menu's pages.</summary>
    public static void BuildInMenu(Node? menuCanvas, Node? pages, Node? shopButton)
    {
        var popupCanvas = new Node("CanvasRecievedBox", isRect: true);
        popupCanvas.AddComponent<Canvas>().SortingOrder = 15;
        Engine.Runtime.Current.Scenes.KeepAcrossScenes(popupCanvas);
        var popup = RecievedBox.BuildLayout(popupCanvas, pages, shopButton);
        var screen = ShopCases.BuildLayout(menuCanvas);
        Engine.Runtime.Current.Scenes.KeepAcrossScenes(screen.Node);
        popup.Boxes = screen;
        screen.CasesRecieved = popup;
    }

    /// <summary>The main page at start hands both to the shop hub, found by their tags.</summary>
    public static void Attach(MainManager? manager)
    {
        if (manager?.ShopsInfo is not { } hub)
            return;
        hub.ReceivedCases = Engine.Runtime.Current.Scenes.FindWithTag(RecievedBox.Tag)?.GetComponent<RecievedBox>();
        hub.ShopBoxes = Engine.Runtime.Current.Scenes.FindWithTag(ShopCases.Tag)?.GetComponent<ShopCases>();
    }
}
