using Quorvel.Server.Accounts;
using Quorvel.Server.Api;
using Quorvel.Server.CaseOpening;

namespace Quorvel.Server.Skins;

/// <summary>The skin requests: the catalogue, the skin in use and buying a skin.</summary>
internal static class SkinRequests
{
    public static void Map(ApiRoutes routes)
    {
        routes.Add("skins", "get_list", List);
        routes.Add("skins", "set_item", Use);
        routes.Add("skins", "buy_item", Buy);
    }

    /// <summary>"p1,p2,p3;id-owned-in use-f_chips-g_gold-pN_pieces,...;casino".</summary>
    private static string List(ApiCall call)
    {
        var (p1, p2, p3) = PuzzlePieces.Held(call.Db, call.AccountId);
        var active = SkinShop.Active(call.Db, call.AccountId);
        var entries = SkinShop.Ids.Select(id =>
        {
            var price = SkinShop.Price(call.Settings.Skins, id);
            return string.Join('-', id, SkinShop.Owns(call.Db, call.AccountId, id) ? "1" : "0", id == active ? "1" : "0",
                Wire.Join('_', "f", price.Chips), Wire.Join('_', "g", price.Gold), Wire.Join('_', "p" + SkinShop.PieceKind(id), price.Pieces));
        });
        return Wire.Join(',', p1, p2, p3) + ";" + string.Join(',', entries) + ";" + (SkinShop.CasinoOpen(call.Db, call.AccountId) ? "1" : "0");
    }

    /// <summary>"ok" once the owned skin <c>id</c> is in use; "no" for a skin the player does not own.</summary>
    private static string Use(ApiCall call)
    {
        var id = SkinId(call);
        return SkinShop.TryUse(call.Db, call.AccountId, id) ? "ok" : "no";
    }

    /// <summary>"ok,chips,gold,p1,p2,p3" with the new balances and pieces; "np" short of pieces, "nm" of money, "lock" for the casino skin before its rooms.</summary>
    private static string Buy(ApiCall call)
    {
        var id = SkinId(call);
        var outcome = SkinShop.TryBuy(call.Db, call.AccountId, id, call.Settings.Skins, call.Now);
        if (outcome != BuyOutcome.Bought)
            return outcome switch { BuyOutcome.ShortOfPieces => "np", BuyOutcome.ShortOfMoney => "nm", _ => "lock" };
        var account = AccountStore.Find(call.Db, call.AccountId) ?? throw new ApiRefusal("no account");
        var (p1, p2, p3) = PuzzlePieces.Held(call.Db, call.AccountId);
        call.Log.LogInformation("Account {Id} bought skin {Skin}", call.AccountId, id);
        return Wire.Join(',', "ok", account.Chips, account.Gold, p1, p2, p3);
    }

    private static string SkinId(ApiCall call)
    {
        var id = call.Text("id", 2);
        return SkinShop.Ids.Contains(id) ? id : throw new ApiRefusal($"no skin {id}");
    }
}
