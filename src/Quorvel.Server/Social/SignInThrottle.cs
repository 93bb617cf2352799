using Microsoft.Extensions.Options;

namespace Quorvel.Server.Social;

/// <summary>
/// Slows down passphrase guessing: a name or an address with <see cref="Failures"/> wrong passphrases within
/// <see cref="Window"/> is refused for a while, each lock-out twice as long as the one before, up to <see cref="LongestLock"/>.
/// A try still being hashed counts against its name, so a burst of guesses at one name sent at once is held back too;
/// not against its address, where many players may sign up at the same moment. An address that signed in to a name with
/// the right passphrase is not held back by that name's lock, only by its own, so guesses from elsewhere cannot keep the
/// owner out.
/// </summary>
internal sealed class SignInThrottle(TimeProvider time, IOptions<ServerSettings> settings)
{
    public const int Failures = 5;

    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    public static readonly TimeSpan LongestLock = TimeSpan.FromHours(1);

    /// <summary>New accounts one address may make within <see cref="SignUpWindow"/> (`Social:SignUpsPerHour`).</summary>
    private readonly int _signUpsPerWindow = settings.Value.Social.SignUpsPerHour;

    public static readonly TimeSpan SignUpWindow = TimeSpan.FromHours(1);

    /// <summary>Keys kept before idle ones are forgotten; an address that sprays names cannot grow this without end.</summary>
    private const int MaxKeys = 50_000;

    private readonly Dictionary<string, Key> _keys = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    /// <summary>
    /// Starts a try for the name and address; null when both may try, else how long until they may. Every started try ends
    /// with <see cref="End"/>, given the same <paramref name="trusted"/>: whether the address knew the name's passphrase
    /// before, when its tries in flight count against the address instead of the name's lock.
    /// </summary>
    public TimeSpan? Begin(string name, string address, out bool trusted)
    {
        var now = time.GetUtcNow();
        lock (_lock)
        {
            var named = Of("n:" + name, now);
            var from = Of("a:" + address, now);
            trusted = named.Trusts(address);
            var wait = trusted
                ? Max(named.Pending >= Failures ? Window : TimeSpan.Zero, from.WaitAt(now))
                : Max(named.WaitAt(now), from.WaitAt(now));
            if (wait > TimeSpan.Zero)
                return wait;
            named.Pending++;
            if (trusted)
                from.Pending++;
            return null;
        }
    }

    /// <summary>
    /// Ends a try begun with <see cref="Begin"/>; a wrong passphrase counts against the name and the address, a right one
    /// lets the address past the name's lock from then on.
    /// </summary>
    public void End(string name, string address, bool trusted, bool wrong, bool right)
    {
        var now = time.GetUtcNow();
        lock (_lock)
        {
            var named = Of("n:" + name, now);
            var from = Of("a:" + address, now);
            named.Pending = Math.Max(0, named.Pending - 1);
            if (trusted)
                from.Pending = Math.Max(0, from.Pending - 1);
            if (right)
                named.Trust(address);
            if (!wrong)
                return;
            named.Fail(now);
            from.Fail(now);
        }
    }

    /// <summary>Counts a new account against the address; null when it may make one, else how long until it may.</summary>
    public TimeSpan? SignUp(string address)
    {
        var now = time.GetUtcNow();
        lock (_lock)
            return Of("a:" + address, now).SignUp(now, _signUpsPerWindow);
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

    /// <summary>
    /// The part of an address that one client holds: an IPv6 client is given a whole /64, so any address in it is the same
    /// client; an IPv4 client seen through IPv6 counts as itself.
    /// </summary>
    public static string AddressKey(System.Net.IPAddress? ip)
    {
        if (ip is null)
            return "";
        if (ip.IsIPv4MappedToIPv6)
            ip = ip.MapToIPv4();
        if (ip.AddressFamily != System.Net.Sockets.AddressFamily.InterNetworkV6 || System.Net.IPAddress.IsLoopback(ip))
            return ip.ToString();
        var bytes = ip.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new System.Net.IPAddress(bytes) + "/64";
    }

    private sealed class Key
    {
        /// <summary>Addresses remembered per name that knew its passphrase; a player's few devices, not a list to grow.</summary>
        private const int MaxTrusted = 4;

        private readonly Queue<DateTimeOffset> _failures = new();
        private readonly List<string> _trusted = [];
        private readonly Queue<DateTimeOffset> _signUps = new();
        private DateTimeOffset _lockedUntil;
        private DateTimeOffset _lastFailure;
        private int _lockouts;

        public int Pending { get; set; }

        public TimeSpan? SignUp(DateTimeOffset now, int allowed)
        {
            while (_signUps.Count > 0 && now - _signUps.Peek() >= SignUpWindow)
                _signUps.Dequeue();
            if (_signUps.Count >= allowed)
                return _signUps.Peek() + SignUpWindow - now;
            _signUps.Enqueue(now);
            return null;
        }

        public bool Trusts(string address) => _trusted.Contains(address);

        public void Trust(string address)
        {
            _trusted.Remove(address);
            if (_trusted.Count == MaxTrusted)
                _trusted.RemoveAt(0);
            _trusted.Add(address);
        }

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

        public bool Idle(DateTimeOffset now) => Pending == 0 && now >= _lockedUntil && now - _lastFailure > LongestLock
            && (_signUps.Count == 0 || now - _signUps.Last() >= SignUpWindow);

        private void Forget(DateTimeOffset now)
        {
            while (_failures.Count > 0 && now - _failures.Peek() >= Window)
                _failures.Dequeue();
        }
    }
}
