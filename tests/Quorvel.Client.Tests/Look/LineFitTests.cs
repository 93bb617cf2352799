/*
 * Checks LineFit on labels in a fixed-width box under one canvas: long text must wrap after a
 * frame step, while a changing number must stay on one line and be refitted without allocating
 * managed memory.
 */
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.Look;

public sealed class LineFitTests : IDisposable
{
    private readonly ClientRun _run = new();
    private readonly Node _root;

    public LineFitTests()
    {
        _root = new Node("Canvas", isRect: true);
        _root.AddComponent<Canvas>();
    }

    public void Dispose() => _run.Dispose();

    private (Label Label, LineFit Fit) Fitted(string text, float width)
    {
        var node = new Node("Text", _root, isRect: true);
        node.SetRect(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(200, 200), new Vector2(width, 60));
        var label = node.AddComponent<Label>();
        label.FontSize = 40;
        label.Text = text;
        return (label, node.AddComponent<LineFit>());
    }

    [Fact]
    public void Words_too_wide_for_the_box_wrap_and_a_ticking_count_is_fitted_without_being_laid_out()
    {
        var (words, _) = Fitted("a title far too long for its box", 120);
        _run.Step();
        Assert.True(words.Wrap);

        var (count, fit) = Fitted("0", 120);
        // The strings are built before the measurement, since formatting a number allocates and
        // would count against the fit.
        var texts = Enumerable.Range(0, 50).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // One fit runs before the baseline is read, so what only a first call allocates stays out
        // of the count.
        fit.Fit();
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var text in texts)
        {
            count.Text = text;
            fit.Fit();
        }

        // The counter covers this thread only, and the span includes the 50 text assignments as
        // well as the fits.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(count.Wrap);
    }
}
