using System.Collections;
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;

namespace Quorvel.Client.Services.DominoVivox;

/// <summary>
/// The voice-chat front the game calls: enter (log in with the game session), join the match's channel with retries,
/// ask for the microphone, mute, and leave. It sits on the object tagged "VivoxVoice", which outlives the table scene.
/// </summary>
public class VivoxUI : Component
{
    public const string JoinTask = "JoinLobby";

    private VivoxVoiceManager? _viVoice;
    private VivoxRoster? _roster;

    public VivoxVoiceManager Manager => _viVoice ??= Node.GetOrAddComponent<VivoxVoiceManager>();

    public VivoxRoster Roster
    {
        get
        {
            if (_roster == null)
            {
                _roster = Node.GetOrAddComponent<VivoxRoster>();
                _roster._viVoice = Manager;
            }

            return _roster;
        }
    }

    public bool IsLogin => Manager.LoginState == VivoxVoiceManager.LoginStates.LoggedIn;

    public bool IsLogining => Manager.LoginState == VivoxVoiceManager.LoginStates.LoggingIn;

    /// <summary>Logs in afresh under the player's id and the profile's name.</summary>
    public void Enter()
    {
        Manager.Init();
        var name = GlobalData._ProfilePage?.UserName?.Text ?? "";
        Manager.Login(GlobalData.MyId.ToString(CultureInfo.InvariantCulture), name);
    }

    /// <summary>
    /// Joins the channel named <paramref name="lobby"/> once logged in, trying every 5 s; then the roster follows it and
    /// <paramref name="onJoined"/> is told.
    /// </summary>
    public void JoinLobby(string lobby, Action<VivoxUserItem>? addAudioChatUser, Action<string>? actionUpdateImage = null, Action? onJoined = null)
    {
        StopTask(JoinTask);
        StartTask(Joining(lobby, addAudioChatUser, actionUpdateImage, onJoined), JoinTask);
    }

    private IEnumerator Joining(string lobby, Action<VivoxUserItem>? addAudioChatUser, Action<string>? actionUpdateImage, Action? onJoined)
    {
        while (true)
        {
            yield return new Pause(5f);
            if (!IsLogin)
                continue;
            if (Manager.JoinChannel(lobby, VivoxVoiceManager.ChatCapability.AudioOnly, true))
            {
                Roster.StartLobby(lobby, addAudioChatUser, actionUpdateImage);
                // The question itself is the table's to ask: it knows when the player's own clock runs.
                MicrophonePermission.OpenIfGiven(Manager);
                onJoined?.Invoke();
                yield break;
            }

            Manager.DisconnectAllChannels();
            Enter();
            yield return new Pause(3f);
        }
    }

    /// <summary>Leaves voice: a join still waiting is cancelled, the channel is left, the microphone closes.</summary>
    public virtual void Exit()
    {
        StopTask(JoinTask);
        MicrophonePermission.Dismiss(Node);
        Manager.DisconnectAllChannels();
        Roster.Exit();
    }

    /// <summary>Opens the microphone, asking the player again when the leave was not given (an earlier "not now" included).</summary>
    public void AskMicrophone() => MicrophonePermission.Ask(Node, Manager);

    /// <summary>The microphone question stands open.</summary>
    public bool MicrophoneAsked => MicrophonePermission.IsAsking(Node);

    /// <summary>Takes the microphone question down unanswered, to be asked again.</summary>
    public void WithdrawMicrophone() => MicrophonePermission.Withdraw(Node);

    /// <summary>Closes the microphone question if it stands open; the player is asked again at the next voice table.</summary>
    public void DismissMicrophone() => MicrophonePermission.Dismiss(Node);

    /// <summary>Toggles the mute of the player's microphone.</summary>
    public void Mute()
    {
        Manager.InputMuted = !Manager.InputMuted;
        Log.Info("voice: microphone " + (Manager.InputMuted ? "muted" : "on"));
    }
}
