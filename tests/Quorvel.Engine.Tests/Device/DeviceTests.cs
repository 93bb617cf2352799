/*
 * Checks what the game learns from its device object and what it may ask of it: identity, screen
 * class, language, time zone, pings, web addresses and the microphone permission. `Make` builds a
 * device from options in which the clock, culture, server and URL opener are all replaceable, so
 * no test depends on the machine's settings or opens a browser. The data folder is temporary and
 * belongs to one test case. Devices made on the same folder share what is stored there.
 */
using System.Globalization;
using Quorvel.Engine.Device;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tests.Storage;
using Quorvel.Engine.Tests.Support;

namespace Quorvel.Engine.Tests.Device;

public sealed class DeviceTests : IDisposable
{
    private readonly TempFolder _dir = new();
    /// <summary>
    /// Collects what the device asked to open, in order, in place of a real browser.
    /// </summary>
    private readonly List<Uri> _opened = [];

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call gives a new device, and by default on the same folder, so calling it twice acts
    /// like closing and restarting the game.
    /// </summary>
    private StandardDevice Make(string? folder = null, Uri? server = null, Dictionary<string, string?>? addresses = null, CultureInfo? culture = null, TimeProvider? time = null) =>
        new(new DeviceOptions
        {
            DataFolder = folder ?? _dir.Path,
            Screen = new ScreenInfo(),
            PingServer = server,
            Addresses = addresses ?? [],
            Culture = culture,
            Time = time ?? TimeProvider.System,
            OpenUrl = u =>
            {
                _opened.Add(u);
                return true;
            },
        });

    [Fact]
    public void The_device_identifier_is_made_once_per_data_folder()
    {
        using var other = new TempFolder();

        var first = Make().DeviceId;
        var again = Make().DeviceId;
        var elsewhere = Make(other.Path).DeviceId;

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, again);
        Assert.NotEqual(first, elsewhere);

