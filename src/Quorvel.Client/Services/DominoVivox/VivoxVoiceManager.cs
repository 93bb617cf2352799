using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Voice;

namespace Quorvel.Client.Services.DominoVivox;

/// <summary>Makes the voice provider of a server: the relay through the host's devices unless a test or host says otherwise.</summary>
public delegate IVoiceChat VoiceChatFactory(Uri server);

/// <summary>
/// Owns the voice provider and the channel of the current match, and turns the provider's reports, which come from its
/// own threads, into the game's events on the main thread. The "login" is the game session itself: the relay checks it,
/// so the client holds no key of its own.
/// </summary>
public sealed class VivoxVoiceManager : Component
{
    /// <summary>How a channel is meant to be used; the relay carries audio only.</summary>
    public enum ChatCapability
    {
        TextOnly = 0,
        AudioOnly = 1,
        TextAndAudio = 2,
    }

    /// <summary>The login states as the rest of the game reads them.</summary>
    public enum LoginStates
    {
        LoggedOut = 0,
        LoggedIn = 1,
        LoggingIn = 2,
        LoggingOut = 3,
    }

    public event Action<string, string, bool>? OnSpeechDetectedEvent;

    public event Action<string, string, VoiceParticipant>? OnParticipantAddedEvent;

    public event Action<string, string, VoiceParticipant>? OnParticipantRemovedEvent;

    /// <summary>A participant's speaking or muted flag changed.</summary>
    public event Action<string, string, VoiceParticipant>? OnParticipantUpdatedEvent;

    public event Action? OnUserLoggedInEvent;

    public event Action? OnUserLoggedOutEvent;

    private IVoiceChat? _client;
    private string _session = "";
    private string _channel = "";

    public LoginStates LoginState { get; private set; }

    /// <summary>The player's user id as the account name, and the name the table shows.</summary>
    public string AccountName { get; private set; } = "";

    public string DisplayName { get; private set; } = "";

    /// <summary>The provider of the current login, or none.</summary>
    public IVoiceChat? Client => _client;

    /// <summary>The channel joined or being joined, by its name (the match id), and its provider state.</summary>
    public IReadOnlyDictionary<string, VoiceState> ActiveChannels =>
        _client != null && _channel.Length > 0 ? new Dictionary<string, VoiceState> { [_channel] = _client.State } : new Dictionary<string, VoiceState>();

    /// <summary>The game server's address the relay answers under, from the request layer's address.</summary>
    public static Uri? ServerAddress =>
        Uri.TryCreate(GlobalData.UrlPath, UriKind.Absolute, out var api) ? new Uri(api, "./") : null;

    /// <summary>Drops the provider of an earlier login, so that every login starts afresh.</summary>
    public void Init()
    {
        var old = _client;
        _client = null;
        _channel = "";
        if (old != null)
        {
            Unwatch(old);
            _ = old.LeaveAsync().ContinueWith(_ => old.Dispose(), TaskScheduler.Default);
        }
    }

    /// <summary>Logs in: the session of the game and a provider for the game's server.</summary>
    public void Login(string uniqueId, string displayName)
    {
        AccountName = uniqueId;
        DisplayName = displayName;
        LoginState = LoginStates.LoggingIn;
        Log.Info("Logging in");
        var session = GlobalData.Mains?.GetHash() ?? "";
        if (session.Length == 0 || ServerAddress is not { } server)
        {
            Log.Error("DominoVivox::Login error: no session with the game server");
            return;
        }

        _session = session;
        var factory = Engine.Runtime.Current.TryGet<VoiceChatFactory>() ?? RelayVoiceChat.ForHost;
        _client = factory(server);
        Watch(_client);
        LoginState = LoginStates.LoggedIn;
        Log.Info("Connected to voice server and logged in.");
        OnUserLoggedInEvent?.Invoke();
    }

