using System.Globalization;
using System.Text.Json;
using Quorvel.Server;

namespace Quorvel.Client.Tests.OnlineLobby;

/// <summary>A second player that talks to the real server over plain HTTP: a guest, optionally linked to a social account.</summary>
public sealed class RemotePlayer : IDisposable
{
    private readonly HttpClient _http = new();
    private readonly LocalServer _server;

    private RemotePlayer(LocalServer server) => _server = server;

    public long Id { get; private set; }

    public string Hash { get; private set; } = "";

    public string Name { get; private set; } = "";

    /// <summary>Requests under an existing session (the client's own, to read what the server holds for it).</summary>
    public static RemotePlayer With(LocalServer server, string hash) => new(server) { Hash = hash };

    public static async Task<RemotePlayer> Join(LocalServer server, string device)
    {
        var player = new RemotePlayer(server);
        var f = (await player.Post(("api", "auth"), ("func", "guest_reg_v2"), ("code", device), ("ver", QuorvelGame.Version), ("ad_id", ""))).Split(',');
        Assert.Equal("ok", f[0]);
        player.Id = long.Parse(f[1], CultureInfo.InvariantCulture);
        player.Hash = f[2];
        player.Name = f[3];
        return player;
    }

    /// <summary>Signs in to the social stand-in under <paramref name="name"/> and links the account, which makes it everyone's friend.</summary>
    public async Task Link(string name, string device)
    {
        using var form = new FormUrlEncodedContent([new("name", name), new("passphrase", "passphrase of " + name)]);
        using var answer = await _http.PostAsync(new Uri(_server.BaseAddress!, "social/sign-in"), form);
        using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        var token = json.RootElement.GetProperty("access_token").GetString()!;
        Assert.StartsWith("ok,", await Call("auth", "fb_auth", ("access_token", token), ("code", device)));
        Name = name;
    }

    public Task<string> Call(string api, string func, params (string Name, string Value)[] fields) =>
        Post([("api", api), ("func", func), .. fields, ("hash", Hash)]);

    private async Task<string> Post(params (string Name, string Value)[] fields)
    {
        using var form = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var answer = await _http.PostAsync(_server.ApiAddress, form);
        return await answer.Content.ReadAsStringAsync();
    }

    public static string N(long value) => value.ToString(CultureInfo.InvariantCulture);

    public void Dispose() => _http.Dispose();
}
