using System.Numerics;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Look;
using Quorvel.Client.Look.Tiles;
using Quorvel.Client.Match.Template;
using Quorvel.Client.Shop;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.TableHud;

// The table screen as the kit draws it: the background behind the table, the HUD's 640-high canvas with the
// seats, the score table, the chat, the top bar, the stock counter and the indicators; the stock panel's own
// canvas; and the 1080-high canvas "CanvasGame" with the hand's place, the end screen and the windows.
public partial class GameGui
{
    /// <summary>The tag of the table's 1080-high canvas, under which a modal of the menu can be lifted over the table.</summary>
    public const string GameCanvasTag = "CanvasGame";

    /// <summary>Where the seat widgets stand before the table places them: the user at the bottom, the others along the top.</summary>
    private static readonly (Vector2 Anchor, Vector2 Position)[] SeatPlaces =
    [
        (new Vector2(0.5f, 0), new Vector2(-456, 130)),
        (new Vector2(0.5f, 1), new Vector2(0, -70)),
        (new Vector2(0.5f, 1), new Vector2(-250, -70)),
        (new Vector2(0.5f, 1), new Vector2(250, -70)),
    ];

    /// <summary>Builds the table screen's interface in the active scene and returns its HUD, every reference filled.</summary>
    public static GameGui BuildLayout()
    {
        var screen = Engine.Runtime.Current.Screen;
        var background = BuildBackground(new Vector2(screen.Width, screen.Height));

        var root = new Node("GameGUI", isRect: true) { Tag = Tag };
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceHeight = CanvasHeight;
        canvas.SortingOrder = 10;
        var gui = root.AddComponent<GameGui>();
        gui.CanvasScaler = canvas;
        gui.Background = background.Image;

        // The seats stand on a 1080-high canvas of their own, under the HUD's panels: the table places them by
        // screen points, and the hand anchors follow them.
        var seats = new Node("Seats", isRect: true);
        var seatsCanvas = seats.AddComponent<Canvas>();
        seatsCanvas.SortingOrder = 5;
        gui.Avas = [.. SeatPlaces.Select((p, i) => ItemAva.BuildLayout(seats, i + 1, p.Anchor, p.Position))];
        gui.AvasSprite = [.. Emoji.Avatars.Select(static p => p.Sprite)];
        gui.PlsChipsIcos = [.. gui.Avas.Select(static a => a.Tr?.Find("Chips02")?.GetComponent<Image>())];
        gui.CountPage = GameCount.BuildLayout(root, gui);
        gui.Chat = GameChat.BuildLayout(root, gui);
        gui.BuildTopBar(root);
        gui.BuildMarket(root);
        gui.BuildIndicators(root);

        var game = new Node("CanvasGame", isRect: true) { Tag = GameCanvasTag };
        var gameCanvas = game.AddComponent<Canvas>();
        gameCanvas.SortingOrder = 30;
        gui.BuildHandPlace(game, new Vector2(screen.Width, screen.Height));
        gui.HappyEnds = GameHappyEnd.BuildLayout(game, gui);
        gui.BuildWindows(game);
        gui.Scalers = [gameCanvas, background.Canvas, seatsCanvas];

        gui.BuildStock();
        // The table scene's own entries of the hide list: position 3 may stay hidden after a rematch (the settings
        // dropdown of duels), and in a duel position 1 (the info button) gives way to it.
        gui.HappyEnds.AddToList(gui.DominoMarket);
        gui.HappyEnds.AddToList(gui.BtnInfo);
        gui.HappyEnds.AddToList(gui.BtnBack);
        gui.HappyEnds.AddToList(gui.DropdownInfo);
        var back = TileSets.Get(TileStyle.Default).UprightBack(SkinCatalog.HudBackSize / BackScale(SkinType.Default));
        gui.BazarSetSprite(SkinType.Default, Art.Tables.Stock("default").Sprite, back, back);
        return gui;
    }

    /// <summary>
    /// The table picture's size on a 1080-high canvas: on a narrower screen than 16:9 it is fitted to the width, so
    /// the felt keeps its sides and vignette whole; on a wider one it covers the screen, cropped at top and bottom.
    /// </summary>
    public static Vector2 BackgroundSize(Vector2 screen)
    {
        var width = screen.X * 1080 / screen.Y;
        return width < 1920 ? new Vector2(width, 1080) : new Vector2(width, width * 1080 / 1920);
    }

