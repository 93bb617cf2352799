using Quorvel.Client.Foundation;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Game;

/// <summary>One tile skin: its two table templates, its background and stock pictures, its name and brand.</summary>
public sealed class DominoData : ISharedAsset
{
    /// <summary>The table template of matches against bots.</summary>
    public Node? DominoOff;

    /// <summary>The table template of online matches.</summary>
    public Node? DominoPvP;

    /// <summary>The table background, handed to the HUD.</summary>
    public Sprite? Background;

    /// <summary>The HUD's stock panel.</summary>
    public Sprite? Bazar;

    /// <summary>The tile back in the stock panel.</summary>
    public Sprite? DominoBackBazar;

    /// <summary>The tile back on the stock pile.</summary>
    public Sprite? DominoBackMarket;

    public string Name = "";

    public GlobalData.DOMINO_BRAND Brand;
}
