namespace Quorvel.Client.TableHud;

/// <summary>How the bots answer chat: the smiles that answer each smile, and the items that answer each phrase.</summary>
internal static class ChatReplies
{
    /// <summary>Candidates for the answer to smile p (row p), drawn uniformly.</summary>
    public static readonly int[][] ToSmile =
    [
        [0, 2, 16], [2, 3, 15, 14], [17, 14, 6], [10, 16, 5], [15, 16, 10, 11], [6, 14, 11, 9],
        [1, 0, 10], [15, 16, 8], [1, 16, 3, 0], [10, 4, 5, 1], [11, 17, 14, 8], [2, 4, 13, 6],
        [15, 11, 6, 3], [4, 11, 10, 9], [17, 2, 0, 7], [8, 5, 3, 4], [17, 11, 8, 0], [6, 5, 3],
    ];

    /// <summary>Candidates for the answer to phrase p: "S" a smile, "P" a phrase; one listed twice is twice as likely.</summary>
    public static readonly string[][] ToPhrase =
    [
        ["P0", "P10", "P1", "S2", "S11"],
        ["P2", "P1", "S11", "S0", "S11"],
        ["P3", "P22", "P23", "S15", "S10"],
        ["S2", "P13", "S0", "S2"],
        ["P18", "P19", "S8", "S4"],
        ["S9", "P20", "S3", "P2"],
        ["P19", "S4", "S16"],
        ["P15", "S0", "S5"],
        ["P12", "S11", "S10"],
        ["P5", "P13", "P23", "S3", "S15"],
        ["P11", "P12", "S8", "S2"],
        ["P18", "P23", "S4", "S14"],
        ["S2", "P19", "P23", "S2", "S10"],
        ["P5", "P2", "P21", "S8", "S11"],
        ["P1", "P10", "P13", "S12", "S16"],
        ["P7", "S11", "S8"],
        ["S11", "S17", "S7"],
        ["S17", "S15", "S14"],
        ["P2", "P3", "P9", "S16", "S13"],
        ["P18", "P20", "S17", "S8"],
        ["P22", "P23", "P11", "P1", "S0", "S16"],
        ["P9", "S10", "P23", "P1", "S14", "S2", "S10"],
        ["P5", "P4", "S17", "S10"],
        ["P19", "P11", "P20", "S8", "S17"],
        ["P7", "P25", "S11", "S2", "S13"],
        ["P8", "S4", "P9", "S4", "S5"],
        ["P24", "P22", "P19", "S13", "S9", "S10", "S2"],
    ];
}
