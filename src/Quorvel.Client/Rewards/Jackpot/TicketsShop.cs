/*
 * Sells ticket packs in two steps: a press only asks, and the purchase plays out when BuyTickets
 * is called with the pack's id. The press climbs from BuyTicketsButton through TryBuyTickets to
 * the shop's OnButtonPressed; BuyTickets makes the matching button report its pack, which starts
 * the flight and raises the shop's OnTicketsBought. TicketsSet has to fill the buttons first, as
 * one without valid data ignores presses. TicketsBuyingAnimation keeps its ticket nodes between
 * flights and closes the window itself.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Jackpot;

/// <summary>The tickets shop window: the balances and one button per pack; a bought pack's tickets fly to the counter.</summary>
public sealed class TicketsShop : Component
{
    public const float WatchLockSeconds = 1.5f;

    public BuyTicketsButton[] _buttons = [];
    public Button? WatchButton;
    public Label? _chipsBalance;
    public Label? _coinsBalance;
    public TicketsBuyingAnimation? _ticketsBuyingAnimation;

    public event Action<uint>? OnTicketsBought;

    public event Action<Ids>? OnButtonPressed;

    /// <summary>
    /// The handlers live only while the shop is enabled, so BuyTickets on a disabled shop starts no
    /// flight. OnDisable walks the same array, so _buttons must not be swapped in between.
    /// </summary>
    protected override void OnEnable()
    {
        foreach (var button in _buttons)
        {
            button.OnTicketsBought += StartBuyTickets;
            button.OnButtonPressed += TryBuyTickets;
        }
    }

    protected override void OnDisable()
    {
        foreach (var button in _buttons)
        {
            button.OnTicketsBought -= StartBuyTickets;
            button.OnButtonPressed -= TryBuyTickets;
        }
    }

    public void TicketsSet(string dataString)
    {
        var entries = dataString.Split(';');
        // Entries go to buttons by position, not by id: surplus entries are dropped, and buttons
        // past the last entry keep their former data.
        for (var i = 0; i < entries.Length && i < _buttons.Length; i++)
            _buttons[i].SetData(entries[i]);
    }

    public void SetBalance(string chips, string coins)
    {
        if (_chipsBalance != null)
            _chipsBalance.Text = StringHelper.AddSpace(chips) + " ";
        if (_coinsBalance != null)
            _coinsBalance.Text = " " + StringHelper.AddSpace(coins);
    }

    public void TryBuyTickets(Ids id) => OnButtonPressed?.Invoke(id);

    public void BuyTickets(Ids id)
    {
        foreach (var button in _buttons)
        {
            if (button.Id == id)
                button.AddTickets();
        }
    }

    public void StartBuyTickets(uint count, uint price, Vector3 position)
    {
        _ticketsBuyingAnimation?.StartAnimation(position);
        OnTicketsBought?.Invoke(count);
    }

    /// <summary>
    /// Flies tickets from the watch button without raising OnTicketsBought. The local copy keeps
    /// the unlock aimed at the button that was locked, even if WatchButton changes meanwhile.
    /// </summary>
    public void StartAnimTicketsAds()
    {
        if (WatchButton == null)
            return;
        _ticketsBuyingAnimation?.StartAnimation(WatchButton.Node.Position);
        WatchButton.Interactable = false;
        var button = WatchButton;
        Tweens.After(this, WatchLockSeconds, () => button.Interactable = true);
    }
}

/// <summary>One pack's button: its tickets and price, and the press that asks to buy it.</summary>
public sealed class BuyTicketsButton : Component
{
    public Label? _countText;
    public Label? _priceText;
    public Ids Id;
    public uint _count;
    public uint _price;

    /// <summary>Whether the last data entry was whole; a malformed one leaves the button unsellable.</summary>
    public bool Valid { get; private set; }

    public event Action<uint, uint, Vector3>? OnTicketsBought;

    public event Action<Ids>? OnButtonPressed;

    public void Press()
    {
        if (Valid)
            OnButtonPressed?.Invoke(Id);
    }

    public void AddTickets() => OnTicketsBought?.Invoke(_count, _price, Node.Position);

    /// <summary>Reads "id,price,count": the price's first character names its currency and is skipped.</summary>
    public void SetData(string dataString)
    {
        var fields = dataString.Split(',');
        Id = fields.Length > 0 && Enum.TryParse<Ids>(fields[0], out var id) && Enum.IsDefined(id) && fields[0].Length == 2 ? id : Ids.c1;
        // The checks stop at the first failure. "c1,g250,10" gives price 250 and count 10;
        // NumberStyles.None refuses signs and spaces, so "g-5" as a price makes the entry invalid.
        Valid = fields.Length >= 3
            && fields[1].Length > 1 && uint.TryParse(fields[1].AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out _price)
            && uint.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out _count);
        // The price may already be stored when the count fails, as in "c1,g250,x", so both are
        // cleared together.
        if (!Valid)
            (_price, _count) = (0, 0);
        SetDataView();
    }

    public void SetDataView()
    {
        if (_countText != null)
            _countText.Text = " " + StringHelper.AddSpace(_count.ToString(CultureInfo.InvariantCulture));
        if (_priceText != null)
            _priceText.Text = " " + StringHelper.AddSpace(_price.ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>Three tickets fly from a button to the ticket counter and fade; the shop window closes behind them.</summary>
public sealed class TicketsBuyingAnimation : Component
{
    public Node? TicketTemplate;

    /// <summary>Where the tickets are made; their positions are in its space.</summary>
    public Node? _parent;

    /// <summary>What the tickets fly to.</summary>
    public Node? _moveTo;

    public float _animationTime = 1f;
    public AnimatedScreen? _buyingWindow;
    public Node?[] _pool = new Node?[3];

    /// <summary>
    /// Despite its name, target is the world position the tickets leave from; they fly to _moveTo.
    /// </summary>
    public void StartAnimation(Vector3 target) => StartTask(Flight(target));

    public void Animate(Vector3 target) => StartAnimation(target);

    private IEnumerator Flight(Vector3 from)
    {
        if (TicketTemplate == null || _parent == null)
            yield break;
        var tenth = Wait.Seconds(0.1f);
        for (var i = 0; i < _pool.Length; i++)
        {
            var ticket = _pool[i];
            if (ticket == null)
            {
                ticket = Node.Copy(TicketTemplate, _parent);
                _pool[i] = ticket;
            }

            ticket.SetActive(true);
            var image = ticket.GetComponent<Image>();
            // A reused ticket was faded to zero by its last flight; white brings back full
            // opacity.
            if (image != null)
                image.Color = Engine.Rendering.Color.White;
            var start = Vector3.Transform(from, _parent.WorldToLocal);
            ticket.LocalPosition = new Vector3(start.X, start.Y, 0);
            Animation(ticket);
            yield return tenth;
        }

        // Runs 0.1 s after the last ticket starts, so with the default time tickets are still in
        // the air while the window fades.
        _buyingWindow?.Close();
    }

    /// <summary>One ticket: across and up to the counter, then it fades and is put away.</summary>
    public void Animation(Node tr)
    {
        // Stops the window's taps as soon as a ticket leaves, even when there is no counter to fly
        // to.
        _buyingWindow?.DisableRaycasts();
        if (_moveTo == null || _parent == null)
            return;
        var target = Vector3.Transform(_moveTo.Position, _parent.WorldToLocal);
        var t = _animationTime;
        Tweens.MoveLocalX(tr, target.X, t / 3).WithEase(Ease.OutSine);
        Tweens.MoveLocalY(tr, target.Y, t / 2).WithEase(Ease.InOutSine);
        var image = tr.GetComponent<Image>();
        // With the default 1 s, the fade runs from 0.2 s to 0.45 s, outlasting the sideways move
        // of 0.33 s, and only then is the node hidden for reuse. Without an image there is nothing
        // to fade, so it is hidden at 0.2 s.
        Tweens.After(tr, t / 5, () =>
        {
            Tweens.MoveLocalY(tr, target.Y, t / 6).WithEase(Ease.OutSine);
            if (image != null)
                Tweens.Value(image, 1f, 0f, t / 4, a => image.Alpha = a).OnComplete(() => tr.SetActive(false));
            else
                tr.SetActive(false);
        });
    }
}
