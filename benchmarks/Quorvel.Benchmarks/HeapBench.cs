/*
 * Plays matches in one headless game process and reports by what percentage the managed heap grew
 * between two of them. The nested script yields once per frame, and the driver's Run pulls it, so
 * the measuring code runs between frames, back at the menu.
 */
using System.Diagnostics;
using System.Globalization;

namespace Quorvel.Benchmarks;

/// <summary>Matches against bots from the menu and back, one after another: the live heap after match 100 against after match 10.</summary>
public static class HeapBench
{
    public static int Run(string dataPath, int first = 10, int last = 100)
    {
        using var d = HeadlessDriver.Start(dataPath, Play.Seasoned);
        long heapFirst = 0, heapLast = 0;
        var wall = Stopwatch.StartNew();

        IEnumerable<int> Script()
        {
            foreach (var f in Play.ToMenu(d))
                yield return f;
            for (var match = 1; match <= last; match++)
            {
                foreach (var f in Play.ClearPopups(d, 1))
                    yield return f;
                foreach (var f in Play.StartMatch(d))
                    yield return f;
                foreach (var f in Play.FinishMatch(d))
                    yield return f;
                // Three seconds of game time at the menu let work left over from the match finish
                // before the heap is read.
                foreach (var f in d.For(3))
                    yield return f;
                if (match == first)
                    heapFirst = LiveHeap();
                if (match == last)
                    heapLast = LiveHeap();
                if (match % 10 == 0)
                    Figure.Note(string.Create(CultureInfo.InvariantCulture, $"heap: match {match} after {wall.Elapsed.TotalSeconds:F0} s, {Play.Taps} taps so far, {LiveHeap() / 1048576.0:F1} MB live"));
            }
        }

        d.Run(Script());
        // Needs first to lie between 1 and last, or heapFirst stays zero; 40 MB growing to 42 MB
        // prints 5.
        Figure.Print("heap_growth_percent", 100.0 * (heapLast - heapFirst) / heapFirst);
        if (d.Errors > 0)
            Figure.Note("heap: the game code threw " + d.Errors + " times");
        return 0;
    }

    private static long LiveHeap()
    {
        // Objects with finalizers are freed only by a collection after their finalizer has run, so
        // one pass would count garbage as live.
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }

        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
