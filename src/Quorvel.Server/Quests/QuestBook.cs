using System.Globalization;
using Quorvel.Server.Accounts;
using Quorvel.Server.Api;
using Quorvel.Server.Road;
using Quorvel.Server.Rooms;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Quests;

/// <summary>
/// A player's quests: a set of match and ad tasks that lasts a day, each paid once when it fills, and the super prize that
/// the crystals of finished and revealed quests fill. Match results and watched quest ads are what move them.
/// </summary>
internal static class QuestBook
{
    /// <summary>How long a set of quests lasts.</summary>
    public static readonly TimeSpan Period = TimeSpan.FromHours(24);

    /// <summary>The ad quest's id; it is watched, never revealed.</summary>
    public const string AdQuest = "rd3";

    /// <summary>The rewarded placement of the ad quest.</summary>
    public const string AdPlacement = "quest";

    /// <summary>Crystals that fill the super prize: a hundred, so that the client's ask-again after a reveal from 90 on can see it fill.</summary>
    public const int SuperPrizePoints = 100;

    /// <summary>The super prize's reward tokens.</summary>
    public const string SuperPrizeRewards = "f5000-x300";

    /// <summary>The bets of the rooms of rank 1 (everyone's) and of ranks 2 to 6 once bought.</summary>
    private static readonly long[] RankBets = [500, 5000, 50000, 250000, 1000000, 10000000];

    private const long FirstRoomBet = 100;

    /// <summary>One kind of quest: what counts, how many, at which bet, and what it pays.</summary>
    private sealed record Kind(string Id, int Count, bool Wins, bool AtBet, bool HighBet, int Crystals, long ChipsPerBet, long Xp);

    private static readonly Kind[] Kinds =
    [
        new("rh", 3, Wins: false, AtBet: false, HighBet: false, 3, 4, 60),
        new("mr1", 1, Wins: false, AtBet: true, HighBet: true, 3, 2, 40),
        new("mr2", 3, Wins: false, AtBet: true, HighBet: false, 5, 6, 80),
        new("wr1", 1, Wins: true, AtBet: true, HighBet: true, 4, 4, 60),
        new("wr2", 3, Wins: true, AtBet: true, HighBet: false, 8, 10, 150),
        new("wrp", 5, Wins: true, AtBet: false, HighBet: false, 6, 12, 200),
    ];

    /// <summary>Crystals that revealing a quest gives.</summary>
    public static int RevealCrystals(string id) => id is "mr2" or "wr2" or "cr2" ? 4 : 2;

    /// <summary>A quest of the running set asks for a match at this bet.</summary>
    public static bool AsksForBet(Db db, long accountId, long bet, DateTimeOffset now) =>
        bet > 0 && Load(db, accountId).Any(q => q.Bet == bet && q.EndsAt > now.ToUnixTimeSeconds());

    /// <summary>The quests of the running set, made anew when the last set has run out.</summary>
    public static List<Quest> Current(Db db, long accountId, DateTimeOffset now)
    {
        var quests = Load(db, accountId);
        if (quests.Count > 0 && quests[0].EndsAt > now.ToUnixTimeSeconds())
            return quests;
        db.Execute("DELETE FROM quests WHERE account_id = $account", ("$account", accountId));
        var (high, low) = Bets(db, accountId);
        var ends = now.Add(Period).ToUnixTimeSeconds();
        var order = 0;
        foreach (var kind in Kinds)
        {
            var bet = kind.AtBet ? (kind.HighBet ? high : low) : 0;
            var chips = kind.ChipsPerBet * Math.Max(bet, low);
            Insert(db, accountId, kind.Id, order++, kind.Count, bet, Wire.Join('-', "p" + kind.Crystals, "f" + chips, "x" + kind.Xp), viewed: false, ends);
        }
        Insert(db, accountId, AdQuest, order, 3, 0, Wire.Join('-', "p4", "g2", "x50"), viewed: true, ends);
        return Load(db, accountId);
    }

    /// <summary>
    /// A settled match moves every open quest it counts for: any game, a win, or a game at the quest's bet or above. Only a
    /// running set moves: quests start once the player's list was asked for, and a set that ran out waits for the next look.
    /// </summary>
    public static void Match(Db db, long accountId, long bet, bool won, ServerSettings settings, DateTimeOffset now)
    {
        foreach (var quest in Load(db, accountId).Where(q => q.EndsAt > now.ToUnixTimeSeconds()))
        {
            if (quest.Id == AdQuest || quest.Points >= quest.MaxPoints)
                continue;
            var kind = Kinds.FirstOrDefault(k => k.Id == quest.Id);
            if (kind is null || (kind.Wins && !won) || (kind.AtBet && bet < quest.Bet))
                continue;
            Advance(db, accountId, quest, settings, now);
        }
    }

