/*
 * Builds the end screen's node tree in code and hands each part to the fields and slots that the
 * rematch and golden-room methods drive. BuildLayout makes the root, attaches the component, then
 * adds the dimmed backdrop, the card with its ribbon and slots, the buttons and the no-ad notice.
 * BuildSlot and Badge make one seat's picture, amounts and speech bubble, while BuildButtons binds
 * the clicks that start a rematch, an ad, a golden-room replay or the exit. Backdrop, panel, slots
 * and spinners are left switched off, so a built screen shows nothing until other code turns them
 * on.
 */
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.TableHud;

// The end screen as the kit draws it, on the table's 1080-high canvas: a card with the result ribbon, one slot
// per seat, and the buttons along its foot.
public partial class GameHappyEnd
{
    /// <summary>The slots' places on the card: two seats, three, four.</summary>
    private static readonly float[] SlotXs = [-170, 170, -320, 0, 320, -390, -130, 130, 390];

    internal static GameHappyEnd BuildLayout(Node canvas, GameGui gui)
    {
        var root = Kit.Fill(canvas, "HappyEnd");
        var end = root.AddComponent<GameHappyEnd>();
        end._gui = gui;
        // Read by position, so the order is fixed: SetBubble takes entry 1 for a seat that agrees
        // and entry 2 for one that refuses. The null holds position 10 and keeps the gold picture
        // at 11.
        end.Sprs =
        [
            HudLook.SlotPlain.Sprite, HudLook.SlotAgree.Sprite, HudLook.SlotRefuse.Sprite,
            HudLook.RibbonWin.Sprite, HudLook.RibbonLose.Sprite, HudLook.RibbonDraw.Sprite,
            HudLook.RibbonWin.Sprite, HudLook.RibbonLose.Sprite, HudLook.RibbonWin.Sprite, HudLook.RibbonLose.Sprite,
            null, Art.Items.Gold.Sprite,
        ];

        var dark = Kit.Fill(root, "Dark");
        var dim = Kit.AddShape(dark, Kit.Flat(Theme.Dim), 0);
        dim.RimWidth = 0;
        // The backdrop takes taps itself, so they do not reach the table behind it.
        dim.TakesTaps = true;
        dark.AddComponent<CanvasGroup>();
        dark.SetActive(false);
        end.Dark = dark;

        var panel = Kit.Fill(root, "Panel");
        // RewardedLoadedResult looks this group up on the panel and sets its alpha back to 1 after
        // killing the panel's tweens.
        panel.AddComponent<CanvasGroup>();
        end.Panel = panel;
        var card = Kit.Panel(panel, "Card", new Vector2(1400, 700)).Node;
        card.AnchoredPosition = new Vector2(0, 20);

        end.ImgWin = Kit.Box(card, "ImgWin", new Vector2(720, 160)).AddComponent<Image>();
        end.ImgWin.Sprite = HudLook.RibbonWin.Sprite;
        end.ImgWin.TakesTaps = false;
        // Half of the 700-high card is 350, so the ribbon sits astride its top edge, 80 above and
        // 80 below.
        end.ImgWin.Node.AnchoredPosition = new Vector2(0, 350);
        end.TxtWin = Kit.Label(end.ImgWin.Node, "TxtWin", TextStyle.Heading, "", new Vector2(540, 96));
        end.TxtWin.Node.AnchoredPosition = new Vector2(0, 8);
        end.TxtWin.OutlineColor = Theme.NightEdge.WithAlpha(0.55f);
        end.TxtWin.OutlineWidth = 3;

        var slots = Kit.Box(card, "Slots", new Vector2(1300, 320));
        slots.AnchoredPosition = new Vector2(0, 20);
        // Slots for two, three and four seats are all built here and overlap, with only the
        // positions telling them apart. With three seats the opponents are slots 3 and 4, at 0 and
        // 320, beside slot 2 at -320. SlotXs must have an entry for each element of AvaWins.
        for (var i = 0; i < end.AvaWins.Length; i++)
            end.AvaWins[i] = BuildSlot(slots, i, new Vector2(SlotXs[i], 0));

        // Stands on the centre of the button row, where it replaces the golden-room button once
        // the queue has answered "ok".
        end.LoadingIco = Kit.Picture(card, "LoadingIco", Art.Items.Gold, new Vector2(110, 110)).Node;
        end.LoadingIco.AnchoredPosition = new Vector2(100, -255);
        end.LoadingIco.SetActive(false);

        end.BuildButtons(card);
        var notice = Kit.Notice(panel, "Notice", Emoji.Info, alert: true);
        // The card's lower edge is at 20 - 350 = -330, so the notice appears below it.
        notice.Node.AnchoredPosition = new Vector2(0, -410);
        Kit.SetCaption(notice.Label, Caption.Key("p5NoAds"));
        end.Notice = notice.Node;
        panel.SetActive(false);
        return end;
    }

