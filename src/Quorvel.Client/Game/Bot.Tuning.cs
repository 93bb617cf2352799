namespace Quorvel.Client.Game;

// The 33 tuning values the server sends with every match, in the order of the match setup string.
public partial class Bot
{
    /// <summary>Switches the follow-up bonus on.</summary>
    public bool F1TwoSidesPlus = true;

    /// <summary>Follow-up bonus.</summary>
    public float F1ValueNormal = 1f;

    /// <summary>Follow-up bonus when the pip left open is a strong suit and the tile fits both ends.</summary>
    public float F1TwoSidesPlusStrong = 1.6f;

    /// <summary>Switches the opening-double bonus on.</summary>
    public bool F2DoublesOnStart = true;

    /// <summary>Bonus of an opening double backed by another tile of its suit.</summary>
    public float F2Value = 1.5f;

    /// <summary>Switches the blocking check of level 5 on.</summary>
    public bool F3IsFish = true;

    /// <summary>Switches the late-double bonus on.</summary>
    public bool F4Doubles = true;

    /// <summary>Bonus of a double whose suit is mostly on the line.</summary>
    public float F4Value = 2f;

    /// <summary>Line tiles of the double's suit from which the late-double bonus applies.</summary>
    public float F4Force = 4.5f;

    /// <summary>Switches the two-ended exit of a near tie on.</summary>
    public bool F5TwoSides = true;

    /// <summary>Switches the strong-end bonus on.</summary>
    public bool F6SaveStrongHand = true;

    /// <summary>Strong-end bonus.</summary>
    public float F6Value = 1f;

    /// <summary>Switches the same-suit choice of a near tie on.</summary>
    public bool F7IsSameSuit = true;

    /// <summary>Own hand weight a strong suit needs.</summary>
    public float F8Strongs1 = 1.5f;

    /// <summary>Own hand and line weight a strong suit needs.</summary>
    public float F8Strongs2 = 3f;

    /// <summary>Switches the side-change penalty on.</summary>
    public bool F9Enable = true;

    /// <summary>Side-change penalty.</summary>
    public float F9TwoSidesMinus = 1f;

    /// <summary>Switches the support bonus on.</summary>
    public bool F10Support = true;

    /// <summary>Support bonus.</summary>
    public float F10SupportValue = 0.5f;

    /// <summary>Switches the first dodge of level 6 on.</summary>
    public bool F11CheaterDodge1 = true;

    /// <summary>Penalty: the open pip can be answered into an enemy-strong suit.</summary>
    public float F11CheaterDodge1Val = 1f;

    /// <summary>Extra penalty when the bot holds nothing of that suit.</summary>
    public float F11CheaterDodge1ValA = 1f;

    /// <summary>Penalty when an open end is an enemy-strong suit.</summary>
    public float F11CheaterDodge1ValB = 1f;

    /// <summary>Switches the second dodge of level 6 on.</summary>
    public bool F11CheaterDodge2 = true;

    /// <summary>Penalty: the other seats hold the double of the suit left open.</summary>
    public float F11CheaterDodge2ValA = 1f;

    /// <summary>Penalty: the bot holds nothing more of the suit left open.</summary>
    public float F11CheaterDodge2ValB = 1f;

    /// <summary>Penalty: the bot is left without a tile for an end.</summary>
    public float F11CheaterDodge2ValC = 1f;

    /// <summary>Switches the block bonus of level 6 on.</summary>
    public bool F11CheaterBlock = true;

    /// <summary>Bonus: the move leaves a suit the other seats lack.</summary>
    public float F11CheaterBlockVal = 1f;

    /// <summary>Extra bonus when that suit is a strong suit.</summary>
    public float F11CheaterBlockValA = 0.5f;

    /// <summary>Bonus while the other seats already lack an end's suit.</summary>
    public float F11CheaterBlockValB = 0.5f;

    /// <summary>Other seats' hand weight an enemy-strong suit needs.</summary>
    public float F12StrongEnemy1 = 1.5f;

    /// <summary>Other seats' hand and line weight an enemy-strong suit needs.</summary>
    public float F12StrongEnemy2 = 3f;
}
