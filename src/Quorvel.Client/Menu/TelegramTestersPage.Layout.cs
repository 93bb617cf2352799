/*
 * Builds the testers invite under a canvas and wires it to its page component. The component sits
 * on a holder that fills the canvas, while its Panel is the window inside that holder, so opening
 * and closing act on the window and not on the component's own node. The window and its contents
 * come first, then the page and its coin effect, and the buttons are joined to the page's methods
 * last, once the page exists.
 */
using System.Numerics;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Look;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

/// <summary>The testers invite's layout: a window with the test tube, the invitation, the reward and the join button.</summary>
public sealed partial class TelegramTestersPage
{
    public static TelegramTestersPage BuildLayout(Node canvas)
    {
        var holder = Kit.Fill(canvas, "TelegramTestersPage");
        var window = Kit.Window(holder, "Panel", Caption.Key("p21Title"), new Vector2(1100, 680));
        var content = window.Content;
        var icon = Kit.Picture(content, "Icon", Emoji.TestTube, new Vector2(170, 170));
        icon.Node.Place(new Vector2(0.5f, 1), Vector2.Zero);
        var text = Kit.Label(content, "Text", TextStyle.Body, Caption.Key("p21Text"), new Vector2(960, 150));
        text.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -180));
        var reward = Kit.BalancePill(content, "Reward", Art.Items.Chips, "", 540);
        // A caption, so that it follows a change of language as the rest of the window does.
        Kit.SetCaption(reward.Amount, Caption.Key("p21Reward"));
        reward.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 150));
        var join = Kit.Button(content, "Join", ButtonStyle.Go, Caption.Key("p21Join"), new Vector2(480, Theme.ButtonHeight), Emoji.Link);
        join.Node.Place(new Vector2(0.5f, 0), new Vector2(0, Theme.Space(1)));
        var page = holder.AddComponent<TelegramTestersPage>();
        page.Panel = window.Node;
        // The effect's box hangs on the holder and not on the window, because the page closes as
        // soon as the player joins and the coins fly only when the answer comes.
        page.TrParentEffect = Kit.Box(holder, "Effects", new Vector2(10, 10));
        var fly = Kit.Box(page.TrParentEffect, "EffectFly", new Vector2(10, 10));
        var coin = Kit.Picture(fly, "Coin", Art.Items.Chips, new Vector2(72, 72));
        coin.Node.SetActive(false);
        var effect = fly.AddComponent<EffectMoneyFlying>();
        effect.CoinFlying = coin.Node;
        effect.Sprites = [Art.Items.Chips.Sprite, Art.Items.Gold.Sprite];
        effect.Simple = true;
        effect.Canva = canvas.GetComponent<Canvas>();
        page.EffectFly = effect;
        join.Clicked.Add(page.JoinToTelegram);
        // The window's own handlers are taken off first, so that a click runs the page's Close
        // alone.
        window.CloseButton.Clicked.RemoveAll();
        window.CloseButton.Clicked.Add(page.Close);
        return page;
    }
}
