/*
 * Turns the argument array into a checked LaunchOptions record, or into null with an exit code.
 * Parse sets aside the arguments shaped like server settings, gives the rest to
 * System.CommandLine, then checks size, server address, data folder and seed in that order. The
 * first bad value ends it with one line on the error writer. A caller must test for null before
 * reading the result, since help and version also return null.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quorvel.Desktop;

/// <summary>The command line of the desktop game, read strictly: an unknown option is an error.</summary>
public sealed partial record LaunchOptions(
    string? DataDir, string? ServerUrl, int Width, int Height, string? Scene, int Seed, bool SmokeTest, IReadOnlyList<string> ServerSettings)
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    // Server settings in ASP.NET Core's form (--Rule=Brazil, --NewPlayer:Xp=12000) pass through to the embedded server.
    [GeneratedRegex(@"^--[A-Z][A-Za-z0-9]*(:[A-Za-z0-9]+)*=.*$")]
    private static partial Regex ServerSetting();

    /// <summary>
    /// At most five digits a side keeps each number under 100000, so reading it as an int cannot
    /// overflow.
    /// </summary>
    [GeneratedRegex(@"^(\d{2,5})x(\d{2,5})$")]
    private static partial Regex SizeForm();

    /// <summary>Reads the arguments. Returns null with <paramref name="exit"/> set when the run ends here (help, version, a bad option).</summary>
    public static LaunchOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exit)
    {
        exit = ExitCodes.Ok;
        // Taken out before parsing, because the strict parser would refuse them as unknown
        // options. The capital after the dashes tells them apart: --Rule=Brazil is set aside,
        // --seed=5 stays. The equals sign must be in the same argument.
        var settings = args.Where(a => ServerSetting().IsMatch(a)).ToList();
        var rest = args.Where(a => !ServerSetting().IsMatch(a)).ToArray();

        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for settings, saves and the local server's database", HelpName = "DIR" };
        var server = new Option<string?>("--server") { Description = "Base address of a running game server (default: embed the local one)", HelpName = "URL" };
        var size = new Option<string?>("--size") { Description = "Window size in points, such as 1280x720", HelpName = "WxH" };
        var scene = new Option<string?>("--scene") { Description = "Scene to open first", HelpName = "NAME" };
        // Read as text, like the size, so a malformed number meets the check below and its own
        // message.
        var seed = new Option<string?>("--seed") { Description = "Seed of the game's chance", HelpName = "N" };
        var smoke = new Option<bool>("--smoke-test") { Description = "Open the window, run a few seconds, save artifacts/screens/window.png and exit" };
        var root = new RootCommand("Quorvel Domino") { dataDir, server, size, scene, seed, smoke };
        var result = root.Parse(rest);

        // Checked before the action, so a bad option ends with this line and BadOption; only the
        // first error is told.
        if (result.Errors.Count > 0)
        {
            error.WriteLine("quorvel: " + result.Errors[0].Message);
            exit = ExitCodes.BadOption;
            return null;
        }

        // The root command has no action of its own: any action is the built-in help or version.
        if (result.Action != null)
        {
            exit = result.Invoke(new System.CommandLine.InvocationConfiguration { Output = output, Error = error });
            return null;
        }

        var (w, h) = (DefaultWidth, DefaultHeight);
        if (result.GetValue(size) is { } s)
        {
            var m = SizeForm().Match(s);
            // The order matters: a failed match stops before its empty groups are parsed, and w
            // and h are set on the way. 1280x720 passes; 300x600 stops at the width before h is
            // read; 20000x800 fits the pattern but exceeds 16384.
            if (!m.Success || (w = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)) < 320 || (h = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)) < 240 || w > 16384 || h > 16384)
            {
                error.WriteLine($"quorvel: --size takes WIDTHxHEIGHT from 320x240 up, such as 1280x720, not '{s}'");
                exit = ExitCodes.BadOption;
                return null;
            }
        }

        var url = result.GetValue(server);
        // The scheme test is needed besides the parse: localhost:8080 parses as an absolute
        // address whose scheme is localhost, and is refused here.
        if (url != null && (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https")))
        {
            error.WriteLine($"quorvel: --server takes an http or https address, not '{url}'");
            exit = ExitCodes.BadOption;
            return null;
        }

        var dir = result.GetValue(dataDir);
        // Null, meaning the option was not given, passes through for the caller to choose the
        // default; only empty text is refused.
        if (dir is { Length: 0 })
        {
            error.WriteLine("quorvel: --data-dir needs a folder");
            exit = ExitCodes.BadOption;
            return null;
        }

        // Without --seed the tick count stands, so runs differ. Given text replaces it: -5 is
        // accepted, 1.5 and 3000000000 are refused.
        var seedValue = Environment.TickCount;
        if (result.GetValue(seed) is { } seedText && !int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out seedValue))
        {
            error.WriteLine($"quorvel: --seed takes a whole number, not '{seedText}'");
            exit = ExitCodes.BadOption;
            return null;
        }

        return new LaunchOptions(dir, url, w, h, result.GetValue(scene), seedValue, result.GetValue(smoke), settings);
    }
}
