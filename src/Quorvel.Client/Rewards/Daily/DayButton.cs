/*
 * Shows one day's card in one of three looks and reports clicks on it with the day's number and
 * text. Init picks the look from its flags, fills the prize slots for a past day, and stores what
 * the click handler will read. The look chosen also decides which canvas group Highlight fades
 * later, so Init comes before Highlight. Nodes and labels are optional: a missing one is skipped.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Daily;

/// <summary>One day of the calendar: a past day shows what it gave and a check, today stands out, a coming day waits.</summary>
public sealed class DayButton : Component
{
    /// <summary>An icon and an amount: slot 0 for chips, slot 1 for gold.</summary>
    public sealed record PrizeSet(Image icon, Label sum);

    public Node? defaultPlash;
    public CanvasGroup? defaultHighlight;
    public Node? todayPlash;
    public CanvasGroup? todayHighlight;
    public Node? textContainer;
    public Node? textToday;
    public Node? checkIcon;
    public Label? textDay;
    public Node? prizesContainer;

    /// <summary>The wrapped gift a coming day shows until its prizes are taken, so its card is not bare.</summary>
    public Node? comingIcon;
    /// <summary>
    /// Init fills slots 0 and 1 together; with fewer than two entries it fills neither.
    /// </summary>
    public PrizeSet[] prizes = [];
    public (Prize.Type Type, Sprite Sprite)[] prizeSprites = [];
    public Button? _button;

    /// <summary>
    /// The group Highlight fades, set by IsToday or IsFuture; while it is null, Highlight only
    /// pulses the card.
    /// </summary>
    private CanvasGroup? _highlight;
    private static readonly Color DisableTextColor = new(0.67f, 0.58f, 0.9f, 1);
    /// <summary>
    /// Also marks that the button is subscribed: null means Init has not run yet.
    /// </summary>
    private Action<int, string>? _onClick;
    private string _dayText = "";

    public int Day { get; private set; }

    public bool Past { get; private set; }

    public DailyBonusModal.PossiblePrize[]? PossiblePrizes { get; private set; }

    /// <summary>
    /// The today flag wins over future, and with both false the day is past. Only a past day uses
    /// the prize types and sums.
    /// </summary>
    public void Init(int day, string dayText, bool today, bool future, Action<int, string> onClick, Prize.Type prize1Type, string? prize1Sum,
        Prize.Type prize2Type, string? prize2Sum, DailyBonusModal.PossiblePrize[]? possiblePrizes)
    {
        Day = day;
        PossiblePrizes = possiblePrizes;
        if (today)
            IsToday();
        else if (future)
            IsFuture();
        else
        {
            if (prizes.Length > 1)
            {
                ManagePrize(prizes[0], prize1Type, prize1Sum);
                ManagePrize(prizes[1], prize2Type, prize2Sum);
            }

            IsPast();
        }

        if (textDay != null)
            textDay.Text = dayText;
        _dayText = dayText;
        // Subscribes on the first Init only, so a repeated Init does not make one click fire
        // twice. The lambda reads the fields when clicked, so it reports the latest day, text and
        // callback. The button must be assigned before that first call.
        if (_onClick == null && _button != null)
            _button.OnClick.Add(() => _onClick?.Invoke(Day, _dayText));
        _onClick = onClick;
    }

    public void IsToday()
    {
        prizesContainer?.SetActive(false);
        defaultPlash?.SetActive(false);
        defaultHighlight?.Node.SetActive(false);
        textToday?.SetActive(true);
        todayPlash?.SetActive(true);
        todayHighlight?.Node.SetActive(true);
        checkIcon?.SetActive(false);
        comingIcon?.SetActive(false);
        _highlight = todayHighlight;
    }

    public void IsFuture()
    {
        prizesContainer?.SetActive(false);
        defaultPlash?.SetActive(true);
        if (defaultHighlight != null)
        {
            defaultHighlight.Node.SetActive(true);
            // Starts unselected; Highlight raises the alpha to 1 on selection.
            defaultHighlight.Alpha = 0;
        }

        textToday?.SetActive(false);
        todayPlash?.SetActive(false);
        checkIcon?.SetActive(false);
        todayHighlight?.Node.SetActive(false);
        comingIcon?.SetActive(true);
        _highlight = defaultHighlight;
    }

    public void IsPast()
    {
        // Takes the plain card from IsFuture, then reverses what differs. This call must come
        // first, since it hides the prizes and the check and shows the gift.
        IsFuture();
        prizesContainer?.SetActive(true);
        checkIcon?.SetActive(true);
        comingIcon?.SetActive(false);
        if (textContainer != null)
            textContainer.AnchoredPosition = new Vector2(textContainer.AnchoredPosition.X, 8);
        if (textDay != null)
            textDay.Color = DisableTextColor;
        // Keeps Highlight from fading this card, so its highlight stays at the alpha of 0 set by
        // IsFuture.
        Past = true;
    }

    /// <summary>A prize of a past day; none, or an amount of "0", hides its icon.</summary>
    public void ManagePrize(PrizeSet set, Prize.Type type, string? sum)
    {
        if (type == Prize.Type.None || sum == "0" || string.IsNullOrEmpty(sum))
        {
            set.icon.Node.SetActive(false);
            set.sum.Node.SetActive(false);
            return;
        }

        set.icon.Node.SetActive(true);
        set.sum.Node.SetActive(true);
        set.icon.Sprite = GetIconForPrize(type);
        set.sum.Text = sum;
    }

    /// <summary>
    /// The first entry of the kind wins; a kind with no entry gives null.
    /// </summary>
    public Sprite? GetIconForPrize(Prize.Type type)
    {
        foreach (var (kind, sprite) in prizeSprites)
        {
            if (kind == type)
                return sprite;
        }

        return null;
    }

    /// <summary>Selects or leaves the day: the highlight fades after the delay, and a selection pulses the button once.</summary>
    public void Highlight(bool value, float delay)
    {
        if (!Past && _highlight != null)
        {
            var group = _highlight;
            // Ends a fade still running, so the new one goes on from the current alpha without two
            // tweens writing it.
            Tweens.Kill(group);
            Tweens.To(group, () => group.Alpha, a => group.Alpha = a, value ? 1 : 0, 0.2f).WithDelay(delay);
        }

        Tweens.Kill(Node);
        // A pulse cut short could leave the card at, say, 0.9, so full size is restored before the
        // next one. Past days pulse too.
        Node.LocalScale = Vector3.One;
        if (value)
            Tweens.Scale(Node, 0.8f, 0.1f).PingPong();
    }
}
