/*
 * Builds one page of widgets in code, renders it to a bitmap and saves it as a PNG for a person to
 * look at, once per language. The drawing helpers make sprites with Skia, and `Caption` and
 * `MakeButton` wrap the fixture's `Box` and `Text` to place nodes in three panel columns under
 * `Root`. The test method builds the columns in turn and runs frames wherever a later step needs
 * finished layout, then renders, saves and checks two pixels. Digit sprites go through the static
 * `TextSprites` registry, filled before the label that uses them and cleared at the end.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Engine.Tests.Ui;

/// <summary>Draws every widget of the toolkit on one sheet per script, to look at.</summary>
public sealed class UiSheetTests : UiFixture
{
    /// <summary>
    /// Each code must also be a key in `Words`, because the test indexes that dictionary directly
    /// and a missing key throws. The code also becomes the file name suffix, except for "en".
    /// </summary>
    public static TheoryData<string> Languages => new() { "en", "ru", "ar" };

    /// <summary>
    /// The test reads these arrays by position, so each language needs the same twelve entries in
    /// the same order. For example, 0 labels the Play and Shine buttons, 3 and 4 serve both the
    /// toggles and the first two dropdown options, and 9 holds the rich text tags. A new entry
    /// belongs at the end, or the indexes in the test shift.
    /// </summary>
    private static readonly Dictionary<string, string[]> Words = new()
    {
        ["en"] = ["PLAY", "Shop", "Locked", "Sound", "Music", "Player name", "Amara", "Language", "Rules", "You won <color=#FFE07A>1 500</color> chips <size=26>today</size>", "A long translation wraps onto the next line and never clips", "Best fit shrinks this title"],
        ["ru"] = ["ИГРАТЬ", "Магазин", "Закрыто", "Звук", "Музыка", "Имя игрока", "Амара", "Язык", "Правила", "Вы выиграли <color=#FFE07A>1 500</color> фишек <size=26>сегодня</size>", "Длинный перевод переносится на следующую строку и не обрезается", "Подбор размера сжимает заголовок"],
        ["ar"] = ["العب", "المتجر", "مغلق", "الصوت", "الموسيقى", "اسم اللاعب", "أمارا", "اللغة", "القواعد", "ربحت <color=#FFE07A>1 500</color> رقاقة <size=26>اليوم</size>", "الترجمة الطويلة تنتقل إلى السطر التالي ولا تُقص أبداً", "الحجم المناسب يصغّر هذا العنوان"],
    };

    /// <summary>
    /// Paints a button face over a darker lip. The lip reaches y = 96 and the face stops at 88, so
    /// 8 pixels of lip stay visible at the bottom. The 32-pixel borders contain the 26-pixel corner
    /// radius, so slicing stretches only the middle and leaves the corners round.
    /// </summary>
    private static ImageSprite Pill(string name, string top, string bottom, string lip) =>
        ImageSprite.Draw(name, 96, 96, c =>
        {
            using var lipPaint = new SKPaint { IsAntialias = true, Color = SKColor.Parse(lip) };
            c.DrawRoundRect(new SKRect(0, 6, 96, 96), 26, 26, lipPaint);
            // The gradient ends at 88, the face's lower edge, so the bottom colour is reached
            // exactly where the face stops.
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 88), [SKColor.Parse(top), SKColor.Parse(bottom)], SKShaderTileMode.Clamp);
            using var face = new SKPaint { IsAntialias = true, Shader = shader };
            c.DrawRoundRect(new SKRect(0, 0, 96, 88), 26, 26, face);
            // Alpha 60 of 255 is about 24% white, laid last so that it lightens the gradient under
            // it.
            using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 60) };
            c.DrawRoundRect(new SKRect(8, 6, 88, 36), 18, 18, shine);
        }, new Vector4(32, 32, 32, 32));

    /// <summary>
    /// The rectangle is inset by 1 because the 2-pixel rim is centred on its edge: the stroke then
    /// spans 0 to 2 and is not cut by the bitmap. The corners end at 1 + 28 = 29, inside the
    /// 34-pixel borders, so they survive slicing.
    /// </summary>
    private static ImageSprite Panel() =>
        ImageSprite.Draw("panel", 96, 96, c =>
        {
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 96), [SKColor.Parse("22407A"), SKColor.Parse("15284F")], SKShaderTileMode.Clamp);
            using var face = new SKPaint { IsAntialias = true, Shader = shader };
            c.DrawRoundRect(new SKRect(1, 1, 95, 95), 28, 28, face);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(255, 255, 255, 46) };
            c.DrawRoundRect(new SKRect(1, 1, 95, 95), 28, 28, rim);
        }, new Vector4(34, 34, 34, 34));

    /// <summary>
    /// Passes no borders, unlike `Pill` and `Panel`, so these sprites are shown whole or filled and
    /// not sliced. The disc's radius of 30 leaves a 2-pixel margin in the 64-pixel square for the
    /// smoothed edge.
    /// </summary>
    private static ImageSprite Coin(string name, string fill) =>
        ImageSprite.Draw(name, 64, 64, c =>
        {
            using var p = new SKPaint { IsAntialias = true, Color = SKColor.Parse(fill) };
            c.DrawCircle(32, 32, 30, p);
            // A stroke of 5 on radius 20 covers 17.5 to 22.5, leaving the fill colour visible on
            // both sides of the ring.
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = SKColors.White };
            c.DrawCircle(32, 32, 20, ring);
        });

    /// <summary>
    /// The shape is symmetric top to bottom but not left to right: the shaft runs from x = 0 to 45
    /// and the tip is at (80, 30). That makes a horizontal mirror easy to see on the sheet.
    /// </summary>
    private static ImageSprite Finger() =>
        ImageSprite.Draw("arrow", 80, 60, c =>
        {
            using var p = new SKPaint { IsAntialias = true, Color = SKColor.Parse("FFE07A") };
            using var path = new SKPathBuilder();
            path.MoveTo(0, 20);
            path.LineTo(45, 20);
            path.LineTo(45, 0);
            path.LineTo(80, 30);
            path.LineTo(45, 60);
            path.LineTo(45, 40);
            path.LineTo(0, 40);
            path.Close();
            // The builder hands its outline over as a separate path object, which needs its own
            // disposal.
            using var shape = path.Detach();
            c.DrawPath(shape, p);
        });

    /// <summary>
    /// Draws the digit centred on x = 20, half the width, with its baseline at 45. The invariant
    /// culture keeps the drawn character independent of the machine's settings.
    /// </summary>
    private static ImageSprite Digit(int d) =>
        ImageSprite.Draw("digit" + d, 40, 56, c =>
        {
            using var back = new SKPaint { IsAntialias = true, Color = SKColor.Parse("A8650A") };
            c.DrawRoundRect(new SKRect(0, 0, 40, 56), 8, 8, back);
            using var font = new SKFont(Fonts.Get(FontWeight.ExtraBold).Typeface, 46);
            using var ink = new SKPaint { IsAntialias = true, Color = SKColor.Parse("FFE07A") };
            c.DrawText(d.ToString(System.Globalization.CultureInfo.InvariantCulture), 20, 45, SKTextAlign.Center, font, ink);
        });

    /// <summary>
    /// As with the other boxes here, x and y give the centre of the box, measured from the parent's
    /// lower left corner with y growing upward. A caption at y = 950 in a column 1000 high
    /// therefore sits near its top.
    /// </summary>
    private Label Caption(Node parent, string text, float x, float y, float w = 360, float h = 40, float size = 26)
    {
        var l = Text(Box("Caption", parent, x, y, w, h), text, size);
        l.Color = Color.FromHex("A9BCE0");
        l.Weight = FontWeight.Bold;
        return l;
    }

    /// <summary>
    /// Returns the button, and callers reach the image through `button.Node` to change its tint or
    /// material. The default size is 300 by 110, which the pixel checks at the end of the test rely
    /// on.
    /// </summary>
    private Button MakeButton(Node parent, string name, string text, float x, float y, Sprite sprite, float w = 300, float h = 110)
    {
        var node = Box(name, parent, x, y, w, h);
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        var button = node.AddComponent<Button>();
        button.PressSink = 6;
        // Has no effect on the look until a caller turns `Interactable` off, as the "Off" button
        // does.
        button.GreyWhenOff = true;
        // The label sits 4 above the node's centre because the sprite's 8-pixel lip takes the
        // bottom: with borders at their own size, the face's middle is half of that higher.
        var label = Text(Box("Label", node, w / 2, h / 2 + 4, w - 30, h - 24), text, 44);
        label.Weight = FontWeight.ExtraBold;
        // The fit works between 26 and 48, so a longer translation shrinks to stay within the
        // button instead of running over its edges.
        label.BestFit = true;
        label.MaxSize = 48;
        label.MinSize = 26;
        label.OutlineWidth = 2;
        // The last two of the eight hex digits are alpha: 80 is 128 of 255, about half opaque.
        label.OutlineColor = Color.FromHex("14691F80");
        return button;
    }

    /// <summary>
    /// Runs once for each entry of `Languages`. The order matters: sprites are registered before
    /// labels name them, layout frames run before scrolling and before the dropdown opens, and
    /// rendering comes after two more frames that let the open list settle.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_widget_on_one_sheet(string language)
    {
        var w = Words[language];
        var go = Pill("go", "#6FE05A", "#23A033", "#14691F");
        var gold = Pill("gold", "#FFE07A", "#F0A020", "#A8650A");
        var action = Pill("action", "#58B4FF", "#2470D8", "#164A96");
        var panel = Panel();
        // The set is built from 0 to 9 in order, so a sprite's index equals the digit it shows.
        // The cast gives a list of the base type, since a list of `ImageSprite` does not convert
        // to a list of `Sprite`.
        TextSprites.RegisterSet("digits", Enumerable.Range(0, 10).Select(d => (Sprite)Digit(d)).ToList());

        // The night colour has a root and canvas of its own on the background layer, so it lies
        // behind everything under `Root` whatever order the nodes are created in.
        var backdropRoot = new Node("Backdrop", isRect: true);
        var backdrop = backdropRoot.AddComponent<Canvas>();
        backdrop.Layer = CanvasLayer.Background;
        var night = new Node("Night", backdropRoot, isRect: true);
        night.Stretch();
        night.AddComponent<Image>().Color = Color.FromHex("0B1630");

        // Column 1: buttons and their states.
        var col1 = Box("Buttons", Root, 260, 560, 440, 1000);
        col1.AddComponent<Image>().Sprite = panel;
        col1.GetComponent<Image>()!.Type = ImageType.Sliced;
        Caption(col1, "Button / " + language, 220, 950);
        MakeButton(col1, "Play", w[0], 220, 850, go);
        MakeButton(col1, "Shop", w[1], 220, 720, action);
        var hovered = MakeButton(col1, "Hover", w[1], 220, 590, gold);
        // The test moves no pointer, so the hover look is set by hand: a tint above 1 brightens
        // the gold sprite by 15%.
        hovered.Node.GetComponent<Image>()!.Tint = new Color(1.15f, 1.15f, 1.15f);
        var off = MakeButton(col1, "Off", w[2], 220, 460, go);
        // Together with `GreyWhenOff` this gives the grey face that the first pixel check reads,
        // although the sprite itself is green.
        off.Interactable = false;
        var shine = MakeButton(col1, "Shine", w[0], 220, 330, gold);
        var mat = new UiMaterial(MaterialKind.Shine);
        mat.SetFloat("_Distortion", 0.45f);
        mat.SetFloat("_Value2", 0.4f);
        shine.Node.GetComponent<Image>()!.Material = mat;
        // Toggles in a group.
        var group = col1.AddComponent<ToggleGroup>();
        // The toggles are centred at x = 80 and 270. Mark and group are assigned before `IsOn`, so
        // both are in place when the state is set, and only the first one is turned on.
        for (var i = 0; i < 2; i++)
        {
            var t = Box("Toggle" + i, col1, 80 + i * 190, 200, 60, 60);
            var ti = t.AddComponent<Image>();
            ti.Sprite = panel;
            ti.Type = ImageType.Sliced;
            var mark = Box("Mark", t, 30, 30, 36, 36);
            mark.AddComponent<Image>().Color = Color.FromHex("6FE05A");
            var toggle = t.AddComponent<Toggle>();
            toggle.Mark = mark.GetComponent<Image>();
            toggle.Group = group;
            toggle.IsOn = i == 0;
            var tl = Text(Box("Label", t, 150, 30, 140, 60), i == 0 ? w[3] : w[4], 30);
            // Arabic reads from right to left, so its text is set against the right edge. The
            // wrapped text, input and list row labels make the same choice.
            tl.Alignment = language == "ar" ? Alignment.MiddleRight : Alignment.MiddleLeft;
        }

        // Slider.
        var sliderNode = Box("Slider", col1, 220, 100, 360, 24);
        var track = sliderNode.AddComponent<Image>();
        track.Color = Color.FromHex("07301F");
        track.CornerRadius = 12;
        // Fill and handle get no rectangle here. They are handed to the slider below, which places
        // them from `Value`: at 0.65 the fill takes about 234 of the 360 units.
        var fill = new Node("Fill", sliderNode, isRect: true);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = Color.FromHex("6FE05A");
        fillImage.CornerRadius = 12;
        var handle = new Node("Handle", sliderNode, isRect: true);
        var handleImage = handle.AddComponent<Image>();
        handleImage.Sprite = Coin("knob", "#FFFDF4");
        handleImage.PreserveAspect = true;
        var slider = sliderNode.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.HandleSize = 44;
        slider.Value = 0.65f;

        // Column 2: text.
        var col2 = Box("Texts", Root, 760, 560, 520, 1000);
        var col2Image = col2.AddComponent<Image>();
        col2Image.Sprite = panel;
        col2Image.Type = ImageType.Sliced;
        Caption(col2, "Label", 260, 950);
        var heading = Text(Box("Heading", col2, 260, 870, 480, 80), w[8], 56);
        heading.Weight = FontWeight.ExtraBold;
        heading.OutlineWidth = 3;
        heading.OutlineColor = Color.FromHex("164A96");
        // Wrapping is off, so the line with its colour and size tags has to shrink, down to 20 at
        // the least, to fit the width of 480.
        var tags = Text(Box("Tags", col2, 260, 770, 480, 80), w[9], 36);
        tags.Wrap = false;
        tags.BestFit = true;
        tags.MaxSize = 36;
        tags.MinSize = 20;
        // No best fit here, so the text keeps size 32 and has to break into lines inside the 480
        // by 150 box.
        var wrapped = Text(Box("Wrapped", col2, 260, 640, 480, 150), w[10], 32);
        wrapped.Alignment = language == "ar" ? Alignment.TopRight : Alignment.TopLeft;
        var fit = Text(Box("BestFit", col2, 260, 530, 300, 50), w[11], 48);
        fit.BestFit = true;
        fit.MaxSize = 48;
        fit.MinSize = 12;
        fit.Wrap = false;
        fit.Color = Color.FromHex("FFE07A");
        // A faint white image on the label's own node, 8% opaque, shows the bounds that the fitted
        // text must stay within.
        var fitFrame = fit.Node.AddComponent<Image>();
        fitFrame.Color = new Color(1, 1, 1, 0.08f);
        // The indexes are digits of the set registered above, so the line reads "1 284 300", with
        // plain spaces between the groups.
        var digits = Text(Box("Digits", col2, 260, 440, 480, 70), "<sprite index=1> <sprite index=2><sprite index=8><sprite index=4> <sprite index=3><sprite index=0><sprite index=0>", 56);
        digits.SpriteSet = "digits";
        // A row with a fitter: a balance pill.
        var pill = Box("Balance", col2, 260, 340, 10, 80);
        var pillImage = pill.AddComponent<Image>();
        pillImage.Color = new Color(0, 0, 0, 0.35f);
        pillImage.CornerRadius = 40;
        var row = pill.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new Padding(10, 30, 8, 8);
        row.Spacing = 16;
        row.ChildAlignment = Alignment.MiddleLeft;
        row.ControlChildWidth = true;
        // The row sets the children's widths but leaves their heights alone, so coin and amount
        // keep the 64 given to their boxes.
        row.ControlChildHeight = false;
        row.ForceExpandWidth = false;
        pill.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var coin = Box("Coin", pill, 0, 0, 64, 64);
        coin.AddComponent<Image>().Sprite = Coin("chip", "#E0303A");
        coin.AddComponent<LayoutElement>().PreferredWidth = 64;
        var amount = Text(Box("Amount", pill, 0, 0, 10, 64), "12 450", 44);
        amount.Weight = FontWeight.ExtraBold;
        amount.Wrap = false;
        // Input field, focused, with its caret.
        var inputNode = Box("Input", col2, 260, 230, 440, 80);
        var inputImage = inputNode.AddComponent<Image>();
        inputImage.Color = Color.FromHex("0B1630");
        inputImage.CornerRadius = 16;
        var inputText = new Node("Text", inputNode, isRect: true);
        inputText.Stretch(20, 0, 20, 0);
        var inputLabel = Text(inputText, "", 34);
        inputLabel.Alignment = language == "ar" ? Alignment.MiddleRight : Alignment.MiddleLeft;
        var placeholderNode = new Node("Placeholder", inputNode, isRect: true);
        placeholderNode.Stretch(20, 0, 20, 0);
        var placeholder = Text(placeholderNode, w[5], 34);
        placeholder.Color = Color.FromHex("A9BCE080");
        placeholder.Alignment = inputLabel.Alignment;
        var input = inputNode.AddComponent<InputField>();
        input.TextLabel = inputLabel;
        input.Placeholder = placeholder;
        // The copy brings its child nodes along. Its label and placeholder are then looked up by
        // name beneath the copy, so that typing and the caret belong to the second field and the
        // first one stays empty with its placeholder showing.
        var input2Node = Node.Copy(inputNode, col2);
        input2Node.AnchoredPosition = new Vector2(260, 130);
        var input2 = input2Node.GetComponent<InputField>()!;
        input2.TextLabel = input2Node.Find("Text")!.GetComponent<Label>();
        input2.Placeholder = input2Node.Find("Placeholder")!.GetComponent<Label>();
        input2.Text = w[6];
        // A frame runs before focusing, so that the newly built and copied nodes have been through
        // an update and layout first.
        Frames();
        input2.Focus();

        // Column 3: fills, masks, groups, mirroring, scrolling, dropdown.
        var col3 = Box("Pictures", Root, 1280, 560, 480, 1000);
        var col3Image = col3.AddComponent<Image>();
        col3Image.Sprite = panel;
        col3Image.Type = ImageType.Sliced;
        Caption(col3, "Image / Mask / Group", 240, 950);
        // Lies at the same place and size as the clock drawn after it. The clock fills 0.7 of the
        // circle, so this darker coin shows through the remaining 0.3, or 108 degrees.
        var clockBack = Box("ClockBack", col3, 100, 850, 120, 120);
        clockBack.AddComponent<Image>().Sprite = Coin("clockback", "#07301F");
        var clock = Box("Clock", col3, 100, 850, 120, 120);
        var clockImage = clock.AddComponent<Image>();
        clockImage.Sprite = Coin("clock", "#FF5A6A");
        clockImage.Type = ImageType.Filled;
        clockImage.FillMethod = FillMethod.Radial360;
        clockImage.FillOrigin = 2;
        clockImage.FillAmount = 0.7f;
        var bar = Box("Bar", col3, 330, 850, 220, 36);
        var barBack = bar.AddComponent<Image>();
        barBack.Color = Color.FromHex("07301F");
        // Centred at (110, 18), the fill node covers the 220 by 36 bar exactly. `FillAmount` cuts
        // what is drawn to 0.4, or 88 units, while the node keeps its full size.
        var barFill = Box("Fill", bar, 110, 18, 220, 36);
        var barImage = barFill.AddComponent<Image>();
        barImage.Sprite = go;
        barImage.Type = ImageType.Filled;
        barImage.FillAmount = 0.4f;
        var arrow = Box("Arrow", col3, 100, 720, 80, 60);
        arrow.AddComponent<Image>().Sprite = Finger();
        var mirrored = Box("Mirrored", col3, 220, 720, 80, 60);
        mirrored.AddComponent<Image>().Sprite = Finger();
        mirrored.LocalScale = new Vector3(-1, 1, 1);
        var faded = Box("Faded", col3, 370, 720, 160, 80);
        // The alpha belongs to the group, so one value fades both the image on this node and the
        // label beneath it.
        faded.AddComponent<CanvasGroup>().Alpha = 0.4f;
        var fadedImage = faded.AddComponent<Image>();
        fadedImage.Sprite = action;
        fadedImage.Type = ImageType.Sliced;
        Text(Box("Label", faded, 80, 44, 150, 60), "40%", 32);
        var grey = Box("Grey", col3, 100, 620, 64, 64);
        var greyImage = grey.AddComponent<Image>();
        greyImage.Sprite = Coin("greychip", "#E0303A");
        greyImage.Material = UiMaterial.Grey;
        var raw = Box("Raw", col3, 220, 620, 120, 64);
        // The snapshot is an image of its own, so the texture can keep it after the surface is
        // disposed at the end of this block.
        using (var surface = SKSurface.Create(new SKImageInfo(64, 64)))
        {
            // Red is both the first and the last colour, so the sweep closes without a visible
            // seam.
            using var shader = SKShader.CreateSweepGradient(new SKPoint(32, 32), [SKColors.Red, SKColors.Yellow, SKColors.Lime, SKColors.Cyan, SKColors.Blue, SKColors.Red]);
            using var p = new SKPaint { Shader = shader };
            surface.Canvas.DrawRect(0, 0, 64, 64, p);
            raw.AddComponent<RawImage>().Texture = new Texture(surface.Snapshot(), "sweep");
        }

        // Shows the full width but only half the height of the texture: a 64 by 32 region in a
        // node of 120 by 64, so the circle of colours appears cut in two.
        raw.GetComponent<RawImage>()!.UvRect = (0, 0.5f, 1, 0.5f);
        // Scroll view with a mask, a vertical layout and a scrollbar.
        var view = Box("Scroll", col3, 210, 400, 380, 300);
        var viewImage = view.AddComponent<Image>();
        viewImage.Color = Color.FromHex("0B1630");
        view.AddComponent<Mask>().CornerRadius = 16;
        var content = new Node("Content", view, isRect: true);
        // Anchored across the view's top edge with its pivot at the top, the content grows
        // downward. The fitter replaces the height of 100 with 8 × 64 for rows, 7 × 10 for gaps
        // and 24 for padding: 606.
        content.SetRect(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 100));
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Padding = Padding.All(12);
        column.Spacing = 10;
        column.ControlChildHeight = false;
        column.ControlChildWidth = true;
        column.ForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 8; i++)
        {
            var item = Box("Row" + i, content, 0, 0, 10, 64);
            var ii = item.AddComponent<Image>();
            ii.Sprite = panel;
            ii.Type = ImageType.Sliced;
            // Halves the panel's borders from 34 to 17. At full size, top and bottom would need
            // 68, more than the row's height of 64.
            ii.BorderScale = 0.5f;
            var rl = Text(Box("Label", item, 0, 0, 10, 10), $"{w[7]} {i + 1}", 30);
            // Replaces the small rectangle given to `Box`, so the label follows the row's width,
            // which the column sets.
            rl.Node.Stretch(16, 0, 16, 0);
            rl.Alignment = language == "ar" ? Alignment.MiddleRight : Alignment.MiddleLeft;
        }

        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        var sbar = Box("Scrollbar", col3, 420, 400, 14, 300);
        sbar.AddComponent<Image>().Color = new Color(1, 1, 1, 0.1f);
        var sHandle = new Node("Handle", sbar, isRect: true);
        var sHandleImage = sHandle.AddComponent<Image>();
        sHandleImage.Color = Color.FromHex("58B4FF");
        sHandleImage.CornerRadius = 7;
        var scrollbar = sbar.AddComponent<Scrollbar>();
        scrollbar.HandleRect = sHandle;
        scrollbar.Direction = SlideDirection.BottomToTop;
        scroll.VerticalScrollbar = scrollbar;
        // The scroll position is a share of content height minus view height, so layout has to run
        // first. With 606 in a view of 300 the range is 306, and since 1 is the top, 0.6 scrolls
        // down by about 122.
        Frames(2);
        scroll.VerticalNormalizedPosition = 0.6f;

        // Dropdown, open.
        var dropNode = Box("Settings", col3, 240, 190, 400, 80);
        var dropImage = dropNode.AddComponent<Image>();
        dropImage.Sprite = action;
        dropImage.Type = ImageType.Sliced;
        var dropLabel = new Node("Label", dropNode, isRect: true);
        dropLabel.Stretch(20, 0, 20, 0);
        var dropdown = dropNode.AddComponent<Dropdown>();
        dropdown.CaptionText = Text(dropLabel, "", 34);
        dropdown.CaptionText.Weight = FontWeight.Bold;
        dropdown.AddOptions([new DropdownOption(w[3], Coin("o1", "#6FE05A")), new DropdownOption(w[4], Coin("o2", "#58B4FF")), new DropdownOption(w[7], Coin("o3", "#FFE07A"))]);
        // Picks the second option, so the caption shows the Music word, though the label was
        // created empty.
        dropdown.Value = 1;
        Frames(2);
        // The list opens after the closed dropdown has been laid out, and the two frames that
        // follow lay out the list itself before it is rendered.
        dropdown.Show();
        Frames(2);

        using var bitmap = Render();
        Save(bitmap, language == "en" ? "ui-sheet" : "ui-sheet-" + language);
        Assert.Equal(dropdown.List, dropNode.Find("Dropdown List"));
        // The open list covers the page; the off button is grey; the chips are red.
        var offPixel = PixelAt(bitmap, CentreOf(off.Node).X - 120, CentreOf(off.Node).Y);
        Assert.True(Math.Abs(offPixel.Red - offPixel.Green) < 12 && Math.Abs(offPixel.Green - offPixel.Blue) < 12, "off button is grey: " + offPixel);
        // The sprite's green exceeds its red by 113 at the top of the gradient and 125 at the
        // bottom, so a margin of 40 leaves room for blending.
        var playPixel = PixelAt(bitmap, CentreOf(Root.Find("Buttons/Play")!).X - 120, CentreOf(Root.Find("Buttons/Play")!).Y);
        Assert.True(playPixel.Green > playPixel.Red + 40, "play button is green: " + playPixel);

        // The registry is static and outlives this test, so the digit set is removed before
        // another language or test runs.
        TextSprites.Clear();
    }

    /// <summary>
    /// Creates the folder when needed and overwrites an earlier picture of the same name, so each
    /// run leaves the latest sheet. PNG is lossless, so the quality of 90 costs no detail.
    /// </summary>
    internal static void Save(SKBitmap bitmap, string name)
    {
        var dir = Path.Combine(RepositoryRoot(), "artifacts", "screens");
        Directory.CreateDirectory(dir);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(Path.Combine(dir, name + ".png"), data.ToArray());
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until it finds the one holding the solution
    /// file. If none does, the loop ends at the drive's root and the binaries' own folder is used,
    /// so saving still works.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Quorvel.slnx")))
                return d.FullName;
        }

        return AppContext.BaseDirectory;
    }
}
