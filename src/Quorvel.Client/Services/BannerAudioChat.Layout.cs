/*
 * Builds the banner's node tree in code and wires it to the component's fields and handlers, which
 * the rest of the class then shows, hides and fits to the player.
 */
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Services;

/// <summary>The audio-chat banner's layout: a window with the microphone, its words and one of its two buttons.</summary>
public sealed partial class BannerAudioChat
{
    /// <summary>
    /// Returns the component with its references set; it does not open the panel or choose between
    /// the buttons.
    /// </summary>
    public static BannerAudioChat BuildLayout(Node canvas)
    {
        var holder = Kit.Fill(canvas, "BannerAudioChat");
        var window = Kit.Window(holder, "Panel", Caption.Key("pAudioTitle"), new Vector2(1080, 640));
        var icon = Kit.Picture(window.Content, "Icon", Emoji.Microphone, new Vector2(170, 170));
        icon.Node.Place(new Vector2(0.5f, 1), Vector2.Zero);
        var text = Kit.Label(window.Content, "Text", TextStyle.Body, Caption.Key("pAudioText"), new Vector2(940, 150));
        text.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -185));
        var link = Kit.Button(window.Content, "BtnFacebook", ButtonStyle.Go, Caption.Key("pAudioLink"), new Vector2(520, Theme.ButtonHeight), Emoji.Link);
        // Both buttons sit at the same bottom spot, because FitTo activates just one of them.
        link.Node.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.Space(1)));
        var plain = Kit.Button(window.Content, "BtnNormal", ButtonStyle.Go, Caption.Key("pAudioOk"), new Vector2(420, Theme.ButtonHeight));
        plain.Node.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.Space(1)));
        var banner = holder.AddComponent<BannerAudioChat>();
        // IsShown and the fades work on this window node, not on the holder that carries the
        // component.
        banner.Panel = window.Node;
        banner.BtnFacebook = link;
        banner.BtnNormal = plain;
        banner.TxtText = text;
        link.Clicked.Add(banner.ButtonFacebook);
        plain.Clicked.Add(banner.Close);
        // The window's own close handlers are dropped first, so that closing goes through Close
        // alone.
        window.CloseButton.Clicked.RemoveAll();
        window.CloseButton.Clicked.Add(banner.Close);
        return banner;
    }
}
