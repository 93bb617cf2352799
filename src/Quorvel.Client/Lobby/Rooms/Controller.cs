/*
 * Runs the rooms screen: it fills the row with groups and tiles, manages the turbo and bonus
 * tiles, and moves between the list, the info panels and the game-mode panel. GenerateListGroups
 * has to come before the turbo and bonus calls, since both look for a matching room among the
 * groups. Taps arrive as events that Start subscribes to: OpenRoom locks the list and grows the
 * panel, and CloseRoom undoes that in timed steps. Much of the state lives in running tweens, so
 * code that shows or hides a node often stops that node's tweens first.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby.Rooms;

/// <summary>
/// Draws the rooms list: it makes the groups and tiles, keeps the turbo and bonus tiles, scrolls to a group that has
/// become purchasable, fades the screen in and out, shows the info panels and turns a tapped tile into the game-mode panel.
/// </summary>
public sealed partial class Controller : Component
{
    /// <summary>How far, in scrollbar units, one scroll to a group may run.</summary>
    public const float StepScroll = 1.1f;

    public Button? _backButton;
    public CanvasGroup? _panel;
    /// <summary>
    /// Holds the fading copy of a tapped tile while the game-mode panel appears.
    /// </summary>
    public Node? _roomParent;
    public Node? _modeGameImage;
    public Node? _center;
    public Node? _groupsContainer;
    public Sprite?[] GroupsSprites = [];
    public ScrollView? _scrollRect;
    public Node? _blockClicked;
    public Node? _canvas;
    /// <summary>
    /// The tile the game-mode panel grew from. GrowPanel sets it, and CloseRoom needs it to know
    /// where to send the panel and which tile to bring back.
    /// </summary>
    public Node? _currentRoomOpen;
    /// <summary>
    /// Node of the group being scrolled to; its X against _center decides when the scroll stops.
    /// </summary>
    public Node? _currItemRect;
    public Button? _closeButton;
    public Button? _infoButton;
    public Button? _infoButtonTurboRoom;
    public Button? _upgradeTurboRoom;
    public Label? _turboRoomPrice;
    public List<Sprite?> _spritesForRooms = [];
    public Scrollbar? _scrollBar;
    public Node? _roomTemplate;
    public Node? _groupTemplate;
    public Node? _infoCanvas;
    public Node? _infoCanvasTurboRoom;
    public HorizontalLayoutGroup? _content;
    public Label? _ressChips;
    public Label? _ressGold;
    public List<GroupRoom> Groups = [];
    /// <summary>
    /// The open rooms from which the last bonus room was drawn.
    /// </summary>
    public List<RoomItem> _openRooms = [];
    /// <summary>
    /// The group whose Opening is called when the scroll ends.
    /// </summary>
    public GroupRoom? _groupOpening;
    /// <summary>
    /// Index of the next room to create. It runs on across the groups and indexes bets, levels,
    /// titles and open flags alike.
    /// </summary>
    public int _counter;
    public Sprite? _blackModeGameSprite;
    public Sprite? _greenModeGameSprite;
    public RoomItem? _bonusRoom;
    public RoomItem? _turboRoom;
    public Label? _timerBonusRoom;
    /// <summary>
    /// 0 while an upgrade is offered, 1 when GenTurboRoom got no price for one, 2 after
    /// TurboStarOn.
    /// </summary>
    public byte _turboLastUpdate;
    public Node? _bonusContainer;
    public Node? _turboContainer;
    public Node? _upgradeTurboRoomRect;
    /// <summary>
    /// The tracked bonus countdown, kept so that RemoveBonusRoom can stop it.
    /// </summary>
    public TaskHandle? _curr;
    /// <summary>
    /// Number of groups made so far; it picks a group's entry in rm and gives the node its name.
    /// </summary>
    public int _groupCounter;
    /// <summary>
    /// The bet that a click on the upgrade button sends out and that TurboNextUpdate moves the tile
    /// to.
    /// </summary>
    public string _nextBetTurboRoom = "";

    private Tween _scrollTween;
    /// <summary>
    /// True once Start has subscribed, so OnDestroy has nothing to undo on a controller that never
    /// started.
    /// </summary>
    private bool _bound;

    protected override void Start()
    {
        _closeButton?.OnClick.Add(Close);
        _infoButton?.OnClick.Add(InfoButtonClick);
        _infoButtonTurboRoom?.OnClick.Add(InfoButtonTurboRoomClick);
        _backButton?.OnClick.Add(BackClick);
        _upgradeTurboRoom?.OnClick.Add(UpgradeTurboRoomClick);
        // BuildLayout sets this already; the fallback is for a controller that was given only the
        // button.
        _upgradeTurboRoomRect ??= _upgradeTurboRoom?.Node;
        EventManager.openRoom += OpenRoom;
        EventManager.closeRoom += CloseRoom;
        EventManager.groupBought += GroupBought;
        _bound = true;
    }

    protected override void OnDestroy()
    {
        if (!_bound)
            return;
        // The events belong to EventManager and outlive the screen. Left subscribed, a destroyed
        // controller would still be called and would be kept in memory.
        EventManager.openRoom -= OpenRoom;
        EventManager.closeRoom -= CloseRoom;
        EventManager.groupBought -= GroupBought;
    }

    // ------------------------------------------------------------- building

    /// <summary>Creates the groups of 2, 1, 1, 1, 1 and 1 rooms in list order.</summary>
    public void GenerateListGroups(string[] bets, string[] lvl, string[] titles, bool[] opens, int[] rm)
    {
        // Seven rooms in full. With four bets the first three groups take 2, 1 and 1, and the
        // remaining calls return without making a group.
        foreach (var count in new[] { 2, 1, 1, 1, 1, 1 })
            CreateGroup(count, bets, lvl, titles, opens, rm);
    }

    /// <summary>
    /// Makes one group with up to countRoom rooms. The length of bets decides how many rooms there
    /// are; the other arrays may be shorter and then yield an empty text, a closed room or no
    /// picture.
    /// </summary>
    public void CreateGroup(int countRoom, string[] bets, string[] lvl, string[] titles, bool[] opens, int[] rm)
    {
        if (_counter >= bets.Length || _groupTemplate == null || _groupsContainer == null || _roomTemplate == null)
            return;
        // rm is indexed by group, not by room. A value of 0, or a missing one, passes false,
        // false, 0; a value of 1 passes true, true, 0; a value of 3 passes true, false, 3.
        var s = _groupCounter < rm.Length ? rm[_groupCounter] : 0;
        var node = Node.Copy(_groupTemplate, _groupsContainer);
        var group = node.GetComponent<GroupRoom>()!;
        group.UseSetings(s > 0, s == 1, s >= 2 ? s : 0);
        // Counted up before the name is made, so the first group is "Group1".
        _groupCounter++;
        node.Name = "Group" + _groupCounter;
        Groups.Add(group);
        var placed = 0;
        while (placed < countRoom && _counter < bets.Length)
        {
            var picture = _counter < _spritesForRooms.Count ? _spritesForRooms[_counter] : null;
            group.InstRoom(_roomTemplate, picture, bets[_counter], At(lvl, _counter), At(titles, _counter), _counter < opens.Length && opens[_counter]);
            _counter++;
            placed++;
        }

        // Switched on last, when its rooms are in place.
        node.SetActive(true);
    }

    private static string At(string[] texts, int i) => i < texts.Length ? texts[i] : "";

    /// <summary>All rooms of all groups in list order.</summary>
    public List<RoomItem> GetRooms() => [.. Groups.SelectMany(g => g.GetRooms())];

    public void OpenRoomLvl(int id)
    {
        // id counts through the rooms of the groups in list order, from 0. With groups of 2 and 1
        // rooms, id 2 is the room in the second group; an id out of range is ignored.
        var rooms = GetRooms();
        if (id >= 0 && id < rooms.Count)
            rooms[id].SetOpenRoom(true);
    }

    public void OpenRoomLvlAnim(int id)
    {
        var rooms = GetRooms();
        if (id >= 0 && id < rooms.Count)
            rooms[id].SetOpenRoomAnim(true);
    }

    /// <summary>The screen's balances, grouped.</summary>
    public void SetMoney(string chips, string gold)
    {
        if (_ressChips != null)
            _ressChips.Text = GlobalData.CorrectViewNumbers(chips);
        if (_ressGold != null)
            _ressGold.Text = GlobalData.CorrectViewNumbers(gold);
    }

    /// <summary>
    /// Reaches the rooms in the groups. The turbo and bonus tiles stand outside GetRooms, so during
    /// a locked list it is the blocker that covers them.
    /// </summary>
    public void SetRaycastForRooms(bool isRaycast)
    {
        foreach (var room in GetRooms())
            room.SetRaycast(isRaycast);
    }

    public ScrollView? GetScrollRect() => _scrollRect;

    /// <summary>
    /// Asks the scrollbar first, then the list's own position, and gives 0 when there is neither.
    /// </summary>
    public float GetScrollBarValue() => _scrollBar?.Value ?? _scrollRect?.HorizontalNormalizedPosition ?? 0;

    public void RemoveTextures()
    {
        foreach (var room in GetRooms())
            room.SetNullTextures();
        // The bonus tile is not part of GetRooms and so needs its own call.
        _bonusRoom?.SetNullTextures();
    }

    public void SetAddTextures()
    {
        foreach (var room in GetRooms())
            room.SetTextures();
        _bonusRoom?.SetTextures();
    }

    // ------------------------------------------------------------- the turbo room

    /// <summary>A bet as chips: digits, the short forms ("5k", "1M") and a one-decimal "k" form ("2.5k").</summary>
    public static long GetKKToNumber(string bet)
    {
        var text = bet ?? "";
        // With a decimal point the "k" turns into two zeros and the point is dropped, since the
        // one decimal already fills the third place: "2.5k" becomes "2.500" and then 2500. Forms
        // without a point go through GlobalData.KkToNumber.
        text = text.Contains('.') ? text.Replace("k", "00", StringComparison.Ordinal).Replace("K", "00", StringComparison.Ordinal).Replace(".", "", StringComparison.Ordinal) : GlobalData.KkToNumber(text);
        text = text.Replace(" ", "", StringComparison.Ordinal);
        // Text that is still not a whole number, or is too large for a long, counts as 0.
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    /// <summary>The first room whose bet is at least the turbo bet; the last room for a bet above every room's.</summary>
    public RoomItem? SearchForTurboRoom(string bet)
    {
        var rooms = GetRooms();
        if (rooms.Count == 0)
            return null;
        var b = GetKKToNumber(bet);
        var last = rooms[^1];
        // Relies on the rooms being in rising order of bets. With rooms of 500, 1k and 5k, a turbo
        // bet of 800 finds the 1k room, while 7k ends here with the 5k room.
        if (b >= GetKKToNumber(last.Bet))
            return last;
        return rooms.FirstOrDefault(r => GetKKToNumber(r.Bet) >= b) ?? last;
    }

    /// <summary>
    /// Sets the turbo tile up from scratch: the old state is cleared, the tile is filled for the
    /// bet, and the upgrade button is shown or hidden by the price. An empty price or "0" means
    /// that no further upgrade exists.
    /// </summary>
    public void GenTurboRoom(string bet, string priceUpgrade, string nextBet)
    {
        _nextBetTurboRoom = nextBet ?? "";
        RemoveTurboRoom();
        SetUpTurboTile(bet);
        if (string.IsNullOrEmpty(priceUpgrade) || priceUpgrade == "0")
        {
            // The event goes out before the flag changes, so a handler that asks TurboIsLastUpdate
            // still gets the earlier value.
            EventManager.FuncTurboLast?.Invoke();
            _turboLastUpdate = 1;
            _upgradeTurboRoomRect?.SetActive(false);
            return;
        }

        _turboLastUpdate = 0;
        ShowUpgrade(priceUpgrade);
    }

    private void SetUpTurboTile(string bet)
    {
        if (_turboRoom == null)
            return;
        // The tile shows its own bet but borrows picture and title from the matching room. With no
        // rooms in the list it gets no picture and an empty title.
        var r = SearchForTurboRoom(bet);
        _turboContainer?.SetActive(true);
        _turboRoom.UseSettings(0, r?.GetSpriteRoom(), true, GlobalData.NumberToKk(bet), "", r?.GetTitleRoom() ?? "", TypeRoom.TURBO);
        _turboRoom.AnimRoomOpen(0);
    }

    /// <summary>
    /// Hides the holder and keeps its nodes for the next use. The tile is left at half size, which
    /// is where the opening animation then finds it.
    /// </summary>
    public void RemoveTurboRoom()
    {
        _turboContainer?.SetActive(false);
        if (_turboRoom != null)
            _turboRoom.Node.LocalScale = new Vector3(0.5f, 0.5f, 1);
    }

    public void TurboEnableUpdate(string updatePrice, string nextBet)
    {
        if (_upgradeTurboRoomRect is { } button)
        {
            // A fade from TurboNextUpdate or AnimUpgradeTurboRoom may still be running, and its
            // last step switches the button off. It is stopped first, and the half-faded, enlarged
            // button is set back.
            Tweens.Kill(button);
            button.GetOrAddComponent<CanvasGroup>().Alpha = 1;
            button.LocalScale = Vector3.One;
        }

        _nextBetTurboRoom = nextBet ?? "";
        // An upgrade needs both a price and a bet to move to; if either is empty or "0", the
        // button goes away.
        if (string.IsNullOrEmpty(updatePrice) || updatePrice == "0" || string.IsNullOrEmpty(nextBet) || nextBet == "0")
        {
            _upgradeTurboRoomRect?.SetActive(false);
            return;
        }

        ShowUpgrade(updatePrice);
    }

    /// <summary>Moves the turbo room on to its next bet.</summary>
    public void TurboNextUpdate()
    {
        if (_upgradeTurboRoomRect is { } button)
        {
            var group = button.GetOrAddComponent<CanvasGroup>();
            // The button swells to double size and fades, then is switched off. It keeps that
            // scale and alpha until ShowUpgrade or TurboEnableUpdate resets them.
            Tweens.Value(button, group.Alpha, 0f, 0.15f, a => group.Alpha = a);
            Tweens.Scale(button, 2f, 0.15f).OnComplete(() => button.SetActive(false));
        }

        // Uses the stored bet and leaves it unchanged; the one after it arrives through
        // TurboEnableUpdate.
        SetUpTurboTile(_nextBetTurboRoom);
        _turboRoom?.SetRaycast(true);
    }

    public void AnimUpgradeTurboRoom()
    {
        if (_upgradeTurboRoomRect is not { } button)
            return;
        var group = button.GetOrAddComponent<CanvasGroup>();
        Tweens.Value(button, group.Alpha, 0f, 0.2f, a => group.Alpha = a);
        Tweens.Scale(button, 2f, 0.2f).OnComplete(() =>
        {
            // Scale and alpha are reset once the button is off, so the jump back is not seen.
            button.SetActive(false);
            button.LocalScale = Vector3.One;
            group.Alpha = 1;
        });
    }

    public void TurboRoomDisableUpgrade() => _upgradeTurboRoomRect?.SetActive(false);

    /// <summary>
    /// Only passes the wish on; the tile itself changes when TurboNextUpdate or GenTurboRoom is
    /// called.
    /// </summary>
    public void UpgradeTurboRoomClick() => EventManager.funcUpgradeTurboRoom?.Invoke(_nextBetTurboRoom);

    public void TurboStarOn() => _turboLastUpdate = 2;

    public byte TurboIsLastUpdate() => _turboLastUpdate;

    public RoomItem? TurboRoomGet() => _turboRoom;

    private void ShowUpgrade(string price)
    {
        if (_turboRoomPrice != null)
            _turboRoomPrice.Text = GlobalData.NumberToKk(price);
        if (_upgradeTurboRoomRect is not { } button)
            return;
        button.SetActive(true);
        button.LocalScale = Vector3.One;
        button.GetOrAddComponent<CanvasGroup>().Alpha = 1;
    }

    // ------------------------------------------------------------- the bonus room

    public void GenBonusRoom(int seconds)
    {
        // Comes before the search, so an old countdown is stopped and the old tile hidden even
        // when no open room is found.
        RemoveBonusRoom();
        _openRooms = [.. Groups.SelectMany(g => g.GetRoomsForBonus()).Where(r => r.IsOpen)];
        if (_openRooms.Count == 0 || _bonusRoom == null)
            return;
        var r = _openRooms[Runtime.Random.Range(0, _openRooms.Count)];
        // The bonus tile is dressed as the drawn room, with its picture, bet, level and title; the
        // type BONUS is what sets it apart.
        _bonusRoom.UseSettings(0, r.GetSpriteRoom(), r.IsOpen, r.Bet, r.Lvl, r.Title, TypeRoom.BONUS);
        _bonusContainer?.SetActive(true);
        _bonusRoom.AnimRoomOpen(0);
        _curr = StartTask(TimerBonusRoom(seconds), nameof(TimerBonusRoom));
    }

    public void RemoveBonusRoom()
    {
        if (_curr != null)
            StopTask(_curr);
        _curr = null;
        _bonusContainer?.SetActive(false);
        if (_bonusRoom != null)
            _bonusRoom.Node.LocalScale = new Vector3(0.5f, 0.5f, 1);
    }

    /// <summary>The bonus room's countdown, once a second, as hours:minutes:seconds.</summary>
    public IEnumerator TimerBonusRoom(int sec)
    {
        var wait = new Pause(1f);
        while (true)
        {
            if (sec <= 0)
            {
                EventManager.funcBonusRoomCompleted?.Invoke();
                _bonusContainer?.SetActive(false);
                yield break;
            }

            sec--;
            if (_timerBonusRoom != null)
                _timerBonusRoom.Text = CountdownText(sec);
            yield return wait;
        }
    }

    /// <summary>Whole hours (not capped at 24), minutes and seconds: "01:00:05".</summary>
    public static string CountdownText(int sec) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", sec / 3600, sec % 3600 / 60, sec % 60);

    /// <summary>A further countdown on the same text, beside the running one and not tracked.</summary>
    public void SetBonusRoomTime(int seconds) => StartTask(TimerBonusRoom(seconds));

    /// <summary>
    /// 3600 seconds make one hour.
    /// </summary>
    public void GenBonusRoomClick() => GenBonusRoom(3600);

    // ------------------------------------------------------------- scrolling to a group

    public void OpenGroup(GroupRoom group)
    {
        // Without a scrollbar nothing happens at all, so the group is not opened either.
        if (_scrollBar == null)
            return;
        // Dragging is held off during the scroll so that the player does not work against it;
        // FinishScroll gives it back.
        if (_scrollRect != null)
            _scrollRect.Horizontal = false;
        _blockClicked?.SetActive(true);
        // Any tween on the scrollbar (the tutorial's hint too) gives way to the scroll.
        _scrollTween.Kill();
        Tweens.Kill(_scrollBar.Node);
        _currItemRect = group.Node;
        _groupOpening = group;
        var from = _scrollBar.Value;
        // Aims 1.1 past the start, which from 0 upwards lies beyond the end of the bar. From 0.3
        // it heads for 1.4, so ChangeSlider stops it either when the group reaches the centre or
        // at 1.
        _scrollTween = Tweens.Value(_scrollBar.Node, from, from + StepScroll, 2f, ChangeSlider).OnComplete(FinishScroll);
    }

    /// <summary>The first group of the list that is not open; nothing when every group is.</summary>
    public void OpenGroup()
    {
        if (Groups.FirstOrDefault(g => !g.IsOpen) is { } group)
            OpenGroup(group);
    }

    /// <summary>
    /// Runs on each step of the scroll. At 1 or more the bar is set to its end and the scroll
    /// stops; while the group is still right of the centre the bar follows; otherwise the scroll
    /// stops where it is, which may be on the first step.
    /// </summary>
    public void ChangeSlider(float val)
    {
        if (_scrollBar == null)
            return;
        if (val >= 1)
        {
            _scrollBar.Value = 1;
            StopScroll();
            return;
        }

        if (_currItemRect != null && _center != null && _currItemRect.Position.X > _center.Position.X)
        {
            _scrollBar.Value = val;
            return;
        }

        StopScroll();
    }

    private void StopScroll()
    {
        // The check keeps FinishScroll from running again when no scroll is under way.
        if (!_scrollTween.IsAlive)
            return;
        _scrollTween.Kill();
        // Called by hand so that a scroll cut short ends in the same way as one that ran its full
        // time.
        FinishScroll();
    }

    private void FinishScroll()
    {
        // Cleared before Opening is called, so that a new scroll started from there does not find
        // the old tween.
        _scrollTween = default;
        _groupOpening?.Opening();
        if (_scrollRect != null)
            _scrollRect.Horizontal = true;
        _blockClicked?.SetActive(false);
    }

    // ------------------------------------------------------------- the screen and its panels

    public void Open()
    {
        // An info panel left open from the last visit is put away before the screen appears.
        HideInfo(_infoCanvas);
        HideInfo(_infoCanvasTurboRoom);
        if (_panel != null)
            OpenAnim(_panel);
    }

    public void OpenAnim(CanvasGroup modal)
    {
        // A screen that is already on is not faded in again, but the turbo and bonus tiles still
        // get their material renewed.
        var shown = _canvas is { ActiveSelf: true };
        if (!shown)
        {
            _canvas?.SetActive(true);
            modal.Node.SetActive(true);
            modal.Alpha = 0;
            Tweens.Value(modal.Node, 0f, 1f, 0.2f, a => modal.Alpha = a);
        }

        if (_bonusContainer is { ActiveSelf: true })
            _bonusRoom?.UseStartMaterial(true, null);
        if (_turboContainer is { ActiveSelf: true })
            _turboRoom?.UseStartMaterial(true, null);
    }

    public void Close()
    {
        // Lets an open game-mode panel start its return; CloseAnim then hides that panel at once
        // through DefaultSettings.
        CloseRoom();
        if (_panel != null)
            CloseAnim(_panel);
    }

    public void CloseAnim(CanvasGroup modal)
    {
        DefaultSettings();
        var canvas = _canvas;
        Tweens.Value(modal.Node, modal.Alpha, 0f, 0.1f, a => modal.Alpha = a).OnComplete(() =>
        {
            // The nodes go off only after the fade of 0.1 seconds, since earlier the fade could
            // not be seen. With the canvas off, OpenAnim fades in the next time.
            modal.Node.SetActive(false);
            canvas?.SetActive(false);
        });
        if (_infoCanvas is { ActiveSelf: true })
            HideInfo(_infoCanvas);
    }

    /// <summary>The game-mode panel back at rest, hidden until the next tapped room.</summary>
    public void DefaultSettings()
    {
        if (_modeGameImage == null)
            return;
        _modeGameImage.GetOrAddComponent<CanvasGroup>().Alpha = 0;
        _modeGameImage.LocalScale = Vector3.One;
        _modeGameImage.SetActive(false);
    }

    /// <summary>Shows or hides the list and the close button.</summary>
    public void HideRoomsBack(bool stage)
    {
        _scrollRect?.Node.SetActive(stage);
        _closeButton?.Node.SetActive(stage);
    }

    /// <summary>
    /// Serves the back buttons of both info panels, so it hides the two without asking which one is
    /// open.
    /// </summary>
    public void BackClick()
    {
        HideInfo(_infoCanvas);
        HideInfo(_infoCanvasTurboRoom);
    }

    public void InfoButtonClick() => ToggleInfo(_infoCanvas, _infoCanvasTurboRoom);

    public void InfoButtonTurboRoomClick() => ToggleInfo(_infoCanvasTurboRoom, _infoCanvas);

    /// <summary>
    /// Opens or closes one panel and hides the other in either case, so the two do not lie over
    /// each other.
    /// </summary>
    private static void ToggleInfo(Node? panel, Node? other)
    {
        HideInfo(other);
        if (panel == null)
            return;
        if (panel.ActiveSelf)
        {
            HideInfo(panel);
            return;
        }

        var group = panel.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0;
        panel.SetActive(true);
        Tweens.Value(panel, 0f, 1f, 0.2f, a => group.Alpha = a);
    }

    private static void HideInfo(Node? panel)
    {
        if (panel == null)
            return;
        // A fade-in still running would raise the alpha again after it is set to 0.
        Tweens.Kill(panel);
        panel.GetOrAddComponent<CanvasGroup>().Alpha = 0;
        panel.SetActive(false);
    }

    // ------------------------------------------------------------- the game-mode panel

    /// <summary>A tap on an open tile: the list is held and the game-mode panel grows out of a copy of the tile.</summary>
    public void OpenRoom(Node room)
    {
        HideInfo(_infoCanvas);
        HideInfo(_infoCanvasTurboRoom);
        // The locks are set before the wait of 0.2 seconds, so a second tap cannot open another
        // room in between.
        _blockClicked?.SetActive(true);
        SetRaycastForRooms(false);
        Tweens.After(this, 0.2f, () => GrowPanel(room));
    }

    private void GrowPanel(Node room)
    {
        // The tile may have been destroyed during the wait.
        if (_modeGameImage == null || !room.Exists())
            return;
        var item = room.GetComponent<RoomItem>();
        // Compared by identity with the bonus tile; turbo and ordinary rooms, and a node without a
        // RoomItem, get the black picture.
        if (_modeGameImage.GetComponent<Image>() is { } picture)
            picture.Sprite = item != null && item == _bonusRoom ? _greenModeGameSprite : _blackModeGameSprite;
        var modal = _modeGameImage.GetComponent<ModeGameModal>();
        if (item != null)
            modal?.SetType(item.typeRoom);

        Node? copy = null;
        if (_roomParent != null)
        {
            _roomParent.Position = room.Position;
            copy = Node.Copy(room, _roomParent);
            // The copy is there to be looked at. Without its RoomItem and with its button off it
            // does not act as a room.
            copy.GetComponent<RoomItem>()?.Destroy();
            copy.LocalScale = Vector3.One;
            copy.GetOrAddComponent<CanvasGroup>().Alpha = 1;
            if (copy.GetComponent<Button>() is { } button)
                button.Interactable = false;
            var layer = copy.GetOrAddComponent<Canvas>();
            // The panel is made the last sibling below, so the copy needs its own sorting to stay
            // above it while it fades.
            layer.OverrideSorting = true;
            layer.SortingOrder = 5;
            copy.Position = room.Position;
        }

        // Size and position are taken from the tile, so the panel starts exactly over it.
        _modeGameImage.SizeDelta = room.RectSize;
        _currentRoomOpen = room;
        _modeGameImage.SetActive(true);
        _modeGameImage.SetAsLastSibling();
        _modeGameImage.Position = room.Position;
        _modeGameImage.GetOrAddComponent<CanvasGroup>().Alpha = 1;
        if (copy != null)
        {
            var group = copy.GetOrAddComponent<CanvasGroup>();
            var fading = copy;
            Tweens.Value(fading, group.Alpha, 0f, 0.15f, a => group.Alpha = a);
            // The copy grows to 1.3 while it fades, then removes itself, so copies do not pile up
            // in _roomParent.
            Tweens.Scale(fading, 1.3f, 0.15f).OnComplete(fading.Destroy);
        }

        Tweens.After(this, 0.29f, () =>
        {
            if (item?._currImage is { } face)
                face.TakesTaps = true;
        });
    }

    /// <summary>The game-mode panel closed: the list unlocks and the tile comes back.</summary>
    public void CloseRoom()
    {
        // Does nothing when no room was opened or its tile is gone. Close calls this too, so it
        // must bear being called without an open panel.
        if (_currentRoomOpen is not { } room || !room.Exists())
            return;
        if (_scrollRect != null)
            _scrollRect.Horizontal = true;
        if (_modeGameImage is { } image)
        {
            Tweens.Move(image, room.Position, 0.3f);
            var group = image.GetOrAddComponent<CanvasGroup>();
            Tweens.Value(image, group.Alpha, 0f, 0.3f, a => group.Alpha = a);
        }

        // The tile starts to come back 0.2 seconds in, while the panel is still fading for 0.3.
        Tweens.After(this, 0.2f, () =>
        {
            _blockClicked?.SetActive(false);
            if (!room.Exists())
                return;
            var tile = room.GetOrAddComponent<CanvasGroup>();
            Tweens.Scale(room, 1f, 0.3f);
            Tweens.Value(room, tile.Alpha, 1f, 0.4f, a => tile.Alpha = a).OnComplete(() =>
            {
                // Taps return only when the tile is fully visible, about 0.2 + 0.4 = 0.6 seconds
                // after the close.
                SetRaycastForRooms(true);
                if (_modeGameImage is { } image)
                {
                    image.SizeDelta = room.RectSize;
                    image.LocalScale = Vector3.One;
                }
            });
        });
    }

    /// <summary>Closes the game-mode panel, which raises the hub's close.</summary>
    public void RoomClose() => _modeGameImage?.GetComponent<ModeGameModal>()?.Close();

    /// <summary>A copy of the group laid over it, outside the layout.</summary>
    public void GroupBought(GroupRoom group)
    {
        if (_content == null)
            return;
        var copy = Node.Copy(group.Node, _content.Node);
        // Out of the layout, the copy does not shift the row; its position is then set by hand to
        // that of the group.
        copy.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        copy.Position = group.Node.Position;
    }
}
