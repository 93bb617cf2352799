using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Foundation;

/// <summary>The resume state of a match against bots. Only the guards of the snapshot are here; the record and the file come with the match launch.</summary>
public class SavedGame : Component
{
    public const string Tag = "SavedGame";

    /// <summary>Takes a snapshot of the match being played; without a menu page, manager or table there is nothing to save.</summary>
    public virtual void SaveGame()
    {
        if (!GlobalData._MainPage.Exists())
        {
            Log.Error("SaveGame(): MainPage is null");
            return;
        }

        if (!GlobalData.Mains.Exists() || !GlobalData.Mains!.GameDomino.Exists())
            Log.Error("SaveGame(): manager or GameDomino is null");
    }
}
