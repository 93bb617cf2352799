using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Look;
using Quorvel.Client.Shop;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Skins;

/// <summary>The skins page in its own scene: a fresh skin menu per opening, filled from the catalogue, that buys skins for pieces.</summary>
public class SkinMenuPage : Component
{
    public const string Tag = "SkinPage";

    /// <summary>The rows in menu order: type, and whether it needs the casino flag.</summary>
    private static readonly SkinType[] Order =
    [
        SkinType.Default, SkinType.ClothGreen, SkinType.ClothBlue, SkinType.ClothRed, SkinType.ClothWood,
        SkinType.Jungle, SkinType.Surfing, SkinType.Casino, SkinType.Viking, SkinType.Mafia,
    ];

    private static readonly Pause Wait01 = new(0.1f);

    /// <summary>How long the page waits at most for its cards' pictures beyond its usual tenth of a second.</summary>
    private const double IconWaitSeconds = 0.4;

    /// <summary>True while the page is shown.</summary>
    public bool show;

    /// <summary>The page's canvas, which the scene loader fits to the screen; its canvas group fades the page in.</summary>
    public Node? CanvasTr;

    public SkinMenu? _menu;

    /// <summary>Builds a fresh menu view on the canvas; the scene sets it.</summary>
    public Func<Node, SkinMenu>? MenuTemplate;

    private int _p1;
    private int _p2;
    private int _p3;
    private bool _buying;

    public string HeaderName { get; private set; } = "";

    public string HeaderCoins { get; private set; } = "";

    public string HeaderChips { get; private set; } = "";

    private static SkinInfo? Info => GlobalData._MainPage?.SkinsInfo;

    /// <summary>Builds the skins scene: the page and its canvas, above the menu and below the chips modal.</summary>
    public static void BuildScene(Scene scene)
    {
        _ = scene;
        var root = new Node("SkinsPage") { Tag = Tag };
        var page = root.AddComponent<SkinMenuPage>();
        var canvasNode = new Node("SkinsCanvas", root, isRect: true);
        canvasNode.AddComponent<Canvas>().SortingOrder = 12;
        canvasNode.AddComponent<CanvasGroup>();
        canvasNode.SetActive(false);
        page.CanvasTr = canvasNode;
        var skins = SkinTable.Configs();
        page.MenuTemplate = parent => SkinMenu.Create(parent, skins);
    }

    /// <summary>Opens the page unless it is shown.</summary>
    public virtual void Open()
    {
        if (show)
            return;
        show = true;
        if (Info is { } info)
        {
            info.CatalogueFailed = () => show = false;
            info.SkinsCalk(OpenOnComplete);
        }
        else
        {
            StartTask(SetData("10", "15", "2", true));
        }

        SoundManager.Instance?.OpenWindow();
    }

    public void OpenOnComplete()
    {
        if (Info is not { } info)
            return;
        info.CatalogueFailed = null;
        StartTask(SetData(info.Puzzle1, info.Puzzle2, info.Puzzle3, info.IsCasino()));
    }

    public IEnumerator SetData(string puzzle1, string puzzle2, string puzzle3, bool isCasino)
    {
        if (CanvasTr == null || MenuTemplate == null)
            yield break;
        CanvasTr.SetActive(true);
        if (_menu.Exists())
            _menu!.Node.Destroy();
        var menu = _menu = MenuTemplate(CanvasTr);
        if (Info is { } info)
        {
            menu.AddCallbacks(info.SkinSelected, (type, price, gold) =>
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Want to buy {0} for {1} {2}", type, price, gold ? "coins" : "chips"));
                BuySkin(type, price, gold);
            });
        }

