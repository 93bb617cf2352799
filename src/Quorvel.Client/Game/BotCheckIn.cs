/*
 * Start fetches the bot from the same object, and the three tests read its tuning values, so they
 * need Start to have run or `_bot` to be set. Each test gets the bot through Missing, logs the
 * values as they stand, then passes them to Below, which warns about low ones. Nothing is written
 * back to the bot.
 */
using System.Globalization;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Game;

/// <summary>A developer check of the bot beside it: logs its strong-suit thresholds and block values and warns about useless ones.</summary>
public class BotCheckIn : Component
{
    public Bot? _bot;

    protected override void Start() => _bot = GetComponent<Bot>();

    /// <summary>Runs the three checks in order; they only write log lines.</summary>
    public void Check()
    {
        // Each test looks for the bot itself, so without one this logs the null line three times
        // and throws nothing.
        TestMyStrongs();
        TestEnemyStrongs();
        TestF11CheaterBlock();
    }

    public void TestMyStrongs()
    {
        if (Missing() is not { } bot)
            return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "!TEST! my strong: low={0}, upper={1}", bot.F8Strongs1, bot.F8Strongs2));
        Below(bot.F8Strongs1, 0.5f, "!F8Strongs1 < 0.5 : ");
        Below(bot.F8Strongs2, 1f, "!F8Strongs2 < 1 : ");
    }

    public void TestEnemyStrongs()
    {
        if (Missing() is not { } bot)
            return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "!TEST! enemy strong: low={0}, upper={1}", bot.F12StrongEnemy1, bot.F12StrongEnemy2));
        Below(bot.F12StrongEnemy1, 1f, "!F12StrongEnemy1 < 1: ");
        Below(bot.F12StrongEnemy2, 1f, "!F12StrongEnemy2 < 1: ");
    }

    public void TestF11CheaterBlock()
    {
        if (Missing() is not { } bot)
            return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "!TEST! cheater: F11CheaterBlock={0}, val={1}, A={2}, B={3}",
            bot.F11CheaterBlock ? "True" : "False", bot.F11CheaterBlockVal, bot.F11CheaterBlockValA, bot.F11CheaterBlockValB));
        // The limits are tested even when F11CheaterBlock is false.
        Below(bot.F11CheaterBlockVal, 0.1f, "$!F11CheaterBlockVal < 0.1: ");
        Below(bot.F11CheaterBlockValA, 0.1f, "$!F11CheaterBlockValA < 0.1: ");
        Below(bot.F11CheaterBlockValB, 0.1f, "$!F11CheaterBlockValB < 0.1: ");
    }

    private Bot? Missing()
    {
        if (_bot == null)
            Log.Info("Bot is Null in BotCheckIn");
        return _bot;
    }

    private static void Below(float value, float limit, string warning)
    {
        // The limit itself passes: with 0.5, a value of 0.49 warns and 0.5 does not. NaN compares
        // false and gives no warning.
        if (value < limit)
            Log.Warning(warning + value.ToString(CultureInfo.InvariantCulture));
    }
}
