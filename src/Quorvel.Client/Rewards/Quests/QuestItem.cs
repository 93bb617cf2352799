/*
 * Shows one quest as a row and carries it through setup, progress, reveal and completion.
 * UseSettings stores the record and paints it; AddProgress then runs the slider, and once slider
 * and points both stand at the goal of an uncovered row, AnnounceWhenFull raises the completion
 * event. A tap on the cover puts the row in _turn, a list that SetTurn can share between rows,
 * where the front row plays its reveal while the others wait. CompletedQuest animates the
 * completion and leaves a second queue at its end. Hiding the row during either animation settles
 * it through OnDisable.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Quests;

/// <summary>One row of the quests panel: title, progress, rewards, time left, Go, and the cover of a quest not yet revealed.</summary>
public sealed class QuestItem : Component
{
    public const float _SIZE_CHIP = 44f;
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1);

    public string id = "";
    public Node? currRect;
    public bool isAnim;
    public QuestStruct _questStruct = new("");
    /// <summary>
    /// The points last received, unclamped, while _sliderValue is what the slider shows at the
    /// moment. During a run the two differ: with 7 received, the slider may still stand at 4.2.
    /// </summary>
    public int _currPoints;
    /// <summary>
    /// Set by AnnounceWhenFull just before it raises the completion, and tested there, so the event
    /// does not go out a second time.
    /// </summary>
    public bool OldDone;
    /// <summary>
    /// True tells FlareLoop to stop and false lets it run; the loop reads it at the start of a
    /// round.
    /// </summary>
    public bool _isFlare;
    /// <summary>
    /// True while StartSettings has taken charge of starting the flare; StartFlareAnim then does
    /// nothing. OnDisable clears it for the next opening.
    /// </summary>
    public bool _isStarted;
    /// <summary>
    /// The reveal queue. The row at index 0 plays and the rows behind it poll for their turn, so
    /// rows that must not overlap need the same list, given through SetTurn.
    /// </summary>
    public List<QuestItem> _turn = [];
    public string _addStr = "из";
    public string _sliderStringFormat = "{0:f0} из {1}";
    public string _title = "";
    public string? _titleBet;

    public Node? _newQuestBlock;
    public KitButton? _newQuestButton;
    public Node? _newQuestItem;
    public Label? _startCrystalText;
    public Node? _newQuestItemMoveParent;
    public Node? _newQuestCrystal;
    public Node? _flare;
    public Node? _flareStartPosParent;
    public Node? _flareMoveParent;

    public ProgressBar? _sliderQuest;
    public Label? _sliderQuestText;
    public Label? _completedText;
    public KitButton? _goButton;
    public Node? _goLoader;
    public Node? _crystalQuest;
    public Label? _timeText;
    public Shape? _backdrop;

    public Node? _crystalItem;
    public Label? _crystalText;
    public Node? _goldChipItem;
    public Image? _goldChipImage;
    public Label? _goldChipsText;
    public Node? _xpItem;
    public Label? _xpText;
    public Sprite? _chipSprite;
    public Sprite? _goldSprite;

    public Node? _labelTitle1;
    public Label? _titleText1;
    public Label? _titleCountChipText1;
    public Image? _chipTitleImage1;
    public Node? _chipBlock1;
    public Node? _labelTitle2;
    public Label? _titleText2;
    public Label? _titleCountChipText2;
    public Image? _chipTitleImage2;
    public Label? _titleText2bottom;
    public Node? _title2BottomContainer;
    public Node? _labelTitle3;
    public Label? _titleText3;
    public Node? _currentLabel;
    /// <summary>
    /// The widest title line that TitleLayout accepts before it picks another layout.
    /// </summary>
    public float _pointRect = 560;
    public Node? _content1;

    /// <summary>Where the row stands once a row above it has left, and once one more has been put above it.</summary>
    public Node? _moveUp;
    public Node? _moveDown;

    /// <summary>The slider's shown value and maximum; the bar itself shows their share.</summary>
    public float _sliderValue;
    /// <summary>
    /// RefreshData keeps this at 1 or more, because SetSlider divides by it.
    /// </summary>
    public float _sliderMax = 1;

    private bool _wired;
    private Tween? _sliderRun;
    private bool _inCompletion;
    /// <summary>
    /// The queue handed to CompletedQuest, kept so that OnDisable can take the row out of it when
    /// the animation is cut short.
    /// </summary>
    private List<QuestItem>? _completionTurn;

    public bool IsAnim { get => isAnim; set => isAnim = value; }

    protected override void OnEnable()
    {
        // OnEnable runs at each showing, but the click handlers must be added once, or one click
        // would be handled several times.
        if (!_wired)
        {
            _wired = true;
            SliderFormat(_addStr);
            _newQuestButton?.Clicked.Add(SelectNewQuest);
            _goButton?.Clicked.Add(GoClick);
        }

        _goLoader?.SetActive(false);
        // SettingTitle stores a title without laying it out while the row is hidden, so the stored
        // one is laid out here.
        SettingTitle(_title, _titleBet);
    }

    /// <summary>Hiding the panel ends every animation of the row in its final state, so nothing is left half done.</summary>
    protected override void OnDisable()
    {
        // The tweens stop first; one still running would write over the end values set below.
        Tweens.Kill(Node, complete: false, descendants: true);
        Tweens.Kill(this);
        _sliderRun?.Kill();
        Node.LocalScale = Vector3.One;
        Node.GetOrAddComponent<CanvasGroup>().Alpha = 1;
        // A run cut off at 4.2, with 7 points received and a goal of 10, ends at 7.
        SetSlider(Math.Min(_currPoints, (int)_sliderMax));
        // The row may stand anywhere in the queue, so it is removed by reference. Left in, it
        // would block the rows behind it, since the tweens that end its reveal are gone.
        if (_turn.Contains(this))
        {
            _turn.Remove(this);
            FinishReveal();
        }

        _flare?.SetActive(false);
        _isFlare = true;
        _isStarted = false;
        // A row already completing jumps to the end of that. Otherwise the slider set above may
        // have just reached the goal, and the completion that the cut run would have raised is
        // raised here.
        if (_inCompletion)
            SettleCompletion();
        else
            AnnounceWhenFull();
    }

    /// <summary>
    /// Gives the row its record. StartSettings goes first because it enables the Go button and
    /// starts whitening the rewards, which must not come after CloseSetiings on a quest that is
    /// revealed and full. The cover goes before RefreshData, which then finds no _newQuestItem to
    /// fill.
    /// </summary>
    public void UseSettings(QuestStruct record)
    {
        StartSettings();
        _completedText?.Node.SetActive(false);
        id = record.id;
        _currPoints = record.points;
        currRect = Node;
        _questStruct = record;
        if (record.isViewed)
        {
            DestroyBlock();
            if (record.IsFull)
                CloseSetiings();
        }

        RefreshData();
    }

    /// <summary>
    /// Makes the row look open again and pops it to 0.95 and then to 1. A row that still has its
    /// cover gets its flare switched on after the pop, and the flare starts moving one second
    /// later.
    /// </summary>
    public void StartSettings()
    {
        _isStarted = true;
        if (_goButton != null)
        {
            _goButton.Node.SetActive(true);
            _goButton.Interactable = true;
        }

        ResetPrizeItems();
        if (!Node.ActiveInHierarchy)
        {
            // Set up behind a hidden panel, the row counts as not started: the panel's opening starts its flare.
            _isStarted = false;
            return;
        }

        Tweens.Sequence(this)
            .Append(Tweens.Scale(Node, 0.95f, 0.45f).WithEase(Ease.OutBack))
            .Append(Tweens.Scale(Node, 1f, 0.3f).WithEase(Ease.InOutQuad))
            .OnComplete(() =>
            {
                // Tested when the pop ends, 0.75 seconds on, because UseSettings removes the cover
                // of a viewed quest right after starting the pop.
                if (!_newQuestBlock.Exists() || _flare == null)
                    return;
                _flare.SetActive(true);
                Tweens.After(this, 1f, () =>
                {
                    if (Node.ActiveInHierarchy)
                        StartFlareLoop();
                });
            });
    }

    /// <summary>
    /// Puts the row in its finished look without the completion animation: Go is disabled, the
    /// texts fade to grey in 0.3 seconds and the completed text stands at full size. UseSettings
    /// calls it for a quest that arrives finished, SettleCompletion for one that completes unseen
    /// or is cut short.
    /// </summary>
    public void CloseSetiings()
    {
        if (_goButton != null)
            _goButton.Interactable = false;
        if (_crystalItem?.GetComponentInChildren<Image>(true) is { } crystal)
        {
            // The setup's whitening of the rewards would otherwise win over the grey.
            Tweens.Kill(crystal);
            crystal.Color = Grey;
        }

        if (_backdrop != null)
            _backdrop.Color = Grey;
        foreach (var label in Texts())
            Controller.TintTo(label, Grey, 0.3f);
        ShowCompleted(at: true);
    }

    public void RefreshData()
    {
        var record = _questStruct;
        if (_newQuestItem != null)
        {
            // The starting crystals belong to the reveal, so they show while the quest is unviewed
            // and has some.
            var hide = record.startCrystal == 0 || record.isViewed;
            _newQuestItem.SetActive(!hide);
            if (!hide && _startCrystalText != null)
                _startCrystalText.Text = "+" + record.startCrystal.ToString(CultureInfo.InvariantCulture);
        }

        ShowAmount(_crystalItem, _crystalText, record.crystals);
        // Chips and gold share one item, image and text. With both named, chips win; with neither,
        // the item is hidden.
        if (record.chips.Length > 0)
            ShowGoldChip(record.chips, _chipSprite);
        else if (record.golds.Length > 0)
            ShowGoldChip(record.golds, _goldSprite);
        else
            _goldChipItem?.SetActive(false);
        ShowAmount(_xpItem, _xpText, record.xp);
        if (_timeText != null)
            _timeText.Text = record.time;
        // The maximum comes first, as SetSlider clamps to it: 50 points against a leftover maximum
        // of 1 would show as 1.
        _sliderMax = Math.Max(1, record.maxPoints);
        SetSlider(record.points);
        SettingTitle(record.title, record.titleBet);
        TranslateSlider();
    }

    /// <summary>
    /// The length of the amount decides: an empty one hides the item and leaves its old text, while
    /// "0" keeps the item visible.
    /// </summary>
    private void ShowAmount(Node? item, Label? text, string amount)
    {
        item?.SetActive(amount.Length > 0);
        if (amount.Length > 0 && text != null)
            text.Text = FormatStr(amount);
    }

    private void ShowGoldChip(string amount, Sprite? sprite)
    {
        _goldChipItem?.SetActive(true);
        if (_goldChipsText != null)
            _goldChipsText.Text = FormatStr(amount);
        if (_goldChipImage != null && sprite != null)
            _goldChipImage.Sprite = sprite;
    }

    // ---- Progress ----

    /// <summary>Runs the slider to the points received; it never passes them, and completes only when they reach the goal.</summary>
    public void AddProgress(int points)
    {
        // Stored before the test below, so ProgressGet returns the newest points even when the
        // slider already stands at its end.
        _currPoints = points;
        if (IsDone())
            return;
        _sliderRun?.Kill();
        // A hidden row takes the target at once, and SliderProgress may raise the completion right
        // here.
        if (!Node.ActiveInHierarchy)
        {
            SliderProgress(Math.Min(points, _sliderMax));
            return;
        }

        var target = Math.Min(points, _sliderMax);
        // OutBack swings past its target before settling. The inner Math.Min cuts that off, so on
        // the way to 7 an eased 7.4 is shown as 7.
        _sliderRun = Tweens.Value(this, _sliderValue, target, 1f, v => SliderProgress(Math.Min(v, target))).WithEase(Ease.OutBack);
    }

    public int ProgressGet() => _currPoints;

    /// <summary>
    /// Judges the slider as shown, not the points received: during a run to the goal it stays false
    /// until the slider gets there. The tolerance absorbs float rounding.
    /// </summary>
    public bool IsDone() => Math.Abs(_sliderValue - _sliderMax) < 0.001f;

    public void SliderProgress(float value)
    {
        SetSlider(value);
        // Going on needs both the shown slider and the received points at the goal. A run that
        // gets there early, through the swing of its easing, is stopped below.
        if (_sliderValue < _sliderMax || _currPoints < _sliderMax)
            return;
        _sliderRun?.Kill();
        AnnounceWhenFull();
    }

    /// <summary>Raises the completion of a revealed row that reached its goal, once.</summary>
    private void AnnounceWhenFull()
    {
        // A covered row stays silent even when it is full; FinishReveal asks again once the cover
        // is gone.
        if (!IsDone() || _currPoints < _sliderMax || !_questStruct.isViewed || OldDone || _newQuestBlock.Exists())
            return;
        // Set before the event, so a listener whose work leads back here, for instance by hiding
        // the row, does not raise it twice.
        OldDone = true;
        EventManager.CompletedQuest(this, _crystalQuest ?? Node, CrystalCount(), GetTitle(), GetChips(), GetXp());
    }

    /// <summary>The crystals a finished quest gives the counter; none named means 0.</summary>
    public int CrystalCount() => int.TryParse(_questStruct.crystals, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>
    /// Keeps the value between 0 and the maximum, gives the bar the share and renews the text: 12
    /// points of 10 are held as 10, and 7 of 10 fill the bar to 0.7.
    /// </summary>
    private void SetSlider(float value)
    {
        _sliderValue = Math.Clamp(value, 0, _sliderMax);
        if (_sliderQuest != null)
            _sliderQuest.Value = _sliderValue / _sliderMax;
        TranslateSlider();
    }

    /// <summary>
    /// The word becomes part of a format string, so it must hold no braces of its own. The shown
    /// text changes at the next TranslateSlider.
    /// </summary>
    public void SliderFormat(string word)
    {
        _addStr = word;
        _sliderStringFormat = "{0:f0} " + word + " {1}";
    }

    public void TranslateSlider()
    {
        // The f0 format rounds the running value, so 6.6 is shown as 7.
        if (_sliderQuestText != null)
            _sliderQuestText.Text = string.Format(CultureInfo.InvariantCulture, _sliderStringFormat, _sliderValue, (int)_sliderMax);
    }

    // ---- Title ----

    public void InitTitle(string title, string? bet)
    {
        _title = title;
        _titleBet = bet;
        SettingTitle(title, bet);
    }

    public void SettingTitle(string title, string? bet)
    {
        _title = title;
        _titleBet = bet;
        if (_labelTitle1 == null || !Node.ActiveInHierarchy)
            return;
        ResetSettingsTitle(bet);
        if (_titleText1 != null)
            _titleText1.Text = title;
        if (_titleCountChipText1 != null)
            _titleCountChipText1.Text = bet ?? "";
        _currentLabel = _labelTitle1;
        // A layout still waiting would otherwise wake later and switch labels for the older title.
        StopTask(nameof(TitleLayout));
        StartTask(TitleLayout(title, bet), nameof(TitleLayout));
    }

    /// <summary>
    /// Picks one of three layouts by width: the first when title and bet fit on one line, the third
    /// for a long title without a bet, the second for a long title with one. The widths are read
    /// after a wait, once the labels have their new text.
    /// </summary>
    private IEnumerator TitleLayout(string title, string? bet)
    {
        yield return Wait.Seconds(0.05f);
        // A title 450 wide with a bet of 90 makes 450 + 90 + 44 = 584, over the 560 of _pointRect,
        // so the second layout is used; without a bet the same title fits.
        var w = (_titleText1?.PreferredWidth ?? 0) + (bet == null ? 0 : (_titleCountChipText1?.PreferredWidth ?? 0) + _SIZE_CHIP);
        if (w > _pointRect && bet == null)
        {
            _currentLabel = _labelTitle3;
            if (_titleText3 != null)
                _titleText3.Text = title;
        }
        else if (w > _pointRect)
        {
            _currentLabel = _labelTitle2;
            if (_titleText2 != null)
                _titleText2.Text = title;
            if (_titleCountChipText2 != null)
                _titleCountChipText2.Text = FormatStr(bet!);
            yield return Wait.Seconds(0.02f);
            // The last word moves to the bottom line, so "Win five big games" becomes "Win five
            // big" and "games". A title with no space, or with its last space at the very start,
            // stays whole.
            if (_titleText2 != null && _titleText2.PreferredWidth > _pointRect && title.LastIndexOf(' ') is var cut and > 0)
            {
                _titleText2.Text = title[..cut];
                if (_titleText2bottom != null)
                {
                    _titleText2bottom.Text = title[(cut + 1)..];
                    _titleText2bottom.Node.SetActive(true);
                    _titleText2bottom.Node.SizeDelta = new Vector2(MathF.Ceiling(_titleText2bottom.PreferredWidth), _titleText2bottom.Node.SizeDelta.Y);
                }

                SetBottomSpacing(70);
            }
        }

        yield return Wait.Seconds(0.02f);
        var label = _currentLabel;
        if (IsDone() && label != null)
        {
            foreach (var text in label.GetComponentsInChildren<Label>(true))
                text.Color = Grey;
        }

        _labelTitle1?.SetActive(false);
        _labelTitle2?.SetActive(false);
        _labelTitle3?.SetActive(false);
        // An unrevealed row keeps its title hidden; SelectNewQuest later shows the label
        // remembered in _currentLabel.
        if (_questStruct.isViewed)
            label?.SetActive(true);
        TitleCompletedSettings();
        if (_content1 != null)
            LayoutPass.RebuildNow(_content1);
    }

    private void SetBottomSpacing(float spacing)
    {
        if (_title2BottomContainer?.GetComponent<HorizontalLayoutGroup>() is { } row)
            row.Spacing = spacing;
    }

    /// <summary>
    /// Switches the three labels on together for measuring; TitleLayout hides them again before it
    /// shows its choice. Without a bet the chip images are shrunk to nothing as well as hidden.
    /// </summary>
    public void ResetSettingsTitle(string? bet)
    {
        _labelTitle1?.SetActive(true);
        _labelTitle2?.SetActive(true);
        _labelTitle3?.SetActive(true);
        if (_titleText2bottom != null)
        {
            // An empty bottom text takes no place: the bet then starts the line.
            _titleText2bottom.Text = "";
            _titleText2bottom.Node.SetActive(false);
        }

        SetBottomSpacing(50);
        var size = bet == null ? Vector2.Zero : new Vector2(_SIZE_CHIP);
        foreach (var chip in new[] { _chipTitleImage1, _chipTitleImage2 })
        {
            if (chip == null)
                continue;
            chip.Node.SizeDelta = size;
            chip.Node.SetActive(bet != null);
        }

        _chipBlock1?.SetActive(bet != null);
    }

    public void TitleCompletedSettings()
    {
        if (!(_questStruct.isViewed && _questStruct.IsFull && IsDone()))
            return;
        foreach (var text in new[] { _titleCountChipText1, _titleCountChipText2, _titleText1, _titleText2 })
        {
            if (text != null)
                text.Color = Grey;
        }
    }

    // ---- Reveal and flare ----

    public void SelectNewQuest()
    {
        if (!_newQuestBlock.Exists())
            return;
        // Set before the reveal is queued: AnnounceWhenFull, which runs at its end, ignores an
        // unviewed record.
        _questStruct.isViewed = true;
        _currentLabel?.SetActive(true);
        EventManager.ClickNewQuest(id);
        if (_flare != null)
        {
            Tweens.Kill(_flare);
            _flare.GetOrAddComponent<CanvasGroup>().Alpha = 0;
        }

        _isFlare = true;
        // The row joins the queue before the list is announced, so listeners see it included.
        _turn.Add(this);
        EventManager.ChangeTurn(_turn);
        if (_newQuestButton != null)
        {
            _newQuestButton.Interactable = false;
            _newQuestButton.Face.TakesTaps = false;
            var group = _newQuestButton.Node.GetOrAddComponent<CanvasGroup>();
            Tweens.Value(group, group.Alpha, 0f, 0.5f, a => group.Alpha = a);
            Tweens.Scale(_newQuestButton.Node, 1.2f, 0.8f).WithEase(Ease.InOutCirc);
        }

        _newQuestBlock!.GetOrAddComponent<CanvasGroup>().Alpha = 1;
        // Drops what is bound to the row: a pop or flare start still pending, and a running
        // slider. The scaling of the row below brings one stopped in mid-pop back to 1.
        Tweens.Kill(this);
        if (_newQuestItem != null && _newQuestItemMoveParent != null)
            Tweens.Move(_newQuestItem, _newQuestItemMoveParent.Position, 0.2f);
        Tweens.Scale(Node, 1f, 0.8f).WithEase(Ease.InOutCirc);
        StartTask(WaitTurn(), nameof(WaitTurn));
    }

    /// <summary>
    /// Polls until the row is at the front; an emptied queue also lets it go on.
    /// </summary>
    private IEnumerator WaitTurn()
    {
        while (_turn.Count > 0 && _turn[0] != this)
            yield return Wait.Seconds(0.01f);
        NewQuestBlockAnim();
    }

    /// <summary>
    /// Plays the reveal and hands over to EndReveal. With starting crystals the burst is announced
    /// after 0.3 seconds and the fade runs from 1.1 to 1.7 seconds; without them the fade starts at
    /// once and takes 0.6.
    /// </summary>
    public void NewQuestBlockAnim()
    {
        var gives = _questStruct.startCrystal > 0;
        if (gives && _newQuestItem != null)
        {
            _newQuestItem.GetOrAddComponent<CanvasGroup>().Alpha = 1;
            Tweens.After(this, 0.3f, () =>
            {
                if (_newQuestItem.Find("Crystal")?.GetComponent<Image>() is { } img)
                    Controller.TintTo(img, Grey, 0.5f);
                EventManager.CompletedNewQuest(_newQuestCrystal ?? Node, _questStruct.startCrystal);
            });
        }

        Tweens.After(this, gives ? 1.1f : 0f, () =>
        {
            // With nothing to fade the reveal still has to end properly, or the row would stay at
            // the front and hold up the others.
            if (_newQuestItem == null)
            {
                EndReveal();
                return;
            }

            var group = _newQuestItem.GetOrAddComponent<CanvasGroup>();
            Tweens.Value(group, group.Alpha, 0f, 0.6f, a => group.Alpha = a).OnComplete(EndReveal);
        });
    }

    private void EndReveal()
    {
        // Listeners get the list with this row still in it. Removing it afterwards is what lets
        // the next row's WaitTurn go on.
        EventManager.ChangeTurn(_turn);
        if (_turn.Count > 0)
            _turn.RemoveAt(0);
        FinishReveal();
    }

    /// <summary>The cover goes, and a row that filled while it was covered announces its completion.</summary>
    private void FinishReveal()
    {
        // The cover goes first, as AnnounceWhenFull refuses a row that still has one.
        DestroyBlock();
        _currentLabel?.SetActive(true);
        // SelectNewQuest stops a running slider, so one whose points reached the goal is moved
        // there directly.
        if (_currPoints >= _sliderMax && !IsDone())
            SetSlider(_currPoints);
        AnnounceWhenFull();
    }

    /// <summary>
    /// Clears the fields along with the block, since other methods read them to learn whether the
    /// row is still covered. A second call finds null and destroys nothing.
    /// </summary>
    private void DestroyBlock()
    {
        if (_newQuestBlock.Exists())
            _newQuestBlock!.Destroy();
        _newQuestBlock = null;
        _newQuestButton = null;
        _newQuestItem = null;
        _flare = null;
    }

    /// <summary>
    /// The conditions are read after the delay: by then the row may be revealed, or StartSettings
    /// may have taken over the flare.
    /// </summary>
    public void StartFlareAnim(float delay) => Tweens.After(this, delay, () =>
    {
        if (_flare == null || _isStarted)
            return;
        _flare.SetActive(true);
        if (Node.ActiveInHierarchy)
            StartFlareLoop();
    });

    private void StartFlareLoop()
    {
        // The flag is lowered before the loop starts, because the loop tests it first. An older
        // loop is stopped so that two do not move the same flare.
        _isFlare = false;
        StopTask(nameof(FlareLoop));
        StartTask(FlareLoop(), nameof(FlareLoop));
    }

    /// <summary>
    /// One round sweeps the flare to _flareMoveParent in 0.4 seconds, fading it out in the second
    /// half, then puts it back and rests for 4 seconds.
    /// </summary>
    private IEnumerator FlareLoop()
    {
        while (!_isFlare && _flare.Exists() && _flareMoveParent != null && _flareStartPosParent != null)
        {
            var flare = _flare!;
            var group = flare.GetOrAddComponent<CanvasGroup>();
            Tweens.Value(group, group.Alpha, 1f, 0.05f, a => group.Alpha = a);
            Tweens.MoveX(flare, _flareMoveParent.Position.X, 0.4f);
            Tweens.Sequence(flare).Append(Tweens.ScaleX(flare, 4f, 0.2f)).Append(Tweens.ScaleX(flare, 1f, 0.2f));
            yield return Wait.Seconds(0.2f);
            Tweens.Value(group, 1f, 0f, 0.2f, a => group.Alpha = a);
            yield return Wait.Seconds(0.2f);
            yield return null;
            // The reveal may have destroyed the flare during the waits, and the loop's own test
            // comes just once a round.
            if (!_flare.Exists())
                yield break;
            flare.Position = new Vector3(_flareStartPosParent.Position.X, flare.Position.Y, flare.Position.Z);
            yield return Wait.Seconds(4f);
        }
    }

    // ---- Completion ----

    public void GoClick() => EventManager.ClickGo(id);

    /// <summary>Greys the row and moves it to the end of the list; it leaves the completion queue when done.</summary>
    public void CompletedQuest(QuestItem lastQuest, List<QuestItem> turnAnim)
    {
        // Set before anything moves, so that OnDisable finishes the completion if the row is
        // hidden during it.
        _inCompletion = true;
        _completionTurn = turnAnim;
        if (!Node.ActiveInHierarchy)
        {
            SettleCompletion();
            return;
        }

        if (_goButton != null)
            _goButton.Interactable = false;
        foreach (var item in PrizeImages())
            Controller.TintTo(item, Grey, 0.5f);
        // From here the row needs 1.4 + 0.3 + 0.2 + 0.7 = 2.6 seconds to leave the queue, or 1.7
        // if it is lastQuest.
        Tweens.After(this, 1.4f, () =>
        {
            foreach (var label in Texts())
                Controller.TintTo(label, Grey, 0.3f);
            if (_backdrop != null)
                Controller.TintTo(_backdrop, Grey, 0.3f);
            ShowCompleted(at: false);
            Tweens.After(this, 0.3f, () =>
            {
                // This row keeps its place, so there is no move to animate.
                if (lastQuest == this)
                {
                    LeaveCompletion();
                    return;
                }

                var group = Node.GetOrAddComponent<CanvasGroup>();
                Tweens.Value(group, 1f, 0f, 0.4f, a => group.Alpha = a);
                Tweens.Scale(Node, 0f, 0.8f).WithEase(Ease.InOutBack);
                Tweens.After(this, 0.2f, () =>
                {
                    Node.SetAsLastSibling();
                    Tweens.Value(group, group.Alpha, 1f, 0.3f, a => group.Alpha = a);
                    Tweens.Scale(Node, 1f, 0.7f).WithEase(Ease.OutBack).OnComplete(LeaveCompletion);
                });
            });
        });
    }

    /// <summary>The completion's end state at once: grey, marked done, last in the list, out of the queue.</summary>
    private void SettleCompletion()
    {
        CloseSetiings();
        Node.SetAsLastSibling();
        // An animation cut short can leave the row shrunk or faded, so both are restored.
        Node.LocalScale = Vector3.One;
        Node.GetOrAddComponent<CanvasGroup>().Alpha = 1;
        LeaveCompletion();
    }

    /// <summary>
    /// Ends a completion from either path. Clearing the flag returns OnDisable to its ordinary
    /// branch.
    /// </summary>
    private void LeaveCompletion()
    {
        _inCompletion = false;
        _completionTurn?.Remove(this);
        _completionTurn = null;
    }

    /// <summary>
    /// With at true the text appears at once; otherwise it shrinks from 2.5 times its size and
    /// fades in over 0.3 seconds.
    /// </summary>
    private void ShowCompleted(bool at)
    {
        if (_completedText == null)
            return;
        var node = _completedText.Node;
        // The completed text takes the Go button's place.
        _goButton?.Node.SetActive(false);
        node.SetActive(true);
        _completedText.Color = Color.White;
        if (at)
        {
            node.LocalScale = Vector3.One;
            _completedText.Alpha = 1;
            return;
        }

        node.LocalScale = new Vector3(2.5f);
        _completedText.Alpha = 0;
        Tweens.Scale(node, 1f, 0.3f).WithEase(Ease.InQuint);
        Tweens.Value(_completedText, 0f, 1f, 0.3f, a => _completedText.Alpha = a);
    }

    public void ResetPrizeItems()
    {
        foreach (var item in PrizeImages())
            Controller.TintTo(item, Color.White, 0.5f);
    }

    private IEnumerable<Graphic> PrizeImages()
    {
        foreach (var item in new[] { _crystalItem, _goldChipItem, _xpItem })
        {
            if (item?.GetComponentInChildren<Image>(true) is { } image)
                yield return image;
        }
    }

    /// <summary>
    /// The completed text is left out, because ShowCompleted makes it white while the others turn
    /// grey.
    /// </summary>
    private List<Label> Texts() => Node.GetComponentsInChildren<Label>(true).Where(l => l != _completedText).ToList();

    /// <summary>An integer amount with digit groups of the device's culture; other text as it is, 0 as nothing.</summary>
    public static string FormatStr(string text) => Controller.Grouped(text, CultureInfo.CurrentCulture);

    public string GetTitle() => _questStruct.title;

    public string? GetTitleBet() => _questStruct.titleBet;

    public string GetCrystals() => _questStruct.crystals;

    public string GetChips() => _questStruct.chips;

    public string GetXp() => _questStruct.xp;

    public int QuestMaxPoints() => _questStruct.maxPoints;

    /// <summary>
    /// True whenever no chips are named, also for a quest without gold.
    /// </summary>
    public bool IsRewardGold() => _questStruct.chips.Length == 0;

    public bool IsViewed() => _questStruct.isViewed;

    public Node? GetMoveUp() => _moveUp;

    public Node? GetMoveDown() => _moveDown;

    public void SetTurn(List<QuestItem> list) => _turn = list;

    public static void AnimLoader(Node? rect) => Controller.AnimLoader(rect);

    /// <summary>
    /// Writes the record as well as the label, since RefreshData would otherwise bring the old time
    /// back.
    /// </summary>
    public void SetTime(string text)
    {
        _questStruct.time = text;
        if (_timeText != null)
            _timeText.Text = text;
    }

    /// <summary>The record's title and bet are kept with the row's new translation.</summary>
    public void SetTitleRecord(string title, string? bet)
    {
        _questStruct.title = title;
        _questStruct.titleBet = bet;
    }
}
