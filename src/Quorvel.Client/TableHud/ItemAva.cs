using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.TableHud;

/// <summary>
/// One seat's avatar on the table screen: its picture, the turn ring with the seconds left, a badge, the
/// voice-chat speaking icon and two speech bubbles (smiles and phrases) fed by a first-in first-out queue.
/// </summary>
public partial class ItemAva : Component
{
    /// <summary>One queued chat item: a smile's picture or a phrase.</summary>
    public sealed class ChatElement
    {
        public bool IsSmile;

        public string Txt = "";

        public Sprite? Smile;
    }

    private string _timerText = "";
    private byte? _smileRest;
    private float? _smileBackRest;

    /// <summary>The avatar's root, with the hand-count badges "Chips01" and "Chips02"; named after the seat's voice-chat name.</summary>
    public Node? Tr;

    /// <summary>The built-in picture.</summary>
    public Image? Ava;

    /// <summary>The downloaded picture, over the built-in one.</summary>
    public RawImage? AvaRaw;

    /// <summary>The frame behind the picture.</summary>
    public Graphic? AvaBack;

    /// <summary>The seat's tile count.</summary>
    public Label? Count;

    /// <summary>The turn ring, a radial fill 0..1.</summary>
    public Image? Timer;

    /// <summary>The label that shows <see cref="TimerText"/>.</summary>
    public Label? TimerLabel;

    /// <summary>The seat's badge.</summary>
    public Image? ProIco;

    public Node? BubleSmile;

    public Image? Smile;

    /// <summary>The smile bubble's picture, behind the smile.</summary>
    public Node? SmileBack;

    public Node? Bubble;

    public Label? BubbleText;

    /// <summary>Queued chat items: new ones at the front, the oldest at the back.</summary>
    public List<ChatElement> _txtList = [];

    /// <summary>Shared by every bubble hide.</summary>
    public readonly Pause _wait3Sec = new(3f);

    /// <summary>A bubble is being shown.</summary>
    public bool _showMsg;

    /// <summary>The voice-chat speaking icon.</summary>
    public Image? IcoAudio;

    /// <summary>Whole seconds left in the turn; empty when the seat is not moving.</summary>
    public string TimerText
    {
        get => _timerText;
        set
        {
            _timerText = value ?? "";
            if (TimerLabel.Exists())
            {
                TimerLabel!.Text = _timerText;
                TimerLabel.Node.Parent?.SetActive(_timerText.Length > 0);
            }
        }
    }

