using Quorvel.Server.Accounts;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Opponents;

/// <summary>The opponents the search showed the player, kept until the match they were shown for starts.</summary>
internal static class OpponentPicks
{
    /// <summary>A search reposted within this time (the client reposts after 5 s) shows the same opponents again.</summary>
    public static readonly TimeSpan RepostWindow = TimeSpan.FromSeconds(15);

    /// <summary>Chooses <paramref name="count"/> house players for the player's next match and keeps them, in seat order from seat 2.</summary>
    public static List<HousePlayer> Choose(Db db, long accountId, int count, DateTimeOffset now)
    {
        var (kept, at) = Kept(db, accountId);
        if (kept.Count == count && at >= (now - RepostWindow).ToUnixTimeSeconds())
            return kept;
        db.Execute("DELETE FROM opponent_picks WHERE account_id = $account", ("$account", accountId));
        var chosen = HousePlayers.Pick(db, count);
        for (var i = 0; i < chosen.Count; i++)
            db.Execute("INSERT INTO opponent_picks (account_id, seat, house_player_id, created_at) VALUES ($account, $seat, $house, $now)",
                ("$account", accountId), ("$seat", i + 2), ("$house", chosen[i].Id), ("$now", now.ToUnixTimeSeconds()));
        return chosen;
    }

    /// <summary>The kept opponents when they fit a match of <paramref name="count"/> bots, else null; either way the pick is used up.</summary>
    public static List<HousePlayer>? Take(Db db, long accountId, int count)
    {
        var (kept, _) = Kept(db, accountId);
        db.Execute("DELETE FROM opponent_picks WHERE account_id = $account", ("$account", accountId));
        return kept.Count == count ? kept : null;
    }

    private static (List<HousePlayer> Players, long At) Kept(Db db, long accountId)
    {
        var rows = db.Query("""
            SELECT h.id, h.name, h.country, h.picture, p.created_at FROM opponent_picks p JOIN house_players h ON h.id = p.house_player_id
            WHERE p.account_id = $account ORDER BY p.seat
            """, r => (Player: new HousePlayer(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3)), At: r.GetInt64(4)),
            ("$account", accountId));
        return ([.. rows.Select(r => r.Player)], rows.Count == 0 ? 0 : rows.Min(r => r.At));
    }
}
