namespace Quorvel.Client.Foundation;

/// <summary>Static application state for the whole run (minimal: what the table game reads so far).</summary>
public static partial class GlobalData
{
    /// <summary>The screens the player can be in.</summary>
    public enum Scenes
    {
        MainMenu = 0,
        Playing = 1,
        EmptyScene = 2,
        Domino2D = 3,
        BonusScene = 4,
    }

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

    /// <summary>Which screen the player is in.</summary>
    public static Scenes Scene = Scenes.MainMenu;
}
