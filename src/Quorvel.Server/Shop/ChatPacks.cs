using Quorvel.Server.Accounts;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Shop;

/// <summary>The table chat's packs (two phrase pages, two smile sets) that a player buys once with chips.</summary>
internal static class ChatPacks
{
    /// <summary>The pack ids in the order of the chat's lock covers.</summary>
    public static readonly IReadOnlyList<string> Ids = ["fr_2", "fr_3", "sm_2", "sm_3"];

    public static List<string> Owned(Db db, long accountId)
    {
        var owned = db.Query("SELECT pack FROM chat_packs WHERE account_id = $account", r => r.GetString(0), ("$account", accountId));
        return [.. Ids.Where(owned.Contains)];
    }

    /// <summary>Buys a pack unless the player owns it already; false when the chips do not cover its price.</summary>
    public static bool TryBuy(Db db, long accountId, string pack, long price, DateTimeOffset now)
    {
        if (Owned(db, accountId).Contains(pack))
            return true;
        if (!AccountStore.TrySpend(db, accountId, price, 0))
            return false;
        db.Execute("INSERT INTO chat_packs (account_id, pack, price, bought_at) VALUES ($account, $pack, $price, $now)",
            ("$account", accountId), ("$pack", pack), ("$price", price), ("$now", now.ToUnixTimeSeconds()));
        return true;
    }
}
