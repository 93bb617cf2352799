using System.Collections;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;
using Shape = Quorvel.Client.Game.GameDomino.Shape;

namespace Quorvel.Client.Rewards.Legacy;

/// <summary>
/// The older bonus scene: a row of tiles turns over, the tiles fly out into a circle, spin and settle back, the player
/// taps one, which turns, and a caption and a close button lead back to the menu. It sends nothing and grants nothing.
/// </summary>
public sealed partial class BonusController : Component
{
    /// <summary>How far a tap's ray reaches.</summary>
    public const float RayLength = 150;

    /// <summary>The tiles' resting turn, the back toward the camera.</summary>
    public static readonly Vector3 RestEuler = new(0, 90, -90);

    public MainManager? _Manager;
    public Canvas? CanvasScaler;
    public Shape[] Dominos = [];

    /// <summary>[0] the turn sound, [1] the settle sound.</summary>
    public AudioClip?[] clips = [null, null];
    public Node? Line;
    public Sprite? SprLine2;
    public Node? TxtDominos;
    public Node? TxtGet;
    public Node? BtnClose;
    public Camera? _camera;
    public bool _canHit;

    /// <summary>The tile the player picked, once picked.</summary>
    public Shape? Picked { get; private set; }

    protected override void Start()
    {
        GlobalData.CanvasScaleFactor = Runtime.Screen.Height / 1080f + 0.01f;
        if (CanvasScaler != null)
        {
            CanvasScaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            CanvasScaler.ScaleFactor = GlobalData.CanvasScaleFactor;
        }

        Tweens.After(Node, 1f, ShowLine);
        var turns = Tweens.Sequence(this).AppendInterval(2f);
        foreach (var domino in Dominos)
        {
            var tile = domino.Node;
            turns.AppendCallback(() => SoundManager.Instance?.PlaySound(clips[0]))
                .Append(Tweens.Rotate(tile, new Vector3(0, -180, 0), 0.3f).Relative().WithEase(Ease.InCubic))
                .AppendInterval(0.14f);
        }

        turns.AppendCallback(MoveAround);
    }

    /// <summary>The bonus line drops to the middle and flattens into a band, its coins spreading under it.</summary>
    private void ShowLine()
    {
        if (Line == null)
            return;
        Tweens.MoveLocalY(Line, 0, 0.4f).WithEase(Ease.InCubic);
        Tweens.Scale(Line, new Vector3(1, 0.5f, 1), 0.4f).OnComplete(() =>
        {
            if (SprLine2 != null && Line.GetComponent<Image>() is { } image)
                image.Sprite = SprLine2;
        });
        Line.Find("TxtBonus")?.SetActive(false);
        var spread = new[] { ("Coin", -150f), ("Coin2", 0f), ("Coin3", 150f) };
        foreach (var (name, x) in spread)
        {
            if (Line.Find(name) is not { } coin)
                continue;
            Tweens.Scale(coin, new Vector3(1.5f, 3, 1), 0.4f);
            Tweens.MoveLocal(coin, new Vector3(x, -220, 0), 0.4f).WithEase(Ease.InCubic);
        }
    }

    /// <summary>The tiles fly out into a circle, tilted at random, and each spins and settles back; 3 s on, a tap may pick.</summary>
    public void MoveAround()
    {
        var n = Dominos.Length;
        var random = Runtime.Random;
        for (var i = 0; i < n; i++)
        {
            var tile = Dominos[i].Node;
            var home = tile.LocalPosition;
            var angle = 2 * MathF.PI * i / n;
            Tweens.MoveLocal(tile, new Vector3(0.1f * n * MathF.Cos(angle), 0.1f * n * MathF.Sin(angle), 0), 0.5f).WithEase(Ease.InCubic);
            var tilt = random.Range(90, 180);
            Tweens.Rotate(tile, new Vector3(tilt, 0, 0), 0.5f).WithEase(Ease.InCubic).OnComplete(() =>
            {
                tile.LocalEulerAngles = new Vector3(tile.LocalEulerAngles.X, 90, -90);
                StartTask(Rotation(tile, home));
            });
        }

        Tweens.After(this, 3f, () =>
        {
            Fade(TxtDominos, 0, 1, 0.2f);
            _canHit = true;
        });
    }

    /// <summary>One spin in place, a second's rest, then back home in the resting turn with the settle sound.</summary>
    public IEnumerator Rotation(Node tr, Vector3 pos)
    {
        Tweens.Rotate(tr, new Vector3(0, 0, 360), 0.3f).Relative().WithEase(Ease.InCubic);
        var waited = 0f;
        while (waited <= 1f)
        {
            yield return null;
            waited += Runtime.Clock.DeltaTime;
        }

        Tweens.Rotate(tr, RestEuler, 0.4f).WithEase(Ease.InCubic);
        Tweens.MoveLocal(tr, pos, 0.4f).WithEase(Ease.InCubic);
        SoundManager.Instance?.PlaySound1(clips[1]);
    }

    /// <summary>A held press on a tile picks it, once the prompt is up; a press that misses every tile leaves the pick open.</summary>
    protected override void LateUpdate()
    {
        if (!_canHit || !Runtime.Input.PointerHeld || _camera == null)
            return;
        var ray = _camera.ScreenPointToRay(Runtime.Input.PointerPosition);
        if (!Physics.Raycast(ray, out var hit, RayLength) || hit.Node.GetComponentInParent<Shape>() is not { } shape
            || Array.IndexOf(Dominos, shape) < 0)
            return;
        Pick(shape);
    }

    private void Pick(Shape shape)
    {
        _canHit = false;
        Picked = shape;
        Tweens.Rotate(shape.Node, new Vector3(0, 180, 0), 0.3f).Relative().WithEase(Ease.InCubic);
        SoundManager.Instance?.PlaySound(clips[0]);
        Fade(TxtDominos, 1, 0, 0.1f).OnComplete(() =>
        {
            BtnClose?.SetActive(true);
            Fade(TxtGet, 0, 1, 0.1f);
            Fade(BtnClose, 0, 1, 0.1f);
        });
    }

    /// <summary>The scene fades; with a manager it goes back to the menu.</summary>
    public void Close()
    {
        if (CanvasScaler?.Node.GetComponent<CanvasGroup>() is { } group)
            Tweens.Value(group, 1f, 0f, 0.1f, a => group.Alpha = a);
        _Manager?.GoToMenu();
        SoundManager.Instance?.ClickOn();
    }

    private static Tween Fade(Node? node, float from, float to, float seconds)
    {
        var group = node?.GetOrAddComponent<CanvasGroup>();
        if (group != null)
            group.Alpha = from;
        return Tweens.Value(group, from, to, seconds, a =>
        {
            if (group != null)
                group.Alpha = a;
        });
    }
}
