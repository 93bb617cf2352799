using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby.Rooms;

/// <summary>
/// A block of room tiles that is closed (dark cover and rank badge), open for purchase (cover and buy button) or
/// bought (no cover, wide gaps, rooms open). Its id is its place in the list, which the purchase request names.
/// </summary>
public sealed class GroupRoom : Component
{
    public const float _OPEN_SPACING = 20;
    public const float _CLOSE_SPACING = -16;

    private static int _countGroup;
    private static int _roomId;

    public Node? _spacingElement;
    public Node? _darkImage;
    public Node? _rankTr;
    public Image? RankBack;
    public Image? RankIco;

    /// <summary>The group's own rectangle, parent of its tiles.</summary>
    public Node? _currentRect { get; set; }

    public Button? _groupButton;
    public Button? _boughtButton;
    public Node? _boughtButtonRect;
    public Label? _chipsBoughtPriceText;
    public HorizontalLayoutGroup? _hg;
    public bool IsBought;
    public bool IsOpen;
    public bool IsCreate;

    public int Price { get; private set; }

    public List<RoomItem> _rooms = [];
    public int _id = -1;

    /// <summary>The spacer's width while the group is not bought.</summary>
    public float SpacerWidth = 48;

    private CanvasGroup Group => Node.GetOrAddComponent<CanvasGroup>();

    private Node Rect => _currentRect ?? Node;

    /// <summary>Restarts the id counters (a fresh client in the same process).</summary>
    internal static void ResetCounters()
    {
        _countGroup = 0;
        _roomId = 0;
    }

    protected override void Start()
    {
        TakeId();
        _boughtButton?.OnClick.Add(BoughtClick);
        _groupButton?.OnClick.Add(GroupClick);
    }

    protected override void OnEnable() => CompletedGroup();

    /// <summary>The next id of the counter, once: the groups are made in list order, so ids are their list positions.</summary>
    private void TakeId()
    {
        if (_id < 0)
            _id = _countGroup++;
    }

    protected override void OnDisable()
    {
        Tweens.Kill(Node);
        ChangeAlpha(0);
    }

    protected override void OnDestroy() => _countGroup = 0;

    // ------------------------------------------------------------- building

    /// <summary>Makes a tile from the template inside the group and sets it up as the next room.</summary>
    public RoomItem InstRoom(Node template, Sprite? img, string bet, string lvl, string title, bool isOpen)
    {
        var node = Node.Copy(template, Rect);
        node.Name = "Room" + _roomId;
        node.SetActive(true);
        var room = node.GetComponent<RoomItem>()!;
        room.UseSettings(_roomId, img, isOpen, bet, lvl, title, TypeRoom.NORMAL);
        _roomId++;
        _rooms.Add(room);
        // Cover, group button, badge and buy button stay above the tiles.
        KeepOnTop();
        return room;
    }

    /// <summary>The state at creation.</summary>
    public void UseSetings(bool isOpen, bool isBought, int price)
    {
        // The list may be built while the screen is hidden, before any group starts: the id is taken here, in creation order.
        TakeId();
        _currentRect ??= Node;
        Alpha(_boughtButtonRect, 0);
        Alpha(_rankTr, 0);
        IsOpen = isOpen;
        IsBought = isBought;
        SetPrice(price);
        KeepOnTop();
        UseCloseSettings(_hg);
        _groupButton?.Node.SetActive(true);
        if (isOpen && isBought)
        {
            SpacerTo(0);
            UseOpenSettings(_hg);
            RemoveCover();
            RemoveGroupButton();
        }
        else if (isOpen)
        {
            ShowBuyButton(tappable: true);
            RemoveGroupButton();
            _rankTr?.SetActive(false);
        }
        else
        {
            Alpha(_rankTr, 1);
            _boughtButtonRect?.SetActive(false);
        }
    }

    /// <summary>Open for purchase: the badge gives way to the buy button.</summary>
    public void SetOpenGroup()
    {
        if (IsOpen)
            return;
        RemoveGroupButton();
        IsOpen = true;
        Alpha(_rankTr, 0);
        _rankTr?.SetActive(false);
        ShowBuyButton(tappable: true);
    }

    /// <summary>Bought without animation; with <paramref name="openRoom"/> its rooms open too.</summary>
    public void SetBoughtGroup(bool openRoom)
    {
        if (IsBought)
            return;
        IsBought = true;
        IsOpen = true;
        SetBuyTappable(false);
        _boughtButtonRect?.SetActive(false);
        Alpha(_rankTr, 0);
        _darkImage?.SetActive(false);
        _groupButton?.Node.SetActive(false);
        foreach (var room in _rooms)
        {
            room.SetBoughtRoom();
            if (openRoom)
                room.SetOpenRoom(true);
        }

        CancelHGTween();
        SpacerTo(0);
    }

    /// <summary>The opening animation at the end of a scroll to the group.</summary>
    public void Opening()
    {
        if (IsOpen)
            return;
        EventManager.funcGroupOpen?.Invoke(_id);
        RemoveGroupButton();
        IsOpen = true;
        if (_rankTr is { } rank)
            Tweens.Value(rank, 1f, 0f, 0.3f, a => Alpha(rank, a)).OnComplete(() => rank.SetActive(false));
        if (_boughtButtonRect is not { } buy)
            return;
        Tweens.After(Node, 0.25f, () =>
        {
            buy.SetActive(true);
            SetBuyTappable(false);
            buy.LocalScale = new Vector3(0.5f, 0.5f, 1);
            Tweens.Value(buy, 0f, 1f, 0.4f, a => Alpha(buy, a)).OnComplete(() => SetBuyTappable(true));
            Tweens.Scale(buy, 1f, 0.4f).WithEase(Ease.OutBack);
        });
    }

