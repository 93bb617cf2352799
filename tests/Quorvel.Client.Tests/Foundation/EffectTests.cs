/*
 * Runs the visual effects frame by frame: the finger hint, the two counters that animate a
 * balance, and the icons that fly to a target. The constructor makes a canvas root, and each test
 * builds the nodes an effect needs beneath it, starts the effect and steps the frames. Results are
 * read from node state, label text and callbacks, so the frame counts and lengths passed to
 * _run.Step decide which moment of an animation is checked.
 */
using System.Numerics;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.Foundation;

public sealed class EffectTests : IDisposable
{
    private readonly ClientRun _run = new();
    private readonly Node _root;

    public EffectTests()
    {
        _root = new Node("Canvas", isRect: true);
        _root.AddComponent<Canvas>();
    }

    public void Dispose() => _run.Dispose();

    private EffectCircle Finger()
    {
        var node = new Node("Hint", _root, isRect: true);
        var effect = node.AddComponent<EffectCircle>();
        // The resting position is not zero, so a finger put back where it started can be told from
        // one reset to the origin.
        effect.Finger = new Node("Finger", node, isRect: true) { LocalPosition = new Vector3(5, 5, 0) };
        effect.Circle = new Node("Circle", node, isRect: true);
        effect.Circle.AddComponent<Image>();
        effect.Circle2 = new Node("Circle2", node, isRect: true);
        effect.Circle2.AddComponent<Image>();
        effect.Circle3 = new Node("Circle3", node, isRect: true);
        return effect;
    }

    [Fact]
    public void Two_cycles_of_the_finger_then_one_stop()
    {
        var effect = Finger();
        var stops = 0;
        effect.CallStoped = () => stops++;
        effect.RunTwice();
        Assert.True(effect.IsWorking());
        // Two cycles end between frame 46 and frame 50. The checks on both sides, and another 40
        // frames later, show that the callback comes once at the very end and not once per cycle.
        _run.Step(46);
        Assert.Equal(0, stops);
        _run.Step(4);
        Assert.Equal(1, stops);
        Assert.False(effect.Finger!.ActiveSelf);
        _run.Step(40);
        Assert.Equal(1, stops);
        Assert.Equal(new Vector3(5, 5, 0), effect.Finger.LocalPosition);
    }

    [Fact]
    public void A_new_run_while_running_is_ignored_and_a_run_after_a_stop_only_hides()
    {
        var effect = Finger();
        effect.RunOnce();
        _run.Step(3);
        // Ignored because a cycle is under way: the effect still ends by itself within the next 30
        // frames, as the single run would.
        effect.Run(true, true, 0);
        _run.Step(30);
        Assert.False(effect.IsWorking());
        Assert.Equal(new Vector3(5, 5, 0), effect.Finger!.LocalPosition);

        // The first Run after a stop only hides the finger and leaves the effect idle; the same
        // call made again starts it.
        effect.Run(true, false, 0);
        Assert.False(effect.IsWorking());
        Assert.False(effect.Finger.ActiveSelf);
        effect.Run(true, false, 0);
        Assert.True(effect.IsWorking());
        _run.Step(60);
        // This run does not end by itself, so it lasts until Stop is called.
        Assert.True(effect.IsWorking());
        effect.Stop();
        Assert.False(effect.Finger.ActiveSelf);
    }

    private (EffectCoins2 Effect, Label Result, Node Panel) Counter(string shown)
    {
        var panel = new Node("Panel", _root, isRect: true);
        var effect = panel.AddComponent<EffectCoins2>();
        effect.Panel = panel;
        effect.CoinTxt = new Node("Txt", panel, isRect: true).AddComponent<Label>();
        effect.CoinResult = new Node("Result", panel, isRect: true).AddComponent<Label>();
        // RunTo reads its starting balance from this text, so the shown string decides where the
        // count begins.
        effect.CoinResult.Text = shown;
        return (effect, effect.CoinResult, panel);
    }

    [Fact]
    public void A_shown_balance_counts_up_in_twenty_steps()
    {
        var (effect, result, _) = Counter("1,000");
        effect.RunTo("1 500");
        // The difference of 500 over twenty steps is 25. RunTo applies the first step at once, so
        // 1 025 shows before any frame has passed. Both "1,000" and "1 500" are accepted as
        // numbers.
        Assert.Equal(25, effect._step);
        Assert.Equal("1 025", result.Text);
        _run.Step(30, 0.03f);
        Assert.Equal("1 500", result.Text);
        Assert.Equal("1 500", effect.CoinTxt!.Text);
    }

