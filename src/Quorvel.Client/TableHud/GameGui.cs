using Quorvel.Client.Game;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.TableHud;

/// <summary>The table screen's overlay (minimal: the members the rules call so far; virtual so a test table can watch them).</summary>
public partial class GameGui : Component
{
    private bool _bazarShown;

    /// <summary>The table controller that the HUD serves.</summary>
    public BaseGame? _currGame;

    /// <summary>The avatar frames, entry k for seat k + 1, four whatever the player count.</summary>
    public ItemAva[] Avas = [];

    public GameChat? Chat;

    public GameHappyEnd? HappyEnds;

    /// <summary>The stock panel is shown.</summary>
    public virtual bool BazarIsShow() => _bazarShown;

    /// <summary>Shows the stock panel with <paramref name="maxChips"/> tile backs.</summary>
    public virtual void BazarShow(int maxChips) => _bazarShown = true;

    /// <summary>Slides the stock panel away.</summary>
    public virtual void BazarHide() => _bazarShown = false;

    /// <summary>Stores, shows and (with a main manager and <paramref name="showCounts"/>) posts a round's score string.</summary>
    public virtual void SetCountOfGame(string count, bool showCounts)
    {
    }

    /// <summary>Posts the match result and then opens the end screen.</summary>
    public virtual void ShowGameResult(int plStatus, bool specialWin)
    {
    }

    /// <summary>Shows the turn ring of seat <paramref name="user"/> (1 to 4) only.</summary>
    public virtual void SetActivePlayer(int user)
    {
    }
}
