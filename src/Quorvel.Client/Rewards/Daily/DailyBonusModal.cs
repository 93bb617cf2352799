/*
 * Builds and runs the calendar window that offers the daily bonus. Build makes the nodes, fills
 * the fields and ends with Setup, which hides the window and wires its buttons.
 * DailyBonusController then calls SetDay for each day and Show last, which stores the two
 * callbacks and plays the opening. A press on a day comes back through OnSelectDay, which swaps
 * the shared prize row to that day. Play and Close both end in Hide, which destroys the object 2 s
 * later, so one instance serves one showing.
 */
using System.Collections;
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Daily;

/// <summary>The calendar modal of the daily bonus: seven days, the selected day's title and its possible prizes, Play and Close.</summary>
public sealed class DailyBonusModal : Component
{
    /// <summary>A possible prize of today or a coming day: its kind, short amount and how many of the ten chips hold it.</summary>
    public readonly record struct PossiblePrize(Prize.Type type, string sum, int count);

    public KitButton? buttonClose;
    public KitButton? buttonPlay;
    public DayPlash? dayPlash;
    public Node? shadow;
    public Node? window;
    /// <summary>
    /// One row of slots shared by all days; it holds the possible prizes of the selected day.
    /// </summary>
    public Prize[] prizes = [];
    /// <summary>
    /// Indexed by day - 1, so day 1 is buttons[0] even when the row is laid out from right to left.
    /// </summary>
    public DayButton[] buttons = [];

    /// <summary>
    /// The day whose title and prizes are on show: today after SetDay, later the last day chosen
    /// that is not past.
    /// </summary>
    public DayButton? _selectedDay;
    /// <summary>
    /// The prize animation last started, kept so that choosing another day can stop it.
    /// </summary>
    private TaskHandle? _prizeTask;
    private Action? _onPlay;
    /// <summary>
    /// Set to null once it is used or once Play is pressed, so a showing reports its close at most
    /// once.
    /// </summary>
    private Action? _onClose;

    /// <summary>The last animation asked for: "ShowWindow", "HideWindow" or "HideWindow2".</summary>
    public string _trigger = "";

    /// <summary>Wires the buttons and hides the window until it is shown; called once the fields are set.</summary>
    public void Setup()
    {
        shadow?.SetActive(false);
        window?.SetActive(false);
        buttonPlay?.Clicked.Add(StartGame);
        buttonClose?.Clicked.Add(() => Hide("HideWindow"));
    }

    /// <summary>
    /// Fill the days with SetDay first: this only stores the callbacks and starts the opening
    /// animation.
    /// </summary>
    public void Show(Action onPlay, Action onClose)
    {
        _onPlay = onPlay;
        _onClose = onClose;
        SetTrigger("ShowWindow");
    }

    /// <summary>
    /// The controller uses this in two ways: a past day gets its chip and coin totals and null
    /// possiblePrizes, while today and coming days get Prize.Type.None twice and a list of possible
    /// prizes.
    /// </summary>
    public void SetDay(int day, string dayText, bool today, bool future, Prize.Type prize1Type, string? prize1Sum, Prize.Type prize2Type,
        string? prize2Sum, PossiblePrize[]? possiblePrizes)
    {
        // Days count from 1; a day without a button is ignored.
        if (day < 1 || day > buttons.Length)
            return;
        var button = buttons[day - 1];
        button.Init(day, dayText, today, future, OnSelectDay, prize1Type, prize1Sum, prize2Type, prize2Sum, possiblePrizes);
        // Past and coming days only fill their own button. Today also becomes the selection, so
        // its title and prizes are in place when the window opens.
        if (!today)
            return;
        _selectedDay = button;
        dayPlash?.ShowDay(dayText, false, null);
        // SetPrizes touches only as many slots as the list has entries, so the whole row is hidden
        // first; otherwise slots from an earlier, longer list could stay visible.
        HideAllPrizes();
        SetPrizes(possiblePrizes);
    }

