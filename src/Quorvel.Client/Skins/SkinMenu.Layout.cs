/*
 * Builds the skins menu in code and lays out its cards. Create makes the backdrop, top bar, tabs,
 * card strip, card template and popup in turn, assigns them to the menu's fields and then calls
 * SetUp. The template and the popup stay inactive under the root, while the cards on show are
 * children of the strip's content. Arrange gives those cards their places and the strip its width,
 * doing the work of the layout components that Create removes. Bar and PriceContent serve both the
 * card and the popup.
 */
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Skins;

/// <summary>The skins menu's layout: header, tabs, the strip with its card template, and the popup.</summary>
public partial class SkinMenu
{
    public const float CardWidth = 360;
    public const float CardHeight = 600;
    /// <summary>
    /// The space before the first card, between cards and after the last.
    /// </summary>
    private const float Gap = 32;

    /// <summary>The size of a card's picture of its skin.</summary>
    public static readonly Vector2 IconSize = new(320, 200);

    private ScrollView? _strip;

    /// <summary>The scrolled strip of cards.</summary>
    public ScrollView? Strip => _strip;

    /// <summary>Builds a new view inside the page's canvas, set up and hidden.</summary>
    public static SkinMenu Create(Node parent, SkinConfig[] skins)
    {
        var root = Kit.Fill(parent, "SkinMenu");
        var menu = root.AddComponent<SkinMenu>();
        menu._skins = skins;
        // Made first, so what is built after it draws over it.
        var backdrop = Kit.Picture(root, "Backdrop", Art.Menu.Backdrop, Vector2.One).Node;
        backdrop.Stretch(0, 0, 0, 0);
        backdrop.AddComponent<ScreenCover>();

        var bar = Kit.TopBar(root, "TopBar", 120);
        menu.textPlayerName = Kit.StartLabel(bar.Node, "PlayerName", TextStyle.Title, "", new Vector2(360, 64));
        menu.textPlayerName.Node.Place(new Vector2(0, 0.5f), new Vector2(40, 0));
        Kit.OneLine(menu.textPlayerName, true);
        // Pill adds 100 to the x given here, so Gold stands at -460 and Puzzle3 at 540 from the
        // bar's centre.
        menu.textCoins = Pill(bar.Node, "Gold", Art.Items.Gold, -560, 250);
        menu.textChips = Pill(bar.Node, "Chips", Art.Items.Chips, -270, 300);
        menu.textPuzzle1 = Pill(bar.Node, "Puzzle1", Art.Items.PuzzleP1, 20, 190);
        menu.textPuzzle2 = Pill(bar.Node, "Puzzle2", Art.Items.PuzzleP2, 230, 190);
        menu.textPuzzle3 = Pill(bar.Node, "Puzzle3", Art.Items.PuzzleP3, 440, 190);
        menu.CloseButton = Kit.SignButton(bar.Node, "Close", GlyphKind.Cross, ButtonStyle.Alert, 84);
        menu.CloseButton.Node.Place(new Vector2(1, 0.5f), new Vector2(-30, 0));

        menu.textHowManyOpenSkins = Kit.StartLabel(root, "OpenSkins", TextStyle.Label, "", new Vector2(420, 60));
        menu.textHowManyOpenSkins.Node.Place(new Vector2(0, 0), new Vector2(48, 8));
        menu.textHowManyOpenSkins.Color = Theme.Quiet;
        menu.rangePanel = Tabs(root);

        var strip = Kit.ScrollList(root, "Strip", new Vector2(1820, CardHeight + 60), vertical: false);
        // Replaces the size given above: the strip spans the root's width less 80 and stands 70
        // above its lower edge.
        strip.Node.SetRect(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(-80, CardHeight + 60));
        // Arrange sets the cards' positions and the content's width itself, and a layout group or
        // size fitter left here would overwrite them. ToList takes a copy first, because
        // destroying a component can change the collection being walked.
        foreach (var c in strip.Content!.Components.ToList())
        {
            if (c is LayoutGroup or ContentSizeFitter)
                c.Destroy();
        }

        menu._strip = strip;
        menu.buttonsContainer = strip.Content;
        // Hangs under the root and not in the strip, so Arrange does not meet it among the cards.
        menu.buttonTemplate = Card(root);
        menu.popup = Popup(root);
        // Comes after the assignments above, so SetUp finds the labels, strip, template and popup
        // in place.
        menu.SetUp();
        return menu;
    }

    /// <summary>
    /// Returns the pill's amount label alone, since that is the part the menu keeps to write
    /// balances into.
    /// </summary>
    private static Label Pill(Node bar, string name, Picture icon, float x, float width)
    {
        var pill = Kit.BalancePill(bar, name, icon, "0", width);
        pill.Node.Place(new Vector2(0.5f), new Vector2(x + 100, 0));
        return pill.Amount;
    }

