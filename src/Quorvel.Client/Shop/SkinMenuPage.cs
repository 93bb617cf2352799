using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Shop;

/// <summary>The skins page in its own scene; its content comes with the skins.</summary>
public class SkinMenuPage : Component
{
    public const string Tag = "SkinPage";

    /// <summary>True while the page is shown.</summary>
    public bool show;

    /// <summary>The page's canvas, which the scene loader fits to the screen.</summary>
    public Node? CanvasTr;

    public string HeaderName { get; private set; } = "";

    public string HeaderCoins { get; private set; } = "";

    public string HeaderChips { get; private set; } = "";

    /// <summary>Opens the page unless it is shown.</summary>
    public virtual void Open() => show = true;

    /// <summary>Shows the name and the two balances in the page's header.</summary>
    public virtual void SetUserData(string playerName, string coins, string chips)
    {
        HeaderName = playerName;
        HeaderCoins = coins;
        HeaderChips = chips;
    }
}
