using Quorvel.Client.Foundation;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.TableHud;

/// <summary>
/// The stage gates of the next match that the HUD reads, from the menu page's stage and the manager's room
/// flag: the stage is 0 before the first step answer, and counts as 1 without a menu page.
/// </summary>
internal static class StageGates
{
    public static byte Stage => GlobalData._MainPage is { } page && page.Exists() ? page._stageGame : (byte)1;

    /// <summary>A one-round match: below stage 3, or a room of one-round games.</summary>
    public static bool IsBlitz(MainManager? manager) => Stage < 3 || manager is { _isBlitz: true };

    /// <summary>Bots are shown as people.</summary>
    public static bool IsPvP => Stage > 2;

    /// <summary>Rematches, smiles, phrases and the skins button.</summary>
    public static bool IsRevenge => Stage > 1;

    public static bool IsSmileEnable => Stage > 1;

    public static bool IsPhrasesEnable => Stage > 1;

    public static bool IsSkinActive => Stage > 1;
}
