/*
 * Builds a TableDebug on bare nodes in a Runtime of its own, without a scene or a table, and calls
 * its button handlers directly. The constructor wires the fields the handlers use and runs one
 * frame; each test then checks the label text, the nodes' active flags or the button's scale.
 * Animation moves only when Run steps frames, so the timings are exact and need no real waiting.
 */
using System.Numerics;
using Quorvel.Client.DevTools.Offline;
using Quorvel.Client.TableHud;
using Quorvel.Engine;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;

namespace Quorvel.Client.Tests.DevTools;

/// <summary>The table's developer controls that need no table: the log panel, the results and settings panels, autoplay and the end-round pulse.</summary>
public sealed class TableDebugTests : IDisposable
{
    private readonly Runtime _runtime = new(seed: 1);
    private readonly TableDebug _debug;

    public TableDebugTests()
    {
        // An error inside a component would otherwise reach only the sink; throwing here makes it
        // fail the test and keeps the place it came from.
        _runtime.ErrorSink = (e, where) => throw new InvalidOperationException($"{where}: {e.Message}", e);
        // The nodes below are given no runtime, so this one has to be current before the first of
        // them is made.
        _runtime.MakeCurrent();
        var root = new Node("Debug", isRect: true);
        _debug = root.AddComponent<TableDebug>();
        _debug.Gui = new Node("GameGUI").AddComponent<GameGui>();
        _debug.TxtLogs = new Node("TxtLogs", root, isRect: true).AddComponent<Label>();
        _debug.TestResult = new Node("TestResult", root);
        _debug.TestSetting = new Node("TestSetting", root);
        _debug.LogBtnRound = new Node("BtnEndRound", root);
        _runtime.Frame(0.02f);
    }

    [Fact]
    public void The_log_panel_empties_itself_once_it_holds_more_than_its_capacity()
    {
        // Fills the label to exactly its capacity, line break included. That is not yet over the
        // limit, so "kept" and its line break are still added, making capacity + 5; only the next
        // call finds the text too long and starts afresh.
        _debug.TxtLogs!.Text = new string('x', TableDebug.LogsCapacity - 1) + "\n";
        _debug.LogsAdd("kept");
        Assert.EndsWith("\nkept\n", _debug.TxtLogs.Text);
        Assert.Equal(TableDebug.LogsCapacity + 5, _debug.TxtLogs.Text.Length);
        _debug.LogsAdd("next");
        Assert.Equal("next\n", _debug.TxtLogs.Text);
    }

    [Fact]
    public void The_panels_and_the_autoplay_switch_follow_their_buttons()
    {
        _debug.TestResultShow();
        Assert.True(_debug.TestResult!.ActiveSelf);
        _debug.TestResultHide();
        Assert.False(_debug.TestResult.ActiveSelf);
        _debug.TestSettingHide();
        Assert.False(_debug.TestSetting!.ActiveSelf);
        _debug.TestSettingOpen();
        Assert.True(_debug.TestSetting.ActiveSelf);
        _debug.TestBotPlaying();
        Assert.True(_debug.Gui!.BotPlaying);
        _debug.TestBotPlaying();
        Assert.False(_debug.Gui.BotPlaying);
    }

    [Fact]
    public void The_end_round_button_pulses_up_and_back_then_breathes_until_stopped()
    {
        var button = _debug.LogBtnRound!;
        _debug.LogBtnEndRound();
        // The pulse is at its top of 1.2 after a quarter of a second and over after about half, so
        // the further 0.26 s leads into the breathing.
        Run(0.25f);
        Assert.Equal(1.2f, button.LocalScale.X, 0.02f);
        Assert.Equal(1f, button.LocalScale.Z);
        Run(0.26f);
        var seen = new List<float>();
        // Samples ten seconds of breathing every 0.05 s, enough to catch values near both ends of
        // the swing.
        for (var i = 0; i < 200; i++)
        {
            Run(0.05f);
            seen.Add(button.LocalScale.X);
        }
        Assert.InRange(seen.Min(), 0.85f, 0.95f);
        // The elastic curve overshoots its end a little.
        Assert.InRange(seen.Max(), 1.09f, 1.2f);
        Quorvel.Engine.Tweening.Tweens.Kill(button);
        // The scale is kept wherever the kill left it; a further second of frames must not move
        // it, and Z must still be 1.
        var stopped = button.LocalScale;
        Run(1);
        Assert.Equal(stopped, button.LocalScale);
        Assert.Equal(new Vector3(stopped.X, stopped.Y, 1), stopped);
    }

    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// Steps in frames of 0.01 s. The small margin absorbs float rounding in the sum, which could
    /// otherwise add a frame: 0.25 s gives 25 frames.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.01f)
            _runtime.Frame(0.01f);
    }
}
