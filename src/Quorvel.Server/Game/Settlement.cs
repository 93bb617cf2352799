namespace Quorvel.Server.Game;

/// <summary>How the pot of a finished match is shared: what each seat shows, what the player is paid and what feeds the jackpot.</summary>
internal sealed record Settlement(int Status, IReadOnlyList<long> SeatChips, long Payout, long Jackpot)
{
    public const int Won = 1;
    public const int Lost = 2;
    public const int Drawn = 3;

    /// <summary>From this stage on a tenth of every pot goes to the jackpot.</summary>
    public const int JackpotFromStage = 4;

    /// <summary>
    /// Shares the pot (bet times players, less the jackpot's tenth) evenly among the seats that won; a draw, or a list in
    /// which no seat won, shares it among all. Seat 1 is the player, who paid <paramref name="stake"/> (nothing for an ad
    /// rematch); a seat's chips are its share less what it staked. What the even split leaves over feeds the jackpot.
    /// </summary>
    public static Settlement Of(long bet, int players, int stage, long stake, IReadOnlyList<int> statuses)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(bet, 1);
        ArgumentOutOfRangeException.ThrowIfNotEqual(statuses.Count, players);
        var pot = bet * players;
        var cut = stage >= JackpotFromStage ? pot / 10 : 0;
        var prize = pot - cut;
        var status = statuses[0];
        var sharing = Enumerable.Range(0, players).Where(i => status != Drawn && statuses[i] == Won).ToList();
        if (sharing.Count == 0)
            sharing = [.. Enumerable.Range(0, players)];
        var share = prize / sharing.Count;
        var chips = Enumerable.Range(0, players)
            .Select(i => (sharing.Contains(i) ? share : 0) - (i == 0 ? stake : bet))
            .ToList();
        var payout = sharing.Contains(0) ? share : 0;
        return new Settlement(status, chips, payout, cut + prize - share * sharing.Count);
    }
}
