using Quorvel.Server.Accounts;
using Quorvel.Server.Api;
using Quorvel.Server.Road;

namespace Quorvel.Server.CaseOpening;

/// <summary>The case requests: the counts of unopened cases and pieces, opening a held case, buying one for gold.</summary>
internal static class CaseRequests
{
    public static void Map(ApiRoutes routes)
    {
        routes.Add("skins", "get_list_v2", Counts);
        routes.Add("skins", "get_lb", OpenHeld);
        routes.Add("skins", "shop_lb", Buy);
    }

    /// <summary>"common,rare;p1,p2,p3".</summary>
    private static string Counts(ApiCall call)
    {
        var (common, rare) = Cases.Counts(call.Db, call.AccountId);
        var (p1, p2, p3) = PuzzlePieces.Held(call.Db, call.AccountId);
        return Wire.Join(',', common, rare) + ";" + Wire.Join(',', p1, p2, p3);
    }

    /// <summary>Opens one held case of kind <c>t</c>: the prize and the new balances, or "no" when none is held.</summary>
    private static string OpenHeld(ApiCall call)
    {
        var kind = Kind(call);
        return call.Purchase("case_open", () => Cases.TryTake(call.Db, call.AccountId, kind) ? Open(call, kind) : "no");
    }

    /// <summary>Buys and opens a case of kind <c>t</c> for its gold price, or "nm" when the gold does not cover it.</summary>
    private static string Buy(ApiCall call)
    {
        var kind = Kind(call);
        return call.Purchase("case_buy", () => AccountStore.TrySpend(call.Db, call.AccountId, 0, CasePrizes.Price(kind)) ? Open(call, kind) : "nm");
    }

    private static CaseKind Kind(ApiCall call) => (CaseKind)call.Number("t", 0, 1);

    private static string Open(ApiCall call, CaseKind kind)
    {
        var prize = CasePrizes.Draw(kind, Random.Shared.Next);
        PuzzlePieces.Add(call.Db, call.AccountId, prize.P1, prize.P2, prize.P3);
        AccountStore.Credit(call.Db, call.AccountId, prize.Chips, prize.Gold);
        call.Db.Execute("""
            INSERT INTO case_openings (account_id, kind, p1, p2, p3, chips, gold, opened_at)
            VALUES ($account, $kind, $p1, $p2, $p3, $chips, $gold, $now)
            """, ("$account", call.AccountId), ("$kind", (int)kind), ("$p1", prize.P1), ("$p2", prize.P2), ("$p3", prize.P3),
            ("$chips", prize.Chips), ("$gold", prize.Gold), ("$now", call.Now.ToUnixTimeSeconds()));
        var account = AccountStore.Find(call.Db, call.AccountId) ?? throw new ApiRefusal("no account");
        call.Log.LogInformation("Account {Id} opened a {Kind} case", call.AccountId, kind);
        return Wire.Join(',', "ok", prize.P1, prize.P2, prize.P3, prize.Chips, prize.Gold) + ";" + Wire.Join(',', account.Chips, account.Gold);
    }
}