    /// <summary>
    /// Must run once per screen, since each click handler is added to a newly made button. The exit
    /// gets a box of its own, outside the row of replay buttons.
    /// </summary>
    private void BuildButtons(Node card)
    {
        var buttons = Kit.Box(card, "Buttons", new Vector2(900, 130));
        buttons.AnchoredPosition = new Vector2(100, -255);

        var again = Kit.Button(buttons, "BtnPlayAgain", ButtonStyle.Go, Caption.Key("p5PlayAgain"), new Vector2(430, 124));
        // The words where reading starts, the stake at the other end.
        var rtl = Words.RightToLeft;
        again.Label!.Node.Stretch(rtl ? 190 : 24, 6, rtl ? 24 : 190, 6);
        // The node is kept, not the label, because RevengeRun and RevengeResult only switch the
        // words off and on.
        TxtPlayAgain = again.Label.Node;
        TxtBet = Kit.Label(again.Content, "TxtBet", TextStyle.Amount, "0", new Vector2(108, 60), Alignment.MiddleLeft);
        Kit.Style(TxtBet, TextStyle.Amount, 40);
        TxtBet.Alignment = Alignment.MiddleLeft;
        // Left to right, the stake and its chip take 6 + 108 + 62 = 176 of the 190 kept free
        // beside the words. Right to left, the stake starts at 66 so that the chip, hung 62 to its
        // left, still begins 4 inside the edge.
        TxtBet.Node.Place(new Vector2(rtl ? 0 : 1, 0.5f), new Vector2(rtl ? 66 : -6, 0));
        // The chip goes with the stake, so that both give way to the spinner.
        var chips = Kit.Picture(TxtBet.Node, "Chips", Art.Items.Chips, new Vector2(56, 56));
        chips.Node.Place(new Vector2(0, 0.5f), new Vector2(-62, 0));
        TxtBet.OutlineColor = Theme.Go.Lip.WithAlpha(0.85f);
        TxtBet.OutlineWidth = 2;
        again.Clicked.Add(RevengeMyVoice);
        BtnPlayAgain = again.Button;
        Loader = Spinner(again.Content, "Loader");

        var ads = Kit.Button(buttons, "BtnPlayAds", ButtonStyle.Gold, Caption.Key("p5PlayForAd"), new Vector2(360, 124), Emoji.Rewards);
        var left = Kit.Badge(ads.Node, "TxtLeftNum", 0, BadgeStyle.Alert, 56);
        // RevengeCounts writes the label's text directly and leaves Count at 0, so a badge that
        // hid at zero could stay hidden with rematches left.
        left.HideAtZero = false;
        left.Count = 0;
        left.Node.Place(Vector2.One, new Vector2(14, 14));
        TxtLeftNum = left.Label;
        ads.Clicked.Add(BtnRevengeAds);
        BtnPlayAds = ads.Button;
        // More than decoration: AdsLoaderShown reads this node's active state as the sign that an
        // ad is being fetched, and withdrawals and repeated taps are held off by it. It must start
        // switched off.
        AdsLoader = Spinner(ads.Content, "AdsLoader");

        var golden = Kit.Button(buttons, "BtnPlayAgainGoldenRoom", ButtonStyle.Gold, Caption.Key("p5PlayAgain"), new Vector2(430, 124), Emoji.Crown);
        golden.Clicked.Add(BtnPlayAgainGR);
        BtnPlayAgainGoldenRoom = golden.Button;
        LoaderGoldenRoom = Spinner(golden.Content, "LoaderGoldenRoom");
        // Hidden but switched on: outside the golden room the exit goes straight to the menu.
        golden.Node.SetActive(false);

        var exit = Kit.Box(card, "RectBtnExit", new Vector2(250, 124));
        exit.AnchoredPosition = new Vector2(-540, -255);
        var button = Kit.Button(exit, "BtnExit", ButtonStyle.Panel, Caption.Key("p5Exit"), new Vector2(250, 110), Emoji.Door);
        button.Clicked.Add(ExitToMain);
        BtnExit = button.Button;
        // RevengeRun hides this box during a request, while the golden-room pairing hides the
        // button inside it. The exit is visible only when both are on.
        RectBtnExit = exit;
    }

    /// <summary>A coin that spins on a button's face while its request runs.</summary>
    private static Node Spinner(Node content, string name)
    {
        var coin = Kit.Picture(content, name, Art.Items.Gold, new Vector2(84, 84)).Node;
        // Nothing turns yet: callers switch the coin on and start Spin themselves.
        coin.SetActive(false);
        return coin;
    }

