using System.Text.Json;
using Quorvel.Dominoes;
using Quorvel.Server.Accounts;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Online;

/// <summary>The two kinds of match between two seats that the server referees.</summary>
internal enum OnlineKind
{
    /// <summary>A friend duel, for nothing but the result.</summary>
    Duel = 1,

    /// <summary>A golden-room game: Brazil rules, a stake of gold, counted in the golden rankings.</summary>
    Golden = 2,
}

/// <summary>Who sits at a seat: an account, or a house player played by the server's bot.</summary>
internal sealed record OnlineSeat(int Seat, long? AccountId, long? HouseId);

/// <summary>An online match as stored, without its table.</summary>
internal sealed record OnlineMatch(long Id, OnlineKind Kind, RULE_TYPE Rule, int Stake, bool IsOpen, IReadOnlyList<OnlineSeat> Seats)
{
    public OnlineSeat SeatAt(int seat) => Seats.First(s => s.Seat == seat);

    public int? SeatOf(long accountId) => Seats.FirstOrDefault(s => s.AccountId == accountId)?.Seat;
}

/// <summary>
/// Stores online matches: the table as JSON, each viewer's move stream numbered from 1, and the settlement at the end,
/// which pays the golden room's gold and counts the game for both players.
/// </summary>
internal static class OnlineMatches
{
    /// <summary>The game type the client files an online match under.</summary>
    public const int GameType = 18;


    /// <summary>Seats the two players, deals the first round and answers the match id.</summary>
    public static long Create(Db db, OnlineKind kind, RULE_TYPE rule, int stake, OnlineSeat first, OnlineSeat second, ServerSettings settings, DateTimeOffset now)
    {
        var id = db.Scalar<long>("""
            INSERT INTO online_matches (kind, rule, stake, state, created_at) VALUES ($kind, $rule, $stake, '{}', $now) RETURNING id
            """, ("$kind", (int)kind), ("$rule", (int)rule), ("$stake", stake), ("$now", now.ToUnixTimeSeconds()));
        foreach (var seat in new[] { first, second })
            db.Execute("INSERT INTO online_seats (match_id, seat, account_id, house_player_id) VALUES ($id, $seat, $account, $house)",
                ("$id", id), ("$seat", seat.Seat), ("$account", seat.AccountId), ("$house", seat.HouseId));
        var botSeat = new[] { first, second }.FirstOrDefault(s => s.HouseId is not null)?.Seat ?? 0;
        var table = OnlineTable.Deal(rule, botSeat, stake, Clock(settings), Random(settings, id, 0), now.ToUnixTimeMilliseconds());
        Save(db, id, table, now);
        return id;
    }

    public static OnlineMatch? Find(Db db, long id)
    {
        var row = db.Single("SELECT kind, rule, stake, ended_at IS NULL FROM online_matches WHERE id = $id",
            r => (Kind: (OnlineKind)r.GetInt32(0), Rule: (RULE_TYPE)r.GetInt32(1), Stake: r.GetInt32(2), Open: r.GetInt64(3) != 0), ("$id", id));
        if (row.Kind == 0)
            return null;
        var seats = db.Query("SELECT seat, account_id, house_player_id FROM online_seats WHERE match_id = $id ORDER BY seat",
            r => new OnlineSeat(r.GetInt32(0), r.IsDBNull(1) ? null : r.GetInt64(1), r.IsDBNull(2) ? null : r.GetInt64(2)), ("$id", id));
        return new OnlineMatch(id, row.Kind, row.Rule, row.Stake, row.Open, seats);
    }

    /// <summary>The table of a match, ready to take moves; its new lines are stored by <see cref="Save"/>.</summary>
    public static OnlineTable Table(Db db, long id, ServerSettings settings)
    {
        var json = db.Scalar<string>("SELECT state FROM online_matches WHERE id = $id", ("$id", id))
            ?? throw new InvalidOperationException($"No online match {id}.");
        var state = JsonSerializer.Deserialize(json, TableJson.Default.TableState) ?? throw new InvalidOperationException($"Match {id} has no table.");
        return OnlineTable.Resume(state, Clock(settings), Random(settings, id, state.Rounds));
    }

    /// <summary>Keeps the table, numbers and stores its new lines per viewer, and settles the match the moment it ends.</summary>
    public static void Save(Db db, long id, OnlineTable table, DateTimeOffset now)
    {
        db.Execute("UPDATE online_matches SET state = $state WHERE id = $id", ("$id", id), ("$state", JsonSerializer.Serialize(table.State, TableJson.Default.TableState)));
        foreach (var line in table.Lines)
            Append(db, id, line);
        table.Lines.Clear();
        if (table.State.Ended && db.Execute("UPDATE online_matches SET ended_at = $now WHERE id = $id AND ended_at IS NULL",
                ("$id", id), ("$now", now.ToUnixTimeSeconds())) == 1)
            Settle(db, id, table.State);
    }

