using Quorvel.Client.Shop;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.TableHud;

// What the scene flow hands the HUD when it places a table (minimal: the HUD's own bodies replace these).
public partial class GameGui
{
    /// <summary>The loading indicator, turned while the table waits for its match.</summary>
    public Node? Loading;

    /// <summary>Sets the table background picture.</summary>
    public virtual void BackgroundSet(Sprite? spr)
    {
    }

    /// <summary>Skins the stock panel for a skin.</summary>
    public virtual void BazarSetSprite(SkinType skin, Sprite? sprBack, Sprite? dominoBackBazar, Sprite? dominoBackMarket)
    {
    }

    /// <summary>Hands the owned skins and the active one to the in-table skin switcher.</summary>
    public virtual void FullScrollSkins(SkinType[] skinsActive, SkinType skinActive)
    {
    }

    /// <summary>Opens the give-up confirmation (the back key during a match).</summary>
    public virtual void GiveUpShow()
    {
    }
}
