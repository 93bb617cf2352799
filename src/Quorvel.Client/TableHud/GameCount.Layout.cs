/*
 * Builds the score table's nodes and fills the arrays that GameCount later writes to by index.
 * BuildLayout lays out the header from HeaderSlot, the totals, the masked list and the stake, and
 * BuildRow makes the hidden row that AddCountWork copies for each round. Slots, totals and row
 * texts are numbered in groups by seat count, so the numbers here must agree with those in
 * SetNicks, AddCountWork and MarkRow. The panel, slots and row groups start hidden and are
 * switched on by OpenPanel, SetNicks and Fill.
 */
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.TableHud;

// The score table as the kit draws it: its button and stake pill in the top-left corner, and the panel that
// opens over them with the seats' header and the rounds' list.
public partial class GameCount
{
    /// <summary>The header slots' places in the panel, by group: two seats, three, four (Rus), four (Brazil, by seat).</summary>
    private static readonly float[][] SlotColumns = [[-120, 120], [-160, 0, 160], [-180, -60, 60, 180], [-190, 70, -90, 170]];

    internal static GameCount BuildLayout(Node canvas, GameGui gui)
    {
        var root = new Node("CountPage", canvas, isRect: true);
        root.Stretch();
        var count = root.AddComponent<GameCount>();
        count._gui = gui;
        count.CountSprts = [HudLook.MarkerRow.Sprite, null, HudLook.MarkerLatest.Sprite, Art.Items.Chips.Sprite, Art.Items.Gold.Sprite];

        var (button, buttonKit) = HudLook.KitSpace(root, "BtnCount", new Vector2(150, 52), new Vector2(0, 1), new Vector2(14, -12));
        var open = Kit.Button(buttonKit, "Button", ButtonStyle.Panel, Caption.Key("p5Score"), buttonKit.RectSize, Emoji.Trophy);
        open.Clicked.Add(count.BtnOpenClick);
        count.BtnCount = button;
        button.SetActive(false);

        var (_, stakeKit) = HudLook.KitSpace(root, "Stake", new Vector2(132, 42), new Vector2(0, 1), new Vector2(172, -17));
        var stake = Kit.BalancePill(stakeKit, "Pill", Art.Items.Chips, "0", stakeKit.RectSize.X);
        count.BetAmount2 = stake.Amount;
        count.icoMoney = stake.Icon;

        var (panel, kit) = HudLook.KitSpace(root, "Panel", new Vector2(290, 214), new Vector2(0, 1), new Vector2(14, -12));
        count.Panel = panel;
        var card = Kit.Panel(kit, "Card", kit.RectSize).Node;
        var half = kit.RectSize / 2;

        // Each entry is first slot, seats, avatar size and slot width, in the order of
        // SlotColumns. The first slots 0, 2, 5 and 9 are the start values SetNicks picks, and the
        // groups together fill the 13 places of AvasGo.
        var groups = new[] { (0, 2, 50f, 200f), (2, 3, 50f, 150f), (5, 4, 44f, 116f), (9, 4, 40f, 100f) };
        for (var g = 0; g < groups.Length; g++)
        {
            var (start, seats, avatar, width) = groups[g];
            for (var i = 0; i < seats; i++)
                count.HeaderSlot(card, start + i, new Vector2(SlotColumns[g][i], half.Y - 74), avatar, width);
        }

        for (var i = 0; i <= 10; i++)
        {
            // Totals 0 to 8 stand under the slots of the same number: total 6 takes
            // SlotColumns[2][1], x -60. Totals 9 and 10 belong to Brazil's two teams, whose slots
            // are 9 with 11 on the left and 10 with 12 on the right.
            var (x, width) = i switch
            {
                <= 1 => (SlotColumns[0][i], 210f),
                <= 4 => (SlotColumns[1][i - 2], 150f),
                <= 8 => (SlotColumns[2][i - 5], 118f),
                _ => (i == 9 ? -130f : 130f, 220f),
            };
            // Each total shows with its header slot; a team's with the slot of its first seat.
            var slot = count.AvasGo[i]!;
            var total = Kit.Label(slot, "Count" + i, TextStyle.Amount, "0 / 101", new Vector2(width, 46));
            Kit.Style(total, TextStyle.Amount, 34);
            total.Wrap = false;
            // The label hangs from the slot, not the card, so the slot's place is taken off: total
            // 0 ends at (0, -74), and total 9 at x 60, between its team's two pictures.
            total.Node.AnchoredPosition = new Vector2(x, half.Y - 148) - slot.AnchoredPosition;
            count.Counts[i] = total;
        }

        var line = Kit.Box(card, "Divider", new Vector2(kit.RectSize.X - 40, 2));
        Kit.AddShape(line, Kit.Flat(Theme.Rim), 0).RimWidth = 0;
        line.AnchoredPosition = new Vector2(0, half.Y - 180);

        var viewport = new Node("Viewport", card, isRect: true);
        // The insets keep the list below the divider, which is 180 from the top, and above the
        // stake line, which ends 44 from the bottom.
        viewport.Stretch(16, 48, 16, 186);
        viewport.AddComponent<Mask>().CornerRadius = 10;
        Kit.AddShape(viewport, Kit.Flat(new Engine.Rendering.Color(0, 0, 0, 0.12f)), 10).RimWidth = 0;
        var rows = new Node("CountPanel", viewport, isRect: true);
        // Hung from the top edge so that added height grows downwards; the starting 20 is also the
        // initial _countPanelHeight and the value Reset returns to.
        rows.SetRect(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 20));
        var layout = rows.AddComponent<VerticalLayoutGroup>();
        layout.ControlChildWidth = true;
        layout.ControlChildHeight = false;
        layout.ForceExpandHeight = false;
        count.CountPanel = rows;
        var scroll = card.AddComponent<ScrollView>();
        scroll.Content = rows;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        count.CountScrollRect = scroll;
        // The template lives under the card, not in CountPanel, because AddCountWork counts that
        // node's children to find the previous row and Reset destroys them.
        count.RowTemplate = BuildRow(card, kit.RectSize.X - 32);

