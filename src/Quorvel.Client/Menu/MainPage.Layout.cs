using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Foundation.Widgets;
using Quorvel.Client.Lobby;
using Quorvel.Client.Look;
using Quorvel.Client.Rewards.Daily;
using Quorvel.Client.Rewards.Jackpot;
using Quorvel.Client.Rewards.Quests;
using Quorvel.Client.Services;
using Quorvel.Client.Services.DominoVivox;
using Quorvel.Client.Shop;
using Quorvel.Client.Skins;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

/// <summary>
/// The menu scene: its canvases (backdrop, menu, ad tasks, pages, the 640-high modal canvas, the fade and the
/// tutorial's), the top bar with the player and the balances, Play, the feature buttons with their locked
/// placeholders, the indicators, and the objects the menu keeps for the whole run.
/// </summary>
public sealed partial class MainPage
{
    /// <summary>The tag of the canvas that holds the not-enough-chips modal while no table has lifted it.</summary>
    public const string EmergencyTag = "CanvasEmergency";

    private const float TopBarHeight = 120;

    /// <summary>The jackpot band starts this far from the top (under the bar) and ends at <see cref="RoadTop"/>.</summary>
    private const float JackpotTop = TopBarHeight + 16;

    /// <summary>The road's band: from under the jackpot down to above the bottom row.</summary>
    internal const float RoadTop = JackpotTop + 186;
    internal const float RoadBottom = BottomRowY + 176 + 22;

    /// <summary>The bottom row (feature tiles and Play) stands this far above the bottom edge.</summary>
    internal const float BottomRowY = 56;

    /// <summary>The page was made with its scene; a page on its own (another page's test) does nothing at start.</summary>
    private bool _builtScene;

    public static void BuildScene(Scene scene)
    {
        foreach (var _ in BuildSteps(scene))
        {
        }
    }

    /// <summary>
    /// The menu scene a part at a time, each followed by the share of the whole done: the loader's frames build it
    /// while its bar runs, instead of one frame building all of it.
    /// </summary>
    public static IEnumerable<float> BuildSteps(Scene scene)
    {
        _ = scene;
        // The services' popups and the first pages draw these, which the art's warm-up reaches late.
        foreach (var wait in Read(0, [Emoji.TestTube, Emoji.Shield, Emoji.Link, Emoji.Microphone, Emoji.BarChart, Emoji.Back, Emoji.PointingFinger]))
            yield return wait;
        var pageNode = new Node("MainPage");
        var page = pageNode.AddComponent<MainPage>();
        page._builtScene = true;

        // The log viewer, which the step answer shows when the server asks for verbose logs.
        page.LogReporter = DevTools.Reporter.Build();
        Keep(page.LogReporter.Node);

        var saved = new Node("SavedGame") { Tag = SavedGame.Tag };
        saved.AddComponent<SavedGame>();
        Keep(saved);

        var camera = new Node("MenuCamera");
        page.Cam = camera.AddComponent<Camera>();
        page.Cam.Clear = CameraClear.None;
        page.Cam.CullingMask = 0;
        page.Camera3D = new Node("Camera3D", camera);
        Keep(camera);

        var back = CanvasRoot("BackImgs", CanvasLayer.Background, 0);
        page.BackImgs = back.Node;
        var night = Kit.AddShape(Kit.Fill(back.Node, "Night"), new Ramp(Theme.NightCentre, Theme.NightEdge, Theme.NightEdge), 0);
        night.Radial = true;
        night.RimWidth = 0;
        var backdrop = Kit.Fill(back.Node, "Backdrop");
        backdrop.AddComponent<Image>().Sprite = Art.Menu.Backdrop.Sprite;
        backdrop.AddComponent<ScreenCover>();

        var main = CanvasRoot("MainCanvas", CanvasLayer.Overlay, 0);
        page.MainCanvas = main.Node;
        page.TrPage = main.Node;
        var ads = CanvasRoot("PageMainAds", CanvasLayer.Overlay, 1);
        page.PageMainAds = ads.Node;
        var pages = CanvasRoot("CanvasPages", CanvasLayer.Overlay, 2);
        page.CanvasPages = pages.Node;
        var emergency = CanvasRoot("CanvasEmergency", CanvasLayer.Overlay, 20);
        emergency.Node.Tag = EmergencyTag;
        emergency.ReferenceHeight = 640;
        var fade = CanvasRoot("FadeCanvas", CanvasLayer.Overlay, 30);
        var tutorial = CanvasRoot("CanvasTutorial", CanvasLayer.Overlay, 25);
        var services = CanvasRoot("CanvasServices", CanvasLayer.Overlay, 22);
        page.Scalers = [back, main, ads, pages, emergency, fade, tutorial, services];

        Services(services.Node);
        yield return 0.05f;
        foreach (var done in Pages(page, pageNode, pages.Node, services.Node))
            yield return 0.05f + (0.35f * done);
        // The consent question is answered before anything else: no banner of the services may cover it.
        services.Node.Find("GDPR")?.SetAsLastSibling();
        foreach (var done in BuildPage(page, main.Node))
            yield return 0.4f + (0.35f * done);
        // The rooms' pages lay the menu's tutorial overlay over themselves when their tutorial runs.
        page.Rooms!.TutorialPanel = page._RoomPage!.TutorialPanel = page.TutPanel;
        page.NoEnoughChips = NotEnouthChipsPage.BuildLayout(emergency.Node);
        ShopScreens.BuildInMenu(main.Node, pages.Node, page.GoShop);

        var fadeRect = Kit.Fill(fade.Node, "FadeRect").AddComponent<Image>();
        fadeRect.Color = Theme.NightEdge;
        fadeRect.Node.SetActive(false);
        page.FadeRect = fadeRect;
        Keep(pageNode);
        yield return 0.8f;
        GoldRoom.BuildLayout(page, page.GoldenRoom!, pages.Node);
        yield return 0.87f;
        FriendsPage.BuildLayout(page, page.Friends!, pages.Node);
        yield return 0.94f;
        QuestsPage.BuildLayout(page, page.Quests!, pages.Node);
        yield return 1f;
    }

