/*
 * Builds the win notice's node tree in code and fills the fields that Show and Close work with.
 * BuildLayout creates the canvas, the dimmed backdrop and the card, then an empty slot and a
 * hidden holder with one row per place band, each made by Row. Show later picks a template by
 * BandOf, copies it into the slot and writes the amount and place into the copy. The band labels,
 * the templates and BandOf must therefore keep the same order.
 */
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Jackpot;

public sealed partial class JackpotWinPanel
{
    /// <summary>Over the menu's pages, under its modals.</summary>
    public const int CanvasOrder = 12;

    /// <summary>
    /// The position in this array is the band number BandOf returns: place 7 gives 3, which is
    /// "4-10". Adding or moving a label changes the templates built from it, so BandOf has to
    /// change too.
    /// </summary>
    private static readonly string[] BandLabels = ["1", "2", "3", "4-10", "11-20", "21-50", "51+"];

    /// <summary>Builds the win notice on its own canvas, kept across scenes with the menu; it starts hidden.</summary>
    public static JackpotWinPanel BuildLayout(Node? canvasPages)
    {
        var root = new Node("CanvasJackpotWin", isRect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.Layer = CanvasLayer.Overlay;
        canvas.SortingOrder = CanvasOrder;
        Runtime.Current.Scenes.KeepAcrossScenes(root);
        var win = root.AddComponent<JackpotWinPanel>();
        // Show and IsShow read this node's active flag to tell whether the notice is open.
        win.CanvasJackpot = root;
        // May be null; Show and Close then leave out the fading of the menu pages.
        win.CanvasPages = canvasPages;

        var content = Kit.Fill(root, "Panel");
        // Show and Close animate this group's alpha, which fades the backdrop and the card
        // together.
        content.AddComponent<CanvasGroup>();
        win.Panel = content;
        var dim = Kit.AddShape(Kit.Fill(content, "Dim"), new Ramp(Theme.NightCentre.WithAlpha(0.92f), Theme.NightEdge.WithAlpha(0.97f), Theme.NightEdge), 0);
        dim.Radial = true;
        dim.RimWidth = 0;
        var panel = Kit.Panel(content, "Card", new Vector2(1000, 760));
        panel.RimColor = Theme.Gold.Bottom;
        panel.RimWidth = 5;
        panel.ShadowColor = Theme.Gold.Top with { A = 0.35f };
        panel.ShadowBlur = 40;
        var trophy = Kit.Picture(panel.Node, "Trophy", Emoji.Trophy, new Vector2(180, 180));
        trophy.Node.Place(new Vector2(0.5f, 1), new Vector2(0, 90));
        var title = Kit.Label(panel.Node, "Title", TextStyle.Heading, Caption.Key("p17Won"), new Vector2(900, 80));
        title.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -100));
        title.Color = Theme.Gold.Top;
        title.OutlineColor = Theme.Gold.Lip;
        title.OutlineWidth = 3;
        var caption = Kit.Label(panel.Node, "TotalCaption", TextStyle.Caption, Caption.Key("p17Total"), new Vector2(600, 34));
        // The offsets are set by hand against the heights: from -196 to the plate at -236 is 40
        // for a caption 34 high, and from there to -392 is 156 for a plate 130 high. Making one
        // element taller means moving those after it.
        caption.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -196));
        var totalPlate = Kit.AddShape(Kit.Box(panel.Node, "TotalPlate", new Vector2(860, 130)), new Ramp(Theme.NightEdge, Theme.NightEdge, Theme.NightEdge), 30);
        totalPlate.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -236));
        totalPlate.RimColor = Theme.Gold.Bottom with { A = 0.7f };
        var total = Kit.Fill(totalPlate.Node, "TxtTotalSum", 8).AddComponent<Label>();
        total.RichText = true;
        total.SpriteSet = JackpotDigits.SetName;
        total.FontSize = 96;
        total.Alignment = Alignment.MiddleCenter;
        // Keeps a long total on a single line within the plate.
        total.Wrap = false;
        win.TxtTotalSum = total.Node.AddComponent<TMPSpriteDigitsAnimation>();

        var prizeCaption = Kit.Label(panel.Node, "PrizeCaption", TextStyle.Caption, Caption.Key("p17YourPrize"), new Vector2(600, 34));
        prizeCaption.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -392));
        // The slot has the same 720 by 110 size as a row, because Show puts the copied row here at
        // anchored position zero.
        var point = Kit.Box(panel.Node, "Point", new Vector2(720, 110));
        point.Place(new Vector2(0.5f, 1), new Vector2(0, -432));
        win.Point = point;
        var templates = new Node("Templates", root, isRect: true);
        // The inactive holder keeps the templates out of sight; a copy becomes visible because
        // Show places it under the slot instead.
        templates.SetActive(false);
        win.Templates = [.. BandLabels.Select((label, band) => Row(templates, band, label))];

        var close = Kit.Button(panel.Node, "Close", ButtonStyle.Go, Caption.Key("p17Great"), new Vector2(420, 112));
        close.Node.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.Space(4)));
        close.Clicked.Add(win.Close);
        // Show refuses a record while this node is active, so leaving it on here would block the
        // first win.
        root.SetActive(false);
        return win;
    }

    /// <summary>A place row: a medal with the place and the amount won in chips.</summary>
    private static UIListElement Row(Node parent, int band, string placeLabel)
    {
        var row = Kit.Card(parent, "Place " + placeLabel, new Vector2(720, 110));
        row.Node.Pivot = new Vector2(0.5f, 0.5f);
        // Bands 0 to 2 have a ramp of their own and bands 3 to 6 share one. The text colour below
        // uses the same limit, so change both together.
        var medal = Kit.AddShape(Kit.Box(row.Node, "Medal", new Vector2(92, 92)), band switch
        {
            0 => Theme.Gold,
            1 => new Ramp(Color.FromHex("F2F5FA"), Color.FromHex("A9B4C6"), Color.FromHex("6B768A")),
            2 => new Ramp(Color.FromHex("F3B27A"), Color.FromHex("B86A2E"), Color.FromHex("7A3F14")),
            _ => Theme.Action,
        });
        medal.Round = true;
        medal.Sheen = 0.5f;
        medal.Node.Place(new Vector2(0, 0.5f), new Vector2(Theme.Space(2), 0));
        // The band label is only a fallback, since SetupElement replaces it with any non-empty
        // place. A win at place 14 copies the "11-20" row, and its medal then reads "14".
        var place = Kit.Label(medal.Node, "Place", TextStyle.Title, placeLabel, Vector2.Zero);
        place.Node.Stretch(4, 4, 4, 4);
        Kit.Style(place, TextStyle.Title, 40);
        place.Color = band <= 2 ? Theme.GoldInk : Theme.Text;
        var amount = Kit.Label(row.Node, "Amount", TextStyle.Amount, "", Vector2.Zero);
        // The wide insets, 130 and 110, keep the amount clear of the 92-wide medal and the 76-wide
        // chips picture.
        amount.Node.Stretch(130, 8, 110, 8);
        Kit.Style(amount, TextStyle.Amount, 60);
        amount.Color = Theme.Gold.Top;
        var chips = Kit.Picture(row.Node, "Chips", Art.Items.Chips, new Vector2(76, 76));
        chips.Node.Place(new Vector2(1, 0.5f), new Vector2(-Theme.Space(2), 0));
        var element = row.Node.AddComponent<UIListElement>();
        // The order matters: Show calls SetupElement with the amount first and the place second.
        element._firstText = amount;
        element._secondText = place;
        return element;
    }
}
