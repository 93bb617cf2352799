/*
 * Runs the rating popup: a tapped star goes to RaitingSet, which marks it, stores it in _star and
 * lets Rescale open or fold the comment field. RateSend then reads that state, starts the store
 * review for a high rating, saves the star, posts it with the comment and closes without waiting
 * for an answer. The three lists are parallel, with star n at index n - 1, and _stateRate must
 * agree with the size the panel currently has.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Services;

/// <summary>
/// The rate-us popup: five stars; four or five hand the player to the store's review, one to three open a comment.
/// Either way the stars and the comment go to the server and the stars are kept in the settings.
/// </summary>
public sealed partial class RateUs : Component
{
    public static readonly Color LabelColor = GlobalData.HexToColor("969696");
    public static readonly Color ChosenColor = GlobalData.HexToColor("b64bff");

    public Node? Panel;
    public List<Node> Starts = [];
    public List<Node> StartsFull = [];
    public Sprite?[] Sprites = [];
    public KitButton? BtnSend;
    public List<Label> TxtRates = [];

    /// <summary>The labels' weight, and the chosen label's.</summary>
    public FontWeight[] TxtFonts = [FontWeight.Medium, FontWeight.ExtraBold];

    public Node? Back;
    public InputField? RateInputField;
    /// <summary>
    /// True while the panel is enlarged for the comment, that is after one to three stars.
    /// </summary>
    public bool _stateRate;
    public byte _star;
    public ReviewGoogleManager? ReviewGoogle;

    public bool IsShown => Panel is { ActiveSelf: true };

    public void Open()
    {
        if (IsShown)
            return;
        // The review service is fetched on opening, ahead of the send that may need it.
        ReviewGoogle?.Init();
        PanelFade.In(Panel);
    }

    public void Close() => PanelFade.Out(Panel, 0.1f);

    public void RaitingSet(int star)
    {
        if (star is < 1 or > 5)
            return;
        foreach (var mark in StartsFull)
            mark.SetActive(false);
        foreach (var label in TxtRates)
        {
            label.Color = LabelColor;
            label.Weight = TxtFonts[0];
        }

        // Only the chosen star's full picture is shown, not those before it: a rating of 3 lights
        // index 2 alone. RateSend depends on this when it looks at indices 3 and 4.
        if (star - 1 < StartsFull.Count)
            StartsFull[star - 1].SetActive(true);
        if (star - 1 < TxtRates.Count)
        {
            TxtRates[star - 1].Color = ChosenColor;
            TxtRates[star - 1].Weight = TxtFonts[1];
        }

        if (BtnSend != null)
            BtnSend.Interactable = true;
        _star = (byte)star;
        Rescale(star < 4);
    }

    public void Rescale(bool toSize)
    {
        // Moving between ratings on the same side, such as 1 to 3 or 4 to 5, changes no size, so
        // nothing is animated again. A first tap on 4 or 5 also stops here, as the panel is built
        // small.
        if (toSize == _stateRate)
            return;
        _stateRate = toSize;
        if (Back != null)
            Tweens.Size(Back, new Vector2(1000, toSize ? 700 : 500), 0.2f).From(new Vector2(1000, toSize ? 500 : 700));
        foreach (var star in Starts)
        {
            // Each change starts from a set scale: the stars shrink from 1 to 0.8 to make room for
            // the comment, and grow from 0.5 to 1 when it folds away.
            star.LocalScale = toSize ? Vector3.One : new Vector3(0.5f, 0.5f, 1);
            Tweens.Scale(star, toSize ? new Vector3(0.8f, 0.8f, 1) : Vector3.One, 0.2f);
        }

        if (RateInputField != null)
        {
            var field = RateInputField.Node;
            // Shown for both directions, since folding has to be visible too. The end of the tween
            // reads _stateRate at that moment, not toSize, so it follows the latest choice if that
            // changed meanwhile.
            field.SetActive(true);
            Tweens.Size(field, new Vector2(730, toSize ? 200 : 0), 0.2f).From(new Vector2(730, toSize ? 0 : 200))
                .OnComplete(() => field.SetActive(_stateRate));
        }
    }

    public void RateSend()
    {
        // Four or five stars, read from the lit pictures; the count check keeps the indices within
        // the list.
        if (StartsFull.Count >= 5 && (StartsFull[3].ActiveSelf || StartsFull[4].ActiveSelf))
            ReviewGoogle?.ShowReview();
        PlayerConf.Instance?.SaveParam(PlayerConf.SaveConf.Rate, _star.ToString(CultureInfo.InvariantCulture));
        if (GlobalData.Mains is { } manager)
        {
            // A missing comment field is sent as empty text. The session hash tells the server
            // whose rating it is.
            var form = new HttpForm().Add("api", "user").Add("func", "add_reviews").Add("star", _star).Add("text", RateInputField?.Text ?? "").Add("hash", manager.GetHash());
            StartTask(manager.WebRequestPostAuto(form, RateSendAnswer, 30), "RateSend");
        }

        Close();
    }

    public void RateSendAnswer(string txt) => Log.Info("RateSend: " + txt);

    /// <summary>Opens an app's store page: only on a phone, which this is not; false.</summary>
    public bool OpenUrl(string packageName, string url)
    {
        _ = (packageName, url);
        return false;
    }
}
