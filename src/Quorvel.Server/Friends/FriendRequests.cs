using Quorvel.Server.Accounts;
using Quorvel.Server.Api;
using Quorvel.Server.Online;
using Quorvel.Server.Profile;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Friends;

/// <summary>
/// The friends page's requests. Friends are the social friends of the player's linked social account whose own social
/// accounts are linked to game accounts here; everyone signed in through the stand-in is a friend of everyone else.
/// </summary>
internal static class FriendRequests
{
    /// <summary>The answer for a player without playing friends: the page reads anything under two characters so.</summary>
    public const string NoFriends = "0";

    public static void Map(ApiRoutes routes)
    {
        routes.Add("pvp", "friends_list", List);
        routes.Add("pvp", "profile", Profile);
        routes.Add("pvp", "return", CallBack);
        routes.Add("pvp", "stats_invite", InviteStats);
    }

    /// <summary>The game accounts of the player's friends with their social ids, in the order they joined.</summary>
    public static List<(long AccountId, long SocialId)> Of(Db db, long accountId) =>
        db.Query("""
            SELECT them.account_id, them.user_id FROM social_links me
            JOIN social_friends f ON f.user_id = me.user_id
            JOIN social_links them ON them.user_id = f.friend_id
            WHERE me.account_id = $account AND them.account_id <> $account ORDER BY them.user_id
            """, r => (r.GetInt64(0), r.GetInt64(1)), ("$account", accountId));

    public static bool AreFriends(Db db, long accountId, long otherId) => Of(db, accountId).Any(f => f.AccountId == otherId);

    /// <summary>"id,social id,name,picture,status,games,wins" per friend, joined by ';': status 0 offline, 1 online, 2 playing.</summary>
    private static string List(ApiCall call)
    {
        Presence.Touch(call.Db, call.AccountId, call.Now);
        var rows = Of(call.Db, call.AccountId).Select(friend =>
        {
            var card = PlayerCards.ForAccount(call.Db, friend.AccountId, call.Origin);
            var account = AccountStore.Find(call.Db, friend.AccountId) ?? throw new InvalidOperationException($"No account {friend.AccountId}.");
            var status = OnlineMatches.OpenOf(call.Db, friend.AccountId, call.Settings, call.Now) is not null ? 2
                : Presence.IsOnline(call.Db, friend.AccountId, call.Now) ? 1 : 0;
            return Wire.Join(',', card.Id, friend.SocialId, card.Name, card.Picture, status, account.GameCount, account.GameWinner);
        }).ToList();
        return rows.Count == 0 ? NoFriends : string.Join(';', rows);
    }

    /// <summary>A friend's counters: "ok,id,games,wins,days".</summary>
    private static string Profile(ApiCall call)
    {
        var friend = Friend(call);
        var account = AccountStore.Find(call.Db, friend) ?? throw new ApiRefusal("no account");
        return Wire.Join(',', "ok", friend, account.GameCount, account.GameWinner, ProfileRequests.Days(call.Db, friend, call.Now));
    }

    /// <summary>Asks an offline friend to come back; kept as the latest call to that friend.</summary>
    private static string CallBack(ApiCall call)
    {
        var friend = Friend(call);
        call.Db.Execute("""
            INSERT INTO friend_calls (account_id, friend_id, called_at) VALUES ($account, $friend, $now)
            ON CONFLICT (account_id, friend_id) DO UPDATE SET called_at = $now
            """, ("$account", call.AccountId), ("$friend", friend), ("$now", call.Now.ToUnixTimeSeconds()));
        return "ok";
    }

    /// <summary>Counts the app invites: 1 opened, 2 sent, 3 cancelled.</summary>
    private static string InviteStats(ApiCall call)
    {
        var kind = call.Number("tp", 1, 3);
        call.Db.Execute("""
            INSERT INTO invite_stats (account_id, kind, count) VALUES ($account, $kind, 1)
            ON CONFLICT (account_id, kind) DO UPDATE SET count = count + 1
            """, ("$account", call.AccountId), ("$kind", kind));
        return "ok";
    }

    /// <summary>The "uid" of the form, refused unless it is one of the player's friends.</summary>
    private static long Friend(ApiCall call)
    {
        var uid = call.Number("uid", 1, long.MaxValue);
        return AreFriends(call.Db, call.AccountId, uid) ? uid : throw new ApiRefusal($"account {uid} is not a friend");
    }
}
