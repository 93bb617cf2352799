/*
 * Builds the node tree of the rooms screen in code and stores its parts in the controller's
 * fields, which the running screen then works with. BuildLayout is the way in: it makes a holder,
 * a canvas that is switched off at the end, and a panel that can fade. The builders run in a fixed
 * order, because List sets the container and Templates sets the tile that TurboAndBonus needs for
 * its copies. Tiles and groups are built once as templates under an inactive node and copied from
 * there, so a change to a template reaches the copies made after it.
 */
using System.Numerics;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby.Rooms;

/// <summary>
/// The rooms screen: backdrop, top bar with the balances, the horizontal list with the turbo and bonus holders and the
/// groups, the scrollbar, the blocker, the info panels, the game-mode panel with the player-count panel, and the templates.
/// </summary>
public sealed partial class Controller
{
    /// <summary>
    /// Also sets where other parts begin: the list is inset by this plus 30, so 150, and the info
    /// panels hang 20 under the bar, at 140.
    /// </summary>
    private const float TopBarHeight = 120;
    /// <summary>
    /// Shared by the tile template, the room parent, the resting game-mode panel and the two
    /// holders. Offsets around a holder's tile are counted from half its height, 260, so they
    /// follow a change here.
    /// </summary>
    private static readonly Vector2 TileSize = new(360, 520);
    /// <summary>
    /// Height of a group; a tile of 520 centred in it leaves 40 free above and below.
    /// </summary>
    private const float ListHeight = 600;

    /// <summary>The turbo and bonus holders: the tile with a ribbon over it and room for a button under it.</summary>
    private const float HolderHeight = 780;

    /// <summary>Builds the screen under a canvas; the returned controller sits on an always-active holder, the screen starts hidden.</summary>
    public static Controller BuildLayout(Node parent, SelectPage? select = null)
    {
        // The controller sits on this holder and not on the canvas, because opening and closing
        // switch the canvas on and off while the controller's own node has to stay active.
        var holder = Kit.Fill(parent, "RoomsScreen");
        var controller = holder.AddComponent<Controller>();
        var canvas = Kit.Fill(holder, "RoomsCanvas");
        controller._canvas = canvas;
        var panel = Kit.Fill(canvas, "Panel");
        controller._panel = panel.AddComponent<CanvasGroup>();
        Backdrop(panel);

        // List must come before TurboAndBonus because it sets _groupsContainer, and Templates must
        // too because it sets _roomTemplate. With either missing, TurboAndBonus returns without
        // making the holders.
        controller.List(panel);
        controller.TopBar(panel);
        controller.Templates(holder);
        controller.TurboAndBonus();
        controller.Info(panel);

        // A clear sheet over the panel that catches taps while the list scrolls to a group or a
        // room opens and closes. It is made after the list, the bar and the info panels and before
        // the game-mode panel, so the latter follows it in sibling order.
        var block = Kit.Fill(panel, "BlockClicked");
        Kit.AddShape(block, Kit.Flat(Color.Clear), 0).RimWidth = 0;
        block.SetActive(false);
        controller._blockClicked = block;
        controller.ModeGame(panel, select);
        // GrowPanel moves this box onto the tapped tile and puts the short-lived copy of the tile
        // into it.
        controller._roomParent = Kit.Box(panel, "RoomParent", TileSize);
        // CreateGroup picks from this list by the running room number, so its order is the order
        // of the rooms; a room past its end gets no picture.
        controller._spritesForRooms = [.. Art.Rooms.Ordered.Select(p => (Sprite?)p.Sprite)];
        controller.GroupsSprites = [RoomsArt.BadgeGold.Sprite, RoomsArt.BadgeBlue.Sprite];
        // GrowPanel swaps between these two: green for the bonus tile, black for other rooms.
        controller._blackModeGameSprite = RoomsArt.ModeBlack.Sprite;
        controller._greenModeGameSprite = RoomsArt.ModeGreen.Sprite;
        // Switched off after the building is done. OpenAnim reads this flag to decide whether the
        // screen has to fade in.
        canvas.SetActive(false);
        return controller;
    }

