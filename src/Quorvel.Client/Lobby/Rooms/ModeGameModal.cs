using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Lobby.Rooms;

/// <summary>
/// The game-mode panel that grows out of a tapped room tile to the middle of the screen and holds the player-count
/// panel; it shrinks back onto the tile when closed.
/// </summary>
public sealed class ModeGameModal : Component
{
    public const float _END_SIZE_MODAL = 1.02f;

    public Node? _canvas;
    public Node? _modeGameParent;

    /// <summary>The panel's own rectangle.</summary>
    public Node? CurrentRect { get; set; }

    public Button? _closeButton;
    public SelectPage? SelectPage;
    public byte typeRoom;
    public List<Node> _rectButtons = [];
    public Vector2 _startScale = new(0.18f, 0.53f);
    public int _countPlayers = 2;

    private bool _configured;

    private Node Rect => CurrentRect ??= Node;

    private CanvasGroup Group => Rect.GetOrAddComponent<CanvasGroup>();

    protected override void Start() => StartConfig();

    protected override void OnEnable() => OpenFunc();

    protected override void OnDisable()
    {
        Tweens.Kill(Rect);
        Tweens.Kill(this);
        Group.Alpha = 0.7f;
        Rect.LocalScale = new Vector3(_startScale, 1);
        SelectPage?.Close(false);
    }

    /// <summary>Binds the close button and lists it among the buttons that fade in.</summary>
    public void StartConfig()
    {
        // The panel may be enabled while it is still being built, before its close button is given to it: binding waits for the button.
        if (_configured || _closeButton == null)
            return;
        _configured = true;
        _closeButton.OnClick.Add(Close);
        if (_rectButtons.Count == 0)
            _rectButtons.Add(_closeButton.Node);
    }

    /// <summary>The growth: a quick swell, then to the panel's place and size, a slight overshoot and the buttons fading in.</summary>
    public void OpenFunc()
    {
        StartConfig();
        var rect = Rect;
        _countPlayers = 2;
        Tweens.Scale(rect, 1.3f, 0.15f);
        Tweens.After(this, 0.15f, () =>
        {
            Tweens.Scale(rect, 1f, 0.25f);
            Tweens.Value(rect, Group.Alpha, 1f, 0.39f, a => Group.Alpha = a);
            if (_modeGameParent != null)
                Tweens.Move(rect, _modeGameParent.Position, 0.25f);
            var size = _canvas?.RectSize ?? rect.SizeDelta;
            Tweens.Size(rect, size, 0.25f).OnComplete(() =>
            {
                Tweens.Scale(rect, _END_SIZE_MODAL, 0.14f);
                Tweens.After(this, 0.1f, () =>
                {
                    Tweens.Value(rect, Group.Alpha, 0.92f, 0.24f, a => Group.Alpha = a);
                    foreach (var button in _rectButtons)
                    {
                        var g = button.GetOrAddComponent<CanvasGroup>();
                        g.Alpha = 0;
                        Tweens.Value(button, 0f, 1f, 0.5f, a => g.Alpha = a);
                    }
                });
            });
        });
    }

    public void SetType(TypeRoom type)
    {
        switch (type)
        {
            case TypeRoom.NORMAL:
                typeRoom = 0;
                break;
            case TypeRoom.BONUS:
                typeRoom = 1;
                break;
            case TypeRoom.TURBO:
                typeRoom = 2;
                break;
        }
    }

    public void PlayClick() => EventManager.funcPlay?.Invoke(_countPlayers, typeRoom);

    /// <summary>Closes the panel: the list unlocks, the player-count panel closes (not in blitz) and the panel shrinks onto its tile.</summary>
    public void Close()
    {
        if (!Node.ActiveInHierarchy)
            return;
        Group.Alpha = 0.7f;
        EventManager.closeRoom?.Invoke();
        if (!(GlobalData.Mains?._isBlitz ?? false))
            SelectPage?.Close(false);
        var node = Node;
        Tweens.Scale(Rect, new Vector3(_startScale, 1), 0.3f).OnComplete(() => node.SetActive(false));
    }

    public void SetDefaultSettings()
    {
        Group.Alpha = 0;
        Rect.LocalScale = Vector3.One;
    }

    public void ZeroAlpha() => Group.Alpha = 0;

    public void OneAlpha() => Group.Alpha = 1;
}
