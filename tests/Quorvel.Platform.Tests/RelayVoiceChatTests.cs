/*
 * Runs a real local server, pairs two guest accounts in a match and sends a generated tone from
 * one voice client to the other through the relay. Register and Pair use the form API to get the
 * account hashes and the match id that JoinAsync needs. ToneMicrophone feeds samples in, and
 * SteppedAudioOutput records what the receiving mixer plays when Listen pulls it. Rms then
 * measures how loud the result is and Goertzel whether it is the tone that was sent. State that
 * arrives over the network is awaited with Until, because it changes some time after the call that
 * caused it.
 */
using System.Globalization;
using Quorvel.Engine.Audio;
using Quorvel.Platform.Voice;
using Quorvel.Server;

namespace Quorvel.Platform.Tests;

/// <summary>Voice between two seats of a golden-room match over the real server's relay, with stand-in microphones and speakers.</summary>
public sealed class RelayVoiceChatTests : IAsyncLifetime
{
    /// <summary>
    /// Shared by the microphone that makes the tone and the check that looks for it, so the two
    /// can't drift apart.
    /// </summary>
    private const double Tone = 440;

    private readonly string _data = Path.Combine(Path.GetTempPath(), "quorvel-voice-" + Guid.NewGuid().ToString("N")[..10]);
    private readonly LocalServer _server = new();
    private readonly HttpClient _http = new();

    /// <summary>
    /// The short silence setting lets the speaking mark fall well within the patience of Until, and
    /// the long bot delay leaves the second account time to take the seat.
    /// </summary>
    public async Task InitializeAsync() =>
        await _server.StartAsync(_data, ["--Voice:SilenceMs=150", "--GoldenRoom:BotAfterSeconds=60"]);

