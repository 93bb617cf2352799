using Quorvel.Client.Foundation.Effects;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Shop;

/// <summary>The view of one shop card: its picture, title, description, amount and get button.</summary>
public class ItemShop : Component
{
    /// <summary>The card's root.</summary>
    public Node? Tr;

    public Image? Ico;
    public Label? TxtTitle;
    public Label? TxtDesc;
    public Label? TxtSum;

    /// <summary>The row of picture and amount.</summary>
    public HorizontalLayoutGroup? HorizontalL;

    public Button? BtnGet;
    public Label? BtnGetText;

    public CanvasGroup? CanvasGroup;
    public Button? BtnBuy;
    public Label? BtnBuyText;

    /// <summary>The gold price line and its text.</summary>
    public Node? TextGoldGo;

    public Label? TextGold;
    public EffectCircle? Finger;
}
