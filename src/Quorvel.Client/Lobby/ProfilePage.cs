using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Lobby;

/// <summary>The player's profile page; its behaviour comes with the lobby.</summary>
public class ProfilePage : Component
{
}
