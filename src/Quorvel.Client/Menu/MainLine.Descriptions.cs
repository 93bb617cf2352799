using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

// The description panel of a road point: its rank and level, the progress, what it opens and pays.
public sealed partial class MainLine
{
    /// <summary>The colour of a struck-through amount beside its x2 amount.</summary>
    private static readonly Color StruckColor = GlobalData.HexToColor("bba1cc");

    /// <summary>A tap on a point: a second tap on the open one closes it, another point reopens the panel there.</summary>
    public void PathClick(ItemPath point, bool bScrolling)
    {
        if (_clickAnim || DescPro2?.Panel is not { } panel)
            return;
        _clickAnim = true;
        if (panel.ActiveSelf && _pointClick == point.Num)
        {
            PointDeselect(panel);
            return;
        }

        if (bScrolling)
            ScrollLine(point.Num, 0.2f);
        Tweens.ScaleY(panel, 0f, 0.2f).OnComplete(() =>
        {
            DescShow(point, true);
            _clickAnim = false;
        });
    }

    /// <summary>Closes the panel.</summary>
    public void PointDeselect(Node go)
    {
        Tweens.ScaleY(go, 0f, 0.1f).OnComplete(() =>
        {
            go.SetActive(false);
            _pointClick = -1;
            _clickAnim = false;
        });
    }

    /// <summary>A tap beside the panel closes it when it is open.</summary>
    public void Deselect()
    {
        if (DescPro2?.Panel is { ActiveSelf: true } panel && !_clickAnim)
        {
            _clickAnim = true;
            PointDeselect(panel);
        }
    }

    /// <summary>Opens the description of a point by its index (the hub and the tutorial, without a tap).</summary>
    public void DescShow(int point, bool byHand)
    {
        if (PointAt(point) is { } item)
            DescShow(item, byHand);
    }

    /// <summary>Fills and opens the panel for a point; a tap on a league point opens its leaderboard instead.</summary>
    public void DescShow(ItemPath point, bool byHand)
    {
        if (DescPro2 is not { } desc || Main is not { } main)
            return;
        if (main._RateUsPage?.Panel is { ActiveSelf: true })
            return;
        var n = point.Num;
        _pointClick = n;
        var arabic = GlobalData.IsLangArabic();
        var (key, number) = RoadTables.RankHeldAt(n);
        var rank = RoadTables.Numbered(Words.Of(key), number, arabic);
        var level = n > 0 ? n.ToString(CultureInfo.InvariantCulture) + Words.Of("p1Level") : Words.Of("p1Poin0");
        desc.TxtTitle?.SetText(n > 0 ? "<size=36>" + rank + ":</size> <color=#ffffff>" + level + "</color>" : rank);
        desc.TxtDesc?.SetText(n == 0 ? level : "");
        desc.TxtGameNum?.SetText(Progress(n, main));

        desc.Dark?.SetActive(n > 0);
        desc.PrizeCoin2?.SetActive(false);
        if (desc.IcoCoin != null && PointsSprites.Length > 10)
            desc.IcoCoin.Sprite = PointsSprites[10];
        desc.TxtPrizeResult?.SetText("");
        if (desc.BodyPrize != null)
            desc.BodyPrize.Enabled = true;
        desc.Size(720);

        if (n is >= 34 and <= 36 && byHand)
        {
            // The tap squashed the panel of an earlier point; hidden, it no longer counts as open for this one.
            if (desc.Panel is { } squashed)
                squashed.SetActive(false);
            Leaders?.ServerGetList(n - 33);
            return;
        }

        if (RoadTables.DescPrizeOf(n) is { } prize)
        {
            desc.Size(prize.Width);
            desc.TxtPrizeResult?.SetText(prize.Unlock == null ? "" : Words.Of(prize.Unlock) + prize.UnlockSuffix);
            desc.PrizeCoin?.SetActive(true);
            desc.TxtPrizeCoin?.SetText(prize.First);
            if (prize.FirstIsGold && desc.IcoCoin != null && PointsSprites.Length > 11)
                desc.IcoCoin.Sprite = PointsSprites[11];
            if (!prize.FirstIsGold)
            {
                desc.PrizeCoin2?.SetActive(true);
                desc.TxtPrizeCoin2?.SetText(prize.Gold);
            }

            if (desc.BodyPrize != null)
            {
                desc.BodyPrize.Enabled = prize.BodyOn;
                desc.BodyPrize.Node.AnchoredPosition = new Vector2(prize.BodyX, -23);
            }
        }
        else
        {
            // Points without a prize section of their own show no amounts left over from another point.
            desc.PrizeCoin?.SetActive(false);
            if (desc.BodyPrize != null)
                desc.BodyPrize.Enabled = false;
        }

        X2Amounts(desc, n);
        // The section is measured once its amounts, multiplied or not, are written.
        if (RoadTables.DescPrizeOf(n) is { } section)
            desc.PlacePrizes(section.BodyOn);
        Open(desc, point);
    }

