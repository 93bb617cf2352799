/*
 * Sends a list of sample requests to a running server and checks that each answer has text and
 * does not end in a separator. The list is first compared with the server's own route table, so a
 * session route without a sample fails the test before anything is sent. Each sample then goes out
 * twice, once as a joined player and once without a session, which puts refusals under the same
 * rule as results. One player and one server serve the whole list, so the state left by one
 * request is met by the next.
 */
namespace Quorvel.Server.Tests;

/// <summary>
/// Order in the list matters, because requests build on each other. The ad completion is sent
/// before the watch is reported and again after it, client data is read before and after it is
/// written, and the golden room is checked before and after joining. Moving an entry can therefore
/// change which branch of the server it reaches. A new session route needs at least one entry here,
/// and a route with several outcomes gains from several.
/// </summary>
public class AnswerTests
{
    /// <summary>Plausible forms of every session request, with a few fields missing or wrong, as a client might send them.</summary>
    private static readonly (string Api, string Func, (string, string)[] Fields)[] Requests =
    [
        ("user", "get_step_v20", []), ("user", "money", []), ("user", "revanche_count", []),
        ("user", "set_params_v5", [("lang", "en"), ("time_offset", "00:00:00"), ("version", "1.0.0"), ("ad_id", "")]),
        ("user", "add_user_log", [("data", "line")]),
        ("auth", "check_game_v3", []),
        ("user", "get_bots", [("count", "3")]), ("user", "get_bots", [("count", "4")]),
        ("user", "get_rate_list", [("level", "1")]), ("user", "get_rate_list", [("level", "0")]),
        ("shop", "rooms_get_v3", []), ("shop", "rooms_bay_v2", [("rang", "2")]), ("shop", "rooms_bay_v2", [("rang", "7")]),
        ("shop", "rooms_turbo_bay", [("chips", "1000")]), ("shop", "rooms_turbo_bay", []),
        ("game", "init_client", [("r_code", "3"), ("cp", "2"), ("fg", "0"), ("chips", "100"), ("rev", "0"), ("blitz", "1"), ("pvp", "0")]),
        ("game", "init_client", [("r_code", "4"), ("cp", "4"), ("fg", "0"), ("chips", "100000"), ("rev", "0")]),
        ("game", "client_check", [("gid", "1")]), ("game", "client_check", []),
        ("game", "round_client", [("gid", "1"), ("chet", "10;20"), ("data", "init;")]),
        ("game", "exit_client", [("gid", "1"), ("chet", "10;20"), ("stat", "2;1"), ("data", "init;")]),
        ("game", "exit_client", [("gid", "1"), ("stat", "2;1")]),
        ("game", "client_check", [("gid", "1")]),
        ("user", "get_bots", [("count", "1")]),
        ("game", "game_check", []), ("game", "game_exit", []),
        ("shop", "items_list", []), ("shop", "items_bay", [("iid", "fr_2")]), ("shop", "items_bay", [("iid", "fr_9")]),
        ("shop", "bonus_v2", [("type", "1")]), ("shop", "bonus_v2", [("type", "2")]), ("shop", "bonus_v2", [("type", "2")]),
        ("user", "gdpr", [("t", "1")]), ("user", "add_reviews", [("star", "4"), ("text", "")]),
        ("user", "get_client_data", []), ("user", "set_client_data", [("data", "1,0")]), ("user", "get_client_data", []),
        ("user", "profile", []), ("user", "ava_update", []), ("user", "telegram_link", []), ("user", "telegram_link", []),
        ("auth", "guest_name", [("name", "Anna")]), ("auth", "fb_auth", [("access_token", "x"), ("code", "device-a")]),
        ("auth", "fb_status", []), ("auth", "fb_exit", []),
        ("shop", "rewarded_5", []), ("shop", "rewarded_5_comp", []),
        ("ads", "watched", [("placement", "rewarded_5"), ("key", "0123456789abcdef")]), ("shop", "rewarded_5_comp", []), ("shop", "rewarded_5", []),
        ("game", "do_wait_new_v2", [("gid", "1"), ("lid", "-1"), ("mid", "0")]), ("game", "timers", [("gid", "1")]),
        ("game", "do_hod", [("gid", "1"), ("hod", "n_a")]), ("game", "exit", [("api_2", "18"), ("gid", "1")]),
        ("game", "init_restart", [("gid", "1")]), ("game", "init", []), ("pvp", "add_chat", [("gid", "1"), ("text", "sml,1,1")]),
        ("shop", "get_priz", []), ("shop", "get_priz", []), ("user", "golds_winners", []),
        ("shop", "banner_x2", []), ("shop", "shop_x2_v2", []), ("shop", "bonus_v2", [("type", "3")]),
        ("shop", "shop_chips_v4", [("price", "1")]), ("shop", "shop_chips_v4", [("price", "5")]),
        ("skins", "get_list_v2", []), ("skins", "get_lb", [("t", "0")]), ("skins", "shop_lb", [("t", "1")]),
        ("game", "gold_check", []), ("game", "gold_create", [("rev", "1")]), ("game", "gold_check", []), ("game", "gold_exit", []),
        ("pvp", "friends_list", []), ("pvp", "profile", [("uid", "2")]), ("pvp", "return", [("uid", "2")]), ("pvp", "stats_invite", [("tp", "1")]),
        ("pvp", "invitation_add", [("uid", "2")]), ("pvp", "invitation_get", []), ("pvp", "invitation_ans", [("iid", "1"), ("ans", "yes")]),
        ("pvp", "invitation_check", [("iid", "1")]), ("pvp", "invitation_del", [("iid", "1")]),
        ("jackpot", "get_info_basic", []), ("jackpot", "get_info_full", []), ("jackpot", "get_last_win", []),
        ("jackpot", "shop", [("item", "c1")]), ("jackpot", "shop", [("item", "z1")]), ("jackpot", "del_win", [("iid", "1")]),
        ("shop", "bonus_day_list", []), ("shop", "bonus_day_get", [("pr1", "f100")]), ("shop", "bonus_day_get", [("pr2", "d")]),
        ("quest", "get_list", []), ("quest", "view", [("name", "rh")]), ("quest", "view", []),
    ];

    /// <summary>
    /// The rule looks at the last character alone: "ok,1" passes, while "ok," or "1;2;" fails, as
    /// does a list whose last field is empty. Error words are held to it too.
    /// </summary>
    [Fact]
    public async Task No_answer_is_empty_or_ends_in_a_separator()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        // Both sides are sorted because the comparison goes by position. Distinct is needed on the
        // samples, where one route may appear in several forms; the table's side is left as it is,
        // so a route listed twice there would fail. A sample for a route that is gone, or that no
        // longer needs a session, fails as well.
        Assert.Equal(ServerHost.GameRoutes().All.Where(r => r.Access == Api.Access.Session).Select(r => r.Api + ":" + r.Func).Order(),
            Requests.Select(r => r.Api + ":" + r.Func).Distinct().Order());

        foreach (var (api, func, fields) in Requests)
        {
            // Both calls run while the array is built, the player's first, and only then are the
            // two answers checked. The second puts api and func ahead of the same fields but
            // carries no session.
            foreach (var answer in new[] { await player.Call(api, func, fields), await run.Api([("api", api), ("func", func), .. fields]) })
            {
                // Must come before the next check, since taking the last character of an empty
                // text would throw without naming the route.
                Assert.False(string.IsNullOrEmpty(answer), $"{api}:{func} answered nothing");
                Assert.DoesNotContain(answer[^1], ",;|");
            }
        }
    }
}
