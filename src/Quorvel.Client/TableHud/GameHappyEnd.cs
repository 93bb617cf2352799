using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;

namespace Quorvel.Client.TableHud;

/// <summary>The table's end-of-game screen (minimal: what the tables set so far).</summary>
public partial class GameHappyEnd : Component
{
    /// <summary>The coming result is that of a match stopped by a timer.</summary>
    public bool EndByTimer;

    /// <summary>The screen's panel.</summary>
    public Node? Panel;

    /// <summary>The stake text.</summary>
    public Label? TxtBet;

    /// <summary>Objects the end screen hides while it is shown.</summary>
    public readonly List<object> HideWhileShown = [];

    /// <summary>Adds an object to the list of those hidden while the end screen is shown; absent ones are ignored.</summary>
    public void AddToList(object? obj)
    {
        if (obj != null)
            HideWhileShown.Add(obj);
    }
}
