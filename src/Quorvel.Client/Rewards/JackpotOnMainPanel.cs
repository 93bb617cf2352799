using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Rewards;

/// <summary>The menu's jackpot panel (from stage 4); its behaviour comes with the rewards.</summary>
public class JackpotOnMainPanel : Component
{
    public virtual void Open()
    {
    }

    /// <summary>Hides the panel and stops its polling.</summary>
    public virtual void Close()
    {
    }

    /// <summary>Starts polling the jackpot every 10 s.</summary>
    public virtual void StartChecking()
    {
    }
}
