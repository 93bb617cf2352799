namespace Quorvel.Server.Jackpot;

/// <summary>The jackpot's draw period, prizes, tickets and packs.</summary>
internal sealed class JackpotSettings
{
    /// <summary>Minutes from one draw to the next; under a day.</summary>
    public int PeriodMinutes { get; set; } = 360;

    /// <summary>Chips the house puts into every draw before the matches feed it.</summary>
    public long SeedChips { get; set; } = 100_000;

    /// <summary>Each place's share of the total in percent, first place first; what the places leave goes on to the next draw.</summary>
    public List<int> PrizePercents { get; set; } = [];

    /// <summary>Once a player holds this many tickets in a draw, each of them counts twice.</summary>
    public long TicketsToX2 { get; set; } = 100;

    /// <summary>Tickets for every jackpot ad the ad provider reported as watched.</summary>
    public long AdTickets { get; set; } = 5;

    /// <summary>Jackpot ads that pay tickets in one draw, per player.</summary>
    public int AdsPerDraw { get; set; } = 10;

    /// <summary>Chips of a match's jackpot cut that earn one ticket; every match that feeds the jackpot earns at least one.</summary>
    public long MatchTicketChips { get; set; } = 10;

    /// <summary>House players in each draw, and the most tickets one of them gathers over a period.</summary>
    public int HousePlayers { get; set; } = 14;

    public long HouseMaxTickets { get; set; } = 240;

    /// <summary>The ticket packs on sale, in the order of the shop's buttons.</summary>
    public List<TicketPack> Packs { get; set; } = [];

    public void Validate(List<string> errors)
    {
        if (PeriodMinutes is < 1 or > 24 * 60 - 1)
            errors.Add("Jackpot:PeriodMinutes must be from 1 to 1439");
        if (SeedChips is < 0 or > 1_000_000_000_000)
            errors.Add("Jackpot:SeedChips must be from 0 to 1000000000000");
        if (PrizePercents.Count is < 1 or > 50 || PrizePercents.Any(p => p < 1) || PrizePercents.Sum() > 100)
            errors.Add("Jackpot:PrizePercents must list 1 to 50 shares of at least 1 that add up to at most 100");
        if (AdsPerDraw is < 0 or > 1000)
            errors.Add("Jackpot:AdsPerDraw must be from 0 to 1000");
        if (TicketsToX2 is < 1 or > 1_000_000_000 || AdTickets is < 0 or > 1_000_000 || MatchTicketChips is < 1 or > 1_000_000_000)
            errors.Add("Jackpot:TicketsToX2 and Jackpot:MatchTicketChips must be from 1 to 1000000000, Jackpot:AdTickets from 0 to 1000000");
        if (HousePlayers < 0 || HousePlayers > Accounts.HousePlayers.Roster.Count || HouseMaxTickets is < 1 or > 1_000_000)
            errors.Add($"Jackpot:HousePlayers must be from 0 to {Accounts.HousePlayers.Roster.Count}, Jackpot:HouseMaxTickets from 1 to 1000000");
        var ids = Packs.Select(p => p.Id).ToList();
        if (ids.Count != TicketPack.Ids.Count || !TicketPack.Ids.All(ids.Contains))
            errors.Add($"Jackpot:Packs must list exactly the packs {string.Join(", ", TicketPack.Ids)}");
        else if (Packs.Any(p => p.Price is < 1 or > 1_000_000_000_000 || p.Tickets is < 1 or > 1_000_000))
            errors.Add("Jackpot:Packs must each have a Price from 1 to 1000000000000 and Tickets from 1 to 1000000");
    }
}

/// <summary>One ticket pack: the chip packs are c1 to c3, the gold packs g1 to g3.</summary>
internal sealed class TicketPack
{
    public static readonly IReadOnlyList<string> Ids = ["c1", "c2", "c3", "g1", "g2", "g3"];

    public string Id { get; set; } = "";

    public long Price { get; set; }

    public long Tickets { get; set; }

    public bool ForGold => Id.StartsWith('g');
}
