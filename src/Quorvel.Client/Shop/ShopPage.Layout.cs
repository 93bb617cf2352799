/*
 * Builds the page's node tree in code and stores in the page's fields the nodes its behaviour
 * needs later. The scene's builder runs BuildLayout and then Init, in that order because Init
 * copies the card template, reads the sprites and starts the task that wiggles the button. The
 * panel, the badge, the template and both card buttons start inactive; Init, Open and
 * FreeNotification switch them on when needed.
 */
using System.Numerics;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Look;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Shop;

/// <summary>The earlier shop page: its scene with a shop button and badge, the page with its row of cards and the card template.</summary>
public partial class ShopPage
{
    public const string SceneName = "ShopOlder";

    public static void Register(SceneDirector scenes) => scenes.Register(SceneName, _ => BuildLayout().Init());

    public static ShopPage BuildLayout()
    {
        var root = new Node("ShopOlder", isRect: true);
        root.AddComponent<Canvas>().SortingOrder = 12;
        var page = root.AddComponent<ShopPage>();
        // Read once while building: Open and Close move the avatar between this menu page's top
        // bar and the shop's, and skip the move when it is null.
        page.Main = Quorvel.Client.Foundation.GlobalData._MainPage;
        var button = Kit.TileButton(root, "BtnShop", Emoji.Shop, Caption.Key("p6Shop"), size: new Vector2(180, 180));
        button.Node.Place(new Vector2(0, 0), new Vector2(130, 130));
        button.Clicked.Add(page.Open);
        var badge = Kit.Badge(button.Content, "ShopActive", 1);
        // FreeNotification shows and hides the whole badge node, so the badge does not hide itself
        // by its count.
        badge.HideAtZero = false;
        badge.Node.Place(Vector2.One, new Vector2(-10, -10));
        // ButtonAnimation rotates this node's parent, so hanging the badge elsewhere changes what
        // wiggles.
        page.ShopActive = badge.Node;
        page.ShopSelect = badge.Disc.Node;
        page.ShopSelectTxt = badge.Label;
        badge.Node.SetActive(false);
        page.Fingers[0] = Finger(button.Node);

        var panel = Kit.Fill(root, "Panel");
        panel.AddComponent<CanvasGroup>();
        page.Panel = panel;
        ShopLook.Backdrop(panel);
        var top = Kit.TopBar(panel, "TopLine", 120);
        page.TopLine = top.Node;
        Kit.Label(top.Node, "Title", TextStyle.Heading, Caption.Key("p6Shop"), new Vector2(600, 80)).Node.Place(new Vector2(0.5f), Vector2.Zero);
        // The pill takes the menu's gold text at build time, or 0 when there is no menu page.
        var gold = Kit.BalancePill(top.Node, "UserGolds", Art.Items.Gold, Quorvel.Client.Foundation.GlobalData._MainPage?.MoneyGold1?.Text ?? "0", 260);
        gold.Node.Place(new Vector2(0, 0.5f), new Vector2(480, 0));
        page.UserGolds = gold.Node;
        var close = Kit.SignButton(top.Node, "Close", GlyphKind.Cross, ButtonStyle.Alert, 84);
        close.Node.Place(new Vector2(1, 0.5f), new Vector2(-30, 0));
        close.Clicked.Add(page.Close);
        var scroll = Kit.ScrollList(panel, "ScrollPath", new Vector2(1800, 640), vertical: false);
        scroll.Node.Place(new Vector2(0.5f), new Vector2(0, -40));
        page.ScrollPath = scroll;
        page.ContentPath = scroll.Content;
        // The template hangs under the root, not in the scroll content, so the row of cards holds
        // only the copies Init makes.
        page.CardTemplate = Card(root);
        // Twelve slots indexed by the Icon number in Cards: 5, 6, 9 and 11 have their own picture
        // and the rest give the chips. For a number past the end Init keeps the template's
        // picture, so a new icon needs a slot here.
        page.Sprites = [.. Enumerable.Range(0, 12).Select(i => i switch
        {
            5 => Art.Road.ChipsStack.Sprite,
            6 => Art.Road.Coins.Sprite,
            9 => Art.Road.Treasure.Sprite,
            11 => Emoji.MoneyBag.Sprite,
            _ => Art.Items.Chips.Sprite,
        })];
        var fly = Kit.Box(root, "EffectFly", new Vector2(10, 10));
        page.EffectFly = fly.AddComponent<EffectMoneyFlying>();
        // Open returns at once when the panel is already active, so it has to start hidden.
        panel.SetActive(false);
        return page;
    }

