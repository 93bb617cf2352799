/*
 * Checks how MatchSetup reads the semicolon-separated setup string and how ApplyTuning copies its
 * fields to a Bot, then what a whole table does with such strings. The parsing tests change single
 * fields of the string from Full and compare the bot with the values NewBot starts with. The table
 * tests pass the string through MatchHarness to the manager's GameStartInit and step the clock,
 * since the table acts on it as time runs.
 */
using Quorvel.Client.Game;
using Quorvel.Client.Match;

namespace Quorvel.Client.Tests.Match;

/// <summary>The setup string of a match against bots, and what the table does with one it cannot play.</summary>
public sealed class SetupStringTests
{
    /// <summary>
    /// Four head fields, then 19 tuning fields up to the 12 at index 22, then 14 more up to the 23
    /// at index 36. Most numbers differ from one another, so a value read from the wrong place
    /// shows up.
    /// </summary>
    private static string Full(string tail = "") =>
        "1;5001;2;3;1;2.5;-1.5e1;0;4;1;1;6;7;1;1;8;0;9;10;1;11;0;12;" + "1;13;14;15;1;16;17;18;1;19;20;21;22;23" + tail;

    [Fact]
    public void A_full_string_sets_the_head_and_all_33_tuning_values()
    {
        Assert.True(MatchSetup.TryReadClient(Full(), out var s));
        Assert.Equal((1, 5001, 2, (byte)3), (s.Seat, s.GameId, s.Players, s.Difficulty));
        Assert.Equal(37, s.Fields.Length);
        var bot = NewBot();
        MatchSetup.ApplyTuning(bot, s.Fields);
        Assert.True(bot.F1TwoSidesPlus);
        Assert.Equal(2.5f, bot.F1ValueNormal);
        Assert.Equal(-15f, bot.F1TwoSidesPlusStrong);
        Assert.False(bot.F2DoublesOnStart);
        Assert.Equal(12f, bot.F10SupportValue);
        Assert.Equal(13f, bot.F11CheaterDodge1Val);
        Assert.Equal(23f, bot.F12StrongEnemy2);
        Assert.True(bot.F11CheaterBlock);
    }

    /// <summary>
    /// A group is applied whole or not at all: 36 fields lack the last one of the second group, so
    /// that group is skipped, 23 just complete the first, and 22 leave both untouched.
    /// </summary>
    [Theory]
    [InlineData(36, true, false)]
    [InlineData(23, true, false)]
    [InlineData(22, false, false)]
    public void Shorter_strings_set_only_the_groups_they_carry(int fields, bool first, bool second)
    {
        var text = string.Join(";", Full().Split(';').Take(fields));
        Assert.True(MatchSetup.TryReadClient(text, out var s));
        var bot = NewBot();
        MatchSetup.ApplyTuning(bot, s.Fields);
        Assert.Equal(first ? 2.5f : 1f, bot.F1ValueNormal);
        Assert.Equal(second ? 23f : 3f, bot.F12StrongEnemy2);
    }

    /// <summary>
    /// A bad level does not make the string unreadable. 300 and -1 do not fit a byte and fall back
    /// to 5, while spaces around a number are accepted.
    /// </summary>
    [Theory]
    [InlineData("x", 5)]
    [InlineData("300", 5)]
    [InlineData("-1", 5)]
    [InlineData(" 6 ", 6)]
    public void A_level_that_does_not_read_is_five(string level, byte expected)
    {
        Assert.True(MatchSetup.TryReadClient($"1;7;2;{level}", out var s));
        Assert.Equal(expected, s.Difficulty);
    }

    /// <summary>
    /// A field that does not parse leaves the bot's starting value of 1. With thousands separators
    /// allowed, "1,5" would read as 15, so that case guards the number style.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("1,5", 1f)]
    [InlineData("-2.5E-1", -0.25f)]
    [InlineData("  3 ", 3f)]
    [InlineData("1 000", 1f)]
    public void Numbers_read_in_the_invariant_culture_or_keep_their_value(string field, float expected)
    {
        var f = Full().Split(';');
        f[5] = field;
        var bot = NewBot();
        MatchSetup.ApplyTuning(bot, f);
        Assert.Equal(expected, bot.F1ValueNormal);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("01", false)]
    [InlineData(" 1", false)]
    [InlineData("true", false)]
    [InlineData("", false)]
    public void A_flag_is_true_only_for_the_text_1(string field, bool expected)
    {
        // Index 4 is the first tuning field, straight after the head. The array goes directly to
        // ApplyTuning, without TryReadClient.
        var f = Full().Split(';');
        f[4] = field;
        var bot = NewBot();
        MatchSetup.ApplyTuning(bot, f);
        Assert.Equal(expected, bot.F1TwoSidesPlus);
    }

