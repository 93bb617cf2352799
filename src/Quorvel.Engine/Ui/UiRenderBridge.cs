using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using SkiaSharp;

namespace Quorvel.Engine.Ui;

/// <summary>Puts the canvases into the renderer's frame and answers its hit tests, for the pointer and for test clicks.</summary>
internal sealed class UiRenderBridge : ICanvasLayerSource, IHitTester
{
    public void DrawCanvases(SKCanvas canvas, CanvasPass pass, Vector2 screenSize)
    {
        // The renderer hands over a y-up canvas; the interface draws y down.
        canvas.Translate(0, screenSize.Y);
        canvas.Scale(1, -1);
        Canvas.DrawLayer(canvas, pass == CanvasPass.Background ? CanvasLayer.Background : CanvasLayer.Overlay);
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
