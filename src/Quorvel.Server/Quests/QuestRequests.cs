using Quorvel.Server.Api;

namespace Quorvel.Server.Quests;

/// <summary>The quests' requests: the list with the super prize, and the first reveal of a quest.</summary>
internal static class QuestRequests
{
    public static void Map(ApiRoutes routes)
    {
        routes.Add("quest", "get_list", List);
        routes.Add("quest", "view", View);
    }

    /// <summary>"0,points,max,rewards" and one "id,points,max,bet,seconds,rewards,viewed" per quest, joined by ';'.</summary>
    private static string List(ApiCall call)
    {
        QuestBook.CollectAds(call.Db, call.AccountId, call.Settings, call.Now);
        var quests = QuestBook.Current(call.Db, call.AccountId, call.Now);
        var now = call.Now.ToUnixTimeSeconds();
        var rows = quests.Select(q => Wire.Join(',', q.Id, q.Points, q.MaxPoints, q.Bet, Math.Max(1, q.EndsAt - now), q.Rewards, q.Viewed ? 1 : 0));
        return string.Join(';', [SuperPrize.Part(call.Db, call.AccountId), .. rows]);
    }

    /// <summary>"ok" once the quest named is revealed; its crystals go to the super prize the first time only.</summary>
    private static string View(ApiCall call)
    {
        var id = call.Text("name", 16);
        return QuestBook.View(call.Db, call.AccountId, id, call.Settings, call.Now) ? "ok" : throw new ApiRefusal($"no quest {id}");
    }
}
