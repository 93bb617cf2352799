namespace Quorvel.Client.Rewards.Quests;

/// <summary>One quest as the panel shows it: progress, rewards, texts and whether the player has revealed it.</summary>
public struct QuestStruct
{
    public string id;
    public int points;
    public int maxPoints;
    public string chips;
    public string golds;
    public string crystals;
    public int startCrystal;
    public string xp;
    public string time;
    public string day;
    public string title;
    public string? titleBet;
    public bool isViewed;
    public bool isAvailable;

    public QuestStruct(string id)
    {
        this.id = id;
        chips = golds = crystals = xp = time = day = title = "";
    }

    /// <summary>The quest has reached its goal.</summary>
    public readonly bool IsFull => points >= maxPoints;
}

/// <summary>The hub through which quest rows, crystal bursts, the panel and the quests logic talk.</summary>
public static class EventManager
{
    public delegate void CompletedQuestHandler(QuestItem item, Engine.Scenes.Node crystal, int count, string title, string chips, string xp);

    public static event CompletedQuestHandler? completedQuest;
    public static event Action<int>? completedPrize;
    public static event Action<Engine.Scenes.Node, int>? completedNewQuest;
    public static event Action<List<QuestItem>>? changeTurn;
    public static event Action? closeQuestEvent;
    public static event Action? callFuncAds;
    public static event Action<string>? clickNewQuest;
    public static event Action<string>? clickGo;

    public static void CompletedQuest(QuestItem item, Engine.Scenes.Node crystal, int count, string title, string chips, string xp) =>
        completedQuest?.Invoke(item, crystal, count, title, chips, xp);

    public static void CompletedPrize(int count) => completedPrize?.Invoke(count);

    public static void CompletedNewQuest(Engine.Scenes.Node crystal, int count) => completedNewQuest?.Invoke(crystal, count);

    public static void ChangeTurn(List<QuestItem> turn) => changeTurn?.Invoke(turn);

    public static void CloseQuestEvent() => closeQuestEvent?.Invoke();

    public static void CallFuncAds() => callFuncAds?.Invoke();

    public static void ClickNewQuest(string id) => clickNewQuest?.Invoke(id);

    public static void ClickGo(string id) => clickGo?.Invoke(id);

    /// <summary>Drops every listener; the menu is built anew after a reset of the game.</summary>
    public static void Clear()
    {
        completedQuest = null;
        completedPrize = null;
        completedNewQuest = null;
        changeTurn = null;
        closeQuestEvent = null;
        callFuncAds = null;
        clickNewQuest = null;
        clickGo = null;
    }
}