    /// <summary>
    /// Handed to each button by SetDay as its select callback. The day must lie within 1 to
    /// buttons.Length, since it is used as an index directly.
    /// </summary>
    public void OnSelectDay(int day, string dayText)
    {
        var button = buttons[day - 1];
        // Pressing the selected day again changes nothing, so its prize animation does not
        // restart.
        if (_selectedDay != null && button.Day == _selectedDay.Day)
            return;
        // A past day has no possible prizes to show: it is only highlighted, and the selection,
        // title and prize row stay as they were.
        if (button.Past)
        {
            button.Highlight(true, 0);
            return;
        }

        // Stop the old animation before the slots are refilled, or it would go on to animate them
        // with the new day's prizes.
        if (_prizeTask != null)
            StopTask(_prizeTask);
        _prizeTask = null;
        foreach (var prize in prizes)
            prize.HideForModal();
        _selectedDay?.Highlight(false, 0);
        _selectedDay = button;
        SetPrizes(button.PossiblePrizes);
        // The prize animation starts only when the plash calls back, and the value ShowDay returns
        // delays the button's highlight. Without a plash the delay is 0.
        var delay = dayPlash?.ShowDay(dayText, true, () => _prizeTask = StartTask(AnimatePrize(), nameof(AnimatePrize))) ?? 0;
        button.Highlight(true, delay);
    }

    public void HideAllPrizes()
    {
        foreach (var prize in prizes)
            prize.Hide();
    }

    /// <summary>
    /// Null leaves the row untouched. Entries beyond the number of slots are dropped, and slots
    /// beyond the list keep their state, so callers hide the row first.
    /// </summary>
    public void SetPrizes(PossiblePrize[]? possiblePrizes)
    {
        if (possiblePrizes == null)
            return;
        for (var i = 0; i < possiblePrizes.Length && i < prizes.Length; i++)
        {
            prizes[i].SetParams(possiblePrizes[i].sum, possiblePrizes[i].type, possiblePrizes[i].count);
            prizes[i].SetOnPlace();
        }

        // The step of 196 matches the spacing Build gives the slots.
        Prize.Centre(prizes, 196);
    }

    public IEnumerator AnimatePrize()
    {
        yield return Wait.Seconds(0.1f);
        foreach (var prize in prizes)
        {
            // Slots without a prize are skipped; a day with three possible prizes need not fill
            // all seven.
            if (prize.PrizeType != Prize.Type.None)
                prize.Animate(true);
        }
    }

    /// <summary>
    /// The trigger changes first, so the controller's popup check, which looks for "ShowWindow", no
    /// longer counts this modal as open when the close callback runs. The callback is cleared
    /// before it is called, so a second press during the animation cannot run it again.
    /// </summary>
    public void Hide(string animationId)
    {
        SetTrigger(animationId);
        var close = _onClose;
        _onClose = null;
        close?.Invoke();
        DestroyLater();
    }

    /// <summary>The modal's object goes 2 s after it was asked to, once its hide animation has run.</summary>
    public void DestroyLater() => Tweens.After(Node, 2f, () =>
    {
        // The object may already be gone: the controller's close callback also destroys it after 2
        // s, and a second Hide schedules another removal.
        if (Node.Exists())
            Node.Destroy();
    });

    public void StartGame()
    {
        _onPlay?.Invoke();
        // Leaving through Play is not a close. Without this line Hide would run the close
        // callback, which in the controller starts the jackpot check.
        _onClose = null;
        Hide("HideWindow2");
    }

    /// <summary>
    /// "ShowWindow" opens; any other trigger hides, and "HideWindow2" picks the sinking variant.
    /// Hidden nodes stay active but transparent until DestroyLater removes them, well after the 0.3
    /// s animation.
    /// </summary>
    private void SetTrigger(string trigger)
    {
        _trigger = trigger;
        if (trigger == "ShowWindow")
        {
            shadow?.SetActive(true);
            window?.SetActive(true);
            Fade(shadow, 0, 1, 0.25f);
            if (window != null)
            {
                // The opening grows from this scale to 1, so it has to be set before the tween
                // starts.
                window.LocalScale = new Vector3(0.6f);
                Tweens.Scale(window, 1f, 0.35f).WithEase(Ease.OutBack);
                Fade(window, 0, 1, 0.25f);
            }

            return;
        }

        // Play sinks the window downwards, Close shrinks it away.
        if (window != null)
        {
            // A window closed within the 0.35 s opening is still growing; that tween must not work
            // against the closing one.
            Tweens.Kill(window);
            if (trigger == "HideWindow2")
                Tweens.MoveAnchoredY(window, window.AnchoredPosition.Y - 200, 0.3f).WithEase(Ease.InBack);
            else
                Tweens.Scale(window, 0.6f, 0.3f).WithEase(Ease.InBack);
            Fade(window, 1, 0, 0.3f);
        }

        Fade(shadow, 1, 0, 0.3f);
    }

