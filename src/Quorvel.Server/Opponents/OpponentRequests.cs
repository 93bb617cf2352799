using Quorvel.Server.Accounts;
using Quorvel.Server.Api;
using Quorvel.Server.Game;

namespace Quorvel.Server.Opponents;

/// <summary>The opponent search's request: the house players who will sit at the player's next table.</summary>
internal static class OpponentRequests
{
    /// <summary>The search's answer while the server holds a match of the player's that has not ended.</summary>
    public const string GameInProgress = "game";

    public static void Map(ApiRoutes routes) => routes.Add("user", "get_bots", GetBots);

    /// <summary>"name,picture address" per opponent, joined by ';', in seat order; init_client seats the same players.</summary>
    private static string GetBots(ApiCall call)
    {
        var count = (int)call.Number("count", 1, 3);
        if (Matches.OpenOf(call.Db, call.AccountId) is not null)
            return GameInProgress;
        var chosen = OpponentPicks.Choose(call.Db, call.AccountId, count, call.Now);
        return string.Join(';', chosen.Select(p => Wire.Join(',', Wire.Name(p.Name), HousePlayers.PictureAddress(call.Origin, p.Picture))));
    }
}
