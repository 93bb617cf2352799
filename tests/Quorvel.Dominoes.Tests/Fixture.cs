namespace Quorvel.Dominoes.Tests;

/// <summary>Short ways to write tiles and lines in test tables.</summary>
internal static class Fixture
{
    /// <summary>Tiles from codes separated by blanks: "35 00 16".</summary>
    public static DOMINO_TYPE[] T(string codes) =>
        [.. codes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Tiles.FromCode)];

    /// <summary>A line laid from "center L:tile R:tile ...", every placement checked legal.</summary>
    public static Line L(string placements)
    {
        var line = Line.Empty;
        foreach (var step in placements.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var end = step[0] switch
            {
                'L' => LineEnd.Left,
                'R' => LineEnd.Right,
                _ => LineEnd.Center,
            };
            var code = end == LineEnd.Center ? step : step[2..];
            line = line.Place(Tiles.FromCode(code), end);
        }
        return line;
    }

    /// <summary>A random source that always answers the lower bound: a shuffle that moves nothing.</summary>
    public static int Still(int min, int max) => min;
}
