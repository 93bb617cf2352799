using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Quorvel.Server.Road;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Accounts;

/// <summary>A player's account as stored: name, progress and balances.</summary>
internal sealed record Account(
    long Id,
    string Name,
    int Step,
    long Xp,
    int RateStep,
    int RateXp,
    int RateMax,
    long Chips,
    long Gold,
    long GameCount,
    long GameWinner);

/// <summary>Reads and changes accounts; the only place that moves balances, and they never go below zero.</summary>
internal static class AccountStore
{
    private const string Columns = "id, name, step, xp, rate_step, rate_xp, rate_max, chips, gold, game_count, game_winner";

    /// <summary>Makes an account with a made-up guest name, the start balances of the settings and the step their experience has earned.</summary>
    public static Account Create(Db db, NewPlayerSettings start, DateTimeOffset now)
    {
        var name = $"Guest {RandomNumberGenerator.GetInt32(1000, 10000)}";
        var id = db.Scalar<long>(
            "INSERT INTO accounts (name, created_at, step, xp, chips, gold) VALUES ($name, $now, $step, $xp, $chips, $gold) RETURNING id",
            ("$name", name), ("$now", now.ToUnixTimeSeconds()), ("$step", LevelRoad.StepForXp(start.Xp)), ("$xp", start.Xp),
            ("$chips", start.Chips), ("$gold", start.Gold));
        return Find(db, id) ?? throw new InvalidOperationException("An inserted account was not found.");
    }

    public static Account? Find(Db db, long id) =>
        db.Single($"SELECT {Columns} FROM accounts WHERE id = $id", Read, ("$id", id));

    /// <summary>Takes both amounts, or neither when either balance is short.</summary>
    public static bool TrySpend(Db db, long id, long chips, long gold)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(chips);
        ArgumentOutOfRangeException.ThrowIfNegative(gold);
        return db.Execute(
            "UPDATE accounts SET chips = chips - $chips, gold = gold - $gold WHERE id = $id AND chips >= $chips AND gold >= $gold",
            ("$id", id), ("$chips", chips), ("$gold", gold)) == 1;
    }

    public static void Credit(Db db, long id, long chips, long gold)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(chips);
        ArgumentOutOfRangeException.ThrowIfNegative(gold);
        if (db.Execute("UPDATE accounts SET chips = chips + $chips, gold = gold + $gold WHERE id = $id",
                ("$id", id), ("$chips", chips), ("$gold", gold)) != 1)
            throw new InvalidOperationException($"No account {id} to credit.");
    }

    /// <summary>Counts a finished match and its experience; the step follows the experience and never falls.</summary>
    public static void RecordGame(Db db, long id, long xpGain, bool won) => Progress(db, id, xpGain, 1, won ? 1 : 0);

    /// <summary>Experience from outside a match, such as an ad task's prize; the step follows it as after a match.</summary>
    public static void AddXp(Db db, long id, long xpGain) => Progress(db, id, xpGain, 0, 0);

    private static void Progress(Db db, long id, long xpGain, int games, int wins)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(xpGain);
        var account = Find(db, id) ?? throw new InvalidOperationException($"No account {id} to add experience to.");
        var xp = account.Xp > long.MaxValue - xpGain ? long.MaxValue : account.Xp + xpGain;
        db.Execute(
            "UPDATE accounts SET xp = $xp, step = $step, game_count = game_count + $games, game_winner = game_winner + $wins WHERE id = $id",
            ("$id", id), ("$xp", xp), ("$step", LevelRoad.Advance(account.Step, xp)), ("$games", games), ("$wins", wins));
    }

    private static Account Read(SqliteDataReader r) => new(
        r.GetInt64(0), r.GetString(1), r.GetInt32(2), r.GetInt64(3), r.GetInt32(4), r.GetInt32(5), r.GetInt32(6),
        r.GetInt64(7), r.GetInt64(8), r.GetInt64(9), r.GetInt64(10));
}
