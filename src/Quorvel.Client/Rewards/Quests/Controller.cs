/*
 * Shows quest progress and rewards, and keeps the counters, the row list and the flying crystals
 * in step. Game events arrive through EventManager: a finished quest joins `_turnQuestsAnim`, and
 * a coroutine per row waits for its turn before it starts a burst and reorders the list. A burst
 * that touches the counter reports its count to EventManager, and the `completedPrize` handler
 * runs the top slider up by such counts. The sliders keep their own value and maximum here, and a
 * maximum has to be set before its value, because the value is clamped to it. New rows wait in
 * `_placing` for 0.2 s before they enter `Quests`.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Animation;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Quests;

/// <summary>The quests panel: the super prize counter, the ad quest block, the list of quest rows and the crystal bursts.</summary>
public sealed class Controller : Component
{
    /// <summary>
    /// The value that stands for the list's own wheel step; `ScrollSensitivity` is divided by it.
    /// </summary>
    public const float _SCROLL_SENS = 20f;
    private static readonly CultureInfo Russian = CultureInfo.GetCultureInfo("ru-RU");

    /// <summary>
    /// Bursts made so far. `InstCrystal` looks here for a hidden one to use again, and `CloseClick`
    /// destroys them and empties the list.
    /// </summary>
    public List<CoinsChipsCrystals> _crystals = [];
    public Func<Node, CoinsChipsCrystals>? _crystalTemplate;
    public Node? _canvas;
    public KitButton? _closeButton;
    public Node? _panel;
    public CanvasGroup? _panelCanvasGroup;
    public Func<Node, QuestItem>? _questTemplate;
    public Node? NewQuestsTemp;
    public ScrollView? _listScroll;
    public Node? _content;

    public Node? _adRect;
    public Label? _titleAd;
    public Label? _timeAd;
    public ProgressBar? _adSlider;
    public Label? _adSliderText;
    public Label? _completedAdText;
    public KitButton? _watchButton;
    public Node? _watchLoader;
    public Node? _crystalAd;
    public Node? _itemCrystalAd;
    public Label? _countCrystalAd;
    public Node? _itemChipGoldAd;
    public Label? _countChipGoldAd;
    public Image? _chipGoldImage;
    public Node? _itemXpAd;
    public Label? _countXpAd;
    public Sprite? _chipSprite;
    public Sprite? _goldSprite;

    public Node? _crystalTop;
    public ProgressBar? _topSlider;
    public Label? _topSliderText;
    public Vector2 _crystalPrizeScaler = new(1.5f, 1.5f);
    /// <summary>
    /// Prize points received but not yet shown by the top slider. `CompletedPrize` adds to it, and
    /// each tick of the slider's tween takes off what that tick has shown.
    /// </summary>
    public float _prizeProgressStep;

    /// <summary>
    /// Kept in the same order as the rows on screen, top first; `MovingUp` and the last row handed
    /// to a finishing quest depend on that.
    /// </summary>
    public List<QuestItem> Quests = [];
    /// <summary>Rows made and not yet placed in the list; they are found by id too, so an early second answer makes no double.</summary>
    public List<QuestItem> _placing = [];
    /// <summary>
    /// The word between value and maximum, as last given to `SuperPrizeText`.
    /// </summary>
    public string _addStr = "из";
    public string _sliderStringFormat = "{0:f0} из {1}";
    /// <summary>
    /// The crystal count that the ad quest's burst carries once its bar is full; 0 when the
    /// record's text is not an integer.
    /// </summary>
    public int _currentAdPrize;
    /// <summary>
    /// Finished rows in the order they take their turn; the first one is playing. This class only
    /// adds to it and hands it to the rows.
    /// </summary>
    public List<QuestItem> _turnQuestsAnim = [];
    private float _scrollSensitivity = _SCROLL_SENS;
    /// <summary>
    /// The list's wheel step as it was before the first scaling. Every later scaling starts from
    /// it, so repeated changes do not multiply up and a pace of 0 can be undone.
    /// </summary>
    private float? _wheelStep;

    /// <summary>
    /// The slider values are floats because tweens pass through fractions; the labels round them to
    /// whole numbers.
    /// </summary>
    public float _topValue;
    public float _topMax = 1;
    public float _adValue;
    public float _adMax = 1;

    /// <summary>
    /// Set on the first enable, so that enabling the panel again does not subscribe its handlers a
    /// second time.
    /// </summary>
    private bool _wired;

    /// <summary>The list's wheel scrolling: 0 holds it still while rows are placed or move, 20 is its usual pace.</summary>
    public float ScrollSensitivity
    {
        get => _scrollSensitivity;
        set
        {
            // Stored even without a list, but then nothing is scaled until the next assignment
            // made with a list present.
            _scrollSensitivity = value;
            if (_listScroll == null)
                return;
            _wheelStep ??= _listScroll.WheelStep;
            // With an own step of 40, a value of 20 gives 40, 10 gives 20 and 0 stops the wheel.
            _listScroll.WheelStep = _wheelStep.Value * value / _SCROLL_SENS;
        }
    }

    protected override void OnEnable()
    {
        // Runs on each enable, unlike the rest of the method, so a loader left on does not come
        // back with the panel.
        _watchLoader?.SetActive(false);
        if (_wired)
            return;
        _wired = true;
        SuperPrizeText("из", false);
        // These stay subscribed while the component is disabled; only `OnDestroy` removes them.
        EventManager.completedQuest += CompletedQuest;
        EventManager.completedPrize += CompletedPrize;
        EventManager.completedNewQuest += CompletedNewQuest;
        EventManager.changeTurn += ChangeTurn;
    }

    /// <summary>The layout sets the buttons after the component is added (and enabled): they are bound once it is done.</summary>
    protected override void Start()
    {
        _closeButton?.Clicked.Add(CloseClick);
        _watchButton?.Clicked.Add(WatchAd);
    }

    protected override void OnDestroy()
    {
        // The events are static and would otherwise keep this panel referenced and go on calling
        // it after its destruction.
        EventManager.completedQuest -= CompletedQuest;
        EventManager.completedPrize -= CompletedPrize;
        EventManager.completedNewQuest -= CompletedNewQuest;
        EventManager.changeTurn -= ChangeTurn;
        Quests.Clear();
    }

    public void Open()
    {
        // Does nothing to a panel already shown, but the rows' flares are started either way,
        // numbered from 1 at the top.
        OpenAnim(_panel);
        for (var i = 0; i < Quests.Count; i++)
            Quests[i].StartFlareAnim(i + 1);
    }

    /// <summary>
    /// Still true during the 0.2 s closing fade, since the panel is deactivated only when that
    /// ends.
    /// </summary>
    public bool IsOpen() => _panel is { ActiveSelf: true };

    public void CloseClick()
    {
        // Bursts hang under `_canvas`, or this node if there is none, rather than under `_panel`,
        // so they are destroyed here and not left to the panel's fade.
        foreach (var burst in _crystals)
        {
            if (burst.Node.Exists())
                burst.Node.Destroy();
        }

        _crystals.Clear();
        Close(_panel);
    }

    public void Close(Node? panel)
    {
        if (panel == null)
            return;
        var group = _panelCanvasGroup ??= panel.GetOrAddComponent<CanvasGroup>();
        // Ends a fade still running on the group, so two tweens do not write its alpha at once.
        // The new fade starts from the current alpha, which avoids a jump.
        Tweens.Kill(group);
        Tweens.Value(group, group.Alpha, 0f, 0.2f, a => group.Alpha = a).OnComplete(() => panel.SetActive(false));
        EventManager.CloseQuestEvent();
    }

    public void OpenAnim(Node? panel)
    {
        if (panel == null || panel.ActiveSelf)
            return;
        var group = _panelCanvasGroup ??= panel.GetOrAddComponent<CanvasGroup>();
        Tweens.Kill(group);
        // Alpha goes to 0 before the panel is activated, so it does not flash at full strength
        // ahead of the fade.
        group.Alpha = 0;
        panel.SetActive(true);
        Tweens.Value(group, 0f, 1f, 0.2f, a => group.Alpha = a);
    }

    /// <summary>Makes the row of a new quest at once; it joins the list 0.2 s later, on top, or at the bottom when already finished.</summary>
    public QuestItem AddNewQuest(QuestStruct record)
    {
        // Needs `_questTemplate` to be set. The row is returned at once, but until the delay is
        // over it sits under the temporary node, is missing from `Quests` and has not been given
        // the record's settings.
        var item = _questTemplate!(NewQuestsTemp ?? Node);
        ScrollSensitivity = 0;
        item.OldDone = record.points == record.maxPoints;
        // Both conditions count: a full quest the player has not viewed yet still goes on top.
        var finishedAndSeen = record.IsFull && record.isViewed;
        if (!finishedAndSeen)
        {
            // The rows make room at the top; the list's layout puts them in the same place when the new row joins.
            foreach (var quest in Quests)
                SlideTo(quest, quest.GetMoveDown(), 0.1f, 0f);
        }

        // Registered before the delay starts, so `ChangeTurn` reaches the row in the meantime.
        _placing.Add(item);
        Tweens.After(this, 0.2f, () =>
        {
            // Taken out before the existence check, so a row destroyed during the delay does not
            // linger here.
            _placing.Remove(item);
            if (!item.Node.Exists())
                return;
            item.Node.SetParent(_content, false);
            ScrollSensitivity = _SCROLL_SENS;
            if (finishedAndSeen)
            {
                Quests.Add(item);
                item.UseSettings(record);
                item.Node.SetAsLastSibling();
            }
            else
            {
                // The index and the sibling order are changed together to keep `Quests` matching
                // the screen.
                Quests.Insert(0, item);
                item.UseSettings(record);
                item.Node.SetAsFirstSibling();
            }
        });
        return item;
    }

    public void InitAdQuest(QuestStruct record)
    {
        _currentAdPrize = int.TryParse(record.crystals, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        if (!record.isAvailable && _watchButton != null)
            _watchButton.Interactable = false;
        _itemCrystalAd?.SetActive(record.crystals.Length > 0);
        if (record.crystals.Length > 0 && _countCrystalAd != null)
            _countCrystalAd.Text = FormatStr(record.crystals);
        // Chips win when both are given. With empty chips and golds of "50", the badge shows 50
        // with the gold sprite; with both empty it is hidden.
        var (amount, sprite) = record.chips.Length > 0 ? (record.chips, _chipSprite) : (record.golds, _goldSprite);
        _itemChipGoldAd?.SetActive(amount.Length > 0);
        if (amount.Length > 0)
        {
            if (_countChipGoldAd != null)
                _countChipGoldAd.Text = FormatStr(amount);
            if (_chipGoldImage != null && sprite != null)
                _chipGoldImage.Sprite = sprite;
        }

        _itemXpAd?.SetActive(record.xp.Length > 0);
        if (record.xp.Length > 0 && _countXpAd != null)
            _countXpAd.Text = FormatStr(record.xp);
        // A quest already complete on arrival takes its grey look at once, through the duration of
        // 0, and plays no animation.
        if (record.points < record.maxPoints)
            OpenAdQuest();
        else
            CompletedAdsAnim(0, true);
        if (_titleAd != null)
            _titleAd.Text = record.title;
        SetAdTime(record.time);
        // Set before the slider value, which is clamped to it. The floor of 0 matters because
        // `Math.Clamp` throws when its maximum is below its minimum.
        _adMax = Math.Max(0, record.maxPoints);
        SetAdSlider(record.points);
    }

    /// <summary>
    /// Undoes the look `CompletedAdsAnim` leaves behind: white colours, the watch button back, and
    /// the completed text hidden at 2.5 times its size, from where the next completion shrinks it
    /// to 1.
    /// </summary>
    private void OpenAdQuest()
    {
        if (_adRect == null)
            return;
        foreach (var label in _adRect.GetComponentsInChildren<Label>(true))
            label.Color = Color.White;
        if (_adRect.GetComponent<Graphic>() is { } back)
            back.Color = Color.White;
        if (_completedAdText != null)
        {
            _completedAdText.Node.LocalScale = new Vector3(2.5f, 2.5f, 1);
            _completedAdText.Alpha = 0;
            _completedAdText.Node.SetActive(false);
        }

        if (_watchButton != null)
        {
            _watchButton.Node.SetActive(true);
            _watchButton.Interactable = true;
        }
    }

    /// <summary>
    /// Greys the ad block and puts the completed text in place. A duration of 0 or less jumps
    /// straight to the final state; otherwise colours, scale and alpha run there together.
    /// </summary>
    public void CompletedAdsAnim(float duration, bool end)
    {
        if (_adRect == null)
            return;
        // The completed text is left out because it is shown white on the greyed block.
        foreach (var label in _adRect.GetComponentsInChildren<Label>(true).Where(l => l != _completedAdText))
            Tint(label, QuestItem.Grey, duration);
        if (_adRect.GetComponent<Graphic>() is { } back)
            Tint(back, QuestItem.Grey, duration);
        if (_completedAdText == null)
            return;
        var text = _completedAdText;
        // The completed text takes the watch button's place.
        if (_watchButton != null)
        {
            _watchButton.Interactable = false;
            _watchButton.Node.SetActive(false);
        }

        text.Node.SetActive(true);
        text.Color = Color.White;
        if (duration <= 0)
        {
            text.Node.LocalScale = Vector3.One;
            text.Alpha = 1;
            return;
        }

        Tweens.Scale(text.Node, 1f, duration).WithEase(Ease.InQuint);
        Tweens.Value(text, text.Alpha, 1f, duration, a => text.Alpha = a).WithEase(Ease.InQuint);
    }

    private static void Tint(Graphic graphic, Color to, float duration)
    {
        if (duration <= 0)
            graphic.Color = to;
        else
            TintTo(graphic, to, duration);
    }

    /// <summary>Runs a graphic's colour to another.</summary>
    public static Tween TintTo(Graphic graphic, Color to, float duration) => Tweens.To(graphic, () => graphic.Color, c => graphic.Color = c, to, duration);

    public void SetAdTime(string text)
    {
        if (_timeAd != null)
            _timeAd.Text = text;
    }

    public void SetSuperPrize(int points, int maxPoints)
    {
        _topMax = Math.Max(0, maxPoints);
        SetTopSlider(points);
    }

    /// <summary>
    /// Rebuilds the label format and redraws both sliders with it. For the word "из", value 3 and
    /// maximum 10 the labels read "3 из 10", or "10 из 3" with `arabic` set. The word becomes part
    /// of a format string, so it must hold no braces.
    /// </summary>
    public void SuperPrizeText(string word, bool arabic)
    {
        _addStr = word;
        _sliderStringFormat = arabic ? "{1} " + word + " {0:f0}" : "{0:f0} " + word + " {1}";
        SetTopSlider(_topValue);
        SetAdSlider(_adValue);
    }

    private void SetTopSlider(float value)
    {
        // Values outside the range are cut to it, so a tween that runs past the goal shows a full
        // bar and not, say, 103 of 100.
        _topValue = Math.Clamp(value, 0, _topMax);
        if (_topSlider != null)
            _topSlider.Value = Share(_topValue, _topMax);
        if (_topSliderText != null)
            _topSliderText.Text = string.Format(CultureInfo.InvariantCulture, _sliderStringFormat, _topValue, (int)_topMax);
    }

    /// <summary>The bar's filled share; a goal of 0 shows an empty bar.</summary>
    private static float Share(float value, float max) => max > 0 ? value / max : 0;

    /// <summary>
    /// Works like `SetTopSlider` on the ad bar; `AdsPrize` then reads the clamped `_adValue` to
    /// tell whether the bar is full.
    /// </summary>
    private void SetAdSlider(float value)
    {
        _adValue = Math.Clamp(value, 0, _adMax);
        if (_adSlider != null)
            _adSlider.Value = Share(_adValue, _adMax);
        if (_adSliderText != null)
            _adSliderText.Text = string.Format(CultureInfo.InvariantCulture, _sliderStringFormat, _adValue, (int)_adMax);
    }

    public void WatchAd()
    {
        // Must come before `AnimLoader`, because it also stops and hides the loader that the next
        // call shows.
        AdsButtonBlock(false);
        AnimLoader(_watchLoader);
        EventManager.CallFuncAds();
    }

    /// <summary>
    /// True makes the button usable and false locks it. In both cases the loader is stopped and
    /// hidden.
    /// </summary>
    public void AdsButtonBlock(bool enable)
    {
        if (_watchButton != null)
            _watchButton.Interactable = enable;
        if (_watchLoader != null)
        {
            Tweens.Kill(_watchLoader);
            _watchLoader.SetActive(false);
        }
    }

    public static void AnimLoader(Node? rect)
    {
        if (rect == null)
            return;
        rect.SetActive(true);
        // The turn repeats without end, so an earlier one has to be stopped before another starts
        // on the same node.
        Tweens.Kill(rect);
        Tweens.Rotate(rect, new Vector3(0, 0, -360), 0.5f, RotatePath.Full).Relative().Repeat(-1);
    }

    /// <summary>The ad slider grows by one; when it fills, its crystals fly to the counter and the block greys.</summary>
    public void AdsPrize()
    {
        // Comes before the full-bar check, so the loader stops even when there is no progress left
        // to add.
        AdsButtonBlock(true);
        if (_adValue >= _adMax)
            return;
        var target = Math.Min(_adValue + 1, _adMax);
        Tweens.Kill(_adSlider!);
        Tweens.Value(_adSlider, _adValue, target, 1f, v =>
        {
            // The OutBack ease overshoots before it settles. Without the cap, a step from 1 to 2
            // would briefly show more than 2.
            SetAdSlider(Math.Min(v, target));
            if (_adValue < _adMax)
                return;
            // The overshoot reaches the maximum before the tween's end. Stopping it here keeps
            // later ticks from launching another burst and another greying.
            Tweens.Kill(_adSlider!);
            InstCrystal(_crystalAd, _crystalTop, _currentAdPrize);
            Tweens.After(this, 0.8f, () => CompletedAdsAnim(0.3f, false));
        }).WithEase(Ease.OutBack);
    }

    public void ResetPrizeAds()
    {
        foreach (var item in new[] { _itemCrystalAd, _itemChipGoldAd, _itemXpAd })
        {
            if (item?.GetComponentInChildren<Image>(true) is { } image)
                image.Color = Color.White;
        }
    }

    /// <summary>
    /// The row keeps its own progress; the panel only passes the points on.
    /// </summary>
    public void QuestAddProgress(QuestItem item, int points) => item.AddProgress(points);

    /// <summary>A burst of crystals from one place to another, carrying a count; none while the panel is hidden.</summary>
    public void InstCrystal(Node? start, Node? end, int count)
    {
        if (start == null || end == null || !IsOpen() || _crystalTemplate == null)
            return;
        // A burst counts as free only if it still exists and is inactive in the hierarchy;
        // otherwise a new one is made and remembered.
        var burst = _crystals.FirstOrDefault(c => c.Node.Exists() && !c.Node.ActiveInHierarchy);
        if (burst == null)
        {
            burst = _crystalTemplate(_canvas ?? Node);
            _crystals.Add(burst);
        }

        burst.Node.SetActive(true);
        burst.Node.Position = start.Position;
        burst.AnimCrystal(end, count);
    }

    /// <summary>
    /// Russian digit grouping for reward amounts: "12500" becomes "12 500", while text that is no
    /// integer, such as "5k", passes unchanged.
    /// </summary>
    public static string FormatStr(string text) => Grouped(text, Russian);

    /// <summary>An integer amount with digit groups in a culture; other text as it is, and 0 as nothing.</summary>
    public static string Grouped(string text, CultureInfo culture) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n.ToString("#,#", culture) : text;

    public void CompletedQuest(QuestItem item, Node crystal, int count, string title, string chips, string xp)
    {
        // The row is queued before its coroutine starts, so the coroutine can find its place in
        // the turn order.
        _turnQuestsAnim.Add(item);
        StartTask(Completion(item, crystal, count));
    }

    private IEnumerator Completion(QuestItem item, Node crystal, int count)
    {
        // With rows A and B queued, B's coroutine checks every 0.01 s until A has left the front.
        // An empty queue also ends the wait.
        while (_turnQuestsAnim.Count > 0 && _turnQuestsAnim[0] != item)
            yield return Wait.Seconds(0.01f);
        // Read before `MovingUp`, which makes the finished row itself the last one. An empty list
        // falls back to the row.
        var last = Quests.Count > 0 ? Quests[^1] : item;
        item.CompletedQuest(last, _turnQuestsAnim);
        InstCrystal(crystal, _crystalTop, count);
        ScrollSensitivity = 0;
        MovingUp(item);
        // Matches the slide in `MovingUp`: 2.3 s of delay plus 0.7 s of movement make 3 s, so the
        // wheel returns when the rows have settled.
        Tweens.After(this, 3f, () => ScrollSensitivity = _SCROLL_SENS);
    }

    /// <summary>The finished row goes to the end of the list; the rows below it close up behind it.</summary>
    public void MovingUp(QuestItem item)
    {
        // A row not in the list is ignored. With A, B, C, D and B finished, C and D slide up and
        // the order becomes A, C, D, B. The finished row's own node is not moved here.
        var index = Quests.IndexOf(item);
        if (index < 0)
            return;
        for (var i = index + 1; i < Quests.Count; i++)
            SlideTo(Quests[i], Quests[i].GetMoveUp(), 0.7f, 2.3f);
        Quests.RemoveAt(index);
        Quests.Add(item);
    }

    /// <summary>
    /// A row moves up or down to one of its marks; only a list that is shown moves. The mark is read in the list's
    /// own units, so neither scrolling meanwhile nor the row's own bounce puts it off.
    /// </summary>
    private void SlideTo(QuestItem quest, Node? mark, float duration, float delay)
    {
        if (mark == null || _content is not { ActiveInHierarchy: true })
            return;
        // The mark's local position is an offset from the row: a row at -200 with a mark at 90
        // goes to -110.
        var y = quest.Node.LocalPosition.Y + mark.LocalPosition.Y;
        Tweens.MoveLocalY(quest.Node, y, duration).WithDelay(delay).WithEase(Ease.InOutBack);
    }

    /// <summary>
    /// Adds a count to whatever the slider has still to show and starts one tween for the sum. From
    /// 10, a count of 5 heads for 15; if 5 more arrive at 12.5, then 2.5 is outstanding, so the new
    /// tween runs 7.5 further, to 20.
    /// </summary>
    public void CompletedPrize(int count)
    {
        if (_topSlider == null)
            return;
        Tweens.Kill(_topSlider);
        _prizeProgressStep += count;
        if (_crystalTop != null)
        {
            Tweens.Kill(_crystalTop);
            Tweens.Sequence(_crystalTop)
                .Append(Tweens.Scale(_crystalTop, new Vector3(_crystalPrizeScaler, 1), 0.2f))
                .Append(Tweens.Scale(_crystalTop, Vector3.One, 0.2f));
        }

        // A full bar drops the count, though the counter has already been set pulsing.
        if (_topValue >= _topMax)
        {
            _prizeProgressStep = 0;
            return;
        }

        var from = _topValue;
        var last = from;
        Tweens.Value(_topSlider, from, from + _prizeProgressStep, 1f, v =>
        {
            // Takes off only the part covered since the previous tick, so the remainder is right
            // whenever the next count interrupts this tween.
            _prizeProgressStep -= v - last;
            last = v;
            SetTopSlider(v);
            if (_topValue >= _topMax)
            {
                // Points beyond the goal are discarded: at 98 of 100, a count of 5 leaves nothing
                // over.
                _prizeProgressStep = 0;
                Tweens.Kill(_topSlider);
            }
        });
    }

    public void CompletedNewQuest(Node crystal, int count) => InstCrystal(crystal, _crystalTop, count);

    public void ChangeTurn(List<QuestItem> list)
    {
        // Rows still being placed are included, or they would join the list with an outdated turn.
        foreach (var item in Quests.Concat(_placing))
            item.SetTurn(list);
    }
}

/// <summary>A burst of crystal images flying to the super prize counter; its first touch of the counter grows it by its count.</summary>
public sealed class CoinsChipsCrystals : Component, ITriggerListener2D
{
    /// <summary>
    /// Tag of the node whose touch pays the count; touches with other nodes are ignored.
    /// </summary>
    public const string _CRYSTAL_TAG = "crystal";

    public List<Node> _items = [];
    public int _count;

    /// <summary>Each image that reaches the counter touches it, but a burst pays its count once per flight.</summary>
    private bool _paid = true;

    public void StartSettings()
    {
        foreach (var item in _items)
            item.SetActive(false);
    }

    /// <summary>
    /// Starts a flight and opens the burst for one payment. Image `i` leaves after 0.1 × i seconds
    /// and flies for 0.6 s, so the fourth lands at 0.9 s.
    /// </summary>
    public void AnimCrystal(Node end, int count)
    {
        _count = count;
        _paid = false;
        // Read once, so the images head for where the counter stood at the start.
        var to = end.Position;
        for (var i = 0; i < _items.Count; i++)
        {
            var image = _items[i];
            image.SetActive(true);
            if (i < 2)
                image.AnchoredPosition = Vector2.Zero;
            var group = image.GetOrAddComponent<CanvasGroup>();
            Tweens.Move(image, to, 0.6f).WithDelay(0.1f * i).OnComplete(() =>
            {
                // Made invisible on arrival; 0.05 s later the alpha is restored and the image
                // deactivated, which leaves it ready to be shown by the next flight.
                group.Alpha = 0;
                Tweens.After(image, 0.05f, () =>
                {
                    group.Alpha = 1;
                    image.SetActive(false);
                });
            });
        }
    }

    public void OnTriggerEnter2D(Trigger2D own, Trigger2D other)
    {
        if (_paid || other.Node.Tag != _CRYSTAL_TAG)
            return;
        // Set before the count is reported, so the images that land after this one pay nothing.
        _paid = true;
        EventManager.CompletedPrize(_count);
    }

    protected override void OnDestroy() => _items.Clear();
}