        // A damaged file must not be handed out as an identifier. A new one is made and stored, as
        // the next device on this folder reads the same value.
        File.WriteAllText(_dir.File(StandardDevice.DeviceIdFileName), "garbage");
        var remade = Make().DeviceId;
        Assert.Matches("^[0-9a-f]{32}$", remade);
        Assert.Equal(remade, Make().DeviceId);
    }

    [Fact]
    public void The_game_is_told_it_runs_on_a_phone_in_a_release_build()
    {
        var device = Make();

        Assert.True(device.IsMobile);
        Assert.True(device.IsRelease);
        Assert.False(device.IsEditor);
        Assert.Equal((1920, 1080, 420f), (device.ScreenWidth, device.ScreenHeight, device.Dpi));
        Assert.False(device.IsTablet);
        Assert.Equal("", device.AdvertisingId);
    }

    /// <summary>
    /// With a density, pixels can be turned into inches: 1920 by 1200 at 160 is about 14 inches
    /// across the diagonal, and 2400 by 1080 at 420 only about 6.3. With density 0 there is no
    /// physical size, and the shape has to decide: 1.6 to 1 counts as a tablet, 3.3 to 1 does not.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 420f, false)]
    [InlineData(1920, 1200, 160f, true)]
    [InlineData(1920, 1080, 400f, false)]
    [InlineData(1920, 1200, 0f, true)]
    [InlineData(4000, 1200, 0f, false)]
    [InlineData(1536, 2048, 264f, true)]
    public void Tablet_or_phone_from_size_and_density(int width, int height, float dpi, bool tablet) =>
        Assert.Equal(tablet, ScreenClass.IsTablet(width, height, dpi));

    /// <summary>
    /// The empty name is the invariant culture, whose two-letter name in .NET is "iv". That is no
    /// real language, so the device must report an empty code instead.
    /// </summary>
    [Theory]
    [InlineData("pl-PL", "pl")]
    [InlineData("pt-BR", "pt")]
    [InlineData("", "")]
    public void The_system_language_is_a_two_letter_code(string culture, string code) =>
        Assert.Equal(code, Make(culture: CultureInfo.GetCultureInfo(culture)).SystemLanguage);

    /// <summary>
    /// Hours and minutes carry the same sign, so -3 and -30 make three and a half hours behind UTC.
    /// The sign must show in the text, since the standard TimeSpan patterns for hours and minutes
    /// leave it out.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "03:00:00")]
    [InlineData(-5, 0, "-05:00:00")]
    [InlineData(-3, -30, "-03:30:00")]
    [InlineData(0, 0, "00:00:00")]
    public void The_time_zone_offset_comes_from_the_clock(int hours, int minutes, string text)
    {
        var offset = new TimeSpan(hours, minutes, 0);
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", offset, "test", "test");
        var device = Make(time: new FixedTime(DateTimeOffset.UnixEpoch, zone));

        Assert.Equal(offset, device.UtcOffset);
        Assert.Equal(text, StandardDevice.FormatOffset(device.UtcOffset));
    }

    [Fact]
    public async Task A_ping_reaches_the_configured_server_and_nothing_else()
    {
        using var server = new LoopbackServer(_ => null);
        // Listening on port 0 lets the system pick a free port. Once the probe is disposed nothing
        // listens there, which gives an address that refuses connections.
        int closedPort;
        using (var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            probe.Start();
            closedPort = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        }

        var up = await Make(server: new Uri(server.Url)).Ping(TimeSpan.FromSeconds(2)).Completion;
        var down = await Make(server: new Uri($"http://127.0.0.1:{closedPort}/")).Ping(TimeSpan.FromSeconds(2)).Completion;
        var none = Make().Ping(TimeSpan.FromSeconds(2));

        Assert.True(up.Replied, up.Text);
        Assert.InRange(up.Milliseconds, 0, 2000);
        Assert.StartsWith("ping 127.0.0.1: ", up.Text);
        // Three pings were made but only one was meant for this server, so a single connection
        // shows that the others did not fall back to it. The server sends no answer, so being able
        // to connect is enough for a reply.
        Assert.Equal(1, server.Connections);
        Assert.False(down.Replied);
        Assert.Equal(-1, down.Milliseconds);
        // Without a server the ping is finished as soon as it is returned, so a caller that waits
        // for it cannot hang.
        Assert.True(none.IsDone);
        Assert.Equal(-1, none.Milliseconds);
        Assert.Contains("no game server", none.Result!.Text);
    }

    /// <summary>
    /// An empty address, an unset one and one that is not a web address all end alike: nothing is
    /// opened, the call returns false and `AddressMissing` names the key. The file address must
    /// never reach the opener.
    /// </summary>
    [Fact]
    public void Addresses_open_only_when_set_and_only_as_web_addresses()
    {
        var device = Make(addresses: new() { [DeviceAddresses.Store] = "https://store.example/app?id=q", [DeviceAddresses.Privacy] = "", ["run"] = "file:///bin/sh" });
        var missing = new List<string>();
        device.AddressMissing += missing.Add;

        Assert.True(device.OpenStorePage());
        Assert.False(device.OpenAddress(DeviceAddresses.Privacy));
        Assert.False(device.OpenAddress(DeviceAddresses.Testers));
        Assert.False(device.OpenAddress("run"));

        Assert.Equal([new Uri("https://store.example/app?id=q")], _opened);
        Assert.Equal([DeviceAddresses.Privacy, DeviceAddresses.Testers, "run"], missing);
    }

    /// <summary>
    /// A request moves the state from not asked to granted, but an earlier denial stands and asking
    /// again does not change it.
    /// </summary>
    [Theory]
    [InlineData(PermissionState.NotAsked, true, PermissionState.Granted)]
    [InlineData(PermissionState.Denied, false, PermissionState.Denied)]
    public async Task Record_audio_is_granted_on_request_unless_denied(PermissionState start, bool granted, PermissionState after)
    {
        var device = new StandardDevice(new DeviceOptions { DataFolder = _dir.Path, Screen = new ScreenInfo(), RecordAudio = start });

        Assert.Equal(granted, await device.RequestRecordAudio());
        Assert.Equal(after, device.RecordAudioPermission);
    }
}
