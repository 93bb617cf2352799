using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Foundation.Widgets;

/// <summary>A label that pops up beside a button when it is tapped and goes away by itself a few seconds later.</summary>
public sealed class PredictinLabelAnim : Component
{
    public Button? Btn;
    public Node? TrImgQuest;
    public Node? Label;
    public CanvasGroup? LabelCanGr;
    public bool _enable;

    protected override void Start() => Btn?.OnClick.Add(AnimationRun);

    public void AnimationRun()
    {
        if (_enable || Label == null || LabelCanGr == null)
            return;
        // One notice at a time: neighbouring buttons' labels would overlap while the earlier one fades.
        foreach (var other in Runtime.Scenes.FindComponents<PredictinLabelAnim>())
        {
            if (other != this && other._enable)
                other.Dismiss();
        }

        _enable = true;
        if (Btn != null)
            Btn.Interactable = false;
        var label = Label;
        var group = LabelCanGr;
        group.Alpha = 0;
        label.SetActive(true);
        var inFront = false;
        Tweens.Value(label, 0f, 1f, 0.5f, a =>
        {
            group.Alpha = a;
            if (!inFront && a > 0.1f)
            {
                inFront = true;
                label.SetAsLastSibling();
            }
        });
        label.LocalScale = Vector3.Zero;
        Tweens.Scale(label, Vector3.One, 1.2f).WithEase(Ease.OutElastic).OnComplete(Hide);
    }

    /// <summary>Takes the label down at once, its fade and pending hide cut short; the button takes taps again.</summary>
    public void Dismiss()
    {
        if (Label == null || LabelCanGr == null)
            return;
        Tweens.Kill(Label);
        LabelCanGr.Alpha = 0;
        Label.LocalScale = Vector3.Zero;
        Label.SetAsFirstSibling();
        _enable = false;
        if (Btn != null)
            Btn.Interactable = true;
    }

    public void Hide()
    {
        if (Label == null || LabelCanGr == null)
            return;
        var label = Label;
        var group = LabelCanGr;
        Tweens.After(label, 4f, () =>
        {
            Tweens.Value(label, 1f, 0f, 1f, a => group.Alpha = a);
            Tweens.Scale(label, Vector3.Zero, 1f).WithEase(Ease.InBack).OnComplete(() =>
            {
                _enable = false;
                label.SetAsFirstSibling();
                if (Btn != null)
                    Btn.Interactable = true;
            });
        });
    }
}
