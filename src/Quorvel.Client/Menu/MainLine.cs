using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Look;
using Quorvel.Client.Shop;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

/// <summary>
/// The level road of the menu: 38 points joined by segments that fill with the player's experience and, at the
/// top, with the rating of the leagues. It is set or animated from every step answer, hands each stage shown to
/// the stage unlocks and each point reached to its description.
/// </summary>
public sealed partial class MainLine : Component
{
    protected override void Awake() => Services.MenuPopups.Track(() => this.Exists() && BannerX2 is { ActiveSelf: true });

    public MainPage? Main;
    public TableLeaders? Leaders;
    public MainX2PoinBonus? PoinBonus;

    /// <summary>The parent of the point objects; its first child is the label layer.</summary>
    public Node? PathContent;

    /// <summary>0 the label layer, 1 a road point.</summary>
    public Node?[] Templates = new Node?[2];

    public List<ItemPath?> Points = [];

    /// <summary>The prize pictures, 0 to 11 (9 the end of the road, 10 and 11 the description's chips and gold).</summary>
    public Sprite?[] PointsSprites = [];

    public ScrollView? PathScroll;

    /// <summary>The tint of a prize that has been taken.</summary>
    public Color PathIconUsing = new(0.55f, 0.58f, 0.66f, 0.55f);

    /// <summary>The progress marker, its text and the star it shows in the leagues.</summary>
    public Node? PathExpShow;
    public Label? PathTxtExp;
    public Node? ExpStar;

    /// <summary>A second marker that follows the progress.</summary>
    public Node? PathJackpot;

    public Node? BannerX2;
    public CasesRenderToTexture? _caseSmallControll;
    public CasesRenderToTexture? _caseBigControll;

    public Node? SkinsIcoOff;
    public Node? SkinsIcoOn;
    public Node? IcoLockSkin;
    public Button? BtnSkins;
    public Label? TxtSkin;
    public EffectCircle? FingerSkin;

    /// <summary>The new-skin popup that the road shows at stage 2.</summary>
    public Skins.SkinPopUp? PopUpSkin;
    public bool _skinBtnAnimation;

    /// <summary>The rank badges.</summary>
    public Sprite?[] Ranks = [];

    /// <summary>The description panel.</summary>
    public ItemDesc? DescPro2;

    /// <summary>The point whose description is open; −1 none.</summary>
    public int _pointClick = -1;

    public Node? BtnBattle;
    public Node? BtnBattlePredict;
    public Node? BtnBattleIcoChat;
    public EffectCircle? FingerBtnBattle;
    public bool _clickAnim;

    /// <summary>The case images of the last case list, removed when the next one comes.</summary>
    private readonly List<Node> _caseImages = [];

    /// <summary>Where the progress marker stands above its segment.</summary>
    public float MarkerHeight = 96;

    /// <summary>Skins count as available from stage 2.</summary>
    public bool IsSkinActive => Main != null && Main._stageGame > 1;

    private byte Stage => Main?._stageGame ?? 0;

    // ------------------------------------------------------------- build and labels

    /// <summary>Builds the road's points from the template when the menu starts.</summary>
    public void CreatePath()
    {
        if (PathContent == null || Templates.Length < 2 || Templates[1] is not { } template)
            return;
        foreach (var old in Points)
            old?.Node.Destroy();
        Points.Clear();
        if (Templates[0] is { } labels)
        {
            var layer = Node.Copy(labels, PathContent);
            layer.Name = "ItemText1";
            layer.SetActive(true);
            layer.SiblingIndex = 0;
        }

        for (var p = 0; p < RoadTables.PointCount; p++)
        {
            var node = Node.Copy(template, PathContent);
            node.Name = p.ToString(CultureInfo.InvariantCulture);
            node.SetActive(true);
            var point = node.GetComponent<ItemPath>()!;
            point.Num = p;
            if (point.TxtNum != null)
                point.TxtNum.Text = RoadTables.Labels[p];
            var tapped = point;
            point.BtnPoint?.OnClick.Add(() => PathClick(tapped, false));
            point.BtnClickZone?.OnClick.Add(() => PathClick(tapped, false));
            var rank = RoadTables.RankOf(p);
            if (p != 0 && rank == null && point.BtnClickZone != null)
                point.BtnClickZone.Node.SizeDelta = new Vector2(210, 250);
            point.CoinStatus = 0;
            point.CaseId = 255;
            SetUp(point, rank);
            Points.Add(point);
        }

        foreach (var point in Points)
        {
            if (point?.IconCoin != null)
                point.PosCoinStart = point.IconCoin.LocalPosition;
        }
    }

