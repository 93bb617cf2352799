using Quorvel.Engine.Rendering;

namespace Quorvel.Client.Rewards.Jackpot;

/// <summary>The ticket packs: three for chips, three for gold; requests and answers name them by these names.</summary>
public enum Ids
{
    c1 = 0,
    c2 = 1,
    c3 = 2,
    g1 = 3,
    g2 = 4,
    g3 = 5,
}

/// <summary>One row of the players list: a player of the draw with tickets, or a last winner with the amount won.</summary>
public sealed record Player(string Login, Sprite? Flag, string Tickets, string Money, Sprite? Icon);