    private static RangePanel Tabs(Node root)
    {
        var row = new Node("RangePanel", root, isRect: true);
        row.SetRect(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(1500, 80));
        var panel = row.AddComponent<RangePanel>();
        SkinRange[] ranges = [SkinRange.All, SkinRange.Common, SkinRange.Rare, SkinRange.Legendary, SkinRange.Immortal];
        var tabs = new List<RangePanelButton>();
        for (var i = 0; i < ranges.Length; i++)
        {
            var button = Kit.Button(row, "Tab" + ranges[i], ButtonStyle.Panel, " ", new Vector2(284, 72));
            // Tabs are 284 wide and start every 304, leaving gaps of 20. Five take 4 * 304 + 284 =
            // 1500, exactly the row's width, so a sixth would need a wider row.
            button.Node.Place(new Vector2(0, 0.5f), new Vector2(i * 304, 0));
            var tab = button.Node.AddComponent<RangePanelButton>();
            tab.range = ranges[i];
            tab.text = button.Label;
            tab.image = button.Face;
            tab.button = button.Button;
            tab.buttonRect = button.Label!.Node;
            var line = new Node("SelectLine", button.Node, isRect: true);
            line.SetRect(new Vector2(0.15f, 0), new Vector2(0.85f, 0), new Vector2(0.5f, 0), new Vector2(0, -6), new Vector2(0, 6));
            Kit.AddShape(line, Theme.Gold, 3).RimWidth = 0;
            tab.selectLine = line;
            button.Clicked.Add(tab.Tap);
            // Runs once the tab's fields are set, so the row starts with no tab selected.
            tab.Deselected();
            tabs.Add(tab);
        }

        panel.buttons = [.. tabs];
        return panel;
    }

