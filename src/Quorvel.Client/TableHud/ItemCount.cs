using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.TableHud;

/// <summary>One row of the score table: a group of two, three or four values, with markers at its ends.</summary>
public sealed class ItemCount : Component
{
    /// <summary>The groups for two, three and four values.</summary>
    public Node?[] Parts = new Node?[3];

    /// <summary>The value texts: 0-1 two values, 2-4 three, 5-8 four.</summary>
    public Label?[] Txtes = new Label?[9];

    /// <summary>The end markers: 0 and 1 of two values, 2 and 4 of three, 5 and 8 of four.</summary>
    public Image?[] Images = new Image?[9];

    /// <summary>The row's fade.</summary>
    public CanvasGroup? CanvasGroup;
}
