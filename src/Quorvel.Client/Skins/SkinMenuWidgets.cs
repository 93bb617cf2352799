/*
 * Supplies the skin menu's colours and price format and the small widgets that show pieces, prices
 * and range tabs. The two price widgets share one rule, coins if there are any, else chips, and
 * both format through SkinColors.Price. Tabs work as a pair of classes: RangePanel.SetText labels
 * a tab and hooks its tap to OnClick, which moves the selection and passes the range to the change
 * action. RangePanel.Show resets that selection to All without calling the action.
 */
using System.Globalization;
using Quorvel.Client.Foundation.Widgets;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Skins;

/// <summary>The colours of the skin menu: one per range, and the fixed icon border.</summary>
public static class SkinColors
{
    public static readonly Color IconBorder = new(0.95f, 0.5f, 0.99f, 1);

    public static Color Of(SkinRange range) => range switch
    {
        SkinRange.Common => new Color(0.67f, 0.8f, 1, 1),
        SkinRange.Rare => new Color(0.16f, 0.47f, 1, 1),
        SkinRange.Legendary => new Color(0.79f, 0.16f, 1, 1),
        SkinRange.Immortal => new Color(1, 0.61f, 0.16f, 1),
        _ => Color.White,
    };

    /// <summary>A price as digit groups separated by a space, without decimals (200000 shows as "200 000").</summary>
    public static string Price(uint value)
    {
        // Spaces go in from the right so that the positions still to come stay valid: 1234567
        // becomes "1234 567" at i = 4, then "1 234 567" at i = 1. Below 1000 the loop does not
        // run.
        var text = value.ToString(CultureInfo.InvariantCulture);
        for (var i = text.Length - 3; i > 0; i -= 3)
            text = text[..i] + " " + text[i..];
        return text;
    }
}

/// <summary>Pieces collected of pieces needed, coloured by how close the skin is.</summary>
public class ProgressBar : BaseUI
{
    public const string FewPuzzlesColor = "#F55380";
    public const string MiddlePuzzlesColor = "#FFB643";
    public const string FullPuzzlesColor = "#43FF8A";
    public const string LockColor = "#9D9D9D";

    /// <summary>The piece picture of one range; a value, so that a copied row keeps its bar's pictures.</summary>
    public readonly record struct PuzzleSet(SkinRange range, Sprite sprite);

    public Image? icon;
    public Label? text;
    public List<PuzzleSet> puzzles = [];
    public int _collected;
    public int _max;

    /// <summary>
    /// Reflects the last Show; before the first one both counts are 0 and this is true.
    /// </summary>
    public bool IsFull => _collected >= _max;

    /// <summary>The colour the bar's count takes.</summary>
    public static string ColorFor(int collected, int max, bool isLock)
    {
        if (isLock)
            return LockColor;
        // The cast avoids integer division. Out of 30, 9 pieces give 0.3 and the few colour, 10
        // give 0.333 and already the middle one, 30 or more the full one.
        var r = (float)collected / max;
        return r <= 0.33f ? FewPuzzlesColor : r >= 1 ? FullPuzzlesColor : MiddlePuzzlesColor;
    }

    public void Show(int collected, int max, SkinRange skinRange, bool isLock)
    {
        Show();
        // Looked up by index because a struct has no null to mean not found; a range without a
        // picture keeps the icon shown before.
        var match = puzzles.FindIndex(p => p.range == skinRange);
        if (match >= 0 && icon != null)
            icon.Sprite = puzzles[match].sprite;
        if (text != null)
            text.Text = string.Format(CultureInfo.InvariantCulture, "<color='{0}'>{1}</color>/{2}", ColorFor(collected, max, isLock), collected, max);
        _collected = collected;
        _max = max;
    }

    /// <summary>The pulse that says the pieces are not enough yet.</summary>
    public void Scale()
    {
        Tweens.Kill(Node);
        // A bar still enlarged by an interrupted pulse shrinks back over 0.1 seconds; one at rest
        // gets a 0.001 second step, so its pulse starts practically at once.
        var first = Node.LocalScale.X > 1 ? 0.1f : 0.001f;
        Tweens.Sequence(Node)
            .Append(Tweens.Scale(Node, 1f, first))
            .Append(Tweens.Scale(Node, 1.4f, 0.2f))
            .AppendInterval(0.6f)
            .Append(Tweens.Scale(Node, 1f, 0.2f));
    }
}

/// <summary>The price of a row: gold when it has a gold price, else chips.</summary>
public class PricePlash : BaseUI
{
    public Node? iconCoin;
    public Node? iconChip;
    public Label? text;

    public void Show(uint priceInCoins, uint priceInChips)
    {
        Show();
        // Coins win even when both prices are set; with both at 0 the chip icon stands beside "0".
        var gold = priceInCoins != 0;
        iconCoin?.SetActive(gold);
        iconChip?.SetActive(!gold);
        if (text != null)
            text.Text = SkinColors.Price(gold ? priceInCoins : priceInChips);
    }
}

