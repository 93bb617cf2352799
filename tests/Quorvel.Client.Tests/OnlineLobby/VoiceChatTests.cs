/*
 * Drives VivoxUI in a headless engine and checks what reaches the voice provider and what comes
 * back from it. The constructor puts in place the services, the login data in GlobalData and a
 * factory that hands out the test's one FakeVoice; only then does a test create the front through
 * Front and step simulated time. FakeVoice notes the calls it gets, and its Report raises the
 * events the front listens to. The runtime and the static state outlive a test, so both are reset
 * before and after it.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Services.DominoVivox;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Localization;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Platform.Voice;

namespace Quorvel.Client.Tests.OnlineLobby;

/// <summary>The voice front of the table over a stand-in provider: the join after the login, the leave that cancels a pending join, the microphone's leave and mute.</summary>
public sealed class VoiceChatTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly FakeVoice _voice = new();
    /// <summary>
    /// Ten hex digits of a fresh GUID give each test instance a folder of its own, so remembered
    /// preferences can't pass from one test to another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quorvel-voice-client-" + Guid.NewGuid().ToString("N")[..10]);

    public VoiceChatTests()
    {
        Engine.Runtime.Reset();
        StaticState.Reset();
        Directory.CreateDirectory(_data);
        // A frame is 0.05 simulated seconds, so StepSeconds(2) is 40 frames and no test waits in
        // real time.
        _host = new HeadlessHost(1920, 1080, seed: 3, frameSeconds: 0.05f);
        _host.Runtime.Set(Translator.LoadDefault());
        _host.Runtime.Set(new Preferences(Path.Combine(_data, Preferences.DefaultFileName)));
        // The factory ignores its argument and returns the same object, so what the front does to
        // its provider can be read from _voice.
        _host.Runtime.Set<VoiceChatFactory>(_ => _voice);
        GlobalData.UrlPath = "http://127.0.0.1:9/api.php";
        GlobalData.MyId = 7;
        var manager = new Node("MainManager") { Tag = MainManager.Tag }.AddComponent<MainManager>();
        manager.SetHash("session-of-seven");
        GlobalData.Mains = manager;
    }

    public void Dispose()
    {
        _host.Dispose();
        Engine.Runtime.Reset();
        StaticState.Reset();
        Directory.Delete(_data, recursive: true);
    }

    private static VivoxUI Front() => new Node("VivoxVoice") { Tag = "VivoxVoice" }.AddComponent<VivoxUI>();

    [Fact]
    public void Leaving_before_the_join_comes_cancels_it_so_no_channel_and_no_microphone_open_after_the_match()
    {
        var ui = Front();
        ui.Enter();
        Assert.True(ui.IsLogin);
        ui.JoinLobby("41", _ => { });
        // Two seconds fall short of the five the join waits, so Exit meets a join still pending.
        // The ten seconds after it run well past the moment the join was due.
        _host.StepSeconds(2);
        ui.Exit();
        _host.StepSeconds(10);
        Assert.Empty(_voice.Joins);
        Assert.Equal(0, _voice.Allowed);
    }

    [Fact]
    public void The_channel_is_joined_after_five_seconds_the_microphone_waits_for_the_players_leave_and_mute_reaches_the_provider()
    {
        var ui = Front();
        var items = new List<VivoxUserItem>();
        var redrawn = new List<string>();
        ui.Enter();
        ui.JoinLobby("41", items.Add, redrawn.Add);
        // The two waits bracket the delay: nothing at 4.8 seconds, exactly one join at 5.2. The
        // lobby's text "41" arrives as the number 41, with the hash given to the manager as its
        // session.
        _host.StepSeconds(4.8f);
        Assert.Empty(_voice.Joins);
        _host.StepSeconds(0.4f);
        Assert.Equal([(41L, "session-of-seven")], _voice.Joins);

        // Seat 1 with id 7 is the player himself, matching OwnSeat and GlobalData.MyId; seat 2 is
        // the other player. The mute checks below rest on this difference.
        _voice.Report(new VoiceParticipant(1, 7, "Anna", false, false));
        _voice.Report(new VoiceParticipant(2, 9, "Boris", false, false));
        _host.Step(2);
        Assert.Equal(["Anna", "Boris"], items.Select(i => i.Participant));

        // Nothing is recorded until the player allows it; the join asks nothing itself (the table chooses the moment),
        // and the answer is remembered for the next match.
        _host.StepSeconds(0.5f);
        Assert.False(ui.MicrophoneAsked);
        ui.AskMicrophone();
        var ask = ui.Node.GetComponent<MicrophonePermission>()!;
        _host.StepSeconds(0.5f);
        Assert.True(ask.Window.IsOpen);
        Assert.Equal(0, _voice.Allowed);
        _host.Click(ask.Allow.Node);
        _host.Step(2);
        Assert.Equal(1, _voice.Allowed);
        Assert.True(MicrophonePermission.Given);

        // Muting oneself mutes the microphone; muting the other only stops hearing him here.
        items[0].IsMuted = true;
        Assert.True(_voice.Muted);
        items[1].IsMuted = true;
        Assert.True(_voice.IsPeerMuted(2));
        // Each change of IsMuted calls the redraw callback once with the participant's name, in
        // the order of the changes.
        Assert.Equal(["Anna", "Boris"], redrawn);
        // Seat 2 again with only the last flag changed, sent as an update, so the existing item
        // takes it and no third one is expected.
        _voice.Report(new VoiceParticipant(2, 9, "Boris", false, true), updated: true);
        _host.Step(2);
        Assert.False(items[1].isSpeaking);

        ui.Exit();
        _host.Step(2);
        Assert.Equal(1, _voice.Leaves);
    }

    /// <summary>A provider that records what the front asks of it and reports what the test says.</summary>
    private sealed class FakeVoice : IVoiceChat
    {
        private readonly List<VoiceParticipant> _participants = [];
        private readonly HashSet<int> _peersMuted = [];

        public List<(long, string)> Joins { get; } = [];

        /// <summary>
        /// A count and not a flag, so a test can tell one permission from two; the two microphone
        /// properties derive from it.
        /// </summary>
        public int Allowed { get; private set; }

        public int Leaves { get; private set; }

        public VoiceState State { get; private set; }

        public int OwnSeat => 1;

        public IReadOnlyList<VoiceParticipant> Participants => _participants;

        public bool MicrophoneAllowed => Allowed > 0;

        public bool MicrophoneOpen => Allowed > 0;

        public bool Muted { get; private set; }

        public event Action<VoiceState>? StateChanged;

        public event Action<VoiceParticipant>? ParticipantAdded;

        public event Action<VoiceParticipant>? ParticipantRemoved;

        public event Action<VoiceParticipant>? ParticipantUpdated;

        /// <summary>
        /// Replaces the entry with the same seat, so the list holds one participant per seat, and
        /// does so before raising the event: a handler that reads Participants finds the new data.
        /// </summary>
        public void Report(VoiceParticipant p, bool updated = false)
        {
            _participants.RemoveAll(x => x.Seat == p.Seat);
            _participants.Add(p);
            if (updated)
                ParticipantUpdated?.Invoke(p);
            else
                ParticipantAdded?.Invoke(p);
        }

        /// <summary>
        /// Completes at once and ignores the token, so a cancelled join stays out of Joins only if
        /// the front never makes this call.
        /// </summary>
        public Task JoinAsync(long matchId, string session, CancellationToken cancel = default)
        {
            Joins.Add((matchId, session));
            State = VoiceState.Connected;
            StateChanged?.Invoke(State);
            return Task.CompletedTask;
        }

        public void AllowMicrophone() => Allowed++;

        public void SetMuted(bool muted) => Muted = muted;

        public void SetPeerMuted(int seat, bool muted)
        {
            if (muted)
                _peersMuted.Add(seat);
            else
                _peersMuted.Remove(seat);
        }

        public bool IsPeerMuted(int seat) => _peersMuted.Contains(seat);

        public Task LeaveAsync()
        {
            Leaves++;
            // Walks a copy, so a handler that changes the list can't break the loop; the list is
            // emptied only after the last removal is announced.
            foreach (var p in _participants.ToList())
                ParticipantRemoved?.Invoke(p);
            _participants.Clear();
            return Task.CompletedTask;
        }

        public void Dispose()
        {
        }
    }
}