    /// <summary>The menu's night backdrop over a whole page, taking the taps meant for what is behind it.</summary>
    internal static void Backdrop(Node panel)
    {
        var night = Kit.AddShape(Kit.Fill(panel, "Night"), new Ramp(Theme.NightCentre, Theme.NightEdge, Theme.NightEdge), 0);
        night.Radial = true;
        night.RimWidth = 0;
        night.TakesTaps = true;
        // The picture lets taps through, so they land on the gradient made before it, which takes
        // them.
        var backdrop = Kit.Fill(panel, "Backdrop").AddComponent<Image>();
        backdrop.Sprite = Art.Menu.Backdrop.Sprite;
        backdrop.TakesTaps = false;
    }

    /// <summary>
    /// Lays out the bar for both reading directions through two numbers. Left to right, start is 0
    /// and sign is 1: the close button stands 20 in from the left and the balances hang from the
    /// right edge. Right to left, start is 1 and sign is -1, which mirrors both, while the title
    /// and the info button keep their offsets from the middle.
    /// </summary>
    private void TopBar(Node panel)
    {
        var bar = Kit.TopBar(panel, "TopLine", TopBarHeight).Node;
        var rtl = Words.RightToLeft;
        var start = rtl ? 1 : 0;
        var sign = rtl ? -1 : 1;
        var close = Kit.IconButton(bar, "Close", Emoji.Back, size: 92);
        close.Node.Place(new Vector2(start, 0.5f), new Vector2(sign * 20, 0));
        _closeButton = close.Button;
        var title = Kit.Label(bar, "Title", TextStyle.Heading, Caption.Key("p9Title"), new Vector2(520, 90));
        title.Node.Place(new Vector2(0.5f), new Vector2(-60, 0));
        var info = Kit.IconButton(bar, "Info", Emoji.Info, size: 80);
        info.Node.Place(new Vector2(0.5f), new Vector2(220, 0));
        _infoButton = info.Button;
        // Chips stand further from the edge than gold. Gold is 300 wide and begins 24 in, so it
        // ends at 324, and chips at 350 leave a gap of 26; widening gold means moving chips as
        // well.
        var chips = Kit.BalancePill(bar, "Chips", Art.Items.Chips, "0", 330);
        chips.Node.Place(new Vector2(1 - start, 0.5f), new Vector2(-sign * 350, 0));
        // Wide enough for eight digits of gold on one line.
        var gold = Kit.BalancePill(bar, "Gold", Art.Items.Gold, "0", 300);
        gold.Node.Place(new Vector2(1 - start, 0.5f), new Vector2(-sign * 24, 0));
        // Both pills are pinned by the side that faces the screen edge. The placing is repeated
        // after the pivot is set, so the offsets that stand at the end were applied with the new
        // pivot.
        chips.Node.Pivot = gold.Node.Pivot = new Vector2(1 - start, 0.5f);
        chips.Node.Place(new Vector2(1 - start, 0.5f), new Vector2(-sign * 350, 0));
        gold.Node.Place(new Vector2(1 - start, 0.5f), new Vector2(-sign * 24, 0));
        // SetMoney writes the balances into these two labels; until then they show "0".
        _ressChips = chips.Amount;
        _ressGold = gold.Amount;
    }

