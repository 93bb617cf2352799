using System.Globalization;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Api;

/// <summary>What a handler has of one game request: its form fields, its transaction, the time, the settings and the logged-in account.</summary>
internal sealed class ApiCall(
    IFormCollection form, Db db, DateTimeOffset now, ServerSettings settings, IServiceProvider services, ILogger log, long? accountId, Uri origin)
{
    /// <summary>
    /// The request's transaction; it commits only when the handler returns. A reading request's first run has a read-only
    /// one (<see cref="Db.ReadOnly"/>), and is run again in the writer's turn when it writes.
    /// </summary>
    public Db Db { get; } = db;

    /// <summary>The server's clock, read once per request.</summary>
    public DateTimeOffset Now { get; } = now;

    public ServerSettings Settings { get; } = settings;

    /// <summary>The address the client reached this server at (http://127.0.0.1:5170/), under which the server's own pictures are found.</summary>
    public Uri Origin { get; } = origin;

    public IServiceProvider Services { get; } = services;

    /// <summary>What the request's preparation made outside the writer's turn, for its handler.</summary>
    public object? Prepared { get; init; }

    /// <summary>The log of the request's feature; never give it a hash, an auth code or a passphrase.</summary>
    public ILogger Log { get; } = log;

    /// <summary>The account of the session; only requests registered with a session have one.</summary>
    public long AccountId => accountId ?? throw new InvalidOperationException("A request without a session has no account.");

    /// <summary>A field that must be present and not empty.</summary>
    public string Text(string name, int maxLength = 256)
    {
        var value = OptionalText(name, maxLength);
        return string.IsNullOrEmpty(value) ? throw new ApiRefusal($"field {name} is missing") : value;
    }

    /// <summary>A field that may be absent (null) or empty.</summary>
    public string? OptionalText(string name, int maxLength = 256)
    {
        if (!form.TryGetValue(name, out var values) || values.Count == 0)
            return null;
        var value = values[0] ?? "";
        return value.Length > maxLength ? throw new ApiRefusal($"field {name} is too long") : value;
    }

    /// <summary>A decimal integer field within the given bounds.</summary>
    public long Number(string name, long min, long max)
    {
        var text = Text(name, 20);
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
            throw new ApiRefusal($"field {name} is not a number from {min} to {max}");
        return value;
    }

    /// <summary>The bytes of an uploaded file part; a missing or empty file, or one above <paramref name="maxBytes"/>, refuses the request.</summary>
    public byte[] File(string name, int maxBytes)
    {
        var file = form.Files.GetFile(name) ?? throw new ApiRefusal($"file {name} is missing");
        if (file.Length == 0)
            throw new ApiRefusal($"file {name} is empty");
        if (file.Length > maxBytes)
            throw new ApiRefusal($"file {name} is larger than {maxBytes} bytes");
        var bytes = new byte[file.Length];
        using var stream = file.OpenReadStream();
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// A purchase the client names with a "key" field: a repost of the key gets the first answer and buys nothing more.
    /// A request without a key is a purchase of its own each time.
    /// </summary>
    public string Purchase(string kind, Func<string> effect)
    {
        var key = OptionalText("key", 64);
        if (string.IsNullOrEmpty(key))
            return effect();
        if (key.Length < 16 || !key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            throw new ApiRefusal("key is not 16 to 64 letters, digits, '-' or '_'");
        return Once(kind, key, effect);
    }

    /// <summary>
    /// Runs an effect once per key: a repeat of the same request (the client reposts after a time-out) gets the first answer
    /// again and changes nothing. A refusal is not remembered, so a later try can still succeed.
    /// </summary>
    public string Once(string kind, string key, Func<string> effect)
    {
        var owner = accountId ?? 0;
        var earlier = Db.Scalar<string>(
            "SELECT answer FROM request_keys WHERE account_id = $owner AND kind = $kind AND key = $key",
            ("$owner", owner), ("$kind", kind), ("$key", key));
        if (earlier is not null)
            return earlier;
        var answer = effect();
        Db.Execute(
            "INSERT INTO request_keys (account_id, kind, key, answer, created_at) VALUES ($owner, $kind, $key, $answer, $now)",
            ("$owner", owner), ("$kind", kind), ("$key", key), ("$answer", answer), ("$now", Now.ToUnixTimeSeconds()));
        return answer;
    }
}