    /// <summary>Each watched quest ad the provider reported moves the ad quest while it is open; a report counts once.</summary>
    public static void CollectAds(Db db, long accountId, ServerSettings settings, DateTimeOffset now)
    {
        while (Current(db, accountId, now).FirstOrDefault(q => q.Id == AdQuest) is { } ad && ad.Points < ad.MaxPoints
            && Ads.AdWatches.TryUse(db, accountId, AdPlacement, now))
            Advance(db, accountId, ad, settings, now);
    }

    /// <summary>The first reveal of a quest gives its crystals; false for an id not in the set. A repeat gives nothing.</summary>
    public static bool View(Db db, long accountId, string id, ServerSettings settings, DateTimeOffset now)
    {
        var quest = Current(db, accountId, now).FirstOrDefault(q => q.Id == id);
        if (quest is null)
            return false;
        if (db.Execute("UPDATE quests SET viewed = 1 WHERE account_id = $account AND quest = $id AND viewed = 0", ("$account", accountId), ("$id", id)) == 1)
            SuperPrize.AddCrystals(db, accountId, RevealCrystals(id), settings, now);
        return true;
    }

    private static void Advance(Db db, long accountId, Quest quest, ServerSettings settings, DateTimeOffset now)
    {
        db.Execute("UPDATE quests SET points = points + 1 WHERE account_id = $account AND quest = $id", ("$account", accountId), ("$id", quest.Id));
        if (quest.Points + 1 < quest.MaxPoints)
            return;
        db.Execute("UPDATE quests SET paid_at = $now WHERE account_id = $account AND quest = $id AND paid_at IS NULL",
            ("$now", now.ToUnixTimeSeconds()), ("$account", accountId), ("$id", quest.Id));
        Pay(db, accountId, quest.Rewards, settings, now);
    }

    /// <summary>Pays reward tokens: p crystals to the super prize, f chips, g gold, x experience (which moves the road).</summary>
    public static void Pay(Db db, long accountId, string rewards, ServerSettings settings, DateTimeOffset now)
    {
        foreach (var token in rewards.Split('-'))
        {
            if (token.Length < 2 || !long.TryParse(token.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var amount))
                continue;
            switch (token[0])
            {
                case 'p':
                    SuperPrize.AddCrystals(db, accountId, (int)amount, settings, now);
                    break;
                case 'f':
                    AccountStore.Credit(db, accountId, amount, 0);
                    break;
                case 'g':
                    AccountStore.Credit(db, accountId, 0, amount);
                    break;
                case 'x':
                    RoadProgress.GainXp(db, accountId, amount, settings, now);
                    break;
            }
        }
    }

    /// <summary>The bets of the room quests: the highest room the player owns and can stake five times, and the one below it.</summary>
    private static (long High, long Low) Bets(Db db, long accountId)
    {
        var chips = AccountStore.Find(db, accountId)?.Chips ?? 0;
        var owned = new List<long> { FirstRoomBet, RankBets[0] };
        owned.AddRange(RoomGroups.Ranks.Where(rank => RoomGroups.IsBought(db, accountId, rank)).Select(rank => RankBets[rank - 1]));
        var affordable = owned.Where(b => b * 5 <= chips).ToList();
        var high = affordable.Count > 0 ? affordable.Max() : FirstRoomBet;
        var low = owned.Where(b => b < high).DefaultIfEmpty(high).Max();
        return (high, low);
    }

    private static void Insert(Db db, long accountId, string id, int order, int max, long bet, string rewards, bool viewed, long endsAt) =>
        db.Execute("""
            INSERT INTO quests (account_id, quest, position, points, max_points, bet, rewards, viewed, ends_at)
            VALUES ($account, $id, $position, 0, $max, $bet, $rewards, $viewed, $ends)
            """, ("$account", accountId), ("$id", id), ("$position", order), ("$max", max), ("$bet", bet), ("$rewards", rewards),
            ("$viewed", viewed ? 1 : 0), ("$ends", endsAt));

    private static List<Quest> Load(Db db, long accountId) =>
        db.Query("SELECT quest, points, max_points, bet, rewards, viewed, ends_at FROM quests WHERE account_id = $account ORDER BY position",
            r => new Quest(r.GetString(0), r.GetInt32(1), r.GetInt32(2), r.GetInt64(3), r.GetString(4), r.GetInt64(5) == 1, r.GetInt64(6)),
            ("$account", accountId));
}

/// <summary>One quest of a player's set.</summary>
internal sealed record Quest(string Id, int Points, int MaxPoints, long Bet, string Rewards, bool Viewed, long EndsAt);
