/*
 * Runs the store review in two waits: it requests a ticket, then launches the review with it. The
 * service reports through callbacks, which set flags that the coroutines poll. In the editor
 * nothing is fetched or started.
 */
using System.Collections;
using Quorvel.Engine.Device;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Review;

namespace Quorvel.Client.Services;

/// <summary>The store's in-app review: a ticket, then the review screen with it.</summary>
public sealed class ReviewGoogleManager : Component
{
    public IReviewService? _reviewManager;
    public ReviewTicket? _playReviewInfo;
    public bool _init;

    private bool IsEditor => Runtime.TryGet<IDevice>()?.IsEditor ?? false;

    public void Init()
    {
        if (_init || IsEditor)
            return;
        _reviewManager = PlatformServices.Review;
        _init = true;
    }

    public void ShowReview()
    {
        if (IsEditor)
            return;
        // Covers a call made before the popup's Init; once _init is set it does nothing.
        Init();
        StartTask(ReviewFlow(), "ReviewFlow");
    }

    private IEnumerator ReviewFlow()
    {
        if (_reviewManager is not { } store)
            yield break;
        var asked = false;
        ReviewTicket? ticket = null;
        var error = "";
        store.RequestReviewFlow((t, e) =>
        {
            ticket = t;
            error = e;
            asked = true;
        });
        // The callback may already have run inside the request, in which case nothing is waited
        // for.
        while (!asked)
            yield return null;
        if (error.Length > 0 || ticket == null)
            yield break;
        // The ticket is held only while the review is open, and cleared once Launch has finished.
        _playReviewInfo = ticket;
        var launch = StartTask(Launch(store, ticket));
        yield return launch;
        _playReviewInfo = null;
    }

    private static IEnumerator Launch(IReviewService store, ReviewTicket ticket)
    {
        var done = false;
        store.LaunchReviewFlow(ticket, () => done = true);
        while (!done)
            yield return null;
    }
}
