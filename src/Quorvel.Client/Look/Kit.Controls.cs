/*
 * Builds the kit's input controls as node trees: a public method makes a root of fixed size, hangs
 * wells, faces, labels and glyphs under it, adds the engine widget to the root and returns that
 * component, so callers reach the root through it. Reacting ties a widget to the one graphic that
 * shows its states, which need not be the graphic that takes the taps. Knob serves both the switch
 * and the slider, and DropdownList makes the hidden list a dropdown opens. Reading direction is
 * taken from Words.RightToLeft while building, and nothing here lays a control out again if it
 * changes later.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Look;

public static partial class Kit
{
    /// <summary>An on/off switch, 112 x 60: a sliding ivory knob on a track that is green while on.</summary>
    public static Toggle Switch(Node parent, string name, bool on = false, Vector2? size = null)
    {
        var s = size ?? new Vector2(112, 60);
        var root = Box(parent, name, s);
        var track = AddWell(root, round: true);
        track.Round = true;
        var toggle = root.AddComponent<Toggle>();
        Reacting(toggle, track);
        toggle.SetOnQuietly(on);
        // The knob is one Space(1) lower than the track, which leaves half of that free above and
        // below it.
        var knobSide = s.Y - Theme.Space(1);
        var knob = Knob(root, knobSide);
        // The knob covers about half the switch, so it leaves taps to the track beneath it.
        knob.TakesTaps = false;
        var look = root.AddComponent<SwitchLook>();
        look.Toggle = toggle;
        look.Track = track;
        look.Knob = knob;
        // Half the free width, less the same half-space gap the knob has above and below. The
        // spacing cancels out, leaving half of width minus height: at 112 x 60 the travel is 26. A
        // custom size must be wider than it is high, or the travel drops to zero or below.
        look.Travel = (s.X - knobSide) / 2 - Theme.Space(1) / 2f;
        // Comes last because the look must have its toggle, track, knob and travel before it can
        // show the starting state.
        look.ShowNow();
        return toggle;
    }

    /// <summary>A box that shows a tick while on, with words beside it on the reading side (height 64).</summary>
    public static Toggle Checkbox(Node parent, string name, Caption text, bool on = false, float width = 360)
    {
        var root = Box(parent, name, new Vector2(width, 64));
        var boxSide = 56f;
        var box = Box(root, "Box", new Vector2(boxSide, boxSide));
        var rtl = Words.RightToLeft;
        // The box stands where reading starts; at 56 in a row of 64 it keeps 4 free above and
        // below.
        box.Place(new Vector2(rtl ? 1 : 0, 0.5f), Vector2.Zero);
        var well = AddWell(box, 14);
        var tick = Box(box, "Tick", new Vector2(boxSide - 8, boxSide - 8)).AddComponent<Glyph>();
        tick.Kind = GlyphKind.Check;
        tick.Weight = 0.19f;
        tick.Color = Theme.Go.Top;
        var label = StartLabel(root, "Label", TextStyle.Body, text, Vector2.Zero);
        // The insets run left, bottom, right, top, so the room kept for the box and its gap moves
        // to the right-hand inset when reading runs right to left.
        label.Node.Stretch(rtl ? 0 : boxSide + Theme.Space(2), 0, rtl ? boxSide + Theme.Space(2) : 0, 0);
        // The whole row takes the tap, not only the box.
        var hit = root.AddComponent<Shape>();
        hit.Fill = Flat(Color.Clear);
        hit.RimWidth = 0;
        var toggle = root.AddComponent<Toggle>();
        // The tints go to the well, because the row's own shape is clear and would show no change.
        Reacting(toggle, well);
        toggle.Mark = tick;
        toggle.SetOnQuietly(on);
        // Sets the tick's first state directly, so the box looks right from the start without
        // relying on the quiet set to move the mark.
        tick.Node.SetActive(on);
        return toggle;
    }

    /// <summary>A slider, 360 x 56: a sunken track, a green fill up to the value and an ivory knob.</summary>
    public static Slider Slider(Node parent, string name, float width = 360, float value = 0.5f)
    {
        var root = Box(parent, name, new Vector2(width, 56));
        var area = new Node("Track", root, isRect: true);
        // Anchored across the row at half height and 56 shorter than it: a 360 row gives a 304
        // track, inset 28 at each end. Half the 52 knob is 26, so it stays inside the row even
        // when centred on an end of the track. Change the knob size and this inset together.
        area.SetRect(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(-56, 22));
        AddWell(area, round: true).Round = true;
        var fillArea = Fill(area, "Fill Area");
        var fill = new Node("Fill", fillArea, isRect: true);
        var fillShape = AddShape(fill, Theme.Go);
        fillShape.Round = true;
        fillShape.RimWidth = 0;
        fillShape.Sheen = 0.5f;
        fillShape.TakesTaps = false;
        var handleArea = Fill(area, "Handle Area");
        var handle = new Node("Handle", handleArea, isRect: true);
        // The knob is a child of the handle with a size of its own, so moving the handle carries
        // it along and the handle itself needs no length.
        var knob = Knob(handle, 52);
        // The whole row takes taps, so a tap beside the thin track still moves the knob.
        var hit = root.AddComponent<Shape>();
        hit.Fill = Flat(Color.Clear);
        hit.RimWidth = 0;
        var slider = root.AddComponent<Slider>();
        slider.Direction = Words.RightToLeft ? SlideDirection.RightToLeft : SlideDirection.LeftToRight;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.HandleSize = 0;
        Reacting(slider, knob);
        // Set once the rects and the direction are in place, so the first value is laid out with
        // the final parts.
        slider.Value = value;
        return slider;
    }

    /// <summary>A one-line text field in a sunken well (480 x 88 unless told), with a quiet placeholder and a gold caret.</summary>
    public static InputField InputField(Node parent, string name, Caption placeholder, Vector2? size = null)
    {
        var s = size ?? new Vector2(480, Theme.FieldHeight);
        var root = Box(parent, name, s);
        var well = AddWell(root, 18);
        var pad = Theme.Space(3);
        var hint = StartLabel(root, "Placeholder", TextStyle.Quiet, placeholder, Vector2.Zero);
        hint.Node.Stretch(pad, 0, pad, 0);
        hint.Wrap = false;
        var text = StartLabel(root, "Text", TextStyle.Body, "", Vector2.Zero);
        // The same insets as the placeholder's, so typed words begin exactly where the hint stood.
        text.Node.Stretch(pad, 0, pad, 0);
        // Fitting is turned off in favour of a fixed size, so the letters do not shrink as the
        // text grows.
        text.BestFit = false;
        text.FontSize = 34;
        var field = root.AddComponent<InputField>();
        field.TextLabel = text;
        field.Placeholder = hint;
        Reacting(field, well);
        field.CaretColor = Theme.Gold.Top;
        field.CaretWidth = 3;
        var look = root.AddComponent<FieldLook>();
        look.Field = field;
        look.Well = well;
        return field;
    }

    /// <summary>
    /// A dropdown (400 x 88 unless told): a blue face with the chosen option and a chevron; its open list is a
    /// panel of rows with the option's picture, words and a tick by the chosen one (the engine's item names).
    /// </summary>
    public static Dropdown Dropdown(Node parent, string name, IEnumerable<DropdownOption> options, Vector2? size = null)
    {
        var s = size ?? new Vector2(400, Theme.FieldHeight);
        var root = Box(parent, name, s);
        var lip = Theme.LipFor(s.Y);
        var face = AddShape(Fill(root, "Face"), Theme.Action, Theme.ButtonCorner);
        face.Lip = lip;
        face.Sheen = 0.7f;
        face.RimColor = Theme.Action.Lip with { A = 0.55f };
        face.ShadowBlur = 10;
        face.ShadowDrop = 4;
        var rtl = Words.RightToLeft;
        var content = new Node("Content", root, isRect: true);
        // Shorter by the lip and raised by half of it: the top stays flush with the root while the
        // bottom stops at the lip, so the contents centre on the face and not on the whole button.
        content.SetRect(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0, lip / 2), new Vector2(0, -lip));
        var chevronSide = s.Y * 0.42f;
        var chevron = Box(content, "Arrow", new Vector2(chevronSide, chevronSide)).AddComponent<Glyph>();
        chevron.Kind = GlyphKind.ChevronDown;
        chevron.Weight = 0.2f;
        chevron.Color = Theme.Text;
        chevron.Node.Place(new Vector2(rtl ? 0 : 1, 0.5f), new Vector2(rtl ? Theme.Space(2) : -Theme.Space(2), 0));
        var iconSide = s.Y * 0.56f;
        var icon = Box(content, "Image", new Vector2(iconSide, iconSide)).AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.TakesTaps = false;
        icon.Node.Place(new Vector2(rtl ? 1 : 0, 0.5f), new Vector2(rtl ? -Theme.Space(2) : Theme.Space(2), 0));
        var caption = StartLabel(content, "Label", TextStyle.Label, "", Vector2.Zero);
        // Room is kept for the picture even when an option has none, so captions begin at the same
        // place for every choice. The far side is kept clear of the chevron in the same way.
        var near = Theme.Space(2) + iconSide + Theme.Space(2);
        var far = Theme.Space(2) + chevronSide + Theme.Space(1);
        caption.Node.Stretch(rtl ? far : near, 4, rtl ? near : far, 4);
        caption.Wrap = false;
        caption.OutlineColor = Theme.Action.Lip with { A = 0.85f };
        caption.OutlineWidth = 2;
        var dropdown = root.AddComponent<Dropdown>();
        Reacting(dropdown, face);
        dropdown.CaptionText = caption;
        dropdown.CaptionImage = icon;
        dropdown.Template = DropdownList(root, rtl);
        // Options go in last, when the caption, the picture and the template are already
        // connected.
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>The ivory knob of switches and sliders.</summary>
    private static Shape Knob(Node parent, float side)
    {
        var knob = AddShape(Box(parent, "Knob", new Vector2(side, side)), new Ramp(Theme.IvoryTop, Theme.IvoryBottom, Theme.IvoryBottom));
        knob.Round = true;
        knob.RimColor = new Color(0, 0, 0, 0.12f);
        knob.Sheen = 0.4f;
        // The shadow grows with the knob: a side of 52 gives a blur of about 7.3 and a drop of
        // 2.6.
        knob.ShadowBlur = side * 0.14f;
        knob.ShadowDrop = side * 0.05f;
        return knob;
    }

    /// <summary>
    /// Builds the pattern of the open list: a panel, a masked viewport, the scrolled content and
    /// one sample row. The row's picture and words are handed to no component by reference, so
    /// their node names are the only tie to them; keep the names when changing the tree.
    /// </summary>
    private static Node DropdownList(Node root, bool rtl)
    {
        const float itemHeight = 80;
        var template = new Node("Template", root, isRect: true);
        // Hangs from the root's bottom edge by its own top, one space below and equally wide. The
        // height is four rows of 80 plus Space(2), which pays for the viewport's Space(1) inset at
        // top and bottom, so exactly four rows show before scrolling.
        template.SetRect(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(0, -Theme.Space(1)), new Vector2(0, 4 * itemHeight + Theme.Space(2)));
        var panel = AddShape(template, Theme.Panel, 20);
        panel.ShadowBlur = 24;
        panel.ShadowDrop = 8;
        var scroll = template.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var viewport = Fill(template, "Viewport", Theme.Space(1));
        viewport.AddComponent<Mask>().CornerRadius = 14;
        AddShape(viewport, Flat(Color.Clear), 14).RimWidth = 0;
        var content = new Node("Content", viewport, isRect: true);
        // Pinned by its top edge and one row high to begin with, so added height extends it
        // downwards.
        content.SetRect(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, itemHeight));
        var item = new Node("Item", content, isRect: true);
        item.SetRect(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, itemHeight));
        var toggle = item.AddComponent<Toggle>();
        var background = AddShape(Fill(item, "Item Background", 2), Flat(new Color(1, 1, 1, 0.06f)), 12);
        background.RimWidth = 0;
        toggle.TargetGraphic = background;
        // Rows skip Reacting and take a much stronger highlight than buttons, 2.2 against 1.12,
        // over a face that is only 6% opaque.
        toggle.Colors = ButtonTints with { Highlighted = new Color(2.2f, 2.2f, 2.2f) };
        var check = Box(item, "Item Checkmark", new Vector2(36, 36));
        check.Place(new Vector2(rtl ? 1 : 0, 0.5f), new Vector2(rtl ? -Theme.Space(2) : Theme.Space(2), 0));
        var tick = check.AddComponent<Glyph>();
        tick.Kind = GlyphKind.Check;
        tick.Weight = 0.2f;
        tick.Color = Theme.Gold.Top;
        toggle.Mark = tick;
        var picture = Box(item, "Item Image", new Vector2(56, 56));
        // The picture starts beyond the tick, which ends at Space(2) plus 36; a wider tick needs a
        // larger offset here and in the label's inset below.
        picture.Place(new Vector2(rtl ? 1 : 0, 0.5f), new Vector2(rtl ? -(Theme.Space(7)) : Theme.Space(7), 0));
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        image.TakesTaps = false;
        var text = StartLabel(item, "Item Label", TextStyle.Body, "", Vector2.Zero);
        var near = Theme.Space(7) + 56 + Theme.Space(2);
        text.Node.Stretch(rtl ? Theme.Space(2) : near, 0, rtl ? near : Theme.Space(2), 0);
        text.Wrap = false;
        scroll.Content = content;
        scroll.Viewport = viewport;
        // Hidden once built, since the tree serves as a pattern and is not itself the list on
        // show.
        template.SetActive(false);
        return template;
    }

    /// <summary>
    /// A row of tabs over a sunken bar, one chosen at a time (the first unless told), sharing the row by the
    /// length of their words; 72 high.
    /// </summary>
    public static Tabs Tabs(Node parent, string name, IReadOnlyList<Caption> labels, float width = 480, int selected = 0)
    {
        var height = 72f;
        var root = Box(parent, name, new Vector2(width, height));
        // Switched off while it is being filled, so enabling waits until the group and the three
        // lists are complete; the last step switches it on.
        root.SetActive(false);
        AddWell(root, Theme.ButtonCorner);
        var group = root.AddComponent<ToggleGroup>();
        var tabs = root.AddComponent<Tabs>();
        tabs.Group = group;
        var inset = 6f;
        tabs.Inset = inset;
        // Equal shares to start with: three tabs in 480 get (480 - 12) / 3 = 156 each. The lower
        // bound of 1 avoids dividing by zero when there are no labels.
        var each = (width - 2 * inset) / Math.Max(1, labels.Count);
        for (var i = 0; i < labels.Count; i++)
        {
            // Tabs run in reading order: right to left in Arabic.
            var slot = Words.RightToLeft ? labels.Count - 1 - i : i;
            var tab = new Node("Tab " + i, root, isRect: true);
            // Placed from the left edge by slot, not by index. With three tabs read right to left,
            // tab 0 takes slot 2 and starts at 6 + 2 * 156 = 318, ending at 474, one inset short
            // of the right edge.
            tab.SetRect(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(inset + slot * each, 0), new Vector2(each, -2 * inset));
            // The corner is smaller by the inset, so the tab's curve runs parallel to the well's.
            var face = AddShape(tab, Theme.Action, Theme.ButtonCorner - inset);
            var toggle = tab.AddComponent<Toggle>();
            Reacting(toggle, face);
            // An index outside the list matches no tab, so none is turned on here.
            toggle.SetOnQuietly(i == selected);
            toggle.Group = group;
            var label = Label(tab, "Label", TextStyle.Label, labels[i], Vector2.Zero);
            label.Node.Stretch(4, 4, 4, 6);
            Style(label, TextStyle.Label, 30);
            // The three lists grow together, so one index means the same tab in each; the order is
            // that of the labels, not the position on screen.
            tabs.Items.Add(toggle);
            tabs.Faces.Add(face);
            tabs.Labels.Add(label);
        }

        root.SetActive(true);
        return tabs;
    }
}