        // The cards' pictures are rastered on the workers meanwhile, so the first frame of the page draws them as
        // textures and not from their vectors: that frame once made some twenty new GPU programs.
        var icons = menu._skins.Where(s => s.menuIcon != null).Select(s => s.menuIcon!.Value).ToArray();
        var scale = CanvasTr.GetComponent<Canvas>()?.Scale ?? 1f;
        SkinArtwork.Prepare(icons, SkinMenu.IconSize.X * scale, SkinMenu.IconSize.Y * scale);
        yield return Wait01;
        // The workers run in real time whatever the game clock does.
        var waited = Stopwatch.StartNew();
        while (menu.Exists() && !SkinArtwork.Prepare(icons, SkinMenu.IconSize.X * scale, SkinMenu.IconSize.Y * scale) && waited.Elapsed.TotalSeconds < IconWaitSeconds)
            yield return null;
        if (!menu.Exists())
            yield break;
        menu.SetPuzzles(puzzle1, puzzle2, puzzle3);
        (_p1, _p2, _p3) = (Int(puzzle1), Int(puzzle2), Int(puzzle3));
        if (GlobalData._MainPage is { } main)
            SetUserData(PlayerName(), main.GoldText, main.MoneyChips1?.Text ?? "0");
        menu.SetRangeText(SkinRange.All, Words.Of("p19All"));
        foreach (var (range, term) in RangeTerms)
            menu.SetRangeText(range, Words.Of(term) + GetSkinCount(range, SkinType.Default));

        foreach (var type in Order)
        {
            var data = GetSkin(type);
            var row = SkinTable.Of(type)!;
            var locked = type == SkinType.Casino && !isCasino && !data.Buying;
            var hint = locked ? Words.Of("p19AvaliableRoom").Replace("N", Words.Of("p19Casino"), StringComparison.Ordinal) : "";
            menu.SetSkinData(type, Words.Of(row.Title), Words.Of(RangeTerm(row.Range)), data.Buying, !locked, locked,
                Counter(row.Range), data.Puzzle, data.Gold, data.Chips, data.SetOn, hint);
        }

