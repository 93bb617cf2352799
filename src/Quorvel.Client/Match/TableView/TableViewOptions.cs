namespace Quorvel.Client.Match.TableView;

/// <summary>
/// The places where the table view of a match against bots and that of an online match differ. The view is
/// written once; each controller hands it one of these.
/// </summary>
public sealed record TableViewOptions
{
    /// <summary>The table of a match against bots.</summary>
    public static readonly TableViewOptions Offline = new();

    /// <summary>The table of an online match, which replays the server's moves.</summary>
    public static readonly TableViewOptions Online = new()
    {
        SkinOffset = false,
        TiltBySeat = true,
        Journal = false,
        RecordTrackAndOwn = false,
        RecordOnNoAnim = false,
        SideOnAnimated = false,
        RulesSideOnNoAnim = false,
        SoundNeedsManager = false,
        RefreshCountOnNoAnim = true,
        TracksMoving = false,
        SelectWait = 0.1f,
        LogTapsOff = false,
        RotationBySeat = true,
        MafiaSpacing = false,
        NullTileToLogsPage = true,
        DeckResetForgetsOwners = true,
        HideSecondHandAtEnd = true,
    };

    /// <summary>The animated placement shifts the anchors by the skin offset of the Surfing, Viking and Chine tiles.</summary>
    public bool SkinOffset { get; init; } = true;

    /// <summary>The first tile's tilt follows the user's seat (seat 1 as written, other seats mirrored).</summary>
    public bool TiltBySeat { get; init; }

    /// <summary>Placements and draws write the game journal and the resume file.</summary>
    public bool Journal { get; init; } = true;

    /// <summary>The placement record also keeps the end of the placement before and the seat that placed.</summary>
    public bool RecordTrackAndOwn { get; init; } = true;

    /// <summary>The immediate placement fills the placement record.</summary>
    public bool RecordOnNoAnim { get; init; } = true;

    /// <summary>The animated placement tells the rules and the bot which end it used.</summary>
    public bool SideOnAnimated { get; init; } = true;

    /// <summary>The immediate placement tells the rules as well as the bot which end it used.</summary>
    public bool RulesSideOnNoAnim { get; init; } = true;

    /// <summary>The tile-put sound plays only when a sound manager exists.</summary>
    public bool SoundNeedsManager { get; init; } = true;

    /// <summary>The immediate placement refreshes the placing seat's tile count in the HUD.</summary>
    public bool RefreshCountOnNoAnim { get; init; }

    /// <summary>The table keeps <c>_isDominoMoving</c> while a tile flies.</summary>
    public bool TracksMoving { get; init; } = true;

    /// <summary>Seconds between two selecting taps.</summary>
    public float SelectWait { get; init; } = 0.2f;

    /// <summary>A held pointer during the user's turn with taps off is logged.</summary>
    public bool LogTapsOff { get; init; } = true;

    /// <summary>The rotation check turns the user's tiles to 160 degrees for seats other than 1 (else always 200).</summary>
    public bool RotationBySeat { get; init; }

    /// <summary>The Mafia tiles take a wider row spacing in the user's hand.</summary>
    public bool MafiaSpacing { get; init; } = true;

    /// <summary>The animated placement of no tile is also written to the developer log page.</summary>
    public bool NullTileToLogsPage { get; init; }

    /// <summary>A deck reset also marks every tile as an unshown stock tile with no owner.</summary>
    public bool DeckResetForgetsOwners { get; init; }

    /// <summary>The end screen hides seat 2's hand as well as the user's.</summary>
    public bool HideSecondHandAtEnd { get; init; }
}
