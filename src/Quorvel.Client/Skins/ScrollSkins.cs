using Quorvel.Client.Shop;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Skins;

/// <summary>The in-table skin switcher (minimal: the owned skins it is given and its hiding; the list comes with the skins).</summary>
public partial class ScrollSkins : Component
{
    /// <summary>The owned skins.</summary>
    public SkinType[] Skins = [];

    /// <summary>The skin in use.</summary>
    public SkinType Active;

    /// <summary>Fills the switcher with one item per owned skin and marks the active one.</summary>
    public virtual void FullData(SkinType[] skins, SkinType active)
    {
        Skins = skins ?? [];
        Active = active;
    }

    /// <summary>Hides the switcher's list.</summary>
    public virtual void Hide()
    {
    }
}
