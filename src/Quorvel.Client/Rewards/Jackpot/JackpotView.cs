/*
 * Passes what the controller has to show on to the screen's widgets and passes presses back. Each
 * widget is a nullable field, so an operation whose widget is not assigned does nothing. While the
 * view is enabled, a press in the ticket shop travels through TryBuyTickets to OnTryBuyTickets,
 * tickets bought go straight into the progress bar, and a press on a prize opens the modal. The
 * only state it keeps itself is the last total shown, which WinTotal compares against.
 */
using System.Globalization;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Jackpot;

/// <summary>The jackpot screen's display front: one operation per thing the controller shows; it holds no server logic.</summary>
public sealed class JackpotView : Component
{
    public DrumAnimation? _jackpotCount;
    /// <summary>
    /// The last total accepted by WinTotal; empty means none, so the next non-empty total rolls the
    /// drum.
    /// </summary>
    public string _prevCount = "";
    public Label? _winPercent;
    public ProgressBar? _progressBar;
    public Label? _ticketsTotal;
    public AnimatedTimer? _timer;
    public PrizeList? _prizes;
    public PlayerList? _players;
    public Image? _avaPlaceSprite;
    public RawImage? _avaPlaceRaw;
    public SimpleNavigation? _navigation;
    public JackAnimationsController? _animationsController;
    public TicketsShop? _ticketsShop;
    public ModalScreen? _modal;

    /// <summary>Raised when the player presses a pack's buy button.</summary>
    public event Action<Ids>? OnTryBuyTickets;

    protected override void OnEnable()
    {
        // Each subscription here has its counterpart in OnDisable; without that, every re-enable
        // would add a handler and one purchase would be counted several times.
        if (_ticketsShop != null)
        {
            _ticketsShop.OnButtonPressed += TryBuyTickets;
            // The bar moves on by the bought amount at once; a later TicketsMy replaces the count
            // with an absolute value.
            _ticketsShop.OnTicketsBought += AddProgress;
        }

        if (_prizes != null)
            _prizes.OnButtonPressed += OpenModal;
        _prevCount = "";
    }

    protected override void OnDisable()
    {
        if (_ticketsShop != null)
        {
            _ticketsShop.OnButtonPressed -= TryBuyTickets;
            _ticketsShop.OnTicketsBought -= AddProgress;
        }

        if (_prizes != null)
            _prizes.OnButtonPressed -= OpenModal;
    }

    public void SetPrizes(string data) => _prizes?.UpdateData(data);

    public void PlayersInGame(Player[] data)
    {
        // An empty array leaves the rows as they are; clearing the tab is the job of
        // RemovePlayersInGame.
        if (data.Length > 0)
            _players?.SetCurrentPlayers(data);
    }

    public void PlayersLastWinner(Player[] data)
    {
        if (data.Length > 0)
            _players?.SetLastWinners(data);
    }

    /// <summary>
    /// The argument is the tab, 0 for current players and 1 for last winners, and the list ignores
    /// the call unless that tab is the one shown.
    /// </summary>
    public void RemovePlayersInGame() => _players?.RemovePlayers(0);

    public void RemoveLastWinners() => _players?.RemovePlayers(1);

    public void WinPercent(string txt)
    {
        if (_winPercent != null)
            _winPercent.Text = txt;
    }

    public void TicketsMy(string tickets, string ticketsToX2)
    {
        // NumberStyles.None accepts digits only, so "1500" parses while "-5" or "1 500" does not.
        // Both values must parse before the bar is touched, so it never gets a new count with an
        // old target.
        if (uint.TryParse(tickets, NumberStyles.None, CultureInfo.InvariantCulture, out var mine)
            && uint.TryParse(ticketsToX2, NumberStyles.None, CultureInfo.InvariantCulture, out var target))
            _progressBar?.SetMyProgress(mine, target);
    }

    public void TicketsTotal(string tickets, string txt)
    {
        // Only the number goes through AddSpace; txt is appended as it comes, so a gap before the
        // words must be part of it.
        if (_ticketsTotal != null)
            _ticketsTotal.Text = StringHelper.AddSpace(tickets) + txt;
    }

    public void TimerToEnd(int sec) => _timer?.StartTimer(sec);

    /// <summary>Rolls the drum to a new total; false for an empty total or the one shown last.</summary>
    public bool WinTotal(string data)
    {
        if (string.IsNullOrEmpty(data) || data == _prevCount)
            return false;
        // Stored even when no drum is assigned, so the result depends on the data alone: "500",
        // "500", "750" gives true, false, true.
        _prevCount = data;
        _jackpotCount?.StartDrumAnimation(data, DrumAnimationType.Together);
        return true;
    }

    public void WinTotalHide() => _jackpotCount?.TextHide();

    public void AvaLoad(Sprite? sprite)
    {
        // The two overloads share one avatar place, so each switches the other's image off first,
        // even if its own image is missing.
        if (_avaPlaceRaw != null)
            _avaPlaceRaw.Enabled = false;
        if (_avaPlaceSprite == null)
            return;
        _avaPlaceSprite.Sprite = sprite;
        _avaPlaceSprite.Enabled = true;
    }

    public void AvaLoad(Texture? texture)
    {
        if (_avaPlaceSprite != null)
            _avaPlaceSprite.Enabled = false;
        if (_avaPlaceRaw == null)
            return;
        _avaPlaceRaw.Texture = texture;
        _avaPlaceRaw.Enabled = true;
    }

    public void SetMoney(string chips, string coins) => _ticketsShop?.SetBalance(chips, coins);

    public void TicketsSet(string data) => _ticketsShop?.TicketsSet(data);

    public void BuyTickets(Ids id) => _ticketsShop?.BuyTickets(id);

    public void StartAnimTicketsAds() => _ticketsShop?.StartAnimTicketsAds();

    public void AddProgress(uint val) => _progressBar?.AddProgress(val);

    public void StartAllAnimations() => _animationsController?.StartAllAnimations();

    public void StopAllAnimations()
    {
        _animationsController?.StopAllAnimations();
        // Forgetting the total lets the same figure roll again once the animations are restarted.
        _prevCount = "";
    }

    public void OpenTicketsShop()
    {
        _navigation?.OpenWindow(SimpleNavigation.TicketsShop);
        SoundManager.Instance?.OpenWindow();
    }

    public void CloseTicketsShop() => _navigation?.CloseWindow(SimpleNavigation.TicketsShop);

    /// <summary>
    /// When the call comes from the prize list, text1 is the row's amount and text2 its place.
    /// </summary>
    public void OpenModal(string text1, string text2)
    {
        _navigation?.OpenWindow(SimpleNavigation.PrizeModal);
        _modal?.SetText(text1, text2);
    }

    public void TryBuyTickets(Ids id) => OnTryBuyTickets?.Invoke(id);
}