    /// <summary>Shows the turn clock: <paramref name="curr"/> of <paramref name="max"/> seconds left.</summary>
    public void ServerTime(float max, float curr)
    {
        if (Timer == null)
            return;
        if (curr < 5)
            SoundManager.Instance?.LastSeconds();
        Timer.FillAmount = max > 0 ? curr / max : 0;
        TimerText = ((int)curr).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The seat's turn starts: the ring is full.</summary>
    public void SelectAva()
    {
        if (Timer != null)
            Timer.FillAmount = 1;
    }

    /// <summary>No turn: the ring is empty and the seconds text too.</summary>
    public void Clear()
    {
        if (Timer != null)
            Timer.FillAmount = 0;
        TimerText = "";
    }

    /// <summary>Shows a smile, or queues it behind the item being shown.</summary>
    public void AddSmile(Sprite? spr) => Add(new ChatElement { IsSmile = true, Smile = spr });

    /// <summary>Shows a phrase, or queues it behind the item being shown.</summary>
    public void AddText(string txt) => Add(new ChatElement { Txt = txt ?? "" });

    private void Add(ChatElement element)
    {
        if (_showMsg)
        {
            _txtList.Insert(0, element);
            return;
        }

        Show(element);
    }

    private void Show(ChatElement element)
    {
        if (element.IsSmile)
            ShowSmile(element);
        else
            ShowTxt(element);
    }

    /// <summary>Drops the queue and hides a shown bubble at once.</summary>
    public void StopSmileTxt()
    {
        _txtList.Clear();
        if (!_showMsg)
            return;
        StopAllTasks();
        KillBubbleTweens();
        if (BubleSmile != null)
            BubleSmile.LocalScale = new Vector3(0, 0, 1);
        if (Bubble != null)
            Bubble.LocalScale = new Vector3(0, 0, 1);
        _showMsg = false;
    }

    /// <summary>Names the avatar after the seat's voice-chat display name.</summary>
    public void InitAudio(string userName, GameGui? gui)
    {
        if (Tr != null)
            Tr.Name = userName ?? "";
    }

    private void ShowSmile(ChatElement el)
    {
        if (_showMsg || BubleSmile == null)
            return;
        // The resting height is taken once: a bob cut short by a drop must not move it.
        _smileRest ??= Smile != null ? (byte)Math.Clamp((int)Smile.Node.LocalPosition.Y, 0, 255) : (byte)0;
        var rest = _smileRest.Value;
        _showMsg = true;
        BubleSmile.SetActive(true);
        if (Smile != null)
            Smile.Sprite = el.Smile;
        Tweens.Scale(BubleSmile, new Vector3(1, 1, 1), 0.2f).OnComplete(() =>
        {
            if (Smile != null)
            {
                var smile = Smile.Node;
                // The bubble's picture hops with its smile: alone, the smile would leave the bubble by half its height.
                var back = SmileBack;
                _smileBackRest ??= back?.LocalPosition.Y ?? 0f;
                var backRest = _smileBackRest.Value;
                var rise = MathF.Min(BobRise(smile, rest), back != null ? BobRise(back, backRest) : BobHop);
                var hop = Tweens.Sequence(BubleSmile)
                    .AppendInterval(1f)
                    .Append(Tweens.MoveLocalY(smile, rest + rise, 1f).WithEase(Ease.InElastic));
                if (back != null)
                    hop.Join(Tweens.MoveLocalY(back, backRest + rise, 1f).WithEase(Ease.InElastic));
                hop.Append(Tweens.MoveLocalY(smile, rest, 1f).WithEase(Ease.InElastic));
                if (back != null)
                    hop.Join(Tweens.MoveLocalY(back, backRest, 1f).WithEase(Ease.InElastic));
            }

            StartTask(MsgHide(true), nameof(MsgHide));
        });
    }

    private const float BobHop = 50f;

    /// <summary>
    /// The hop of a node resting at local height <paramref name="rest"/>: 50 up, less where the window's top edge is
    /// nearer (an avatar at the top of the screen), so that it never leaves the window. The elastic way back
    /// overshoots the hop's top by more than a third.
    /// </summary>
    private float BobRise(Node node, float rest)
    {
        const float overshoot = 1.38f;
        var scale = node.Parent?.LossyScale.Y ?? 1f;
        if (scale <= 0f)
            return BobHop;
        var top = node.GetWorldCorners().Max(c => c.Y) - (node.LocalPosition.Y - rest) * scale;
        var room = (Runtime.Screen.Height - top) / scale;
        return Math.Clamp(room / overshoot, 0f, BobHop);
    }

    private void ShowTxt(ChatElement el)
    {
        if (_showMsg || Bubble == null)
            return;
        _showMsg = true;
        Bubble.SetActive(true);
        if (BubbleText != null)
            BubbleText.Text = el.Txt;
        Tweens.Scale(Bubble, new Vector3(1, 1, 1), 0.2f).OnComplete(() => StartTask(MsgHide(false), nameof(MsgHide)));
    }

    private IEnumerator MsgHide(bool stateSmileOrText)
    {
        yield return _wait3Sec;
        var bubble = stateSmileOrText ? BubleSmile : Bubble;
        if (bubble == null)
        {
            NextItem();
            yield break;
        }

        Tweens.Scale(bubble, new Vector3(0, 0, 1), 0.1f).OnComplete(NextItem);
    }

    private void NextItem()
    {
        if (!this.Exists())
            return;
        if (_txtList.Count == 0)
        {
            _showMsg = false;
            BubleSmile?.SetActive(false);
            return;
        }

        var oldest = _txtList[^1];
        _showMsg = false;
        Show(oldest);
        _txtList.RemoveAt(_txtList.Count - 1);
    }

    private void KillBubbleTweens()
    {
        if (BubleSmile != null)
            Tweens.Kill(BubleSmile);
        if (Bubble != null)
            Tweens.Kill(Bubble);
        if (Smile != null)
        {
            Tweens.Kill(Smile.Node);
            if (_smileRest is { } rest)
                Smile.Node.LocalPosition = Smile.Node.LocalPosition with { Y = rest };
        }

        if (SmileBack != null)
        {
            Tweens.Kill(SmileBack);
            if (_smileBackRest is { } rest)
                SmileBack.LocalPosition = SmileBack.LocalPosition with { Y = rest };
        }
    }
}
