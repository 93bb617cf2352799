using Quorvel.Dominoes;
using Quorvel.Server.Accounts;
using Quorvel.Server.Api;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Online;

/// <summary>
/// The requests of an online table: the poll with its timers, move stream and chat, the timers alone, moves, give-up,
/// the restore of an interrupted table and chat. Only the seats of the match may make them; the seat is the session's.
/// </summary>
internal static class OnlineRequests
{
    /// <summary>Joins the timers, the move stream and the chat record of a poll answer.</summary>
    public const string PartSeparator = "||-||";

    public static void Map(ApiRoutes routes)
    {
        // The table polls every second; most polls find nothing due and answer from a snapshot.
        routes.AddReading("game", "do_wait_new_v2", Poll);
        routes.AddReading("game", "timers", Timers);
        routes.Add("game", "do_hod", Move);
        routes.Add("game", "exit", GiveUp);
        routes.Add("game", "init_restart", Restart);
        routes.Add("game", "init", OpenSetup);
        routes.Add("pvp", "add_chat", Chat);
    }

    /// <summary>The card of whoever sits at a seat.</summary>
    public static PlayerCard Card(Db db, OnlineSeat seat, Uri origin) =>
        seat.AccountId is { } account ? PlayerCards.ForAccount(db, account, origin) : PlayerCards.ForHouse(db, seat.HouseId ?? 0, origin);

    /// <summary>The online setup string a seat's table opens: seat, match id, players, an unread field and the opponent's name.</summary>
    public static string Setup(Db db, OnlineMatch match, int seat, Uri origin) =>
        Wire.Join(';', seat, match.Id, OnlineTable.Seats, 0, Card(db, match.SeatAt(OnlineTable.Other(seat)), origin).Name);

    /// <summary>
    /// The restore record of an open online match: "ok,pvp,match id,game type,rule,opponent's id,name,picture,badge,0", the
    /// rule numbered 0 Rus, 1 Brazil.
    /// </summary>
    public static string RestoreRecord(Db db, OnlineMatch match, int seat, Uri origin)
    {
        var opponent = Card(db, match.SeatAt(OnlineTable.Other(seat)), origin);
        return Wire.Join(',', "ok", "pvp", match.Id, OnlineMatches.GameType, (int)match.Rule, opponent.Id, opponent.Name, opponent.Picture, 0, 0);
    }

    /// <summary>Answers at once: the timers, the viewer's lines after "lid" and the next chat record, always three parts.</summary>
    private static string Poll(ApiCall call)
    {
        var seated = Sit(call);
        var lid = call.Number("lid", -1, long.MaxValue);
        call.Number("mid", 0, long.MaxValue);
        Presence.Touch(call.Db, call.AccountId, call.Now);
        var lines = OnlineMatches.LinesAfter(call.Db, seated.Match.Id, seated.Seat, lid);
        var chat = OnlineChat.Next(call.Db, seated.Match, seated.Seat);
        return string.Join(PartSeparator, seated.Table.Timers(Ms(call)), string.Join('\n', lines), chat);
    }

    private static string Timers(ApiCall call) => Sit(call).Table.Timers(Ms(call));

    /// <summary>"ok" when the move was taken; a repeat, an illegal or an out-of-turn move changes nothing and answers "error".</summary>
    private static string Move(ApiCall call)
    {
        var seated = Sit(call);
        var text = call.Text("hod", 16);
        if (!seated.Table.Move(seated.Seat, text, Ms(call)))
        {
            call.Log.LogDebug("Match {Game}: move {Move} of seat {Seat} not taken", seated.Match.Id, text, seated.Seat);
            return "error";
        }
        OnlineMatches.Save(call.Db, seated.Match.Id, seated.Table, call.Now);
        return "ok";
    }

    /// <summary>The seat gives up; a repost after the end changes nothing.</summary>
    private static string GiveUp(ApiCall call)
    {
        var seated = Sit(call);
        if (seated.Table.GiveUp(seated.Seat, Ms(call)))
        {
            OnlineMatches.Save(call.Db, seated.Match.Id, seated.Table, call.Now);
            call.Log.LogInformation("Match {Game}: seat {Seat} gave up", seated.Match.Id, seated.Seat);
        }
        return "ok";
    }

