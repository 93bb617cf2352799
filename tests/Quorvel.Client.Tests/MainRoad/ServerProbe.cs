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

    /// <summary>Credits a case as the server's road or ad tasks do, straight into the server's database.</summary>
    public static void CreditCase(GameRun run, string source, string key, int kind)
    {
        using var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(run.ServerData, "server.db"));
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = """
            INSERT INTO case_credits (account_id, source, ref, kind, created_at) SELECT MAX(id), $source, $ref, $kind, 0 FROM accounts;
            INSERT INTO cases (account_id, kind, count) SELECT MAX(id), $kind, 1 FROM accounts WHERE true
            ON CONFLICT (account_id, kind) DO UPDATE SET count = count + 1;
            """;
        cmd.Parameters.AddWithValue("$source", source);
        cmd.Parameters.AddWithValue("$ref", key);
        cmd.Parameters.AddWithValue("$kind", kind);
        cmd.ExecuteNonQuery();
    }

    public static string Post(GameRun run, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var response = Http.PostAsync(run.Server.ApiAddress, content).GetAwaiter().GetResult();
        return response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }
}
