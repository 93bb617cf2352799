using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Services;

/// <summary>The consent popup's layout: a window with the privacy words, the policy link and the two answers.</summary>
public sealed partial class GDPR
{
    /// <summary>Builds the popup over a canvas of the menu, hidden until the facade opens it.</summary>
    public static GDPR BuildLayout(Node canvas)
    {
        var window = Kit.Window(canvas, "GDPR", Caption.Key("pGdprTitle"), new Vector2(1180, 700));
        window.CloseButton.Node.SetActive(false);
        var content = window.Content;
        var icon = Kit.Picture(content, "Icon", Emoji.Shield, new Vector2(150, 150));
        icon.Node.Place(new Vector2(0.5f, 1), Vector2.Zero);
        var text = Kit.Label(content, "Text", TextStyle.Body, Caption.Key("pGdprText"), new Vector2(1040, 150));
        text.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -165));
        var policy = Kit.Button(content, "Policy", ButtonStyle.Panel, Caption.Key("pGdprPolicy"), new Vector2(440, 84), Emoji.Link);
        policy.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 140));
        var disagree = Kit.Button(content, "Disagree", ButtonStyle.Action, Caption.Key("pGdprDisagree"), new Vector2(440, Theme.ButtonHeight));
        disagree.Node.Place(new Vector2(0.5f, 0), new Vector2(-240, Theme.Space(1)));
        var agree = Kit.Button(content, "Agree", ButtonStyle.Go, Caption.Key("pGdprAgree"), new Vector2(440, Theme.ButtonHeight));
        agree.Node.Place(new Vector2(0.5f, 0), new Vector2(240, Theme.Space(1)));
        // Laid out left to right; Arabic reads the answers and the link's icon from the right, also when chosen later.
        Node[] mirrored = [policy.Node, disagree.Node, agree.Node];
        if (Words.RightToLeft)
        {
            foreach (var node in mirrored)
                LanguageMirror.Flip(node);
        }

        LanguageMirror.Watch(window.Node, mirrored);
        var gdpr = window.Node.AddComponent<GDPR>();
        gdpr.Panel = window.Node;
        agree.Clicked.Add(gdpr.Close);
        disagree.Clicked.Add(gdpr.Disagree);
        policy.Clicked.Add(gdpr.OpenUrl);
        return gdpr;
    }
}
