using System.Numerics;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby.Rooms;

/// <summary>The kind of a room tile.</summary>
public enum TypeRoom
{
    NORMAL = 0,
    BONUS = 1,
    TURBO = 3,
}

/// <summary>
/// One room tile of the rooms list (also the turbo and the bonus tile): its picture, bet, level and title, its lock,
/// its open and grey looks and its animations. A tap is handed to the rooms screen through <see cref="EventManager"/>.
/// </summary>
public sealed class RoomItem : Component
{
    /// <summary>Entrance delay shared by all tiles: tiles at the start of the list enter one after another.</summary>
    public static float Delayed;

    private const float ClosedScale = 0.9f;

    public Node? _pressedParent;
    public Node? _currRect;
    public Node? _lockImage;
    public Image? _roomTexture;
    public UiMaterial? _material;
    public Label? _chipsCountText;
    public Label? _levelText;
    public Label? _titleText;
    public Graphic? _canv;
    public Image? _chip;

    /// <summary>The tile's own face, the tap target.</summary>
    public Graphic? _currImage { get; set; }

    public List<Image> _textures = [];
    public List<Sprite?> _sprites = [];

    /// <summary>The room picture given to the tile.</summary>
    public Sprite? itemSprite { get; set; }

    public int Id;
    public string Bet = "";
    public string Lvl = "";
    public string Title = "";
    public bool IsOpen;
    public TypeRoom typeRoom;
    public EffectCircle? Finger;
    public Label? TxtStar;
    public Node? CanvRt;

    /// <summary>The tile's button; bound to <see cref="RoomClick"/> when the tile starts.</summary>
    public Button? _button;

    private Vector3 _picturePlace;
    private bool _picturePlaceTaken;

    private CanvasGroup Group => Node.GetOrAddComponent<CanvasGroup>();

    private Node Rect => _currRect ?? Node;

    protected override void Start() => _button?.OnClick.Add(RoomClick);

    protected override void OnDisable()
    {
        if (_lockImage != null)
        {
            Tweens.Kill(_lockImage);
            _lockImage.LocalScale = Vector3.One;
            Alpha(_lockImage, 1);
        }

        Tweens.Kill(Node);
        SetDefaultSettings();
        Delayed = 0;
    }

    // ------------------------------------------------------------- set-up

    /// <summary>Sets kind, picture, id, labels and open flag; the tile is untappable until its entrance ends.</summary>
    public void UseSettings(int id, Sprite? img, bool isOpen, string bet, string lvl, string title, TypeRoom type)
    {
        _currRect ??= Node;
        typeRoom = type;
        if (type != TypeRoom.TURBO)
        {
            itemSprite = img;
            if (_roomTexture != null)
                _roomTexture.Sprite = img;
        }

        Id = id;
        Bet = bet ?? "";
        Lvl = lvl ?? "";
        Title = title ?? "";
        IsOpen = isOpen;
        RefreshData();
        SetRaycast(false);
    }

    /// <summary>The three texts from the fields; the lock shown exactly when the room is closed.</summary>
    public void RefreshData()
    {
        if (_chipsCountText != null)
            _chipsCountText.Text = Bet;
        if (_levelText != null)
        {
            _levelText.Text = Lvl;
            if (_levelText.Node.Parent is { } badge && badge != Node)
                badge.SetActive(Lvl.Length > 0);
        }

        if (_titleText != null)
            _titleText.Text = Title;
        _lockImage?.SetActive(!IsOpen);
    }

    // ------------------------------------------------------------- looks

    public void SetOpenRoom(bool open)
    {
        IsOpen = open;
        if (open)
        {
            _lockImage?.SetActive(false);
            Node.LocalScale = Vector3.One;
            UseOpenMaterial();
            return;
        }

        if (_lockImage != null)
        {
            _lockImage.SetActive(true);
            Alpha(_lockImage, 1);
        }

        UseCloseMaterial();
    }

