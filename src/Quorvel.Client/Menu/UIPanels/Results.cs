using Quorvel.Engine.Rendering;

namespace Quorvel.Client.Menu.UIPanels;

/// <summary>A finished quest or super quest as its modal shows it.</summary>
public readonly record struct QuestResult(string Title, string Cryst, string Chips, string Xp, string SuperPrize, bool isPrize);

/// <summary>A new rank as its modal shows it: the reward icons, the badge's two pictures and the counts.</summary>
public readonly record struct RankResult(
    Sprite? goldSprt, Sprite? chipSprt, Sprite? rankBack, Sprite? rankFront,
    string Title, string Quests, string Chips, string Gold, string Xp, string SuperPrize, bool isPrize);

/// <summary>The close events of the result modals; a listener sets the handler it wants called.</summary>
public static class EventModal
{
    public delegate void CloseQuestEvent();

    public delegate void CloseRankEvent();

    public static CloseQuestEvent? closeQuestEvent;

    public static CloseRankEvent? closeRankEvent;

    /// <summary>Forgets the handlers (a fresh game).</summary>
    public static void Reset()
    {
        closeQuestEvent = null;
        closeRankEvent = null;
    }
}
