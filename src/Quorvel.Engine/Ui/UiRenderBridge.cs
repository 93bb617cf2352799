using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using SkiaSharp;

namespace Quorvel.Engine.Ui;

/// <summary>Puts the canvases into the renderer's frame and answers its hit tests, for the pointer and for test clicks.</summary>
internal sealed class UiRenderBridge : ICanvasLayerSource, IHitTester
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _active = [];
    private readonly List<Canvas> _hidden = [];

    // What was found covering the screen for this frame, each taken by its pass.
    private (ScreenCover Cover, Canvas Owner)? _overlayCover;
    private (ScreenCover Cover, Canvas Owner)? _backgroundCover;

    public UiRenderBridge(Runtime runtime) => _runtime = runtime;

    public bool CoversScreen()
    {
        Canvas.FillActive(_active);
        _overlayCover = ScreenCover.Topmost(_active, CanvasLayer.Overlay, _runtime.Screen);
        _backgroundCover = _overlayCover == null ? ScreenCover.Topmost(_active, CanvasLayer.Background, _runtime.Screen) : null;
        _active.Clear();
        return _overlayCover != null;
    }

    public bool DrawAhead(DrawAhead ahead, Vector2 screenSize)
    {
        if (_overlayCover is not { } cover)
            return false;
        Canvas.FillActive(_hidden);
        var pending = false;
        SKCanvas? canvas = null;
        try
        {
            // Under an overlay cover lie the whole background and the overlay's canvases drawn before the cover's own.
            var owner = _hidden.IndexOf(cover.Owner);
            for (var i = 0; i < _hidden.Count && !pending; i++)
            {
                var c = _hidden[i];
                if (c == cover.Owner || c.DrawnAhead || (c.Layer != CanvasLayer.Background && i > owner))
                    continue;
                if (canvas == null)
                {
                    // The renderer hands over a y-up canvas; the interface draws y down.
                    canvas = ahead.Canvas;
                    canvas.Translate(0, screenSize.Y);
                    canvas.Scale(1, -1);
                }

                pending = !c.DrawAheadPieces(canvas, ahead);
            }
        }
        finally
        {
            _hidden.Clear();
        }

        return pending;
    }

    public void DrawCanvases(SKCanvas canvas, CanvasPass pass, Vector2 screenSize)
    {
        // The renderer hands over a y-up canvas; the interface draws y down.
        canvas.Translate(0, screenSize.Y);
        canvas.Scale(1, -1);
        var background = pass == CanvasPass.Background;
        var from = background ? _backgroundCover : _overlayCover;
        if (background)
            _backgroundCover = null;
        else
            _overlayCover = null;
        Canvas.DrawLayer(canvas, background ? CanvasLayer.Background : CanvasLayer.Overlay, from);
    }

    public Node? HitTest(Vector2 screenPoint) => PointerRouter.HitTest(screenPoint)?.Node;

    public Vector2? ScreenCentre(Node node)
    {
        if (!node.IsRect || node.GetComponentInParent<Canvas>() == null)
            return null;
        var corners = node.GetWorldCorners();
        var centre = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(centre.X, centre.Y);
    }
}
