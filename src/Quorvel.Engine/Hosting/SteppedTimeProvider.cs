/*
 * Keeps a date and a timestamp counter that only Advance moves, both by the same span, whatever
 * real time passes.
 */
namespace Quorvel.Engine.Hosting;

/// <summary>A wall clock that moves only when told: the headless host advances it with every frame.</summary>
public sealed class SteppedTimeProvider : TimeProvider
{
    /// <summary>
    /// A DateTimeOffset is wider than one machine word, so an unlocked read could see half an
    /// update.
    /// </summary>
    private readonly object _gate = new();
    private DateTimeOffset _now;
    private long _ticks;

    public SteppedTimeProvider(DateTimeOffset start, TimeZoneInfo? zone = null)
    {
        _now = start;
        LocalTimeZone = zone ?? TimeZoneInfo.Utc;
    }

    public override TimeZoneInfo LocalTimeZone { get; }

    /// <summary>
    /// Timestamps count 100 ns ticks, so Advance adds by.Ticks unscaled: half a second adds
    /// 5,000,000.
    /// </summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow()
    {
        lock (_gate)
            return _now;
    }

    public override long GetTimestamp()
    {
        lock (_gate)
            return _ticks;
    }

    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(by), "time only moves forward");
        lock (_gate)
        {
            _now += by;
            _ticks += by.Ticks;
        }
    }
}
