using Quorvel.Server.Accounts;
using Quorvel.Server.Api;
using Quorvel.Server.Online;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Golden;

/// <summary>The golden room's requests: queuing, the pairing check, leaving the queue, the first visit's gift and the rankings.</summary>
internal static class GoldenRequests
{
    public static void Map(ApiRoutes routes)
    {
        routes.Add("game", "gold_create", Create);
        routes.Add("game", "gold_check", Check);
        routes.Add("game", "gold_exit", Exit);
        routes.Add("shop", "get_priz", Gift);
        routes.Add("user", "golds_winners", Rankings);
    }

    /// <summary>
    /// The pairing record of a seat: "ok,pvp,seat,match id,players,0,name,picture,badge,country,games,wins" of the opponent.
    /// The server's bot is announced the same way, as its games are refereed here too.
    /// </summary>
    public static string PairingRecord(Db db, OnlineMatch match, int seat, Uri origin)
    {
        var opponent = match.SeatAt(OnlineTable.Other(seat));
        var card = OnlineRequests.Card(db, opponent, origin);
        var (games, wins) = opponent.AccountId is { } account
            ? GoldenRanking.AccountRecord(db, account)
            : GoldenRanking.HouseRecord(db, opponent.HouseId ?? 0);
        return Wire.Join(',', "ok", "pvp", seat, match.Id, OnlineTable.Seats, 0, card.Name, card.Picture, 0, card.Country, games, wins);
    }

    /// <summary>"ok" once queued with the stake taken (a repost stakes nothing more), "nm" without the gold.</summary>
    private static string Create(ApiCall call)
    {
        call.OptionalText("rev", 4);
        GoldenQueue.DropIdle(call.Db, call.Settings.GoldenRoom, call.Now);
        // A player whose match is still open is told so by the next check.
        if (OnlineMatches.OpenOf(call.Db, call.AccountId, call.Settings, call.Now) is not null)
            return "ok";
        if (!GoldenQueue.TryJoin(call.Db, call.AccountId, call.Now))
            return "nm";
        call.Log.LogInformation("Account {Id} waits in the golden room", call.AccountId);
        return "ok";
    }

    /// <summary>"wait", the pairing record, "game" for a player whose other match is open, "error" for a player not queued.</summary>
    private static string Check(ApiCall call)
    {
        GoldenQueue.DropIdle(call.Db, call.Settings.GoldenRoom, call.Now);
        Presence.Touch(call.Db, call.AccountId, call.Now);
        // Brought up to the time first, so that a paired match that has ended frees its place in the queue.
        var open = OnlineMatches.OpenOf(call.Db, call.AccountId, call.Settings, call.Now);
        if (GoldenQueue.Entry(call.Db, call.AccountId) is not { } entry)
            return open is null ? "error" : "game";
        var id = entry.MatchId ?? GoldenQueue.Pair(call.Db, entry, call.Settings, call.Now);
        if (id is null)
            return "wait";
        var match = OnlineMatches.Find(call.Db, id.Value) ?? throw new InvalidOperationException($"No golden match {id}.");
        if (entry.MatchId is null)
            call.Log.LogInformation("Golden match {Game} for account {Id}", match.Id, call.AccountId);
        return PairingRecord(call.Db, match, match.SeatOf(call.AccountId) ?? 0, call.Origin);
    }

    /// <summary>"ok" when the player is out of the queue with the stake back (or was never in it), "game" once paired.</summary>
    private static string Exit(ApiCall call)
    {
        OnlineMatches.OpenOf(call.Db, call.AccountId, call.Settings, call.Now);
        if (GoldenQueue.Entry(call.Db, call.AccountId) is not { } entry)
            return "ok";
        if (entry.MatchId is not null)
            return "game";
        GoldenQueue.Leave(call.Db, entry);
        call.Log.LogInformation("Account {Id} left the golden room's queue", call.AccountId);
        return "ok";
    }

    /// <summary>The gift of the first visit: "ok,gold" once per account, "no" after.</summary>
    private static string Gift(ApiCall call)
    {
        var gold = call.Settings.GoldenRoom.GiftGold;
        if (call.Db.Execute("INSERT INTO golden_gifts (account_id, gold, paid_at) VALUES ($account, $gold, $now) ON CONFLICT DO NOTHING",
                ("$account", call.AccountId), ("$gold", gold), ("$now", call.Now.ToUnixTimeSeconds())) == 0)
            return "no";
        AccountStore.Credit(call.Db, call.AccountId, 0, gold);
        return Wire.Join(',', "ok", gold);
    }

    private static string Rankings(ApiCall call)
    {
        Presence.Touch(call.Db, call.AccountId, call.Now);
        return GoldenRanking.Answer(call.Db, call.AccountId, call.Origin, call.Now);
    }

    /// <summary>Whether the first visit's gift is still to come, for the step answer.</summary>
    public static bool GiftWaiting(Db db, long accountId) =>
        db.Scalar<long>("SELECT COUNT(*) FROM golden_gifts WHERE account_id = $account", ("$account", accountId)) == 0;
}
