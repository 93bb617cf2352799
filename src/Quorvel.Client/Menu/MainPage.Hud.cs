using Quorvel.Client.Lobby;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

// What the table HUD and the end screen read of the menu (minimal: until the menu's pages land).
public sealed partial class MainPage
{
    /// <summary>Amounts of chips are shown (the level road unlocks them).</summary>
    public bool _isShowMoney;

    /// <summary>The not-enough-chips modal, which the end screen lifts over the table.</summary>
    public NotEnouthChipsPage? NoEnoughChips;

    /// <summary>The golden room: the opponent of a golden-room match and its pairing drum.</summary>
    public GoldRoom? GoldenRoom;

    /// <summary>The opponent search page, whose rows name and picture the opponents of a match against bots.</summary>
    public PvpPage? _PvpPage;

    /// <summary>The player's own loaded picture on the menu.</summary>
    public RawImage? AvaImage;

    /// <summary>Shows or hides amounts of chips.</summary>
    public void ShowMoney(bool show) => _isShowMoney = show;

    /// <summary>Asks the server whether a server game of the player is still running.</summary>
    public void RestoreCheck() => Log.Info("RestoreCheck: asked by the end screen");
}
