/*
 * Shows one chip pack on a shop card and reports its press. UseSettings keeps the pack's record
 * and picture and passes the record to RefreshData, which writes the labels and the bonus badge.
 * The getters and the press event read the kept record, not the labels, except GetPriceText, which
 * returns the label's text. Fading, the loader's turning and the tap switch come from ShopCard.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Shop;

/// <summary>The card of one chip pack: title, amount, gold price, the first-bonus badge, a loader and the press.</summary>
public partial class RessPack : ShopCard
{
    public Label? _titleText;
    public Label? _ressText;
    public Label? _priceText;

    /// <summary>The button text of the card without a price (the free-chips card).</summary>
    public Label? TextAds;

    public Label? _firstBonusText;
    public Node? _firstBonus;
    public Label? _firstBonusCount;
    public Image? _ressImage;
    public Image? _priceImage;
    public Node? _ressPos;
    public Node? _block;
    /// <summary>
    /// Kept apart from the image so that SetSprites can put the picture back after RemoveSprites
    /// has emptied it.
    /// </summary>
    public Sprite? _ressSprite;
    public RessBoxStruct _ressBoxStruct;

    /// <summary>The three images that change with the free-chips state.</summary>
    public Image?[] Greens = [];

    public Label? TitleText => _titleText;

    public void UseSettings(RessBoxStruct ressBoxStruct, Sprite? ressSprite)
    {
        _ressSprite = ressSprite;
        _ressBoxStruct = ressBoxStruct;
        if (_ressImage != null)
            _ressImage.Sprite = ressSprite;
        RefreshData(ressBoxStruct);
    }

    /// <summary>
    /// Changes only what is shown: the entry is not stored, so GetId, GetRess and the press event
    /// go on using the record from UseSettings.
    /// </summary>
    public void RefreshData(RessBoxStruct entry)
    {
        if (_firstBonusText != null)
            _firstBonusText.Text = "First bonus";
        if (_titleText != null)
            _titleText.Text = entry.title;
        if (_ressText != null)
            _ressText.Text = FormatStr(entry.ress);
        SetTypePrice(entry.type);
        // An empty price marks the free card: the price label's parent is hidden with all it
        // holds, and TextAds takes its place.
        if (string.IsNullOrEmpty(entry.price))
        {
            _priceText?.Node.Parent?.SetActive(false);
            TextAds?.Node.SetActive(true);
        }
        else
        {
            if (_priceText != null)
                _priceText.Text = FormatStr(entry.price);
            // The bonus shown equals the pack's own amount, so a pack of 500 reads "+500".
            if (_firstBonusCount != null)
                _firstBonusCount.Text = "+" + FormatStr(entry.ress);
        }

        SetBonus(entry.bonus);
    }

    public void SetTypePrice(byte type)
    {
        if (type == 0)
            _priceImage?.Node.SetActive(true);
    }

    /// <summary>
    /// Stores the flag as well as showing it, so GetIsFirstBonus agrees with the badge; SetBonus
    /// alone changes only the view.
    /// </summary>
    public void SetFirstBonus(byte bonus)
    {
        _ressBoxStruct.bonus = bonus;
        SetBonus(bonus);
    }

    public void SetBonus(byte bonus)
    {
        _firstBonus?.SetActive(bonus != 0);
        // Both positions are absolute, so repeated calls do not push the block further down.
        if (_block != null)
            _block.AnchoredPosition = bonus != 0 ? new Vector2(0, -20) : Vector2.Zero;
    }

    public bool GetIsFirstBonus() => _ressBoxStruct.bonus != 0;

    public string GetRess() => _ressBoxStruct.ress;

    public Node? GetPosRess() => _ressPos;

    public int GetId() => _ressBoxStruct.id;

    public string GetPriceText() => _priceText?.Text ?? "";

    public void SetRessText(string text)
    {
        if (_ressText != null)
            _ressText.Text = text;
    }

    /// <summary>
    /// The title goes into the record too, but the bonus caption only into its label, and
    /// RefreshData writes its own caption there; call this after it.
    /// </summary>
    public void SetTitles(string header, string bonus)
    {
        _ressBoxStruct.title = header;
        if (_titleText != null)
            _titleText.Text = header;
        if (_firstBonusText != null)
            _firstBonusText.Text = bonus;
    }

    /// <summary>An amount in digit groups of the current culture; a text that is no number comes back as it is.</summary>
    public static string FormatStr(string text)
    {
        // Spaces go first because the invariant integer parse rejects them inside a number. 12500
        // comes out as "12,500" in an English culture, and 0 as an empty text, since "#,#" has no
        // fixed digit.
        var plain = GlobalData.KkToNumber(text).Replace(" ", "", StringComparison.Ordinal);
        return long.TryParse(plain, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n.ToString("#,#", CultureInfo.CurrentCulture)
            : text;
    }

    public void StartAnim(float delayed) => AppearAfter(delayed, 0.25f);

    /// <summary>The press: the card stops taking taps, bounces, shows its loader and raises the pack event.</summary>
    public void BoxClick()
    {
        // Taps go off before the bounce, or a second press within its 0.2 seconds would raise the
        // event twice. They stay off until SetRaycast(true) is called.
        SetRaycast(false);
        var node = Node;
        Tweens.Scale(node, new Vector3(0.9f, 0.9f, 1), 0.1f).OnComplete(() =>
            Tweens.Scale(node, Vector3.One, 0.1f).OnComplete(() =>
            {
                // The loader starts before the event, so a handler that calls DisableLoader at
                // once finds it active and can stop it.
                AnimLoader(_loader);
                EventManager.pressRessPackEvent?.Invoke(_ressBoxStruct.type, _ressBoxStruct.id);
            }));
    }

    public void DisableLoader()
    {
        if (_loader is not { ActiveSelf: true } loader)
            return;
        // The turning repeats without end, so it has to be killed; hiding the node is a separate
        // step.
        Tweens.Kill(loader);
        loader.SetActive(false);
    }

    public void RemoveSprites()
    {
        ClearImages();
        if (_ressImage != null)
            _ressImage.Sprite = null;
    }

    public void SetSprites()
    {
        RestoreImages();
        if (_ressImage != null)
            _ressImage.Sprite = _ressSprite;
    }
}
