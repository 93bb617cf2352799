using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Client.Shop;

namespace Quorvel.Client.Skins;

/// <summary>How rare a skin is; <see cref="All"/> is only the filter of the menu's first tab.</summary>
public enum SkinRange
{
    None = 0,
    Common = 1,
    Rare = 2,
    Legendary = 3,
    Immortal = 4,
    All = 1000,
}

/// <summary>One skin's menu configuration: its type, its range and its picture in the menu and the new-skin popup.</summary>
public sealed class SkinConfig
{
    public SkinType type = SkinType.Default;
    public SkinRange range = SkinRange.Common;
    public Picture? menuIcon;
}

/// <summary>The numbering of the ten skins: wire id, type, range, title and the piece counter their price is measured against.</summary>
public static class SkinTable
{
    /// <summary>One row of the table.</summary>
    public sealed record Row(string Id, SkinType Type, SkinRange Range, string Title);

    /// <summary>The rows in wire id order ("s0" to "s9").</summary>
    public static IReadOnlyList<Row> Rows { get; } =
    [
        new("s0", SkinType.Default, SkinRange.Common, "p19Afterglow"),
        new("s1", SkinType.ClothGreen, SkinRange.Common, "p19Green"),
        new("s2", SkinType.ClothBlue, SkinRange.Common, "p19Blue"),
        new("s3", SkinType.ClothRed, SkinRange.Common, "p19Red"),
        new("s4", SkinType.Jungle, SkinRange.Rare, "p19Jungle"),
        new("s5", SkinType.Surfing, SkinRange.Rare, "p19Surfing"),
        new("s6", SkinType.Casino, SkinRange.Rare, "p19Casino"),
        new("s7", SkinType.Mafia, SkinRange.Legendary, "p19Mafia"),
        new("s8", SkinType.Viking, SkinRange.Legendary, "p19Vikings"),
        new("s9", SkinType.ClothWood, SkinRange.Common, "p19Wood"),
    ];

    public static Row? Of(SkinType type) => Rows.FirstOrDefault(r => r.Type == type);

    /// <summary>The wire id; a type without one is sent as the default skin's.</summary>
    public static string Id(SkinType type) => Of(type)?.Id ?? "s0";

    public static SkinRange RangeOf(SkinType type) => Of(type)?.Range ?? SkinRange.None;

    /// <summary>The type at a skin asset index; outside 0 to 9 the default skin.</summary>
    public static SkinType AtAsset(int index) =>
        index is >= 0 and <= 9 ? Rows.FirstOrDefault(r => MainManager.SkinConvert(r.Type) == index)?.Type ?? SkinType.Default : SkinType.Default;

    /// <summary>The menu's configurations of every skin with a row, their pictures drawn from the skin's table and tiles.</summary>
    public static SkinConfig[] Configs() =>
        [.. Rows.Select(r => new SkinConfig { type = r.Type, range = r.Range, menuIcon = SkinArtwork.Icon(r.Type) })];
}
