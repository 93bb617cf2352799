/*
 * Builds a client without the full game around it, so that service tests can send requests to a
 * running local server and see what reaches the menu. Start resets the global state, fills the
 * runtime with services, creates the manager and the menu nodes, steps one frame and logs in; only
 * then does the caller get the run. Requests finish only while frames are stepped, so LogIn and
 * Call post a form and step the host until the callback has stored an answer. TestMenu is
 * registered as the menu hub and records many of the calls it gets. The runtime and GlobalData are
 * shared statics, so one run should be disposed before the next starts.
 */
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Lobby;
using Quorvel.Client.Services;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Device;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Localization;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Ui;
using Quorvel.Platform.Ads;
using Quorvel.Server;

namespace Quorvel.Client.Tests.Services;

/// <summary>
/// The client's services against a real local server: a headless game with the translations, the request layer on a
/// real transport, the settings store of a data folder, a logged-in guest session and a stand-in for the menu hub.
/// Disposing it ends the client only; the data folder and the server stay for a restart.
/// </summary>
public sealed class ServiceRun : IDisposable
{
    private ServiceRun(HeadlessHost host, LocalServer server, string dataPath)
    {
        Host = host;
        Server = server;
        DataPath = dataPath;
    }

    public HeadlessHost Host { get; }

    public LocalServer Server { get; }

    /// <summary>
    /// Pass this to a later Start to come back as the same guest, since the saved login code lives
    /// in this folder.
    /// </summary>
    public string DataPath { get; }

    public MainManager Manager { get; private set; } = null!;

    public PlayerConf Settings { get; private set; } = null!;

    public Preferences Preferences { get; private set; } = null!;

    public Node Canvas { get; private set; } = null!;

    public TestMenu Menu { get; private set; } = null!;

    public long PlayerId { get; private set; }

    public string AuthCode { get; private set; } = "";

    /// <summary>
    /// Each call gets its own temp folder, named with ten hex digits of a new GUID. The caller owns
    /// the server, as disposing a run does not stop it.
    /// </summary>
    public static async Task<LocalServer> StartServer(params string[] settings)
    {
        var server = new LocalServer();
        await server.StartAsync(Path.Combine(Path.GetTempPath(), "quorvel-svc-server-" + Guid.NewGuid().ToString("N")[..10]), settings);
        return server;
    }

    public static string NewDataPath() => Path.Combine(Path.GetTempPath(), "quorvel-svc-client-" + Guid.NewGuid().ToString("N")[..10]);

    /// <summary>Starts the client in a data folder (a new one unless given) and logs in as that folder's guest.</summary>
    public static ServiceRun Start(LocalServer server, string? dataPath = null, string language = "en", LocalAdOptions? ads = null)
    {
        // Both resets come before the host is made, so nothing left by an earlier run reaches the
        // services set below.
        Engine.Runtime.Reset();
        StaticState.Reset();
        var path = dataPath ?? NewDataPath();
        Directory.CreateDirectory(path);
        // A frame lasts 0.05 s of game time, so StepSeconds(1) is about 20 frames.
        var host = new HeadlessHost(1920, 1080, seed: 5, frameSeconds: 1f / 20f);
        var run = new ServiceRun(host, server, path);
        var runtime = host.Runtime;
        var translator = Translator.LoadDefault();
        translator.SetLanguage(language);
        runtime.Set(translator);
        run.Preferences = new Preferences(Path.Combine(path, Preferences.DefaultFileName), runtime.Clock.Wall);
        runtime.Set(run.Preferences);
        runtime.Set(new PersistentFolder(path));
        // The server must already be started here, because its base address is read without a null
        // check, as is the API address below.
        runtime.Set(ClientSettings.ForServer(server.BaseAddress!.AbsoluteUri, QuorvelGame.Version));
        runtime.Set<IDevice>(new StandardDevice(new DeviceOptions { DataFolder = path, Time = runtime.Clock.Wall }));
        runtime.Set<IWebTransport>(new HttpTransport(new Engine.Net.HttpService(CertHandler.Shared)));
        // Without ad options no ad provider is registered here.
        if (ads != null)
            runtime.Set<IAdProvider>(new LocalAdProvider(ads, Path.Combine(path, PlatformServices.ConsentFileName), PlatformOverlay.Ensure(), new ServerWatchReporter()));
        GlobalData.UrlPath = server.ApiAddress!.AbsoluteUri;

        run.Settings = new Node("PlayerConf").AddComponent<PlayerConf>();
        var managerNode = new Node("MainManager") { Tag = MainManager.Tag };
        run.Manager = managerNode.AddComponent<MainManager>();
        GlobalData.Mains = run.Manager;
        run.Canvas = new Node("MenuCanvas", isRect: true);
        run.Canvas.AddComponent<Canvas>();
        run.Menu = new TestMenu(run.Canvas);
        runtime.Set<IMenuHub>(run.Menu);
        // One frame runs with the manager, canvas and hub in place before the login request is
        // posted.
        host.Step();
        run.LogIn();
        return run;
    }

