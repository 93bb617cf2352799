using Quorvel.Client.Game;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.TableHud;

/// <summary>The table's developer panel (minimal: the bot it is given).</summary>
public partial class GameGuiTests : Component
{
    public Bot? Bot_;

    /// <summary>Fills the panel with the bot's parameter rows.</summary>
    public virtual void ConditionsForDominoOff()
    {
    }
}
