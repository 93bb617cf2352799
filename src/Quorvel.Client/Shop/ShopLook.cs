using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Client.Shop;

/// <summary>The shop's own pictures and shared pieces of layout: card faces of the free and taken looks, the spinner, headers.</summary>
internal static class ShopLook
{
    /// <summary>Card looks as <c>ShopView.Greens</c>: [0,1] face taken/ready, [2,3] button taken/ready, [4,5] glow taken/ready, [6,7] case face and band without free cases.</summary>
    public static Sprite[] Greens() =>
    [
        Face("shop/face-taken", "#22407A", "#15284F"),
        Face("shop/face-ready", "#1F7A4A", "#0F3E2A"),
        Face("shop/button-taken", "#8A93A8", "#5E667A"),
        Face("shop/button-ready", "#6FE05A", "#23A033"),
        Face("shop/glow-taken", "#00FFFFFF", "#00FFFFFF"),
        Face("shop/glow-ready", "#44B8FF9C", "#00B8FF9C"),
        Face("shop/face-plain", "#22407A", "#15284F"),
        Face("shop/band-plain", "#FFE07A", "#F0A020"),
    ];

    private static Sprite Face(string name, string top, string bottom) => Pictures.Painted(name, 64, 64, c =>
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 64),
            [SKColor.Parse(top), SKColor.Parse(bottom)], SKShaderTileMode.Clamp);
        c.DrawRect(new SKRect(0, 0, 64, 64), paint);
    }).Sprite;

    public static Node Spinner(Node parent, string name, float size)
    {
        var node = Kit.Box(parent, name, new Vector2(size, size));
        var ring = node.AddComponent<Image>();
        ring.Sprite = Art.Frames.ClockRing.Sprite;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.75f;
        ring.Color = Theme.Gold.Top;
        ring.TakesTaps = false;
        node.SetActive(false);
        return node;
    }

    /// <summary>A picture and an amount side by side in a pill; the amount's text is what counters roll.</summary>
    public static BalancePill Counter(Node parent, string name, Picture icon, float width) => Kit.BalancePill(parent, name, icon, "0", width);

    /// <summary>The night backdrop behind the shop's screens.</summary>
    public static void Backdrop(Node parent)
    {
        var night = Kit.AddShape(Kit.Fill(parent, "Night"), new Ramp(Theme.NightCentre, Theme.NightEdge, Theme.NightEdge), 0);
        night.Radial = true;
        night.RimWidth = 0;
        night.TakesTaps = true;
        var art = Kit.Fill(parent, "Backdrop").AddComponent<Image>();
        art.Sprite = Art.Menu.Backdrop.Sprite;
        art.TakesTaps = false;
        art.Node.AddComponent<ScreenCover>();
    }

    /// <summary>A shop card's price area, between <paramref name="bottom"/> and <paramref name="top"/>: a row of the chip coin and the amount 65 across and 50 up from its lower left.</summary>
    public static void PriceRow(ItemShop item, Node card, float bottom, float top, float rowWidth, float coin, float amountWidth)
    {
        var price = Kit.Fill(card, "Price");
        price.Stretch(0, bottom, 0, top);
        var row = new Node("HorizontalL", price, isRect: true);
        row.SetRect(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(65, 50), new Vector2(rowWidth, 64));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = Theme.Space(1);
        layout.ChildAlignment = Alignment.MiddleCenter;
        layout.ControlChildWidth = false;
        layout.ControlChildHeight = false;
        layout.ForceExpandWidth = false;
        item.HorizontalL = layout;
        Kit.Picture(row, "Coin", Art.Items.Chips, new Vector2(coin, coin));
        item.TxtSum = Kit.Label(row, "TxtSum", TextStyle.Amount, "", new Vector2(amountWidth, 60), Alignment.MiddleLeft);
    }
}
