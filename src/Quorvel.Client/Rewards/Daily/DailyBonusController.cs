using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Rewards;

/// <summary>The daily bonus; its behaviour comes with the rewards.</summary>
public class DailyBonusController : Component
{
    /// <summary>Outside a match, asks the server for the daily bonus list.</summary>
    public virtual void Check()
    {
    }

    /// <summary>Takes over once the daily-bonus scene has loaded.</summary>
    public virtual void EnterToDailyScene()
    {
    }
}
