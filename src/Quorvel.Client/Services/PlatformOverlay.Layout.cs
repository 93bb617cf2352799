/*
 * Builds the node tree behind the overlay and hands its parts to the components that drive them.
 * Ensure calls Build when no living overlay is registered, and registers the result itself. The
 * sign-in and review dialogs build themselves under the same root, while the invite window and the
 * ad card are put together here.
 */
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Services;

/// <summary>The overlay's screens, built from the kit.</summary>
public sealed partial class PlatformOverlay
{
    private static PlatformOverlay Build()
    {
        var root = new Node(ObjectName, isRect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        // A scene change must not take the root away, since the registered overlay and its open
        // dialogs hang on it.
        Engine.Runtime.Current.Scenes.KeepAcrossScenes(root);
        var overlay = root.AddComponent<PlatformOverlay>();
        // The presenter methods use these parts without null checks, so each one has to be set
        // before the overlay is returned.
        overlay.Ad = BuildAd(root);
        overlay.SignIn = SocialSignInDialog.Build(root);
        overlay.Review = ReviewDialog.Build(root);

        var invite = Kit.Window(root, "SocialInvite", Caption.Key("pSocialInviteTitle"), new Vector2(980, 560));
        var picture = Kit.Picture(invite.Content, "Icon", Emoji.Envelope, new Vector2(150, 150));
        picture.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -Theme.Space(1)));
        overlay.InviteMessage = Kit.Label(invite.Content, "Message", TextStyle.Body, "", new Vector2(860, 130));
        overlay.InviteMessage.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -Theme.Space(2)));
        var cancel = Kit.Button(invite.Content, "Cancel", ButtonStyle.Action, Caption.Key("pCancel"));
        cancel.Node.Place(new Vector2(0.5f, 0), new Vector2(-200, Theme.Space(1)));
        var send = Kit.Button(invite.Content, "Send", ButtonStyle.Go, Caption.Key("pSocialInviteSend"));
        send.Node.Place(new Vector2(0.5f, 0), new Vector2(200, Theme.Space(1)));
        // Cancel and the window's own close button both end the request as cancelled; only Send
        // passes true.
        cancel.Clicked.Add(() => overlay.InviteEnded(false));
        invite.CloseButton.Clicked.Add(() => overlay.InviteEnded(false));
        send.Clicked.Add(() => overlay.InviteEnded(true));
        overlay.Invite = invite;
        return overlay;
    }

    private static AdCard BuildAd(Node root)
    {
        var node = Kit.Fill(root, "AdCard");
        var group = node.AddComponent<CanvasGroup>();
        var cover = Kit.AddShape(node, Kit.Flat(new Color(0.01f, 0.02f, 0.06f, 0.94f)), 0);
        cover.RimWidth = 0;
        var panel = Kit.Panel(node, "Panel", new Vector2(1180, 720));
        // The whole panel is a button: AdCard reports a press on it to the current showing as a
        // click on the ad.
        var body = panel.Node.AddComponent<Button>();
        var tag = Kit.NamePill(panel.Node, "AdLabel", Caption.Key("pAdLabel"), 300);
        tag.Plate.Fill = Kit.Flat(Theme.Gold.Bottom);
        tag.Label.Color = Theme.GoldInk;
        tag.Node.Place(new Vector2(0, 1), new Vector2(Theme.Space(4), -Theme.Space(4)));
        var close = Kit.SignButton(panel.Node, "Close", GlyphKind.Cross, ButtonStyle.Alert, 88);
        close.Node.Place(Vector2.One, new Vector2(-Theme.Space(3), -Theme.Space(3)));
        var picture = Kit.Picture(panel.Node, "Picture", Emoji.Television, new Vector2(220, 220));
        picture.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -Theme.Space(6)));
        var title = Kit.Label(panel.Node, "Title", TextStyle.Heading, Caption.Key("pAdTitle"), new Vector2(1000, 80));
        title.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -300));
        var text = Kit.Label(panel.Node, "Text", TextStyle.Quiet, Caption.Key("pAdText"), new Vector2(980, 100));
        text.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -390));
        // Starts empty; AdCard.Refresh fills it with the share of time passed, so 12 seconds left
        // of 30 give 0.6.
        var bar = Kit.ProgressBar(panel.Node, "Progress", 0, new Vector2(900, 40), gold: true);
        bar.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 150));
        var countdown = Kit.Label(panel.Node, "Countdown", TextStyle.Label, "", new Vector2(1000, 60));
        countdown.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 70));
        node.SetActive(false);
        // AdCard.Awake subscribes to CloseButton and Body, so both must be assigned before it
        // runs. The card is added to a hidden node, which AdCard.Show activates later.
        var card = node.AddComponent<AdCard>();
        card.Group = group;
        card.Countdown = countdown;
        card.Bar = bar;
        card.CloseButton = close;
        card.Body = body;
        return card;
    }
}
