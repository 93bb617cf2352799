using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Client.Menu;

// The leaderboard's layout: a window with the league's title and picture, the players count, the progress, the
// two prizes, the list of rows and the place of the pinned own row.
public sealed partial class TableLeaders
{
    private const float RowHeight = 84;

    /// <summary>The head's row: the league's picture, the count over the bar, the two prizes.</summary>
    private const float HeadWidth = 1160;
    private const float HeadHeight = 190;
    private const float RankSide = 150;
    private const float BarStart = RankSide + 32;
    private const float BarWidth = 460;
    private const float PrizeWidth = 220;

    /// <summary>The list's size and bottom while the own row is pinned below it; without that row it reaches down over its place.</summary>
    private const float ListWidth = 1160;
    private const float ListHeight = 560;
    private const float ListBottom = 108;
    private const float PinBottom = 8;

    /// <summary>The list of rows, which grows over the pinned row's place while that row is not shown.</summary>
    public Node? List;

    /// <summary>The list reaches down to the window's foot unless the own row is pinned below it.</summary>
    private void FitList()
    {
        if (List == null)
            return;
        var pinned = _mePlayer is { } me && me.Node.ActiveSelf && PlPos != null && me.Node.Parent == PlPos;
        var bottom = pinned ? ListBottom : PinBottom;
        List.Place(new Vector2(0.5f, 0), new Vector2(0, bottom), new Vector2(ListWidth, ListHeight + ListBottom - bottom));
    }

    public static TableLeaders BuildLayout(Node canvas, MainPage page)
    {
        var window = Kit.Window(canvas, "TableLeaders", Caption.Plain(""), new Vector2(1240, 960));
        var content = window.Content;
        var board = window.Node.AddComponent<TableLeaders>();
        board.Main = page;
        board.Panel = window.Node;
        board.TxtRankName = window.Title;
        window.CloseButton.Clicked.RemoveAll();
        window.CloseButton.Clicked.Add(board.Close);
        window.ShowNow();
        window.Node.SetActive(false);

        // The head is one row from where reading starts: the league's picture, then the players count over the
        // progress bar, then the two prizes. Each has a column of its own, so a long count shrinks within its own.
        var top = Kit.Box(content, "Head", new Vector2(HeadWidth, HeadHeight));
        top.Place(new Vector2(0.5f, 1), Vector2.Zero);
        var rtl = Words.RightToLeft;
        void Start(Node node, float x, float y)
        {
            node.Place(new Vector2(rtl ? 1 : 0, 0), new Vector2(rtl ? -x : x, y));
        }

        var league = Kit.Picture(top, "RankImage", Art.Ranks.Of(8), new Vector2(RankSide, RankSide));
        Start(league.Node, 0, (HeadHeight - RankSide) / 2);
        board.RankImage = league;

        var players = Kit.StartLabel(top, "TxtPlayers", TextStyle.Quiet, "", new Vector2(BarWidth, 50));
        Kit.OneLine(players, true);
        Start(players.Node, BarStart, 112);
        board.TxtPlayers = players;
        // The bar fills by its scale along x, from its left end.
        var bar = Kit.Box(top, "Progress", new Vector2(BarWidth, 48));
        Start(bar, BarStart, 50);
        var well = Kit.AddShape(bar, Kit.Flat(Theme.Well), 0);
        well.Round = true;
        well.Sunken = true;
        well.TakesTaps = false;
        var handle = new Node("Handle", bar, isRect: true);
        handle.SetRect(Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(-8, -8));
        var fill = Kit.AddShape(handle, Theme.Gold, 0);
        fill.Round = true;
        fill.Sheen = 0.6f;
        fill.TakesTaps = false;
        board._rateHandle = handle;
        var rate = Kit.Label(bar, "Rate", TextStyle.Label, "", Vector2.Zero);
        rate.Node.Stretch();
        rate.OutlineColor = Theme.Panel.Lip;
        rate.OutlineWidth = 3;
        board._rate = rate;

        Prize(board, top, 0, Art.Items.Chips, HeadWidth - 2 * PrizeWidth - Theme.Space(3), Start);
        Prize(board, top, 1, Art.Items.Gold, HeadWidth - PrizeWidth, Start);

        var list = Kit.ScrollList(content, "List", new Vector2(ListWidth, ListHeight));
        list.Node.Place(new Vector2(0.5f, 0), new Vector2(0, ListBottom));
        board.Content = list.Content;
        board.List = list.Node;
        var plPos = Kit.Box(content, "PlPos", new Vector2(1140, RowHeight));
        plPos.Place(new Vector2(0.5f, 0), new Vector2(0, PinBottom));
        board.PlPos = plPos;

        var templates = new Node("Templates", window.Node, isRect: true);
        templates.SetActive(false);
        board.ItemPlayerTableLeaders = Row(templates, "ItemPlayerTableLeaders", mine: false);
        board.ItemMyPlayer = Row(templates, "ItemMyPlayer", mine: true);
        board.Srites = [.. Badges.Select(b => b.Sprite), Art.Ranks.Of(8).Sprite, Art.Ranks.Of(9).Sprite, Art.Ranks.Of(10).Sprite];
        board.Flags = [Look.Flags.None, .. Look.Flags.Codes.Select(Look.Flags.Of)];
        return board;
    }

