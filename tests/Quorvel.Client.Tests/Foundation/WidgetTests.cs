/*
 * Checks the small interface widgets on a bare canvas: animated buttons, pop-up labels, text
 * backings, the spinner and the shine. A test builds the nodes by hand, wires the widget's fields,
 * presses or calls it and then steps frames, since the animations move only when frames run. Most
 * checks are about overlap, such as a second tap, a second Enable or a neighbour's label arriving
 * while an animation is still playing. Steps given a time use it as the length of each frame,
 * which makes the expected position computable.
 */
using System.Numerics;
using Quorvel.Client.Foundation.Widgets;
using Quorvel.Client.Lobby;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.Foundation;

public sealed class WidgetTests : IDisposable
{
    private readonly ClientRun _run = new();
    private readonly Node _root;

    public WidgetTests()
    {
        _root = new Node("Canvas", isRect: true);
        _root.AddComponent<Canvas>();
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Both components are returned because the tap goes in through the Button while the callback
    /// hangs on the animated widget. The Button is added first, so it is already on the node when
    /// the widget arrives.
    /// </summary>
    private (AnimatableUIButton Animated, Button Button) AnimatedButton()
    {
        var node = new Node("Button", _root, isRect: true);
        node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        return (node.AddComponent<AnimatableUIButton>(), button);
    }

    [Fact]
    public void A_tap_without_animation_runs_the_callback_and_keeps_the_scale()
    {
        var (animated, button) = AnimatedButton();
        var taps = 0;
        animated.AddCallback(() => taps++);
        animated.NotAnimated();
        button.Press();
        _run.Step();
        Assert.Equal(1, taps);
        Assert.Equal(Vector3.One, animated.Node.LocalScale);
    }

    [Fact]
    public void A_disabled_then_enabled_button_runs_and_animates_again()
    {
        var (animated, button) = AnimatedButton();
        var taps = 0;
        animated.AddCallback(() => taps++);
        animated.Disable();
        button.Press();
        Assert.Equal(0, taps);
        animated.Enable();
        // Enabling twice must not hook the callback up twice: one press below still counts as one
        // tap.
        animated.Enable();
        button.Press();
        Assert.Equal(1, taps);
        // Looks at the press part-way, 0.05 seconds in, while the button is shrunk; X and Z match
        // because the scale changes evenly.
        _run.Step(1, 0.05f);
        Assert.True(animated.Node.LocalScale.X < 1f);
        Assert.Equal(animated.Node.LocalScale.X, animated.Node.LocalScale.Z, 3);
        _run.Step(3, 0.1f);
        Assert.Equal(Vector3.One, animated.Node.LocalScale);
    }

    [Fact]
    public void A_second_tap_during_the_press_is_ignored()
    {
        var offset = new Node("Offset", _root, isRect: true).AddComponent<UIButtonOffset>();
        offset.RectTarget = offset.Node;
        var runs = 0;
        offset.Func = () => runs++;
        offset.OnClick();
        _run.Step(1, 0.05f);
        // Comes 0.05 seconds into the first press, while its animation is still running, so it
        // must neither run Func again nor disturb the return to full scale.
        offset.OnClick();
        _run.Step(5);
        Assert.Equal(1, runs);
        Assert.Equal(Vector3.One, offset.Node.LocalScale);
    }

    [Fact]
    public void A_locked_room_shakes_and_pulses_its_level_once()
    {
        var roomNode = new Node("Room", _root, isRect: true);
        var room = roomNode.AddComponent<ItemRoom>();
        room.Enable = false;
        room.TxtLvl = new Node("TxtLvl", roomNode, isRect: true);
        var offset = roomNode.AddComponent<UIButtonOffset>();
        offset.RectTarget = roomNode;
        offset.Room = room;
        var opened = 0;
        offset.FuncRoom = (_, _) => opened++;
        offset.OnClick();
        _run.Step(5);
        // Despite its name the flag is true while the level text is pulsing and false once the
        // pulse is over.
        Assert.True(offset._animTextEnd);
        // Tapping again during the pulse must not start another one; 13 frames later the flag is
        // down and the text is back at its normal scale.
        offset.OnClick();
        _run.Step(3);
        Assert.True(offset._animTextEnd);
        _run.Step(10);
        Assert.False(offset._animTextEnd);
        Assert.Equal(0, opened);
        Assert.Equal(Vector3.One, room.TxtLvl.LocalScale);

        // The same widget with the room unlocked now calls FuncRoom, which shows that Enable is
        // read at each tap.
        room.Enable = true;
        offset.OnClick();
        _run.Step(5);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void Button_state_reports_each_press_and_release_once()
    {
        var state = new Node("State", _root, isRect: true).AddComponent<ButtonState>();
        // The event data is null here, so the handlers must work without reading it.
        state.OnPointerDown(default!);
        Assert.True(state.isPressed);
        // isDown clears itself when read, so the second call returns false although the button is
        // still held; isPressed lasts until the release. isUp behaves in the same way.
        Assert.True(state.isDown());
        Assert.False(state.isDown());
        state.OnPointerUp(default!);
        Assert.False(state.isPressed);
        Assert.True(state.isUp());
        Assert.False(state.isUp());
    }

    [Fact]
    public void Backing_pictures_follow_the_width_of_the_text()
    {
        var node = new Node("Text", _root, isRect: true);
        node.AddComponent<Label>().FontSize = 30;
        var text = node.AddComponent<ResizableText>();
        // The starting width of 5 is to be overwritten, while the heights of 40 and 50 have to
        // survive.
        var a = new Node("A", _root, isRect: true) { SizeDelta = new Vector2(5, 40) };
        var b = new Node("B", _root, isRect: true) { SizeDelta = new Vector2(5, 50) };
        text.sprites.Add(new ResizableText.SizedSprite(a, 10));
        text.sprites.Add(new ResizableText.SizedSprite(b, 20));
        text.SetText("Jungle skin");
        // The width is taken from the widget, so the test does not depend on a font's exact
        // measures. A text 150 wide would make A 160 by 40 and B 170 by 50.
        var width = text.PreferredWidth;
        Assert.True(width > 50);
        Assert.Equal(new Vector2(width + 10, 40), a.SizeDelta);
        Assert.Equal(new Vector2(width + 20, 50), b.SizeDelta);
        Assert.Equal("Jungle skin", text.Get());
    }

    [Fact]
    public void The_pop_up_label_ignores_taps_while_it_shows_and_goes_away_by_itself()
    {
        var buttonNode = new Node("Btn", _root, isRect: true);
        buttonNode.AddComponent<Image>();
        var button = buttonNode.AddComponent<Button>();
        var label = new Node("Label", _root, isRect: true);
        var pop = new Node("Pop", _root, isRect: true).AddComponent<PredictinLabelAnim>();
        pop.Btn = button;
        pop.Label = label;
        pop.LabelCanGr = label.AddComponent<CanvasGroup>();
        // The widget gets one frame to start before its button is pressed.
        _run.Step();
        button.Press();
        Assert.True(pop._enable);
        Assert.False(button.Interactable);
        _run.Step(3);
        button.Press();
        // Calls the animation directly, past the disabled button, so the widget's own check has to
        // ignore it too.
        pop.AnimationRun();
        _run.Step(70);
        Assert.False(pop._enable);
        Assert.True(button.Interactable);
        Assert.Equal(0, pop.LabelCanGr.Alpha, 3);
    }

    [Fact]
    public void A_new_pop_up_label_replaces_the_one_still_showing_beside_it()
    {
        // Builds a complete label under the shared root. The widget sits on the button's own node
        // here, so the two pop-ups are neighbours.
        PredictinLabelAnim Pop(string name)
        {
            var buttonNode = new Node(name, _root, isRect: true);
            buttonNode.AddComponent<Image>();
            var label = new Node(name + "Label", _root, isRect: true);
            var pop = buttonNode.AddComponent<PredictinLabelAnim>();
            pop.Btn = buttonNode.AddComponent<Button>();
            pop.Label = label;
            pop.LabelCanGr = label.AddComponent<CanvasGroup>();
            return pop;
        }

        var first = Pop("Shop");
        var second = Pop("Quests");
        _run.Step();
        first.Btn!.Press();
        // The first one is fading when the neighbour is tapped.
        _run.Step(55);
        // Confirms that the first label really is in mid-fade; otherwise the takeover below would
        // be tested on a label already gone or still fully shown.
        Assert.True(first._enable && first.LabelCanGr!.Alpha is > 0.1f and < 0.9f);
        second.Btn!.Press();
        // Checked without a step: the second press has to hide the first label and free its button
        // within the same call.
        Assert.False(first._enable);
        Assert.True(first.Btn.Interactable);
        Assert.Equal(0, first.LabelCanGr.Alpha, 3);
        Assert.Equal(Vector3.Zero, first.Label!.LocalScale);
        _run.Step(20);
        Assert.True(second._enable && second.LabelCanGr!.Alpha > 0.99f);
        // The first's cut-short hide never comes back to fade or free anything.
        _run.Step(15);
        Assert.Equal(0, first.LabelCanGr.Alpha, 3);
        Assert.True(second._enable);
        Assert.False(second.Btn.Interactable);
    }

    [Fact]
    public void The_spinner_turns_a_hundred_degrees_a_second()
    {
        var spin = new Node("Spin").AddComponent<Rotate>();
        // The first frame starts it and turns it too.
        _run.Step(6, 0.1f);
        // Six frames of 0.1 seconds at 100 degrees a second make 60. The tolerance of 1 degree
        // would expose a missed first frame, which would give 50.
        Assert.Equal(60f, spin.Node.LocalEulerAngles.Y, 1f);
    }

    [Fact]
    public void The_shine_starts_after_its_delay_and_stops_for_good()
    {
        var node = new Node("Card", _root, isRect: true);
        var image = node.AddComponent<Image>();
        var shine = node.AddComponent<ShinyReflect2d>();
        // The delay ends somewhere between 45 and 55 frames, so the flag is checked on both sides
        // of it.
        _run.Step(45);
        Assert.False(shine._run);
        _run.Step(10);
        Assert.True(shine._run);
        // The image must draw with the widget's own material, or changing the distortion would
        // have no visible effect.
        Assert.Same(shine.Mat, image.Material);
        Assert.True(shine.Mat.GetFloat("_Distortion") > 0);
        shine.Stop();
        _run.Step(5);
        // Stopping sets the distortion back to zero as well as disabling the widget, so the
        // picture is not left frozen in mid-shine.
        Assert.Equal(0, shine.Mat.GetFloat("_Distortion"));
        Assert.False(shine.Enabled);
    }
}
