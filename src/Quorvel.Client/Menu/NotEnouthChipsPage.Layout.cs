using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Client.Shop;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

/// <summary>The not-enough-chips modal: the dim, the window with its words and close button, the card's place and the card template.</summary>
public partial class NotEnouthChipsPage
{
    /// <summary>Builds the modal on its canvas and returns its controller, which lives on the canvas itself.</summary>
    public static NotEnouthChipsPage BuildLayout(Node canvas)
    {
        var page = canvas.AddComponent<NotEnouthChipsPage>();
        var panel = Kit.Fill(canvas, "Panel");
        panel.AddComponent<CanvasGroup>();
        page.Panel = panel;
        var dim = Kit.AddShape(Kit.Fill(panel, "Dim"), new Ramp(Theme.Dim, Theme.Dim, Theme.Dim), 0);
        dim.RimWidth = 0;
        dim.TakesTaps = true;

        var window = Kit.Box(panel, "Window", new Vector2(980, 720));
        window.AddComponent<ScreenSized>();
        var body = Kit.Panel(window, "Body", new Vector2(980, 720));
        var title = Kit.Label(body.Node, "Title", TextStyle.Heading, Caption.Key("p4NoChipsTitle"), new Vector2(760, 84));
        title.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -26));
        title.OutlineColor = Theme.Panel.Lip;
        title.OutlineWidth = 3;
        var text = Kit.Label(body.Node, "Text", TextStyle.Body, Caption.Key("p4NoChipsText"), new Vector2(820, 96));
        text.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -126));
        var close = Kit.SignButton(body.Node, "Close", GlyphKind.Cross, ButtonStyle.Alert, 80);
        close.Node.Place(Vector2.One, new Vector2(16, 16));
        close.Clicked.Add(page.Close);

        var place = Kit.Box(body.Node, "Place01", new Vector2(10, 10));
        place.Place(new Vector2(0.5f), new Vector2(0, 100));
        page.Place01 = place;
        page.CardTemplate = Card(canvas);
        page.Sprites = [Art.Road.ChipsStack.Sprite];
        panel.SetActive(false);
        return page;
    }

    /// <summary>The shop card the free-chips card is made from: a picture, a title, the amount with its coin, and a get button.</summary>
    private static Node Card(Node parent)
    {
        var card = Kit.Card(parent, "ItemShop", new Vector2(440, 470));
        var item = card.Node.AddComponent<ItemShop>();
        item.Tr = card.Node;
        item.TxtTitle = Kit.Label(card.Node, "TxtTitle", TextStyle.Title, "", new Vector2(400, 56));
        item.TxtTitle.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -18));
        // The icon is shown at its picture's own size, scaled down to the card.
        var icon = Kit.Box(card.Node, "Ico", new Vector2(256, 256));
        icon.Place(new Vector2(0.5f, 1), new Vector2(0, -175));
        icon.Pivot = new Vector2(0.5f);
        icon.AnchoredPosition = new Vector2(0, -175);
        icon.LocalScale = new Vector3(0.8f, 0.8f, 1);
        item.Ico = icon.AddComponent<Image>();
        item.Ico.PreserveAspect = true;
        item.Ico.TakesTaps = false;
        item.TxtDesc = Kit.Label(card.Node, "TxtDesc", TextStyle.Quiet, "", new Vector2(400, 40));
        item.TxtDesc.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -250));

        // The row of coin and amount stands 65 across and 50 up from the lower left of the price area, over the button.
        ShopLook.PriceRow(item, card.Node, bottom: 90, top: 0, rowWidth: 310, coin: 56, amountWidth: 130);

        var get = Kit.Button(card.Node, "BtnGet", ButtonStyle.Go, "", new Vector2(320, 96));
        get.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 28));
        item.BtnGet = get.Button;
        item.BtnGetText = get.Label;
        get.Node.SetActive(false);
        card.Node.SetActive(false);
        return card.Node;
    }
}
