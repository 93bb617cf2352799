using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Shop;

/// <summary>What the shop's case and pack cards share: the fade and scale-in, the tap face, the turning loader and the decoration pictures.</summary>
public abstract class ShopCard : Component
{
    public Node? _loader;
    public Image?[] _images = [];
    public Sprite?[] _sprites = [];

    /// <summary>The card's own face, which takes the taps.</summary>
    public Graphic? Face;

    public CanvasGroup? Group;

    protected override void OnDisable()
    {
        Node.LocalScale = new Vector3(0.5f, 0.5f, 1);
        if (Group != null)
            Group.Alpha = 0;
    }

    protected override void OnEnable() => _loader?.SetActive(false);

    public void HideAnim()
    {
        var group = Group;
        if (group != null)
            Tweens.Value(this, 1f, 0f, 0.1f, a => group.Alpha = a);
    }

    public void SetRaycast(bool on)
    {
        if (Face != null)
            Face.TakesTaps = on;
    }

    public void AnimLoader(Node? loader)
    {
        if (loader == null)
            return;
        loader.SetActive(true);
        loader.LocalEulerAngles = Vector3.Zero;
        Tweens.Rotate(loader, new Vector3(0, 0, -360), 0.5f, RotatePath.Full).Repeat(-1);
    }

    public void ClosedLoader() => _loader?.SetActive(false);

    /// <summary>After the delay the card fades in and grows back to full size with a slight overshoot.</summary>
    protected void AppearAfter(float delayed, float seconds)
    {
        var group = Group;
        if (group != null)
            Tweens.Value(this, group.Alpha, 1f, seconds, a => group.Alpha = a).WithDelay(delayed);
        Tweens.Scale(Node, Vector3.One, seconds).WithDelay(delayed).WithEase(Ease.OutBack);
    }

    protected void ClearImages()
    {
        foreach (var image in _images)
        {
            if (image != null)
                image.Sprite = null;
        }
    }

    protected void RestoreImages()
    {
        for (var i = 0; i < _images.Length && i < _sprites.Length; i++)
        {
            if (_images[i] != null)
                _images[i]!.Sprite = _sprites[i];
        }
    }
}
