namespace Quorvel.Client.Foundation;

/// <summary>Static application state for the whole run (minimal: the tile-skin brands the table view needs).</summary>
public static partial class GlobalData
{
    /// <summary>The tile-skin brand of a skin asset and of a table.</summary>
    public enum DOMINO_BRAND
    {
        Default = 0,
        Jungle = 1,
        Surfing = 2,
        Viking = 3,
        Mafia = 4,
        Casino = 5,
        Chine = 6,
        SimpleGreen = 7,
        SimpleBlue = 8,
        SimpleRed = 9,
        SimpleWood = 10,
    }
}
