using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Lobby;

/// <summary>The opponent search page; its behaviour comes with the lobby.</summary>
public partial class PvpPage : Component
{
    /// <summary>Hides the page without its closing fade.</summary>
    public virtual void CloseSimple()
    {
    }
}
