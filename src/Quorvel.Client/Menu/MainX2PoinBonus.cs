using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Menu;

/// <summary>The x2 point bonuses of the level road; they come with the level road's step.</summary>
public class MainX2PoinBonus : Component
{
    /// <summary>Takes the step answer's x2 list.</summary>
    public virtual void AddPoints(string txt)
    {
    }
}