    /// <summary>
    /// In turn: a plain word, too few fields, a seat that is no number, six players, and seat 3 at
    /// a table for two.
    /// </summary>
    [Theory]
    [InlineData("auth_error")]
    [InlineData("1;2;3")]
    [InlineData("a;5001;2;3")]
    [InlineData("1;5001;6;3")]
    [InlineData("3;5001;2;3")]
    public void Strings_that_describe_no_table_do_not_read(string text) =>
        Assert.False(MatchSetup.TryReadClient(text, out _));

    [Fact]
    public void The_online_layout_reads_seat_match_and_opponent()
    {
        // The fourth field may hold any text here and is not part of the result, but it must be
        // present: the name is read from the fifth, and four fields fail.
        Assert.True(MatchSetup.TryReadOnline("1;5001;2;x;Mateus", out var s));
        Assert.Equal(new OnlineSetup(1, 5001, 2, "Mateus"), s);
        Assert.False(MatchSetup.TryReadOnline("1;5001;2;x", out _));
    }

    [Theory]
    [InlineData("nm", true)]
    [InlineData("error", false)]
    [InlineData("auth_error", false)]
    [InlineData("1;x;2;3;garbage", false)]
    public void A_refused_or_unreadable_match_goes_back_to_the_menu(string answer, bool modal)
    {
        using var h = new MatchHarness(new MatchOptions(Setup: answer));
        var menu = 0;
        var chips = 0;
        // The handlers are attached before the first step of the clock, so a request made on the
        // very first check is counted too.
        h.Manager!.MenuRequested += () => menu++;
        h.Manager.NotEnoughChipsRequested += () => chips++;
        h.Host.StepSeconds(2);
        // Exactly one request after two seconds shows that the refusal is not handled again on
        // later checks.
        Assert.Equal(1, menu);
        Assert.Equal(modal ? 1 : 0, chips);
        Assert.Equal("", h.Manager.GameStartInit);
        Assert.False(h.Table.Playing);
        Assert.False(h.Table.Gui().Loading!.ActiveSelf);
        // The line's anchor was never created, so the table stopped before it was set up.
        Assert.Null(h.Table._posCenter);
    }

    [Fact]
    public void A_short_answer_keeps_the_table_waiting_until_a_match_arrives()
    {
        using var h = new MatchHarness(new MatchOptions(Setup: "wait"));
        h.Host.StepSeconds(2);
        Assert.False(h.Table.Playing);
        // Unlike a refusal, "wait" leaves the table checking, so a string set later is picked up
        // without a restart.
        h.Manager!.GameStartInit = "1;77;2;4;1";
        h.Host.RunUntil(() => h.Started, 2, "the match starts within a check");
        // The journal's head is compared in order and stops at startTime, whose value is left out.
        // The bet of 500 comes from MatchHarness, the bot level 4 from the string's fourth field.
        Assert.StartsWith("init;1;77;2;4;1\ntutorial;0\ncount;0,0;0\nbet;500\nbot;4\nrule;Rus\ngoldrush;False\nstartTime;", h.Journal);
    }

    /// <summary>
    /// F12StrongEnemy2 gets a known 3, which differs from the 23 in Full, so a test can tell a
    /// skipped second group from an applied one.
    /// </summary>
    private static Bot NewBot()
    {
        var bot = new Quorvel.Engine.Scenes.Node("bot").AddComponent<Bot>();
        bot.F12StrongEnemy2 = 3f;
        return bot;
    }
}

internal static class TableExtensions
{
    /// <summary>
    /// The null-forgiving mark checks nothing at run time: a table without a HUD would return null
    /// here.
    /// </summary>
    public static Quorvel.Client.TableHud.GameGui Gui(this DominoOffManager table) => table._gGUI!;
}
