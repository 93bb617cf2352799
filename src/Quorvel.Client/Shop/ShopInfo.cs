using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Shop;

/// <summary>The shop's state on the menu; its behaviour comes with the shop.</summary>
public class ShopInfo : Component
{
    /// <summary>The shop page once its scene is loaded.</summary>
    public ShopView? shops;

    /// <summary>Opens the loaded shop page.</summary>
    public virtual void OpenMarket() => shops?.Open();
}