    /// <summary>Starts joining the channel of a match; false when not logged in or the name is not a match id.</summary>
    public bool JoinChannel(string channelName, ChatCapability capability, bool switchTransmission)
    {
        if (LoginState != LoginStates.LoggedIn || _client is not { } client)
        {
            Log.Error("Cannot join a channel when not logged in.");
            return false;
        }

        if (!long.TryParse(channelName, NumberStyles.Integer, CultureInfo.InvariantCulture, out var matchId) || capability == ChatCapability.TextOnly)
        {
            Log.Error("Could not connect to voice channel: " + channelName + " is not a match's audio channel");
            return false;
        }

        _channel = channelName;
        var queue = Engine.Runtime.Current.MainThread;
        _ = client.JoinAsync(matchId, _session).ContinueWith(t => queue.Enqueue(() =>
        {
            if (t.IsFaulted)
                Log.Error("Could not connect to voice channel: " + t.Exception?.GetBaseException().Message);
            else if (client.State == VoiceState.Refused)
                Log.Error("Could not connect to voice channel: the match " + channelName + " does not admit this player");
        }), TaskScheduler.Default);
        return true;
    }

    /// <summary>Leaves the channel; the microphone closes.</summary>
    public void DisconnectAllChannels()
    {
        if (_client == null || _channel.Length == 0)
            return;
        Log.Info("Unsubscribing from: " + _channel);
        _channel = "";
        _ = _client.LeaveAsync();
    }

    /// <summary>Mutes the player's own microphone for everyone in the channel.</summary>
    public bool InputMuted
    {
        get => _client?.Muted ?? false;
        set => _client?.SetMuted(value);
    }

    public void Logout()
    {
        if (_client == null || LoginState is LoginStates.LoggedOut or LoginStates.LoggingOut)
            return;
        LoginState = LoginStates.LoggingOut;
        Log.Info("Logging out");
        OnUserLoggedOutEvent?.Invoke();
        Init();
        LoginState = LoginStates.LoggedOut;
        Log.Info("Logged out");
    }

    protected override void OnDestroy() => Init();

    private Action<VoiceParticipant>? _added;
    private Action<VoiceParticipant>? _removed;
    private Action<VoiceParticipant>? _updated;
    private Action<VoiceState>? _state;
    private bool _connected;

    private void Watch(IVoiceChat client)
    {
        _added = p => OnMain(client, channel => OnParticipantAddedEvent?.Invoke(Account(p), channel, p));
        _removed = p => OnMain(client, channel =>
        {
            OnSpeechDetectedEvent?.Invoke(Account(p), channel, false);
            OnParticipantRemovedEvent?.Invoke(Account(p), channel, p);
        });
        _updated = p => OnMain(client, channel =>
        {
            OnParticipantUpdatedEvent?.Invoke(Account(p), channel, p);
            OnSpeechDetectedEvent?.Invoke(Account(p), channel, p.Speaking);
        });
        // A channel still held when the provider goes idle was dropped, not left: its participants were removed first.
        _state = s => OnMain(client, channel =>
        {
            if (s == VoiceState.Idle && _connected && channel.Length > 0)
                Log.Info("Audio disconnected from: " + channel);
            _connected = s == VoiceState.Connected;
        });
        client.ParticipantAdded += _added;
        client.ParticipantRemoved += _removed;
        client.ParticipantUpdated += _updated;
        client.StateChanged += _state;
    }

    private void Unwatch(IVoiceChat client)
    {
        client.ParticipantAdded -= _added;
        client.ParticipantRemoved -= _removed;
        client.ParticipantUpdated -= _updated;
        client.StateChanged -= _state;
    }

    private static string Account(VoiceParticipant p) => p.UserId.ToString(CultureInfo.InvariantCulture);

    // The provider reports from its own threads; the game hears them on the main thread, while that provider is current.
    private void OnMain(IVoiceChat from, Action<string> act)
    {
        var queue = Engine.Runtime.CurrentOrNull?.MainThread;
        queue?.Enqueue(() =>
        {
            if (this.Exists() && _client == from)
                act(_channel);
        });
    }
}
