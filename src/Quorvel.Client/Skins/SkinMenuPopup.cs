/*
 * Fills one reusable popup from a card's data and fades it in and out. Show starts the fade-in,
 * then picks one of three layouts, bought, locked or for sale, and rewires the use or buy button
 * for the card at hand. Opening and closing both go through Trigger, so they share the panel node,
 * its CanvasGroup and the _hiding flag. A null panel skips the animation only; Show still fills
 * the widgets.
 */
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Skins;

/// <summary>The detail popup of a skin card: use it when owned, buy it for its pieces and price, or see why it is locked.</summary>
public class SkinMenuPopup : Component
{
    /// <summary>What the popup shows for a card.</summary>
    public sealed class PopupData
    {
        public SkinRange range;
        public bool isPurchased;
        /// <summary>
        /// Read only when isPurchased is false: Show tests ownership first, so a skin that is both
        /// bought and locked shows as bought.
        /// </summary>
        public bool isLock;
        public string textTitle = "";
        public string textRange = "";
        public Sprite? sprite;
        public Color colorRange = Color.White;
        public Color colorBorder = Color.White;
        public int puzzleCollected;
        public int puzzleMax;
        public uint priceInChips;
        public uint priceInCoins;
        public string lockHintText = "";
    }

    public KitButton? closeButton;
    public Label? textTitle;
    public Label? textRange;
    public Image? skinIcon;
    public Shape? rangePlash;
    public Shape? iconBorder;
    public ProgressBar? progressBar;
    public BuyButton? buyButton;
    public KitButton? useButton;
    public Node? lockIcon;
    public Node? hintTextContainer;
    public Label? hintText;
    public UiMaterial? lockMaterial;
    public Graphic[] imagesForLock = [];
    public Sprite?[] SprtsButton = [];

    /// <summary>The popup's window, faded in on "Show" and out on "Hide".</summary>
    public Node? panel;

    /// <summary>
    /// Turns false as soon as closing starts, although the panel stays active for the 0.15 second
    /// fade.
    /// </summary>
    public bool IsShown => panel is { ActiveSelf: true } && !_hiding;

    private bool _hiding;

    public void Show(PopupData data, Action onActivate, Action onBuy)
    {
        Trigger(show: true);
        var sprite = SprtsButton.Length > 0 ? SprtsButton[0] : null;
        if (data.isPurchased)
        {
            SetLock(false);
            useButton?.Node.SetActive(true);
            if (useButton != null)
            {
                // The button outlives the card, so the previous card's handler has to go first;
                // otherwise one tap would activate both skins.
                useButton.Clicked.RemoveAll();
                useButton.Clicked.Add(() =>
                {
                    Close();
                    onActivate();
                });
            }

            buyButton?.Hide();
            progressBar?.Hide();
            lockIcon?.SetActive(false);
            hintTextContainer?.SetActive(false);
        }
        else if (data.isLock)
        {
            SetLock(true);
            lockIcon?.SetActive(true);
            hintTextContainer?.SetActive(true);
            if (hintText != null)
                hintText.Text = data.lockHintText;
            useButton?.Node.SetActive(false);
            buyButton?.Show(data.priceInCoins, data.priceInChips, sprite);
            buyButton?.NotAnimated();
            // Null leaves the button with its price but no handler, so a tap on a locked skin buys
            // nothing, even if the last card had wired a purchase.
            buyButton?.AddCallback(null);
            progressBar?.Show(data.puzzleCollected, data.puzzleMax, data.range, false);
        }
        else
        {
            SetLock(false);
            lockIcon?.SetActive(false);
            useButton?.Node.SetActive(false);
            hintTextContainer?.SetActive(false);
            progressBar?.Show(data.puzzleCollected, data.puzzleMax, data.range, false);
            buyButton?.Show(data.priceInCoins, data.priceInChips, sprite);
            // Pieces decide what a tap does: 20 of 30 only pulses the progress bar, while 30 or
            // more of 30 closes the popup and buys.
            if (data.puzzleCollected < data.puzzleMax)
            {
                buyButton?.AddCallback(() => progressBar?.Scale());
                buyButton?.NotAnimated();
            }
            else
            {
                buyButton?.AddCallback(() =>
                {
                    Close();
                    onBuy();
                });
                buyButton?.Animated();
            }
        }

        if (textTitle != null)
            textTitle.Text = data.textTitle;
        if (textRange != null)
            textRange.Text = data.textRange;
        if (skinIcon != null)
            skinIcon.Sprite = data.sprite;
        if (rangePlash != null)
            rangePlash.Tint = data.colorRange;
        if (iconBorder != null)
            iconBorder.RimColor = data.colorBorder;
    }

    private void SetLock(bool locked)
    {
        foreach (var image in imagesForLock)
            image.Material = locked ? lockMaterial : null;
    }

    public void Close() => Trigger(show: false);

    /// <summary>The popup's two animations: in with a slight growth, out with a fade.</summary>
    private void Trigger(bool show)
    {
        if (panel == null)
            return;
        var node = panel;
        var group = node.GetOrAddComponent<CanvasGroup>();
        // Stops a fade still under way; otherwise a show and a hide would both write the alpha of
        // the same node.
        Tweens.Kill(node);
        if (show)
        {
            // Reset here because a hide cut short by a new show may never reach its completion
            // step.
            _hiding = false;
            node.SetActive(true);
            node.SetAsLastSibling();
            Tweens.Value(node, 0f, 1f, 0.2f, t =>
            {
                group.Alpha = t;
                node.LocalScale = new System.Numerics.Vector3(0.9f + (0.1f * t));
            });
            return;
        }

        if (!node.ActiveSelf)
            return;
        _hiding = true;
        // Starts from the present alpha, so closing halfway through the fade-in does not jump to
        // full opacity first. The node is switched off only on completion, or the fade would not
        // be seen.
        Tweens.Value(node, group.Alpha, 0f, 0.15f, a => group.Alpha = a).OnComplete(() =>
        {
            _hiding = false;
            node.SetActive(false);
        });
    }
}
