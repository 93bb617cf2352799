using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

/// <summary>The description panel of a road point: rank and level, the progress, and what the point opens and pays.</summary>
public sealed class ItemDesc : Component
{
    /// <summary>Short enough to stand between the jackpot band and the road's line beside the point it describes.</summary>
    public const float Height = 280;
    private const float MidWidth = 286;

    public Node? Panel;
    public Node? TrLeftSide;
    public Node? TrMid;
    public Node? TrRightSide;
    public Node? RtShadow;
    public Label? TxtTitle;
    public Label? TxtDesc;
    public Label? TxtGameNum;
    public Node? Dark;

    /// <summary>The plate behind what the point opens.</summary>
    public Graphic? BodyPrize;

    public Label? TxtPrizeResult;

    /// <summary>The first slot (chips, or gold at the gold points) and the gold slot.</summary>
    public Node? PrizeCoin;
    public Node? PrizeCoin2;
    public Image? IcoCoin;
    public Label? TxtPrizeCoin;
    public Label? TxtPrizeCoin2;
    public Node? X2Bonus;
    public Node? LineCancel;
    public Label? X2BonusTimer;
    public Label? TxtCoinX2;
    public Node? LineCancelGold;
    public Label? TxtX2Gold;

    /// <summary>The row of the prize slots.</summary>
    public Node? Prizes;

