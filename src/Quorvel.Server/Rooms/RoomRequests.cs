using Quorvel.Server.Accounts;
using Quorvel.Server.Api;
using Quorvel.Server.Road;

namespace Quorvel.Server.Rooms;

/// <summary>The rooms screen's requests: which groups are owned or offered and the turbo room's state, group purchases, turbo upgrades.</summary>
internal static class RoomRequests
{
    public static void Map(ApiRoutes routes)
    {
        routes.Add("shop", "rooms_get_v3", RoomsGet);
        routes.Add("shop", "rooms_bay_v2", GroupBuy);
        routes.Add("shop", "rooms_turbo_bay", TurboUpgrade);
    }

    /// <summary>The rooms answer: the turbo part, ';', the state codes of ranks 2 to 6.</summary>
    private static string RoomsGet(ApiCall call)
    {
        var (account, stage) = Player(call);
        return TurboRoom.Part(call.Db, account.Id, stage, call.Settings.Turbo) + ";" +
            RoomGroups.Codes(call.Db, account.Id, stage, call.Settings.Rooms);
    }

    /// <summary>"ok,rank,chips,gold" once the group is the player's (bought now or before), "nm" when the chips are short.</summary>
    private static string GroupBuy(ApiCall call)
    {
        var rank = (int)call.Number("rang", RoomGroups.Ranks[0], RoomGroups.Ranks[^1]);
        var (account, stage) = Player(call);
        if (stage < RoomGroups.OfferedFrom(rank) && !RoomGroups.IsBought(call.Db, account.Id, rank))
            throw new ApiRefusal($"room group {rank} is offered from stage {RoomGroups.OfferedFrom(rank)}, not {stage}");
        if (!RoomGroups.TryBuy(call.Db, account.Id, rank, call.Settings.Rooms.GroupPrices[rank], call.Now))
            return "nm";
        call.Log.LogInformation("Account {Id} has room group {Rank}", account.Id, rank);
        return Balances(call, "ok", rank);
    }

    /// <summary>"ok,bet,chips,gold" after the upgrade to the bet in "chips" (the next bet, not the price), "nm" when the chips are short.</summary>
    private static string TurboUpgrade(ApiCall call)
    {
        var nextBet = call.Number("chips", 1, call.Settings.Match.MaxBet);
        var (account, stage) = Player(call);
        if (TurboRoom.Raise(call.Db, account.Id, nextBet, stage, call.Settings.Turbo, call.Now) == TurboRoom.Upgrade.NoChips)
            return "nm";
        call.Log.LogInformation("Account {Id} plays the turbo room at {Bet}", account.Id, nextBet);
        return Balances(call, "ok", nextBet);
    }

    private static string Balances(ApiCall call, string word, long value)
    {
        var account = AccountStore.Find(call.Db, call.AccountId) ?? throw new ApiRefusal("no account");
        return Wire.Join(',', word, value, account.Chips, account.Gold);
    }

    private static (Account Account, int Stage) Player(ApiCall call)
    {
        var account = AccountStore.Find(call.Db, call.AccountId) ?? throw new ApiRefusal("no account");
        return (account, LevelRoad.Stage(account.Step, account.RateStep));
    }
}
