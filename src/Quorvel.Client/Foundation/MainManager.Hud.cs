namespace Quorvel.Client.Foundation;

// What the table HUD asks of the scene flow (minimal: until the match launch and the way back land).
public partial class MainManager
{
    /// <summary>Raised when the end screen moves on to a new golden-room match; true for an online one.</summary>
    public event Action<bool>? GoldenReplayRequested;

    /// <summary>Goes through the empty scene to a new golden-room match from <see cref="GameStartInit"/>.</summary>
    public void GoToEmptySceneAndThenGoldenRoom(bool pvp) => GoldenReplayRequested?.Invoke(pvp);
}
