/*
 * Drives the rooms list from three sides: the menu that opens it, the server that says what is
 * owned, and the taps that come back through EventManager. Init builds the list once and
 * subscribes the handlers; Open then shows it and, past the first stages, calls GetAccess, whose
 * answer RoomsGetAccessResult spreads over the turbo tile and the groups. A tap or a quest checks
 * the chips, writes bet and blitz flag to the manager, and only then lets NextPage choose the next
 * page after a delay. Purchases go to the server first, and tiles and money change when its answer
 * arrives. Page, manager and controller may each be missing, so the steps that need one are
 * skipped or use a default.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Lobby.Rooms;
using Quorvel.Client.Look;
using Quorvel.Client.Menu;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

/// <summary>
/// The rooms screen of the menu: seven bet rooms in six groups, the turbo room and the bonus room. It asks the server
/// which groups are owned or offered, turns a tap on a room into a match start, buys groups, upgrades the turbo room and
/// opens rooms as the level road and the quests ask.
/// </summary>
public partial class RoomsView : Component
{
    /// <summary>The rooms answer used when no manager exists (the menu scene on its own).</summary>
    public const string BuiltInAnswer = "1000,0,10000;1,1,0,0,0";

    /// <summary>The room table: bet label, level text and title key, room 0 to 6 in list order.</summary>
    public static readonly IReadOnlyList<(string Bet, string Level, string Title)> RoomTable =
    [
        ("100", "2 LVL", "p9R1"),
        ("500", "3 LVL", "p9R3"),
        ("5k", "13 LVL", "p9R4"),
        ("50k", "18 LVL", "p9R9"),
        ("250k", "23 LVL", "p9R11"),
        ("1M", "28 LVL", "p9R13"),
        ("10M", "33 LVL", "p9R15"),
    ];

    /// <summary>
    /// Keys compare by exact case, which is why both "5k" and "5K" are listed. A label used in
    /// RoomTable needs an entry here: BetConverts gives 0 for an unknown one, and a stake of 0
    /// passes the chips check with any balance.
    /// </summary>
    private static readonly Dictionary<string, int> Bets = new(StringComparer.Ordinal)
    {
        ["100"] = 100,
        ["250"] = 250,
        ["500"] = 500,
        ["1k"] = 1000,
        ["1K"] = 1000,
        ["2.5k"] = 2500,
        ["2.5K"] = 2500,
        ["5k"] = 5000,
        ["5K"] = 5000,
        ["10k"] = 10000,
        ["10K"] = 10000,
        ["25k"] = 25000,
        ["25K"] = 25000,
        ["50k"] = 50000,
        ["50K"] = 50000,
        ["100k"] = 100000,
        ["100K"] = 100000,
        ["250k"] = 250000,
        ["250K"] = 250000,
        ["500k"] = 500000,
        ["500K"] = 500000,
        ["1m"] = 1000000,
        ["1M"] = 1000000,
        ["5m"] = 5000000,
        ["5M"] = 5000000,
        ["10m"] = 10000000,
        ["10M"] = 10000000,
    };

    public Controller? _controller;
    /// <summary>
    /// Rooms waiting for their unlock animation. RoomOpen(pos, true) fills the list and the next
    /// Open empties it.
    /// </summary>
    public List<RoomItem> _roomOpening = [];
    /// <summary>
    /// Keeps Init to a single run, so the event handlers are not added twice and the list is not
    /// generated again.
    /// </summary>
    public bool _init;
    /// <summary>
    /// The highest group price whose opening has been animated. After 5000 has played, another
    /// answer with 5000 stays still, while 20000 plays and becomes the new mark.
    /// </summary>
    public int _animRoomNew;
    public Node? Panel;
    public Node? TutorialPanel;
    /// <summary>
    /// Lies over the panel and starts hidden; Tutorial shows it and hides it again from the
    /// callback of the tutorial text.
    /// </summary>
    public Node? BlockClicked;

    private MainPage? Page => GlobalData._MainPage;

    private static MainManager? Manager => GlobalData.Mains;

    /// <summary>
    /// Reads 0 while there is no main page, which keeps Open from asking the server or starting the
    /// tutorial.
    /// </summary>
    private byte Stage => Page?._stageGame ?? 0;

    // ------------------------------------------------------------- building and opening

    public void Init()
    {
        // Without a controller the flag stays false, so a later call can still do the whole
        // set-up.
        if (_init || _controller == null)
            return;
        _init = true;
        // RoomOpen has three overloads; the event's byte and RoomItem arguments select the tap
        // handler.
        EventManager.funcRoomOpen += RoomOpen;
        EventManager.funcGroupBuy += GroupBuy;
        EventManager.funcGroupOpen += GroupOpen;
        EventManager.funcUpgradeTurboRoom += UpgradeTurboRoom;
        // Assigned rather than added, so it replaces whatever handler was set before.
        EventManager.FuncTurboLast = TurboRoomRatingSet;
        var bets = RoomTable.Select(r => r.Bet).ToArray();
        var levels = RoomTable.Select(r => r.Level).ToArray();
        var titles = RoomTable.Select(r => Words.Of(r.Title)).ToArray();
        var opens = RoomTable.Select((_, i) => i == 0).ToArray();
        _controller.GenerateListGroups(bets, levels, titles, opens, [0, 0, 0, 0, 0, 0]);
        // The first group is owned from the start. The server's codes begin at group 1 and do not
        // touch this one.
        if (_controller.Groups.Count > 0)
            _controller.Groups[0].SetBoughtGroup(false);
        _controller.GenTurboRoom("100", "100", "1000");
        var ranks = Page?.RankSprites() ?? [];
        var backs = _controller.GroupsSprites;
        (int Group, int Back, int Icon, int Y)[] badges = [(1, 1, 7, 0), (2, 1, 8, 0), (3, 1, 9, 0), (4, 1, 4, -5), (5, 0, 8, 0)];
        // Back and Icon are indexes into the two sprite arrays. Group 4, for instance, takes back
        // 1 and rank icon 4 and is moved by -5, while group 5 takes back 0.
        foreach (var (group, back, icon, y) in badges)
        {
            if (group >= _controller.Groups.Count)
                continue;
            var g = _controller.Groups[group];
            // An index past the end of either array passes null instead of throwing, as when there
            // is no page and the rank array is empty.
            g.RankSet(back < backs.Length ? backs[back] : null, icon < ranks.Length ? ranks[icon] : null);
            if (y != 0)
                g.RankMoveY(y);
        }
    }

    /// <summary>
    /// Stage decides the extras: up to 2 the list opens without a server request, from 3 on it asks
    /// for access, from 32 on it also shows ratings. The tutorial runs only at stage 3 with
    /// tutorialStep at 5 or less.
    /// </summary>
    public virtual void Open()
    {
        Init();
        ShowMoney();
        SoundManager.Instance?.ClickOn();
        if (Stage > 2)
        {
            GetAccess();
            if (Stage >= 32)
                RoomRatings();
            else if (Stage == 3 && (Page?.tutorialStep ?? 0) <= 5)
                Tutorial();
        }

        if (_roomOpening.Count > 0)
        {
            // The delayed action needs its own copy, because the shared list is cleared at once so
            // that the next Open does not replay the same rooms.
            var queued = _roomOpening.ToList();
            _roomOpening.Clear();
            Tweens.After(this, 0.6f, () =>
            {
                // IsOpen is tested when the timer fires, so a room unlocked during the 0.6 s is
                // left out.
                foreach (var room in queued.Where(r => !r.IsOpen))
                    _controller?.OpenRoomLvlAnim(room.Id);
            });
        }

        _controller?.Open();
    }

    /// <summary>
    /// Shows the list without the access request, tutorial, ratings or queued unlocks; the quest
    /// entry uses it to have the tiles on screen.
    /// </summary>
    public void OpenSimple()
    {
        Init();
        ShowMoney();
        _controller?.Open();
    }

    private void ShowMoney() => _controller?.SetMoney(Page?.MoneyChips1?.Text ?? "0", Page?.MoneyGold1?.Text ?? "0");

    public virtual void Close() => _controller?.Close();

    /// <summary>Closes the game-mode panel of the tapped room.</summary>
    public virtual void RoomClose() => _controller?.RoomClose();

    public bool IsShown => _controller?._canvas is { ActiveSelf: true };

    private void Tutorial()
    {
        if (TutorialPanel is { } overlay && Panel != null)
        {
            // The parent changes first, since the anchors set next are relative to it and stretch
            // the overlay over the whole panel.
            overlay.SetParent(Panel, keepWorldPose: false);
            overlay.SetRect(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            overlay.LocalScale = Vector3.One;
            if (overlay.GetComponent<Image>() is { } dim)
                dim.Color = new Engine.Rendering.Color(1, 1, 1, 0.4f);
            // Inactive children are searched too, so the button is found even while it is hidden.
            if (overlay.GetComponentInChildren<Button>(includeInactive: true) is { } button)
                button.Interactable = true;
        }

        BlockClicked?.SetActive(true);
        Page?.TutorialTextAndShow(5, () => BlockClicked?.SetActive(false));
        if (Page != null)
            Page.funcTutorEvent = TutorialResult;
        if (_controller?._scrollBar is { } bar)
        {
            // Hints that the list scrolls: after 0.2 s the bar moves to 0.1 and back, 1.4 s each
            // way, 3 s in all.
            Tweens.Sequence(bar.Node)
                .AppendInterval(0.2f)
                .Append(Tweens.Value(bar.Node, 0f, 0.1f, 1.4f, v => bar.Value = v).WithEase(Ease.InSine))
                .Append(Tweens.Value(bar.Node, 0.1f, 0f, 1.4f, v => bar.Value = v).WithEase(Ease.InSine));
        }
    }

    public void TutorialResult()
    {
        var rooms = _controller?.GetRooms() ?? [];
        if (rooms.Count > 0 && rooms[0].IsOpen)
            rooms[0].Finger?.Run(true, false, 5);
        // Clears the hook that Tutorial set, so the finger hint runs once per tutorial.
        if (Page != null)
            Page.funcTutorEvent = null;
    }

    /// <summary>From stage 32: the rating ranges of the last three rooms, and the turbo room's at its last upgrade.</summary>
    public void RoomRatings()
    {
        if (_controller == null)
            return;
        if (_controller._turboLastUpdate == 1)
            TurboRoomRatingSet();
        var rooms = _controller.GetRooms();
        // The third room from the end speaks for all three: if its rating already shows, the work
        // is done. Fewer than three rooms would make the index invalid.
        if (rooms.Count < 3 || rooms[^3].TxtStar?.Node.ActiveInHierarchy == true || rooms[^3].CanvRt is { ActiveSelf: true })
            return;
        string[] ranges = ["8-12", "45-55", "90-110"];
        for (var i = 0; i < 3; i++)
        {
            // With seven rooms this gives indexes 4, 5 and 6, so the 250k room gets "8-12", 1M
            // "45-55" and 10M "90-110".
            var room = rooms[rooms.Count - 3 + i];
            if (room.TxtStar != null)
                room.TxtStar.Text = ranges[i];
            if (room.CanvRt is { } holder)
            {
                holder.SetActive(true);
                holder.AnchoredPosition = new Vector2(0, 140);
            }
        }
    }

    /// <summary>
    /// Reached from RoomRatings and through EventManager.FuncTurboLast. It does nothing below stage
    /// 36 or once the rating holder is active, so repeated calls are harmless.
    /// </summary>
    public void TurboRoomRatingSet()
    {
        if (Stage < 36 || _controller?._turboRoom is not { } turbo)
            return;
        if (turbo.CanvRt is { ActiveSelf: true })
            return;
        if (turbo.TxtStar != null)
            turbo.TxtStar.Text = "8-12";
        if (turbo.CanvRt is { } holder)
        {
            holder.SetParent(turbo._currRect ?? turbo.Node, keepWorldPose: false);
            holder.AnchorMin = holder.AnchorMax = new Vector2(0.5f, 0);
            holder.AnchoredPosition = new Vector2(0, 100);
            holder.LocalScale = Vector3.One;
            holder.SetActive(true);
        }

        _controller.TurboStarOn();
    }

    // ------------------------------------------------------------- the rooms answer

    public virtual void GetAccess()
    {
        if (Manager is not { } manager)
        {
            // The built-in text takes the same path as a server answer, so both are parsed by one
            // method.
            RoomsGetAccessResult(BuiltInAnswer);
            return;
        }

        var form = new HttpForm().Add("api", "shop").Add("func", "rooms_get_v3").Add("hash", manager._hash);
        manager.RequestWebAction(form, RoomsGetAccessResult, false, "rooms_get_v3", 8);
    }

    /// <summary>
    /// The answer is "turbo fields;group codes", where code k belongs to group k + 1.
    /// "1000,0,10000;1,1,0,0,0" hands the three numbers to GenTurboRoom, marks groups 1 and 2
    /// bought and leaves 3 to 5 closed. A code of 2 or more is the price of a group on offer;
    /// negative or unreadable codes are skipped.
    /// </summary>
    public void RoomsGetAccessResult(string txt)
    {
        Init();
        txt ??= "";
        Log.Info("rooms_get_v3: " + txt);
        if (_controller == null)
            return;
        var parts = txt.Split(';');
        // An answer without a semicolon is logged and dropped before anything on the list changes.
        if (parts.Length < 2)
        {
            Log.Error("RoomsGetAccessResult: array.Length=" + parts.Length);
            return;
        }

        var turbo = parts[0].Split(',');
        if (turbo.Length >= 3)
        {
            // Three zeros mean no turbo room. With fewer than three fields the tile stays as it
            // is.
            if (turbo[0] == "0" && turbo[1] == "0" && turbo[2] == "0")
                _controller.RemoveTurboRoom();
            else
                _controller.GenTurboRoom(turbo[0], turbo[1], turbo[2]);
        }

        var codes = parts[1].Split(',');
        for (var k = 0; k < codes.Length && k + 1 < _controller.Groups.Count; k++)
        {
            if (!int.TryParse(codes[k], NumberStyles.Integer, CultureInfo.InvariantCulture, out var s))
                continue;
            var group = _controller.Groups[k + 1];
            if (s == 1)
            {
                group.SetBoughtGroup(true);
            }
            else if (s >= 2)
            {
                // The plain opening happens once per group, however often the answer is read
                // again.
                if (!group.IsCreate)
                {
                    group.SetOpenGroup();
                    group.SetPrice(s);
                    group.IsCreate = true;
                }

                if (s > _animRoomNew)
                {
                    _animRoomNew = s;
                    _controller.OpenGroup(group);
                    // Needed for a group that an earlier answer reported as 0: its IsCreate is
                    // already true, so the SetPrice above was skipped.
                    group.SetPrice(s);
                }
            }
            else if (s == 0)
            {
                // Flagging a closed group means that a later offer skips SetOpenGroup and opens it
                // through the controller's OpenGroup, provided its price exceeds _animRoomNew.
                group.IsCreate = true;
            }
        }
    }

    // ------------------------------------------------------------- rooms opening

    /// <summary>Unlocks the rooms before <paramref name="pos"/> (2 to 6; room 0 for any other): at once, or at the next opening.</summary>
    public virtual void RoomOpen(int pos, bool anim)
    {
        Init();
        var rooms = _controller?.GetRooms() ?? [];
        // Position 4 takes rooms 0 to 3 and 6 takes rooms 0 to 5, while 1, 7 or a negative number
        // takes room 0 alone.
        var count = pos is >= 2 and <= 6 ? pos : 1;
        foreach (var room in rooms.Take(count).Where(r => !r.IsOpen))
        {
            if (anim)
            {
                // A queued room stays closed until its animation, so a second call before the next
                // Open finds it again and must not add it twice.
                if (!_roomOpening.Contains(room))
                    _roomOpening.Add(room);
            }
            else
            {
                room.SetOpenRoom(true);
            }
        }
    }

    /// <summary>A room quest: enters the room of a bet label, its lock not consulted.</summary>
    public bool RoomOpen(string bet)
    {
        Init();
        // The label must match exactly: "1M" finds its room, "1m" does not, and the method then
        // returns false.
        var room = (_controller?.GetRooms() ?? []).FirstOrDefault(r => r.Bet == bet);
        if (room == null)
            return false;
        if (!IsMoneyEnoughEnterRoom(room))
        {
            Page?.NoEnoughChips?.Open();
            return false;
        }

        if (Manager is { } manager)
        {
            manager._bet = BetConverts(room.Bet);
            manager._isBlitz = false;
        }

        OpenSimple();
        // The list gets 0.2 s to appear before the panel grows out of the tile. The next page
        // follows 0.5 s later, about 0.7 s after the call.
        Tweens.After(this, 0.2f, () =>
        {
            room.OpeningRoom(1);
            Tweens.After(this, 0.5f, () => NextPage(turbo: false));
        });
        return true;
    }

    /// <summary>The tap on a room tile.</summary>
    public void RoomOpen(byte isOpen, RoomItem room)
    {
        SoundManager.Instance?.ClickOn();
        // Chips are checked before the lock, so a player short of chips sees the modal even on a
        // closed room. RoomClick has already switched off the tile's taps and the list's
        // scrolling, so both refusals must call RoomEnable or the list stays stuck.
        if (!IsMoneyEnoughEnterRoom(room))
        {
            Page?.NoEnoughChips?.Open();
            room.RoomEnable();
            return;
        }

        if (isOpen == 0)
        {
            room.AnimRoomClosed();
            room.RoomEnable();
            return;
        }

        var turbo = room.typeRoom == TypeRoom.TURBO;
        if (Manager is { } manager)
        {
            // Set before the panel opens, because ModeGameModal.Close reads this flag to decide
            // whether to close the player-count panel.
            manager._isBlitz = turbo;
            manager._bet = Stake(room);
        }

        if (turbo)
            Page?._SelectPage?.Opponents2();
        // The game-mode panel spends 0.15 s swelling and 0.25 s growing, so the page comes up
        // after it has reached its size.
        Tweens.After(this, 0.5f, () => NextPage(turbo));
        room.OpeningRoom(isOpen);
    }

    private void NextPage(bool turbo)
    {
        var select = Page?._SelectPage;
        select?.OpponentsNormal();
        if (turbo)
            return;
        // Stages below 5 skip the choice of player count and go straight to the PvP page.
        if (Stage < 5)
            Page?._PvpPage?.Open();
        else
            select?.Open();
    }

    // ------------------------------------------------------------- purchases

    /// <summary>The turbo upgrade button, with the next bet (the price is the server's).</summary>
    public void UpgradeTurboRoom(string priceTxt)
    {
        Log.Info("UpgradeTurboRoom: price=" + priceTxt);
        // Text that is not a number leaves next at 0 and passes the check; the text itself is
        // still sent, and the server decides.
        long.TryParse(priceTxt, NumberStyles.Integer, CultureInfo.InvariantCulture, out var next);
        if (ChipsOnHand() < next)
        {
            Page?.NoEnoughChips?.Open();
            return;
        }

        if (Manager is not { } manager)
            return;
        var form = new HttpForm().Add("api", "shop").Add("func", "rooms_turbo_bay").Add("chips", priceTxt).Add("hash", manager._hash);
        manager.RequestWebAction(form, UpgradeTurboRoomResult, false, "shop:rooms_turbo_bay", 54);
    }

    public void UpgradeTurboRoomResult(string txt)
    {
        txt ??= "";
        Log.Info("UpgradeTurboRoomResult: " + txt);
        if (txt == "nm")
        {
            Page?.NoEnoughChips?.Open();
            return;
        }

        var f = txt.Split(',');
        // Fields 2 and 3 carry the new chips and gold. A shorter answer changes no money.
        if (f.Length > 3)
        {
            SoundManager.Instance?.Buy();
            Page?.MoneyUpdateResult(f[2] + ";" + f[3]);
            _controller?.SetMoney(f[2], f[3]);
        }

        // Runs for every answer except "nm", so the turbo tile takes its new figures from the
        // rooms answer and not from this one.
        GetAccess();
    }

    /// <summary>A group's buy button: the server checks stage and chips.</summary>
    public void GroupBuy(int id)
    {
        if (Manager is not { } manager)
            return;
        // The server counts groups from 1: id 2 goes out as 3, and GroupBuyResult subtracts 1 to
        // reach Groups[2] again.
        var form = new HttpForm().Add("api", "shop").Add("func", "rooms_bay_v2").Add("hash", manager._hash).Add("rang", id + 1);
        manager.RequestWebAction(form, GroupBuyResult, false, "shop:rooms_bay_v2", 55);
    }

    public void GroupBuyResult(string txt)
    {
        if (ReadPurchase(txt, "GroupBuyResult: ", "GroupBuyResult: array.Length=") is not { } f)
            return;
        // Only exactly four fields starting with "ok" count as a purchase: "ok,3,900,50" animates
        // Groups[2] and sets chips to 900 and gold to 50.
        if (f.Length != 4 || f[0] != "ok" || !int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var rang))
            return;
        if (_controller == null || rang < 1 || rang > _controller.Groups.Count)
            return;
        SoundManager.Instance?.Buy();
        _controller.Groups[rang - 1].BoughtAnim();
        Page?.MoneyUpdateResult(f[2] + ";" + f[3]);
        _controller.SetMoney(f[2], f[3]);
    }

    /// <summary>
    /// A group purchase answer as both rooms pages read it: logged, "nm" opens the not-enough-chips modal, "error" and
    /// an answer of fewer than two fields (logged as such) are refusals; otherwise its fields.
    /// </summary>
    internal static string[]? ReadPurchase(string? txt, string logName, string lengthError)
    {
        txt ??= "";
        Log.Info(logName + txt);
        if (txt == "nm")
        {
            GlobalData._MainPage?.NoEnoughChips?.Open();
            return null;
        }

        if (txt == "error")
            return null;
        // Empty text still splits into one empty field, so a null or empty answer ends in the
        // error log with length 1.
        var f = txt.Split(',');
        if (f.Length >= 2)
            return f;
        Log.Error(lengthError + f.Length);
        return null;
    }

    public void GroupOpen(int id) => Log.Info("Open group:" + id);

    // ------------------------------------------------------------- queries

    public bool IsMoneyEnoughEnterRoom(RoomItem room) => ChipsOnHand() >= Stake(room);

    public bool IsMoneyEnough(int bet) => ChipsOnHand() >= bet;

    /// <summary>A bet label as chips; 0 for any text outside the table.</summary>
    public static int BetConverts(string strBet) => Bets.TryGetValue(strBet ?? "", out var chips) ? chips : 0;

    /// <summary>
    /// The chips a room stakes. The turbo room's bet comes from the server and need not be a label of the table, so it is
    /// read as a number; a stake of 0 would start a match for nothing.
    /// </summary>
    public static int Stake(RoomItem room) =>
        room.typeRoom == TypeRoom.TURBO ? (int)Math.Min(int.MaxValue, Controller.GetKKToNumber(room.Bet)) : BetConverts(room.Bet);

    /// <summary>
    /// Looks at the group with index 2, and is false until Init has run.
    /// </summary>
    public bool IsCasinoRoomBought() => _init && _controller is { Groups.Count: > 2 } c && c.Groups[2].IsBought;

    public float GetScrollBarValue() => _controller?.GetScrollBarValue() ?? 0;

    /// <summary>
    /// Counts as 0 without a page, so any room with a stake above 0 is then refused.
    /// </summary>
    private long ChipsOnHand() => Page?.ChipsOnHand() ?? 0;
}
