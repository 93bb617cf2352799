using Quorvel.Client.Foundation.Effects;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

/// <summary>A room tile of the alternative rooms page: picture, title, bet and level labels, lock and borders.</summary>
public class ItemRoom : Component
{
    public Node? Panel;
    public Label? TxtTitle;
    public CanvasGroup? CanvasGroup;
    public EffectCircle? EffectCircle;
    public Button? Btn;

    /// <summary>The room picture; a locked room shows it grey.</summary>
    public Image? ImageMain;

    public Node? Lock;

    /// <summary>The bet label.</summary>
    public Label? TxtSum;

    /// <summary>The level label's node, which pulses when a locked room is tapped.</summary>
    public Node? TxtLvl;

    /// <summary>The level label itself.</summary>
    public Label? TxtLvlText;

    public Node? BorderActive;
    public Node? NotActive;

    /// <summary>The room is open to the player.</summary>
    public bool Enable = true;

    /// <summary>Opens the room: no grey, no lock, the active border shown and the inactive mark hidden.</summary>
    public void Open()
    {
        Enable = true;
        if (ImageMain != null)
            ImageMain.Material = null;
        Lock?.SetActive(false);
        BorderActive?.SetActive(true);
        NotActive?.SetActive(false);
    }

    /// <summary>Shows the room locked: grey picture, lock, the inactive mark.</summary>
    public void Close()
    {
        Enable = false;
        if (ImageMain != null)
            ImageMain.Material = UiMaterial.Grey;
        Lock?.SetActive(true);
        BorderActive?.SetActive(false);
        NotActive?.SetActive(true);
    }
}

/// <summary>A locked group of the alternative rooms page: copies of its room tiles under a cover, a rank badge and a buy button.</summary>
public class ItemRoomTriple : Component
{
    public ItemRoom?[] Items = [];

    /// <summary>The room numbers of the group's tiles.</summary>
    public byte[] Pos = [];

    public Engine.Ui.Image? RangBack;
    public Engine.Ui.Image? Rang;

    /// <summary>The lock cover, with a button.</summary>
    public Node? Top;

    public Node? TopContent;
    public Button? BtnBuy;
    public Label? TxtPrize;

    /// <summary>0 not priced yet, 1 priced, 2 buy button revealed.</summary>
    public byte StateChange;

    public EffectCircle? Finger;
}