    public async Task DisposeAsync()
    {
        // The client goes first, then the server, and the folder last, since files the server
        // still holds open could not be deleted on some systems.
        _http.Dispose();
        await _server.DisposeAsync();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
            // The system cleans its temp folder.
        }
    }

    [Fact]
    public async Task A_tone_into_one_seats_microphone_comes_out_of_the_other_seats_speaker_until_it_mutes_and_a_stranger_is_refused()
    {
        var anna = await Register("anna");
        var boris = await Register("boris");
        var clara = await Register("clara");
        // The order decides the seats: Anna queues first and gets seat 1, Boris gets seat 2.
        var gid = await Pair(anna, boris);

        var annaMic = new ToneMicrophone();
        var opened = 0;
        // The factory counts its calls, which shows both that joining alone opens no microphone
        // and that allowing it opens just one.
        using var annaVoice = new RelayVoiceChat(_server.BaseAddress!, () => { opened++; return annaMic; }, () => new Mixer());
        var borisMixer = new Mixer();
        using var borisSpeaker = new SteppedAudioOutput { Record = true };
        borisSpeaker.Start(borisMixer);
        // Boris has no microphone at all: he still joins and hears.
        using var borisVoice = new RelayVoiceChat(_server.BaseAddress!, () => null, () => borisMixer);

        await annaVoice.JoinAsync(gid, anna.Hash);
        await borisVoice.JoinAsync(gid, boris.Hash);
        // Allowing a microphone that the factory can't supply must leave him connected with
        // nothing open, not fail the channel.
        borisVoice.AllowMicrophone();
        Assert.Equal(VoiceState.Connected, borisVoice.State);
        Assert.False(borisVoice.MicrophoneOpen);
        // Each client learns of the other by message, so both lists are awaited before seats and
        // order are checked.
        await Until(() => annaVoice.Participants.Count == 2 && borisVoice.Participants.Count == 2, "both in the channel", () => $"anna {annaVoice.State} {annaVoice.Participants.Count}, boris {borisVoice.State} {borisVoice.Participants.Count}");
        Assert.Equal(1, annaVoice.OwnSeat);
        Assert.Equal(2, borisVoice.OwnSeat);
        Assert.Equal([anna.Id, boris.Id], borisVoice.Participants.Select(p => p.UserId));

        // Until Anna allows it her microphone stays shut, and then it opens once.
        Assert.Equal(0, opened);
        annaVoice.AllowMicrophone();
        Assert.True(annaVoice.MicrophoneOpen);
        Assert.Equal(1, opened);

        await annaMic.Say(0.4);
        await Until(() => borisVoice.Participants.Any(p => p.Seat == 1 && p.Speaking), "Anna speaking");
        // Gives the last relayed pieces time to reach Boris's mixer before the speaker is pulled.
        await Task.Delay(300);
        var heard = Listen(borisSpeaker, 0.5);
        // A sine of amplitude 0.5 has an rms of about 0.35; with 0.4 seconds of it in a 0.5 second
        // window about 0.32 is left. The limit of 0.05 tells sound from silence and leaves wide
        // room for loss on the way.
        Assert.True(Rms(heard) > 0.05, "rms " + Rms(heard).ToString(CultureInfo.InvariantCulture));
        // Loudness alone would also pass for noise. Noise spreads over both frequencies, while the
        // sent tone puts its power at 440 Hz and little at 1000 Hz.
        Assert.True(Goertzel(heard, Tone) > 20 * Goertzel(heard, 1000), "the tone stands out");
        await Until(() => borisVoice.Participants.Any(p => p.Seat == 1 && !p.Speaking), "Anna silent again");

        annaVoice.SetMuted(true);
        // Waits until the mute is seen at the far end, so the next words are spoken after it took
        // effect there.
        await Until(() => borisVoice.Participants.Any(p => p.Seat == 1 && p.Muted), "Anna muted");
        // Plays off a second of whatever is still queued from the first tone, which would
        // otherwise be counted as sound heard while muted.
        Listen(borisSpeaker, 1);
        await annaMic.Say(0.4);
        await Task.Delay(300);
        Assert.True(Rms(Listen(borisSpeaker, 0.5)) < 0.001, "nothing is heard while muted");

        // A third account cannot join the match's channel, and never opens its microphone.
        var claraOpened = 0;
        using var claraVoice = new RelayVoiceChat(_server.BaseAddress!, () => { claraOpened++; return new ToneMicrophone(); }, () => new Mixer());
        // She allows the microphone before joining, so it is the refusal that keeps it shut and
        // not a missing permission.
        claraVoice.AllowMicrophone();
        // A refusal ends the call normally and shows in State; JoinAsync is not expected to throw.
        await claraVoice.JoinAsync(gid, clara.Hash);
        Assert.Equal(VoiceState.Refused, claraVoice.State);
        Assert.Equal(0, claraOpened);
        Assert.Empty(claraVoice.Participants);

        // Leaving closes the microphone and the other seat sees the channel shrink.
        await annaVoice.LeaveAsync();
        Assert.True(annaMic.Disposed);
        Assert.False(annaVoice.MicrophoneOpen);
        Assert.Equal(VoiceState.Idle, annaVoice.State);
        await Until(() => borisVoice.Participants.Count == 1, "Anna gone");
    }

    // ------------------------------------------------------------- the server

    private sealed record Account(long Id, string Hash);

    /// <summary>
    /// Returns the body without looking at the HTTP status, since the callers judge the text of the
    /// answer.
    /// </summary>
    private async Task<string> Api(params (string Name, string Value)[] fields)
    {
        using var form = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var answer = await _http.PostAsync(_server.ApiAddress, form);
        return await answer.Content.ReadAsStringAsync();
    }

    private async Task<Account> Register(string device)
    {
        // The answer is comma separated: "ok", then the account id, then the hash that later calls
        // send as their credential.
        var f = (await Api(("api", "auth"), ("func", "guest_reg_v2"), ("code", device + "-device-0001"), ("ver", "1.0.0"), ("ad_id", ""))).Split(',');
        Assert.Equal("ok", f[0]);
        return new Account(long.Parse(f[1], CultureInfo.InvariantCulture), f[2]);
    }

    /// <summary>Queues both in the golden room until the server pairs them; the match id of the pairing.</summary>
    private async Task<long> Pair(Account first, Account second)
    {
        // The steps must run in this order. The first account queues and is told to wait, and the
        // second one's check then finds it. That answer has "pvp" in its second field and the
        // match id in its fourth.
        Task<string> Call(Account a, string func) => Api(("api", "game"), ("func", func), ("rev", "0"), ("hash", a.Hash));
        Assert.Equal("ok", await Call(first, "gold_create"));
        Assert.Equal("wait", await Call(first, "gold_check"));
        Assert.Equal("ok", await Call(second, "gold_create"));
        var record = (await Call(second, "gold_check")).Split(',');
        Assert.Equal("pvp", record[1]);
        return long.Parse(record[3], CultureInfo.InvariantCulture);
    }

    // ------------------------------------------------------------- listening

    private static async Task Until(Func<bool> condition, string what, Func<string>? state = null)
    {
        // 200 tries with 25 ms between them give about five seconds. The state text is built only
        // on a timeout, so it describes the moment of giving up.
        for (var i = 0; i < 200; i++)
        {
            if (condition())
                return;
            await Task.Delay(25);
        }

        throw new TimeoutException(what + (state != null ? ": " + state() : ""));
    }

    /// <summary>The left channel of what the speaker plays in the next <paramref name="seconds"/>.</summary>
    private static float[] Listen(SteppedAudioOutput speaker, double seconds)
    {
        // Marks where the recording stands before the pull, so sound from earlier calls is left
        // out. Left and right samples alternate: 3 frames add 6 samples, and the left ones are at
        // offsets 0, 2 and 4.
        var from = speaker.Recorded.Count;
        speaker.Pull(AudioFormat.Frames(seconds));
        var left = new float[(speaker.Recorded.Count - from) / 2];
        for (var i = 0; i < left.Length; i++)
            left[i] = speaker.Recorded[from + (2 * i)];
        return left;
    }

    /// <summary>
    /// Nothing recorded counts as silence; dividing by a length of zero would give NaN, which fails
    /// every comparison.
    /// </summary>
    private static double Rms(float[] samples) => samples.Length == 0 ? 0 : Math.Sqrt(samples.Sum(s => (double)s * s) / samples.Length);

    /// <summary>The power of one frequency in the samples.</summary>
    private static double Goertzel(float[] samples, double frequency)
    {
        // The Goertzel recurrence: a resonator tuned to the frequency runs over the samples, and
        // its last two states give the power there. The result is not divided by the length, so
        // compare two values only when they come from the same samples.
        var k = 2 * Math.Cos(2 * Math.PI * frequency / AudioFormat.SampleRate);
        double s1 = 0, s2 = 0;
        foreach (var x in samples)
        {
            var s = x + (k * s1) - s2;
            s2 = s1;
            s1 = s;
        }

        return (s1 * s1) + (s2 * s2) - (k * s1 * s2);
    }

    /// <summary>A microphone that hears a 440 Hz tone whenever the test speaks into it, in 10 ms pieces.</summary>
    private sealed class ToneMicrophone : IAudioCapture
    {
        /// <summary>
        /// Null before Start and after Stop; Say then still runs its time, but the pieces go
        /// nowhere.
        /// </summary>
        private Action<ReadOnlySpan<float>>? _onFrames;
        /// <summary>
        /// Counts samples across calls to Say, so the wave carries on from piece to piece without a
        /// jump that would add other frequencies.
        /// </summary>
        private long _phase;

        public string Description => "tone";

        public bool Disposed { get; private set; }

        public void Start(Action<ReadOnlySpan<float>> onFrames) => _onFrames = onFrames;

        public void Stop() => _onFrames = null;

        public void Dispose() => Disposed = true;

        public async Task Say(double seconds)
        {
            // A hundredth of a second, so Say(0.4) sends 40 pieces. The one array is refilled each
            // time, which means a receiver has to use or copy the samples before its callback
            // returns.
            var piece = new float[AudioFormat.SampleRate / 100];
            for (var n = 0; n < seconds * 100; n++)
            {
                for (var i = 0; i < piece.Length; i++)
                    piece[i] = 0.5f * (float)Math.Sin(2 * Math.PI * Tone * _phase++ / AudioFormat.SampleRate);
                _onFrames?.Invoke(piece);
                // Paces the pieces so that they arrive as a stream and not in one burst; it asks
                // for less than the 10 ms each piece lasts.
                await Task.Delay(4);
            }
        }
    }
}
