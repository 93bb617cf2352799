/*
 * Follows duel invitations through the whole chain: a click in the client or an HTTP call by Boris
 * changes the server, and the result is then read on the other side. The three invitations run in
 * one session and their order matters, because each is settled by a decline, a withdrawal or an
 * acceptance before the next is sent. Client state is awaited by stepping the game, while the
 * server's answers to Boris are awaited with the local Until.
 */
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Dominoes;
using Quorvel.Engine.Device;

namespace Quorvel.Client.Tests.OnlineLobby;

/// <summary>Two friends on the real server: the client by clicks, the other over HTTP. They see each other, decline, withdraw and start a duel.</summary>
public sealed class FriendsTests
{
    [Fact]
    public async Task Friends_see_each_other_decline_withdraw_and_start_a_duel_whose_rule_is_taken_on_accept()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=12000", "--Social:PassphraseIterations=10000"]);
        OnlineLobbyRun.UntilMenu(run);
        var page = run.Page;
        var friends = page.Friends!;
        // Anna is no second player: she uses the client's own session hash, so linking her links
        // the account that the client plays.
        using var anna = RemotePlayer.With(run.Server, run.Manager.GetHash());
        await anna.Link("Anna", run.Host.Runtime.Get<IDevice>().DeviceId);
        // The link was made over HTTP and not through the client's own screens, so its flag is set
        // by hand.
        run.Manager.FbServerStatus = true;
        using var boris = await RemotePlayer.Join(run.Server, "boris-device-0001");
        await boris.Link("Boris", "boris-device-0001");
        await boris.Call("pvp", "friends_list");

        // The pattern needs BtnFriendsPredict to exist and be inactive; a null would keep the wait
        // going until it times out.
        run.StepUntil(() => page.BtnFriends!.ActiveInHierarchy && page.BtnFriendsPredict is { ActiveSelf: false }, 10, "the friends button that the stage opens");
        OnlineLobbyRun.Click(run, page.BtnFriends!);
        run.StepSeconds(0.5f);
        OnlineLobbyRun.CloseBanner(run);
        run.StepUntil(() => friends.Friends.Any(f => f.IsFriend && f.Node.ActiveSelf && f.BtnPlay!.Node.ActiveSelf), 15, "Boris online in the list");
        // Rows that are not friends can be in the list too, and Single also fails if a second
        // friend turns up.
        var row = friends.Friends.Single(f => f.IsFriend);
        Assert.Equal("Boris", row.TxtName!.Text);
        Assert.Equal(1, row.Node.SiblingIndex);
        Assert.Contains(Client.Look.Words.Of("p11Online"), row.TxtStatus!.Text, StringComparison.Ordinal);
        run.StepSeconds(0.5f);
        run.Host.Screenshot("friends");

        // Boris invites: receiving it leaves the player's rule alone; declining tells Boris no.
        run.Manager.RuleType = RULE_TYPE.RuleBrazil;
        var first = (await boris.Call("pvp", "invitation_add", ("uid", RemotePlayer.N(Client.Foundation.GlobalData.MyId)))).Split(',');
        Assert.Equal("ok", first[0]);
        // The panel's position is awaited as well as the flag, so that the click on BtnDecline
        // comes only once the panel has moved below zero.
        run.StepUntil(() => friends.NotificationShown && friends.DualNot!.AnchoredPosition.Y < 0, 15, "the invitation");
        Assert.Contains("Boris", friends.DualTxt!.Text, StringComparison.Ordinal);
        // RuleBrazil differs from the Rus that accepting brings at the end, so a rule taken on
        // receipt, or on declining further down, would show.
        Assert.Equal(RULE_TYPE.RuleBrazil, run.Manager.RuleType);
        run.StepSeconds(0.3f);
        run.Host.Screenshot("duel-invitation");
        OnlineLobbyRun.Click(run, friends.DualNot!.FindDeep("BtnDecline")!);
        run.StepUntil(() => !friends.NotificationShown, 5, "the notification hidden");
        // The answer is "ok," and then the invitation's id, so first[1] is what Boris asks about.
        // He has to ask repeatedly, as the decline reaches the server by a request of its own.
        await Until(run, async () => await boris.Call("pvp", "invitation_check", ("iid", first[1])) == "no", "Boris told no");
        Assert.Equal(RULE_TYPE.RuleBrazil, run.Manager.RuleType);