    private void SetUp(ItemPath point, RoadTables.Rank? rank)
    {
        var p = point.Num;
        var prize = RoadTables.PrizeOf(p);
        point.CoinStatus = prize.CoinStatus;
        if (point.IconCoin != null)
        {
            point.IconCoin.SetActive(prize.Sprite >= 0);
            if (prize.Sprite >= 0 && prize.Sprite < PointsSprites.Length && point.IconCoin.GetComponent<Image>() is { } icon)
                icon.Sprite = PointsSprites[prize.Sprite];
            if (RoadTables.IconPlace(p) is { } place)
                point.IconCoin.AnchoredPosition = place;
        }

        point.Shadow?.SetActive(prize.Sprite >= 0);
        if (prize.Sprite >= 0 && point.BtnPoint != null)
            point.BtnPoint.Interactable = false;
        var ranked = rank != null;
        point.Rang?.SetActive(ranked);
        point.Strap2?.SetActive(ranked);
        point.TxtRang?.Node.SetActive(ranked);
        point.TxtRangNew?.Node.Parent?.SetActive(ranked && p != 0);
        SetShellShown(point, ranked && p != 0);
        point.Star?.SetActive(p is >= 34 and <= 36);
        if (p is >= 34 and <= 36 && point.TxtNum != null)
            point.TxtNum.Node.AnchoredPosition = new Vector2(88, -80);
        if (RoadTables.LayoutWidth(p) is > 0 and var width && point.Node.GetComponent<LayoutElement>() is { } layout)
            layout.PreferredWidth = width;
        if (rank is { } r)
        {
            if (r.Strap >= 0 && r.Strap < Ranks.Length && point.Strap != null)
            {
                point.Strap.Sprite = Ranks[r.Strap];
            }

            if (r.Insignia >= 0 && r.Insignia < Ranks.Length && point.Rank != null)
            {
                point.Rank.Sprite = Ranks[r.Insignia];
            }
        }

        if (p == 0)
        {
            if (point.PointGreen != null)
                point.PointGreen.FillAmount = 1;
            point.Check?.SetActive(true);
        }

        if (p == RoadTables.PointCount - 1)
        {
            if (point.PointGreen?.Node.Parent?.GetComponent<Image>() is { } disc && PointsSprites.Length > 9)
                disc.Sprite = PointsSprites[9];
            point.Node.SetActive(false);
        }
    }

    /// <summary>The strap's shell counts as shown while its cover is drawn; the case images on it stay either way.</summary>
    private static void SetShellShown(ItemPath point, bool shown)
    {
        if (point.StrapShell?.GetComponent<Image>() is { } shell)
            shell.Enabled = shown;
    }

    private static bool ShellShown(ItemPath? point) => point?.StrapShell?.GetComponent<Image>() is { Enabled: true };

    /// <summary>Writes the rank titles in the current language.</summary>
    public void Translation()
    {
        var arabic = GlobalData.IsLangArabic();
        foreach (var point in Points)
        {
            if (point == null || RoadTables.RankOf(point.Num) is not { } rank)
                continue;
            var title = RoadTables.Numbered(Words.Of(rank.Key), rank.Number, arabic);
            if (point.TxtRang != null)
                point.TxtRang.Text = title;
            if (point.TxtRangNew != null)
                point.TxtRangNew.Text = title;
        }

        // An open description is written again in the new language, on the side its reading starts from.
        if (DescPro2?.Panel is { ActiveSelf: true } && !_clickAnim && _pointClick >= 0)
            DescShow(_pointClick, false);
    }

