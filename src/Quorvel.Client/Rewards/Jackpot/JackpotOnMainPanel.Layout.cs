using System.Numerics;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Look;
using Quorvel.Client.Menu;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Jackpot;

public sealed partial class JackpotOnMainPanel
{
    /// <summary>The lights stand in their own units, scaled up to the panel's size.</summary>
    private const float LightsScale = 2.3f;

    /// <summary>
    /// Builds the menu's jackpot panel under <paramref name="parent"/>, placed under the top bar, and its win notice on
    /// a canvas of its own over the menu's pages. A tap on the panel opens the jackpot screen.
    /// </summary>
    public static JackpotOnMainPanel BuildLayout(MainPage page, Node parent, float topBarHeight)
    {
        JackpotDigits.Register();
        var node = Kit.Box(parent, "JackpotMain", new Vector2(700, 176));
        node.Place(new Vector2(0.5f, 1), new Vector2(0, -topBarHeight - 50));
        var panel = node.AddComponent<JackpotOnMainPanel>();
        panel._panel = node;
        node.AddComponent<CanvasGroup>();
        // Drawn with the menu's own canvas, not on one of its own: every window and dimming of the menu stands over it.

        var plate = Kit.AddShape(Kit.Fill(node, "Plate"), new Ramp(Theme.Panel.Top, Theme.Panel.Bottom, Theme.NightEdge), 30);
        plate.RimColor = Theme.Gold.Bottom;
        plate.RimWidth = 5;
        plate.ShadowColor = Theme.Gold.Top with { A = 0.4f };
        plate.ShadowBlur = 24;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = plate;
        button.OnClick.Add(page.BtnJackpotOpen);

        var title = Kit.Label(node, "Title", TextStyle.Caption, Caption.Key("p17Title"), new Vector2(400, 34));
        title.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -14));
        title.Color = Theme.Gold.Top;
        title.Weight = FontWeight.Bold;
        panel.TxtPrize = Kit.Label(node, "TxtPrize", TextStyle.Caption, "", new Vector2(10, 10));
        panel.TxtPrize.Node.SetActive(false);

        var digits = Kit.Box(node, "JackpotCount", new Vector2(620, 96));
        digits.Place(new Vector2(0.5f), new Vector2(0, -12));
        var label = digits.AddComponent<Label>();
        label.RichText = true;
        label.SpriteSet = JackpotDigits.SetName;
        label.FontSize = 84;
        label.Alignment = Alignment.MiddleCenter;
        label.Wrap = false;
        panel._jackpotCount = digits.AddComponent<TMPSpriteDigitsAnimation>();

        var lightsHolder = Kit.Box(node, "LightsHolder", new Vector2(300, 80));
        lightsHolder.Place(new Vector2(0.5f), new Vector2(0, 12 * LightsScale));
        lightsHolder.LocalScale = new Vector3(LightsScale, LightsScale, 1);
        var sockets = Kit.Fill(lightsHolder, "Sockets");
        var lights = Kit.Fill(lightsHolder, "Lights");
        var placed = new List<Node>();
        for (var i = 0; i < 13; i++)
        {
            var at = NarrowLights.TryGetValue(i, out var p) ? p : new Vector2(152, -12);
            var socket = Kit.Picture(sockets, "Socket " + i, Art.Jackpot.BulbOff, new Vector2(13, 13));
            socket.Node.AnchoredPosition = at;
            var light = Kit.Picture(lights, "Light " + i, Art.Jackpot.BulbOn, new Vector2(13, 13));
            light.Node.AnchoredPosition = at;
            placed.Add(light.Node);
        }

        // The sockets follow the lights from one layout to the other.
        lights.AddComponent<SocketsFollow>().Sockets = sockets;
        panel._lights = [.. placed];
        panel.LightsBlink = lights.AddComponent<LightsAnimation>();
        panel.LightsBlink.Tr = lights;

        panel.Finger = BuildFinger(node);
        panel.WinPanel = JackpotWinPanel.BuildLayout(page.CanvasPages);
        node.SetActive(false);
        return panel;
    }

    private static EffectCircle BuildFinger(Node parent)
    {
        var node = Kit.Box(parent, "Finger", new Vector2(120, 120));
        node.Place(new Vector2(0.5f, 0), new Vector2(0, -40));
        return Kit.FingerHint(node, 96, 72);
    }

    /// <summary>Keeps each unlit socket under its light, so both layouts show a whole frame.</summary>
    private sealed class SocketsFollow : Component
    {
        public Node? Sockets;

        protected override void LateUpdate()
        {
            if (Sockets == null)
                return;
            for (var i = 0; i < Node.ChildCount && i < Sockets.ChildCount; i++)
                Sockets.GetChild(i).AnchoredPosition = Node.GetChild(i).AnchoredPosition;
        }
    }
}
