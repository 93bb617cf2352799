using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Look;

public static partial class Kit
{
    /// <summary>Tints of a kit button: brighter under the pointer, a touch darker while pressed (grey comes from the subtree).</summary>
    private static readonly TintColors ButtonTints = new(Color.White, new Color(1.12f, 1.12f, 1.12f), new Color(0.94f, 0.94f, 0.94f), Color.White, 0.08f);

    /// <summary>Makes a widget show its states the kit's way on a graphic: brighter under the pointer, grey when off.</summary>
    internal static T Reacting<T>(T widget, Graphic target)
        where T : Widget
    {
        widget.TargetGraphic = target;
        widget.Colors = ButtonTints;
        widget.GreyWhenOff = true;
        return widget;
    }

    /// <summary>The face colours of a button style.</summary>
    public static Ramp RampOf(ButtonStyle style) => style switch
    {
        ButtonStyle.Go => Theme.Go,
        ButtonStyle.Gold => Theme.Gold,
        ButtonStyle.Panel => Theme.Panel,
        ButtonStyle.Alert => Theme.AlertRamp,
        _ => Theme.Action,
    };

    /// <summary>
    /// A raised button with words (and a picture before them when given): lip, sheen, brighter under the
    /// pointer, sinking when pressed, grey when off. Default size 360 x 104; a main button is taller.
    /// </summary>
    public static KitButton Button(Node parent, string name, ButtonStyle style, Caption text, Vector2? size = null, Picture? icon = null)
    {
        var s = size ?? new Vector2(360, Theme.ButtonHeight);
        var kit = RaisedButton(parent, name, style, s, Theme.ButtonCorner);
        var content = kit.Content;
        var inner = content.RectSize;
        var pad = Theme.Space(2);
        var near = pad;
        var rtl = Words.RightToLeft;
        if (icon is { } picture)
        {
            // The picture stands where reading starts.
            var side = inner.Y * 0.66f;
            var image = Picture(content, "Icon", picture, new Vector2(side, side));
            image.Node.Place(new Vector2(rtl ? 1 : 0, 0.5f), new Vector2(rtl ? -pad : pad, 0));
            kit.Icon = image;
            near = pad + side + Theme.Space(1);
        }

        var label = Label(content, "Label", TextStyle.Label, text, Vector2.Zero);
        label.Node.Stretch(rtl ? pad : near, 4, rtl ? near : pad, 4);
        // Words on a button are as big as the button allows; the main button's are a heading's weight.
        Style(label, TextStyle.Label, Math.Clamp(inner.Y * 0.42f, Theme.MinTextSize, 64));
        if (s.Y >= Theme.MainButtonHeight)
            label.Weight = FontWeight.ExtraBold;
        InkFor(label, style);
        kit.Label = label;
        return kit;
    }

    /// <summary>A square raised button showing one picture (settings, skins, chat), 112 units unless told.</summary>
    public static KitButton IconButton(Node parent, string name, Picture icon, ButtonStyle style = ButtonStyle.Action, float size = Theme.IconButtonSize)
    {
        var kit = RaisedButton(parent, name, style, new Vector2(size, size), Theme.ButtonCorner);
        var inner = kit.Content.RectSize;
        kit.Icon = Picture(kit.Content, "Icon", icon, inner * 0.66f);
        // A screen's way back closes it as a window's cross does.
        if (icon == Emoji.Back)
            kit.Node.AddComponent<ClosesWindow>();
        return kit;
    }

    /// <summary>A small round button with a sign drawn in code (a window's close, a plus beside a balance).</summary>
    public static KitButton SignButton(Node parent, string name, GlyphKind sign, ButtonStyle style = ButtonStyle.Alert, float size = 72)
    {
        var kit = RaisedButton(parent, name, style, new Vector2(size, size), size / 2);
        kit.Face.Round = true;
        var glyph = Box(kit.Content, "Sign", kit.Content.RectSize * 0.62f).AddComponent<Glyph>();
        glyph.Kind = sign;
        glyph.Weight = 0.2f;
        glyph.Color = style == ButtonStyle.Gold ? Theme.GoldInk : Theme.Text;
        if (sign == GlyphKind.Cross)
            kit.Node.AddComponent<ClosesWindow>();
        return kit;
    }

    /// <summary>
    /// A big picture button of the menu (shop, quests, rewards): a picture above its name on a raised panel,
    /// 176 x 176 unless told; gold for the golden room.
    /// </summary>
    public static KitButton TileButton(Node parent, string name, Picture icon, Caption text, ButtonStyle style = ButtonStyle.Panel, Vector2? size = null)
    {
        var s = size ?? new Vector2(176, 176);
        var kit = RaisedButton(parent, name, style, s, Theme.PanelCorner);
        var inner = kit.Content.RectSize;
        var side = inner.Y * 0.56f;
        kit.Icon = Picture(kit.Content, "Icon", icon, new Vector2(side, side));
        kit.Icon.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -Theme.Space(1)));
        var label = Label(kit.Content, "Label", TextStyle.Label, text, Vector2.Zero);
        label.Node.Stretch(Theme.Space(1), Theme.Space(1), Theme.Space(1), side + Theme.Space(1));
        Style(label, TextStyle.Label, 30);
        InkFor(label, style);
        kit.Label = label;
        return kit;
    }

    /// <summary>The words' colour on a face: dark on gold, white with a thin edge of the lip's colour elsewhere.</summary>
    private static void InkFor(Label label, ButtonStyle style)
    {
        if (style == ButtonStyle.Gold)
        {
            label.Color = Theme.GoldInk;
            return;
        }

        label.Color = Theme.Text;
        if (style != ButtonStyle.Panel)
        {
            label.OutlineColor = RampOf(style).Lip with { A = 0.85f };
            label.OutlineWidth = 2;
        }
    }

    private static KitButton RaisedButton(Node parent, string name, ButtonStyle style, Vector2 size, float corner)
    {
        var root = Box(parent, name, size);
        var lip = Theme.LipFor(size.Y);
        var faceNode = Fill(root, "Face");
        var face = AddShape(faceNode, RampOf(style), corner);
        face.Lip = lip;
        face.Sheen = style == ButtonStyle.Panel ? 0.35f : 0.8f;
        face.RimColor = style == ButtonStyle.Panel ? Theme.Rim : RampOf(style).Lip with { A = 0.55f };
        face.ShadowBlur = 12;
        face.ShadowDrop = 6;
        face.ShadowColor = Theme.Shadow with { A = 0.4f };
        var content = new Node("Content", root, isRect: true);
        content.SetRect(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0, lip / 2), new Vector2(0, -lip));
        var button = Reacting(root.AddComponent<Button>(), face);
        var kit = root.AddComponent<KitButton>();
        kit.Button = button;
        kit.Face = face;
        kit.Content = content;
        kit.ContentRest = lip / 2;
        return kit;
    }
}