    private static (Canvas Canvas, Image Image) BuildBackground(Vector2 screen)
    {
        var back = new Node("Background", isRect: true);
        var canvas = back.AddComponent<Canvas>();
        canvas.Layer = CanvasLayer.Background;
        var picture = Kit.Box(back, "Table", BackgroundSize(screen));
        var image = picture.AddComponent<Image>();
        image.Sprite = Art.Tables.Background("default").Sprite;
        image.TakesTaps = false;
        return (canvas, image);
    }

    private void BuildTopBar(Node root)
    {
        var bar = new Node("TopBar", root, isRect: true);
        bar.SetRect(Vector2.One, Vector2.One, Vector2.One, new Vector2(-6, -12), new Vector2(300, 74));
        AdsBannerBack = Backing(bar, "AdsBannerBack");
        AdsBannerBack2 = Backing(bar, "AdsBannerBack2");

        BtnBack = BarButton(bar, "BtnBack", new Vector2(0, 0.5f), Emoji.WhiteFlag, ButtonStyle.Action, GiveUpShow);
        GoBtnSkins = BarButton(bar, "GoBtnSkins", new Vector2(1, 0.5f), Emoji.Skins, ButtonStyle.Action, SkinsOpen);
        GoBtnSkins.AnchoredPosition = new Vector2(-111, 0);
        GoBtnSkins.SetActive(false);
        SkinsScroll = Skins.ScrollSkins.Build(root, this, GoBtnSkins);
        BtnInfo = BarButton(bar, "BtnInfo", new Vector2(1, 0.5f), Emoji.Settings, ButtonStyle.Action, RulesOpen);
        BuildDropdown(bar);
        AdsBanner();
    }

    private static Node Backing(Node bar, string name)
    {
        var backing = Kit.Fill(bar, name);
        Kit.AddShape(backing, Kit.Flat(Theme.NightEdge.WithAlpha(0.6f)), 20).RimWidth = 0;
        backing.SetActive(false);
        return backing;
    }

    private static Node BarButton(Node bar, string name, Vector2 anchor, Picture icon, ButtonStyle style, Action click)
    {
        var (outer, kit) = HudLook.KitSpace(bar, name, new Vector2(74, 74), anchor, Vector2.Zero);
        Kit.IconButton(kit, "Button", icon, style, kit.RectSize.X).Clicked.Add(click);
        return outer;
    }

    /// <summary>The settings dropdown of duels and golden-room games: icons only, its hints beside the open list.</summary>
    private void BuildDropdown(Node bar)
    {
        var (holder, kit) = HudLook.KitSpace(bar, "Dropdown", new Vector2(110, 74), new Vector2(1, 0.5f), Vector2.Zero);
        var options = new DropdownOption[]
        {
            new("", Emoji.Settings.Sprite), new("Music", Emoji.Sound.Sprite), new("Microphone", Emoji.Microphone.Sprite),
            new("Volume", Emoji.Sound.Sprite), new("Info", Emoji.Info.Sprite),
        };
        var made = Kit.Dropdown(kit, "DropdownInfo", options, new Vector2(180, 125));
        var dropdown = made.Node.AddComponent<DropdownOverload>();
        dropdown.TargetGraphic = made.TargetGraphic;
        dropdown.Colors = made.Colors;
        dropdown.GreyWhenOff = made.GreyWhenOff;
        dropdown.CaptionText = made.CaptionText;
        dropdown.CaptionImage = made.CaptionImage;
        dropdown.Template = made.Template;
        dropdown.AddOptions(options);
        made.Destroy();
        if (dropdown.Template is { } template)
        {
            // A narrow list of pictures opening leftwards from the face, so that the hints fit beside it.
            template.SetRect(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, -Theme.Space(1)), new Vector2(150, 4 * 80 + Theme.Space(2) + 80));
            if (template.FindDeep("Item Label") is { } label)
                label.SetActive(false);
        }

