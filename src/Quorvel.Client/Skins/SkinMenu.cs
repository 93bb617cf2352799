/*
 * Draws the strip of skin cards and carries a tap on a card through the popup to the callbacks of
 * whoever filled the menu. SetSkinData copies the template card for a skin and files the copy by
 * status in one of three lists. Show joins the lists into _buttons, on which lookup, marking and
 * the range filter work. The calls therefore run in order: SetUp, callbacks and rows, Show, and
 * then SelectSkin, BoughtSkin or ModifyPuzzle. Selecting clears the marks on all cards before it
 * sets one.
 */
using Quorvel.Client.Foundation.Widgets;
using Quorvel.Client.Look;
using Quorvel.Client.Shop;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Skins;

/// <summary>
/// The skins menu as drawn: header with name, balances and piece counters, range tabs, the strip of skin cards and
/// the detail popup. It knows no server: the page fills it and hears a pick or a buy through two callbacks.
/// </summary>
public partial class SkinMenu : BaseUI
{
    public SkinMenuPopup? popup;
    public RangePanel? rangePanel;
    public KitButton? CloseButton;
    public SkinMenuButton? buttonTemplate;
    public Node? buttonsContainer;

    public Label? textPlayerName;
    public Label? textCoins;
    public Label? textChips;
    public Label? textPuzzle1;
    public Label? textPuzzle2;
    public Label? textPuzzle3;
    public Label? textHowManyOpenSkins;

    public SkinConfig[] _skins = [];
    public List<SkinMenuButton> _buttons = [];
    /// <summary>
    /// Rows for sale and locked rows wait in these two lists until Show moves them to _buttons and
    /// sets both to null. SearchButton does not find them before that.
    /// </summary>
    public List<SkinMenuButton>? _buttonsAvailable = [];
    public List<SkinMenuButton>? _buttonsLocked = [];
    public Action<SkinType>? _onSelectSkinAction;
    /// <summary>
    /// Takes the skin, its price and whether that price is in coins (true) or chips (false).
    /// </summary>
    public Action<SkinType, uint, bool>? _onBuySkinAction;

    /// <summary>Raised when the close button has destroyed the view.</summary>
    public Action? Closed;

    /// <summary>The set-up of a new view: template hidden, close bound, tabs wired, hidden until shown.</summary>
    public void SetUp()
    {
        buttonTemplate?.Hide();
        CloseButton?.Clicked.Add(DestroyMenu);
        rangePanel?.AddChangeRange(OnChangeRange);
        Node.SetActive(false);
    }

    public void SetData(string playerName, string coins, string chips, string openSkins)
    {
        SetText(textPlayerName, playerName);
        SetText(textCoins, coins);
        SetText(textChips, chips);
        SetText(textHowManyOpenSkins, openSkins);
    }

    public void SetPuzzles(string puzzle1, string puzzle2, string puzzle3)
    {
        SetText(textPuzzle1, puzzle1);
        SetText(textPuzzle2, puzzle2);
        SetText(textPuzzle3, puzzle3);
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
            label.Text = text;
    }

    public void SetRangeText(SkinRange range, string text) => rangePanel?.SetText(range, text);

    public void AddCallbacks(Action<SkinType>? onSelect, Action<SkinType, uint, bool>? onBuy)
    {
        _onSelectSkinAction = onSelect;
        _onBuySkinAction = onBuy;
    }

    /// <summary>
    /// Must run before Show, since afterwards the waiting lists are null and a row that is not
    /// owned would be drawn but not tracked. The flags are tested in order, so isPurchased wins
    /// over isAvailable, and that over isLock; with all three false the row is returned but joins
    /// no list.
    /// </summary>
    public SkinMenuButton? SetSkinData(SkinType type, string title, string rangeName, bool isPurchased, bool isAvailable, bool isLock,
        int puzzleCollected, int puzzleMax, uint priceInCoins, uint priceInChips, bool selected, string lockHintText)
    {
        if (buttonTemplate == null || buttonsContainer == null)
            return null;
        var row = Node.Copy(buttonTemplate.Node, buttonsContainer).GetComponent<SkinMenuButton>()!;
        row.Node.Name = "Skin" + type;
        row.Show();
        // Comes before the status calls below, because Available, and Lock through it, throw while
        // the row has no skin.
        row.SetType(type, _skins);
        row.SetText(title, rangeName);
        row.AddCallbacks(OnSelect);
        if (isPurchased)
        {
            row.Purchased(selected);
            _buttons.Add(row);
        }
        else if (isAvailable)
        {
            row.Available(puzzleCollected, puzzleMax, priceInCoins, priceInChips);
            _buttonsAvailable?.Add(row);
        }
        else if (isLock)
        {
            row.Lock(puzzleCollected, puzzleMax, priceInCoins, priceInChips, lockHintText);
            _buttonsLocked?.Add(row);
        }

        return row;
    }

    /// <summary>Shows the rows: owned first, then for sale, then locked, each in the order added.</summary>
    public override void Show()
    {
        Node.SetActive(true);
        // Rows added as owned A, for sale B, locked C, owned D end up as A, D, B, C. A second Show
        // adds nothing, as the waiting lists are null by then.
        _buttons.AddRange(_buttonsAvailable ?? []);
        _buttons.AddRange(_buttonsLocked ?? []);
        _buttonsAvailable = null;
        _buttonsLocked = null;
        for (var i = 0; i < _buttons.Count; i++)
            _buttons[i].SetPosition(i);
        rangePanel?.Show();
        Tweens.After(this, 0, Arrange);
    }

    public SkinMenuButton? SearchButton(SkinType skin) => _buttons.FirstOrDefault(b => b.Type == skin);

    /// <summary>
    /// An unknown skin returns before the marks are cleared, so the present mark stays.
    /// </summary>
    public void SelectSkin(SkinType skin)
    {
        if (SearchButton(skin) is not { } row)
            return;
        foreach (var b in _buttons)
            b.Deselect();
        row.Select();
    }

    /// <summary>
    /// Marks the bought row without clearing the others, relying on the buy callback in OnSelect
    /// having cleared them. The row keeps its place in the strip until the menu is rebuilt.
    /// </summary>
    public void BoughtSkin(SkinType skin) => SearchButton(skin)?.Purchased(true);

    public void ModifyPuzzle(SkinType skin, int puzzleCollected, int puzzleMax) => SearchButton(skin)?.PuzzleChange(puzzleCollected, puzzleMax);

    /// <summary>
    /// Rows outside the range are hidden but stay in _buttons, so they can still be selected,
    /// bought or updated while out of sight.
    /// </summary>
    public void OnChangeRange(SkinRange range)
    {
        foreach (var b in _buttons)
        {
            if (range == SkinRange.All || b.Range == range)
                b.ShowWithAnimation();
            else
                b.Hide();
        }

        Tweens.After(this, 0, Arrange);
    }

    public void OnSelect(SkinMenuButton button)
    {
        popup?.Show(button.PopupData, () =>
        {
            foreach (var b in _buttons)
                b.Deselect();
            button.Select();
            _onSelectSkinAction?.Invoke(button.Type);
        }, () =>
        {
            // No card is marked while the purchase runs. The receiver of the callback sets the
            // mark again: SelectSkin with the active skin on refusal, BoughtSkin on success.
            foreach (var b in _buttons)
                b.Deselect();
            // Price and currency are read when the player buys, not when the popup opens.
            _onBuySkinAction?.Invoke(button.Type, button.Price, button.PriceInCoins);
        });
    }

    public void DestroyMenu()
    {
        Node.Destroy();
        Closed?.Invoke();
    }
}
