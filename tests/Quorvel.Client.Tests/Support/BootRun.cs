/*
 * Boots the whole game without sound in a headless host, with a local server behind a proxy, for
 * tests that follow it from start to menu. Start builds server, proxy, host and data folder in
 * that order; the test then steps frames through StepUntil or StepSeconds and reads the state
 * through Preload and InMenu. DisposeAsync must be awaited at the end, since it ends the scenes,
 * clears static state and removes the files.
 */
using Quorvel.Client.Foundation;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Storage;
using Quorvel.Server;

namespace Quorvel.Client.Tests.Support;

/// <summary>The game booted in the headless host against a real local server, reached through a proxy that can be down.</summary>
public sealed class BootRun : IAsyncDisposable
{
    private readonly string _dataPath;
    private readonly DataFolder _data;

    private BootRun(HeadlessHost host, LocalServer server, Proxy proxy, string dataPath, DataFolder data)
    {
        Host = host;
        Server = server;
        Proxy = proxy;
        _dataPath = dataPath;
        _data = data;
    }

    public HeadlessHost Host { get; }

    public LocalServer Server { get; }

    public Proxy Proxy { get; }

    /// <summary>
    /// Searched anew at each read, and null while no loaded scene holds the component.
    /// </summary>
    public Preload? Preload => Host.Runtime.Scenes.FindComponent<Preload>();

    /// <summary>
    /// Needs both the loaded scene and the main page, so a scene whose page is not yet set does not
    /// count.
    /// </summary>
    public bool InMenu => Host.Runtime.Scenes.IsLoaded("Menu") && GlobalData._MainPage != null;

    public static async Task<BootRun> Start(string[]? serverSettings = null, bool serverUp = true)
    {
        Quorvel.Engine.Runtime.Reset();
        var dataPath = Path.Combine(Path.GetTempPath(), "quorvel-boot-" + Guid.NewGuid().ToString("N")[..12]);
        var server = new LocalServer();
        await server.StartAsync(Path.Combine(dataPath, "server"), serverSettings ?? []);
        // The game is given the proxy's address, not the server's, so with serverUp false it finds
        // its connections closed although the server is running.
        var proxy = new Proxy(server.BaseAddress!) { Up = serverUp };
        var host = new HeadlessHost(1920, 1080, seed: 3, frameSeconds: 1f / 30f);
        var data = DataFolder.Open(Path.Combine(dataPath, "client"));
        new QuorvelGame { WithSound = false }.Boot(host.Runtime, new GameOptions(data, proxy.BaseAddress, null, 3, false, []));
        return new BootRun(host, server, proxy, dataPath, data);
    }

    /// <summary>Steps the game until the condition holds, giving the real server a moment between frames.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds = 20f, string what = "condition") => Host.StepServedUntil(condition, maxSeconds, what);

    /// <summary>Steps a stretch of game time.</summary>
    public void StepSeconds(float seconds) => Host.StepServed(seconds);

    public async ValueTask DisposeAsync()
    {
        // Objects go first, while the host still lives. The lists are copied because destroying
        // roots may change the collections being walked.
        foreach (var scene in Host.Runtime.Scenes.AllScenes().ToList())
        {
            foreach (var root in scene.Roots.ToList())
                root.Destroy();
        }

        Host.Dispose();
        StaticState.Reset();
        Proxy.Dispose();
        await Server.DisposeAsync();
        // Server and data folder are closed before the directory that holds the files of both is
        // deleted.
        _data.Dispose();
        try
        {
            Directory.Delete(_dataPath, recursive: true);
        }
        catch (IOException)
        {
            // The system cleans its temp folder.
        }
    }
}