        DropdownInfo = dropdown;
        _audioChatSprites[0] = Emoji.Sound.Sprite;
        _audioChatSprites[1] = Emoji.Muted.Sprite;
        _audioChatSprites[2] = Emoji.Microphone.Sprite;
        _audioChatSprites[3] = HudLook.MicrophoneOff.Sprite;
        _audioChatSprites[5] = Emoji.Sound.Sprite;
        _audioChatSprites[6] = Emoji.Muted.Sprite;
        _audioChatSprites[9] = Emoji.GlowingStar.Sprite;
        _audioChatSprites[10] = Emoji.Star.Sprite;

        var tips = new Node("DropdownTips", bar.Parent!, isRect: true);
        tips.Stretch();
        var tipsCanvas = tips.AddComponent<Canvas>();
        tipsCanvas.OverrideSorting = true;
        tipsCanvas.SortingOrder = Dropdown.ListSortingOrder + 1;
        string[] keys = ["p5TipSound", "p5TipMic", "p5TipVoice", "p5TipRules"];
        for (var i = 0; i < keys.Length; i++)
        {
            var (tip, tipKit) = HudLook.KitSpace(tips, "Tip" + i, new Vector2(190, 34), new Vector2(0.5f), Vector2.Zero);
            // The items stand by their top edge: so do the hints beside them.
            tip.Pivot = new Vector2(1, 1);
            var pill = Kit.NamePill(tipKit, "Pill", Caption.Key(keys[i]), tipKit.RectSize.X);
            pill.Plate.TakesTaps = false;
            tip.SetActive(false);
            DropdownTips[i] = tip;
        }

