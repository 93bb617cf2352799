using Quorvel.Client.Foundation.Effects;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Shop;

/// <summary>The player's skins as the menu knows them: the owned ones and the one in use, from the step answer.</summary>
public class SkinInfo : Component
{
    private static readonly SkinType[] ById =
    [
        SkinType.Default, SkinType.ClothGreen, SkinType.ClothBlue, SkinType.ClothRed, SkinType.Jungle,
        SkinType.Surfing, SkinType.Casino, SkinType.Mafia, SkinType.Viking, SkinType.ClothWood,
    ];

    /// <summary>The skin in use.</summary>
    public SkinType _skinActive = SkinType.Default;

    /// <summary>The owned skins, the one in use first as the server sent them.</summary>
    public SkinType[] _skinEnables = [SkinType.Default];

    /// <summary>The pointing finger on the menu's skins button.</summary>
    public EffectCircle? FingerSkin;

    /// <summary>Reads the owned skins string ("s3-s0-s4": owned ids, the one in use first).</summary>
    public void SkinsEnable(string? txt)
    {
        Log.Info("SkinsEnable: " + txt);
        var ids = (txt ?? "").Split('-');
        _skinEnables = [.. ids.Select(GetSkinType)];
        _skinActive = _skinEnables.Length > 0 ? _skinEnables[0] : SkinType.Default;
    }

    /// <summary>The skin of an id "s0" to "s9"; any other text is the default skin.</summary>
    public static SkinType GetSkinType(string? id) =>
        id is { Length: 2 } && id[0] == 's' && id[1] is >= '0' and <= '9' ? ById[id[1] - '0'] : SkinType.Default;

    public SkinType GetSkinActive() => _skinActive;

    public SkinType[] GetSkinEnables() => _skinEnables;

    /// <summary>Stops the pointing finger on the skins button when it runs.</summary>
    public void FingerStop()
    {
        if (FingerSkin != null && FingerSkin.IsWorking())
            FingerSkin.Stop();
    }
}
