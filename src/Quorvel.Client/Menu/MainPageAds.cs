using Quorvel.Client.Foundation;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Menu;

/// <summary>The menu's rewarded-ad tasks panel (from stage 3); its behaviour comes with the platform services' step.</summary>
public class MainPageAds : Component
{
    /// <summary>Binds the panel to the manager; it acts from stage 3.</summary>
    public virtual void Activate(MainManager manager)
    {
    }

    public virtual void DeActivate()
    {
    }

    /// <summary>The panel's window is open.</summary>
    public virtual bool IseAds5Open() => false;
}
