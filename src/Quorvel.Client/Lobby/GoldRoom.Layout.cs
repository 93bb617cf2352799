/*
 * Builds the golden room's node tree once, in code, and hands the parts that change to the
 * components that drive them. BuildLayout makes the room's canvas, then the header, the ranking
 * page and the matchmaking page, and last the gift popup and the banner. The order matters: the
 * ranking page uses the header's controller, and the gift copies the room's canvas and panel
 * group, so those fields must be set first. The canvases, the matchmaking page and the banner
 * window start hidden, and the visible texts mostly start empty or with neutral values. Page
 * content is placed in a frame 1920 wide, and the header and ranking rows mirror their main parts
 * for right-to-left languages.
 */
using System.Numerics;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Client.Lobby;

/// <summary>The golden room's layout: its own canvas over the menu with the header, the ranking page and the matchmaking page, the gift popup, and the promo banner.</summary>
public partial class GoldRoom
{
    /// <summary>
    /// The gift popup uses this value plus one, so it lies above the room; a change here moves
    /// both.
    /// </summary>
    public const int CanvasOrder = 3;

    /// <summary>Position badges: gold, silver and bronze for the first three rows, a plain one after.</summary>
    public static readonly Picture[] PlaceBadges =
    [
        Badge("painted/golden-place-1", "FFE07A", "F0A020"),
        Badge("painted/golden-place-2", "F2F4F8", "A9B4C6"),
        Badge("painted/golden-place-3", "F4B27A", "B8692E"),
        Badge("painted/golden-place-n", "3A5C9A", "22407A"),
    ];

