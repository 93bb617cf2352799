using Quorvel.Client.Lobby;

namespace Quorvel.Client.Menu;

// What the rooms' pages read of the hub: the player-count panel and the alternative rooms page.
public sealed partial class MainPage
{
    /// <summary>The player-count panel.</summary>
    public SelectPage? _SelectPage;

    /// <summary>The alternative rooms page; nothing of the game opens it.</summary>
    public RoomPage? _RoomPage;
}
