namespace Quorvel.Client.Foundation;

// What the table of a match against bots reads of the next match (minimal: until the match launch lands).
public partial class MainManager
{

    /// <summary>The match is a single round.</summary>
    public bool IsBlitz;

    public bool IsSmileEnable;

    public bool IsPhrasesEnable;

    public bool IsTutorialGame;

    /// <summary>Bots are shown as people.</summary>
    public bool IsPvP => _isPvP;

    public bool IsSkinActive;

    /// <summary>True once per run: the chat buttons' pointing fingers are due.</summary>
    public bool IsSmileTutorial()
    {
        if (GlobalData.IsSmileTutorial)
            return false;
        GlobalData.IsSmileTutorial = true;
        return true;
    }

    /// <summary>The brand of skin asset <paramref name="type"/>.</summary>
    public GlobalData.DOMINO_BRAND BrandIndex(int type) =>
        type >= 0 && type < Dominos.Length ? Dominos[type].Brand : GlobalData.DOMINO_BRAND.Default;

    /// <summary>The HUD's skin number of a brand.</summary>
    public int BrandToSkin(GlobalData.DOMINO_BRAND brand) => (int)brand;

    /// <summary>The golden room has paired the user with a new opponent.</summary>
    public bool IsNewOpponent;

    /// <summary>The jackpot is in use: the stake shown at the table is the pot less a tenth.</summary>
    public bool IsJackpotUsing;

    /// <summary>Raised when a table leaves for the menu; the scene flow answers it.</summary>
    public event Action? MenuRequested;

    /// <summary>Raised when the not-enough-chips modal is due.</summary>
    public event Action? NotEnoughChipsRequested;

    /// <summary>Leaves the table for the menu.</summary>
    public void GoToMenu() => MenuRequested?.Invoke();

    /// <summary>Opens the not-enough-chips modal of the menu.</summary>
    public void ShowNotEnoughChips() => NotEnoughChipsRequested?.Invoke();
}
