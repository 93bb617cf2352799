using Quorvel.Server.Accounts;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Rooms;

/// <summary>
/// The room groups a player buys, named by rank as the client sends them (rang = group id + 1): rank 1 is the 100 and 500
/// rooms that everyone has, ranks 2 to 6 the 5k, 50k, 250k, 1M and 10M rooms, each offered from its stage on.
/// </summary>
internal static class RoomGroups
{
    /// <summary>The ranks that are bought, in list order.</summary>
    public static readonly IReadOnlyList<int> Ranks = [2, 3, 4, 5, 6];

    /// <summary>The stage from which each rank is offered: one past the road point whose description announces its room.</summary>
    private static readonly IReadOnlyList<int> OfferStages = [11, 16, 21, 26, 31];

    /// <summary>The bets of the rank-1 rooms, which every player has.</summary>
    public static readonly IReadOnlyList<long> FirstRankBets = [100, 500];

    /// <summary>The bet of the room of each bought rank, 2 to 6.</summary>
    public static long BetOf(int rank) => GroupBets[rank - Ranks[0]];

    private static readonly IReadOnlyList<long> GroupBets = [5000, 50000, 250000, 1000000, 10000000];

    /// <summary>The rank whose purchase lets the casino skin be bought.</summary>
    public const int CasinoRank = 3;

    public static int OfferedFrom(int rank) => OfferStages[rank - Ranks[0]];

    public static bool IsBought(Db db, long accountId, int rank) =>
        db.Scalar<long>("SELECT COUNT(*) FROM room_groups WHERE account_id = $account AND rang = $rang", ("$account", accountId), ("$rang", rank)) > 0;

    /// <summary>One state code per rank 2 to 6, joined by ',': 1 bought, the price while it is offered, 0 before its stage.</summary>
    public static string Codes(Db db, long accountId, int stage, RoomsSettings settings) =>
        string.Join(',', Ranks.Select(rank =>
            IsBought(db, accountId, rank) ? 1 : stage >= OfferedFrom(rank) ? settings.GroupPrices[rank] : 0));

    /// <summary>Buys the group at its price; false when the chips do not cover it. A group bought before costs nothing again.</summary>
    public static bool TryBuy(Db db, long accountId, int rank, long price, DateTimeOffset now)
    {
        if (IsBought(db, accountId, rank))
            return true;
        if (!AccountStore.TrySpend(db, accountId, price, 0))
            return false;
        db.Execute("INSERT INTO room_groups (account_id, rang, price, bought_at) VALUES ($account, $rang, $price, $now)",
            ("$account", accountId), ("$rang", rank), ("$price", price), ("$now", now.ToUnixTimeSeconds()));
        return true;
    }
}