    public void SetOpenRoomAnim(bool open)
    {
        IsOpen = open;
        if (open)
        {
            UseOpenMaterial();
            if (_lockImage is not { } lockNode)
                return;
            Tweens.Kill(lockNode);
            Tweens.Scale(lockNode, 2f, 0.2f);
            Tweens.Value(lockNode, 1f, 0f, 0.2f, a => Alpha(lockNode, a)).OnComplete(() => lockNode.SetActive(false));
            return;
        }

        if (_lockImage is { } shown)
        {
            Tweens.Scale(shown, 1f, 0.2f);
            Tweens.Value(shown, CanvasGroupOf(shown).Alpha, 1f, 0.2f, a => Alpha(shown, a)).OnComplete(() => shown.SetActive(true));
        }

        UseCloseMaterial();
    }

    /// <summary>The open look: no material on the face, the picture and the bet plate (only for an open room).</summary>
    public void UseOpenMaterial()
    {
        if (!IsOpen)
            return;
        SetMaterial(null);
    }

    /// <summary>The grey look of a closed room.</summary>
    public void UseCloseMaterial() => SetMaterial(_material ?? UiMaterial.Grey);

    private void SetMaterial(UiMaterial? material)
    {
        foreach (var g in new Graphic?[] { _currImage, _roomTexture, _canv, _chip })
        {
            if (g != null)
                g.Material = material;
        }
    }

    public void SetBoughtRoom()
    {
        if (IsOpen)
        {
            UseOpenMaterial();
        }
        else
        {
            _lockImage?.SetActive(true);
            UseCloseMaterial();
        }

        Node.LocalScale = Vector3.One;
        SetRaycast(true);
    }

    /// <summary>Marks the room open, then as in a bought group.</summary>
    public void OpeningRoom()
    {
        IsOpen = true;
        SetBoughtRoom();
    }

    public void SetRoomClosed()
    {
        Node.LocalScale = new Vector3(ClosedScale, ClosedScale, 1);
        UseCloseMaterial();
    }

    public void SetRoomOpened()
    {
        Node.LocalScale = Vector3.One;
        UseOpenMaterial();
    }

    public void ResetScale() => Node.LocalScale = Vector3.One;

    /// <summary>Whether the tile takes taps.</summary>
    public void SetRaycast(bool on)
    {
        if (_currImage != null)
            _currImage.TakesTaps = on;
        if (_button != null)
            _button.Interactable = on;
    }

    public bool IsTappable => _button is { Interactable: true } && _currImage is { TakesTaps: true };

    // ------------------------------------------------------------- entrance and animations

    /// <summary>The tile's entrance when its group (or the screen, for the turbo and bonus tiles) becomes active.</summary>
    public void UseStartMaterial(bool isOpenGroup, HorizontalLayoutGroup? hg)
    {
        if (!isOpenGroup)
            _lockImage?.SetActive(false);
        SetRaycast(false);
        var del = Delayed;
        if (IsOpen && isOpenGroup)
        {
            AnimRoomOpen(del);
            SetRaycast(true);
            if (ScrollBarValue() < 0.2f)
                Delayed += 0.127f;
            else
                Delayed = 0;
        }
        else if (!isOpenGroup)
        {
            AnimRoomClosed(del);
        }
        else
        {
            AnimRoomOpen(del);
        }

        hg?.RebuildNow();
    }

    public void AnimRoomOpen(float del)
    {
        Tweens.Kill(Node);
        UseOpenMaterial();
        var node = Node;
        Tweens.Sequence(node)
            .AppendInterval(del)
            .Append(Tweens.Scale(node, 1.1f, 0.17f))
            .Append(Tweens.Scale(node, 1f, 0.085f))
            .AppendCallback(() => SetRaycast(true));
        Tweens.Value(node, 0f, 1f, 0.2f, ChangeAlpha).WithDelay(del);
    }

    public void AnimRoomClosed(float del)
    {
        Tweens.Kill(Node);
        UseCloseMaterial();
        var node = Node;
        Tweens.Sequence(node)
            .AppendInterval(del)
            .Append(Tweens.Scale(node, 1f, 0.1f))
            .Append(Tweens.Scale(node, ClosedScale, 0.05f));
        Tweens.Value(node, 0f, 1f, 0.13f, ChangeAlpha).WithDelay(del);
    }