    // ------------------------------------------------------------- thresholds and fills

    /// <summary>The threshold of a point (experience, or the rating from point 34).</summary>
    public static float ExpMax(int pointTo) => RoadTables.ExpMax(pointTo);

    /// <summary>The fill of the segment the player is on at stage s: experience up to 33, the rating after.</summary>
    public float SegmentFill(int s)
    {
        float v = s <= 33 ? Main?._stageOpt ?? 0 : Main?._rating ?? 0;
        var lower = s == 34 ? 0 : ExpMax(s - 1);
        var upper = ExpMax(s);
        if (upper - lower <= 0)
            return 0;
        return Math.Clamp((v - lower) / (upper - lower), 0, 1);
    }

    private ItemPath? PointAt(int i) => i >= 0 && i < Points.Count ? Points[i] : null;

    private static void SetFill(ItemPath? point, float fill)
    {
        if (point?.LineGreen != null)
            point.LineGreen.FillAmount = fill;
    }

    private static float FillOf(ItemPath? point) => point?.LineGreen?.FillAmount ?? 0;

    /// <summary>A point reached: its shell clear, its prize taken, its disc green and its check shown.</summary>
    private void MarkReached(ItemPath point)
    {
        if (point.StrapShell?.GetComponent<Image>() is { } shell)
            shell.Color = Color.White.WithAlpha(0);
        TakePrize(point);
        if (point.PointGreen != null)
            point.PointGreen.FillAmount = 1;
        point.TxtRangNew?.Node.Parent?.SetActive(false);
        point.Check?.SetActive(true);
    }

    /// <summary>A point not reached (a lower stage than the road showed): as the build left it.</summary>
    private static void MarkOpen(ItemPath point)
    {
        if (point.StrapShell?.GetComponent<Image>() is { } shell)
            shell.Color = Color.White;
        if (point.IconCoin != null)
        {
            point.IconCoin.SetActive(RoadTables.PrizeOf(point.Num).Sprite >= 0 && point.CaseId == 255);
            if (point.IconCoin.GetComponent<Image>() is { } icon)
                icon.Color = Color.White;
        }

        if (point.PointGreen != null)
            point.PointGreen.FillAmount = 0;
        point.TxtRangNew?.Node.Parent?.SetActive(RoadTables.RankOf(point.Num) != null);
        point.Check?.SetActive(false);
    }

    private void TakePrize(ItemPath point)
    {
        if (point.IconCoin == null)
            return;
        if (point.Strap2 is { ActiveSelf: true })
            point.IconCoin.SetActive(false);
        else if (point.IconCoin.GetComponent<Image>() is { } icon)
            icon.Color = PathIconUsing;
    }

    // ------------------------------------------------------------- set and animate

    /// <summary>Shows stage pTo at once: earlier points reached, its segment filled, the road scrolled there.</summary>
    public void PathLineSet(int pTo)
    {
        if (Points.Count == 0)
            return;
        var s = Math.Clamp(pTo, 1, RoadTables.PointCount - 1);
        Tweens.Kill(this);
        for (var i = 1; i < Points.Count; i++)
        {
            if (Points[i] is not { } point)
                continue;
            if (i < s)
            {
                SetFill(Points[i - 1], 1);
                MarkReached(point);
            }
            else
            {
                SetFill(point, 0);
                MarkOpen(point);
            }
        }

        SetFill(PointAt(s - 1), SegmentFill(s));
        ScrollLine(s, 0.2f);
        ExpResult((byte)s);
        if (PointAt(s - 1) is { } current)
            ExperienceShow(current);
    }