    /// <summary>
    /// Builds the scrolling row and its scrollbar and sets the fields that the group code depends
    /// on: the container for the copies, the bar that is animated and the centre marker.
    /// </summary>
    private void List(Node panel)
    {
        var root = new Node("Scroll", panel, isRect: true);
        // The insets keep the row clear of its neighbours: 150 for the top bar, and 100 for the
        // scrollbar, which takes up 56 to 72 above the bottom edge.
        root.Stretch(0, 100, 0, TopBarHeight + 30);
        var viewport = Kit.Fill(root, "Viewport");
        viewport.AddComponent<Mask>().ShowGraphic = false;
        Kit.AddShape(viewport, Kit.Flat(Color.Clear), 0).RimWidth = 0;
        var content = new Node("Content", viewport, isRect: true);
        // Pinned to the left edge at full height, with the pivot on the left, so the row grows to
        // the right as groups are added. Its width starts at zero and comes from the size fitter
        // below.
        content.SetRect(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        var layout = content.AddComponent<HorizontalLayoutGroup>();
        // The row sets the widths of its children from what they ask for, so a child without a
        // layout of its own needs a LayoutElement, as the turbo and bonus holders have.
        layout.ControlChildWidth = true;
        layout.ControlChildHeight = false;
        layout.ForceExpandWidth = false;
        layout.ForceExpandHeight = false;
        layout.ChildAlignment = Alignment.MiddleLeft;
        layout.Spacing = Theme.Space(8);
        layout.Padding = new Padding(Theme.Space(14), Theme.Space(14), 0, 0);
        content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = root.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.Movement = ScrollMovement.Clamped;

        var barNode = new Node("Scrollbar", panel, isRect: true);
        barNode.SetRect(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(900, 16));
        var track = Kit.AddShape(barNode, Kit.Flat(new Color(1, 1, 1, 0.1f)));
        track.Round = true;
        track.RimWidth = 0;
        var handle = new Node("Handle", barNode, isRect: true);
        var handleShape = Kit.AddShape(handle, Theme.Gold);
        handleShape.Round = true;
        handleShape.RimWidth = 0;
        var bar = barNode.AddComponent<Scrollbar>();
        bar.HandleRect = handle;
        bar.TargetGraphic = handleShape;
        bar.Size = 0.25f;
        // OpenGroup animates the bar's value and not the list itself; this link is what makes the
        // list move along.
        scroll.HorizontalScrollbar = bar;

        // An unseen marker in the middle of the panel. ChangeSlider compares a group's X with it
        // to know when the group has been brought far enough.
        var centre = Kit.Box(panel, "Center", new Vector2(10, 10));
        centre.Place(new Vector2(0.5f), Vector2.Zero);
        _center = centre;
        _scrollRect = scroll;
        _scrollBar = bar;
        // _content is the layout component and _groupsContainer the node it sits on. CreateGroup
        // adds through the node and GroupBought through the component, so both must keep pointing
        // at the same row.
        _content = layout;
        _groupsContainer = content;
    }

    // ------------------------------------------------------------- templates

    private void Templates(Node holder)
    {
        var templates = new Node("Templates", holder, isRect: true);
        // With the parent off, the templates stay out of the screen whatever their own flags say.
        // Copies go into an active container and are switched on by the code that makes them.
        templates.SetActive(false);
        _roomTemplate = Tile(templates, "RoomTemplate");
        _groupTemplate = GroupTemplate(templates);
    }

    /// <summary>A room tile: face, picture, level badge, title, bet plate, lock, range label and finger hint.</summary>
    private static Node Tile(Node parent, string name)
    {
        // Builds the parts and hands each to the RoomItem on the root, which later fills in texts
        // and pictures. Labels start empty for that reason.
        var root = Kit.Box(parent, name, TileSize);
        var item = root.AddComponent<RoomItem>();
        root.AddComponent<CanvasGroup>();
        var face = Kit.AddShape(Kit.Fill(root, "Face"), Theme.Panel);
        face.ShadowBlur = 18;
        face.ShadowDrop = 8;
        face.RimColor = Theme.Gold.Top.WithAlpha(0.35f);
        face.RimWidth = 3;
        face.Lip = 8;
        // The same shape answers the button's presses and is the one whose taps GrowPanel switches
        // back on.
        item._currImage = face;
        var button = Kit.Reacting(root.AddComponent<Button>(), face);
        item._button = button;
        item._currRect = root;

        // In a tile 360 wide the frame of 328 leaves 16 on either side; the mask rounds the
        // picture's corners without drawing anything itself.
        var frame = Kit.Box(root, "PictureFrame", new Vector2(328, 213));
        frame.Place(new Vector2(0.5f, 1), new Vector2(0, -18));
        var mask = frame.AddComponent<Mask>();
        mask.CornerRadius = 18;
        mask.ShowGraphic = false;
        frame.AddComponent<Shape>().Fill = Kit.Flat(Color.Clear);
        var picture = Kit.Fill(frame, "RoomTexture").AddComponent<Image>();
        picture.TakesTaps = false;
        item._roomTexture = picture;
        var pressed = Kit.Box(root, "PressedParent", new Vector2(10, 10));
        pressed.Place(new Vector2(0.5f, 1), new Vector2(0, -38));
        item._pressedParent = pressed;

        var level = Kit.Box(root, "LvlBadge", new Vector2(150, 48));
        level.Place(new Vector2(0, 1), new Vector2(28, -30));
        // Pinned by its upper left corner, then placed again so that the offset counts from that
        // corner: 28 from the tile's left and 30 below its top.
        level.Pivot = new Vector2(0, 1);
        level.Place(new Vector2(0, 1), new Vector2(28, -30));
        var plate = Kit.AddShape(level, Kit.Flat(Theme.NightEdge.WithAlpha(0.82f)));
        plate.Round = true;
        plate.RimColor = Theme.Gold.Top.WithAlpha(0.6f);
        plate.TakesTaps = false;
        // Made with no size of its own, since the Stretch that follows ties it to the plate with
        // fixed insets.
        item._levelText = Kit.Label(level, "LevelText", TextStyle.Label, "", Vector2.Zero);
        item._levelText.Node.Stretch(12, 2, 12, 2);
        Kit.Style(item._levelText, TextStyle.Label, 28);
        item._levelText.Color = Theme.Gold.Top;

        item._titleText = Kit.Label(root, "TitleText", TextStyle.Title, "", new Vector2(320, 92));
        item._titleText.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -242));
        Kit.Style(item._titleText, TextStyle.Title, 36);
        item._titleText.Wrap = true;

