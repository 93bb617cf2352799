/*
 * Shows one catalogue case on a card and reports the press on it. UseSettings fills the lookup
 * tables, stores the entry and calls RefreshData, which writes title, picture, price and
 * description from them. Setters change the stored entry, template or titles, and some take effect
 * only at the next refresh. BoxClick locks the card and raises EventManager.pressBoxEvent; the
 * controller unlocks it when the purchase result arrives.
 */
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Widgets;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Shop;

/// <summary>The card of one case: its kind's title and colour, the case picture, price or free count, description and loader.</summary>
public partial class PrizeBox : ShopCard
{
    public Image? _priceImage;
    public Image? _boxImage;
    public Label? _titleText;
    public Label? _priceText;
    public Label? _descriptionText;
    public PrizeBoxStruct _prizeBoxStruct;
    public Dictionary<TypePrize, Color> _colorsTypesPrize = [];
    public Dictionary<TypePrize, string> _titleTypesPrize = [];
    public Dictionary<TypeBox, Color> _colorsTypesBox = [];
    public Dictionary<TypeBox, string> _titleTypesBox = [];

    /// <summary>Case pictures by kind.</summary>
    public Sprite?[] _spritesBox = [];

    public Sprite? _goldSprite;
    public Sprite? _chipSprite;
    /// <summary>
    /// Holds the markers XXX and YYY only until the first refresh that has rarities to put in;
    /// after that it is the finished text.
    /// </summary>
    public string _templateDescription = "";
    public Node? ContainerPrice;
    public Label? FreePrice;
    public Image? FreeMain;
    public Image? PrizeBoxImg;
    public ShinyReflect2d? EffectReflect2d;
    public Button? BtnInfo;

    /// <summary>
    /// The tables must be filled before RefreshData, and the template set anew, because an earlier
    /// refresh has already used up its markers.
    /// </summary>
    public void UseSettings(PrizeBoxStruct justBoxStruct)
    {
        FillTables();
        _templateDescription = "Содержит один XXX или YYY предмет";
        _prizeBoxStruct = justBoxStruct;
        RefreshData(justBoxStruct);
    }

    private void FillTables()
    {
        _colorsTypesPrize.Clear();
        _titleTypesPrize.Clear();
        _colorsTypesPrize[TypePrize.COMMON] = new Color(158 / 255f, 230 / 255f, 239 / 255f);
        _colorsTypesPrize[TypePrize.RARE] = new Color(47 / 255f, 169 / 255f, 1);
        _colorsTypesPrize[TypePrize.LEGENDARY] = new Color(0.7f, 0.4f, 0.35f);
        _colorsTypesPrize[TypePrize.IMMORTAL] = new Color(0.7f, 0.4f, 0.5f);
        _titleTypesPrize[TypePrize.COMMON] = "common";
        _titleTypesPrize[TypePrize.RARE] = "rare";
        _titleTypesPrize[TypePrize.LEGENDARY] = "legendary";
        _titleTypesPrize[TypePrize.IMMORTAL] = "immortal";
        // The case tables are filled only while empty, so a title given through SetTitle survives
        // later calls; the rarity tables above are rebuilt each time.
        if (_colorsTypesBox.Count == 0)
        {
            _colorsTypesBox[TypeBox.JUST] = new Color(158 / 255f, 230 / 255f, 239 / 255f);
            _colorsTypesBox[TypeBox.GOOD] = new Color(245 / 255f, 130 / 255f, 1);
        }

        if (_titleTypesBox.Count == 0)
        {
            _titleTypesBox[TypeBox.JUST] = "Just box";
            _titleTypesBox[TypeBox.GOOD] = "Good box";
        }
    }

    /// <summary>
    /// An unknown kind gets a white, empty title, and a kind beyond the picture list keeps the
    /// picture it had. Price type 1 shows the gold icon, every other value the chip icon.
    /// </summary>
    public void RefreshData(PrizeBoxStruct entry)
    {
        var kind = (TypeBox)entry.typeBox;
        if (_titleText != null)
        {
            _titleText.Color = _colorsTypesBox.GetValueOrDefault(kind, Color.White);
            _titleText.Text = _titleTypesBox.GetValueOrDefault(kind, "");
        }

        if (_priceText != null)
            _priceText.Text = GlobalData.CorrectViewNumbers(entry.price);
        if (_boxImage != null && entry.typeBox < _spritesBox.Length)
            _boxImage.Sprite = _spritesBox[entry.typeBox];
        RefreshDescription();
        if (_priceImage != null)
            _priceImage.Sprite = entry.priceType == 1 ? _goldSprite : _chipSprite;
    }