    /// <summary>Animates from segment pCurr (the old stage − 1) to stage pTo, point by point, with the prizes flying.</summary>
    public void PathLineAnimation(int pCurr, int pTo, float speed)
    {
        var c = Stage;
        if (pCurr == 0 && Main?._stageOpt == 1)
        {
            ExpResult(c);
            return;
        }

        // A lower stage than the road shows has no way back: the road is placed at once.
        if (pTo <= pCurr)
        {
            PathLineSet(pTo);
            return;
        }

        if (PointAt(pCurr) is not { } segment)
        {
            Log.Error("PathLineAnimation error: next=" + pCurr + ", Length=" + RoadTables.PointCount);
            return;
        }

        var from = FillOf(segment);
        if (pCurr + 1 == pTo)
        {
            var to = SegmentFill(pTo);
            if (to > 0.99f)
                to = 1;
            Tweens.Value(this, from, to, speed, v =>
            {
                SetFill(segment, v);
                ExperienceShow(segment);
            }).OnComplete(() =>
            {
                ExpResult(c);
                ExperienceShow(segment);
            });
            return;
        }

        Tweens.Value(this, from, 1f, speed, v =>
        {
            SetFill(segment, v);
            ExperienceShow(segment);
        }).OnComplete(() => ReachNext(segment, pCurr + 1, pTo, speed, c));
    }

    private void ReachNext(ItemPath segment, int next, int pTo, float speed, byte c)
    {
        if (next >= RoadTables.PointCount || PointAt(next) is not { } point)
        {
            Log.Error("PathLineAnimation error: next=" + next + ", Length=" + RoadTables.PointCount);
            return;
        }

        ScrollLine(next, 0.2f);
        ExperienceShow(segment);
        var coin = point.CoinStatus != 0;
        var seq = Tweens.Sequence(this);
        if (point.PointGreen is { } green)
            seq.Insert(0, Tweens.Value(green.Node, green.FillAmount, 1f, speed, v => green.FillAmount = v));
        seq.InsertCallback(0.3f, () => PopPoint(point, speed));
        seq.InsertCallback(1.2f, () =>
        {
            TakePrize(point);
            point.Check?.SetActive(true);
            point.TxtRangNew?.Node.Parent?.SetActive(false);
            PathLineAnimation(next, pTo, speed);
            ExpResult(Stage);
        });
        if (coin)
            seq.InsertCallback(1.5f, () => PrizeFlies(point));
        seq.InsertCallback(coin ? 2.0f : 1.5f, () =>
        {
            if (coin && point.IconCoin != null)
                Tweens.Scale(point.IconCoin, Vector3.One, 0.4f).WithEase(Ease.OutBack);
            if (PointAt(c) is { } reached)
                DescShow(reached, false);
        });
    }

    /// <summary>The reached point's shell fades and its body pops; a case on it fades and its popup opens.</summary>
    private void PopPoint(ItemPath point, float speed)
    {
        if (point.StrapShell?.GetComponent<Image>() is { } shell)
        {
            var start = shell.Color;
            Tweens.Value(shell.Node, start.A, 0f, speed, a => shell.Color = start.WithAlpha(a));
        }

        if (point.Body is { } body)
        {
            Tweens.Sequence(body)
                .Append(Tweens.Scale(body, new Vector3(1.2f, 1.2f, 1), 0.35f).WithEase(Ease.InOutExpo))
                .Append(Tweens.Scale(body, Vector3.One, 0.35f).WithEase(Ease.Linear));
        }

        if (point.CaseId == 255)
            return;
        (point.CaseType == 1 ? _caseBigControll : _caseSmallControll)?.TurnOffOne(point.CaseId);
        Main?.OpenCaseReceived(point.CaseType);
    }

    /// <summary>The prize swells and, 1.3 s later, its gold and chips fly to the balances.</summary>
    private void PrizeFlies(ItemPath point)
    {
        if (point.IconCoin is not { } icon)
            return;
        Tweens.Scale(icon, new Vector3(1.2f, 1.2f, 1), 0.4f).WithEase(Ease.OutBack);
        var status = point.CoinStatus;
        Tweens.After(this, 1.3f, () =>
        {
            if (Main == null)
                return;
            if (status is 1 or 3)
                Main.EffectMovingGold(icon);
            if (status is 2 or 3)
                Main.EffectMovingChips(icon);
        });
    }

