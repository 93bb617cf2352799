using Quorvel.Client.Lobby.Rooms;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Lobby;

/// <summary>The rooms screen's place in the menu: the list controller's screen on the pages' canvas, and the blocker over it.</summary>
public partial class RoomsView
{
    /// <summary>Adds the screen to <paramref name="owner"/> with its list under <paramref name="canvas"/>; the player-count panel rides in its game-mode panel.</summary>
    public static RoomsView BuildLayout(Node owner, Node canvas, SelectPage select)
    {
        var view = owner.AddComponent<RoomsView>();
        view._controller = Controller.BuildLayout(canvas, select);
        view.Panel = view._controller._panel?.Node;
        if (view.Panel != null)
        {
            var block = Kit.Fill(view.Panel, "BlockClicked");
            Kit.AddShape(block, Kit.Flat(Color.Clear), 0).RimWidth = 0;
            block.SetActive(false);
            view.BlockClicked = block;
        }

        return view;
    }
}