    private static string Progress(int n, MainPage main)
    {
        var target = RoadTables.TargetText(n);
        return n switch
        {
            >= 34 and <= 36 => "<color=#ffad00>" + Grouped(main._rating) + " </color>/ " + target,
            > 0 => "<color=#17d409>" + Grouped(main._stageOpt) + " </color>/ " + target,
            _ => "",
        };
    }

    /// <summary>Writes the open description's progress again: the experience and rating under it change with every step answer.</summary>
    public void DescProgressRefresh()
    {
        if (DescPro2 is { Panel.ActiveSelf: true } desc && Main is { } main)
            desc.TxtGameNum?.SetText(Progress(_pointClick, main));
    }

    private void X2Amounts(ItemDesc desc, int n)
    {
        var first = desc.TxtPrizeCoin?.Text ?? "";
        var gold = desc.TxtPrizeCoin2?.Text ?? "";
        if (PoinBonus != null && PoinBonus.X2PointPrize(n, ref first, ref gold))
        {
            desc.X2Bonus?.SetActive(true);
            desc.LineCancel?.SetActive(true);
            desc.LineCancelGold?.SetActive(true);
            desc.TxtCoinX2?.SetText(first);
            desc.TxtX2Gold?.SetText(gold);
            if (desc.TxtPrizeCoin != null)
                desc.TxtPrizeCoin.Color = StruckColor;
            if (desc.TxtPrizeCoin2 != null)
                desc.TxtPrizeCoin2.Color = StruckColor;
            return;
        }

        if (desc.X2Bonus is not { ActiveSelf: true })
            return;
        if (desc.TxtPrizeCoin != null)
            desc.TxtPrizeCoin.Color = Color.White;
        if (desc.TxtPrizeCoin2 != null)
            desc.TxtPrizeCoin2.Color = Color.White;
        desc.X2Bonus.SetActive(false);
        desc.LineCancel?.SetActive(false);
        desc.LineCancelGold?.SetActive(false);
        desc.TxtCoinX2?.SetText("");
        desc.TxtX2Gold?.SetText("");
    }

    /// <summary>The panel's near edge stands this far beside the point's disc: clear of its prize, strap and badge.</summary>
    private const float DescBeside = 176;

    /// <summary>The panel's bottom stands this far above the disc's centre, clear of the disc and the line.</summary>
    private const float DescLift = 48;

    private void Open(ItemDesc desc, ItemPath point)
    {
        if (desc.Panel is not { } panel)
            return;
        var anchor = point.BtnPoint?.Node ?? point.Node;
        if (panel.GetComponent<LayoutElement>() is { } layout)
            layout.IgnoreLayout = true;
        Tweens.Kill(panel);
        panel.SetActive(true);
        panel.LocalScale = Vector3.One;
        // Beside the point rather than over it, on the side with room; the road scrolls when neither side has enough.
        var right = !Words.RightToLeft;
        var overflow = Beside(panel, anchor, right);
        if (overflow > 0)
        {
            var other = Beside(panel, anchor, !right);
            if (other < overflow)
            {
                right = !right;
                overflow = other;
            }
            else
            {
                Beside(panel, anchor, right);
            }
        }

        if (overflow > 0)
            ScrollBy(right ? overflow : -overflow);
        _descHome = panel.LocalPosition;
        panel.LocalScale = new Vector3(0, 0, 1);
        Tweens.Scale(panel, Vector3.One, 0.2f).WithEase(Ease.OutBack);
        if (Main is { TutPanel.ActiveSelf: true, tutorialStep: 2 })
            desc.Node.SiblingIndex = 13;
        if (PointerRouter.Current is { } router)
            router.Select(panel);
        SoundManager.Instance?.OpenList();
    }