    /// <summary>The guest login of this data folder's device, as the menu makes it.</summary>
    private void LogIn()
    {
        var device = Host.Runtime.Get<IDevice>().DeviceId;
        // A saved code logs the known guest in; an empty one registers a new guest under the
        // device id.
        var code = Settings.GetAutData();
        var form = code.Length > 0
            ? new Engine.Net.HttpForm().Add("api", "auth").Add("func", "guest_auth").Add("code", code).Add("ver", QuorvelGame.Version)
            : new Engine.Net.HttpForm().Add("api", "auth").Add("func", "guest_reg_v2").Add("code", device).Add("ver", QuorvelGame.Version).Add("ad_id", "");
        var answer = "";
        Manager.RequestWebAction(form, text => answer = text, false, "login", 1);
        // Empty text means "no answer yet", so an empty reply would keep this waiting until the
        // step limit.
        StepUntil(() => answer.Length > 0, "the login");
        TakeLogin(answer);
    }

    /// <summary>Takes a login answer ("ok,id,hash,name[,code]") as the menu's login road does.</summary>
    public void TakeLogin(string answer)
    {
        // For example "ok,12,abc,Ann,xyz" gives id 12, session hash abc and code xyz. The name in
        // f[3] is not used here.
        var f = answer.Split(',');
        Assert.Equal("ok", f[0]);
        PlayerId = long.Parse(f[1], CultureInfo.InvariantCulture);
        Manager.SetHash(f[2]);
        GlobalData.MyId = (int)PlayerId;
        // The code is optional: with four fields, or an empty fifth, the stored one stays as it
        // was.
        if (f.Length > 4 && f[4].Length > 0)
        {
            AuthCode = f[4];
            Settings.SaveParam(PlayerConf.SaveConf.AutData, f[4]);
        }
    }

    /// <summary>Posts a game request under the session and steps until its answer.</summary>
    public string Call(string api, string func, params (string Name, string Value)[] fields)
    {
        var form = new Engine.Net.HttpForm().Add("api", api).Add("func", func);
        foreach (var (name, value) in fields)
            form.Add(name, value);
        // The session hash goes in last, after the caller's fields, so a login must have succeeded
        // first.
        form.Add("hash", Manager.GetHash());
        // Null marks a missing answer, so here an empty reply ends the wait and is returned.
        string? answer = null;
        Manager.RequestSendAnyway(form, text => answer = text);
        StepUntil(() => answer != null, api + ":" + func);
        return answer!;
    }

    public void StepUntil(Func<bool> condition, string what = "condition", float maxSeconds = 30) => Host.StepServedUntil(condition, maxSeconds, what);

    public void StepSeconds(float seconds) => Host.StepServed(seconds);

    public string Shot(string name) => Host.Screenshot(name);

    public void Dispose()
    {
        // Nodes are destroyed while the host still exists, and static state is reset last. The
        // ToList copies keep the loops valid while roots are being removed.
        foreach (var scene in Host.Runtime.Scenes.AllScenes().ToList())
        {
            foreach (var root in scene.Roots.ToList())
                root.Destroy();
        }

        Host.Dispose();
        StaticState.Reset();
    }
}

/// <summary>A stand-in for the main menu as the services see it: the stage, the nickname, an avatar, and what was asked of it.</summary>
public sealed class TestMenu : IMenuHub
{
    public TestMenu(Node canvas)
    {
        var (_, layers, _) = AvatarLayers.Make(canvas, "MenuAvatar", 120);
        // Switches off the node three levels above the picture, so the avatar's layers exist but
        // are not active.
        layers.Picture!.Node.Parent!.Parent!.Parent!.SetActive(false);
        MenuAvatar = layers;
    }

    public byte Stage { get; set; } = 5;

    public string GoldText { get; set; } = "36";

    public string Lang => "en";

    public string UtcOffset => "-05:00:00";

    public string Nick { get; private set; } = "";

    public AvatarLayers? MenuAvatar { get; }

    public AvatarLayers? SearchAvatar => null;

    /// <summary>
    /// Calls in the order they came, some with their argument: MoneyUpdateResult("36") adds
    /// "money:36". SetNick and EnterToGame leave their trace in Nick and Logins instead.
    /// </summary>
    public List<string> Calls { get; } = [];

    public List<string> Logins { get; } = [];

    public void SetNick(string name) => Nick = name;

    public void MoneyUpdateResult(string money) => Calls.Add("money:" + money);

    public void MoneyUpdateOnce() => Calls.Add("MoneyUpdateOnce");

    public void GetGameStep() => Calls.Add("GetGameStep");

    public void EnterToGame(string loginAnswer) => Logins.Add(loginAnswer);

    public void DuelChecking() => Calls.Add("DuelChecking");

    public void UpdateMyAvaForced() => Calls.Add("UpdateMyAvaForced");

    public void OpenCaseReceived(byte caseType) => Calls.Add("case:" + caseType.ToString(CultureInfo.InvariantCulture));

    public bool FingerOnBtnPlayIsShow() => false;

    public void FingerOnBtnPlayCancel()
    {
    }

    public void FingerOnBtnPlayPlaying()
    {
    }
}
