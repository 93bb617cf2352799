using Microsoft.Data.Sqlite;
using Quorvel.Dominoes;
using Quorvel.Server.Accounts;
using Quorvel.Server.Api;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Game;

/// <summary>A match against bots as stored: who plays it, for what, with which bots, and how it ended.</summary>
internal sealed record Match(
    long Id,
    long AccountId,
    long RCode,
    int Players,
    long Bet,
    long Stake,
    int Stage,
    GameRule Rule,
    bool Blitz,
    bool Tutorial,
    int Difficulty,
    string Setup,
    int? Status,
    int RatingChange)
{
    public bool IsOpen => Status is null;
}

/// <summary>What a new match is made of; the game id and the setup string follow from it.</summary>
internal sealed record NewMatch(
    long AccountId, long RCode, int Players, long Bet, long Stake, int Stage, GameRule Rule, bool Blitz, bool Tutorial, int Rematch);

/// <summary>An opponent at a match's table.</summary>
internal sealed record Seat(int Number, string Name, string Picture);

/// <summary>Stores matches against bots: their start, the journal the client reports, and their settlement.</summary>
internal static class Matches
{
    /// <summary>The user's seat: the client plays seat 1 and the bots the others.</summary>
    public const int UserSeat = 1;

    /// <summary>Journals are kept up to this length; the start of a match is what a reader looks for first.</summary>
    public const int MaxJournalChars = 1 << 20;

    private const string Columns = "id, account_id, r_code, players, bet, stake, stage, rule, blitz, tutorial, difficulty, setup, status, rating_change";

    public static Match? Find(Db db, long id) =>
        db.Single($"SELECT {Columns} FROM games WHERE id = $id", Read, ("$id", id));

    /// <summary>The player's latest match, open or ended.</summary>
    public static Match? LastOf(Db db, long accountId) =>
        db.Single($"SELECT {Columns} FROM games WHERE account_id = $account ORDER BY id DESC LIMIT 1", Read, ("$account", accountId));

    /// <summary>The player's match that has not ended, if any; starting another one ends it.</summary>
    public static Match? OpenOf(Db db, long accountId) =>
        db.Single($"SELECT {Columns} FROM games WHERE account_id = $account AND closed_at IS NULL ORDER BY id DESC",
            Read, ("$account", accountId));

    /// <summary>Makes the match, seats the chosen house players as its bots in seats 2 on and writes its setup string (all 37 fields).</summary>
    public static Match Create(Db db, NewMatch m, IReadOnlyList<HousePlayer> bots, DateTimeOffset now)
    {
        if (bots.Count != m.Players - 1)
            throw new ArgumentException($"{bots.Count} bots for {m.Players} seats.", nameof(bots));
        var difficulty = BotTuning.DifficultyForStage(m.Stage);
        var id = db.Scalar<long>("""
            INSERT INTO games (account_id, r_code, players, bet, stake, stage, rule, blitz, tutorial, rematch, difficulty, setup, created_at)
            VALUES ($account, $rcode, $players, $bet, $stake, $stage, $rule, $blitz, $tutorial, $rematch, $difficulty, '', $now)
            RETURNING id
            """,
            ("$account", m.AccountId), ("$rcode", m.RCode), ("$players", m.Players), ("$bet", m.Bet), ("$stake", m.Stake),
            ("$stage", m.Stage), ("$rule", (int)m.Rule), ("$blitz", m.Blitz ? 1 : 0), ("$tutorial", m.Tutorial ? 1 : 0),
            ("$rematch", m.Rematch), ("$difficulty", difficulty), ("$now", now.ToUnixTimeSeconds()));
        db.Execute("INSERT INTO game_seats (game_id, seat) VALUES ($id, $seat)", ("$id", id), ("$seat", UserSeat));
        for (var i = 0; i < bots.Count; i++)
            db.Execute("INSERT INTO game_seats (game_id, seat, house_player_id) VALUES ($id, $seat, $house)",
                ("$id", id), ("$seat", UserSeat + 1 + i), ("$house", bots[i].Id));
        var setup = string.Join(';', [Wire.Join(';', UserSeat, id, m.Players, difficulty), .. BotTuning.ForDifficulty(difficulty).Fields()]);
        db.Execute("UPDATE games SET setup = $setup WHERE id = $id", ("$setup", setup), ("$id", id));
        return Find(db, id) ?? throw new InvalidOperationException("An inserted match was not found.");
    }

    /// <summary>The bots of the match in seat order, with the names and pictures the table shows.</summary>
    public static List<Seat> Opponents(Db db, long id) => db.Query("""
        SELECT s.seat, h.name, h.picture FROM game_seats s JOIN house_players h ON h.id = s.house_player_id
        WHERE s.game_id = $id ORDER BY s.seat
        """, r => new Seat(r.GetInt32(0), r.GetString(1), r.GetString(2)), ("$id", id));