        var group = CanvasTr.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0;
        Tweens.Value(CanvasTr, 0f, 1f, 0.2f, a => group.Alpha = a);
        menu.Show();
        menu.SelectSkin(Info?.GetSkinActive() ?? SkinType.Default);
        menu.Node.AnchoredPosition = System.Numerics.Vector2.Zero;
        menu.Node.OffsetMax = System.Numerics.Vector2.Zero;
        menu.CloseButton?.Clicked.Add(Close);
    }

    private static readonly (SkinRange Range, string Term)[] RangeTerms =
    [
        (SkinRange.Common, "p19Common"), (SkinRange.Rare, "p19Rare"), (SkinRange.Legendary, "p19Legendary"), (SkinRange.Immortal, "p19Immortal"),
    ];

    private static string RangeTerm(SkinRange range) => RangeTerms.FirstOrDefault(r => r.Range == range).Term ?? "p19Common";

    private int Counter(SkinRange range) => range switch
    {
        SkinRange.Common => _p1,
        SkinRange.Rare => _p2,
        SkinRange.Legendary => _p3,
        _ => 0,
    };

    private static int Int(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>Shows the name and the two balances in the page's header.</summary>
    public virtual void SetUserData(string playerName, string coins, string chips)
    {
        HeaderName = playerName;
        HeaderCoins = coins;
        HeaderChips = chips;
        if (!_menu.Exists())
            return;
        var owned = (Info?.GetSkinEnables().Length ?? 0).ToString(CultureInfo.InvariantCulture);
        var total = (Info?.GetSkinData().Length ?? 0).ToString(CultureInfo.InvariantCulture);
        var open = Words.Of("p19Open").Replace("N", owned, StringComparison.Ordinal).Replace("M", total, StringComparison.Ordinal);
        _menu!.SetData(playerName, coins, chips, open);
    }

    /// <summary>The catalogue record of a skin, or one of zeros.</summary>
    public static SkinInfo.SkinData GetSkin(SkinType type)
    {
        if (Info is not { } info)
            return default;
        foreach (var d in info.GetSkinData())
        {
            if (d.Type == type)
                return d;
        }

        return default;
    }

    /// <summary>" owned/total" for one range, counting <paramref name="typeBought"/> as owned.</summary>
    public static string GetSkinCount(SkinRange range, SkinType typeBought)
    {
        if (Info is not { } info || info.GetSkinData().Length == 0)
            return "";
        var inRange = info.GetSkinData().Where(d => d.Range == range).ToList();
        var owned = inRange.Count(d => d.Buying || d.Type == typeBought);
        return string.Create(CultureInfo.InvariantCulture, $" {owned}/{inRange.Count}");
    }

    public static string GetSkinIdByServer(SkinType type) => SkinInfo.GetSkinIdByServer(type);

    /// <summary>The menu's buy: the modal when the balance is short, else the purchase, one at a time.</summary>
    public void BuySkin(SkinType type, uint chips, bool gold)
    {
        if (Info is not { } info || GlobalData._MainPage is not { } main || GlobalData.Mains is not { } manager)
            return;
        if (_buying)
        {
            _menu?.SelectSkin(info.GetSkinActive());
            return;
        }

        var text = gold ? main.GoldText : main.MoneyChips1?.Text ?? "0";
        var balance = long.TryParse(text.Replace(" ", "", StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture, out var b) ? b : 0;
        if (balance < chips)
        {
            main.NoEnoughChips?.Open();
            _menu?.SelectSkin(info.GetSkinActive());
            return;
        }

        _buying = true;
        info.SkinBuing = type;
        var form = new HttpForm().Add("api", "skins").Add("func", "buy_item").Add("id", SkinTable.Id(type)).Add("hash", manager.GetHash());
        manager.RequestWebAction(form, BuyingResult, false, "skins:buy_item", 75);
    }

    public void BuyingResult(string? txt)
    {
        Log.Info("buy_item: " + txt);
        if (string.IsNullOrEmpty(txt))
            return;
        _buying = false;
        var info = Info;
        var fields = txt.Split(',');
        var menu = _menu.Exists() ? _menu : null;
        if (fields[0] != "ok")
        {
            menu?.SelectSkin(info?.GetSkinActive() ?? SkinType.Default);
            return;
        }

        var bought = info?.SkinBuing ?? SkinType.None;
        if (info != null)
        {
            info._skinActive = bought;
            info.SkinsEnableAdd(bought);
            info.MarkBought(bought);
        }

        menu?.BoughtSkin(bought);
        if (fields.Length < 6)
        {
            Log.Error("buy_item: Length < 6");
            return;
        }

        GlobalData._MainPage?.MoneyUpdateResult(fields[1] + ";" + fields[2]);
        if (info != null)
            (info.Puzzle1, info.Puzzle2, info.Puzzle3) = (fields[3], fields[4], fields[5]);
        if (GlobalData._MainPage is { } main)
            SetUserData(PlayerName(), main.GoldText, main.MoneyChips1?.Text ?? "0");
        if (menu == null)
            return;
        menu.SetPuzzles(fields[3], fields[4], fields[5]);
        (_p1, _p2, _p3) = (Int(fields[3]), Int(fields[4]), Int(fields[5]));
        foreach (var d in info?.GetSkinData() ?? [])
        {
            if (d.Type != SkinType.Default)
                menu.ModifyPuzzle(d.Type, Counter(d.Range), d.Puzzle);
        }

        foreach (var (range, _) in RangeTerms)
            menu.SetRangeText(range, range + GetSkinCount(range, bought));
    }

    public bool IsShow() => show;

    /// <summary>The player's name as the profile shows it, or the menu's top bar before the profile knows it.</summary>
    private static string PlayerName()
    {
        var page = GlobalData._MainPage;
        var name = page?._ProfilePage?.UserName?.Text;
        return string.IsNullOrEmpty(name) ? page?.TxtNick?.Text ?? "" : name;
    }

    public void Close()
    {
        show = false;
        SoundManager.Instance?.ClickOn();
        Info?.ClosePanel();
    }

    /// <summary>A developer hook: the Jungle card's bar at 100 of 50.</summary>
    public void TestModifyPuzzle() => _menu?.ModifyPuzzle(SkinType.Jungle, 100, 50);
}
