/*
 * Builds the ad tasks panel in code and wires it to its page component. BuildLayout makes a tile
 * in the menu and a holder filling the canvas, puts MainPageAds on the holder, and stores the
 * nodes it creates in that page's fields. BuildTask and BuildCase fill the window's normal view
 * and both use Spinner for their loaders. The sprite and face tables share one numbering: an index
 * with a face has a null sprite, and SpriteAt and FaceAt do the lookups.
 */
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Client.Menu;

/// <summary>The ad tasks panel's layout: the menu entry, and a window with four task cards, the case and the reset timer.</summary>
public sealed partial class MainPageAds
{
    /// <summary>The mark of a finished step, drawn in code.</summary>
    public static readonly Picture DoneMark = Pictures.Painted("painted/ad-done", 128, 128, c =>
    {
        // One paint serves both shapes, so order matters: the disc is drawn while the paint still
        // fills, and only then is it switched to a white stroke for the tick. Radius 58 around the
        // centre 64 leaves a 6 pixel margin in the 128 pixel picture.
        using var paint = new SKPaint { IsAntialias = true, Color = Theme.Go.Bottom.ToSk() };
        c.DrawCircle(64, 64, 58, paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 14;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.Color = SKColors.White;
        using var tick = new SKPathBuilder();
        tick.MoveTo(36, 66);
        tick.LineTo(56, 86);
        tick.LineTo(92, 44);
        using var path = tick.Detach();
        c.DrawPath(path, paint);
    });

    /// <summary>The pictures by index: 2 ad mark, 3 finished mark, 6 XP, 7 chips, 8 gold, 9 normal case, 10 rare case (0, 1, 4, 5 are faces).</summary>
    public Sprite?[] Sprites = [];

    /// <summary>The faces by index: 0 button, 1 finished button, 4 backing of the current prize, 5 backing of the others.</summary>
    private static readonly Dictionary<int, Ramp> Faces = new()
    {
        [0] = Theme.Go,
        [1] = Theme.Panel,
        [4] = Theme.Gold,
        [5] = Theme.Panel,
    };

    /// <summary>
    /// Gives null for an index outside the array and also for the face indices, so callers must
    /// handle null.
    /// </summary>
    public Sprite? SpriteAt(int index) => index >= 0 && index < Sprites.Length ? Sprites[index] : null;

    /// <summary>
    /// An index without a ramp, such as 2, leaves the shape's present fill as it is.
    /// </summary>
    public void FaceAt(Shape face, int index)
    {
        if (Faces.TryGetValue(index, out var ramp))
            face.Fill = ramp;
    }

    /// <summary>Builds the menu entry under <paramref name="entryParent"/> and the window over <paramref name="canvas"/>.</summary>
    public static MainPageAds BuildLayout(Node entryParent, Node canvas)
    {
        var entry = Kit.TileButton(entryParent, "Ads5Entry", Emoji.Rewards, Caption.Key("kitRewards"));
        var holder = Kit.Fill(canvas, "MainPageAds");
        var page = holder.AddComponent<MainPageAds>();
        // Panel is the menu tile, while the window goes into Ads5Panel. The component sits on the
        // holder, so hiding the tile does not deactivate the page.
        page.Panel = entry.Node;
        page.CanvasGr = entry.Node.AddComponent<CanvasGroup>();
        entry.Clicked.Add(page.BtnOpenAds5);
        // The tile starts hidden and has to be switched on before the player can open the window
        // from it.
        entry.Node.SetActive(false);
        // Position is the index, so the nulls must stay: without the first two, the television
        // would move from 2 to 0 and every later picture would shift too.
        page.Sprites =
        [
            null, null, Emoji.Television.Sprite, DoneMark.Sprite, null, null,
            Emoji.GlowingStar.Sprite, Art.Items.Chips.Sprite, Art.Items.Gold.Sprite, Art.Items.CaseCommonClosed.Sprite, Art.Items.CaseRareClosed.Sprite,
        ];

        var window = Kit.Window(holder, "Ads5Panel", Caption.Key("p20Title"), new Vector2(1640, 880));
        // Handlers already on the close button are dropped first, so a tap runs just the page's
        // own close method.
        window.CloseButton.Clicked.RemoveAll();
        window.CloseButton.Clicked.Add(page.BtnCloseAds5);
        page.Ads5Panel = window.Node;
        var content = window.Content;

        var on = Kit.Fill(content, "ModalOn");
        page.ModalOn = on;
        var tasks = new List<MainPageAdsTask>();
        // Cards 272 wide stand 290 apart, at x 160, 450, 740 and 1030, which leaves gaps of 18.
        // The loop index becomes the task's Id and equals its place in Tasks.
        for (var i = 0; i < 4; i++)
            tasks.Add(BuildTask(page, on, (byte)i, new Vector2(160 + i * 290, 330)));
        page.Tasks = [.. tasks];
        BuildCase(page, on);

        // The row belongs to ModalOn and disappears with it, which is why ModalOff has a timer
        // label of its own. Text set on one does not show on the other.
        var flag = Kit.Box(on, "Flag", new Vector2(560, 64));
        flag.Place(new Vector2(0.5f, 1), new Vector2(-260, 10));
        var clock = Kit.Picture(flag, "Icon", Emoji.Stopwatch, new Vector2(56, 56));
        clock.Node.Place(new Vector2(0, 0.5f), Vector2.Zero);
        var note = Kit.StartLabel(flag, "Note", TextStyle.Quiet, Caption.Key("p20Resets"), new Vector2(300, 56));
        note.Node.Place(new Vector2(0, 0.5f), new Vector2(70, 0));
        page.TxtTimer = Kit.Label(flag, "TxtTimer", TextStyle.Amount, "", new Vector2(190, 56));
        page.TxtTimer.Node.Place(new Vector2(1, 0.5f), Vector2.Zero);
        page.Flag = flag;

        var off = Kit.Fill(content, "ModalOff");
        // ModalOff fills the same area as ModalOn and is added after it, so this cover hides the
        // cards and takes the taps that would otherwise reach their buttons.
        var cover = Kit.AddShape(off, Kit.Flat(Theme.Panel.Bottom), 20);
        cover.TakesTaps = true;
        var trophy = Kit.Picture(off, "Done", Emoji.Trophy, new Vector2(220, 220));
        trophy.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 160));
        var allDone = Kit.Label(off, "AllDone", TextStyle.Title, Caption.Key("p20AllDone"), new Vector2(1200, 80));
        allDone.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10));
        var next = Kit.Label(off, "Next", TextStyle.Quiet, Caption.Key("p20NextIn"), new Vector2(900, 56));
        next.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -90));
        page.TxtTimerOff = Kit.Label(off, "TxtTimerOff", TextStyle.Heading, "", new Vector2(500, 90));
        page.TxtTimerOff.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -180));
        off.SetActive(false);
        page.ModalOff = off;

        // Parented to the holder instead of the window, so hiding the window alone does not hide
        // the notice.
        var notice = Kit.Notice(holder, "Notice", Emoji.Television, alert: true);
        notice.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 140));
        page.Notice = notice;
        return page;
    }

    /// <summary>
    /// Builds one card and hands its parts to the task component, which also gets its page as
    /// Owner.
    /// </summary>
    private static MainPageAdsTask BuildTask(MainPageAds page, Node parent, byte id, Vector2 at)
    {
        var card = Kit.Card(parent, "Task" + id, new Vector2(272, 520));
        card.Node.At(at.X, at.Y);
        var task = card.Node.AddComponent<MainPageAdsTask>();
        task.Id = id;
        task.Owner = page;
        var back = Kit.AddShape(Kit.Box(card.Node, "PrizeBack", new Vector2(232, 250)), Theme.Panel, 20);
        back.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -Theme.Space(2)));
        task.ImgPrizeBack = back;
        task.ImgPrize = Kit.Picture(back.Node, "Prize", Emoji.Star, new Vector2(150, 150));
        task.ImgPrize.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -Theme.Space(2)));
        task.TxtPrize = Kit.Label(back.Node, "TxtPrize", TextStyle.Amount, "", new Vector2(220, 64));
        task.TxtPrize.Node.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.Space(1)));
        // Attached to the card's top right corner and pushed 10 outwards both ways, so it
        // overhangs the edge. It stays hidden until the step is finished.
        var done = Kit.Picture(card.Node, "PrizeDone", DoneMark, new Vector2(84, 84));
        done.Node.Place(new Vector2(1, 1), new Vector2(10, 10));
        task.PrizeDone = done.Node;
        done.Node.SetActive(false);
        // Ids start at 0 but players count from 1, so id 3 shows "4".
        var number = Kit.Label(card.Node, "Number", TextStyle.Title, (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(120, 60));
        number.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -60));
        var button = Kit.Button(card.Node, "Btn", ButtonStyle.Go, Caption.Key("p20Take"), new Vector2(232, 96), Emoji.Television);
        button.Node.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.Space(2)));
        task.Btn = button;
        task.txtBtn = button.Label;
        task.IcoAds = button.Icon;
        task.Loader = Spinner(card.Node, new Vector2(0.5f, 0), new Vector2(0, 140));
        return task;
    }

    /// <summary>
    /// The case has no component of its own: its parts go straight into the page's fields, and the
    /// page must update them itself.
    /// </summary>
    private static void BuildCase(MainPageAds page, Node parent)
    {
        var card = Kit.Card(parent, "Case", new Vector2(360, 640));
        card.Node.At(1392, 390);
        page.CaseIco = Kit.Picture(card.Node, "CaseIco", Art.Items.CaseCommonClosed, new Vector2(220, 220));
        page.CaseIco.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -Theme.Space(2)));
        page.CaseDesc = Kit.Label(card.Node, "CaseDesc", TextStyle.Label, "", new Vector2(320, 60));
        page.CaseDesc.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -250));
        var done = Kit.Picture(card.Node, "CaseIcoDone", DoneMark, new Vector2(96, 96));
        done.Node.Place(new Vector2(1, 1), new Vector2(12, 12));
        done.Node.SetActive(false);
        page.CaseIcoDone = done.Node;
        var scroll = Kit.Box(card.Node, "CaseScroll", new Vector2(320, 48));
        scroll.Place(new Vector2(0.5f, 0), new Vector2(0, 190));
        page.CaseScroll = scroll;
        page.CaseScrollImg = Kit.ProgressBar(scroll, "Bar", 0, new Vector2(320, 48), gold: true);
        // The bar's built-in label doubles as the progress text.
        page.CaseScrollText = page.CaseScrollImg.Label;
        var button = Kit.Button(card.Node, "CaseBtn", ButtonStyle.Go, Caption.Key("p20Take"), new Vector2(300, 100), Emoji.Television);
        button.Node.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.Space(3)));
        // The button starts disabled, so the case cannot be taken until other code enables it.
        button.Interactable = false;
        page.CaseBtn = button;
        page.CaseBtnIco = button.Icon;
        page.CaseBtnTxt = button.Label;
        page.CaseLoader = Spinner(card.Node, new Vector2(0.5f, 0), new Vector2(0, 270));
    }

    /// <summary>
    /// Makes a hidden loader ring; the caller keeps the node and shows it when needed.
    /// </summary>
    private static Node Spinner(Node parent, Vector2 anchor, Vector2 offset)
    {
        var node = Kit.Box(parent, "Loader", new Vector2(64, 64));
        node.Place(anchor, offset);
        var ring = node.AddComponent<Image>();
        ring.Sprite = Art.Frames.ClockRing.Sprite;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // Three quarters of the circle, 270 degrees, are drawn, leaving a visible opening in the
        // ring.
        ring.FillAmount = 0.75f;
        ring.Color = Theme.Gold.Top;
        ring.TakesTaps = false;
        node.SetActive(false);
        return node;
    }
}
