using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Lobby;

/// <summary>The bet rooms screen; its behaviour comes with the lobby.</summary>
public class RoomsView : Component
{
    /// <summary>Opens the rooms screen (the Play button from stage 3).</summary>
    public virtual void Open()
    {
    }

    public virtual void Close()
    {
    }

    /// <summary>Closes the game-mode panel of the tapped room.</summary>
    public virtual void RoomClose()
    {
    }

    /// <summary>Opens the rooms of a position on the level road's stage, with their opening played when animated.</summary>
    public virtual void RoomOpen(int pos, bool anim)
    {
    }

    /// <summary>Asks the server which rooms the player may enter.</summary>
    public virtual void GetAccess()
    {
    }
}
