using Quorvel.Client.DevTools.Bench;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.Tests.DevTools;

/// <summary>The bench's table, rules, bot and results list on small fixed positions.</summary>
public sealed class BenchRulesTests
{
    [Fact]
    public void Placements_set_the_ends_and_a_mismatch_still_goes_to_the_line()
    {
        using var f = new BenchFixture();
        var b = f.Bench;
        // A later round's lead may come with a side: on an empty line only the tile sets the ends.
        b.PlChipsSet(2, [_46]);
        b.PutChipToTable(_46, 2, 2);
        Assert.Equal((6, 4), (b._numLeft, b._numRight));
        b._numLeft = b._numRight = -1;
        b._tableChips.Clear();
        b.PlChipsSet(1, [_25, _35, _33, _01]);
        b.PutChipToTable(_25, 1, -1);
        Assert.Equal((5, 2), (b._numLeft, b._numRight));
        b._numRight = 5;
        b.PutChipToTable(_35, 1, 2);
        Assert.Equal(3, b._numRight);
        b._numLeft = 3;
        b.PutChipToTable(_33, 1, 1);
        Assert.Equal(3, b._numLeft);
        b.PutChipToTable(_01, 1, 1);
        Assert.Equal(3, b._numLeft);
        Assert.Equal([_25, _35, _33, _01], b.TableChips());
        Assert.Empty(b.PlChipsGet(1));
    }

    [Theory]
    [InlineData("104,37", 2)]
    [InlineData("96,103", 1)]
    public void A_finished_game_names_the_winner_by_the_first_total(string count, int win)
    {
        using var f = new BenchFixture();
        f.Bench.Result(count);
        Assert.Equal(win == 1 ? 1 : 0, f.Results._winClient);
        Assert.Equal(win == 2 ? 1 : 0, f.Results._winServer);
    }

    [Fact]
    public void A_blocked_round_gives_the_heavier_hand_every_pip_and_a_pot_goes_to_the_next_loser()
    {
        using var f = new BenchFixture();
        var b = f.Bench;
        // Both ends show 0 and all seven zeros are out: the round is blocked. Totals near the limit end the game, so the
        // series waits for its next game instead of dealing on.
        foreach (var t in new[] { _00, _01, _02, _03, _04, _05, _06 })
            b._tableChips.Add(t);
        b._numLeft = b._numRight = 0;
        Assert.True(f.Rule.RuleIsFish());
        b._numGames = 5;
        f.Rule._countPls[0] = 80;
        b.PlChipsSet(1, [_66, _55]);
        b.PlChipsSet(2, [_12, _13]);
        f.Rule._prevPl = 2;
        f.Rule.NextPl(false);
        Assert.Equal("109 / 0", f.Results.Rows.Single().Count);

        // A hand went out with a pot of 24 waiting: the seat with more pips takes the pot and its own hand.
        Array.Clear(f.Rule._countPls);
        f.Rule._countPls[1] = 70;
        f.Rule._countNum = 24;
        b.PlChipsSet(1, []);
        b.PlChipsSet(2, [_36, _45, _22]);
        f.Rule.NextPl(true);
        Assert.Equal("0 / 116", f.Results.Rows[^1].Count);
        Assert.Equal(0, f.Rule._countNum);
        Assert.Equal(3, b._numGames);
    }

    [Fact]
    public void Results_count_rounds_errors_and_both_separators_and_a_second_save_overwrites_the_file()
    {
        using var f = new BenchFixture();
        var r = f.Results;
        r.ResultAds(5, 1, true, "40,104", true);
        r.ResultAds(6, 2, true, "101;20", true);
        r.ResultAds(8, 0, true, "60,60", true);
        r.ResultAds(3, 1, false, "12(24),8(24)", true);
        Assert.Equal(("Раундов всего: 19", "Раундов на игру: 6", "Ошибок: 1"), (r.TxtRounds, r.TxtRoundsMid, r.TxtError));
        Assert.Equal("Общий счёт: 201 / 184", r.TxtCounts);
        Assert.Equal(["Победа", "Поражение", "Ничья", "Error"], r.Rows.Select(x => x.Win));
        Assert.Equal("101 / 20", r.Rows[1].Count);
        Assert.True(r.Rows[1].Red && r.Rows[3].Gray);

        var path = Path.Combine(Path.GetTempPath(), "bench-results-" + Guid.NewGuid() + ".json");
        try
        {
            r.JsonSaveTo(path);
            r.JsonSaveTo(path);
            r.JsonLoadFrom(path);
            Assert.Equal(4, r._data.Items.Count);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_block_that_pays_is_played_by_level_five()
    {
        using var f = new BenchFixture();
        var b = f.Bench;
        // Six zeros out and 0 at both ends: _04 in hand closes the zeros.
        foreach (var t in new[] { _00, _01, _02, _03, _05, _06, _16 })
            b._tableChips.Add(t);
        b._numLeft = b._numRight = 0;
        b.PlChipsSet(1, [_04, _11]);
        b.PlChipsSet(2, [_66, _55, _44]);
        f.Bot.P = BotData.Preset(0);
        f.Bot.FuncNextPl = null;
        f.Bot.GradeChips(1);
        Assert.Equal(0, f.Bot.Going(1));
        Assert.Equal(_04, b.TableChips()[^1]);
    }
}
