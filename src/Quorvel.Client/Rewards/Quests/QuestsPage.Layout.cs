/*
 * Builds the quests page's node tree in code and hands the pieces to the components that drive it.
 * BuildLayout makes one full-size holder, puts the controller, control and popup components on it,
 * and wires the menu's quests button with its badge and finger. BuildPanel can also run without a
 * page; the close button then calls the controller and the gift tips are left out. Rows and
 * crystal bursts are not built up front: the controller receives functions that create them under
 * a given parent. The panel, popup, tips and loaders start hidden.
 */
using System.Numerics;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Look;
using Quorvel.Client.Menu;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Quests;

/// <summary>The quests page's layout: the panel with the super prize counter, the ad quest and the list, the popup, badge and finger.</summary>
public partial class QuestsPage
{
    /// <summary>
    /// Shared by the prize card, the ad card and the quest rows; the list adds 40 to it, giving
    /// 1520.
    /// </summary>
    public const float RowWidth = 1480;
    /// <summary>
    /// Also sets the distance of the move marks and the flare's height (150 - 20 = 130), so a
    /// change here carries over to both.
    /// </summary>
    public const float RowHeight = 150;

    /// <summary>Builds the panel and popup over the menu's pages canvas and binds the menu's quests button.</summary>
    public static QuestsPage BuildLayout(MainPage main, QuestsPage page, Node pages)
    {
        page._MainPage = main;
        var holder = Kit.Fill(pages, "QuestsPage");
        var controller = BuildPanel(holder, page);
        var control = holder.AddComponent<QuestsControl>();
        control.Controller = controller;
        page.Control = control;
        // GiftAnimation reads this window's active flag to know when to stop.
        page.PanelQuest = controller._panel;

        var notice = Kit.Notice(holder, "Notice", Emoji.Television, alert: true);
        notice.Label.Text = "";
        Kit.SetCaption(notice.Label, Caption.Key("p10NoAds"));
        notice.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 140));
        notice.Node.SetActive(false);
        control.Notice = notice.Node;

        // Both fields get the same popup, so state set through one is seen through the other.
        page.QuestFinished = control.QuestFinished = Popup(main, holder);

        // A menu without a quests button is allowed: the badge fields stay null and Fingers stays
        // empty, and NotificationCalk and TutorialRun check for that before touching nodes.
        if (main.QuestBtn is { } button)
        {
            // A button node without a KitButton still gets its badge and finger; just the click is
            // left unbound.
            button.GetComponent<KitButton>()?.Clicked.Add(page.Open);
            var badge = Kit.Badge(button, "Notif", 0);
            badge.Node.Place(Vector2.One, new Vector2(6, 6));
            badge.Node.SetActive(false);
            // One node serves as both the badge and its icon, so when NotificationCalk switches
            // the icon off after shrinking, the whole badge goes inactive.
            page.NotifActive = badge.Node;
            page.NotifIcoActive = badge.Node;
            page.TxtNotifSumm = badge.Label;
            var finger = new Node("Finger", button, isRect: true);
            finger.SizeDelta = new Vector2(120, 120);
            finger.Place(new Vector2(0.5f), new Vector2(40, -40));
            var effect = Kit.FingerHint(finger, 96, 72);
            // The finger lies over the button as its child; with taps off on its image, presses
            // can reach the button beneath.
            effect.Finger!.GetComponent<Image>()!.TakesTaps = false;
            page.Fingers = [effect];
        }

        return page;
    }

    /// <summary>The panel and its controller on a holder that stays up; the page, when there is one, takes the close button and the tips.</summary>
    public static Controller BuildPanel(Node holder, QuestsPage? page)
    {
        var controller = holder.AddComponent<Controller>();
        var window = Kit.Window(holder, "PanelQuest", Caption.Key("p10Title"), new Vector2(1600, 960));
        // Clears the handlers already on the close button, so that a click runs just the one added
        // next. With a page that is page.Close, which also hides the tips and stops the gift
        // animation before closing the control.
        window.CloseButton.Clicked.RemoveAll();
        window.CloseButton.Clicked.Add(page != null ? page.Close : controller.CloseClick);
        window.Node.SetActive(false);
        controller._panel = window.Node;
        controller._canvas = holder;
        controller._chipSprite = Art.Items.Chips.Sprite;
        controller._goldSprite = Art.Items.Gold.Sprite;
        var content = window.Content;

        SuperPrize(page, controller, content);
        AdQuest(controller, content);
        var list = Kit.ScrollList(content, "List", new Vector2(RowWidth + 40, 530));
        list.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 0));
        controller._listScroll = list;
        controller._content = list.Content;
        var waiting = Kit.Box(holder, "NewQuestsTemp", Vector2.One);
        waiting.SetActive(false);
        controller.NewQuestsTemp = waiting;
        // The controller gets a function, not a ready node: each call builds a new row with its
        // own labels and images under the parent passed in.
        controller._questTemplate = parent => QuestRow(parent, controller);
        controller._crystalTemplate = parent => Burst(parent);
        return controller;
    }

    /// <summary>
    /// Fills the controller's counter fields first and the page's tips fields second, since the
    /// second half needs a page. The crystal, name and slider are placed from the left edge at 24,
    /// 140 and 580, the gift from the right edge.
    /// </summary>
    private static void SuperPrize(QuestsPage? page, Controller controller, Node content)
    {
        var bar = Kit.Card(content, "SuperPrize", new Vector2(RowWidth, 120));
        bar.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -Theme.Space(1)));
        var crystal = Kit.Picture(bar.Node, "CrystalTop", Art.Items.Crystal, new Vector2(96, 96));
        crystal.Node.Place(new Vector2(0, 0.5f), new Vector2(24, 0));
        controller._crystalTop = crystal.Node;
        // The counter's trigger: a burst that reaches it grows the counter.
        crystal.Node.Tag = CoinsChipsCrystals._CRYSTAL_TAG;
        crystal.Node.AddComponent<Trigger2D>();
        var name = Kit.StartLabel(bar.Node, "Name", TextStyle.Title, Caption.Key("p10Superprize"), new Vector2(420, 60));
        name.Node.Place(new Vector2(0, 0.5f), new Vector2(140, 0));
        var slider = Kit.ProgressBar(bar.Node, "TopSlider", 0, new Vector2(640, 48), gold: true);
        slider.Node.Place(new Vector2(0, 0.5f), new Vector2(580, 0));
        controller._topSlider = slider;
        controller._topSliderText = slider.Label;
        var gift = Kit.IconButton(bar.Node, "Gift", Emoji.Gift, ButtonStyle.Gold, 96);
        gift.Node.Place(new Vector2(1, 0.5f), new Vector2(-24, 0));
        // Without a page there is nothing to open the tips, so the gift button gets no handler
        // here and the tips panel is not created.
        if (page == null)
            return;
        gift.Clicked.Add(page.TipsOpen);
        // GiftAnimation rotates this content node, so the button's own node keeps its angle while
        // the gift swings.
        page.GiftBox = gift.Content;

        var tips = Kit.Panel(content, "Tips", new Vector2(420, 200));
        tips.Node.Place(new Vector2(1, 1), new Vector2(-60, -140));
        page.Tips = tips.Node;
        var head = Kit.Label(tips.Node, "Head", TextStyle.Label, Caption.Key("p10SuperprizeTips"), new Vector2(380, 50));
        head.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -12));
        page.TxtTipsChips = Amount(tips.Node, "Chips", Art.Items.Chips, new Vector2(-90, -20));
        page.TxtTipsXp = Amount(tips.Node, "Xp", Emoji.GlowingStar, new Vector2(110, -20));
        // Starts hidden so that the first TipsOpen takes the opening branch rather than the
        // closing one.
        tips.Node.SetActive(false);
    }

    /// <summary>
    /// An icon and a number in a 190-wide box: the text starts at 66, 6 past the 60-wide icon, and
    /// its width of 124 fills the rest (66 + 124 = 190).
    /// </summary>
    private static Label Amount(Node parent, string name, Picture icon, Vector2 at)
    {
        var box = Kit.Box(parent, name, new Vector2(190, 70));
        box.Place(new Vector2(0.5f, 0.5f), at);
        Kit.Picture(box, "Icon", icon, new Vector2(60, 60)).Node.Place(new Vector2(0, 0.5f), Vector2.Zero);
        var text = Kit.StartLabel(box, "Text", TextStyle.Amount, "0", new Vector2(124, 60));
        text.Node.Place(new Vector2(0, 0.5f), new Vector2(66, 0));
        return text;
    }

    /// <summary>
    /// Builds the fixed ad card, with the size and reward columns of a quest row so that the two
    /// line up. The title and reward texts start empty and the slider at 0; the controller keeps
    /// the references needed to fill them.
    /// </summary>
    private static void AdQuest(Controller controller, Node content)
    {
        var card = Kit.Card(content, "AdQuest", new Vector2(RowWidth, RowHeight));
        card.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -140));
        controller._adRect = card.Node;
        Kit.Picture(card.Node, "Tv", Emoji.Television, new Vector2(90, 90)).Node.Place(new Vector2(0, 0.5f), new Vector2(24, 0));
        controller._titleAd = Kit.StartLabel(card.Node, "Title", TextStyle.Title, "", new Vector2(560, 56));
        controller._titleAd.Node.Place(new Vector2(0, 1), new Vector2(130, -14));
        var slider = Kit.ProgressBar(card.Node, "AdSlider", 0, new Vector2(420, 40));
        slider.Node.Place(new Vector2(0, 0), new Vector2(130, 22));
        controller._adSlider = slider;
        controller._adSliderText = slider.Label;
        // Each Reward call yields three handles: the box to show or hide, the label, and the
        // image. The crystal keeps the image's node, the chip reward keeps the image itself, which
        // allows swapping its sprite, and the star's image is dropped.
        controller._crystalAd = Reward(card.Node, "Crystal", Art.Items.Crystal, 640, out controller._itemCrystalAd, out controller._countCrystalAd).Node;
        controller._chipGoldImage = Reward(card.Node, "ChipGold", Art.Items.Chips, 780, out controller._itemChipGoldAd, out controller._countChipGoldAd);
        Reward(card.Node, "Xp", Emoji.GlowingStar, 920, out controller._itemXpAd, out controller._countXpAd);
        controller._timeAd = Clock(card.Node);
        // The button and the completed label made below have the same anchor and offset, so one
        // can take the other's place; the label starts hidden.
        var watch = Kit.Button(card.Node, "Watch", ButtonStyle.Go, Caption.Key("p10Watch"), new Vector2(220, 96), Emoji.Television);
        watch.Node.Place(new Vector2(1, 0.5f), new Vector2(-24, 0));
        controller._watchButton = watch;
        // As a child of the button, the loader disappears with it when the button is hidden.
        controller._watchLoader = Spinner(watch.Node);
        controller._completedAdText = Done(card.Node);
    }

    /// <summary>
    /// Puts the icon at the top and the text at the bottom of a 140-wide box. Callers pass x as
    /// 640, 780 and 920, steps of exactly one box width, so neighbours touch without overlapping; a
    /// wider box needs wider steps.
    /// </summary>
    private static Image Reward(Node parent, string name, Picture icon, float x, out Node? item, out Label? text)
    {
        var box = Kit.Box(parent, name, new Vector2(140, 110));
        box.Place(new Vector2(0, 0.5f), new Vector2(x, 0));
        var image = Kit.Picture(box, "Icon", icon, new Vector2(64, 64));
        image.Node.Place(new Vector2(0.5f, 1), Vector2.Zero);
        text = Kit.Label(box, "Text", TextStyle.Amount, "", new Vector2(140, 44));
        text.Node.Place(new Vector2(0.5f, 0), Vector2.Zero);
        item = box;
        return image;
    }

    /// <summary>
    /// The text starts at 50, past the 44-wide icon, and 50 + 100 fills the 150-wide box. Just the
    /// label is returned, so hiding the stopwatch too means going through the label's parent.
    /// </summary>
    private static Label Clock(Node parent)
    {
        var box = Kit.Box(parent, "Time", new Vector2(150, 50));
        box.Place(new Vector2(1, 0.5f), new Vector2(-270, 0));
        Kit.Picture(box, "Icon", Emoji.Stopwatch, new Vector2(44, 44)).Node.Place(new Vector2(0, 0.5f), Vector2.Zero);
        var text = Kit.StartLabel(box, "Text", TextStyle.Quiet, "", new Vector2(100, 44));
        text.Node.Place(new Vector2(0, 0.5f), new Vector2(50, 0));
        return text;
    }

    /// <summary>
    /// Takes the same spot as the callers' Watch and Go buttons, 24 in from the right edge, so it
    /// starts hidden and should be shown only when the button is not.
    /// </summary>
    private static Label Done(Node parent)
    {
        var done = Kit.Label(parent, "Completed", TextStyle.Title, Caption.Key("p10Completed"), new Vector2(240, 60));
        done.Node.Place(new Vector2(1, 0.5f), new Vector2(-24, 0));
        done.Node.SetActive(false);
        return done;
    }

    /// <summary>
    /// Centred on the button passed as parent and inactive until shown. The image ignores taps so
    /// that the ring does not take presses meant for the button.
    /// </summary>
    private static Node Spinner(Node parent)
    {
        var node = Kit.Box(parent, "Loader", new Vector2(56, 56));
        node.Place(new Vector2(0.5f), Vector2.Zero);
        var ring = node.AddComponent<Image>();
        ring.Sprite = Art.Frames.ClockRing.Sprite;
        ring.Color = Theme.Gold.Top;
        ring.TakesTaps = false;
        node.SetActive(false);
        return node;
    }

    /// <summary>A quest row with its cover; the panel makes one per new quest id.</summary>
    public static QuestItem QuestRow(Node parent, Controller controller)
    {
        var card = Kit.Card(parent, "Quest", new Vector2(RowWidth, RowHeight));
        // Tells the list's layout to reserve the card's own height for the row.
        card.Node.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var item = card.Node.AddComponent<QuestItem>();
        item._backdrop = card;
        item._chipSprite = Art.Items.Chips.Sprite;
        item._goldSprite = Art.Items.Gold.Sprite;

        // Three title layouts are built in the same top-left corner: one line with a chip block,
        // two lines with the bet on the second, and a wrapped text with no bet. None is hidden
        // here, so one has to be picked when the row is filled, or they would be drawn over each
        // other.
        var label1 = Kit.Box(card.Node, "Label1", new Vector2(620, 60));
        label1.Place(new Vector2(0, 1), new Vector2(24, -14));
        item._labelTitle1 = label1;
        item._titleText1 = Kit.StartLabel(label1, "Title", TextStyle.Title, "", new Vector2(480, 56));
        item._titleText1.Node.Place(new Vector2(0, 0.5f), Vector2.Zero);
        Kit.OneLine(item._titleText1, true);
        var block = Kit.Box(label1, "ChipBlock", new Vector2(160, 56));
        block.Place(new Vector2(1, 0.5f), Vector2.Zero);
        item._chipBlock1 = block;
        // The one-argument Vector2 sets both sides to the chip size, which makes the picture
        // square.
        item._chipTitleImage1 = Kit.Picture(block, "Chip", Art.Items.Chips, new Vector2(QuestItem._SIZE_CHIP));
        item._chipTitleImage1.Node.Place(new Vector2(0, 0.5f), Vector2.Zero);
        item._titleCountChipText1 = Kit.StartLabel(block, "Bet", TextStyle.Amount, "", new Vector2(110, 50));
        item._titleCountChipText1.Node.Place(new Vector2(0, 0.5f), new Vector2(50, 0));

        var label2 = Kit.Box(card.Node, "Label2", new Vector2(620, 80));
        label2.Place(new Vector2(0, 1), new Vector2(24, -6));
        item._labelTitle2 = label2;
        item._titleText2 = Kit.StartLabel(label2, "Title", TextStyle.Label, "", new Vector2(600, 40));
        item._titleText2.Node.Place(new Vector2(0, 1), Vector2.Zero);
        // The title's last word, the chip and the bet follow each other on the second line.
        var row2 = Kit.Box(label2, "Bottom", new Vector2(600, 40));
        row2.Place(new Vector2(0, 0), Vector2.Zero);
        var flow = row2.AddComponent<HorizontalLayoutGroup>();
        // With size control and expansion off, the group only positions its children and they keep
        // their own widths. For a last word 120 wide, the bet block starts at 120 + 50 = 170, so
        // the word's label needs a correct width.
        flow.ControlChildWidth = false;
        flow.ControlChildHeight = false;
        flow.ForceExpandWidth = false;
        flow.ForceExpandHeight = false;
        flow.ChildAlignment = Alignment.MiddleLeft;
        flow.Spacing = 50;
        // The two fields hold one node, so showing or hiding it through either affects both.
        item._title2BottomContainer = row2;
        item._content1 = row2;
        // Hidden and zero wide at first, so the bet block stands alone on the line until a word is
        // put here.
        item._titleText2bottom = Kit.StartLabel(row2, "Rest", TextStyle.Label, "", new Vector2(0, 40));
        item._titleText2bottom.Node.SetActive(false);
        var bet2 = Kit.Box(row2, "BetBlock", new Vector2(240, 40));
        item._chipTitleImage2 = Kit.Picture(bet2, "Chip", Art.Items.Chips, new Vector2(QuestItem._SIZE_CHIP));
        item._chipTitleImage2.Node.Place(new Vector2(0, 0.5f), Vector2.Zero);
        item._titleCountChipText2 = Kit.StartLabel(bet2, "Bet", TextStyle.Amount, "", new Vector2(180, 40));
        item._titleCountChipText2.Node.Place(new Vector2(0, 0.5f), new Vector2(50, 0));

        var label3 = Kit.Box(card.Node, "Label3", new Vector2(620, 80));
        label3.Place(new Vector2(0, 1), new Vector2(24, -6));
        item._labelTitle3 = label3;
        item._titleText3 = Kit.StartLabel(label3, "Title", TextStyle.Label, "", new Vector2(620, 80));
        item._titleText3.Node.Place(new Vector2(0, 0.5f), Vector2.Zero);
        item._titleText3.Wrap = true;
        // Equals the width of the third title's box; keep the numbers the same when resizing it.
        item._pointRect = 620;

        var slider = Kit.ProgressBar(card.Node, "Slider", 0, new Vector2(420, 40));
        slider.Node.Place(new Vector2(0, 0), new Vector2(24, 22));
        item._sliderQuest = slider;
        item._sliderQuestText = slider.Label;
        item._crystalQuest = Reward(card.Node, "Crystal", Art.Items.Crystal, 640, out item._crystalItem, out item._crystalText).Node;
        item._goldChipImage = Reward(card.Node, "ChipGold", Art.Items.Chips, 780, out item._goldChipItem, out item._goldChipsText);
        Reward(card.Node, "Xp", Emoji.GlowingStar, 920, out item._xpItem, out item._xpText);
        item._timeText = Clock(card.Node);
        var go = Kit.Button(card.Node, "Go", ButtonStyle.Go, Caption.Key("p10Go"), new Vector2(220, 96));
        go.Node.Place(new Vector2(1, 0.5f), new Vector2(-24, 0));
        item._goButton = go;
        item._goLoader = Spinner(go.Node);
        item._completedText = Done(card.Node);
        // The marks are children of the card, so they travel with the row and give a neighbour's
        // place relative to it. If one spacing unit were 10, they would sit 150 + 10 = 160 above
        // and below the centre.
        item._moveUp = Mark(card.Node, "MoveUp", RowHeight + Theme.Space(1));
        item._moveDown = Mark(card.Node, "MoveDown", -(RowHeight + Theme.Space(1)));

        // Added after the row's other children so that it lies on top of them.
        Cover(item, card.Node);
        return item;
    }

    /// <summary>A point one row (with the list's spacing) above or below the row's centre.</summary>
    private static Node Mark(Node card, string name, float dy)
    {
        // Has zero size because only its position is used.
        var mark = Kit.Box(card, name, Vector2.Zero);
        mark.Place(new Vector2(0.5f), new Vector2(0, dy));
        return mark;
    }

    /// <summary>
    /// Lays a full-row gold button over the quest, with a flare and a crystal badge above it. The
    /// canvas group on the block lets the cover fade as one, while the flare and the badge have
    /// groups of their own to fade separately. The small boxes draw nothing and only mark
    /// positions.
    /// </summary>
    private static void Cover(QuestItem item, Node card)
    {
        var block = Kit.Fill(card, "NewQuestBlock");
        block.AddComponent<CanvasGroup>();
        item._newQuestBlock = block;
        var button = Kit.Button(block, "NewQuestButton", ButtonStyle.Gold, Caption.Key("p10NewQuest"), new Vector2(QuestsPage.RowWidth, QuestsPage.RowHeight), Emoji.Gift);
        // Zero insets tie the button to the block's edges, so it follows the block's size rather
        // than the size passed above.
        button.Node.Stretch(0, 0, 0, 0);
        item._newQuestButton = button;
        var flareStart = Kit.Box(block, "FlareStart", new Vector2(10, 10));
        flareStart.Place(new Vector2(0, 0.5f), new Vector2(40, 0));
        item._flareStartPosParent = flareStart;
        var flareEnd = Kit.Box(block, "FlareEnd", new Vector2(10, 10));
        flareEnd.Place(new Vector2(1, 0.5f), new Vector2(-40, 0));
        item._flareMoveParent = flareEnd;
        var flare = Kit.Box(block, "Flare", new Vector2(36, QuestsPage.RowHeight - 20));
        // Same anchor and offset as FlareStart, so the flare rests at the start of its run; keep
        // the two in step. FlareEnd mirrors that point, 40 in from the right.
        flare.Place(new Vector2(0, 0.5f), new Vector2(40, 0));
        var shine = Kit.AddShape(flare, Kit.Flat(new Color(1, 1, 1, 0.35f)), 10);
        shine.RimWidth = 0;
        // The strip lies over the button, so it must not catch taps meant for it.
        shine.TakesTaps = false;
        // Hidden twice, by zero alpha and by being inactive, so showing it means undoing both.
        flare.AddComponent<CanvasGroup>().Alpha = 0;
        flare.SetActive(false);
        item._flare = flare;

        var badge = Kit.Box(block, "NewQuestItem", new Vector2(170, 80));
        badge.Place(new Vector2(1, 0.5f), new Vector2(-60, 0));
        badge.AddComponent<CanvasGroup>();
        var crystal = Kit.Picture(badge, "Crystal", Art.Items.Crystal, new Vector2(64, 64));
        crystal.Node.Place(new Vector2(1, 0.5f), Vector2.Zero);
        crystal.TakesTaps = false;
        item._newQuestCrystal = crystal.Node;
        item._startCrystalText = Kit.Label(badge, "Text", TextStyle.Amount, "", new Vector2(100, 60));
        item._startCrystalText.Node.Place(new Vector2(0, 0.5f), Vector2.Zero);
        item._newQuestItem = badge;
        var rise = Kit.Box(block, "NewQuestItemMove", new Vector2(10, 10));
        // The badge's own anchor and offset raised by 40, so a move from the badge to this point
        // goes straight up.
        rise.Place(new Vector2(1, 0.5f), new Vector2(-60, 40));
        item._newQuestItemMoveParent = rise;
    }

    private static CoinsChipsCrystals Burst(Node parent)
    {
        var node = Kit.Box(parent, "Crystals", new Vector2(10, 10));
        var burst = node.AddComponent<CoinsChipsCrystals>();
        // For i = 2, 3 and 4 the places are (-30, 24), (0, -24) and (30, 24): (i - 3) * 30 across,
        // and a height that is positive for even i and negative for odd i.
        for (var i = 0; i < 5; i++)
        {
            var image = Kit.Picture(node, "Crystal" + i, Art.Items.Crystal, new Vector2(56, 56));
            image.TakesTaps = false;
            // The first two start from the burst's centre; the others spread around it.
            image.Node.Place(new Vector2(0.5f), i < 2 ? Vector2.Zero : new Vector2((i - 3) * 30, (i % 2 == 0 ? 1 : -1) * 24));
            // Directs the crystal's trigger to the burst's node, where the CoinsChipsCrystals
            // component sits, not to the crystal itself.
            image.Node.AddComponent<Trigger2D>().Receiver = node;
            burst._items.Add(image.Node);
        }

        // Called after the loop, when _items already holds the five crystals in their starting
        // places.
        burst.StartSettings();
        return burst;
    }

    private static QuestFinished Popup(MainPage main, Node holder)
    {
        var window = Kit.Window(holder, "QuestFinished", Caption.Key("p10QuestDone"), new Vector2(1000, 640));
        // The popup's waits for a free panel run on the page's holder, which stays active while the panel is hidden.
        var popup = holder.AddComponent<QuestFinished>();
        // Drops the handlers already on the close button so that closing goes through popup.Close
        // alone.
        window.CloseButton.Clicked.RemoveAll();
        window.CloseButton.Clicked.Add(popup.Close);
        popup.Panel = window.Node;
        popup._MainPage = main;
        popup.RateUs = main._RateUsPage;
        var content = window.Content;
        // The title fills a band across the top; each layout sets its lower-left offset, the super prize's clear of the box.
        var band = new Node("TitleBand", content, isRect: true)
        {
            AnchorMin = new Vector2(0, 1),
            AnchorMax = Vector2.One,
            Pivot = new Vector2(0.5f, 1),
            SizeDelta = new Vector2(0, 120),
        };
        // Created with zero size because the anchors below stretch it to the band; its real size
        // then comes from the two offsets.
        popup.TxtTitle = Kit.Label(band, "Title", TextStyle.Title, "", Vector2.Zero);
        var title = popup.TxtTitle.Node;
        (title.AnchorMin, title.AnchorMax, title.Pivot) = (Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
        // Mirrors the lower-left inset onto the upper right with the sign turned, which keeps the
        // title centred in the band. An inset of (100, 10) would give a maximum of (-100, -10).
        title.OffsetMax = new Vector2(-QuestFinished.TitleQuest.X, -QuestFinished.TitleQuest.Y);
        title.OffsetMin = QuestFinished.TitleQuest;
        popup.TxtTitle.Wrap = true;
        var ico = Kit.Picture(content, "IcoCrystals", Art.Items.Crystal, new Vector2(150, 150));
        ico.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60));
        popup.IcoCrystals = ico.Node;
        var box = Kit.Picture(content, "Box", Emoji.Gift, new Vector2(170, 170));
        // Same spot as the crystal icon; the box starts hidden, so the two can stand in for each
        // other.
        box.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60));
        box.Node.SetActive(false);
        popup.Box = box.Node;
        var get = Kit.Picture(content, "IcoGet", Emoji.GlowingStar, new Vector2(90, 90));
        get.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(110, 120));
        get.Node.AddComponent<CanvasGroup>();
        get.Node.SetActive(false);
        popup.IcoGet = get.Node;
        (popup.TxtCryst, popup.TxtCrystEffect) = Counter(content, window.Node, "Cryst", Art.Items.Crystal, -300);
        (popup.TxtChips, popup.TxtChipsEffect) = Counter(content, window.Node, "Chips", Art.Items.Chips, 0);
        // Counter returns the label and the effect but not the icon, so the icon is looked up as
        // the label's sibling. The name must match the one used in Counter, because the
        // null-conditional chain gives null instead of an error when a step finds nothing.
        popup.IcoChips = popup.TxtChips.Node.Parent?.Find("Icon")?.GetComponent<Image>();
        popup.ChipSprite = Art.Items.Chips.Sprite;
        popup.GoldSprite = Art.Items.Gold.Sprite;
        (popup.TxtXp, popup.TxtXpEffect) = Counter(content, window.Node, "Xp", Emoji.GlowingStar, 300);
        window.Node.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Puts an icon, a text and a counting effect on one box. Callers pass x as -300, 0 and 300,
    /// which leaves 300 - 280 = 20 between boxes.
    /// </summary>
    private static (Label, EffectCoins2) Counter(Node parent, Node panel, string name, Picture icon, float x)
    {
        var box = Kit.Box(parent, name, new Vector2(280, 80));
        box.Place(new Vector2(0.5f, 0), new Vector2(x, 60));
        Kit.Picture(box, "Icon", icon, new Vector2(64, 64)).Node.Place(new Vector2(0, 0.5f), Vector2.Zero);
        var text = Kit.StartLabel(box, "Text", TextStyle.Amount, "0", new Vector2(200, 64));
        text.Node.Place(new Vector2(0, 0.5f), new Vector2(72, 0));
        var effect = box.AddComponent<EffectCoins2>();
        effect.Panel = panel;
        // Both effect fields get the same label, so what is written through either appears in one
        // place.
        effect.CoinTxt = text;
        effect.CoinResult = text;
        return (text, effect);
    }
}
