using Quorvel.Client.Shop;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Skins;

/// <summary>Hears which skin configuration a <see cref="SkinController"/> has chosen.</summary>
public interface ISkinListener
{
    void SkinCenterInitialized(SkinConfig skin);
}

/// <summary>Picks the configuration of a skin from its list and tells its listeners once it has one.</summary>
public class SkinController : Component
{
    public SkinConfig[] Skins = [];

    public SkinConfig? _activeSkin;
    public Action<SkinConfig>? _onInitialized;
    public bool _isInit;

    public SkinConfig? ActiveSkin => _activeSkin;

    /// <summary>Chooses the configuration of the skin, else the default skin's; calls every listener.</summary>
    public void Init(SkinType type)
    {
        _activeSkin = Skins.FirstOrDefault(s => s.type == type)
            ?? Skins.FirstOrDefault(s => s.type == SkinType.Default)
            ?? throw new InvalidOperationException("Не найден скин");
        _isInit = true;
        _onInitialized?.Invoke(_activeSkin);
    }

    /// <summary>Calls the listener at once when a skin is chosen, else when <see cref="Init"/> chooses one.</summary>
    public void AddListener(ISkinListener listener)
    {
        if (_isInit && _activeSkin != null)
            listener.SkinCenterInitialized(_activeSkin);
        else
            _onInitialized += listener.SkinCenterInitialized;
    }
}
