using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Shop;

/// <summary>
/// The pictures of one kind of road case on the level road; the spinning 3D case comes with the shop. Until
/// then each image shows the closed case's picture, rocking slowly while rendering runs.
/// </summary>
public class CasesRenderToTexture : Component
{
    /// <summary>The picture of the case kind.</summary>
    public Picture CasePicture = Art.Items.CaseCommonClosed;

    private readonly List<Node?> _slots = [];
    private readonly List<bool> _active = [];
    private int _count;
    private bool _rendering;

    /// <summary>Prepares a new list of slots, every one active.</summary>
    public virtual void Init(byte count)
    {
        Stop();
        _slots.Clear();
        _active.Clear();
        _count = count;
        for (var i = 0; i < count; i++)
            _active.Add(true);
    }

    /// <summary>The next case image; the caller parents and places it.</summary>
    public virtual Node AddNewOne()
    {
        var image = Kit.Picture(Node, "Case" + _slots.Count, CasePicture, new System.Numerics.Vector2(150, 150));
        image.Node.SetActive(false);
        _slots.Add(image.Node);
        return image.Node;
    }

    /// <summary>Shows the still-active images and turns them slowly, endlessly.</summary>
    public virtual void StartRender()
    {
        if (_rendering || _count == 0)
            return;
        _rendering = true;
        for (var i = 0; i < _slots.Count; i++)
        {
            if (_slots[i] is not { } slot || !slot.Exists() || !IsActive(i))
                continue;
            slot.SetActive(true);
            Tweens.Kill(slot);
            slot.LocalEulerAngles = new System.Numerics.Vector3(0, 0, -8);
            Tweens.Rotate(slot, new System.Numerics.Vector3(0, 0, 8), 2f).WithEase(Ease.InOutSine).PingPong(-1);
        }
    }

    /// <summary>Stops the turning and hides every image.</summary>
    public virtual void Stop()
    {
        if (!_rendering)
            return;
        _rendering = false;
        foreach (var slot in _slots)
        {
            if (slot == null || !slot.Exists())
                continue;
            Tweens.Kill(slot);
            slot.SetActive(false);
        }
    }

    /// <summary>Fades one image out over a second and marks it inactive.</summary>
    public virtual void TurnOffOne(byte index)
    {
        if (Slot(index) is not { } slot)
            return;
        _active[index] = false;
        if (slot.GetComponent<Image>() is { } image)
            Tweens.Value(slot, 1f, 0f, 1f, a => image.Color = Color.White.WithAlpha(a)).WithEase(Ease.Linear).OnComplete(() => slot.SetActive(false));
    }

    /// <summary>Hides one image at once and marks it inactive.</summary>
    public virtual void TurnOffImmediately(byte index)
    {
        if (Slot(index) is not { } slot)
            return;
        _active[index] = false;
        Tweens.Kill(slot);
        slot.SetActive(false);
    }

    private bool IsActive(int i) => i < _active.Count && _active[i];

    private Node? Slot(byte index) => index < _slots.Count && IsActive(index) && _slots[index] is { } slot && slot.Exists() ? slot : null;
}
