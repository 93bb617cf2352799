/*
 * Assembles the case-received popup as a node tree and fills the fields the rest of RecievedBox
 * works with. BuildLayout puts the component on the canvas itself and everything that is hidden
 * together under one panel, which it leaves switched off; OpenPageResult later fills the labels
 * and has the panel shown. The two flying pictures hang on the canvas instead, because they move
 * after the panel is gone.
 */
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Shop;

/// <summary>The case-received popup: a window over the menu's pages with the case, its counts, the header and two buttons, and the flying case.</summary>
public partial class RecievedBox
{
    /// <summary>Builds the popup on the canvas it shows over; <paramref name="pages"/> is dimmed while it shows, <paramref name="target"/> is where the case flies.</summary>
    public static RecievedBox BuildLayout(Node canvas, Node? pages, Node? target)
    {
        var popup = canvas.AddComponent<RecievedBox>();
        canvas.Tag = Tag;
        popup.CanvasPages = pages;
        // The first two are the window's pictures and the last two the flying ones, picked by
        // _caseType and _caseType + 2: a rare case, type 1, shows Cases[1] and flies as Cases[3].
        popup.Cases = [Art.Items.CaseCommonClosed.Sprite, Art.Items.CaseRareClosed.Sprite, Art.Items.CaseCommonClosed.Sprite, Art.Items.CaseRareClosed.Sprite];
        var panel = Kit.Fill(canvas, "RecievedBox");
        panel.AddComponent<CanvasGroup>();
        popup.Panel = panel;
        var dim = Kit.AddShape(Kit.Fill(panel, "Dim"), new Ramp(Theme.Dim, Theme.Dim, Theme.Dim), 0);
        dim.RimWidth = 0;
        dim.TakesTaps = true;
        var window = Kit.Panel(panel, "Window", new Vector2(1100, 860)).Node;
        window.Place(new Vector2(0.5f), new Vector2(0, -30));
        var header = Kit.Box(window, "Header", new Vector2(1060, 96));
        header.Place(new Vector2(0.5f, 1), new Vector2(0, -16));
        // The name, then the pills 10 apart, all clear of the close button on the corner.
        popup.textPlayerName = Kit.StartLabel(header, "Name", TextStyle.Label, "", new Vector2(160, 60));
        popup.textPlayerName.Node.Place(new Vector2(0, 0.5f), new Vector2(6, 0));
        // Positions run from the header's middle: Chips, 230 wide at -239, spans -354 to -124, and
        // Gold starts at -114. Puzzle3 ends at 476 and the close button begins at 550 + 20 - 80 =
        // 490, so a wider pill means moving its neighbours.
        popup.textChips = ShopCases.Pill(header, "Chips", Art.Items.Chips, new Vector2(-239, 0), 230);
        popup.textCoins = ShopCases.Pill(header, "Gold", Art.Items.Gold, new Vector2(-29, 0), 170);
        popup.textPuzzle1 = ShopCases.Pill(header, "Puzzle1", Art.Items.PuzzleP1, new Vector2(131, 0), 130);
        popup.textPuzzle2 = ShopCases.Pill(header, "Puzzle2", Art.Items.PuzzleP2, new Vector2(271, 0), 130);
        popup.textPuzzle3 = ShopCases.Pill(header, "Puzzle3", Art.Items.PuzzleP3, new Vector2(411, 0), 130);
        var close = Kit.SignButton(window, "Close", GlyphKind.Cross, ButtonStyle.Alert, 80);
        close.Node.Place(Vector2.One, new Vector2(20, 20));
        close.Clicked.Add(popup.Close);

        popup.TxtTitle = Kit.Label(window, "Title", TextStyle.Heading, "", new Vector2(900, 84));
        popup.TxtTitle.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -130));
        popup.TxtTitle.OutlineColor = Theme.Panel.Lip;
        popup.TxtTitle.OutlineWidth = 3;
        var back = Kit.Box(window, "BackCases", new Vector2(380, 330));
        back.Place(new Vector2(0.5f), new Vector2(0, 20));
        popup.BackCases = back;
        Kit.Picture(back, "Halo", Art.Items.Crystal, new Vector2(380, 330)).Color = new Engine.Rendering.Color(1, 0.9f, 0.5f, 0.3f);
        popup.CaseImage = Kit.Picture(back, "Case", Art.Items.CaseCommonClosed, new Vector2(340, 300));
        popup.TxtNumNew = Kit.Label(back, "New", TextStyle.Amount, "", new Vector2(160, 80));
        popup.TxtNumNew.Color = Theme.Go.Top;
        popup.TxtNumNew.Node.Place(Vector2.One, new Vector2(40, 0));
        popup.TxtTotal = Kit.Label(window, "Total", TextStyle.Title, "", new Vector2(800, 64));
        popup.TxtTotal.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 170));
        var open = Kit.Button(window, "BtnOpen", ButtonStyle.Go, Caption.Key("p21OpenCase"), new Vector2(440, 110));
        open.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 40));
        open.Clicked.Add(popup.OpenBoxes);

        // Falls back to the canvas because FlyAway starts no flight when CaseTarget is null.
        popup.CaseTarget = target ?? canvas;
        popup.CaseMoving = Kit.Picture(canvas, "CaseMoving", Art.Items.CaseCommonClosed, new Vector2(120, 110)).Node;
        // Off until FlyAway, because OpenPageResult takes an active CaseMoving for a flight still
        // running and stops it.
        popup.CaseMoving.SetActive(false);
        popup.EffectParent = back;
        popup.EffectTarget = target ?? canvas;
        popup.EffectMoving = Kit.Picture(canvas, "EffectMoving", Art.Items.Crystal, new Vector2(140, 140)).Node;
        popup.EffectMoving.SetActive(false);
        // Open returns at once while the panel is active, and the menu's self-opening popups wait
        // for it, so it has to start off. The component sits on the canvas, outside the panel, and
        // is not switched off with it.
        panel.SetActive(false);
        return popup;
    }
}
