using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Look;

public static partial class Kit
{
    /// <summary>
    /// A balance pill (320 x 72 unless told): a dark pill with the currency's picture standing over its
    /// start and the amount in 800 weight; with <paramref name="plus"/>, a small go button at its end.
    /// </summary>
    public static BalancePill BalancePill(Node parent, string name, Picture icon, string amount, float width = 320, bool plus = false)
    {
        var h = Theme.PillHeight;
        var root = Box(parent, name, new Vector2(width, h));
        var rtl = Words.RightToLeft;
        var pillNode = Fill(root, "Pill");
        pillNode.Stretch(rtl ? 0 : h * 0.45f, 0, rtl ? h * 0.45f : 0, 0);
        var pill = AddWell(pillNode, round: true);
        pill.Round = true;
        pill.RimColor = Theme.Rim;
        var iconSide = h * 1.12f;
        var image = Picture(root, "Icon", icon, new Vector2(iconSide, iconSide));
        image.Node.Place(new Vector2(rtl ? 1 : 0, 0.5f), Vector2.Zero);
        var near = iconSide + Theme.Space(1);
        var far = Theme.Space(3);
        KitButton? plusButton = null;
        if (plus)
        {
            plusButton = SignButton(root, "Plus", GlyphKind.Plus, ButtonStyle.Go, h - Theme.Space(1));
            plusButton.Node.Place(new Vector2(rtl ? 0 : 1, 0.5f), new Vector2(rtl ? 4 : -4, 0));
            far = h;
        }

        var label = Label(root, "Amount", TextStyle.Amount, amount, Vector2.Zero);
        label.Node.Stretch(rtl ? far : near, 2, rtl ? near : far, 2);
        Style(label, TextStyle.Amount, 40);
        label.Wrap = false;
        var view = root.AddComponent<BalancePill>();
        view.Pill = pill;
        view.Icon = image;
        view.Amount = label;
        view.Plus = plusButton;
        return view;
    }

    /// <summary>A pill of words (a player's name over the table, a status), dark, 64 high, as wide as asked.</summary>
    public static Pill NamePill(Node parent, string name, Caption text, float width = 260)
    {
        var root = Box(parent, name, new Vector2(width, Theme.PillHeight - Theme.Space(1)));
        var plate = AddShape(root, Flat(Theme.NightEdge.WithAlpha(0.82f)));
        plate.Round = true;
        plate.RimColor = Theme.Rim;
        var label = Label(root, "Label", TextStyle.Label, text, Vector2.Zero);
        label.Node.Stretch(Theme.Space(3), 2, Theme.Space(3), 2);
        var pill = root.AddComponent<Pill>();
        pill.Plate = plate;
        pill.Label = label;
        return pill;
    }

    /// <summary>
    /// A badge for a corner (48 high): red with a white rim for counts that call for attention, dark for
    /// plain counts. It hides itself at 0.
    /// </summary>
    public static Badge Badge(Node parent, string name, int count = 0, BadgeStyle style = BadgeStyle.Alert, float size = Theme.BadgeSize)
    {
        var root = Box(parent, name, new Vector2(size, size));
        var disc = AddShape(root, style == BadgeStyle.Alert ? Theme.AlertRamp : new Ramp(Color.FromHex("1E2A3E"), Color.FromHex("0F1724"), Theme.NightEdge));
        disc.Round = true;
        disc.RimColor = style == BadgeStyle.Alert ? new Color(1, 1, 1, 0.92f) : new Color(1, 1, 1, 0.25f);
        disc.RimWidth = 3;
        disc.Sheen = 0.35f;
        disc.ShadowBlur = 6;
        disc.ShadowDrop = 2;
        disc.TakesTaps = false;
        var label = Label(root, "Count", TextStyle.Label, "", Vector2.Zero);
        label.Node.Stretch(4, 2, 4, 2);
        Style(label, TextStyle.Label, Math.Max(Theme.MinTextSize, size * 0.56f));
        label.Weight = FontWeight.ExtraBold;
        label.Wrap = false;
        var badge = root.AddComponent<Badge>();
        badge.Disc = disc;
        badge.Label = label;
        badge.HideAtZero = style == BadgeStyle.Alert;
        badge.Count = count;
        return badge;
    }

    /// <summary>A progress bar (480 x 40 unless told): a sunken track filling in green, or gold for prizes, with words on it.</summary>
    public static ProgressBar ProgressBar(Node parent, string name, float value = 0, Vector2? size = null, bool gold = false)
    {
        var s = size ?? new Vector2(480, 40);
        var root = Box(parent, name, s);
        var track = AddWell(root, round: true);
        track.Round = true;
        var fill = AddShape(new Node("Fill", root, isRect: true), gold ? Theme.Gold : Theme.Go);
        fill.Round = true;
        fill.Sheen = 0.6f;
        fill.RimColor = new Color(1, 1, 1, 0.25f);
        var label = Label(root, "Label", TextStyle.Label, "", Vector2.Zero);
        label.Node.Stretch(Theme.Space(2), 0, Theme.Space(2), 0);
        Style(label, TextStyle.Label, Math.Max(Theme.MinTextSize, s.Y * 0.7f));
        label.Wrap = false;
        label.OutlineColor = Theme.NightEdge with { A = 0.8f };
        label.OutlineWidth = 2;
        var bar = root.AddComponent<ProgressBar>();
        bar.Track = track;
        bar.Bar = fill;
        bar.Label = label;
        bar.Value = value;
        return bar;
    }

