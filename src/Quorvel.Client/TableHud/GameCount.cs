using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;

namespace Quorvel.Client.TableHud;

/// <summary>The score table of the table screen (minimal: what the tables set so far).</summary>
public partial class GameCount : Component
{
    /// <summary>The button that opens the score table.</summary>
    public Node? BtnCount;

    /// <summary>Money icons: [3] chips, [4] the golden room.</summary>
    public Sprite?[] CountSprts = new Sprite?[5];

    /// <summary>The stake texts.</summary>
    public Label? TxtBet;

    /// <summary>Shows the stake and its money icon.</summary>
    public virtual void SetBet(string txtSumm, Sprite? ico)
    {
        if (TxtBet != null)
            TxtBet.Text = txtSumm;
    }

    /// <summary>Hides the avatar rows and resets the table.</summary>
    public virtual void NicksHide()
    {
    }
}