    /// <summary>The purchase: cover and buy button go, the tiles pulse one after another, the gap widens and the rooms open.</summary>
    public void BoughtAnim()
    {
        IsBought = true;
        IsOpen = true;
        SetBuyTappable(false);
        if (_darkImage is { } cover)
        {
            Tweens.Kill(cover);
            // A faded cover must not keep the taps meant for the tiles.
            Tweens.Value(cover, CanvasGroupOf(cover).Alpha, 0f, 0.15f, a => Alpha(cover, a)).OnComplete(() => cover.SetActive(false));
        }

        _groupButton?.Node.SetActive(false);
        if (_boughtButtonRect is { } buy)
            Tweens.Scale(buy, 2.5f, 0.3f).OnComplete(() => buy.SetActive(false));
        for (var i = 0; i < _rooms.Count; i++)
            _rooms[i].AnimRoomBought(_hg, 0.12f * i);
        if (_hg is { } hg)
            Tweens.Value(Node, hg.Spacing, _OPEN_SPACING, 0.3f, v => hg.Spacing = v);
        var rooms = _rooms.ToList();
        if (_spacingElement is { } spacer)
        {
            Tweens.Size(spacer, new Vector2(0, spacer.SizeDelta.Y), 0.35f).OnComplete(() => rooms.ForEach(r => r.SetOpenRoom(true)));
            return;
        }

        Tweens.After(Node, 0.35f, () => rooms.ForEach(r => r.SetOpenRoom(true)));
    }

    /// <summary>Each time the group becomes active: every tile enters, then the group fades in.</summary>
    public void CompletedGroup()
    {
        var openGroup = IsOpen && IsBought;
        foreach (var room in _rooms)
            room.UseStartMaterial(openGroup, _hg);
        Tweens.Value(Node, 0f, 1f, 0.2f, ChangeAlpha).WithDelay(RoomItem.Delayed);
    }

    // ------------------------------------------------------------- badge, price, clicks

    public void RankSet(Sprite? back, Sprite? ico)
    {
        if (back != null && RankBack != null)
            RankBack.Sprite = back;
        if (RankIco == null)
            return;
        RankIco.Sprite = ico;
        RankIco.SetNativeSize();
    }

    public void RankMoveY(int posY)
    {
        if (RankIco != null)
            RankIco.Node.AnchoredPosition = new Vector2(0, posY);
    }

    public void SetPrice(int price)
    {
        Price = price;
        RefreshData();
    }

    public void RefreshData()
    {
        if (_chipsBoughtPriceText != null)
            _chipsBoughtPriceText.Text = GlobalData.CorrectViewNumbers(Price.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The tiles when the group is open and bought, else none.</summary>
    public List<RoomItem> GetRoomsForBonus() => IsOpen && IsBought ? [.. _rooms] : [];

    public List<RoomItem> GetRooms() => _rooms;

    public int GetCountRoom() => _rooms.Count;

    public int Id => _id;

    public void BoughtClick() => EventManager.funcGroupBuy?.Invoke(_id);

    /// <summary>A tap on a closed group: the badge pulses.</summary>
    public void GroupClick()
    {
        if (_rankTr is not { } rank)
            return;
        Tweens.Kill(rank);
        Tweens.Sequence(rank)
            .Append(Tweens.Scale(rank, 1.4f, 0.05f))
            .AppendInterval(0.5f)
            .Append(Tweens.Scale(rank, 1f, 0.05f));
    }

    // ------------------------------------------------------------- settings

    public void UseOpenSettings(HorizontalLayoutGroup? hg)
    {
        if (hg != null)
            hg.Spacing = _OPEN_SPACING;
        _boughtButtonRect?.SetActive(false);
        _rankTr?.SetActive(false);
        _darkImage?.SetActive(false);
    }

    public void UseCloseSettings(HorizontalLayoutGroup? hg)
    {
        if (hg != null)
            hg.Spacing = _CLOSE_SPACING;
        _boughtButtonRect?.SetActive(true);
        _rankTr?.SetActive(true);
        _darkImage?.SetActive(true);
    }

    /// <summary>The open gap at once.</summary>
    public void CancelHGTween()
    {
        Tweens.Kill(Node);
        if (_hg != null)
            _hg.Spacing = _OPEN_SPACING;
    }

    public void ChangeAlpha(float a) => Group.Alpha = a;

    public void SetDefaultSettings() => ChangeAlpha(0);

    private void ShowBuyButton(bool tappable)
    {
        if (_boughtButtonRect is not { } buy)
            return;
        buy.SetActive(true);
        buy.LocalScale = Vector3.One;
        Alpha(buy, 1);
        SetBuyTappable(tappable);
    }

    private void SetBuyTappable(bool on)
    {
        if (_boughtButton != null)
            _boughtButton.Interactable = on;
    }

    private void RemoveGroupButton()
    {
        if (_groupButton != null)
            _groupButton.Node.SetActive(false);
    }

    private void RemoveCover() => _darkImage?.SetActive(false);

    private void SpacerTo(float width)
    {
        if (_spacingElement != null)
            _spacingElement.SizeDelta = new Vector2(width, _spacingElement.SizeDelta.Y);
    }

    private void KeepOnTop()
    {
        _darkImage?.SetAsLastSibling();
        _groupButton?.Node.SetAsLastSibling();
        _rankTr?.SetAsLastSibling();
        _boughtButtonRect?.SetAsLastSibling();
    }

    private static CanvasGroup CanvasGroupOf(Node node) => node.GetOrAddComponent<CanvasGroup>();

    private static void Alpha(Node? node, float a)
    {
        if (node != null)
            CanvasGroupOf(node).Alpha = a;
    }
}
