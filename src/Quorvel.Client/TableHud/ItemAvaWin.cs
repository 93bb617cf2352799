using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.TableHud;

/// <summary>One seat's slot on the end screen: picture, chips won or lost, rating, tickets and the rematch bubble.</summary>
public sealed class ItemAvaWin : Component
{
    /// <summary>The slot's root, shown when the slot is used.</summary>
    public Node? AvaGo;

    public Image? BackUser;

    /// <summary>The downloaded picture, over the built-in one.</summary>
    public RawImage? Ava;

    public Image? AvaSprite;

    public Label? TxtChips;

    public Image? IcoMoney;

    public Node? Rating;

    public Label? TxtRating;

    public Node? Jackpot;

    public Label? TxtJackpot;

    /// <summary>The seat's rematch speech bubble, at scale 0 while hidden.</summary>
    public Node? BublePlayAgain;

    public Label? TxtPlayAgain;
}
