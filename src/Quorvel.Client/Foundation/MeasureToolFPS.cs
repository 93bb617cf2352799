using System.Collections;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;

namespace Quorvel.Client.Foundation;

/// <summary>Samples the frame rate once a second for a developer scene, and sums the samples up.</summary>
public sealed class MeasureToolFPS : Component
{
    private readonly RealtimePause _second = new(1f);

    public List<int> m_readings = [];
    public bool _isMeasuring;
    public float m_measurementIntervals = 1f;
    public bool IsDebug;

    public bool MeasurmentInProcess => _isMeasuring;

    /// <summary>Stored for the scene's sake; the sampler takes one reading a second whatever it holds.</summary>
    public float MeasureInterval
    {
        set => m_measurementIntervals = value;
    }

    public void StartMeasurement()
    {
        _isMeasuring = true;
        StartTask(Sample(), "Sample");
    }

    /// <summary>Stops and returns the average, the 1 % and the 5 % percentile of the readings; all 0 without readings.</summary>
    public int[] StopMeasurement()
    {
        _isMeasuring = false;
        StopTask("Sample");
        var sorted = m_readings.Order().ToArray();
        m_readings.Clear();
        if (sorted.Length == 0)
            return [0, 0, 0];
        return [Average(sorted), (int)Percentile(sorted, 0.01f), (int)Percentile(sorted, 0.05f)];
    }

    private IEnumerator Sample()
    {
        m_readings.Clear();
        while (_isMeasuring)
        {
            var dt = Runtime.Clock.UnscaledDeltaTime;
            var reading = dt > 0 ? (int)(1f / dt) : 0;
            m_readings.Add(reading);
            if (IsDebug)
                Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"===[Measure tick!_Current FPS:_{reading}_Current records:_{m_readings.Count}]==="));
            yield return _second;
        }
    }

    /// <summary>The integer mean; 0 for no readings.</summary>
    public static int Average(int[] sequence)
    {
        if (sequence.Length == 0)
            return 0;
        long sum = 0;
        foreach (var v in sequence)
            sum += v;
        return (int)(sum / sequence.Length);
    }

    /// <summary>The percentile of a sorted sequence, interpolated between neighbouring readings.</summary>
    public static double Percentile(int[] sequence, double percentile)
    {
        var n = sequence.Length;
        if (n == 0)
            return 0;
        var p = (n - 1) * percentile + 1;
        if (Math.Abs(p - 1) < 0.001)
            return sequence[0];
        if (Math.Abs(p - n) < 0.001)
            return sequence[n - 1];
        var k = (int)p;
        return sequence[k - 1] + (p - k) * (sequence[k] - sequence[k - 1]);
    }
}
