/*
 * Builds the jackpot screen's node tree in code and wires its components to one another, without
 * sending a request or opening a window. BuildScene runs once per screen and calls one builder per
 * region; each adds its nodes and stores the parts that change later in fields of the controller,
 * the view or a list. The order of those calls matters, since Tickets creates the shop component
 * that Shop then fills. Row, digit and flying-ticket templates sit under an inactive node, to be
 * copied from there. The windows go to the navigation in a fixed order, by which other code finds
 * them.
 */
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Jackpot;

public sealed partial class JackpotController
{
    /// <summary>Above the menu's page canvases, under its modals (not enough chips, notices, the tutorial).</summary>
    public const int CanvasOrder = 10;

    /// <summary>
    /// Vertical distances here are in canvas units from the top edge. The bar takes 0 to 120, so
    /// the plate at 136 starts 16 below it; the ad notice hangs from this height too.
    /// </summary>
    private const float TopBar = 120;
    private const float PlateTop = 136;
    private const float PlateHeight = 230;
    /// <summary>
    /// Not computed from the plate's figures, so it must move with them: the plate ends at 136 +
    /// 230 = 366, the countdown starts 14 lower at 380 and is 92 high, ending at 472, which leaves
    /// 16 above the columns.
    /// </summary>
    private const float ColumnTop = 488;
    /// <summary>
    /// Three columns and two gaps take 3 * 580 + 2 * 40 = 1820 units of width, with the middle
    /// column at x = 0 and the outer two at 620 either side.
    /// </summary>
    private const float ColumnWidth = 580;
    private const float ColumnGap = 40;
    private const int PrizeTemplates = 20;
    private const int FrameBulbsAcross = 12;
    private const float TabHeight = 52;
    /// <summary>
    /// In the 68 high well a 52 high tab raised by 5 reaches from 31 above the middle to 21 below
    /// it. Sunk by 10 it reaches from 21 above to 31 below, so 3 units of the well's 34 remain at
    /// either extreme.
    /// </summary>
    private const float TabLift = 5;

