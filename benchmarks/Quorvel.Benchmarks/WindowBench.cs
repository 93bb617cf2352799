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
    /// Process start to the menu taking a tap for a new player on a new data folder: something of the menu answers a hit
    /// test at the play button's place, with the boot scene and the menu's own loading cover gone.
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

                // A new player's consent question or tutorial may stand over Play: any of them takes the tap.
                return GlobalData._MainPage is { _init: true } page && page.Loading is not { ActiveInHierarchy: true }
                    && d.Runtime.Scenes.FindComponent<Client.Foundation.Preload>() == null && d.TakesTap(page.BtnPlay ?? page.Node);
            }, 90, "a menu that takes a tap"))
            {
                var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
                yield return f;
                times.Add(d);
                jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit;
                if (d.LastFrameMs > 100)
                    marks.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"a frame of {d.LastFrameMs:F0} ms (update {d.LastParts.Update:F0}, draw {d.LastParts.Draw:F0}, present {d.LastParts.Present:F0}, compiling code {jit.TotalMilliseconds:F0}) at {Since():F0}"));
            }
        }

        d.Run(Script());
        var ms = Since();
        Figure.Note(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"menu: boot {string.Join(", ", marks)}, menu takes a tap {ms:F0} ms; frames {times.Summary}; code compiled {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms on all threads"));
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
        var booting = false;
        var worst = (Ms: 0.0, Where: "");
        var slow = new List<string>();
        var current = (FrameTimes?)null;
        var alloc = (long?)null;
        var allocFrames = 0;
        using var sampler = new AllocationSampler();

        IEnumerable<int> Measured(IEnumerable<int> steps)
        {
            foreach (var s in steps)
            {
                yield return s;
                // Counted from the first frame after the boot scene is gone: the menu's first frames are a screen's first opening too.
                if (!tracking)
                {
                    var boot = d.Runtime.Scenes.FindComponent<Preload>() != null;
                    tracking = booting && !boot;
                    booting |= boot;
                }

                if (tracking)
                {
                    all.Add(d);
                    if (d.LastFrameMs > 100 || d.LastFrameMs > worst.Ms)
                    {
                        var where = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{d.LastFrameMs:F0} ms (update {d.LastParts.Update:F0}, draw {d.LastParts.Draw:F0}, present {d.LastParts.Present:F0}) in {ScreenOf(d)}, {all.Count} frames after the boot scene");
                        if (d.LastFrameMs > worst.Ms)
                            worst = (d.LastFrameMs, where);
                        if (d.LastFrameMs > 100 && slow.Count < 12)
                            slow.Add(where);
                    }
                }

                current?.Add(d);
            }
        }

        IEnumerable<int> Script()
        {
            foreach (var f in Play.ToMenu(d))
                yield return f;

            current = new FrameTimes();
            foreach (var f in d.For(MeasureSeconds))
                yield return f;
            Report("menu", current);

            GlobalData._MainPage!.BtnJackpotOpen();
            JackpotController? jackpot = null;
            var opening = current = new FrameTimes();
            foreach (var f in d.Until(() => (jackpot = d.Runtime.Scenes.FindWithTag(JackpotController.Tag)?.GetComponent<JackpotController>()) != null, 30, "the jackpot"))
                yield return f;
            foreach (var f in d.For(2))
                yield return f;
            // Its fade-in, and the frames in which its shapes come to rest and are kept.
            Figure.Note("jackpot opening: " + opening.Summary);
            current = new FrameTimes();
            foreach (var f in d.For(MeasureSeconds))
                yield return f;
            Report("jackpot", current);
            // The same screen with every layer drawn, the menu under it too, for scale in the same run.
            current = new FrameTimes();
            d.Renderer.SkipHidden = false;
            foreach (var f in d.For(3))
                yield return f;
            d.Renderer.SkipHidden = true;
            Figure.Note("jackpot with the menu under it drawn too: " + current.Summary);
            current = null;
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
                    // The game's frames only: the bench's own look at the table between them (tweens, seats) allocates too.
                    var before = d.FrameAllocatedBytes;
                    var withBench = GC.GetAllocatedBytesForCurrentThread();
                    var allThreads = GC.GetTotalAllocatedBytes(precise: true);
                    for (allocFrames = 0; allocFrames < 120 && Play.UsersTurn(t); allocFrames++)
                        yield return 0;
                    alloc = d.FrameAllocatedBytes - before;
                    withBench = GC.GetAllocatedBytesForCurrentThread() - withBench;
                    allThreads = GC.GetTotalAllocatedBytes(precise: true) - allThreads;
                    Figure.Note(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"allocated at the waiting table: {alloc / (double)Math.Max(1, allocFrames):F0} bytes a frame in the game's frames, {withBench / (double)Math.Max(1, allocFrames):F0} with the bench's checks between them, {allThreads / (double)Math.Max(1, allocFrames):F0} on all threads (the server, the network, the workers)"));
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
        Figure.Note("after boot: " + all.Summary + "; the worst frame " + worst.Where);
        Figure.Note("frames over 100 ms after boot: " + (slow.Count == 0 ? "none" : string.Join("; ", slow)));
        if (alloc is { } bytes && allocFrames > 0)
            Figure.Print("alloc_bytes_per_frame", bytes / (double)allocFrames);
        else
            Figure.Note("the table never waited for the player's move: no allocation figure");
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        Figure.Print("rss_mb", self.WorkingSet64 / 1048576.0);
        Figure.Note(MemoryNote(self.WorkingSet64, d.GpuCacheBytes));
        Figure.Note(MappingsNote());
        Figure.Note(NativeNote());
        Figure.Note(RastersNote());
        if (d.Gpu is { } gpu)
            Figure.Note(GpuCacheNote(gpu));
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

    /// <summary>
    /// What each piece of the menu and the jackpot screen costs to draw: the quickest of several frames, drawn in memory
    /// and drawn in the window and presented, with each active canvas and each child of one left out in turn against the
    /// whole screen, going down into a piece's children while it costs a tenth of the whole or more (notes only; the
    /// quickest of several is what a loaded machine disturbs least).
    /// </summary>
    public static int Layers(string dataPath)
    {
        using var d = WindowDriver.Start(1280, 720, dataPath, Play.Seasoned);

        double Quickest(bool window)
        {
            var best = double.MaxValue;
            for (var i = 0; i < 7; i++)
            {
                var watch = Stopwatch.StartNew();
                if (window)
                    d.DrawAndPresent();
                else
                    d.Renderer.Snapshot(1280, 720).Dispose();
                best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
            }

            return best;
        }

        void Profile(string screen, bool window)
        {
            var costs = new List<(string Name, double Ms)>();
            var whole = Quickest(window);

            void Measure(Engine.Scenes.Node piece, int depth)
            {
                piece.SetActive(false);
                var without = Quickest(window);
                piece.SetActive(true);
                var cost = whole - without;
                costs.Add((piece.Path, cost));
                if (depth >= 8 || cost < whole * 0.1)
                    return;
                foreach (var child in piece.Children.ToList())
                {
                    if (child.ActiveSelf)
                        Measure(child, depth + 1);
                }
            }

            foreach (var canvas in Engine.Ui.Canvas.Active.ToList())
                Measure(canvas.Node, 0);
            Figure.Note(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{screen} drawn {(window ? "in the window" : "in memory")}: {whole:F1} ms; saved without each piece: ")
                + string.Join(", ", costs.OrderByDescending(c => c.Ms).Take(28).Select(c => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{c.Name} {c.Ms:F1}"))));
        }

        IEnumerable<int> Script()
        {
            foreach (var f in Play.ToMenu(d))
                yield return f;
            foreach (var f in d.For(3))
                yield return f;
            Profile("menu", window: true);
            GlobalData._MainPage!.BtnJackpotOpen();
            foreach (var f in d.Until(() => d.Runtime.Scenes.FindWithTag(JackpotController.Tag) != null, 30, "the jackpot"))
                yield return f;
            foreach (var f in d.For(3))
                yield return f;
            Profile("jackpot", window: true);
            Probe(d);
        }

        d.Run(Script());
        return 0;
    }

    /// <summary>
    /// What each kind of drawing costs on the jackpot screen in the window: each kind switched off and on again in turn,
    /// eight times, the medians of five frames compared each time, so that a changing load falls on both alike.
    /// </summary>
    private static void Probe(WindowDriver d)
    {
        var root = d.Runtime.Scenes.FindWithTag(JackpotController.Tag)!.GetComponent<JackpotController>()!.CanvasJackpot!;
        var content = root.Find("MainWindow")!.Find("Content")!;
        IEnumerable<Engine.Scenes.Node> All(Engine.Scenes.Node n)
        {
            yield return n;
            foreach (var c in n.Children)
            {
                foreach (var x in All(c))
                    yield return x;
            }
        }

        var nodes = All(root).ToList();
        T[] Of<T>() where T : Engine.Scenes.Component => [.. nodes.SelectMany(n => n.Components.OfType<T>())];
        var shapes = Of<Client.Look.Shape>();
        var masks = Of<Engine.Ui.Mask>();
        var labels = Of<Engine.Text.Label>();
        var images = Of<Engine.Ui.Image>();
        var bars = nodes.Where(n => n.Name == "Scrollbar").ToList();
        var blurs = shapes.Select(s => s.ShadowBlur).ToArray();
        var rims = shapes.Select(s => s.RimWidth).ToArray();
        var sheens = shapes.Select(s => s.Sheen).ToArray();
        var radii = masks.Select(m => m.CornerRadius).ToArray();
        var still = root.Find("MainWindow")!.Find("Still")!;
        var experiments = new (string Name, Action Off, Action On)[]
        {
            ("kept shapes", () => { foreach (var s in shapes) s.Keep = false; }, () => { foreach (var s in shapes) s.Keep = true; }),
            ("shadows", () => { foreach (var s in shapes) s.ShadowBlur = 0; }, () => { for (var i = 0; i < shapes.Length; i++) shapes[i].ShadowBlur = blurs[i]; }),
            ("rims", () => { foreach (var s in shapes) s.RimWidth = 0; }, () => { for (var i = 0; i < shapes.Length; i++) shapes[i].RimWidth = rims[i]; }),
            ("sheens", () => { foreach (var s in shapes) s.Sheen = 0; }, () => { for (var i = 0; i < shapes.Length; i++) shapes[i].Sheen = sheens[i]; }),
            ("shapes", () => { foreach (var s in shapes) s.Enabled = false; }, () => { foreach (var s in shapes) s.Enabled = true; }),
            ("mask corners", () => { foreach (var m in masks) m.CornerRadius = 0; }, () => { for (var i = 0; i < masks.Length; i++) masks[i].CornerRadius = radii[i]; }),
            ("masks", () => { foreach (var m in masks) m.Enabled = false; }, () => { foreach (var m in masks) m.Enabled = true; }),
            ("labels", () => { foreach (var l in labels) l.Enabled = false; }, () => { foreach (var l in labels) l.Enabled = true; }),
            ("images", () => { foreach (var l in images) l.Enabled = false; }, () => { foreach (var l in images) l.Enabled = true; }),
            ("scrollbars", () => { foreach (var b in bars) b.SetActive(false); }, () => { foreach (var b in bars) b.SetActive(true); }),
            ("still", () => still.SetActive(false), () => still.SetActive(true)),
            ("content", () => content.SetActive(false), () => content.SetActive(true)),
        };
        double Median(int n)
        {
            var t = new double[n];
            for (var i = 0; i < n; i++)
                t[i] = d.DrawAndPresent();
            Array.Sort(t);
            return t[n / 2];
        }

        var whole = Median(31);
        var notes = new List<string>();
        foreach (var (name, off, on) in experiments)
        {
            var saved = 0.0;
            const int Rounds = 8;
            for (var r = 0; r < Rounds; r++)
            {
                var a = Median(5);
                off();
                Median(4);
                var b = Median(5);
                on();
                Median(4);
                saved += a - b;
            }

            notes.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{name} {saved / Rounds:F2}"));
        }

        Figure.Note(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"jackpot probe: median {whole:F2} ms; saved without: ") + string.Join(", ", notes));
    }

    /// <summary>Where the resident memory goes: the managed heap and what the runtime holds for it, the rasters, the GPU cache, and the rest.</summary>
    public static string MemoryNote(long resident, long gpuCache)
    {
        var heap = GC.GetTotalMemory(false);
        var live = GC.GetTotalMemory(true);
        var info = GC.GetGCMemoryInfo();
        // The sounds are rendered at start and kept as 16-bit samples for the whole run.
        var sounds = Client.Foundation.Sounds.SoundManager.Instance?.Clips?.All.Sum(c => c.Pcm.Length * (long)sizeof(short)) ?? 0;
        var rasters = Engine.Rendering.RasterCache.MemoryBytes;
        var textures = Engine.Rendering.RasterCache.Bytes - rasters;
        const double Mb = 1048576.0;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"memory: resident {resident / Mb:F0} MB = managed heap {heap / Mb:F0} MB ({live / Mb:F0} MB live, of which the rendered sounds' samples {sounds / Mb:F0} MB) in {info.TotalCommittedBytes / Mb:F0} MB the runtime keeps for it, picture rasters in memory {rasters / Mb:F0} MB, GPU cache {gpuCache / Mb:F0} MB (of which picture textures {textures / Mb:F0} MB), and {(resident - info.TotalCommittedBytes - rasters - gpuCache) / Mb:F0} MB else (code, the runtime, the server, fonts, drawings, the GL driver)");
    }

    /// <summary>The picture rasters kept, by picture family: how many and how many megabytes in memory and as textures.</summary>
    public static string RastersNote()
    {
        const double Mb = 1048576.0;
        var groups = Engine.Rendering.RasterCache.Entries()
            .GroupBy(e => e.Name.Split('-', '/')[0])
            .Select(g => (Name: g.Key, Count: g.Count(),
                Memory: g.Where(e => e.InMemory).Sum(e => (long)e.Width * e.Height * 4),
                Textures: g.Where(e => e.AsTexture).Sum(e => (long)e.Width * e.Height * 4),
                Ahead: g.Count(e => e.InMemory && !e.AsTexture)))
            .OrderByDescending(g => g.Memory + g.Textures);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Skia's own caches in memory: decoded and scaled pictures {SkiaSharp.SKGraphics.GetResourceCacheTotalBytesUsed() / Mb:F1} MB, glyphs {SkiaSharp.SKGraphics.GetFontCacheUsed() / Mb:F1} MB; ")
            + "picture rasters by picture: " + string.Join(", ", groups.Take(16).Select(g => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{g.Name} {g.Count} ({g.Memory / Mb:F1} MB in memory, {g.Ahead} not yet drawn; {g.Textures / Mb:F1} MB textures)")));
    }

    /// <summary>What the GPU cache holds, by kind of resource (its textures live in the GL driver's C heap).</summary>
    public static string GpuCacheNote(SkiaSharp.GRContext gpu)
    {
        using var dump = new GpuDump();
        gpu.DumpMemoryStatistics(dump);
        const double Mb = 1048576.0;
        return "GPU cache by kind: " + string.Join(", ", dump.Kinds().Select(k => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{k.Kind} {k.Count} ({k.Bytes / Mb:F1} MB, {k.Purgeable / Mb:F1} MB of it unused)")));
    }

    // Skia names each resource and reports its size, type and category as values of that name.
    private sealed class GpuDump() : SkiaSharp.SKTraceMemoryDump(detailedDump: false, dumpWrappedObjects: true)
    {
        private readonly Dictionary<string, (long Bytes, long Purgeable, string Type, string Category)> _resources = [];

        protected override void OnDumpNumericValue(string dumpName, string valueName, string units, ulong value)
        {
            var r = _resources.GetValueOrDefault(dumpName, (0, 0, "", ""));
            if (valueName == "size")
                r.Bytes = (long)value;
            else if (valueName == "purgeable_size")
                r.Purgeable = (long)value;
            _resources[dumpName] = r;
        }

        protected override void OnDumpStringValue(string dumpName, string valueName, string value)
        {
            var r = _resources.GetValueOrDefault(dumpName, (0, 0, "", ""));
            if (valueName == "type")
                r.Type = value;
            else if (valueName == "category")
                r.Category = value;
            _resources[dumpName] = r;
        }

        public IEnumerable<(string Kind, int Count, long Bytes, long Purgeable)> Kinds() => _resources.Values
            .Where(r => r.Bytes > 0)
            .GroupBy(r => (r.Type is "" ? "other" : r.Type) + (r.Category is "" ? "" : " " + r.Category))
            .Select(g => (g.Key, g.Count(), g.Sum(r => r.Bytes), g.Sum(r => r.Purgeable)))
            .OrderByDescending(k => k.Item3);
    }

    /// <summary>
    /// The resident memory by what is mapped: each shared library and file, the C heap, thread stacks and the anonymous
    /// rest, largest first, from the kernel's own account of this process.
    /// </summary>
    public static string MappingsNote()
    {
        const string Path = "/proc/self/smaps";
        if (!File.Exists(Path))
            return "mappings: not readable here";
        var bySource = new Dictionary<string, long>();
        var current = "anonymous";
        foreach (var line in File.ReadLines(Path))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && IsMappingHeader(line, out var name))
            {
                current = name;
                continue;
            }

            if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                var kb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture);
                bySource[current] = bySource.GetValueOrDefault(current) + kb;
            }
        }

        var total = bySource.Values.Sum();
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"mappings: {total / 1024} MB resident: ")
            + string.Join(", ", bySource.OrderByDescending(p => p.Value).Where(p => p.Value >= 1024).Take(20).Select(p => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{p.Key} {p.Value / 1024} MB")));
    }

    /// <summary>
    /// The C heap as the C library counts it (in use, free but kept, and the large blocks mapped apart) and the threads by
    /// name: the software GL driver starts one drawing thread per core it may use, each with tiles and a heap of its own.
    /// </summary>
    public static string NativeNote()
    {
        var threads = "threads: not readable here";
        if (Directory.Exists("/proc/self/task"))
        {
            var names = new Dictionary<string, int>();
            foreach (var task in Directory.GetDirectories("/proc/self/task"))
            {
                string name;
                try
                {
                    name = File.ReadAllText(Path.Combine(task, "comm")).Trim().TrimEnd("0123456789".ToCharArray());
                }
                catch (IOException)
                {
                    continue; // the thread ended meanwhile
                }

                names[name] = names.GetValueOrDefault(name) + 1;
            }

            threads = $"{names.Values.Sum()} threads: " + string.Join(", ", names.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value}"));
        }

        var heap = "C heap: not counted here";
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var m = MallocInfo();
                const double Mb = 1048576.0;
                heap = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"C heap: {m.InUse / Mb:F0} MB in use, {m.Free / Mb:F0} MB free but kept, {m.Mapped / Mb:F0} MB of it in large blocks mapped apart");
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // Not glibc: no such count.
            }
        }

        return heap + "; " + threads;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallocCounts MallocInfo();

    // glibc's struct mallinfo2, every field a size_t.
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private readonly struct MallocCounts
    {
        public readonly nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;

        public double InUse => Uordblks + Hblkhd;

        public double Free => Fordblks;

        public double Mapped => Hblkhd;
    }

    // "start-end perms offset dev inode [name]": the name is the sixth field, absent for anonymous memory.
    private static bool IsMappingHeader(string line, out string name)
    {
        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        name = "anonymous";
        if (fields.Length < 5 || !fields[0].Contains('-', StringComparison.Ordinal) || fields[1].Length != 4)
            return false;
        if (fields.Length == 6)
        {
            var n = fields[5].Trim();
            name = n.StartsWith('/') ? System.IO.Path.GetFileName(n) : n;
        }

        return true;
    }

    /// <summary>Which screen a frame showed: the scenes loaded (a page is a scene of its own) and the page canvases on top.</summary>
    private static string ScreenOf(WindowDriver d)
    {
        var scenes = d.Runtime.Scenes.Loaded.Select(s => s.Name);
        // The overlays that every screen has say nothing of which screen it was.
        var top = Engine.Ui.Canvas.Active.Select(c => c.Node.Name).Where(n => n is not ("FadeCanvas" or "DuelNotification" or "PlatformOverlay" or "DropdownTips")).TakeLast(3);
        return $"{string.Join(" + ", scenes)} (canvases on top: {string.Join(", ", top)})";
    }

    private static void Report(string screen, FrameTimes times)
    {
        Figure.Print("frame_p99_ms_" + screen, times.Percentile(0.99));
        Figure.Note(screen + ": " + times.Summary);
    }
}
