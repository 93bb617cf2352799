namespace Quorvel.Server.Social;

/// <summary>
/// Slows down passphrase guessing: a name or an address with <see cref="Failures"/> wrong passphrases within
/// <see cref="Window"/> is refused for a while, each lock-out twice as long as the one before, up to <see cref="LongestLock"/>.
/// A try still being hashed counts against its name, so a burst of guesses at one name sent at once is held back too;
/// not against its address, where many players may sign up at the same moment.
/// </summary>
internal sealed class SignInThrottle(TimeProvider time)
{
    public const int Failures = 5;

    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    public static readonly TimeSpan LongestLock = TimeSpan.FromHours(1);

    /// <summary>Keys kept before idle ones are forgotten; an address that sprays names cannot grow this without end.</summary>
    private const int MaxKeys = 50_000;

    private readonly Dictionary<string, Key> _keys = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    /// <summary>
    /// Starts a try for the name and address; null when both may try, else how long until they may. Every started try ends
    /// with <see cref="End"/>.
    /// </summary>
    public TimeSpan? Begin(string name, string address)
    {
        var now = time.GetUtcNow();
        lock (_lock)
        {
            var named = Of("n:" + name, now);
            var wait = Max(named.WaitAt(now), Of("a:" + address, now).WaitAt(now));
            if (wait > TimeSpan.Zero)
                return wait;
            named.Pending++;
            return null;
        }
    }

    /// <summary>Ends a try begun with <see cref="Begin"/>; a wrong passphrase counts against the name and the address.</summary>
    public void End(string name, string address, bool wrong)
    {
        var now = time.GetUtcNow();
        lock (_lock)
        {
            var named = Of("n:" + name, now);
            named.Pending = Math.Max(0, named.Pending - 1);
            if (!wrong)
                return;
            named.Fail(now);
            Of("a:" + address, now).Fail(now);
        }
    }

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;

    private Key Of(string id, DateTimeOffset now)
    {
        if (_keys.TryGetValue(id, out var key))
            return key;
        if (_keys.Count >= MaxKeys)
        {
            foreach (var idle in _keys.Where(k => k.Value.Idle(now)).Select(k => k.Key).ToList())
                _keys.Remove(idle);
        }
        key = new Key();
        // Past the cap with nothing idle, the new key goes unremembered; the name's own key still holds its guesses back.
        if (_keys.Count < MaxKeys)
            _keys[id] = key;
        return key;
    }

    private sealed class Key
    {
        private readonly Queue<DateTimeOffset> _failures = new();
        private DateTimeOffset _lockedUntil;
        private DateTimeOffset _lastFailure;
        private int _lockouts;

        public int Pending { get; set; }

        public TimeSpan WaitAt(DateTimeOffset now)
        {
            if (now < _lockedUntil)
                return _lockedUntil - now;
            Forget(now);
            return _failures.Count + Pending >= Failures ? Window : TimeSpan.Zero;
        }

        public void Fail(DateTimeOffset now)
        {
            // A long quiet spell forgives earlier lock-outs.
            if (now - _lastFailure > LongestLock)
                _lockouts = 0;
            _lastFailure = now;
            Forget(now);
            _failures.Enqueue(now);
            if (_failures.Count < Failures)
                return;
            _failures.Clear();
            var lockFor = Window * Math.Pow(2, Math.Min(_lockouts, 10));
            _lockedUntil = now + (lockFor < LongestLock ? lockFor : LongestLock);
            _lockouts++;
        }

        public bool Idle(DateTimeOffset now) => Pending == 0 && now >= _lockedUntil && now - _lastFailure > LongestLock;

        private void Forget(DateTimeOffset now)
        {
            while (_failures.Count > 0 && now - _failures.Peek() >= Window)
                _failures.Dequeue();
        }
    }
}
