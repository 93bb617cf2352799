using Quorvel.Client.Game.GameDomino;
using Quorvel.Dominoes;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Game;

// The virtual operations, in the order the rules, the bot, the HUD and the developer tools rely on.
// Seats are 1-based; a track is −1 for the first tile of a round, 1 the left end, 2 the right end.
public partial class BaseGame
{
    /// <summary>Per-frame tap handling of the user's turn.</summary>
    public virtual void GameLateUpdate()
    {
    }

    /// <summary>A rematch at the same table.</summary>
    public virtual void ReNewGame()
    {
    }

    /// <summary>The match is over: 1 the user won, 2 lost, 3 a draw of sides; <paramref name="specialWin"/>: a bot left.</summary>
    public virtual void RuleEndGame(int win, bool specialWin)
    {
    }

    public virtual void RuleEndGameByTime(int status, bool runStatus)
    {
    }

    /// <summary>The score string in its ';' form, as posted.</summary>
    public virtual string GetGameCount() => "";

    /// <summary>The carried pot.</summary>
    public virtual int GetGameCountFish() => 0;

    /// <summary>The hand anchor of a seat: 1, 3 and 4 their own, any other value seat 2's.</summary>
    public virtual Node? GetTrPlayer(int pl) => null;

    /// <summary>The pip open at the right end; −1 while the line is empty.</summary>
    public virtual int GetRightPos() => -1;

    /// <summary>The pip open at the left end; −1 while the line is empty.</summary>
    public virtual int GetLeftPos() => -1;

    /// <summary>Tiles in the stock as the controller counts them.</summary>
    public virtual int GetMarketChips() => 0;

    /// <summary>The tile that must open the round, while it is pending.</summary>
    public virtual Shape? GetFirstChip() => null;

    /// <summary>The node that holds the tile line.</summary>
    public virtual Node? GetCenter() => null;

    /// <summary>The opening tile is pending or the line is empty.</summary>
    public virtual bool IsFirstStep() => false;

    /// <summary>The opening tile has been played.</summary>
    public virtual void FistChipUsed()
    {
    }

    /// <summary>Lays a tile of a seat on the line and updates the open ends.</summary>
    public virtual void PutDiceToPath(Shape newShape, int fromPl, int iTrack, bool bLastStep)
    {
    }

    /// <summary>The seat's playable tile objects; true when there are any.</summary>
    public virtual bool FindingHod(ref List<Shape> list, int pl) => false;

    /// <summary>The seat's playable tiles (the bot's input); true when there are any.</summary>
    public virtual bool FindingHod(ref List<DOMINO_TYPE> list, int pl) => false;

    /// <summary>The seat can play now.</summary>
    public virtual bool FindingHod(int pl) => false;

    /// <summary>The user's move on an online table.</summary>
    public virtual void DoMyHod(Shape chip, int track)
    {
    }

    /// <summary>A move for the user's seat chosen by a bot (online auto-play).</summary>
    public virtual void DoMyHod(DOMINO_TYPE chip, int track)
    {
    }

    /// <summary>Sends an online move, or the pass-or-draw request without a tile.</summary>
    public virtual void MakeStepNew(Shape? shape, int track)
    {
    }

    /// <summary>Moves a stock tile into a seat's hand; false, and nothing moves, without a tile.</summary>
    public virtual bool TakeDice(Shape? newShape, int fromPl) => false;

    public virtual void TakeDiceNoAnim(Shape? newShape, int fromPl)
    {
    }

    /// <summary>The user's input is on.</summary>
    public virtual bool IsMyTurn() => false;

    public virtual void ChatSend(string txt)
    {
    }

    /// <summary>The stock's tile types in drawing order.</summary>
    public virtual DOMINO_TYPE[]? MarketChips() => null;

    /// <summary>The stock anchor; its children are the stock tiles in drawing order.</summary>
    public virtual Node? GetMarket() => null;

    /// <summary>Lays out a freshly dealt hand already under <paramref name="trPos"/>.</summary>
    public virtual void PlayerChipsCreate(Node trPos, int fromPl)
    {
    }

    public virtual DeckOfShapes? GetDeck() => null;

    /// <summary>The hand anchors of the seats in play, index 0 seat 1.</summary>
    public virtual Node[]? GetTrs() => null;

