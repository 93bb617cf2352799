/*
 * Drives matches in MatchHarness through the events around the rounds and reads the outcome from
 * the journal, the HUD's results and the table's own fields. The manager's GameStartInit controls
 * the start: while it is empty the table waits, and a setup string lets the match be built. A
 * rematch therefore has a fixed order: empty the string, set Revenge, clear the HUD's results,
 * call ReNewGame and then give the new string. The results are cleared so that a later check for a
 * single result counts the rematch alone.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Game;
using Quorvel.Dominoes;

namespace Quorvel.Client.Tests.Match;

/// <summary>The flow around the rounds: the journal's form, a rematch at the same table, a late user, a developer table and a skin change.</summary>
public sealed class MatchFlowTests
{
    [Fact]
    public void The_journal_has_its_header_and_one_line_per_event_without_stray_newlines()
    {
        using var h = new MatchHarness(new MatchOptions(Seed: 6));
        h.PlayToEnd();
        var journal = h.Journal;
        Assert.False(journal.StartsWith('\n') || journal.EndsWith('\n') || journal.Contains("\n\n", StringComparison.Ordinal));
        var lines = h.JournalLines;
        // These seven lines are fixed by the seed and the default options. The eighth carries a
        // clock time, so it is compared only down to the minute.
        Assert.Equal(["init;1;9006;2;4", "tutorial;0", "count;0,0;0", "bet;500", "bot;4", "rule;Rus", "goldrush;False"], lines[..7]);
        Assert.StartsWith("startTime;2026:03:02:12:00:", lines[7]);
        // The first tile of every round is written with the caller's track: 0 from the user, −1 from a bot.
        for (var i = 1; i < lines.Length; i++)
        {
            if (!lines[i].StartsWith("put;", StringComparison.Ordinal) || !IsFirstOfRound(lines, i))
                continue;
            Assert.EndsWith(lines[i].StartsWith("put;1,", StringComparison.Ordinal) ? ",0" : ",-1", lines[i]);
        }
        Assert.Equal($"end;{h.Gui.Results[0].Status},500", lines[^1]);
    }

    /// <summary>
    /// Walks back from line i to the nearest line that decides. An earlier put means the round
    /// already has a tile; a pl or count line means it has only begun. In count, put, put the first
    /// put is therefore first of its round and the second is not. Reaching the top of the journal
    /// also counts as first.
    /// </summary>
    private static bool IsFirstOfRound(string[] lines, int i)
    {
        for (var k = i - 1; k >= 0; k--)
        {
            if (lines[k].StartsWith("put;", StringComparison.Ordinal))
                return false;
            if (lines[k].StartsWith("pl;", StringComparison.Ordinal) || lines[k].StartsWith("count;", StringComparison.Ordinal))
                return true;
        }
        return true;
    }

    [Fact]
    public void A_rematch_keeps_the_table_and_begins_a_new_journal_from_the_next_setup_string()
    {
        using var h = new MatchHarness(new MatchOptions(Seed: 3));
        h.PlayToEnd();
        var centre = h.Table._posCenter;
        var deck = h.Table._deck;
        var bot = h.Bot;
        // A marker value: finding 7 again after the rematch shows that the bot kept its settings
        // and was not set up afresh.
        h.Bot.F1ValueNormal = 7f;
        h.Manager!.GameStartInit = "";
        h.Manager.Revenge = true;
        h.Gui.Results.Clear();
        h.Table.ReNewGame();
        Assert.Equal(0, h.Rule.Count(0) + h.Rule.Count(1));
        // All 28 tiles of the set are back in the stock, so nothing is left in a hand or on the
        // line.
        Assert.Equal(28, h.StockTiles().Count);
        // A second passes with the empty string to show that ReNewGame alone does not start play.
        h.Host.StepSeconds(1);
        Assert.False(h.Table.Playing);
        h.Manager.GameStartInit = "1;4242;2;3;1;2.5";
        h.Host.RunUntil(() => h.Started && h.Rule._numGames == 1 && h.Hand(1).Count == 7, 5, "the rematch");
        Assert.StartsWith("init;1;4242;2;3;1;2.5\ntutorial;0\ncount;0,0;0", h.Journal);
        Assert.Same(centre, h.Table._posCenter);
        Assert.Same(deck, h.Table._deck);
        Assert.Same(bot, h.Bot);
        Assert.Equal(7f, h.Bot.F1ValueNormal);
        // The fourth number of the new setup string, 3, becomes the bot's difficulty.
        Assert.Equal(3, h.Bot.Difficulty);
        h.PlayToEnd(h.CheckTiles);
        Assert.Single(h.Gui.Results);
    }

    [Fact]
    public void A_match_stopped_while_a_tile_waits_for_its_end_leaves_no_selection_to_the_rematch()
    {
        using var h = new MatchHarness(new MatchOptions(Seed: 3));
        var stopped = false;
        // The hook runs when a tile is already selected but no end has been clicked, so stopping
        // here leaves _selfDice set. The flag keeps a later call from stopping the match twice and
        // also ends PlayUntil.
        h.BeforeEndChoice = () =>
        {
            if (stopped)
                return;
            stopped = true;
            h.Rule.StopGameByTime(2, true, 4);
        };
        h.PlayUntil(() => stopped);
        Assert.NotNull(h.Table._selfDice);
        h.Manager!.GameStartInit = "";
        h.Manager.Revenge = true;
        h.Gui.Results.Clear();
        h.Table.ReNewGame();
        h.Manager.GameStartInit = "1;4243;2;4";
        h.Host.RunUntil(() => h.Started, 5, "the rematch");
        Assert.Null(h.Table._selfDice);
        Assert.False(h.Table._bSelAndShift);
        h.PlayToEnd(h.CheckTiles);
        Assert.Single(h.Gui.Results);
    }

    [Fact]
    public void A_user_away_too_long_before_the_match_loses_it_before_the_deal()
    {
        using var h = new MatchHarness(new MatchOptions(Seed: 3));
        // Set before the host's first step, so the loss comes while the table has not dealt: seat
        // 2 wins and the user's hand stays empty.
        h.Manager!._playerIsOut2min = true;
        h.Host.StepSeconds(1);
        Assert.Equal((2, false), Assert.Single(h.Gui.Results));
        Assert.Empty(h.Hand(1));
        Assert.Equal(2, h.Table.TimerExtra);
    }

    [Fact]
    public void A_golden_room_match_keeps_both_names_so_that_a_replay_against_the_same_opponent_is_no_new_one()
    {
        using var h = new MatchHarness(new MatchOptions(Seed: 3, Rule: RULE_TYPE.RuleBrazil));
        var mm = h.Manager!;
        mm.IsGoldenRoom = true;
        // Both names are put in place before the match starts, the user's on the profile page and
        // the opponent's in the room, because the HUD is checked as soon as it has started.
        mm.PageMain!._ProfilePage!.UserName!.Text = "Ana";
        var room = new Engine.Scenes.Node("GoldenRoom").AddComponent<Lobby.GoldRoom>();
        room.OppName = "Mateus";
        mm.PageMain.GoldenRoom = room;
        h.Host.RunUntil(() => h.Started, 10, "start");
        Assert.Equal("Ana", h.Gui.MyName);
        Assert.Equal("Mateus", h.Gui.Opponent2Name);
        Assert.Contains("goldrush;True", h.JournalLines);
    }

    [Fact]
    public void Each_tile_the_user_takes_from_the_stock_panel_is_kept_in_the_resume_file_at_once()
    {
        using var h = new MatchHarness(new MatchOptions(Seed: 3));
        var saves = h.Manager!.Node.AddComponent<CountingSave>();
        h.Manager.Saved = saves;
        // With two tiles waiting, one click leaves the draw unfinished, so the single extra write
        // can only come from the draw itself.
        Assert.True(h.PlayUntil(() => h.Drawing && h.Table._chipBazar.Count >= 2), "a draw run of two tiles or more");
        var before = saves.Calls;
        h.ClickStock();
        // The run goes on, so no turn change writes the file for the draw.
        Assert.NotEmpty(h.Table._chipBazar);
        Assert.Equal(before + 1, saves.Calls);
    }

    /// <summary>Counts the writes of the resume file without writing it.</summary>
    private sealed class CountingSave : SavedGame
    {
        public int Calls;

        public override void SaveGame() => Calls++;
    }

    [Fact]
    public void A_developer_table_without_the_menu_deals_at_once()
    {
        // Without a manager there is no setup string to wait for, so a tenth of a second is enough
        // for both hands of seven.
        using var h = new MatchHarness(new MatchOptions(Seed: 8, WithManager: false));
        h.Host.StepSeconds(0.1f);
        Assert.Equal(7, h.Hand(1).Count);
        Assert.Equal(7, h.Hand(2).Count);
        Assert.False(h.Table.Gui().Avas[0].Node.ActiveSelf);
        Assert.True(h.PlayUntil(() => h.LineTiles().Count >= 3, maxSeconds: 60));
    }

    [Fact]
    public void A_skin_change_among_the_plain_skins_swaps_only_the_background()
    {
        using var h = new MatchHarness(new MatchOptions(Seed: 3));
        h.Manager!.Dominos = h.Skins;
        h.Host.RunUntil(() => h.Started && h.Settled, 10, "start");
        var tiles = h.Hand(1).Select(s => s.Node).ToList();
        h.Table.ChangeBrand(3);
        Assert.Equal(GlobalData.DOMINO_BRAND.SimpleRed, h.Table.Brand);
        // The same nodes in the same order show that the hand was not rebuilt.
        Assert.Equal(tiles, h.Hand(1).Select(s => s.Node));
        Assert.StartsWith("skin: SimpleRed, time: 2026:03:02:12:00:", h.JournalLines[^1]);
        // An unknown number is ignored: the brand stays SimpleRed and does not fall back to
        // Default.
        h.Table.ChangeBrand(99);
        Assert.Equal(GlobalData.DOMINO_BRAND.SimpleRed, h.Table.Brand);
    }

    [Fact]
    public void A_full_skin_change_before_play_builds_the_match_with_the_new_skins_tiles()
    {
        using var h = new MatchHarness(new MatchOptions(Seed: 3));
        var mm = h.Manager!;
        mm.Dominos = h.Skins;
        var setup = mm.GameStartInit;
        // Holding the setup string back keeps the table waiting, so the skin changes before the
        // match is built. The same string is given back afterwards.
        mm.GameStartInit = "";
        h.Host.StepSeconds(0.5f);
        h.Table.ChangeBrand(8);
        mm.GameStartInit = setup;
        h.Host.RunUntil(() => h.Started && h.Settled, 10, "start");
        Assert.Equal(GlobalData.DOMINO_BRAND.Mafia, h.Table.Brand);
        Assert.All(h.StockTiles(), t => Assert.Equal(GlobalData.HexToColor("b9b8b8"), t._mat!.Tint));

        // Waiting for a rematch every tile is back in the stock: they are exchanged for the new skin's there.
        h.PlayToEnd();
        // The old deck is kept to prove that this change, unlike one among the plain skins,
        // replaces the deck.
        var old = h.Table._deck;
        mm.GameStartInit = "";
        mm.Revenge = true;
        h.Table.ReNewGame();
        h.Table.ChangeBrand(4);
        Assert.Equal(GlobalData.DOMINO_BRAND.Jungle, h.Table.Brand);
        Assert.NotSame(old, h.Table._deck);
        Assert.Equal(28, h.StockTiles().Count);
        mm.GameStartInit = "1;4244;2;4";
        h.Host.RunUntil(() => h.Started && h.Settled, 10, "the rematch");
        h.PlayToEnd(h.CheckTiles);
    }

    /// <summary>
    /// Only the Brazil rules with four seats score by side, which gives two totals for four
    /// players; the Rus rules give one total per seat.
    /// </summary>
    [Theory]
    [InlineData(RULE_TYPE.Rus, 3, "0;0;0")]
    [InlineData(RULE_TYPE.Rus, 4, "0;0;0;0")]
    [InlineData(RULE_TYPE.RuleBrazil, 4, "0;0")]
    [InlineData(RULE_TYPE.Rus, 2, "0;0")]
    public void The_score_string_has_a_total_per_seat_or_per_side(RULE_TYPE rule, int players, string expected)
    {
        using var h = new MatchHarness(new MatchOptions(players, rule));
        h.Host.RunUntil(() => h.Started, 10, "start");
        Assert.Equal(expected, h.Table.GetGameCount());
    }

    [Fact]
    public void A_hand_of_only_the_double_blank_counts_ten_with_the_rus_rules()
    {
        using var h = new MatchHarness(new MatchOptions(Seed: 3));
        h.Host.RunUntil(() => h.Started && h.Settled, 10, "start");
        // Seat 2's hand is emptied into the stock first, so that the double blank is its only
        // tile. Its pips add up to 0, so the 10 comes from the rule and not from a sum.
        foreach (var tile in h.Hand(2))
            tile.Node.SetParent(h.Table._posMarket);
        h.Table._deck!.GetShape(DOMINO_TYPE._00)!.Node.SetParent(h.Table.GetTrPlayer(2));
        Assert.Equal(10, h.Table.GetPlCount(2, DOMINO_TYPE.No));
        Assert.Equal(10, h.Table.GetPlCount(0, DOMINO_TYPE.No));
        // The hand stays as it is and only the rule type changes, which takes the count from 10 to
        // 0.
        h.Table._ruleType = RULE_TYPE.RuleBrazil;
        Assert.Equal(0, h.Table.GetPlCount(2, DOMINO_TYPE.No));
        // Seat 5 does not exist at this table of two, and it resolves to seat 2's anchor.
        Assert.Same(h.Table.GetTrPlayer(2), h.Table.GetTrPlayer(5));
        Assert.Equal(0, h.Table.PlayerChipsSum(0));
        Assert.Equal(BaseGame.ENTER_STATUS.Player, h.Table.EnterStatus);
    }
}
