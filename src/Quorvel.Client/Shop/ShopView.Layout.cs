/*
 * Builds the shop's node tree in code and wires the made labels, images and buttons into the
 * fields of ShopView, Controller and the card components. BuildScene makes the root and calls
 * BuildController, which lays out the canvas, header and scrolled row and prepares the card
 * templates; BuildScene then adds the notice and the prompt to the controller's panel. No cards
 * exist yet at this point. The controller gets Arrange as its OnCardsMade callback, and that call
 * gives the cards and their groups their final places. Canvas, templates, notice and prompt all
 * start inactive, so nothing shows until the shop is opened.
 */
using System.Numerics;
using Quorvel.Client.Foundation.Widgets;
using Quorvel.Client.Look;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Shop;

/// <summary>The shop scene: the canvas with its panel, header, the row of case and pack cards, the notice, the tooltip and the card templates.</summary>
public partial class ShopView
{
    /// <summary>
    /// A group is this height plus 90 for its title, so 690 now, inside a scroll area 820 high.
    /// Above 730 a group would no longer fit that area.
    /// </summary>
    public const float CardHeight = 600;
    public const float CaseWidth = 400;
    public const float PackWidth = 320;
    /// <summary>
    /// Space between neighbouring cards and before the first group. Arrange leaves three times
    /// this, 96, after a group.
    /// </summary>
    private const float Gap = 32;