    /// <summary>How much of a result card's lower part is cut away when no amount, rating or ticket stands there.</summary>
    private const float BareCardCut = 130;

    private static ItemAvaWin BuildSlot(Node slots, int index, Vector2 position)
    {
        var root = Kit.Box(slots, "AvaWin" + index, new Vector2(230, 300));
        root.AnchoredPosition = position;
        var slot = root.AddComponent<ItemAvaWin>();
        slot.AvaGo = root;
        slot.BackUser = Kit.Fill(root, "BackUser").AddComponent<Image>();
        // Replaced by SetBubble when the seat answers, so the plain picture means no answer yet.
        slot.BackUser.Sprite = HudLook.SlotPlain.Sprite;
        slot.BackUser.TakesTaps = false;

        var frame = Kit.Avatar(root, "Ava", HudLook.UnsetPicture, 128, goldRing: true);
        frame.Node.AnchoredPosition = new Vector2(0, 58);
        slot.AvaSprite = frame.Picture;
        var raw = Kit.Fill(frame.Picture.Node.Parent!, "PictureRaw").AddComponent<RawImage>();
        // Fully transparent, so the framed picture beneath shows until other code raises the
        // alpha.
        raw.Color = new Color(1, 1, 1, 0);
        raw.TakesTaps = false;
        slot.Ava = raw;

        slot.IcoMoney = Kit.Picture(root, "IcoMoney", Art.Items.Chips, new Vector2(50, 50));
        slot.IcoMoney.Node.AnchoredPosition = new Vector2(-74, -62);
        slot.TxtChips = Kit.Label(root, "TxtChips", TextStyle.Amount, "0", new Vector2(150, 52), Alignment.MiddleLeft);
        Kit.Style(slot.TxtChips, TextStyle.Amount, 38);
        slot.TxtChips.Alignment = Alignment.MiddleLeft;
        slot.TxtChips.Wrap = false;
        slot.TxtChips.Node.AnchoredPosition = new Vector2(30, -62);

        // The two badges are 104 wide and centred 54 to either side, which leaves a gap of 4
        // between them.
        slot.Rating = Badge(root, "Rating", Emoji.Rating, new Vector2(-54, -118), out slot.TxtRating);
        slot.Jackpot = Badge(root, "Jackpot", Art.Items.Ticket, new Vector2(54, -118), out slot.TxtJackpot);

        var bubble = Kit.Box(root, "BublePlayAgain", new Vector2(230, 70));
        bubble.AnchoredPosition = new Vector2(0, 196);
        var plate = Kit.AddShape(bubble, new Ramp(Theme.IvoryTop, Theme.IvoryBottom, Theme.IvoryBottom), 30);
        plate.RimColor = new Color(0, 0, 0, 0.12f);
        plate.ShadowBlur = 10;
        plate.ShadowDrop = 4;
        plate.TakesTaps = false;
        slot.TxtPlayAgain = Kit.Label(bubble, "TxtPlayAgain", TextStyle.Label, "", new Vector2(206, 60));
        slot.TxtPlayAgain.Color = Theme.Ink;
        slot.BublePlayAgain = bubble;
        // The bubble is hidden by scale, not switched off, because PopBubble and ShrinkBubble only
        // animate the scale. Switching it off would keep it unseen after a pop.
        bubble.LocalScale = new Vector3(0, 0, 1);
        root.SetActive(false);
        return slot;
    }

    /// <summary>A small value with its picture under a slot (the rating change, the tickets won), hidden until there is one.</summary>
    private static Node Badge(Node slot, string name, Picture icon, Vector2 position, out Label? text)
    {
        var node = Kit.Box(slot, name, new Vector2(104, 44));
        node.AnchoredPosition = position;
        var plate = Kit.AddShape(node, Kit.Flat(Theme.NightEdge.WithAlpha(0.7f)), 22);
        plate.Round = true;
        plate.TakesTaps = false;
        var picture = Kit.Picture(node, "Icon", icon, new Vector2(34, 34));
        picture.Node.Place(new Vector2(0, 0.5f), new Vector2(6, 0));
        text = Kit.Label(node, "Text", TextStyle.Label, "", new Vector2(64, 40), Alignment.MiddleRight);
        Kit.Style(text, TextStyle.Label, 28);
        text.Alignment = Alignment.MiddleRight;
        text.Wrap = false;
        // The text box starts at 104 - 8 - 64 = 32 and the icon ends at 40, so right alignment is
        // what keeps short values clear of the icon.
        text.Node.Place(new Vector2(1, 0.5f), new Vector2(-8, 0));
        node.SetActive(false);
        return node;
    }
}
