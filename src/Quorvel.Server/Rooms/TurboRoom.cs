using Quorvel.Server.Accounts;
using Quorvel.Server.Api;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Rooms;

/// <summary>The turbo room's ladder of bets: every player starts on the first, and each upgrade, paid in chips, moves one up.</summary>
internal static class TurboRoom
{
    /// <summary>The rooms answer's turbo part when the room is not shown yet.</summary>
    public const string Hidden = "0,0,0";

    /// <summary>The outcome of an upgrade request.</summary>
    public enum Upgrade
    {
        Done,
        NoChips,
    }

    /// <summary>The bet the turbo room offers now; 0 while the room is hidden.</summary>
    public static long CurrentBet(Db db, long accountId, int stage, TurboSettings settings) =>
        stage < settings.Levels[0].FromStage ? 0 : settings.Levels[Math.Min(Level(db, accountId), settings.Levels.Count - 1)].Bet;

    public static int Level(Db db, long accountId) =>
        db.Scalar<int>("SELECT level FROM turbo_rooms WHERE account_id = $account", ("$account", accountId));

    /// <summary>"bet,upgrade price,next bet"; the price and next bet are 0 when no upgrade is open at this stage, all three while the room is hidden.</summary>
    public static string Part(Db db, long accountId, int stage, TurboSettings settings)
    {
        var levels = settings.Levels;
        if (stage < levels[0].FromStage)
            return Hidden;
        var level = Math.Min(Level(db, accountId), levels.Count - 1);
        var next = level + 1 < levels.Count && stage >= levels[level + 1].FromStage ? levels[level + 1] : null;
        return Wire.Join(',', levels[level].Bet, next?.Price ?? 0, next?.Bet ?? 0);
    }

    /// <summary>
    /// Raises the turbo bet to <paramref name="nextBet"/>, which must be the bet after the current one and open at this stage.
    /// A repost that names the bet already reached is answered as done and costs nothing.
    /// </summary>
    public static Upgrade Raise(Db db, long accountId, long nextBet, int stage, TurboSettings settings, DateTimeOffset now)
    {
        var levels = settings.Levels;
        if (stage < levels[0].FromStage)
            throw new ApiRefusal("the turbo room is not open at this stage");
        var level = Math.Min(Level(db, accountId), levels.Count - 1);
        if (level > 0 && levels[level].Bet == nextBet)
            return Upgrade.Done;
        if (level + 1 >= levels.Count || levels[level + 1].Bet != nextBet)
            throw new ApiRefusal($"{nextBet} is not the next turbo bet");
        if (stage < levels[level + 1].FromStage)
            throw new ApiRefusal($"the turbo bet {nextBet} is not open at stage {stage}");
        if (!AccountStore.TrySpend(db, accountId, levels[level + 1].Price, 0))
            return Upgrade.NoChips;
        db.Execute("""
            INSERT INTO turbo_rooms (account_id, level, updated_at) VALUES ($account, $level, $now)
            ON CONFLICT (account_id) DO UPDATE SET level = $level, updated_at = $now
            """, ("$account", accountId), ("$level", level + 1), ("$now", now.ToUnixTimeSeconds()));
        return Upgrade.Done;
    }
}