    private static void Prize(TableLeaders board, Node parent, int i, Picture icon, float x, Action<Node, float, float> start)
    {
        var pill = Kit.BalancePill(parent, i == 0 ? "PrizeChips" : "PrizeGold", icon, "", PrizeWidth);
        start(pill.Node, x, 50);
        board._prizes[i] = pill.Amount;
        board._prizesCanvas[i] = pill.Node.AddComponent<CanvasGroup>();
        var mark = Kit.Box(parent, "Taken" + i, new Vector2(48, 48));
        start(mark, x + 96, 80);
        var disc = Kit.AddShape(mark, Theme.Go, 0);
        disc.Round = true;
        var tick = Kit.Box(mark, "Tick", new Vector2(30, 30)).AddComponent<Glyph>();
        tick.Kind = GlyphKind.Check;
        tick.Weight = 0.24f;
        tick.Color = Color.White;
        mark.SetActive(false);
        board._prizesGetting[i] = mark;
    }

    private static Node Row(Node parent, string name, bool mine)
    {
        var row = new Node(name, parent, isRect: true);
        row.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1120, RowHeight));
        row.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var face = Kit.AddShape(row, mine ? Theme.Gold.Darker(0.55f) : Kit.Flat(new Color(1, 1, 1, 0.05f)), 18);
        face.RimColor = mine ? Theme.Gold.Top.WithAlpha(0.8f) : new Color(1, 1, 1, 0.06f);
        face.TakesTaps = false;
        var item = row.AddComponent<ItemPlayerTableLeaders>();
        item.Tr = row;
        var rtl = Words.RightToLeft;
        float X(float fromStart) => rtl ? -fromStart : fromStart;
        var start = new Vector2(rtl ? 1 : 0, 0.5f);
        var end = new Vector2(rtl ? 0 : 1, 0.5f);
        var badge = Kit.Box(row, "PosImage", new Vector2(64, 64)).AddComponent<Image>();
        badge.Node.Place(start, new Vector2(X(50), 0));
        badge.PreserveAspect = true;
        badge.TakesTaps = false;
        item.PosImage = badge;
        var pos = Kit.Label(badge.Node, "TxtPos", TextStyle.Label, "", new Vector2(64, 44));
        Kit.Style(pos, TextStyle.Label, 28);
        pos.OutlineColor = Theme.Panel.Lip;
        pos.OutlineWidth = 2;
        item.TxtPos = pos;
        var flag = Kit.Box(row, "Flag", new Vector2(64, 48)).AddComponent<Image>();
        flag.Node.Place(start, new Vector2(X(140), 0));
        flag.PreserveAspect = true;
        flag.CornerRadius = 6;
        flag.TakesTaps = false;
        item.Flag = flag;
        var nameLabel = Kit.StartLabel(row, "TxtName", TextStyle.Label, "", new Vector2(640, 56));
        nameLabel.Node.Place(start, new Vector2(X(510), 0));
        item.TxtName = nameLabel;
        var rate = Kit.Label(row, "TxtRate", TextStyle.Amount, "", new Vector2(220, 56), rtl ? Alignment.MiddleLeft : Alignment.MiddleRight);
        rate.Node.Place(end, new Vector2(X(-130), 0));
        Kit.Style(rate, TextStyle.Amount, 36);
        rate.Color = Theme.Gold.Top;
        item.TxtRate = rate;
        return row;
    }

    /// <summary>The position badges: gold, silver and bronze medals for the first three, a quiet disc for the rest.</summary>
    private static readonly Picture[] Badges =
    [
        Medal("painted/leaders-1", "FFE07A", "F0A020"),
        Medal("painted/leaders-2", "F2F4F8", "A9B4C6"),
        Medal("painted/leaders-3", "F3B27A", "B8652E"),
        Medal("painted/leaders-n", "2A4A86", "17305E"),
    ];

    private static Picture Medal(string name, string top, string bottom) => Pictures.Painted(name, 128, 128, c =>
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 120), [Color.FromHex(top).ToSk(), Color.FromHex(bottom).ToSk()], SKShaderTileMode.Clamp);
        c.DrawCircle(64, 64, 58, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 5;
        paint.Color = new SKColor(255, 255, 255, 90);
        c.DrawCircle(64, 64, 52, paint);
    });
}
