using Quorvel.Server.Api;
using Quorvel.Server.Profile;
using Quorvel.Server.Social;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Accounts;

/// <summary>
/// How a player is shown to others: the id (house players negative), the name, the picture's address and a two-letter
/// country. The name is the one the player's own client shows, so that the voice roster and the table agree on it.
/// </summary>
internal sealed record PlayerCard(long Id, string Name, string Picture, string Country);

/// <summary>Makes the cards of accounts and house players.</summary>
internal static class PlayerCards
{
    /// <summary>The country the menu language suggests; "YY" when the client has not said.</summary>
    private static readonly Dictionary<string, string> Countries = new(StringComparer.Ordinal)
    {
        ["ru"] = "RU",
        ["en"] = "GB",
        ["pt"] = "BR",
        ["es"] = "ES",
        ["fr"] = "FR",
        ["tr"] = "TR",
        ["ar"] = "SA",
        ["uk"] = "UA",
    };

    /// <summary>A linked account shows its social name and picture, as its own profile does; otherwise its guest name and avatar.</summary>
    public static PlayerCard ForAccount(Db db, long accountId, Uri origin)
    {
        var account = AccountStore.Find(db, accountId) ?? throw new InvalidOperationException($"No account {accountId}.");
        var lang = db.Scalar<string>("SELECT lang FROM client_params WHERE account_id = $id", ("$id", accountId)) ?? "";
        var country = Countries.GetValueOrDefault(lang, "YY");
        if (SocialRequests.LinkedUser(db, accountId) is { } social)
            return new PlayerCard(accountId, Wire.Name(social.Name), SocialPictures.Url(origin, social.Id), country);
        var picture = PlayerAvatars.Url(db, accountId, origin)
            ?? HousePlayers.PictureAddress(origin, $"house-{(accountId % HousePlayers.Roster.Count) + 1:00}");
        return new PlayerCard(accountId, Wire.Name(account.Name), picture, country);
    }

    public static PlayerCard ForHouse(HousePlayer house, Uri origin) =>
        new(-house.Id, Wire.Name(house.Name), HousePlayers.PictureAddress(origin, house.Picture), house.Country);

    public static PlayerCard ForHouse(Db db, long houseId, Uri origin)
    {
        var house = db.Single("SELECT id, name, country, picture FROM house_players WHERE id = $id",
            r => new HousePlayer(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3)), ("$id", houseId))
            ?? throw new InvalidOperationException($"No house player {houseId}.");
        return ForHouse(house, origin);
    }
}