    [Fact]
    public void A_hidden_balance_is_set_at_once_with_its_ending()
    {
        var (effect, result, panel) = Counter("1000");
        effect.Panel = new Node("Hidden", panel, isRect: true);
        // With an inactive panel there is nothing to animate: the target is written inside RunTo,
        // and the check needs no frames.
        effect.Panel.SetActive(false);
        effect.AddToEnd(" +");
        effect.RunTo("2500");
        Assert.Equal("2 500 +", result.Text);
    }

    [Fact]
    public void A_spent_balance_shows_zero_and_unreadable_text_changes_nothing()
    {
        var (effect, result, _) = Counter("750");
        effect.RunTo("0");
        // Five frames are too few for a count of twenty steps to finish, so zero must be shown
        // directly and not counted down to.
        _run.Step(5, 0.03f);
        Assert.Equal("0", result.Text);
        // Text that is not a number leaves the label as it was.
        effect.RunTo("n/a");
        _run.Step(5, 0.03f);
        Assert.Equal("0", result.Text);
    }

    [Fact]
    public void Digits_roll_in_from_the_right_and_end_on_the_target()
    {
        var node = new Node("Roll", _root, isRect: true);
        var roll = node.AddComponent<EffectCoinsSettings>();
        roll.CoinTxt = new Node("Txt", node, isRect: true).AddComponent<Label>();
        roll.CoinResult = new Node("Result", node, isRect: true).AddComponent<Label>();
        roll.RunTo("12345");
        // The label is padded to the five characters of the target, so digits can be written by
        // position; one frame later the last column holds a digit as well.
        Assert.Equal("0    ", roll.CoinResult.Text);
        _run.Step(1, 0.04f);
        Assert.Equal("0   0", roll.CoinResult.Text);
        _run.Step(20, 0.04f);
        Assert.Equal("12345", roll.CoinResult.Text);
        // Overwrite replaces characters from the given index and keeps the length: index 2 of
        // "abcd" is the c.
        Assert.Equal("ab9d", EffectCoinsSettings.Overwrite("abcd", 2, "9"));
    }

    [Fact]
    public void Money_flies_to_its_target_and_reports_each_icon()
    {
        var target = new Node("Balance", _root, isRect: true) { Position = new Vector3(1700, 1000, 0) };
        var from = new Node("Win", _root, isRect: true) { Position = new Vector3(900, 500, 0) };
        var template = new Node("Coin", _root, isRect: true);
        template.AddComponent<Image>();
        template.SetActive(false);
        var effect = new Node("Flying", _root, isRect: true).AddComponent<EffectMoneyFlying>();
        effect.CoinFlying = template;
        effect.MinCoin = 4;
        effect.MaxCoin = 6;
        effect.Simple = true;
        var chip = VectorSprite.FromDrawing("chip", 8, 8, _ => { });
        var gold = VectorSprite.FromDrawing("gold", 8, 8, _ => { });
        // The order matters: CoinOrGold picks the second sprite when true and the first when
        // false.
        effect.Sprites = [chip, gold];
        effect.CoinOrGold = true;
        var landed = 0;
        effect.Func = () => landed++;
        effect.SetParent(from, target);
        effect.RunEffect();
        Assert.True(effect.Anim);
        // The number of icons may be anything from MinCoin to MaxCoin, so it is read back and not
        // assumed.
        var count = effect._items.Count;
        Assert.InRange(count, 4, 6);
        _run.Step(12);
        Assert.Equal(count, landed);
        Assert.All(effect._items, i => Assert.False(i.ActiveSelf));
        // The last argument is a tolerance of one unit, not a number of decimals.
        Assert.All(effect._items, i => Assert.Equal(target.Position.X, i.Position.X, 1f));
        Assert.All(effect._items, i => Assert.Same(gold, i.GetComponent<Image>()!.Sprite));
        effect.CoinOrGold = false;
        effect.RunEffect();
        // A second run must not add to the list: the number of items stays the same and their
        // sprite changes to match the flag.
        Assert.Equal(count, effect._items.Count);
        Assert.All(effect._items, i => Assert.Same(chip, i.GetComponent<Image>()!.Sprite));
    }
}
