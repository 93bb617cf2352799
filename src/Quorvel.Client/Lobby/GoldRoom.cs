using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Lobby;

/// <summary>The golden room; its behaviour comes with the lobby.</summary>
public partial class GoldRoom : Component
{
    /// <summary>Waits again for a golden-room pairing that the server still holds.</summary>
    public virtual void RunGameFromRestore()
    {
    }

    /// <summary>Opens the golden room (on the way back from one of its matches).</summary>
    public virtual void OpenGoldenRoom()
    {
    }

    /// <summary>Closes the golden room (a match of it starts).</summary>
    public virtual void CloseGoldenRoom()
    {
    }
}
