using Quorvel.Server.Accounts;
using Quorvel.Server.Api;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Road;

/// <summary>
/// The three rating leagues at the top of the road. A player enters the first at step 36; the league step (rate_step) is the
/// league being played, 4 once all three are won, and follows the rating, which never drops below the start of its league.
/// </summary>
internal static class Leagues
{
    public const int Count = 3;

    /// <summary>The rating that wins each league, leagues 1 to 3.</summary>
    public static readonly IReadOnlyList<int> Targets = [1500, 4000, 8000];

    /// <summary>How many list rows the leaderboard shows before it pins the player's own row below them.</summary>
    public const int ListRows = 20;

    /// <summary>Win gains by bet, largest first; the rooms show these ranges from stage 32.</summary>
    private static readonly (long MinBet, int Min, int Max)[] Bands = [(10_000_000, 90, 110), (1_000_000, 45, 55), (250_000, 8, 12)];

    /// <summary>A one-round turbo match counts as the smallest band, whatever its bet.</summary>
    private static readonly (long MinBet, int Min, int Max) BlitzBand = (250_000, 8, 12);

    /// <summary>Puts a player who has passed every experience point into the first league.</summary>
    public static void Enter(Db db, long accountId) =>
        db.Execute("UPDATE accounts SET rate_step = 1 WHERE id = $id AND step >= $step AND rate_step = 0",
            ("$id", accountId), ("$step", LevelRoad.LeagueStep));

    /// <summary>The rating change a result draws: a win gains a number from its bet's band, a loss loses a share of one, a draw nothing.</summary>
    public static int Draw(long bet, bool blitz, int status, RatingSettings settings)
    {
        var band = blitz ? (bet >= BlitzBand.MinBet ? BlitzBand : default) : Bands.FirstOrDefault(b => bet >= b.MinBet);
        if (band.Max == 0 || status == Game.Settlement.Drawn)
            return 0;
        var gain = Random.Shared.Next(band.Min, band.Max + 1);
        return status == Game.Settlement.Won ? gain : -(gain * settings.LossPercent / 100);
    }

    /// <summary>Moves a league player's rating by <paramref name="change"/>; answers the change made, which the floor of the league may cut.</summary>
    public static int Move(Db db, Account account, int change)
    {
        if (account.RateStep < 1)
            return 0;
        var rating = (int)Math.Clamp((long)account.RateXp + change, Floor(account.RateStep), ushort.MaxValue);
        var step = Math.Max(account.RateStep, 1 + Targets.Count(t => rating >= t));
        db.Execute("UPDATE accounts SET rate_xp = $rating, rate_step = $step, rate_max = MAX(rate_max, $rating) WHERE id = $id",
            ("$id", account.Id), ("$rating", rating), ("$step", step));
        return rating - account.RateXp;
    }

    /// <summary>
    /// The rate list of league <paramref name="league"/>: the number of players, then "position,id,name,country,rating" rows, best
    /// first; the player's own row is among them while the player plays this league, or pinned after the first 20.
    /// House players carry negative ids, so that none is taken for the player.
    /// </summary>
    public static string RateList(Db db, Account account, int league)
    {
        var rows = db.Query("""
            SELECT h.id, h.name, h.country, r.rating FROM league_rivals r JOIN house_players h ON h.id = r.house_player_id
            WHERE r.league = $league ORDER BY r.rating DESC, h.id
            """, r => (Id: -r.GetInt64(0), Name: r.GetString(1), Country: r.GetString(2), Rating: (long)r.GetInt32(3)), ("$league", league));
        var mine = -1;
        if (account.RateStep == league)
        {
            mine = rows.TakeWhile(r => r.Rating > account.RateXp).Count();
            rows.Insert(mine, (account.Id, account.Name, "YY", account.RateXp));
        }
        var shown = Enumerable.Range(0, rows.Count).Where(i => i < ListRows || i == mine)
            .Select(i => Wire.Join(',', i + 1, rows[i].Id, Wire.Name(rows[i].Name), rows[i].Country, rows[i].Rating));
        return string.Join(';', [rows.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), .. shown]);
    }

    /// <summary>Spreads the house players over the leagues, most in the first, with ratings inside each league's range.</summary>
    public static void SeedRivals(Db db)
    {
        var ids = db.Query("SELECT id FROM house_players ORDER BY id", r => r.GetInt64(0));
        int[] sizes = [ids.Count * 5 / 9, ids.Count * 5 / 18];
        var next = 0;
        for (var league = 1; league <= Count; league++)
        {
            var size = league <= sizes.Length ? sizes[league - 1] : ids.Count - next;
            var (floor, target) = (Floor(league), Targets[league - 1]);
            for (var i = 0; i < size; i++, next++)
            {
                var id = ids[next];
                var rating = target - ((target - floor) * (i + 1) / (size + 1)) + (int)(id * 37 % 23) - 11;
                db.Execute("INSERT INTO league_rivals (house_player_id, league, rating) VALUES ($id, $league, $rating)",
                    ("$id", id), ("$league", league), ("$rating", rating));
            }
        }
    }

    /// <summary>The rating a league starts from: 0 for the first, the target of the league before for the others.</summary>
    private static int Floor(int rateStep) => rateStep <= 1 ? 0 : Targets[Math.Min(rateStep, Targets.Count + 1) - 2];
}