    /// <summary>Builds the shop scene with the given catalogue builder.</summary>
    public static void BuildScene(Scene scene)
    {
        _ = scene;
        var root = new Node("ShopView") { Tag = Tag };
        var view = root.AddComponent<ShopView>();
        // The controller sits on the same root node as the view. The call also sets _panel, which
        // is why the panel can be read below without a null check.
        view._controller = BuildController(root, out var canvas);
        view.CanvasSc = canvas;
        view.Greens = ShopLook.Greens();
        view.MatGreenEffect = new UiMaterial(MaterialKind.Shine, "shine-free-chips");
        view.MatGreenEffectCaseSmall = new UiMaterial(MaterialKind.Shine, "shine-case-common");
        view.MatGreenEffectCaseBig = new UiMaterial(MaterialKind.Shine, "shine-case-rare");
        var panel = view._controller._panel!;

        var notice = Kit.Notice(panel, "Notice", Emoji.Info, alert: false, size: new Vector2(900, 110));
        notice.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 60));
        view.Notice = notice.Node;
        view.NoticeTxt = notice.Node.GetComponentInChildren<Label>(true);
        // NoticeShow fades the notice through this group's alpha, and NoticeHide sets the same
        // alpha to 0. The node itself stays inactive until NoticeShow activates it.
        notice.Node.AddComponent<CanvasGroup>();
        notice.Node.SetActive(false);
        view.CasesPrompt = Prompt(panel);
    }

    /// <summary>The canvas, the panel and everything the card builder needs; used by the shop and its test scene.</summary>
    public static Controller BuildController(Node root, out Node canvasNode)
    {
        canvasNode = new Node("ShopCanvas", root, isRect: true);
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        var controller = root.AddComponent<Controller>();
        // ShopView.IsOpen reads the active state of this node, so whatever switches the canvas on
        // or off also decides whether the shop counts as open.
        controller._canvas = canvasNode;
        var panel = Kit.Fill(canvasNode, "Panel");
        panel.AddComponent<CanvasGroup>();
        controller._panel = panel;
        ShopLook.Backdrop(panel);

        var bar = Kit.TopBar(panel, "TopBar", 120);
        controller.UserName = Kit.StartLabel(bar.Node, "UserName", TextStyle.Title, "", new Vector2(420, 64));
        controller.UserName.Node.Place(new Vector2(0, 0.5f), new Vector2(40, 0));
        var chips = Kit.BalancePill(bar.Node, "Chips", Art.Items.Chips, "0", 340);
        chips.Node.Place(new Vector2(0.5f), new Vector2(-200, 0));
        // Both fields hold the same label, so a text written through either one replaces what the
        // other wrote.
        controller._chipRess = chips.Amount;
        controller._chipCountRess = chips.Amount;
        controller._chipMovePos = chips.Icon.Node;
        // The counter's trigger: flying chips that reach it roll it up.
        var catcher = new Node("Catcher", chips.Icon.Node, isRect: true) { Tag = Prizes._RESS_TAG };
        // Zero margins make the trigger area exactly as large as the chip icon, and it follows the
        // icon if the icon is moved or resized.
        catcher.Stretch(0, 0, 0, 0);
        catcher.AddComponent<Trigger2D>();
        var gold = Kit.BalancePill(bar.Node, "Gold", Art.Items.Gold, "0", 280);
        gold.Node.Place(new Vector2(0.5f), new Vector2(180, 0));
        controller._goldRess = gold.Amount;
        var close = Kit.SignButton(bar.Node, "Close", GlyphKind.Cross, ButtonStyle.Alert, 84);
        close.Node.Place(new Vector2(1, 0.5f), new Vector2(-30, 0));
        controller._closeButton = close.Button;
        controller._chipSprite = Art.Items.Chips.Sprite;

        var scroll = Kit.ScrollList(panel, "ScrollMain", new Vector2(1820, 820), vertical: false);
        scroll.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 40));
        // Replaces the fixed rectangle from the two calls above. The anchors now span the panel's
        // width and the size of -80 is relative to that span, so the list keeps 40 free on each
        // side at any panel width.
        scroll.Node.SetRect(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(-80, 820));
        controller.ScrollMain = scroll;
        var content = scroll.Content!;
        // The two groups are laid out as one row: a group's title over its cards.
        foreach (var c in content.Components.ToList())
        {
            // Arrange sets the rectangles by hand, and a layout group or size fitter left on the
            // content would overwrite them. The loop runs over a copy of the component list
            // because Destroy may change the list itself.
            if (c is LayoutGroup or ContentSizeFitter)
                c.Destroy();
        }

        controller._lootContainer = Group(content, "Loots", out controller._group1Text);
        controller._chipContainer = Group(content, "Chips", out controller._group2Text);
        // The card lists are read when the callback runs, not here, where they have no cards yet.
        // Without this call the groups keep their provisional width of 100 and the content keeps
        // its old width.
        controller.OnCardsMade = () => Arrange(controller);
        // The three templates hang under the root, outside the canvas, and come back inactive, so
        // they don't appear in the row themselves.
        controller._caseTemplate = CaseCard(root);
        controller._packTemplate = PackCard(root);
        controller._prizeTemplate = PrizeBurst(root);
        // Six pictures, as many as the packs that ShoppingData lists with ids 0 to 5. The chips
        // stack stands at both 0 and 2.
        controller._spritesChip =
            [Art.Road.ChipsStack.Sprite, Art.Items.Chips.Sprite, Art.Road.ChipsStack.Sprite, Art.Road.Coins.Sprite, Emoji.MoneyBag.Sprite, Art.Road.Treasure.Sprite];
        // Comes last, so the shop starts closed and IsOpen is false until the canvas is activated.
        canvasNode.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Returns the inner row that holds the cards, not the group around it. Arrange gets back to
    /// the group through the row's Parent, so the row must stay a direct child of the group.
    /// </summary>
    private static Node Group(Node content, string name, out Label? title)
    {
        var group = new Node(name, content, isRect: true);
        group.SetRect(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(100, CardHeight + 90));
        title = Kit.StartLabel(group, "Title", TextStyle.Heading, "", new Vector2(600, 70));
        title.Node.Place(new Vector2(0, 1), new Vector2(12, 0));
        var row = new Node("Cards", group, isRect: true);
        // The row is anchored to both bottom corners of the group with no extra width, so it takes
        // on the group's width when Arrange sets that. The 90 left above it is for the title.
        row.SetRect(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, CardHeight));
        return row;
    }

    /// <summary>Places the groups and their cards side by side and sizes the scrolled row to them.</summary>
    private static void Arrange(Controller c)
    {
        // Left edge of the next group, carried from one group to the next.
        var x = Gap;
        foreach (var (container, cards, width) in new[]
        {
            (c._lootContainer, c._prizeBoxes.Select(b => b.Node).ToList(), CaseWidth),
            (c._chipContainer, c._chipPacks.Select(p => p.Node).ToList(), PackWidth),
        })
        {
            // A group without cards is skipped and x stays as it is, so the next group takes its
            // place without a gap.
            if (container?.Parent is not { } group || cards.Count == 0)
                continue;
            // There is one gap fewer than there are cards. Two cases give 2 * 400 + 32 = 832, and
            // six packs give 6 * 320 + 5 * 32 = 2080.
            var groupWidth = (cards.Count * width) + ((cards.Count - 1) * Gap);
            group.SetRect(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(groupWidth, CardHeight + 90));
            // A card's pivot is its middle, so half a width is added to its left edge: the cases
            // stand at 200 and 632 from the row's left side, the first two packs at 160 and 512.
            for (var i = 0; i < cards.Count; i++)
                cards[i].SetRect(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), new Vector2((i * (width + Gap)) + (width / 2), 0), new Vector2(width, CardHeight));
            // With two cases and six packs x goes from 32 to 960 and then to 3136. The last step
            // also leaves 96 free after the final card.
            x += groupWidth + (Gap * 3);
        }

        // x is now the full width to scroll over. The height is kept as it was.
        if (c.ScrollMain?.Content is { } content)
            content.SizeDelta = new Vector2(x, content.SizeDelta.Y);
    }

    private static Node CaseCard(Node root)
    {
        var face = Kit.Card(root, "PrizeBox", new Vector2(CaseWidth, CardHeight));
        // The card takes the press as a whole. The images laid over it have TakesTaps off, so that
        // they don't catch the press before the Button added to the card at the end.
        face.TakesTaps = true;
        var card = face.Node;
        var box = card.AddComponent<PrizeBox>();
        box.Face = face;
        box.Group = card.AddComponent<CanvasGroup>();
        box.FreeMain = Kit.Fill(card, "FreeMain", 4).AddComponent<Image>();
        // Index 6 here and 7 for the price band mean that ShopLook.Greens must return at least
        // eight sprites.
        box.FreeMain.Sprite = ShopLook.Greens()[6];
        box.FreeMain.CornerRadius = 16;
        box.FreeMain.TakesTaps = false;
        box.EffectReflect2d = box.FreeMain.Node.AddComponent<ShinyReflect2d>();
        box.EffectReflect2d.Enabled = false;
        // 270 wide and 24 in from the left, the title ends 106 before the right edge. The info
        // button takes 78 of that, 64 wide with a margin of 14.
        box._titleText = Kit.Label(card, "Title", TextStyle.Title, "", new Vector2(CaseWidth - 130, 64));
        box._titleText.Node.Place(new Vector2(0, 1), new Vector2(24, -24));
        box._boxImage = Kit.Picture(card, "Case", Art.Items.CaseCommonClosed, new Vector2(260, 230));
        box._boxImage.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -100));
        // The order follows the case ids in ShoppingData: 0 is the common case, 1 the rare one.
        box._spritesBox = [Art.Items.CaseCommonClosed.Sprite, Art.Items.CaseRareClosed.Sprite];
        box._descriptionText = Kit.Label(card, "Description", TextStyle.Body, "", new Vector2(CaseWidth - 40, 110));
        box._descriptionText.RichText = true;
        box._descriptionText.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 140));

        var priceBand = Kit.Box(card, "PrizeBoxImg", new Vector2(CaseWidth - 60, 96));
        priceBand.Place(new Vector2(0.5f, 0), new Vector2(0, 28));
        box.PrizeBoxImg = priceBand.AddComponent<Image>();
        box.PrizeBoxImg.Sprite = ShopLook.Greens()[7];
        box.PrizeBoxImg.CornerRadius = 22;
        box.PrizeBoxImg.TakesTaps = false;
        // The layout only positions its children, which keep their own sizes. The price and the
        // free label share this band, and the free label starts inactive so that only the price
        // takes part in the centring.
        var row = priceBand.AddComponent<HorizontalLayoutGroup>();
        row.Padding = Padding.All(0) with { Left = 65, Right = 65 };
        row.ChildAlignment = Alignment.MiddleCenter;
        row.ControlChildWidth = false;
        row.ControlChildHeight = false;
        row.ForceExpandWidth = false;
        var price = Kit.Box(priceBand, "ContainerPrice", new Vector2(220, 80));
        box.ContainerPrice = price;
        box._priceImage = Kit.Picture(price, "Coin", Art.Items.Gold, new Vector2(64, 64));
        box._priceImage.Node.Place(new Vector2(0, 0.5f), new Vector2(10, 0));
        box._goldSprite = Art.Items.Gold.Sprite;
        box._chipSprite = Art.Items.Chips.Sprite;
        box._priceText = Kit.Label(price, "Price", TextStyle.Amount, "", new Vector2(140, 70), Alignment.MiddleLeft);
        box._priceText.Color = Theme.GoldInk;
        box._priceText.Node.Place(new Vector2(1, 0.5f), Vector2.Zero);
        box.FreePrice = Kit.Label(priceBand, "FreePrice", TextStyle.Label, "", new Vector2(CaseWidth - 90, 70));
        box.FreePrice.Node.SetActive(false);

        var info = Kit.IconButton(card, "BtnInfo", Emoji.Info, ButtonStyle.Action, 64);
        info.Node.Place(Vector2.One, new Vector2(-14, -22));
        box.BtnInfo = info.Button;
        box._loader = ShopLook.Spinner(card, "Loader", 120);
        face.Node.AddComponent<Button>();
        card.SetActive(false);
        return card;
    }

    private static Node PackCard(Node root)
    {
        var face = Kit.Card(root, "RessPack", new Vector2(PackWidth, CardHeight));
        face.TakesTaps = true;
        var card = face.Node;
        var pack = card.AddComponent<RessPack>();
        pack.Face = face;
        pack.Group = card.AddComponent<CanvasGroup>();
        var back = Kit.Fill(card, "Green0", 4).AddComponent<Image>();
        back.TakesTaps = false;
        back.CornerRadius = 16;
        // White with zero alpha: the image is there but can't be seen until its colour is changed.
        // The other two green layers start the same way.
        back.Color = new Color(1, 1, 1, 0);
        var glow = Kit.Fill(card, "Green2", 4).AddComponent<Image>();
        glow.TakesTaps = false;
        glow.CornerRadius = 16;
        glow.Color = new Color(1, 1, 1, 0);
        var block = Kit.Fill(card, "Block");
        pack._block = block;
        pack._titleText = Kit.Label(block, "Title", TextStyle.Title, "", new Vector2(PackWidth - 30, 60));
        pack._titleText.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -15));
        pack._ressImage = Kit.Picture(block, "Picture", Art.Road.ChipsStack, new Vector2(220, 200));
        pack._ressImage.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -100));
        var amount = Kit.Box(block, "Amount", new Vector2(PackWidth - 30, 70));
        amount.Place(new Vector2(0.5f, 0), new Vector2(0, 160));
        Kit.Picture(amount, "Chip", Art.Items.Chips, new Vector2(52, 52)).Node.Place(new Vector2(0, 0.5f), new Vector2(6, 0));
        pack._ressText = Kit.Label(amount, "Ress", TextStyle.Amount, "", new Vector2(PackWidth - 100, 64));
        pack._ressText.Node.Place(new Vector2(1, 0.5f), Vector2.Zero);
        pack._ressPos = Kit.Box(amount, "RessPos", new Vector2(10, 10));

        // The price band looks like the gold button it is part of; the whole card takes the press.
        var buy = Kit.Box(card, "Buy", new Vector2(PackWidth - 60, 96));
        buy.Place(new Vector2(0.5f, 0), new Vector2(0, 28));
        var band = Kit.AddShape(buy, Theme.Gold, 22);
        band.TakesTaps = false;
        var buttonLook = Kit.Fill(buy, "Green1").AddComponent<Image>();
        buttonLook.TakesTaps = false;
        buttonLook.CornerRadius = 22;
        buttonLook.Color = new Color(1, 1, 1, 0);
        var price = Kit.Box(buy, "PriceHolder", new Vector2(PackWidth - 80, 80));
        pack._priceImage = Kit.Picture(price, "Coin", Art.Items.Gold, new Vector2(56, 56));
        pack._priceImage.Node.Place(new Vector2(0, 0.5f), new Vector2(14, 0));
        pack._priceText = Kit.Label(price, "Price", TextStyle.Amount, "", new Vector2(PackWidth - 160, 64));
        pack._priceText.Color = Theme.GoldInk;
        pack._priceText.Node.Place(new Vector2(1, 0.5f), new Vector2(-10, 0));
        // The free-chips card shows its state on the band instead of a price.
        var ads = Kit.Label(buy, "TextAds", TextStyle.Label, "", new Vector2(PackWidth - 80, 70));
        ads.Node.SetActive(false);
        pack.TextAds = ads;
        // The order matches the node names Green0, Green1 and Green2, not the order in which the
        // images were made. Code that picks a layer by index depends on it.
        pack.Greens = [back, buttonLook, glow];

        var bonus = Kit.Box(card, "FirstBonus", new Vector2(PackWidth - 40, 92));
        // Above the card, clear of its title.
        bonus.Place(new Vector2(0.5f, 1), new Vector2(0, 74));
        Kit.AddShape(bonus, Theme.AlertRamp, 22);
        pack._firstBonus = bonus;
        // The two lines fill the banner exactly: 6 + 36 for this label and 44 + 6 for the count
        // make 92. A taller text box would overlap the other.
        pack._firstBonusText = Kit.Label(bonus, "Label", TextStyle.Label, "", new Vector2(PackWidth - 70, 36));
        pack._firstBonusText.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -6));
        pack._firstBonusCount = Kit.Label(bonus, "Count", TextStyle.Amount, "", new Vector2(PackWidth - 70, 44));
        pack._firstBonusCount.Color = Theme.Gold.Top;
        pack._firstBonusCount.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 6));
        bonus.SetActive(false);
        pack._loader = ShopLook.Spinner(card, "Loader", 110);
        face.Node.AddComponent<Button>();
        card.SetActive(false);
        return card;
    }

    private static Node PrizeBurst(Node root)
    {
        var burst = new Node("Prizes", root, isRect: true);
        burst.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        var prizes = burst.AddComponent<Prizes>();
        var items = new List<Node?>();
        for (var i = 0; i < 5; i++)
        {
            var icon = Kit.Picture(burst, "Item" + i, Art.Items.Chips, new Vector2(72, 72)).Node;
            // The trigger is on the icon, but its receiver is the burst node, which carries the
            // Prizes component, so one component answers for all five icons.
            icon.AddComponent<Trigger2D>().Receiver = burst;
            icon.SetActive(false);
            items.Add(icon);
        }

        prizes._items = [.. items];
        burst.SetActive(false);
        return burst;
    }

    private static ShopPrompt Prompt(Node panel)
    {
        var layer = Kit.Fill(panel, "CasesPrompt");
        var prompt = layer.AddComponent<ShopPrompt>();
        prompt.Panel = layer;
        var body = Kit.Panel(layer, "Body", new Vector2(560, 300)).Node;
        // With the pivot in the top left corner, a position given to the body places that corner,
        // and the body extends right and down from it.
        body.Pivot = new Vector2(0, 1);
        prompt.Body = body;
        prompt.bodyGroup = body.AddComponent<CanvasGroup>();
        prompt.Title = Kit.Label(body, "Title", TextStyle.Body, "", new Vector2(520, 90));
        prompt.Title.RichText = true;
        prompt.Title.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -16));
        var row = Kit.Box(body, "Prizes", new Vector2(520, 150));
        row.Place(new Vector2(0.5f, 0), new Vector2(0, 24));
        // A hidden prize leaves no gap: the row centres what the case may hold.
        var line = row.AddComponent<HorizontalLayoutGroup>();
        // Five pictures take 5 * 84 + 4 * 11 = 464 of the 520 available. With one hidden, the
        // other four take 369 and are centred again.
        line.Spacing = 11;
        line.ChildAlignment = Alignment.MiddleCenter;
        line.ControlChildWidth = false;
        line.ControlChildHeight = false;
        line.ForceExpandWidth = false;
        Kit.Picture(row, "P1", Art.Items.PuzzleP1, new Vector2(84, 84));
        Kit.Picture(row, "P2", Art.Items.PuzzleP2, new Vector2(84, 84));
        // This node and the gold one below are kept in fields so that they can be switched on or
        // off one by one. The other three pictures are not kept.
        prompt.LegendaryPiece = Kit.Picture(row, "P3", Art.Items.PuzzleP3, new Vector2(84, 84)).Node;
        Kit.Picture(row, "Chips", Art.Items.Chips, new Vector2(84, 84));
        prompt.GoldCoin = Kit.Picture(row, "Gold", Art.Items.Gold, new Vector2(84, 84)).Node;
        // Body and layer are switched off separately, so both must be activated before the prompt
        // can be seen.
        body.SetActive(false);
        layer.SetActive(false);
        return prompt;
    }
}