    /// <summary>Builds the jackpot scene: the controller, its canvas with the main window, the tickets shop and the prize modal.</summary>
    public static JackpotController BuildScene(Scene scene)
    {
        _ = scene;
        // The drum's digit label refers to this sprite set by name, so the set is registered
        // before any label is built.
        JackpotDigits.Register();
        var page = new Node("JackpotPage") { Tag = Tag };
        var controller = page.AddComponent<JackpotController>();
        var canvasNode = new Node("CanvasJackpot", isRect: true);
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.Layer = CanvasLayer.Overlay;
        canvas.SortingOrder = CanvasOrder;
        controller.CanvasJackpot = canvasNode;
        // Switched off before the view and the windows are added, so the screen is built hidden.
        // Show also relies on this: it draws the page ahead only while its own active flag is off.
        canvasNode.SetActive(false);
        controller.Icons = [Art.Items.Ticket.Sprite, Art.Items.Chips.Sprite];

        var view = canvasNode.AddComponent<JackpotView>();
        controller.Viewer = view;
        var navigation = canvasNode.AddComponent<SimpleNavigation>();
        view._navigation = navigation;
        // Inactive, so the templates under it are not drawn themselves; they show only as copies
        // placed under an active parent. It lies outside the content node, which is why the loop
        // over the shapes below has to visit it separately.
        var templates = new Node("Templates", canvasNode, isRect: true);
        templates.SetActive(false);

        // The main window is the canvas's first window, so the shop and the prize modal, added
        // later, are drawn over it.
        var main = Window(canvasNode, "MainWindow");
        Backdrop(main.Node);
        var content = Kit.Fill(main.Node, "Content");
        TopRow(controller, view, content);
        var lights = Drum(view, content, templates);
        controller.Lights = lights;
        var timer = DrawInfo(view, content);
        var shopWindow = Window(canvasNode, "TicketsShop");
        var modal = Window<ModalScreen>(canvasNode, "PrizeModal");
        // Added after the windows, so that tickets in flight pass over the open shop instead of
        // behind it.
        var flights = Kit.Fill(canvasNode, "Flights");
        var (buy, x2) = Tickets(controller, view, content, templates, flights);
        view._prizes = Prizes(content, templates, navigation);
        view._players = Players(controller, content, templates);
        Shop(view, shopWindow, buy);
        // Works only after Tickets, which creates both the shop component and its buying
        // animation; the same holds for Shop on the line before.
        view._ticketsShop!._ticketsBuyingAnimation!._buyingWindow = shopWindow;
        Modal(view, modal);
        // The position in this array is the window's identity: the draw-ahead takes the element at
        // SimpleNavigation.MainWindow, and the modal's close button passes
        // SimpleNavigation.PrizeModal. Reordering the array without those constants would pick
        // another window with no error.
        navigation._screens = [shopWindow, modal, main];

        var pulse = canvasNode.AddComponent<ButtonAnimation>();
        pulse.TrBt1 = buy.Node;
        // Set by Tickets, so the pulse has to be wired after that call; before it, this would be
        // null.
        pulse.TrBt2 = controller.BtnAds?.Node;
        pulse.CanvasBuyTickets = shopWindow.Node.GetComponent<Canvas>();
        var animations = canvasNode.AddComponent<JackAnimationsController>();
        animations._animations = [lights, pulse, x2, timer];
        view._animationsController = animations;

        controller.NoticeAds = Kit.Notice(canvasNode, "NoticeAds", Emoji.Rewards);
        // Hangs 120 + 70 = 190 units below the top edge, clear of the top bar.
        controller.NoticeAds.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -TopBar - 70));

        // The panels, cards and buttons of the main window stand still while the drum, the lights and the countdown move:
        // each is drawn from a picture of itself while it does (the rows' templates pass it on to their copies).
        foreach (var shape in content.GetComponentsInChildren<Shape>(true).Concat(templates.GetComponentsInChildren<Shape>(true)))
            shape.Keep = true;
        return controller;
    }

    private static AnimatedScreen Window(Node parent, string name) => Window<AnimatedScreen>(parent, name);

    /// <summary>
    /// Gives each window its own canvas and group and starts it fully transparent, so an active
    /// window still shows nothing until its alpha is raised. Both components are looked up later:
    /// the group by the draw-ahead, the shop's canvas by the button pulse.
    /// </summary>
    private static T Window<T>(Node parent, string name)
        where T : AnimatedScreen, new()
    {
        var node = Kit.Fill(parent, name);
        node.AddComponent<Canvas>();
        node.AddComponent<CanvasGroup>().Alpha = 0;
        return node.AddComponent<T>();
    }

    private static void Backdrop(Node parent)
    {
        // The glow and the faded picture stay still: they are kept as one picture instead of painted twice a frame.
        var still = Kit.Fill(parent, "Still");
        still.AddComponent<StillLayer>();
        // From here on the parent is the still layer, so that the glow and the picture both become
        // part of the kept image; a child added to the window's own node would be painted apart
        // from it.
        parent = still;
        var night = Kit.AddShape(Kit.Fill(parent, "Night"), new Ramp(Theme.NightCentre, Theme.NightEdge, Theme.NightEdge), 0);
        night.Radial = true;
        night.RimWidth = 0;
        night.Node.AddComponent<ScreenCover>();
        var art = Kit.Fill(parent, "Backdrop").AddComponent<Image>();
        art.Sprite = Art.Menu.Backdrop.Sprite;
        art.Color = new Color(1, 1, 1, 0.55f);
        art.TakesTaps = false;
    }

    /// <summary>The top bar: back on the left, the title, the player's avatar on the right.</summary>
    private static void TopRow(JackpotController controller, JackpotView view, Node content)
    {
        var bar = Kit.TopBar(content, "TopBar", TopBar);
        var back = Kit.IconButton(bar.Node, "Back", Emoji.Back, ButtonStyle.Action, 96);
        back.Node.Place(new Vector2(0, 0.5f), new Vector2(Theme.Space(3), 0));
        back.Clicked.Add(controller.PageClose);
        var title = Kit.Label(bar.Node, "Title", TextStyle.Heading, Caption.Key("p17Title"), new Vector2(700, 90));
        title.Color = Theme.Gold.Top;
        title.OutlineColor = Theme.Gold.Lip;
        title.OutlineWidth = 3;
        var avatar = Kit.Avatar(bar.Node, "Avatar", Emoji.Avatars[0], 96);
        avatar.Node.Place(new Vector2(1, 0.5f), new Vector2(-Theme.Space(3), 0));
        view._avaPlaceSprite = avatar.Picture;
        // Placed beside the avatar picture under the same parent and after it, so once enabled it
        // covers the picture. It starts disabled, which leaves the built-in avatar showing; the
        // view holds both and can switch between them.
        var raw = Kit.Fill(avatar.Picture.Node.Parent!, "Photo").AddComponent<RawImage>();
        raw.TakesTaps = false;
        raw.Enabled = false;
        view._avaPlaceRaw = raw;
    }

    /// <summary>The drum on its plate in a frame of lights; returns the lights' animation.</summary>
    private static LightsAnimation Drum(JackpotView view, Node content, Node templates)
    {
        var plate = Kit.AddShape(Kit.Box(content, "JackpotPlane", new Vector2(1255, PlateHeight)),
            new Ramp(Theme.Panel.Bottom, Theme.NightEdge, Theme.NightEdge));
        plate.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -PlateTop));
        plate.Corner = 44;
        plate.RimColor = Theme.Gold.Bottom;
        plate.RimWidth = 8;
        plate.ShadowColor = Theme.Gold.Top with { A = 0.45f };
        plate.ShadowBlur = 30;
        plate.ShadowDrop = 0;

        // Inset by 18 so that the masked area stays inside the plate's 8 wide rim; the strips and
        // digits are clipped to it, while the bulbs are added to the plate itself and are not.
        var window = Kit.Fill(plate.Node, "Window", 18);
        window.AddComponent<Mask>().CornerRadius = 28;
        window.AddComponent<Shape>().Fill = Kit.Flat(Color.Clear);
        window.GetComponent<Shape>()!.RimWidth = 0;
        var rows = Kit.Fill(window, "Rows").AddComponent<HorizontalLayoutGroup>();
        Unforced(rows);
        // Negative spacing makes neighbouring strips overlap by 105 units, so each further strip
        // widens the row by its own width less 105.
        rows.Spacing = -105;
        // The strips start invisible while the digits, a later sibling drawn over them, start
        // visible.
        rows.Node.AddComponent<CanvasGroup>().Alpha = 0;
        var digits = Kit.Fill(window, "Digits").AddComponent<HorizontalLayoutGroup>();
        Unforced(digits);

        var rowTemplate = Slot(templates, "Strip", new Vector2(DrumAnimation.DigitStripWidth, PlateHeight));
        var reel = Kit.Box(rowTemplate, "Face", new Vector2(0, 300));
        // As wide as its slot and 300 high, with its centre 200 below the slot's centre: it
        // reaches from 350 to 50 below the middle, so it begins mostly outside the masked area.
        reel.SetRect(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), new Vector2(0, -200), new Vector2(0, 300));
        var reelImage = reel.AddComponent<Image>();
        reelImage.Sprite = Art.Jackpot.Drum.Sprite;
        reelImage.TakesTaps = false;
        var digitTemplate = Slot(templates, "Digit", new Vector2(96, PlateHeight));
        var label = Kit.Fill(digitTemplate, "Face").AddComponent<Label>();
        label.RichText = true;
        label.SpriteSet = JackpotDigits.SetName;
        label.FontSize = DrumAnimation.DigitSize;
        label.Alignment = Alignment.MiddleCenter;
        label.Weight = FontWeight.ExtraBold;
        label.Color = Theme.Gold.Top;
        // One strip and one digit are in place from the start, so neither layout is empty before
        // the drum first runs. The digit's text is cleared through child 0, so the label must stay
        // the first child of the digit template.
        Node.Copy(rowTemplate, rows.Node).SetActive(true);
        var firstDigit = Node.Copy(digitTemplate, digits.Node);
        firstDigit.SetActive(true);
        firstDigit.GetChild(0).GetComponent<Label>()!.Text = "";

        var drum = plate.Node.AddComponent<DrumAnimation>();
        drum.RowTemplate = rowTemplate;
        drum.DigitTemplate = digitTemplate;
        drum._rowsLayout = rows;
        drum._digitsLayout = digits;
        drum._jackpotPlane = plate.Node;
        drum._animationTime = 1f;
        view._jackpotCount = drum;
        // Called last, so the bulbs are later siblings than the masked window and lie over it.
        return FrameLights(plate.Node);
    }

    /// <summary>A row centred in its parent that keeps its children's own sizes.</summary>
    private static void Unforced(HorizontalLayoutGroup layout)
    {
        // Control and forced expansion are both off, so the fixed size given by Slot decides each
        // child's width; with them on, the layout would stretch the strips and digits to fill the
        // plate.
        layout.ChildAlignment = Alignment.MiddleCenter;
        layout.ControlChildWidth = false;
        layout.ControlChildHeight = false;
        layout.ForceExpandWidth = false;
        layout.ForceExpandHeight = false;
    }

    /// <summary>Bulbs along the plate's edges over their unlit sockets, anchored so that they follow the plate's width.</summary>
    private static LightsAnimation FrameLights(Node plate)
    {
        var sockets = Kit.Fill(plate, "Sockets");
        var lit = Kit.Fill(plate, "Lights");
        // The points run clockwise from the top left: 12 along the top, one on the right, 12 along
        // the bottom from right to left, one on the left, 26 in all. Across, bulb i sits at (i +
        // 0.5) / 12, so the first is at about 0.042 and the last at about 0.958. The order becomes
        // the order of the children, so neighbours by index are neighbours on the frame.
        var points = new List<Vector2>();
        for (var i = 0; i < FrameBulbsAcross; i++)
            points.Add(new Vector2((i + 0.5f) / FrameBulbsAcross, 1));
        points.Add(new Vector2(1, 0.5f));
        for (var i = FrameBulbsAcross - 1; i >= 0; i--)
            points.Add(new Vector2((i + 0.5f) / FrameBulbsAcross, 0));
        points.Add(new Vector2(0, 0.5f));
        for (var i = 0; i < points.Count; i++)
        {
            // Socket and light share a point and an index. All sockets are in the earlier node, so
            // a lit bulb covers its socket and a hidden one uncovers it.
            Bulb(sockets, "Socket " + i, Art.Jackpot.BulbOff, points[i]);
            Bulb(lit, "Light " + i, Art.Jackpot.BulbOn, points[i]);
        }

        var lights = plate.AddComponent<LightsAnimation>();
        // Only the lit bulbs are handed to the animation; the sockets stay as they are.
        lights.Tr = lit;
        return lights;
    }

    private static void Bulb(Node parent, string name, Picture picture, Vector2 anchor)
    {
        var image = Kit.Picture(parent, name, picture, new Vector2(34, 34));
        image.Node.SetRect(anchor, anchor, new Vector2(0.5f), Vector2.Zero, new Vector2(34, 34));
    }

    /// <summary>
    /// Gives a template a fixed size around its own centre; the layouts keep that size because they
    /// do not control their children.
    /// </summary>
    private static Node Slot(Node parent, string name, Vector2 size)
    {
        var slot = new Node(name, parent, isRect: true);
        slot.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        return slot;
    }

    /// <summary>Under the drum: the tickets in the draw, the countdown and the player's chance.</summary>
    private static AnimatedTimer DrawInfo(JackpotView view, Node content)
    {
        // Comes to -380, the distance from the top of the content to the countdown; the two pills
        // sit 12 lower, at -392.
        var y = -PlateTop - PlateHeight - 14;
        var clock = Kit.Card(content, "Countdown", new Vector2(420, 92));
        clock.Node.Place(new Vector2(0.5f, 1), new Vector2(0, y));
        var caption = Kit.Label(clock.Node, "Caption", TextStyle.Caption, Caption.Key("p17DrawIn"), new Vector2(380, 30));
        caption.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -6));
        var time = Kit.Label(clock.Node, "Time", TextStyle.Amount, "00:00:00", new Vector2(380, 50));
        time.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 4));
        time.Color = Theme.Gold.Top;
        var timer = time.Node.AddComponent<AnimatedTimer>();
        view._timer = timer;

        view._ticketsTotal = InfoPill(content, "TicketsTotal", Art.Items.Ticket, new Vector2(-470, y - 12));
        view._winPercent = InfoPill(content, "WinPercent", Emoji.Star, new Vector2(470, y - 12));
        return timer;
    }

    private static Label InfoPill(Node content, string name, Picture icon, Vector2 offset)
    {
        var pill = Kit.NamePill(content, name, "", 460);
        pill.Node.Place(new Vector2(0.5f, 1), offset);
        var picture = Kit.Picture(pill.Node, "Icon", icon, new Vector2(56, 56));
        picture.Node.Place(new Vector2(0, 0.5f), new Vector2(Theme.Space(2), 0));
        // The wide left inset keeps the text clear of the 56 wide icon, whatever the text's
        // length.
        pill.Label.Node.Stretch(Theme.Space(10), 2, Theme.Space(2), 2);
        Kit.Style(pill.Label, TextStyle.Label, 32);
        return pill.Label;
    }

    /// <summary>A column panel under the drum with its title; its inside starts under the title.</summary>
    private static (Shape Panel, Node Inside) Column(Node content, string name, Caption title, float x)
    {
        // For a canvas 1080 high: the panel's height and its bottom margin of Theme.Space(4) add
        // up to 1080 - 488 = 592, so the top edge lies at ColumnTop.
        var height = 1080 - ColumnTop - Theme.Space(4);
        var panel = Kit.Panel(content, name, new Vector2(ColumnWidth, height));
        panel.Node.Place(new Vector2(0.5f, 0), new Vector2(x, Theme.Space(4)));
        var heading = Kit.Label(panel.Node, "Title", TextStyle.Title, title, new Vector2(ColumnWidth - Theme.Space(6), 60));
        heading.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -Theme.Space(2)));
        var inside = Kit.Fill(panel.Node, "Inside");
        // The inset of 84 at the top leaves room for the title, or for the tabs that replace it in
        // the right column.
        inside.Stretch(Theme.Space(3), Theme.Space(3), Theme.Space(3), 84);
        return (panel, inside);
    }

    /// <summary>The middle column: the ticket progress with its x2 badge, the buy button and the watch-ad button.</summary>
    private static (KitButton Buy, X2Animation X2) Tickets(JackpotController controller, JackpotView view, Node content, Node templates, Node flights)
    {
        var (_, inside) = Column(content, "MyTickets", Caption.Key("p17MyTickets"), 0);
        // The bar lives on the column's inside node and is shared: the view holds it, and the
        // progress line is given it as its data.
        var progress = inside.AddComponent<ProgressBar>();
        view._progressBar = progress;

        var ticket = Kit.Picture(inside, "Ticket", Art.Items.Ticket, new Vector2(92, 92));
        ticket.Node.Place(new Vector2(0, 1), new Vector2(0, -Theme.Space(1)));
        var track = Kit.Box(inside, "Track", new Vector2(300, 44));
        track.Place(new Vector2(0, 1), new Vector2(108, -32));
        Kit.AddWell(track, round: true).Round = true;
        var fill = new Node("Fill", track, isRect: true);
        // Anchored to the track's left edge over its full height and starting with no width. The
        // pivot is on the left too, so a greater width grows only to the right.
        fill.SetRect(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        var fillShape = Kit.AddShape(fill, Theme.Gold);
        fillShape.Round = true;
        fillShape.Sheen = 0.6f;
        var text = Kit.Label(inside, "Count", TextStyle.Amount, "0", new Vector2(440, 56));
        text.Node.Place(new Vector2(0, 1), new Vector2(108, -84));
        text.Color = Theme.Gold.Top;
        var badge = Kit.Picture(inside, "X2", Art.Items.X2, new Vector2(110, 66));
        badge.Node.Place(new Vector2(1, 1), new Vector2(-Theme.Space(1), -20));
        var x2 = badge.Node.AddComponent<X2Animation>();
        x2.TRect = badge.Node;
        // Hidden from the start, but its animation is still returned, so that BuildScene can list
        // it with the others.
        badge.Node.SetActive(false);
        var line = fill.AddComponent<AnimatedProgressLine>();
        line._progressBlank = track;
        line._progressText = text;
        line._data = progress;
        line._x2 = x2;

        var hint = Kit.Label(inside, "Hint", TextStyle.Quiet, Caption.Key("p17X2Hint"), new Vector2(ColumnWidth - Theme.Space(8), 70));
        hint.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -150));

        var buy = Kit.Button(inside, "BuyTickets", ButtonStyle.Gold, Caption.Key("p17Buy"), new Vector2(480, 104), Art.Items.Ticket);
        buy.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 120));
        buy.Clicked.Add(view.OpenTicketsShop);

        var watch = Kit.Button(inside, "WatchAd", ButtonStyle.Go, Caption.Key("p17Watch"), new Vector2(480, 104), Emoji.Television);
        watch.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 0));
        watch.Clicked.Add(controller.LookAds);
        controller.BtnAds = watch.Button;
        controller.TxtWatch = watch.Label?.Node;
        var perAd = Kit.Badge(watch.Node, "PerAd", 0, BadgeStyle.Alert, 64);
        // The badge is made with a count of 0, so without this it would hide itself and the +0
        // would not be seen.
        perAd.HideAtZero = false;
        perAd.Node.Place(new Vector2(1, 1), new Vector2(-8, -8));
        perAd.Label.Text = "+0";
        controller.AdsTickets = perAd.Label;
        var loader = Kit.Box(watch.Content, "Loader", new Vector2(64, 64));
        var ring = loader.AddComponent<Image>();
        ring.Sprite = Art.Frames.ClockRing.Sprite;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // Draws 270 of the 360 degrees; the gap makes it visible when the ring turns.
        ring.FillAmount = 0.75f;
        ring.TakesTaps = false;
        // Starts hidden inside the watch button; the controller holds it together with the
        // button's label node.
        loader.SetActive(false);
        controller.Loader = loader;

        var flying = Kit.Picture(templates, "FlyingTicket", Art.Items.Ticket, new Vector2(96, 96));
        var flight = flights.AddComponent<TicketsBuyingAnimation>();
        flight.TicketTemplate = flying.Node;
        flight._parent = flights;
        // Flights end at the ticket picture of this column, which is why the animation is wired
        // here and not in Shop.
        flight._moveTo = ticket.Node;
        flight._animationTime = 1f;
        // The shop component sits on the flights node beside its animation, not on the shop
        // window. Here it gets only the watch button and the animation; its balances and pack
        // buttons come later from Shop.
        view._ticketsShop = flights.AddComponent<TicketsShop>();
        view._ticketsShop.WatchButton = watch.Button;
        view._ticketsShop._ticketsBuyingAnimation = flight;
        return (buy, x2);
    }

    /// <summary>The left column: one row per place, its amount.</summary>
    private static PrizeList Prizes(Node content, Node templates, SimpleNavigation navigation)
    {
        var (_, inside) = Column(content, "Prizes", Caption.Key("p17Prizes"), -(ColumnWidth + ColumnGap));
        var scroll = Kit.ScrollList(inside, "List", Vector2.Zero);
        scroll.Node.Stretch();
        var list = scroll.Node.AddComponent<PrizeList>();
        list.TrContent = scroll.Content;
        list._navigation = navigation;
        // Twenty ready rows in order of place, so place p is at index p - 1: the first place at 0,
        // the twentieth at 19.
        list._templates = [.. Enumerable.Range(1, PrizeTemplates).Select(place => PrizeRow(templates, place))];
        return list;
    }

    private static UIListElement PrizeRow(Node templates, int place)
    {
        var row = Kit.Card(templates, "Prize " + place, new Vector2(ColumnWidth - 80, 64));
        var button = row.Node.AddComponent<Button>();
        button.TargetGraphic = row;
        // Places 1 to 3 get a metal of their own and dark ink for the number; from 4 on the medal
        // takes the panel's colours and the number the normal text colour. The limit of 3 is
        // repeated where the text colour is set, so both must change together.
        var medal = Kit.AddShape(Kit.Box(row.Node, "Medal", new Vector2(52, 52)), place switch
        {
            1 => Theme.Gold,
            2 => new Ramp(Color.FromHex("F2F5FA"), Color.FromHex("A9B4C6"), Color.FromHex("6B768A")),
            3 => new Ramp(Color.FromHex("F3B27A"), Color.FromHex("B86A2E"), Color.FromHex("7A3F14")),
            _ => new Ramp(Theme.Panel.Top, Theme.Panel.Bottom, Theme.Panel.Lip),
        });
        medal.Round = true;
        // Lets a tap on the medal reach the row, which is the button's target.
        medal.TakesTaps = false;
        medal.Node.Place(new Vector2(0, 0.5f), new Vector2(Theme.Space(2), 0));
        var placeText = Kit.Label(medal.Node, "Place", TextStyle.Label, place.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero);
        placeText.Node.Stretch(2, 2, 2, 2);
        Kit.Style(placeText, TextStyle.Label, 28);
        placeText.Color = place <= 3 ? Theme.GoldInk : Theme.Text;
        var amount = Kit.Label(row.Node, "Amount", TextStyle.Amount, "", Vector2.Zero, Alignment.MiddleRight);
        amount.Node.Stretch(90, 4, Theme.Space(7), 4);
        Kit.Style(amount, TextStyle.Amount, 34);
        amount.Alignment = Alignment.MiddleRight;
        amount.Color = Theme.Gold.Top;
        var chip = Kit.Picture(row.Node, "Chip", Art.Items.Chips, new Vector2(40, 40));
        chip.Node.Place(new Vector2(1, 0.5f), new Vector2(-Theme.Space(2), 0));
        var element = row.Node.AddComponent<UIListElement>();
        // Here the first text is the amount and the second the place; in a player's row the first
        // is the login and the second the amount.
        element._firstText = amount;
        element._secondText = placeText;
        return element;
    }

    /// <summary>The right column: the two tabs over the players of the draw or the last winners.</summary>
    private static PlayerList Players(JackpotController controller, Node content, Node templates)
    {
        var (panel, inside) = Column(content, "Players", Caption.Empty, ColumnWidth + ColumnGap);
        // The column is built with an empty title, which is hidden because the tabs take its place
        // at the same offset.
        panel.Node.Find("Title")?.SetActive(false);
        var bar = panel.Node.AddComponent<WinnersTabBar>();
        // The box has its size before the tabs are made, because Tab divides this width between
        // the two.
        var tabs = Kit.Box(panel.Node, "Tabs", new Vector2(ColumnWidth - Theme.Space(6), 68));
        tabs.Place(new Vector2(0.5f, 1), new Vector2(0, -Theme.Space(2)));
        Kit.AddWell(tabs, Theme.ButtonCorner);
        Tab(controller, bar, tabs, 0, Caption.Key("p17TabPlayers"));
        Tab(controller, bar, tabs, 1, Caption.Key("p17TabWinners"));

        var scroll = Kit.ScrollList(inside, "List", Vector2.Zero);
        scroll.Node.Stretch();
        var list = scroll.Node.AddComponent<PlayerList>();
        list.Node.AddComponent<CanvasGroup>();
        list._buttons = bar;
        list.Content = scroll.Content;
        list._icons = [Art.Items.Ticket.Sprite, Art.Items.Chips.Sprite];
        list.RowTemplate = PlayerRow(templates);
        return list;
    }

    private static void Tab(JackpotController controller, WinnersTabBar bar, Node tabs, int id, Caption text)
    {
        // The well keeps 6 units free at each side and the tabs share the rest: tab 1 starts at 6
        // + width and ends at 6 + 2 * width, which is 6 short of the well's right edge.
        var width = (tabs.RectSize.X - 12) / 2;
        // A tab rests a little above the well's middle, so that it stays inside the well when it sinks by its 10.
        var anchor = new Vector2(0, 0.5f + (TabLift / tabs.RectSize.Y));
        var tab = new Node("Tab " + id, tabs, isRect: true);
        tab.SetRect(anchor, anchor, new Vector2(0, 0.5f), new Vector2(6 + (id * width), 0), new Vector2(width, TabHeight));
        // The gold lies under the face and is there all the time; a tab looks chosen when the face
        // above it fades to alpha 0.
        var chosen = Kit.AddShape(Kit.Fill(tab, "Chosen"), Theme.Gold, Theme.ButtonCorner - 6);
        chosen.TakesTaps = false;
        var face = Kit.AddShape(Kit.Fill(tab, "Face"), Theme.Action, Theme.ButtonCorner - 6);
        face.Sheen = 0.6f;
        var label = Kit.Label(tab, "Label", TextStyle.Label, text, Vector2.Zero);
        label.Node.Stretch(8, 4, 8, 4);
        Kit.Style(label, TextStyle.Label, 28);
        var button = tab.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.Add(() =>
        {
            // The switch comes first, then the last winners are asked for. The request goes with
            // every press of tab 1, not only with a change of tab; tab 0 asks for nothing here.
            bar.SwitchButton(id);
            if (id == 1)
                controller.GetLastWinner();
        });
        var animated = tab.AddComponent<AnimatedTabButton>();
        animated._id = (byte)id;
        animated._parent = bar;
        animated._image = face;
        animated._animationTime = 0.15f;
        // Tab 0 counts as pressed from the start.
        if (id == 0)
        {
            // Nothing has been switched yet, so no event has set this look: without these three
            // values tab 0 would look unpressed until the first press of a tab.
            tab.AnchoredPosition = tab.AnchoredPosition with { Y = AnimatedTabButton.PushedY };
            face.Alpha = 0;
            label.Color = Theme.GoldInk;
        }

        // Each tab adds its own handler and compares the pressed id with its own, so one switch
        // colours both labels and the tab left behind needs no separate reset.
        bar.OnButtonSwitch += pressed => label.Color = pressed == id ? Theme.GoldInk : Theme.Text;
    }

    private static PlayerListElement PlayerRow(Node templates)
    {
        var row = Kit.Card(templates, "PlayerRow", new Vector2(ColumnWidth - 80, 68));
        var flag = Kit.Picture(row.Node, "Flag", Flags.None, new Vector2(52, 39));
        flag.Node.Place(new Vector2(0, 0.5f), new Vector2(Theme.Space(2), 0));
        var name = Kit.StartLabel(row.Node, "Login", TextStyle.Label, "", new Vector2(250, 56));
        name.Node.Place(new Vector2(0, 0.5f), new Vector2(84, 0));
        Kit.Style(name, TextStyle.Label, 30);
        var amount = Kit.Label(row.Node, "Amount", TextStyle.Amount, "", new Vector2(150, 56), Alignment.MiddleRight);
        // The 72 units at the right keep the amount clear of the 44 wide icon at the row's end.
        amount.Node.Place(new Vector2(1, 0.5f), new Vector2(-72, 0));
        Kit.Style(amount, TextStyle.Amount, 30);
        amount.Alignment = Alignment.MiddleRight;
        amount.Color = Theme.Gold.Top;
        var icon = Kit.Picture(row.Node, "Icon", Art.Items.Ticket, new Vector2(44, 44));
        icon.Node.Place(new Vector2(1, 0.5f), new Vector2(-Theme.Space(2), 0));
        var element = row.Node.AddComponent<PlayerListElement>();
        element._firstText = name;
        element._secondText = amount;
        element._flag = flag;
        element._icon = icon;
        return element;
    }

    /// <summary>The tickets shop: the balances and six pack cards, chips above and gold below.</summary>
    private static void Shop(JackpotView view, AnimatedScreen window, KitButton opener)
    {
        _ = opener;
        var panel = DialogPanel(window, new Vector2(1240, 760), Caption.Key("p17Shop"), () => view.CloseTicketsShop());
        var shop = view._ticketsShop!;
        var chips = Kit.BalancePill(panel, "Chips", Art.Items.Chips, "0", 360);
        chips.Node.Place(new Vector2(0.5f, 1), new Vector2(-200, -150));
        var gold = Kit.BalancePill(panel, "Gold", Art.Items.Gold, "0", 300);
        gold.Node.Place(new Vector2(0.5f, 1), new Vector2(200, -150));
        shop._chipsBalance = chips.Amount;
        shop._coinsBalance = gold.Amount;
        var buttons = new List<BuyTicketsButton>();
        // The values come in ascending order, so a button's index in the array equals its id's
        // number, 0 for c1 to 5 for g3.
        foreach (var id in Enum.GetValues<Ids>())
        {
            var i = (int)id;
            // Three columns at -380, 0 and 380, and two rows: g2 is 4, so 4 % 3 - 1 = 0 puts it in
            // the middle of the lower row at y = -215. Cards of 340 by 210 leave gaps of 40 and
            // 25. A seventh id, 6, would land exactly on g1, so new packs need a new grid.
            var x = ((i % 3) - 1) * 380f;
            var y = i < 3 ? 20f : -215f;
            buttons.Add(Pack(panel, id, new Vector2(x, y)));
        }

        shop._buttons = [.. buttons];
    }

    private static BuyTicketsButton Pack(Node panel, Ids id, Vector2 at)
    {
        // Relies on the enum's numbering, where the chip packs come before the gold ones; it
        // decides the button's style and the currency picture.
        var gold = id >= Ids.g1;
        var card = Kit.Card(panel, "Pack " + id, new Vector2(340, 210));
        card.Node.Place(new Vector2(0.5f), at);
        var tickets = Kit.Picture(card.Node, "Tickets", Art.Items.Ticket, new Vector2(84, 84));
        tickets.Node.Place(new Vector2(0.5f, 1), new Vector2(-80, -Theme.Space(2)));
        var count = Kit.Label(card.Node, "Count", TextStyle.Amount, "", new Vector2(170, 64), Alignment.MiddleLeft);
        count.Node.Place(new Vector2(0.5f, 1), new Vector2(50, -26));
        count.Alignment = Alignment.MiddleLeft;
        count.Color = Theme.Gold.Top;
        var buy = Kit.Button(card.Node, "Buy", gold ? ButtonStyle.Gold : ButtonStyle.Go, "", new Vector2(280, 88), gold ? Art.Items.Gold : Art.Items.Chips);
        buy.Node.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.Space(2)));
        var button = card.Node.AddComponent<BuyTicketsButton>();
        button.Id = id;
        button._countText = count;
        button._priceText = buy.Label;
        // The card carries the component, but only the buy button inside it is pressed; the count
        // and the price start empty and are reached through the component's fields.
        buy.Clicked.Add(button.Press);
        return button;
    }

    private static void Modal(JackpotView view, ModalScreen window)
    {
        // The navigation is read when the button is pressed, not while building, and with no
        // navigation the press does nothing.
        var panel = DialogPanel(window, new Vector2(720, 440), Caption.Key("p17Prize"), () => view._navigation?.CloseWindow(SimpleNavigation.PrizeModal));
        var amount = Kit.Label(panel, "Amount", TextStyle.Heading, "", new Vector2(620, 100));
        amount.Node.Place(new Vector2(0.5f), new Vector2(0, 10));
        amount.Color = Theme.Gold.Top;
        window._countText = amount.Node.AddComponent<TextDigitsAnimation>();
        var place = Kit.Label(panel, "Place", TextStyle.Title, "", new Vector2(620, 64));
        place.Node.Place(new Vector2(0.5f), new Vector2(0, -100));
        window._place = place;
        view._modal = window;
    }

    /// <summary>A window's dim, panel, title and close button; returns the panel.</summary>
    private static Node DialogPanel(AnimatedScreen window, Vector2 size, Caption title, Action close)
    {
        // Built before the panel, so it fills the whole window behind it and covers whatever lies
        // under the window.
        var dim = Kit.AddShape(Kit.Fill(window.Node, "Dim"), Kit.Flat(Theme.Dim), 0);
        dim.RimWidth = 0;
        var panel = Kit.Panel(window.Node, "Panel", size);
        // The title leaves Theme.Space(9) free at each side, so a long one does not run under the
        // close button.
        var heading = Kit.Label(panel.Node, "Title", TextStyle.Heading, title, new Vector2(size.X - 2 * Theme.Space(9), Theme.Space(10)));
        heading.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -Theme.Space(2)));
        heading.OutlineColor = Theme.Panel.Lip;
        heading.OutlineWidth = 3;
        var closeButton = Kit.SignButton(panel.Node, "Close", GlyphKind.Cross, ButtonStyle.Alert, 80);
        // The positive offset from the top right corner makes the button stick out of the panel by
        // Theme.Space(2) on both sides.
        closeButton.Node.Place(Vector2.One, new Vector2(Theme.Space(2), Theme.Space(2)));
        closeButton.Clicked.Add(() => close());
        return panel.Node;
    }
}
