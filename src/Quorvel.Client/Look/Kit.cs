using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Look;

/// <summary>
/// The widget kit: factory methods that build finished widgets as nodes, in the look's colours, type and
/// shapes. Each widget is made centred in its parent at its natural size; layout code then places it
/// (<see cref="Placement"/>) and keeps the references it returns. Texts are <see cref="Caption"/>s: a
/// translation key, or words shown as they are.
/// </summary>
public static partial class Kit
{
    /// <summary>An empty interface node of a size, centred in its parent.</summary>
    public static Node Box(Node parent, string name, Vector2 size)
    {
        var node = new Node(name, parent, isRect: true);
        node.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        return node;
    }

    /// <summary>An interface node covering its parent, inset by a margin on each side.</summary>
    public static Node Fill(Node parent, string name, float margin = 0)
    {
        var node = new Node(name, parent, isRect: true);
        node.Stretch(margin, margin, margin, margin);
        return node;
    }

    // ------------------------------------------------------------- text

    /// <summary>
    /// A label of a type level in a box of the given size. It shrinks a long text down to the smallest size
    /// and wraps it, so a translation never clips.
    /// </summary>
    public static Label Label(Node parent, string name, TextStyle style, Caption text, Vector2 size, Alignment alignment = Alignment.MiddleCenter)
    {
        var label = Box(parent, name, size).AddComponent<Label>();
        Style(label, style);
        label.Alignment = alignment;
        SetCaption(label, text);
        return label;
    }

    /// <summary>A label that starts where reading starts: on the left, or on the right in Arabic.</summary>
    public static Label StartLabel(Node parent, string name, TextStyle style, Caption text, Vector2 size, VerticalPlace row = VerticalPlace.Middle)
    {
        var label = Label(parent, name, style, text, size);
        label.Node.AddComponent<StartAligned>().Row = row;
        label.Node.GetComponent<StartAligned>()!.Apply();
        return label;
    }

    /// <summary>Gives a label the weight, size and colour of a type level, shrinking to fit down to the smallest size.</summary>
    public static void Style(Label label, TextStyle style, float? size = null)
    {
        var level = Theme.Type(style);
        var largest = Math.Max(Theme.MinTextSize, size ?? level.Size);
        label.Weight = level.Weight;
        label.Color = level.Color;
        label.FontSize = largest;
        label.MaxSize = largest;
        label.MinSize = Theme.MinTextSize;
        label.BestFit = true;
        label.Wrap = true;
        label.LineSpacing = 0.95f;
        var oneLine = style is TextStyle.Heading or TextStyle.Title or TextStyle.Amount or TextStyle.Label;
        OneLine(label, oneLine);
    }

    /// <summary>Whether a label keeps to one line while shrinking is enough (titles, buttons) or wraps at its full size (running text).</summary>
    public static void OneLine(Label label, bool oneLine)
    {
        var fit = label.Node.GetComponent<LineFit>();
        if (oneLine)
            (fit ?? label.Node.AddComponent<LineFit>()).Fit();
        else
            fit?.Destroy();
    }

    /// <summary>Shows a caption on a label: a key's text, kept in step with the language, or plain words.</summary>
    public static void SetCaption(Label label, Caption text)
    {
        var translated = label.Node.GetComponent<TranslatedText>();
        if (text.IsKey)
        {
            translated ??= label.Node.AddComponent<TranslatedText>();
            translated.Key = text.Value;
            return;
        }

        translated?.Destroy();
        label.Text = text.Value;
    }

    // ------------------------------------------------------------- pictures

    /// <summary>A picture of the catalogue, fitted into a box of the given size with its proportions kept.</summary>
    public static Image Picture(Node parent, string name, Picture picture, Vector2 size)
    {
        var image = Box(parent, name, size).AddComponent<Image>();
        image.Sprite = picture.Sprite;
        image.PreserveAspect = true;
        image.TakesTaps = false;
        return image;
    }

    /// <summary>A shape of the kit covering a node (a face, a well, a track).</summary>
    internal static Shape AddShape(Node node, Ramp fill, float corner = Theme.PanelCorner)
    {
        var shape = node.AddComponent<Shape>();
        shape.Fill = fill;
        shape.Corner = corner;
        return shape;
    }

    /// <summary>A flat colour as a ramp without a lip.</summary>
    internal static Ramp Flat(Color c) => new(c, c, c);

    /// <summary>The sunken look of fields, tracks and the inside of pills.</summary>
    internal static Shape AddWell(Node node, float corner = 16, bool round = false)
    {
        var well = AddShape(node, Flat(Theme.Well), corner);
        well.Round = round;
        well.Sunken = true;
        well.RimColor = new Color(1, 1, 1, 0.1f);
        return well;
    }
}

/// <summary>Puts kit widgets where a layout wants them.</summary>
public static class Placement
{
    /// <summary>
    /// Pins a node to a point of its parent (0,0 bottom left, 1,1 top right), the node's same point on
    /// it, moved by an offset in units; the size is kept unless given.
    /// </summary>
    public static Node Place(this Node node, Vector2 anchor, Vector2 offset, Vector2? size = null)
    {
        node.SetRect(anchor, anchor, anchor, offset, size ?? node.RectSize);
        return node;
    }

    /// <summary>Places a node's centre at a point of its parent measured from the parent's bottom left corner.</summary>
    public static Node At(this Node node, float x, float y)
    {
        node.SetRect(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(x, y), node.RectSize);
        return node;
    }

    /// <summary>Places a component's node; see <see cref="At(Node, float, float)"/>.</summary>
    public static T At<T>(this T component, float x, float y)
        where T : Component
    {
        component.Node.At(x, y);
        return component;
    }

    /// <summary>Pins a component's node; see <see cref="Place(Node, Vector2, Vector2, Vector2?)"/>.</summary>
    public static T Place<T>(this T component, Vector2 anchor, Vector2 offset, Vector2? size = null)
        where T : Component
    {
        component.Node.Place(anchor, offset, size);
        return component;
    }
}
