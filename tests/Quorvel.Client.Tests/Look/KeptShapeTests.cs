using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Client.Tests.Look;

/// <summary>A kept shape, once it stands still, is drawn from its picture, looks as drawn directly, and never shows a stale look.</summary>
[Collection(LookCollection.Name)]
public sealed class KeptShapeTests : IDisposable
{
    private readonly LookHost _look = new();

    public void Dispose() => _look.Dispose();

    [Fact]
    public void A_still_shape_is_drawn_from_its_picture_as_it_would_be_directly_and_follows_every_change()
    {
        var screen = new Node("Screen", isRect: true);
        screen.AddComponent<Canvas>();
        var backdrop = Kit.AddShape(Kit.Fill(screen, "Backdrop"), new Ramp(Theme.NightCentre, Theme.NightEdge, Theme.NightEdge), 0);
        backdrop.Radial = true;
        var panel = Kit.Panel(screen, "Panel", new Vector2(700, 420));
        panel.Node.Place(new Vector2(0.5f), new Vector2(-300, 100));
        var card = Kit.Card(panel.Node, "Card", new Vector2(520, 96));
        card.Node.Place(new Vector2(0.5f), new Vector2(0, 60));
        var button = Kit.Button(panel.Node, "Go", ButtonStyle.Gold, "", new Vector2(360, 104));
        button.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 40));
        var shapes = screen.GetComponentsInChildren<Shape>(true);
        _look.Host.Step();

        void Same(string what)
        {
            foreach (var s in shapes)
                s.Keep = false;
            using var direct = _look.Host.Snapshot();
            foreach (var s in shapes)
                s.Keep = true;
            SKImage kept = null!;
            for (var i = 0; i < 5; i++)
            {
                kept?.Dispose();
                kept = _look.Host.Snapshot();
            }

            Assert.True(panel.DrawnKept && card.DrawnKept && button.Face.DrawnKept, what + ": the shapes were not drawn from their pictures");
            var differ = Differing(direct, kept);
            kept.Dispose();
            // At a fractional place an antialiased corner may come out a little different in a pixel or two, no more.
            Assert.True(differ <= 4, $"{what}: {differ} pixels differ between the kept pictures and the shapes drawn directly");
        }

        Same("first drawing");
        // Each change is drawn at once, directly, and kept again once it stands.
        var changes = new (string What, Action Change)[]
        {
            ("a new colour", () => card.Fill = Theme.Gold),
            ("a move", () => panel.Node.AnchoredPosition += new Vector2(137.5f, -41.25f)),
            ("a resize", () => panel.Node.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 820)),
            ("a tint", () => button.Face.Tint = new Color(0.8f, 0.8f, 0.8f)),
            ("a shadow", () => panel.ShadowBlur = 40),
        };
        foreach (var (what, change) in changes)
        {
            using var before = _look.Host.Snapshot();
            change();
            _look.Host.Step();
            using var after = _look.Host.Snapshot();
            Assert.False(panel.DrawnKept && card.DrawnKept && button.Face.DrawnKept, what + ": every shape was still drawn from an old picture");
            Assert.True(Differing(before, after) > 100, what + ": the frame after the change looks as before it");
            Same(what);
        }
    }

    [Fact]
    public void Shapes_that_come_to_rest_together_are_kept_a_few_in_each_frame()
    {
        var screen = new Node("Screen", isRect: true);
        screen.AddComponent<Canvas>();
        var cards = Enumerable.Range(0, 20).Select(i =>
        {
            var card = Kit.Card(screen, "Card " + i, new Vector2(400, 80));
            card.Node.Place(new Vector2(0.5f), new Vector2((i % 4 * 440) - 660, (i / 4 * 100) - 200));
            card.Keep = true;
            return card;
        }).ToList();
        var kept = new List<int>();
        for (var frame = 0; frame < 7; frame++)
        {
            _look.Host.Step();
            _look.Host.Renderer.Snapshot(1920, 1080).Dispose();
            kept.Add(cards.Count(c => c.DrawnKept));
        }

        // Three frames standing still, then eight pictures a frame until every card is kept.
        Assert.Equal([0, 0, 0, 8, 16, 20, 20], kept);
    }

    private static int Differing(SKImage a, SKImage b)
    {
        using var x = SKBitmap.FromImage(a);
        using var y = SKBitmap.FromImage(b);
        var n = 0;
        for (var j = 0; j < x.Height; j++)
        {
            for (var i = 0; i < x.Width; i++)
            {
                var p = x.GetPixel(i, j);
                var q = y.GetPixel(i, j);
                // Composed in a picture of its own first, a translucent face over its shadow, or a shadow's blur at another
                // origin, rounds up to three steps differently.
                if (Math.Abs(p.Red - q.Red) > 3 || Math.Abs(p.Green - q.Green) > 3 || Math.Abs(p.Blue - q.Blue) > 3 || Math.Abs(p.Alpha - q.Alpha) > 3)
                    n++;
            }
        }

        return n;
    }
}
