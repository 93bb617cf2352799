namespace Quorvel.Engine.Timing;

/// <summary>
/// The game's one clock: frame time (capped and scaled), unscaled time, and the wall clock.
/// The host advances it once per frame; the headless host steps it by a fixed amount.
/// </summary>
public sealed class GameClock
{
    private readonly TimeProvider _wall;
    private readonly long _startTicks;

    public GameClock(TimeProvider wall)
    {
        _wall = wall;
        _startTicks = wall.GetTimestamp();
    }

    /// <summary>Longest frame time that game time advances by, in seconds.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Speed of game time; 0 pauses scaled time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled, capped seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of the current frame, neither scaled nor capped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game time since start.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled time since start, summed frame by frame.</summary>
    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Seconds of the wall clock since the clock was made.</summary>
    public double RealtimeSinceStartup => _wall.GetElapsedTime(_startTicks).TotalSeconds;

    /// <summary>The local wall time (the game's only source of "now").</summary>
    public DateTime Now => _wall.GetLocalNow().DateTime;

    public DateTime UtcNow => _wall.GetUtcNow().UtcDateTime;

    public TimeZoneInfo LocalTimeZone => _wall.LocalTimeZone;

    public TimeProvider Wall => _wall;

    internal void Advance(float unscaledSeconds)
    {
        if (unscaledSeconds < 0)
            unscaledSeconds = 0;
        UnscaledDeltaTime = unscaledSeconds;
        DeltaTime = Math.Min(unscaledSeconds, MaxDeltaTime) * TimeScale;
        Time += DeltaTime;
        UnscaledTime += unscaledSeconds;
        FrameCount++;
    }
}

/// <summary>The game's seedable source of chance.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer from min up to but not including max; max ≤ min gives min.</summary>
    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float from min to max, both included.</summary>
    public float Range(float minInclusive, float maxInclusive) => minInclusive + (float)_random.NextDouble() * (maxInclusive - minInclusive);

    /// <summary>A float from 0 to 1.</summary>
    public float Value => (float)_random.NextDouble();

    public double NextDouble() => _random.NextDouble();

    public void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = _random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public void NextBytes(Span<byte> bytes) => _random.NextBytes(bytes);
}