    /// <summary>The refusal pulse of a tap on a closed room.</summary>
    public void AnimRoomClosed()
    {
        Tweens.Kill(Node);
        var node = Node;
        Tweens.Sequence(node)
            .Append(Tweens.Scale(node, 1.1f, 0.1f))
            .Append(Tweens.Scale(node, 1f, 0.1f));
    }

    public void AnimRoomBought(HorizontalLayoutGroup? hg, float del)
    {
        hg?.RebuildNow();
        if (IsOpen)
        {
            _lockImage?.SetActive(false);
            UseOpenMaterial();
        }
        else
        {
            _lockImage?.SetActive(true);
            UseCloseMaterial();
        }

        var node = Node;
        Tweens.Sequence(node)
            .AppendInterval(del)
            .Append(Tweens.Scale(node, 1.1f, 0.3f).WithEase(Ease.InQuint))
            .Append(Tweens.Scale(node, 1f, 0.1f).WithEase(Ease.OutQuad))
            .AppendCallback(() => SetRaycast(true));
    }

    // ------------------------------------------------------------- the tap

    public void RoomClick()
    {
        SetRaycast(false);
        if (Node.GetComponentInParent<ScrollView>() is { } scroll)
            scroll.Horizontal = false;
        EventManager.funcRoomOpen?.Invoke((byte)(IsOpen ? 1 : 0), this);
    }

    /// <summary>Undoes the tap: the tile tappable, the list scrollable.</summary>
    public void RoomEnable()
    {
        SetRaycast(true);
        if (Node.GetComponentInParent<ScrollView>() is { } scroll)
            scroll.Horizontal = true;
    }

    /// <summary>An open room: the game-mode panel grows out of the tile and the picture dips; otherwise the level text pulses.</summary>
    public void OpeningRoom(byte isOpen)
    {
        if (isOpen == 1)
        {
            EventManager.openRoom?.Invoke(Rect);
            if (_roomTexture is not { } picture || _pressedParent == null)
                return;
            if (!_picturePlaceTaken)
            {
                _picturePlace = picture.Node.LocalPosition;
                _picturePlaceTaken = true;
            }

            var back = _picturePlace;
            var dip = picture.Node.Parent!.InverseTransformPoint(_pressedParent.Position);
            Tweens.Sequence(picture.Node)
                .Append(Tweens.MoveLocal(picture.Node, dip, 0.1f))
                .Append(Tweens.MoveLocal(picture.Node, back, 0.1f));
            return;
        }

        if (_levelText is not { } level)
            return;
        var text = level.Node;
        Tweens.Sequence(text)
            .Append(Tweens.Scale(text, 1.3f, 0.1f))
            .AppendCallback(RoomEnable)
            .AppendInterval(0.5f)
            .Append(Tweens.Scale(text, 1f, 0.1f));
    }

    // ------------------------------------------------------------- pictures and alpha

    public void SetNullTextures()
    {
        foreach (var image in _textures)
            image.Sprite = null;
        if (_roomTexture != null)
            _roomTexture.Sprite = null;
    }

    public void SetTextures()
    {
        for (var k = 0; k < _textures.Count && k < _sprites.Count; k++)
            _textures[k].Sprite = _sprites[k];
        if (_roomTexture != null)
            _roomTexture.Sprite = itemSprite;
    }

    /// <summary>The state before the entrance: half size and transparent.</summary>
    public void SetDefaultSettings()
    {
        Node.LocalScale = new Vector3(0.5f, 0.5f, 1);
        ChangeAlpha(0);
    }

    public void ChangeAlpha(float a) => Group.Alpha = a;

    public float GetDel() => Delayed;

    public Sprite? GetSpriteRoom() => itemSprite;

    public string GetTitleRoom() => Title;

    public string GetBet() => Bet;

    private float ScrollBarValue() => Node.GetComponentInParent<Controller>()?.GetScrollBarValue() ?? 0;

    private static CanvasGroup CanvasGroupOf(Node node) => node.GetOrAddComponent<CanvasGroup>();

    private static void Alpha(Node node, float a) => CanvasGroupOf(node).Alpha = a;
}
