using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Services;

/// <summary>The analytics wrapper. Its behaviour comes with the platform services.</summary>
public class DevToVedManager : Component
{
    /// <summary>Starts the analytics SDK with the player's id.</summary>
    public virtual void Init(string userId)
    {
    }

    public virtual void SetUserLevel(int stage)
    {
    }

    public virtual void SendGames(uint games)
    {
    }

    /// <summary>The rule variant: 1 Rus, 2 Brazil.</summary>
    public virtual void SendRule(int rule)
    {
    }
}
