using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Daily;

/// <summary>One prize view of the daily bonus: an icon of its kind, the amount and, in the lists, how many chips hold it.</summary>
public sealed class Prize : Component
{
    /// <summary>What a daily-bonus prize pays.</summary>
    public enum Type
    {
        None = 0,
        Chip = 1,
        Coin = 2,
    }

    /// <summary>Where a hidden prize's container waits, off the board.</summary>
    public const float OffBoardX = -2000;

    public Type PrizeType;
    public Label? txtSum;
    public Label? txtCount;
    public Node? container;

    /// <summary>The icon of each kind; the one of the prize's kind is shown.</summary>
    public (Type Type, Node Icon)[] icons = [];

    /// <summary>The last fly-in played: "FlyIn" on the board's list, "FlyInModal" in the calendar; empty after a reset.</summary>
    public string _played = "";

    public bool IsShow => Node.ActiveSelf;

    public void SetParams(string sum, Type type, int count)
    {
        Node.SetActive(true);
        Reset();
        if (txtSum != null)
            txtSum.Text = sum;
        if (txtCount != null)
            txtCount.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var (kind, icon) in icons)
            icon.SetActive(kind == type);
        PrizeType = type;
    }

    public void Hide()
    {
        Node.SetActive(false);
        Reset();
        if (container != null)
            container.AnchoredPosition = new Vector2(OffBoardX, container.AnchoredPosition.Y);
    }

    public void HideForModal()
    {
        Hide();
        SetOnPlace();
        container?.SetActive(false);
        PrizeType = Type.None;
    }

    public void SetOnPlace()
    {
        if (container != null)
            container.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The fly-in: the prize drops into place and fades in.</summary>
    public void Animate(bool isModal)
    {
        var target = container ?? Node;
        Node.SetActive(true);
        if (isModal)
        {
            SetOnPlace();
            container?.SetActive(true);
        }

        _played = isModal ? "FlyInModal" : "FlyIn";
        Tweens.Kill(target);
        var group = target.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0;
        target.LocalScale = new Vector3(0.6f);
        Tweens.Value(target, 0f, 1f, 0.25f, a => group.Alpha = a);
        Tweens.Scale(target, 1f, 0.3f).WithEase(Ease.OutBack);
    }

    private void Reset()
    {
        _played = "";
        var target = container ?? Node;
        Tweens.Kill(target);
        target.LocalScale = Vector3.One;
        if (target.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = 1;
    }

    /// <summary>Spreads the shown views of a row evenly about its centre, keeping their spacing; Arabic reads them from the right.</summary>
    public static void Centre(Prize[] row, float spacing)
    {
        var shown = row.Where(p => p.Node.ActiveSelf).ToList();
        var dir = Words.RightToLeft ? -1 : 1;
        for (var i = 0; i < shown.Count; i++)
            shown[i].Node.AnchoredPosition = shown[i].Node.AnchoredPosition with { X = dir * (i - (shown.Count - 1) / 2f) * spacing };
    }

    /// <summary>A prize view: a round plate with the chips or gold icon, the amount below, and a count badge when asked.</summary>
    public static Prize Build(Node parent, string name, Vector2 size, bool withCount, bool withContainer)
    {
        var root = Kit.Box(parent, name, size);
        var prize = root.AddComponent<Prize>();
        var body = withContainer ? Kit.Fill(root, "Container") : root;
        prize.container = withContainer ? body : null;
        var plate = Kit.AddShape(Kit.Box(body, "Plate", new Vector2(size.X * 0.78f, size.X * 0.78f)), Theme.Panel, size.X * 0.39f);
        plate.Round = true;
        plate.RimColor = Theme.Gold.Bottom with { A = 0.6f };
        plate.RimWidth = 3;
        plate.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -size.X * 0.06f));
        var chip = Kit.Picture(plate.Node, "Chips", Art.Items.Chips, new Vector2(size.X * 0.56f, size.X * 0.56f));
        var coin = Kit.Picture(plate.Node, "Gold", Art.Items.Gold, new Vector2(size.X * 0.56f, size.X * 0.56f));
        prize.icons = [(Type.Chip, chip.Node), (Type.Coin, coin.Node)];
        var sum = Kit.Label(body, "Sum", TextStyle.Amount, "", new Vector2(size.X + 24, size.Y - size.X * 0.84f));
        sum.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 0));
        sum.Color = Theme.Gold.Top;
        sum.OutlineColor = Theme.Gold.Lip;
        sum.OutlineWidth = 2;
        prize.txtSum = sum;
        if (withCount)
        {
            // On the small plates of the board's list the badge keeps clear of the icon.
            var badge = Kit.Badge(plate.Node, "Count", 1, BadgeStyle.Alert, MathF.Min(44, size.X * 0.3f));
            badge.Node.Place(Vector2.One, new Vector2(4, 4));
            prize.txtCount = badge.Label;
        }

        return prize;
    }
}
