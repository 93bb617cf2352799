/*
 * Builds the node tree of the alternative rooms page and fills the page's fields from it.
 * BuildLayout is the way in: it puts the component on the owner, makes the panel, the list and the
 * top bar, then the hidden templates, the pictures and the entry effect. Tile makes one room and
 * Group calls it for each room it holds, so singles and groups share one tile design. The
 * templates are patterns only: CreateRooms copies them into the list when the rooms are first
 * needed.
 */
using System.Numerics;
using Quorvel.Client.Foundation.Widgets;
using Quorvel.Client.Lobby.Rooms;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

/// <summary>The alternative rooms page: top bar with the tip, the horizontal list, the three templates and the entry effect.</summary>
public partial class RoomPage
{
    /// <summary>
    /// Group derives its width and tile positions from this size, so a change here carries over to
    /// the groups, while the parts inside a tile keep their own fixed sizes and offsets.
    /// </summary>
    private static readonly Vector2 TileSize = new(300, 430);

    /// <summary>The fifteen rooms' pictures: the seven room pictures by the size of the bet.</summary>
    private static readonly int[] PictureOf = [0, 0, 1, 2, 2, 2, 3, 3, 3, 4, 4, 5, 5, 6, 6];

    /// <summary>Adds the page to <paramref name="owner"/> with its panel under <paramref name="canvas"/> (hidden).</summary>
    public static RoomPage BuildLayout(Node owner, Node canvas)
    {
        var page = owner.AddComponent<RoomPage>();
        var panel = Kit.Fill(canvas, "RoomPage");
        panel.AddComponent<CanvasGroup>();
        page.Panel = panel;
        Controller.Backdrop(panel);

        var scroll = Kit.ScrollList(panel, "Scroll", new Vector2(1800, 560), vertical: false);
        scroll.Node.Place(new Vector2(0.5f), new Vector2(0, -30));
        // Stretches the list from the panel's left edge to its right edge, 80 units narrower than
        // the panel in all, in place of the fixed width of 1800. The height stays 560, enough for
        // a group's 470.
        scroll.Node.SetRect(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), new Vector2(0, -30), new Vector2(-80, 560));
        if (scroll.Content!.GetComponent<HorizontalLayoutGroup>() is { } row)
        {
            // Single tiles are 430 high and groups 470, so the row must leave each child its own
            // height.
            row.ControlChildHeight = false;
            row.ChildAlignment = Alignment.MiddleLeft;
            row.Spacing = Theme.Space(4);
            row.Padding = Padding.All(Theme.Space(3));
        }

        page.Scroll = scroll;
        page.ContentRoom = scroll.Content;
        page.TopBar(panel);

