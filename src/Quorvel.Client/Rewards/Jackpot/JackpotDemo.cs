/*
 * Drives JackpotView by hand, without a server: each method forwards either a sample field or its
 * caller's arguments to the view method that JackpotController would call with parsed answers.
 * Without a view the calls do nothing, and no method depends on another having run first.
 */
using System.Globalization;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Rewards.Jackpot;

/// <summary>Feeds fixed demonstration values into the jackpot view, one operation per value; for development only.</summary>
public sealed class JackpotDemo : Component
{
    public JackpotView? _view;
    public string _prizes = "30000;18000;12000;8000;6000";
    /// <summary>
    /// The third value is the ticket count of a player in the draw; the fourth, filled in for the
    /// last winners, is the win.
    /// </summary>
    public Player[] _currentPlayers = [new("Anna", null, "120", "", null), new("Boris", null, "75", "", null)];
    public Player[] _lastWinners = [new("Vera", null, "", "30000", null)];
    public string _winTotal = "1284300";
    /// <summary>
    /// Seconds left: 3650 is 1 h 0 min 50 s.
    /// </summary>
    public int _timerToEnd = 3650;
    public Sprite? _avaSprite;
    public Texture? _avaRaw;
    /// <summary>
    /// Packs split by ';' and fields by ',', the text the controller passes on from the answer's
    /// fifth part.
    /// </summary>
    public string _ticketsShopData = "c1,c1000,10;c2,c2500,30;c3,c5000,70;g1,g5,10;g2,g12,30;g3,g25,70";
    public string TicketsMyCount = "40";
    public string TicketsToX2 = "100";
    public string TicketsTotal = "1250";
    public string TicketsTotalTxt = " in the draw";
    public string WinPercent = "3.2% chance";
    public int Chips = 12450;
    public int Coins = 36;
    public Ids _buyId = Ids.c1;

    public void SetPrizes() => _view?.SetPrizes(_prizes);

    public void SetPlayers()
    {
        _view?.PlayersLastWinner(_lastWinners);
        _view?.PlayersInGame(_currentPlayers);
    }

    public void SetWinPercent(string txt) => _view?.WinPercent(txt);

    /// <summary>Shows the tickets; a value that does not read changes nothing.</summary>
    public void SetTickets(string myTickets, string ticketsToX2) => _view?.TicketsMy(myTickets, ticketsToX2);

    public void SetTicketsTotal(string ticketsTotal, string ticketsTotalTxt) => _view?.TicketsTotal(ticketsTotal, ticketsTotalTxt);

    public void StartTimer() => _view?.TimerToEnd(_timerToEnd);

    /// <summary>
    /// Ignores the returned flag, on which the controller plays its new-total sound.
    /// </summary>
    public void SetWinTotal() => _view?.WinTotal(_winTotal);

    public void SetAvaSprite() => _view?.AvaLoad(_avaSprite);

    public void SetAvaRaw() => _view?.AvaLoad(_avaRaw);

    /// <summary>
    /// Invariant formatting gives bare digits, as the controller's space stripping does.
    /// </summary>
    public void SetMoney(int chips, int coins) =>
        _view?.SetMoney(chips.ToString(CultureInfo.InvariantCulture), coins.ToString(CultureInfo.InvariantCulture));

    public void SetTicketsShop() => _view?.TicketsSet(_ticketsShopData);

    public void BuyTickets() => _view?.BuyTickets(_buyId);

    public void RemovePlayersInGame() => _view?.RemovePlayersInGame();

    public void RemoveLastWinners() => _view?.RemoveLastWinners();
}
