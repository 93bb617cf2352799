using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Services;

/// <summary>The attribution wrapper. Its behaviour comes with the platform services; until then events are only logged.</summary>
public class TenjinManager : Component
{
    /// <summary>The player's first win.</summary>
    public virtual void EventFistWin() => Log.Info("attribution event: first_win");
}