    /// <summary>
    /// Builds the card template. The visible parts hang under one container with its own
    /// CanvasGroup, and the click area sits beside it, so fading the container leaves the click
    /// area alone.
    /// </summary>
    private static SkinMenuButton Card(Node root)
    {
        var node = new Node("SkinCard", root, isRect: true);
        // Anchor and pivot lie on the left edge, so the x that Arrange sets is the card's left
        // side.
        node.SetRect(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        var row = node.AddComponent<SkinMenuButton>();
        var container = Kit.Fill(node, "Container");
        row.container = container;
        row.containerCanvasGroup = container.AddComponent<CanvasGroup>();
        var plain = Kit.Card(container, "DefaultPlash", new Vector2(CardWidth, CardHeight));
        plain.Node.Stretch(0, 0, 0, 0);
        row.defaultPlash = plain.Node;
        // Covers the plain panel at the same size and differs from it by the gold rim.
        var chosen = Kit.Card(container, "SelectedPlash", new Vector2(CardWidth, CardHeight));
        chosen.Node.Stretch(0, 0, 0, 0);
        chosen.RimColor = Theme.Gold.Top;
        chosen.RimWidth = 6;
        row.selectedPlash = chosen.Node;

        // IconSize, 320 by 200, has the same 1.6 to 1 proportions as SkinArtwork's 480 by 300
        // pictures; change both sides together to keep them undistorted.
        var iconRect = Kit.Box(container, "SkinIcon", IconSize);
        iconRect.Place(new Vector2(0.5f, 1), new Vector2(0, -20));
        row.skinIconRect = iconRect;
        row.skinIcon = iconRect.AddComponent<Image>();
        row.skinIcon.TakesTaps = false;
        row.skinIcon.CornerRadius = 20;

        row.textTitle = Kit.Label(container, "Title", TextStyle.Title, "", new Vector2(330, 60));
        row.textTitle.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -236));
        Kit.OneLine(row.textTitle, true);
        var plate = new Node("RangePlash", container, isRect: true);
        // Offsets count down from the card's top: this plate covers 304 to 348, the progress bar
        // 372 to 436 and the price 448 to 520, out of 600.
        plate.SetRect(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -304), new Vector2(180, 44));
        row.rangePlash = Kit.AddShape(plate, Kit.Flat(Color.White), 22);
        row.rangePlash.RimWidth = 0;
        row.rangeText = Kit.Label(plate, "RangeText", TextStyle.Label, "", new Vector2(300, 44));
        row.rangeText.Node.Stretch(0, 0, 0, 0);
        row.rangeText.Color = Theme.Ink;

        row.progressBar = Bar(container, new Vector2(0, -372));
        var price = new Node("PricePlash", container, isRect: true);
        price.SetRect(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -448), new Vector2(300, 72));
        Kit.AddShape(price, Kit.Flat(Theme.Well), 36).RimWidth = 0;
        row.pricePlash = price.AddComponent<PricePlash>();
        (row.pricePlash.iconCoin, row.pricePlash.iconChip, row.pricePlash.text) = PriceContent(price);

        // Has the same place as textInCollection, so the two would overlap if both were active.
        row.textUsing = Kit.Label(container, "TextUsing", TextStyle.Label, Caption.Key("p19Using"), new Vector2(320, 60)).Node;
        row.textUsing.Place(new Vector2(0.5f, 0), new Vector2(0, 40));
        row.textUsing.GetComponent<Label>()!.Color = Theme.Gold.Top;
        row.textInCollection = Kit.Label(container, "TextInCollection", TextStyle.Label, Caption.Key("p19InCollection"), new Vector2(320, 60)).Node;
        row.textInCollection.Place(new Vector2(0.5f, 0), new Vector2(0, 40));
        row.textInCollection.GetComponent<Label>()!.Color = Theme.Quiet;

        var check = new Node("CheckIcon", container, isRect: true);
        check.SetRect(Vector2.One, Vector2.One, Vector2.One, new Vector2(-14, -14), new Vector2(64, 64));
        Kit.AddShape(check, Theme.Go, 32).RimWidth = 0;
        var tick = new Node("Tick", check, isRect: true);
        tick.Stretch(14, 14, 14, 14);
        tick.AddComponent<Glyph>().Kind = GlyphKind.Check;
        row.checkIcon = check;
        var lockIcon = Kit.Picture(container, "LockIcon", Emoji.Locked, new Vector2(96, 96));
        lockIcon.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -72));
        lockIcon.TakesTaps = false;
        row.lockIcon = lockIcon.Node;
        row.lockMaterial = new UiMaterial(MaterialKind.Grey, "skin-locked");
        row.imagesForLock = [row.skinIcon, plain];

        // Added after the container to lie over the whole card and take its taps.
        var click = Kit.Fill(node, "ClickArea");
        click.AddComponent<Image>().Color = Color.Clear;
        row.clickArea = click.AddComponent<Button>();
        // A copy has to be switched on before it counts, since Arrange skips inactive children.
        node.SetActive(false);
        return row;
    }

    /// <summary>
    /// Makes the piece counter, an icon with text beside it; at is its offset from the parent's top
    /// centre.
    /// </summary>
    private static ProgressBar Bar(Node parent, Vector2 at)
    {
        var node = new Node("ProgressBar", parent, isRect: true);
        node.SetRect(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), at, new Vector2(220, 64));
        var bar = node.AddComponent<ProgressBar>();
        bar.icon = Kit.Picture(node, "Icon", Art.Items.PuzzleP1, new Vector2(60, 60));
        bar.icon.Node.Place(new Vector2(0, 0.5f), new Vector2(0, 0));
        bar.text = Kit.StartLabel(node, "Text", TextStyle.Amount, "", new Vector2(150, 60));
        bar.text.Node.Place(new Vector2(0, 0.5f), new Vector2(70, 0));
        bar.text.RichText = true;
        // Pairs a range with its piece picture. All and Immortal have no entry here.
        bar.puzzles =
        [
            new(SkinRange.Common, Art.Items.PuzzleP1.Sprite),
            new(SkinRange.Rare, Art.Items.PuzzleP2.Sprite),
            new(SkinRange.Legendary, Art.Items.PuzzleP3.Sprite),
        ];
        return bar;
    }

    /// <summary>
    /// Makes the contents of a price line. Both icons take the same place, so only one should be
    /// active at a time. Callers unpack the result by position: coin, chip, text.
    /// </summary>
    private static (Node Coin, Node Chip, Label Text) PriceContent(Node parent)
    {
        var coin = Kit.Picture(parent, "IconCoin", Art.Items.Gold, new Vector2(52, 52));
        coin.Node.Place(new Vector2(0, 0.5f), new Vector2(24, 0));
        var chip = Kit.Picture(parent, "IconChip", Art.Items.Chips, new Vector2(52, 52));
        chip.Node.Place(new Vector2(0, 0.5f), new Vector2(24, 0));
        coin.TakesTaps = chip.TakesTaps = false;
        var text = Kit.StartLabel(parent, "Text", TextStyle.Amount, "", new Vector2(200, 60));
        text.Node.Place(new Vector2(0, 0.5f), new Vector2(88, 0));
        return (coin.Node, chip.Node, text);
    }

    /// <summary>
    /// Builds the window for one skin: the picture on the left, the range, pieces and hint in a
    /// column on the right, and the buttons in the lower right corner.
    /// </summary>
    private static SkinMenuPopup Popup(Node root)
    {
        var window = Kit.Window(root, "Popup", "", new Vector2(1000, 720));
        var popup = window.Node.AddComponent<SkinMenuPopup>();
        popup.panel = window.Node;
        window.Group.Alpha = 1;
        popup.closeButton = window.CloseButton;
        window.CloseButton.Clicked.Add(popup.Close);
        popup.textTitle = window.Title;
        var content = window.Content;

        var border = new Node("IconBorder", content, isRect: true);
        // Reaches 8 beyond the 480 by 300 picture on each side, which keeps the rim of 6 off the
        // picture.
        border.SetRect(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 10), new Vector2(496, 316));
        popup.iconBorder = Kit.AddShape(border, Kit.Flat(Color.Clear), 30);
        popup.iconBorder.RimWidth = 6;
        var icon = Kit.Box(border, "SkinIcon", new Vector2(480, 300));
        icon.Place(new Vector2(0.5f), Vector2.Zero);
        popup.skinIcon = icon.AddComponent<Image>();
        popup.skinIcon.CornerRadius = 26;
        var lockIcon = Kit.Picture(border, "LockIcon", Emoji.Locked, new Vector2(120, 120));
        lockIcon.Node.Place(new Vector2(0.5f), Vector2.Zero);
        popup.lockIcon = lockIcon.Node;

        var plate = new Node("RangePlash", content, isRect: true);
        // A centred pivot at x = -200 puts this plate, the counter and the hint on one axis, 200
        // from the content's right edge.
        plate.SetRect(new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-200, -30), new Vector2(300, 56));
        popup.rangePlash = Kit.AddShape(plate, Kit.Flat(Color.White), 28);
        popup.rangePlash.RimWidth = 0;
        popup.textRange = Kit.Label(plate, "RangeText", TextStyle.Label, "", new Vector2(300, 56));
        popup.textRange.Node.Stretch(0, 0, 0, 0);
        popup.textRange.Color = Theme.Ink;

        popup.progressBar = Bar(content, new Vector2(0, -120));
        // Replaces the top centre anchor set by Bar, which would leave the counter in the middle
        // of the window.
        popup.progressBar.Node.SetRect(new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-200, -120), new Vector2(220, 64));

        var hint = new Node("Hint", content, isRect: true);
        hint.SetRect(new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-200, -210), new Vector2(400, 120));
        popup.hintTextContainer = hint;
        popup.hintText = Kit.Label(hint, "HintText", TextStyle.Body, "", new Vector2(400, 120));
        popup.hintText.Wrap = true;
        popup.hintText.Color = Theme.Quiet;

        // Made without a caption, because PriceContent supplies the icons and the amount.
        var buy = Kit.Button(content, "BuyButton", ButtonStyle.Go, "", new Vector2(360, Theme.ButtonHeight));
        buy.Node.Place(new Vector2(1, 0), new Vector2(-20, 10));
        popup.buyButton = buy.Node.AddComponent<BuyButton>();
        popup.buyButton.button = buy;
        (popup.buyButton.iconCoin, popup.buyButton.iconChip, popup.buyButton.text) = PriceContent(buy.Node);
        popup.buyButton.text.Node.Place(new Vector2(0, 0.5f), new Vector2(96, 0));
        popup.buyButton.text.Color = Color.White;
        popup.SprtsButton = [null];

        popup.useButton = Kit.Button(content, "UseButton", ButtonStyle.Go, Caption.Key("p19Use"), new Vector2(360, Theme.ButtonHeight));
        // The same size and place as the buy button, so only one of the two should be active at a
        // time.
        popup.useButton.Node.Place(new Vector2(1, 0), new Vector2(-20, 10));
        popup.lockMaterial = new UiMaterial(MaterialKind.Grey, "skin-popup-locked");
        popup.imagesForLock = [popup.skinIcon];
        window.Node.SetActive(false);
        return popup;
    }

    /// <summary>Places the shown cards side by side in their order and sizes the strip to them.</summary>
    private void Arrange()
    {
        if (buttonsContainer == null || !Node.Exists())
            return;
        // Starts one gap in. Cards of 360 with gaps of 32 stand at 32 and 424, and two of them
        // give a strip width of 816; with no card shown the width is 32.
        var x = Gap;
        foreach (var child in buttonsContainer.Children.OrderBy(c => c.SiblingIndex))
        {
            // A hidden card takes no room, so the ones after it move up.
            if (!child.ActiveSelf)
                continue;
            child.AnchoredPosition = new Vector2(x, 0);
            x += CardWidth + Gap;
        }

        buttonsContainer.SizeDelta = new Vector2(x, buttonsContainer.SizeDelta.Y);
        // Ends a scroll still gliding from before the width changed.
        _strip?.StopMovement();
    }
}
