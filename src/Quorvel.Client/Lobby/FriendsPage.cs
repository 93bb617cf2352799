using Quorvel.Client.Foundation;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Lobby;

/// <summary>The friends page with its duel invitations; its behaviour comes with the lobby.</summary>
public class FriendsPage : Component
{
    /// <summary>Binds the page to the manager after the first step answer.</summary>
    public virtual void Init(MainManager manager)
    {
    }

    /// <summary>Arms the duel-invitation check.</summary>
    public virtual void DuelChecking()
    {
    }

    public virtual void Close()
    {
    }

    /// <summary>Starts the friends tutorial (the friends button has just opened).</summary>
    public virtual void RunTutorial()
    {
    }

    /// <summary>Stops the friends tutorial.</summary>
    public virtual void TutorialCancel()
    {
    }
}
