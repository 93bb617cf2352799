/*
 * Walks one client through the golden room by clicks against a running server, in a single long
 * test whose steps build on each other: gift, rankings, reopening, a cancelled search, then a real
 * pairing. Gold is checked by asking the server under the client's own session, not by reading the
 * screen. The second player is driven over HTTP and must queue after the client has started its
 * second search.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Tests.MainRoad;

namespace Quorvel.Client.Tests.OnlineLobby;

/// <summary>The golden room against the real server, by clicks: the first-visit gift, the rankings, a search cancelled and a pairing with a second player.</summary>
public sealed class GoldenRoomTests
{
    /// <summary>
    /// The bot delay of 600 seconds outlasts the timed waits here, so the pairing is left to the
    /// second player. The gift of 10 is the amount the test later expects on screen and in the
    /// balance.
    /// </summary>
    private static string[] Settings => ["--NewPlayer:Xp=12000", "--GoldenRoom:BotAfterSeconds=600", "--GoldenRoom:GiftGold=10"];

    [Fact]
    public async Task The_gift_comes_once_a_cancelled_search_gives_the_stake_back_and_a_second_player_is_paired()
    {
        await using var run = await GameRun.Start(Settings);
        OnlineLobbyRun.UntilMenu(run);
        var page = run.Page;
        var room = page.GoldenRoom!;
        run.StepUntil(() => page.BtnBattle!.ActiveInHierarchy && page.BtnBattlePredict is { ActiveSelf: false }, 10, "the golden room button that the stage opens");
        // Read before the room is first opened, so the gift shows up as a difference of exactly
        // 10.
        var before = await Money(run);

        // Opened by the tutorial instead, the button grows in and takes taps once it stands, and the promo banner opens.
        page.LineMain!.OpenBattle();
        var tap = page.BtnBattle!.GetComponentInChildren<Engine.Ui.Button>(includeInactive: true)!;
        // The button must refuse taps while it is still growing; the same component is checked
        // again once the banner has come up.
        Assert.False(tap.Interactable);
        run.StepUntil(() => room.BannerGR!.IsShown, 3, "the promo banner after the grow");
        Assert.True(tap.Interactable);
        room.BannerGR!.Close();
        run.StepUntil(() => !room.BannerGR.IsShown, 3, "the promo banner closed");

        OnlineLobbyRun.Click(run, page.BtnBattle!);
        run.StepUntil(() => room.Gifts!.IsShown && room.Gifts._groupPanel!.Alpha > 0.99f, 10, "the gift");
        Assert.Equal("+10", room.Gifts!.TxtAmount!.Text);
        run.Host.Screenshot("golden-gift");
        OnlineLobbyRun.Click(run, room.Gifts.CanvasGoldenGift!.FindDeep("BtnOk")!);
        run.StepUntil(() => !room.Gifts.IsShown, 5, "the gift closed");
        Assert.Equal(before.Gold + 10, (await Money(run)).Gold);

        var sheet = room.Sheet!;
        run.StepUntil(() => OnlineLobbyRun.AnyRankingRow(sheet) && sheet.TxtTimer!.Text.Length > 0, 20, "the rankings");
        Assert.True(sheet._itemMe is null || sheet._itemMe.TxtName!.Text.Length > 0);
        Assert.Equal(Words("p25Rating") + Words("p25Day"), sheet.TxtRating!.Text);
        run.StepSeconds(0.5f);
        run.Host.Screenshot("golden-room");
        OnlineLobbyRun.Click(run, room.TablePage!.FindDeep("Tab2")!);
        run.StepSeconds(0.3f);
        Assert.Equal(2, sheet._tableActive);
        Assert.Equal(Words("p25RatingMonth"), sheet.TxtRating.Text);
        // The strip shows three cards, and one of them has to be the player's own, whatever the
        // rank.
        Assert.Contains(sheet._neighbors.Take(3), n => n!.Id == GlobalData.MyId);
        run.Host.Screenshot("golden-ranking");

        // Closed and opened again: no second gift.
        OnlineLobbyRun.Click(run, room.CanvasGoldenRoom!.FindDeep("BtnClose")!);
        run.StepUntil(() => !room.IsOpen, 5, "the room closed");
        OnlineLobbyRun.Click(run, page.BtnBattle!);
        run.StepUntil(() => room.IsOpen, 5, "the room again");
        // A gift takes a moment to appear, so its absence means something only after a wait.
        run.StepSeconds(1.5f);
        Assert.False(room.Gifts.IsShown);

        // Play stakes 2 gold; cancel gives them back and shows the ranking again.
        var staked = (await Money(run)).Gold;
        OnlineLobbyRun.Click(run, room.BtnPlay!.Node);
        // A drum position of at least 1 shows that the search is turning, not merely that its page
        // is open.
        run.StepUntil(() => room.PvpPage!.IsShown && room.PvpPage._pls[1].drumCurr >= 1, 10, "the drum");
        // The stake leaves the balance as soon as the search runs, before any opponent is found.
        Assert.Equal(staked - 2, (await Money(run)).Gold);
        // The pot rolls to the stake while gold flies in from both cards.
        Assert.Equal("2", room.PvpPage!.EffectCoinsTable!.CoinResult!.Text);
        Assert.All(room.PvpPage._effects, flight => Assert.NotEmpty(flight!._items));
        run.Host.Screenshot("golden-pairing");
        OnlineLobbyRun.Click(run, room.PvpPage!.btnCancel!.Node);
        run.StepUntil(() => !room.PvpPage.IsShown && room.TablePage!.ActiveSelf, 10, "the ranking back");
        Assert.Equal(staked, (await Money(run)).Gold);
        // The position is noted after the page has gone and compared three seconds later; a drum
        // still turning out of sight would have moved on.
        var drum = room.PvpPage._pls[1].drumCurr;
        run.StepSeconds(3f);
        Assert.Equal(drum, room.PvpPage._pls[1].drumCurr);

        // Queued again, a second player comes: the drum stops on him, cancel is off, and the setup string is the duel's.
        using var bob = await RemotePlayer.Join(run.Server, "bob-device-0001");
        OnlineLobbyRun.Click(run, room.BtnPlay!.Node);
        run.StepUntil(() => room.PvpPage.IsShown, 10, "the search again");
        // Bob enters the queue only once the client's search is up, then polls until the answer is
        // something other than "wait". That last answer is his own pairing record.
        Assert.Equal("ok", await bob.Call("game", "gold_create", ("rev", "0")));
        string record;
        do
            record = await bob.Call("game", "gold_check");
        while (record == "wait");
        run.StepUntil(() => room.PvpPage._stopDrum, 10, "the pairing");
        Assert.Equal(bob.Name, room.GetOppName());
        Assert.False(room.PvpPage.btnCancel.Interactable);
        run.StepSeconds(0.5f);
        Assert.False(room.PvpPage.btnCancel.Interactable);
        // Six fields separated by semicolons. Field 1 is the game id, which must equal field 3 of
        // Bob's record because both sit at the same match. Field 3, which carries the level in a
        // bot's pairing, is empty against a person, and field 4 is the opponent's name.
        var setup = run.Manager.GameStartInit.Split(';');
        Assert.Equal(6, setup.Length);
        Assert.Equal(record.Split(',')[3], setup[1]);
        Assert.Equal("", setup[3]);
        Assert.Equal(bob.Name, setup[4]);
        run.StepUntil(() => run.Manager.IsGoldenRoom && !room.IsOpen, 10, "the way to the table");
    }

    private static string Words(string key) => Client.Look.Words.Of(key);

    private static async Task<(long Chips, long Gold)> Money(GameRun run)
    {
        // Borrows the client's session hash, so the server answers with this player's balance:
        // chips first, then gold.
        using var self = RemotePlayer.With(run.Server, run.Manager.GetHash());
        var money = await self.Call("user", "money");
        var f = money.Split(';');
        return (long.Parse(f[0], System.Globalization.CultureInfo.InvariantCulture), long.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
