/*
 * Keeps one card's skin, price and status, and switches its nodes to match them. SetType comes
 * first, as it supplies the skin whose range and type the rest reads; then Purchased, Available or
 * Lock sets the status, the selection mark and the click handler. These methods also fill
 * _popupData, because a tap only hands the card to the menu, which opens the popup from that data.
 * A card can move from for sale or locked to owned through Purchased.
 */
using System.Numerics;
using Quorvel.Client.Foundation.Widgets;
using Quorvel.Client.Look;
using Quorvel.Client.Shop;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Skins;

/// <summary>One skin's card in the menu's strip: owned, for sale or locked, and marked when in use.</summary>
public class SkinMenuButton : BaseUI
{
    /// <summary>The three looks of a row.</summary>
    public enum Status
    {
        None = 0,
        Purchased = 1,
        Available = 2,
        Locked = 3,
    }

    public Node? container;
    public CanvasGroup? containerCanvasGroup;
    public Node? selectedPlash;
    public Node? defaultPlash;
    public Node? checkIcon;
    public Label? textTitle;
    public Image? skinIcon;
    public Node? skinIconRect;
    public Shape? rangePlash;
    public Label? rangeText;
    public Node? lockIcon;
    public ProgressBar? progressBar;
    public Button? clickArea;
    public PricePlash? pricePlash;
    public Node? textUsing;
    public Node? textInCollection;
    public UiMaterial? lockMaterial;
    public Graphic[] imagesForLock = [];

    public SkinConfig? _skin;
    public Status _status;
    public uint _price;
    public bool _priceInCoins;
    /// <summary>
    /// The icon's unselected scale, read in SetType; Selected works out both of its scales from it.
    /// </summary>
    public float _defaultScale = 1;
    public SkinMenuPopup.PopupData _popupData = new();
    public Action<SkinMenuButton>? _onSelectAction;

    public SkinType Type => _skin?.type ?? SkinType.None;

    /// <summary>
    /// None until SetType has found a config, so such a card fails every range filter but All and
    /// None.
    /// </summary>
    public SkinRange Range => _skin?.range ?? SkinRange.None;

    public uint Price => _price;

    public bool PriceInCoins => _priceInCoins;

    /// <summary>
    /// The mark is read from the node itself, so a card without selectedPlash always counts as
    /// unselected.
    /// </summary>
    public bool IsSelected => selectedPlash is { ActiveSelf: true };

    public SkinMenuPopup.PopupData PopupData => _popupData;

    public Status CurrentStatus => _status;

    /// <summary>
    /// If several configs share the type, the last one wins. With no match _skin keeps its earlier
    /// value, which is null on a new card.
    /// </summary>
    public void SetType(SkinType type, IEnumerable<SkinConfig> skins)
    {
        foreach (var config in skins.Where(s => s.type == type))
        {
            if (rangePlash != null)
                rangePlash.Tint = SkinColors.Of(config.range);
            if (skinIcon != null && config.menuIcon is { } icon)
                skinIcon.Sprite = icon.Sprite;
            _popupData.range = config.range;
            _popupData.sprite = config.menuIcon?.Sprite;
            _popupData.colorRange = SkinColors.Of(config.range);
            _popupData.colorBorder = SkinColors.IconBorder;
            _skin = config;
        }

        if (skinIconRect != null)
            _defaultScale = skinIconRect.LocalScale.X;
    }

    public void SetText(string title, string range)
    {
        if (textTitle != null)
            textTitle.Text = title;
        _popupData.textTitle = title;
        _popupData.textRange = range;
        // The popup texts are already stored here, so a card without a range label still fills the
        // popup.
        if (rangeText == null)
            return;
        rangeText.Text = range;
        // The plate follows its text: a label 50 wide gives a plate 120 wide, with the height
        // kept. The text has to be set first, as PreferredWidth depends on it.
        if (rangePlash != null)
            rangePlash.Node.SizeDelta = new Vector2(rangeText.PreferredWidth + 70, rangePlash.Node.SizeDelta.Y);
    }

    public void AddCallbacks(Action<SkinMenuButton> onSelect) => _onSelectAction = onSelect;

    public void Purchased(bool selected)
    {
        // Set before Select or Deselect below, because Selected reads the status to decide whether
        // the "in collection" text shows.
        _status = Status.Purchased;
        _popupData.isPurchased = true;
        _popupData.isLock = false;
        lockIcon?.SetActive(false);
        progressBar?.Hide();
        pricePlash?.Hide();
        textUsing?.SetActive(false);
        textInCollection?.SetActive(true);
        SetLockLook(false);
        if (selected)
            Select();
        else
            Deselect();
        Listen();
    }