    /// <summary>Marks the tile that must open the round in a seat's hand (<c>No</c> unmarks).</summary>
    public virtual void PlayerChipsStart(int pl, DOMINO_TYPE dominoType)
    {
    }

    /// <summary>Darkens the user's tiles and turns their taps off (another seat leads).</summary>
    public virtual void ChipsColorDark()
    {
    }

    /// <summary>Recounts the stock from the stock anchor's children.</summary>
    public virtual void MarketChipsLeft()
    {
    }

    /// <summary>Shows the stock counter (hidden at 0).</summary>
    public virtual void SumChipsInMarket()
    {
    }

    /// <summary>Sets the stock count without recounting.</summary>
    public virtual void SumChipsMarketSet(int val)
    {
    }

    /// <summary>Tiles in a seat's hand.</summary>
    public virtual int PlayerChipsSum(int pl) => 0;

    /// <summary>Records the end the last tile went to, for the bot.</summary>
    public virtual void SetSidePath(int side)
    {
    }

    /// <summary>The types of the tiles on the line.</summary>
    public virtual DOMINO_TYPE[]? TableChips() => null;

    /// <summary>The types of a seat's hand, empty for an empty hand.</summary>
    public virtual DOMINO_TYPE[]? PlChipsGet(int pl) => null;

    /// <summary>Replaces a hand (developer tools).</summary>
    public virtual void PlChipsSet(int pl, DOMINO_TYPE[] chips)
    {
    }

    /// <summary>Adds one tile to a hand (developer tools).</summary>
    public virtual void PlChipsGet(int pl, DOMINO_TYPE chip)
    {
    }

    /// <summary>The type of the pending opening tile, <c>No</c> when none.</summary>
    public virtual DOMINO_TYPE GetFirstHod() => DOMINO_TYPE.No;

    /// <summary>Plays a seat's tile by type.</summary>
    public virtual void PutChipToTable(DOMINO_TYPE chip, int fromPl, int iTrack)
    {
    }

    /// <summary>Bots are shown as people (they answer with chat smiles).</summary>
    public virtual bool IsPvP() => false;

    /// <summary>The match is a single round.</summary>
    public virtual bool IsBlitz() => false;

    public virtual bool IsTutorial() => false;

    /// <summary>Turns the user's input on or off.</summary>
    public virtual void SetMyGoing(bool state)
    {
    }

    public virtual void PlGoing(int pl)
    {
    }

    /// <summary>The user has a playable tile; tints the hand by playability.</summary>
    public virtual bool ChipsGoingOn() => false;

    /// <summary>Some seat's hand is empty.</summary>
    public virtual bool IsSomeOneEnd() => false;

    /// <summary>The pip total of a seat's hand without <paramref name="chipExcept"/>, by the variant's rule.</summary>
    public virtual int GetPlCount(int fromPl, DOMINO_TYPE chipExcept) => 0;

    /// <summary>The seat's hand is not empty.</summary>
    public virtual bool IsPlayerHaveChips(int pl) => false;

    /// <summary>Turns a seat's hand face up at a round end.</summary>
    public virtual void ShowUserChips(int pl)
    {
    }

    /// <summary>Resets the table for 1 the next round, 2 a resumed match, 3 a rematch, then hands over to the rules.</summary>
    public virtual void Restart(byte inGame)
    {
    }

    /// <summary>Tutorial hint: only <paramref name="needType"/> stays lit and tappable in the seat's hand.</summary>
    public virtual void TutorialSelectChip(int numPlayer, DOMINO_TYPE needType, bool pulling)
    {
    }

    public virtual void TutorialCancel()
    {
    }

    public virtual void BazarShow()
    {
    }

    public virtual void SetCountOfGame(string count, bool showCounts)
    {
    }

    public virtual void GuiClothPanels()
    {
    }

    public virtual bool IsBadConnection() => false;

    public virtual void SmileRandomBot()
    {
    }

    public virtual void PlSendSmile(int pl, int smlPos)
    {
    }

    public virtual void PlSendText(int pl, int smlPos)
    {
    }

    /// <summary>The user's turn begins.</summary>
    public virtual void UserDelayStart()
    {
    }

    /// <summary>Switches the tile skin in the middle of a match.</summary>
    public virtual void ChangeBrand(int type)
    {
    }
}