    /// <summary>The turn clock for a ring around an avatar: a faint full ring and over it the time left.</summary>
    public static TurnRing TurnRing(Node parent, string name, float diameter, float remaining = 1)
    {
        var root = Box(parent, name, new Vector2(diameter, diameter));
        var back = root.AddComponent<Image>();
        back.Sprite = Art.Frames.ClockRing.Sprite;
        back.Color = new Color(0, 0, 0, 0.35f);
        back.TakesTaps = false;
        var ringNode = Fill(root, "Time");
        var ring = ringNode.AddComponent<Image>();
        ring.Sprite = Art.Frames.ClockRing.Sprite;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillClockwise = !Words.RightToLeft;
        ring.TakesTaps = false;
        var clock = root.AddComponent<TurnRing>();
        clock.Ring = ring;
        clock.Back = back;
        clock.Remaining = remaining;
        return clock;
    }

    /// <summary>
    /// A player's round picture (a diameter of 140 unless told) on a blue disc, in the gold ring or a plain
    /// rim; optionally with a turn clock around it and a count badge at its lower corner.
    /// </summary>
    public static AvatarFrame Avatar(Node parent, string name, Picture picture, float diameter = 140, bool goldRing = true, bool clock = false, int? count = null)
    {
        var outer = clock ? diameter * 1.2f : diameter;
        var root = Box(parent, name, new Vector2(outer, outer));
        var disc = Box(root, "Disc", new Vector2(diameter, diameter));
        var backing = AddShape(disc, new Ramp(Color.FromHex("5AA8F0"), Color.FromHex("2458B8"), Theme.Action.Lip));
        backing.Round = true;
        backing.Radial = true;
        backing.RimWidth = 0;
        backing.ShadowBlur = 14;
        backing.ShadowDrop = 5;
        var maskNode = Fill(disc, "Mask");
        var mask = maskNode.AddComponent<Mask>();
        mask.CornerRadius = diameter / 2;
        mask.ShowGraphic = false;
        maskNode.AddComponent<Shape>().Fill = Flat(Color.Clear);
        var image = Box(maskNode, "Picture", new Vector2(diameter * 0.86f, diameter * 0.86f)).AddComponent<Image>();
        image.Sprite = picture.Sprite;
        image.PreserveAspect = true;
        image.TakesTaps = false;
        image.Node.AnchoredPosition = new Vector2(0, -diameter * 0.06f);
        Image? ring = null;
        if (goldRing)
        {
            // The ring's hole is 100 of its 256: it is laid a little larger than the disc to cover its edge.
            ring = Box(disc, "Ring", new Vector2(diameter * 256f / 200f, diameter * 256f / 200f)).AddComponent<Image>();
            ring.Sprite = Art.Frames.AvatarRing.Sprite;
            ring.TakesTaps = false;
        }
        else
        {
            var rim = AddShape(Fill(disc, "Rim"), Flat(Color.Clear));
            rim.Round = true;
            rim.RimColor = new Color(1, 1, 1, 0.3f);
            rim.RimWidth = 4;
            rim.TakesTaps = false;
        }

        var view = root.AddComponent<AvatarFrame>();
        view.Backing = backing;
        view.Picture = image;
        view.Ring = ring;
        if (clock)
            view.Clock = TurnRing(root, "Clock", outer);
        if (count is { } n)
        {
            var badge = Badge(root, "Count", n, BadgeStyle.Dark, Math.Max(Theme.BadgeSize, diameter * 0.34f));
            badge.Node.Place(new Vector2(Words.RightToLeft ? 0 : 1, 0), Vector2.Zero);
            view.Badge = badge;
        }

        return view;
    }

    /// <summary>The loader bar of the boot screen (640 wide unless told): a gold bar with a running light, and its words under it.</summary>
    public static LoaderBar LoaderBar(Node parent, string name, Caption caption, float width = 640)
    {
        var root = Box(parent, name, new Vector2(width, 96));
        var bar = ProgressBar(root, "Bar", 0, new Vector2(width, 36), gold: true);
        bar.Node.Place(new Vector2(0.5f, 1), Vector2.Zero);
        // The light runs inside the bar's fill only.
        var fill = bar.Bar.Node;
        var mask = fill.AddComponent<Mask>();
        mask.CornerRadius = 14;
        var shineNode = new Node("Shine", fill, isRect: true);
        shineNode.SetRect(Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, new Vector2(width * 0.22f, 0));
        var shine = AddShape(shineNode, new Ramp(new Color(1, 1, 1, 0.55f), new Color(1, 1, 1, 0), Color.Clear), 0);
        shine.Radial = true;
        shine.RimWidth = 0;
        shine.TakesTaps = false;
        var label = Label(root, "Caption", TextStyle.Quiet, caption, new Vector2(width, 48));
        label.Node.Place(new Vector2(0.5f, 0), Vector2.Zero);
        var loader = root.AddComponent<LoaderBar>();
        loader.Bar = bar;
        loader.Shine = shine;
        loader.Caption = label;
        return loader;
    }