    public void Available(int puzzleCollected, int puzzleMax, uint priceInCoins, uint priceInChips)
    {
        // The progress bar is drawn by the skin's range, so a card without a skin is refused
        // before anything changes.
        if (_skin == null)
            throw new InvalidOperationException("Не указан скин");
        _status = Status.Available;
        _popupData.puzzleCollected = puzzleCollected;
        _popupData.puzzleMax = puzzleMax;
        _popupData.priceInCoins = priceInCoins;
        _popupData.priceInChips = priceInChips;
        lockIcon?.SetActive(false);
        progressBar?.Show(puzzleCollected, puzzleMax, Range, false);
        pricePlash?.Show(priceInCoins, priceInChips);
        // Coins win when both prices are given: 500 coins and 20 chips give 500 in coins, while 0
        // coins and 20 chips give 20 in chips. The popup data still gets both prices.
        _priceInCoins = priceInCoins != 0;
        _price = _priceInCoins ? priceInCoins : priceInChips;
        textUsing?.SetActive(false);
        textInCollection?.SetActive(false);
        Deselect();
        Listen();
    }

    public void Lock(int puzzleCollected, int puzzleMax, uint priceInCoins, uint priceInChips, string lockHintText)
    {
        // Available sets the prices, the counters and the click handler, so a locked card still
        // opens its popup. It also sets status Available, hides the lock icon and draws the bar
        // unlocked, so the lines below must follow it.
        Available(puzzleCollected, puzzleMax, priceInCoins, priceInChips);
        _status = Status.Locked;
        _popupData.isLock = true;
        _popupData.lockHintText = lockHintText;
        progressBar?.Show(puzzleCollected, puzzleMax, Range, true);
        lockIcon?.SetActive(true);
        SetLockLook(true);
    }

    private void SetLockLook(bool locked)
    {
        foreach (var image in imagesForLock)
            image.Material = locked ? lockMaterial : null;
    }

    public void Select() => Selected(true);

    public void Deselect() => Selected(false);

    public void Selected(bool on)
    {
        selectedPlash?.SetActive(on);
        checkIcon?.SetActive(on);
        defaultPlash?.SetActive(!on);
        textUsing?.SetActive(on);
        textInCollection?.SetActive(!on && _status == Status.Purchased);
        // Both scales start from _defaultScale, not from the current scale, so repeated selecting
        // does not shrink the icon further: 1 gives 0.98 each time.
        if (skinIconRect != null)
            skinIconRect.LocalScale = new Vector3(on ? _defaultScale * 0.98f : _defaultScale);
    }

    private void Listen()
    {
        if (clickArea == null)
            return;
        // A card can pass through several statuses, and each one calls this. Without the removal,
        // a locked card that was later bought would react twice to one tap.
        clickArea.OnClick.RemoveAll();
        clickArea.OnClick.Add(Click);
    }

    /// <summary>A tap: the card presses in and out; any card but the one in use then opens its popup.</summary>
    public void Click()
    {
        if (container != null)
        {
            var node = container;
            // Stops a running animation on the same node, so quick taps do not have two tweens
            // setting one scale. The press then takes 0.1 + 0.02 + 0.1 = 0.22 seconds.
            Tweens.Kill(node);
            Tweens.Sequence(node)
                .Append(Tweens.Scale(node, 0.9f, 0.1f))
                .AppendInterval(0.02f)
                .Append(Tweens.Scale(node, 1f, 0.1f));
        }

        // An owned card in use stops here. An owned card not in use, and a card for sale or locked
        // whatever its mark, goes on to the menu.
        if (_status != Status.Purchased || !IsSelected)
            _onSelectAction?.Invoke(this);
    }

    public void ShowWithAnimation()
    {
        Show();
        if (container == null)
            return;
        var node = container;
        var group = containerCanvasGroup;
        Tweens.Kill(node);
        // Scale and alpha start at zero at once, so the card does not flash at full size before
        // the tween's first step. One value then drives both: at t = 0.5 the card has half its
        // size and half its opacity.
        node.LocalScale = Vector3.Zero;
        if (group != null)
            group.Alpha = 0;
        Tweens.Value(node, 0f, 1f, 0.2f, t =>
        {
            node.LocalScale = new Vector3(t);
            if (group != null)
                group.Alpha = t;
        });
    }

    public void PuzzleChange(int puzzleCollected, int puzzleMax)
    {
        // An owned card has its bar hidden, and drawing it again could bring it back. The check
        // lets a caller pass new counters for all skins without sorting out the owned ones.
        if (_status == Status.Purchased)
            return;
        _popupData.puzzleCollected = puzzleCollected;
        _popupData.puzzleMax = puzzleMax;
        progressBar?.Show(puzzleCollected, puzzleMax, Range, _status == Status.Locked);
    }

    /// <summary>
    /// Sets the place among sibling nodes, shifted by 100: row 0 gets 100 and row 9 gets 109, so
    /// the cards keep the order of their indexes.
    /// </summary>
    public void SetPosition(int index) => Node.SiblingIndex = index + 100;
}
