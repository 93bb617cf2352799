using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Security.Cryptography;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Device;

/// <summary>
/// The device as a desktop or a headless host has it: a random identifier kept in the data folder, the
/// system's culture and time zone, the game's logical screen with a phone's density, a ping to the game
/// server, and addresses opened with the system's handler. The desktop host may replace pieces of it.
/// </summary>
public class StandardDevice : IDevice
{
    public const string DeviceIdFileName = "device-id";

    private readonly DeviceOptions _options;
    private readonly ScreenInfo _screen;

    public StandardDevice(DeviceOptions options)
    {
        _options = options;
        _screen = options.Screen ?? Runtime.Current.Screen;
        DeviceId = LoadOrMakeId(Path.Combine(options.DataFolder, DeviceIdFileName));
        RecordAudioPermission = options.RecordAudio;
    }

    public string DeviceId { get; }

    public string AdvertisingId => _options.AdvertisingId;

    public virtual string SystemLanguage
    {
        get
        {
            var culture = _options.Culture ?? CultureInfo.CurrentUICulture;
            return culture.Equals(CultureInfo.InvariantCulture) ? "" : culture.TwoLetterISOLanguageName;
        }
    }

    public int ScreenWidth => _screen.Width;

    public int ScreenHeight => _screen.Height;

    public float Dpi => _screen.Dpi;

    public bool IsMobile => _options.IsMobile;

    public bool IsRelease => _options.IsRelease;

    public bool IsEditor => _options.IsEditor;

    public bool IsTablet => ScreenClass.IsTablet(ScreenWidth, ScreenHeight, Dpi);

    public TimeSpan UtcOffset => _options.Time.LocalTimeZone.GetUtcOffset(_options.Time.GetUtcNow());

    public PermissionState RecordAudioPermission { get; protected set; }

    public event Action<string>? AddressMissing;

    /// <summary>The time-zone offset as "hh:mm:ss", with a leading "-" west of UTC.</summary>
    public static string FormatOffset(TimeSpan offset) =>
        (offset < TimeSpan.Zero ? "-" : "") + offset.Duration().ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

    public virtual Task<bool> RequestRecordAudio()
    {
        // The desktop asks nobody: a request is granted unless the host said it is denied.
        if (RecordAudioPermission != PermissionState.Denied)
            RecordAudioPermission = PermissionState.Granted;
        return Task.FromResult(RecordAudioPermission == PermissionState.Granted);
    }

    public PingCall Ping(TimeSpan timeout)
    {
        var call = new PingCall(Runtime.CurrentOrNull?.MainThread);
        var server = _options.PingServer;
        if (server == null || !server.IsAbsoluteUri || server.Host.Length == 0)
        {
            call.FinishNow(new PingResult(false, -1, "ping: no game server is configured"));
            return call;
        }

        _ = Task.Run(() => RunPing(call, server, timeout));
        return call;
    }

    public bool OpenStorePage() => OpenAddress(DeviceAddresses.Store);

    public bool OpenAddress(string name)
    {
        _options.Addresses.TryGetValue(name, out var address);
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Info($"address \"{name}\" is not set");
            AddressMissing?.Invoke(name);
            return false;
        }

        // Only web addresses are handed to the system: a setting must not be able to run a program or open a file.
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"address \"{name}\" is not a web address: {address}");
            AddressMissing?.Invoke(name);
            return false;
        }

        try
        {
            return (_options.OpenUrl ?? OpenWithSystem)(uri);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"cannot open {uri}: {e.Message}");
            return false;
        }
    }

    /// <summary>Hands a web address to the system's opener, without a shell.</summary>
    protected static bool OpenWithSystem(Uri uri)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
            start = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        else
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { uri.AbsoluteUri } };
        using var process = Process.Start(start);
        return process != null;
    }

    private static async Task RunPing(PingCall call, Uri server, TimeSpan timeout)
    {
        var port = server.IsDefaultPort ? (server.Scheme == Uri.UriSchemeHttps ? 443 : 80) : server.Port;
        var watch = Stopwatch.StartNew();
        PingResult result;
        try
        {
            using var cancel = new CancellationTokenSource(timeout);
            using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            await socket.ConnectAsync(server.Host, port, cancel.Token).ConfigureAwait(false);
            var ms = (int)Math.Max(0, watch.ElapsedMilliseconds);
            result = new PingResult(true, ms, $"ping {server.Host}: {ms} ms");
        }
        catch (OperationCanceledException)
        {
            result = new PingResult(false, -1, $"ping {server.Host}: no reply within {(int)timeout.TotalMilliseconds} ms");
        }
        catch (SocketException e)
        {
            result = new PingResult(false, -1, $"ping {server.Host}: {e.Message}");
        }

        call.Finish(result);
    }

    private static string LoadOrMakeId(string path)
    {
        var stored = SafeFile.ReadAllText(path).Trim();
        if (stored.Length == 32 && stored.All(Uri.IsHexDigit))
            return stored;
        if (stored.Length > 0)
            Log.Warning($"{DeviceIdFileName} was unreadable; a new device identifier is made");
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        SafeFile.WriteAllText(path, id + "\n");
        return id;
    }
}
