/*
 * Checks how input fields, scroll views and dropdowns behave when a user types, taps, drags and
 * scrolls. The `Make` helpers build a widget under `Root`, and the tests then act through
 * `Runtime.Input` or the fixture's `Tap`, `Type`, `Press` and `Drag`. Directly queued input takes
 * effect when frames run, so `Frames` stands between queueing and asserting. Positions have y
 * growing upward. Two small nested classes observe what the widgets do: one reads Escape late in
 * the frame, the other hears a dropdown's blocker go.
 */
using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Engine.Tests.Ui;

public sealed class WidgetTests : UiFixture
{
    /// <summary>
    /// Returns the field with a list that collects the text of each ended edit, so tests can check
    /// both how often the event fired and with what. A limit of 0 means no limit.
    /// </summary>
    private (InputField Field, List<string> Ended) MakeField(ContentType type = ContentType.Standard, int limit = 0)
    {
        var node = Box("Name", Root, 960, 540, 500, 80);
        Paint(node, "15284F");
        var textNode = new Node("Text", node, isRect: true);
        textNode.Stretch(10, 0, 10, 0);
        var label = Text(textNode, "");
        var field = node.AddComponent<InputField>();
        field.TextLabel = label;
        field.ContentType = type;
        field.CharacterLimit = limit;
        var ended = new List<string>();
        field.EditEnded.Add(ended.Add);
        return (field, ended);
    }

    [Fact]
    public void An_input_field_ends_its_edit_only_from_the_user()
    {
        // First part: focus and unfocus from code report nothing. Second: a tap puts the caret
        // after the existing text, "Ama" loses its last letter to Backspace, "ra" follows, and
        // Enter reports the whole text once.
        var (field, ended) = MakeField();
        field.Text = "set by code";
        field.Focus();
        field.Unfocus();
        Frames();
        Assert.Empty(ended);

        Tap(field.Node);
        Assert.True(field.IsFocused);
        Type("Ama");
        Press(Key.Backspace);
        Type("ra");
        Press(Key.Enter);
        Assert.Equal(["set by codeAmra"], ended);
        Assert.False(field.IsFocused);

        // Setting the text during an edit replaces the typed "!" but neither ends the edit nor
        // reports it. The later tap outside does, with the text as it then stands.
        Tap(field.Node);
        Type("!");
        field.Text = "code again"; // still nothing from code
        Assert.Single(ended);
        Tap(new Vector2(100, 100)); // a tap elsewhere ends the edit
        Assert.Equal("code again", ended[^1]);
        Assert.Equal(2, ended.Count);
    }

    [Fact]
    public void Escape_ends_an_edit_and_reaches_no_later_reader_that_frame()
    {
        var (field, ended) = MakeField();
        // Reads the key in `LateUpdate` of the same frame in which the field handles it. A count
        // of 0 shows that the field used the key up, not that it was never pressed.
        var reader = Root.AddComponent<EscapeReader>();
        Tap(field.Node);
        Type("ab");
        Press(Key.Escape);
        Assert.Equal(["ab"], ended);
        Assert.False(field.IsFocused);
        Assert.Equal(0, reader.Seen);

        // With no edit going on the key is the game's again.
        Press(Key.Escape);
        Assert.Equal(1, reader.Seen);
    }

    /// <summary>
    /// Counts the frames in which Escape is still seen as pressed by the time late updates run.
    /// </summary>
    private sealed class EscapeReader : Component
    {
        public int Seen;

        protected internal override void LateUpdate()
        {
            if (Runtime.Input.KeyPressed(Key.Escape))
                Seen++;
        }
    }

