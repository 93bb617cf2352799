using System.Collections;
using Quorvel.Client.Foundation;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Jackpot;

/// <summary>
/// The screen loaded before its first opening is drawn ahead while hidden: on a software GL driver a screen's first
/// frame otherwise makes the GPU programs of every kind of drawing it shows, and that frame was the game's longest.
/// </summary>
public sealed partial class JackpotController : IHiddenPage
{
    /// <summary>What the draw-ahead knows this screen by: once drawn, a screen loaded again finds its programs made.</summary>
    public const string AheadKind = "jackpot";

    /// <summary>The looks of the opening drawn ahead: the main window fading in, then at rest.</summary>
    internal static readonly float[] AheadLooks = [0.5f, 1f];

    // Pictures still being rasterised would be drawn from their vectors, with GPU programs the screen never needs.
    private const float PictureWaitSeconds = 1.5f;

    private CanvasGroup? _aheadGroup;
    private float _aheadAlpha;
    private IReadOnlyList<Image>? _aheadImages;

    /// <summary>Whether the hidden screen has been handed to the draw-ahead.</summary>
    public bool DrawnAheadAsked { get; private set; }

    /// <summary>
    /// Called once the scene is loaded without opening: asks for the rasters of the screen's pictures at the sizes it
    /// shows them, waits for them a while, then has the hidden screen drawn ahead in frames that show the menu.
    /// </summary>
    public void DrawAheadHidden()
    {
        if (Runtime.TryGet<DrawAhead>() is { } ahead && CanvasJackpot != null)
            StartTask(AheadOnceReady(ahead), nameof(AheadOnceReady));
    }

    private IEnumerator AheadOnceReady(DrawAhead ahead)
    {
        var until = Runtime.Clock.UnscaledTime + PictureWaitSeconds;
        while (!PicturesReady() && Runtime.Clock.UnscaledTime < until && OpenCount == 0)
            yield return null;
        if (OpenCount > 0)
            yield break;
        DrawnAheadAsked = ahead.Warm(AheadKind, this);
    }

    /// <summary>Asks for every picture of the main window at its size on the device; true when all are ready.</summary>
    private bool PicturesReady()
    {
        var scale = CanvasJackpot?.GetComponent<Canvas>()?.Scale ?? 1f;
        var main = Viewer?._navigation?._screens.ElementAtOrDefault(SimpleNavigation.MainWindow)?.Node;
        if (main == null)
            return true;
        var ready = true;
        // Looked at once a frame while the rasters come: the list is taken once.
        _aheadImages ??= main.GetComponentsInChildren<Image>(true);
        foreach (var image in _aheadImages)
        {
            if (!image.Node.ActiveSelf || image.Sprite is not VectorSprite sprite)
                continue;
            var size = image.Node.RectSize * scale;
            if (size.X < 1 || size.Y < 1)
                continue;
            var (w, h) = image.PreserveAspect ? Fitted(size.X, size.Y, sprite.Size.X, sprite.Size.Y) : (size.X, size.Y);
            if (sprite.ReadyRaster(w, h) == null)
            {
                sprite.Prepare(w, h);
                ready = false;
            }
        }

        return ready;
    }

    private static (float W, float H) Fitted(float w, float h, float nativeW, float nativeH)
    {
        if (nativeW <= 0 || nativeH <= 0)
            return (w, h);
        var k = Math.Min(w / nativeW, h / nativeH);
        return (nativeW * k, nativeH * k);
    }

    /// <summary>Shows the hidden screen for this frame's pieces, its main window at the look's alpha.</summary>
    public Canvas? Show(int look)
    {
        // Opened meanwhile, or gone: its own frames draw it from now on.
        // A match begun meanwhile: its frames are not spent on this screen.
        if (look >= AheadLooks.Length || OpenCount > 0 || CanvasJackpot is not { ActiveSelf: false } page || page.IsDestroyed
            || GlobalData.Scene == GlobalData.Scenes.Playing)
            return null;
        var main = Viewer?._navigation?._screens.ElementAtOrDefault(SimpleNavigation.MainWindow)?.Node;
        _aheadGroup = main?.GetComponent<CanvasGroup>();
        if (_aheadGroup == null)
            return null;
        // Shown the first time, the window sets itself up hidden: the look's alpha is set after that.
        page.SetActive(true);
        _aheadAlpha = _aheadGroup.Alpha;
        _aheadGroup.Alpha = AheadLooks[look];
        return page.GetComponent<Canvas>();
    }

    public void Hide()
    {
        if (_aheadGroup == null)
            return;
        _aheadGroup.Alpha = _aheadAlpha;
        _aheadGroup = null;
        CanvasJackpot?.SetActive(false);
    }
}