        // The player invites Boris and withdraws: Boris finds nothing to answer.
        OnlineLobbyRun.Click(run, row.BtnPlay!.Node);
        run.StepUntil(() => friends.IdDuelInvite != 0, 10, "the invitation sent");
        Assert.False(friends.IsShown && friends.Panel!.GetComponent<Engine.Ui.CanvasGroup>()!.Interactable);
        // Kept now because IdDuelInvite returns to 0 on withdrawal, while Boris still needs the id
        // to try an answer.
        var mine = friends.IdDuelInvite;
        var wait = page._PvpPage!;
        run.StepUntil(() => wait.IsOpen(), 5, "the wait for Boris's answer");
        run.StepSeconds(0.5f);
        run.Host.Screenshot("duel-waiting");
        // The comma closes the id, so that 12 would not match an answer starting with 123.
        Assert.StartsWith(RemotePlayer.N(mine) + ",", await boris.Call("pvp", "invitation_get"), StringComparison.Ordinal);
        OnlineLobbyRun.Click(run, wait.BtnCancel!);
        run.StepUntil(() => friends.IdDuelInvite == 0 && !wait.IsOpen(), 10, "the invitation withdrawn");
        // A withdrawn invitation answers "not", which is distinct from the "no" that a declined
        // one gives its sender.
        Assert.Equal("not", await boris.Call("pvp", "invitation_ans", ("iid", RemotePlayer.N(mine)), ("ans", "yes")));

        // In the golden room, its first-visit gift up, Boris invites again and the player accepts: the duel starts with
        // Boris's rule and the six-field setup, and neither the room nor the gift stays over the table.
        var room = page.GoldenRoom!;
        run.StepUntil(() => page.BtnBattle!.ActiveInHierarchy, 10, "the golden room button");
        OnlineLobbyRun.Click(run, page.BtnBattle!);
        // The gift must be up before Boris invites, or the later check that it is hidden would
        // prove nothing.
        run.StepUntil(() => room.Gifts!.IsShown, 10, "the golden room's gift");
        var second = (await boris.Call("pvp", "invitation_add", ("uid", RemotePlayer.N(Client.Foundation.GlobalData.MyId)))).Split(',');
        run.StepUntil(() => friends.NotificationShown && friends.DualNot!.AnchoredPosition.Y < 0, 15, "the second invitation");
        OnlineLobbyRun.Click(run, friends.DualNot!.FindDeep("BtnAccept")!);
        run.StepUntil(() => run.Manager.IsDuel, 10, "the duel");
        run.StepSeconds(0.5f);
        Assert.False(room.Gifts!.IsShown);
        Assert.False(room.IsOpen);
        var setup = run.Manager.GameStartInit.Split(';');
        Assert.Equal(6, setup.Length);
        // The player who accepts gets seat 2, and the inviter's check below gives seat 1.
        Assert.Equal("2", setup[0]);
        Assert.Equal("Boris", setup[4]);
        Assert.Equal(RULE_TYPE.Rus, run.Manager.RuleType);
        var check = (await boris.Call("pvp", "invitation_check", ("iid", second[1]))).Split(';');
        // Boris's answer has "ok" in front of his setup, so the match id is its third field but
        // the second of the player's: "ok;1;id" against "2;id". Equal ids put both at the same
        // table.
        Assert.Equal(["ok", "1", setup[1]], check[..3]);
    }

    /// <summary>
    /// Serves conditions that need an HTTP call, which the plain bool conditions given to StepUntil
    /// cannot await.
    /// </summary>
    private static async Task Until(GameRun run, Func<Task<bool>> condition, string what)
    {
        // Asks at once and then after each 0.1 s step, up to 100 times, which is about 10 s of
        // game time before the timeout.
        for (var i = 0; i < 100; i++)
        {
            if (await condition())
                return;
            run.StepSeconds(0.1f);
        }

        throw new TimeoutException(what);
    }
}
