using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Foundation;

/// <summary>The resume state of an interrupted match against bots (minimal: what the rules record so far).</summary>
public partial class SavedGame : Component
{
    public const string Tag = "SavedGame";

    /// <summary>The score string of the match so far.</summary>
    public string Counts = "";

    /// <summary>The seat to move; at the end of a round, the seat that opens the next one.</summary>
    public int PlHod;

    /// <summary>The tile the round must open with; <c>No</c> when the opening seat plays freely.</summary>
    public DOMINO_TYPE FistHod;

    /// <summary>The last round has ended and the next has not started: hands are not saved.</summary>
    public bool _beforeRound;

    public void BeforeNewRound() => _beforeRound = true;

    public void RoundRun() => _beforeRound = false;

    /// <summary>Takes a snapshot of the match being played; without a menu page, manager or table there is nothing to save.</summary>
    public virtual void SaveGame()
    {
        if (!GlobalData._MainPage.Exists())
        {
            Log.Error("SaveGame(): MainPage is null");
            return;
        }

        // No match is being played: an ordinary line, so an error in the menu files one entry, not two.
        if (!GlobalData.Mains.Exists() || !GlobalData.Mains!.GameDomino.Exists())
            Log.Info("SaveGame(): manager or GameDomino is null");
    }

    /// <summary>Records a tile laid on the line: its code and end (0 the centre, 1 left, 2 right).</summary>
    public virtual void TableSaved(string chip, int side)
    {
    }

    /// <summary>Forgets the line of the last round.</summary>
    public virtual void TableClear()
    {
    }
}
