using Quorvel.Server.Accounts;
using Quorvel.Server.CaseOpening;
using Quorvel.Server.Rooms;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Skins;

/// <summary>The ten skins, what each costs in pieces and chips or gold, and their purchase.</summary>
internal static class SkinShop
{
    /// <summary>Every skin id in catalogue order.</summary>
    public static readonly IReadOnlyList<string> Ids = ["s0", "s1", "s2", "s3", "s4", "s5", "s6", "s7", "s8", "s9"];

    public const string Casino = "s6";

    /// <summary>Which piece counter a skin's pieces come from: 1 common, 2 rare, 3 legendary.</summary>
    public static int PieceKind(string id) => id switch
    {
        "s4" or "s5" or "s6" => 2,
        "s7" or "s8" => 3,
        _ => 1,
    };

    public static SkinPrice Price(SkinsSettings settings, string id) =>
        settings.Prices.TryGetValue(id, out var price) ? price : new SkinPrice();

    /// <summary>The casino skin may be bought once the room group of the casino is.</summary>
    public static bool CasinoOpen(Db db, long accountId) => RoomGroups.IsBought(db, accountId, RoomGroups.CasinoRank);

    public static bool Owns(Db db, long accountId, string id) =>
        db.Scalar<long>("SELECT COUNT(*) FROM skins WHERE account_id = $account AND skin = $skin", ("$account", accountId), ("$skin", id)) > 0;

    public static string? Active(Db db, long accountId) =>
        db.Query("SELECT skin FROM skins WHERE account_id = $account AND active = 1", r => r.GetString(0), ("$account", accountId)).FirstOrDefault();

    /// <summary>Puts an owned skin in use; false when the player does not own it.</summary>
    public static bool TryUse(Db db, long accountId, string id)
    {
        if (!Owns(db, accountId, id))
            return false;
        db.Execute("UPDATE skins SET active = 0 WHERE account_id = $account AND active = 1 AND skin <> $skin", ("$account", accountId), ("$skin", id));
        db.Execute("UPDATE skins SET active = 1 WHERE account_id = $account AND skin = $skin", ("$account", accountId), ("$skin", id));
        return true;
    }

    /// <summary>Buys a skin for its pieces and its price and puts it in use; a skin owned already is only put in use.</summary>
    public static BuyOutcome TryBuy(Db db, long accountId, string id, SkinsSettings settings, DateTimeOffset now)
    {
        if (Owns(db, accountId, id))
        {
            TryUse(db, accountId, id);
            return BuyOutcome.Bought;
        }

        if (id == Casino && !CasinoOpen(db, accountId))
            return BuyOutcome.Locked;
        var price = Price(settings, id);
        var held = PuzzlePieces.Held(db, accountId);
        var kind = PieceKind(id);
        var have = kind switch { 1 => held.P1, 2 => held.P2, _ => held.P3 };
        if (have < price.Pieces)
            return BuyOutcome.ShortOfPieces;
        if (!AccountStore.TrySpend(db, accountId, price.Chips, price.Gold))
            return BuyOutcome.ShortOfMoney;
        if (!PuzzlePieces.TrySpend(db, accountId, kind == 1 ? price.Pieces : 0, kind == 2 ? price.Pieces : 0, kind == 3 ? price.Pieces : 0))
            throw new InvalidOperationException("The pieces counted a moment ago are gone.");
        OwnedSkins.Grant(db, accountId, id, now);
        TryUse(db, accountId, id);
        return BuyOutcome.Bought;
    }
}

/// <summary>How a skin purchase ended.</summary>
internal enum BuyOutcome
{
    Bought,
    ShortOfPieces,
    ShortOfMoney,
    Locked,
}

/// <summary>What a skin costs: pieces of its own kind, and chips or gold (gold when it is not 0).</summary>
internal sealed class SkinPrice
{
    public int Pieces { get; set; }

    public long Chips { get; set; }

    public long Gold { get; set; }
}

/// <summary>The skins' prices, by skin id.</summary>
internal sealed class SkinsSettings
{
    public Dictionary<string, SkinPrice> Prices { get; set; } = new(StringComparer.Ordinal);
}
