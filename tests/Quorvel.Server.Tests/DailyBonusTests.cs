/*
 * Drives the daily prize calendar through the shop calls bonus_day_list and bonus_day_get on a
 * running test server. The list answer is split on semicolons into the day number, the number of
 * picks taken and seven plans joined by dashes; from the second day a fourth field sums what
 * earlier days paid. Tests take tokens from a listed plan, send them back as picks for slot pr1 or
 * pr2, and move run.Clock to reach later days. A pick in pr2 also needs a reported ad of the right
 * placement.
 */
namespace Quorvel.Server.Tests;

public class DailyBonusTests
{
    /// <summary>
    /// The expected balances below are built on these two numbers, 10000 chips and 10 gold, so they
    /// must change together.
    /// </summary>
    private static readonly string[] Rich = ["--NewPlayer:Chips=10000", "--NewPlayer:Gold=10"];

    private static Task<string> List(Player player) => player.Call("shop", "bonus_day_list");

    private static Task<string> Pick(Player player, string slot, string token) => player.Call("shop", "bonus_day_get", (slot, token));

    /// <summary>
    /// Splits a token by its first letter: f250 gives (250, 0) and d3 gives (0, 3). Whatever does
    /// not start with f counts as gold.
    /// </summary>
    private static (long Chips, long Gold) Value(string token) =>
        token[0] == 'f' ? (long.Parse(token[1..], System.Globalization.CultureInfo.InvariantCulture), 0) : (0, long.Parse(token[1..], System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public async Task Each_day_plans_ten_prizes_in_at_most_seven_groups_and_keeps_them_across_looks()
    {
        await using var run = await ServerRun.Start(Rich);
        var player = await Player.Join(run);
        var answer = await List(player);
        var fields = answer.Split(';');
        Assert.Equal(3, fields.Length);
        Assert.Equal(["1", "0"], fields[..2]);
        var plans = fields[2].Split('-');
        Assert.Equal(7, plans.Length);
        Assert.All(plans, plan =>
        {
            var tokens = plan.Split(',');
            Assert.Equal(10, tokens.Length);
            // Ten tokens with at most seven distinct values means that some prizes sit under
            // several chips.
            Assert.InRange(tokens.Distinct().Count(), 1, 7);
            Assert.All(tokens, t => Assert.Matches("^[fd][1-9][0-9]*$", t));
        });
        run.Clock.Now += TimeSpan.FromHours(3);
        Assert.Equal(answer, await List(player));
    }

    [Fact]
    public async Task Both_picks_pay_once_each_the_second_only_for_a_watched_ad_and_history_sums_them()
    {
        await using var run = await ServerRun.Start(Rich);
        var player = await Player.Join(run);
        var plan = (await List(player)).Split(';')[2].Split('-')[0].Split(',');
        var (first, second) = (plan[0], plan[^1]);

        // Slot pr2 is refused while pr1 is still empty; the next two tokens fail because one is
        // not in the plan and the other has no digits.
        Assert.Equal("error", await Pick(player, "pr2", second));
        Assert.Equal("error", await Pick(player, "pr1", "f999999"));
        Assert.Equal("error", await Pick(player, "pr1", "d"));
        var paid = await Pick(player, "pr1", first);
        var (c1, g1) = Value(first);
        Assert.Equal($"ok,{10000 + c1},{10 + g1}", paid);
        // A repeated pick gets the same answer with the same balance, so a client may post it
        // again without being paid twice.
        Assert.Equal(paid, await Pick(player, "pr1", first));
        Assert.Equal("error", await Pick(player, "pr1", second));
        Assert.Equal("1", (await List(player)).Split(';')[1]);

        // The second pick waits for a watched daily-bonus ad; a report of another placement does not pay for it.
        Assert.Equal("error", await Pick(player, "pr2", second));
        Assert.Equal("ok", await player.Call("ads", "watched", ("placement", "jackpot"), ("key", "daily-ad-0000000001")));
        Assert.Equal("error", await Pick(player, "pr2", second));
        Assert.Equal("ok", await player.Call("ads", "watched", ("placement", "daylik"), ("key", "daily-ad-0000000002")));
        var (c2, g2) = Value(second);
        Assert.Equal($"ok,{10000 + c1 + c2},{10 + g1 + g2}", await Pick(player, "pr2", second));
        Assert.Equal($"ok,{10000 + c1 + c2},{10 + g1 + g2}", await Pick(player, "pr2", second));
        Assert.Equal((10000 + c1 + c2, 10 + g1 + g2), (player.Chips, player.Gold));

        run.Clock.Now += TimeSpan.FromDays(1);
        var next = (await List(player)).Split(';');
        Assert.Equal(["2", "0"], next[..2]);
        // The history adds both picks of the day by currency: f500 and d2 would show as f500,d2.
        Assert.Equal($"f{c1 + c2},d{g1 + g2}", next[3]);
        // A day with nothing taken shows zero of each.
        run.Clock.Now += TimeSpan.FromDays(1);
        Assert.Equal($"f{c1 + c2},d{g1 + g2}-f0,d0", (await List(player)).Split(';')[3]);
    }

    [Fact]
    public async Task Grouped_amounts_are_read_and_a_second_pick_of_the_same_prize_needs_a_second_chip()
    {
        await using var run = await ServerRun.Start(Rich);
        var player = await Player.Join(run);
        // The first day of the week whose plan holds a chip prize of four digits or more under one chip only.
        string? single = null;
        // The list is asked again after each move of the clock, and the clock stays put once a
        // prize is found, because a pick must match the plan of the current day.
        for (var day = 0; day < 7 && single is null; day++)
        {
            var fields = (await List(player)).Split(';');
            single = fields[2].Split('-')[day].Split(',').GroupBy(t => t)
                .FirstOrDefault(g => g.Count() == 1 && g.Key[0] == 'f' && g.Key.Length >= 5)?.Key;
            if (single is null)
                run.Clock.Now += TimeSpan.FromDays(1);
        }
        Assert.NotNull(single);
        // Sends the amount with spaces between its groups, so f1500 goes out as f1 500.
        Assert.StartsWith("ok,", await Pick(player, "pr1", single[0] + string.Join(' ', Chunks(single[1..]))));
        Assert.Equal("ok", await player.Call("ads", "watched", ("placement", "daylik"), ("key", "daily-ad-0000000003")));
        // The ad is already reported here, so the refusal comes from the plan holding this prize
        // once.
        Assert.Equal("error", await Pick(player, "pr2", single));
    }

    [Fact]
    public async Task The_calendar_starts_again_after_seven_days()
    {
        await using var run = await ServerRun.Start(Rich);
        var player = await Player.Join(run);
        await List(player);
        run.Clock.Now += TimeSpan.FromDays(6);
        Assert.Equal("7", (await List(player)).Split(';')[0]);
        Assert.Equal(6, (await List(player)).Split(';')[3].Split('-').Length);
        run.Clock.Now += TimeSpan.FromDays(1);
        // On the eighth day the history field is gone, which leaves three fields, and the count is
        // back at day 1.
        Assert.Equal(3, (await List(player)).Split(';').Length);
        Assert.Equal("1", (await List(player)).Split(';')[0]);
    }

    /// <summary>Digits grouped in threes from the right.</summary>
    private static IEnumerable<string> Chunks(string digits)
    {
        // The odd digits go first: 1500 has a head of 1 and yields 1 and 500, while six digits
        // have no head and yield two threes.
        var head = digits.Length % 3;
        if (head > 0)
            yield return digits[..head];
        for (var i = head; i < digits.Length; i += 3)
            yield return digits.Substring(i, 3);
    }
}