    /// <summary>
    /// Paints a disc of radius 44 in a 96 by 96 picture, which leaves a margin of 4. The rim is a
    /// stroke 4 wide on radius 42, so it covers 40 to 44 and ends exactly at the disc's edge.
    /// </summary>
    private static Picture Badge(string name, string top, string bottom) => Pictures.Painted(name, 96, 96, c =>
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 96), [SKColor.Parse(top), SKColor.Parse(bottom)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawCircle(48, 48, 44, paint);
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(255, 255, 255, 90) };
        c.DrawCircle(48, 48, 42, rim);
    });

    /// <summary>Builds the room on its own canvas (hidden until opened) and the promo banner over <paramref name="pages"/>.</summary>
    public static GoldRoom BuildLayout(Menu.MainPage page, GoldRoom room, Node pages)
    {
        // If the page has no battle button, or the button has no KitButton, no handler is added
        // and the rest is still built.
        page.BtnBattle?.GetComponent<KitButton>()?.Clicked.Add(room.OpenGoldenRoom);
        var canvasNode = new Node("CanvasGoldenRoom", isRect: true);
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.Layer = CanvasLayer.Overlay;
        canvas.SortingOrder = CanvasOrder;
        // The canvas is a root node of its own and survives a scene change, unlike the banner,
        // which hangs under the menu's pages.
        Engine.Runtime.Current.Scenes.KeepAcrossScenes(canvasNode);
        room.CanvasGoldenRoom = canvasNode;
        var backdrop = Kit.Fill(canvasNode, "Backdrop").AddComponent<Image>();
        backdrop.Sprite = Art.Menu.Backdrop.Sprite;
        // Only the header goes under Panel. The two pages are its siblings, so a change to
        // PanelCanvas does not reach them.
        var panel = Kit.Fill(canvasNode, "Panel");
        room.PanelCanvas = panel.AddComponent<CanvasGroup>();
        room.UIController = Header(room, panel);

        var table = Kit.Fill(canvasNode, "TablePage");
        // Both pages leave 130 units for the header, which is why their content frames are 1080 -
        // 130 = 950 high.
        table.Stretch(0, 0, 0, 130);
        room.TablePage = table;
        room.Sheet = Ranking(room, Fitted(table, "Fit", 1080 - 130));
        var pvp = Kit.Fill(canvasNode, "PvPPage");
        pvp.Stretch(0, 0, 0, 130);
        room.PvPPage = pvp;
        // Matchmaking gets the page node, the fitted frame inside it and the ranking page: content
        // goes into the frame, while the component switches the two whole pages.
        room.PvpPage = Matchmaking(room, pvp, Fitted(pvp, "Fit", 1080 - 130), table);
        // Hidden after the children are built. The matchmaking page is also inactive by itself, so
        // activating the canvas brings up the ranking page alone.
        canvasNode.SetActive(false);

        // Must come after CanvasGoldenRoom and PanelCanvas are set, because the gift copies both
        // references while it is being built.
        room.Gifts = Gift(room, pages);
        room.BannerGR = Banner(room, pages);
        return room;
    }

    // ------------------------------------------------------------- the header

    /// <summary>The room is laid out 1920 wide: a narrower (4:3) screen shrinks it evenly, a wider one spreads it to its edges.</summary>
    private static Node Fitted(Node parent, string name, float height)
    {
        const float designWidth = 1920;
        var fit = new Node(name, parent, isRect: true);
        // Anchored and pivoted at the centre, so scaling keeps the content in the middle. Children
        // fixed to the frame's left and right edges follow when it is widened.
        fit.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(designWidth, height));
        var widthFit = fit.AddComponent<WidthFit>();
        widthFit.ContentWidth = designWidth;
        widthFit.Widen = true;
        return fit;
    }

    private static UIGoldenRoomController Header(GoldRoom room, Node panel)
    {
        var top = Kit.TopBar(panel, "Header");
        var ui = top.Node.AddComponent<UIGoldenRoomController>();
        var bar = Fitted(top.Node, "Row", 120);
        var rtl = Words.RightToLeft;
        // start is the edge where reading begins (0 left, 1 right) and sign turns offsets inward
        // from it. The back button's 24 becomes +24 from the left edge, or -24 from the right one.
        var start = rtl ? 1f : 0f;
        var sign = rtl ? -1 : 1;
        var back = Kit.IconButton(bar, "BtnClose", Emoji.Back, size: 92);
        back.Node.Place(new Vector2(start, 0.5f), new Vector2(sign * 24, 0));
        back.Clicked.Add(room.BtnClose);
        var crown = Kit.Picture(bar, "Crown", Emoji.GoldenRoom, new Vector2(84, 84));
        // Offsets along the row add up from the edge: 24 + 92 for the back button plus a gap of 24
        // gives 140, and 140 + 84 plus 12 gives the title's 236. A change to one size shifts the
        // values after it.
        crown.Node.Place(new Vector2(start, 0.5f), new Vector2(sign * 140, 4));
        var title = Kit.StartLabel(bar, "Title", TextStyle.Heading, Caption.Key("p6GoldenRoom"), new Vector2(420, 80));
        title.Node.Place(new Vector2(start, 0.5f), new Vector2(sign * 236, 0));
        title.Color = Theme.Gold.Top;

        // The three boxes are 270 wide and their offsets lie 290 apart, which leaves 20 between
        // them. The controller keeps only the value labels that Stat returns.
        ui.txtOnline = Stat(bar, "Online", Emoji.Signal, "p25Online", new Vector2(0.5f, 0.5f), new Vector2(-120, 0));
        ui.txtNumGames = Stat(bar, "Games", Emoji.Quests, "p25Games", new Vector2(0.5f, 0.5f), new Vector2(170, 0));
        ui.txtNumWins = Stat(bar, "Wins", Emoji.Trophy, "p25Wins", new Vector2(0.5f, 0.5f), new Vector2(460, 0));

        var micro = Kit.Box(bar, "MicroBtn", new Vector2(300, 84));
        // 1 - start and the negated sign put the audio chat button at the edge opposite the back
        // button; its own icon and text follow the reading direction again.
        micro.Place(new Vector2(1 - start, 0.5f), new Vector2(-sign * 30, 0));
        Kit.AddShape(micro, Theme.Panel, 42);
        ui.MicroBtn = micro.AddComponent<Button>();
        ui.MircophoneIco = Kit.Picture(micro, "Icon", Emoji.Microphone, new Vector2(60, 60));
        ui.MircophoneIco.Node.Place(new Vector2(start, 0.5f), new Vector2(sign * 16, 0));
        ui.MircophoneTxt = Kit.StartLabel(micro, "Text", TextStyle.Label, Caption.Key("p25Audiochat"), new Vector2(200, 60));
        ui.MircophoneTxt.Node.Place(new Vector2(start, 0.5f), new Vector2(sign * 84, 0));
        ui.SpritesMicro = [Emoji.Microphone.Sprite];
        return ui;
    }

    /// <summary>
    /// Returns only the number's label, since the icon and caption do not change afterwards. The
    /// value starts at "0" so that the box is not blank before data arrives.
    /// </summary>
    private static Label Stat(Node bar, string name, Picture icon, string key, Vector2 anchor, Vector2 at)
    {
        var box = Kit.Box(bar, name, new Vector2(270, 84));
        box.Place(anchor, at);
        Kit.AddShape(box, Kit.Flat(Theme.Well), 42).RimWidth = 0;
        var picture = Kit.Picture(box, "Icon", icon, new Vector2(56, 56));
        picture.Node.Place(new Vector2(0, 0.5f), new Vector2(14, 0));
        var caption = Kit.StartLabel(box, "Caption", TextStyle.Quiet, Caption.Key(key), new Vector2(104, 56));
        caption.Node.Place(new Vector2(0, 0.5f), new Vector2(78, 0));
        var value = Kit.Label(box, "Value", TextStyle.Amount, "0", new Vector2(74, 60), Alignment.MiddleRight);
        value.Node.Place(new Vector2(1, 0.5f), new Vector2(-16, 0));
        return value;
    }

    // ------------------------------------------------------------- the ranking page

    private static GoldenRoomSheet Ranking(GoldRoom room, Node page)
    {
        // The sheet and the matchmaking page run their tasks on the room's own object, which stays active while their pages hide.
        var sheet = room.Node.AddComponent<GoldenRoomSheet>();
        var left = Kit.Panel(page, "Ranking", new Vector2(1000, 900));
        left.Node.Place(new Vector2(0, 0.5f), new Vector2(60, -10));
        var tabs = Kit.Box(left.Node, "Tabs", new Vector2(940, 84));
        tabs.Place(new Vector2(0.5f, 1), new Vector2(0, -24));
        string[] keys = ["p25Day", "p25Week", "p25Month"];
        // The tabs are 296 wide and 316 apart, so their offsets are -316, 0 and 316 with gaps of
        // 20. The marker below each tab uses the same step and would need the same change.
        for (var i = 0; i < 3; i++)
        {
            // The loop has a single i, which is 3 by the time a tab is tapped; the copy gives each
            // handler its own table number.
            var index = i;
            var tab = Kit.Button(tabs, "Tab" + i, ButtonStyle.Action, Caption.Key(keys[i]), new Vector2(296, 76));
            tab.Node.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 316, 6));
            tab.Clicked.Add(() => sheet.SwitchTable(index));
            var marker = Kit.Box(tabs, "Marker" + i, new Vector2(200, 8));
            marker.Place(new Vector2(0.5f, 0), new Vector2((i - 1) * 316, -14));
            var image = marker.AddComponent<Image>();
            // The first table starts as the chosen one. The other markers stay active but fully
            // transparent, so the sheet can change the colour without switching nodes.
            image.Color = i == 0 ? Color.White : new Color(1, 1, 1, 0);
            sheet.DayWeekMonth[i] = image;
        }

        sheet.TxtRating = Kit.StartLabel(left.Node, "TxtRating", TextStyle.Title, "", new Vector2(560, 64));
        sheet.TxtRating.Node.Place(new Vector2(0, 1), new Vector2(40, -136));
        // The sheet and the header's controller share this one label. It relies on Header having
        // run before, which sets UIController.
        room.UIController!.TxtRating = sheet.TxtRating;
        var titles = room.UIController;
        // Tells the header's controller which table the player switched to, without the sheet
        // having to know that controller.
        sheet.TableSwitched = table => titles._rateType = table;
        var timer = Kit.Box(left.Node, "Timer", new Vector2(330, 64));
        timer.Place(new Vector2(1, 1), new Vector2(-40, -136));
        Kit.Picture(timer, "Icon", Emoji.Stopwatch, new Vector2(52, 52)).Node.Place(new Vector2(0, 0.5f), Vector2.Zero);
        sheet.TxtTimer = Kit.Label(timer, "TxtTimer", TextStyle.Amount, "", new Vector2(260, 60));
        sheet.TxtTimer.Node.Place(new Vector2(1, 0.5f), Vector2.Zero);

        var list = Kit.ScrollList(left.Node, "List", new Vector2(940, 520));
        list.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -210));
        sheet.Content = list.Content;
        sheet.RowWidth = 900;
        var plPos = Kit.Box(left.Node, "PlPos", new Vector2(900, GoldenRoomSheet.RowHeight));
        plPos.Place(new Vector2(0.5f, 0), new Vector2(0, 60));
        // A fixed place at the foot of the panel, outside the scrolling list and as high as one
        // row.
        sheet.PlPos = plPos;
        sheet.RowTemplate = Row;
        // Builds the player's own row as an ordinary one and then recolours its background; this
        // relies on Row having put a Shape on the row node itself.
        sheet.OwnRowTemplate = content =>
        {
            var own = Row(content);
            var face = own.Node.GetComponent<Shape>()!;
            face.Fill = Theme.Gold.Darker(0.55f);
            face.RimColor = Theme.Gold.Top.WithAlpha(0.6f);
            return own;
        };
        // The index here is the badge's position in PlaceBadges: 0 to 2 for the first three
        // places, 3 for the plain one.
        sheet.Sprites = [.. PlaceBadges.Select(b => (Sprite?)b.Sprite)];

        var right = Kit.Panel(page, "Neighbors", new Vector2(760, 900));
        right.Node.Place(new Vector2(1, 0.5f), new Vector2(-60, -10));
        var where = Kit.Label(right.Node, "Title", TextStyle.Title, Caption.Key("p25YourPlace"), new Vector2(700, 64));
        where.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -40));
        for (var i = 0; i < 5; i++)
        {
            var card = Neighbor(right.Node, i);
            // Five cards are made, but only 0 to 2 get a place, at -230, 0 and 230. Cards 3 and 4
            // stay hidden and unplaced, yet are still stored in _neighbors.
            if (i < 3)
                card.Node.Place(new Vector2(0.5f, 1), new Vector2((i - 1) * 230, -130));
            else
                card.Node.SetActive(false);
            sheet._neighbors[i] = card;
        }

        var toStart = Kit.SignButton(right.Node, "ArrowStart", GlyphKind.Minus, ButtonStyle.Action, 64);
        // Centres the arrow on the cards' height: a card starts at 130 and is 330 high, so its
        // middle is at 130 + 165 = 295, which equals 263 + 32 for a button of 64.
        toStart.Node.Place(new Vector2(0, 1), new Vector2(16, -263));
        toStart.Clicked.Add(() => sheet.SwitchNeighbors(1));
        var toEnd = Kit.SignButton(right.Node, "ArrowEnd", GlyphKind.Plus, ButtonStyle.Action, 64);
        toEnd.Node.Place(new Vector2(1, 1), new Vector2(-16, -263));
        toEnd.Clicked.Add(() => sheet.SwitchNeighbors(2));
        // The order is part of the contract with the sheet: start arrow first, end arrow second.
        // Both are hidden until the sheet shows them.
        sheet._neighbBtns = [toStart.Node, toEnd.Node];
        toStart.Node.SetActive(false);
        toEnd.Node.SetActive(false);
        // Called after the loop has filled _neighbors, so that the three placed cards start
        // without a player.
        sheet.NeighborClear(0, 1, 2);

        var stake = Kit.Box(right.Node, "Stake", new Vector2(660, 150));
        stake.Place(new Vector2(0.5f, 0), new Vector2(0, 240));
        Kit.AddShape(stake, Kit.Flat(Theme.Well), 24).RimWidth = 0;
        var gold = Kit.Picture(stake, "Gold", Art.Items.Gold, new Vector2(96, 96));
        gold.Node.Place(new Vector2(0, 0.5f), new Vector2(24, 0));
        var rules = Kit.StartLabel(stake, "Text", TextStyle.Body, Caption.Key("p25Stake"), new Vector2(500, 130));
        rules.Node.Place(new Vector2(0, 0.5f), new Vector2(140, 0));

        var play = Kit.Button(right.Node, "BtnPlay", ButtonStyle.Gold, Caption.Key("p6Play"), new Vector2(480, 150));
        play.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 50));
        // The upper size limit is raised together with the font size, so that both agree on 64.
        play.Label!.FontSize = play.Label.MaxSize = 64;
        play.Clicked.Add(room.RunGame);
        // The room receives the button, its label node and the spinner separately, so each can be
        // switched without touching the others.
        room.BtnPlay = play.Button;
        room.BtnPlayTxt = play.Label.Node;
        var spinner = Kit.Box(play.Content, "BtnPlayLoading", new Vector2(84, 84));
        var ring = spinner.AddComponent<Image>();
        ring.Sprite = Art.Frames.ClockRing.Sprite;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // Three quarters of the ring are drawn; the gap is what makes a turning ring visible as
        // movement.
        ring.FillAmount = 0.75f;
        ring.Color = Theme.GoldInk;
        // The ring lies on the button's content, so it must let taps through to the button.
        ring.TakesTaps = false;
        spinner.SetActive(false);
        room.BtnPlayLoading = spinner;
        return sheet;
    }

    /// <summary>
    /// Serves both the list and the player's own row. The row is returned inactive, so whoever
    /// fills it has to activate it.
    /// </summary>
    private static ItemGoldenRoom Row(Node content)
    {
        var row = new Node("Row", content, isRect: true);
        row.SetRect(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(900, GoldenRoomSheet.RowHeight));
        // States the row's height to a layout that arranges the list, so it must match the height
        // given in SetRect.
        row.AddComponent<LayoutElement>().PreferredHeight = GoldenRoomSheet.RowHeight;
        Kit.AddShape(row, Theme.Panel, 20);
        var item = row.AddComponent<ItemGoldenRoom>();
        item.Go = row;
        var rtl = Words.RightToLeft;
        // The same mirroring as in the header: badge, flag and name run inward from the reading
        // edge, and the coin and amount sit at the other. The offsets add up with gaps of 20: 16 +
        // 68 + 20 = 104 for the flag, 104 + 60 + 20 = 184 for the name.
        var start = rtl ? 1 : 0;
        var sign = rtl ? -1 : 1;
        // The plain badge is only the starting picture; the position number is a child of the
        // badge and so stays centred on it.
        item.PosImage = Kit.Picture(row, "PosImage", PlaceBadges[3], new Vector2(68, 68));
        item.PosImage.Node.Place(new Vector2(start, 0.5f), new Vector2(sign * 16, 0));
        item.TxtPos = Kit.Label(item.PosImage.Node, "TxtPos", TextStyle.Label, "", new Vector2(64, 48));
        item.TxtPos.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        item.Flag = Kit.Picture(row, "Flag", Look.Flags.None, new Vector2(60, 45));
        item.Flag.Node.Place(new Vector2(start, 0.5f), new Vector2(sign * 104, 0));
        item.TxtName = Kit.StartLabel(row, "TxtName", TextStyle.Body, "", new Vector2(480, 60));
        item.TxtName.Node.Place(new Vector2(start, 0.5f), new Vector2(sign * 184, 0));
        Kit.OneLine(item.TxtName, true);
        var coin = Kit.Picture(row, "Gold", Art.Items.Gold, new Vector2(52, 52));
        coin.Node.Place(new Vector2(1 - start, 0.5f), new Vector2(-sign * 20, 0));
        // The text is aligned towards the coin in both directions, so short and long amounts end
        // at the same distance from it: 20 + 52 + 12 = 84.
        item.TxtGold = Kit.Label(row, "TxtGold", TextStyle.Amount, "", new Vector2(170, 60), rtl ? Alignment.MiddleLeft : Alignment.MiddleRight);
        item.TxtGold.Node.Place(new Vector2(1 - start, 0.5f), new Vector2(-sign * 84, 0));
        item.TxtGold.Color = Theme.Gold.Top;
        row.SetActive(false);
        return item;
    }

    private static NeighborGoldenRoom Neighbor(Node parent, int index)
    {
        var card = Kit.Card(parent, "Neighbor" + index, new Vector2(216, 330));
        var view = card.Node.AddComponent<NeighborGoldenRoom>();
        view.Go = card.Node;
        // Card 1 is the middle one of the three visible cards and keeps full size; the others are
        // shrunk to 0.8 to set it off.
        card.Node.LocalScale = new Vector3(index == 1 ? 1f : 0.8f);
        var (frame, layers, _) = AvatarLayers.Make(card.Node, "Avatar", 140);
        frame.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -24));
        layers.Sprite!.Sprite = Emoji.Avatars[(index * 5) % Emoji.Avatars.Count].Sprite;
        layers.Sprite.Color = Color.White;
        layers.HidePlaceholders();
        view.Ava = layers.Picture;
        view.TxtPos = Kit.Label(card.Node, "TxtPos", TextStyle.Label, "", new Vector2(120, 44));
        view.TxtPos.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -180));
        view.Flag = Kit.Picture(card.Node, "Flag", Look.Flags.None, new Vector2(44, 33));
        view.Flag.Node.Place(new Vector2(0, 1), new Vector2(20, -24));
        view.TxtName = Kit.Label(card.Node, "TxtName", TextStyle.Label, "", new Vector2(200, 44));
        view.TxtName.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -226));
        Kit.OneLine(view.TxtName, true);
        var gold = Kit.Box(card.Node, "Gold", new Vector2(180, 50));
        gold.Place(new Vector2(0.5f, 0), new Vector2(0, 16));
        Kit.Picture(gold, "Icon", Art.Items.Gold, new Vector2(44, 44)).Node.Place(new Vector2(0, 0.5f), Vector2.Zero);
        view.TxtGold = Kit.Label(gold, "TxtGold", TextStyle.Amount, "", new Vector2(130, 48));
        view.TxtGold.Node.Place(new Vector2(1, 0.5f), Vector2.Zero);
        view.TxtGold.Color = Theme.Gold.Top;
        // The component gets the whole box, so the coin and the amount can be shown or hidden
        // together.
        view.Gold = gold;
        return view;
    }

    // ------------------------------------------------------------- the matchmaking page

    private static PvpGoldenRoom Matchmaking(GoldRoom room, Node pvpPage, Node page, Node table)
    {
        var pvp = room.Node.AddComponent<PvpGoldenRoom>();
        pvp.Room = room;
        pvp.TablePage = table;
        pvp.PvPPage = pvpPage;
        pvp.SprRows = [.. Emoji.Avatars.Select(a => a.Sprite)];
        var status = Kit.Label(page, "Status", TextStyle.Title, Caption.Key("p25Searching"), new Vector2(1200, 70));
        status.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -40));
        // Card 0 is the player's and card 1 the opponent's. This must run before the coin flights
        // are made below, since they start from the cards' nodes.
        for (var i = 0; i < 2; i++)
            PlayerCard(pvp, page, i);
        var vs = Kit.Label(page, "TxtVS", TextStyle.Heading, "VS", new Vector2(220, 120));
        vs.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60));
        Kit.Style(vs, TextStyle.Heading, 96);
        vs.Color = Theme.Gold.Top;

        var pot = Kit.Box(page, "Pot", new Vector2(360, 110));
        pot.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -120));
        Kit.AddShape(pot, Kit.Flat(Theme.Well), 55).RimWidth = 0;
        var potGold = Kit.Picture(pot, "Gold", Art.Items.Gold, new Vector2(84, 84));
        potGold.Node.Place(new Vector2(0, 0.5f), new Vector2(20, 0));
        var shown = Kit.Label(pot, "CoinTxt", TextStyle.Amount, "2", new Vector2(200, 90));
        shown.Node.Place(new Vector2(1, 0.5f), new Vector2(-30, 0));
        Kit.Style(shown, TextStyle.Amount, 64);
        shown.Color = Theme.Gold.Top;
        // A hidden label of 10 by 10 that only the coin roller uses; the player sees CoinTxt.
        var result = Kit.Label(pot, "CoinResult", TextStyle.Amount, "2", new Vector2(10, 10));
        result.Node.SetActive(false);
        var roller = pot.AddComponent<EffectCoinsSettings>();
        roller.CoinTxt = shown;
        roller.CoinResult = result;
        pvp.EffectCoinsTable = roller;
        // One flight for each player, from the card to the coin in the pot, in the same order as
        // _pls. Both are hidden until the stake is shown moving.
        pvp._effects = [Lobby.PvpPage.Flight(pvp._pls[0].Go!, potGold.Node, true), Lobby.PvpPage.Flight(pvp._pls[1].Go!, potGold.Node, true)];
        foreach (var flight in pvp._effects)
            flight!.Node.SetActive(false);

        var cancel = Kit.Button(page, "BtnCancel", ButtonStyle.Action, Caption.Key("pCancel"), new Vector2(380, Theme.ButtonHeight));
        cancel.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 80));
        // Cancelling goes to the room, not to the matchmaking component, so the room decides what
        // leaving the search involves.
        cancel.Clicked.Add(room.Cancel);
        pvp.btnCancel = cancel;
        pvpPage.SetActive(false);
        return pvp;
    }

    private static void PlayerCard(PvpGoldenRoom pvp, Node page, int i)
    {
        var card = Kit.Card(page, "Player" + i, new Vector2(520, 640));
        // The cards are 520 wide and centred at -460 and 460, so their inner edges lie at -200 and
        // 200. That leaves 400 for the "VS" label and the pot, which is 360 wide.
        card.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(i == 0 ? -460 : 460, 40));
        var (frame, layers, _) = AvatarLayers.Make(card.Node, "Avatar", 280);
        frame.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -40));
        // The slot already exists in the component; this method only fills in its nodes.
        var slot = pvp._pls[i];
        slot.Go = card.Node;
        slot.Ava = layers.Picture;
        if (i == 0)
        {
            // The player's avatar is handed over with all its layers, while the opponent's slot
            // gets the photo layer and a strip of faces.
            pvp.MyAvatar = layers;
        }
        else
        {
            // The opponent's strip of faces spins under the photo layer, inside the avatar's round mask.
            layers.HidePlaceholders();
            var strip = new Node("Row", layers.Sprite!.Node.Parent!, isRect: true);
            strip.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(240, 240));
            // Index 0 draws the strip first and so beneath the other avatar layers; a photo, once
            // set, covers it.
            strip.SiblingIndex = 0;
            // Faces of 220 are stacked downward in steps of 230, so the last of the 22 lies at
            // -4830. The remainder repeats the avatars when there are fewer than 22.
            for (var k = 0; k < 22; k++)
            {
                var face = Kit.Picture(strip, "Face" + k, Emoji.Avatars[k % Emoji.Avatars.Count], new Vector2(220, 220));
                face.Node.AnchoredPosition = new Vector2(0, -k * 230);
            }

            slot.Row = strip;
        }

        pvp.TxtNames[i] = Kit.Label(card.Node, "TxtName", TextStyle.Title, "", new Vector2(470, 70));
        pvp.TxtNames[i]!.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -360));
        Kit.OneLine(pvp.TxtNames[i]!, true);
        var flag = Kit.Picture(card.Node, "Flag", Look.Flags.None, new Vector2(72, 54));
        flag.Node.Place(new Vector2(0, 1), new Vector2(40, -40));
        // Hidden at first, because no country is known until a player's data is set.
        flag.Node.SetActive(false);
        pvp.Flags[i] = flag;
        // Boxes 70 high at 470 and 550 leave a gap of 10, and the lower one ends at 620 inside the
        // 640-high card.
        pvp.TxtGames[i] = CardStat(card.Node, "Games", Emoji.Quests, "p25Games", -470);
        pvp.TxtGamesWin[i] = CardStat(card.Node, "Wins", Emoji.Trophy, "p25Wins", -550);
    }

    /// <summary>
    /// The matchmaking version of Stat: it starts with "-" instead of "0", so that an unknown count
    /// is not read as a real zero.
    /// </summary>
    private static Label CardStat(Node card, string name, Picture icon, string key, float y)
    {
        var box = Kit.Box(card, name, new Vector2(440, 70));
        box.Place(new Vector2(0.5f, 1), new Vector2(0, y));
        Kit.AddShape(box, Kit.Flat(Theme.Well), 35).RimWidth = 0;
        Kit.Picture(box, "Icon", icon, new Vector2(52, 52)).Node.Place(new Vector2(0, 0.5f), new Vector2(16, 0));
        Kit.StartLabel(box, "Caption", TextStyle.Quiet, Caption.Key(key), new Vector2(220, 56)).Node.Place(new Vector2(0, 0.5f), new Vector2(80, 0));
        var value = Kit.Label(box, "Value", TextStyle.Amount, "-", new Vector2(120, 60), Alignment.MiddleRight);
        value.Node.Place(new Vector2(1, 0.5f), new Vector2(-20, 0));
        return value;
    }

    // ------------------------------------------------------------- the gift and the banner

    private static GoldenGift Gift(GoldRoom room, Node pages)
    {
        // A root canvas of its own, so the popup can appear while the room's canvas is hidden, and
        // it stays through scene changes as the room does.
        var canvasNode = new Node("CanvasGoldenGift", isRect: true);
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.Layer = CanvasLayer.Overlay;
        canvas.SortingOrder = CanvasOrder + 1;
        Engine.Runtime.Current.Scenes.KeepAcrossScenes(canvasNode);
        var gift = canvasNode.AddComponent<GoldenGift>();
        var dim = Kit.AddShape(canvasNode, Kit.Flat(Theme.Dim), 0);
        dim.RimWidth = 0;
        // The dimmed background catches taps, so nothing underneath the popup reacts while it is
        // open.
        dim.TakesTaps = true;
        var panel = Kit.Panel(canvasNode, "Panel", new Vector2(1000, 700));
        // The group sits on the canvas node, so it covers the dimmed background and the panel
        // together.
        gift._groupPanel = canvasNode.AddComponent<CanvasGroup>();
        var title = Kit.Label(panel.Node, "Title", TextStyle.Heading, Caption.Key("p25GiftTitle"), new Vector2(900, 90));
        title.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -40));
        title.Color = Theme.Gold.Top;
        var picture = Kit.Picture(panel.Node, "Gift", Emoji.Gift, new Vector2(220, 220));
        picture.Node.Place(new Vector2(0.5f, 1), new Vector2(-120, -160));
        var coin = Kit.Picture(panel.Node, "Gold", Art.Items.Gold, new Vector2(110, 110));
        coin.Node.Place(new Vector2(0.5f, 1), new Vector2(110, -200));
        gift.TxtAmount = Kit.Label(panel.Node, "Amount", TextStyle.Amount, "", new Vector2(200, 90));
        gift.TxtAmount.Node.Place(new Vector2(0.5f, 1), new Vector2(110, -320));
        Kit.Style(gift.TxtAmount, TextStyle.Amount, 60);
        gift.TxtAmount.Color = Theme.Gold.Top;
        var text = Kit.Label(panel.Node, "Text", TextStyle.Body, Caption.Key("p25GiftText"), new Vector2(880, 120));
        text.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 190));
        var ok = Kit.Button(panel.Node, "BtnOk", ButtonStyle.Go, Caption.Key("p25GiftTake"), new Vector2(420, Theme.ButtonHeight));
        ok.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 50));
        ok.Clicked.Add(gift.Close);
        gift.CanvasGoldenGift = canvasNode;
        // These copies are taken once, here. Replacing the room's canvas or panel group later
        // would leave the gift with the old ones.
        gift.CanvasGoldenRoom = room.CanvasGoldenRoom;
        gift._grGoldenRoom = room.PanelCanvas;
        gift.CanvasPages = pages;
        canvasNode.SetActive(false);
        return gift;
    }

    private static BannerGoldRoom Banner(GoldRoom room, Node pages)
    {
        // The holder stays active and only the window inside it is hidden, so the banner component
        // keeps living on an active node.
        var holder = Kit.Fill(pages, "BannerGoldRoom");
        var banner = holder.AddComponent<BannerGoldRoom>();
        var window = Kit.Window(holder, "Panel", Caption.Key("p6GoldenRoom"), new Vector2(1100, 640));
        // Drops whatever handlers the window came with, so that a tap on the cross runs the
        // banner's own Close and nothing else.
        window.CloseButton.Clicked.RemoveAll();
        window.CloseButton.Clicked.Add(banner.Close);
        var crown = Kit.Picture(window.Content, "Crown", Emoji.GoldenRoom, new Vector2(180, 180));
        crown.Node.Place(new Vector2(0.5f, 1), new Vector2(-140, 0));
        var gold = Kit.Picture(window.Content, "Gold", Art.Items.Gold, new Vector2(150, 150));
        gold.Node.Place(new Vector2(0.5f, 1), new Vector2(140, -20));
        var normal = Kit.Label(window.Content, "TxtNormal", TextStyle.Body, Caption.Key("p25BannerText"), new Vector2(960, 140));
        normal.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -50));
        var giftText = Kit.Label(window.Content, "TxtGift", TextStyle.Body, Caption.Key("p25BannerGift"), new Vector2(960, 140));
        // Sits at exactly the same place as the normal text, so only one of the two may be
        // visible; the gift text starts hidden.
        giftText.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -50));
        giftText.Node.SetActive(false);
        var play = Kit.Button(window.Content, "BtnPlay", ButtonStyle.Gold, Caption.Key("p6Play"), new Vector2(420, Theme.ButtonHeight));
        play.Node.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.Space(1)));
        // The banner gets the way into the room as a delegate, and the play button goes through
        // Enter, so the banner handles the tap before the room opens.
        banner.OpenRoom = room.OpenGoldenRoom;
        play.Clicked.Add(banner.Enter);
        banner.Panel = window.Node;
        // Icos, Sprites, TxtNormal and Gifts hold one element each here; together they are the
        // parts that differ between the normal banner and the gift one.
        banner.Icos = [gold];
        banner.Sprites = [Emoji.Gift.Sprite];
        banner.TxtNormal = [normal.Node];
        banner.Gifts = [giftText.Node];
        window.Node.SetActive(false);
        return banner;
    }
}
