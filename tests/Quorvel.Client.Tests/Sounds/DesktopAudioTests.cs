/*
 * Runs the desktop sound output and microphone without real hardware by pointing SDL's disk driver
 * at files in a temporary folder. Each test sets its hints first and then calls
 * DesktopAudio.Start, because the driver is chosen when the device opens. Sound moves on other
 * threads, so the tests poll with a time limit and lock the lists that callbacks fill. Dispose
 * stops the device and resets the hints, which would otherwise carry over into the next test.
 */
using Quorvel.Desktop.Audio;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Diagnostics;
using SDL;

namespace Quorvel.Client.Tests.Sounds;

/// <summary>
/// The SDL output and microphone, driven through SDL's file-backed audio driver so that the sound that
/// reaches the "device" can be read back, and through a driver that does not exist for the no-device path.
/// </summary>
[Collection(SoundCollection.Name)]
public sealed class DesktopAudioTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("sound-device-").FullName;
    private readonly List<LogEntry> _log = [];

    /// <summary>
    /// AudioService is static, so it is reset before each test, and the log is collected from
    /// before the start.
    /// </summary>
    public DesktopAudioTests()
    {
        AudioService.Reset();
        Log.Received += Collect;
    }

    public void Dispose()
    {
        // The order matters: the device stops before the folder is deleted, because the disk
        // driver keeps its files open while it runs.
        Log.Received -= Collect;
        DesktopAudio.Stop();
        SDL3.SDL_ResetHint(SDL3.SDL_HINT_AUDIO_DRIVER);
        SDL3.SDL_ResetHint(SDL3.SDL_HINT_AUDIO_DISK_OUTPUT_FILE);
        SDL3.SDL_ResetHint(SDL3.SDL_HINT_AUDIO_DISK_INPUT_FILE);
        Directory.Delete(_folder, recursive: true);
    }

    private void Collect(LogEntry entry)
    {
        lock (_log)
            _log.Add(entry);
    }

    private static void Hint(ReadOnlySpan<byte> name, string value) => Assert.True(SDL3.SDL_SetHint(name, value));

    /// <summary>
    /// Reads raw 4-byte floats; leftover bytes are dropped, so 10 bytes give 2 values.
    /// </summary>
    private static float[] Floats(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var floats = new float[bytes.Length / 4];
        Buffer.BlockCopy(bytes, 0, floats, 0, floats.Length * 4);
        return floats;
    }

    [Fact]
    public void TheMixReachesThePlaybackDeviceAsStereoFloat()
    {
        var file = Path.Combine(_folder, "out.raw");
        Hint(SDL3.SDL_HINT_AUDIO_DRIVER, "disk");
        Hint(SDL3.SDL_HINT_AUDIO_DISK_OUTPUT_FILE, file);

        var output = DesktopAudio.Start();
        Assert.True(output.IsDevice, output.Description);
        // The two channels differ in size and sign, so swapped, merged or repeated channels could
        // not produce the expected pair.
        AudioService.Mixer.Play(new AudioClip("left", 2, [.. Enumerable.Range(0, 24000).SelectMany(_ => new[] { 0.25f, -0.125f })]));
        Assert.True(SpinWait.SpinUntil(() => AudioService.Mixer.FramesRendered > 24000, TimeSpan.FromSeconds(10)));
        // Stopping closes the file, so the read below sees all that was written.
        DesktopAudio.Stop();

        var written = Floats(file);
        // Samples alternate left and right: pair 3 is made of values 6 and 7.
        var pairs = Enumerable.Range(0, written.Length / 2).Select(i => (L: written[2 * i], R: written[2 * i + 1])).ToList();
        Assert.Contains((0.25f, -0.125f), pairs);
        Assert.All(written, s => Assert.InRange(s, -Mixer.Ceiling, Mixer.Ceiling));
    }

    [Fact]
    public void NoDeviceGivesTheNullOutputAndOneLogLine()
    {
        // SDL knows no driver of this name, so opening a device fails and Start has to fall back
        // instead of throwing.
        Hint(SDL3.SDL_HINT_AUDIO_DRIVER, "no-such-driver");

        var output = DesktopAudio.Start();

        Assert.False(output.IsDevice);
        Assert.IsType<NullAudioOutput>(output);
        lock (_log)
            Assert.Single(_log, e => e.Message.StartsWith("no sound", StringComparison.Ordinal) || e.Message.StartsWith("sound", StringComparison.Ordinal));
        // The clip must come to its end even with no device, or code waiting for a sound to finish
        // would wait forever.
        var voice = AudioService.Mixer.Play(new AudioClip("short", 1, new float[480]));
        Assert.True(SpinWait.SpinUntil(() => !AudioService.Mixer.IsPlaying(voice), TimeSpan.FromSeconds(5)), "time still passes");
        Assert.Null(AudioService.OpenCapture());
    }

    [Fact]
    public void TheMicrophoneDeliversWhatItRecords()
    {
        var file = Path.Combine(_folder, "in.raw");
        var tone = Enumerable.Range(0, 9600).Select(i => MathF.Sin(i * 0.06f) * 0.5f).ToArray();
        var bytes = new byte[tone.Length * 4];
        Buffer.BlockCopy(tone, 0, bytes, 0, bytes.Length);
        File.WriteAllBytes(file, bytes);
        Hint(SDL3.SDL_HINT_AUDIO_DRIVER, "disk");
        Hint(SDL3.SDL_HINT_AUDIO_DISK_INPUT_FILE, file);
        // Start opens playback too, so its file is also kept inside the temporary folder.
        Hint(SDL3.SDL_HINT_AUDIO_DISK_OUTPUT_FILE, Path.Combine(_folder, "out.raw"));
        DesktopAudio.Start();

        using var microphone = AudioService.OpenCapture();
        Assert.NotNull(microphone);
        var heard = new List<float>();
        // The frames are copied within the callback, under the lock that the waiting test thread
        // also takes.
        microphone.Start(frames =>
        {
            lock (heard)
                heard.AddRange(frames.ToArray());
        });
        Assert.True(SpinWait.SpinUntil(() => { lock (heard) return heard.Count >= 4800; }, TimeSpan.FromSeconds(10)));
        microphone.Stop();

        // Exact equality from the first sample on: the capture may not rescale, resample or skip
        // the beginning. Half of the 9600 recorded samples is enough.
        lock (heard)
            Assert.Equal(tone.Take(4800), heard.Take(4800));
    }
}
