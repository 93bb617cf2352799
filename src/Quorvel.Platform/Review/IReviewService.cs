using Quorvel.Engine;

namespace Quorvel.Platform.Review;

/// <summary>The ticket the store hands out for one in-app review.</summary>
public sealed record ReviewTicket(string Id);

/// <summary>The store's in-app review: ask for a ticket, then launch the review screen with it.</summary>
public interface IReviewService
{
    /// <summary>Asks for a ticket; the handler gets it, or null and an error, on a later frame.</summary>
    void RequestReviewFlow(Action<ReviewTicket?, string> handler);

    /// <summary>Shows the review screen; <paramref name="done"/> runs once it is gone.</summary>
    void LaunchReviewFlow(ReviewTicket ticket, Action done);
}

/// <summary>Draws the review screen of the local store.</summary>
public interface IReviewPresenter
{
    void ShowReview(ReviewPrompt prompt);
}

/// <summary>One review screen: the stars the player gave it, or none when dismissed.</summary>
public sealed class ReviewPrompt(Action<int> done)
{
    public bool IsEnded { get; private set; }

    public int Stars { get; private set; }

    /// <summary>Ends the screen with 1 to 5 stars, or 0 when the player chose not now.</summary>
    public void End(int stars)
    {
        if (IsEnded)
            return;
        IsEnded = true;
        Stars = Math.Clamp(stars, 0, 5);
        done(Stars);
    }
}

/// <summary>
/// The store's review on this machine: a ticket on the next frame and a small review screen the game draws in place
/// of the store's; what the player chose goes to the event journal.
/// </summary>
public sealed class LocalReview(IReviewPresenter? presenter, Analytics.EventJournal? journal = null) : IReviewService
{
    private int _tickets;

    public IReviewPresenter? Presenter { get; set; } = presenter;

    public void RequestReviewFlow(Action<ReviewTicket?, string> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var ticket = new ReviewTicket("review-" + ++_tickets);
        Later.Of(Runtime.Current).Run(() => handler(ticket, ""));
    }

    public void LaunchReviewFlow(ReviewTicket ticket, Action done)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        ArgumentNullException.ThrowIfNull(done);
        var prompt = new ReviewPrompt(stars =>
        {
            journal?.Append("store", "review", ticket.Id, ("stars", stars));
            Later.Of(Runtime.Current).Run(done);
        });
        if (Presenter == null)
        {
            Later.Of(Runtime.Current).Run(() => prompt.End(0));
            return;
        }

        Later.Of(Runtime.Current).Run(() => Presenter.ShowReview(prompt));
    }
}