    /// <summary>Adds a line at the end of one viewer's stream and answers its id.</summary>
    public static long Append(Db db, long id, StreamLine line)
    {
        var next = LastLineId(db, id, line.Viewer) + 1;
        db.Execute("INSERT INTO online_lines (match_id, seat, id, line) VALUES ($id, $seat, $line_id, $line)",
            ("$id", id), ("$seat", line.Viewer), ("$line_id", next),
            ("$line", Api.Wire.Join(';', next, line.From, line.Payload, line.Next)));
        return next;
    }

    public static long LastLineId(Db db, long id, int viewer) =>
        db.Scalar<long>("SELECT COALESCE(MAX(id), 0) FROM online_lines WHERE match_id = $id AND seat = $seat", ("$id", id), ("$seat", viewer));

    /// <summary>The lines of a viewer's stream after <paramref name="after"/>, in order.</summary>
    public static List<string> LinesAfter(Db db, long id, int viewer, long after) =>
        db.Query("SELECT line FROM online_lines WHERE match_id = $id AND seat = $seat AND id > $after ORDER BY id",
            r => r.GetString(0), ("$id", id), ("$seat", viewer), ("$after", after));

    /// <summary>The id of the viewer's first end line (the final score), or null while the match runs.</summary>
    public static long? EndLineId(Db db, long id, int viewer) =>
        db.Scalar<long?>("SELECT MIN(id) FROM online_lines WHERE match_id = $id AND seat = $seat AND line LIKE '%;0;chet_end,%'",
            ("$id", id), ("$seat", viewer));

    /// <summary>
    /// The open online match the account sits at, if any, brought up to the time first: a match whose clock ran out while
    /// nobody looked is over and does not count.
    /// </summary>
    public static long? OpenOf(Db db, long accountId, ServerSettings settings, DateTimeOffset now)
    {
        var open = db.Query("""
            SELECT m.id FROM online_seats s JOIN online_matches m ON m.id = s.match_id
            WHERE s.account_id = $account AND m.ended_at IS NULL ORDER BY m.id DESC
            """, r => r.GetInt64(0), ("$account", accountId));
        foreach (var id in open)
        {
            var table = Table(db, id, settings);
            if (table.Advance(now.ToUnixTimeMilliseconds()))
                Save(db, id, table, now);
            if (!table.State.Ended)
                return id;
        }
        return null;
    }

    /// <summary>After the server was down, every open match's mover gets a fresh turn.</summary>
    public static void AllowRestart(Db db, ServerSettings settings, DateTimeOffset now)
    {
        var open = db.Query("SELECT id FROM online_matches WHERE ended_at IS NULL", r => r.GetInt64(0));
        foreach (var id in open)
        {
            var table = Table(db, id, settings);
            table.AllowRestart(now.ToUnixTimeMilliseconds());
            Save(db, id, table, now);
        }
    }

    private static void Settle(Db db, long id, TableState state)
    {
        var match = Find(db, id) ?? throw new InvalidOperationException($"No online match {id}.");
        foreach (var seat in match.Seats)
        {
            var result = state.Results[seat.Seat - 1];
            // The pot of the golden room goes to the winner; a tie hands each stake back.
            var gold = match.Kind != OnlineKind.Golden ? 0 : result switch
            {
                (int)MatchResult.Won => state.Stake * 2,
                (int)MatchResult.SidesTied => state.Stake,
                _ => 0,
            };
            db.Execute("UPDATE online_seats SET result = $result, gold = $gold WHERE match_id = $id AND seat = $seat",
                ("$id", id), ("$seat", seat.Seat), ("$result", result is >= 1 and <= 3 ? result : null), ("$gold", gold));
            if (seat.AccountId is not { } account)
                continue;
            AccountStore.Credit(db, account, 0, gold);
            AccountStore.RecordGame(db, account, 0, result == (int)MatchResult.Won);
        }
        db.Execute("DELETE FROM golden_queue WHERE match_id = $id", ("$id", id));
    }

    private static TableClock Clock(ServerSettings settings) =>
        new(settings.Online.TurnSeconds * 1000L, settings.Online.BankSeconds * 1000L);

    /// <summary>Chance for deals and the bot; with a deal seed the same match plays out the same way again.</summary>
    private static Func<int, int, int> Random(ServerSettings settings, long id, int rounds)
    {
        if (settings.Online.DealSeed == 0)
            return System.Random.Shared.Next;
        // HashCode is seeded per process; this mix stays the same across restarts.
        var random = new Random(unchecked((settings.Online.DealSeed * 1_000_003) + ((int)id * 7_919) + rounds));
        return random.Next;
    }
}

/// <summary>The table's JSON, its reader and writer made at build time: every poll reads it, the first one included.</summary>
[System.Text.Json.Serialization.JsonSerializable(typeof(TableState))]
internal sealed partial class TableJson : System.Text.Json.Serialization.JsonSerializerContext;
