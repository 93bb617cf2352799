using Quorvel.Dominoes;
using Quorvel.Server.Accounts;
using Quorvel.Server.Api;
using Quorvel.Server.Online;
using Quorvel.Server.Storage;

namespace Quorvel.Server.Friends;

/// <summary>Where a duel invitation stands.</summary>
internal enum InvitationState
{
    Pending = 0,
    Accepted = 1,
    Declined = 2,
    Withdrawn = 3,

    /// <summary>The inviter stopped checking for an answer.</summary>
    Lapsed = 4,
}

/// <summary>A duel invitation as stored.</summary>
internal sealed record Invitation(long Id, long From, long To, RULE_TYPE Rule, InvitationState State, long? MatchId);

/// <summary>
/// Duel invitations between friends: sending one, the invitee's look for one, the answer, the inviter's check and the
/// withdrawal. An accepted invitation starts a duel with the inviter at seat 1, played by the rule of the invitation.
/// </summary>
internal static class InvitationRequests
{
    public static void Map(ApiRoutes routes)
    {
        routes.Add("pvp", "invitation_add", Add);
        routes.Add("pvp", "invitation_get", Get);
        routes.Add("pvp", "invitation_ans", Answer);
        routes.Add("pvp", "invitation_check", Check);
        routes.Add("pvp", "invitation_del", Withdraw);
    }

    /// <summary>The start answer of a duel for a seat: "ok;seat;match id;players;0;opponent's name;opponent's picture".</summary>
    public static string DuelStart(Db db, OnlineMatch match, int seat, Uri origin)
    {
        var opponent = OnlineRequests.Card(db, match.SeatAt(OnlineTable.Other(seat)), origin);
        return Wire.Join(';', "ok", seat, match.Id, OnlineTable.Seats, 0, opponent.Name, opponent.Picture);
    }

    /// <summary>"ok,invitation id" for a friend who is not at a table; a repost gets the same invitation, a new one replaces the last.</summary>
    private static string Add(ApiCall call)
    {
        var to = call.Number("uid", 1, long.MaxValue);
        if (!FriendRequests.AreFriends(call.Db, call.AccountId, to))
            throw new ApiRefusal($"account {to} is not a friend");
        Lapse(call);
        if (OnlineMatches.OpenOf(call.Db, call.AccountId, call.Settings, call.Now) is not null || OnlineMatches.OpenOf(call.Db, to, call.Settings, call.Now) is not null)
            throw new ApiRefusal("a player of the invitation is at a table");
        var now = call.Now.ToUnixTimeSeconds();
        var earlier = call.Db.Scalar<long?>("SELECT id FROM invitations WHERE from_account = $from AND to_account = $to AND state = 0",
            ("$from", call.AccountId), ("$to", to));
        if (earlier is { } same)
        {
            call.Db.Execute("UPDATE invitations SET checked_at = $now WHERE id = $id", ("$id", same), ("$now", now));
            return Wire.Join(',', "ok", same);
        }
        call.Db.Execute("UPDATE invitations SET state = 3 WHERE from_account = $from AND state = 0", ("$from", call.AccountId));
        var rule = call.Settings.Rule == GameRule.Brazil ? RULE_TYPE.RuleBrazil : RULE_TYPE.Rus;
        var id = call.Db.Scalar<long>("""
            INSERT INTO invitations (from_account, to_account, rule, state, created_at, checked_at) VALUES ($from, $to, $rule, 0, $now, $now)
            RETURNING id
            """, ("$from", call.AccountId), ("$to", to), ("$rule", (int)rule), ("$now", now));
        call.Log.LogInformation("Account {Id} invites account {To} to duel {Invitation}", call.AccountId, to, id);
        return Wire.Join(',', "ok", id);
    }

    /// <summary>The newest invitation waiting for the player: "id,inviter's id,name,picture,rule" (rule 1 Rus, 2 Brazil), or "no".</summary>
    private static string Get(ApiCall call)
    {
        Presence.Touch(call.Db, call.AccountId, call.Now);
        Lapse(call);
        var invitation = call.Db.Single($"{Select} WHERE to_account = $to AND state = 0 ORDER BY id DESC LIMIT 1", Read, ("$to", call.AccountId));
        if (invitation is null)
            return "no";
        var inviter = PlayerCards.ForAccount(call.Db, invitation.From, call.Origin);
        return Wire.Join(',', invitation.Id, inviter.Id, inviter.Name, inviter.Picture, invitation.Rule == RULE_TYPE.Rus ? 1 : 2);
    }