    /// <summary>Places the panel beside the point's disc on one side; returns how far it then passes the road's view.</summary>
    private float Beside(Node panel, Node anchor, bool right)
    {
        panel.SetParent(anchor, false);
        panel.Pivot = new Vector2(right ? 0 : 1, 0);
        panel.LocalPosition = new Vector3(right ? DescBeside : -DescBeside, DescLift, 0);
        if (PathContent != null)
            panel.SetParent(PathContent, true);
        if (PathScroll?.Viewport is not { } viewport)
            return 0;
        var view = viewport.GetWorldCorners();
        var own = panel.GetWorldCorners();
        var margin = (view.Max(c => c.X) - view.Min(c => c.X)) * 0.01f;
        return Math.Max(0, right ? own.Max(c => c.X) - (view.Max(c => c.X) - margin) : view.Min(c => c.X) + margin - own.Min(c => c.X));
    }

    /// <summary>Where the open panel stands on the road beside its point; it leaves that place only to stay on the screen.</summary>
    private Vector3 _descHome;

    protected override void LateUpdate() => KeepDescOnScreen();

    /// <summary>
    /// The open panel rides with the road, but while the road runs its point off the view (a drag, the tutorial's swing)
    /// the panel stops at the view's edge; it is back beside its point once the point is in view again.
    /// </summary>
    private void KeepDescOnScreen()
    {
        if (DescPro2?.Panel is not { ActiveInHierarchy: true } panel || PathContent is not { } content || panel.Parent != content
            || PathScroll?.Viewport is not { } viewport || content.RectSize.X <= 0)
            return;
        if (panel.LocalPosition != _descHome)
            panel.LocalPosition = _descHome;
        var view = viewport.GetWorldCorners();
        var (viewLeft, viewRight) = (view.Min(c => c.X), view.Max(c => c.X));
        var margin = (viewRight - viewLeft) * 0.01f;
        // The panel's full width, not the one its opening scale gives it for the moment.
        var corners = content.GetWorldCorners();
        var width = panel.RectSize.X * (corners.Max(c => c.X) - corners.Min(c => c.X)) / content.RectSize.X;
        var left = panel.Position.X - panel.Pivot.X * width;
        var shift = Math.Max(0, viewLeft + margin - left) - Math.Max(0, left + width - (viewRight - margin));
        if (shift != 0)
            panel.Position += new Vector3(shift, 0, 0);
    }

    /// <summary>Scrolls the road by a distance in world units (positive brings what lies to the right into view).</summary>
    private void ScrollBy(float distance)
    {
        if (PathScroll is not { Viewport: { } viewport, Content: { } content } scroll)
            return;
        var viewWidth = viewport.GetWorldCorners().Max(c => c.X) - viewport.GetWorldCorners().Min(c => c.X);
        var contentWidth = content.GetWorldCorners().Max(c => c.X) - content.GetWorldCorners().Min(c => c.X);
        if (contentWidth <= viewWidth)
            return;
        var to = Math.Clamp(scroll.HorizontalNormalizedPosition + distance / (contentWidth - viewWidth), 0, 1);
        Tweens.Value(scroll.Node, scroll.HorizontalNormalizedPosition, to, 0.2f, v => scroll.HorizontalNormalizedPosition = v);
    }

    private static string Grouped(long value) => GlobalData.CorrectViewNumbers(value.ToString(CultureInfo.InvariantCulture));
}
