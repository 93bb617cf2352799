using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Services.DominoVivox;

/// <summary>The voice-chat front. Its behaviour comes with the platform services.</summary>
public class VivoxUI : Component
{
    /// <summary>Logs in to voice for the match about to start.</summary>
    public virtual void Enter()
    {
    }

    /// <summary>Joins the voice channel <paramref name="lobby"/> once logged in; the callbacks follow its participants.</summary>
    public virtual void JoinLobby(string lobby, Action<VivoxUserItem>? addAudioChatUser, Action<string>? actionUpdateImage, Action? onJoined = null)
    {
    }

    /// <summary>Leaves voice chat: every channel is disconnected.</summary>
    public virtual void Exit()
    {
    }
}