    /// <summary>
    /// The invitee's answer: "yes" starts the duel and answers its start with the player at seat 2 (a repost the same);
    /// "no" declines. An invitation no longer open, or a player already at a table, answers "not".
    /// </summary>
    private static string Answer(ApiCall call)
    {
        var id = call.Number("iid", 1, long.MaxValue);
        var ans = call.Text("ans", 3);
        if (ans is not ("yes" or "no"))
            throw new ApiRefusal("ans is neither yes nor no");
        Lapse(call);
        var invitation = Find(call.Db, id);
        if (invitation is null || invitation.To != call.AccountId)
            throw new ApiRefusal($"invitation {id} is not to this player");
        if (ans == "no")
        {
            call.Db.Execute("UPDATE invitations SET state = 2 WHERE id = $id AND state = 0", ("$id", id));
            return "no";
        }
        if (invitation.State == InvitationState.Accepted)
            return OpenDuel(call, invitation, seat: 2) ?? "not";
        if (invitation.State != InvitationState.Pending ||
            OnlineMatches.OpenOf(call.Db, invitation.From, call.Settings, call.Now) is not null || OnlineMatches.OpenOf(call.Db, invitation.To, call.Settings, call.Now) is not null)
            return "not";
        var match = OnlineMatches.Create(call.Db, OnlineKind.Duel, invitation.Rule, 0,
            new OnlineSeat(1, invitation.From, null), new OnlineSeat(2, invitation.To, null), call.Settings, call.Now);
        call.Db.Execute("UPDATE invitations SET state = 1, match_id = $match WHERE id = $id", ("$id", id), ("$match", match));
        call.Log.LogInformation("Duel {Game}: account {From} against account {To}", match, invitation.From, invitation.To);
        return OpenDuel(call, invitation with { MatchId = match }, seat: 2) ?? throw new InvalidOperationException("A new duel is not open.");
    }

    /// <summary>The inviter's look: "wait" while the friend has not answered, the duel's start at seat 1, or "no".</summary>
    private static string Check(ApiCall call)
    {
        var id = call.Number("iid", 1, long.MaxValue);
        Lapse(call);
        var invitation = Find(call.Db, id);
        if (invitation is null || invitation.From != call.AccountId)
            return "no";
        switch (invitation.State)
        {
            case InvitationState.Pending:
                call.Db.Execute("UPDATE invitations SET checked_at = $now WHERE id = $id", ("$id", id), ("$now", call.Now.ToUnixTimeSeconds()));
                return "wait";
            case InvitationState.Accepted:
                return OpenDuel(call, invitation, seat: 1) ?? "no";
            default:
                return "no";
        }
    }

    /// <summary>The inviter withdraws; "ok" also when the invitation was already answered.</summary>
    private static string Withdraw(ApiCall call)
    {
        var id = call.Number("iid", 1, long.MaxValue);
        var invitation = Find(call.Db, id);
        if (invitation is null || invitation.From != call.AccountId)
            throw new ApiRefusal($"invitation {id} is not this player's");
        call.Db.Execute("UPDATE invitations SET state = 3 WHERE id = $id AND state = 0", ("$id", id));
        return "ok";
    }

    private static string? OpenDuel(ApiCall call, Invitation invitation, int seat) =>
        invitation.MatchId is { } id && OnlineMatches.Find(call.Db, id) is { IsOpen: true } match
            ? DuelStart(call.Db, match, seat, call.Origin)
            : null;

    /// <summary>Invitations whose inviter stopped checking lapse.</summary>
    private static void Lapse(ApiCall call) =>
        call.Db.Execute("UPDATE invitations SET state = 4 WHERE state = 0 AND checked_at < $cutoff",
            ("$cutoff", (call.Now - TimeSpan.FromSeconds(call.Settings.Online.InvitationIdleSeconds)).ToUnixTimeSeconds()));

    private const string Select = "SELECT id, from_account, to_account, rule, state, match_id FROM invitations";

    private static Invitation? Find(Db db, long id) => db.Single($"{Select} WHERE id = $id", Read, ("$id", id));

    private static Invitation Read(Microsoft.Data.Sqlite.SqliteDataReader r) => new(
        r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), (RULE_TYPE)r.GetInt32(3), (InvitationState)r.GetInt32(4), r.IsDBNull(5) ? null : r.GetInt64(5));
}
