using Quorvel.Server.Accounts;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Shop;

/// <summary>The five chip packs sold for gold; the first purchase of each gives twice its chips.</summary>
internal static class ChipPacks
{
    /// <summary>Price in gold and chips of packs 1 to 5, as the shop's cards show them.</summary>
    private static readonly (long Gold, long Chips)[] Packs =
        [(30, 50_000), (100, 175_000), (300, 550_000), (1_000, 2_000_000), (3_000, 6_000_000)];

    public const int Count = 5;

    /// <summary>Whether the next purchase of a pack is its first, and so doubled.</summary>
    public static bool FirstBonus(Db db, long accountId, int pack) =>
        db.Scalar<long>("SELECT COUNT(*) FROM chip_pack_purchases WHERE account_id = $account AND pack = $pack",
            ("$account", accountId), ("$pack", pack)) == 0;

    /// <summary>Buys a pack: the chips it gave, or null when the gold does not cover its price.</summary>
    public static long? TryBuy(Db db, long accountId, int pack, DateTimeOffset now)
    {
        var (gold, chips) = Packs[pack - 1];
        if (FirstBonus(db, accountId, pack))
            chips *= 2;
        if (!AccountStore.TrySpend(db, accountId, 0, gold))
            return null;
        AccountStore.Credit(db, accountId, chips, 0);
        db.Execute("INSERT INTO chip_pack_purchases (account_id, pack, price, chips, bought_at) VALUES ($account, $pack, $price, $chips, $now)",
            ("$account", accountId), ("$pack", pack), ("$price", gold), ("$chips", chips), ("$now", now.ToUnixTimeSeconds()));
        return chips;
    }
}
