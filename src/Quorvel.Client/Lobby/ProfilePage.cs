using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

/// <summary>The player's profile page; its behaviour comes with the lobby. The menu writes its name and counters.</summary>
public class ProfilePage : Component
{
    /// <summary>The player's display name.</summary>
    public InputField? UserName;

    /// <summary>Games played, as shown; the tutorial-game gate reads it.</summary>
    public Label? TxtGameAllNum;

    /// <summary>Games won, as shown.</summary>
    public Label? TxtGameWinNum;

    /// <summary>Shows the gallery picture at the path as the player's avatar.</summary>
    public virtual void LoadAvas(string path)
    {
    }

    /// <summary>Shows the built-in avatar at a position of the avatar choice.</summary>
    public virtual void AvaSelecting(int position)
    {
    }

    /// <summary>The rank badges of a stage.</summary>
    public virtual void RankSet(int newStage)
    {
    }

    /// <summary>The answer of the social-login state check.</summary>
    public virtual void FbChecking(string txt)
    {
    }

    /// <summary>Starts the profile tutorial's pointing fingers.</summary>
    public virtual void TutorialRun()
    {
    }

    /// <summary>Stops the profile tutorial.</summary>
    public virtual void TutorialCancel()
    {
    }
}
