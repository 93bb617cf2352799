using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Daily;

/// <summary>The title plate of the selected day: it fades out, takes the new day's title and fades back in.</summary>
public sealed class DayPlash : Component
{
    public CanvasGroup? containerCanvas;
    public Node? textDayCounterTransform;
    public Label? textDay;
    public Label[] textBorders = [];

    public float _textDayCounterPos;

    /// <summary>None while idle, true while fading out, false while fading in.</summary>
    public bool? _direction;

    private Tween? _animation;

    /// <summary>The title the plate ends with, also when a second choice comes during the fade-out.</summary>
    private string _pending = "";

    /// <summary>Shows the day's title, faded when asked; returns the seconds until it shows.</summary>
    public float ShowDay(string dayText, bool anim, Action? onComplete)
    {
        if (!anim || containerCanvas == null)
        {
            SetText(dayText);
            return 0;
        }

        var group = containerCanvas;
        var t = group.Alpha * 0.2f;
        _pending = dayText;
        // A choice during the fade-out lets it run on and takes the new title at its end.
        if (_direction == true)
        {
            _onComplete = onComplete;
            return t;
        }

        _onComplete = onComplete;
        _animation?.Kill();
        _direction = true;
        _animation = Tweens.Value(group, group.Alpha, 0f, t, a =>
        {
            group.Alpha = a;
            ChangeBordersAlpha(a);
        }).OnComplete(() =>
        {
            _direction = false;
            SetText(_pending);
            _animation = Tweens.Value(group, 0f, 1f, 0.2f, a =>
            {
                group.Alpha = a;
                ChangeBordersAlpha(a);
            }).OnComplete(() =>
            {
                _animation = null;
                _direction = null;
                var done = _onComplete;
                _onComplete = null;
                done?.Invoke();
            });
        });
        return t;
    }

    private Action? _onComplete;

    public void SetText(string dayText)
    {
        GetDefaultPosition();
        if (textDay != null)
            textDay.Text = dayText;
    }

    public void ChangeBordersAlpha(float alpha)
    {
        foreach (var border in textBorders)
            border.OutlineColor = border.OutlineColor with { A = alpha * 0.5f };
    }

    public float GetDefaultPosition()
    {
        if (_textDayCounterPos == 0 && textDayCounterTransform != null)
            _textDayCounterPos = textDayCounterTransform.AnchoredPosition.X;
        return _textDayCounterPos;
    }
}
