namespace Quorvel.Client.Shop;

/// <summary>The tile skins a player can own and use.</summary>
public enum SkinType
{
    None = 0,
    Default = 1,
    Jungle = 2,
    Surfing = 3,
    Viking = 4,
    Mafia = 5,
    Neon = 6,
    ClothRed = 7,
    ClothGreen = 8,
    ClothBlue = 9,
    Casino = 10,
    ClothWood = 11,
}