    /// <summary>Scrolls the road so that point n comes into view.</summary>
    public void ScrollLine(int pointNum, float speed)
    {
        if (PathScroll == null)
            return;
        var scroll = PathScroll;
        var to = Math.Clamp(pointNum < 8 ? (pointNum - 1) / 37f : pointNum / 37f, 0, 1);
        Tweens.Value(scroll.Node, scroll.HorizontalNormalizedPosition, to, speed, v => scroll.HorizontalNormalizedPosition = v);
    }

    // ------------------------------------------------------------- markers

    /// <summary>Places the progress marker on the point's segment and keeps the level milestones.</summary>
    public void ExperienceShow(ItemPath point)
    {
        if (point.LineGreen == null)
            return;
        var line = point.LineGreen;
        var w = line.Node.RectSize.X;
        var x = w * line.FillAmount - w / 2;
        if (PathExpShow != null)
        {
            PathExpShow.SetActive(true);
            PathExpShow.SetParent(line.Node, false);
            PathExpShow.Place(new Vector2(0.5f), new Vector2(x, MarkerHeight));
            // Placed on the segment, it is drawn over its own point's prize and strap, which stand in front of the segment.
            PathExpShow.SetParent(point.Node, true);
        }

        ExpStar?.SetActive(point.Num > 32);
        if (PathTxtExp != null)
        {
            var value = point.Num <= 32 ? (Main?._stageOpt ?? 0).ToString(CultureInfo.InvariantCulture) : (Main?._rating ?? 0).ToString(CultureInfo.InvariantCulture);
            PathTxtExp.Text = GlobalData.CorrectViewNumbers(value);
        }

        JackpotShow(point, x);
        Milestones(point.Num);
    }

    private static readonly int[] JackpotPoints = [4, 7, 12, 17, 22, 27, 32, 33, 34, 35];

    /// <summary>The second marker: on the point's own shell before a rank point, else at the progress.</summary>
    public void JackpotShow(ItemPath point, float xPos)
    {
        if (PathJackpot == null)
            return;
        if (JackpotPoints.Contains(point.Num) && ShellShown(PointAt(point.Num + 1)) && point.StrapShell != null)
        {
            PathJackpot.SetParent(point.StrapShell, false);
            PathJackpot.Place(new Vector2(0.5f), new Vector2(0, 270));
        }
        else if (point.LineGreen != null)
        {
            PathJackpot.SetParent(point.LineGreen.Node, false);
            PathJackpot.Place(new Vector2(0.5f), new Vector2(xPos, 270));
        }

        PathJackpot.SetParent(point.Node, true);
        PathJackpot.SetActive(true);
    }

    private void Milestones(int num)
    {
        if (PlayerConf.Instance is not { } conf)
            return;
        if (num is 10 or 20 or 30 && conf.GetTenjinLvls() != num)
        {
            var manager = GlobalData.Mains;
            if (num == 10)
            {
                manager?.Tenjin?.EventLvl10();
                manager?._FB?.EventAchievedLevel();
            }
            else if (num == 20)
            {
                manager?.Tenjin?.EventLvl20();
                manager?._FB?.EventUnlockedAchievement();
            }
            else
            {
                manager?.Tenjin?.EventLvl30();
                manager?._FB?.EventViewContent();
            }

            // The attribution events keep the milestone themselves; without them it is kept here, so each fires once.
            if (conf.GetTenjinLvls() != num)
                conf.TenjinLvlSaved_10_20_30(num);
        }

        if (conf.LevelGet() != num && Main is { _testPage: false })
            conf.LevelSaved(num);
    }

    // ------------------------------------------------------------- cases and labels

