/*
 * Runs the alternative rooms page, from building its tiles to entering a room. CreateRooms builds
 * once, and Open, OpenRoom, RoomEnable and RoomsGetAccessResult each call it first, so their order
 * is free. Rooms 3 to 14 exist twice: as a hidden single tile in _itemRooms and as a tile inside a
 * locked group. Buying a group hides it and shows its single tiles, which wait in _roomsActive to
 * blink at the next opening. A tap runs Playing, which checks the chips and places the card, then
 * EffectRun, which plays the entry and goes on by stage.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Look;
using Quorvel.Client.Menu;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby;

/// <summary>
/// A second rooms page that nothing in the game opens: fifteen bet rooms, three single tiles and twelve locked in five
/// groups to buy. A tap on an open room plays a full-screen entry and goes on, by stage, to the player count, the search
/// or a game.
/// </summary>
public partial class RoomPage : Component
{
    /// <summary>The room table: bet label and level label of room 0 to 14 (title key "p9R" + room + 1).</summary>
    public static readonly IReadOnlyList<(string Bet, string Level)> RoomTable =
    [
        ("100", "3 LVL"), ("250", "4 LVL"), ("500", "5 LVL"),
        ("1k", "10 LVL"), ("2.5k", "10 LVL"), ("5k", "10 LVL"),
        ("10k", "15 LVL"), ("25k", "15 LVL"), ("50k", "15 LVL"),
        ("100k", "20 LVL"), ("250k", "20 LVL"),
        ("500k", "25 LVL"), ("1m", "25 LVL"),
        ("5m", "30 LVL"), ("10m", "30 LVL"),
    ];

    /// <summary>The groups in order: their size (a group of three or of two) and their name, which is the rank sent.</summary>
    private static readonly (int Size, string Name)[] GroupTable = [(3, "2"), (3, "3"), (2, "4"), (2, "5"), (2, "6")];

    /// <summary>Where the list moves when a group's last room opens (the room after it, as <see cref="RoomEnable"/> sees it).</summary>
    private static readonly Dictionary<int, float> ScrollStops = new() { [6] = 0.21f, [9] = 0.5f, [11] = 0.7f, [13] = 0.9f };

    public Node? Panel;
    public Node? ContentRoom;
    public Node? TemplateSingle;
    public Node? TemplateTriple;
    public Node? TemplateDouble;
    public Sprite?[] Sprites = [];
    /// <summary>
    /// Preferred over the global menu page when it exists, which lets a scene supply its own; see
    /// Page.
    /// </summary>
    public MainPage? _MainPage;
    public Node? RoomsEffect;
    public Node? Effect;
    /// <summary>
    /// The bet text Playing takes from the tapped tile, for EffectRun to write on the card.
    /// </summary>
    public string _txtPrize = "";
    /// <summary>
    /// Set by Playing when the chips don't cover the bet; EffectRun then plays without going on to
    /// another page.
    /// </summary>
    public bool _notEnouthChips;
    /// <summary>
    /// While this node shows, the blinking of newly opened rooms waits; Close hides it along with
    /// the page.
    /// </summary>
    public Node? TutorialPanel;
    public bool _init;
    /// <summary>
    /// The single tiles, indexed by room number 0 to 14. Group tiles are not in here.
    /// </summary>
    public ItemRoom[] _itemRooms = [];
    /// <summary>
    /// The groups in GroupTable order, so group k answers to code k of the access answer and to
    /// rank k + 2 of a purchase.
    /// </summary>
    public ItemRoomTriple[] _itemRoomTriples = [];
    public ScrollView? Scroll;
    /// <summary>
    /// Rooms opened by RoomEnable with animation and not yet blinked; BlinkQueued empties the list.
    /// </summary>
    public List<ItemRoom> _roomsActive = [];
    public Label? TipsTxtIn;
    public Label? TipsTxtOut;

    /// <summary>The tip bubble.</summary>
    public Node? Tips;

    private readonly Pause _wait01 = new(0.1f);
    private readonly Pause _wait02 = new(0.2f);

    /// <summary>
    /// May still be null when neither page is there, so callers use it with null checks and fall
    /// back to stage 0, no chips and no badge sprites.
    /// </summary>
    private MainPage? Page => _MainPage.Exists() ? _MainPage : GlobalData._MainPage;

    private static MainManager? Manager => GlobalData.Mains;

    private byte Stage => Page?._stageGame ?? 0;

    // ------------------------------------------------------------- building

    public void CreateRooms()
    {
        // A missing list or template returns before _init is set, so a later call can still build
        // once the layout is in place.
        if (_init || ContentRoom == null || TemplateSingle == null)
            return;
        _init = true;
        _roomsActive = [];
        var rooms = new List<ItemRoom>();
        for (var n = 0; n < RoomTable.Count; n++)
        {
            var (bet, level) = RoomTable[n];
            var tile = Node.Copy(TemplateSingle, ContentRoom);
            tile.Name = bet;
            // All fifteen get a single tile now, but only rooms 0 to 2 show. The others stay
            // hidden until their group is bought.
            tile.SetActive(n < 3);
            var room = tile.GetComponent<ItemRoom>()!;
            Fill(room, n, bet, level);
            // The three single tiles are open; the rooms of the groups open when their group is bought.
            if (n < 3)
                room.Open();
            else
                room.Close();
            // Playing is added before the press widget's handler because it sets the text, the
            // flag and the card position that EffectRun uses. The room variable belongs to this
            // pass of the loop, so each handler keeps its own room.
            room.Btn?.OnClick.Add(() => Playing(room));
            if (tile.GetComponent<Foundation.Widgets.UIButtonOffset>() is { } press)
            {
                press.Room = room;
                press.FuncRoom = EffectRun;
                room.Btn?.OnClick.Add(press.OnClick);
            }

            rooms.Add(room);
        }

        _itemRooms = [.. rooms];
        var groups = new List<ItemRoomTriple>();
        // Group tiles carry on from room 3 and the counter runs across groups, giving 3-5, 6-8,
        // 9-10, 11-12 and 13-14. The sizes in GroupTable must therefore add up to the twelve rooms
        // after the singles.
        var next = 3;
        foreach (var (size, name) in GroupTable)
        {
            var template = size == 3 ? TemplateTriple : TemplateDouble;
            if (template == null)
                continue;
            var node = Node.Copy(template, ContentRoom);
            node.Name = name;
            node.SetActive(true);
            var group = node.GetComponent<ItemRoomTriple>()!;
            group.BtnBuy?.OnClick.Add(() => TripleBuy(group));
            var cover = group.TopContent;
            // The cover and the tiles beneath share one reaction: a bounce of the group's badge,
            // with no way into the room.
            group.Top?.GetComponent<Button>()?.OnClick.Add(() => ClickOnTripleLocked(cover));
            var positions = new List<byte>();
            foreach (var item in group.Items)
            {
                if (item == null || next >= RoomTable.Count)
                    continue;
                item.Node.Name = RoomTable[next].Bet;
                Fill(item, next, RoomTable[next].Bet, RoomTable[next].Level);
                item.Btn?.OnClick.Add(() => ClickOnTripleLocked(cover));
                positions.Add((byte)next);
                next++;
            }

            // Links the group to its single tiles: these are indexes into _itemRooms, used when
            // the group is bought and when titles are translated.
            group.Pos = [.. positions];
            groups.Add(group);
        }

        _itemRoomTriples = [.. groups];
        // Comes last because it walks _itemRoomTriples, which is empty until the line above.
        SetBadges();
    }

    private void Fill(ItemRoom room, int n, string bet, string level)
    {
        // A room beyond the sprite list keeps the template's picture rather than failing.
        if (room.ImageMain != null && n < Sprites.Length)
            room.ImageMain.Sprite = Sprites[n];
        if (room.TxtTitle != null)
            room.TxtTitle.Text = Words.Of(TitleKey(n));
        if (room.TxtSum != null)
            room.TxtSum.Text = bet;
        if (room.TxtLvlText != null)
            room.TxtLvlText.Text = level;
    }

    /// <summary>
    /// The sum is made before the text, so room 0 gives "p9R1" and room 9 gives "p9R10".
    /// </summary>
    public static string TitleKey(int room) => "p9R" + (room + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Puts the groups' badge pictures into the menu's settings sprite table: icons 7, 13 and 23 rising with the groups'
    /// bets, and 24 the gold back of the last two.
    /// </summary>
    public static void AddBadgeSprites(Sprite?[] table)
    {
        ArgumentNullException.ThrowIfNull(table);
        (int Index, Sprite Sprite)[] badges =
            [(7, Art.Ranks.Of(3).Sprite), (13, Art.Ranks.Of(5).Sprite), (23, Art.Ranks.Of(8).Sprite), (24, Rooms.RoomsArt.BadgeGold.Sprite)];
        foreach (var (index, sprite) in badges)
        {
            // A short table takes what fits: one of 24 entries gets icons 7, 13 and 23 but not the
            // back at 24.
            if (index < table.Length)
                table[index] = sprite;
        }
    }

    /// <summary>Group 0 sprite 7; group 1 sprite 13; group 2 sprite 23; group 3 back 24 with 13; group 4 back 24 with 23.</summary>
    private void SetBadges()
    {
        // Without a menu page or its table the list is empty, At returns null for each index, and
        // the groups keep the pictures of their template.
        var sprites = Page?.SpriteSettings ?? [];
        Sprite? At(int i) => i < sprites.Length ? sprites[i] : null;
        (int Back, int Icon)[] badges = [(-1, 7), (-1, 13), (-1, 23), (24, 13), (24, 23)];
        for (var g = 0; g < _itemRoomTriples.Length && g < badges.Length; g++)
        {
            var group = _itemRoomTriples[g];
            if (badges[g].Back >= 0 && group.RangBack != null && At(badges[g].Back) is { } back)
                group.RangBack.Sprite = back;
            if (group.Rang != null && At(badges[g].Icon) is { } icon)
            {
                group.Rang.Sprite = icon;
                group.Rang.SetNativeSize();
            }
        }
    }

    // ------------------------------------------------------------- opening

    public void Open()
    {
        CreateRooms();
        if (Panel == null)
            return;
        var group = Panel.GetOrAddComponent<CanvasGroup>();
        // Made transparent before it is switched on, so the panel doesn't flash at full strength
        // ahead of the fade.
        group.Alpha = 0;
        Panel.SetActive(true);
        Tweens.Value(Panel, 0f, 1f, 0.2f, a => group.Alpha = a).OnComplete(RoomAnimationNew);
        SoundManager.Instance?.OpenWindow();
        StartTask(Entrance(), nameof(Entrance));
    }

    private IEnumerator Entrance()
    {
        // Starts halfway through the 0.2 second fade. Groups that got a price since the last
        // opening show their buy button first, then the open rooms bounce one after another.
        yield return _wait01;
        foreach (var group in _itemRoomTriples.Where(g => g.StateChange == 1))
            RoomBtnShow(group);
        foreach (var room in _itemRooms)
        {
            // Checked before each room, so closing the page ends the wave.
            if (Panel is not { ActiveSelf: true })
                yield break;
            if (!room.Enable || room.Panel == null)
                continue;
            var panel = room.Panel;
            Tweens.Sequence(panel)
                .Append(Tweens.Scale(panel, 1.08f, 0.1f).WithEase(Ease.InOutCubic))
                .Append(Tweens.Scale(panel, 1f, 0.1f).WithEase(Ease.InOutCubic));
            // A bounce lasts 0.2 seconds and the next starts after 0.1, so neighbours overlap and
            // the movement runs along the row.
            yield return _wait01;
        }
    }

    public void RoomAnimationNew()
    {
        // Blinks at once only when rooms are queued and no tutorial covers them; otherwise
        // WaitingTutorial takes over and blinks at its end.
        if (_roomsActive.Count == 0 || TutorialPanel is { ActiveInHierarchy: true })
        {
            StartTask(WaitingTutorial(), nameof(WaitingTutorial));
            return;
        }

        BlinkQueued();
    }

    private IEnumerator WaitingTutorial()
    {
        // Polls every 0.2 seconds until the tutorial is gone, then waits once more so the blinking
        // doesn't start in the same moment.
        while (TutorialPanel is { ActiveInHierarchy: true })
            yield return _wait02;
        yield return _wait02;
        if (_itemRooms.Length > 1 && _itemRooms[0].Enable && !_itemRooms[1].Enable)
        {
            if (_roomsActive.Count > 0)
                yield return Wait.Seconds(2f);
            _itemRooms[0].EffectCircle?.Run(true, false, 0);
        }

        BlinkQueued();
    }

    private void BlinkQueued()
    {
        foreach (var room in _roomsActive)
        {
            if (room.CanvasGroup is not { } group)
                continue;
            // Fades between 1 and 0.3 and back; the final step sets 1 outright, so the tile ends
            // fully visible wherever the last swing stops.
            Tweens.Value(room.Node, 1f, 0.3f, 0.3f, a => group.Alpha = a).PingPong(3).OnComplete(() => group.Alpha = 1);
        }

        // Can be cleared while the tweens still run, since each holds its own canvas group and not
        // the list.
        _roomsActive.Clear();
    }

    // ------------------------------------------------------------- a tap on a room

    public void Playing(ItemRoom room)
    {
        if (!room.Enable)
            return;
        // Cleared on each tap, so a refusal on one room doesn't carry over to the next.
        _notEnouthChips = false;
        var bet = BetConverts(room.TxtSum?.Text ?? "");
        if (Manager != null)
            Manager._bet = bet;
        if (!IsMoneyEnoughEnterRoom(room))
        {
            Page?.NoEnoughChips?.Open();
            _notEnouthChips = true;
            return;
        }

        room.EffectCircle?.Stop();
        if (Effect != null && room.Panel != null)
        {
            // Lays the card over the tapped tile in its starting size. EffectRun later detaches it
            // from there, and this also undoes the full-screen size left by the entry before.
            Effect.SetParent(room.Panel, keepWorldPose: false);
            Effect.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(452, 622));
            Effect.LocalPosition = Vector3.Zero;
        }

        RoomsEffect?.SetActive(true);
        _txtPrize = room.TxtSum?.Text ?? "";
    }

    /// <summary>The entry effect: the backdrop darkens, the card flies to the middle and grows over the screen.</summary>
    public void EffectRun(ItemRoom room, float speed)
    {
        if (!room.Enable || RoomsEffect == null || Effect == null)
            return;
        SoundManager.Instance?.ClickOn();
        var effectGroup = RoomsEffect.GetOrAddComponent<CanvasGroup>();
        if (RoomsEffect.Find("Back") is { } back)
        {
            var backGroup = back.GetOrAddComponent<CanvasGroup>();
            Tweens.Value(back, 0f, 1f, speed, a => backGroup.Alpha = a);
        }

        if (Effect.Find("TxtSum")?.GetComponent<Label>() is { } sum)
            sum.Text = _txtPrize;
        var card = Effect;
        // Keeping the world pose leaves the card over the tile while its parent changes, so the
        // move to local zero reads as a flight from the tile to the middle.
        card.SetParent(RoomsEffect, keepWorldPose: true);
        Tweens.MoveLocal(card, Vector3.Zero, speed).WithEase(Ease.InExpo);
        var screen = RoomsEffect.RectSize;
        // Copied now because another tap may change the field before the tween ends half a second
        // later.
        var stopped = _notEnouthChips;
        Tweens.Size(card, screen, 0.5f).WithEase(Ease.InExpo).OnComplete(() =>
        {
            // The fade-out and the step to the next page start together, so the new page appears
            // under the vanishing card.
            Tweens.Value(RoomsEffect, 1f, 0f, speed, a => effectGroup.Alpha = a).OnComplete(EffectRestore);
            if (stopped)
                return;
            // Stage 8 and up opens _SelectPage, 3 to 7 opens _PvpPage, and 0 to 2 starts a game.
            // The higher bound must be tested first, or 8 would fall into the middle case.
            if (Stage >= 8)
                Page?._SelectPage?.Open();
            else if (Stage >= 3)
                Page?._PvpPage?.Open();
            else
                Page?.RunGame(false);
        });
    }

    public void EffectRestore()
    {
        if (RoomsEffect == null)
            return;
        RoomsEffect.SetActive(false);
        // Puts back the starting values for the next entry: clear backdrop, opaque effect, empty
        // text. The card's place and size are left to Playing.
        if (RoomsEffect.Find("Back") is { } back)
            back.GetOrAddComponent<CanvasGroup>().Alpha = 0;
        RoomsEffect.GetOrAddComponent<CanvasGroup>().Alpha = 1;
        if (Effect?.Find("TxtSum")?.GetComponent<Label>() is { } sum)
            sum.Text = "";
    }

    /// <summary>Enters the open room of a bet label (the quests' way in).</summary>
    public bool OpenRoom(string myBet)
    {
        CreateRooms();
        // Looks by node name, which CreateRooms set to the bet label, so the match is exact:
        // "2.5k" finds room 4. An unknown label or a closed room returns false and changes no bet.
        var room = _itemRooms.FirstOrDefault(r => r.Node.Name == myBet);
        if (room == null || !room.Enable)
            return false;
        if (Manager != null)
            Manager._bet = BetConverts(myBet);
        if (Panel != null)
        {
            var group = Panel.GetOrAddComponent<CanvasGroup>();
            Panel.SetActive(true);
            // The page shows faintly behind the entry and returns to full strength after 0.4
            // seconds.
            group.Alpha = 0.2f;
            Tweens.After(Panel, 0.4f, () => group.Alpha = 1);
        }

        EffectRun(room, 0.3f);
        return true;
    }

    // ------------------------------------------------------------- the groups

    /// <summary>Builds the purchase state request but sends nothing: every group starts closed.</summary>
    public void GetAccess()
    {
        _ = new HttpForm().Add("api", "shop").Add("func", "rooms_get").Add("hash", Manager?._hash ?? "");
        RoomsGetAccessResult("0,0,0,0,0");
    }

    public void RoomsGetAccessResult(string txt)
    {
        // Must come first: the number of codes is checked against the groups, and there are none
        // before the rooms are built.
        CreateRooms();
        txt ??= "";
        Log.Info("RoomsGetAccessResult: " + txt);
        // One code per group: 1 is bought, 2 or more is the price, anything else leaves the group
        // as it is. "1,2500,0,0,0" shows rooms 3 to 5 in place of group 0, prices group 1 at 2500
        // and leaves three groups locked. Null becomes a single blank code and is rejected by the
        // length check.
        var codes = txt.Split(',');
        if (codes.Length < 2 || codes.Length != _itemRoomTriples.Length)
        {
            Log.Error("RoomsGetAccessResult: array.Length=" + codes.Length + ", _itemRoomTriples.Length=" + _itemRoomTriples.Length);
            return;
        }

        for (var k = 0; k < codes.Length; k++)
        {
            if (!int.TryParse(codes[k], NumberStyles.Integer, CultureInfo.InvariantCulture, out var c))
                continue;
            var group = _itemRoomTriples[k];
            if (c == 1)
            {
                group.Node.SetActive(false);
                foreach (var pos in group.Pos)
                {
                    var room = _itemRooms[pos];
                    room.Node.SetActive(true);
                    room.Open();
                }
            }
            else if (c >= 2 && group.StateChange == 0)
            {
                // StateChange goes from 0, no price, to 1, priced, and RoomBtnShow makes it 2,
                // button shown. Only state 0 takes a price, so a repeated answer neither rewrites
                // it nor replays the button.
                group.StateChange = 1;
                if (group.TxtPrize != null)
                    group.TxtPrize.Text = GlobalData.CorrectViewNumbers(c.ToString(CultureInfo.InvariantCulture));
                foreach (var item in group.Items)
                    item?.Lock?.SetActive(false);
            }
        }
    }

    public void TripleBuy(int pos)
    {
        // An index outside the groups is ignored, as is any index before the rooms are built.
        if (pos >= 0 && pos < _itemRoomTriples.Length)
            TripleBuy(_itemRoomTriples[pos]);
    }

    private void TripleBuy(ItemRoomTriple group)
    {
        if (Manager is not { } manager)
            return;
        // The node's name is the rank from GroupTable, so renaming group nodes would change what
        // is bought.
        var form = new HttpForm().Add("api", "shop").Add("func", "rooms_bay_v2").Add("hash", manager._hash).Add("rang", group.Node.Name);
        manager.RequestWebAction(form, TripleBuyResult, false, "shop:rooms_bay_v2", 53);
    }

    public void TripleBuyResult(string txt)
    {
        if (RoomsView.ReadPurchase(txt, "TripleBuyResult: txt=", "TripleBuyResult: array.Length=") is not { } f)
            return;
        if (f[0] != "ok" || !int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var rank))
            return;
        // Ranks start at 2 and groups at 0. "3" gives group 1, and a leading space is accepted by
        // the number parsing.
        var index = rank - 2;
        if (index < 0 || index >= _itemRoomTriples.Length)
            return;
        var group = _itemRoomTriples[index];
        group.BtnBuy?.Node.SetActive(false);
        group.Node.SetActive(false);
        foreach (var pos in group.Pos)
        {
            var room = _itemRooms[pos];
            // RoomEnable opens a room but doesn't show its node, so that is done here.
            room.Node.SetActive(true);
            room.Node.LocalScale = new Vector3(0.5f, 0.5f, 1);
            Tweens.Scale(room.Node, 1f, 1.5f).WithEase(Ease.OutElastic);
            // For group 1 the calls carry 7, 8 and 9. Each opens one more room if those below are
            // already open, and only 9 has a scroll stop, so the list moves once, after the
            // group's last room.
            RoomEnable(pos + 1, true);
        }

        // A short "ok" carries no balances: they stay as they are rather than be read past the end.
        if (f.Length >= 4)
            Page?.MoneyUpdateResult(f[2] + ";" + f[3]);
    }

    /// <summary>Opens every room below <paramref name="pos"/>; with <paramref name="anim"/> they blink at the next opening.</summary>
    public void RoomEnable(int pos, bool anim)
    {
        CreateRooms();
        if (pos <= 0)
            return;
        var opened = false;
        for (var i = 0; i < pos && i < _itemRooms.Length; i++)
        {
            var room = _itemRooms[i];
            // Rooms already open are passed over, so they aren't queued to blink twice and a
            // repeated call doesn't scroll the list.
            if (room.Enable)
                continue;
            room.Open();
            opened = true;
            if (anim)
                _roomsActive.Add(room);
        }

        // Only the exact position counts: 6 scrolls to 0.21, while 15, after the last group, has
        // no stop and leaves the list where it is.
        if (opened && ScrollStops.TryGetValue(pos, out var to) && Scroll is { } scroll)
            Tweens.Value(scroll.Node, scroll.HorizontalNormalizedPosition, to, 0.5f, v => scroll.HorizontalNormalizedPosition = v);
    }

    public void RoomBtnShow(ItemRoomTriple group)
    {
        group.Top?.SetActive(false);
        if (group.BtnBuy is { } buy)
        {
            buy.Node.SetActive(true);
            buy.Node.LocalScale = Vector3.Zero;
            Tweens.Scale(buy.Node, 1f, 2f).WithEase(Ease.OutElastic);
        }

        // Entrance picks groups in state 1 only, so the button grows in once and not at each
        // opening.
        group.StateChange = 2;
    }

    public void ClickOnTripleLocked(object? goTriple)
    {
        // Taps during a running bounce are dropped, so a new one doesn't start from a half-scaled
        // badge. A group without a badge node passes null and is ignored too.
        if (goTriple is not Node node || Tweens.IsTweening(node))
            return;
        Tweens.Scale(node, new Vector3(1.2f, 1.2f, 1), 0.4f).WithEase(Ease.OutElastic).PingPong(1);
    }

    // ------------------------------------------------------------- closing, texts, tips

    public void Close(bool btn)
    {
        SoundManager.Instance?.ClickOn();
        if (Panel == null)
            return;
        var panel = Panel;
        var group = panel.GetOrAddComponent<CanvasGroup>();
        var tutorial = TutorialPanel;
        // The button's close fades in 0.2 seconds, any other in 0.5. The panel goes inactive only
        // at the end, since switching it off sooner would cut the fade.
        Tweens.Value(panel, 1f, 0f, btn ? 0.2f : 0.5f, a => group.Alpha = a).OnComplete(() =>
        {
            panel.SetActive(false);
            if (tutorial is { ActiveSelf: true })
                tutorial.SetActive(false);
        });
    }

    public void TranslateItems()
    {
        // Unbuilt rooms need nothing: Fill reads the titles in the current language when they are
        // made.
        if (!_init)
            return;
        for (var n = 0; n < _itemRooms.Length; n++)
        {
            if (_itemRooms[n].TxtTitle is { } title)
                title.Text = Words.Of(TitleKey(n));
        }

        foreach (var group in _itemRoomTriples)
        {
            // The group's copies of rooms 3 to 14 have labels of their own, so Pos gives each its
            // room number for the same title key.
            for (var i = 0; i < group.Items.Length && i < group.Pos.Length; i++)
            {
                if (group.Items[i]?.TxtTitle is { } title)
                    title.Text = Words.Of(TitleKey(group.Pos[i]));
            }
        }

        // The last two are rooms 13 and 14, "5m" and "10m"; their level label gives way to this
        // text.
        foreach (var room in _itemRooms.TakeLast(2))
        {
            if (room.TxtLvlText != null)
                room.TxtLvlText.Text = Words.Of("p2Soon");
        }
    }

    public void TipsOpen()
    {
        if (Tips == null)
            return;
        // The same button opens and closes the bubble.
        if (Tips.ActiveSelf)
        {
            TipsHide();
            return;
        }

        Tips.SetActive(true);
        var text = Words.Of("p8Tut3");
        if (TipsTxtIn != null)
            TipsTxtIn.Text = text;
        if (TipsTxtOut != null)
            TipsTxtOut.Text = text;
        // Folded flat in width first, so the bubble unrolls sideways from nothing.
        Tips.LocalScale = new Vector3(0, 1, 1);
        Tweens.ScaleX(Tips, 1f, 0.1f).WithEase(Ease.InCubic);
        SoundManager.Instance?.ClickOn();
    }

    public void TipsHide()
    {
        if (Tips is not { ActiveSelf: true } tips)
            return;
        // Stays active until the folding ends, or the movement wouldn't be seen.
        Tweens.ScaleX(tips, 0f, 0.1f).WithEase(Ease.InCubic).OnComplete(() => tips.SetActive(false));
    }

    public void TutNewRankClose()
    {
        // Takes itself off the button, so the first group's finger hint runs for one closing and
        // not for each later one.
        Page?.TutBtnClose?.OnClick.Remove(TutNewRankClose);
        if (_itemRoomTriples.Length > 0)
            _itemRoomTriples[0].Finger?.RunTwice();
    }

    /// <summary>Applies the answer "ok, 3", which reaches group 1.</summary>
    public void TestTripleBuy() => TripleBuyResult("ok, 3");

    // ------------------------------------------------------------- queries

    public bool IsMoneyEnoughEnterRoom(ItemRoom room) => (Page?.ChipsOnHand() ?? 0) >= BetConverts(room.TxtSum?.Text ?? "");

    public static int BetConverts(string strBet) => RoomsView.BetConverts(strBet);
}
