using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

/// <summary>Pops a list of modal objects in whenever its object is shown, and sets them back when it is hidden (depth keeps scale 1, so taps still reach them).</summary>
public sealed class ModalAnim : Component
{
    public List<Node> _modals = [];
    public float _timeScale = 0.4f;
    public float _timeAlpha = 0.3f;
    public Vector2 _defScale = new(0.6f, 0.6f);

    protected override void OnEnable() => Anim();

    protected override void OnDisable() => DefaultSettings();

    /// <summary>Every listed object at its start scale and transparent.</summary>
    public void DefaultSettings()
    {
        foreach (var modal in _modals)
        {
            Tweens.Kill(modal);
            modal.LocalScale = new Vector3(_defScale, 1);
            modal.GetOrAddComponent<CanvasGroup>().Alpha = 0;
        }
    }

    /// <summary>From the start scale to full size with a back ease, fading in.</summary>
    public void Anim()
    {
        DefaultSettings();
        foreach (var modal in _modals)
        {
            var group = modal.GetOrAddComponent<CanvasGroup>();
            Tweens.Scale(modal, Vector3.One, _timeScale).WithEase(Ease.OutBack);
            Tweens.Value(modal, 0f, 1f, _timeAlpha, a => group.Alpha = a);
        }
    }
}
