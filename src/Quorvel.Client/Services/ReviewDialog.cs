/*
 * Shows a review prompt as five tappable stars and gives the prompt its result. Open takes the
 * prompt, Choose keeps the tapped count and recolours the row, and the send button, the not-now
 * button and the cross all finish through End. A result of 0 means that no rating was given. At
 * most one prompt is held at a time.
 */
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;
using Quorvel.Platform.Review;

namespace Quorvel.Client.Services;

/// <summary>The store's review on this machine: five stars to tap and a send, or not now.</summary>
public sealed class ReviewDialog : Component
{
    public KitWindow Window { get; private set; } = null!;

    public List<Image> Stars { get; } = [];

    public KitButton SendButton { get; private set; } = null!;

    public ReviewPrompt? Prompt { get; private set; }

    public int Chosen { get; private set; }

    public static ReviewDialog Build(Node parent)
    {
        var window = Kit.Window(parent, "StoreReview", Caption.Key("pStoreReviewTitle"), new Vector2(980, 600));
        var content = window.Content;
        var text = Kit.Label(content, "Text", TextStyle.Body, Caption.Key("pStoreReviewText"), new Vector2(860, 100));
        text.Node.Place(new Vector2(0.5f, 1), Vector2.Zero);
        var dialog = window.Node.AddComponent<ReviewDialog>();
        for (var i = 1; i <= 5; i++)
        {
            // Copied so that each handler keeps its own number and not the loop's final value.
            var stars = i;
            var star = Kit.Picture(content, "Star" + i, Emoji.Star, new Vector2(112, 112));
            star.Node.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 3) * 136, 10));
            star.TakesTaps = true;
            star.Node.AddComponent<Button>().OnClick.Add(() => dialog.Choose(stars));
            dialog.Stars.Add(star);
        }

        var later = Kit.Button(content, "NotNow", ButtonStyle.Action, Caption.Key("pNotNow"));
        later.Node.Place(new Vector2(0.5f, 0), new Vector2(-200, Theme.Space(1)));
        var send = Kit.Button(content, "Send", ButtonStyle.Go, Caption.Key("pRateSend"));
        send.Node.Place(new Vector2(0.5f, 0), new Vector2(200, Theme.Space(1)));
        dialog.Window = window;
        dialog.SendButton = send;
        send.Clicked.Add(() => dialog.End(dialog.Chosen));
        later.Clicked.Add(() => dialog.End(0));
        window.CloseButton.Clicked.Add(() => dialog.End(0));
        return dialog;
    }

    public void Open(ReviewPrompt prompt)
    {
        // A prompt still waiting is ended with 0 before it is replaced, so its caller is not left
        // without an answer.
        Prompt?.End(0);
        Prompt = prompt;
        // Clears the stars of an earlier showing and turns the send button off.
        Choose(0);
        Window.Open();
    }

    private void Choose(int stars)
    {
        Chosen = stars;
        // Colours every star up to the chosen one: 3 turns indices 0 to 2 white and leaves 3 and 4
        // dim, and 0 dims all five.
        for (var i = 0; i < Stars.Count; i++)
            Stars[i].Color = i < stars ? Engine.Rendering.Color.White : new Engine.Rendering.Color(0.35f, 0.4f, 0.55f, 0.9f);
        SendButton.Interactable = stars > 0;
    }

    private void End(int stars)
    {
        // The prompt is taken out of the property before anything is called, so a second End finds
        // null and the same prompt is not answered twice from here.
        var prompt = Prompt;
        Prompt = null;
        Window.Close();
        prompt?.End(stars);
    }
}