    /// <summary>
    /// In the integer case the leading minus stays, while "a" and the later minus are dropped. In
    /// the decimal case the comma becomes the point, so the second separator and "x" are dropped,
    /// giving 3.52. The limit of 4 cuts "domino" to "domi".
    /// </summary>
    [Theory]
    [InlineData(ContentType.IntegerNumber, 0, "-12a3-4", "-1234")]
    [InlineData(ContentType.DecimalNumber, 0, "3,5.2x", "3.52")]
    [InlineData(ContentType.Standard, 4, "domino", "domi")]
    public void Typing_keeps_to_the_content_type_and_limit(ContentType type, int limit, string typed, string expected)
    {
        var (field, _) = MakeField(type, limit);
        Tap(field.Node);
        Type(typed);
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextLabel!.Text);
    }

    [Fact]
    public void Every_press_within_a_frame_edits_and_ctrl_a_selects_the_whole_text()
    {
        var (field, _) = MakeField();
        Tap(field.Node);
        Type("domino");
        var keys = Runtime.Input;
        // Three Backspaces and a held Left that repeats once, all in one frame.
        for (var i = 0; i < 3; i++)
        {
            keys.QueueKey(Key.Backspace, true);
            keys.QueueKey(Key.Backspace, false);
        }

        // Two presses without a release between them act as a held key repeating. Three Backspaces
        // leave "dom" with the caret at 3, and two steps left bring it to 1.
        keys.QueueKey(Key.Left, true);
        keys.QueueKey(Key.Left, true);
        Frames(1);
        // Queued after the frame, so the release is handled in the next one and the key does not
        // stay down for the steps below.
        keys.QueueKey(Key.Left, false);
        Assert.Equal("dom", field.Text);
        Assert.Equal(1, field.CaretPosition);

        CtrlA();
        Type("xy");
        Assert.Equal("xy", field.Text);
        CtrlA();
        Press(Key.Backspace);
        Assert.Equal("", field.Text);

        // Arrows drop the selection: typing then inserts at the caret.
        Type("abc");
        CtrlA();
        Press(Key.Home);
        Type("z");
        Assert.Equal("zabc", field.Text);
    }

    /// <summary>
    /// Control goes down before A and comes up after it, all within one frame, so the field must
    /// take the events in order to see the combination.
    /// </summary>
    private void CtrlA()
    {
        Runtime.Input.QueueKey(Key.Control, true);
        Runtime.Input.QueueKey(Key.A, true);
        Runtime.Input.QueueKey(Key.A, false);
        Runtime.Input.QueueKey(Key.Control, false);
        Frames(1);
    }

    /// <summary>
    /// Rows are 90 high and 100 apart, hung from the top of content that is 100 per row. Ten rows
    /// make 1000 in a viewport of 300, leaving 700 to scroll, and `AnchoredPosition.Y` runs from 0
    /// at the top to 700 at the bottom.
    /// </summary>
    private (ScrollView View, Node Content) MakeList(int rows)
    {
        var viewport = Box("List", Root, 960, 540, 400, 300);
        Paint(viewport, "101010");
        viewport.AddComponent<Mask>();
        var content = new Node("Content", viewport, isRect: true);
        content.SetRect(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, rows * 100));
        for (var i = 0; i < rows; i++)
        {
            var row = new Node("Row" + i, content, isRect: true);
            row.SetRect(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -i * 100), new Vector2(0, 90));
            Paint(row, "22407A");
        }

        var view = viewport.AddComponent<ScrollView>();
        view.Content = content;
        view.Horizontal = false;
        return (view, content);
    }

    [Fact]
    public void A_scroll_view_springs_back_after_an_overscroll()
    {
        var (view, content) = MakeList(10);
        // The pointer stays down after moving 200, so the overscroll can be measured before the
        // release below lets the list spring back.
        Drag(new Vector2(960, 500), new Vector2(960, 300), release: false); // pull the top down past the edge
        Assert.True(content.AnchoredPosition.Y < -10);
        Assert.True(content.AnchoredPosition.Y > -200); // elastic: it gives less than the pull
        Runtime.Input.QueueRelease(new Vector2(960, 300));
        Frames(90);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_scroll_view_scrolls_by_wheel_and_by_position_and_moves_its_scrollbar()
    {
        var (view, content) = MakeList(10);
        var barNode = Box("Bar", Root, 1200, 540, 20, 300);
        var handle = new Node("Handle", barNode, isRect: true);
        var bar = barNode.AddComponent<Scrollbar>();
        bar.HandleRect = handle;
        bar.Direction = SlideDirection.BottomToTop;
        view.VerticalScrollbar = bar;

        // The pointer has to be over the list first, since the wheel acts on what lies under it.
        // Two notches move 120, so one is worth 60.
        Runtime.Input.QueueMove(new Vector2(960, 540));
        Runtime.Input.QueueWheel(-2); // towards the user: further down the list
        Frames(2);
        Assert.Equal(120f, content.AnchoredPosition.Y, 1);
        Runtime.Input.QueueWheel(100);
        Frames(2);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1); // stopped at the top

        // The range is 1000 − 300 = 700, and the handle's size is the visible share, 300 / 1000 =
        // 0.3. Setting the bar's value afterwards moves the content at once, with no frame
        // between.
        view.VerticalNormalizedPosition = 0; // the bottom
        Frames(2);
        Assert.Equal(700f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0.3f, bar.Size, 3);
        Assert.Equal(0f, bar.Value, 3);
        bar.Value = 1;
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Dragging_a_list_over_its_buttons_scrolls_with_inertia_and_clicks_nothing()
    {
        var (view, content) = MakeList(10);
        var clicks = new List<string>();
        foreach (var row in content.Children)
            row.AddComponent<Button>().OnClick.Add(() => clicks.Add(row.Name));
        // The press starts on a row's button, but moving 150 turns it into a drag, so no click
        // follows. The final tap, made once the velocity is zero, shows the buttons still work.
        Drag(new Vector2(960, 500), new Vector2(960, 650));
        Assert.Empty(clicks);
        var released = content.AnchoredPosition.Y;
        Frames(60);
        Assert.True(content.AnchoredPosition.Y > released + 50); // it glides on
        Frames(240);
        Assert.Equal(Vector2.Zero, view.Velocity);
        Tap(new Vector2(960, 540));
        Assert.Single(clicks);
    }

    /// <summary>
    /// Takes a dropdown already added to its node, so that a subclass can be set up the same way.
    /// The caller casts the result back.
    /// </summary>
    private Dropdown MakeDropdown(Dropdown dropdown)
    {
        var caption = new Node("Label", dropdown.Node, isRect: true);
        caption.Stretch();
        dropdown.CaptionText = Text(caption, "");
        dropdown.AddOptions(["Closed", "Sound", "Music", "Language"]);
        return dropdown;
    }

    [Fact]
    public void A_dropdown_opens_a_list_whose_items_pages_can_find_by_name()
    {
        var node = Box("Settings", Root, 960, 800, 300, 80);
        Paint(node);
        var dropdown = MakeDropdown(node.AddComponent<Dropdown>());
        var picked = new List<int>();
        dropdown.ValueChanged.Add(picked.Add);
        Frames();
        Tap(node);
        var list = node.Find("Dropdown List");
        Assert.NotNull(list);
        // An item's name holds its zero-based index and its text, so "Music", the third option, is
        // "Item 2: Music". Pages that look items up depend on this path and format.
        var item = list!.Find("Viewport/Content/Item 2: Music");
        Assert.NotNull(item);
        Assert.NotNull(item!.Find("Item Background")?.GetComponent<Image>());

        Tap(item);
        Assert.Equal([2], picked);
        Assert.Equal("Music", dropdown.CaptionText!.Text);
        Assert.Null(node.Find("Dropdown List"));

        Tap(node);
        Tap(new Vector2(100, 100)); // a tap outside closes the list and picks nothing
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], picked);
    }

    /// <summary>
    /// Clears the callback before invoking it, so it runs once at most, even if the callback itself
    /// leads to another close. The base call comes last and removes the blocker.
    /// </summary>
    private sealed class ClosingDropdown : Dropdown
    {
        public Action? CallClose { get; set; }

        protected override void DestroyBlocker(Node blocker)
        {
            var call = CallClose;
            CallClose = null;
            call?.Invoke();
            base.DestroyBlocker(blocker);
        }
    }

    [Fact]
    public void A_dropdown_subclass_hears_when_its_blocker_goes()
    {
        var node = Box("Info", Root, 960, 800, 300, 80);
        Paint(node);
        var dropdown = (ClosingDropdown)MakeDropdown(node.AddComponent<ClosingDropdown>());
        var closed = 0;
        dropdown.CallClose = () => closed++;
        // Opens and closes twice: first by a tap outside, then with `Hide`. The callback was spent
        // on the first close, so the count stays at 1. The blocker sits under `Root`, not under
        // the dropdown.
        dropdown.Show();
        Assert.NotNull(Root.Find("Blocker"));
        Tap(new Vector2(100, 100));
        dropdown.Show();
        dropdown.Hide();
        Assert.Equal(1, closed);
        Assert.Null(Root.Find("Blocker"));
    }
}
