using System.Globalization;
using Quorvel.Server.Accounts;
using Quorvel.Server.Api;

namespace Quorvel.Server.Shop;

/// <summary>The "shop" requests of the table and the not-enough-chips modal: the chat packs and the free chips.</summary>
internal static class ShopRequests
{
    /// <summary>What items_list answers when the player owns no pack: not a pack id, so every cover stays, and not empty.</summary>
    public const string NoPacks = "none";

    public static void Map(ApiRoutes routes)
    {
        routes.Add("shop", "items_list", ItemsList);
        routes.Add("shop", "items_bay", ItemsBuy);
        routes.Add("shop", "bonus_v2", Bonus);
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

    /// <summary>Type 1: the seconds until the free chips (0 ready). Type 2: "ok,chips,gold" after a claim, else the seconds left.</summary>
    private static string Bonus(ApiCall call)
    {
        var type = call.Number("type", 1, 2);
        if (type == 2 && FreeChips.TryClaim(call.Db, call.AccountId, call.Now, call.Settings.FreeChips))
        {
            var account = AccountStore.Find(call.Db, call.AccountId) ?? throw new ApiRefusal("no account");
            call.Log.LogInformation("Account {Id} took the free chips", call.AccountId);
            return Wire.Join(',', "ok", account.Chips, account.Gold);
        }
        return FreeChips.SecondsLeft(call.Db, call.AccountId, call.Now).ToString(CultureInfo.InvariantCulture);
    }
}
