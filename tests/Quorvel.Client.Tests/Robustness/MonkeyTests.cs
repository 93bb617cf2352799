using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Quorvel.Client.Foundation;
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;
using Xunit.Abstractions;

namespace Quorvel.Client.Tests.Robustness;

/// <summary>
/// Random taps, drags, keys and jumps of the clock over every screen, with the server's answers now and then spoiled:
/// nothing throws, and after each burst the player finds the way back to the menu through what the screens show.
/// A failing run names its seed; set QUORVEL_MONKEY_SEED to replay it.
/// </summary>
public sealed partial class MonkeyTests(ITestOutputHelper output)
{
    /// <summary>The seed of the run in ./test; the game's timing against the real server still varies a little between runs.</summary>
    private const int DefaultSeed = 4;

    private const int Bursts = 14;
    private const int ActionsPerBurst = 30;

    /// <summary>The menu's doors, one opened at the start of each burst so that every screen gets its share.</summary>
    /// <summary>The requests that buy or pay: spoiled far more often than the rest.</summary>
    private static readonly HashSet<string> Purchases =
    [
        "shop:shop_chips_v4", "shop:items_bay", "shop:bonus_v2", "shop:rooms_bay_v2", "shop:rooms_turbo_bay", "skins:get_lb",
        "skins:shop_lb", "skins:buy_item", "jackpot:shop", "shop:bonus_day_get", "shop:rewarded_5_comp", "game:gold_create",
    ];

    private static readonly Func<GameRun, Node?>[] Doors =
    [
        r => r.Page.BtnPlay, r => r.Page.GoShop, r => r.Page.QuestBtn, r => r.Page.BtnFriends, r => r.Page.BtnBattle,
        r => r.Page.Ava, r => r.Page.DropDownSettings, r => r.Page.GoMoney, r => r.Page.BtnAds, r => r.Page.GoBtnHelp,
        r => Find(r, "Jackpot"), r => Find(r, "Skins"), r => Find(r, "Daily"), r => Find(r, "Rooms"),
    ];