    /// <summary>The chips each seat won or lost, in seat order; empty while the match is open.</summary>
    public static List<long> SeatChips(Db db, long id) =>
        db.Query("SELECT chips FROM game_seats WHERE game_id = $id AND chips IS NOT NULL ORDER BY seat", r => r.GetInt64(0), ("$id", id));

    /// <summary>
    /// Keeps the latest score and journal the client reported; each report holds the whole match so far. The first report
    /// of a resumed journal, which no longer holds the rounds before the interruption, first keeps the score that the
    /// journal held so far proves, for the resumed one to go on from.
    /// </summary>
    public static void Report(Db db, Match match, string score, string? journal)
    {
        if (RestoreLine(journal) is { } restore)
        {
            var stored = db.Scalar<string?>("SELECT journal FROM games WHERE id = $id", ("$id", match.Id));
            if (RestoreLine(stored) != restore)
            {
                var before = MatchJournal.SoFar(stored, JournalSetupOf(db, match));
                db.Execute("UPDATE games SET resumed_from = $from WHERE id = $id",
                    ("$id", match.Id), ("$from", before is null ? null : Write(before)));
            }
        }
        db.Execute("UPDATE games SET score = $score, journal = COALESCE($journal, journal) WHERE id = $id",
            ("$id", match.Id), ("$score", score),
            ("$journal", journal is { Length: > MaxJournalChars } ? journal[..MaxJournalChars] : journal));
    }

    /// <summary>The score a resumed journal of the match goes on from, as stored; null while it has not been resumed.</summary>
    public static string? ResumedFrom(Db db, long id) =>
        db.Scalar<string?>("SELECT resumed_from FROM games WHERE id = $id", ("$id", id));

    /// <summary>What a journal of the match must agree with, the score a resumed one goes on from included.</summary>
    public static JournalSetup JournalSetupOf(Db db, Match match)
    {
        var variant = match.Rule == GameRule.Brazil ? RULE_TYPE.RuleBrazil : RULE_TYPE.Rus;
        var from = ResumedFrom(db, match.Id);
        MatchScore? resumed = null;
        if (from?.Split(';') is [var totals, var pot] && MatchScore.TryParse(variant, match.Players, totals,
                int.Parse(pot, System.Globalization.CultureInfo.InvariantCulture), out var score))
            resumed = score;
        return new JournalSetup(match.Id, match.Players, match.Rule, match.Bet, match.Blitz, match.Tutorial, resumed);
    }

    private static string Write(MatchScore score) =>
        string.Join(',', score.Totals) + ";" + score.Pot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The line a resumed journal marks its resume with, told apart by its time; null for a journal never resumed.</summary>
    private static string? RestoreLine(string? journal)
    {
        if (journal is null)
            return null;
        var at = journal.IndexOf("\nrestore: ", StringComparison.Ordinal);
        if (at < 0)
            return null;
        var end = journal.IndexOf('\n', at + 1);
        return end < 0 ? journal[(at + 1)..] : journal[(at + 1)..end];
    }

    /// <summary>Ends the match with its settlement and the player's rating change; the caller moves the balances.</summary>
    public static void Close(Db db, Match match, Settlement settlement, int ratingChange, DateTimeOffset now)
    {
        if (db.Execute("UPDATE games SET status = $status, rating_change = $rating, closed_at = $now WHERE id = $id AND closed_at IS NULL",
                ("$id", match.Id), ("$status", settlement.Status), ("$rating", ratingChange), ("$now", now.ToUnixTimeSeconds())) != 1)
            throw new InvalidOperationException($"Match {match.Id} is already closed.");
        for (var i = 0; i < settlement.SeatChips.Count; i++)
            db.Execute("UPDATE game_seats SET chips = $chips WHERE game_id = $id AND seat = $seat",
                ("$id", match.Id), ("$seat", i + 1), ("$chips", settlement.SeatChips[i]));
        if (settlement.Jackpot > 0)
            db.Execute("INSERT INTO jackpot_feed (game_id, chips, created_at) VALUES ($id, $chips, $now)",
                ("$id", match.Id), ("$chips", settlement.Jackpot), ("$now", now.ToUnixTimeSeconds()));
    }

    private static Match Read(SqliteDataReader r) => new(
        r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt32(3), r.GetInt64(4), r.GetInt64(5), r.GetInt32(6),
        (GameRule)r.GetInt32(7), r.GetInt64(8) != 0, r.GetInt64(9) != 0, r.GetInt32(10), r.GetString(11),
        r.IsDBNull(12) ? null : r.GetInt32(12), r.GetInt32(13));
}