        var templates = new Node("Templates", panel, isRect: true);
        // The holder is off, so the patterns don't show. Copies go under ContentRoom, outside this
        // holder, and CreateRooms sets each copy's own active state.
        templates.SetActive(false);
        page.TemplateSingle = Tile(templates, "Single");
        page.TemplateTriple = Group(templates, "Triple", 3);
        page.TemplateDouble = Group(templates, "Double", 2);
        // One entry per room, so index n is room n: room 4 takes PictureOf[4] = 2, the third
        // ordered picture. The highest index used is 6, so the ordered pictures must number at
        // least seven.
        page.Sprites = [.. PictureOf.Select(i => (Sprite?)Art.Rooms.Ordered[i].Sprite)];
        page.EntryEffect(panel);
        panel.SetActive(false);
        return page;
    }

    private void TopBar(Node panel)
    {
        var bar = Kit.TopBar(panel, "TopLine", 120).Node;
        var rtl = Words.RightToLeft;
        // The close button hangs on the side where reading starts: anchor 0 and offset +20 for
        // left to right, anchor 1 and offset -20 for right to left. Both values must flip together
        // or the button leaves the bar.
        var start = rtl ? 1 : 0;
        var sign = rtl ? -1 : 1;
        var close = Kit.IconButton(bar, "Close", Emoji.Back, size: 92);
        close.Node.Place(new Vector2(start, 0.5f), new Vector2(sign * 20, 0));
        close.Clicked.Add(() => Close(true));
        var title = Kit.Label(bar, "Title", TextStyle.Heading, Caption.Key("p9Title"), new Vector2(520, 90));
        title.Node.Place(new Vector2(0.5f), Vector2.Zero);
        var tipButton = Kit.IconButton(bar, "Tips", Emoji.Info, size: 80);
        tipButton.Node.Place(new Vector2(0.5f), new Vector2(320, 0));
        tipButton.Clicked.Add(TipsOpen);

        var tip = Kit.Panel(panel, "TipBubble", new Vector2(720, 200));
        tip.Node.Place(new Vector2(0.5f, 1), new Vector2(320, -140));
        tip.Node.Pivot = new Vector2(0.5f, 1);
        tip.Node.Place(new Vector2(0.5f, 1), new Vector2(320, -140));
        // Two labels of one size lie over each other: this one carries the outline, the next is
        // plain, and TipsOpen gives both the same text. Keep their sizes equal, or the lines may
        // wrap differently and come apart.
        TipsTxtOut = Kit.Label(tip.Node, "TipsTxtOut", TextStyle.Body, "", new Vector2(660, 170));
        TipsTxtOut.OutlineColor = Theme.Panel.Lip;
        TipsTxtOut.OutlineWidth = 3;
        TipsTxtIn = Kit.Label(tip.Node, "TipsTxtIn", TextStyle.Body, "", new Vector2(660, 170));
        tip.Node.SetActive(false);
        Tips = tip.Node;
    }

    /// <summary>A single room tile: face, picture, title, bet, level, lock, the active border and the press widget.</summary>
    private static Node Tile(Node parent, string name)
    {
        // The root is what the row lays out and what takes the tap; the visible parts hang on the
        // inner panel. Entrance scales that panel and Playing attaches the entry card to it, so
        // neither disturbs the root's place in the row.
        var root = Kit.Box(parent, name, TileSize);
        var item = root.AddComponent<ItemRoom>();
        item.CanvasGroup = root.AddComponent<CanvasGroup>();
        var panel = Kit.Fill(root, "Panel");
        item.Panel = panel;
        var face = Kit.AddShape(panel, Theme.Panel);
        face.Lip = 8;
        face.ShadowBlur = 14;
        face.ShadowDrop = 6;
        item.Btn = Kit.Reacting(root.AddComponent<Button>(), face);
        root.AddComponent<UIButtonOffset>().RectTarget = panel;

        // A width of 272 in a tile of 300 leaves 14 units on each side.
        var frame = Kit.Box(panel, "Frame", new Vector2(272, 177));
        frame.Place(new Vector2(0.5f, 1), new Vector2(0, -14));
        var mask = frame.AddComponent<Mask>();
        mask.CornerRadius = 16;
        mask.ShowGraphic = false;
        frame.AddComponent<Shape>().Fill = Kit.Flat(Color.Clear);
        item.ImageMain = Kit.Fill(frame, "ImageMain").AddComponent<Image>();
        item.ImageMain.TakesTaps = false;
        item.TxtTitle = Kit.Label(panel, "TxtTitle", TextStyle.Title, "", new Vector2(272, 80));
        item.TxtTitle.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -200));
        Kit.Style(item.TxtTitle, TextStyle.Title, 32);
        item.TxtTitle.Wrap = true;
        var bet = Kit.BalancePill(panel, "Bet", Art.Items.Chips, "", 220);
        bet.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 70));
        // This text is data as well as display: Playing and IsMoneyEnoughEnterRoom read the bet
        // back from it through BetConverts, so it must stay in a form that method can read.
        item.TxtSum = bet.Amount;
        item.TxtLvlText = Kit.Label(panel, "TxtLvl", TextStyle.Label, "", new Vector2(200, 40));
        item.TxtLvlText.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 18));
        item.TxtLvlText.Color = Theme.Gold.Top;
        item.TxtLvl = item.TxtLvlText.Node;

        var lockNode = Kit.Picture(panel, "Lock", Emoji.Locked, new Vector2(90, 90));
        lockNode.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -60));
        lockNode.Node.SetActive(false);
        // Kept on the item so that RoomsGetAccessResult can hide the lock once its group gets a
        // price.
        item.Lock = lockNode.Node;
        var border = Kit.AddShape(Kit.Fill(panel, "BorderActive", -4), Kit.Flat(Color.Clear));
        border.RimColor = Theme.Gold.Top.WithAlpha(0.8f);
        border.RimWidth = 4;
        border.TakesTaps = false;
        item.BorderActive = border.Node;
        var notActive = Kit.AddShape(Kit.Fill(panel, "NotActive"), Kit.Flat(Theme.NightEdge.WithAlpha(0.35f)));
        notActive.TakesTaps = false;
        notActive.RimWidth = 0;
        notActive.Node.SetActive(false);
        item.NotActive = notActive.Node;
        item.EffectCircle = Controller.Finger(panel);
        return root;
    }

    /// <summary>A locked group: its tiles, the lock cover with the rank badge, and the buy button with the price.</summary>
    private static Node Group(Node parent, string name, int size)
    {
        // Tiles overlap by 40; a margin of 30 on each side.
        var width = (size - 1) * (TileSize.X - 40) + TileSize.X + 60;
        var root = Kit.Box(parent, name, new Vector2(width, TileSize.Y + 40));
        var group = root.AddComponent<ItemRoomTriple>();
        var items = new List<ItemRoom>();
        for (var i = 0; i < size; i++)
        {
            var tile = Tile(root, "Item" + i);
            // For a group of three the width is 2 * 260 + 300 + 60 = 880 and the centres fall at
            // 180, 440 and 700, so the last tile ends at 850, 30 short of the edge. For two it is
            // 620, with centres at 180 and 440.
            tile.Place(new Vector2(0, 0.5f), new Vector2(30 + TileSize.X / 2 + i * (TileSize.X - 40), 0));
            tile.Pivot = new Vector2(0.5f);
            var item = tile.GetComponent<ItemRoom>()!;
            // A group's own tiles stay closed: a purchase hides the whole group and opens the
            // single tiles of the same rooms instead.
            item.Close();
            items.Add(item);
        }

        group.Items = [.. items];
        var top = Kit.Fill(root, "Top");
        var cover = Kit.AddShape(top, new Ramp(Theme.NightEdge.WithAlpha(0.72f), Theme.NightEdge.WithAlpha(0.82f), Theme.NightEdge));
        cover.RimColor = Theme.Gold.Top.WithAlpha(0.35f);
        top.AddComponent<Button>().TargetGraphic = cover;
        group.Top = top;
        var content = Kit.Box(top, "TopContent", new Vector2(150, 150));
        content.Place(new Vector2(0.5f), new Vector2(0, 100));
        // ClickOnTripleLocked scales this node, so a tap on a locked group bounces the badge and
        // not the cover.
        group.TopContent = content;
        // The badge icons take their native size (256): the badge is drawn at 0.6, over the rooms' pictures and clear of their names.
        var badge = Kit.Box(content, "Badge", new Vector2(240, 240));
        // The box of 240 is drawn at 144, which fits the 150 of its parent.
        badge.LocalScale = new Vector3(0.6f, 0.6f, 1);
        group.RangBack = Kit.Fill(badge, "RangBack").AddComponent<Image>();
        group.RangBack.Sprite = RoomsArt.BadgeBlue.Sprite;
        group.RangBack.TakesTaps = false;
        // A first picture chosen by group size; SetBadges replaces it when the menu's sprite table
        // has one for the group.
        group.Rang = Kit.Picture(badge, "Rang", Art.Ranks.Of(size == 3 ? 4 : 7), new Vector2(130, 130));
        var buy = Kit.Button(root, "BtnBuy", ButtonStyle.Gold, "", new Vector2(300, 100), Art.Items.Chips);
        // Over the pictures of the rooms it unlocks, clear of their names and bets.
        buy.Node.Place(new Vector2(0.5f), new Vector2(0, 113));
        // The button hangs on the root and not on the cover, because RoomBtnShow hides the cover
        // at the moment it shows the button.
        buy.Node.SetActive(false);
        group.BtnBuy = buy.Button;
        group.TxtPrize = buy.Label;
        group.Finger = Controller.Finger(root);
        return root;
    }

    /// <summary>The entry effect: a dark backdrop and the card with the bet, which grows over the screen.</summary>
    private void EntryEffect(Node panel)
    {
        // EffectRun and EffectRestore find "Back" and "TxtSum" by name, so renaming either node
        // would silently drop its part of the effect.
        var effect = Kit.Fill(panel, "RoomsEffect");
        effect.AddComponent<CanvasGroup>();
        var back = Kit.Fill(effect, "Back");
        back.AddComponent<CanvasGroup>().Alpha = 0;
        var dim = Kit.AddShape(back, Kit.Flat(Theme.Dim), 0);
        dim.RimWidth = 0;
        dim.TakesTaps = true;
        // Playing sets this same size, 452 by 622, before each entry; change both together.
        var card = Kit.AddShape(Kit.Box(effect, "Effect", new Vector2(452, 622)), Theme.Gold);
        card.TakesTaps = false;
        var sum = Kit.Label(card.Node, "TxtSum", TextStyle.Amount, "", new Vector2(400, 120));
        Kit.Style(sum, TextStyle.Amount, 80);
        sum.Color = Theme.GoldInk;
        effect.SetActive(false);
        RoomsEffect = effect;
        Effect = card.Node;
    }
}