    /// <summary>
    /// The restart answer: "players,seat 1's id,0,mover|turn,extra|lid|score|table". The table holds the viewer's own hand
    /// only. A viewer restored to a line that has tiles gets one more line that names the mover, since its table does not
    /// check for a draw by itself; a match that has ended is rebuilt up to its end, which then arrives by poll.
    /// </summary>
    private static string Restart(ApiCall call)
    {
        var seated = Sit(call);
        var (id, seat, table) = (seated.Match.Id, seated.Seat, seated.Table);
        long lid;
        if (table.State.Ended)
            lid = (OnlineMatches.EndLineId(call.Db, id, seat) ?? OnlineMatches.LastLineId(call.Db, id, seat) + 1) - 1;
        else
        {
            lid = OnlineMatches.LastLineId(call.Db, id, seat);
            if (table.RestoredTurnLine(seat) is { } marker &&
                OnlineMatches.LinesAfter(call.Db, id, seat, lid - 1).SingleOrDefault() != Wire.Join(';', lid, marker.From, marker.Payload, marker.Next))
                OnlineMatches.Append(call.Db, id, marker);
        }
        var first = OnlineChat.SenderId(seated.Match.SeatAt(1));
        return string.Join('|',
            Wire.Join(',', OnlineTable.Seats, first, 0, table.State.Turn),
            Wire.Join(',', call.Settings.Online.TurnSeconds, call.Settings.Online.BankSeconds),
            lid,
            table.ScoreText(),
            table.TableFor(seat));
    }

    /// <summary>
    /// Without a seat count: the setup string of the player's open online match, or "no". With one (the developer tools'
    /// request for their next match, fields "cp", "fg", "chips", "rev"): a Rus match of two against a house player, for no
    /// stake, unless a match of the player's is still open, whose setup then comes again, so that a repost seats nobody twice.
    /// </summary>
    private static string OpenSetup(ApiCall call)
    {
        var players = call.OptionalText("cp") is null ? 0 : call.Number("cp", OnlineTable.Seats, OnlineTable.Seats);
        if (OnlineMatches.OpenOf(call.Db, call.AccountId, call.Settings, call.Now) is { } open && OnlineMatches.Find(call.Db, open) is { } match)
            return Setup(call.Db, match, match.SeatOf(call.AccountId) ?? 0, call.Origin);
        if (players == 0)
            return "no";
        call.Number("chips", 0, long.MaxValue);
        var house = HousePlayers.Pick(call.Db, 1).FirstOrDefault() ?? throw new ApiRefusal("no house player to seat");
        var id = OnlineMatches.Create(call.Db, OnlineKind.Duel, RULE_TYPE.Rus, 0,
            new OnlineSeat(1, call.AccountId, null), new OnlineSeat(2, null, house.Id), call.Settings, call.Now);
        call.Log.LogInformation("Match {Game}: account {Id} plays the house for a test", id, call.AccountId);
        return Setup(call.Db, OnlineMatches.Find(call.Db, id)!, 1, call.Origin);
    }

    private static string Chat(ApiCall call)
    {
        var seated = Sit(call);
        if (seated.Table.State.Ended)
            throw new ApiRefusal($"match {seated.Match.Id} has ended");
        OnlineChat.Add(call.Db, seated.Match.Id, seated.Seat, call.Text("text", 32), call.Now);
        return "ok";
    }

    private sealed record Seated(OnlineMatch Match, OnlineTable Table, int Seat);

    /// <summary>The match of "gid" with the session's seat at it, and its table brought up to the time: refused for anyone else.</summary>
    private static Seated Sit(ApiCall call)
    {
        var id = call.Number("gid", 1, long.MaxValue);
        var match = OnlineMatches.Find(call.Db, id) ?? throw new ApiRefusal($"no online match {id}");
        if (match.SeatOf(call.AccountId) is not { } seat)
        {
            call.Log.LogWarning("Account {Id} is not a seat of match {Game}", call.AccountId, id);
            throw new ApiRefusal($"not a seat of match {id}");
        }
        var table = OnlineMatches.Table(call.Db, id, call.Settings);
        if (table.Advance(Ms(call)))
            OnlineMatches.Save(call.Db, id, table, call.Now);
        return new Seated(match, table, seat);
    }

    private static long Ms(ApiCall call) => call.Now.ToUnixTimeMilliseconds();
}