/// <summary>The popup's buy button, with its price.</summary>
public class BuyButton : BaseUI
{
    public Image? ImgButton;
    public Node? iconCoin;
    public Node? iconChip;
    public Label? text;
    public KitButton? button;

    /// <summary>The press animation is on.</summary>
    public bool IsAnimated { get; private set; } = true;

    public void Show(uint priceInCoins, uint priceInChips, Sprite? ico)
    {
        Show();
        var gold = priceInCoins != 0;
        iconCoin?.SetActive(gold);
        iconChip?.SetActive(!gold);
        if (text != null)
            text.Text = SkinColors.Price(gold ? priceInCoins : priceInChips);
        if (ImgButton != null && ico != null)
            ImgButton.Sprite = ico;
    }

    /// <summary>
    /// Replaces the button's handlers instead of adding one, so repeated calls for new cards do not
    /// pile up; null leaves the button without any.
    /// </summary>
    public void AddCallback(Action? action)
    {
        if (button == null)
            return;
        button.Clicked.RemoveAll();
        if (action != null)
            button.Clicked.Add(action);
    }

    public void Animated() => SetAnimated(true);

    public void NotAnimated() => SetAnimated(false);

    private void SetAnimated(bool on)
    {
        IsAnimated = on;
        // Changes only the press look; whether the button is interactable is set by Enable and
        // Disable.
        if (button != null)
            button.Button.Transition = on ? Transition.ColorTint : Transition.None;
    }

    public void Enable()
    {
        if (button != null)
            button.Interactable = true;
    }

    public void Disable()
    {
        if (button != null)
            button.Interactable = false;
    }
}

/// <summary>One range tab of the menu.</summary>
public class RangePanelButton : Component
{
    public SkinRange range;
    public Label? text;
    public Shape? image;
    public Node? buttonRect;
    public Button? button;
    public Node? selectLine;
    public Action<RangePanelButton>? _onSelected;
    public bool _isSelected;
    public Color _disabledColor = new(0.78f, 0.69f, 0.83f, 1);

    public SkinRange Range => range;

    public void SetText(string value)
    {
        if (text != null)
            text.Text = value;
    }

    public void AddCallback(Action<RangePanelButton> action) => _onSelected = action;

    public void Selected()
    {
        _isSelected = true;
        selectLine?.SetActive(true);
        if (image != null)
            image.Tint = Color.White;
        if (text != null)
            text.Color = Color.White;
    }

    public void Deselected()
    {
        _isSelected = false;
        selectLine?.SetActive(false);
        if (image != null)
            image.Tint = new Color(1, 1, 1, 0.6f);
        if (text != null)
            text.Color = _disabledColor;
    }

    /// <summary>Lays the label out again once the tab has its size.</summary>
    public void Show()
    {
        if (text == null)
            return;
        var value = text.Text;
        // The text is emptied first so that putting it back counts as a change and lays the label
        // out again.
        text.Text = "";
        text.Text = value;
        if (buttonRect != null)
            buttonRect.AnchorMax = new System.Numerics.Vector2(1, 1);
    }

    /// <summary>A tap: ignored on the selected tab and on a tab never labelled.</summary>
    public void Tap()
    {
        if (_isSelected)
            return;
        _onSelected?.Invoke(this);
    }
}

/// <summary>The row of range tabs that filters the menu's skins.</summary>
public class RangePanel : Component
{
    public RangePanelButton[] buttons = [];
    public Action<SkinRange>? _onChangeAction;

    public void AddChangeRange(Action<SkinRange> action) => _onChangeAction = action;

    public RangePanelButton? SearchButton(SkinRange range) => buttons.FirstOrDefault(b => b.range == range);

    public void SetText(SkinRange range, string text)
    {
        if (SearchButton(range) is not { } tab)
            return;
        tab.SetText(text);
        // Labelling is also what makes the tab live: until this call a tap on it has no action to
        // invoke.
        tab.AddCallback(OnClick);
    }

    public void OnClick(RangePanelButton btn)
    {
        // All tabs are cleared first, leaving btn the only one selected by the time the action
        // runs.
        foreach (var b in buttons)
            b.Deselected();
        btn.Selected();
        _onChangeAction?.Invoke(btn.range);
    }

    /// <summary>
    /// Adds a selection without clearing the others or calling the change action; Show therefore
    /// deselects all tabs beforehand.
    /// </summary>
    public void SelectRange(SkinRange range)
    {
        foreach (var b in buttons.Where(b => b.range == range))
            b.Selected();
    }

    public void Show()
    {
        foreach (var b in buttons)
            b.Deselected();
        SelectRange(SkinRange.All);
        // Deferred by a zero delay instead of called directly, because the relayout needs tabs
        // that already have their size.
        Tweens.After(this, 0, () =>
        {
            foreach (var b in buttons)
                b.Show();
        });
    }
}