    /// <summary>
    /// A notice banner (760 x 88 unless told), hidden until shown: a dark pill with an icon and one line of words,
    /// with an alert rim when it brings bad news.
    /// </summary>
    public static NoticeBanner Notice(Node parent, string name, Picture? icon = null, bool alert = false, Vector2? size = null)
    {
        var s = size ?? new Vector2(760, 88);
        var root = Box(parent, name, s);
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksTaps = false;
        var plate = AddShape(root, new Ramp(Theme.Panel.Top, Theme.NightEdge, Theme.Panel.Lip));
        plate.Round = true;
        plate.RimColor = alert ? Theme.Alert : Theme.Gold.Top.WithAlpha(0.7f);
        plate.RimWidth = 3;
        plate.ShadowBlur = 24;
        plate.ShadowDrop = 8;
        var rtl = Words.RightToLeft;
        var side = s.Y * 0.62f;
        var image = Picture(root, "Icon", icon ?? Emoji.Info, new Vector2(side, side));
        image.Node.Place(new Vector2(rtl ? 1 : 0, 0.5f), new Vector2(rtl ? -Theme.Space(3) : Theme.Space(3), 0));
        var label = StartLabel(root, "Label", TextStyle.Body, "", Vector2.Zero);
        OneLine(label, true);
        var near = Theme.Space(3) + side + Theme.Space(2);
        label.Node.Stretch(rtl ? Theme.Space(4) : near, 4, rtl ? near : Theme.Space(4), 4);
        var banner = root.AddComponent<NoticeBanner>();
        banner.Group = group;
        banner.Plate = plate;
        banner.Icon = image;
        banner.Label = label;
        root.SetActive(false);
        return banner;
    }

    /// <summary>
    /// A scrolling list (a column, or a row when not vertical) in a sunken well with a slim scrollbar: pages
    /// add rows to <see cref="ScrollView.Content"/>, which lays them out with gaps of a step and grows with them.
    /// </summary>
    public static ScrollView ScrollList(Node parent, string name, Vector2 size, bool vertical = true)
    {
        var root = Box(parent, name, size);
        AddWell(root, 20);
        var viewport = Fill(root, "Viewport", Theme.Space(1));
        if (vertical)
            viewport.Stretch(Theme.Space(1), Theme.Space(1), Theme.Space(3), Theme.Space(1));
        else
            viewport.Stretch(Theme.Space(1), Theme.Space(3), Theme.Space(1), Theme.Space(1));
        viewport.AddComponent<Mask>().CornerRadius = 14;
        viewport.AddComponent<Shape>().Fill = Flat(Color.Clear);
        var content = new Node("Content", viewport, isRect: true);
        LinearLayoutGroup layout;
        if (vertical)
        {
            content.SetRect(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
            layout = content.AddComponent<VerticalLayoutGroup>();
            layout.ControlChildWidth = true;
            layout.ForceExpandHeight = false;
            content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        }
        else
        {
            content.SetRect(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
            layout = content.AddComponent<HorizontalLayoutGroup>();
            layout.ControlChildHeight = true;
            layout.ForceExpandWidth = false;
            content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        }

        layout.Spacing = Theme.Space(1);
        layout.Padding = Padding.All(Theme.Space(1));
        var scroll = root.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        var barNode = new Node("Scrollbar", root, isRect: true);
        if (vertical)
            barNode.SetRect(new Vector2(1, 0), Vector2.One, new Vector2(1, 0.5f), new Vector2(-Theme.Space(1), 0), new Vector2(10, -Theme.Space(3)));
        else
            barNode.SetRect(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, Theme.Space(1)), new Vector2(-Theme.Space(3), 10));
        AddShape(barNode, Flat(new Color(1, 1, 1, 0.08f))).Round = true;
        barNode.GetComponent<Shape>()!.RimWidth = 0;
        var handle = new Node("Handle", barNode, isRect: true);
        var handleShape = AddShape(handle, new Ramp(Theme.Action.Top, Theme.Action.Bottom, Theme.Action.Lip));
        handleShape.Round = true;
        handleShape.RimWidth = 0;
        var bar = barNode.AddComponent<Scrollbar>();
        bar.HandleRect = handle;
        bar.Direction = vertical ? SlideDirection.BottomToTop : SlideDirection.LeftToRight;
        bar.TargetGraphic = handleShape;
        bar.Colors = ButtonTints;
        if (vertical)
            scroll.VerticalScrollbar = bar;
        else
            scroll.HorizontalScrollbar = bar;
        return scroll;
    }
}
