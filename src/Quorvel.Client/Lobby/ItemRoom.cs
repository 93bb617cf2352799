using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Lobby;

/// <summary>A room tile of the rooms page; its behaviour comes with the lobby.</summary>
public class ItemRoom : Component
{
    /// <summary>The room is open to the player.</summary>
    public bool Enable = true;

    /// <summary>The tile's level text, which pulses when a locked room is tapped.</summary>
    public Node? TxtLvl;
}
