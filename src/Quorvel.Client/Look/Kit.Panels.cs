using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Look;

public static partial class Kit
{
    /// <summary>A panel: the panel gradient with corners of 28, a rim of white at 18% and a soft shadow.</summary>
    public static Shape Panel(Node parent, string name, Vector2 size)
    {
        var shape = AddShape(Box(parent, name, size), Theme.Panel);
        shape.ShadowBlur = 28;
        shape.ShadowDrop = 10;
        shape.TakesTaps = true;
        return shape;
    }

    /// <summary>A card inside a panel: a lighter, flatter panel without the big shadow (a list row, a prize).</summary>
    public static Shape Card(Node parent, string name, Vector2 size)
    {
        var shape = AddShape(Box(parent, name, size), new Ramp(Theme.Panel.Top.WithAlpha(0.9f), Theme.Panel.Bottom.WithAlpha(0.9f), Theme.Panel.Lip), 20);
        shape.ShadowBlur = 8;
        shape.ShadowDrop = 3;
        shape.ShadowColor = Theme.Shadow with { A = 0.3f };
        return shape;
    }

    /// <summary>A bar across the top of a screen: dark, with a light line along its lower edge, full width of the parent.</summary>
    public static Shape TopBar(Node parent, string name, float height = 120)
    {
        var node = new Node(name, parent, isRect: true);
        node.SetRect(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, height));
        var shape = AddShape(node, new Ramp(Theme.NightEdge.WithAlpha(0.92f), Theme.NightEdge.WithAlpha(0.78f), Theme.NightEdge), 0);
        shape.RimWidth = 0;
        shape.ShadowBlur = 20;
        shape.ShadowDrop = 4;
        var line = new Node("Edge", node, isRect: true);
        line.SetRect(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 2));
        AddShape(line, Flat(Theme.Rim), 0).RimWidth = 0;
        return shape;
    }

    /// <summary>
    /// A window over the whole of its parent (a screen's canvas): the dim, a panel of the given size with its
    /// title and the close button top right, and an empty content area. It starts closed; call Open.
    /// </summary>
    public static KitWindow Window(Node parent, string name, Caption title, Vector2 size)
    {
        var root = Fill(parent, name);
        root.SetActive(false);
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        var dim = AddShape(Fill(root, "Dim"), Flat(Theme.Dim), 0);
        dim.RimWidth = 0;
        var panel = Panel(root, "Panel", size);
        var titleHeight = Theme.Space(12);
        // The title keeps clear of the close button on both sides, so it stays centred.
        var heading = Label(panel.Node, "Title", TextStyle.Heading, title, new Vector2(size.X - 2 * Theme.Space(9), titleHeight - Theme.Space(2)));
        heading.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -Theme.Space(2)));
        heading.OutlineColor = Theme.Panel.Lip;
        heading.OutlineWidth = 3;
        var close = SignButton(panel.Node, "Close", GlyphKind.Cross, ButtonStyle.Alert, 80);
        close.Node.Place(Vector2.One, new Vector2(Theme.Space(2), Theme.Space(2)));
        var content = new Node("Content", panel.Node, isRect: true);
        content.Stretch(Theme.Space(4), Theme.Space(4), Theme.Space(4), titleHeight + Theme.Space(1));
        var window = root.AddComponent<KitWindow>();
        window.Group = group;
        window.Dim = dim;
        window.Panel = panel;
        window.Title = heading;
        window.CloseButton = close;
        window.Content = content;
        window.Wire();
        return window;
    }
}
