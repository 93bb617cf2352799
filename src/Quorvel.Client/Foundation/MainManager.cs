using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Foundation;

/// <summary>The object that lives across scenes (minimal: the members the table game uses so far).</summary>
public partial class MainManager : Component
{
    /// <summary>The resume state of the current match against bots.</summary>
    public SavedGame? Saved;

    /// <summary>A change of scene to or from a table is under way.</summary>
    public bool _loadingScene;

    public bool IsLoadingScene() => _loadingScene;
}
