using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Game;

/// <summary>The table-controller base class; its operations come with the game core.</summary>
public class BaseGame : Component
{
    /// <summary>How a table is entered.</summary>
    public enum ENTER_STATUS
    {
        No,
        Player,
        Guest,
        History,
        Restore,
        ReBrand,
    }

    /// <summary>The record of a running game that the restore check reported.</summary>
    public sealed class RestorePvp
    {
    }
}
