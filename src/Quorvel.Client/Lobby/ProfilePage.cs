using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Lobby;

/// <summary>The player's profile page; its behaviour comes with the lobby.</summary>
public class ProfilePage : Component
{
    /// <summary>Shows the gallery picture at the path as the player's avatar.</summary>
    public virtual void LoadAvas(string path)
    {
    }
}
