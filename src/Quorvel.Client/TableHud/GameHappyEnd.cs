using Quorvel.Engine.Scenes;

namespace Quorvel.Client.TableHud;

/// <summary>The table's end-of-game screen (minimal: the flag the rules set so far).</summary>
public partial class GameHappyEnd : Component
{
    /// <summary>The coming result is that of a match stopped by a timer.</summary>
    public bool EndByTimer;
}
