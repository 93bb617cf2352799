using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.DevTools;

/// <summary>The common ground of the developer scenes: a canvas on the night backdrop with a titled top bar.</summary>
public static class DevCanvas
{
    /// <summary>A full-screen canvas named <paramref name="name"/> titled by the translation key <paramref name="titleKey"/>.</summary>
    public static Node Create(string name, string titleKey)
    {
        var root = new Node(name, isRect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenHeight;
        canvas.ReferenceHeight = 1080;
        Dress(root, titleKey);
        return root;
    }

    /// <summary>Lays the night backdrop and the titled top bar on <paramref name="root"/>; returns the bar.</summary>
    public static Node Dress(Node root, string titleKey)
    {
        var night = Kit.AddShape(Kit.Fill(root, "Night"), new Ramp(Theme.NightCentre, Theme.NightEdge, Theme.NightEdge), 0);
        night.Radial = true;
        night.RimWidth = 0;
        var bar = Kit.TopBar(root, "Top Bar", 112).Node;
        Kit.StartLabel(bar, "Title", TextStyle.Heading, Caption.Key(titleKey), new Vector2(700, 70)).Node.Place(new Vector2(0, 0.5f), new Vector2(40, 0));
        return bar;
    }
}
