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

    /// <summary>The id of the player's own duel invitation that waits for the friend's answer.</summary>
    public int IdDuelInvite;

    /// <summary>Withdraws the player's own duel invitation.</summary>
    public virtual void DuelCancelMy()
    {
    }

    /// <summary>Arms the duel-invitation check.</summary>
    public virtual void DuelChecking()
    {
    }

    public virtual void Close()
    {
    }

    /// <summary>Stops the friends tutorial.</summary>
    public virtual void TutorialCancel()
    {
    }
}
