/*
 * Plays 200 bench games between a level-6 and a level-1 bot and checks the winner and the
 * bookkeeping of the results list. The levels are also swapped between the seats, so an advantage
 * of one seat cannot pass for strength.
 */
using Quorvel.Client.DevTools.Bench;

namespace Quorvel.Client.Tests.DevTools;

/// <summary>Whole bench series between two parameter sets.</summary>
public sealed class BenchTests
{
    [Theory]
    [InlineData(6, 1)]
    [InlineData(1, 6)]
    public void Two_hundred_games_put_the_stronger_level_clearly_ahead_and_the_totals_add_up(byte level1, byte level2)
    {
        using var f = new BenchFixture();
        f.Bench._botData[0] = Level(level1);
        f.Bench._botData[1] = Level(level2);
        f.Bench._numGames = 200;
        f.Bench.InitNewGame(true);
        // Stops after about 120 simulated seconds even if games remain; the row count below then
        // fails.
        f.RunSeries();

        var r = f.Results;
        Assert.Equal(200, r.Rows.Count);
        Assert.Equal(200, r._numGames);
        // Wins of both seats must fill all 200 games, which leaves no room for a draw.
        Assert.Equal(200, r._winClient + r._winServer);
        Assert.Equal(0, r._testError);
        var strongWins = level1 > level2 ? r._winClient : r._winServer;
        // 130 of 200 is 65 percent, well above the 100 wins expected of equal bots.
        Assert.True(strongWins >= 130, $"the level-6 seat won {strongWins} of 200");
        Assert.Equal(r._testRounds / 200, r._testRoundMid);
        // Every finished game has a loser above 100 and the list sums what the rows show.
        Assert.All(r.Rows, row => Assert.Contains(row.Count.Split(" / "), v => int.Parse(v) > 100));
        Assert.Equal(r.Rows.Sum(row => int.Parse(row.Count.Split(" / ")[0])), r._testCountMyBot);
        Assert.Equal(r.Rows.Sum(row => int.Parse(row.Count.Split(" / ")[1])), r._testCountServer);
    }

    private static BotData Level(byte level)
    {
        var data = level == 6 ? BotData.Preset(3) : BotData.Defaults;
        data.Difficulty = level;
        return data;
    }
}
