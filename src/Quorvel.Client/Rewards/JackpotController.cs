using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Rewards;

/// <summary>The jackpot screen's controller in its own scene; its content comes with the rewards.</summary>
public class JackpotController : Component
{
    public const string Tag = "JackpotController";

    /// <summary>The object whose canvas the scene loader fits to the screen.</summary>
    public Node? CanvasJackpot;

    public int InitCount { get; private set; }

    public int OpenCount { get; private set; }

    /// <summary>Binds the ticket purchase to the controller.</summary>
    public virtual void Init() => InitCount++;

    /// <summary>Opens the jackpot screen.</summary>
    public virtual void PageOpen() => OpenCount++;
}
