using Quorvel.Client.Lobby;
using Quorvel.Engine;

namespace Quorvel.Client.Services;

/// <summary>
/// What the service wrappers, the profile and the menu's service panels ask of the main menu and the pages it holds:
/// the stage, the nickname and avatar views, the balances, the step and the login road. The main page registers
/// itself as this hub with the runtime (<c>Runtime.Set&lt;IMenuHub&gt;(this)</c>); without it those calls do nothing.
/// </summary>
public interface IMenuHub
{
    /// <summary>The player's stage on the level road (0 before the first step answer).</summary>
    byte Stage { get; }

    /// <summary>The gold balance as shown.</summary>
    string GoldText { get; }

    /// <summary>The language code text of the step requests.</summary>
    string Lang { get; }

    /// <summary>The local time's offset from UTC as the client parameters send it: "hh:mm:ss", with a "-" west of UTC.</summary>
    string UtcOffset { get; }

    /// <summary>Shows a name as the menu's nickname.</summary>
    void SetNick(string name);

    /// <summary>The menu's own avatar views, and the player's row of the opponent search.</summary>
    AvatarLayers? MenuAvatar { get; }

    AvatarLayers? SearchAvatar { get; }

    /// <summary>Takes a money string ("chips;gold") as the new balances.</summary>
    void MoneyUpdateResult(string money);

    /// <summary>Fetches the balances once.</summary>
    void MoneyUpdateOnce();

    /// <summary>Asks for the player's step.</summary>
    void GetGameStep();

    /// <summary>Takes a login answer as a start-up login does, replacing the session.</summary>
    void EnterToGame(string loginAnswer);

    /// <summary>Starts the friends page's duel-invitation poll.</summary>
    void DuelChecking();

    /// <summary>Tells the golden room to reload the player's own avatar.</summary>
    void UpdateMyAvaForced();

    /// <summary>Opens the shop's case-received popup for a case type (0 normal, 1 rare).</summary>
    void OpenCaseReceived(byte caseType);

    bool FingerOnBtnPlayIsShow();

    void FingerOnBtnPlayCancel();

    void FingerOnBtnPlayPlaying();
}

/// <summary>Finds the menu hub of the running game.</summary>
public static class MenuHub
{
    public static IMenuHub? Current => Runtime.CurrentOrNull?.TryGet<IMenuHub>();

    /// <summary>The stage, 0 without a menu.</summary>
    public static byte Stage => Current?.Stage ?? 0;
}
