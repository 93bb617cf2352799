using Quorvel.Server.Api;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Quests;

/// <summary>
/// The super prize counter: crystals fill it, the fill pays its reward at once, and the next list reports it full once
/// before the counter starts again from what came in beyond the fill.
/// </summary>
internal static class SuperPrize
{
    public static void AddCrystals(Db db, long accountId, int crystals, ServerSettings settings, DateTimeOffset now)
    {
        var state = Read(db, accountId);
        if (state.Full)
        {
            db.Execute("UPDATE quest_super SET carry = carry + $n WHERE account_id = $account", ("$n", crystals), ("$account", accountId));
            return;
        }
        var points = state.Points + crystals;
        if (points < QuestBook.SuperPrizePoints)
        {
            db.Execute("UPDATE quest_super SET points = $p WHERE account_id = $account", ("$p", points), ("$account", accountId));
            return;
        }
        db.Execute("UPDATE quest_super SET points = $max, full = 1, carry = $carry WHERE account_id = $account",
            ("$max", QuestBook.SuperPrizePoints), ("$carry", points - QuestBook.SuperPrizePoints), ("$account", accountId));
        QuestBook.Pay(db, accountId, QuestBook.SuperPrizeRewards, settings, now);
    }

    /// <summary>"0,points,max,rewards": a full counter is reported once, then starts again below its maximum.</summary>
    public static string Part(Db db, long accountId)
    {
        var state = Read(db, accountId);
        if (state.Full)
            db.Execute("UPDATE quest_super SET points = $p, full = 0, carry = 0 WHERE account_id = $account",
                ("$p", Math.Min(state.Carry, QuestBook.SuperPrizePoints - 1)), ("$account", accountId));
        return Wire.Join(',', 0, state.Points, QuestBook.SuperPrizePoints, QuestBook.SuperPrizeRewards);
    }

    private static (int Points, bool Full, int Carry) Read(Db db, long accountId)
    {
        db.Execute("INSERT INTO quest_super (account_id, points, full, carry) VALUES ($account, 0, 0, 0) ON CONFLICT DO NOTHING", ("$account", accountId));
        return db.Single("SELECT points, full, carry FROM quest_super WHERE account_id = $account",
            r => (r.GetInt32(0), r.GetInt64(1) == 1, r.GetInt32(2)), ("$account", accountId));
    }
}