        holder.SetActive(true);
        dropdown.Node.SetActive(false);
    }

    /// <summary>The stock counter in the bottom-left corner: a fan of tile backs and the number of tiles left.</summary>
    private void BuildMarket(Node root)
    {
        var market = new Node("DominoMarket", root, isRect: true);
        market.SetRect(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(18, 14), new Vector2(130, 100));
        var bones = new Node("bones", market, isRect: true);
        bones.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(-8, 0), new Vector2(120, 150));
        bones.LocalScale = new Vector3(0.62f, 0.62f, 1);
        var icons = new List<Image>();
        for (var i = 0; i < 4; i++)
        {
            var tile = Kit.Box(bones, "Bone" + i, new Vector2(60, 120));
            tile.AnchoredPosition = new Vector2(-27 + i * 18, -2 + Math.Abs(i - 1.5f) * -3);
            tile.LocalEulerAngles = new Vector3(0, 0, 14 - i * 9);
            var image = tile.AddComponent<Image>();
            image.TakesTaps = false;
            icons.Add(image);
        }

        MarketChips = [.. icons];
        var (badge, badgeKit) = HudLook.KitSpace(market, "Count", new Vector2(40, 40), new Vector2(1, 0), new Vector2(4, 0));
        NumChips = Kit.Badge(badgeKit, "Badge", 0, BadgeStyle.Dark, 62).Label;
        NumChips.Text = "";
        _ = badge;
        DominoMarket = market;
        market.SetActive(false);
    }

    /// <summary>The bad-connection indicator, the loading spinner, the tutorial's arrows, fingers and banner.</summary>
    private void BuildIndicators(Node root)
    {
        var (signal, signalKit) = HudLook.KitSpace(root, "Internet", new Vector2(44, 44), Vector2.One, new Vector2(-16, -98));
        Internet = Kit.Picture(signalKit, "Icon", Emoji.Signal, signalKit.RectSize);
        Internet.Type = ImageType.Filled;
        Internet.FillMethod = FillMethod.Radial360;
        Internet.FillOrigin = 2;
        Internet.FillAmount = 0;
        var (text, textKit) = HudLook.KitSpace(root, "TxtNoInternet", new Vector2(280, 38), Vector2.One, new Vector2(-66, -101));
        var pill = Kit.NamePill(textKit, "Pill", Caption.Key("p5NoInternet"), textKit.RectSize.X);
        pill.Plate.RimColor = Theme.Alert;
        pill.Plate.TakesTaps = false;
        text.SetActive(false);
        TxtNoInternet = text;
        _ = signal;

        var (loading, loadingKit) = HudLook.KitSpace(root, "Loading", new Vector2(72, 72), new Vector2(0.5f), Vector2.Zero);
        Kit.Picture(loadingKit, "Spinner", HudLook.Spinner, loadingKit.RectSize);
        loading.SetActive(false);
        Loading = loading;

        Arrows = [Arrow(root, "Arrow0"), Arrow(root, "Arrow1")];
        Fingers = [Finger(root, "Finger0", Chat?.BtnSmile), Finger(root, "Finger1", Chat?.BtnPhrase)];

        var (banner, bannerKit) = HudLook.KitSpace(root, "TutorialEvent", new Vector2(360, 52), new Vector2(0.5f), new Vector2(0, 150));
        var plate = Kit.NamePill(bannerKit, "Plate", "", bannerKit.RectSize.X);
        plate.Plate.RimColor = Theme.Gold.Top.WithAlpha(0.8f);
        plate.Label.Node.SetActive(false);
        var tutorial = Kit.Label(bannerKit, "TxtTutorial", TextStyle.Label, Caption.Key("p5Tutorial"), bannerKit.RectSize - new Vector2(48, 8));
        tutorial.Node.Name = "TxtTutorial";
        var fresh = Kit.Label(bannerKit, "TxtNewOpp", TextStyle.Label, Caption.Key("p5NewOpponent"), bannerKit.RectSize - new Vector2(48, 8));
        fresh.Node.SetActive(false);
        // The banner's texts are its direct children, where the table looks for them.
        tutorial.Node.SetParent(banner, keepWorldPose: true);
        fresh.Node.SetParent(banner, keepWorldPose: true);
        banner.LocalPosition = banner.LocalPosition with { X = Engine.Runtime.Current.Screen.Width + 612 };
        banner.SetActive(false);
        TutorialEvent = banner;
    }

    private static Image Arrow(Node root, string name)
    {
        var arrow = Kit.Box(root, name, new Vector2(44, 56)).AddComponent<Image>();
        arrow.Sprite = HudLook.Arrow.Sprite;
        arrow.PreserveAspect = true;
        arrow.TakesTaps = false;
        arrow.Node.SetActive(false);
        return arrow;
    }

    private static EffectCircle Finger(Node root, string name, Node? beside)
    {
        var (outer, kit) = HudLook.KitSpace(root, name, new Vector2(74, 74), new Vector2(1, 0), beside?.AnchoredPosition + new Vector2(0, 74) ?? Vector2.Zero);
        var effect = outer.AddComponent<EffectCircle>();
        Node Circle(string part)
        {
            var ring = Kit.Picture(kit, part, HudLook.Ring, new Vector2(110, 110)).Node;
            ring.SetActive(false);
            return ring;
        }

        effect.Circle = Circle("Circle");
        effect.Circle2 = Circle("Circle2");
        effect.Circle3 = Circle("Circle3");
        var finger = Kit.Picture(kit, "Finger", Emoji.PointingFinger, new Vector2(96, 96)).Node;
        finger.SetActive(false);
        effect.Finger = finger;
        outer.SetActive(false);
        return effect;
    }

    /// <summary>The points the table reads on its 1080-high canvas: where the user's hand lies, and the hint over it.</summary>
    private void BuildHandPlace(Node game, Vector2 screen)
    {
        var place = HandAnchorLayout.ScreenPoint(1, 2, screen);
        var myPos = new Node("MyPos", game, isRect: true);
        myPos.SetRect(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), place * 1080 / screen.Y, new Vector2(10, 10));
        var info = Kit.Label(game, "txtInfo_01", TextStyle.Quiet, Caption.Key("p5YourTurn"), new Vector2(600, 48));
        info.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 250));
        info.Node.SetActive(false);
    }

    /// <summary>The give-up confirmation and the rules, over a shared dim.</summary>
    private void BuildWindows(Node game)
    {
        var dark = Kit.Fill(game, "Dark");
        var dim = Kit.AddShape(dark, Kit.Flat(Theme.Dim), 0);
        dim.RimWidth = 0;
        dim.TakesTaps = true;
        dark.SetActive(false);
        Dark = dark;

        var giveUp = Kit.Window(game, "PanelGiveUp", Caption.Key("p5GiveUpTitle"), new Vector2(900, 520));
        Open(giveUp);
        giveUp.CloseButton.Clicked.Add(GiveUpCancel);
        var content = giveUp.Content;
        Kit.Picture(content, "Flag", Emoji.WhiteFlag, new Vector2(110, 110)).Node.AnchoredPosition = new Vector2(0, 110);
        var text = Kit.Label(content, "Text", TextStyle.Body, Caption.Key("p5GiveUpText"), new Vector2(760, 110));
        text.Node.AnchoredPosition = new Vector2(0, -10);
        Kit.OneLine(text, false);
        var yes = Kit.Button(content, "BtnYes", ButtonStyle.Alert, Caption.Key("p5GiveUpYes"), new Vector2(330, 104));
        yes.Node.AnchoredPosition = new Vector2(-180, -140);
        yes.Clicked.Add(GiveUpYes);
        var no = Kit.Button(content, "BtnNo", ButtonStyle.Go, Caption.Key("p5GiveUpNo"), new Vector2(330, 104));
        no.Node.AnchoredPosition = new Vector2(180, -140);
        no.Clicked.Add(GiveUpCancel);
        PanelGiveUp = giveUp.Node;

        var rules = Kit.Window(game, "Rules", Caption.Key("p5RulesTitle"), new Vector2(1200, 820));
        Open(rules);
        rules.CloseButton.Clicked.Add(RulesClose);
        // The six paragraphs fit the window: the words shrink a little rather than scroll.
        var desc = Kit.StartLabel(rules.Content, "RulesTxtDesc", TextStyle.Body, "", rules.Content.RectSize, VerticalPlace.Top);
        Kit.OneLine(desc, false);
        desc.MaxSize = 32;
        desc.FontSize = 32;
        RulesTxtDesc = desc;
        Rules = rules.Node;
    }

    /// <summary>A window the HUD shows by switching it on: opaque, its own dim left clear (the shared one dims).</summary>
    private static void Open(KitWindow window)
    {
        window.Group.Alpha = 1;
        window.Dim.Fill = Kit.Flat(Color.Clear);
        window.Node.SetActive(false);
    }

    /// <summary>The stock panel on a canvas of its own, parked off screen: fourteen face-down tiles under a title.</summary>
    private void BuildStock()
    {
        var root = new Node("BazarCanvas", isRect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceHeight = CanvasHeight;
        canvas.SortingOrder = 20;
        var panel = new Node("BazarGui", root, isRect: true);
        panel.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(840, 440));
        var kit = HudLook.Inner(panel, panel.RectSize);
        // The tiles' rows stand where the skins put them about the panel's centre; the card reaches higher, for the title.
        var card = Kit.Panel(kit, "Card", new Vector2(kit.RectSize.X, 360 / HudLook.K)).Node;
        card.AnchoredPosition = new Vector2(0, 40 / HudLook.K);
        var title = Kit.Label(kit, "Title", TextStyle.Title, Caption.Key("p5TakeTile"), new Vector2(1000, 80));
        title.Node.AnchoredPosition = new Vector2(40, (28 + 195 - 32) / HudLook.K);
        var picture = new Node("Picture", kit, isRect: true);
        picture.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(-kit.RectSize.X / 2 + 150, (28 + 195 - 34) / HudLook.K), new Vector2(300, 220));
        picture.LocalScale = new Vector3(0.42f, 0.42f, 1);
        BazarPicture = picture.AddComponent<Image>();
        BazarPicture.TakesTaps = false;
        for (var i = 0; i < BazarChips.Length; i++)
        {
            var tile = new Node("Chip" + i, panel, isRect: true);
            tile.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), BackPosition(SkinType.Default, i), new Vector2(60, 120));
            tile.AddComponent<CanvasGroup>();
            var image = tile.AddComponent<Image>();
            var button = tile.AddComponent<Button>();
            button.TargetGraphic = image;
            button.PressSink = 4;
            var pos = i;
            button.OnClick.Add(() => BazarChipClick(pos));
            BazarChips[i] = button;
        }

        panel.SetActive(false);
        BazarGui = panel;
    }
}
