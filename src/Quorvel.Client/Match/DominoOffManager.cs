using Quorvel.Client.Game;

namespace Quorvel.Client.Match;

/// <summary>The table controller of a match against bots (minimal: the bot's callback types so far).</summary>
public partial class DominoOffManager : BaseGame
{
    /// <summary>The bot's end-of-turn callback.</summary>
    public delegate void RequestEventFunc(bool ignoreNextPl);

    /// <summary>The bot's draw-from-stock callback.</summary>
    public delegate void RequestEventFuncInt(int plNum);
}
