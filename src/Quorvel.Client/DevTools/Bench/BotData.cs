/*
 * Holds a bot's settings as a plain value, so a set can be passed around and edited without
 * touching a live Bot until ApplyTo is called. Defaults and Preset build sets from constants, From
 * reads one out of a Bot, and ApplyTo writes one back. As a struct it is copied on assignment, and
 * a field left out of an initializer is false or 0, which is how Defaults gets level 0. From and
 * ApplyTo list the same fields by hand, so a new field must be added to both or its value is lost
 * on the way through.
 */
using Quorvel.Client.Game;

namespace Quorvel.Client.DevTools.Bench;

/// <summary>One test bot's parameter set: its level and the 33 tuning values, as the editor and the bench hand them on.</summary>
public struct BotData
{
    /// <summary>
    /// GradeChips in BotTest returns before it grades anything when the level is under 2, so the
    /// strong-suit thresholds below do nothing there at those levels.
    /// </summary>
    public byte Difficulty;
    public bool F1TwoSidesPlus;
    public float F1ValueNormal;
    public float F1TwoSidesPlusStrong;
    public bool F2DoublesOnStart;
    public float F2Value;
    public bool F3IsFish;
    public bool F4Doubles;
    public float F4Value;
    public float F4Force;
    public bool F5TwoSides;
    public bool F6SaveStrongHand;
    public float F6Value;
    public bool F7IsSameSuit;
    /// <summary>
    /// Lowest own-hand grade in GradeChips' strong-suit test; the same value goes to
    /// Bot.RunningStrong for the hand-only list.
    /// </summary>
    public float F8Strongs1;
    /// <summary>
    /// Lowest grade of hand plus line, needed together with F8Strongs1. With 1.5 and 3, a hand
    /// grade of 2 and one line tile make 3 and pass, while a hand grade of 1 fails unless exactly
    /// six line tiles show the suit.
    /// </summary>
    public float F8Strongs2;
    public bool F9Enable;
    public float F9TwoSidesMinus;
    public bool F10Support;
    public float F10SupportValue;
    public bool F11CheaterDodge1;
    /// <summary>
    /// CheaterDodge1 takes this off when another seat can answer the open pip with a tile leading
    /// to a strong suit. ValA comes off as well when the own grade is under 0.4, and ValB when a
    /// line end is a strong suit of the others.
    /// </summary>
    public float F11CheaterDodge1Val;
    public float F11CheaterDodge1ValA;
    public float F11CheaterDodge1ValB;
    public bool F11CheaterDodge2;
    /// <summary>
    /// CheaterDodge2 takes ValA off when the others' grade for the pip reaches 0.4, ValB when the
    /// own grade is under 0.5, and ValC when the own hand is short of an end's suit.
    /// </summary>
    public float F11CheaterDodge2ValA;
    public float F11CheaterDodge2ValB;
    public float F11CheaterDodge2ValC;
    public bool F11CheaterBlock;
    /// <summary>
    /// CheaterBlock adds this for an end the others cannot follow. A tile that fits both ends also
    /// gets it, in place of ValA, for a strong suit of the own hand.
    /// </summary>
    public float F11CheaterBlockVal;
    public float F11CheaterBlockValA;
    public float F11CheaterBlockValB;
    /// <summary>
    /// Plays the part of F8Strongs1 for the summed grades of the other seats.
    /// </summary>
    public float F12StrongEnemy1;
    public float F12StrongEnemy2;

