using System.Diagnostics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Rewards.Jackpot;
using Quorvel.Client.Skins;

namespace Quorvel.Benchmarks;

/// <summary>The figures taken in the real window: frame times on each screen, the worst frame, allocations at the table, memory.</summary>
public static class WindowBench
{
    private const double MeasureSeconds = 6;

    /// <summary>Process start to the first frame drawn, in a process of its own.</summary>
    public static int Start(string dataPath)
    {
        var before = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        using var d = WindowDriver.Start(1280, 720, dataPath, Play.Seasoned);
        var frame = Stopwatch.StartNew();
        while (d.FramesDrawn == 0)
            d.Frame();
        Figure.Note(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"start: {before:F0} ms before Main's work, first frame {frame.Elapsed.TotalMilliseconds:F0} ms (update {d.LastParts.Update:F0}, draw {d.LastParts.Draw:F0}, present {d.LastParts.Present:F0})"));
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Figure.Print("start_ms", ms);
        return 0;
    }

    /// <summary>
    /// Process start to the menu taking a tap for a new player on a new data folder: the play button answers a hit test
    /// at its place, with the boot's panel and the menu's own loading cover gone.
    /// </summary>
    public static int Menu(string dataPath)
    {
        using var d = WindowDriver.Start(1280, 720, dataPath, []);
        var process = Process.GetCurrentProcess().StartTime;
        double Since() => (DateTime.Now - process).TotalMilliseconds;
        var marks = new List<string>();
        var booted = (Client.Foundation.BootState?)null;
        var times = new FrameTimes();

        IEnumerable<int> Script()
        {
            foreach (var f in d.Until(() =>
            {
                var state = d.Runtime.Scenes.FindComponent<Client.Foundation.Preload>()?.State;
                if (state != null && state != booted)
                {
                    booted = state;
                    marks.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{state} {Since():F0}"));
                }

                return GlobalData._MainPage is { _init: true, BtnRunGame: { } play } page && page.Loading is not { ActiveInHierarchy: true } && d.CanTap(play.Node);
            }, 90, "a menu that takes a tap"))
            {
                yield return f;
                times.Add(d);
            }
        }

        d.Run(Script());
        var ms = Since();
        Figure.Note(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"menu: boot {string.Join(", ", marks)}, menu takes a tap {ms:F0} ms; frames {times.Summary}"));
        Figure.Print("menu_ms", ms);
        return 0;
    }

    /// <summary>
    /// The desktop's stand-in scene of 28 turning tiles under a panel, for scale: what this machine gives a bare loop
    /// right now (a loaded machine slows every figure); a note, not a figure.
    /// </summary>
    public static int Bare(string dataPath)
    {
        using var d = WindowDriver.Start(1280, 720, dataPath, [], new Desktop.Demo.DemoGame(), "tiles");
        var times = new FrameTimes();

        IEnumerable<int> Script()
        {
            foreach (var f in d.For(1))
                yield return f;
            foreach (var f in d.For(MeasureSeconds))
            {
                yield return f;
                times.Add(d);
            }
        }

        d.Run(Script());
        Figure.Note("a bare loop of 28 tiles and a panel here and now: " + times.Summary);
        return 0;
    }

    /// <summary>Every screen at 1280×720: the menu, the jackpot, skins, shop, a whole match and its end screen.</summary>
    public static int Screens(string dataPath)
    {
        using var d = WindowDriver.Start(1280, 720, dataPath, Play.Seasoned);
        Figure.Note("drawing with " + (d.UsesGpu ? "OpenGL" : "memory"));
        var all = new FrameTimes();
        var tracking = false;
        var current = (FrameTimes?)null;
        var alloc = (long?)null;
        var allocFrames = 0;
        using var sampler = new AllocationSampler();

        IEnumerable<int> Measured(IEnumerable<int> steps)
        {
            foreach (var s in steps)
            {
                yield return s;
                if (tracking)
                    all.Add(d);
                current?.Add(d);
            }
        }

        IEnumerable<int> Script()
        {
            foreach (var f in Play.ToMenu(d))
                yield return f;
            tracking = true;

            current = new FrameTimes();
            foreach (var f in d.For(MeasureSeconds))
                yield return f;
            Report("menu", current);

            GlobalData._MainPage!.BtnJackpotOpen();
            JackpotController? jackpot = null;
            foreach (var f in d.Until(() => (jackpot = d.Runtime.Scenes.FindWithTag(JackpotController.Tag)?.GetComponent<JackpotController>()) != null, 30, "the jackpot"))
                yield return f;
            foreach (var f in d.For(2))
                yield return f;
            current = new FrameTimes();
            foreach (var f in d.For(MeasureSeconds))
                yield return f;
            Report("jackpot", current);
            jackpot!.PageClose();
            foreach (var f in d.For(2))
                yield return f;

            GlobalData._MainPage!.BtnSkinsOpen();
            foreach (var f in d.For(4))
                yield return f;
            d.Runtime.Scenes.FindWithTag(SkinMenuPage.Tag)?.GetComponent<SkinMenuPage>()?.Close();
            foreach (var f in d.For(2))
                yield return f;

            GlobalData._MainPage!.BtnShopOpen();
            foreach (var f in d.For(4))
                yield return f;
            GlobalData.Mains?.ShopsInfo?.shops?.Close();
            foreach (var f in d.For(2))
                yield return f;
            foreach (var f in Play.ClearPopups(d, 2))
                yield return f;

            foreach (var f in Play.StartMatch(d))
                yield return f;
            current = new FrameTimes();
            var table = current;
            var wall = Stopwatch.StartNew();
            while (wall.Elapsed.TotalSeconds < 40 && Play.Table is { } t && !Play.Ended(t))
            {
                if (alloc == null && Play.UsersTurn(t))
                {
                    // The table waits for the player's move: nothing but its idle animations runs.
                    foreach (var f in d.For(0.5))
                        yield return f;
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    for (allocFrames = 0; allocFrames < 120 && Play.UsersTurn(t); allocFrames++)
                        yield return 0;
                    alloc = GC.GetAllocatedBytesForCurrentThread() - before;
                    // Then which types those are, apart: the sampler's own work allocates too.
                    sampler.Begin();
                    for (var i = 0; i < 240 && Play.UsersTurn(t); i++)
                        yield return 0;
                    sampler.End();
                    Figure.Note("allocated at the waiting table, sampled: " + string.Join(", ", sampler.Top(12).Select(p => p.Type + " " + p.Bytes / 1024 + " KB")));
                }

                foreach (var f in Play.Step(d))
                    yield return f;
            }

            current = null;
            Report("table", table);
            foreach (var f in Play.FinishMatch(d))
                yield return f;
            foreach (var f in d.For(3))
                yield return f;
        }

        d.Run(Measured(Script()));
        Figure.Print("frame_max_ms", all.Max);
        Figure.Note("after boot: " + all.Summary);
        if (alloc is { } bytes && allocFrames > 0)
            Figure.Print("alloc_bytes_per_frame", bytes / (double)allocFrames);
        else
            Figure.Note("the table never waited for the player's move: no allocation figure");
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        Figure.Print("rss_mb", self.WorkingSet64 / 1048576.0);
        Figure.Note(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"memory: managed heap {GC.GetTotalMemory(false) / 1048576.0:F0} MB ({GC.GetTotalMemory(true) / 1048576.0:F0} MB live), picture rasters {Engine.Rendering.RasterCache.Bytes / 1048576.0:F0} MB, GPU cache {d.GpuCacheBytes / 1048576.0:F0} MB"));
        return 0;
    }

    /// <summary>A match at 1920×1080.</summary>
    public static int Table1080(string dataPath)
    {
        using var d = WindowDriver.Start(1920, 1080, dataPath, Play.Seasoned);
        var times = new FrameTimes();

        IEnumerable<int> Script()
        {
            foreach (var f in Play.ToMenu(d))
                yield return f;
            foreach (var f in Play.StartMatch(d))
                yield return f;
            var wall = Stopwatch.StartNew();
            while (wall.Elapsed.TotalSeconds < 30 && Play.Table is { } t && !Play.Ended(t))
            {
                foreach (var f in Play.Step(d))
                {
                    yield return f;
                    times.Add(d);
                }
            }
        }

        d.Run(Script());
        Report("table_1080", times);
        return 0;
    }

    private static void Report(string screen, FrameTimes times)
    {
        Figure.Print("frame_p99_ms_" + screen, times.Percentile(0.99));
        Figure.Note(screen + ": " + times.Summary);
    }
}