        var stakeLabel = Kit.StartLabel(card, "StakeLabel", TextStyle.Caption, Caption.Key("p5Stake"), new Vector2(200, 36));
        stakeLabel.Node.Place(new Vector2(0, 0), new Vector2(20, 8));
        var amount = Kit.Label(card, "BetAmount1", TextStyle.Amount, "0", new Vector2(220, 36), Alignment.MiddleRight);
        Kit.Style(amount, TextStyle.Amount, 30);
        amount.Alignment = Alignment.MiddleRight;
        amount.Node.Place(new Vector2(1, 0), new Vector2(-20, 8));
        count.BetAmount1 = amount;

        // The closed state that OpenPanel expects: _openPanel is false, and rows sent to AddCount
        // wait in the queue while the panel is inactive.
        panel.LocalScale = new Vector3(0, 0, 1);
        panel.SetActive(false);
        return count;
    }

    private void HeaderSlot(Node card, int index, Vector2 position, float avatar, float width)
    {
        var slot = Kit.Box(card, "Slot" + index, new Vector2(width, 110));
        slot.AnchoredPosition = position;
        var frame = Kit.Avatar(slot, "Ava", HudLook.UnsetPicture, avatar, goldRing: false);
        frame.Node.Place(new Vector2(0.5f, 1), Vector2.Zero);
        var raw = Kit.Fill(frame.Picture.Node.Parent!, "PictureRaw").AddComponent<RawImage>();
        // Fully transparent at first, so the built-in picture beneath stays visible.
        raw.Color = new Engine.Rendering.Color(1, 1, 1, 0);
        raw.TakesTaps = false;
        var login = Kit.Label(slot, "Login", TextStyle.Caption, "", new Vector2(width, 34));
        login.Wrap = false;
        login.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 14));
        AvasGo[index] = slot;
        Avas[index] = frame.Picture;
        AvasRaw[index] = raw;
        Logins[index] = login;
        slot.SetActive(false);
    }

    /// <summary>The row template: a group of two, three or four values with markers at its ends, hidden until copied.</summary>
    private static Node BuildRow(Node card, float width)
    {
        var row = new Node("RowTemplate", card, isRect: true);
        row.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(width, RowHeight));
        var item = row.AddComponent<ItemCount>();
        item.CanvasGroup = row.AddComponent<CanvasGroup>();
        // Texts run 0 to 1, 2 to 4 and 5 to 8, and the markers take the first and last number of
        // each group, the pairs MarkRow uses.
        var layouts = new (int First, float[] Xs, float Width, int[] Markers)[]
        {
            (0, [-120, 120], 200, [0, 1]),
            (2, [-150, 0, 150], 140, [2, 4]),
            (5, [-165, -55, 55, 165], 106, [5, 8]),
        };
        string[] names = ["Two", "Three", "Four"];
        for (var p = 0; p < layouts.Length; p++)
        {
            var (first, xs, textWidth, markers) = layouts[p];
            var part = Kit.Fill(row, names[p]);
            for (var i = 0; i < xs.Length; i++)
            {
                var text = Kit.Label(part, "Txt" + (first + i), TextStyle.Body, "", new Vector2(textWidth, RowHeight));
                Kit.Style(text, TextStyle.Body, 28);
                text.Wrap = false;
                text.Node.AnchoredPosition = new Vector2(xs[i], 0);
                item.Txtes[first + i] = text;
            }

            for (var m = 0; m < markers.Length; m++)
            {
                var marker = Kit.Box(part, "Marker" + markers[m], new Vector2(18, 18)).AddComponent<Image>();
                marker.Sprite = HudLook.MarkerRow.Sprite;
                marker.TakesTaps = false;
                marker.Node.AnchoredPosition = new Vector2((m == 0 ? -1 : 1) * (width / 2 - 14), 0);
                item.Images[markers[m]] = marker;
            }

            // ShownGroup finds a row's group by its active part, so all three stay off until Fill
            // turns one on.
            part.SetActive(false);
            item.Parts[p] = part;
        }

        // AddGameEnd finds this node by the name "end"; a rename would leave the line hidden.
        var end = Kit.Box(row, "end", new Vector2(width - 60, 3));
        Kit.AddShape(end, Kit.Flat(Theme.Gold.Top.WithAlpha(0.6f)), 0).RimWidth = 0;
        end.SetActive(false);
        row.SetActive(false);
        return row;
    }
}
