namespace Quorvel.Dominoes;

/// <summary>The two rule variants, numbered as the server and the settings number them.</summary>
public enum RULE_TYPE
{
    /// <summary>Penalty points, the last stock tile is never drawn, a carried pot, the match ends above 100.</summary>
    Rus = 0,

    /// <summary>Side scoring, the stock may be drawn to its last tile, the match ends at 100.</summary>
    RuleBrazil = 1,
}
