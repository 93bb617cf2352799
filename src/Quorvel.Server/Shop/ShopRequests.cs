using System.Globalization;
using Quorvel.Server.Accounts;
using Quorvel.Server.Api;
using Quorvel.Server.Road;

namespace Quorvel.Server.Shop;

/// <summary>The "shop" requests: the table's chat packs, the free chips, the chip packs for gold and the shop's state.</summary>
internal static class ShopRequests
{
    /// <summary>What items_list answers when the player owns no pack: not a pack id, so every cover stays, and not empty.</summary>
    public const string NoPacks = "none";

    public static void Map(ApiRoutes routes)
    {
        routes.Add("shop", "items_list", ItemsList);
        routes.Add("shop", "items_bay", ItemsBuy);
        routes.Add("shop", "bonus_v2", Bonus);
        routes.Add("shop", "shop_chips_v4", BuyChips);
        routes.Add("shop", "shop_x2_v2", State);
        routes.Add("shop", "banner_x2", BannerX2);
    }

    /// <summary>"1" while some chip pack still doubles its first purchase, else "0".</summary>
    private static string BannerX2(ApiCall call) =>
        Enumerable.Range(1, ChipPacks.Count).Any(p => ChipPacks.FirstBonus(call.Db, call.AccountId, p)) ? "1" : "0";

    /// <summary>"ok|first bonus of packs 1 to 5|free common cases;free rare cases;p1;p2;p3".</summary>
    private static string State(ApiCall call)
    {
        var bonuses = Enumerable.Range(1, ChipPacks.Count).Select(p => ChipPacks.FirstBonus(call.Db, call.AccountId, p) ? "1" : "0");
        var (common, rare) = Cases.Counts(call.Db, call.AccountId);
        var (p1, p2, p3) = CaseOpening.PuzzlePieces.Held(call.Db, call.AccountId);
        return "ok|" + string.Join(';', bonuses) + "|" + Wire.Join(';', common, rare, p1, p2, p3);
    }

    /// <summary>Buys chip pack <c>price</c> (its id, 1 to 5): "ok,chips,gold" with the new balances, or "nm" short of gold.</summary>
    private static string BuyChips(ApiCall call)
    {
        var pack = (int)call.Number("price", 1, ChipPacks.Count);
        return call.Purchase("chip_pack", () =>
        {
            if (ChipPacks.TryBuy(call.Db, call.AccountId, pack, call.Now) is not { } chips)
                return "nm";
            var account = AccountStore.Find(call.Db, call.AccountId) ?? throw new ApiRefusal("no account");
            call.Log.LogInformation("Account {Id} bought chip pack {Pack} for {Chips} chips", call.AccountId, pack, chips);
            return Wire.Join(',', "ok", account.Chips, account.Gold);
        });
    }

    private static string ItemsList(ApiCall call)
    {
        var owned = ChatPacks.Owned(call.Db, call.AccountId);
        return owned.Count == 0 ? NoPacks : string.Join(',', owned);
    }

    /// <summary>The bought pack's id, also for a pack already owned (nothing is taken twice), or "nm".</summary>
    private static string ItemsBuy(ApiCall call)
    {
        var pack = call.Text("iid", 16);
        if (!call.Settings.ChatPacks.TryGetValue(pack, out var price) || !ChatPacks.Ids.Contains(pack))
            throw new ApiRefusal($"no chat pack {pack}");
        if (!ChatPacks.TryBuy(call.Db, call.AccountId, pack, price, call.Now))
            return "nm";
        call.Log.LogInformation("Account {Id} has chat pack {Pack}", call.AccountId, pack);
        return pack;
    }

    /// <summary>
    /// Type 1: the seconds until the free chips (0 ready). Type 2: "ok,chips,gold" after a claim, else the seconds left.
    /// Type 3: the amount of a claim and the seconds left.
    /// </summary>
    private static string Bonus(ApiCall call)
    {
        var type = call.Number("type", 1, 3);
        if (type == 3)
            return Wire.Join(',', FreeChips.Amount, FreeChips.SecondsLeft(call.Db, call.AccountId, call.Now));
        if (type == 2 && FreeChips.TryClaim(call.Db, call.AccountId, call.Now, call.Settings.FreeChips))
        {
            var account = AccountStore.Find(call.Db, call.AccountId) ?? throw new ApiRefusal("no account");
            call.Log.LogInformation("Account {Id} took the free chips", call.AccountId);
            return Wire.Join(',', "ok", account.Chips, account.Gold);
        }
        return FreeChips.SecondsLeft(call.Db, call.AccountId, call.Now).ToString(CultureInfo.InvariantCulture);
    }
}
