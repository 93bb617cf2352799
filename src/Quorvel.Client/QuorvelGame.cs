using System.Reflection;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Menu;
using Quorvel.Client.Rewards.Jackpot;
using Quorvel.Client.Shop;
using Quorvel.Client.Skins;
using Quorvel.Engine;
using Quorvel.Engine.Device;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Localization;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;

namespace Quorvel.Client;

/// <summary>The game as a host boots it: its services, its scenes in build order, and the boot scene.</summary>
public sealed class QuorvelGame : IGame
{
    /// <summary>The scene names by build index.</summary>
    public static readonly IReadOnlyList<string> SceneNames = ["Boot", "Menu", "Playing", "Empty", "DailyBonus", "Jackpot", "Skins", "Shop"];

    /// <summary>Where the init endpoint answers when the host names no server: the local server's usual address.</summary>
    public const string DefaultServer = "http://127.0.0.1:5170/";

    private HttpService? _http;

    public string Title => "Quorvel Domino";

    /// <summary>The app's version text, as the configuration request reports it.</summary>
    public static string Version =>
        typeof(QuorvelGame).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0.0";

    /// <summary>Makes the sound manager; off in tests that do not listen.</summary>
    public bool WithSound { get; init; } = true;

    public void Boot(Runtime runtime, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        StaticState.Reset();
        var server = options.ServerUrl ?? DefaultServer;
        runtime.Set(options.Data);
        runtime.Set(new PersistentFolder(options.Data.Path));
        runtime.Set(Preferences.Open(options.Data, runtime.Clock.Wall));
        runtime.Set(ClientSettings.ForServer(server, Version));
        runtime.Set<IDevice>(new StandardDevice(new DeviceOptions
        {
            DataFolder = options.Data.Path,
            Time = runtime.Clock.Wall,
            PingServer = Uri.TryCreate(server, UriKind.Absolute, out var ping) ? ping : null,
        }));
        runtime.Set(Translator.LoadDefault());
        _http = new HttpService(CertHandler.Shared);
        runtime.Set<IWebTransport>(new HttpTransport(_http));

        Register(runtime.Scenes);
        if (WithSound)
        {
            var sounds = SoundManager.Create();
            sounds.LoadWhenRendered(GameSoundSet.RenderAsync());
        }

        var first = options.Scene is { Length: > 0 } scene && IsOpenable(scene) ? scene : SceneNames[0];
        if (first != SceneNames[0])
            Log.Info("opening scene " + first);
        DevTools.DeveloperScenes.Opened = DevTools.DeveloperScenes.Names.Contains(first);
        runtime.Scenes.Load(first);
    }

    public void Shutdown() => _http?.Dispose();

    /// <summary>Registers every scene in build order.</summary>
    public static void Register(SceneDirector scenes)
    {
        scenes.Register("Boot", BootScene.Build);
        scenes.RegisterSteps("Menu", MainPage.BuildSteps);
        scenes.Register("Playing", _ => DevTools.Offline.DeveloperGame.Dress(TableHud.GameGui.BuildLayout()));
        scenes.Register("Empty", _ => { });
        scenes.Register("DailyBonus", _ => Rewards.Daily.DailyBonusScene.BuildScene());
        scenes.Register("Jackpot", scene => JackpotController.BuildScene(scene));
        scenes.Register("Skins", SkinMenuPage.BuildScene);
        scenes.Register("Shop", ShopView.BuildScene);
        DevTools.DeveloperScenes.Register(scenes);
    }

    /// <summary>Whether <c>--scene NAME</c> may open the scene: a developer scene or one of the game's own.</summary>
    public static bool IsOpenable(string name) => DevTools.DeveloperScenes.Names.Contains(name) || SceneNames.Contains(name);
}
