namespace Quorvel.Client.Tests.MainRoad;

/// <summary>Asks the local server directly what it holds for the player, past the game's own requests.</summary>
public static class ServerProbe
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    /// <summary>The player's balances on the server as (chips, gold).</summary>
    public static (long Chips, long Gold) Money(GameRun run)
    {
        var text = Post(run, ("api", "user"), ("func", "money"), ("hash", run.Manager._hash));
        var parts = text.Split(';');
        return (long.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), long.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The server's restore record of the player's open match ("no" when none).</summary>
    public static string OpenMatch(GameRun run) => Post(run, ("api", "auth"), ("func", "check_game_v3"), ("hash", run.Manager._hash));

    public static string Post(GameRun run, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var response = Http.PostAsync(run.Server.ApiAddress, content).GetAwaiter().GetResult();
        return response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }
}
