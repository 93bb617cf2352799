using System.Globalization;

namespace Quorvel.Server.Game;

/// <summary>The 33 tuning values the server sends with a match to set how the table's bots weigh their moves.</summary>
internal sealed record BotTuning
{
    /// <summary>The bot's own values, which suit a full-strength opponent that does not read other hands.</summary>
    public static readonly BotTuning Standard = new();

    /// <summary>First stages: smaller bonuses, so the bot misses some of its good follow-ups and late doubles.</summary>
    public static readonly BotTuning Gentle = Standard with
    {
        F1ValueNormal = 0.6f,
        F1TwoSidesPlusStrong = 1f,
        F2Value = 1f,
        F3IsFish = false,
        F4Value = 1f,
        F4Force = 5.5f,
        F11CheaterDodge1 = false,
        F11CheaterDodge2 = false,
        F11CheaterBlock = false,
    };

    /// <summary>Middle stages: nearly the bot's own weights, still without the blocking check or reading of hands.</summary>
    public static readonly BotTuning Steady = Standard with
    {
        F1ValueNormal = 0.8f,
        F1TwoSidesPlusStrong = 1.3f,
        F4Value = 1.5f,
        F4Force = 5f,
        F3IsFish = false,
        F11CheaterDodge1 = false,
        F11CheaterDodge2 = false,
        F11CheaterBlock = false,
    };

    /// <summary>Upper middle stages: the bot's own weights with the blocking check, still not reading the other hands.</summary>
    public static readonly BotTuning Measured = Standard with
    {
        F11CheaterDodge1 = false,
        F11CheaterDodge2 = false,
        F11CheaterBlock = false,
    };

    /// <summary>Late stages: the bot that reads the other hands, a little quicker to see the enemy's strong suits.</summary>
    public static readonly BotTuning Sharp = Standard with
    {
        F11CheaterBlockVal = 1.2f,
        F12StrongEnemy1 = 1.2f,
        F12StrongEnemy2 = 2.5f,
    };

    public bool F1TwoSidesPlus { get; init; } = true;

    public float F1ValueNormal { get; init; } = 1f;

    public float F1TwoSidesPlusStrong { get; init; } = 1.6f;

    public bool F2DoublesOnStart { get; init; } = true;

    public float F2Value { get; init; } = 1.5f;

    public bool F3IsFish { get; init; } = true;

    public bool F4Doubles { get; init; } = true;

    public float F4Value { get; init; } = 2f;

    public float F4Force { get; init; } = 4.5f;

    public bool F5TwoSides { get; init; } = true;

    public bool F6SaveStrongHand { get; init; } = true;

    public float F6Value { get; init; } = 1f;

    public bool F7IsSameSuit { get; init; } = true;

    public float F8Strongs1 { get; init; } = 1.5f;

    public float F8Strongs2 { get; init; } = 3f;

    public bool F9Enable { get; init; } = true;

    public float F9TwoSidesMinus { get; init; } = 1f;

    public bool F10Support { get; init; } = true;

    public float F10SupportValue { get; init; } = 0.5f;

    public bool F11CheaterDodge1 { get; init; } = true;

    public float F11CheaterDodge1Val { get; init; } = 1f;

    public float F11CheaterDodge1ValA { get; init; } = 1f;

    public float F11CheaterDodge1ValB { get; init; } = 1f;

    public bool F11CheaterDodge2 { get; init; } = true;

    public float F11CheaterDodge2ValA { get; init; } = 1f;

    public float F11CheaterDodge2ValB { get; init; } = 1f;

    public float F11CheaterDodge2ValC { get; init; } = 1f;

    public bool F11CheaterBlock { get; init; } = true;

    public float F11CheaterBlockVal { get; init; } = 1f;

    public float F11CheaterBlockValA { get; init; } = 0.5f;

    public float F11CheaterBlockValB { get; init; } = 0.5f;

    public float F12StrongEnemy1 { get; init; } = 1.5f;

    public float F12StrongEnemy2 { get; init; } = 3f;

    /// <summary>The bot level (1 random, 2 heaviest tile, 3 to 5 weighing, 6 reading the other hands) for a player's stage.</summary>
    public static int DifficultyForStage(int stage) => stage switch
    {
        <= 1 => 1,
        2 => 2,
        <= 5 => 3,
        <= 10 => 4,
        <= 20 => 5,
        _ => 6,
    };

    public static BotTuning ForDifficulty(int difficulty) => difficulty switch
    {
        <= 3 => Gentle,
        4 => Steady,
        5 => Measured,
        _ => Sharp,
    };

    /// <summary>The values in the order of the setup string: flags as "1" or "0", numbers with a decimal point.</summary>
    public IReadOnlyList<string> Fields() =>
    [
        Flag(F1TwoSidesPlus), Number(F1ValueNormal), Number(F1TwoSidesPlusStrong), Flag(F2DoublesOnStart), Number(F2Value),
        Flag(F3IsFish), Flag(F4Doubles), Number(F4Value), Number(F4Force), Flag(F5TwoSides), Flag(F6SaveStrongHand),
        Number(F6Value), Flag(F7IsSameSuit), Number(F8Strongs1), Number(F8Strongs2), Flag(F9Enable), Number(F9TwoSidesMinus),
        Flag(F10Support), Number(F10SupportValue),
        Flag(F11CheaterDodge1), Number(F11CheaterDodge1Val), Number(F11CheaterDodge1ValA), Number(F11CheaterDodge1ValB),
        Flag(F11CheaterDodge2), Number(F11CheaterDodge2ValA), Number(F11CheaterDodge2ValB), Number(F11CheaterDodge2ValC),
        Flag(F11CheaterBlock), Number(F11CheaterBlockVal), Number(F11CheaterBlockValA), Number(F11CheaterBlockValB),
        Number(F12StrongEnemy1), Number(F12StrongEnemy2),
    ];

    private static string Flag(bool value) => value ? "1" : "0";

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
