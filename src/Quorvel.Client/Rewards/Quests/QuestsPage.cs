using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Rewards.Quests;

/// <summary>The quests page; its behaviour comes with the rewards.</summary>
public class QuestsPage : Component
{
    /// <summary>Asks the server for the quest list when a session exists.</summary>
    public virtual void GetIt()
    {
    }

    /// <summary>The page's hook for a language change.</summary>
    public virtual void Translate()
    {
    }

    /// <summary>Starts the pointing finger on the quests button.</summary>
    public virtual void TutorialRun()
    {
    }
}
