/*
 * Drives buttons, toggles and a slider with simulated pointer input and checks which widget
 * answers. Tests queue moves, presses and releases on the runtime's input, directly or through the
 * fixture's Tap and Drag, then step frames so that the input is taken in. Boxes are placed by
 * their centre, measured from the parent's bottom left corner with y up, so (960, 540) is the
 * middle of the 1920 by 1080 root canvas. MakeButton gives the button tests a list of clicks,
 * which shows both who was hit and how often.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Engine.Tests.Ui;

public sealed class InteractionTests : UiFixture
{
    private (Button Button, List<string> Clicks) MakeButton(string name, Node parent, float x, float y)
    {
        // Tap points in the tests rely on this size: a button at (960, 540) spans 860 to 1060
        // across and 500 to 580 up.
        var node = Box(name, parent, x, y, 200, 80);
        Paint(node);
        var button = node.AddComponent<Button>();
        var clicks = new List<string>();
        button.OnClick.Add(() => clicks.Add(name));
        return (button, clicks);
    }

    [Fact]
    public void A_tap_that_arrives_in_one_frame_clicks_once()
    {
        var (_, clicks) = MakeButton("ok", Root, 960, 540);
        Tap(new Vector2(960, 540));
        Assert.Equal(["ok"], clicks);
        Tap(new Vector2(100, 100));
        Assert.Single(clicks);
    }

    [Fact]
    public void Releasing_off_the_button_or_switching_it_off_gives_no_click()
    {
        var (button, clicks) = MakeButton("ok", Root, 960, 540);
        // The press lands on the button but the release at (1500, 900) is far outside it, and a
        // click needs both.
        Drag(new Vector2(960, 540), new Vector2(1500, 900));
        Assert.Empty(clicks);

        button.Interactable = false;
        Tap(new Vector2(960, 540));
        Assert.Empty(clicks);
        Assert.Equal(WidgetState.Disabled, button.State);
    }

    [Fact]
    public void The_later_sibling_is_drawn_on_top_and_takes_the_tap()
    {
        var (_, back) = MakeButton("back", Root, 960, 540);
        var (_, front) = MakeButton("front", Root, 980, 540);
        // The back button spans 860 to 1060 and the front one 880 to 1080, so x = 970 is on both
        // and sibling order alone decides.
        Tap(new Vector2(970, 540));
        Assert.Equal(["front"], front.Concat(back));
        // Without this the first click would still be in the joined list and hide who took the
        // second tap.
        front.Clear();
        Root.Find("back")!.SetAsLastSibling();
        Tap(new Vector2(970, 540));
        Assert.Equal(["back"], front.Concat(back));
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whatever_the_tree_order()
    {
        var popupRoot = new Node("Popup", isRect: true);
        var popup = popupRoot.AddComponent<Canvas>();
        popup.SortingOrder = 5;
        var (_, top) = MakeButton("top", popupRoot, 960, 540);
        Canvas.SortingOrder = 10;
        var (_, under) = MakeButton("under", Root, 960, 540);
        Tap(new Vector2(960, 540));
        Assert.Equal(["under"], under.Concat(top));

        // Going from 5 to 20 passes the root canvas's 10 and swaps the winner with no node moved,
        // so a changed order has to count on the next tap.
        popup.SortingOrder = 20;
        Tap(new Vector2(960, 540));
        Assert.Equal(["top"], top);
    }

    [Fact]
    public void A_mask_hides_the_outside_of_its_children_from_taps()
    {
        var viewport = Box("Viewport", Root, 960, 540, 400, 200);
        Paint(viewport, "000000");
        viewport.AddComponent<Mask>();
        var (_, inside) = MakeButton("wide", viewport, 200, 100);
        inside.Clear();
        // Widened about the same centre, the button spans 460 to 1460 while the mask shows only
        // 760 to 1160.
        viewport.Find("wide")!.SizeDelta = new Vector2(1000, 100);
        Tap(new Vector2(1300, 540)); // on the button, outside the mask
        Assert.Empty(inside);
        Assert.False(Router.IsPointerOverUi);
        Tap(new Vector2(960, 540));
        Assert.Equal(["wide"], inside);
    }

    [Fact]
    public void Canvas_groups_let_taps_through_or_lock_their_widgets()
    {
        var (_, below) = MakeButton("below", Root, 960, 540);
        // The panel has no image of its own, so only its button can cover the one below; (300,
        // 200) is the panel's middle, which puts the two buttons exactly over each other.
        var panel = Box("Panel", Root, 960, 540, 600, 400);
        var group = panel.AddComponent<CanvasGroup>();
        var (_, above) = MakeButton("above", panel, 300, 200);

        group.BlocksTaps = false;
        Tap(new Vector2(960, 540));
        Assert.Equal(["below"], below);
        Assert.Empty(above);

        group.BlocksTaps = true;
        group.Interactable = false;
        Tap(new Vector2(960, 540));
        Assert.Empty(above);
        Assert.Single(below); // the locked button still covers the one below

        group.Interactable = true;
        Tap(new Vector2(960, 540));
        Assert.Equal(["above"], above);
    }

    [Fact]
    public void The_pointer_over_ui_flag_follows_tap_targets_only()
    {
        var deco = Box("Deco", Root, 300, 300, 200, 200);
        Paint(deco).TakesTaps = false;
        MakeButton("ok", Root, 960, 540);
        Runtime.Input.QueueMove(new Vector2(300, 300));
        Frames();
        Assert.False(Router.IsPointerOverUi);
        Runtime.Input.QueueMove(new Vector2(960, 540));
        Frames();
        Assert.True(Router.IsPointerOverUi);
        Assert.True(PointerRouter.IsOverUi(new Vector2(960, 540)));
        // No frame runs after this: the static query must answer from the tree as it stands now,
        // not from the last frame's result.
        Root.SetActive(false);
        Assert.False(PointerRouter.IsOverUi(new Vector2(960, 540)));
    }

    [Fact]
    public void Hover_brightens_and_press_sinks_the_button()
    {
        var (button, _) = MakeButton("ok", Root, 960, 540);
        button.PressSink = 6;
        var image = button.Node.GetComponent<Image>()!;
        Runtime.Input.QueueMove(new Vector2(960, 540));
        // Twelve frames are 0.2 seconds of runtime clock, time for the highlight to show in the
        // tint.
        Frames(12);
        Assert.Equal(WidgetState.Highlighted, button.State);
        Assert.True(image.Tint.R > 1f);

        // No release is queued, so the button is still held when its state is read. With y up, a
        // sink of 6 is a shift of -6.
        Runtime.Input.QueuePress(new Vector2(960, 540));
        Frames(2);
        Assert.Equal(WidgetState.Pressed, button.State);
        Assert.Equal(new Vector2(0, -6), ((ISubtreeLook)button).SubtreeShift);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        var group = Root.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (var i = 0; i < 3; i++)
        {
            var n = Box("t" + i, Root, 300 + i * 300, 540, 120, 120);
            Paint(n);
            var t = n.AddComponent<Toggle>();
            t.Group = group;
            toggles.Add(t);
        }

        toggles[0].IsOn = true;
        Tap(toggles[2].Node);
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        Tap(toggles[2].Node); // the group does not allow all off
        Assert.True(toggles[2].IsOn);

        // The copy must keep pointing at the group on Root, which lies outside the copied node. It
        // is moved to x = 1500 to stand clear of the toggles at 300, 600 and 900.
        var copy = Node.Copy(toggles[0].Node, Root).GetComponent<Toggle>()!;
        copy.Node.AnchoredPosition = new Vector2(1500, 540);
        Tap(copy.Node);
        Assert.True(copy.IsOn);
        Assert.False(toggles[2].IsOn); // the copy joined the group
    }

    [Fact]
    public void A_slider_follows_the_pointer_along_its_track()
    {
        var track = Box("Slider", Root, 960, 540, 1000, 40);
        Paint(track);
        var fill = new Node("Fill", track, isRect: true);
        Paint(fill, "6FE05A");
        var slider = track.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.ValueChanged.Add(seen.Add);
        // The track starts at 960 - 500 = 460, so the release is 0.75 along it: 7.5 on the 0 to 10
        // scale, which becomes 8. The fill follows the rounded value, hence 0.8 and not 0.75.
        Drag(new Vector2(460, 540), new Vector2(1210, 540));
        Assert.Equal(8, slider.Value); // 750 of 1000 px, rounded
        Assert.Equal(0.8f, fill.AnchorMax.X, 3);
        Assert.Equal(8, seen[^1]);
    }
}
