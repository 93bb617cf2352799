using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Services.DominoVivox;

/// <summary>The voice-chat front. Its behaviour comes with the platform services.</summary>
public class VivoxUI : Component
{
    /// <summary>Leaves voice chat: every channel is disconnected.</summary>
    public virtual void Exit()
    {
    }
}
