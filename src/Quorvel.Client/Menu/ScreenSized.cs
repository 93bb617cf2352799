using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

/// <summary>
/// Keeps a piece of interface laid out for a 1080-high canvas at the same size on screen under any canvas: the
/// not-enough-chips modal moves between the menu's canvases and the table's 640-high one.
/// </summary>
public sealed class ScreenSized : Component
{
    /// <summary>The canvas height the piece was laid out for.</summary>
    public float DesignHeight { get; set; } = 1080;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var canvas = Node.GetComponentInParent<Canvas>();
        if (canvas == null)
            return;
        var scale = Runtime.Screen.Height / DesignHeight / canvas.RootCanvas.Scale;
        var want = new Vector3(scale, scale, 1);
        if (Node.LocalScale != want)
            Node.LocalScale = want;
    }
}