        var bet = Kit.Box(root, "Canv", new Vector2(270, 84));
        bet.Place(new Vector2(0.5f, 0), new Vector2(0, 34));
        var betPlate = Kit.AddShape(bet, new Ramp(Theme.NightEdge.WithAlpha(0.7f), Theme.NightEdge.WithAlpha(0.7f), Theme.NightEdge));
        betPlate.Round = true;
        betPlate.Sunken = true;
        betPlate.RimColor = Theme.Gold.Top.WithAlpha(0.5f);
        betPlate.TakesTaps = false;
        item._canv = betPlate;
        // The chip begins 14 from the plate's left edge and is 62 wide, so it ends at 76; the
        // amount begins at 84, which leaves 8 between them.
        item._chip = Kit.Picture(bet, "Chip", Art.Items.Chips, new Vector2(62, 62));
        item._chip.Node.Place(new Vector2(0, 0.5f), new Vector2(14, 0));
        item._chip.Node.Pivot = new Vector2(0, 0.5f);
        item._chip.Node.Place(new Vector2(0, 0.5f), new Vector2(14, 0));
        item._chipsCountText = Kit.Label(bet, "ChipsCount", TextStyle.Amount, "", Vector2.Zero);
        item._chipsCountText.Node.Stretch(84, 4, 18, 4);
        Kit.Style(item._chipsCountText, TextStyle.Amount, 48);
        item._chipsCountText.Color = Theme.Gold.Top;
        // The chip picture and its sprite stand at the same index of the two lists; keep them in
        // step when adding a picture.
        item._textures = [item._chip];
        item._sprites = [Art.Items.Chips.Sprite];
        item._material = UiMaterial.Grey;
        // A tile starts grey; the open look of an open room takes the material off.
        item.UseCloseMaterial();

        var lockNode = Kit.Box(root, "Lock", new Vector2(120, 120));
        lockNode.Place(new Vector2(0.5f, 1), new Vector2(0, -64));
        lockNode.AddComponent<CanvasGroup>();
        var disc = Kit.AddShape(lockNode, new Ramp(Theme.NightEdge.WithAlpha(0.85f), Theme.NightEdge.WithAlpha(0.85f), Theme.NightEdge));
        disc.Round = true;
        disc.RimColor = Theme.Gold.Top.WithAlpha(0.7f);
        disc.RimWidth = 3;
        disc.TakesTaps = false;
        Kit.Picture(lockNode, "Padlock", Emoji.Locked, new Vector2(76, 76));
        item._lockImage = lockNode;