    /// <summary>
    /// Writes the rarities into the stored template: the first replaces XXX, the second YYY, and
    /// further ones find no marker and are dropped. COMMON and RARE turn "один XXX или YYY" into
    /// "один &lt;color=#9EE6EFFF&gt;common&lt;/color&gt; или
    /// &lt;color=#2FA9FFFF&gt;rare&lt;/color&gt;". A repeated refresh finds no markers and changes
    /// nothing, so a new set of rarities needs a new template.
    /// </summary>
    public void RefreshDescription()
    {
        var prizes = _prizeBoxStruct.typePrize ?? [];
        for (var i = 0; i < prizes.Length; i++)
        {
            var marker = i == 0 ? "XXX" : "YYY";
            var at = _templateDescription.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0)
                _templateDescription = string.Concat(_templateDescription.AsSpan(0, at), GetTypeStr(prizes[i]), _templateDescription.AsSpan(at + 3));
        }

        if (_descriptionText != null)
            _descriptionText.Text = _templateDescription;
    }

    /// <summary>Replaces the title of a case kind, shown from the next refresh.</summary>
    public void SetTitle(byte index, string title) => _titleTypesBox[(TypeBox)index] = title;

    public string GetTitle() => _titleText?.Text ?? "";

    /// <summary>
    /// The given text may carry the XXX and YYY markers, which are filled from the current entry's
    /// rarities; text without them is shown as it is.
    /// </summary>
    public void SetDescription(string description)
    {
        _templateDescription = description;
        RefreshDescription();
        FillTables();
        RefreshData(_prizeBoxStruct);
    }

    /// <summary>
    /// Shows the text exactly as given, while the next RefreshData formats the stored price through
    /// CorrectViewNumbers.
    /// </summary>
    public void SetPrice(string price)
    {
        _prizeBoxStruct.price = price;
        if (_priceText != null)
            _priceText.Text = price;
    }

    public int GetId() => _prizeBoxStruct.id;

    /// <summary>The coloured word of a rarity.</summary>
    public string GetTypeStr(byte typeBox)
    {
        var rarity = (TypePrize)typeBox;
        return SetColorStr(_colorsTypesPrize.GetValueOrDefault(rarity, Color.White), _titleTypesPrize.GetValueOrDefault(rarity, ""));
    }

    public static byte GetTypePrize(byte value) => value;

    /// <summary>A text in a colour tag of eight upper-case hexadecimal digits, red, green, blue and alpha.</summary>
    public static string SetColorStr(Color clr, string str)
    {
        // Clamping keeps each channel within two digits: 47/255 becomes 47, written 2F, and
        // anything above 1 becomes FF.
        static int B(float c) => (int)MathF.Round(Math.Clamp(c, 0, 1) * 255);
        return $"<color=#{B(clr.R):X2}{B(clr.G):X2}{B(clr.B):X2}{B(clr.A):X2}>{str}</color>";
    }

    public void StartAnim(float delayed) => AppearAfter(delayed, 0.1f);

    /// <summary>The press: no more taps, the loader turns, the card dips and raises the case event.</summary>
    public void BoxClick()
    {
        // Locks the card first, so a second tap during the dip cannot raise the event again.
        SetRaycast(false);
        AnimLoader(_loader);
        var node = Node;
        Tweens.Scale(node, new Vector3(0.9f, 0.9f, 1), 0.1f).OnComplete(() =>
        {
            // Raised at the bottom of the dip, about 0.1 s after the press, with the id the card
            // holds at that moment.
            EventManager.pressBoxEvent?.Invoke(_prizeBoxStruct.id);
            Tweens.Scale(node, Vector3.One, 0.1f);
        });
    }

    /// <summary>
    /// Kills the turning before hiding the loader, so no tween keeps running on a hidden node; a
    /// card without a loader is left alone.
    /// </summary>
    public void DisableLoader()
    {
        if (_loader is not { } loader)
            return;
        Tweens.Kill(loader);
        loader.SetActive(false);
    }

    public void RemoveSprites() => ClearImages();

    public void AddSprites() => RestoreImages();
}