    private static void Fade(Node? node, float from, float to, float seconds)
    {
        if (node == null)
            return;
        var group = node.GetOrAddComponent<CanvasGroup>();
        // The start value is set at once instead of waiting for the tween's first step.
        group.Alpha = from;
        Tweens.Value(group, from, to, seconds, a => group.Alpha = a);
    }

    // ------------------------------------------------------------- layout

    /// <summary>The modal's object: the dim, and the window with the seven days in a row, the day's title, its prizes and the two buttons.</summary>
    public static DailyBonusModal Build(Node parent)
    {
        var root = Kit.Fill(parent, "DailyBonusModal");
        var shadowNode = Kit.AddShape(Kit.Fill(root, "Shadow"), Kit.Flat(Theme.Dim), 0);
        shadowNode.RimWidth = 0;
        // On a 4:3 screen the seven days would run off both sides: the window shrinks to the width instead.
        var fit = Kit.Fill(root, "Fit");
        // The panel's width of 1560 plus a margin on both sides; change it together with the panel
        // size below.
        fit.AddComponent<WidthFit>().ContentWidth = 1560 + 2 * Theme.Space(2);
        var panel = Kit.Panel(fit, "Window", new Vector2(1560, 900));
        panel.RimColor = Theme.Gold.Bottom with { A = 0.7f };
        panel.RimWidth = 4;
        // The component sits on the root, so destroying its node removes the dim and the window
        // together.
        var modal = root.AddComponent<DailyBonusModal>();
        modal.shadow = shadowNode.Node;
        modal.window = panel.Node;
        var heading = Kit.Label(panel.Node, "Title", TextStyle.Heading, Caption.Key("p13DailyBonus"), new Vector2(1200, 90));
        heading.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -Theme.Space(2)));
        heading.Color = Theme.Gold.Top;
        heading.OutlineColor = Theme.Gold.Lip;
        heading.OutlineWidth = 3;
        var close = Kit.SignButton(panel.Node, "Close", GlyphKind.Cross, ButtonStyle.Alert, 80);
        close.Node.Place(Vector2.One, new Vector2(Theme.Space(2), Theme.Space(2)));
        modal.buttonClose = close;

        var days = Kit.Box(panel.Node, "Days", new Vector2(1480, 300));
        days.Place(new Vector2(0.5f, 1), new Vector2(0, -110));
        modal.buttons = [.. Enumerable.Range(0, 7).Select(i => Day(days, i))];

        var plash = Kit.Box(panel.Node, "DayPlash", new Vector2(700, 80));
        plash.Place(new Vector2(0.5f, 1), new Vector2(0, -415));
        var plate = Kit.AddShape(Kit.Fill(plash, "Plate"), Theme.Action, 40);
        plate.Sheen = 0.4f;
        var dayText = Kit.Label(plash, "TextDay", TextStyle.Title, "", new Vector2(660, 70));
        dayText.OutlineColor = Theme.Action.Lip;
        dayText.OutlineWidth = 3;
        modal.dayPlash = plash.AddComponent<DayPlash>();
        modal.dayPlash.containerCanvas = plash.AddComponent<CanvasGroup>();
        modal.dayPlash.textDayCounterTransform = dayText.Node;
        modal.dayPlash.textDay = dayText;
        modal.dayPlash.textBorders = [dayText];

        // The amounts stand under the icons, clear of the Play button.
        var row = Kit.Box(panel.Node, "Prizes", new Vector2(1400, 200));
        row.Place(new Vector2(0.5f, 1), new Vector2(0, -505));
        // Slots stand 196 apart around the middle: slot 0 at -588, slot 3 at 0, slot 6 at 588.
        // SetPrizes centres them again for the prizes in use.
        modal.prizes = [.. Enumerable.Range(0, 7).Select(i =>
        {
            var prize = Prize.Build(row, "Prize " + i, new Vector2(180, 200), withCount: true, withContainer: true);
            prize.Node.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 3) * 196, 0));
            return prize;
        })];

        var play = Kit.Button(panel.Node, "Play", ButtonStyle.Go, Caption.Key("p13Play"), new Vector2(440, Theme.MainButtonHeight));
        play.Node.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.Space(4)));
        modal.buttonPlay = play;
        // Must follow the button assignments: Setup skips a null button without a word, which
        // would leave it unwired.
        modal.Setup();
        return modal;
    }

    /// <summary>
    /// Makes the button for a zero-based index, so index 0 is named "Day 1". Its content comes
    /// later, through SetDay.
    /// </summary>
    private static DayButton Day(Node parent, int index)
    {
        var size = new Vector2(196, 290);
        var node = Kit.Box(parent, "Day " + (index + 1), size);
        // The week reads from where reading starts: day 1 stands on the right in a right-to-left language.
        var slot = Words.RightToLeft ? 6 - index : index;
        // Slot 3 is the middle. Day 1 lands at -624 when reading from the left and at 624 when
        // reading from the right; seven buttons span 6 * 208 + 196 = 1444 of the box's 1480.
        node.Place(new Vector2(0.5f, 0.5f), new Vector2((slot - 3) * 208, 0));
        var day = node.AddComponent<DayButton>();
        day._button = node.AddComponent<Button>();
        var plain = Kit.AddShape(Kit.Fill(node, "DefaultPlash"), Theme.Panel, Theme.PanelCorner);
        plain.RimColor = Theme.Rim;
        day.defaultPlash = plain.Node;
        var highlight = Kit.AddShape(Kit.Fill(node, "DefaultHighlight", -6), Kit.Flat(Theme.Action.Top with { A = 0.35f }), Theme.PanelCorner + 4);
        highlight.RimColor = Theme.Action.Top;
        highlight.RimWidth = 4;
        day.defaultHighlight = highlight.Node.AddComponent<CanvasGroup>();
        var today = Kit.AddShape(Kit.Fill(node, "TodayPlash"), Theme.Gold, Theme.PanelCorner);
        today.Sheen = 0.5f;
        day.todayPlash = today.Node;
        var todayGlow = Kit.AddShape(Kit.Fill(node, "TodayHighlight", -8), Kit.Flat(Theme.Gold.Top with { A = 0.25f }), Theme.PanelCorner + 6);
        todayGlow.RimColor = Theme.Gold.Top;
        todayGlow.RimWidth = 5;
        day.todayHighlight = todayGlow.Node.AddComponent<CanvasGroup>();

        var textBox = Kit.Box(node, "TextContainer", new Vector2(180, 60));
        textBox.Place(new Vector2(0.5f, 1), new Vector2(0, -Theme.Space(1)));
        day.textContainer = textBox;
        var text = Kit.Label(textBox, "TextDay", TextStyle.Label, "", new Vector2(180, 56));
        day.textDay = text;
        var todayWord = Kit.Label(node, "TextToday", TextStyle.Title, Caption.Key("p13Today"), new Vector2(180, 56));
        todayWord.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10));
        todayWord.Color = Theme.GoldInk;
        day.textToday = todayWord.Node;
        // A child of the "today" word, so it shows and hides with it.
        var gift = Kit.Picture(todayWord.Node, "Gift", Art.Road.Treasure, new Vector2(96, 96));
        gift.Node.Place(new Vector2(0.5f, 1), new Vector2(0, 80));

        var prizesBox = Kit.Box(node, "Prizes", new Vector2(180, 200));
        prizesBox.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.Space(1)));
        day.prizesContainer = prizesBox;
        // Two rows, matching the two prizes SetDay can pass for a past day; the second sits 74
        // lower, at -94.
        day.prizes = [.. Enumerable.Range(0, 2).Select(slot =>
        {
            var icon = Kit.Picture(prizesBox, "Icon " + slot, Art.Items.Chips, new Vector2(56, 56));
            icon.Node.Place(new Vector2(0, 1), new Vector2(8, -20 - slot * 74));
            var sum = Kit.StartLabel(prizesBox, "Sum " + slot, TextStyle.Amount, "", new Vector2(112, 56));
            sum.Node.Place(new Vector2(0, 1), new Vector2(68, -20 - slot * 74));
            Kit.Style(sum, TextStyle.Amount, 30);
            return new DayButton.PrizeSet(icon, sum);
        })];
        day.prizeSprites = [(Prize.Type.Chip, Art.Items.Chips.Sprite), (Prize.Type.Coin, Art.Items.Gold.Sprite)];
        var check = Kit.Picture(node, "Check", Art.Road.PointDone, new Vector2(64, 64));
        check.Node.Place(new Vector2(1, 1), new Vector2(10, 10));
        day.checkIcon = check.Node;

        // Until filled, a day looks like a coming one.
        day.IsFuture();
        return day;
    }
}
