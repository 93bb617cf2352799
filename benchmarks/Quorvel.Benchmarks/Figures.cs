using System.Globalization;

namespace Quorvel.Benchmarks;

/// <summary>Frame times gathered over a stretch of play, and the figures printed from them.</summary>
public sealed class FrameTimes
{
    private readonly List<double> _ms = [];
    private double _update;
    private double _draw;
    private double _present;

    public int Count => _ms.Count;

    public void Add(GameDriver d)
    {
        _ms.Add(d.LastFrameMs);
        _update += d.LastParts.Update;
        _draw += d.LastParts.Draw;
        _present += d.LastParts.Present;
    }

    public double Max => _ms.Count == 0 ? 0 : _ms.Max();

    public double Percentile(double q)
    {
        if (_ms.Count == 0)
            return 0;
        var sorted = _ms.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
    }

    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"{Count} frames, mean {(_ms.Count == 0 ? 0 : _ms.Average()):F2} ms, p95 {Percentile(0.95):F2}, p99 {Percentile(0.99):F2}, max {Max:F2}; mean update {_update / Math.Max(1, Count):F2}, draw {_draw / Math.Max(1, Count):F2}, present {_present / Math.Max(1, Count):F2}");
}

/// <summary>Prints one figure as a "name value" line.</summary>
public static class Figure
{
    public static void Print(string name, double value)
    {
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.##}"));
        Console.Out.Flush();
    }

    /// <summary>A note about how a figure came about, for whoever reads the run (not a figure line).</summary>
    public static void Note(string text) => Console.Error.WriteLine("bench: " + text);
}
