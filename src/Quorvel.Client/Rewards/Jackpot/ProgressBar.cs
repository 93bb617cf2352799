/*
 * Keeps the ticket count and its target and turns each change into movement on screen. ProgressBar
 * stores the two numbers and raises OnProgressChange; AnimatedProgressLine listens while enabled
 * and starts the tweens in UpdateInfo. Whether the badge node is active decides what is drawn, and
 * the fill tween checks it again each time its callbacks run.
 */
using System.Globalization;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Jackpot;

/// <summary>The player's tickets in the draw against the tickets-to-x2 target.</summary>
public sealed class ProgressBar : Component
{
    public uint _progress;
    public uint _maxProgress = 500000;

    /// <summary>Raised with the tickets, the target and whether the tickets are still below it.</summary>
    public event Action<uint, uint, bool>? OnProgressChange;

    public void SetMyProgress(uint progress, uint ticketsToX2)
    {
        // A repeated pair raises nothing, so the same data arriving twice does not restart the
        // tweens.
        if (progress == _progress && ticketsToX2 == _maxProgress)
            return;
        _progress = progress;
        _maxProgress = ticketsToX2;
        UpdateProgress();
    }

    public void AddProgress(uint value)
    {
        // The sum wraps past the uint maximum without throwing. Unlike SetMyProgress, this raises
        // the event even when the value is 0.
        _progress = unchecked(_progress + value);
        UpdateProgress();
    }

    /// <summary>
    /// The comparison is strict: 499999 of 500000 is still below the target, 500000 is not, and a
    /// target of 0 counts as reached.
    /// </summary>
    public void UpdateProgress() => OnProgressChange?.Invoke(_progress, _maxProgress, _progress < _maxProgress);
}

/// <summary>
/// Draws the ticket progress: the bar fills towards the target while the x2 badge is shown; once the target is
/// reached the badge fades out, the bar empties and the text shows the tickets alone.
/// </summary>
public sealed class AnimatedProgressLine : Component
{
    public const float FillSeconds = 0.5f;
    /// <summary>
    /// Shorter than the fill, so when the target is reached a fade started with it is over before
    /// the fill's completion picks the text.
    /// </summary>
    public const float BadgeSeconds = 0.3f;

    public Node? _progressBlank;
    public Label? _progressText;
    public Node? _transform;
    public ProgressBar? _data;
    public X2Animation? _x2;

    private Node Bar => _transform ??= Node;

    private Node? Badge => _x2?.TRect;

    protected override void OnEnable()
    {
        if (_data != null)
            _data.OnProgressChange += UpdateInfo;
    }

    protected override void OnDisable()
    {
        if (_data != null)
            _data.OnProgressChange -= UpdateInfo;
    }

    public void UpdateInfo(uint progress, uint maxProgress, bool isX2)
    {
        // Guards the division below against a zero target.
        var target = maxProgress == 0 ? 1u : maxProgress;
        var appear = false;
        // The badge is coming back after being hidden, so the bar fills from zero. The flag
        // remembers this for the badge code further down.
        if (isX2 && Badge is { ActiveSelf: false })
        {
            SetWidth(0);
            appear = true;
        }

        var full = _progressBlank?.RectSize.X ?? 0;
        // The width is computed in floating point: a full width of 600 with 125000 of 500000
        // tickets gives 150.
        Tweens.Value(Bar, Bar.SizeDelta.X, full * progress / target, FillSeconds, w =>
        {
            // Checked on each step, because the badge can vanish midway and the running tween
            // would otherwise widen the emptied bar again.
            if (Badge is { ActiveSelf: true })
                SetWidth(w);
        }).OnComplete(() =>
        {
            if (_progressText == null)
                return;
            var mine = StringHelper.AddSpace(progress.ToString(CultureInfo.InvariantCulture));
            if (Badge is { ActiveSelf: true })
            {
                _progressText.Text = mine + " / " + StringHelper.AddSpace(maxProgress.ToString(CultureInfo.InvariantCulture));
                return;
            }

            _progressText.Text = mine;
            SetWidth(0);
        });
        if (Badge is not { } badge)
            return;
        var image = badge.GetComponent<Image>();
        // Nothing has to fade out here: the badge either belongs on screen or is already hidden.
        // Only a badge that is just returning needs the fade-in.
        if (isX2 || !badge.ActiveSelf)
        {
            if (!appear)
                return;
            badge.SetActive(true);
            if (image != null)
            {
                image.Alpha = 0;
                Tweens.Value(image, 0f, 1f, BadgeSeconds, a => image.Alpha = a);
            }

            return;
        }

        // Lets a fade already running on the badge finish instead of starting a second one over
        // it.
        if (image != null && Tweens.IsTweening(image))
            return;
        // Without an image there is nothing to fade, so the badge and the bar are cleared at once.
        if (image == null)
        {
            badge.SetActive(false);
            SetWidth(0);
            return;
        }

        Tweens.Value(image, image.Alpha, 0f, BadgeSeconds, a => image.Alpha = a).OnComplete(() =>
        {
            badge.SetActive(false);
            SetWidth(0);
        });
    }

    private void SetWidth(float width) => Bar.SizeDelta = Bar.SizeDelta with { X = width };
}
