using System.Globalization;
using Quorvel.Server.Accounts;
using Quorvel.Server.Api;

namespace Quorvel.Server.Jackpot;

/// <summary>The jackpot's requests: the lobby's and the screen's information, the last winners, ticket packs and seen wins.</summary>
internal static class JackpotRequests
{
    /// <summary>Rows of the players list besides the player's own.</summary>
    private const int ListedPlayers = 50;

    public static void Map(ApiRoutes routes)
    {
        // The menu polls these; they write only when a draw falls due or a watched ad becomes tickets.
        routes.AddReading("jackpot", "get_info_basic", Basic);
        routes.AddReading("jackpot", "get_info_full", Full);
        routes.AddReading("jackpot", "get_last_win", LastWinners);
        routes.Add("jackpot", "shop", Buy);
        routes.Add("jackpot", "del_win", Seen);
    }

    /// <summary>"seconds;total;tickets", and the oldest unseen win record "iid,draw,amount,place,total" as a fourth field.</summary>
    private static string Basic(ApiCall call)
    {
        var settings = call.Settings.Jackpot;
        var draw = Collected(call);
        var head = Wire.Join(';', SecondsLeft(draw, call.Now), JackpotDraws.Total(call.Db, settings, draw),
            JackpotDraws.TicketCount(call.Db, settings, draw, call.Now.ToUnixTimeSeconds()));
        return JackpotDraws.UnseenWin(call.Db, call.AccountId) is { } win
            ? head + ";" + Wire.Join(',', win.Id, win.DrawId, win.Amount, win.Place, win.Total)
            : head;
    }

    /// <summary>
    /// "seconds;total;tickets;mine;to x2;chance|prizes|login,flag,tickets;...|tickets per ad|id,price,tickets;...": the price
    /// starts with c for chips or g for gold.
    /// </summary>
    private static string Full(ApiCall call)
    {
        var settings = call.Settings.Jackpot;
        var (draw, entrants) = Open(call);
        var total = JackpotDraws.Total(call.Db, settings, draw);
        var mine = entrants.FirstOrDefault(e => e.AccountId == call.AccountId);
        var weight = entrants.Sum(e => e.Weight);
        var chance = weight == 0 || mine is null ? 0 : mine.Weight * 100.0 / weight;
        var summary = Wire.Join(';', SecondsLeft(draw, call.Now), total, entrants.Sum(e => e.Tickets), mine?.Tickets ?? 0,
            settings.TicketsToX2, chance.ToString("0.##", CultureInfo.InvariantCulture) + "%");
        var ranked = entrants.OrderByDescending(e => e.Tickets).ThenBy(e => e.AccountId == call.AccountId ? 0 : 1).ToList();
        var players = ranked.Where((e, i) => i < ListedPlayers || e.AccountId == call.AccountId)
            .Select(e => Row(Card(call, e.AccountId, e.HouseId), e.Tickets));
        var packs = settings.Packs.OrderBy(p => Array.IndexOf([.. TicketPack.Ids], p.Id))
            .Select(p => Wire.Join(',', p.Id, (p.ForGold ? "g" : "c") + p.Price.ToString(CultureInfo.InvariantCulture), p.Tickets));
        return string.Join('|', summary, Wire.Join(';', [.. JackpotDraws.Prizes(settings, total).Cast<object>()]),
            string.Join(';', players), Wire.Join(',', settings.AdTickets), string.Join(';', packs));
    }

    /// <summary>"login,flag,place,amount" per winner of the latest draw by place, or "no" before the first draw.</summary>
    private static string LastWinners(ApiCall call)
    {
        Open(call);
        var wins = JackpotDraws.LastWins(call.Db);
        return wins.Count == 0
            ? "no"
            : string.Join(';', wins.Select(w => Row(Card(call, w.AccountId, w.HouseId), w.Place, w.Amount)));
    }

    /// <summary>
    /// "ok,chips,gold" once the pack is paid and its tickets are in the open draw; "nm" when the balance is short. A purchase
    /// that carries a key is made once: a repost of it gets the first answer again.
    /// </summary>
    private static string Buy(ApiCall call)
    {
        var item = call.Text("item", 8);
        var pack = call.Settings.Jackpot.Packs.FirstOrDefault(p => p.Id == item) ?? throw new ApiRefusal($"no ticket pack {item}");
        var key = call.OptionalText("key", 64);
        return string.IsNullOrEmpty(key) ? Pay(call, pack) : call.Once("jackpot_shop", key, () => Pay(call, pack));
    }

    private static string Pay(ApiCall call, TicketPack pack)
    {
        var (draw, _) = Open(call);
        if (!AccountStore.TrySpend(call.Db, call.AccountId, pack.ForGold ? 0 : pack.Price, pack.ForGold ? pack.Price : 0))
            return "nm";
        JackpotDraws.AddTickets(call.Db, draw, call.AccountId, pack.Tickets, "shop", null, call.Now);
        var account = AccountStore.Find(call.Db, call.AccountId) ?? throw new ApiRefusal("no account");
        call.Log.LogInformation("Account {Id} bought ticket pack {Pack} for draw {Draw}", call.AccountId, pack.Id, draw.Id);
        return Wire.Join(',', "ok", account.Chips, account.Gold);
    }

    /// <summary>"ok" once the player's win notice was closed; a repost answers the same.</summary>
    private static string Seen(ApiCall call)
    {
        var iid = call.Number("iid", 1, long.MaxValue);
        return JackpotDraws.MarkSeen(call.Db, call.AccountId, iid, call.Now) ? "ok" : throw new ApiRefusal($"win {iid} is not the player's");
    }

    /// <summary>The open draw after every due draw is drawn and the player's watched jackpot ads became tickets, with everyone in it.</summary>
    private static (Draw Draw, List<Entrant> Entrants) Open(ApiCall call)
    {
        var draw = Collected(call);
        return (draw, JackpotDraws.Entrants(call.Db, call.Settings.Jackpot, draw, call.Now.ToUnixTimeSeconds()));
    }

    /// <summary>The open draw after every due draw is drawn and the player's watched jackpot ads became tickets.</summary>
    private static Draw Collected(ApiCall call)
    {
        var draw = JackpotDraws.Current(call.Db, call.Settings.Jackpot, call.Now);
        JackpotDraws.CollectAds(call.Db, call.Settings.Jackpot, draw, call.AccountId, call.Now);
        return draw;
    }

    private static long SecondsLeft(Draw draw, DateTimeOffset now) =>
        Math.Max(1, draw.EndsAt - now.ToUnixTimeSeconds());

    private static string Row(PlayerCard card, params object[] values) => Wire.Join(',', [card.Name, card.Country, .. values]);

    private static PlayerCard Card(ApiCall call, long? accountId, long? houseId) => accountId is { } account
        ? PlayerCards.ForAccount(call.Db, account, call.Origin)
        : PlayerCards.ForHouse(call.Db, houseId ?? 0, call.Origin);
}