    private static void Keep(Node node) => Engine.Runtime.Current.Scenes.KeepAcrossScenes(node);

    /// <summary>
    /// Yields the share done, unchanged, until the pictures are read on worker threads: the scene's build waits for
    /// them a frame at a time, where a part that read them itself would hold its frame for as long. On workers too busy
    /// to read them within <see cref="ReadWait"/> the part goes on and reads what is left itself.
    /// </summary>
    private static IEnumerable<float> Read(float done, IEnumerable<Picture> pictures)
    {
        var reading = Pictures.Preload(pictures);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!reading.IsCompleted && waited.Elapsed < ReadWait)
            yield return done;
    }

    private static readonly TimeSpan ReadWait = TimeSpan.FromSeconds(0.6);

    /// <summary>
    /// The outside services' wrappers, found by their tags at login. They are kept across scenes with the page, so they
    /// start when the menu scene is activated, together with the page whose login looks for them.
    /// </summary>
    private static void Services(Node canvas)
    {
        var ads = new Node("AdsAppLovin") { Tag = AdsAppLovin.Tag }.AddComponent<AdsAppLovin>();
        ads._gdpr = GDPR.BuildLayout(canvas);
        Keep(ads.Node);
        // The other ad networks' wrappers sit beside the facade, which is the only one the game calls.
        var others = new Node("AdWrappers");
        others.AddComponent<AdsAdmob>().Init();
        others.AddComponent<AdsIronSource>();
        others.AddComponent<AppodealManager>();
        others.AddComponent<AppsFlyerManager>();
        others.AddComponent<AdsAdmobTest>();
        Keep(others);
        Keep(new Node("Facebook") { Tag = FacebookSDK.Tag }.AddComponent<FacebookSDK>().Node);
        Keep(new Node("DevToDev") { Tag = DevToVedManager.Tag }.AddComponent<DevToVedManager>().Node);
        Keep(new Node("Tenjin") { Tag = TenjinManager.Tag }.AddComponent<TenjinManager>().Node);
        Keep(new Node("Firebase") { Tag = FirebaseMessaging.Tag }.AddComponent<FirebaseMessaging>().Node);
        var voice = new Node("VivoxVoice") { Tag = "VivoxVoice" };
        new Node("VivoxUI", voice).AddComponent<VivoxUI>();
        Keep(voice);
    }

    private static Canvas CanvasRoot(string name, CanvasLayer layer, int order)
    {
        var node = new Node(name, isRect: true);
        var canvas = node.AddComponent<Canvas>();
        canvas.Layer = layer;
        canvas.SortingOrder = order;
        Keep(node);
        return canvas;
    }

    /// <summary>The other pages: the profile on the pages' canvas, the services' popups on theirs, the rest on the page object.</summary>
    private static IEnumerable<float> Pages(MainPage page, Node pageNode, Node canvas, Node services)
    {
        foreach (var wait in Read(0, ProfilePage.Pictures))
            yield return wait;
        page._ProfilePage = ProfilePage.BuildLayout(canvas);
        yield return 0.3f;
        page._RateUsPage = RateUs.BuildLayout(services);
        page.TelegramTester = TelegramTestersPage.BuildLayout(services);
        page._ProfilePage.BannerChatAudio = BannerAudioChat.BuildLayout(services);
        SuvyeHorOrVertMode.BuildLayout(services);
        PollfishController.BuildLayout(services);
        yield return 0.4f;

        page._SelectPage = pageNode.AddComponent<SelectPage>();
        page._SelectPage._MainPage = page;
        page.Rooms = RoomsView.BuildLayout(pageNode, canvas, page._SelectPage);
        yield return 0.6f;
        page._PvpPage = pageNode.AddComponent<PvpPage>();
        page._PvpPage._MainPage = page;
        page._PvpPage.BuildLayout(canvas);
        page._PvpPage.CanvasRooms = page.Rooms._controller?._canvas;
        page._RoomPage = RoomPage.BuildLayout(pageNode, canvas);
        yield return 0.8f;
        page.GoldenRoom = pageNode.AddComponent<GoldRoom>();
        page.Friends = pageNode.AddComponent<FriendsPage>();
        page.Quests = pageNode.AddComponent<QuestsPage>();
        page.DailyBonus = pageNode.AddComponent<DailyBonusController>();
        page.SkinsInfo = pageNode.AddComponent<SkinInfo>();
        page.PoinBonus = pageNode.AddComponent<MainX2PoinBonus>();
        page.Leaders = TableLeaders.BuildLayout(canvas, page);
        yield return 1f;
    }

    /// <summary>
    /// The menu canvas's children, in drawing order: the panel, the indicators, a layer for the road's descriptions,
    /// the road, the Brazil-rule banner, the top bar, a layer above it, and the tutorial overlay on top.
    /// </summary>
    private static IEnumerable<float> BuildPage(MainPage page, Node root)
    {
        var panel = Kit.Fill(root, "Panel");
        page.Panel = panel;
        panel.AddComponent<CanvasGroup>();
        foreach (var wait in Read(0, [Emoji.Television, Emoji.Stopwatch]))
            yield return wait;
        BottomRow(page, panel);
        yield return 0.15f;
        Jackpot(page, panel);
        yield return 0.25f;

        page.Loading = Spinner(root, "Loading", 96);
        page.Loading.Place(new Vector2(0.5f), new Vector2(0, 40));
        page.TxtError = Kit.Label(root, "TxtError", TextStyle.Body, "", new Vector2(1200, 80));
        page.TxtError.Color = Theme.Alert;
        page.TxtError.Node.Place(new Vector2(0.5f), new Vector2(0, -80));
        page.TxtVersion = Kit.Label(root, "TxtVersion", TextStyle.Caption, "", new Vector2(300, 36), Alignment.MiddleRight);
        page.TxtVersion.Node.Place(new Vector2(1, 0), new Vector2(-16, 14));
        page.TxtVersion.Node.Pivot = new Vector2(1, 0);
        page.TxtTestFunc = Kit.StartLabel(root, "TxtTestFunc", TextStyle.Caption, "", new Vector2(1400, 80), VerticalPlace.Top);
        page.TxtTestFunc.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -TopBarHeight - 50));
        page.TxtTestFunc.Node.SetActive(false);

        var notice = Kit.Notice(root, "NoticeAds", Emoji.Rewards);
        notice.Label.Text = Words.Of("p6NoAds");
        notice.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -TopBarHeight - 70));
        page.NoticeAds = notice.Node;

        page.Internet = Indicator(root);
        var descLayer = new Node("DescLayer", root, isRect: true);
        descLayer.Stretch();
        new Node("EffectsLayer", root, isRect: true).Stretch();
        new Node("FingerLayer", root, isRect: true).Stretch();

        yield return 0.3f;
        page.LineMain = MainLine.BuildLayout(page, page.Node, root, descLayer);
        page.LineMain.Leaders = page.Leaders;
        if (page.PoinBonus != null)
        {
            page.PoinBonus.LineMain = page.LineMain;
            page.PoinBonus.X2DescTimer = page.LineMain.DescPro2?.X2BonusTimer;
        }
        yield return 0.6f;
        // The settings' language list in the top bar shows every language's flag.
        foreach (var wait in Read(0.6f, Enumerable.Range(0, Languages.Count).Select(p => Flags.ForLanguage(Languages.Text(p)))))
            yield return wait;
        BrazilBanner(page, root);
        TopBar(page, root);
        yield return 0.75f;
        var top = new Node("TopLayer", root, isRect: true);
        top.Stretch();
        Tutorial(page, root);
        Flights(page, root);
        SettingsPanels(page, top);
        yield return 1f;
    }

    // ------------------------------------------------------------- the top bar

    private static void TopBar(MainPage page, Node root)
    {
        var bar = Kit.TopBar(root, "TopLine", TopBarHeight).Node;
        page.TopLine = bar;
        var rtl = Words.RightToLeft;
        var start = rtl ? 1 : 0;
        var sign = rtl ? -1 : 1;
        var lineImage = Kit.Fill(bar, "TopLineImage");
        lineImage.SetRect(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 4));
        page.TopLineImage = lineImage.AddComponent<Image>();
        page.TopLineImage.Color = Theme.Gold.Top.WithAlpha(0.55f);
        page.TopLineImage.Type = ImageType.Filled;
        page.TopLineImage.FillOrigin = rtl ? 1 : 0;

        var ava = Kit.Box(bar, "Ava", new Vector2(560, TopBarHeight));
        ava.Place(new Vector2(start, 0.5f), new Vector2(sign * 20, 0));
        page.Ava = ava;
        var (frame, layers, _) = AvatarLayers.Make(ava, "Avatar", 92);
        frame.Node.Place(new Vector2(start, 0.5f), new Vector2(sign * 8, 0));
        page.MenuAvatarLayers = layers;
        page.AvaSprite = layers.Sprite;
        page.AvaImage = layers.Picture;
        // The avatar opens the player's profile.
        Kit.AddShape(frame.Node, Kit.Flat(Color.Clear), 0).RimWidth = 0;
        frame.Node.AddComponent<Button>().OnClick.Add(() => page._ProfilePage?.Open());
        page.TxtNick = Kit.StartLabel(ava, "TxtNick", TextStyle.Title, "", new Vector2(360, 50));
        page.TxtNick.Node.Place(new Vector2(start, 0.5f), new Vector2(sign * 116, 20));
        page.TxtRank = Kit.StartLabel(ava, "TxtRank", TextStyle.Quiet, "", new Vector2(360, 40));
        page.TxtRank.Node.Place(new Vector2(start, 0.5f), new Vector2(sign * 116, -24));

        var avaPredict = Kit.Avatar(bar, "AvaPredict", Emoji.Avatars[0], 92, goldRing: false);
        avaPredict.Node.Place(new Vector2(start, 0.5f), new Vector2(sign * 28, 0));
        avaPredict.Picture.Color = new Color(0.2f, 0.25f, 0.4f);
        avaPredict.Node.SetActive(false);
        page.AvaPredict = avaPredict.Node;

        var money = Kit.Box(bar, "GoMoney", new Vector2(640, 80));
        money.Place(new Vector2(0.5f), Vector2.Zero);
        page.GoMoney = money;
        var chips = Kit.BalancePill(money, "Chips", Art.Items.Chips, "0", 330);
        chips.Node.Place(new Vector2(0.5f), new Vector2(sign * -150, 0));
        var gold = Kit.BalancePill(money, "Gold", Art.Items.Gold, "0", 250);
        gold.Node.Place(new Vector2(0.5f), new Vector2(sign * 175, 0));
        // The chip label other pages read holds the exact balance; the pill shows the counting one.
        var chipsValue = Kit.Label(chips.Node, "MoneyChips1", TextStyle.Amount, "0", new Vector2(10, 10));
        chipsValue.Node.SetActive(false);
        var goldValue = Kit.Label(gold.Node, "MoneyGold2", TextStyle.Amount, "0", new Vector2(10, 10));
        goldValue.Node.SetActive(false);
        page.MoneyChips1 = chipsValue;
        page.MoneyChips2 = chips.Amount;
        page.MoneyGold1 = gold.Amount;
        page.MoneyGold2 = goldValue;
        page.EffectCountChips = Counter(money, "EffectCountChips", chips.Amount, chips.Amount);
        page.EffectCountGold = Counter(money, "EffectCountGold", gold.Amount, goldValue);
        page.EffectFlyTarget = [gold.Icon.Node, chips.Icon.Node];
        money.SetActive(false);

        BuildSettingsDropdown(page, bar, new Vector2(1 - start, 0.5f), new Vector2(-sign * 20, 2));

        var friends = Kit.IconButton(bar, "BtnFriends", Emoji.Friends, size: 92);
        friends.Node.Place(new Vector2(1 - start, 0.5f), new Vector2(-sign * 128, 2));
        friends.Node.SetActive(false);
        page.BtnFriends = friends.Node;
        var friendsPredict = Locked(bar, "BtnFriendsPredict", Emoji.Friends, 2, new Vector2(92, 92), ButtonStyle.Action);
        friendsPredict.Place(new Vector2(1 - start, 0.5f), new Vector2(-sign * 128, 2));
        page.BtnFriendsPredict = friendsPredict;
        friendsPredict.GetComponent<Button>()!.OnClick.Add(page.FriendsAnimation);

        var help = Kit.IconButton(bar, "GoBtnHelp", Emoji.Info, size: 92);
        help.Node.Place(new Vector2(1 - start, 0.5f), new Vector2(-sign * 236, 2));
        help.Node.SetActive(false);
        page.GoBtnHelp = help.Node;
        var leaders = Kit.IconButton(bar, "BtnLeaders", Emoji.Trophy, size: 92);
        // Under the bar's end, beside the jackpot band: the bar itself has no room left on a narrow screen.
        var corner = new Vector2(1 - start, 0);
        leaders.Node.SetRect(corner, corner, new Vector2(1 - start, 1), new Vector2(-sign * 20, -Theme.Space(2)), leaders.Node.RectSize);
        leaders.Clicked.Add(page.LeadersOpen);
        leaders.Node.SetActive(false);
        page.BtnLeaders = leaders.Node;
        var nickFit = ava.AddComponent<NickFit>();
        nickFit.Texts = [page.TxtNick.Node, page.TxtRank.Node];
        nickFit.Pill = chips.Node;
        nickFit.Money = money;
        LanguageMirror.Watch(bar, bar).Mirrored += r => page.TopLineImage.FillOrigin = r ? 1 : 0;
    }

    private static EffectCoins2 Counter(Node parent, string name, Label shown, Label result)
    {
        var counter = new Node(name, parent, isRect: true).AddComponent<EffectCoins2>();
        counter.Panel = parent;
        counter.CoinTxt = shown;
        counter.CoinResult = result;
        return counter;
    }

    // ------------------------------------------------------------- the bottom row and the jackpot

    private static void BottomRow(MainPage page, Node panel)
    {
        var rtl = Words.RightToLeft;
        float X(float fromStart) => rtl ? -fromStart : fromStart;
        var start = new Vector2(rtl ? 1 : 0, 0);
        var end = new Vector2(rtl ? 0 : 1, 0);
        var tile = new Vector2(176, 176);
        const float y = BottomRowY;

        var shop = Kit.TileButton(panel, "GoShop", Emoji.Shop, Caption.Key("p6Shop"), size: tile);
        shop.Node.Place(start, new Vector2(X(130), y));
        shop.Clicked.Add(page.BtnShopOpen);
        page.GoShop = shop.Node;
        page.BtShopAnim = shop.Content;
        var badge = Kit.Badge(shop.Node, "FreeChipsNotice", 0);
        badge.Node.Place(Vector2.One, new Vector2(6, 6));
        page.FreeChipsNotice = badge.Node;
        page.FreeChipsNoticeTxt = badge.Label;
        shop.Node.SetActive(false);
        page.ShopPredict = Locked(panel, "ShopPredict", Emoji.Shop, 3, tile, ButtonStyle.Panel, "p6Shop");
        page.ShopPredict.Place(start, new Vector2(X(130), y));

        var quests = Kit.TileButton(panel, "QuestBtn", Emoji.Quests, Caption.Key("p6Quests"), size: tile);
        quests.Node.Place(start, new Vector2(X(330), y));
        quests.Node.SetActive(false);
        page.QuestBtn = quests.Node;
        page.QuestBtnPredict = Locked(panel, "QuestBtnPredict", Emoji.Quests, 4, tile, ButtonStyle.Panel, "p6Quests");
        page.QuestBtnPredict.Place(start, new Vector2(X(330), y));

        // The rewarded-ad tasks' entry (from stage 3) is made with their window on the ad tasks' canvas.
        page.MainAds = MainPageAds.BuildLayout(panel, page.PageMainAds!);
        page.MainAds.Panel!.Place(end, new Vector2(X(-330), y), tile);
        page.BtnAds = page.MainAds.Panel;
        page.BtnAdsPredict = Locked(panel, "BtnAdsPredict", Emoji.Rewards, 3, tile, ButtonStyle.Panel, "p6Rewards");
        page.BtnAdsPredict.Place(end, new Vector2(X(-330), y));

        var battle = Kit.TileButton(panel, "BtnBattle", Emoji.GoldenRoom, Caption.Key("p6GoldenRoom"), ButtonStyle.Gold, tile);
        battle.Node.Place(end, new Vector2(X(-130), y));
        battle.Node.SetActive(false);
        page.BtnBattle = battle.Node;
        page.BtnBattlePredict = Locked(panel, "BtnBattlePredict", Emoji.GoldenRoom, 3, tile, ButtonStyle.Gold, "p6GoldenRoom");
        page.BtnBattlePredict.Place(end, new Vector2(X(-130), y));

        var holder = Kit.Box(panel, "BtnPlay", new Vector2(480, 160));
        holder.Place(new Vector2(0.5f, 0), new Vector2(0, y));
        page.BtnPlay = holder;
        var play = Kit.Button(holder, "BtnRunGame", ButtonStyle.Go, Caption.Key("p6Play"), new Vector2(480, 150));
        play.Label!.FontSize = play.Label.MaxSize = 72;
        play.Clicked.Add(() =>
        {
            page.RunGame(true);
            page.BlockBtnPlay();
        });
        page.BtnRunGame = play.Button;
        page.RunGameTxt = play.Label.Node;
        page.RunGameLoading = Spinner(play.Content, "RunGameLoading", 84);
        page.RunGameLoading.SetActive(false);
        page.FingerBtnPlay = Finger(holder);

        var fit = panel.AddComponent<BottomRowFit>();
        fit.Rtl = rtl;
        fit.Play = holder;
        fit.PlayButton = play.Node;
        fit.AtStart(shop.Node, 0);
        fit.AtStart(page.ShopPredict, 0);
        fit.AtStart(quests.Node, 1);
        fit.AtStart(page.QuestBtnPredict, 1);
        fit.AtEnd(page.MainAds.Panel!, 1);
        fit.AtEnd(page.BtnAdsPredict, 1);
        fit.AtEnd(battle.Node, 0);
        fit.AtEnd(page.BtnBattlePredict, 0);
        LanguageMirror.Watch(panel).Mirrored += fit.Mirror;
    }

    /// <summary>A locked feature: its button greyed under a lock, and a label that tells at which level it opens.</summary>
    private static Node Locked(Node parent, string name, Picture icon, int stage, Vector2 size, ButtonStyle style, string? caption = null)
    {
        var button = caption == null
            ? Kit.IconButton(parent, name, icon, style, size.X)
            : Kit.TileButton(parent, name, icon, Caption.Key(caption), style, size);
        button.Face.Fill = button.Face.Fill.Darker(0.55f);
        if (button.Icon != null)
            button.Icon.Color = new Color(0.45f, 0.48f, 0.58f);
        if (button.Label != null)
            button.Label.Color = Theme.Quiet;
        var lockBadge = Kit.Box(button.Content, "Lock", new Vector2(size.X * 0.34f, size.X * 0.34f));
        lockBadge.Place(new Vector2(0.5f, caption == null ? 0.5f : 0.62f), Vector2.Zero);
        var disc = Kit.AddShape(lockBadge, new Ramp(Theme.NightEdge.WithAlpha(0.85f), Theme.NightEdge.WithAlpha(0.85f), Theme.NightEdge), 0);
        disc.Round = true;
        disc.RimColor = Theme.Rim;
        disc.TakesTaps = false;
        Padlock(lockBadge, lockBadge.RectSize.X * 0.62f);

        // The bottom row's labels rise above their tiles; the top bar's would leave the screen, so they hang below.
        var label = Kit.Box(button.Node, "Label", new Vector2(300, 72));
        if (caption == null)
            label.Place(new Vector2(0.5f, 0), new Vector2(0, -52));
        else
            label.Place(new Vector2(0.5f, 1), new Vector2(0, 52));
        var plate = Kit.AddShape(label, new Ramp(Theme.NightEdge.WithAlpha(0.95f), Theme.NightEdge.WithAlpha(0.95f), Theme.NightEdge), 18);
        plate.RimColor = Theme.Gold.Top.WithAlpha(0.7f);
        plate.TakesTaps = false;
        var words = Kit.Label(label, "Text", TextStyle.Label, Caption.Plain(string.Format(System.Globalization.CultureInfo.InvariantCulture, Words.Of("p6OpensAt"), stage)), Vector2.Zero);
        words.Node.Stretch(12, 4, 12, 4);
        Kit.Style(words, TextStyle.Label, 28);
        var group = label.AddComponent<CanvasGroup>();
        group.BlocksTaps = false;
        label.SetActive(false);
        var hint = button.Node.AddComponent<PredictinLabelAnim>();
        hint.Btn = button.Button;
        hint.Label = label;
        hint.LabelCanGr = group;
        return button.Node;
    }

    /// <summary>A padlock drawn in code: a half ring over a rounded body.</summary>
    private static void Padlock(Node parent, float size)
    {
        var shackleNode = Kit.Box(parent, "Shackle", new Vector2(size * 0.62f, size * 0.62f));
        shackleNode.Place(new Vector2(0.5f), new Vector2(0, size * 0.12f));
        var shackle = shackleNode.AddComponent<Image>();
        shackle.Sprite = Art.Frames.ClockRing.Sprite;
        shackle.Type = ImageType.Filled;
        shackle.FillMethod = FillMethod.Radial360;
        shackle.FillOrigin = 3;
        shackle.FillAmount = 0.5f;
        shackle.Color = Theme.Quiet;
        shackle.TakesTaps = false;
        var body = Kit.AddShape(Kit.Box(parent, "Body", new Vector2(size * 0.72f, size * 0.5f)), new Ramp(Theme.Quiet, Theme.Quiet.WithAlpha(0.85f), Theme.Quiet), size * 0.1f);
        body.Node.Place(new Vector2(0.5f), new Vector2(0, -size * 0.16f));
        body.RimWidth = 0;
        body.TakesTaps = false;
    }

    /// <summary>The jackpot stands in a band of its own right under the top bar, above the road's prizes.</summary>
    private static void Jackpot(MainPage page, Node panel)
    {
        page.JackpotMain = JackpotOnMainPanel.BuildLayout(page, panel, TopBarHeight);
        page.JackpotMain.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -JackpotTop));
    }

    // ------------------------------------------------------------- indicators, banners, tutorial, effects

    /// <summary>A ring that turns: the waiting sign of the login and of Play.</summary>
    private static Node Spinner(Node parent, string name, float size)
    {
        var node = Kit.Box(parent, name, new Vector2(size, size));
        var ring = node.AddComponent<Image>();
        ring.Sprite = Art.Frames.ClockRing.Sprite;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.75f;
        ring.Color = Theme.Gold.Top;
        ring.TakesTaps = false;
        return node;
    }

    /// <summary>The bad-connection indicator under the top bar: a red ring filling around a plug sign, with its words.</summary>
    private static Image Indicator(Node root)
    {
        var node = Kit.Box(root, "Internet", new Vector2(560, 76));
        node.Place(new Vector2(0.5f, 1), new Vector2(0, -TopBarHeight - 46));
        var plate = Kit.AddShape(node, new Ramp(Theme.NightEdge.WithAlpha(0.9f), Theme.NightEdge.WithAlpha(0.9f), Theme.NightEdge), 0);
        plate.Round = true;
        plate.RimColor = Theme.Alert;
        plate.RimWidth = 3;
        plate.TakesTaps = false;
        var ringNode = Kit.Box(node, "Ring", new Vector2(56, 56));
        ringNode.Place(new Vector2(0, 0.5f), new Vector2(14, 0));
        var ring = ringNode.AddComponent<Image>();
        ring.Sprite = Art.Frames.ClockRing.Sprite;
        ring.Color = Theme.Alert;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.TakesTaps = false;
        var cross = Kit.Box(ringNode, "Cross", new Vector2(28, 28)).AddComponent<Glyph>();
        cross.Kind = GlyphKind.Cross;
        cross.Weight = 0.22f;
        cross.Color = Theme.Alert;
        var words = Kit.StartLabel(node, "Text", TextStyle.Label, Caption.Key("p6BadConnection"), Vector2.Zero);
        words.Node.Stretch(86, 4, 28, 4);
        Kit.OneLine(words, true);
        // The page drives this image's fill; the ring follows it.
        var fill = node.AddComponent<Image>();
        fill.Color = Color.Clear;
        fill.TakesTaps = false;
        var indicator = node.AddComponent<IndicatorFill>();
        indicator.Fill = fill;
        indicator.Ring = ring;
        node.SetActive(false);
        return fill;
    }

    private static void BrazilBanner(MainPage page, Node root)
    {
        var window = Kit.Window(root, "BannerBrazilRule", Caption.Key("p6BrazilTitle"), new Vector2(900, 460));
        var text = Kit.Label(window.Content, "Text", TextStyle.Body, Caption.Key("p6BrazilText"), Vector2.Zero);
        text.Node.Stretch(0, 120, 0, 0);
        var ok = Kit.Button(window.Content, "Ok", ButtonStyle.Go, Caption.Key("p6Ok"), new Vector2(280, 96));
        ok.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 60));
        ok.Clicked.Add(page.BannerBrazilRuleClose);
        page.BannerBrazilRule = window.Node;
    }

    private static void Tutorial(MainPage page, Node root)
    {
        var overlay = Kit.Fill(root, "TutPanel");
        overlay.AddComponent<CanvasGroup>();
        var dim = overlay.AddComponent<Image>();
        dim.Color = new Color(0.02f, 0.04f, 0.1f, 0.6f);
        dim.Sprite = TutorialDim.Sprite;
        dim.Color = Color.White.WithAlpha(0.6f);
        var dimButton = overlay.AddComponent<Button>();
        dimButton.Transition = Transition.None;
        dimButton.OnClick.Add(page.TutorialClickNo);
        // The words hang under the top bar, whose name and balances the tutorial lifts over the dimming, and above
        // the road and the point description that the first text shows.
        var card = Kit.Panel(overlay, "TutCard", new Vector2(1240, 196));
        card.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -TopBarHeight - 6));
        var text = Kit.Label(card.Node, "TutText", TextStyle.Body, "", Vector2.Zero);
        text.Node.Stretch(Theme.Space(5), Theme.Space(3), Theme.Space(5), Theme.Space(3));
        Kit.Style(text, TextStyle.Body, 38);
        page.TutText = text;
        var close = Kit.Button(overlay, "TutBtnClose", ButtonStyle.Go, "3..", new Vector2(320, 104));
        close.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 110));
        close.Clicked.Add(page.TutorialHide);
        page.TutBtnClose = close.Button;
        page.TutBtnCloseText = close.Label;
        overlay.SetActive(false);
        page.TutPanel = overlay;
        page.TutorialHome = root;
        page.TutorialHomeIndex = overlay.SiblingIndex;
    }

    private static EffectCircle Finger(Node parent)
    {
        var node = Kit.Box(parent, "FingerBtnPlay", new Vector2(120, 120));
        node.Place(new Vector2(0.5f), new Vector2(120, -40));
        return Kit.FingerHint(node, 96, 88, "Finger");
    }

    private static void Flights(MainPage page, Node root)
    {
        page.EffectFlyChips = Flight(root, "EffectFlyChips", Art.Items.Chips);
        page.EffectFlyGold = Flight(root, "EffectFlyGold", Art.Items.Gold);
    }

    private static EffectMoneyFlying Flight(Node root, string name, Picture coin)
    {
        var node = Kit.Box(root, name, new Vector2(10, 10));
        var effect = node.AddComponent<EffectMoneyFlying>();
        var template = Kit.Picture(node, "Coin", coin, new Vector2(64, 64));
        template.Node.SetActive(false);
        effect.CoinFlying = template.Node;
        effect.Sprites = [Art.Items.Chips.Sprite, Art.Items.Gold.Sprite];
        effect.Canva = root.GetComponent<Canvas>();
        return effect;
    }
}

/// <summary>The bad-connection indicator's fill: the page sets it from 0 to 1 and the ring follows.</summary>
public sealed class IndicatorFill : Component
{
    /// <summary>The image whose fill the page drives; it draws nothing of its own.</summary>
    public Image? Fill { get; set; }

    public Image? Ring { get; set; }

    protected override void LateUpdate()
    {
        if (Ring != null && Fill != null)
            Ring.FillAmount = Fill.FillAmount;
    }
}
