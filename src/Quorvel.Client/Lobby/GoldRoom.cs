using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Lobby;

/// <summary>The golden room (minimal: the opponent that the table and its end screen read, and the drum they stop).</summary>
public partial class GoldRoom : Component
{
    /// <summary>The opponent's name as the matchmaking page shows it.</summary>
    public string OppName = "";

    /// <summary>The opponent's downloaded picture, or none.</summary>
    public Texture? OppAva;

    /// <summary>The opponent's picture has been downloaded.</summary>
    public bool AvaLoaded;

    /// <summary>The opponent met last is a new one.</summary>
    public bool IsNewOpp;

    private Action? _avaLoadingAction;

    public string GetOppName() => OppName;

    public Texture? GetOppAva() => OppAva;

    public bool IsAvaLoading() => AvaLoaded;

    /// <summary>Runs <paramref name="action"/> once the opponent's picture has arrived.</summary>
    public void SetAvaLoadingAction(Action action) => _avaLoadingAction = action;

    /// <summary>The opponent's picture has arrived: it is kept and the waiting action runs once.</summary>
    public void AvaArrived(Texture? picture)
    {
        OppAva = picture;
        AvaLoaded = true;
        var action = _avaLoadingAction;
        _avaLoadingAction = null;
        action?.Invoke();
    }

    /// <summary>Stops the opponent drum on the paired opponent, with no start action.</summary>
    public virtual void SetDrumStop(string opName, string opAvaPath, string flag, string numGames, string numWins, bool newOpp)
    {
        IsNewOpp = newOpp;
        OppName = opName;
    }

    /// <summary>Waits again for a golden-room pairing that the server still holds.</summary>
    public virtual void RunGameFromRestore()
    {
    }

    /// <summary>Opens the golden room (on the way back from one of its matches).</summary>
    public virtual void OpenGoldenRoom()
    {
    }

    /// <summary>Closes the golden room (a match of it starts).</summary>
    public virtual void CloseGoldenRoom()
    {
    }

    /// <summary>Reloads the player's own picture in the golden room.</summary>
    public virtual void UpdateMyAvaForced()
    {
    }
}
