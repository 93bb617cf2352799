/*
 * Builds the node tree of the level road once and stores its parts in the fields the rest of
 * MainLine works with. BuildLayout drives it: the scroll view and its content first, then the
 * point template, the markers, the description panel, the case renderers, the x2 banner and the
 * road's buttons. PointTemplate wires one cell to an ItemPath, so whoever holds a cell finds its
 * parts there. The page must already have its bonus, bottom panel and battle buttons, because they
 * are read during the build. Most optional parts are created inactive and wait for other code to
 * show them.
 */
using System.Numerics;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Look;
using Quorvel.Client.Shop;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

// The road's layout: the scroll view, the point template, the markers, the description panel and the road's buttons.
public sealed partial class MainLine
{
    /// <summary>A point's cell is this wide unless the point asks for more.</summary>
    private const float CellWidth = 300;

    /// <summary>The disc stands this far into its cell; the segment runs from it to the next disc.</summary>
    private const float DiscX = 110;

    /// <summary>The road's first cell starts this far in: point 0's strap badge, 54 left of the cell, stays clear of the screen's edge.</summary>
    private const float RoadStart = 76;

    /// <summary>The line runs this far below the middle of the road's band: the prizes and badges above it fill the band's top.</summary>
    private const float LineDrop = 88;

    /// <summary>Builds the road into the menu canvas and hands the page its parts.</summary>
    public static MainLine BuildLayout(MainPage page, Node pageNode, Node root, Node descLayer)
    {
        var line = pageNode.AddComponent<MainLine>();
        line.Main = page;
        // Read once here, so the page must have set its PoinBonus before the build; X2Amounts
        // skips the doubled prizes when this is null.
        line.PoinBonus = page.PoinBonus;
        // The null at index 0 shifts the list so that a rank number is its own index: Ranks[1] is
        // the sprite of rank 1.
        line.Ranks = [null, .. Enumerable.Range(1, Art.Ranks.Count).Select(r => Art.Ranks.Of(r).Sprite)];
        // Order matters: DescShow takes the first slot's icon from index 10 and swaps in index 11
        // for gold, so a prize picture inserted earlier would change those icons.
        line.PointsSprites = [.. Art.Road.Prizes.Select(p => p.Sprite)];

        var scrollNode = Kit.Fill(root, "PathScroll");
        scrollNode.Stretch(0, MainPage.RoadBottom, 0, MainPage.RoadTop);
        var viewport = Kit.Fill(scrollNode, "Viewport");
        viewport.AddComponent<Mask>().ShowGraphic = false;
        // Invisible, but left able to take taps, unlike the decorative shapes below that set
        // TakesTaps to false: the button added next needs a surface on this node.
        Kit.AddShape(viewport, Kit.Flat(Color.Clear), 0).RimWidth = 0;
        // A tap on the road beside the open description closes it.
        var beside = viewport.AddComponent<Button>();
        beside.Transition = Transition.None;
        // Deselect checks for itself that the panel is open and no click animation runs, so taps
        // on an empty road do no harm to its state.
        beside.OnClick.Add(line.Deselect);
        var content = new Node("PathContent", viewport, isRect: true);
        // Pinned to the view's left edge at full height with the pivot on that edge, so the
        // content grows to the right; its zero width is replaced by the fitter below.
        content.SetRect(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        var row = content.AddComponent<HorizontalLayoutGroup>();
        // Cells take the height of the band, while their width stays what each LayoutElement asks
        // for, so one point can be wider than its neighbours.
        row.ControlChildHeight = true;
        row.ForceExpandWidth = false;
        row.ForceExpandHeight = true;
        // Room before point 0 for its rank strap, whose badge stands out past the cell's start.
        row.Padding = new Padding(RoadStart, 40, 0, 0);
        // The width follows the cells: ten of 300 with no spacing give 76 + 3000 + 40 = 3116.
        // ScrollBy divides by the part of this width that exceeds the view.
        content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = scrollNode.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.Movement = ScrollMovement.Clamped;
        scroll.HorizontalScrollbar = Scrollbar(scrollNode);
        line.PathScroll = scroll;
        line.PathContent = content;
        page.ScrollContent = content;

        // The inactive parent keeps the templates out of sight, and standing beside the viewport
        // instead of in the content keeps them out of the row's width.
        var templates = new Node("Templates", scrollNode, isRect: true);
        templates.SetActive(false);
        var labels = new Node("Labels", templates, isRect: true);
        labels.Stretch();
        labels.AddComponent<LayoutElement>().IgnoreLayout = true;
        // The order is fixed by index: 0 is the empty labels node, 1 the point's cell.
        line.Templates = [labels, PointTemplate(templates)];

        // The markers are children of the content so that they travel with the road, and they
        // ignore the layout so that the row gives them no cell.
        line.PathExpShow = Marker(content, out line.PathTxtExp, out line.ExpStar);
        line.PathJackpot = Kit.Picture(content, "PathJackpot", Emoji.GlowingStar, new Vector2(44, 44)).Node;
        line.PathJackpot.AddComponent<LayoutElement>().IgnoreLayout = true;
        line.PathJackpot.SetActive(false);

        // Built in its own layer, but Beside moves the panel into PathContent on opening; that is
        // why the panel carries a LayoutElement that ignores the row's layout.
        line.DescPro2 = ItemDesc.BuildLayout(descLayer);

        // One renderer for each kind of case that ItemPath.CaseType tells apart: small and common,
        // or big and rare.
        line._caseSmallControll = CasesRenderToTexture.Build(pageNode, rare: false);
        line._caseBigControll = CasesRenderToTexture.Build(pageNode, rare: true);
        line.BannerX2 = X2Banner(line, root);
        // This and the next call return early when the page lacks the panel or the battle button,
        // and the fields they would fill then stay unset.
        SkinsButton(line, page);
        BattleParts(line, page);
        return line;
    }

    private static Scrollbar Scrollbar(Node scrollNode)
    {
        var barNode = new Node("Scrollbar", scrollNode, isRect: true);
        // Anchored from 0.3 to 0.7 of the width, the bar takes the middle 40 percent: 400 under a
        // road view 1000 wide.
        barNode.SetRect(new Vector2(0.3f, 0), new Vector2(0.7f, 0), new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(0, 6));
        var track = Kit.AddShape(barNode, Kit.Flat(new Color(1, 1, 1, 0.03f)));
        track.Round = true;
        track.RimWidth = 0;
        var handle = new Node("Handle", barNode, isRect: true);
        var face = Kit.AddShape(handle, Kit.Flat(new Color(1, 1, 1, 0.12f)));
        face.Round = true;
        face.RimWidth = 0;
        var bar = barNode.AddComponent<Scrollbar>();
        bar.HandleRect = handle;
        bar.Direction = SlideDirection.LeftToRight;
        bar.TargetGraphic = face;
        return bar;
    }

    /// <summary>One point's cell: the segment to the next point, the disc, the prize, the rank strap, the labels, the x2 badge.</summary>
    private static Node PointTemplate(Node parent)
    {
        var cell = new Node("Point", parent, isRect: true);
        cell.SetRect(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(CellWidth, 0));
        // The row reads this preferred width, not the rect above; widening a cell means changing
        // it here.
        cell.AddComponent<LayoutElement>().PreferredWidth = CellWidth;
        var point = cell.AddComponent<ItemPath>();
        var pos = new Node("Pos", cell, isRect: true);
        // A point of zero size on the line at the cell's left edge. Its children therefore measure
        // x from the cell's start and y from the line, whatever the cell's width.
        pos.SetRect(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), new Vector2(0, -LineDrop), Vector2.Zero);
        Node At(Node node, float x, float y) => node.Place(new Vector2(0.5f), new Vector2(x, y));

        // The segment stretches with the cell, from this disc to the next one.
        var track = new Node("Track", cell, isRect: true);
        // As wide as the cell but shifted by DiscX: in a cell of 300 it runs from 110 to 410,
        // which is the next cell's own 110. A wider cell stretches it to the next disc just the
        // same.
        track.SetRect(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), new Vector2(DiscX, -LineDrop), new Vector2(0, 18));
        var trackShape = Kit.AddShape(track, Kit.Flat(new Color(0.02f, 0.05f, 0.12f, 0.85f)), 0);
        trackShape.Round = true;
        trackShape.RimColor = new Color(1, 1, 1, 0.08f);
        trackShape.TakesTaps = false;
        var green = new Node("LineGreen", cell, isRect: true);
        // 4 lower than the track at the same centre, so 2 of the dark track show above and below
        // the green.
        green.SetRect(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), new Vector2(DiscX, -LineDrop), new Vector2(0, 14));
        var fill = green.AddComponent<Image>();
        fill.Sprite = GreenBar.Sprite;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.TakesTaps = false;
        point.LineGreen = fill;
        // The disc and everything over it stand in front of the segment that leaves it.
        pos.SetAsLastSibling();

        // Spans x from -20 to 240 and y from -105 to 325 around the line, so it takes in number,
        // disc, strap and prize. The next cell's zone starts at 280, which leaves 40 between them.
        // Made first, it lies behind the disc's own button.
        var zone = At(Kit.Box(pos, "BtnClickZone", new Vector2(260, 430)), DiscX, 110);
        var zoneImage = zone.AddComponent<Image>();
        zoneImage.Color = Color.Clear;
        point.BtnClickZone = zone.AddComponent<Button>();
        point.BtnClickZone.Transition = Transition.None;

        // This is the prize's shadow, not the disc's: the icon centred at 190 and 130 high ends at
        // 125, just where the shadow lies.
        var shadow = At(Kit.Box(pos, "Shadow", new Vector2(120, 26)), DiscX, 128);
        var shade = Kit.AddShape(shadow, Kit.Flat(Theme.Shadow), 0);
        shade.Round = true;
        shade.RimWidth = 0;
        shade.TakesTaps = false;
        point.Shadow = shadow;

        // The shell's pivot sits at the prize's place less the case offset, so a road case stands where the prize stood.
        var shell = new Node("StrapShell", pos, isRect: true);
        // The pivot lies 33 left of and 188 below the shell's corner. Placed at (-63, -45), it
        // puts the corner at (-30, 143) and the centre at (110, 175), exactly over the gold strap.
        // Change size, pivot and position together, or the shell slips off the strap.
        shell.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(-33f / 280, -188f / 64), new Vector2(DiscX - 173, 190 - 235), new Vector2(280, 64));
        var strap2 = Kit.AddShape(new Node("Strap2", pos, isRect: true), Theme.Gold, 20);
        At(strap2.Node, DiscX, 175).SizeDelta = new Vector2(280, 64);
        strap2.Lip = 5;
        strap2.ShadowBlur = 10;
        strap2.TakesTaps = false;
        point.Strap2 = strap2.Node;
        // The shell was created before the strap and would be drawn under it; this moves it in
        // front. The badges and the title are added later and so stay above both.
        shell.SiblingIndex = strap2.Node.SiblingIndex + 1;
        var cover = shell.AddComponent<Image>();
        cover.Sprite = Cover.Sprite;
        cover.TakesTaps = false;
        point.StrapShell = shell;
        var rang = new Node("Rang", pos, isRect: true);
        // Stretched over a parent of zero size, it stays at the same origin, so the badges use the
        // same coordinates as the strap, and hiding this node hides both.
        rang.Stretch();
        point.Rang = rang;
        point.Strap = Kit.Picture(rang, "Strap", Art.Ranks.Of(1), new Vector2(64, 64));
        // Centred at -22 and 64 wide, the badge reaches 54 left of the cell; RoadStart of 76
        // leaves 22 before it at point 0.
        At(point.Strap.Node, DiscX - 132, 175);
        point.Rank = Kit.Picture(rang, "Rank", Art.Ranks.Of(8), new Vector2(52, 52));
        At(point.Rank.Node, DiscX + 138, 175);
        var title = Kit.Label(pos, "TxtRang", TextStyle.Label, "", new Vector2(200, 52));
        At(title.Node, DiscX, 176);
        Kit.Style(title, TextStyle.Label, 30);
        title.Color = Theme.GoldInk;
        point.TxtRang = title;

        var icon = Kit.Picture(pos, "IconCoin", Art.Road.Coins, new Vector2(130, 130));
        At(icon.Node, DiscX, 190);
        point.IconCoin = icon.Node;

        var body = At(Kit.Box(pos, "Body", new Vector2(80, 80)), DiscX, 0);
        var disc = body.AddComponent<Image>();
        disc.Sprite = Art.Road.PointOpen.Sprite;
        // The description panel is placed relative to this button's node, so moving the disc moves
        // the panel with it.
        point.BtnPoint = body.AddComponent<Button>();
        // Must stay a direct child of the body: ItemPath.Body finds the body as this image's
        // parent.
        var done = Kit.Fill(body, "PointGreen").AddComponent<Image>();
        done.Sprite = Art.Road.PointDone.Sprite;
        done.Type = ImageType.Filled;
        done.FillMethod = FillMethod.Radial360;
        done.FillOrigin = 2;
        done.FillAmount = 0;
        // The fill covers the whole disc, so it lets taps through to the button beneath.
        done.TakesTaps = false;
        point.PointGreen = done;
        var check = Kit.Box(body, "Check", new Vector2(40, 40)).AddComponent<Glyph>();
        check.Kind = GlyphKind.Check;
        check.Weight = 0.22f;
        check.Color = Color.White;
        check.Node.SetActive(false);
        point.Check = check.Node;
        var star = Kit.Picture(pos, "Star", Emoji.Star, new Vector2(40, 40));
        At(star.Node, DiscX + 64, -80);
        point.Star = star.Node;

        var num = Kit.Label(pos, "TxtNum", TextStyle.Amount, "", new Vector2(170, 52));
        At(num.Node, DiscX, -80);
        Kit.Style(num, TextStyle.Amount, 36);
        point.TxtNum = num;
        // The label gets a box of its own because its parent is what gets hidden once the point is
        // passed; directly under Pos, that would hide the whole point.
        var newRank = At(Kit.Box(pos, "RangNew", new Vector2(240, 40)), DiscX, -126);
        var newTitle = Kit.Label(newRank, "TxtRangNew", TextStyle.Caption, "", new Vector2(240, 40));
        newTitle.Color = Theme.Gold.Top.WithAlpha(0.8f);
        point.TxtRangNew = newTitle;

        var x2 = At(Kit.Box(pos, "X2Bonus", new Vector2(150, 110)), DiscX + 80, 270);
        // The badge, its label and the countdown stack from the top without covering each other.
        Kit.Picture(x2, "Badge", Art.Items.X2, new Vector2(96, 58)).Node.Place(new Vector2(0.5f, 1), Vector2.Zero);
        point.TxtX2Bonus = Kit.Label(x2, "TxtX2Bonus", TextStyle.Caption, "", new Vector2(150, 30));
        point.TxtX2Bonus.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 22));
        point.TxtX2Bonus.Color = Color.White;
        point.TxtX2BonusTimer = Kit.Label(x2, "TxtX2BonusTimer", TextStyle.Caption, "", new Vector2(150, 28));
        point.TxtX2BonusTimer.Node.Place(new Vector2(0.5f, 0), new Vector2(0, -6));
        point.TxtX2BonusTimer.Color = Theme.Gold.Top;
        x2.SetActive(false);
        point.X2Bonus = x2;
        return cell;
    }

    private static Node Marker(Node content, out Label text, out Node star)
    {
        var marker = Kit.Box(content, "PathExpShow", new Vector2(170, 64));
        marker.AddComponent<LayoutElement>().IgnoreLayout = true;
        var bubble = Kit.AddShape(marker, Kit.Flat(Theme.IvoryTop), 20);
        bubble.ShadowBlur = 12;
        bubble.ShadowDrop = 4;
        bubble.RimWidth = 0;
        bubble.TakesTaps = false;
        // A square turned by 45 degrees in the bubble's colour and without a rim: its upper part
        // merges with the bubble and the lower corner reads as a pointer.
        var tip = Kit.Box(marker, "Tip", new Vector2(22, 22));
        tip.Place(new Vector2(0.5f, 0), new Vector2(0, -8));
        tip.LocalEulerAngles = new Vector3(0, 0, 45);
        Kit.AddShape(tip, Kit.Flat(Theme.IvoryTop), 3).RimWidth = 0;
        text = Kit.Label(marker, "PathTxtExp", TextStyle.Amount, "", new Vector2(150, 52));
        Kit.Style(text, TextStyle.Amount, 34);
        text.Color = Theme.Ink;
        star = Kit.Picture(marker, "ExpStar", Emoji.Star, new Vector2(40, 40)).Node;
        star.Place(new Vector2(0, 0.5f), new Vector2(-6, 0));
        star.SetActive(false);
        marker.SetActive(false);
        return marker;
    }

    private static Node X2Banner(MainLine line, Node root)
    {
        var window = Kit.Window(root, "BannerX2", Caption.Key("p8X2Title"), new Vector2(900, 520));
        Kit.Picture(window.Content, "X2", Art.Items.X2, new Vector2(220, 132)).Node.Place(new Vector2(0.5f, 1), new Vector2(0, -10));
        var text = Kit.Label(window.Content, "Text", TextStyle.Body, Caption.Key("p8X2Text"), new Vector2(780, 110));
        text.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -160));
        var shop = Kit.Button(window.Content, "Shop", ButtonStyle.Go, Caption.Key("p6Shop"), new Vector2(360, Theme.ButtonHeight), Emoji.Shop);
        shop.Node.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.Space(2)));
        // Both ways out go through BannerX2Hide; true marks the shop button, false a plain close.
        shop.Clicked.Add(() => line.BannerX2Hide(true));
        // The window's own close handlers go first, so that the cross runs BannerX2Hide alone.
        window.CloseButton.Clicked.RemoveAll();
        window.CloseButton.Clicked.Add(() => line.BannerX2Hide(false));
        // The banner fades by its own canvas group; the window's own fade stays open.
        window.Group.Alpha = 1;
        // Brings the window to its shown state before the node is switched off, so that activating
        // the node is enough to present it.
        window.ShowNow();
        window.Node.SetActive(false);
        return window.Node;
    }

    /// <summary>The skins button of the bottom row, locked until stage 3.</summary>
    private static void SkinsButton(MainLine line, MainPage page)
    {
        if (page.Panel is not { } panel)
            return;
        var rtl = Words.RightToLeft;
        var tile = Kit.TileButton(panel, "BtnSkins", Emoji.Skins, Caption.Key("p6Skins"), size: new Vector2(176, 176));
        // Mirrored for right-to-left languages: the same 524, measured from the right edge instead
        // of the left.
        tile.Node.Place(new Vector2(rtl ? 1 : 0, 0), new Vector2(rtl ? -524 : 524, MainPage.BottomRowY));
        tile.Clicked.Add(page.BtnSkinsOpen);
        panel.GetComponent<BottomRowFit>()?.AtStart(tile.Node, 2);
        tile.Interactable = false;
        line.BtnSkins = tile.Button;
        line.TxtSkin = tile.Label;
        if (tile.Label != null)
            tile.Label.Color = Theme.Quiet;
        line.SkinsIcoOn = tile.Icon?.Node;
        line.SkinsIcoOn?.SetActive(false);
        var off = Kit.Picture(tile.Content, "SkinsIcoOff", Emoji.Skins, tile.Icon?.Node.RectSize ?? new Vector2(96, 96));
        // Takes the place and size of the coloured icon so that swapping the two moves nothing;
        // the fallbacks serve a tile without an icon.
        off.Node.Place(tile.Icon?.Node.AnchorMin ?? new Vector2(0.5f), tile.Icon?.Node.AnchoredPosition ?? Vector2.Zero);
        off.Color = new Color(0.45f, 0.48f, 0.58f);
        // The tile itself is not interactable while locked, so the grey icon takes the tap and
        // answers with SkinBtnAnimation.
        off.TakesTaps = true;
        off.Node.AddComponent<Button>().OnClick.Add(line.SkinBtnAnimation);
        line.SkinsIcoOff = off.Node;
        var lockIcon = Kit.Picture(tile.Content, "IcoLockSkin", Emoji.Locked, new Vector2(60, 60));
        lockIcon.Node.Place(new Vector2(0.5f, 0.62f), Vector2.Zero);
        line.IcoLockSkin = lockIcon.Node;
        var finger = new Node("FingerSkin", tile.Node, isRect: true);
        finger.Place(new Vector2(0.5f), new Vector2(60, -40), new Vector2(100, 100));
        line.FingerSkin = Finger(finger);
        // The page's skins info points at the same finger, so both sides show and hide one hint.
        if (page.SkinsInfo != null)
            page.SkinsInfo.FingerSkin = line.FingerSkin;
        // Built beside the panel, under its parent, so it does not depend on the panel being
        // active; a panel without a parent holds it itself.
        line.PopUpSkin = Skins.SkinPopUp.Build(panel.Parent ?? panel);
    }

    private static void BattleParts(MainLine line, MainPage page)
    {
        // The battle buttons belong to the page and are only borrowed here, while the chat icon
        // and the finger below are created as children of the battle button.
        line.BtnBattle = page.BtnBattle;
        line.BtnBattlePredict = page.BtnBattlePredict;
        if (page.BtnBattle is not { } battle)
            return;
        var chat = Kit.Picture(battle, "BtnBattleIcoChat", Emoji.Chat, new Vector2(56, 56));
        chat.Node.Place(Vector2.One, new Vector2(-10, -10));
        chat.Node.SetActive(false);
        line.BtnBattleIcoChat = chat.Node;
        var finger = new Node("FingerBtnBattle", battle, isRect: true);
        finger.Place(new Vector2(0.5f), new Vector2(60, -40), new Vector2(100, 100));
        line.FingerBtnBattle = Finger(finger);
    }

    internal static EffectCircle Finger(Node node) => Kit.FingerHint(node, 96, 72, "Finger");

    /// <summary>The green of a filled segment, a rounded bar with a highlight.</summary>
    private static readonly Picture GreenBar = Pictures.Painted("painted/road-green", 256, 16, c =>
    {
        using var paint = new SkiaSharp.SKPaint { IsAntialias = true };
        // The gradient runs over the picture's full height of 16, so a change of that height has
        // to be made here and in the rectangle too.
        paint.Shader = SkiaSharp.SKShader.CreateLinearGradient(new SkiaSharp.SKPoint(0, 0), new SkiaSharp.SKPoint(0, 16),
            [Theme.Go.Top.ToSk(), Theme.Go.Bottom.ToSk()], SkiaSharp.SKShaderTileMode.Clamp);
        // The radius of 8 is half the height, which makes both ends full half circles.
        c.DrawRoundRect(new SkiaSharp.SKRect(0, 0, 256, 16), 8, 8, paint);
    });

    /// <summary>The shell over a rank strap not reached yet: night blue, lightly see-through, with a quiet rim.</summary>
    private static readonly Picture Cover = Pictures.Painted("painted/road-shell", 280, 64, c =>
    {
        using var paint = new SkiaSharp.SKPaint { IsAntialias = true, Color = Theme.NightEdge.WithAlpha(0.62f).ToSk() };
        // Set in by 1 on each side, because the rim's stroke of 2 is centred on this edge: it then
        // just fills the 280 by 64 picture without being cut.
        var box = new SkiaSharp.SKRect(1, 1, 279, 63);
        c.DrawRoundRect(box, 20, 20, paint);
        // The same paint is reused for the rim, so the filled shape has to be drawn before this
        // switch to stroke.
        paint.Style = SkiaSharp.SKPaintStyle.Stroke;
        paint.StrokeWidth = 2;
        paint.Color = Theme.Quiet.WithAlpha(0.5f).ToSk();
        c.DrawRoundRect(box, 20, 20, paint);
    });
}