    /// <summary>The values a newly made test bot starts with (level 0).</summary>
    public static BotData Defaults => new()
    {
        F1TwoSidesPlus = true,
        F1ValueNormal = 1f,
        F1TwoSidesPlusStrong = 1.6f,
        F2DoublesOnStart = true,
        F2Value = 1.5f,
        F3IsFish = true,
        F4Doubles = true,
        F4Value = 2f,
        F4Force = 4.5f,
        F5TwoSides = true,
        F6SaveStrongHand = true,
        F6Value = 1f,
        F7IsSameSuit = true,
        F8Strongs1 = 1.5f,
        F8Strongs2 = 3f,
        F9Enable = true,
        F9TwoSidesMinus = 1f,
        F10Support = true,
        F10SupportValue = 0.5f,
        F11CheaterDodge1 = true,
        F11CheaterDodge1Val = 1f,
        F11CheaterDodge1ValA = 1f,
        F11CheaterDodge1ValB = 1f,
        F11CheaterDodge2 = true,
        F11CheaterDodge2ValA = 0.5f,
        F11CheaterDodge2ValB = 1f,
        F11CheaterDodge2ValC = 0.5f,
        F11CheaterBlock = true,
        F11CheaterBlockVal = 1f,
        F11CheaterBlockValA = 0.5f,
        F11CheaterBlockValB = 0.5f,
        F12StrongEnemy1 = 1.5f,
        F12StrongEnemy2 = 3f,
    };

    /// <summary>The editor's four presets: three level-5 sets and one level-6 set that reads the other hand.</summary>
    public static BotData Preset(int index)
    {
        // Index 0 is this base as it stands. F1TwoSidesPlus and the whole F11 group are left out,
        // so they stay off and zero until a case below sets them.
        var p = new BotData
        {
            Difficulty = 5,
            F1ValueNormal = 1f,
            F1TwoSidesPlusStrong = 1.6f,
            F2DoublesOnStart = true,
            F2Value = 2f,
            F3IsFish = true,
            F4Doubles = true,
            F4Value = 2f,
            F4Force = 4.5f,
            F5TwoSides = true,
            F6SaveStrongHand = true,
            F6Value = 1f,
            F7IsSameSuit = true,
            F8Strongs1 = 0.5f,
            F8Strongs2 = 4f,
            F9Enable = true,
            F9TwoSidesMinus = 1f,
            F10Support = true,
            F10SupportValue = 0.5f,
            F12StrongEnemy1 = 1.5f,
            F12StrongEnemy2 = 3f,
        };
        // There is no default case: an index outside 1 to 3 returns the base set and does not
        // throw.
        switch (index)
        {
            // Raises the hand-plus-line threshold from 4 to 4.5, so a suit graded 2 in the hand
            // with two line tiles is strong in the base set but not here.
            case 1:
                p.F8Strongs2 = 4.5f;
                break;
            case 2:
                p.F1TwoSidesPlus = true;
                p.F8Strongs2 = 4.5f;
                break;
            // Only the level and the F11 group change, so F8Strongs2 stays at 4 and F1TwoSidesPlus
            // stays off.
            case 3:
                p.Difficulty = 6;
                p.F11CheaterDodge1 = true;
                p.F11CheaterDodge1Val = 1f;
                p.F11CheaterDodge1ValA = 1f;
                p.F11CheaterDodge1ValB = 1f;
                p.F11CheaterDodge2 = true;
                p.F11CheaterDodge2ValA = 0.5f;
                p.F11CheaterDodge2ValB = 1f;
                p.F11CheaterDodge2ValC = 0.5f;
                p.F11CheaterBlock = true;
                p.F11CheaterBlockVal = 1f;
                p.F11CheaterBlockValA = 0.5f;
                p.F11CheaterBlockValB = 0.5f;
                break;
        }
        return p;
    }