    /// <summary>Places the road cases of the step answer's case list ("step-kind;..."), replacing the earlier ones.</summary>
    public void CreateCases(string caseData, byte newStage)
    {
        if (string.IsNullOrEmpty(caseData))
            return;
        var small = new List<int>();
        var big = new List<int>();
        foreach (var item in caseData.Split(';'))
        {
            var parts = item.Split('-');
            if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kind))
                continue;
            if (!byte.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var step))
                continue;
            var point = step - 2;
            if (point is < 0 or >= RoadTables.PointCount)
                continue;
            if (kind == 0)
                small.Add(point);
            else if (kind == 1)
                big.Add(point);
        }

        // A new list replaces the case images of the earlier one rather than stacking more.
        ClearCases();
        Place(_caseSmallControll, small, 0, newStage);
        Place(_caseBigControll, big, 1, newStage);
    }

    private void ClearCases()
    {
        foreach (var image in _caseImages)
            image.Destroy();
        _caseImages.Clear();
        foreach (var point in Points)
        {
            if (point == null || point.CaseId == 255)
                continue;
            point.CaseId = 255;
            point.IconCoin?.SetActive(RoadTables.PrizeOf(point.Num).Sprite >= 0 && (point.Num >= Stage || point.Strap2 is not { ActiveSelf: true }));
        }
    }

    private void Place(CasesRenderToTexture? cases, List<int> points, byte type, byte newStage)
    {
        if (cases == null || points.Count == 0)
            return;
        cases.Init((byte)Math.Min(points.Count, byte.MaxValue));
        for (var k = 0; k < points.Count && k < byte.MaxValue; k++)
        {
            if (PointAt(points[k]) is not { } point)
                continue;
            if (cases.AddNewOne() is not { } image)
                continue;
            _caseImages.Add(image);
            if (point.StrapShell != null)
                image.SetParent(point.StrapShell, false);
            image.LocalScale = Vector3.One;
            image.LocalPosition = new Vector3(173, 235, 0);
            point.IconCoin?.SetActive(false);
            point.CaseId = (byte)k;
            point.CaseType = type;
            if (points[k] < newStage)
                cases.TurnOffImmediately((byte)k);
        }

        cases.StartRender();
    }

    /// <summary>Starts the task that moves the labels of reached rank points to the label layer.</summary>
    public void PathTxtPoints()
    {
        if (IsActiveAndEnabled)
            StartTask(PathTxtPointsTask(), nameof(PathTxtPoints));
    }

    private IEnumerator PathTxtPointsTask()
    {
        yield return Engine.Timing.Wait.Seconds(1f);
        if (PathContent?.Find("ItemText1") is not { } layer)
        {
            Log.Error("ItemText1 is not found in PathContent");
            yield break;
        }

        // Made as the first child, the layer would be drawn under the points and so under the straps its titles sit on:
        // it moves to right after the last point, which keeps it under a description open on the road.
        if (Points.Count > 0 && Points[^1] is { } last && last.Node.Parent == PathContent)
        {
            var after = last.Node.SiblingIndex;
            layer.SiblingIndex = layer.SiblingIndex < after ? after : after + 1;
        }

        var r = Stage - 1;
        foreach (var p in RoadTables.RankPoints)
        {
            if (p > r || PointAt(p) is not { } point)
                continue;
            point.TxtNum?.Node.SetParent(layer, true);
            point.TxtRang?.Node.SetParent(layer, true);
        }
    }

    /// <summary>Applies the unlocks of stage pTo and shows the marker on its segment, changing no fill.</summary>
    public void PathLineHidden(int pTo)
    {
        ExpResult((byte)Math.Clamp(pTo, 0, 255));
        if (PointAt(pTo - 1) is { } point)
            ExperienceShow(point);
    }

    /// <summary>The road's case images turn while the menu shows.</summary>
    public void Show()
    {
        _caseSmallControll?.StartRender();
        _caseBigControll?.StartRender();
    }

    public void Hide()
    {
        _caseSmallControll?.Stop();
        _caseBigControll?.Stop();
    }
}
