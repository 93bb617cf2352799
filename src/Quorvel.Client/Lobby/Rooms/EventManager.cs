using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Lobby.Rooms;

/// <summary>
/// The rooms screen's hub of static delegates: the tiles, groups and game-mode panel raise them, the list controller
/// and the rooms screen (or the rooms test driver) answer. Raising one that nobody listens to does nothing.
/// </summary>
public sealed class EventManager
{
    /// <summary>A tap on an open tile: its rectangle, from which the game-mode panel grows.</summary>
    public static Action<Node>? openRoom;

    /// <summary>The game-mode panel closed.</summary>
    public static Action? closeRoom;

    /// <summary>Nothing raises it; the controller answers with a copy of the group.</summary>
    public static Action<GroupRoom>? groupBought;

    /// <summary>A tap on any tile: whether the room is open (1) or not (0), and the tile.</summary>
    public static Action<byte, RoomItem>? funcRoomOpen;

    /// <summary>A group's buy button, with the group's id.</summary>
    public static Action<int>? funcGroupBuy;

    /// <summary>A group plays its opening, with its id.</summary>
    public static Action<int>? funcGroupOpen;

    /// <summary>The game-mode panel's play action: players and room kind. Nothing listens.</summary>
    public static Action<int, byte>? funcPlay;

    /// <summary>The bonus room's countdown ended. Nothing listens.</summary>
    public static Action? funcBonusRoomCompleted;

    /// <summary>The turbo room's upgrade button, with the next bet (not the price shown).</summary>
    public static Action<string>? funcUpgradeTurboRoom;

    /// <summary>The turbo room has no upgrade left; assigned, not added, by the rooms screen.</summary>
    public static Action? FuncTurboLast;

    /// <summary>Forgets every listener (a fresh client in the same process).</summary>
    public static void Reset()
    {
        openRoom = null;
        closeRoom = null;
        groupBought = null;
        funcRoomOpen = null;
        funcGroupBuy = null;
        funcGroupOpen = null;
        funcPlay = null;
        funcBonusRoomCompleted = null;
        funcUpgradeTurboRoom = null;
        FuncTurboLast = null;
        RoomItem.Delayed = 0;
        GroupRoom.ResetCounters();
    }
}
