/*
 * Builds the skin switcher's node tree in code and assigns it to the fields that filling, showing
 * and scrolling rely on. Build makes a canvas, the panel with its scroll list, two shade plates
 * and one item template, then returns the component with the panel switched off. The template
 * stays inactive; NewItem copies it into Content for each skin. Sprites is filled in catalogue
 * order, so a skin's asset index is also its place in the array.
 */
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Client.Match.Template;
using Quorvel.Client.TableHud;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Skins;

/// <summary>The switcher's layout: a panel under the table's top bar with the scrolled list, its shade plates and the item template.</summary>
public partial class ScrollSkins
{
    /// <summary>Builds the switcher on the table overlay beside its open button, closed.</summary>
    public static ScrollSkins Build(Node root, GameGui gui, Node? openButton)
    {
        _ = root;
        // A canvas of its own, over the stock panel: a skin may be changed while the stock is open.
        var canvasNode = new Node("SkinsCanvas", isRect: true);
        var canvas = canvasNode.AddComponent<Canvas>();
        // Sized in the units of a 1080-high screen, as the menu is.
        canvas.ReferenceHeight = 1080;
        canvas.SortingOrder = 25;
        var node = new Node("ScrollSkins", canvasNode, isRect: true);
        // Anchors and pivot are all One, so the switcher hangs from the canvas's top right corner,
        // 40 in from the side and 170 down.
        node.SetRect(Vector2.One, Vector2.One, Vector2.One, new Vector2(-40, -170), new Vector2(300, 720));
        var switcher = node.AddComponent<ScrollSkins>();
        switcher.gameGui = gui;
        switcher.BtnSkills = openButton;
        switcher.Sprites = [.. Enumerable.Range(0, SkinCatalog.Skins.Count).Select(i => SkinArtwork.IconOfAsset(i).Sprite)];

        var panel = Kit.Panel(node, "GoScroll", new Vector2(300, 720));
        panel.Node.Stretch(0, 0, 0, 0);
        switcher.GoScroll = panel.Node;
        switcher.canvasGroup = panel.Node.AddComponent<CanvasGroup>();
        var scroll = Kit.ScrollList(panel.Node, "List", new Vector2(280, 700));
        scroll.Node.Place(new Vector2(0.5f), Vector2.Zero);
        switcher.CountScrollRect = scroll;
        switcher.Content = scroll.Content;
        switcher.TopPlashka = Plate(panel.Node, "TopPlashka", top: true);
        switcher.DownPlaska = Plate(panel.Node, "DownPlaska", top: false);
        switcher.GoItem = Item(node);
        // Switches off the panel alone; the switcher's own node stays active, and Show and Hide
        // toggle this child.
        panel.Node.SetActive(false);
        return switcher;
    }

    /// <summary>
    /// Makes a strip 48 high along the panel's top or bottom edge, fading out towards the list's
    /// middle. It starts hidden until ShowPlatesWhenLong or Plates shows it.
    /// </summary>
    private static Node Plate(Node panel, string name, bool top)
    {
        var plate = new Node(name, panel, isRect: true);
        var y = top ? 1f : 0f;
        plate.SetRect(new Vector2(0, y), new Vector2(1, y), new Vector2(0.5f, y), Vector2.Zero, new Vector2(-8, 48));
        var shade = Kit.AddShape(plate, top ? new Ramp(Theme.NightEdge, Theme.NightEdge.WithAlpha(0), Theme.NightEdge) : new Ramp(Theme.NightEdge.WithAlpha(0), Theme.NightEdge, Theme.NightEdge), 22);
        shade.RimWidth = 0;
        // Taps pass through to the items under the plate.
        shade.TakesTaps = false;
        plate.SetActive(false);
        return plate;
    }

    private static ItemScrollSkins Item(Node root)
    {
        var node = new Node("Item", root, isRect: true);
        // The same size as the plain look in ItemScrollSkins.Look; keep the two in step.
        node.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(210, 120));
        var item = node.AddComponent<ItemScrollSkins>();
        item.Tr = node;
        item.RectTr = node;
        item.LayElement = node.AddComponent<LayoutElement>();
        // Lies behind the picture, so it shows as a frame once Look insets the picture by 5 and 3
        // on a selected item.
        var white = Kit.Fill(node, "GoWhite");
        Kit.AddShape(white, Kit.Flat(Color.White), 20).RimWidth = 0;
        item.GoWhite = white;
        var screen = Kit.Fill(node, "ImgScreen");
        item.ImgScreen = screen.AddComponent<Image>();
        item.ImgScreen.CornerRadius = 18;
        item.ImgScreen.TakesTaps = false;
        item.TxtTitle = Kit.Label(node, "TxtTitle", TextStyle.Title, "", new Vector2(220, 44));
        item.TxtTitle.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -6));
        item.TxtTitle.OutlineWidth = 3;
        item.TxtTitle.OutlineColor = Theme.Ink;
        Kit.OneLine(item.TxtTitle, true);
        var back = new Node("BackType", node, isRect: true);
        back.SetRect(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(114, 24));
        item.rectBackType = back;
        item.ImgBackType = Kit.AddShape(back, Kit.Flat(Color.White), 12);
        item.ImgBackType.RimWidth = 0;
        item.TxtType = Kit.Label(back, "TxtType", TextStyle.Label, "", new Vector2(114, 24));
        item.TxtType.Node.Stretch(0, 0, 0, 0);
        item.TxtType.Color = Theme.Ink;
        // Added last to lie over the picture and labels; the clear image gives the button a
        // surface as large as the item.
        var tap = Kit.Fill(node, "Tap");
        tap.AddComponent<Image>().Color = Color.Clear;
        item.Btn = tap.AddComponent<Button>();
        node.SetActive(false);
        return item;
    }
}
