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
}