    /// <summary>The panel at a width: the middle piece 286 wide, the two sides sharing the rest, the shadow under it.</summary>
    public void Size(float width)
    {
        var side = (width - MidWidth) / 2;
        Panel?.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
        Panel?.SetSizeWithCurrentAnchors(RectAxis.Vertical, Height);
        TrMid?.Place(new Vector2(0.5f), new Vector2(0, -14), new Vector2(MidWidth, Height));
        if (TrLeftSide != null)
        {
            TrLeftSide.SetRect(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(side, -14), new Vector2(side, Height));
        }

        TrRightSide?.SetRect(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(-side, -14), new Vector2(side, Height));
        if (RtShadow != null)
        {
            RtShadow.SetRect(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 108), new Vector2(-90, 161));
            RtShadow.SiblingIndex = 0;
        }
    }

    /// <summary>Room between the plate, the slots and the panel's edges.</summary>
    private const float SectionGap = 24;

    private const float SlotGap = 28;
    private const float IconSide = 64;
    private const float IconGap = 10;
    private const float PlatePad = 24;

    /// <summary>
    /// Lays the prize section out from what it shows: the plate sized to its words, the slots to their amounts,
    /// all centred in the panel, so that no amount runs under the next icon in any language.
    /// </summary>
    public void PlacePrizes(bool bodyOn)
    {
        if (Prizes == null || Panel == null)
            return;
        var first = PrizeCoin is { ActiveSelf: true } ? FitSlot(PrizeCoin, TxtPrizeCoin, LineCancel, TxtCoinX2) : 0;
        var gold = PrizeCoin2 is { ActiveSelf: true } ? FitSlot(PrizeCoin2, TxtPrizeCoin2, LineCancelGold, TxtX2Gold) : 0;
        var row = first + (first > 0 && gold > 0 ? SlotGap : 0) + gold;
        PrizeCoin?.Place(new Vector2(0, 0.5f), Vector2.Zero);
        PrizeCoin2?.Place(new Vector2(0, 0.5f), new Vector2(first > 0 ? first + SlotGap : 0, 0));
        Prizes.SetSizeWithCurrentAnchors(RectAxis.Horizontal, Math.Max(row, 1));

        var plate = 0f;
        if (bodyOn && BodyPrize != null && TxtPrizeResult != null)
        {
            var room = Panel.RectSize.X - 2 * SectionGap - row - (row > 0 ? SectionGap : 0);
            plate = Math.Clamp(TxtPrizeResult.PreferredWidth + 2 * PlatePad, Math.Min(160, room), Math.Max(room, 0));
        }

        var total = plate + (plate > 0 && row > 0 ? SectionGap : 0) + row;
        // The plate comes first in reading order: on the left, or on the right when words run right to left.
        var sign = Words.RightToLeft ? -1 : 1;
        if (plate > 0 && BodyPrize != null)
            BodyPrize.Node.Place(new Vector2(0.5f), new Vector2(sign * (-total / 2 + plate / 2), -23), new Vector2(plate, 100));
        Prizes.Place(new Vector2(0.5f), new Vector2(sign * (total / 2 - row / 2), -23));
    }

    /// <summary>Sizes a slot to its icon and its longest amount; the strike line covers the amount it strikes.</summary>
    private static float FitSlot(Node slot, Label? amount, Node? strike, Label? doubled)
    {
        var words = amount?.PreferredWidth ?? 0;
        var width = Math.Max(Math.Max(words, doubled is { Text.Length: > 0 } ? doubled.PreferredWidth : 0), 24) + 4;
        amount?.Node.Place(new Vector2(0, 0.5f), new Vector2(IconSide + IconGap, 14), new Vector2(width, 48));
        strike?.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(words + 8, 5));
        doubled?.Node.Place(Vector2.Zero, new Vector2(IconSide + IconGap, 0), new Vector2(width, 40));
        var total = IconSide + IconGap + width;
        slot.SetSizeWithCurrentAnchors(RectAxis.Horizontal, total);
        return total;
    }

    // ------------------------------------------------------------- layout

    public static ItemDesc BuildLayout(Node layer)
    {
        var holder = new Node("ItemDesc", layer, isRect: true);
        holder.Stretch();
        var desc = holder.AddComponent<ItemDesc>();
        var panel = new Node("Panel", holder, isRect: true);
        panel.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(720, Height));
        panel.AddComponent<LayoutElement>().IgnoreLayout = true;
        desc.Panel = panel;
        var shadow = Kit.AddShape(new Node("RtShadow", panel, isRect: true), Kit.Flat(Theme.Shadow), 40);
        shadow.RimWidth = 0;
        shadow.ShadowBlur = 30;
        shadow.TakesTaps = false;
        desc.RtShadow = shadow.Node;
        var face = Kit.AddShape(Kit.Fill(panel, "Face"), Theme.Panel);
        face.ShadowBlur = 24;
        face.ShadowDrop = 8;
        face.RimColor = Theme.Gold.Top.WithAlpha(0.45f);
        desc.TrLeftSide = new Node("TrLeftSide", panel, isRect: true);
        desc.TrMid = new Node("TrMid", panel, isRect: true);
        desc.TrRightSide = new Node("TrRightSide", panel, isRect: true);
        var dark = Kit.AddShape(Kit.Fill(panel, "Dark", Theme.Space(2)), Kit.Flat(Theme.Well), 20);
        dark.Node.SetRect(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -Theme.Space(2)), new Vector2(-Theme.Space(4), 128));
        dark.RimWidth = 0;
        dark.TakesTaps = false;
        desc.Dark = dark.Node;

        desc.TxtTitle = Stretched(Kit.Label(panel, "TxtTitle", TextStyle.Title, "", Vector2.Zero), 46, 28);
        desc.TxtTitle.Color = Theme.Gold.Top;
        desc.TxtGameNum = Stretched(Kit.Label(panel, "TxtGameNum", TextStyle.Amount, "", Vector2.Zero), 108, 26);
        desc.TxtGameNum.FontSize = desc.TxtGameNum.MaxSize = 40;
        desc.TxtDesc = Stretched(Kit.Label(panel, "TxtDesc", TextStyle.Body, "", Vector2.Zero), 200, 40);

        // The prize section under the dark head: the plate and the slots stand at their heights within it.
        var section = Kit.Box(panel, "PrizeSection", Vector2.Zero);
        section.Place(new Vector2(0.5f), new Vector2(0, Height / 2 - 200));
        var body = Kit.Box(section, "BodyPrize", new Vector2(420, 100));
        body.Place(new Vector2(0.5f), new Vector2(-126, -23));
        var plate = Kit.AddWell(body, round: true);
        plate.RimColor = Theme.Gold.Bottom.WithAlpha(0.8f);
        plate.TakesTaps = false;
        desc.BodyPrize = plate;
        var result = Kit.Label(body, "TxtPrizeResult", TextStyle.Label, "", Vector2.Zero);
        result.Node.Stretch(PlatePad, 6, PlatePad, 6);
        result.Color = Theme.Gold.Top;
        desc.TxtPrizeResult = result;

        var prizes = Kit.Box(section, "Prizes", new Vector2(380, 104));
        desc.Prizes = prizes;
        var first = Slot(prizes, "PrizeCoin", Art.Items.Chips, Vector2.Zero);
        desc.PrizeCoin = first.Node;
        desc.IcoCoin = first.Icon;
        desc.TxtPrizeCoin = first.Amount;
        desc.LineCancel = first.Strike;
        desc.TxtCoinX2 = first.Doubled;
        var gold = Slot(prizes, "PrizeCoin2", Art.Items.Gold, new Vector2(230, 0));
        desc.PrizeCoin2 = gold.Node;
        desc.TxtPrizeCoin2 = gold.Amount;
        desc.LineCancelGold = gold.Strike;
        desc.TxtX2Gold = gold.Doubled;

        var x2 = Kit.Box(panel, "X2Bonus", new Vector2(200, 70));
        x2.Place(new Vector2(1, 1), new Vector2(-Theme.Space(2), 30));
        x2.Pivot = new Vector2(1, 0.5f);
        Kit.Picture(x2, "Badge", Art.Items.X2, new Vector2(96, 58)).Node.Place(new Vector2(0, 0.5f), new Vector2(48, 0));
        var timer = Kit.Label(x2, "X2BonusTimer", TextStyle.Label, "", new Vector2(120, 40));
        timer.Node.Place(new Vector2(1, 0.5f), new Vector2(-56, 0));
        Kit.Style(timer, TextStyle.Label, 28);
        desc.X2BonusTimer = timer;
        x2.SetActive(false);
        desc.X2Bonus = x2;

        var close = panel.AddComponent<Button>();
        close.Transition = Transition.None;
        panel.SetActive(false);
        desc.Size(720);
        return desc;
    }

    private static Label Stretched(Label label, float fromTop, float height)
    {
        label.Node.SetRect(new Vector2(0, 1), Vector2.One, new Vector2(0.5f), new Vector2(0, -fromTop), new Vector2(-Theme.Space(6), height * 2));
        return label;
    }

    private readonly record struct SlotParts(Node Node, Image Icon, Label Amount, Node Strike, Label Doubled);

    /// <summary>A prize slot: its icon, the amount, a strike line over it and the x2 amount beside it.</summary>
    private static SlotParts Slot(Node parent, string name, Picture icon, Vector2 at)
    {
        var node = Kit.Box(parent, name, new Vector2(200, 104));
        node.Place(new Vector2(0, 0.5f), at);
        var image = Kit.Picture(node, "IcoCoin", icon, new Vector2(IconSide, IconSide));
        image.Node.Place(new Vector2(0, 0.5f), new Vector2(0, 14));
        // Amounts read left to right beside their icon in every language.
        var amount = Kit.Label(node, "TxtPrizeCoin", TextStyle.Amount, "", new Vector2(120, 48), Alignment.MiddleLeft);
        Kit.Style(amount, TextStyle.Amount, 36);
        var strike = Kit.AddShape(Kit.Box(amount.Node, "LineCancel", new Vector2(96, 5)), Kit.Flat(Theme.Alert), 2);
        strike.RimWidth = 0;
        strike.Node.LocalEulerAngles = new Vector3(0, 0, -12);
        strike.Node.SetActive(false);
        var doubled = Kit.Label(node, "TxtCoinX2", TextStyle.Amount, "", new Vector2(120, 40), Alignment.MiddleLeft);
        Kit.Style(doubled, TextStyle.Amount, 32);
        doubled.Color = Theme.Gold.Top;
        return new SlotParts(node, image, amount, strike.Node, doubled);
    }
}

/// <summary>Sets a label's words; a short form for the road's many texts.</summary>
internal static class LabelWords
{
    public static void SetText(this Label label, string text) => label.Text = text;
}
