using Quorvel.Server.Storage;

namespace Quorvel.Server.Accounts;

/// <summary>The server's own players, who sit at tables as opponents and fill rankings and draws.</summary>
internal static class HousePlayers
{
    /// <summary>Name, two-letter country code and picture of each; names hold none of the answer separators.</summary>
    public static readonly IReadOnlyList<(string Name, string Country, string Picture)> Roster =
    [
        ("Marina K", "RU", "house-01"),
        ("Dimka", "RU", "house-02"),
        ("Алексей", "RU", "house-03"),
        ("Светлана", "RU", "house-04"),
        ("Olga77", "KZ", "house-05"),
        ("Aigerim", "KZ", "house-06"),
        ("Оксана", "UA", "house-07"),
        ("Taras", "UA", "house-08"),
        ("Andrii B", "UA", "house-09"),
        ("Lucas Lima", "BR", "house-10"),
        ("Ana Clara", "BR", "house-11"),
        ("Thiago", "BR", "house-12"),
        ("Beatriz", "PT", "house-13"),
        ("João", "PT", "house-14"),
        ("Carmen", "ES", "house-15"),
        ("Javier R", "ES", "house-16"),
        ("Lucía", "MX", "house-17"),
        ("Mateo", "AR", "house-18"),
        ("Camille", "FR", "house-19"),
        ("Julien", "FR", "house-20"),
        ("Élodie", "BE", "house-21"),
        ("Mehmet", "TR", "house-22"),
        ("Ayşe", "TR", "house-23"),
        ("Emre K", "TR", "house-24"),
        ("Omar", "EG", "house-25"),
        ("Layla", "AE", "house-26"),
        ("Youssef", "MA", "house-27"),
        ("فاطمة", "SA", "house-28"),
        ("كريم", "JO", "house-29"),
        ("Emily", "GB", "house-30"),
        ("Jack T", "US", "house-31"),
        ("Sofia", "IT", "house-32"),
        ("Lukas", "DE", "house-33"),
        ("Anna W", "PL", "house-34"),
        ("Nikos", "GR", "house-35"),
        ("Giorgi", "GE", "house-36"),
    ];

    /// <summary>Where the client fetches a house player's picture, under the server's own address.</summary>
    public static string PictureAddress(Uri origin, string picture) => new Uri(origin, $"avatars/{Uri.EscapeDataString(picture)}.png").AbsoluteUri;

    /// <summary>Distinct house players drawn at random, as many as asked for (at most the whole roster).</summary>
    public static List<HousePlayer> Pick(Db db, int count) =>
        db.Query("SELECT id, name, country, picture FROM house_players ORDER BY random() LIMIT $count", Read, ("$count", count));

    /// <summary>Every house player, in id order.</summary>
    public static List<HousePlayer> All(Db db) => db.Query("SELECT id, name, country, picture FROM house_players ORDER BY id", Read);

    public static void Seed(Db db)
    {
        foreach (var (name, country, picture) in Roster)
            db.Execute("INSERT INTO house_players (name, country, picture) VALUES ($name, $country, $picture)",
                ("$name", name), ("$country", country), ("$picture", picture));
    }

    private static HousePlayer Read(Microsoft.Data.Sqlite.SqliteDataReader r) => new(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3));
}

/// <summary>One of the server's own players as stored.</summary>
internal sealed record HousePlayer(long Id, string Name, string Country, string Picture);
