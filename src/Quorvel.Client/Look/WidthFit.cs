using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Look;

/// <summary>Shrinks a full-screen holder evenly when the screen is narrower than the content laid out in it (4:3 screens).</summary>
public sealed class WidthFit : Component
{
    /// <summary>The width the content needs, margins included.</summary>
    public float ContentWidth { get; set; }

    /// <summary>On a wider screen the holder widens to the screen, so that content anchored to its edges moves out with them.</summary>
    public bool Widen { get; set; }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var width = Node.Parent?.RectSize.X ?? 0;
        if (width <= 0 || ContentWidth <= 0)
            return;
        if (Widen && Math.Max(width, ContentWidth) is var wide && Node.SizeDelta.X != wide)
            Node.SizeDelta = Node.SizeDelta with { X = wide };
        var scale = Math.Min(1f, width / ContentWidth);
        var want = new Vector3(scale, scale, 1);
        if (Node.LocalScale != want)
            Node.LocalScale = want;
    }
}
