using Quorvel.Server.Accounts;
using Quorvel.Server.Api;

namespace Quorvel.Server.Road;

/// <summary>The level road's request of its own: the leaderboard of a rating league.</summary>
internal static class RoadRequests
{
    public static void Map(ApiRoutes routes) => routes.Add("user", "get_rate_list", RateList);

    private static string RateList(ApiCall call)
    {
        var league = (int)call.Number("level", 1, Leagues.Count);
        var account = AccountStore.Find(call.Db, call.AccountId) ?? throw new ApiRefusal("no account");
        return Leagues.RateList(call.Db, account, league);
    }
}
