/*
 * Builds the popup's nodes in code and wires them to the RateUs component that runs them. The
 * component and its review manager sit on the holder while only the panel below it is shown and
 * hidden, so both stay on an active node when the popup is closed. The loop fills Starts,
 * StartsFull and TxtRates in step, and RaitingSet and Rescale rely on that shared order. The
 * layout is left in the small state that Rescale takes as its starting point.
 */
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Services;

/// <summary>The rate-us popup's layout: a panel of 1000 × 500 that grows to 700 for the comment, five stars with their words, and send.</summary>
public sealed partial class RateUs
{
    /// <summary>
    /// Caption keys in star order: star i takes entry i - 1.
    /// </summary>
    private static readonly string[] StarWords = ["pRate1", "pRate2", "pRate3", "pRate4", "pRate5"];

    public static RateUs BuildLayout(Node canvas)
    {
        var holder = Kit.Fill(canvas, "RateUs");
        var panel = Kit.Fill(holder, "Panel");
        var dim = Kit.AddShape(panel, Kit.Flat(Theme.Dim), 0);
        dim.RimWidth = 0;
        var back = Kit.Panel(panel, "Back", new Vector2(1000, 500));
        var title = Kit.Label(back.Node, "Title", TextStyle.Heading, Caption.Key("pRateTitle"), new Vector2(820, 80));
        title.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -Theme.Space(3)));
        var close = Kit.SignButton(back.Node, "Close", GlyphKind.Cross, ButtonStyle.Alert, 80);
        close.Node.Place(Vector2.One, new Vector2(Theme.Space(2), Theme.Space(2)));
        // Made before the stars, since the loop below reads its fonts, fills its lists and binds
        // its methods.
        var rate = holder.AddComponent<RateUs>();
        rate.ReviewGoogle = holder.AddComponent<ReviewGoogleManager>();
        var row = Kit.Box(back.Node, "Stars", new Vector2(900, 190));
        row.Place(new Vector2(0.5f, 1), new Vector2(0, -120));
        for (var i = 1; i <= 5; i++)
        {
            // A copy for each pass: the handler would otherwise share the loop variable, and every
            // star would report 6, its value after the loop.
            var stars = i;
            var cell = Kit.Box(row, "Star" + i, new Vector2(150, 150));
            // Centred on the third star: the offsets run -344, -172, 0, 172, 344. The words below
            // use the same formula to stay under their stars.
            cell.Place(new Vector2(0.5f, 1), new Vector2((i - 3) * 172, 0));
            var outline = Kit.Picture(cell, "Empty", Emoji.Star, new Vector2(130, 130));
            outline.Color = new Color(0.3f, 0.36f, 0.52f, 1);
            outline.TakesTaps = true;
            var full = Kit.Picture(cell, "Full", Emoji.Star, new Vector2(130, 130));
            full.Node.SetActive(false);
            cell.AddComponent<Button>().OnClick.Add(() => rate.RaitingSet(stars));
            var word = Kit.Label(row, "Word" + i, TextStyle.Label, Caption.Key(StarWords[i - 1]), new Vector2(168, 40));
            word.Node.Place(new Vector2(0.5f, 0), new Vector2((i - 3) * 172, 0));
            Kit.Style(word, TextStyle.Label, 28);
            word.Color = LabelColor;
            word.Weight = rate.TxtFonts[0];
            rate.Starts.Add(cell);
            rate.StartsFull.Add(full.Node);
            rate.TxtRates.Add(word);
        }

        var field = Kit.InputField(back.Node, "Comment", Caption.Key("pRateComment"), new Vector2(730, 200));
        field.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 150));
        field.CharacterLimit = 2000;
        // Flattened to no height and hidden, to match _stateRate being false; Rescale grows it to
        // 200 for one to three stars.
        field.Node.SizeDelta = new Vector2(730, 0);
        field.Node.SetActive(false);
        var send = Kit.Button(back.Node, "Send", ButtonStyle.Go, Caption.Key("pRateSend"), new Vector2(420, Theme.ButtonHeight));
        send.Node.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.Space(3)));
        // Sending stays off until RaitingSet has taken a star.
        send.Interactable = false;
        send.Clicked.Add(rate.RateSend);
        close.Clicked.Add(rate.Close);
        rate.Panel = panel;
        rate.Back = back.Node;
        rate.BtnSend = send;
        rate.RateInputField = field;
        panel.SetActive(false);
        return rate;
    }
}
