namespace Quorvel.Client.Foundation;

// What the end screen asks of the resume state (minimal: until the resume file lands).
public partial class SavedGame
{
    /// <summary>Ends restoring and forgets the resume state: the match it described is over.</summary>
    public virtual void RestoreStop()
    {
        Counts = "";
        PlHod = 0;
        FistHod = Dominoes.DOMINO_TYPE.No;
        _beforeRound = false;
    }
}