    /// <summary>The live bot's level and tuning values as a record.</summary>
    public static BotData From(Bot bot) => new()
    {
        Difficulty = bot.Difficulty,
        F1TwoSidesPlus = bot.F1TwoSidesPlus,
        F1ValueNormal = bot.F1ValueNormal,
        F1TwoSidesPlusStrong = bot.F1TwoSidesPlusStrong,
        F2DoublesOnStart = bot.F2DoublesOnStart,
        F2Value = bot.F2Value,
        F3IsFish = bot.F3IsFish,
        F4Doubles = bot.F4Doubles,
        F4Value = bot.F4Value,
        F4Force = bot.F4Force,
        F5TwoSides = bot.F5TwoSides,
        F6SaveStrongHand = bot.F6SaveStrongHand,
        F6Value = bot.F6Value,
        F7IsSameSuit = bot.F7IsSameSuit,
        F8Strongs1 = bot.F8Strongs1,
        F8Strongs2 = bot.F8Strongs2,
        F9Enable = bot.F9Enable,
        F9TwoSidesMinus = bot.F9TwoSidesMinus,
        F10Support = bot.F10Support,
        F10SupportValue = bot.F10SupportValue,
        F11CheaterDodge1 = bot.F11CheaterDodge1,
        F11CheaterDodge1Val = bot.F11CheaterDodge1Val,
        F11CheaterDodge1ValA = bot.F11CheaterDodge1ValA,
        F11CheaterDodge1ValB = bot.F11CheaterDodge1ValB,
        F11CheaterDodge2 = bot.F11CheaterDodge2,
        F11CheaterDodge2ValA = bot.F11CheaterDodge2ValA,
        F11CheaterDodge2ValB = bot.F11CheaterDodge2ValB,
        F11CheaterDodge2ValC = bot.F11CheaterDodge2ValC,
        F11CheaterBlock = bot.F11CheaterBlock,
        F11CheaterBlockVal = bot.F11CheaterBlockVal,
        F11CheaterBlockValA = bot.F11CheaterBlockValA,
        F11CheaterBlockValB = bot.F11CheaterBlockValB,
        F12StrongEnemy1 = bot.F12StrongEnemy1,
        F12StrongEnemy2 = bot.F12StrongEnemy2,
    };

    /// <summary>Writes the record into the live bot.</summary>
    public readonly void ApplyTo(Bot bot)
    {
        // Every value is overwritten, the level included, so a caller who wants the bot's old
        // settings back has to take them with From first.
        bot.Difficulty = Difficulty;
        bot.F1TwoSidesPlus = F1TwoSidesPlus;
        bot.F1ValueNormal = F1ValueNormal;
        bot.F1TwoSidesPlusStrong = F1TwoSidesPlusStrong;
        bot.F2DoublesOnStart = F2DoublesOnStart;
        bot.F2Value = F2Value;
        bot.F3IsFish = F3IsFish;
        bot.F4Doubles = F4Doubles;
        bot.F4Value = F4Value;
        bot.F4Force = F4Force;
        bot.F5TwoSides = F5TwoSides;
        bot.F6SaveStrongHand = F6SaveStrongHand;
        bot.F6Value = F6Value;
        bot.F7IsSameSuit = F7IsSameSuit;
        bot.F8Strongs1 = F8Strongs1;
        bot.F8Strongs2 = F8Strongs2;
        bot.F9Enable = F9Enable;
        bot.F9TwoSidesMinus = F9TwoSidesMinus;
        bot.F10Support = F10Support;
        bot.F10SupportValue = F10SupportValue;
        bot.F11CheaterDodge1 = F11CheaterDodge1;
        bot.F11CheaterDodge1Val = F11CheaterDodge1Val;
        bot.F11CheaterDodge1ValA = F11CheaterDodge1ValA;
        bot.F11CheaterDodge1ValB = F11CheaterDodge1ValB;
        bot.F11CheaterDodge2 = F11CheaterDodge2;
        bot.F11CheaterDodge2ValA = F11CheaterDodge2ValA;
        bot.F11CheaterDodge2ValB = F11CheaterDodge2ValB;
        bot.F11CheaterDodge2ValC = F11CheaterDodge2ValC;
        bot.F11CheaterBlock = F11CheaterBlock;
        bot.F11CheaterBlockVal = F11CheaterBlockVal;
        bot.F11CheaterBlockValA = F11CheaterBlockValA;
        bot.F11CheaterBlockValB = F11CheaterBlockValB;
        bot.F12StrongEnemy1 = F12StrongEnemy1;
        bot.F12StrongEnemy2 = F12StrongEnemy2;
    }
}