    private static EffectCircle Finger(Node parent)
    {
        var node = Kit.Box(parent, "Finger", new Vector2(120, 120));
        node.Place(new Vector2(0.5f), new Vector2(60, -40));
        return Kit.FingerHint(node, 96, 80);
    }

    /// <summary>
    /// Makes the inactive card that Init copies for each row of Cards. Title, amount and price
    /// start empty because Init writes them into each copy.
    /// </summary>
    private static Node Card(Node root)
    {
        var card = Kit.Card(root, "ItemShop", new Vector2(340, 560));
        var item = card.Node.AddComponent<ItemShop>();
        item.Tr = card.Node;
        item.CanvasGroup = card.Node.AddComponent<CanvasGroup>();
        var layout = card.Node.AddComponent<LayoutElement>();
        layout.PreferredWidth = 340;
        layout.PreferredHeight = 560;
        item.TxtTitle = Kit.Label(card.Node, "TxtTitle", TextStyle.Title, "", new Vector2(310, 60));
        item.TxtTitle.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -18));
        item.Ico = Kit.Picture(card.Node, "Ico", Art.Items.Chips, new Vector2(200, 200));
        item.Ico.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -90));
        item.TxtDesc = Kit.Label(card.Node, "TxtDesc", TextStyle.Quiet, "", new Vector2(310, 44));
        item.TxtDesc.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 228));
        var price = Kit.Fill(card.Node, "Price");
        price.Stretch(0, 120, 0, 300);
        var row = new Node("HorizontalL", price, isRect: true);
        row.SetRect(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(65, 50), new Vector2(220, 64));
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = Theme.Space(1);
        h.ChildAlignment = Alignment.MiddleCenter;
        h.ControlChildWidth = false;
        h.ControlChildHeight = false;
        h.ForceExpandWidth = false;
        item.HorizontalL = h;
        Kit.Picture(row, "Coin", Art.Items.Chips, new Vector2(52, 52));
        // Narrow enough that, with the cards' margins, the longest amount keeps clear of the card's edge.
        item.TxtSum = Kit.Label(row, "TxtSum", TextStyle.Amount, "", new Vector2(140, 60), Alignment.MiddleLeft);
        // The take and buy buttons share one place at the card's foot and both start inactive, so
        // a card must show only one: Init picks take for the free chips and buy for cards with a
        // pack number.
        var get = Kit.Button(card.Node, "BtnGet", ButtonStyle.Go, Caption.Key("p4Done"), new Vector2(280, 96));
        get.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 24));
        item.BtnGet = get.Button;
        item.BtnGetText = get.Label;
        get.Node.SetActive(false);
        // The caption stays empty because the gold price line inside the button takes its place.
        var buy = Kit.Button(card.Node, "BtnBuy", ButtonStyle.Gold, "", new Vector2(280, 96));
        buy.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 24));
        item.BtnBuy = buy.Button;
        item.BtnBuyText = buy.Label;
        var goldLine = Kit.Box(buy.Content, "TextGoldGo", new Vector2(240, 70));
        Kit.Picture(goldLine, "Gold", Art.Items.Gold, new Vector2(56, 56)).Node.Place(new Vector2(0, 0.5f), new Vector2(20, 0));
        item.TextGold = Kit.Label(goldLine, "TextGold", TextStyle.Amount, "", new Vector2(150, 64));
        item.TextGold.Color = Theme.GoldInk;
        item.TextGold.Node.Place(new Vector2(1, 0.5f), new Vector2(-10, 0));
        item.TextGoldGo = goldLine;
        goldLine.SetActive(false);
        buy.Node.SetActive(false);
        card.Node.SetActive(false);
        return card.Node;
    }
}