        var range = Kit.Box(root, "CanvRt", new Vector2(210, 60));
        range.Place(new Vector2(0.5f), new Vector2(0, 140));
        var rangePlate = Kit.AddShape(range, Theme.Gold);
        rangePlate.Round = true;
        rangePlate.TakesTaps = false;
        var star = Kit.Picture(range, "Star", Emoji.Star, new Vector2(44, 44));
        star.Node.Place(new Vector2(0, 0.5f), new Vector2(34, 0));
        item.TxtStar = Kit.Label(range, "TxtStar", TextStyle.Amount, "", Vector2.Zero);
        item.TxtStar.Node.Stretch(60, 2, 14, 2);
        Kit.Style(item.TxtStar, TextStyle.Amount, 34);
        item.TxtStar.Color = Theme.GoldInk;
        // Off in the template, so a copied tile starts without the range label until something
        // switches it on.
        range.SetActive(false);
        item.CanvRt = range;
        item.Finger = Finger(root);
        return root;
    }

    /// <summary>The finger hint: a ring that widens under a pointing finger.</summary>
    internal static EffectCircle Finger(Node parent)
    {
        var node = Kit.Box(parent, "Finger", new Vector2(140, 140));
        node.Place(new Vector2(0.5f), new Vector2(40, -60));
        return Kit.FingerHint(node, 110, 96);
    }

    /// <summary>A room group: its row of tiles with a spacer, and above them the cover, the group button, the badge and the buy button.</summary>
    private static Node GroupTemplate(Node parent)
    {
        // The row inside a group leaves its children at their own size, and CreateGroup has the
        // tiles put in later. Parts that lie over the tiles carry IgnoreLayout; without it they
        // would take up room in the row and push the tiles aside.
        var root = new Node("GroupTemplate", parent, isRect: true);
        root.SetRect(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400, ListHeight));
        var group = root.AddComponent<GroupRoom>();
        root.AddComponent<CanvasGroup>();
        var hg = root.AddComponent<HorizontalLayoutGroup>();
        hg.ControlChildWidth = false;
        hg.ControlChildHeight = false;
        hg.ForceExpandWidth = false;
        hg.ForceExpandHeight = false;
        hg.ChildAlignment = Alignment.MiddleCenter;
        hg.Padding = new Padding(Theme.Space(2), Theme.Space(2), 0, 0);
        group._hg = hg;
        group._currentRect = root;
        // Unlike the parts below, the spacer stays in the layout, as its width is meant to count.
        // That width is read from the GroupRoom, so the component has to be added first.
        var spacer = Kit.Box(root, "Spacer", new Vector2(group.SpacerWidth, 10));
        group._spacingElement = spacer;

        var cover = Kit.Fill(root, "DarkImage");
        cover.AddComponent<LayoutElement>().IgnoreLayout = true;
        cover.AddComponent<CanvasGroup>();
        var dark = Kit.AddShape(cover, new Ramp(Theme.NightEdge.WithAlpha(0.74f), Theme.NightEdge.WithAlpha(0.84f), Theme.NightEdge), Theme.PanelCorner);
        dark.RimColor = Theme.Gold.Top.WithAlpha(0.35f);
        dark.RimWidth = 3;
        // The cover takes taps itself, so they do not reach what lies under it.
        dark.TakesTaps = true;
        group._darkImage = cover;

        var buttonNode = Kit.Fill(root, "GroupButton");
        buttonNode.AddComponent<LayoutElement>().IgnoreLayout = true;
        // A clear shape gives the button an area to be tapped without being seen.
        var clear = Kit.AddShape(buttonNode, Kit.Flat(Color.Clear), 0);
        clear.RimWidth = 0;
        group._groupButton = buttonNode.AddComponent<Button>();
        group._groupButton.TargetGraphic = clear;

        var rank = Kit.Box(root, "Rank", new Vector2(180, 180));
        rank.AddComponent<LayoutElement>().IgnoreLayout = true;
        // Over the room picture, clear of the room name.
        rank.Place(new Vector2(0.5f), new Vector2(0, 125));
        // The badge lies over the group button, so it lets taps through to it.
        rank.AddComponent<CanvasGroup>().BlocksTaps = false;
        // Badge icons are set at their pictures' own size (256), so they sit in a holder drawn smaller.
        var badge = Kit.Box(rank, "Badge", new Vector2(300, 300));
        // 300 at a scale of 0.6 gives 180, the size of the rank node around it.
        badge.LocalScale = new System.Numerics.Vector3(0.6f, 0.6f, 1);
        group.RankBack = Kit.Fill(badge, "RankBack").AddComponent<Image>();
        group.RankBack.TakesTaps = false;
        group.RankBack.PreserveAspect = true;
        var icon = Kit.Box(badge, "RankIco", new Vector2(150, 150));
        group.RankIco = icon.AddComponent<Image>();
        group.RankIco.TakesTaps = false;
        group.RankIco.PreserveAspect = true;
        group._rankTr = rank;

        var buy = Kit.Button(root, "BuyButton", ButtonStyle.Gold, "", new Vector2(330, 110), Art.Items.Chips);
        buy.Node.AddComponent<LayoutElement>().IgnoreLayout = true;
        buy.Node.Place(new Vector2(0.5f), new Vector2(0, -40));
        buy.Node.AddComponent<CanvasGroup>();
        group._boughtButton = buy.Button;
        group._boughtButtonRect = buy.Node;
        // The button is made without a text because its label serves as the price.
        group._chipsBoughtPriceText = buy.Label;
        var caption = Kit.Label(buy.Node, "Caption", TextStyle.Label, Caption.Key("p9Unlock"), new Vector2(330, 48));
        caption.Node.Place(new Vector2(0.5f, 1), new Vector2(0, 54));
        return root;
    }

    // ------------------------------------------------------------- the turbo and bonus holders

    private void TurboAndBonus()
    {
        // Both are set by earlier builders; see the order in BuildLayout.
        if (_groupsContainer == null || _roomTemplate == null)
            return;
        (_turboContainer, _turboRoom) = Holder("TurboContainer", "p9Turbo", Theme.AlertRamp);
        if (_turboRoom._roomTexture != null)
            _turboRoom._roomTexture.Sprite = RoomsArt.Turbo.Sprite;
        _turboRoom.itemSprite = RoomsArt.Turbo.Sprite;
        // The upgrade button stands under the tile: its word above the price it costs.
        var upgrade = Kit.Button(_turboContainer, "UpgradeTurbo", ButtonStyle.Go, "", new Vector2(320, 124), Art.Items.Chips);
        // The centre lies 260 + 84 = 344 under the middle of the tile. At a height of 124 the
        // button begins 22 below the tile's lower edge.
        upgrade.Node.Place(new Vector2(0.5f), new Vector2(0, -TileSize.Y / 2 - 84));
        upgrade.Node.AddComponent<CanvasGroup>();
        // Leaves 96 on the left for the chip and 46 at the top for the word, so the price sits in
        // the lower part of the button.
        upgrade.Label!.Node.Stretch(96, 4, 16, 46);
        var upCaption = Kit.Label(upgrade.Content, "Caption", TextStyle.Label, Caption.Key("p9Upgrade"), new Vector2(220, 40));
        upCaption.Node.Place(new Vector2(0.5f, 1), new Vector2(40, -8));
        Kit.Style(upCaption, TextStyle.Label, 28);
        _upgradeTurboRoom = upgrade.Button;
        _upgradeTurboRoomRect = upgrade.Node;
        _turboRoomPrice = upgrade.Label;
        // Added to the copied tile and not to the template, so the tiles of the groups and of the
        // bonus room have no such button.
        var turboInfo = Kit.IconButton(_turboRoom.Node, "TurboInfo", Emoji.Info, size: 64);
        turboInfo.Node.Place(Vector2.One, new Vector2(-40, -40));
        _infoButtonTurboRoom = turboInfo.Button;

        (_bonusContainer, _bonusRoom) = Holder("BonusContainer", "p9Bonus", Theme.Go);
        _timerBonusRoom = Kit.Label(_bonusContainer, "Timer", TextStyle.Amount, "00:00:00", new Vector2(300, 56));
        _timerBonusRoom.Node.Place(new Vector2(0.5f), new Vector2(0, -TileSize.Y / 2 - 50));
        // Hidden until GenBonusRoom has drawn a room, which also supplies the picture; that is why
        // none is set here.
        _bonusContainer.SetActive(false);
        // Turbo comes first and bonus second. Groups are added to the same container later and so
        // follow them.
        _turboContainer.SetAsFirstSibling();
        _bonusContainer.SiblingIndex = 1;
    }

    /// <summary>
    /// Makes one holder with a copied tile and a ribbon and returns both, as the caller hides and
    /// shows the holder but fills the tile.
    /// </summary>
    private (Node Holder, RoomItem Tile) Holder(string name, string captionKey, Ramp ribbonColours)
    {
        var holder = new Node(name, _groupsContainer!, isRect: true);
        holder.SetRect(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(TileSize.X + 40, HolderHeight));
        var element = holder.AddComponent<LayoutElement>();
        // Repeats the width set above, 360 + 40 = 400, because the row controls the widths of its
        // children and takes them from here.
        element.PreferredWidth = TileSize.X + 40;
        var tileNode = Node.Copy(_roomTemplate!, holder);
        // "TurboContainer" becomes "TurboRoom"; a name without "Container" would be kept as it is.
        tileNode.Name = name.Replace("Container", "Room", StringComparison.Ordinal);
        tileNode.SetActive(true);
        tileNode.Place(new Vector2(0.5f), Vector2.Zero);
        var ribbon = Kit.Box(holder, "Ribbon", new Vector2(260, 56));
        // The centre lies 270 above the middle and the ribbon is 56 high, so it spans 242 to 298
        // and straddles the tile's upper edge at 260.
        ribbon.Place(new Vector2(0.5f), new Vector2(0, TileSize.Y / 2 + 10));
        var plate = Kit.AddShape(ribbon, ribbonColours);
        plate.Round = true;
        plate.TakesTaps = false;
        var words = Kit.Label(ribbon, "Text", TextStyle.Label, Caption.Key(captionKey), Vector2.Zero);
        words.Node.Stretch(12, 2, 12, 2);
        return (holder, tileNode.GetComponent<RoomItem>()!);
    }

    // ------------------------------------------------------------- info panels and the game-mode panel

    private void Info(Node panel)
    {
        _infoCanvas = InfoPanel(panel, "InfoCanvas", "p9InfoTitle", "p9InfoText", out var back);
        // Start attaches the handler for this one. The turbo panel's button has no field of its
        // own, so its handler is attached right here; both lead to BackClick.
        _backButton = back;
        _infoCanvasTurboRoom = InfoPanel(panel, "InfoCanvasTurboRoom", "p9TurboInfoTitle", "p9TurboInfoText", out var turboBack);
        turboBack.OnClick.Add(BackClick);
    }

    private static Node InfoPanel(Node parent, string name, string title, string text, out Button close)
    {
        var shape = Kit.Panel(parent, name, new Vector2(900, 440));
        shape.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -TopBarHeight - 20));
        // Hung by its top edge, 20 under the top bar, so a change of height extends the panel
        // downwards.
        shape.Node.Pivot = new Vector2(0.5f, 1);
        shape.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -TopBarHeight - 20));
        shape.Node.AddComponent<CanvasGroup>();
        var heading = Kit.Label(shape.Node, "Title", TextStyle.Title, Caption.Key(title), new Vector2(700, 70));
        heading.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -20));
        var body = Kit.Label(shape.Node, "Text", TextStyle.Body, Caption.Key(text), new Vector2(800, 300));
        body.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 30));
        var button = Kit.SignButton(shape.Node, "Close", GlyphKind.Cross, ButtonStyle.Alert, 72);
        button.Node.Place(Vector2.One, new Vector2(12, 12));
        close = button.Button;
        // Starts hidden; ToggleInfo fades it in through the CanvasGroup added above.
        shape.Node.SetActive(false);
        return shape.Node;
    }

    private void ModeGame(Node panel, SelectPage? select)
    {
        var area = Kit.Box(panel, "ModeGameArea", new Vector2(1180, 660));
        area.Place(new Vector2(0.5f), new Vector2(0, -30));
        // Starts at tile size, and GrowPanel sets it to the size of the tapped tile. The Image,
        // the CanvasGroup and the ModeGameModal must stay on this very node, because the
        // controller looks them up there.
        var node = Kit.Box(panel, "ModeGameImage", TileSize);
        var face = node.AddComponent<Image>();
        face.Sprite = RoomsArt.ModeBlack.Sprite;
        face.CornerRadius = Theme.PanelCorner;
        face.TakesTaps = true;
        node.AddComponent<CanvasGroup>();
        var modal = node.AddComponent<ModeGameModal>();
        modal._canvas = area;
        modal._modeGameParent = area;
        modal.CurrentRect = node;
        var rim = Kit.AddShape(Kit.Fill(node, "Rim"), Kit.Flat(Color.Clear));
        rim.RimColor = Theme.Gold.Top.WithAlpha(0.55f);
        rim.RimWidth = 3;
        rim.TakesTaps = false;
        var close = Kit.SignButton(node, "Close", GlyphKind.Cross, ButtonStyle.Alert, 80);
        close.Node.Place(Vector2.One, new Vector2(-20, -20));
        close.Node.Pivot = Vector2.One;
        close.Node.Place(Vector2.One, new Vector2(-20, -20));
        modal._closeButton = close.Button;
        // Holds the close button, and the player-count panel when a SelectPage was given. Without
        // one the list keeps its single entry and SelectPage stays null.
        modal._rectButtons = [close.Node];
        if (select != null)
            modal._rectButtons.Add(select.BuildPanel(node));
        modal.SelectPage = select;
        node.SetActive(false);
        _modeGameImage = node;
    }
}