    [Fact]
    public async Task Random_input_over_every_screen_throws_nothing_and_always_leaves_a_way_back_to_the_menu()
    {
        var seed = int.TryParse(Environment.GetEnvironmentVariable("QUORVEL_MONKEY_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)
            ? s
            : DefaultSeed;
        try
        {
            await Run(seed);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            throw new InvalidOperationException($"the random run failed; replay it with QUORVEL_MONKEY_SEED={seed}", e);
        }
    }

    private async Task Run(int seed)
    {
        output.WriteLine($"seed {seed}");
        var random = new Random(seed);
        var logs = new System.Collections.Concurrent.ConcurrentQueue<string>();
        void Keep(Engine.Diagnostics.LogEntry e) => logs.Enqueue(e.Message + " " + e.StackTrace);
        Engine.Diagnostics.Log.Received += Keep;
        var shownBought = new List<string>();
        FaultProxy? proxy = null;
        // The shop's "bought" signal: the last purchase answer the game got must have been a real one.
        Client.Shop.EventManager.SuccessBoughtEvent bought = (type, id, _) =>
        {
            // The signal names what was bought: a case of kind id, the free chips (0) or chip pack id.
            bool Sold(Exchange x) => (type, id) switch
            {
                (1, _) => x.Route is "skins:shop_lb" or "skins:get_lb" && x.Form.Contains($"t={id}", StringComparison.Ordinal),
                (2, 0) => x.Route == "shop:bonus_v2" && x.Form.Contains("type=2", StringComparison.Ordinal),
                _ => x.Route == "shop:shop_chips_v4" && x.Form.Contains($"price={id}", StringComparison.Ordinal),
            };
            if (proxy?.Exchanges.LastOrDefault(x => x.Delivered != null && Sold(x)) is { Fault: Fault.Error or Fault.AuthError or Fault.Garble or Fault.Truncate } spoiled
                && !spoiled.Delivered!.StartsWith("ok,", StringComparison.Ordinal))
                shownBought.Add($"{spoiled.Route} answered '{spoiled.Delivered?[..Math.Min(40, spoiled.Delivered.Length)]}' ({spoiled.Fault}) was shown as bought");
        };
        await using var run = await GameRun.Start(
            ["--NewPlayer:Xp=60000", "--NewPlayer:Chips=5000000", "--NewPlayer:Gold=5000", "--GoldenRoom:BotAfterSeconds=3"],
            seed: seed, relay: target => (proxy = new FaultProxy(target, seed)).Address);
        using var _ = proxy;
        run.UntilMenu();
        Client.Shop.EventManager.succesBoughtEvent += bought;
        var faults = Enum.GetValues<Fault>();
        Fault Spoil(string route) => random.Next(Purchases.Contains(route) ? 2 : 8) == 0 ? faults[1 + random.Next(faults.Length - 1)] : Fault.None;
        proxy!.Choose = Spoil;

        for (var burst = 0; burst < Bursts; burst++)
        {
            if (Doors[burst % Doors.Length](run) is { } door && Clickable(run, door) is { } at)
            {
                run.Host.Click(at);
                run.StepSeconds(1.5f);
            }

            for (var i = 0; i < ActionsPerBurst; i++)
                Act(run, random);
            proxy.Choose = _ => Fault.None;
            try
            {
                BackToMenu(run, proxy, random, $"burst {burst}");
            }
            catch (InvalidOperationException)
            {
                // The game's own log says how it got there.
                foreach (var line in logs.TakeLast(200))
                    output.WriteLine(line.Length > 300 ? line[..300] : line);
                throw;
            }
            proxy.Choose = Spoil;
        }

        Client.Shop.EventManager.succesBoughtEvent -= bought;
        Engine.Diagnostics.Log.Received -= Keep;
        var spoiledRoutes = proxy.Exchanges.Where(x => x.Fault != Fault.None).GroupBy(x => x.Route).OrderBy(g => g.Key, StringComparer.Ordinal);
        output.WriteLine("spoiled: " + string.Join(", ", spoiledRoutes.Select(g => $"{g.Key} {string.Join('/', g.Select(x => x.Fault).Distinct())}")));
        Assert.Empty(shownBought);
        Assert.All(Secrets(proxy, run), secret => Assert.DoesNotContain(logs, l => l.Contains(secret, StringComparison.Ordinal)));
    }

    /// <summary>The session hashes, auth codes and device id that went over the wire.</summary>
    private static HashSet<string> Secrets(FaultProxy proxy, GameRun run)
    {
        var secrets = new HashSet<string>(StringComparer.Ordinal) { run.Manager._hash };
        foreach (var x in proxy.Exchanges.Where(x => x.Route.StartsWith("auth:", StringComparison.Ordinal)))
        {
            if (System.Web.HttpUtility.ParseQueryString(x.Form)["code"] is { Length: >= 8 } code)
                secrets.Add(code);
            if (x.ServerAnswer.Split(',') is ["ok", _, { Length: >= 16 } hash, ..] fields)
            {
                secrets.Add(hash);
                if (fields.Length > 4 && fields[4].Length >= 8)
                    secrets.Add(fields[4]);
            }
        }

        secrets.RemoveWhere(s => s.Length < 8);
        Assert.NotEmpty(secrets);
        return secrets;
    }

    private static void Act(GameRun run, Random random)
    {
        var host = run.Host;
        var size = host.ScreenSize;
        Vector2 Anywhere() => new(random.NextSingle() * size.X, random.NextSingle() * size.Y);
        switch (random.Next(20))
        {
            case < 11:
                if (Targets(run).OrderBy(_ => random.Next()).Take(8).Select(t => Clickable(run, t)).FirstOrDefault(p => p is not null) is { } point)
                    host.Click(point);
                break;
            case < 13:
                host.Click(Anywhere());
                break;
            case < 15:
                var from = Anywhere();
                host.Runtime.Input.QueueMove(from);
                host.Runtime.Input.QueuePress(from);
                host.Step(2);
                var to = Anywhere();
                for (var k = 1; k <= 6; k++)
                {
                    host.Runtime.Input.QueueMove(Vector2.Lerp(from, to, k / 6f));
                    host.Step();
                }

                host.Runtime.Input.QueueRelease(to);
                host.Step(2);
                break;
            case 15:
                host.Wheel(random.Next(-3, 4), Anywhere());
                break;
            case 16:
                Key[] keys = [Key.Enter, Key.Backspace, Key.Delete, Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down, Key.Home, Key.End, Key.Space];
                host.PressKey(GlobalData.Scene == GlobalData.Scenes.Playing && random.Next(3) == 0 ? Key.Escape : keys[random.Next(keys.Length)]);
                host.TypeText(new string([.. Enumerable.Range(0, random.Next(1, 12)).Select(_ => "aZ9 ,;|ёй☃"[random.Next(10)])]));
                break;
            case 17:
                host.Time.Advance(TimeSpan.FromMinutes(random.Next(1, 90)));
                run.StepSeconds(0.2f);
                break;
            default:
                run.StepSeconds(random.Next(4) switch { 0 => 0.1f, 1 => 1f, 2 => 4f, _ => 12f });
                break;
        }
    }

    /// <summary>Presses what a player presses to go back (close, back, exit, give up) until the menu stands with Play free to tap.</summary>
    private static void BackToMenu(GameRun run, FaultProxy proxy, Random random, string when)
    {
        for (var attempt = 0; attempt < 150; attempt++)
        {
            run.StepSeconds(0.6f);
            if (AtMenu(run))
                return;
            var clickable = Targets(run).Where(t => Clickable(run, t) is not null).ToList();
            if (GlobalData.Scene == GlobalData.Scenes.Playing && clickable.All(t => !BackName().IsMatch(Tail(t))))
            {
                run.Host.PressKey(Key.Escape);
                continue;
            }

            // A rewarded ad closed early brings another, as it should: the player watches it through.
            if (run.Host.Runtime.Scenes.FindComponent<Client.Services.AdCard>() is { Showing: { IsWatched: false } })
            {
                run.StepSeconds(2f);
                continue;
            }

            // Leaving comes before closing: on the table "give up" is the way out, not its "no".
            var leave = clickable.Where(t => LeaveName().IsMatch(Tail(t))).ToList();
            var ways = leave.Count > 0 ? leave : clickable.Where(t => BackName().IsMatch(Tail(t))).ToList();
            if (ways.Count > 0)
            {
                var way = ways[random.Next(ways.Count)];
                Trail.Add(way.Path);
                run.Host.Click(Clickable(run, way)!.Value);
            }
            else
                run.StepSeconds(1f);
        }

        run.Host.Screenshot("monkey-stuck");
        var why = run.Host.Runtime.Scenes.FindComponents<ITapTarget>().OfType<Component>()
            .Where(c => c.Node.ActiveInHierarchy && BackName().IsMatch(Tail(c.Node)))
            .Select(c => c is Widget { } w && !w.IsInteractable() ? c.Node.Path + " not interactable" : Reason(run, c.Node)).Distinct().Take(10);
        var roots = new List<string>(why);
        foreach (var scene in run.Host.Runtime.Scenes.Loaded)
        {
            foreach (var root in scene.Roots.Where(r => r.ActiveSelf))
            {
                var alpha = root.SelfAndDescendants().Where(n => n.ActiveInHierarchy).Select(n => n.GetComponent<CanvasGroup>()).OfType<CanvasGroup>()
                    .Select(g => $"{g.Node.Name}={g.Alpha:0.##}/{(g.BlocksTaps ? "b" : "-")}").Take(12);
                roots.Add($"{scene.Name}/{root.Name}: {string.Join(' ', alpha)}");
            }
        }

        var last = proxy.Exchanges.TakeLast(6).Select(x => $"{x.Route} {x.Fault}");
        var shown = string.Join(", ", Targets(run).Where(t => Clickable(run, t) is not null).Select(t => t.Path).Take(40));
        throw new InvalidOperationException($"no way back to the menu after {when}: scene {GlobalData.Scene}, time scale {run.Host.Runtime.Clock.TimeScale}; clickable: {shown}; pressed: {string.Join(", ", Trail.TakeLast(8))}; last answers: {string.Join(", ", last)}; roots: {string.Join(" | ", roots)}");
    }

    private static readonly List<string> Trail = [];

    private static bool AtMenu(GameRun run) =>
        GlobalData.Scene != GlobalData.Scenes.Playing && GlobalData._MainPage is { _init: true } page && page.BtnPlay is { } play && Clickable(run, play) is not null;

    /// <summary>Whatever takes a tap now: buttons that can be pressed and the game's own tap targets.</summary>
    private static List<Node> Targets(GameRun run) =>
        [.. run.Host.Runtime.Scenes.FindComponents<ITapTarget>()
            .OfType<Component>()
            .Where(c => c.Node.ActiveInHierarchy && (c is not Widget w || w.IsInteractable()))
            .Select(c => c.Node)
            .Distinct()];

    /// <summary>The point a tap on the node lands on, or null when it is hidden or covered.</summary>
    private static Vector2? Clickable(GameRun run, Node node)
    {
        try
        {
            return run.Host.ClickPoint(node);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string Reason(GameRun run, Node node)
    {
        try
        {
            run.Host.ClickPoint(node);
            return node.Path + " clickable";
        }
        catch (InvalidOperationException e)
        {
            return e.Message;
        }
    }

    private static Node? Find(GameRun run, string name) =>
        Targets(run).FirstOrDefault(t => t.Name.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The last three names of a node's path: a kit button's tap target is a "Button" inside the named one.</summary>
    private static string Tail(Node node) => string.Join('/', node.Path.Split('/').TakeLast(3));

    [GeneratedRegex("close|back|exit|home|cancel|menu|yes|/no$|btnno|ok$|ok/|leave|blocker", RegexOptions.IgnoreCase)]
    private static partial Regex BackName();

    [GeneratedRegex("exit|btnyes|back|home|leave", RegexOptions.IgnoreCase)]
    private static partial Regex LeaveName();
}
